using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Puzzle;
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
    const float FadeSeconds = 0.25f;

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
    CharacterItem? _characterItem;

    [NotCopied]
    public RosterMovesTokenTileScript? upgradeCostTile;

    [NotCopied]
    public RosterMovesTokenTileScript? xpCostTile;

    [NotCopied]
    public ItemTileScript? itemTile;

    [NotCopied]
    public ItemTileScript? xpItemTile;

    [NotCopied]
    public CharacterItem? nextCharacterItem;

    [NotCopied]
    public int levelUpCost;

    [NotCopied]
    public int xpCost;

    [NotCopied]
    public int setTargetLevel;

    [NotCopied]
    public int minTargetLevel;

    [NotCopied]
    public int maxTargetLevel;

    [NotCopied]
    public int defaultTargetLevel;

    [NotCopied]
    public int deltaPower;

    [NotCopied]
    public int deltaAttack;

    [NotCopied]
    public int deltaHealth;

    [NotCopied]
    public LevelUpState levelUpState;

    bool isFirstRefresh
    {
        get => prices.First;
        set => prices.First = value;
    }

    /// <summary>The level-up is on its way: a second tap pays nothing more.</summary>
    [NotCopied]
    bool isRequesting;

    [NotCopied]
    readonly LevelUpPrices.Table prices = new();

    Dictionary<int, int> LevelUpCurrencyCostDict => prices.CurrencyCosts;

    Dictionary<int, int> LevelUpXPCostDict => prices.XpCosts;

    [NotCopied]
    LevelUpStateView? stateView;

    public CharacterItem? characterItem => _characterItem;

    public static string levelUpCurrencyID => LevelUpPrices.levelUpCurrencyID;

    LevelUpStateView.Targets Targets => new(setTargetLevel, minTargetLevel, maxTargetLevel);

    LevelUpStateView StateView =>
        stateView ??= new(
            new(CostBlock, ButtonBlock, cantLevelMessage, cantLevelText, levelMaxObj, GetMoreButton),
            new(
                LevelUpButtonArt.UpdateButtonInteractivity,
                MinusButtonArt.UpdateButtonInteractivity,
                on =>
                {
                    PlusButtonArt.UpdateButtonInteractivity(on);
                    MaxButtonArt.UpdateButtonInteractivity(on);
                }
            ),
            RefreshLevelUpCostGrid,
            () => Targets
        );

    static readonly GemType[] Gems = [GemType.Red, GemType.Blue, GemType.Green, GemType.Yellow, GemType.Purple];

    public static void RaiseLevelUpPopup(CharacterItem character) =>
        UIManager.Instance.QueuePush(prefabName, new() { [infoCharacterItem] = character });

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        if (info.TryGet<CharacterItem>(infoCharacterItem) is { } character)
            Populate(character);
        else
            CloseScreen();
        yield return base.PushRoutine(info);
    }

    public void Populate(CharacterItem character)
    {
        if (_characterItem?.Form.SSGroupID != character.Form.SSGroupID)
            isFirstRefresh = true;
        _characterItem = character;
        var form = character.Form;
        SetTitle(ZVNLocalization.Get("!!BUTTON_LEVELUP"));
        val_CharacterName.Text = ZVNLocalization.Get(form.Name);
        val_CommanderName.Text = ZVNLocalization.Get(form.NameAlt ?? "");
        var portrait = string.IsNullOrEmpty(character.PortraitTextureAltCombined)
            ? character.PortraitTextureBig
            : character.PortraitTextureAltCombinedODL;
        if (!string.IsNullOrEmpty(portrait))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                portrait,
                img_Portrait,
                fadeInTime: FadeSeconds
            );
        var gem = character.GetMainGemType();
        if (SharedSpritesHolder.InstanceOrNull?.GetClassIcon(gem) is { } classIcon)
            img_Class.Sprite = classIcon;
        if (WrestlerTileScript.GetTierSprite(character, false, false, false, false) is { } tier)
            img_Tier.Sprite = tier;
        val_Power.Text = $"{character.Talent}";
        val_Health.Text = $"{character.HP}";
        if (Gems.Contains(gem))
        {
            if (SharedSpritesHolder.InstanceOrNull?.GetGemSprite(gem) is { } gemSprite)
                img_AttackGem.Sprite = gemSprite;
            val_Attack.Text = $"{character.GetStatForGemType(gem)}";
        }
        RefreshLevelUpState();
    }

    void RefreshLevelUpState()
    {
        if (_characterItem is not { } character)
            return;
        levelUpState = LevelUpStateView.StateOf(character);
        if (levelUpState == LevelUpState.Available)
        {
            (setTargetLevel, minTargetLevel, maxTargetLevel) = prices.RefreshAtWhatHeCanPay(
                character,
                Targets,
                out defaultTargetLevel
            );
            LevelUpPrices.ShowMaxLabel(MaxButtonArt, maxTargetLevel);
        }
        RefreshLevelUpUI();
        PopulateStats();
    }

    void RefreshLevelUpUI()
    {
        if (_characterItem is not { } character)
            return;
        (setTargetLevel, minTargetLevel, maxTargetLevel) = LevelUpStateView.TargetsIn(levelUpState, Targets, character);
        StateView.Show(levelUpState, canLevelUp: !isRequesting);
        LevelUpPrices.ShowTarget(
            val_SelectedLevelCount,
            val_MaxLevelCount,
            img_CountGlow,
            setTargetLevel,
            maxTargetLevel,
            character.Level,
            color_Green,
            color_Gray
        );
    }

    /// <summary>The chosen level's two prices, each on its tile against what the player owns.</summary>
    public void RefreshLevelUpCostGrid()
    {
        if (!prices.TryGetCosts(setTargetLevel, out var cost, out var xp))
            return;
        (levelUpCost, xpCost) = (cost, xp);
        if (upgradeCostTile is null)
        {
            upgradeCostTile = LevelUpPrices.CreateCostTile(CostPrefab, CostGrid, levelUpCurrencyID, out itemTile);
            xpCostTile = LevelUpPrices.CreateCostTile(CostPrefab, CostGrid, XpCurrency, out xpItemTile);
            CreateResourceBar(levelUpCurrencyID);
            CreateResourceBar(XpCurrency);
        }
        LevelUpPrices.ShowPrice(upgradeCostTile, levelUpCurrencyID, levelUpCost);
        LevelUpPrices.ShowPrice(xpCostTile!, XpCurrency, xpCost);
    }

    /// <summary>What the chosen level adds to his talent, attack and health; no boosts count here.</summary>
    void PopulateStats()
    {
        if (_characterItem is not { } character)
            return;
        nextCharacterItem = character.CreateNextSS(false, false, false);
        nextCharacterItem?.SetCharacterLevel(setTargetLevel, 0);
        var next = nextCharacterItem ?? character;
        deltaPower = next.Talent - character.Talent;
        deltaAttack = AttackOf(next) - AttackOf(character);
        deltaHealth = next.HP - character.HP;
        val_PowerDelta.Text = $"+{deltaPower}";
        val_AttackDelta.Text = $"+{deltaAttack}";
        val_HealthDelta.Text = $"+{deltaHealth}";
    }

    static int AttackOf(CharacterItem character) =>
        Gems.Contains(character.GetMainGemType()) ? character.GetStatForGemType(character.GetMainGemType()) : 0;

    // The slider.

    public void OnClickXPSliderMinus() => StepTo(setTargetLevel - 1);

    public void OnClickXPSliderPlus() => StepTo(setTargetLevel + 1);

    public void OnClickXPSliderPlusGreyed() =>
        UIToolTipController.SayWhy(PlusButtonArt.SceneObject, LevelUpStateView.WhyStepIsGreyed(+1, Targets));

    public void OnClickXPSliderMinusGreyed() =>
        UIToolTipController.SayWhy(MinusButtonArt.SceneObject, LevelUpStateView.WhyStepIsGreyed(-1, Targets));

    public void OnClickMax() => StepTo(maxTargetLevel);

    void StepTo(int target)
    {
        if (levelUpState != LevelUpState.Available || isRequesting)
            return;
        target = Math.Clamp(target, minTargetLevel, maxTargetLevel);
        if (target == setTargetLevel)
            return;
        setTargetLevel = target;
        RefreshLevelUpUI();
        PopulateStats();
    }

    // Paying.

    public void OnClickLevelUp()
    {
        if (isRequesting || levelUpState != LevelUpState.Available || _characterItem is null)
            return;
        if (LevelUpPrices.CanPay(levelUpCost, xpCost, OnClickLevelUp))
            LevelUp();
    }

    void LevelUp()
    {
        var character = _characterItem!;
        isRequesting = true;
        StateView.Lock();
        LevelUpPrices.Send(character, levelUpCost, LevelUpXPCostDict[setTargetLevel], LevelUpCallback);
    }

    void LevelUpCallback(bool success, JsonMap? data)
    {
        isRequesting = false;
        if (success)
            GameAnalytics.Instance.TrackLeanPlumTotalTalent(forceUpdate: true);
        UIManager
            .Instance.TryGetScreen<RosterSuperstarHubController>()
            ?.LevelUpAnimation(deltaPower, deltaAttack, deltaHealth);
        CloseScreen();
    }
}
