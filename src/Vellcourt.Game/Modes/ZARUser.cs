/*
 * Turns the server's replies about ZAR events into records: the player's standing, the scoring
 * rules it lists, and the leaderboards. A ZARUser is built from one reply and the record before
 * it, so a partial reply still gives a full standing. Milestones are resolved to table rows while
 * it is built, but the event and the rules are looked up again on each read. GetAllMethodList
 * makes the rule entries, and the methods that take an entry use its type to pick the dictionary
 * they read. Claiming leaves the record as it is and asks the server for fresh progress.
 */
using System.Globalization;
using Vellcourt.Engine;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>One line of a board: a player, or a faction on a faction board.</summary>
public class ZAREntry
{
    public string UserName { get; set; } = "";
    public string UserId { get; set; } = "";
    public int Rank { get; set; }
    public int Score { get; set; }
    public string AllianceName { get; set; } = "";
    public string AllianceID { get; set; } = "";
    public string? AllianceSymbol { get; set; }
    public int AllianceMembers { get; set; }
    public int AllianceLevel { get; set; }
    public int AllianceMaxCount { get; set; }
    public string AvatarIcon { get; set; } = "";
    public string AvatarFrame { get; set; } = "";
    public string FactionIcon { get; set; } = "";
    public string FactionFrame { get; set; } = "";
}

/// <summary>
/// The player's standing in one event as the server last told it: points and completions per point method, the
/// milestones reached and not yet claimed, the score and the place. A record is replaced, never edited; a partial
/// update keeps what it does not name from the record before it.
/// </summary>
public sealed class ZARUser : ZAREntry
{
    public string EventID { get; }
    public bool IsEventActive { get; set; }
    public string Segment { get; }
    public Dictionary<string, int> EventProgression { get; }
    public Dictionary<string, int> CompletedPrimaryObjectives { get; }
    public Dictionary<string, int> BonusProgression { get; }
    public Dictionary<string, int> CompletedBonusList { get; }
    public List<ZARMilestoneEntry> ClaimableMilestones { get; }
    public List<string> ClaimableMilestonesList { get; } = [];
    public bool IsNew { get; set; }
    public MessageCallback? mAfterClaimCallback;

    /// <summary>
    /// The order of the assignments matters. Event looks itself up by EventID, so the id must be
    /// set before the active flag falls back on it, and EventProgression must be filled before a
    /// first record copies it into its completions.
    /// </summary>
    public ZARUser(JsonMap dict, ZARUser? previous)
    {
        EventID = LoadableDataCore.TextAt(dict, EventStanding.EventIdName) ?? previous?.EventID ?? "";
        Segment = LoadableDataCore.TextAt(dict, EventStanding.SegmentName) ?? previous?.Segment ?? "";
        // Only a missing key keeps the previous score. One that is sent but is not a whole number
        // becomes 0, and the rank below follows the same rule.
        Score = dict.ContainsKey(EventStanding.ScoreName) ? IntOf(dict[EventStanding.ScoreName]) : previous?.Score ?? 0;
        Rank = dict.ContainsKey(EventStanding.RankName) ? IntOf(dict[EventStanding.RankName]) : previous?.Rank ?? 0;
        // Without a sent flag the previous record decides, even when it says false; the event's
        // own state counts only for a first record.
        IsEventActive = dict.TryGetValue(EventStanding.EventActiveName, out var active)
            ? FlagOf(active)
            : previous?.IsEventActive ?? Event?.IsActive ?? false;
        // A sent name keeps the id known so far. A first record without a name takes the local
        // player's name and has an empty id unless the reply carries one.
        if (dict.TryGetValue(EventStanding.NameName, out var name))
        {
            UserName = Json.TextOf(name);
            UserId = previous?.UserId ?? "";
        }
        else if (previous is not null)
            (UserName, UserId) = (previous.UserName, previous.UserId);
        else
            UserName = PlayerInfoScript.InstanceOrNull?.SaveData.PlayerData.PlayerName ?? "";
        // Comes after the name so that a sent id replaces whatever either branch carried over.
        if (dict.TryGetValue(EventStanding.UserIdName, out var userId))
            UserId = Json.TextOf(userId);
        BonusProgression = MapOf(dict, EventStanding.BonusPointsName, previous?.BonusProgression);
        // A sent list replaces the old one whole, so an empty list clears the claimable
        // milestones. Otherwise the list is copied, and adding to one record's list leaves the
        // other's alone.
        ClaimableMilestones = dict.TryGetValue(EventStanding.ClaimableMilestonesName, out var claimable)
            ? MilestonesOf(claimable)
            : [.. previous?.ClaimableMilestones ?? []];
        CompletedBonusList = MapOf(dict, EventStanding.BonusCompletionsName, previous?.CompletedBonusList);
        EventProgression = MapOf(dict, EventStanding.EventPointsName, previous?.EventProgression);
        // A first record with no completions in its reply starts them as a copy of the event
        // points. Later records carry the previous completions over instead, even if their points
        // have changed.
        CompletedPrimaryObjectives =
            !dict.ContainsKey(EventStanding.EventCompletionsName) && previous is null
                ? new(EventProgression)
                : MapOf(dict, EventStanding.EventCompletionsName, previous?.CompletedPrimaryObjectives);
    }

