/*
 * Models a job-running building and the channel that passes on the results of its upgrades.
 * Populate fills a house from plain values or from a server map; after that, most questions are
 * answered by looking up DataID and Level in the data managers, which have to be assigned before
 * those calls. Running jobs, completed jobs and the ids of offered jobs are kept in three separate
 * lists, and the job checks differ in which of them they read. ProcessUpgradeResults hands each
 * result to JobHouseResultEventManager, which converts the value to the kind its listeners
 * registered for and calls them.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Items;
using ZVN.Jobs;

namespace ZVNCore;

/// <summary>How the city shows a job house.</summary>
public enum eJobHouseState
{
    JOBHOUSESTATE_NONE,
    JOBHOUSESTATE_UPGRADING,
    JOBHOUSESTATE_IDLE,
    JOBHOUSESTATE_CLAIMED,
    JOBHOUSESTATE_JOB_RUNNING,
    JOBHOUSESTATE_JOB_READY,
    JOBHOUSESTATE_LOCKED,
}

/// <summary>
/// One of the player's job-running buildings, as the server last sent it: its level, the jobs it runs, those it has
/// done, the random jobs it offers until its reset, and the kit that staffs it.
/// </summary>
public class JobHouse : WeaponHolder
{
    public string? OwnerID;
    public string? UniqueID;
    public int Level;
    public string DataID = "";
    /// <summary>
    /// Order matters: GetCurrentJob takes the first entry as the house's current job.
    /// </summary>
    public List<LatentJob> Jobs = [];
    public List<LatentJob> CompletedJobs = [];
    public List<string> AvailableJobs = [];
    public DateTime NextResetTime;
    /// <summary>
    /// The managers are assigned from outside, and the null! only quiets the compiler. A lookup
    /// made before that throws, and so does loading a map if creating its jobs needs them.
    /// </summary>
    public IJobHouseDataManager<JobHouseData> jobHouseDataManager = null!;
    public IDataManagerV2<LatentJobData> latentJobDataManager = null!;
    public LatentJobEventManager jobEventManager = null!;
    public JobHouseResultEventManager jobHouseResultEventManager = null!;

    /// <summary>A house of the screen's own, such as one on a locked slot.</summary>
    public virtual void Populate(string dataID, int level, string? ownerID, string? uniqueID)
    {
        (DataID, Level, OwnerID, UniqueID) = (dataID, level, ownerID, uniqueID);
        (Jobs, CompletedJobs, AvailableJobs) = ([], [], []);
        NextResetTime = Time.UtcNow;
    }

    /// <summary>
    /// Starts the three job lists afresh, so loading a house again replaces its jobs instead of
    /// adding to them. NextResetTime is the exception: it keeps its old value when the map brings
    /// none.
    /// </summary>
    public virtual void Populate(JsonMap dict)
    {
        // Read before the jobs, because CreateJob copies UniqueID into each job it makes.
        UniqueID = dict.GetValueOrDefault("UniqueID") as string;
        OwnerID = dict.GetValueOrDefault("OwnerID") as string;
        Level = VQUtils.LoadInt(dict, "Level", 0);
        DataID = dict.GetValueOrDefault("BaseDataID") as string ?? "";
        (Jobs, CompletedJobs, AvailableJobs) = ([], [], []);
        foreach (var job in Maps(dict, "ActiveJobList"))
            CreateJob(job, addToJobs: true);
        // CreateJob is told not to add these to Jobs, since a job there counts as running or
        // waiting to be claimed. Entries it cannot build are skipped.
        foreach (var job in Maps(dict, "CompletedJobList"))
            if (CreateJob(job, addToJobs: false) is { } done)
                CompletedJobs.Add(done);
        if (dict.GetValueOrDefault("AvailableJobList") is JsonList available)
            AvailableJobs = [.. available.OfType<string>()];
        // The pattern names the loaded value and passes when it is not 0. Zero stands for a
        // missing time, so it leaves NextResetTime alone instead of setting it to the epoch. The
        // value is in milliseconds: 3,600,000 is one hour after the epoch.
        if (VQUtils.LoadLong(dict, "NextResetTime", 0) is var reset and not 0)
            NextResetTime = VQUtils.EpochTimeMillisToUTC(reset);
        DeserializeWeaponsArray(dict);
    }

    /// <summary>
    /// A missing key or a value that is not a list gives an empty sequence, and elements that are
    /// not maps are dropped, so the loops in Populate need no checks of their own.
    /// </summary>
    static IEnumerable<JsonMap> Maps(JsonMap dict, string key) =>
        dict.GetValueOrDefault(key) is JsonList list ? list.OfType<JsonMap>() : [];

    /// <summary>
    /// Reads the id without building a house, for matching a map to a house that already exists.
    /// </summary>
    public static string? GetUniqueID(JsonMap dict) => dict.GetValueOrDefault("UniqueID") as string;

    /// <summary>
    /// Returns null, and changes nothing in the house, when the factory makes no job from the map.
    /// With addToJobs false the caller decides where the job is kept.
    /// </summary>
    public virtual LatentJob? CreateJob(JsonMap dict, bool addToJobs)
    {
        var job = LatentJobFactory.CreateJob(dict, latentJobDataManager, jobEventManager);
        if (job is null)
            return null;
        // The job's owner is this house, not the player: it takes the house's UniqueID, not its
        // OwnerID.
        job.OwnerID = UniqueID ?? "";
        if (job is JobHouseLatentJob owned)
            owned.jobHouse = this;
        if (addToJobs)
            Jobs.Add(job);
        return job;
    }

    /// <summary>
    /// Searches Jobs alone, so a job in CompletedJobs is not found.
    /// </summary>
    public LatentJob? GetJob(string? uniqueID) => Jobs.Find(job => job.unique_id == uniqueID);

    public LatentJob? GetCurrentJob() => Jobs.Count > 0 ? Jobs[0] : null;

    /// <summary>
    /// Null when no job is running or its data row is missing; otherwise the asset depends on
    /// whether the current job has finished.
    /// </summary>
    public string? GetCurrentJobAssetPath()
    {
        if (GetCurrentJob() is not { } job || job.GetData() is not { } row)
            return null;
        return job.IsFinished() ? row.FinishedAsset : row.WorkingAsset;
    }

    public string? GetBaseAssetPath() => GetData()?.BaseAsset;

    /// <summary>A running job that may not be collected early keeps the house busy.</summary>
    public virtual bool IsBusy() => Jobs.Any(job => job.GetData()?.AllowEarlyClaim != true);

    public bool HasBuildJob() => Jobs.Any(job => job is BuildJob);

    /// <summary>
    /// Adds up the producers by item: two jobs giving 30 and 20 of one item yield a single entry of
    /// 50. A job without a rate adds no entry, so an idle item is missing from the result rather
    /// than present as zero.
    /// </summary>
    public Dictionary<string, int> GetProductionRates(uint seconds, DateTime? now = null, bool applyBoosts = true)
    {
        var rates = new Dictionary<string, int>();
        foreach (var job in Jobs.OfType<ProduceJob>())
            if (job.GetProductionRate(seconds, now, applyBoosts) is { } rate)
                rates[rate.itemID] = rates.GetValueOrDefault(rate.itemID) + rate.amount;
        return rates;
    }

    /// <summary>
    /// Logs an error on each call that finds no row. GetNextLevelData stays silent, because there a
    /// missing row is the normal sign of the top level.
    /// </summary>
    public JobHouseData? GetData()
    {
        var row = jobHouseDataManager.GetData(DataID, Level);
        if (row is null)
            Log.Error($"DATA ERROR: missing job house data: {DataID}, {Level}");
        return row;
    }

    public JobHouseData? GetNextLevelData() => jobHouseDataManager.GetData(DataID, Level + 1);

    /// <summary>
    /// Rests on the next row being absent, so an unknown DataID also counts as the top level.
    /// </summary>
    public virtual bool IsMaxLevel() => GetNextLevelData() is null;

    public JobHouseData? GetMaxLevelData() => jobHouseDataManager.GetMaxLevelData(DataID);

    public int GetMaxLevel() => jobHouseDataManager.GetMaxLevel(DataID);

    public IReadOnlyList<JobHouseData> GetLevelsData() => jobHouseDataManager.GetLevelsData(DataID, Level);

    /// <summary>
    /// The build job is named on the row of the level being reached: a house at level 3 reads
    /// BuildJobID from level 4. Null without an error means there is no next level; a build job
    /// that is named but missing is logged.
    /// </summary>
    public LatentJobData? GetUpgradeJobData()
    {
        if (GetNextLevelData() is not { } next)
            return null;
        var row = latentJobDataManager.GetData(next.BuildJobID, allowNull: true);
        if (row is null)
            Log.Error("DATA ERROR: missing build job data: " + next.BuildJobID);
        return row;
    }

    public virtual Dictionary<string, int>? GetUpgradeCosts() => GetUpgradeJobData()?.GetCosts();

    /// <summary>Finishing the next level at once: its speed-up price, free within the threshold, and its price if asked.</summary>
    public virtual Dictionary<string, int>? GetInstantUpgradeCosts(bool includeBaseCost, float freeThreshold)
    {
        if (GetUpgradeJobData() is not { } row || row.GetSpeedUpCosts(checkFreeToken: false) is not { } costs)
            return null;
        // A negative duration is raised to 0 before the cast, since as an unsigned number it would
        // become a huge one. The boosted time, not the row's own, is measured against the
        // threshold.
        var seconds = BuildJob.GetBoostedDuration(DataID, (uint)Math.Max(0, row.Duration), UniqueID);
        // The limit is inclusive: with a threshold of 300, an upgrade of exactly 300 seconds is
        // free. Currencies stay in the result at 0 instead of being removed. The keys are copied
        // first because the loop writes to the same dictionary.
        if (freeThreshold >= seconds)
            foreach (var currency in costs.Keys.ToList())
                costs[currency] = 0;
        // Added after the zeroing, so the free threshold waives the speed-up but not the price.
        // With a speed-up of 20 gems and a price of 5 gems and 500 gold, the result is 25 gems and
        // 500 gold, or 5 and 500 within the threshold.
        if (includeBaseCost && row.GetCosts() is { } price)
            foreach (var (currency, amount) in price)
                costs[currency] = costs.GetValueOrDefault(currency) + amount;
        return costs;
    }

    /// <summary>
    /// Runs lazily: ids are looked up, and missing ones logged, as the caller enumerates.
    /// Enumerating twice logs twice, and stopping early leaves later ids unchecked.
    /// </summary>
    IEnumerable<LatentJobData> Rows(IEnumerable<string> ids, string missing)
    {
        foreach (var id in ids)
        {
            if (latentJobDataManager.GetData(id, allowNull: true) is { } row)
                yield return row;
            else
                Log.Error(missing + id);
        }
    }

    IEnumerable<LatentJobData> GroupRows(string group)
    {
        // Uses the manager's own group lookup if it has one, and otherwise scans the whole
        // database for rows with the group's id.
        IReadOnlyList<LatentJobData> rows = latentJobDataManager is ILatentJobDataManager<LatentJobData> grouped
            ? grouped.GetJobsByGroup(group)
            : [.. latentJobDataManager.GetDatabase().Where(row => row.GroupID == group)];
        if (rows.Count == 0)
            Log.Error("missing unlocked job group data: " + group);
        return rows;
    }

    /// <summary>
    /// An offset of 1 asks for the jobs of the next level without changing the house.
    /// </summary>
    public IEnumerable<LatentJobData> GetAutoRunJobs(int levelOffset = 0) =>
        Rows(jobHouseDataManager.GetAutoRunJobIDs(DataID, Level + levelOffset), "missing auto run job data: ");

    /// <summary>
    /// Yields the jobs named by id first, then those from groups. A job unlocked both ways comes
    /// once, at its first place.
    /// </summary>
    public IEnumerable<LatentJobData> GetUnlockedJobs()
    {
        var seen = new HashSet<string>();
        var ids = Rows(jobHouseDataManager.GetAllUnlockedJobIDs(DataID, Level), "missing unlocked job data: ");
        var groups = jobHouseDataManager.GetAllUnlockedJobGroupIDs(DataID, Level).SelectMany(GroupRows);
        foreach (var row in ids.Concat(groups))
            if (seen.Add(row.ID))
                yield return row;
    }

    public bool HasUnlockedJobType(string type) => GetUnlockedJobs().Any(row => row.Type == type);

    /// <summary>
    /// Walks the levels upwards and pairs each job with the first level that adds it: one added at
    /// level 2 and again through a group at level 5 is reported with 2. Walking downwards would
    /// report the wrong level.
    /// </summary>
    public IEnumerable<(LatentJobData Job, int Level)> GetAllUnlockableJobs()
    {
        var seen = new HashSet<string>();
        for (var level = 1; level <= GetMaxLevel(); level++)
        {
            var ids = Rows(jobHouseDataManager.GetAddedUnlockedJobIDs(DataID, level), "missing unlocked job data: ");
            var groups = jobHouseDataManager.GetAddedUnlockedJobGroupIDs(DataID, level).SelectMany(GroupRows);
            foreach (var row in ids.Concat(groups))
                if (seen.Add(row.ID))
                    yield return (row, level);
        }
    }

    public bool HasUnlockableJobType(string type) => GetAllUnlockableJobs().Any(job => job.Job.Type == type);

    /// <summary>
    /// Joins the two sources without a set of seen ids, so a job that is named by id and also
    /// belongs to an added group is listed twice.
    /// </summary>
    public IEnumerable<LatentJobData> GetNextLevelJobs() =>
        Rows(jobHouseDataManager.GetAddedUnlockedJobIDs(DataID, Level + 1), "missing unlocked job data: ")
            .Concat(jobHouseDataManager.GetAddedUnlockedJobGroupIDs(DataID, Level + 1).SelectMany(GroupRows));

    public IEnumerable<string> GetUnlockedFeatures() => jobHouseDataManager.GetAllUnlockedFeatureIDs(DataID, Level);

    public bool HasUnlockedFeature(string featureID) => GetUnlockedFeatures().Contains(featureID);

    /// <summary>
    /// Asks for the unlocked features as if the house stood at its top level; no walk through the
    /// levels is needed, as the level of each is not reported.
    /// </summary>
    public IEnumerable<string> GetAllUnlockableFeatures() =>
        jobHouseDataManager.GetAllUnlockedFeatureIDs(DataID, GetMaxLevel());

    public IEnumerable<string> GetCurrentLevelAddedFeatures() =>
        jobHouseDataManager.GetAddedUnlockedFeatureIDs(DataID, Level);

    public IEnumerable<string> GetNextLevelFeatures() =>
        jobHouseDataManager.GetAddedUnlockedFeatureIDs(DataID, Level + 1);

    public bool IsJobInProgress(string jobDataID) => Jobs.Any(job => job.data_id == jobDataID && !job.IsFinished());

    /// <summary>
    /// Means finished and waiting to be claimed, so it looks in Jobs. Jobs already claimed are
    /// found by IsJobAlreadyClaimed in CompletedJobs.
    /// </summary>
    public bool IsJobCompleted(string jobDataID) => Jobs.Any(job => job.data_id == jobDataID && job.IsClaimable());

    public bool IsJobAlreadyClaimed(string jobDataID) => CompletedJobs.Any(job => job.data_id == jobDataID);

    /// <summary>
    /// Being on offer is not enough: an id in AvailableJobs is held back while its job is
    /// unfinished and once it stands in CompletedJobs.
    /// </summary>
    public bool IsJobAvailable(string jobDataID) =>
        !IsJobInProgress(jobDataID) && !IsJobAlreadyClaimed(jobDataID) && AvailableJobs.Contains(jobDataID);

    /// <summary>
    /// An unknown id is logged and gives an empty map, so callers can look up a key without a null
    /// check.
    /// </summary>
    public Dictionary<string, List<string>> GetJobRequirements(string jobDataID)
    {
        if (latentJobDataManager.GetData(jobDataID, allowNull: true) is { } row)
            return row.GetRequirements();
        Log.Error("GetJobRequirements passed invalid jobDataID");
        return [];
    }

    /// <summary>How many characters the job takes, and the categories that some of them must be of.</summary>
    public (int Count, List<CharacterCategoryData> Categories) GetJobCharacterRequirements(string jobDataID)
    {
        var (count, categories) = (0, new List<CharacterCategoryData>());
        // The list mixes a number with category ids: "3" and one known category give a count of 3
        // and that category. If there are several numbers the last one wins, with none the count
        // is 0, and a value that is neither is passed over silently.
        foreach (var value in GetJobRequirements(jobDataID).GetValueOrDefault("Character") ?? [])
        {
            if (int.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out var number))
                count = number;
            else if (CharacterCategoryDataManager.Instance.GetData(value, allowNull: true) is { } category)
                categories.Add(category);
        }
        return (count, categories);
    }

    /// <summary>
    /// The number of characters must match exactly, and each category needs at least one of them.
    /// One character may satisfy several: for a count of 2 and two categories, one who has both and
    /// any second character will do.
    /// </summary>
    public bool DoCharactersMeetRequirements(string jobDataID, IReadOnlyList<string> characterIDs)
    {
        var (count, categories) = GetJobCharacterRequirements(jobDataID);
        if (characterIDs.Count != count)
            return false;
        foreach (var category in categories)
        {
            var met = false;
            foreach (var id in characterIDs)
            {
                // An unknown id fails the whole check, but it is noticed only when the search
                // reaches it: a match earlier in the list ends the search, and without categories
                // no id is looked up.
                if (CharacterDataManager.Instance.GetData(id, allowNull: true) is not { } character)
                {
                    Log.Error($"Invalid character Id {id} passed into DoCharactersMeetRequirements");
                    return false;
                }
                if (character.HasCategory(category))
                {
                    met = true;
                    break;
                }
            }
            if (!met)
                return false;
        }
        return true;
    }

    /// <summary>
    /// The argument is ignored. Ids without a row are dropped without a log, and jobs already
    /// started or claimed are included, since IsJobAvailable is not asked.
    /// </summary>
    public IEnumerable<LatentJobData> GetRandomJobs(string? _ = null) =>
        AvailableJobs.Select(id => latentJobDataManager.GetData(id, allowNull: true)).OfType<LatentJobData>();

    /// <summary>
    /// Sums the refresh cost of the offers that are still available. With three offers at 10 gems,
    /// one of them running, the reset costs 20.
    /// </summary>
    public Dictionary<string, int> GetResetRandomJobsCost()
    {
        var costs = new Dictionary<string, int>();
        foreach (var id in AvailableJobs.Where(IsJobAvailable))
        {
            if (latentJobDataManager.GetData(id, allowNull: true) is not { } row)
                continue;
            foreach (var (currency, amount) in CurrencyAmountParser.Parse(row.RefreshCost))
                costs[currency] = costs.GetValueOrDefault(currency) + amount;
        }
        return costs;
    }

    /// <summary>
    /// A house accepts a weapon whose families include its DataID. Comparing with true turns an
    /// item without weapon data into a plain no.
    /// </summary>
    public override bool CanEquip(WeaponItem weapon) => weapon.Weapon?.Families.Contains(DataID) == true;

    public virtual void ProcessUpgradeResults(JsonMap results)
    {
        Log.Info("upgrade results: " + Json.Serialize(results));
        foreach (var (type, value) in results)
            jobHouseResultEventManager.RaiseEvent(type, value);
    }
}

/// <summary>
/// The upgrade results of job houses, by result type: whoever cares about a type listens under its name, as an
/// integer, a text or any value; all listeners of a name take the same kind.
/// </summary>
public sealed class JobHouseResultEventManager
{
    public delegate void ResultEventHandler<in T>(T value);

    /// <summary>
    /// An entry outlives its last listener, keeping its kind and an empty list; AddListener may
    /// then give the name a new kind.
    /// </summary>
    readonly Dictionary<string, (Type Kind, List<Delegate> Listeners)> eventHandlers = [];

    public void AddListener(string resultType, ResultEventHandler<int> listener) =>
        AddListener<int>(resultType, listener);

    public void AddListener(string resultType, ResultEventHandler<string?> listener) =>
        AddListener<string?>(resultType, listener);

    public void AddListener(string resultType, ResultEventHandler<object?> listener) =>
        AddListener<object?>(resultType, listener);

    /// <summary>
    /// Any T is accepted here, but RaiseEvent can deliver just int, string and object, the kinds of
    /// the three overloads above. Another kind registers and then logs an error when its type is
    /// raised.
    /// </summary>
    public void AddListener<T>(string resultType, ResultEventHandler<T> listener)
    {
        if (!eventHandlers.TryGetValue(resultType, out var entry))
            eventHandlers[resultType] = entry = (typeof(T), []);
        // A clash of kinds is refused only while listeners remain, because RaiseEvent casts the
        // whole list to one kind.
        if (entry.Listeners.Count > 0 && entry.Kind != typeof(T))
        {
            Log.Error(
                $"Cannot add listener for job house result event because type '{resultType}' is already registered under a different delegate type."
            );
            return;
        }
        // The entry is a copied tuple, so a new kind has to be stored back; the list inside is
        // shared and can be added to directly.
        eventHandlers[resultType] = (typeof(T), entry.Listeners);
        entry.Listeners.Add(listener);
    }

    /// <summary>
    /// Takes away one registration, the latest equal one, so a listener added twice has to be
    /// removed twice. A listener of another kind or an unknown name changes nothing.
    /// </summary>
    public void RemoveListener<T>(string resultType, ResultEventHandler<T> listener)
    {
        if (
            eventHandlers.TryGetValue(resultType, out var entry)
            && entry.Kind == typeof(T)
            && entry.Listeners.FindLastIndex(known => known.Equals(listener)) is >= 0 and var at
        )
            entry.Listeners.RemoveAt(at);
    }

    public void RaiseEvent(string resultType, object? value)
    {
        // Leaves before any conversion, so a value that nobody listens for is not reported as
        // malformed.
        if (!eventHandlers.TryGetValue(resultType, out var entry) || entry.Listeners.Count == 0)
            return;
        // Works on a copy, so a listener may add or remove listeners while it is called; the
        // change counts from the next raise.
        var listeners = entry.Listeners.ToArray();
        if (entry.Kind == typeof(object))
            foreach (var listener in listeners.Cast<ResultEventHandler<object?>>())
                listener(value);
        else if (entry.Kind == typeof(string))
            foreach (var listener in listeners.Cast<ResultEventHandler<string?>>())
                listener(value is null ? null : Json.TextOf(value));
        else if (entry.Kind == typeof(int))
        {
            // Converted once before any listener runs, so a bad value reaches none of them. Null
            // becomes 0 and the text "12" becomes 12, but the text "2.5" is refused. A numeric 2.5
            // is rounded to the even neighbour, 2, and 3.5 to 4.
            int number;
            try
            {
                number = value switch
                {
                    null => 0,
                    string text => int.Parse(text, System.Globalization.CultureInfo.InvariantCulture),
                    _ => (int)
                        Math.Round(
                            Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture),
                            MidpointRounding.ToEven
                        ),
                };
            }
            catch (Exception error) when (error is FormatException or InvalidCastException or OverflowException)
            {
                Log.Error($"job house result type '{resultType}' was not int as expected: {value}.\n{error}");
                return;
            }
            foreach (var listener in listeners.Cast<ResultEventHandler<int>>())
                listener(number);
        }
        else
            Log.Error($"job house result type '{resultType}' has an unexpected delegate type: {listeners[0]}");
    }
}
