/*
 * Loads the tables that define rules-based events: point methods, the groups that list them,
 * milestone tracks, rank tiers and player segments. A DataManager reads each table; the grouped
 * ones override ParseRows to turn several rows into one object, and link to other tables by
 * looking up IDs as they go. ZARSegmentDataManager sits at the top and joins a segment to its
 * milestones, tiers and bonus methods. ZARRead holds the column parsing they share, and the point
 * method class also builds the localized description that tiles show.
 */
using System.Globalization;
using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// Member names go to the server: ClaimAllRulesBasedEventMilestoneRewards sends the value's
/// ToString(), such as "Faction", so renaming a member changes the request.
/// </summary>
public enum ZAREventType
{
    Individual = 0,
    Faction = 1,
    FTUE_Achievement = 2,
    Achievement = 3,
    Mission = 4,
}

public enum ZARPointMethodType
{
    Primary = 0,
    Bonus = 1,
}

public enum ZARBoardType
{
    Milestone = 0,
    Leaderboard = 1,
}

public enum MissionType
{
    /// <summary>
    /// Also the kind that an unknown condition falls back to, so Victory alone does not prove a
    /// "win" condition; HasConditionType tells the two apart.
    /// </summary>
    Victory = 0,
    SS_Levelup = 1,
    Loot = 2,
    UseItem = 3,
    Enhance = 4,
    Moves = 5,
    Moves_Levelup = 6,
    Posters = 7,
    FactionJoin = 8,
    FactionBeg = 9,
    FactionHelp = 10,
    Talent = 11,
    Rarity = 12,
}

/// <summary>The condition names that missions and event scoring rows share, and the kinds they stand for.</summary>
public static class MissionConditions
{
    /// <summary>
    /// Keys match by case, so "Win" is not found. A name added here also reaches
    /// ZARPointMethodData, which copies this table.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, MissionType> Named = new Dictionary<string, MissionType>
    {
        ["win"] = MissionType.Victory,
        ["levelSS"] = MissionType.SS_Levelup,
        ["gacha"] = MissionType.Loot,
        ["item"] = MissionType.UseItem,
        ["evo"] = MissionType.Enhance,
        ["levelAbility"] = MissionType.Moves,
        ["ability"] = MissionType.Moves_Levelup,
        ["poster"] = MissionType.Posters,
        ["factionJoin"] = MissionType.FactionJoin,
        ["factionBeg"] = MissionType.FactionBeg,
        ["factionHelp"] = MissionType.FactionHelp,
    };
}

/// <summary>One way to earn an event's points: a condition, its qualifiers, and what a completion is worth.</summary>
public sealed class ZARPointMethodData : LoadableData
{
    /// <summary>
    /// A copy of the shared names with two more, so the additions stay out of
    /// MissionConditions.Named.
    /// </summary>
    static readonly Dictionary<string, MissionType> Conditions = new(MissionConditions.Named)
    {
        ["Talent"] = MissionType.Talent,
        ["Rarity"] = MissionType.Rarity,
    };

    public string PointType { get; private set; } = "";
    public string PointTypeDescriptionKey { get; private set; } = "";
    public string CompletionCondition { get; private set; } = "";
    public int CompletionCount { get; private set; } = 1;
    public string CompletionType1 { get; private set; } = "";
    public string CompletionType2 { get; private set; } = "";
    public int Score { get; private set; }
    public MissionType ConditionType { get; set; }

    /// <summary>The localized description, a format text of four arguments.</summary>
    public string PointTypeDescription => ZVNLocalization.Get(PointTypeDescriptionKey);

