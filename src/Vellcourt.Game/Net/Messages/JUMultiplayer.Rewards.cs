/*
 * Turns the replies for grab bags and simulated matches into typed results and raises them as
 * events for the screens that wait. A refused reply raises no event, save a grab bag without
 * results, which is passed on as an empty list. An accepted opening or simulation also frees the
 * next mission query. The two revive replies only have their refusal checked.
 */
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Players;
using ZVN.GameFeatures;
using static Vellcourt.Contract.JUMPMessageType;

namespace ZVNCore;

// What the server draws or grants that whoever shows it waits to hear. The draws, the daily rewards and a match's
// loot box are their rooms' own (GachaMessages, DailyRewardMessages, LootBoxMessages); the inventory changes by its
// own message.
public sealed partial class JUMultiplayer
{
    public event Action<List<GrabBagOpenData>, List<string>, QJAnalyticsTransaction?>? onProcessGrabBagOpen;
    public event Action<List<GrabBagPurchasableData>>? onProcessGrabBagPurchasable;
    public event Action<List<RewardEntry>>? onProcessSimBattleUpdate;

    public Action<List<GrabBagOpenData>, QJAnalyticsTransaction>? onProcessMissionRewardGrabBagOpen { get; set; }

    [CommMessageHandler(GRABBAG_OPEN)]
    void ProcessGrabbagOpen(int type, MessageCursor payload)
    {
        // Listeners get these texts whether or not the bag held anything; a third field that is
        // not a list becomes an empty one.
        var texts = (payload[2] as JsonList ?? []).ConvertAll(Json.TextOf);
        // This code is tested before Refused, so that the waiting screen hears of the empty bag,
        // with a null transaction, and does not wait on.
        if (ErrorCodeOf(type) == (int)CordavelErrorCode.NOGRABBAGRESULTS)
            onProcessGrabBagOpen?.Invoke([], texts, null);
        else if (!Refused(type))
        {
            var results = payload.List().ConvertAll(text => new GrabBagOpenData(MapOf(text)));
            ExpectMissionProgress();
            onProcessGrabBagOpen?.Invoke(results, texts, TransactionAfter(payload));
        }
    }

    [CommMessageHandler(GRABBAG_PURCHASABLE)]
    void ProcessGrabbagPurchasable(int type, MessageCursor payload)
    {
        if (!Refused(type))
            onProcessGrabBagPurchasable?.Invoke(
                payload.List().ConvertAll(bag => new GrabBagPurchasableData(bag as JsonMap ?? MapOf(bag)))
            );
    }

    [CommMessageHandler(SIMULATE_MATCH)]
    void ProcessSimulateMatch(int type, MessageCursor payload)
    {
        if (Refused(type))
        {
            ProcessServerError(ErrorCodeOf(type), null);
            return;
        }

        // Each match is read into its own record and then added, so the screen shows one total for
        // the whole run.
        var sum = new RewardManager.QuestRewards();
        foreach (var result in payload.List(1).Cast<JsonMap>())
        {
            var match = new RewardManager.QuestRewards();
            match.Populate(result);
            sum.Add(match);
        }

        var progress = QuestFeature.Instance.PVEProgressionData;
        // Faction XP counts only while the alliance has a next level to reach; without a faction
        // feature or an alliance the pattern fails too.
        if (FactionFeature.InstanceOrNull?.Manager.PlayerAlliance is { XPtoNext: > 0 })
            progress.TakeFactionXpOfSimulation(payload.Long(3));

        List<RewardEntry> rewards = [.. sum.GetAllRewards()];
        // XP gets an entry of its own, so a run that brought 50 XP and no other reward still has
        // one entry and raises the event.
        if (sum.XP > 0)
            rewards.Add(new RewardEntry("PlayerRankXP", sum.XP, 0, -1, 0, 0));
        if (rewards.Count > 0)
            onProcessSimBattleUpdate?.Invoke(rewards);

        Analytics.UpdateSimBattleResult(sum.LootBoxRewards);
        Analytics.TrackSimBattle(payload.Text() ?? "");
        progress.UpdatePVEProgress(payload.Map(2));
        ExpectMissionProgress();
    }

    // A revived team comes back through the battle's own messages.
    [CommMessageHandler(RESURRECT)]
    void ProcessRescurrect(int type, MessageCursor payload) => Refused(type);

    [CommMessageHandler(RESURRECT_ALL)]
    void ProcessRescurrectAll(int type, MessageCursor payload) => Refused(type);
}
