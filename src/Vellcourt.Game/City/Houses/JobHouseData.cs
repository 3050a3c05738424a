/*
 * Works out what a job house of a given kind and level grants, and what must be reached before one
 * can be built or raised. Each level row holds its grants as typed texts, which JobHouseData
 * parses once and hands out as maps of id to amount. JobHouseDataManager scans the loaded rows and
 * adds those maps up over the levels already built, giving a JobHouseLimit per kind, or looks for
 * the first unreached row that would lift a block. JobHouseAvailability carries the verdict on one
 * kind or house and knows how verdicts are ordered; its maker fills in the status and the row to
 * reach.
 */
using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Players;

namespace ZVNCore;

/// <summary>
/// One level of a kind of job house: its type, texts and art, the build job that reaches it, and what reaching it
/// gives, as results by type: buildings that may be built, features, jobs and groups that open, caps that rise.
/// </summary>
public class JobHouseData : LoadableDataV2
{
    /// <summary>
    /// The member names are the keys: GetResultItems turns a member into its name and looks that up
    /// among the Type texts of the row, so a renamed member finds nothing until the data is renamed
    /// too.
    /// </summary>
    public enum ResultType
    {
        AutoRunJob,
        UnlockJobHouse,
        UnlockFeature,
        JobHouseLimit,
        CurrencyLimit,
        UnlockJobGroup,
        UnlockJob,
        EquipLimit,
        RandomJobLimit,
    }

    public sealed class Result
    {
        [Column("r")]
        public string Items { get; set; } = "";

        [Column("t")]
        public string Type { get; set; } = "";

        /// <summary>
        /// Parses the text anew on each call. GetAllResultItems keeps the outcome, so read through
        /// the row where the items are needed often.
        /// </summary>
        public Dictionary<string, int> GetItems() => CurrencyAmountParser.Parse(Items, "", 0);
    }

    [Column("bid")]
    public string JobHouseID { get; set; } = "";

    [Column("lvl")]
    public int Level { get; set; }

    [Column("t")]
    public string Type { get; set; } = "";

    [Column("nm")]
    public string Name { get; set; } = "";

    [Column("desc")]
    public string Description { get; set; } = "";

    [Column("pri")]
    public int Priority { get; set; }

    [Column("a")]
    public string BaseAsset { get; set; } = "";

    [Column("ap")]
    public string AnimPrefab { get; set; } = "";

    [Column("p")]
    public string Prefab { get; set; } = "";

    [Column("j")]
    public string BuildJobID { get; set; } = "";

    /// <summary>
    /// Null until the column is set; Results puts an empty array in its place, so loops over a row
    /// without results simply do nothing.
    /// </summary>
    [Column("r")]
    public Result[]? ResultsColumn { get; set; }

    [Column("icn")]
    public string iconPath { get; set; } = "";

    [Column("rt")]
    public string ResetTime { get; set; } = "";

    /// <summary>
    /// Keyed by result type, then by item id. Null until GetAllResultItems first runs and kept from
    /// then on, so a ResultsColumn set later is not seen.
    /// </summary>
    Dictionary<string, Dictionary<string, int>>? parsedResults;

    public Result[] Results => ResultsColumn ??= [];

    /// <summary>Every result type the row has, each with its summed items; the inner maps are the row's own.</summary>
    public Dictionary<string, Dictionary<string, int>> GetAllResultItems()
    {
        if (parsedResults is null)
        {
            parsedResults = [];
            foreach (var result in Results)
            {
                // One type may stand in several results of a row, and their items are added up:
                // two results of the same type with 2 and 3 of one id give 5.
                if (!parsedResults.TryGetValue(result.Type, out var items))
                    parsedResults[result.Type] = items = [];
                foreach (var (id, amount) in result.GetItems())
                    items[id] = items.GetValueOrDefault(id) + amount;
            }
        }
        // Only the outer map is copied. Writing to an inner map would change every later answer of
        // this row; GetResultItems copies the inner one as well.
        return new(parsedResults);
    }

    /// <summary>
    /// The caller gets a map of its own to change, and an empty one for a type the row lacks, so no
    /// null check is needed.
    /// </summary>
    public Dictionary<string, int> GetResultItems(string resultType) =>
        GetAllResultItems().TryGetValue(resultType, out var items) ? new(items) : [];

    public Dictionary<string, int> GetResultItems(ResultType resultType) => GetResultItems(resultType.ToString());