    public override void Populate(JsonMap dict)
    {
        // PointType doubles as the row's ID, the key by which the group tables look a method up.
        ID = PointType = TextAt(dict, "PointType") ?? "";
        PointTypeDescriptionKey = TextAt(dict, "PointTypeDescription") ?? "";
        CompletionCondition = TextAt(dict, "CompletionCondition") ?? "";
        // A count below 1 is raised to 1: 0 and -3 both become 1, and so does a missing column.
        CompletionCount = Math.Max(1, ZARRead.Int(dict, "CompletionCount", 1));
        CompletionType1 = TextAt(dict, "CompletionType1") ?? "";
        CompletionType2 = TextAt(dict, "CompletionType2") ?? "";
        // Score overrides BonusPoint when it is not 0. With BonusPoint 50, a Score of 20 gives 20,
        // while a Score of 0 or none keeps 50.
        Score = ZARRead.Int(dict, "BonusPoint", 0);
        if (ZARRead.Int(dict, "Score", 0) is var score and not 0)
            Score = score;
        // An unknown condition becomes Victory without an error, which is why the scoring tile
        // asks HasConditionType before it shows a label.
        ConditionType = Conditions.GetValueOrDefault(CompletionCondition, MissionType.Victory);
    }

    /// <summary>Whether the condition is one of those with a kind of mission of its own, and so a label.</summary>
    public bool HasConditionType => Conditions.ContainsKey(CompletionCondition);

    /// <summary>
    /// Fills the first argument of the description. Conditions not listed give an empty text, so
    /// the format still gets its four arguments.
    /// </summary>
    public string CompletionConditionDisplay =>
        CompletionCondition switch
        {
            "levelSS" or "levelAbility" => ZVNLocalization.Get("!!LEVEL"),
            "Talent" => ZVNLocalization.Get("!!TALENT"),
            "Rarity" => ZVNLocalization.Get("!!RARITY"),
            "win" => ZVNLocalization.Get("!!WIN"),
            _ => "",
        };

    /// <summary>
    /// The first qualifier as the player reads it: a currency's name for an item spent, a job's name for an item
    /// crafted, else the qualifier's own text.
    /// </summary>
    public string CompletionTypeDisplay1 =>
        CompletionCondition switch
        {
            "expendItem" => CurrencyDataManager.Instance.GetData(CompletionType1, allowNull: true)?.CurrencyName ?? "",
            "craftItem" when BuildingJobDataManager.Instance.GetData(CompletionType1, allowNull: true) is { } job =>
                ZVNLocalization.Get(job.DisplayName),
            _ => ParseCompletionType(CompletionType1),
        };

    public string CompletionTypeDisplay2 => ParseCompletionType(CompletionType2);

    /// <summary>The player-facing text of a qualifier such as "difficulty:hard" or "group:Rarity_2".</summary>
    public static string ParseCompletionType(string value)
    {
        // Splits at the first colon only: "league:a:b" gives the kind "league" and the ID "a:b". A
        // text without a colon is returned unchanged, while an unknown kind gives an empty text.
        var colon = value.IndexOf(':');
        if (colon < 0)
            return value;
        var (kind, id) = (value[..colon], value[(colon + 1)..]);
        return kind switch
        {
            "difficulty" => id switch
            {
                "normal" => ZVNLocalization.Get("!!MODE_NORMAL"),
                "hard" => ZVNLocalization.Get("!!MODE_HARD"),
                "hell" => ZVNLocalization.Get("!!MODE_HELL"),
                _ => "",
            },
            "group" => id switch
            {
                "Rarity_1" => "1",
                "Rarity_2" => "2",
                "Rarity_3" => "3",
                "Color_Black" => ZVNLocalization.Get("!!CLASS_BLACK"),
                "Color_Red" => ZVNLocalization.Get("!!CLASS_RED"),
                "Color_Blue" => ZVNLocalization.Get("!!CLASS_BLUE"),
                "Color_Green" => ZVNLocalization.Get("!!CLASS_GREEN"),
                "Color_Yellow" => ZVNLocalization.Get("!!CLASS_YELLOW"),
                "Color_Purple" => ZVNLocalization.Get("!!CLASS_PURPLE"),
                _ => "",
            },
            "league" => LeagueDataManager.Instance.Lookup(id)?.Name ?? "",
            "quest" => QuestText(id),
            _ => "",
        };
    }

