using Vellcourt.Battle;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using static Vellcourt.Contract.JUMPMessageType;

namespace ZVNCore;

// What the server draws or grants, handed to whoever shows it. The inventory itself changes by its own message.
public sealed partial class JUMultiplayer
{
    public event Action<List<GrabBagOpenData>, List<string>, QJAnalyticsTransaction?>? onProcessGrabBagOpen;
    public event Action<List<GrabBagPurchasableData>>? onProcessGrabBagPurchasable;
    public event Action<List<RewardEntry>>? onProcessSimBattleUpdate;

    public Action<List<GrabBagOpenData>, QJAnalyticsTransaction>? onProcessMissionRewardGrabBagOpen { get; set; }

    [CommMessageHandler(GET_GACHA_DETAILS)]
    void ProcessGetGachaDetails(int type, MessageCursor payload)
    {
        if (!Refused(type))
            GachaManager.Instance.GachaInfo =
            [
                .. payload.List().Cast<JsonMap>().Select(detail => new GachaDetailInfo(detail)),
            ];
    }

    [CommMessageHandler(OPEN_GACHA)]
    void ProcessOpenGacha(int type, MessageCursor payload)
    {
        if (Refused(type))
            return;
        var rewards = RewardsOf(
            payload.List(),
            text => Json.ParseMap(text as string),
            text => $"Bad gacha reward: {text}"
        );
        Log.Info(
            "Gacha Rewards Recieved\n"
                + string.Concat(rewards.Select((reward, i) => $"Item {i + 1}:{reward.GetItemID()}({reward.Amount}),\n"))
        );
        GachaManager.Instance.RewardEntries = rewards;
        GachaManager.Instance.LastAnalyticsTransaction = TransactionAfter(payload);
        ExpectMissionProgress();
    }

    [CommMessageHandler(GRABBAG_OPEN)]
    void ProcessGrabbagOpen(int type, MessageCursor payload)
    {
        var texts = (payload[2] as JsonList ?? []).ConvertAll(Json.TextOf);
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

    [CommMessageHandler(OPEN_LOCKED_LOOT_BOX)]
    void ProcessOpenLockedLootBox(int type, MessageCursor payload)
    {
        if (Refused(type))
            return;
        ExpectMissionProgress();
        PostMatchUtils.resultRewards =
        [
            .. RewardsOf(
                payload.List(),
                result => result as JsonMap,
                _ => "Bad Loot Box reward: Could NOT Parse Reward Result."
            ),
        ];
        PostMatchUtils.resultRewardsReceived = true;
    }

    [CommMessageHandler(SIMULATE_MATCH)]
    void ProcessSimulateMatch(int type, MessageCursor payload)
    {
        if (Refused(type))
        {
            ProcessServerError(ErrorCodeOf(type), null);
            return;
        }

        var sum = new RewardManager.QuestRewards();
        foreach (var result in payload.List(1).Cast<JsonMap>())
        {
            var match = new RewardManager.QuestRewards();
            match.Populate(result);
            sum.Add(match);
        }

        var progress = QuestFeature.Instance.PVEProgressionData;
        if (FactionFeature.InstanceOrNull?.Manager.PlayerAlliance is { XPtoNext: > 0 })
            progress.EarnedFactionXP = payload.Long(3);

        List<RewardEntry> rewards = [.. sum.GetAllRewards()];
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

    [CommMessageHandler(GET_DAILY_REWARDS)]
    void ProcessGetDailyRewards(int type, MessageCursor payload)
    {
        if (Refused(type) || payload.List() is not [var dayNumber, .. var rewards])
            return;
        var day = IntOf(dayNumber);
        var secondsLeft =
            payload.Count > 1 && payload.Long(1) >= 0
                ? SecondsUntil(VQUtils.EpochTimeMillisToUTC(payload.Long(1)).AddDays(1))
                : -1;
        foreach (var reward in rewards)
            Analytics.TrackDailyLoginReward(Json.TextOf(reward).Split(':')[0], day, secondsLeft);
        if (rewards.Count > 0)
            DailyRewardNotice.Create(day);
    }

    [CommMessageHandler(GET_LOGIN_PROGRESS)]
    void ProcessGetLoginProgress(string type, MessageCursor payload)
    {
        if (Refused(type))
            return;
        if (payload.List() is not [JsonMap progress, ..])
            Log.Error("Server response with 0 result. (daily login progress - get_login_progress)");
        else if (DailyLoginRewardController.IsCollectable(progress))
            DailyRewardNotice.Create(progress);
        else
            DailyLoginRewardController.SAVED_DATA = progress;
    }

    [CommMessageHandler(CLAIM_LOGIN_PROGRESS)]
    void ProcessClaimLoginRewards(string type, MessageCursor payload)
    {
        if (Refused(type) || payload.List() is not [JsonMap claim, ..])
            return;
        var progress = (JsonMap)claim["progress_dict"]!;
        var next = DailyLoginRewardController.NextRewardTime(progress);
        if (DailyLoginRewardController.IsCollectable(progress))
            DailyRewardNotice.Create(progress);
        else
            DailyLoginRewardController.SAVED_DATA = progress;

        var day = VQUtils.LoadInt(progress, "current_progress", -1);
        foreach (
            var reward in ((JsonList)claim["rewards"]!)
                .OfType<JsonMap>()
                .Select(RewardManager.GachaResultToRewardEntry)
                .OfType<RewardEntry>()
        )
            Analytics.TrackDailyLoginReward(reward.GetItemID(), day, next is { } time ? SecondsUntil(time) : -1);
    }

    [CommMessageHandler(GET_DAILY_GACHA_TOKEN)]
    void ProcessGetDailyGachaToken(int type, MessageCursor payload)
    {
        if (Refused(type))
            return;
        ToastController.ShowItemReceived();
        if (IntOf(payload.List().FirstOrDefault()) is > 0 and var received)
        {
            PlayerData.DailyGachaLastReceivedTime = (uint)received;
            PlayerInfoScript.Instance.SaveQJ(null);
        }
        StackCountManager.Instance.Refresh("dailygacha");
    }

    /// <summary>One result that cannot be read is skipped, so that the player still sees the others.</summary>
    static List<RewardEntry> RewardsOf(JsonList results, Func<object?, JsonMap?> open, Func<object?, string> complaint)
    {
        var rewards = new List<RewardEntry>();
        foreach (var result in results)
        {
            if (open(result) is { } map && RewardManager.GachaResultToRewardEntry(map) is { } reward)
                rewards.Add(reward);
            else
                Log.Warning(complaint(result));
        }
        return rewards;
    }

    static int SecondsUntil(DateTime time) => (int)(time - VQUtils.ServerTimeUtc).TotalSeconds;
}
