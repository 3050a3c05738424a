using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// What the client knows of rules-based events: the ones that run, sorted into scored events, first-time missions,
/// achievements, dailies and weeklies; the player's record of each; the last board; the next resets; and a throttle
/// that keeps home from asking more than once every twenty minutes. Every change ends in <see cref="UpdateZARCommon"/>,
/// so the badges and the reset times always follow the last reply.
/// </summary>
public sealed partial class ZARManager
{
    /// <summary>How long a successful progress reply holds back the next events query.</summary>
    public const int MINUTES_TO_SUPPRESS_ZAR_REQUESTS = 20;

    public const string presentedZARKey = "ZARPresented";
    public const string analyticsResportedZARKey = "ZARReported";

    public List<ZAREventData> lastZAREvents { get; } = [];
    public List<ZAREventData> lastFTUE_Achievements { get; } = [];
    public List<ZAREventData> lastAchievements { get; } = [];
    public List<ZAREventData> lastMissions { get; } = [];
    public List<ZAREventData> lastWeeklyMissions { get; } = [];

    public List<ZARUser> lastZARUserData { get; } = [];
    public List<ZARUser> lastFTUE_AchievementUserData { get; } = [];
    public List<ZARUser> lastAchievementsUserData { get; } = [];
    public List<ZARUser> lastMissionsUserData { get; } = [];
    public List<ZARUser> lastWeeklyMissionsUserData { get; } = [];

    public List<ZARUser> presentedZARUserData { get; } = [];
    public List<ZARUser> presentedFTUE_AchievementUserData { get; } = [];
    public List<ZARUser> presentedAchievementsUserData { get; } = [];
    public List<ZARUser> presentedMissionsUserData { get; } = [];
    public List<ZARUser> presentedWeeklyMissionsUserData { get; } = [];

    public ZARLeaderboard? lastZARLeaderboard { get; private set; }
    public List<RewardEntry> lastClaimAllRewards { get; } = [];

    public DateTime nextResetTime { get; private set; }
    public DateTime nextWeeklyResetTime { get; private set; }

    public int lastKnownOil { get; private set; }
    public int lastKnownSupply { get; private set; }

    DateTime nextServerQueryTime = DateTime.MinValue;

    static bool WeeklyGate => FeatureGateManager.IsFeatureActive(FeatureGate.mission_reset_v2);

    /// <summary>The event list of a type, or none for a type or interval that no list takes.</summary>
    List<ZAREventData>? EventsOf(ZAREventData row) =>
        Kind(row) switch
        {
            0 => lastZAREvents,
            1 => lastFTUE_Achievements,
            2 => lastAchievements,
            3 => lastMissions,
            4 => lastWeeklyMissions,
            _ => null,
        };

    /// <summary>The progress list of an event's kind.</summary>
    public List<ZARUser>? RecordsFor(ZAREventData row) => RecordsOf(row);

    List<ZARUser>? RecordsOf(ZAREventData row) => Kind(row) is >= 0 and var kind ? Side(false)[kind] : null;

    /// <summary>0 scored, 1 first-time, 2 achievement, 3 daily, 4 weekly; -1 for none.</summary>
    static int Kind(ZAREventData row) =>
        row.EventType switch
        {
            ZAREventType.Individual or ZAREventType.Faction => 0,
            ZAREventType.FTUE_Achievement => 1,
            ZAREventType.Achievement => 2,
            ZAREventType.Mission when !WeeklyGate => 3,
            ZAREventType.Mission => row.MissionResetInterval.Days switch
            {
                1 => 3,
                7 => 4,
                _ => -1,
            },
            _ => -1,
        };

    /// <summary>The active events, as the active-events and the missions replies give them.</summary>
    public void ParseZAREvents(JsonList list)
    {
        lastZAREvents.Clear();
        lastFTUE_Achievements.Clear();
        lastAchievements.Clear();
        lastMissions.Clear();
        lastWeeklyMissions.Clear();
        foreach (var element in list.OfType<JsonMap>())
        {
            var row = ZAREventDataManager.Instance.Read(element);
            EventsOf(row)?.Add(row);
        }
        MarkUnlockedFtueMissionsNew();
        UpdateZARCommon();
    }

    /// <summary>
    /// A first-time mission that a lesson kept locked, and whose lesson is done now, is marked new in the save, so
    /// that its presentation plays; the save goes out once when any mark changed it.
    /// </summary>
    void MarkUnlockedFtueMissionsNew()
    {
        var tutorials = TutorialDataManager.Instance;
        if (PlayerInfoScript.InstanceOrNull is not { } player || TutorialController.InstanceOrNull is null)
            return;
        var changed = false;
        foreach (var row in lastFTUE_Achievements)
            if (tutorials.IsLockedFtueAchievement(row.ID) && tutorials.IsFTUEAchievementUnlocked(row.ID))
                changed |= PlayerInfoScript.Profile.SetNewFtueMission(row.ID);
        if (changed)
            player.SaveQJ();
    }