    /// <summary>
    /// A quest as "its league's name #its number", from the first of the three quest tables that gives it a league
    /// with a name; two empty texts where none does.
    /// </summary>
    static string QuestText(string id)
    {
        // All three tables are searched up front, and the order of this list decides which one
        // wins. A quest whose league has no name is passed over just like a missing one.
        QuestData?[] found =
        [
            QuestDataManager.Instance.Lookup(id),
            QuestDataManager_1.Instance.Lookup(id),
            QuestDataManager_2.Instance.Lookup(id),
        ];
        var quest = found.FirstOrDefault(quest => !string.IsNullOrEmpty(LeagueName(quest)));
        return quest is null ? " #" : LeagueName(quest) + " #" + quest.LevelNo;
    }

    static string LeagueName(QuestData? quest) =>
        quest is null ? "" : LeagueDataManager.Instance.Lookup(quest.LeagueID)?.Name ?? "";

    /// <summary>The description with its four arguments filled in.</summary>
    public string FormattedDescription =>
        ZARRead.Format(
            PointTypeDescription,
            CompletionConditionDisplay,
            CompletionCount.ToString(CultureInfo.InvariantCulture),
            CompletionTypeDisplay1,
            CompletionTypeDisplay2
        );
}

public sealed class ZARPointMethodDataManager()
    : DataManager<ZARPointMethodDataManager, ZARPointMethodData>("ZARPointMethods");

/// <summary>A group of point methods, in the table's order.</summary>
public sealed class ZARPointMethodGroupData : LoadableData
{
    public List<ZARPointMethodData> MethodEntries { get; } = [];

    /// <summary>
    /// Nothing is read here because a group spans several rows; the table's ParseRows adds the
    /// methods.
    /// </summary>
    public override void Populate(JsonMap dict) { }
}

/// <summary>Rows of one group follow each other; a row names a point method, or adds nothing.</summary>
public abstract class ZARPointMethodGroupTable<TSelf>(string table)
    : DataManager<TSelf, ZARPointMethodGroupData>(table, ZARPointMethodDataManager.Instance)
    where TSelf : class, new()
{
    /// <summary>
    /// A new group starts whenever the ID differs from the row before. Rows A, A, B, A therefore
    /// make three groups, the last a second A, so the rows of a group must stay together.
    /// </summary>
    protected override void ParseRows(JsonList rows)
    {
        ZARPointMethodGroupData? group = null;
        foreach (var dict in rows.OfType<JsonMap>())
        {
            var id = LoadableDataCore.TextAt(dict, "PointMethodGroup") ?? "";
            if (group is null || group.ID != id)
                AddToDatabase(group = new ZARPointMethodGroupData { ID = id }, dict);
            // A name that is not found is skipped without an error, but its row has already opened
            // the group, so a group can end up empty.
            if (ZARPointMethodDataManager.Instance.Lookup(LoadableDataCore.TextAt(dict, "PointType")) is { } method)
                group.MethodEntries.Add(method);
        }
    }
}

public sealed class ZARPointMethodGroupDataManager()
    : ZARPointMethodGroupTable<ZARPointMethodGroupDataManager>("ZARPointMethodGroupEvent");

public sealed class ZARPointMethodGroupDataBonusManager()
    : ZARPointMethodGroupTable<ZARPointMethodGroupDataBonusManager>("ZARPointMethodGroupBonus");

/// <summary>A milestone track or a rank tier: the rewards it pays.</summary>
public abstract class ZARBoardEntry
{
    public List<RewardEntry> RewardEntries { get; } = [];
    public abstract ZARBoardType BoardType { get; }

