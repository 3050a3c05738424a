using System.Collections;
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// A gacha's details: what it may give, with the odds of each, and a pull of one or of ten. What a pull drew is
/// listed once the server has granted it.
/// </summary>
public sealed class GachaDetailController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_gacha_details";
    public const string ODDS_ROW = "frontEnd_gacha_odds_row";
    public const string eventStatusInfo = "eventStatus";
    public const string eventInfoInfo = "eventInfo";
    public const int MultiPull = 10;

    public ZVNTextComponent val_Description = null!;

    /// <summary>A featured gacha's logo, as the server names it; hidden for the others.</summary>
    public Image img_Logo = null!;
    public LayoutRect oddsRoot = null!;
    public ZVNTextComponent val_PullOnePrice = null!;
    public ZVNTextComponent val_PullTenPrice = null!;
    public Button pullOneButton = null!;
    public Button pullTenButton = null!;

    /// <summary>The two prices' currency pictures: cash unless the gacha asks for another currency.</summary>
    public List<Image> priceIcons = [];

    /// <summary>The gacha on show.</summary>
    public GachaEventStatus? mGachaEventStatus { get; private set; }

    /// <summary>What the server last said of it, when the caller had that.</summary>
    public GachaDetailInfo? mGachaEventInfo { get; private set; }

    /// <summary>A pull is on its way: another tap waits for it.</summary>
    public bool IsPulling { get; private set; }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        mGachaEventStatus =
            info.TryGet<GachaEventStatus>(eventStatusInfo)
            ?? StatusOf(info.TryGet<string>(StoreMain.GachaDetailsInfoId));
        mGachaEventInfo =
            info.TryGet<GachaDetailInfo>(eventInfoInfo) ?? GachaManager.Instance.Exist(mGachaEventStatus?.Event.ID);
        if (mGachaEventStatus?.Event is { } gacha)
            Show(gacha);
        return base.PushRoutine(info);
    }

    static GachaEventStatus? StatusOf(string? gachaId) =>
        GachaEventDataManager.Instance.GetCurrentEvents().Find(status => status.Event.ID == gachaId)
        ?? (
            GachaEventDataManager.Instance.GetData(gachaId, allowNull: true) is { } row
                ? new GachaEventStatus(row, GachaEventDataManager.IsEventActive(row), !row.IsPerpetual)
                : null
        );

    void Show(GachaEventData gacha)
    {
        SetTitle(gacha.Name);
        val_Description.Text = gacha.Description;
        var featured = mGachaEventInfo?.Featured is { logo_texture.Length: > 0 } logo ? logo : null;
        img_Logo.SceneObject.SetActive(featured is not null);
        if (featured is not null)
            Characters.CharacterCategoryDataManager.Instance.LoadEraIconFromODL(featured, img_Logo);
        oddsRoot.DestroyAllChildren();
        foreach (var (reward, chance) in Odds(gacha))
        {
            var row = Templates.Instantiate(ODDS_ROW, oddsRoot.Transform).Get<GachaOddsRow>()!;
            row.Populate(reward, chance);
        }
        // The first-time flow's pull is one, and free.
        var lessonPull = Tutorial.TutorialParamsDataManager.FtueGachaIds.Contains(gacha.ID);
        val_PullOnePrice.Text = lessonPull
            ? ZVNLocalization.Get("!!GACHA_FREE")
            : gacha.Cost.ToString(CultureInfo.InvariantCulture);
        val_PullTenPrice.Text = (gacha.Cost * MultiPull).ToString(CultureInfo.InvariantCulture);
        pullTenButton.SceneObject.SetActive(!lessonPull);
        if (gacha.Currency is { IconTexture.Length: > 0, ID: not CurrencyIds.Hard } currency)
            foreach (var icon in priceIcons)
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(currency.IconTexture, icon);
        var running = mGachaEventStatus?.Active == true;
        (pullOneButton.Interactable, pullTenButton.Interactable) = (running, running);
    }

    /// <summary>
    /// Every item the gacha may give, with its chance in a pull: its pool's share of the pools' weight times its share
    /// of the pool's, as the server draws them; or, for a pull that pays a fixed set, each of them for certain.
    /// </summary>
    public static List<(RewardEntry Reward, float Chance)> Odds(GachaEventData gacha) =>
        gacha.FixedPull.Count == 0
            ? Odds(gacha.WeightsTable)
            :
            [
                .. gacha
                    .FixedPull.Select(item => LoadableData.CreateRewardEntry(item.itemID, item.amount, 1, -1, 2, 0))
                    .OfType<RewardEntry>()
                    .Select(reward => (reward, 1f)),
            ];

    public static List<(RewardEntry Reward, float Chance)> Odds(GachaWeightTable? weights)
    {
        var odds = new List<(RewardEntry, float)>();
        var pools = weights?.Pools ?? [];
        var poolTotal = pools.Sum(pool => Math.Max(pool.Weight, 0));
        foreach (var (poolId, poolWeight) in pools)
        {
            if (poolTotal <= 0 || poolWeight <= 0 || GachaPoolDataManager.Instance.Lookup(poolId) is not { } pool)
                continue;
            var itemTotal = pool.Items.Sum(item => Math.Max(item.Weight, 0));
            foreach (var item in pool.Items.Where(item => item.Weight > 0 && itemTotal > 0))
            {
                if (LoadableData.CreateRewardEntry(item.ItemID, item.Amount, item.Weight, -1, 2, 0) is { } reward)
                    odds.Add((reward, (float)poolWeight / poolTotal * item.Weight / itemTotal));
            }
        }
        return odds;
    }

    public void OnClickPullOne() => Pull(1);

    public void OnClickPullTen() => Pull(MultiPull);

    /// <summary>Pulls unless one is on its way; a shortfall says so and sends nothing.</summary>
    public void Pull(int pulls)
    {
        if (IsPulling || mGachaEventStatus is not { Active: true, Event: var gacha })
            return;
        var price = gacha.Cost * pulls;
        if (gacha.Currency is { } currency && PlayerInfoScript.Resources.GetCurrencyAmount(currency.ID) < price)
        {
            ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
            SimplePopupController.InstanceOrNull?.ShowMessage(
                ZVNLocalization.Get("!!GACHA_SHORT_TITLE"),
                ZVNLocalization
                    .Get("!!GACHA_SHORT_BODY")
                    .Replace("<currency>", currency.CurrencyName, StringComparison.Ordinal)
            );
            return;
        }
        IsPulling = true;
        GachaManager.Instance.OpenGacha(
            gacha.ID,
            useToken: false,
            pulls,
            amountGuaranteed: 0,
            (success, data) => OnPulled(success, pulls)
        );
    }

    void OnPulled(bool success, int pulls)
    {
        IsPulling = false;
        if (!success || GachaManager.Instance.RewardEntries.Count == 0)
            return;
        if (mGachaEventStatus?.Event is { } gacha)
            Report(gacha, pulls);
        var rewards = GachaManager.Instance.TakeShownRewards();
        mGachaEventStatus?.Event.SetLastPurchasedTime();
        StoreMain.RepopulateOnFocus(true);
        GachaResultController.Show(rewards);
    }

    /// <summary>Each reward the server granted, then the pull itself; a pull of ten is the largest there is.</summary>
    static void Report(GachaEventData gacha, int pulls)
    {
        if (GameAnalytics.InstanceOrNull is not { } analytics)
            return;
        var transaction = GachaManager.Instance.LastAnalyticsTransaction?.mTransactionID ?? "";
        foreach (var reward in GachaManager.Instance.RewardEntries)
            analytics.TrackGacha(
                gacha,
                reward,
                reward.ItemRewarded?.Rarity ?? 0,
                pulls,
                useToken: false,
                transaction,
                maxPull: pulls == MultiPull
            );
        analytics.TrackPurchaseGacha(gacha, pulls, useToken: false, transaction);
    }
}

/// <summary>One line of a gacha's odds: the item, and its chance in a pull.</summary>
public sealed class GachaOddsRow : Component
{
    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_Chance = null!;

    public void Populate(RewardEntry reward, float chance)
    {
        val_Name.Text =
            reward.Amount > 1
                ? reward.Amount.ToString("N0", CultureInfo.InvariantCulture) + " " + reward.DisplayName
                : reward.DisplayName;
        val_Chance.Text = ZVNLocalization
            .Get("!!GACHA_ITEM_DROP_RATE_CHANCE")
            .Replace("<val1>", (chance * 100).ToString(chance < 0.01f ? "0.##" : "0.#", CultureInfo.InvariantCulture));
    }
}