    /// <summary>Every record of the all-progress reply, or of the presented store on the device.</summary>
    public void ParseZARProgress(JsonList list, bool fromPlayerPref = false)
    {
        foreach (var records in Side(fromPlayerPref))
            records.Clear();
        foreach (var element in list.OfType<JsonMap>())
        {
            var record = new ZARUser(element, null);
            if (!fromPlayerPref && record.Event is { IsScored: true })
                GameAnalytics.Instance.TrackZARProgress(record);
            File(record, fromPlayerPref);
        }
        UpdateZARCommon();
    }

    List<ZARUser>[] Side(bool presented) =>
        presented
            ?
            [
                presentedZARUserData,
                presentedFTUE_AchievementUserData,
                presentedAchievementsUserData,
                presentedMissionsUserData,
                presentedWeeklyMissionsUserData,
            ]
            :
            [
                lastZARUserData,
                lastFTUE_AchievementUserData,
                lastAchievementsUserData,
                lastMissionsUserData,
                lastWeeklyMissionsUserData,
            ];

    void File(ZARUser record, bool presented = false)
    {
        if (record.Event is not { } row || Kind(row) is < 0 and var _)
            return;
        var records = Side(presented)[Kind(row)];
        {
            var old = records.FindIndex(other => other.EventID == record.EventID);
            if (old >= 0)
                records.RemoveAt(old);
            records.Add(record);
        }
    }

    /// <summary>Progress changes that came with another reply: each keeps what it does not name.</summary>
    public void ParsePartialUpdatedZARProgress(JsonList list)
    {
        foreach (var element in list.OfType<JsonMap>())
        {
            var id = LoadableDataCore.TextAt(element, EventStanding.EventIdName);
            var row = lastZAREvents.FirstOrDefault(one => one.ID == id) ?? ZAREventDataManager.Instance.Lookup(id);
            if (row is null || RecordsOf(row) is not { } records)
                continue;
            var previous = records.Find(record => record.EventID == id);
            if (previous is not null)
                records.Remove(previous);
            records.Add(new ZARUser(element, previous));
        }
        UpdateZARCommon();
    }

    public void ParseSingleZARProgress(string eventID, JsonMap? progress, List<ZARUser>? list = null)
    {
        list ??= lastZARUserData;
        list.RemoveAll(record => record.EventID == eventID);
        if (progress is not null)
            list.Add(new ZARUser(progress, null));
        UpdateZARCommon();
    }

    public void ParseZARLeaderboards(JsonMap board) => lastZARLeaderboard = new ZARLeaderboard(board);

    /// <summary>What a claim-all paid: every element after the first names its rewards.</summary>
    public void ParseClaimAllReturns(JsonList? list)
    {
        lastClaimAllRewards.Clear();
        foreach (var element in (list ?? []).Skip(1).OfType<JsonMap>())
        foreach (
            var part in (LoadableDataCore.TextAt(element, MilestonesClaimed.RewardsName) ?? "").Split(
                ',',
                StringSplitOptions.RemoveEmptyEntries
            )
        )
        {
            var pieces = part.Split(':');
            var amount = pieces.Length > 1 && int.TryParse(pieces[1], out var value) ? value : 1;
            if (LoadableData.CreateRewardEntry(pieces[0], amount, 0, -1, 0, 0) is { } reward)
                lastClaimAllRewards.Add(reward);
        }
    }

    public List<RewardEntry> GetLastClaimAllRewards() => lastClaimAllRewards;

    public ZARUser? GetZARUser(string eventID) => lastZARUserData.Find(record => record.EventID == eventID);

    /// <summary>The record of any event, mission or scored.</summary>
    public ZARUser? GetAnyZARUser(string eventID) =>
        new[]
        {
            lastZARUserData,
            lastFTUE_AchievementUserData,
            lastAchievementsUserData,
            lastMissionsUserData,
            lastWeeklyMissionsUserData,
        }
            .SelectMany(records => records)
            .FirstOrDefault(record => record.EventID == eventID);

    public ZAREventData? GetEventData(string eventID) =>
        new[] { lastZAREvents, lastFTUE_Achievements, lastAchievements, lastMissions, lastWeeklyMissions }
            .SelectMany(rows => rows)
            .FirstOrDefault(row => row.ID == eventID)
        ?? ZAREventDataManager.Instance.Lookup(eventID);

    public int GetMissionStack() => GetClaimableMissionCount(lastMissionsUserData);

    public int GetWeeklyMissionStack() => GetClaimableMissionCount(lastWeeklyMissionsUserData);

    public int GetAchievementStack() => GetClaimableMissionCount(lastAchievementsUserData);

    public int GetFTUEMissionStack() => IsFTUE_AchievementAvailable() ? StackCountManager.Attention : 0;

    /// <summary>The milestones that can be claimed and pay something.</summary>
    public static int GetClaimableMissionCount(List<ZARUser>? records) =>
        records?.Sum(record => record.ClaimableMilestones.Count(milestone => milestone.RewardEntries.Count > 0)) ?? 0;

