/*
 * Keeps the player's job houses and judges them against the level rows. Server data comes in
 * through Populate, which replaces the whole list, or PopulateJobHouse, which updates or adds a
 * single house. The verdicts start from GetHighestLevels, which the data manager turns into limits
 * per kind, and then compare a count or a level with those limits. Both data managers must be set
 * before houses are created or questions asked, because each new house is given them along with
 * the event managers it shares with the others.
 */
using Vellcourt.City;
using Vellcourt.Engine;
using ZVN.Jobs;

namespace ZVNCore;

/// <summary>
/// T is only handed out, so a list of a derived house type can be used as a list of JobHouse, as
/// the server controller does.
/// </summary>
public interface IJobHouseList<out T> : IEnumerable<T>
    where T : JobHouse
{
    IJobHouseDataManager<JobHouseData> jobHouseDataManager { get; set; }
    IDataManagerV2<LatentJobData> latentJobDataManager { get; set; }
    LatentJobEventManager jobEventManager { get; }
    void Populate(IEnumerable<JsonMap> jobHouses);
    T? PopulateJobHouse(JsonMap dict, bool isNew);
    T CreateJobHouse();
    T? GetJobHouse(string? uniqueID);
    Dictionary<string, int> GetHighestLevels();
    Dictionary<string, JobHouseLimit> GetJobHouseLimits();
    Dictionary<string, int> CountByJobHouseID();
    Dictionary<string, int>? GetBuildCosts(string jobHouseID);
    List<JobHouseAvailability> GetBuildAvailability(string jobHouseType);
    Dictionary<string, int>? GetUpgradeCosts(string uniqueID);
    JobHouseAvailability? GetUpgradeAvailability(string uniqueID, bool findUnlockRow);
    Dictionary<string, JobHouseAvailability> GetUpgradeAvailabilities(bool findUnlockRow);
}

