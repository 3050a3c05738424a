using Vellcourt.Battle;
using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Mail;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// One move on the Moves page: its picture, name, level and what it does, its charge or turns, and, while it can grow,
/// what the next level asks (coins, tokens, and how far he must have come) with the button that pays for it. A move
/// that only a higher form has shows the stars that bring it.
/// </summary>
public sealed class RosterMovesTileScript : Component
{
    /// <summary>Heights of the tile's inner body, open and locked.</summary>
    public const float UnlockedHeight = 331;
    public const float LockedHeight = 163;

    const float TokenStepSeconds = 0.5f;
    const float TweenGapSeconds = 0.5f;
    const float BannerSeconds = 2;
    const float FadeSeconds = 0.25f;
    const float DisabledAlpha = 0.6f;

    // Texts and pictures.
    public ZVNTextComponent val_MoveName = null!;
    public ZVNTextComponent val_MoveLevel = null!;
    public ZVNTextComponent val_MoveDesc = null!;
    public ZVNTextComponent val_GemFillCost = null!;
    public ZVNTextComponent val_PassiveTurnCost = null!;
    public ZVNTextComponent val_UnlockCriteria = null!;
    public ZVNTextComponent val_ActivePassive = null!;

    /// <summary>What the move is in a game: a shot of its points or a defensive move, and whether his next game plays it.</summary>
    public ZVNTextComponent? val_MoveInGame;
    public Color color_DescUnlocked = Theme.Text;
    public Color color_DescLocked = Theme.Muted;
    public SceneObject icon_Active = null!;
    public SceneObject icon_Passive = null!;
    public Image img_MoveIcon = null!;
    public Image img_GemIcon = null!;

    // Groups.
    public SceneObject lockedGroup = null!;
    public SceneObject unlockedGroup = null!;
    public SceneObject chargeGroup = null!;
    public SceneObject passiveGroup = null!;
    public SceneObject upgradeBlock = null!;
    public SceneObject maxedBlock = null!;
    public SceneObject unlockRarityStarsGroup = null!;
    public SceneObject RarityStarGrid = null!;
    public SceneObject RarityStar = null!;
    public LayoutElement innerLayoutElement = null!;

    // The upgrade block.
    public RosterMovesTokenTileScript UpgradeTokenPrefab = null!;
    public RosterMovesRequirementTileScript RequirementPrefab = null!;
    public SceneObject UpgradeTokenGrid = null!;
    public SceneObject UpgradeRequirementGrid = null!;
    public SceneObject UnlockRequirementGrid = null!;
    public SceneObject GetMoreButtonRoot = null!;
    public Image? GetMoreBagImage;
    public SceneObject UpgradeButton = null!;
    public UIButtonArt upgradeButtonArt = null!;
    public SceneObject BannerAttachRoot = null!;
    public UITweenController UpgradeTween = null!;
    public UITweenController UpgradeMoveTween = null!;

    public readonly List<RosterMovesTokenTileScript> tokenTileList = [];
    public readonly List<RosterMovesRequirementTileScript> requirementTileList = [];

    public AbilityItem? mAbility { get; private set; }
    public CharacterItem? mWrestler { get; private set; }
    public bool unlocked = true;
    public int ability_unlock_rarity;
    public bool? isSelected;

    public AbilityUpgradeCostData? selectedAbilityCostData { get; private set; }
    public bool tokenRequirementsFulfilled { get; private set; }
    public bool currencyRequirementFulfilled { get; private set; }
    public bool levelRequirementsFulfilled { get; private set; }
    bool refreshUpgrade;
    bool isRequesting;
    string? bagPicture;
    public bool inUpgradePresentation { get; private set; }

    public bool IsUpgradePresentation => inUpgradePresentation;

    public event Action<RosterMovesTileScript>? onClicked;
    public event Action<RosterMovesTileScript>? onReplaceClicked;

    static QJResourceData Wallet => LocalPlayer.Resources;

    // Filling.