    /// <summary>The distinct result types of the row, in its order.</summary>
    public List<string> ResultTypeNames() => [.. Results.Select(result => result.Type).Distinct()];
}

/// <summary>How far the player may raise a kind of job house, and how many of it he may own.</summary>
public sealed record JobHouseLimit(int LevelCap, int NumberCap)
{
    /// <summary>
    /// Settable, where a positional record would make it init-only, because GetJobHouseLimits takes
    /// a limit out of its map and raises the caps in place.
    /// </summary>
    public int LevelCap { get; set; } = LevelCap;
    public int NumberCap { get; set; } = NumberCap;
}

/// <summary>Whether a kind of job house may be built, or one upgraded, and if not, the level row that would allow it.</summary>
public sealed class JobHouseAvailability(string jobHouseId, int priority) : IComparable<JobHouseAvailability>
{
    /// <summary>
    /// The order of the members carries meaning: IsEventuallyAvailable counts those before
    /// maxNumberLimitReached as still reachable, and CompareTo falls back on their numbers. A new
    /// member has to go on the right side of that line.
    /// </summary>
    public enum Status
    {
        available,
        stillLocked,
        numberLimitReached,
        levelLimitReached,
        maxNumberLimitReached,
        maxLevelLimitReached,
        alwaysLocked,
        unknown,
    }

    public string jobHouseId = jobHouseId;
    public Status status = Status.unknown;
    public int priority = priority;
    /// <summary>
    /// The level row that would lift the block. It stays null where nothing is in the way or no
    /// such row was found.
    /// </summary>
    public JobHouseData? jobHouseToUnlock;
    public LatentJobData? buildJobData;

    public bool isAvailable => status == Status.available;

    public bool IsEventuallyAvailable => status < Status.maxNumberLimitReached;

    public Dictionary<string, int>? GetCosts() => buildJobData?.GetCosts();

    /// <summary>
    /// Gives false where there is no build job to price or no player yet. The instance is tested
    /// before Resources is read, so keep that order.
    /// </summary>
    public bool CanAfford() =>
        GetCosts() is { } costs
        && PlayerInfoScript.InstanceOrNull is not null
        && PlayerInfoScript.Resources.CanAfford(costs);

    /// <summary>
    /// The order of offers: available first; between two that name a row to reach, the lower level; then the ones
    /// that can never be had, the higher priority, the lower status. This is not a total order (the second rule
    /// holds only between two with a row), so lists of verdicts are sorted with <see cref="Sort"/>, never by a sort
    /// that may throw on an inconsistent order.
    /// </summary>
    public int CompareTo(JobHouseAvailability? other)
    {
        if (other is null)
            return -1;
        if (isAvailable != other.isAvailable)
            return isAvailable ? -1 : 1;
        // Levels decide only where both verdicts name a row and the levels differ. Rows of level 3
        // and 5 then come in that order, whatever the priorities say.
        if (jobHouseToUnlock is { } mine && other.jobHouseToUnlock is { } theirs && mine.Level != theirs.Level)
            return mine.Level.CompareTo(theirs.Level);
        // Here alwaysLocked and unknown go ahead of the other blocked verdicts. The two max
        // statuses do not count as never.
        var (never, otherNever) = (Never(status), Never(other.status));
        if (never != otherNever)
            return never ? -1 : 1;
        // The operands are swapped to put the higher priority first: 10 against 4 compares 4 with
        // 10 and gives a negative result.
        if (priority != other.priority)
            return other.priority.CompareTo(priority);
        return status.CompareTo(other.status);
    }

    static bool Never(Status status) => status is Status.alwaysLocked or Status.unknown;

    /// <summary>
    /// A stable insertion sort in this order: each verdict goes after every one before it that does not come later,
    /// so the result is the same whatever the order's gaps, and nothing is thrown.
    /// </summary>
    public static List<JobHouseAvailability> Sort(IEnumerable<JobHouseAvailability> verdicts)
    {
        var sorted = new List<JobHouseAvailability>();
        foreach (var verdict in verdicts)
        {
            var at = sorted.Count;
            // The strict comparison leaves equal verdicts in the order they came. Given a locked
            // one of level 3, an available one and a locked one of level 2, the second moves to
            // the front and the third stops behind it, giving available, 2, 3.
            while (at > 0 && verdict.CompareTo(sorted[at - 1]) < 0)
                at--;
            sorted.Insert(at, verdict);
        }
        return sorted;
    }
}