    /// <summary>Reads "SoftCurrency:100,HardCurrency": an ID without an amount is one, an amount not a number none.</summary>
    public void AddRewardEntry(string text)
    {
        // An empty text adds nothing. "SoftCurrency:5:9" reads 5 and ignores the rest, and
        // "SoftCurrency:x" still asks for a reward with amount 0; only a null from
        // CreateRewardEntry keeps an entry out.
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var pieces = part.Split(':');
            var amount =
                pieces.Length < 2 ? 1
                : int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value
                : 0;
            if (LoadableData.CreateRewardEntry(pieces[0].Trim(), amount, 0, -1, 0, 0) is { } reward)
                RewardEntries.Add(reward);
        }
    }
}

public sealed class ZARMilestoneEntry : ZARBoardEntry
{
    public override ZARBoardType BoardType => ZARBoardType.Milestone;
    public string MilestoneID { get; init; } = "";
    /// <summary>
    /// Position in the track counted from 1, in contrast to MilestoneNumID, by which a milestone is
    /// found over all tracks.
    /// </summary>
    public int MilestoneIndex { get; init; }
    public int MilestonePoint { get; init; }
    public int MilestoneNumID { get; init; }
}

/// <summary>One milestone track, its entries in ascending points.</summary>
public sealed class ZARMilestoneData : LoadableData
{
    /// <summary>
    /// Filled in row order, so the table's rows have to ascend in points for the lookups below to
    /// give the right milestone.
    /// </summary>
    public List<ZARMilestoneEntry> MilestoneEntries { get; } = [];

    public override void Populate(JsonMap dict) { }

    /// <summary>
    /// With milestones at 100, 200 and 300, a player at 200 points gets 200 here, 300 as the next
    /// and 100 as the previous. Below 100 points this gives null.
    /// </summary>
    public ZARMilestoneEntry? GetCurrentMilestoneEntry(int points) =>
        MilestoneEntries.LastOrDefault(entry => entry.MilestonePoint <= points);

    /// <summary>
    /// Null once the points reach the last milestone, so callers must handle the end of the track.
    /// </summary>
    public ZARMilestoneEntry? GetNextMilestoneEntry(int points) =>
        MilestoneEntries.FirstOrDefault(entry => entry.MilestonePoint > points);

    public ZARMilestoneEntry? GetPreviousMilestoneEntry(int points) =>
        MilestoneEntries.LastOrDefault(entry => entry.MilestonePoint < points);
}

public sealed class ZARMilestoneDataManager() : DataManager<ZARMilestoneDataManager, ZARMilestoneData>("ZARMilestones")
{
    /// <summary>
    /// The tracks in table order, kept beside the database for the search by numeric ID. ParseRows
    /// clears the list so that a second parse does not leave old tracks in it.
    /// </summary>
    readonly List<ZARMilestoneData> groups = [];

    protected override void ParseRows(JsonList rows)
    {
        groups.Clear();
        ZARMilestoneData? group = null;
        foreach (var dict in rows.OfType<JsonMap>())
        {
            var id = LoadableDataCore.TextAt(dict, "ZARMilestoneID") ?? "";
            // As in the point method groups, only neighbouring rows share a track.
            if (group is null || group.ID != id)
            {
                group = new ZARMilestoneData { ID = id };
                AddToDatabase(group, dict);
                groups.Add(group);
            }
            // Stricter than the other columns: the value must be text made of digits alone. A JSON
            // number, "-1", " 7", an empty text or one too large for an int throws and stops the
            // parse, rather than giving a milestone that cannot be found by its ID.
            var numId =
                dict.GetValueOrDefault("ID") is string text
                && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
                    ? number
                    : throw new InvalidDataException("A milestone's ID is a text of digits.");
            var entry = new ZARMilestoneEntry
            {
                MilestoneID = id,
                MilestoneIndex = group.MilestoneEntries.Count + 1,
                MilestonePoint = ZARRead.Int(dict, "MilestonePoints", 0),
                MilestoneNumID = numId,
            };
            entry.AddRewardEntry(LoadableDataCore.TextAt(dict, "MilestoneRewards") ?? "");
            group.MilestoneEntries.Add(entry);
        }
    }

