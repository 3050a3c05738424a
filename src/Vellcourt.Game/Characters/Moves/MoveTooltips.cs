/*
 * Shows moves in tooltips: a tappable tile, the tooltip of one move, a bubble holding one such
 * tooltip per move, and a compact row. Tiles and callers pass data to a tooltip as a ScreenInfo
 * keyed by the constants of MoveTooltip, and Populate reads the same keys back. The bubble reuses
 * that path, instantiating a MoveTooltip for each move and populating it directly. The compact row
 * stands apart and takes its move as an argument. Populate has to run before a tile is tapped or
 * animated, because both use the state it stores.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>A move's icon and level, with a lock, that opens the move's tooltip when tapped.</summary>
public sealed class RosterSuperstarMoveTile : Component
{
    const float FadeSeconds = 0.25f;

    public SceneObject toolTipRoot = null!;
    public Image img_AbilityIcon = null!;
    public SceneObject? Lock_Root;
    public ZVNTextComponent val_LevelNum = null!;
    public ZVNTextComponent? val_NextLevelNum;
    public UITweenController? UnlockTween;
    public UITweenController? LevelUpTween;
    public UIToolTipController.Config moveToolTipConfig = new();
    public string moveToolTipPrefab = MoveTooltip.PREFAB_NAME;

    public AbilityItem? abilitytem { get; private set; }
    public CharacterItem? characterItem { get; private set; }
    public bool showUpgradeDesc { get; private set; }
    public bool isLocked { get; private set; }

    public void Populate(AbilityItem activeItem, bool isLocked, CharacterItem? characterItem, bool showUpgradeDesc)
    {
        (abilitytem, this.characterItem, this.showUpgradeDesc, this.isLocked) = (
            activeItem,
            characterItem,
            false,
            isLocked
        );
        // Shares the tooltip's icon rule, so a tile and the tooltip it opens show the same
        // picture.
        MoveTooltip.LoadIcon(activeItem, img_AbilityIcon);
        Lock_Root?.SetActive(isLocked);
        val_LevelNum.Text = $"{activeItem.AbilityLevel}";
        // Simply one above the present level, so a move at level 4 reads 5 here; the move's top
        // level is not consulted.
        val_NextLevelNum?.Text = $"{activeItem.AbilityLevel + 1}";
    }

    /// <summary>
    /// Chooses by the lock state of the last Populate, so call it after populating with the state
    /// to be animated. A tween that is not assigned plays nothing.
    /// </summary>
    public void PlayeUpgradeUnlockTween() => (isLocked ? UnlockTween : LevelUpTween)?.Play();

    /// <summary>
    /// The character and move are read at the tap, so the tooltip follows the latest Populate. A
    /// tile populated without a character gives the tooltip nothing to show, and MoveTooltip then
    /// closes itself.
    /// </summary>
    public void OnClickMoveInfo() =>
        UIToolTipController.Instance.Show(
            toolTipRoot,
            moveToolTipConfig,
            moveToolTipPrefab,
            new() { [MoveTooltip.infoCharacterItem] = characterItem, [MoveTooltip.infoAbilityItem] = abilitytem }
        );
}

/// <summary>
/// The tooltip of one move: its picture and heading, what it does at his level after his gear (and, when it can grow,
/// what the next level brings), its charge or turns, and whether he plays it on offense, defense or both.
/// </summary>
public sealed class MoveTooltip : Component, UIToolTipScreen
{
    public const string PREFAB_NAME = "frontEnd_tooltip_move";
    public const string infoCharacterItem = "infoCharacterItem";
    public const string infoAbilityItem = "infoAbilityItem";
    public const string infoIsAlternateAbility = "infoIsAlternateAbility";
    public const string infoAbilityShowUpgradeDesc = "infoAbilityShowUpgradeDesc";

    public Image img_Icon = null!;
    public ZVNTextComponent val_Name = null!;

    /// <summary>The move's own name under the heading, since the heading names only its kind: four moves in one bubble
    /// would otherwise read as four rows of "Ability".</summary>
    public ZVNTextComponent val_MoveName = null!;
    public ZVNTextComponent val_Charge = null!;
    public ZVNTextComponent val_Description = null!;
    public ZVNTextComponent? val_Tagline;
    public ZVNTextComponent val_UnlockReq = null!;
    public ZVNTextComponent val_Phase = null!;
    public SceneObject activation_Root = null!;
    public SceneObject locked_Root = null!;
    public SceneObject unlockReq_Root = null!;
    public SceneObject phase_Root = null!;
    public SceneObject phaseIcon_OffDef = null!;
    public SceneObject phaseIcon_TwoWay = null!;

    /// <summary>A move's own picture, or the class it charges from when it has none.</summary>
    internal static void LoadIcon(AbilityItem move, Image image)
    {
        // Without a SharedSpritesHolder the sprite is set to null, so an earlier move's picture
        // does not linger.
        if (string.IsNullOrEmpty(move.Form.MoveCardIconTexture))
            image.Sprite = SharedSpritesHolder.InstanceOrNull?.GetClassIcon(move.Form.CostType, detailed: true);
        else
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(move.Form.MoveCardIconTexture, image);
    }

    public void Populate(UIScreen.ScreenInfo? info)
    {
        var character = info?.TryGet<CharacterItem>(infoCharacterItem);
        if (character is null)
        {
            // Phase, buffs and top level all depend on the character, so without him the tooltip
            // closes instead of showing half its content.
            UIToolTipController.InstanceOrNull?.CloseIfOpen();
            return;
        }
        var move = info!.TryGet<AbilityItem>(infoAbilityItem);
        // A missing flag counts as false, so ordinary callers need to pass only the character and
        // the move.
        var gemAbility = info.KeyExists(infoIsAlternateAbility) && info.Get<bool>(infoIsAlternateAbility);
        if (gemAbility)
            val_Name.Text = ZVNLocalization.Get("!!CHARACTER_GEM_ABILITY");
        else if (move is not null)
            val_Name.Text = ZVNLocalization.Get("!!CHARACTER_ABILITY");
        else
        {
            // The gem flag takes precedence over a move when both are given. With neither, the
            // error is logged but the method goes on, so the parts below are still reset.
            Log.Error("move tool tip requires ability or character gem, but found neither.");
            val_Name.Text = "";
        }
        // Every optional part is set explicitly, so nothing depends on how the template or an
        // earlier Populate left it.
        locked_Root.SetActive(false);
        unlockReq_Root.SetActive(false);
        activation_Root.SetActive(true);
        val_UnlockReq.Text = "";
        phase_Root.SetActive(true);
        ShowPhase(character);
        val_Tagline?.Text = "";
        val_Tagline?.SceneObject.SetActive(false);
        val_MoveName.Text = move?.Form.Name ?? "";
        if (move is null)
        {
            val_Description.Text = "";
            val_Charge.Text = "";
            return;
        }
        // The next level is previewed only if the move is below its top level for this character
        // and the cost table has an entry for its pattern at the present level. A move at level 3
        // is looked up under 3, not 4.
        var showUpgrade =
            !move.IsAtMaxLevel(character)
            && AbilityUpgradeCostDataManager.Instance.GetEntry(move.Form.Pattern, move.AbilityLevel) is not null;
        // Must come before GetBuffList, which reads the PersistentBuffs refreshed here; otherwise
        // the description could be worked out from old buffs.
        character.PopulatePersistentBuffs();
        var buffs = BoostController.GetBuffList(character.PersistentBuffs);
        val_Description.Text = move.GetParsedPreviewDescription(buffs, showUpgrade) ?? "";
        LoadIcon(move, img_Icon);
        // Passive moves state their cooldown and the others their charge cost, each put in place
        // of its own token: a Cost1 of 12 replaces <total> with 12. A translation that lacks the
        // token shows no number.
        val_Charge.Text = move.isPassive
            ? ZVNLocalization.Get("!!CHARACTER_UI_PASSIVE_TURN").Replace("<value>", $"{move.CoolDown}")
            : ZVNLocalization.Get("!!PREMATCH_ABILITY_CHARGE").Replace("<total>", $"{move.Cost1}");
    }

    void ShowPhase(CharacterItem character)
    {
        // A character of another type counts as none, which has neither flag and so takes the
        // defense wording and the unmirrored icon below.
        var phase = (character as SportsCharacterItem)?.GetPhaseType() ?? SportsCharacterPhaseType.none;
        var offensive = phase.HasFlag(SportsCharacterPhaseType.offense);
        var defensive = phase.HasFlag(SportsCharacterPhaseType.defense);
        var both = offensive && defensive;
        phaseIcon_TwoWay.SetActive(both);
        phaseIcon_OffDef.SetActive(!both);
        val_Phase.Text = ZVNLocalization.Get(
            both ? "!!ABILITY_PHASE_TWO_WAY"
            : offensive ? "!!ABILITY_PHASE_OFFENSE"
            : "!!ABILITY_PHASE_DEFENSE"
        );
        // One icon serves both sides: offense mirrors it with an x scale of -1, and defense sets 1
        // again, which undoes an earlier mirroring. For a two-way player the icon is hidden, so
        // its scale does not matter.
        if (!both)
            phaseIcon_OffDef.Transform.LocalScale = new Vector3(offensive ? -1 : 1, 1, 1);
    }
}

/// <summary>A bubble with the tooltip of each of his moves in his game, then his passive moves.</summary>
public sealed class RosterSuperstarDetailsMovesTooltip : Component, UIToolTipScreen
{
    public const string PREFAB_NAME = "frontEnd_tooltip_moves";
    public const string infoCharacterItem = MoveTooltip.infoCharacterItem;

    public SceneObject moveTileGrid = null!;
    public string moveTilePrefab = MoveTooltip.PREFAB_NAME;

    /// <summary>
    /// Only the character is handed over, and the bubble works out the moves from him. The content
    /// template therefore needs a screen that reads infoCharacterItem.
    /// </summary>
    public static void CreateMovesTooltip(
        UIToolTipController.Config config,
        string contentTemplate,
        SceneObject target,
        CharacterItem character
    )
    {
        var tips = UIToolTipController.Instance;
        tips.Cleanup();
        tips.Show(target, config, contentTemplate, new() { [infoCharacterItem] = character });
    }

    public void Populate(UIScreen.ScreenInfo? info)
    {
        // Cleared before the character is checked, so populating again does not double the
        // tooltips and a missing character leaves an empty grid.
        moveTileGrid.Transform.DestroyAllChildren();
        if (info?.TryGet<CharacterItem>(infoCharacterItem) is not { } character)
            return;
        // Four moves in his game and one passive give five tooltips, the passive last. Each gets
        // its own ScreenInfo, and an instance without a MoveTooltip component stays unfilled.
        foreach (var move in character.AbilitySet.Concat(character.PassiveAbilitySet))
            Templates
                .Instantiate(moveTilePrefab, moveTileGrid.Transform)
                .Get<MoveTooltip>()
                ?.Populate(new() { [MoveTooltip.infoCharacterItem] = character, [MoveTooltip.infoAbilityItem] = move });
    }
}

/// <summary>A short row of one move: its tile or passive picture, and its coloured name, level and description.</summary>
public sealed class MovesTooltipItemScript : Component
{
    public string MoveTilePrefab = MoveTileScript.PREFAB_NAME;
    public SceneObject MoveAttachPoint = null!;
    public ZVNTextComponent val_Desc = null!;
    public Image PassiveIcon = null!;
    public Image bgFill = null!;

    /// <summary>
    /// Meant to run once per row, since each call for an active move adds another tile under
    /// MoveAttachPoint.
    /// </summary>
    public void Populate(AbilityItem move, bool isPassive)
    {
        var prefix = "";
        if (isPassive)
        {
            if (!string.IsNullOrEmpty(move.Form.MoveCardIconTexture))
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(move.Form.MoveCardIconTexture, PassiveIcon);
            // Hidden through alpha, which leaves the object active and its colour channels
            // unchanged.
            bgFill.Color = bgFill.Color.WithAlpha(0);
            prefix = "<color=#ffffff80>";
        }
        else
        {
            // The template named by MoveTilePrefab must carry a MoveTileScript; the lookup is not
            // checked, and the next line would throw without one.
            var tile = Templates.Instantiate(MoveTilePrefab, MoveAttachPoint.Transform).Get<MoveTileScript>()!;
            tile.CardType = MoveCardType.DisplayOnly;
            tile.Populate(move, -1);
            PassiveIcon.Color = PassiveIcon.Color.WithAlpha(0);
            bgFill.Color = move.Form.GetGemColor();
        }
        var colour = move.Form.GetGemColorForText().ToHexString().TrimStart('#');
        // Keeps the six colour digits and drops any alpha after them, so #11223344 becomes 112233.
        colour = colour.Length > 6 ? colour[..6] : colour;
        // Ends in a backslash and the letter n, not a line break character, so the break relies on
        // the text component reading that pair.
        var heading = $"{move.Form.Name} {ZVNLocalization.Get("!!LV")}{move.AbilityLevel}\\n";
        // Name and description go in as arguments, so braces in them are not taken for
        // placeholders. The prefix becomes part of the format itself and must stay free of braces;
        // it comes after the heading, so it tints only the description, with an alpha of 80 hex,
        // about half.
        val_Desc.Text = string.Format(
            "<color=#{0}><b>{1}</b></color>" + prefix + "{2}",
            colour,
            heading,
            move.GetParsedPreviewDescription()
        );
    }
}
