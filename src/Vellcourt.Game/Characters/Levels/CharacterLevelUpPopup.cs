/*
 * Shows one player's level-up in a popup and drives it through a LevelUpPanel, which owns the
 * target level, its range, the prices and the request on its way. RaiseLevelUpPopup queues the
 * screen with the player in its info, PushRoutine hands him to Populate, and Populate refreshes
 * the panel before it works out the gains. The panel is given RefreshLevelUpCostGrid and
 * ShowTarget as callbacks; taps on the stepper go through StepTo, and a payment runs from
 * OnClickLevelUp to LevelUpCallback. The gains sit in three fields so that the level-up animation
 * can use them once the reply is in.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// The level-up as a popup over a player's Player page: his portrait and names, power, attack and health with what the
/// chosen level adds, the target level with minus, plus and max (which starts where his XP items can take him), both
/// prices against what the player owns, and the button. The reply closes it and his screen refreshes.
/// </summary>
public sealed class CharacterLevelUpPopup : PopupContentScreen
{
    public const string prefabName = "UI_FrontEnd_CharacterLevelUp";
    public const string infoCharacterItem = "infoCharacterItem";
    public const string XpCurrency = LevelUpPrices.XpCurrency;

    public Image img_Portrait = null!;
    public ZVNTextComponent val_CharacterName = null!;
    public ZVNTextComponent val_CommanderName = null!;
    public Image img_Class = null!;
    public Image img_Tier = null!;
    public ZVNTextComponent val_Power = null!;
    public ZVNTextComponent val_PowerDelta = null!;
    public Image img_AttackGem = null!;
    public ZVNTextComponent val_Attack = null!;
    public ZVNTextComponent val_AttackDelta = null!;
    public ZVNTextComponent val_Health = null!;
    public ZVNTextComponent val_HealthDelta = null!;
    public ZVNTextComponent? val_SelectedLevelCount;
    public ZVNTextComponent? val_MaxLevelCount;
    public Image? img_CountGlow;
    public Color color_Green = Theme.Good;
    public Color color_Gray = Theme.Muted;
    public SceneObject CostBlock = null!;
    public SceneObject CostGrid = null!;
    /// <summary>
    /// CreateCostTile deactivates this tile and clones it under CostGrid, once for each of the two
    /// currencies.
    /// </summary>
    public RosterMovesTokenTileScript CostPrefab = null!;
    public SceneObject ButtonBlock = null!;
    public UIButtonArt MaxButtonArt = null!;
    public UIButtonArt LevelUpButtonArt = null!;
    public UIButtonArtSpawner MinusButtonArt = null!;
    public UIButtonArtSpawner PlusButtonArt = null!;
    public SceneObject cantLevelMessage = null!;
    public SceneObject levelMaxObj = null!;
    public ZVNTextComponent cantLevelText = null!;
    public SceneObject GetMoreButton = null!;

    [NotCopied]
    LevelUpPanel? panel;

    [NotCopied]
    readonly LevelUpPrices.CostTiles costTiles = new();

    [NotCopied]
    public CharacterItem? nextCharacterItem;

    [NotCopied]
    public int deltaPower;

    [NotCopied]
    public int deltaAttack;

    [NotCopied]
    public int deltaHealth;

    /// <summary>
    /// Built on first use, because it captures the template's fields as they stand at that moment;
    /// reading it before they are assigned would bind the panel to nulls.
    /// </summary>
    LevelUpPanel Panel =>
        panel ??= new(
            new(CostBlock, ButtonBlock, cantLevelMessage, cantLevelText, levelMaxObj, GetMoreButton),
            new(
                LevelUpButtonArt.UpdateButtonInteractivity,
                MinusButtonArt.UpdateButtonInteractivity,
                on =>
                {
                    // Plus and max can only raise the target, so they share one switch.
                    PlusButtonArt.UpdateButtonInteractivity(on);
                    MaxButtonArt.UpdateButtonInteractivity(on);
                }
            ),
            RefreshLevelUpCostGrid,
            ShowTarget,
            () => LevelUpPrices.ShowMaxLabel(MaxButtonArt, maxTargetLevel)
        );

    /// <summary>
    /// Reads the field and not Panel, so asking for the player does not build the panel; null until
    /// the first Refresh.
    /// </summary>
    public CharacterItem? characterItem => panel?.Character;
    public RosterMovesTokenTileScript? upgradeCostTile => costTiles.Upgrade;
    public RosterMovesTokenTileScript? xpCostTile => costTiles.Xp;
    public ItemTileScript? itemTile => costTiles.UpgradeItem;
    public ItemTileScript? xpItemTile => costTiles.XpItem;
    public int levelUpCost => Panel.LevelUpCost;
    public int xpCost => Panel.XpCost;
    public int setTargetLevel => Panel.Target;
    public int minTargetLevel => Panel.Min;
    public int maxTargetLevel => Panel.Max;
    public int defaultTargetLevel => Panel.Default;
    public LevelUpState levelUpState => Panel.State;

    public static string levelUpCurrencyID => LevelUpPrices.levelUpCurrencyID;

    public static void RaiseLevelUpPopup(CharacterItem character) =>
        UIManager.Instance.QueuePush(prefabName, new() { [infoCharacterItem] = character });

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        // With no player in the info the popup closes itself, and the base routine is still run
        // afterwards.
        if (info.TryGet<CharacterItem>(infoCharacterItem) is { } character)
            Populate(character);
        else
            CloseScreen();
        yield return base.PushRoutine(info);
    }

    public void Populate(CharacterItem character)
    {
        // Another player starts the target afresh; the same one, once priced, keeps his target,
        // clamped to the new range. If he goes from level 10 to 12 with target 15 and cap 20, the
        // range becomes 13 to 20 and 15 stays; had he reached 15, the target would become 16.
        if (characterItem?.Form.SSGroupID != character.Form.SSGroupID)
            Panel.First = true;
        SetTitle(ZVNLocalization.Get("!!BUTTON_LEVELUP"));
        PlayerGains.ShowNames(character, val_CharacterName, val_CommanderName);
        PlayerGains.ShowPortrait(character, img_Portrait);
        var gem = character.GetMainGemType();
        if (SharedSpritesHolder.InstanceOrNull?.GetClassIcon(gem) is { } classIcon)
            img_Class.Sprite = classIcon;
        if (WrestlerTileScript.GetTierSprite(character, false, false, false, false) is { } tier)
            img_Tier.Sprite = tier;
        val_Power.Text = $"{character.Talent}";
        val_Health.Text = $"{character.HP}";
        if (PlayerGains.HasAttack(character))
        {
            if (SharedSpritesHolder.InstanceOrNull?.GetGemSprite(gem) is { } gemSprite)
                img_AttackGem.Sprite = gemSprite;
            val_Attack.Text = $"{character.GetStatForGemType(gem)}";
        }
        // Must come before PopulateStats, which reads the player and the target that this call
        // sets.
        Panel.Refresh(character, LevelUpStateView.StateOf(character));
        PopulateStats();
    }

    void ShowTarget() =>
        LevelUpPrices.ShowTarget(
            val_SelectedLevelCount,
            val_MaxLevelCount,
            img_CountGlow,
            setTargetLevel,
            maxTargetLevel,
            Panel.Character!.Level,
            color_Green,
            color_Gray
        );

    /// <summary>The chosen level's two prices, each on its tile against what the player owns.</summary>
    public void RefreshLevelUpCostGrid()
    {
        if (!Panel.ReadCosts())
            return;
        // Show returns true only on the call that makes the tiles, so the two resource bars are
        // added once, however often the target moves.
        if (costTiles.Show(CostPrefab, CostGrid, levelUpCost, xpCost))
        {
            CreateResourceBar(levelUpCurrencyID);
            CreateResourceBar(XpCurrency);
        }
    }

    /// <summary>What the chosen level adds to his talent, attack and health; no boosts count here.</summary>
    void PopulateStats()
    {
        if (characterItem is not { } character)
            return;
        // Gains are measured against a second item set to the target level; if CreateNextSS gives
        // null, the player is compared with himself.
        nextCharacterItem = character.CreateNextSS(false, false, false);
        nextCharacterItem?.SetCharacterLevel(setTargetLevel, 0);
        (deltaPower, deltaAttack, deltaHealth) = PlayerGains.Gains(character, nextCharacterItem ?? character);
        PlayerGains.ShowGains((deltaPower, deltaAttack, deltaHealth), val_PowerDelta, val_AttackDelta, val_HealthDelta);
    }

    // The slider.

    public void OnClickXPSliderMinus() => StepTo(setTargetLevel - 1);

    public void OnClickXPSliderPlus() => StepTo(setTargetLevel + 1);

    public void OnClickXPSliderPlusGreyed() =>
        UIToolTipController.SayWhy(PlusButtonArt.SceneObject, Panel.WhyStepIsGreyed(+1));

    public void OnClickXPSliderMinusGreyed() =>
        UIToolTipController.SayWhy(MinusButtonArt.SceneObject, Panel.WhyStepIsGreyed(-1));

    public void OnClickMax() => StepTo(maxTargetLevel);

    /// <summary>
    /// The target holds still while a request is out, so the stored gains match the level sent. The
    /// panel clamps: in a range of 11 to 15, plus at 15 asks for 16, gets 15, counts as no move and
    /// skips the stats.
    /// </summary>
    void StepTo(int target)
    {
        if (!Panel.IsRequesting && Panel.StepTo(target))
            PopulateStats();
    }

    // Paying.

    public void OnClickLevelUp()
    {
        // Passing this same method as the retry means that a purchase leads back through both
        // checks before anything is sent.
        if (Panel.MayLevelUp && Panel.CanPay(OnClickLevelUp))
            Panel.Send(LevelUpCallback);
    }

    void LevelUpCallback(bool success, JsonMap? data)
    {
        if (success)
            GameAnalytics.Instance.TrackLeanPlumTotalTalent(forceUpdate: true);
        // The hub may not be open, hence the null check.
        UIManager
            .Instance.TryGetScreen<RosterSuperstarHubController>()
            ?.LevelUpAnimation(deltaPower, deltaAttack, deltaHealth);
        CloseScreen();
    }
}
