using System.Text.RegularExpressions;
using DZProto;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Teams;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using ClassColor = Vellcourt.Puzzle.GemType;

namespace Vellcourt.Battle;

/// <summary>
/// One character on the battle interface: portrait, class-coloured frame and the charge of his ability in this phase.
/// A tap on a ready tile uses the ability; holding it, or tapping one that cannot be used, explains the ability.
/// </summary>
public sealed class BattleHudCharacterTileScript : Component
{
    public enum TileDisplayMode
    {
        PlayerTileBar,
        NextMatchups,
    }

    public const float DARKNESS_PERCENT = 0.6f;

    public Image characterImage = null!;

    /// <summary>How high up the tile the portrait starts while the tile names a move, so that the name lies under the face.</summary>
    public float portraitFloorUnderMove;

    /// <summary>The dark plate of its own that a defending move's name stands on, shown only while the tile names one.</summary>
    public SceneObject? abilityNamePlate;

    [NotCopied]
    float? portraitFloor;
    public ZVNTextComponent? val_characterName;
    public Image img_AbilityFillBar = null!;
    public UIWidthFillBar abilityFillBar = null!;
    public List<Image> coloredParts = [];
    public List<Image> coloredParts_Lighter = [];
    public List<Image> coloredParts_Lightest = [];
    public List<Image> coloredParts_Dark = [];
    public SceneObject offensePhaseBadge = null!;
    public SceneObject phaseIcon_Lock = null!;
    public SceneObject phaseIcon_OffDef = null!;
    public SceneObject phaseIcon_TwoWay = null!;
    public List<SceneObject> notReadyArt = [];
    public List<SceneObject> readyArt = [];
    public ZVNTextComponent? val_abilityName;
    public CanvasGroup? cg_AbiltyName;
    public SceneObject? pointsRoot;
    public ZVNTextComponent? val_points;
    public SceneObject? statusEffectRoot;
    public SceneObject? abilityCounterRoot;
    public ZVNTextComponent? val_abilityCounterText;

    /// <summary>The disc behind the count, drawn only while there is a count on it.</summary>
    public Image? abilityCounterDisc;
    public DarkenAndRestoreColors? darkener;
    public SceneObject toolTipRoot = null!;
    public UIToolTipController.Config toolTipConfig = new();
    public string abilityTooltipPrefab = BattlePlayerAbilityTooltip.PREFAB_NAME;
    public BattleHudCarryOverGemTileScript? carryOverGemTile;
    public SceneObject abilityFXTarget = null!;
    public SceneObject? obj_ReadyText;
    public SceneObject? obj_ltFormationIcon;
    public SceneObject? obj_ltBoostIcon;
    public UITweenController abilityFillTween = null!;
    public UITweenController abilityReadyTextTween = null!;
    public UITweenController abilityReadyStartTween = null!;
    public UITweenController abilityReadyStopTween = null!;
    public UITweenController abilityUseTween = null!;
    public HoldGesture? holdGesture;

    AbilityState? listened;
    bool isBright = true;

    public SportsPlayerState? playerState { get; private set; }
    public TileDisplayMode tileDisplayMode { get; private set; }
    public PlayerType? CurrentOffense { get; private set; }
    public bool isAbilityLockedByGem { get; private set; }
    public bool playedAbilityFillEffectThisTurn { get; private set; }
    public bool IsInFocus { get; set; } = true;
    public bool IsReady { get; private set; }

    /// <summary>The character shown, with or without a match.</summary>
    public CharacterItem? Character { get; private set; }

    static TutorialQuestOverrideDict? Overrides => LocalPlayer.Match?.QuestOverrides;

    static bool UserAbilitiesDisabled => Overrides?.Get(TutorialQuestOverride.DisableUsrAbility, false) ?? false;

    static BattleGameQVA? Driver => BattleGameQVA.InstanceOrNull;

    AbilityState? PhaseAbility => CurrentOffense is { } side ? playerState?.GetCurrentPhaseAbility(side) : null;