    public void Populate(AbilityItem move, CharacterItem owner, bool startSelected)
    {
        (mAbility, mWrestler, isSelected) = (move, owner, null);
        var form = move.Form;
        val_MoveName.Text = form.Name;
        val_MoveLevel.Text = ZVNLocalization.Get("!!LV") + move.AbilityLevel;
        val_MoveName.Color = val_MoveLevel.Color = unlocked ? Color.White : color_DescLocked;

        var hasUpgradePreview =
            !move.IsAtMaxLevel(owner)
            && AbilityUpgradeCostDataManager.Instance.GetEntry(form.Pattern, move.AbilityLevel) is not null;
        owner.PopulatePersistentBuffs();
        var buffs = BoostController.GetBuffList(owner.PersistentBuffs);
        val_MoveDesc.Text = move.GetParsedPreviewDescription(buffs, hasUpgradePreview && unlocked) ?? "";
        val_MoveDesc.Color = unlocked ? color_DescUnlocked : color_DescLocked;
        // A move without a picture of its own shows the class it charges from.
        if (string.IsNullOrEmpty(form.MoveCardIconTexture))
            img_MoveIcon.Sprite = SharedSpritesHolder.InstanceOrNull?.GetClassIcon(form.CostType, detailed: true);
        else
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                form.MoveCardIconTexture,
                img_MoveIcon,
                fadeInTime: FadeSeconds
            );

        passiveGroup.SetActive(move.isPassive);
        chargeGroup.SetActive(!move.isPassive);
        icon_Passive.SetActive(move.isPassive);
        icon_Active.SetActive(!move.isPassive);
        if (move.isPassive)
        {
            val_PassiveTurnCost.Text = ZVNLocalization
                .Get("!!CHARACTER_UI_PASSIVE_TURN")
                .Replace("<value>", $"{move.CoolDown}");
            val_ActivePassive.Text = ZVNLocalization.Get("!!MOVE_PASSIVE");
        }
        else
        {
            img_GemIcon.Sprite = SharedSpritesHolder.InstanceOrNull?.GetGemSprite(form.CostType);
            val_GemFillCost.Text = ZVNLocalization.Get("!!PREMATCH_ABILITY_CHARGE").Replace("<total>", $"{move.Cost1}");
            val_ActivePassive.Text = ZVNLocalization.Get("!!MOVE_ACTIVE");
        }
        ShowRoleInGame(move, owner);