    /// <summary>Whether a first-time mission is still to be done or claimed.</summary>
    public bool IsFTUE_AchievementAvailable()
    {
        foreach (var row in lastFTUE_Achievements)
        {
            var record = lastFTUE_AchievementUserData.Find(one => one.EventID == row.ID);
            if (record is null)
                return false;
            if (record.ClaimableMilestones.Count > 0)
                return true;
            if (row.PointMethods is not { Count: > 0 })
                Log.Error("mission is missing a primary objective point method! " + row.ID);
            var track = row.Segment(record.Segment)?.MilestoneReward;
            var threshold =
                track?.GetNextMilestoneEntry(record.Score)?.MilestonePoint
                ?? track?.GetPreviousMilestoneEntry(record.Score)?.MilestonePoint
                ?? track?.MilestoneEntries.FirstOrDefault()?.MilestonePoint
                ?? 0;
            if (record.Score < threshold)
                return true;
        }
        return false;
    }

    public void UpdateZARCommon()
    {
        if (MainMenuController.InstanceOrNull is { } home)
            home.UpdateZAR();
        if (StackCountManager.InstanceOrNull is { } badges)
            foreach (
                var stack in new[]
                {
                    ZARFeature.Stack_Missions,
                    ZARFeature.Stack_WeeklyMissions,
                    ZARFeature.Stack_ZAR,
                    ZARFeature.Stack_Achievements,
                    ZARFeature.Stack_FTUEMissions,
                }
            )
                badges.Refresh(stack);
        SetNextResetTime();
    }

    /// <summary>The next daily and weekly resets, from the first mission of each list's schedule.</summary>
    public void SetNextResetTime()
    {
        var now = VQUtils.ServerTimeUtc;
        var daily = DailyHour(now, MiscParams.DailyMissionResetTimeInUTC);
        if (!WeeklyGate)
        {
            nextResetTime = nextWeeklyResetTime = daily;
            return;
        }
        nextResetTime = lastMissions.Count > 0 ? NextOf(lastMissions[0], now) : daily;
        nextWeeklyResetTime = lastWeeklyMissions.Count > 0 ? NextOf(lastWeeklyMissions[0], now) : daily;
    }

    static DateTime DailyHour(DateTime now, int hour)
    {
        var time = now.Date.AddHours(hour);
        while (time < now)
            time = time.AddDays(1);
        return time;
    }

    static DateTime NextOf(ZAREventData row, DateTime now)
    {
        var elapsed = (long)(now - row.MissionResetStartTime).TotalSeconds;
        var interval = (long)row.MissionResetInterval.TotalSeconds;
        return now.AddSeconds(interval - (interval == 0 ? elapsed : elapsed % interval));
    }

    public void UpdateCapacityCurrencyTrackers()
    {
        if (PlayerInfoScript.InstanceOrNull is null)
            return;
        lastKnownOil = PlayerInfoScript.Resources.GetCurrencyAmount("SoftCurrency_Oil");
        lastKnownSupply = PlayerInfoScript.Resources.GetCurrencyAmount("SoftCurrency_Supply");
    }

    /// <summary>Whether paying this much of the oil or supplies would take them past their capacity.</summary>
    public bool isCurrencyNowOverCapacity(string currencyID, int amount)
    {
        var noted = currencyID switch
        {
            "SoftCurrency_Oil" => lastKnownOil,
            "SoftCurrency_Supply" => lastKnownSupply,
            _ => (int?)null,
        };
        return noted is { } before
            && PlayerInfoScript.InstanceOrNull is not null
            && before + amount > PlayerInfoScript.Resources.GetCurrencyCapacity(currencyID);
    }

    /// <summary>Claims every milestone of one event, then asks for all progress.</summary>
    public void OnClickClaimAll(string eventID, MessageCallback? callback) =>
        ZARFeature.Instance.Server.ClaimRulesBasedEventAllRewards(eventID, AfterClaimAll(callback));

    /// <summary>Claims every milestone of a type's events ("Mission" is days and weeks), then asks for all progress.</summary>
    public void OnClickClaimAll(ZAREventType type, MessageCallback? callback) =>
        ZARFeature.Instance.Server.ClaimAllRulesBasedEventMilestoneRewards(type, AfterClaimAll(callback));

    static MessageCallback AfterClaimAll(MessageCallback? callback) =>
        (success, data) =>
        {
            if (success)
                ZARFeature.Instance.Server.GetRulesBasedEventsProgress(callback, block: true);
            else
                callback?.Invoke(false, data);
        };

    /// <summary>The next query goes out at once.</summary>
    public void ResetServerQueryTime() => nextServerQueryTime = DateTime.MinValue;

    /// <summary>Holds queries back for twenty minutes of server time from now.</summary>
    public void SetServerQueryTime() =>
        nextServerQueryTime = VQUtils.ServerTimeUtc.AddMinutes(MINUTES_TO_SUPPRESS_ZAR_REQUESTS);

    /// <summary>Never during the first-time flow, which follows its missions closely; after it, until the next query time.</summary>
    public bool ShouldThrottleServerQuery() =>
        TutorialController.InstanceOrNull?.IsFTUEComplete == true && VQUtils.ServerTimeUtc < nextServerQueryTime;
}