    /// <summary>The ability in this phase, or the first one to show in its place.</summary>
    AbilityState? ShownAbility => PhaseAbility ?? playerState?.AbilitySet.FirstOrDefault();

    protected override void OnCreate() => statusEffectRoot?.SetActive(false);

    protected override void OnDestroy() => Unlisten();

    public void Populate(
        SportsPlayerState? player,
        PlayerType? currentOffense,
        TileDisplayMode mode,
        bool inFocus,
        CharacterItem? character = null,
        bool isUserSide = true,
        FormationData? formation = null,
        bool inFrontEnd = false
    )
    {
        Unlisten();
        var previous = playerState;
        (playerState, tileDisplayMode) = (player, mode);
        CurrentOffense = currentOffense ?? Driver?.CurrentTeam;
        IsInFocus = inFocus;
        var previousCharacter = Character;
        Character = player?.Character ?? character;
        var side = player?.Type ?? (isUserSide ? PlayerType.User : PlayerType.Opponent);
        Listen();

        if (Character is { } shown && (previous is null || previousCharacter?.Form?.ID != shown.Form?.ID))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                shown.PortraitTextureODL,
                characterImage,
                useODLPooler: true
            );
        if (val_characterName is not null && Character is SportsCharacterItem sports)
            val_characterName.Text = inFrontEnd ? sports.GetFullName() : sports.GetGameName();

        var (name, points) = AbilityCaption();
        obj_ltBoostIcon?.SetActive(Character?.IsLTBoosted(LocalPlayer.MatchMode) == true);
        var team = Driver is { } driver ? driver.Teams.ElementAtOrDefault(side)?.Formation : formation;
        obj_ltFormationIcon?.SetActive(Character?.IsLTFormationBoosted(team) == true);
        ShowMoveName(name);
        pointsRoot?.SetActive(points > 0);
        if (points > 0)
            val_points?.Text = points.ToString();