/// <summary>
/// The player's job houses in the server's order, with the answers that weigh them against the level rows: what may
/// be built or upgraded and what stands in the way, prices, builders at work and what is ready to collect.
/// </summary>
public class JobHouseList<T> : List<T>, IJobHouseList<T>
    where T : JobHouse, new()
{
    public IJobHouseDataManager<JobHouseData> jobHouseDataManager { get; set; } = null!;
    public IDataManagerV2<LatentJobData> latentJobDataManager { get; set; } = null!;
    public LatentJobEventManager jobEventManager { get; } = new();
    public JobHouseResultEventManager jobHouseResultEventManager { get; } = new();

    /// <summary>
    /// Left of each assignment is the new house's own property, right of it the list's. Sharing the
    /// event managers lets one subscription hear all the houses.
    /// </summary>
    public virtual T CreateJobHouse() =>
        new()
        {
            jobHouseDataManager = jobHouseDataManager,
            latentJobDataManager = latentJobDataManager,
            jobEventManager = jobEventManager,
            jobHouseResultEventManager = jobHouseResultEventManager,
        };

    public virtual void Populate(IEnumerable<JsonMap> jobHouses)
    {
        // Builds new objects throughout, so a house reference held from before no longer belongs
        // to the list.
        Clear();
        foreach (var dict in jobHouses)
        {
            var house = CreateJobHouse();
            house.Populate(dict);
            Add(house);
        }
    }

    /// <summary>
    /// Finds the house by its unique ID and refreshes it in place, so references to it stay good,
    /// or adds a new one at the end. The isNew flag changes only what is logged. Null comes back
    /// only for an entry without an ID.
    /// </summary>
    public T? PopulateJobHouse(JsonMap dict, bool isNew)
    {
        var uniqueID = JobHouse.GetUniqueID(dict);
        if (string.IsNullOrEmpty(uniqueID))
        {
            Log.Error("cannot populate job house. unique ID is empty: " + Json.Serialize(dict));
            return null;
        }
        var house = GetJobHouse(uniqueID);
        if (house is null)
        {
            if (!isNew)
                Log.Info("trying to update job house, but unique ID not found so creating a new one: " + uniqueID);
            house = CreateJobHouse();
            Add(house);
        }
        else if (isNew)
            Log.Info(
                "trying to create new job house, but unique ID was found so replacing the existing one: " + uniqueID
            );
        house.Populate(dict);
        return house;
    }

    public T? GetJobHouse(string? uniqueID) => Find(house => house.UniqueID == uniqueID);

    /// <summary>
    /// Several houses of one kind may be owned; this gives the first in list order.
    /// </summary>
    public T? GetJobHouseByDataID(string dataID) => Find(house => house.DataID == dataID);

    /// <summary>
    /// Gives -1 where none is owned, which sets that case apart from a house still at level 0.
    /// </summary>
    public int GetHighestLevel(string jobHouseID) =>
        this.Where(house => house.DataID == jobHouseID).Select(house => house.Level).DefaultIfEmpty(-1).Max();

    /// <summary>
    /// Houses at level 0 are left out on purpose: a key here means the kind is built, and
    /// GetRequirementToBuild would otherwise pass over the unlock rows. Houses of one kind at 2 and
    /// 4 give 4.
    /// </summary>
    public Dictionary<string, int> GetHighestLevels()
    {
        var levels = new Dictionary<string, int>();
        foreach (var house in this.Where(house => house.Level > 0))
            levels[house.DataID] = Math.Max(levels.GetValueOrDefault(house.DataID), house.Level);
        return levels;
    }

    /// <summary>
    /// Unlike GetHighestLevels this includes houses at level 0, so one still being built already
    /// takes up a place under the number cap.
    /// </summary>
    public Dictionary<string, int> CountByJobHouseID()
    {
        var counts = new Dictionary<string, int>();
        foreach (var house in this)
            counts[house.DataID] = counts.GetValueOrDefault(house.DataID) + 1;
        return counts;
    }

    /// <summary>
    /// Counts houses that have a build job, not the jobs themselves.
    /// </summary>
    public int CountBuildJobs() => this.Count(house => house.HasBuildJob());

    /// <summary>
    /// Runs lazily over the live list, so adding a house or repopulating during the loop makes the
    /// enumeration throw. Copy the result first if the loop may change the list.
    /// </summary>
    public IEnumerable<BuildJob> GetBuildJobs()
    {
        foreach (var house in this)
        foreach (var job in house.Jobs.OfType<BuildJob>())
            yield return job;
    }

    public int CountClaimableProduceJobs() =>
        this.Count(house => house.GetCurrentJob() is ProduceJob job && job.IsClaimable());

    /// <summary>
    /// Only the highest level of each kind goes in, so two houses of a kind at level 3 grant no
    /// more than one does.
    /// </summary>
    public Dictionary<string, JobHouseLimit> GetJobHouseLimits() =>
        jobHouseDataManager.GetJobHouseLimits(GetHighestLevels());

    /// <summary>
    /// Granted caps are at least 1, so 0 here means that no level built so far allows the kind.
    /// </summary>
    public int GetJobHouseNumberCap(string jobHouseID) =>
        GetJobHouseLimits().GetValueOrDefault(jobHouseID)?.NumberCap ?? 0;

    public int GetJobHouseLevelCap(string jobHouseID) =>
        GetJobHouseLimits().GetValueOrDefault(jobHouseID)?.LevelCap ?? 0;

    /// <summary>
    /// Null where the kind has no level row or its build job is not known, as distinct from an
    /// empty price.
    /// </summary>
    public Dictionary<string, int>? GetBuildCosts(string jobHouseID) =>
        jobHouseDataManager.GetData(jobHouseID, 1) is { } row
            ? latentJobDataManager.GetData(row.BuildJobID, allowNull: true)?.GetCosts()
            : null;

    public Dictionary<string, int>? GetUpgradeCosts(string uniqueID) => GetJobHouse(uniqueID)?.GetUpgradeCosts();

    public List<JobHouseAvailability> GetBuildAvailability(string jobHouseType)
    {
        // Worked out once for all the kinds, since the limits walk every level built and each step
        // searches the table. The verdicts come in table order; sorting is left to
        // JobHouseAvailability.Sort.
        var (levels, counts) = (GetHighestLevels(), CountByJobHouseID());
        var limits = jobHouseDataManager.GetJobHouseLimits(levels);
        return
        [
            .. jobHouseDataManager.GetLevelOnes(jobHouseType).Select(row => BuildVerdict(row, levels, counts, limits)),
        ];
    }

    /// <summary>The verdict for a kind of job house; one without a first level can never be built.</summary>
    public JobHouseAvailability GetBuildAvailabilityForJobHouse(string jobHouseID)
    {
        var levels = GetHighestLevels();
        return jobHouseDataManager.GetData(jobHouseID, 1) is { Level: 1 } row
            ? BuildVerdict(row, levels, CountByJobHouseID(), jobHouseDataManager.GetJobHouseLimits(levels))
            : new JobHouseAvailability(jobHouseID, 0) { status = JobHouseAvailability.Status.alwaysLocked };
    }

    JobHouseAvailability BuildVerdict(
        JobHouseData row,
        Dictionary<string, int> levels,
        Dictionary<string, int> counts,
        Dictionary<string, JobHouseLimit> limits
    )
    {
        var verdict = new JobHouseAvailability(row.JobHouseID, row.Priority)
        {
            buildJobData = latentJobDataManager.GetData(row.BuildJobID, allowNull: true),
        };
        // Tested before any limit, because a kind without a priced build job cannot be started
        // whatever the player has unlocked.
        if (verdict.buildJobData is not { Cost.Length: > 0 })
        {
            Log.Error($"DATA ERROR: cannot build {row.JobHouseID}, build job or its costs are empty");
            verdict.status = JobHouseAvailability.Status.alwaysLocked;
            return verdict;
        }
        // No entry means that no level reached grants the kind. If an unreached row would, it is
        // named; if no row does, the city parameter decides between available and alwaysLocked.
        if (!limits.TryGetValue(row.JobHouseID, out var limit))
        {
            verdict.jobHouseToUnlock = jobHouseDataManager.GetRequirementToBuild(row.JobHouseID, levels);
            verdict.status =
                verdict.jobHouseToUnlock is not null ? JobHouseAvailability.Status.stillLocked
                : CityParamsDataManager.Instance.CanBuildJobHousesWithNoUnlocks ? JobHouseAvailability.Status.available
                : JobHouseAvailability.Status.alwaysLocked;
            return verdict;
        }
        // With a cap of 2, one house owned leaves room and two do not. A kind with none owned has
        // no count and passes, as caps are never below 1.
        if (counts.TryGetValue(row.JobHouseID, out var count) && count >= limit.NumberCap)
        {
            verdict.jobHouseToUnlock = jobHouseDataManager.GetRequirementToBuild(row.JobHouseID, levels);
            // The status tells whether another row can still raise the cap, and
            // IsEventuallyAvailable rests on that difference.
            verdict.status = verdict.jobHouseToUnlock is not null
                ? JobHouseAvailability.Status.numberLimitReached
                : JobHouseAvailability.Status.maxNumberLimitReached;
            return verdict;
        }
        verdict.status = JobHouseAvailability.Status.available;
        return verdict;
    }

    public JobHouseAvailability? GetUpgradeAvailability(string uniqueID, bool findUnlockRow)
    {
        if (GetJobHouse(uniqueID) is not { } house)
            return null;
        var levels = GetHighestLevels();
        return UpgradeVerdict(house, levels, jobHouseDataManager.GetJobHouseLimits(levels), findUnlockRow);
    }

    /// <summary>
    /// Levels and limits are computed once and shared, which makes this cheaper than asking house
    /// by house. Houses without a unique ID cannot be keyed and are skipped.
    /// </summary>
    public Dictionary<string, JobHouseAvailability> GetUpgradeAvailabilities(bool findUnlockRow)
    {
        var levels = GetHighestLevels();
        var limits = jobHouseDataManager.GetJobHouseLimits(levels);
        var verdicts = new Dictionary<string, JobHouseAvailability>();
        foreach (var house in this.Where(house => house.UniqueID is not null))
            verdicts[house.UniqueID!] = UpgradeVerdict(house, levels, limits, findUnlockRow);
        return verdicts;
    }

    JobHouseAvailability UpgradeVerdict(
        JobHouse house,
        Dictionary<string, int> levels,
        Dictionary<string, JobHouseLimit> limits,
        bool findUnlockRow
    )
    {
        // The priority is that of the level to be reached, or 0 where there is no next level.
        var verdict = new JobHouseAvailability(house.DataID, house.GetNextLevelData()?.Priority ?? 0)
        {
            buildJobData = house.IsMaxLevel() ? null : house.GetUpgradeJobData(),
        };
        if (verdict.buildJobData is null)
        {
            verdict.status = JobHouseAvailability.Status.maxLevelLimitReached;
            return verdict;
        }
        if (verdict.buildJobData.Cost.Length == 0)
        {
            Log.Error($"DATA ERROR: cannot upgrade {house.DataID}, build job costs are empty");
            verdict.status = JobHouseAvailability.Status.maxLevelLimitReached;
            return verdict;
        }
        // The cap is the highest level allowed: with a cap of 3, a house at 2 may go up and one at
        // 3 may not. A kind with no limit entry counts as blocked too.
        if (limits.TryGetValue(house.DataID, out var limit) && house.Level < limit.LevelCap)
        {
            verdict.status = JobHouseAvailability.Status.available;
            return verdict;
        }
        verdict.status = JobHouseAvailability.Status.levelLimitReached;
        if (findUnlockRow)
            verdict.jobHouseToUnlock = jobHouseDataManager.GetRequirementToUpgrade(house.DataID, levels);
        // Only a named row keeps levelLimitReached. Where none is found, or findUnlockRow is off,
        // the verdict becomes maxLevelLimitReached.
        if (verdict.jobHouseToUnlock is null)
            verdict.status = JobHouseAvailability.Status.maxLevelLimitReached;
        return verdict;
    }

    public Dictionary<string, int> GetProductionRates(uint seconds, bool applyBoosts)
    {
        // The time is read once, so all houses are measured at the same moment.
        var now = VQUtils.ServerTimeUtc;
        var rates = new Dictionary<string, int>();
        foreach (var house in this)
        foreach (var (currency, amount) in house.GetProductionRates(seconds, now, applyBoosts))
            rates[currency] = rates.GetValueOrDefault(currency) + amount;
        return rates;
    }

    /// <summary>
    /// Builds the whole map for one currency; use GetProductionRates when several are wanted. A
    /// currency no house makes gives 0.
    /// </summary>
    public int GetProductionRate(string currencyID, uint seconds, bool applyBoosts) =>
        GetProductionRates(seconds, applyBoosts).GetValueOrDefault(currencyID);

    /// <summary>The owned house whose next level gives the result, the lowest first where the result stands as early.</summary>
    public T? GetSuggestionForIncreasedResult(string resultType, string? resultID, int minimum)
    {
        T? best = null;
        var bestPosition = -1;
        foreach (var house in this)
        {
            // A later house can win only with a strictly lower level, so of two equal ones the
            // first in the list stays.
            if (best is not null && house.Level >= best.Level)
                continue;
            if (house.GetNextLevelData() is not { } next)
                continue;
            var items = next.GetResultItems(resultType);
            if (items.Count == 0)
                continue;
            // A missing ID counts as the smallest int and so fails any higher minimum. With a null
            // resultID the minimum is not looked at.
            if (resultID is not null && items.GetValueOrDefault(resultID, int.MinValue) < minimum)
                continue;
            // The place of the type among the next level's distinct types. If the best so far is
            // level 5 at place 1, a level 3 house at place 2 is passed over, while one at place 0
            // takes over.
            var position = next.ResultTypeNames().IndexOf(resultType);
            if (bestPosition >= 0 && position > bestPosition)
                continue;
            (best, bestPosition) = (house, position);
        }
        return best;
    }
}
