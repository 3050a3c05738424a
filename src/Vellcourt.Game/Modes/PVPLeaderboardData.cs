using System.Globalization;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>A league tier of PVP: its name, rank-point band, art and what a win in it is worth.</summary>
public sealed class PVPLeaderboardData : LoadableData
{
    public const string IconFolder = "UI/PVPLeague/";
    public const string PlateFolder = "UI/PVPLeagueBG/";
    public const string DefaultColor = "1FCCDDFF";
    public const string LastSeenKey = "__pvpLeaderboardData_ID";

    public string LeagueName { get; private set; } = "";
    public int RankPointRangeStart { get; private set; }

    /// <summary>Below 1 for the open-ended top tier.</summary>
    public int RankPointRangeEnd { get; private set; }
    public int DemotionThreshold { get; private set; }
    public int PromotionThreshold { get; private set; }
    public string IconTexture { get; private set; } = IconFolder;
    public string GemTexture { get; private set; } = PlateFolder;
    public Color GemColor { get; private set; }
    public int Division { get; private set; } = -1;

    /// <summary>The fame points that a win in this league earns.</summary>
    public int FameWin { get; private set; } = -1;
    public int BotMinTalent { get; private set; }
    public int BotMaxTalent { get; private set; }

    /// <summary>Paid on first reaching the league.</summary>
    public ItemDataStrings[] OneTimeRewards { get; private set; } = [];

    public override void Populate(JsonMap dict)
    {
        ID = TextAt(dict, "ID") ?? "";
        LeagueName = TextAt(dict, "LeagueName") ?? "";
        RankPointRangeStart = VQUtils.LoadInt(dict, "RankPointRangeStart", 0);
        RankPointRangeEnd = VQUtils.LoadInt(dict, "RankPointRangeEnd", 0);
        DemotionThreshold = VQUtils.LoadInt(dict, "DemotionThreshold", 0);
        PromotionThreshold = VQUtils.LoadInt(dict, "PromotionThreshold", 0);
        var icon = TextAt(dict, "IconTexture") ?? "";
        (IconTexture, GemTexture) = (IconFolder + icon, PlateFolder + icon);
        GemColor = EngineUtils.ColorFromHex(TextAt(dict, "IconColor") is { Length: > 0 } hex ? hex : DefaultColor);
        Division = VQUtils.LoadInt(dict, "Division", -1);
        FameWin = VQUtils.LoadInt(dict, "FameWin", -1);
        BotMinTalent = VQUtils.LoadInt(dict, "PVPBotMinTalent", 0);
        BotMaxTalent = VQUtils.LoadInt(dict, "PVPBotMaxTalent", 0);
        OneTimeRewards = [.. ItemDataStrings.Parse(this, TextAt(dict, "PVPOneTimeReward"))];
    }

    /// <summary>The league the player was last shown in the hub, or none.</summary>
    public static PVPLeaderboardData? LoadFromPlayerPrefs() =>
        Preferences.GetString(LastSeenKey) is { Length: > 0 } id ? PVPLeaderboardDataManager.Instance.Lookup(id) : null;

    public static void SaveToPlayerPrefs(PVPLeaderboardData league) => Preferences.SetString(LastSeenKey, league.ID);
}

/// <summary>The league tiers, in file order.</summary>
public sealed class PVPLeaderboardDataManager()
    : DataManager<PVPLeaderboardDataManager, PVPLeaderboardData>("PVPLeaderboard")
{
    public const string Unranked = "Unranked";

    public PVPLeaderboardData GetLastLeague() => DatabaseArray[^1];
}

/// <summary>One league tier of a leaderboard reward table with its prizes.</summary>
public sealed class PVPLeaderboardEntry
{
    public string LeaderboardID = "";
    public PVPLeaderboardData LeaderboardLeague = null!;
    public List<RewardEntry> RewardEntries { get; } = [];
}

/// <summary>What each league tier of one tournament pays.</summary>
public sealed class PVPLeaderboardRewardData : LoadableData
{
    public List<PVPLeaderboardEntry> LeaderboardEntries { get; } = [];

    /// <summary>The manager builds the groups from their rows.</summary>
    public override void Populate(JsonMap dict) { }
}

/// <summary>The leaderboard reward groups: "^" in "LeaderboardRewardID" continues the group above.</summary>
public sealed class PVPLeaderboardRewardDataManager()
    : DataManager<PVPLeaderboardRewardDataManager, PVPLeaderboardRewardData>(
        "PVPLeaderboardReward",
        PVPLeaderboardDataManager.Instance
    )
{
    protected override void ParseRows(JsonList rows)
    {
        foreach (var record in EntryRows.Group(rows, "LeaderboardRewardID"))
        {
            var group = new PVPLeaderboardRewardData
            {
                ID = LoadableDataCore.TextAt(record[0], "LeaderboardRewardID") ?? "",
            };
            AddToDatabase(group, record[0]);
            foreach (var row in record)
                group.LeaderboardEntries.Add(Entry(row));
        }
    }

    static PVPLeaderboardEntry Entry(JsonMap row)
    {
        var id = LoadableDataCore.TextAt(row, "LeaderboardID") ?? "";
        var entry = new PVPLeaderboardEntry
        {
            LeaderboardID = id,
            LeaderboardLeague = PVPLeaderboardDataManager.Instance.GetData(id),
        };
        for (var n = 1; n <= 4; n++)
            if (RewardText.Read(LoadableDataCore.TextAt(row, $"LeaderboardReward{n}")) is { } reward)
                entry.RewardEntries.Add(reward);
        return entry;
    }
}

