using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>What the city's screens share: the city, its requests, the player's wallet, and the texts they fill in.</summary>
public static class CityScreens
{
    public const string InfoSlotId = "infoSlotId";
    public const string InfoUniqueId = "infoUniqueId";

    /// <summary>The four currencies that a cost shows as a price rather than as materials.</summary>
    public static readonly string[] PlainCurrencies =
    [
        "HardCurrency",
        "SoftCurrency",
        "SoftCurrency_Oil",
        "SoftCurrency_Supply",
    ];

    public static CityFeature? City => CityFeature.InstanceOrNull;

    public static JobHouseSlotter? Slotter => City?.city;

    /// <summary>The city's requests, or none where no session is open (the gallery, a screen's own test).</summary>
    public static JobHouseSlotterServerController? Server =>
        GameFeatureServerController.HasSession ? City?.Server : null;

    public static LatentJobEventManager? JobEvents => Slotter?.jobEventManager;

    public static DateTime Now => VQUtils.ServerTimeUtc;

    public static int Owned(string? currencyID) =>
        PlayerInfoScript.InstanceOrNull is null || currencyID is null
            ? 0
            : PlayerInfoScript.Resources.GetCurrencyAmount(currencyID);

    /// <summary>How much of a currency the player may hold; below zero means no limit.</summary>
    public static int Capacity(string currencyID) =>
        PlayerInfoScript.InstanceOrNull is null ? -1 : PlayerInfoScript.Resources.GetCurrencyCapacity(currencyID);

    public static bool AtCapacity(string currencyID) =>
        PlayerInfoScript.InstanceOrNull is not null && PlayerInfoScript.Resources.IsCurrencyAtCapacity(currencyID);

    public static bool CanAfford(IEnumerable<KeyValuePair<string, int>>? costs) =>
        costs is null || PlayerInfoScript.InstanceOrNull is not null && PlayerInfoScript.Resources.CanAfford(costs);

    public static string Text(string key) => ZVNLocalization.Get(key);

    /// <summary>A key's text with its "&lt;val1&gt;", "&lt;val2&gt;" filled in.</summary>
    public static string Text(string key, string val1, string? val2 = null)
    {
        var text = ZVNLocalization.Get(key).Replace("<val1>", val1);
        return val2 is null ? text : text.Replace("<val2>", val2);
    }

    public static string CurrencyName(string? currencyID) =>
        CurrencyDataManager.Instance.Lookup(currencyID) is { } currency ? currency.CurrencyName : "<val1>";

    /// <summary>"Needs the Arena at level 2": the row that must be reached first.</summary>
    public static string LevelRequirement(JobHouseData row) =>
        Text("!!CITY_BUILDING_LEVEL_REQUIREMENT", ZVNLocalization.Get(row.Name), row.Level.ToString());

    /// <summary>A speed-up price: "Free" below one.</summary>
    public static string FormatSpeedUpCost(int amount) => amount < 1 ? Text("!!FREE") : amount.ToString();

    public static string Seconds(int seconds) => VQUtils.DurationToString(Math.Max(0, seconds));

    /// <summary>A job's time as a button's price, with a clock where a currency's icon would stand.</summary>
    public static void ShowDurationPrice(UIButtonArt button, int seconds)
    {
        button.UpdateButtonPriceIcon(Sprites.Get(DurationIcon));
        button.UpdateButtonPriceText(Seconds(seconds));
    }

    public const string DurationIcon = "icon/Timer";

    /// <summary>The first cost of 1 or more, else the first of all; none without costs.</summary>
    public static KeyValuePair<string, int>? FirstCost(Dictionary<string, int>? costs) =>
        costs is null || costs.Count == 0 ? null
        : costs.Any(cost => cost.Value >= 1) ? costs.First(cost => cost.Value >= 1)
        : costs.First();

    public static bool IsFree(Dictionary<string, int>? costs) => costs is null || costs.All(cost => cost.Value < 1);

    /// <summary>The rewards of a finished craft, in the order paid, for the results popup.</summary>
    public static List<RewardEntry> RewardList(CraftJobEvent done) =>
        [.. done.rewardsWithTier.Select(paid => paid.Reward)];

    /// <summary>Shows the results popup of a finished craft, boost or expedition.</summary>
    public static void PushResults(List<RewardEntry> rewards, CraftingHubScreen.CraftVerb verb) =>
        UIManager.Instance.QueuePush(
            CraftingResultsPopup.PREFAB_NAME,
            new() { [CraftingResultsPopup.InfoCraftRewardsList] = rewards, [CraftingResultsPopup.InfoCraftVerb] = verb }
        );

    /// <summary>Shows a building's picture, painted for each building of the city.</summary>
    public static void LoadBuildingPicture(JobHouseData row, Vellcourt.Engine.Ui.Image image) =>
        ZVNResourceManager.InstanceOrNull?.LoadOnDemandLooseTextureToImage(row.iconPath, image);

    public static void Notice(string key) => SimplePopupController.InstanceOrNull?.ShowNotice(Text(key));
}

/// <summary>
/// Waits once for what a job pays: registered again before every request, so that it is never registered twice, and
/// gone as soon as it answers. A craft or boost pays a <see cref="CraftJobEvent"/>, an expedition a
/// <see cref="FetchJobEvent"/>; each is listened for, and whichever comes first ends the wait for both.
/// </summary>
public sealed class JobResultListener(Action<List<RewardEntry>> onResult)
{
    LatentJobEventManager? events;

    public bool IsListening => events is not null;

    public void ListenOnce()
    {
        Stop();
        events = CityScreens.JobEvents;
        events?.AddListener<CraftJobEvent>(OnCraft);
        events?.AddListener<FetchJobEvent>(OnFetch);
    }

    public void Stop()
    {
        events?.RemoveListener<CraftJobEvent>(OnCraft);
        events?.RemoveListener<FetchJobEvent>(OnFetch);
        events = null;
    }

    void OnCraft(CraftJobEvent done)
    {
        Log.Info("craft job complete: " + done);
        Stop();
        onResult(CityScreens.RewardList(done));
    }

    void OnFetch(FetchJobEvent done)
    {
        Log.Info("craft job complete: " + done);
        Stop();
        onResult([.. done.rewards]);
    }
}

/// <summary>What the city's screens ask of the front end above them; it fills these in as it starts.</summary>
public static class CityScreenLinks
{
    /// <summary>Opens the kit tab of the roster.</summary>
    public static Action? OpenRosterWeapons;

    /// <summary>Whether a lesson under way has asked the buildings' bubbles to stay hidden.</summary>
    public static bool HideResourceTipInLesson;
}