        innerLayoutElement.MinHeight = innerLayoutElement.PreferredHeight = unlocked ? UnlockedHeight : LockedHeight;
        unlockedGroup.SetActive(unlocked);
        lockedGroup.SetActive(!unlocked);
        if (unlocked)
        {
            PopulateUpgradeBlock();
            return;
        }
        var byStars = ability_unlock_rarity >= 1;
        val_UnlockCriteria.SceneObject.SetActive(!byStars);
        if (!byStars)
            val_UnlockCriteria.Text = "(unlock criteria)";
        unlockRarityStarsGroup.SetActive(byStars);
        if (byStars)
            WrestlerTileScript.PopulateRarityStars(RarityStarGrid, RarityStar, ability_unlock_rarity, false, false);
        upgradeBlock.SetActive(false);
        maxedBlock.SetActive(false);
        PopulateUpgradeBlock();
    }

    /// <summary>
    /// A game takes one shot of a player's, the one of his spot's points, and his defensive move: the tile of a shot
    /// says whether his spot in the team that plays next takes it, so that the player knows which shot his games
    /// charge before he pays to raise one.
    /// </summary>
    void ShowRoleInGame(AbilityItem move, CharacterItem owner)
    {
        if (val_MoveInGame is null)
            return;
        var (text, plays) = RoleInGame(move, owner);
        val_MoveInGame.SceneObject.SetActive(text.Length > 0);
        val_MoveInGame.Text = text;
        val_MoveInGame.Color = plays ? Theme.Good : Theme.Muted;
    }

    /// <summary>The move's part in a game, and whether his next game plays it.</summary>
    public static (string Text, bool Plays) RoleInGame(AbilityItem move, CharacterItem owner)
    {
        if (move.isPassive || move.Form is not SportsAbilityData row)
            return ("", false);
        var spot = SpotInNextGame(owner);
        if (row.IsDefensive)
            return (ZVNLocalization.Get("!!MOVE_IN_GAME_DEFENCE"), spot is not null);
        var shot = ZVNLocalization.Get("!!MOVE_IN_GAME_SHOT").Replace("<points>", $"{row.PointsValue}");
        if (spot is not var (formation, points))
            return (shot, false);
        var key = points == row.PointsValue ? "!!MOVE_IN_GAME_HIS_SPOT" : "!!MOVE_IN_GAME_OTHER_SPOT";
        return (
            ZVNLocalization
                .Get(key)
                .Replace("<move>", shot)
                .Replace("<formation>", formation)
                .Replace("<points>", $"{points}"),
            points == row.PointsValue
        );
    }

    /// <summary>The formation of the team that plays next, and the points of his spot in it; none off the team.</summary>
    static (string Formation, int Points)? SpotInNextGame(CharacterItem owner)
    {
        if (
            FormationsFeature.InstanceOrNull?.Loadouts.SelectedLoadoutItem is not { ItemIDs: { } ids } team
            || Array.IndexOf(ids, owner.Form.SSGroupID) is not (>= 0 and var index)
            || team.Formation is not { } formation
            || formation.GetLayout()?.GetSlot(index) is not { } spot
        )
            return null;
        return (formation.Name, spot.GetPointsValue());
    }

    /// <summary>Lays the next level's tokens, needs and price; a locked move shows the stars that bring it instead.</summary>
    public void PopulateUpgradeBlock()
    {
        ClearChildTiles();
        if (mAbility is not { } move || mWrestler is not { } owner)
            return;
        if (!unlocked)
        {
            AddRequirement(UnlockRequirementGrid)
                .Populate(
                    ZVNLocalization.Get("!!MOVES_REQ_VORTAK_RARITY"),
                    false,
                    false,
                    false,
                    false,
                    ability_unlock_rarity
                );
            return;
        }

        selectedAbilityCostData = move.IsAtMaxLevel(owner)
            ? null
            : AbilityUpgradeCostDataManager.Instance.GetEntry(move.Form.Pattern, move.AbilityLevel);
        upgradeBlock.SetActive(selectedAbilityCostData is not null);
        maxedBlock.SetActive(selectedAbilityCostData is null);
        if (selectedAbilityCostData is not { } step)
            return;

        foreach (var token in step.RequireTokens)
        {
            var tile = UpgradeTokenPrefab.Instantiate(UpgradeTokenGrid.Transform);
            tile.SceneObject.SetActive(true);
            tokenTileList.Add(tile);
            var owned = Wallet.GetCurrencyAmount(token.CurrencyID);
            if (ItemTileScript.CreateItemTile(tile.ItemAttachPoint.Transform) is { } item)
            {
                item.Populate(new InventoryItem(token.CurrencyID), ItemNumberOrientation.None, 0, OnTapFindToken);
                item.Transform.LocalScale = new Vector3(RosterMovesTokenTileScript.ItemScale);
            }
            tile.ReqCheck.SetActive(owned >= token.CurrencyAmount);
            tile.val_AmtOwned.Text = UIButtonArt.FormatPriceText(token.CurrencyAmount, owned, showAsFraction: true);
        }

        foreach (var (key, value) in step.Unlocks.GetConditionDict())
        {
            var (text, gear, rank) = key switch
            {
                "plevel" => ($"{ZVNLocalization.Get("!!MOVES_REQ_PLAYER_LEVEL")} {value}", false, true),
                "gear" => ($"{value}", true, false),
                // His own level, named: a bare number beside a red cross said nothing of what it asks.
                "level" => ($"{ZVNLocalization.Get("!!MOVES_REQ_VORTAK_LEVEL")} {value}", false, false),
                _ => ($"{value}", false, false),
            };
            AddRequirement(UpgradeRequirementGrid)
                .Populate(text, step.Unlocks.IsUnlocked(owner, key), gear, rank, key == "level", 0);
        }

        var cost = step.UpgradeCost;
        var currency = CurrencyDataManager.Instance.GetData(cost.CurrencyID);
        upgradeButtonArt.UpdateButtonPriceText(
            UIButtonArt.FormatPriceText(
                cost.CurrencyAmount,
                Wallet.GetCurrencyAmount(cost.CurrencyID),
                showAsFraction: true,
                detectCurrencyIDBar: cost.CurrencyID
            )
        );
        upgradeButtonArt.UpdateButtonPriceIconByCurrencyData(currency, FadeSeconds);
        CheckForUpgradeRequirements();
    }

    RosterMovesRequirementTileScript AddRequirement(SceneObject grid)
    {
        var tile = RequirementPrefab.Instantiate(grid.Transform);
        tile.SceneObject.SetActive(true);
        requirementTileList.Add(tile);
        return tile;
    }

    void ClearChildTiles()
    {
        foreach (var tile in tokenTileList)
            tile.SceneObject.Destroy();
        foreach (var tile in requirementTileList)
            tile.SceneObject.Destroy();
        tokenTileList.Clear();
        requirementTileList.Clear();
    }

    /// <summary>Every token of the next level is owned in the amount it asks; a level without tokens is never free.</summary>
    public bool HasTokens() =>
        selectedAbilityCostData is { RequireTokens: { Length: > 0 } tokens }
        && tokens.All(token => Wallet.GetCurrencyAmount(token.CurrencyID) >= token.CurrencyAmount);

    public void CheckForUpgradeRequirements()
    {
        if (selectedAbilityCostData is not { } step || mWrestler is not { } owner)
            return;
        var cost = step.UpgradeCost;
        currencyRequirementFulfilled =
            cost.CurrencyAmount < 1 || Wallet.GetCurrencyAmount(cost.CurrencyID) >= cost.CurrencyAmount;
        tokenRequirementsFulfilled = HasTokens();
        var bag = string.IsNullOrEmpty(step.ContextualUpsellBag)
            ? null
            : GrabBagDataManager.Instance.GetData(step.ContextualUpsellBag);
        var getMore = !tokenRequirementsFulfilled && bag is not null;
        GetMoreButtonRoot.SetActive(getMore);
        // The bag's picture is asked for once; a second refresh while it loads leaves it be.
        if (getMore && GetMoreBagImage is not null && bagPicture != bag!.BagTextureStore)
        {
            bagPicture = bag.BagTextureStore;
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                bagPicture,
                GetMoreBagImage,
                fadeInTime: FadeSeconds
            );
        }
        levelRequirementsFulfilled = step.Unlocks.IsUnlocked(owner);
        var ready = levelRequirementsFulfilled && tokenRequirementsFulfilled;
        upgradeButtonArt.UpdateButtonInteractivity(ready);
        // A level that is not within reach yet shows its button greyed, whatever state the button drew first in.
        var look = UpgradeButton.GetOrAdd<CanvasGroup>();
        (look.Alpha, look.Greyscale) = ready ? (1f, 0f) : (DisabledAlpha, 1f);
        UpgradeButton.SetActive(!getMore);
    }

    // Buttons.

    public void OnClickUpgradeMove()
    {
        if (isRequesting || inUpgradePresentation || mAbility is not { } move || mWrestler is not { } owner)
            return;
        if (selectedAbilityCostData is not { } step)
            return;
        if (!levelRequirementsFulfilled || !tokenRequirementsFulfilled)
        {
            ToastController.ShowSimpleText(WhatItWaitsFor(step, owner));
            return;
        }
        if (!currencyRequirementFulfilled)
        {
            var page = RosterSuperstarHubController.ActivePage<RosterSuperstarMovesController>();
            page?.SelectedTile = this;
            CityUpsellPopup.RaiseUpsellPopup(
                step.UpgradeCost.CurrencyID,
                step.UpgradeCost.CurrencyAmount,
                page is null ? null : page.ReClickUpgradeMoveOnFocus
            );
            return;
        }
        if (HasTokens())
            UpgradeAbility(owner, move, null);
    }

    /// <summary>Why the greyed Upgrade cannot be taken yet: the first of its conditions unmet, or else its tokens.</summary>
    static string WhatItWaitsFor(AbilityUpgradeCostData step, CharacterItem owner)
    {
        foreach (var (key, value) in step.Unlocks.GetConditionDict())
            if (!step.Unlocks.IsUnlocked(owner, key))
                return ZVNLocalization
                    .Get(
                        key switch
                        {
                            "plevel" => "!!MOVE_UPGRADE_NEEDS_PLAYER_LEVEL",
                            "gear" => "!!MOVE_UPGRADE_NEEDS_GEAR",
                            _ => "!!MOVE_UPGRADE_NEEDS_LEVEL",
                        }
                    )
                    .Replace("<val1>", value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return ZVNLocalization.Get("!!MOVE_UPGRADE_NEEDS_TOKENS");
    }

    /// <summary>Asks the server for the next level; the tile presents it once the reply has raised the move.</summary>
    public void UpgradeAbility(CharacterItem wrestler, AbilityItem upgradeMove, MessageCallback? unused)
    {
        refreshUpgrade = true;
        isRequesting = true;
        GameAnalytics.Instance.SetParametersForAbilitySkillUpDataTrack(wrestler, upgradeMove);
        global::Multiplayer
            .Multiplayer.CharacterUpgradeAbility(
                SessionManager.Instance.session!,
                wrestler.Form.ID,
                upgradeMove.Form.ID,
                OnUpgraded
            )
            .ExecuteBlocking(JUMPMessageType.UPGRADE_MOVE);
    }

    void OnUpgraded(bool success, JsonMap? data)
    {
        isRequesting = false;
        if (!success || !refreshUpgrade || !this.Exists())
            return;
        refreshUpgrade = false;
        StartRoutine(UpgradePresentation());
    }

    /// <summary>The tokens go in one after another, the move glows, and a banner tells of its new level.</summary>
    IEnumerator UpgradePresentation()
    {
        inUpgradePresentation = true;
        if (mAbility is { } move)
            GameAnalytics.Instance.TrackUpgradeCharacterAbility(move);
        BannerController? banner = null;
        using (InputLock.Hold())
        {
            UpgradeTween.Play();
            var delay = tokenTileList.Count == 0 ? 0 : TokenStepSeconds / tokenTileList.Count;
            foreach (var token in tokenTileList)
            {
                yield return Wait.Seconds(delay);
                token.UpgradeTween.Play();
            }
            yield return Wait.Seconds(TweenGapSeconds);
            UpgradeMoveTween.Play();
            yield return Wait.Seconds(TweenGapSeconds);
        }
        banner = BannerController.CreateAndShowBanner(
            BannerAttachRoot,
            ZVNLocalization.Get("!!LOC_MOVELEVELUP").ToUpperInvariant()
        );
        yield return Wait.Seconds(BannerSeconds);
        banner.NoCoroutineBannerClose();
        inUpgradePresentation = false;
        if (UIManager.Instance.TryGetScreen<RosterSuperstarHubController>() is { } hub)
        {
            hub.RefreshStats();
            hub.RefreshActiveTab();
        }
    }

    /// <summary>Where the tapped token is won: the finder lists every tier of token, the tapped one first.</summary>
    public void OnTapFindToken(SceneObject tapped)
    {
        var target = tapped.Get<ItemTileScript>()?.rewardEntry;
        var all = Enumerable
            .Range(1, MoveTokenTiers)
            .Select(tier => new RewardEntry($"AbilityUpgrade_Token_{tier:00}", 0))
            .ToList();
        FindItemController.ShowUpsellAndFind(
            new Dictionary<string, object?>
            {
                [FindItemController.InfoTargetCurrencyList] = all,
                [FindItemController.InfoTargetCurrency] = target,
            }
        );
    }

    const int MoveTokenTiers = 9;

    /// <summary>The bag that sells this level's tokens, when the row names one.</summary>
    public void OnClickGetMore()
    {
        if (selectedAbilityCostData is not { } step)
        {
            Log.Warning("ability has not been selected to find upsell bag .");
            return;
        }
        if (string.IsNullOrEmpty(step.ContextualUpsellBag))
            return;
        var info = new GrabBagInfo(new GrabBag(GrabBagDataManager.Instance.GetData(step.ContextualUpsellBag), false));
        info.GeneratePool(-1);
        UIManager.Instance.QueuePush(GrabBagScreen, new() { ["grabbag"] = info });
    }

    const string GrabBagScreen = "frontEnd_grabBag";

    public void OnButtonClick()
    {
        if (onClicked is null)
            return;
        onClicked(this);
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound2();
    }

    public void OnReplaceClick()
    {
        if (onReplaceClicked is null)
            return;
        onReplaceClicked(this);
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
    }

    /// <summary>The tile has no selected look.</summary>
    public void ShowSelected(bool isOn, bool instant) { }
}