    /// <summary>
    /// Reads a map of numbers by id. A missing key gives a copy of the previous map, so two records
    /// never share a dictionary, while a sent value replaces it whole: ids it leaves out are gone,
    /// and a value that is not a map gives an empty one.
    /// </summary>
    static Dictionary<string, int> MapOf(JsonMap dict, string key, Dictionary<string, int>? previous)
    {
        if (!dict.TryGetValue(key, out var value))
            return previous is null ? [] : new(previous);
        var map = new Dictionary<string, int>();
        if (value is JsonMap entries)
            foreach (var (id, number) in entries)
                map[id] = IntOf(number);
        return map;
    }

    /// <summary>
    /// Goes through text, so the number 12 and the string "12" both give 12. A fraction such as
    /// "12.5", or a number too large for an int, gives 0.
    /// </summary>
    static int IntOf(object? value) =>
        int.TryParse(Json.TextOf(value), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : 0;

    /// <summary>
    /// Only "0" and "false", in any letter case, turn the flag off; other text, even empty, turns
    /// it on.
    /// </summary>
    static bool FlagOf(object? value) =>
        Json.TextOf(value).ToLowerInvariant() switch
        {
            "false" or "0" => false,
            _ => true,
        };

    /// <summary>
    /// Looks each number up as a milestone and drops those with no row, so the count can be lower
    /// than the number of ids sent.
    /// </summary>
    static List<ZARMilestoneEntry> MilestonesOf(object? value) =>
        value is JsonList list
            ?
            [
                .. list.Select(item => IntOf(item))
                    .Select(ZARMilestoneDataManager.Instance.GetMilestoneEntryOfNumberID)
                    .OfType<ZARMilestoneEntry>(),
            ]
            : [];

    /// <summary>The event: the running one the server sent, else the table's row.</summary>
    public ZAREventData? Event =>
        ZARFeature.InstanceOrNull?.Manager.lastZAREvents.FirstOrDefault(row => row.ID == EventID)
        ?? ZAREventDataManager.Instance.Lookup(EventID);

    /// <summary>The claimable milestone with the fewest points; the earliest of equals.</summary>
    public ZARMilestoneEntry? GetNextClaimable() =>
        ClaimableMilestones.Count == 0 ? null : ClaimableMilestones.MinBy(entry => entry.MilestonePoint);

    public int GetNumUncollectedMilestones() => ClaimableMilestones.Count;

    public ZARMilestoneEntry? GetLastClaimed(bool useCurrentEntry)
    {
        var track = Event?.Segment(Segment)?.MilestoneReward;
        // The track is searched from the points of the lowest unclaimed milestone, or from the
        // score when nothing waits. With milestones at 100 and 200 unclaimed and a score of 250,
        // the search starts at 100.
        var points = GetNextClaimable()?.MilestonePoint ?? Score;
        return useCurrentEntry ? track?.GetCurrentMilestoneEntry(points) : track?.GetPreviousMilestoneEntry(points);
    }

    /// <summary>The event's scoring rules: its primary methods, then the bonus ones the player has points in, then
    /// (when asked) the bonus ones already completed.</summary>
    public List<ZARPointMethodEntry> GetAllMethodList(bool addCompletedBonuses)
    {
        var list = new List<ZARPointMethodEntry>();
        foreach (var method in Event?.PointMethods ?? [])
            list.Add(new ZARPointMethodEntry(method.ID, ZARPointMethodType.Primary, false));
        foreach (var id in BonusProgression.Keys)
            list.Add(new ZARPointMethodEntry(id, ZARPointMethodType.Bonus, false));
        // A bonus that has both points and completions is already listed as open and is not added
        // again, so this must run after the loop over BonusProgression.
        if (addCompletedBonuses)
            foreach (var id in CompletedBonusList.Keys)
                if (!list.Exists(entry => entry.PointMethodID == id))
                    list.Add(new ZARPointMethodEntry(id, ZARPointMethodType.Bonus, true));
        return list;
    }

    /// <summary>A rule's points; for a primary rule with <paramref name="currentCompletionOnly"/>, those towards its next completion.</summary>
    public int GetProgressPoints(ZARPointMethodEntry? entry, bool currentCompletionOnly)
    {
        // Completed entries are closed bonuses and report no points.
        if (entry is null || entry.Completed)
            return 0;
        if (entry.MethodType == ZARPointMethodType.Bonus)
            return BonusProgression.GetValueOrDefault(entry.PointMethodID);
        var points = EventProgression.GetValueOrDefault(entry.PointMethodID);
        // With 250 points and a completion every 100, the remainder is 50 towards the next one. A
        // rule without a table row gives its full total.
        return currentCompletionOnly && entry.Data is { } method ? points % method.CompletionCount : points;
    }

    /// <summary>
    /// A bonus entry marked completed gives 0 even though CompletedBonusList has a count for it;
    /// the same bonus listed as open gives that count.
    /// </summary>
    public int GetCompletionCount(ZARPointMethodEntry? entry) =>
        entry is null || entry.Completed ? 0
        : entry.MethodType == ZARPointMethodType.Bonus ? CompletedBonusList.GetValueOrDefault(entry.PointMethodID)
        : CompletedPrimaryObjectives.GetValueOrDefault(entry.PointMethodID);

    /// <summary>
    /// Three completions of a rule worth 50 give 150. An entry with no table row gives 0.
    /// </summary>
    public int GetCompletionsScore(ZARPointMethodEntry? entry) => GetCompletionCount(entry) * (entry?.Data?.Score ?? 0);

    /// <summary>Claims the event's next milestone; on success asks for all progress, whose reply ends the claim.</summary>
    public void OnClickClaim(MessageCallback? callback)
    {
        var feature = ZARFeature.Instance;
        feature.Manager.UpdateCapacityCurrencyTrackers();
        // A null callback keeps the one from an earlier claim. The reply handler reads the field
        // when the reply arrives, so a callback set in the meantime is the one called.
        if (callback is not null)
            mAfterClaimCallback = callback;
        Log.Info("claiming milestone reward for ZAR event " + EventID);
        feature.Server.ClaimRulesBasedEventMilestoneReward(
            EventID,
            (success, data) =>
            {
                // After a success the callback is handed to the progress request and not called
                // here; after a failure it gets the claim's own data at once.
                if (success)
                    feature.Server.GetRulesBasedEventsProgress(mAfterClaimCallback, block: true);
                else
                    mAfterClaimCallback?.Invoke(false, data);
            }
        );
    }
}

/// <summary>One scoring rule as a record lists it.</summary>
public sealed class ZARPointMethodEntry
{
    public string PointMethodID { get; }
    public ZARPointMethodType MethodType { get; }
    public bool Completed { get; }