/// <summary>A range of ranks on a leaderboard and what it pays, shown by the reward popups of any leaderboard.</summary>
public interface ILeaderboardEntry
{
    string LeaderboardID { get; }
    int LeaderboardMin { get; }
    int LeaderboardMax { get; }
    string LeaderboardLocale { get; }
    string GetLeaderboardRankRangeString();
    IEnumerable<RewardEntry> Rewards { get; }
}

/// <summary>A rank range of a tournament's leaderboard, for one regional board or the "default" one.</summary>
public sealed class PVPLeaderboardRankRewardEntry : ILeaderboardEntry
{
    public PVPLeaderboardRankRewardEntry(LoadableDataCore parent, JsonMap dict)
    {
        LeaderboardID = LoadableDataCore.TextAt(dict, "LeaderboardID") ?? "";
        LeaderboardMin = VQUtils.LoadInt(dict, "LeaderboardMin", 0);
        LeaderboardMax = VQUtils.LoadInt(dict, "LeaderboardMax", 0);
        LeaderboardLocale = LoadableDataCore.TextAt(dict, "LeaderboardLocale") ?? "default";
        LeaderboardRewards = [.. ItemDataStrings.Parse(parent, LoadableDataCore.TextAt(dict, "LeaderboardRewards"))];
    }

    public string LeaderboardID { get; }
    public int LeaderboardMin { get; }
    public int LeaderboardMax { get; }
    public string LeaderboardLocale { get; }
    public ItemDataStrings[] LeaderboardRewards { get; }

    /// <summary>"1" for a single rank, "11-50" for a range.</summary>
    public string GetLeaderboardRankRangeString() =>
        LeaderboardMin == LeaderboardMax
            ? LeaderboardMin.ToString(CultureInfo.InvariantCulture)
            : string.Create(CultureInfo.InvariantCulture, $"{LeaderboardMin}-{LeaderboardMax}");

    /// <summary>Fresh rewards on every enumeration, so that no screen shares another's.</summary>
    public IEnumerable<RewardEntry> Rewards =>
        LeaderboardRewards
            .Where(reward => reward.CurrencyID is { Length: > 0 } and not ItemDataStrings.INVALID_CURRENCY)
            .Select(reward =>
                LoadableData.CreateRewardEntry(
                    reward.CurrencyID,
                    reward.CurrencyAmount,
                    0,
                    -1,
                    (int)PosterUsageType.None,
                    0
                )
            )
            .OfType<RewardEntry>();
}

/// <summary>The rank ranges of one tournament's leaderboard and their rewards.</summary>
public sealed class PVPLeaderboardRankRewardsData : LoadableData
{
    readonly List<PVPLeaderboardRankRewardEntry> entries = [];

    public IReadOnlyList<PVPLeaderboardRankRewardEntry> Entries => entries;

    /// <summary>The manager builds the groups from their rows.</summary>
    public override void Populate(JsonMap dict) { }

    public void AddEntry(PVPLeaderboardRankRewardEntry entry) => entries.Add(entry);

    /// <summary>The first range that holds the rank.</summary>
    public PVPLeaderboardRankRewardEntry? GetCurrentEntry(int rank) =>
        entries.Find(entry => entry.LeaderboardMin <= rank && rank <= entry.LeaderboardMax);

    /// <summary>The range to climb to next: the nearest better one, or the last range for a rank in none.</summary>
    public PVPLeaderboardRankRewardEntry? GetNextLeaderboardEntry(int rank) =>
        GetCurrentEntry(rank) is { } current
            ? entries.FindLast(entry => entry.LeaderboardMin < current.LeaderboardMin)
            : entries.LastOrDefault();
}

/// <summary>The rank reward groups; the rows of one "PVPRankLeaderboardID" may be spread over the file.</summary>
public sealed class PVPLeaderboardRankRewardsDataManager()
    : DataManager<PVPLeaderboardRankRewardsDataManager, PVPLeaderboardRankRewardsData>("PVPLeaderboardRankRewards")
{
    protected override void ParseRows(JsonList rows)
    {
        PVPLeaderboardRankRewardsData? group = null;
        foreach (var row in rows)
        {
            var dict = row as JsonMap ?? throw new InvalidDataException("A rank reward row is not an object.");
            var id = LoadableDataCore.TextAt(dict, "PVPRankLeaderboardID") ?? "";
            if (group is null || group.ID != id)
            {
                group = Lookup(id);
                if (group is null)
                {
                    group = new PVPLeaderboardRankRewardsData { ID = id };
                    AddToDatabase(group, dict);
                }
            }
            group.AddEntry(new PVPLeaderboardRankRewardEntry(group, dict));
        }
    }
}

/// <summary>
/// How far each name has moved on the leaderboards since this run of the game first saw it. Keyed by display name;
/// a name keeps the rank it was first seen at until it is pushed out.
/// </summary>
public static class PVPLeaderboardCache
{
    public const int capacity = 1000;

    static Dictionary<string, int>? mCache;

    public static void ApplyRankDelta(IReadOnlyList<QJLeaderboardEntry> rows)
    {
        mCache ??= [];
        List<QJLeaderboardEntry> fresh = [];
        foreach (var row in rows)
        {
            if (mCache.TryGetValue(row.playername, out var first))
                row.rankpointdelta = row.rank - first;
            else
            {
                row.rankpointdelta = 0;
                fresh.Add(row);
            }
        }
        var excess = fresh.Count + mCache.Count - capacity;
        foreach (var name in mCache.Keys.Take(Math.Max(excess, 0)).ToList())
            mCache.Remove(name);
        foreach (var row in fresh)
            mCache[row.playername] = row.rank;
    }
}