/// <summary>
/// T is only ever handed out, so it can be covariant: a manager of a derived row type can serve as
/// one of JobHouseData, which is the form JobHouseList holds.
/// </summary>
public interface IJobHouseDataManager<out T>
    where T : JobHouseData
{
    T? GetData(string jobHouseID, int level);
    T? GetMaxLevelData(string jobHouseID);
    int GetMaxLevel(string jobHouseID);
    Dictionary<string, int> GetMaxLevels();
    IReadOnlyList<T> GetLevelsData(string jobHouseID, int level);
    IEnumerable<T> GetLevelOnes(string jobHouseType);
    /// <summary>
    /// In this and the two requirement lookups, levelsBuilt maps a kind to the highest level built
    /// of it. A kind with nothing built should have no entry, since GetRequirementToBuild takes the
    /// key alone as proof.
    /// </summary>
    Dictionary<string, JobHouseLimit> GetJobHouseLimits(IReadOnlyDictionary<string, int> levelsBuilt);
    T? GetRequirementToBuild(string target, IReadOnlyDictionary<string, int> levelsBuilt);
    T? GetRequirementToUpgrade(string target, IReadOnlyDictionary<string, int> levelsBuilt);
    IEnumerable<string> GetAutoRunJobIDs(string jobHouseID, int level);
    /// <summary>
    /// The GetAll lookups gather the grants of each level up to the given one, while the GetAdded
    /// ones read that single level.
    /// </summary>
    IEnumerable<string> GetAllUnlockedJobIDs(string jobHouseID, int level);
    IEnumerable<string> GetAllUnlockedJobGroupIDs(string jobHouseID, int level);
    IEnumerable<string> GetAllUnlockedFeatureIDs(string jobHouseID, int level);
    IEnumerable<string> GetAddedUnlockedJobIDs(string jobHouseID, int level);
    IEnumerable<string> GetAddedUnlockedJobGroupIDs(string jobHouseID, int level);
    IEnumerable<string> GetAddedUnlockedFeatureIDs(string jobHouseID, int level);
    IEnumerable<KeyValuePair<string, int>> GetAddedCurrencyLimits(string jobHouseID, int level);
    IEnumerable<KeyValuePair<string, int>> GetAddedJobHouseNumberLimits(string jobHouseID, int level);
    IEnumerable<KeyValuePair<string, int>> GetAddedJobHouseLevelLimits(string jobHouseID, int level);
    int GetWeaponEquipLimit(string jobHouseID, int level);
    Dictionary<int, int> GetWeaponEquipLimitsPerLevel(string jobHouseID);
}