    /// <summary>The milestone of a numeric ID over every track, as the server names claimable ones.</summary>
    public ZARMilestoneEntry? GetMilestoneEntryOfNumberID(int id) =>
        groups.SelectMany(group => group.MilestoneEntries).FirstOrDefault(entry => entry.MilestoneNumID == id);
}

public sealed class ZARLeaderboardEntry : ZARBoardEntry, ILeaderboardEntry
{
    public override ZARBoardType BoardType => ZARBoardType.Leaderboard;
    public string LeaderboardID { get; init; } = "";
    public int LeaderboardMin { get; init; }
    public int LeaderboardMax { get; init; }
    public string LeaderboardLocale { get; init; } = "default";

    public IEnumerable<RewardEntry> Rewards => RewardEntries;

    /// <summary>
    /// A tier of one rank shows "1"; ranks 4 to 10 show "4-10".
    /// </summary>
    public string GetLeaderboardRankRangeString() =>
        LeaderboardMin == LeaderboardMax
            ? LeaderboardMin.ToString(CultureInfo.InvariantCulture)
            : FormattableString.Invariant($"{LeaderboardMin}-{LeaderboardMax}");
}

public sealed class ZARLeaderboardData : LoadableData
{
    public List<ZARLeaderboardEntry> LeaderboardEntries { get; } = [];

    public override void Populate(JsonMap dict) { }

    /// <summary>
    /// Both ends count: a tier from 4 to 10 includes 4 and 10. If tiers overlap, the first in the
    /// list wins, and a rank outside them all gives null.
    /// </summary>
    public ZARLeaderboardEntry? GetCurrentLeaderboardEntry(int rank) =>
        LeaderboardEntries.FirstOrDefault(entry => entry.LeaderboardMin <= rank && rank <= entry.LeaderboardMax);
}

public sealed class ZARLeaderboardDataManager()
    : DataManager<ZARLeaderboardDataManager, ZARLeaderboardData>("ZARLeaderboards")
{
    /// <summary>
    /// Unlike the point method groups, the list is looked up by ID for each row, so its rows need
    /// not be neighbours: A, B, A puts the third row in the first A.
    /// </summary>
    protected override void ParseRows(JsonList rows)
    {
        foreach (var dict in rows.OfType<JsonMap>())
        {
            var id = LoadableDataCore.TextAt(dict, "ZARLeaderboardID") ?? "";
            if (GetData(id, allowNull: true) is not { } group)
                AddToDatabase(group = new ZARLeaderboardData { ID = id }, dict);
            var entry = new ZARLeaderboardEntry
            {
                LeaderboardID = id,
                LeaderboardMin = ZARRead.Int(dict, "LeaderboardMin", 0),
                LeaderboardMax = ZARRead.Int(dict, "LeaderboardMax", 0),
                LeaderboardLocale = LoadableDataCore.TextAt(dict, "LeaderboardLocale") is { Length: > 0 } locale
                    ? locale
                    : "default",
            };
            entry.AddRewardEntry(LoadableDataCore.TextAt(dict, "LeaderboardRewards") ?? "");
            group.LeaderboardEntries.Add(entry);
        }
    }
}

/// <summary>A class of players in an event, with its own milestone track, rank tiers and bonus objectives.</summary>
public sealed class ZARSegmentEntry
{
    public string SegmentID { get; init; } = "";
    public int SegmentMin { get; init; }
    public int SegmentMax { get; init; }
    public int SegmentBonusObjectiveCount { get; init; }
    /// <summary>
    /// This and the two references below are null when the lookup in their table finds nothing, so
    /// readers must check them.
    /// </summary>
    public ZARMilestoneData? MilestoneReward { get; init; }
    public ZARLeaderboardData? LeaderboardReward { get; init; }
    public ZARPointMethodGroupData? BonusMethod { get; init; }
}

