/*
 * Fills and drives the popup for one superstar, from the push arguments to signing him.
 * PushRoutine copies the arguments into fields, and Populate turns them into the shown character
 * and hands him to its helpers; OnFocus runs Populate again, so the helpers must be fit to repeat.
 * PopulateShards shows at most one of the shard, activate and promote blocks and leaves Costs and
 * loot_jump_event behind, which OnClickActivate and OnClickDraft read later. An exact character is
 * shown as he is, while any other is swapped for his best form, so the ID to sign is taken before
 * the swap.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// One superstar's details wherever he is shown without being managed: loot, store, boosts and the roster. A player
/// not signed yet is shown at his best, with the shards he still needs, where they are found, and the way to sign him.
/// </summary>
public sealed class CharacterDetailsPopup : PopupContentScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_CharacterDetails_Popup";
    public const string infoCharacterID = "infoCharacterID";
    public const string allowNavigationChoice = "allowNavigation";
    /// <summary>
    /// Despite its name, the value sent under this key hides: true switches off the shard, activate
    /// and promote blocks.
    /// </summary>
    public const string displayShardInfo = "displayShardInfo";
    public const string displayGachaInfo = "displayGachaInfo";
    public const string useExactCharacter = "useExactCharacter";
    const float PortraitFadeSeconds = 0.25f;

    public Image img_PortraitBG = null!;
    public Image img_PortraitOverlay = null!;
    public Image img_Portrait = null!;
    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_Era = null!;
    public ZVNTextComponent val_OVR = null!;

    /// <summary>What the rating beside it counts: his top one when he is shown at his best, not as the roster has him.</summary>
    public ZVNTextComponent? lbl_OVR;
    public SceneObject ltBoostIndicator = null!;
    public SceneObject RarityStarsGrid = null!;
    public SceneObject RarityStar = null!;
    public SceneObject DraftRarityStarsGrid = null!;
    public SceneObject DraftRarityStar = null!;
    public Image img_TierFrame = null!;
    public SceneObject[] RoleRoots = [];
    public ZVNTextComponent[] RoleTexts = [];
    public SceneObject[] RoleTooltipRoots = [];
    public ZVNTextComponent val_Highlights = null!;
    public RosterHubStatsDisplay statsDisplay = null!;
    public Image img_ClassGem = null!;
    public ZVNTextComponent val_ClassName = null!;
    public ZoneMapScript zoneMap = null!;
    public SceneObject movesGrid = null!;
    public SceneObject shardBlock = null!;
    public Image img_ShardFill = null!;
    public ZVNTextComponent val_Shards = null!;
    public SceneObject goToGachaButton = null!;
    public ZVNTextComponent val_GachaText = null!;
    public SceneObject activateBlock = null!;
    public ZVNTextComponent val_ReadyShards = null!;
    public SceneObject activateButton = null!;
    public ZVNTextComponent val_ActivateCost = null!;
    public SceneObject promoteBlock = null!;
    public ZVNTextComponent val_PromoteShards = null!;
    public SceneObject ovrTooltipRoot = null!;
    public UIToolTipController.Config toolTipConfig = new();

    public string characterID = "";
    public bool allowDraftNavigation;
    public bool hideDraftShardInfo;
    public bool showGachaInfo;
    /// <summary>
    /// When set, it takes the place of the item made from characterID and is shown without the
    /// change to his best form.
    /// </summary>
    public CharacterItem? exactCharacterItem;

    public SportsCharacterItem? characterItem { get; private set; }
    /// <summary>
    /// The gacha event that the last progress display found for his shards; null sends OnClickDraft
    /// to the store.
    /// </summary>
    public GachaEventData? loot_jump_event { get; private set; }
    public GachaDetailInfo? gacha_info { get; private set; }
    /// <summary>
    /// Promotion costs for an owned group, unlock costs for one not signed yet. PopulateShards
    /// resets it first, so it is empty at top rarity or without a shard type.
    /// </summary>
    public ItemDataStrings[] Costs { get; private set; } = [];
    public ItemDataStrings? notEnoughCost { get; private set; }

    /// <summary>The ID the server signs: the group's form at its base rarity, never the best form the popup shows.</summary>
    public string activationID { get; private set; } = "";

    static QJResourceData Resources => PlayerInfoScript.Resources;

    public static void RaiseCharacterDetailsPopup(
        string characterID,
        bool allowNavigation,
        bool hideShardInfo,
        bool showGachaInfo,
        CharacterItem? exactCharacter
    ) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new()
            {
                [infoCharacterID] = characterID,
                [allowNavigationChoice] = allowNavigation,
                [displayShardInfo] = hideShardInfo,
                [displayGachaInfo] = showGachaInfo,
                [useExactCharacter] = exactCharacter,
            }
        );

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        characterID = info.TryGet<string>(infoCharacterID) ?? "";
        allowDraftNavigation = info.TryGet<bool>(allowNavigationChoice);
        hideDraftShardInfo = info.TryGet<bool>(displayShardInfo);
        showGachaInfo = info.TryGet<bool>(displayGachaInfo);
        exactCharacterItem = info.TryGet<CharacterItem>(useExactCharacter);
        // Runs during the call itself, before the returned routine is stepped, because this method
        // hands back the base routine and is no iterator.
        Populate();
        return base.PushRoutine(info);
    }

    public override void PostPush()
    {
        base.PostPush();
        SetTitle(ZVNLocalization.Get("!!NAV_TITLE_MANAGE_DETAIL"));
        if (hideDraftShardInfo)
            TopMenuController.InstanceOrNull?.SetCurrencyBars(false, false, false);
    }

    public override void OnFocus()
    {
        base.OnFocus();
        Populate();
    }

    public void Populate()
    {
        var form = CharacterDataManager.Instance.GetData(characterID, allowNull: true);
        CharacterItem? item = form is null ? null : CharacterItem.Create().Populate(form);
        if (exactCharacterItem is not null)
            item = exactCharacterItem;
        // An unknown ID without an exact character, or an item of another kind, stops here and
        // leaves the popup's contents as they were.
        if (item is not SportsCharacterItem shown)
            return;
        var group = shown.Form.SSGroupID;
        // Ownership is looked up by group, so a player owned at another rarity than the one asked
        // for still counts as owned.
        var owned = Resources.GetCharacterBySSGroupID(group);
        var mode = RosterInventoryController.GetPreMatchMode();
        ltBoostIndicator.SetActive(shown.IsLTBoosted(mode));
        var baseForm = CharacterDataManager.Instance.GetData(
            CharacterItem.GetCharacterIDWithSSGroupRarity(group, shown.Form.SSGroup.BaseRarity),
            allowNull: true
        );
        // Set before shown is replaced by the best form below, so the fallback is the form asked
        // for and not the top one.
        activationID = baseForm?.ID ?? shown.Form.ID;
        if (exactCharacterItem is null)
        {
            var best = CharacterDataManager.Instance.GetData(
                CharacterItem.GetCharacterIDWithSSGroupRarity(group, shown.Form.EvoMaxRarity),
                allowNull: true
            );
            // Each step keeps the character it has when the better form cannot be made: first the
            // group's form at its highest rarity, then whatever CreateNextSS returns for him.
            if (best is not null && CharacterItem.Create().Populate(best) is SportsCharacterItem atBest)
                shown = atBest;
            if (shown.CreateNextSS(false, true, false) is SportsCharacterItem maxed)
                shown = maxed;
            // These stars count the group's base rarity, while the grid filled further down counts
            // the rarity of the form shown.
            WrestlerTileScript.PopulateRarityStars(
                DraftRarityStarsGrid,
                DraftRarityStar,
                shown.Form.SSGroup.BaseRarity,
                useSpriteSwap: false,
                maxAtCurrentRarity: true
            );
        }
        characterItem = shown;
        lbl_OVR?.SetLocText(exactCharacterItem is null ? "!!DETAILS_TOP_OVR" : "!!OVR");
        WrestlerTileScript.PopulateRarityStars(RarityStarsGrid, RarityStar, shown.Form.Rarity, false, false);
        PopulateRatings(shown, owned is not null);
        PopulateLooks(shown);
        PopulateRoles(shown);
        zoneMap.Populate(shown);
        img_ClassGem.Sprite = SharedSpritesHolder.Instance.GetClassIcon(shown.Form.GetCharacterClass(), detailed: true);
        val_ClassName.Text = CharacterItem.GetClassInfo(shown.Form.GetCharacterClass());
        PopulateMoves(shown);
        PopulateShards(shown, owned, baseForm);
        // Comes after PopulateShards, which switches these blocks on; Costs and loot_jump_event
        // keep what it found.
        if (hideDraftShardInfo)
        {
            shardBlock.SetActive(false);
            promoteBlock.SetActive(false);
            activateBlock.SetActive(false);
        }
    }

    void PopulateRatings(SportsCharacterItem shown, bool ownsGroup)
    {
        int overall,
            offense,
            defense;
        // Owning any form of the group chooses the boosted ratings, even though shown may be his
        // best form and not the one owned; otherwise the plain ratings are used.
        if (ownsGroup)
        {
            var rated = shown.GetOwnRatings();
            (overall, offense, defense) = (rated.BoostedOverall, rated.BoostedOffense, rated.BoostedDefense);
        }
        else
            (overall, offense, defense) = (
                shown.GetOverallRating(),
                shown.GetPhaseRating(true),
                shown.GetPhaseRating(false)
            );
        statsDisplay.PopulateRadials(offense, offense, defense, defense, shown, hideUnchanged: false);
        val_OVR.Text = overall.ToString(CultureInfo.CurrentCulture);
    }

    void PopulateLooks(SportsCharacterItem shown)
    {
        img_Portrait.Sprite = SharedSpritesHolder.Instance.GetWrestlerPortrait(shown);
        // Only a portrait missing from the shared sprites is loaded on demand, straight into the
        // image, where it fades in.
        if (img_Portrait.Sprite is null)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                shown.PortraitTextureODL,
                img_Portrait,
                null,
                fadeInTime: PortraitFadeSeconds
            );
        img_PortraitOverlay.Color = shown.Form.GetCharacterClassColor().WithAlpha(0.5f);
        val_Name.Text = shown.Form.Name;
        val_Era.Text = shown.Form.SSGroup.GetEraName();
        var tierShown = FeatureGateManager.IsFeatureActive(FeatureGate.expose_character_tier);
        img_TierFrame.SetActive(tierShown);
        if (tierShown)
            img_TierFrame.Sprite = WrestlerTileScript.GetTierSprite(
                shown,
                getLarge: true,
                getFrame: true,
                getPrematchFrame: false,
                getTeamFrame: false
            );
    }

    void PopulateRoles(SportsCharacterItem shown)
    {
        var roles = shown.Form.GetCategories(Link_Category.Role).ToList();
        // Roots beyond the number of roles are hidden, and roles beyond the number of roots are
        // left out: with two roots, one role hides the second root, and three roles show the first
        // two. RoleTexts needs an entry for each root that is used.
        for (var i = 0; i < RoleRoots.Length; i++)
        {
            RoleRoots[i].SetActive(i < roles.Count);
            if (i < roles.Count)
                RoleTexts[i].Text = roles[i].ShortName;
        }
        val_Highlights.Text = string.Join(
            ", ",
            shown.Form.GetCategories(Link_Category.Label).Select(label => label.Name)
        );
    }

    void PopulateMoves(SportsCharacterItem shown)
    {
        // Populate runs again on each focus, so the old rows must go first or the moves would
        // appear twice.
        movesGrid.Transform.DestroyAllChildren();
        AddMove(shown, shown.InnateMoves.FirstOrDefault(), alternate: false);
        AddMove(shown, shown.GetAlternateAbilities().FirstOrDefault(), alternate: true);
    }

    void AddMove(SportsCharacterItem shown, AbilityItem? move, bool alternate)
    {
        if (move is null)
            return;
        var row = Templates.Instantiate(MoveTileCell.PREFAB_NAME, movesGrid.Transform).Get<MoveInfoTileScript>();
        row?.Populate(new MoveTileCell { wrestler = shown, ability = move }, showUpgradeReady: false, iconOnly: false);
        row?.SceneObject.Get<ContentFitter>()?.Remove();
        row?.SceneObject.Name = alternate ? "AlternateMove" : "Move";
    }

    /// <summary>How many shards he has of how many, where more are found, and whether he can be signed or promoted.</summary>
    void PopulateShards(SportsCharacterItem shown, CharacterItem? owned, CharacterData? baseForm)
    {
        var shard = shown.Form.ShardType;
        // Counts what is held of the shown form's shard type; without a type it is 0, and the
        // branches below return before using it.
        var have = shard is null ? 0 : Resources.GetCurrencyAmount(shard.ID);
        var need = shown.Form.PromotionShardCost;
        (loot_jump_event, Costs) = (null, []);
        // All three blocks start off, so each path below has only to switch on the one it needs.
        shardBlock.SetActive(false);
        activateBlock.SetActive(false);
        promoteBlock.SetActive(false);
        if (owned is not null)
        {
            shardBlock.SetActive(true);
            // An owned player is measured against the form he has now, not the best form on show.
            need = owned.Form.PromotionShardCost;
            // At the top rarity the block stays up only to say so, with the bar empty and no route
            // to more shards.
            if (owned.Form.Rarity >= shown.Form.EvoMaxRarity)
            {
                val_Shards.Text = ZVNLocalization.Get("!!MAX");
                img_ShardFill.FillAmount = 0;
                goToGachaButton.SetActive(false);
                val_GachaText.Text = "";
                return;
            }
            if (shard is null)
                return;
            Costs = owned.Form.PromoteCurrency ?? [];
            if (have < need)
                ShowShardProgress(have, need, shown.Form.SSGroupID, specific: true);
            else
            {
                shardBlock.SetActive(false);
                promoteBlock.SetActive(true);
                val_PromoteShards.Text = $"{have}/{need}";
            }
            return;
        }
        if (shard is null)
            return;
        // Signing is priced by the base form; without one, need stays at the shown form's
        // promotion cost and Costs stays empty.
        if (baseForm is not null)
            (need, Costs) = (baseForm.UnlockShardCost, baseForm.UnlockCurrency ?? []);
        shardBlock.SetActive(true);
        if (have < need)
        {
            ShowShardProgress(have, need, shown.Form.SSGroupID, specific: false);
            return;
        }
        shardBlock.SetActive(false);
        activateBlock.SetActive(true);
        val_ReadyShards.Text = $"{have}/{need}";
        // Without navigation the block still shows the shards and the price, but offers no button.
        activateButton.SetActive(allowDraftNavigation);
        // Shards are left out because val_ReadyShards gives them already; an amount of 5000 reads
        // 5,000 where the culture groups by commas.
        val_ActivateCost.Text = string.Join(
            "  ",
            Costs.Where(cost => !IsShard(cost)).Select(cost => $"{cost.CurrencyAmount:N0} {CurrencyName(cost)}")
        );
    }

    /// <summary>
    /// A currency without data has no category to compare, so it does not count as a shard.
    /// </summary>
    static bool IsShard(ItemDataStrings cost) =>
        CurrencyDataManager.Instance.GetData(cost.CurrencyID, allowNull: true)?.Category
        == CurrencyCategoryEnum.CharacterShard;

    static string CurrencyName(ItemDataStrings cost) =>
        CurrencyDataManager.Instance.GetData(cost.CurrencyID, allowNull: true)?.CurrencyName ?? cost.CurrencyID;

    void ShowShardProgress(int have, int need, string group, bool specific)
    {
        // 30 of 80 fills 0.375 of the bar. The cast keeps the division from being done in whole
        // numbers, where it would give 0; a need below 1 counts as full, which avoids dividing by
        // zero.
        img_ShardFill.FillAmount = need < 1 ? 1 : Maths.Clamp01((float)have / need);
        val_Shards.Text = $"{have}/{need}";
        var gachaID = WrestlerTileScript.GetGachaForCharacterShards(group);
        var gacha = gachaID.Length > 0 ? GachaEventDataManager.Instance.GetData(gachaID, allowNull: true) : null;
        goToGachaButton.SetActive(allowDraftNavigation && gacha is not null);
        if (gacha is null)
            val_GachaText.Text = ZVNLocalization.Get("!!GACHA_SHARDS_NOT_FOUND");
        else
        {
            loot_jump_event = gacha;
            val_GachaText.Text = specific
                ? ZVNLocalization.Get("!!GACHA_SHARDS_FOUND_IN_SPECIFIC").Replace("<val1>", gacha.Name)
                : ZVNLocalization.Get("!!GACHA_SHARDS_FOUND_IN_GENERIC");
        }
        // Blanks only the text; the button and loot_jump_event stay as set above.
        if (!showGachaInfo)
            val_GachaText.Text = "";
    }

    public void OnClickRole(int index)
    {
        // Reads the roles of the ID asked for, and turns to the shown form only when that ID has
        // no data. An index past the last role does nothing.
        var form = CharacterDataManager.Instance.GetData(characterID, allowNull: true) ?? characterItem?.Form;
        if (form?.GetCategories(Link_Category.Role).ElementAtOrDefault(index) is not { } role)
            return;
        UIToolTipController.Instance.Show(
            RoleTooltipRoots.ElementAtOrDefault(index) ?? SceneObject,
            toolTipConfig,
            "<i>"
                + ZVNLocalization.Get("!!ROLE_NAME")
                + ":</i><br>"
                + "<size=120%><b>"
                + role.Name
                + "</b><size=100%><br>"
                + role.Description
        );
    }

    public void OnClickRole0() => OnClickRole(0);

    public void OnClickRole1() => OnClickRole(1);

    public void OnClickOVRTooltip() =>
        UIToolTipController.Instance.Show(
            ovrTooltipRoot,
            toolTipConfig,
            "<b>"
                + ZVNLocalization.Get("!!ROSTER_PLAYER_OVR_TOOLTIP")
                + "</b><br>"
                + ZVNLocalization.Get("!!ROSTER_PLAYER_OVR_TOOLTIP_DESC")
        );

    public void OnClickDraft()
    {
        LTBoostPopup.RefreshOnFocus();
        if (loot_jump_event is not { } gacha)
        {
            OpenStore();
            return;
        }
        // A gacha the manager already knows opens at once; otherwise its details are requested and
        // the lookup is made again in the callback, with the store as the fallback when the
        // request fails or still brings nothing.
        gacha_info = GachaManager.Instance.Exist(gacha.ID);
        if (gacha_info is not null)
        {
            GoToDraft(gacha);
            return;
        }
        GachaManager.Instance.GetGachaDetails(
            (success, _) =>
            {
                gacha_info = success ? GachaManager.Instance.Exist(gacha.ID) : null;
                if (gacha_info is null)
                    OpenStore();
                else
                    GoToDraft(gacha);
            }
        );
    }

    void GoToDraft(GachaEventData gacha) =>
        UIManager.Instance.QueuePush(
            "frontEnd_gacha_details",
            new()
            {
                ["eventStatus"] = new GachaEventStatus(gacha, Active: true, LimitedTimeGacha: false),
                ["eventInfo"] = gacha_info,
            }
        );

    static void OpenStore() => BottomMenuController.InstanceOrNull?.OnClickStore();

    /// <summary>Signs him when every cost but the shards is covered, and else offers what is missing first.</summary>
    public void OnClickActivate()
    {
        notEnoughCost = null;
        // Drops shards and any currency without data, so neither can hold up the signing here nor
        // be offered for purchase.
        var payable = Costs
            .Where(cost => CurrencyDataManager.Instance.ContainsKey(cost.CurrencyID) && !IsShard(cost))
            .ToList();
        // The first cost not covered stops the signing; holding exactly the amount is enough.
        notEnoughCost = payable.FirstOrDefault(cost =>
            Resources.GetCurrencyAmount(cost.CurrencyID) < cost.CurrencyAmount
        );
        if (notEnoughCost is null)
        {
            // Signs by the group's base form where there is one, and sends the amount of the first
            // entry in Costs, or 0 when there is none; the popup stays open until the callback
            // reports success.
            Resources.UnlockWrestler(
                activationID,
                Costs.FirstOrDefault()?.CurrencyAmount ?? 0,
                ActivatePromoteCallback
            );
            return;
        }
        // Adds up costs in the same currency, so 100 and 50 become one entry of 150. It lists each
        // payable cost in full, not just the one that is short or the difference.
        var missing = payable
            .GroupBy(cost => cost.CurrencyID)
            .ToDictionary(costs => costs.Key, costs => costs.Sum(cost => cost.CurrencyAmount));
        // Passes this method as the callback, so the costs are checked afresh before anything is
        // signed.
        CityUpsellPopup.AttemptPurchase(missing, OnClickActivate);
    }

    public void ActivatePromoteCallback(bool success, object? reply)
    {
        if (success)
            ShowInHub(signed: true);
    }

    /// <summary>
    /// Closes the popup on the player's hub; a player just signed is also kept for his reveal once the results of the
    /// pull below close, while one who was on the roster already has nothing to reveal.
    /// </summary>
    void ShowInHub(bool signed)
    {
        GameNoticeManager.InstanceOrNull?.PauseActivatePromoteNoticesUntilClosed(typeof(RosterSuperstarHubController));
        UITabManager.GetActiveTab<RosterHubController, RosterInventoryController>()?.FlagForFullRefresh();
        // Prefers the roster's own item for the group; failing that, one is made from characterID,
        // and the result can still be null.
        var character =
            Resources.GetCharacterBySSGroupID(characterItem?.Form.SSGroupID)
            ?? (
                CharacterDataManager.Instance.GetData(characterID, allowNull: true) is { } form
                    ? CharacterItem.Create().Populate(form)
                    : null
            );
        var stack = UIManager.Instance;
        // The callback is set before CloseScreen, since it waits on that closing. The hub is
        // checked for here and again inside, because the top screen may be another one by the time
        // this popup has closed.
        if (character is not null && stack.TopScreen()?.m_PrefabShortName != RosterSuperstarHubController.PREFAB_NAME)
            stack.SetCallbackWhenMenuClosed(
                PREFAB_NAME,
                () =>
                {
                    if (stack.TopScreen()?.m_PrefabShortName != RosterSuperstarHubController.PREFAB_NAME)
                        RosterSuperstarHubController.OpenCharacterHub(character);
                }
            );
        CloseScreen();
        if (signed && character is not null)
            stack.TryGetScreen<GachaResultController>()?.ReserveForPresentation(character);
    }

    public void OnClickRoster() => ShowInHub(signed: false);
}
