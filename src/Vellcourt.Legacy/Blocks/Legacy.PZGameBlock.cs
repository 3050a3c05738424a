/*
 * Holds a gem's state and the rules that read it: who a modifier affects, what its counter is,
 * what a match deals or heals, and what destruction does. Modifier changes go through
 * _SetGemModifier, which finds the data row for the current colour, and counter changes mostly
 * through _SetCounter, which can apply a boost; both can refresh labels and pictures. Colour must
 * therefore be set before the modifier, and the modifier and its ability before a boosted counter.
 * Damage and healing either return a number or, given a breakdown object, fill it and return
 * ExplainedValue. OnCreate takes the board from its singleton, and OnDestroy reports back to it.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVNCore;
using static DZProto.BlockColorMatchTypeExtensions;

namespace Vellcourt.Legacy;

/// <summary>
/// One gem of the swap board: its colour, an optional modifier with the side that owns it, two free parameters and the
/// ability that placed it, a counter whose meaning the modifier decides, and the flags the game and the board read.
/// </summary>
/// <remarks>This part holds the rules; <c>Movement</c> how it slides and falls; <c>Looks</c> what it shows.</remarks>
public partial class PZGameBlock : Component, IModifiedGem
{
    // Springs, bounce, held and shake are played by tween controllers; these are the earlier figures, kept for reference.
    public const float BOUNCE_SPRING_FORCE_X = 200,
        BOUNCE_SPRING_FORCE_Y = 200,
        BOUNCE_SIZE_X = 0.1f,
        BOUNCE_SIZE_Y = 0.05f,
        HELD_SPRINGFORCE_X = 20,
        HELD_SPRINGFORCE_Y = 20,
        PARTICLE_Z = -1,
        SHAKE_SCALE_X = 10,
        SHAKE_TIME = 0.5f;
    public const int SHAKE_COUNT = 3;

    /// <summary>The answer of a damage or healing sum whose working went into a breakdown.</summary>
    public const int ExplainedValue = int.MinValue;

    public enum DestroyType
    {
        None,
        ColorMatch,
        Ability,
        Match4,
        Directional,
        Blast,
        Match5,
        WildGem,
    }

    public delegate void BlockDestroyedCallback(PZGameBlock block);

    /// <summary>
    /// Raised before use, so the first gem gets 1.
    /// </summary>
    static int lastInstanceID;

    int ownerIndex = -1;
    /// <summary>
    /// RestoreBlock writes this directly to avoid the boost and the label refresh of _SetCounter.
    /// </summary>
    int counter;
    GemModifier modifier;

    public PZGameGridCell? gridCell
    {
        get => field.IfExists();
        set;
    }

    public GemType respawnGemType { get; set; }
    public GemType gemType { get; set; }

    public GemModifier gemModifier
    {
        get => modifier;
        // Replaces only the modifier and its data row; owner, parameters and ability stay as they
        // were.
        set => _SetGemModifier(value, setupSprite: true);
    }

    /// <summary>The side that owns the modifier, −1 for none.</summary>
    public int ownerPlayerIndex
    {
        get => ownerIndex;
        set
        {
            ownerIndex = value;
            UpdateGemText();
        }
    }

    /// <summary>
    /// Null when there is no modifier, no row for it, or the row does not accept the gem's colour.
    /// The side checks then treat the modifier as affecting everyone.
    /// </summary>
    public GemModifierData? gemModifierData { get; private set; }
    /// <summary>
    /// The meaning of the two parameters depends on the modifier: low and high amounts for strike,
    /// block, heal, power and multiplier, a starting count for countdown, a count and a flag for
    /// submission, script names for a trap.
    /// </summary>
    public object? gemModifierParam1 { get; set; }
    public object? gemModifierParam2 { get; set; }
    public AbilityState? gemModifierAbilityState { get; set; }

    IBoardMove? IModifiedGem.gemModifierAbilityState => gemModifierAbilityState;
    public bool isBeingDestroyed { get; set; }
    public bool willChange { get; set; }
    public bool directionalGemTriggered { get; set; }
    public bool willChangeOrBeDestroyed => willChange || isBeingDestroyed;
    public bool Done { get; set; }

    public int Counter
    {
        get => counter;
        // Assigned values are taken as final, so no boost is added.
        set => _SetCounter(value, updateText: true, applyBoost: false);
    }

    public PZGameBoard? board { get; private set; }

    /// <summary>Tells this gem apart from every other made while the game runs.</summary>
    public int InstanceID { get; } = ++lastInstanceID;

    /// <summary>Picked up by the finger's drag.</summary>
    public bool selected { get; private set; }
    /// <summary>
    /// Keeps the gem's red channel at full while the computer has it picked.
    /// </summary>
    bool selectedByAI;
    bool held;

    static int CurrentTeam => PZGame.BattleGame?.CurrentTeam ?? PlayerType.User;

    // ---- Modifier and counter ----

    public bool SetGemModifier(
        GemModifier value,
        object? param1,
        object? param2,
        AbilityState? abilityState,
        int ownerplayerindex,
        bool setupSprite,
        bool doGemCheck
    )
    {
        // Checked before anything changes, so a refusal leaves the gem as it was. This is the only
        // way to get false.
        if (doGemCheck && !CanReceiveGemModifier(value))
            return false;
        gemModifierData = null;
        // A negative owner keeps the present one and does not clear it.
        if (ownerplayerindex >= 0)
        {
            ownerIndex = ownerplayerindex;
            if (setupSprite)
                UpdateGemText();
        }
        // The parameters and ability are stored after this call and before the counter is set,
        // because the boost reads the ability's owner.
        _SetGemModifier(value, setupSprite);
        (gemModifierParam1, gemModifierParam2, gemModifierAbilityState) = (param1, param2, abilityState);
        switch (value)
        {
            case GemModifier.Strike or GemModifier.Block or GemModifier.Heal or GemModifier.Power:
                // These amounts come from the ability, so without one the error is logged and the
                // counter stays as it was, though the modifier itself is already in place.
                if (abilityState?.Item is null)
                {
                    Log.Error(
                        $"unable to set counter for {value} gem modifier, since ability state was not set and we have no concept of 'current player' any more"
                    );
                    return true;
                }
                if (gemModifierParam1 is not int)
                    gemModifierParam1 = 0;
                if (gemModifierParam2 is not int)
                    gemModifierParam2 = 0;
                break;
            case GemModifier.Countdown:
                // Without a whole-number parameter the countdown starts at 1, before any boost.
                _SetCounter(gemModifierParam1 is int countdown ? countdown : 1, setupSprite, applyBoost: true);
                return true;
            case GemModifier.Submission:
                gemModifierParam1 ??= 0;
                var holds = gemModifierParam1 is int n ? n : 0;
                // A first parameter of 3 gives true and a counter of 3 before boost; 0 gives false
                // and a plain 1, and UpdateGemText then hides the number.
                gemModifierParam2 = holds > 0;
                if (holds >= 1)
                    _SetCounter(holds, setupSprite, applyBoost: true);
                else
                    _SetCounter(1, setupSprite, applyBoost: false);
                return true;
            case GemModifier.Multiplier:
                // Doubling is the default. A missing upper value copies the lower, so the factor
                // does not grow with level.
                if (gemModifierParam1 is not int)
                    gemModifierParam1 = 2;
                if (gemModifierParam2 is not int)
                    gemModifierParam2 = gemModifierParam1;
                break;
            default:
                return true;
        }
        // With parameters 10 and 20 and a level growth of 0.5 the counter becomes 15, then is
        // boosted.
        _SetCounter((int)GetInterpolatedParamsValue(), setupSprite, applyBoost: true);
        return true;
    }

    void _SetGemModifier(GemModifier value, bool setupSprite)
    {
        // A multiplier's counter is a factor, so it goes back to 1 when the modifier leaves. This
        // must run before the field changes, as the test reads the old modifier.
        if (gemModifier == GemModifier.Multiplier && value != GemModifier.Multiplier)
            _SetCounter(1, setupSprite, applyBoost: false);
        gemModifierData = null;
        // A missing row or an unsuitable colour leaves the data null, but the modifier is still
        // set below; callers wanting a refusal use CanReceiveGemModifier first.
        if (
            value != GemModifier.None
            && GemModifierDataManager.Instance.GetData(value.ToString(), allowNull: true) is { } row
            && row.IsValidGemType(gemType)
        )
            gemModifierData = row;
        modifier = value;
        if (setupSprite)
        {
            UpdateGemText();
            SetupSprite();
        }
    }

    void _SetCounter(int value, bool updateText, bool applyBoost)
    {
        counter = value;
        // The boost needs a modifier, an ability with an owning player and a boost controller; if
        // one is missing the plain value stands.
        if (
            applyBoost
            && gemModifier != GemModifier.None
            && gemModifierAbilityState?.OwnerPlayer is { } owner
            && BoostController.InstanceOrNull is { } boosts
        )
            counter = boosts.ApplyGemModifierEffectBoost(owner, null, counter, false, gemModifier);
        if (updateText)
            UpdateGemText();
    }

    /// <summary>The modifier as the side whose turn it is sees it.</summary>
    public GemModifier GetGemModifier() => GetGemModifier(CurrentTeam);

    /// <summary>
    /// A side the modifier does not affect sees None, so the same gem can act differently for each
    /// player.
    /// </summary>
    public GemModifier GetGemModifier(int targetPlayerIndex) =>
        gemModifierData is null || gemModifierData.AffectsPlayer(targetPlayerIndex, ownerIndex)
            ? gemModifier
            : GemModifier.None;

    /// <summary>
    /// Asks who owns the modifier, not whom it affects; an unowned one belongs to everybody.
    /// </summary>
    public GemModifier GetGemModifierForOwner(int ownerplayerindex) =>
        ownerIndex < 0 || ownerIndex == ownerplayerindex ? gemModifier : GemModifier.None;

    public GemModifierData? GetGemModifierData() => gemModifierData;

    /// <summary>
    /// Yields the neutral factor 1 unless this is a multiplier that affects the side whose turn it
    /// is.
    /// </summary>
    public int GetMultiplier() =>
        gemModifier == GemModifier.Multiplier
        && (gemModifierData is null || gemModifierData.AffectsPlayer(CurrentTeam, ownerIndex))
            ? counter
            : 1;

    /// <summary>
    /// None always fits; anything else needs a data row that accepts the gem's present colour.
    /// </summary>
    public bool CanReceiveGemModifier(GemModifier modifier) =>
        modifier == GemModifier.None
        || GemModifierDataManager.Instance.GetData(modifier.ToString(), allowNull: true) is { } row
            && row.IsValidGemType(gemType);

    public bool HasOwnership() => ownerIndex >= 0 && gemModifierData is { } row && row.HasOwnership();

    public bool SetGemOwner(int ownerplayerindex)
    {
        // False tells the caller the owner was already this one, and no effect is played.
        if (ownerplayerindex == ownerIndex)
            return false;
        ownerIndex = ownerplayerindex;
        UpdateGemText();
        SetupSprite();
        if (gridCell is { } cell)
            LegacyHud.InstantiateGemMatchFX(cell, DestroyType.None);
        return true;
    }

    /// <summary>
    /// Reinforcement protects only against a side it affects; for any other side the first test
    /// already answers true.
    /// </summary>
    public bool WillBeDestroyed(int targetPlayerIndex) =>
        gemModifierData is not null && !gemModifierData.AffectsPlayer(targetPlayerIndex, ownerIndex)
        || gemModifier != GemModifier.Reinforced;

    /// <summary>
    /// Interpolates by the ability's level growth when there is an item and both parameters are
    /// numbers. Otherwise a whole first parameter is used as it is, and failing that 0.
    /// </summary>
    public float GetInterpolatedParamsValue() =>
        gemModifierAbilityState?.Item is { } item
        && gemModifierParam1 is int or float
        && gemModifierParam2 is int or float
            ? GetInterpolatedParamsValue(AsInt(gemModifierParam1), AsInt(gemModifierParam2), item.LevelGrowth)
        : gemModifierParam1 is int first ? first
        : 0;

    /// <summary>
    /// A growth of 0 gives min and 1 gives max; larger values go beyond max, as nothing is clamped.
    /// </summary>
    public static float GetInterpolatedParamsValue(int min, int max, float levelGrowth) =>
        (max - min) * levelGrowth + min;

    // A float parameter counts as its whole part.
    static int AsInt(object? value) =>
        value switch
        {
            int whole => whole,
            float part => (int)part,
            _ => 0,
        };

    // ---- Colour ----

    public static bool DoBlockColorsMatch(
        GemType blockColor,
        GemType tileColor,
        DZProto.BlockColorMatchType matchType = DZProto.BlockColorMatchType.MatchAny
    ) => matchType.Holds((int)blockColor, (int)tileColor);

    public static bool CanMatchMultipleColors(GemType gt) => gt == GemType.Rainbow;

    public void ChangeGemType(GemType newGemType)
    {
        // The colour comes first because the modifier's row is tested against it below.
        gemType = newGemType;
        if (gemModifierIcon.IfExists() is { } icon)
            icon.SceneObject.Destroy();
        gemModifierIcon = null;
        DestroyGemModifierFX();
        var (modifier, param1, param2, ability, owner) = (
            gemModifier,
            gemModifierParam1,
            gemModifierParam2,
            gemModifierAbilityState,
            ownerIndex
        );
        // Forgetting the picture makes SetupSprite build a new icon in place of the one destroyed
        // above, even if the picture is the same.
        modifierSprite = null;
        // Setting the modifier again looks up its row for the new colour and works out the counter
        // afresh. If the colour does not allow it, the gem ends up without a modifier but keeps
        // its owner.
        if (!SetGemModifier(modifier, param1, param2, ability, owner, setupSprite: true, doGemCheck: true))
            SetGemModifier(GemModifier.None, null, null, null, owner, setupSprite: true, doGemCheck: true);
        SetupBlockSprites();
    }

    public bool ChangeToRandomGemType()
    {
        if (gemModifier != GemModifier.RandomColor || gemType == GemType.Rainbow)
            return false;
        var pick = PZGame.InstanceOrNull?.GetRandomGemType(gemType) ?? GemType.None;
        // No game, no usable colour or the same colour all count as no change, so true means the
        // gem really has a new colour.
        if (pick is GemType.None or GemType.Rainbow || pick == gemType)
            return false;
        ChangeGemType(pick);
        return true;
    }

    public void SetColorOverride(GemType? c)
    {
        // Changes the stored colour without choosing new sprites or testing the modifier, and
        // clears any sprite tint; null only clears the tint.
        if (c is { } color)
            gemType = color;
        spriteColorOverride = null;
        DoUpdateSpriteColor();
    }

    // ---- Eligibility ----

    public static bool CanChargeAbility(GemModifier gemModifier) =>
        gemModifier != GemModifier.Silenced
        && (PZGame.BattleGame?.usingAbilityState?.Item?.Form is not { } form || form.GenerateMP);

    /// <summary>
    /// Besides the modifier's rule, an active player on that side must have an ability of this
    /// gem's colour.
    /// </summary>
    public bool CanChargeAbility(int playerIndex) =>
        CanChargeAbility(gemModifier)
        && PZGame.BattleGame is { } battle
        && battle.GetActivePlayers(playerIndex).Any(player => player?.GetAbilitiesOfType(gemType).Any() == true);

    /// <summary>
    /// Uses the modifier as the current side sees it, so the answer can change with the turn.
    /// </summary>
    public bool CanDealDamage() => CanDealDamage(GetGemModifier());

    public static bool CanDealDamage(GemModifier modifier) => modifier is not (GemModifier.Heal or GemModifier.Injured);

    public bool CanHeal() => CanHeal(GetGemModifier());

    public static bool CanHeal(GemModifier modifier) => modifier is GemModifier.HealthSteal or GemModifier.Heal;

    public int GetBlockScore(int matchIndex) => 100;

    // ---- Damage and healing ----

    /// <summary>The damage of gems of one colour for a player, as the match's scripts weigh it.</summary>
    public static float CalculateDamage(
        PlayerState player,
        GemType gt,
        int multiplier,
        int additionalDamageBoostPercent,
        GemModifier gem_mod = GemModifier.None,
        CalculatedNumberComposite? calculatedDamage = null
    ) => GemDamage.Of(player, gt, multiplier, additionalDamageBoostPercent, gem_mod, calculatedDamage);

    /// <summary>The damage of a match's colours that share a flag with the gem's, each worked apart.</summary>
    public static int CalculateDamage(
        PlayerState player,
        GemType gemtype,
        GemModifier modifier,
        int multiplier,
        GemMatch gemMatch,
        CalculatedNumberComposite? calculatedDamage
    )
    {
        // Healing and injured gems deal nothing. With a breakdown the marker value is returned
        // even so, and the breakdown is left untouched.
        if (modifier is GemModifier.Injured or GemModifier.Heal)
            return calculatedDamage is null ? 0 : ExplainedValue;
        var sum = 0f;
        // Colours are bit flags: a gem with value 6 takes part for colours 2 and 4 of the match,
        // but not for 1.
        foreach (var gt in gemMatch.GetUniqueGemTypes().Where(gt => (gt & gemtype) != 0))
        {
            if (calculatedDamage is null)
            {
                sum += CalculateDamage(player, gt, multiplier, 0, modifier);
                continue;
            }
            // Each shared colour gets a total of its own, which is then applied to the caller's
            // breakdown.
            var total = new CalculatedNumberComposite($"{CalculatedNumberType.GemTotal}");
            CalculateDamage(player, gt, multiplier, 0, modifier, total);
            calculatedDamage.Apply(total);
        }
        // The fraction is cut once, after adding: 2.6 and 2.6 give 5, not 4.
        return calculatedDamage is null ? (int)sum : ExplainedValue;
    }

    public static int CalculateDamage(
        PlayerState player,
        GemMatch gemMatch,
        int matchIndex,
        GemMatch? gemMatchOverride,
        CalculatedNumberComposite? calculatedDamage
    )
    {
        // A missing entry counts as a gem with no colour, no modifier and a multiplier of 1.
        var gem = gemMatch.GetGemInfo(matchIndex);
        // The gem's details come from gemMatch, while the colours to sum over come from the
        // override when there is one.
        return CalculateDamage(
            player,
            gem?.gemType ?? GemType.None,
            gem?.GetGemModifier(player.Type) ?? GemModifier.None,
            gem?.multiplier ?? 1,
            gemMatchOverride ?? gemMatch,
            calculatedDamage
        );
    }

    public int CalculateDamage(PlayerState player, GemMatch gemMatch, CalculatedNumberComposite? calculatedDamage) =>
        CalculateDamage(player, gemType, gemModifier, GetMultiplier(), gemMatch, calculatedDamage);

    public float CalculateDamage(PlayerState player, CalculatedNumberComposite? calculatedDamage) =>
        CalculateDamage(player, gemType, GetMultiplier(), 0, gemModifier, calculatedDamage);

    /// <summary>
    /// GetDescription relies on the question marks not parsing as a number.
    /// </summary>
    public string GetDamageString(PlayerState player) =>
        gemType == GemType.Rainbow ? "???" : ((int)CalculateDamage(player, null)).ToString();

    public static int CalculateHealing(
        PlayerState player,
        GemType gemtype,
        GemModifier modifier,
        object? modifierParam1,
        object? modifierParam2,
        AbilityState? modifierAbilityState,
        int multiplier,
        GemMatch gemMatch,
        CalculatedNumberComposite? calculatedHealing
    )
    {
        if (!CanHeal(modifier))
            return calculatedHealing is null ? 0 : ExplainedValue;
        // A healing gem without its ability or its parameters heals nothing.
        var amount = modifierAbilityState?.Item is { } item
            ? GetInterpolatedParamsValue(AsInt(modifierParam1), AsInt(modifierParam2), item.LevelGrowth)
            : 0;
        var sum = 0f;
        // The amount counts once per shared colour: 10 with a multiplier of 2 over two shared
        // colours heals 40.
        foreach (var _ in gemMatch.GetUniqueGemTypes().Where(gt => (gt & gemtype) != 0))
        {
            if (calculatedHealing is null)
            {
                sum += amount * multiplier;
                continue;
            }
            // A zero amount adds no line to the breakdown.
            if (amount == 0)
                continue;
            var total = new CalculatedNumberComposite($"{CalculatedNumberType.GemTotal}", addOrMultiply: true);
            total.Add($"{CalculatedNumberType.GemBaseAmount}", amount);
            total.Multiply($"{CalculatedNumberType.GemMultiplier}", multiplier);
            calculatedHealing.Apply(total);
        }
        return calculatedHealing is null ? (int)sum : ExplainedValue;
    }

    public static int CalculateHealing(
        PlayerState player,
        GemMatch gemMatch,
        int matchIndex,
        GemMatch? gemMatchOverride,
        CalculatedNumberComposite? calculatedHealing
    )
    {
        // The modifier is read for the player's own side, so one that does not affect that side
        // appears as None and heals nothing.
        var gem = gemMatch.GetGemInfo(matchIndex);
        return CalculateHealing(
            player,
            gem?.gemType ?? GemType.None,
            gem?.GetGemModifier(player.Type) ?? GemModifier.None,
            gem?.gemModifierParam1,
            gem?.gemModifierParam2,
            gem?.gemModifierAbilityState,
            gem?.multiplier ?? 1,
            gemMatchOverride ?? gemMatch,
            calculatedHealing
        );
    }

    public int CalculateHealing(PlayerState player, GemMatch gemMatch, CalculatedNumberComposite? calculatedHealing) =>
        CalculateHealing(
            player,
            gemType,
            GetGemModifier(),
            gemModifierParam1,
            gemModifierParam2,
            gemModifierAbilityState,
            GetMultiplier(),
            gemMatch,
            calculatedHealing
        );

    // ---- Trial moves ----

    public PZGameBoard.SavedBlockInfo SaveBlock() =>
        new(
            this,
            gemType,
            gemModifier,
            gemModifierParam1,
            gemModifierParam2,
            gemModifierAbilityState,
            ownerIndex,
            counter
        );

    public void RestoreBlock(PZGameBoard.SavedBlockInfo? info)
    {
        if (info is null)
            return;
        // Read before the modifier is replaced: labels and pictures are refreshed only if the gem
        // is a multiplier at this moment.
        var wasMultiplier = gemModifier == GemModifier.Multiplier;
        // The saved colour must be back before the modifier, whose check depends on it.
        gemType = info.gemType;
        SetGemModifier(
            info.modifier,
            info.param1,
            info.param2,
            info.abilityState,
            info.ownerPlayerIndex,
            setupSprite: wasMultiplier,
            doGemCheck: true
        );
        // Written last and directly, because SetGemModifier has just worked out a counter of its
        // own, and the saved one already includes any boost.
        counter = info.counter;
    }

    // ---- Destruction and turns ----

    public virtual void DestroyBlock(
        GemMatch? match,
        int matchIndex,
        BlockDestroyedCallback? callback,
        DestroyType destroyType,
        bool silent
    )
    {
        // Reinforcement takes the blow: the modifier is used up and the gem stays on the board.
        // The callback at the end still runs, so it does not prove that the gem is gone.
        if (GetGemModifier() == GemModifier.Reinforced)
        {
            _SetGemModifier(GemModifier.None, setupSprite: true);
            PZGame.InstanceOrNull?.EventHandler?.OnBreakReinforcedModifierEvent(this);
            isBeingDestroyed = false;
        }
        else
        {
            // Raised before any handler runs, so handlers and the tint already see the gem as
            // going.
            isBeingDestroyed = true;
            if (!silent)
            {
                // The trap goes off first and clears the modifier, so the destroy event no longer
                // finds it on the gem.
                ProcessTrapTrigger();
                PZGame.InstanceOrNull?.EventHandler?.OnDestroyBlock(this, match, matchIndex);
            }
            if (gridCell is { } cell)
            {
                // The cell is told while it still holds the gem. Only its link is cleared
                // afterwards; the gem's gridCell remains for the calls that follow.
                cell.OnBlockDestroyed(this, destroyType, silent);
                cell.block = null;
            }
            board?.RemoveBlock(this);
            PZGame.InstanceOrNull?.OnBlockDestroyed(this, destroyType, silent);
            // Comes after the cell, board and game have been told, since a silent removal destroys
            // the object at once.
            PlayDestroyAnim(destroyType, silent);
        }
        callback?.Invoke(this);
    }

    public void ProcessTrapTrigger()
    {
        if (gemModifier != GemModifier.Trap)
            return;
        string? id = null;
        // On the owner's own turn the second parameter names the script, on the other side's turn
        // the first; without an owner or a row there is none.
        if (ownerIndex >= 0 && gemModifierData is not null)
            id = (ownerIndex == CurrentTeam ? gemModifierParam2 : gemModifierParam1) as string;
        // Kept aside because the next call clears the ability from the gem.
        var ability = gemModifierAbilityState;
        SetGemModifier(GemModifier.None, null, null, null, -1, setupSprite: true, doGemCheck: true);
        if (
            ability is not null
            && !string.IsNullOrEmpty(id)
            && TriggerScriptLookup.GetTriggerScript(id, ability.Item) is not null
        )
            Log.Error("Need a replacement for QJGame.ApplyDamage() and UseAbilityTriggerScript()");
    }

    public bool IsInPlay() => !IsPlayingDestroyAnim();

    public virtual void OnBeginTurn() { }

    public virtual void OnEndTurn(bool matched) { }

    public void Select(int matchcount)
    {
        // Set before SetupSprite runs, as Unselect does with false.
        selected = true;
        SetupSprite();
    }

    public void Unselect(int matchcount)
    {
        selected = false;
        SetupSprite();
    }

    public void CancelDrag(bool resetSprings)
    {
        held = false;
        SetupSprite();
    }

    public void OnBlockClicked() => Log.Info("OnBlockClicked " + SceneObject.Name);

    public override string ToString() => SceneObject.Name;

    protected override void OnCreate()
    {
        (scaleTweenController, bounceTweenController) = (null, null);
        modifierImage?.SceneObject.SetActive(false);
        // Fetched here so that OnStart can already read whose turn it is.
        board = PZGameBoard.Instance;
        blockImage ??= GetInChildren<Image>();
        SaveScale();
        // Records the starting place and empties both movement queues, so a new gem begins at
        // rest.
        SavePosition();
    }

    protected override void OnStart()
    {
        // A gem that appears during another side's turn starts with the darker tint that a flip
        // would have given it.
        playerTurnColorScale = board is { currentPlayerIndex: not 0 } ? 0.75f : 1;
        DoUpdateSpriteColor();
        UpdateGemText();
        foreach (var particles in GetAllInChildren<Vellcourt.Engine.World.Particles>(true))
            particles.SceneObject.Add<DZProto.VFX_ParticleCleanup>();
    }

    /// <summary>
    /// The board may be torn down before its gems, so it is told only if it still exists.
    /// </summary>
    protected override void OnDestroy() => board.IfExists()?.OnDestroyBlock(this);
}