public sealed class ZARSegmentData : LoadableData
{
    /// <summary>
    /// The order matters: Find falls back to the first entry for an unknown or null ID, and gives
    /// null only when there are no entries.
    /// </summary>
    public List<ZARSegmentEntry> SegmentEntries { get; } = [];

    public override void Populate(JsonMap dict) { }

    /// <summary>The segment of that ID, else the first.</summary>
    public ZARSegmentEntry? Find(string? segmentId) =>
        SegmentEntries.FirstOrDefault(entry => entry.SegmentID == segmentId) ?? SegmentEntries.FirstOrDefault();
}

public sealed class ZARSegmentDataManager()
    : DataManager<ZARSegmentDataManager, ZARSegmentData>(
        "ZARSegments",
        ZARPointMethodGroupDataBonusManager.Instance,
        ZARMilestoneDataManager.Instance,
        ZARLeaderboardDataManager.Instance
    )
{
    /// <summary>
    /// Rows of a group must be neighbours here too. The milestone, tier and bonus tables are looked
    /// up while the rows are read, so they have to be filled by then; the base constructor receives
    /// all three.
    /// </summary>
    protected override void ParseRows(JsonList rows)
    {
        ZARSegmentData? group = null;
        foreach (var dict in rows.OfType<JsonMap>())
        {
            var id = LoadableDataCore.TextAt(dict, "SegmentGroup") ?? "";
            if (group is null || group.ID != id)
                AddToDatabase(group = new ZARSegmentData { ID = id }, dict);
            group.SegmentEntries.Add(
                new ZARSegmentEntry
                {
                    SegmentID = LoadableDataCore.TextAt(dict, "SegmentsID") ?? "",
                    SegmentMin = ZARRead.Int(dict, "SegmentMin", 0),
                    SegmentMax = ZARRead.Int(dict, "SegmentMax", 0),
                    SegmentBonusObjectiveCount = ZARRead.Int(dict, "SegmentBonusObjectiveCount", 0),
                    MilestoneReward = ZARMilestoneDataManager.Instance.Lookup(
                        LoadableDataCore.TextAt(dict, "Milestone")
                    ),
                    LeaderboardReward = ZARLeaderboardDataManager.Instance.Lookup(
                        LoadableDataCore.TextAt(dict, "Leaderboard")
                    ),
                    BonusMethod = ZARPointMethodGroupDataBonusManager.Instance.Lookup(
                        LoadableDataCore.TextAt(dict, "PointMethodGroupBonus")
                    ),
                }
            );
        }
    }
}

/// <summary>How the event tables read their columns.</summary>
static class ZARRead
{
    /// <summary>A number as text, to the nearest integer with halves upward; the default when missing or empty.</summary>
    public static int Int(JsonMap dict, string key, int fallback)
    {
        var text = LoadableDataCore.TextAt(dict, key);
        if (string.IsNullOrEmpty(text))
            return fallback;
        // The floor of value + 0.5 makes 2.5 into 3 and -2.5 into -2, where Math.Round would by
        // default turn 2.5 into 2. Text that is not a number throws instead of using the fallback,
        // so a bad value stops the parse.
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? (int)Math.Floor(value + 0.5)
            : throw new InvalidDataException($"'{key}' is not a number: {text}");
    }

    /// <summary>
    /// More lenient than Int: a value other than "true" or "false", in either letter case, gives
    /// the fallback, so "1" and "yes" do too.
    /// </summary>
    public static bool Bool(JsonMap dict, string key, bool fallback) =>
        bool.TryParse(LoadableDataCore.TextAt(dict, key), out var value) ? value : fallback;

    /// <summary>A format text of the table's, filled in; a text that is not a valid format is shown as it stands.</summary>
    public static string Format(string format, params object[] arguments)
    {
        try
        {
            // Arguments that the text does not use are ignored, but an index such as {4} with four
            // arguments, or a stray brace, throws FormatException; the catch then returns the raw
            // text, so a bad translation does not break the tile.
            return string.Format(CultureInfo.InvariantCulture, format, arguments);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