/// <summary>The level rows of every kind of job house, and the answers that walk them.</summary>
public abstract class JobHouseDataManager<TSelf, TRow>(string? table = null, params IDataManager[] dependencies)
    : DataManagerV2<TSelf, TRow>(table, dependencies),
        IJobHouseDataManager<TRow>
    where TSelf : class, new()
    where TRow : JobHouseData
{
    /// <summary>
    /// Stands for no level cap. Being the largest int, it passes the plain "level below cap" test
    /// without a special case.
    /// </summary>
    const int Unlimited = int.MaxValue;

    public virtual TRow? GetData(string jobHouseID, int level)
    {
        // Level 0 or less is read as level 1, so a house that has not reached its first level
        // still finds a row.
        var wanted = Math.Max(level, 1);
        return DatabaseArray.Find(row => row.JobHouseID == jobHouseID && row.Level == wanted);
    }

    /// <summary>
    /// The test for 1 or more keeps an unknown kind, whose highest level is 0, from being looked up
    /// as level 1 through the clamp in GetData.
    /// </summary>
    public virtual TRow? GetMaxLevelData(string jobHouseID) =>
        GetMaxLevel(jobHouseID) is >= 1 and var level ? GetData(jobHouseID, level) : null;

    /// <summary>
    /// Rows of other kinds count as 0, so an unknown kind gives 0. DefaultIfEmpty covers an empty
    /// table, on which Max would throw.
    /// </summary>
    public virtual int GetMaxLevel(string jobHouseID) =>
        DatabaseArray.Select(row => row.JobHouseID == jobHouseID ? row.Level : 0).DefaultIfEmpty(0).Max();

    public virtual Dictionary<string, int> GetMaxLevels()
    {
        var levels = new Dictionary<string, int>();
        foreach (var row in DatabaseArray)
            levels[row.JobHouseID] = Math.Max(levels.GetValueOrDefault(row.JobHouseID), row.Level);
        return levels;
    }

    /// <summary>
    /// Sorted by level, whatever the order of the table. The level is not raised to 1 as in
    /// GetData, so asking for 0 does not bring the first level's row.
    /// </summary>
    public virtual IReadOnlyList<TRow> GetLevelsData(string jobHouseID, int level) =>
        [.. DatabaseArray.Where(row => row.JobHouseID == jobHouseID && row.Level <= level).OrderBy(row => row.Level)];

    public virtual IEnumerable<TRow> GetLevelOnes(string jobHouseType) =>
        DatabaseArray.Where(row => row.Type == jobHouseType && row.Level == 1);

    public virtual Dictionary<string, JobHouseLimit> GetJobHouseLimits(IReadOnlyDictionary<string, int> levelsBuilt)
    {
        var limits = new Dictionary<string, JobHouseLimit>();
        foreach (var (built, level) in levelsBuilt)
        {
            // Grants are spread over the levels, so each level passed on the way counts, not just
            // the last one.
            for (var reached = 1; reached <= level; reached++)
            {
                if (GetData(built, reached) is not { } row)
                {
                    // A gap in the rows costs only that level's grants; the levels above it are
                    // still added.
                    Vellcourt.Engine.Log.Error("DATA ERROR: job house data does not exist in blueprint: " + built);
                    continue;
                }
                foreach (var (id, amount) in row.GetResultItems(JobHouseData.ResultType.JobHouseLimit))
                {
                    if (!limits.TryGetValue(id, out var limit))
                        limits[id] = limit = new JobHouseLimit(0, 0);
                    // An amount below 1 still allows one more house. A kind first met by an unlock
                    // starts at 1, so a later grant of 2 makes 3.
                    limit.NumberCap += Math.Max(1, amount);
                }
                foreach (var (id, amount) in row.GetResultItems(JobHouseData.ResultType.UnlockJobHouse))
                {
                    if (!limits.TryGetValue(id, out var limit))
                        limits[id] = limit = new JobHouseLimit(0, 1);
                    // An unlock with no positive amount lifts the level cap altogether.
                    var add = amount < 1 ? Unlimited : amount;
                    // Compares before adding, so the sum cannot overflow. A cap of 3 plus 2 gives
                    // 5, while 5 plus Unlimited, or anything added to Unlimited, stays Unlimited.
                    limit.LevelCap = add >= Unlimited - limit.LevelCap ? Unlimited : limit.LevelCap + add;
                }
            }
        }
        // A kind named by just one of the two result types still gets both caps at 1 or more.
        // Callers can thus read a missing entry, or a 0, as nothing granted.
        foreach (var limit in limits.Values)
            (limit.LevelCap, limit.NumberCap) = (Math.Max(1, limit.LevelCap), Math.Max(1, limit.NumberCap));
        return limits;
    }

    /// <summary>
    /// A kind without an entry counts as level 0. Rows come in table order and may lie several
    /// levels ahead, so the first match is not necessarily the lowest level.
    /// </summary>
    IEnumerable<TRow> Unreached(IReadOnlyDictionary<string, int> levelsBuilt) =>
        DatabaseArray.Where(row => row.Level > levelsBuilt.GetValueOrDefault(row.JobHouseID));

    public virtual TRow? GetRequirementToBuild(string target, IReadOnlyDictionary<string, int> levelsBuilt)
    {
        // An unlock row helps only while none of the kind is built. Afterwards it raises the level
        // cap alone, and just a JobHouseLimit row can allow another house.
        var built = levelsBuilt.ContainsKey(target);
        return Unreached(levelsBuilt)
            .FirstOrDefault(row =>
                row.GetResultItems(JobHouseData.ResultType.JobHouseLimit).ContainsKey(target)
                || (!built && row.GetResultItems(JobHouseData.ResultType.UnlockJobHouse).ContainsKey(target))
            );
    }

    public virtual TRow? GetRequirementToUpgrade(string target, IReadOnlyDictionary<string, int> levelsBuilt) =>
        Unreached(levelsBuilt)
            .FirstOrDefault(row =>
                row.JobHouseID != target
                && row.GetResultItems(JobHouseData.ResultType.UnlockJobHouse).ContainsKey(target)
            );

    IEnumerable<string> Added(string jobHouseID, int level, JobHouseData.ResultType type) =>
        GetData(jobHouseID, level) is { } row && row.Level == Math.Max(level, 1) ? row.GetResultItems(type).Keys : [];

    /// <summary>
    /// Runs lazily, lowest level first. An id granted on two levels comes out twice, so callers
    /// that need a set must remove duplicates.
    /// </summary>
    IEnumerable<string> All(string jobHouseID, int level, JobHouseData.ResultType type)
    {
        foreach (var row in GetLevelsData(jobHouseID, level))
        foreach (var id in row.GetResultItems(type).Keys)
            yield return id;
    }

    IEnumerable<KeyValuePair<string, int>> AddedPairs(string jobHouseID, int level, JobHouseData.ResultType type) =>
        GetData(jobHouseID, level) is { } row ? row.GetResultItems(type) : [];

    public virtual IEnumerable<string> GetAutoRunJobIDs(string jobHouseID, int level) =>
        Added(jobHouseID, level, JobHouseData.ResultType.AutoRunJob);

    public virtual IEnumerable<string> GetAllUnlockedJobIDs(string jobHouseID, int level) =>
        All(jobHouseID, level, JobHouseData.ResultType.UnlockJob);

    public virtual IEnumerable<string> GetAllUnlockedJobGroupIDs(string jobHouseID, int level) =>
        All(jobHouseID, level, JobHouseData.ResultType.UnlockJobGroup);

    public virtual IEnumerable<string> GetAllUnlockedFeatureIDs(string jobHouseID, int level) =>
        All(jobHouseID, level, JobHouseData.ResultType.UnlockFeature);

    public virtual IEnumerable<string> GetAddedUnlockedJobIDs(string jobHouseID, int level) =>
        Added(jobHouseID, level, JobHouseData.ResultType.UnlockJob);

    public virtual IEnumerable<string> GetAddedUnlockedJobGroupIDs(string jobHouseID, int level) =>
        Added(jobHouseID, level, JobHouseData.ResultType.UnlockJobGroup);

    public virtual IEnumerable<string> GetAddedUnlockedFeatureIDs(string jobHouseID, int level) =>
        Added(jobHouseID, level, JobHouseData.ResultType.UnlockFeature);

    public virtual IEnumerable<KeyValuePair<string, int>> GetAddedCurrencyLimits(string jobHouseID, int level) =>
        AddedPairs(jobHouseID, level, JobHouseData.ResultType.CurrencyLimit);

    public virtual IEnumerable<KeyValuePair<string, int>> GetAddedJobHouseNumberLimits(string jobHouseID, int level) =>
        AddedPairs(jobHouseID, level, JobHouseData.ResultType.JobHouseLimit);

    public virtual IEnumerable<KeyValuePair<string, int>> GetAddedJobHouseLevelLimits(string jobHouseID, int level) =>
        AddedPairs(jobHouseID, level, JobHouseData.ResultType.UnlockJobHouse);

    /// <summary>
    /// Adds up the amounts of every id over all levels so far. Grants of 1, 0 and 2 on levels 1 to
    /// 3 give limits of 1, 1 and 3.
    /// </summary>
    public virtual int GetWeaponEquipLimit(string jobHouseID, int level) =>
        GetLevelsData(jobHouseID, level)
            .Sum(row => row.GetResultItems(JobHouseData.ResultType.EquipLimit).Values.Sum());

    /// <summary>
    /// Has an entry for each level from 1 to the highest, and is empty for an unknown kind.
    /// </summary>
    public virtual Dictionary<int, int> GetWeaponEquipLimitsPerLevel(string jobHouseID) =>
        Enumerable
            .Range(1, Math.Max(0, GetMaxLevel(jobHouseID)))
            .ToDictionary(level => level, level => GetWeaponEquipLimit(jobHouseID, level));

    /// <summary>Over all rows: how many may ever be built.</summary>
    public int GetTotalPossibleNumberLimit(string jobHouseID) =>
        DatabaseArray.Count(row => row.GetResultItems(JobHouseData.ResultType.UnlockJobHouse).ContainsKey(jobHouseID))
        + DatabaseArray.Sum(row =>
            row.GetResultItems(JobHouseData.ResultType.JobHouseLimit).GetValueOrDefault(jobHouseID)
        );

    /// <summary>The first row whose build job pays the reward; none where none does.</summary>
    public TRow? GetWithBuildReward(string rewardID) =>
        DatabaseArray.Find(row =>
            row.BuildJobID.Length > 0
            && BuildingJobDataManager
                .Instance.GetData(row.BuildJobID, allowNull: true)
                ?.GetRewards()
                .ContainsKey(rewardID) == true
        );
}