/// <summary>One need of a move's next level: met or not, and, by its kind, a gear or rank mark or a row of stars.</summary>
public sealed class RosterMovesRequirementTileScript : Component
{
    public SceneObject CheckMark = null!;
    public SceneObject XMark = null!;
    public SceneObject img_ReqGearIcon = null!;
    public SceneObject img_ReqRankIcon = null!;
    public ZVNTextComponent val_RequirementText = null!;
    public SceneObject RarityStarGroup = null!;
    public SceneObject RarityStarGrid = null!;
    public SceneObject RarityStar = null!;

    public void Populate(
        string reqText,
        bool reqMet,
        bool isGearLevel,
        bool isRankLevel,
        bool isCharacterLevel,
        int unlockRarity
    )
    {
        val_RequirementText.Text = reqText;
        val_RequirementText.SceneObject.SetActive(!string.IsNullOrEmpty(reqText));
        CheckMark.SetActive(reqMet);
        XMark.SetActive(!reqMet);
        img_ReqGearIcon.SetActive(isGearLevel);
        img_ReqRankIcon.SetActive(isRankLevel);
        RarityStarGroup.SetActive(unlockRarity > 0);
        if (unlockRarity > 0)
            WrestlerTileScript.PopulateRarityStars(RarityStarGrid, RarityStar, unlockRarity, false, false);
    }
}

/// <summary>One token that a move's next level takes: its item, how many are owned of how many, and a tick.</summary>
public sealed class RosterMovesTokenTileScript : Component
{
    /// <summary>The item tile sits in the token at this fraction of its own size.</summary>
    public const float ItemScale = 0.6f;

    public SceneObject ItemAttachPoint = null!;
    public SceneObject ReqCheck = null!;
    public ZVNTextComponent val_AmtOwned = null!;
    public UITweenController UpgradeTween = null!;
}