        Colorize(Character?.GetClassColor() ?? Color.Grey);
        UpdateAbilityDisplay();
        if (player is not null)
            carryOverGemTile?.Initialize(player);
    }

    (string Name, int Points) AbilityCaption()
    {
        if (UserAbilitiesDisabled || playerState is null || ShownAbility?.Item?.Form is not { } row)
            return ("", 0);
        if (row is SportsAbilityData { IsDefensive: true })
            return (ZVNLocalization.Get(row.Name), 0);
        return ("", row is SportsAbilityData { PointsValue: >= 1 } scoring ? scoring.PointsValue : 0);
    }

    /// <summary>Names a defending move on its plate, the face stepped up clear of it; an empty name hides both.</summary>
    public void ShowMoveName(string name)
    {
        val_abilityName?.Text = ReverseAndRotateText(name);
        RaisePortrait(!string.IsNullOrEmpty(name));
        abilityNamePlate?.SetActive(!string.IsNullOrEmpty(name));
    }

    /// <summary>The portrait steps up above a move's name, and back down when the tile names none.</summary>
    void RaisePortrait(bool underMove)
    {
        if (portraitFloorUnderMove <= 0 || characterImage.SceneObject.Get<LayoutRect>() is not { } rect)
            return;
        portraitFloor ??= rect.AnchorMin.Y;
        rect.AnchorMin = rect.AnchorMin with { Y = underMove ? portraitFloorUnderMove : portraitFloor.Value };
    }

    void Colorize(Color color)
    {
        coloredParts.ForEach(part => part.Color = color);
        coloredParts_Lighter.ForEach(part => part.Color = Color.Lerp(color, Color.White, 0.25f));
        coloredParts_Lightest.ForEach(part => part.Color = Color.Lerp(color, Color.White, 0.5f));
        coloredParts_Dark.ForEach(part => part.Color = Color.Lerp(color, Color.Black, 0.5f));
        if (img_AbilityFillBar.SceneObject.Get<TweenColor>() is { } tint)
            (tint.from, tint.to) = (img_AbilityFillBar.Color, Color.Lerp(img_AbilityFillBar.Color, Color.White, 0.6f));
        foreach (var image in phaseIcon_Lock.GetAllInChildren<Image>(includeInactive: true))
            if (image.SceneObject != phaseIcon_Lock)
                image.Color = color;
    }

    public void UpdateAbilityDisplay()
    {
        isAbilityLockedByGem = false;
        var disabled = UserAbilitiesDisabled;
        var phase = disabled ? null : PhaseAbility;
        var ability = disabled || playerState is null ? null : ShownAbility;
        var charged = false;
        abilityFillBar.SetActive(true);
        if (ability is not null)
        {
            if (ability.CurrentCooldown > 0)
                ShowMeter(0, Maths.RoundToInt(ability.CurrentCooldown));
            else if (ability.CalcRemainingFillAmount() > 0)
                ShowMeter(ability.GetFillPercent(), Maths.CeilToInt(ability.CalcRemainingFillAmount()));
            else
            {
                ShowMeter(1, 0);
                charged = ability == phase;
            }
            isAbilityLockedByGem = ability.IsAbilityLockedByGem();
        }
        else
            ShowMeter(0, 0);
        abilityCounterRoot?.SetActive(ability is not null && !isAbilityLockedByGem);

        // While the other side's move is ready, only the players who can answer it stay in play: one whose move fills
        // after that call joins them, since a tap on him plays it.
        if (
            !IsInFocus
            && charged
            && !isAbilityLockedByGem
            && phase!.CanBeUsed()
            && BattleHudControllerQVA.InstanceOrNull is { IsShowingOpponentAbilityReadySequence: true }
        )
            IsInFocus = true;

        var usable = phase is not null && !isAbilityLockedByGem;
        if (tileDisplayMode == TileDisplayMode.NextMatchups)
            SetBrightness(true, IsInFocus);
        else if (!IsInFocus)
            SetBrightness(false, false);
        else if (disabled)
            SetBrightness(true, false);
        else
            SetBrightness(usable, !usable);

        var ready = charged && phase is not null && IsInFocus && tileDisplayMode == TileDisplayMode.PlayerTileBar;
        // A charged move out of play, while a shot or a move plays, still says so, dark with its tile: it plays once
        // the board takes a tap again.
        var waiting = charged && !ready && tileDisplayMode == TileDisplayMode.PlayerTileBar;
        SetAbilityReadyOrLocked(ready, phase is null || isAbilityLockedByGem, waiting);
        var hasAny = !disabled && playerState is not null;
        SetAbilityPhaseIndicator(
            hasAny && playerState!.OffensiveAbility is not null,
            hasAny && playerState!.DefensiveAbility is not null
        );
    }

    void ShowMeter(float fill, int counter)
    {
        abilityFillBar.fillPercent = fill;
        val_abilityCounterText?.Text = counter > 0 ? counter.ToString() : "";
        abilityCounterDisc?.SceneObject.SetActive(counter > 0);
    }

    void SetBrightness(bool bright, bool partial)
    {
        isBright = bright;
        if (bright)
        {
            darkener?.RestoreColors();
            return;
        }
        darkener ??= SceneObject.Add(new DarkenAndRestoreColors());
        darkener.RestoreColors();
        List<SceneObject> kept = [phaseIcon_Lock];
        if (partial && !BattleGameQVA.UseCharacterChargePhaseLimit && abilityCounterRoot is not null)
            kept.Add(abilityCounterRoot);
        darkener.DarkenColors(DARKNESS_PERCENT, kept);
    }

    /// <summary>Whether the tile is drawn at full brightness.</summary>
    public bool IsBright => isBright;

    void SetAbilityReadyOrLocked(bool ready, bool locked, bool waiting = false)
    {
        var wasReady = IsReady;
        IsReady = ready;
        readyArt.ForEach(art => art.SetActive(ready));
        notReadyArt.ForEach(art => art.SetActive(!ready));
        if (ready && !wasReady)
        {
            abilityReadyStartTween.Play();
            if (!locked)
                abilityReadyTextTween.Play();
        }
        else if (!ready && wasReady)
            abilityReadyStopTween.Play();
        cg_AbiltyName?.Alpha =
            locked ? 0.5f
            : ready ? 1
            : 0.75f;
        obj_ReadyText?.SetActive((ready || waiting) && !locked);
    }

    void SetAbilityPhaseIndicator(bool offensive, bool defensive)
    {
        if (isAbilityLockedByGem)
        {
            phaseIcon_Lock.SetActive(true);
            phaseIcon_OffDef.SetActive(false);
            phaseIcon_TwoWay.SetActive(false);
            return;
        }
        phaseIcon_Lock.SetActive(false);
        phaseIcon_OffDef.SetActive(false);
        phaseIcon_TwoWay.SetActive(offensive && defensive);
    }

    public void SetInFocus(bool focus, bool update)
    {
        IsInFocus = focus;
        if (update)
            UpdateAbilityDisplay();
    }

    public void ResetForNewTurn() => playedAbilityFillEffectThisTurn = false;

    public void PlayAbilityFillEffect()
    {
        if (playedAbilityFillEffectThisTurn)
            return;
        playedAbilityFillEffectThisTurn = true;
        abilityFillTween.Play();
    }

    public void UpdateStatusEffects() =>
        ShowStatusEffect(
            playerState?.statusEffectList.Exists(effect => effect is StatChangeMultiplierStatusEffect) == true
        );

    public void ShowStatusEffect(bool show) => statusEffectRoot?.SetActive(show);

    public void ShowPossession(bool show) => offensePhaseBadge.SetActive(show);

    /// <summary>
    /// A tap on a ready move that came while the game was between plays: a possession setting up, a move playing out.
    /// It is kept for a moment and played as soon as the game takes taps again, where it had done nothing and a ready
    /// Lockdown tapped as a defence began stayed unplayed.
    /// </summary>
    [NotCopied]
    AbilityState? heldTap;

    [NotCopied]
    float heldTapUntil;

    /// <summary>How long a held tap waits for the game to take it.</summary>
    const float HeldTapSeconds = 3;

    public AbilityState? HeldTap => heldTap;

    public void OnClick()
    {
        if (holdGesture?.ConsumeHold() == true)
            return;
        if (CanUseAbility(callHold: true, ignoreGameState: false))
        {
            UseAbility(isAI: false);
            return;
        }
        // Only a tile that reads Ready keeps its tap: one that has left play while a move plays takes none.
        if (
            IsReady
            && Driver is { isMatchOver: false } driver
            && !driver.OKToAcceptInputForMoveSimple()
            && !isAbilityLockedByGem
            && PhaseAbility is { } ability
            && ability.CanBeUsed()
        )
            (heldTap, heldTapUntil) = (ability, Time.Now + HeldTapSeconds);
    }

    protected override void OnUpdate()
    {
        if (heldTap is not { } held)
            return;
        // The move changed with the phase, was spent, or the wait ran out: the tap was for a moment that has gone.
        if (
            Driver is not { isMatchOver: false } driver
            || Time.Now > heldTapUntil
            || PhaseAbility != held
            || !held.CanBeUsed()
        )
        {
            heldTap = null;
            // A move still ready whose wait ran out, as a rival's move or a long setup played first, went unplayed:
            // the tile says so, where the tap was forgotten without a word.
            if (Driver is { isMatchOver: false } && PhaseAbility == held && held.CanBeUsed())
                UIToolTipController.SayWhy(SceneObject, ZVNLocalization.Get("!!BATTLE_WAIT_FOR_PLAY"));
            return;
        }
        if (!driver.OKToAcceptInputForMoveSimple())
            return;
        heldTap = null;
        if (CanUseAbility(callHold: false, ignoreGameState: false))
            UseAbility(isAI: false);
    }

    public bool CanUseAbility(bool callHold, bool ignoreGameState)
    {
        if (!ignoreGameState && Driver?.OKToAcceptInputForMoveSimple() != true)
            return false;
        if (isAbilityLockedByGem)
        {
            BounceLockGems();
            return false;
        }
        if (PhaseAbility is { } ability && ability.CanBeUsed())
            return true;
        if (callHold)
            OnHold();
        return false;
    }

    void BounceLockGems()
    {
        var gem = (Character?.GetMainGemType() ?? ClassColor.None).ToDZGemType();
        var locks =
            PZGameBoard.InstanceOrNull?.FindBlocks((block, _) => PZGame.IsAbilityLockGem(block, gem), null) ?? [];
        foreach (var block in locks)
        {
            block.Bounce();
            block.ShowHint(isFirst: true);
        }
    }

    public void UseAbility(bool isAI)
    {
        if (PhaseAbility is not { } ability || Driver is not { } driver)
            return;
        if (CinemaTLController.InstanceOrNull is { } director)
        {
            director.currentAbilityUser = playerState;
            director.inPassCatch = false;
        }
        if (isAI)
            driver.UseAbility(ability, null, trackMoveCount: false, trackAutoplayMoveCount: true);
        else
            driver.TryUseAbility(ability, trackMoveCount: true, trackAutoplayMoveCount: false);
        ActivateAbility();
    }

    public void ActivateAbility() => abilityUseTween.PlayWithCallback(() => abilityReadyStopTween.Play());

    public void OnHold()
    {
        if (!BattleHudControllerQVA.AllowBattleTooltips || Character is null)
            return;
        var info = new UIScreen.ScreenInfo();
        info.Add(BattlePlayerAbilityTooltip.infoSportsCharacterItem, Character);
        if (playerState?.AbilitySet.FirstOrDefault() is { } first)
            info.Add(BattlePlayerAbilityTooltip.infoAbilityState, first);
        info.Add(BattlePlayerAbilityTooltip.infoIsOffense, playerState?.OffensiveAbility is not null);
        info.Add(
            BattlePlayerAbilityTooltip.infoIsTwoWay,
            playerState is { OffensiveAbility: not null, DefensiveAbility: not null }
        );
        UIToolTipController.Instance.Show(toolTipRoot, toolTipConfig, abilityTooltipPrefab, info);
    }

    /// <summary>Shows or hides the images of the lock icon one after another.</summary>
    public Routine LockIconVisibility(bool visible, float delay) => StartRoutine(RevealLock(visible, delay));

    IEnumerator RevealLock(bool visible, float delay)
    {
        var color = Character?.GetClassColor() ?? Color.White;
        foreach (var image in phaseIcon_Lock.GetAllInChildren<Image>(includeInactive: true))
        {
            if (image.SceneObject == phaseIcon_Lock)
                continue;
            if (delay > 0)
                yield return Wait.Seconds(delay);
            image.Color = color;
            image.SceneObject.SetActive(visible);
        }
    }

    /// <summary>Names in the languages that are written top to bottom turn to read down the upright field.</summary>
    public static string ReverseAndRotateText(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        if (Language.CurrentLanguage() is not (LanguageCode.KO or LanguageCode.ZH or LanguageCode.ZH_TW))
            return text;
        var letters = text.ToCharArray();
        Array.Reverse(letters);
        return "<nobr><rotate=-90>" + new string(letters);
    }

    void Listen()
    {
        if (playerState is null)
            return;
        listened = ShownAbility;
        listened?.CostFilledEvent += UpdateAbilityDisplay;
    }

    void Unlisten()
    {
        foreach (var ability in playerState?.AbilitySet ?? [])
            ability?.CostFilledEvent -= UpdateAbilityDisplay;
        listened?.CostFilledEvent -= UpdateAbilityDisplay;
        listened = null;
    }

    /// <summary>Renames a copy after the group of its character: "Tile(Clone)" becomes "Tile(G7)".</summary>
    public static string NameAfter(string objectName, string groupID)
    {
        var (open, close) = (objectName.IndexOf('('), objectName.LastIndexOf(')'));
        return open >= 0 && close > open
            ? objectName[..open] + "(" + groupID + ")" + objectName[(close + 1)..]
            : objectName + "(" + groupID + ")";
    }
}