    /// <summary>The place the scoring list gives the entry.</summary>
    public int index;

    public ZARPointMethodEntry(string id, ZARPointMethodType type, bool completed)
    {
        (PointMethodID, MethodType) = (id, type);
        // A primary entry asked to be completed is logged and stays open, so the points and
        // completion methods still count it.
        if (completed && type == ZARPointMethodType.Primary)
            Log.Error(
                "ZAR primary objective entries cannot be set to completed. They are on-going and can contribute to numerous completions."
            );
        else
            Completed = completed;
    }

    /// <summary>
    /// Null when the table has no row for the id, which callers must allow for.
    /// </summary>
    public ZARPointMethodData? Data => ZARPointMethodDataManager.Instance.Lookup(PointMethodID);
}

/// <summary>One board as the server sent it, event or faction.</summary>
public sealed class ZARLeaderboard
{
    public string EventID { get; }
    public int MyRank { get; }
    public float MyPercentile { get; }
    public string Locale { get; }
    public List<ZAREntry> LeaderboardEntries { get; } = [];

    public ZARLeaderboard(JsonMap dict)
    {
        EventID = LoadableDataCore.TextAt(dict, "eventID") ?? "";
        // -1 stands for no rank in the reply, as it does for the percentile below.
        MyRank = VQUtils.LoadInt(dict, "my_rank", -1);
        // The invariant culture reads "12.5" alike under every language setting, including those
        // that write decimals with a comma.
        MyPercentile = float.TryParse(
            LoadableDataCore.TextAt(dict, "my_percentile"),
            NumberStyles.Float,
            CultureInfo.InvariantCulture,
            out var percentile
        )
            ? percentile
            : -1;
        Locale = LoadableDataCore.TextAt(dict, "locale") ?? "";
        var lines = dict.GetValueOrDefault("lb") as JsonList ?? [];
        // Ranks come from the order of the lines, not from a sent field. Items that are not maps
        // are skipped before counting and leave no gap: a map, a text and a map give ranks 1 and
        // 2. The level is read as a float and cut, so 3.7 becomes 3.
        foreach (var line in lines.OfType<JsonMap>())
            LeaderboardEntries.Add(
                new ZAREntry
                {
                    Rank = LeaderboardEntries.Count + 1,
                    UserName = LoadableDataCore.TextAt(line, "name") ?? "",
                    UserId = LoadableDataCore.TextAt(line, "user_id") ?? "",
                    Score = VQUtils.LoadInt(line, "score", 0),
                    AllianceID = LoadableDataCore.TextAt(line, "alliance_id") ?? "",
                    AllianceName = LoadableDataCore.TextAt(line, "alliance_name") ?? "",
                    AllianceSymbol = LoadableDataCore.TextAt(line, "alliance_symbol"),
                    AllianceMembers = VQUtils.LoadInt(line, "members", 0),
                    AllianceLevel = (int)VQUtils.LoadFloat(line, "level", 0),
                    AllianceMaxCount = VQUtils.LoadInt(line, "max_count", 0),
                    AvatarIcon = LoadableDataCore.TextAt(line, "icon_id") ?? "",
                    AvatarFrame = LoadableDataCore.TextAt(line, "frame_id") ?? "",
                    FactionIcon = LoadableDataCore.TextAt(line, "faction_icon") ?? "",
                    FactionFrame = LoadableDataCore.TextAt(line, "faction_frame") ?? "",
                }
            );
    }
}
