/*
 * Joins two stores that the city keeps: map slots, each holding an item ID, and job houses found
 * by that ID. JobHouseSlotter owns the house list and hands itself to it, so a house created there
 * can find its way back to its slot. An upgrade reply goes through
 * SlottedJobHouse.ProcessUpgradeResults, which fills the opened slots, adds their houses and then
 * raises one event for the batch. The planning queries combine level rows, slot groups and the
 * player's present houses, and change neither slots nor houses.
 */
using Vellcourt.Engine;
using ZVN.Jobs;

namespace ZVNCore;

/// <summary>A job house's level row, which may also open groups of slots on the map.</summary>
public class SlottedJobHouseData : JobHouseData
{
    public enum SlottedResultType
    {
        UnlockSlotGroup,
    }
}

/// <summary>
/// Covariant, so a manager of a more derived row type can serve as the SlottedJobHouseData one that
/// JobHouseSlotter holds; T may therefore stand only in output positions.
/// </summary>
public interface ISlottedJobHouseDataManager<out T> : IJobHouseDataManager<T>
    where T : SlottedJobHouseData
{
    IEnumerable<string> GetUnlockedSlotGroupIDs(string jobHouseID, int level);
    T? GetRequirementToUnlockSlotGroup(string groupID);
}

public abstract class SlottedJobHouseDataManager<TSelf, TRow>(string? table = null, params IDataManager[] dependencies)
    : JobHouseDataManager<TSelf, TRow>(table, dependencies),
        ISlottedJobHouseDataManager<TRow>
    where TSelf : class, new()
    where TRow : SlottedJobHouseData
{
    /// <summary>
    /// The enum member's name is the key in level rows and also in upgrade replies, so renaming the
    /// member changes both lookups.
    /// </summary>
    const string UnlockSlotGroup = nameof(SlottedJobHouseData.SlottedResultType.UnlockSlotGroup);

    /// <summary>
    /// Reads the row of this one level, so groups opened across several levels must be asked for
    /// level by level. A missing row gives an empty sequence, not null.
    /// </summary>
    public IEnumerable<string> GetUnlockedSlotGroupIDs(string jobHouseID, int level) =>
        GetData(jobHouseID, level)?.GetResultItems(UnlockSlotGroup).Keys ?? Enumerable.Empty<string>();

    /// <summary>
    /// If several rows open the same group, the first in DatabaseArray wins; null means that no row
    /// opens it.
    /// </summary>
    public TRow? GetRequirementToUnlockSlotGroup(string groupID) =>
        DatabaseArray.Find(row => row.GetResultItems(UnlockSlotGroup).ContainsKey(groupID));
}

/// <summary>The slot of the city's map that a job house stands in.</summary>
public class JobHouseSlot : SlotterSlot
{
    public new JobHouseSlotter? slotter => base.slotter as JobHouseSlotter;

    public SlottedJobHouse? GetJobHouse() =>
        string.IsNullOrEmpty(item_id) ? null : slotter?.jobHouses.GetJobHouse(item_id);
}

/// <summary>A job house on the city's map, whose levels may open further slots.</summary>
public class SlottedJobHouse : JobHouse
{
    /// <summary>
    /// Set by SlottedJobHouseList.CreateJobHouse after construction, so constructor code can't use
    /// it.
    /// </summary>
    public JobHouseSlotter slotter = null!;

    public string? GetSlotID() => slotter.GetSlotIDFromJobHouse(this);

    public JobHouseSlot? GetSlot() => GetSlotID() is { } id ? slotter.GetSlot(id) : null;

    /// <summary>
    /// Each unlocked element is a list of slot ID, slot map and house map. A malformed element is
    /// logged and skipped while the rest go on; a reply without the key just ends after the base's
    /// work.
    /// </summary>
    public override void ProcessUpgradeResults(JsonMap results)
    {
        base.ProcessUpgradeResults(results);
        if (!results.TryGetValue(nameof(SlottedJobHouseData.SlottedResultType.UnlockSlotGroup), out var value))
            return;
        if (value is not JsonList unlocked)
        {
            Log.Error("unlocked slot groups result is not a list: " + Json.Serialize(value));
            return;
        }
        var added = new List<string>();
        foreach (var element in unlocked)
        {
            if (element is not JsonList { Count: >= 3 } parts)
            {
                Log.Error("unlocked slot is not a 3 element list: " + Json.Serialize(value));
                continue;
            }
            if (parts[0] is not string { Length: > 0 } slotID)
            {
                Log.Error("slotID is null or empty: " + Json.Serialize(parts[0]));
                continue;
            }
            if (parts[1] is not JsonMap slotData)
            {
                Log.Error("unlocked slot is not a dict: " + Json.Serialize(parts[1]));
                continue;
            }
            // The slot is filled before the house because the check below compares the house's
            // UniqueID with the slot's item_id. A third part that isn't a map still leaves the
            // slot counted as unlocked, and a mismatch is logged without undoing either.
            var slot = slotter.PopulateSlot(slotID, slotData);
            if (
                parts[2] is JsonMap houseData
                && slotter.jobHouses.PopulateJobHouse(houseData, isNew: true) is { } house
            )
            {
                if (house.UniqueID != slot.item_id)
                    Log.Error(
                        $"new job house UID doesn't match the unlocked slot's item ID!: {slot.item_id},{house.UniqueID}"
                    );
            }
            added.Add(slotID);
        }
        // Raised once after the loop, so listeners find the whole batch in place; if no element
        // was valid, nothing is raised.
        if (added.Count > 0)
            slotter.RaiseSlotsUnlockedEvent(added);
    }
}

public class SlottedJobHouseList : JobHouseList<SlottedJobHouse>
{
    public JobHouseSlotter slotter = null!;

    public override SlottedJobHouse CreateJobHouse()
    {
        var house = base.CreateJobHouse();
        house.slotter = slotter;
        return house;
    }
}

/// <summary>What changed on a job house: its display states before and after, and what the reply carried.</summary>
public sealed class JobHouseEventArgs(
    JobHouse? jobHouse,
    eJobHouseState currentState,
    eJobHouseState newState,
    object? resultData = null,
    bool showConstructionCompleteVFX = false
) : EventArgs
{
    public JobHouse? JobHouse { get; } = jobHouse;
    public object? ResultData { get; } = resultData;
    public bool showConstructionCompleteVFX { get; } = showConstructionCompleteVFX;
    public eJobHouseState CurrentState { get; } = currentState;
    public eJobHouseState NewState { get; } = newState;
}

public interface IJobHouseEventManager
{
    void FireEventJobHouseUpdated(JobHouseEventArgs args);
}

/// <summary>The city's events: the map arrived, a job house changed.</summary>
public class JobHouseSlotterEventManager : IJobHouseEventManager, ISlotterEventManager
{
    public event EventHandler<SlotterEventArgs>? GotSlotterEventHandler;
    public event EventHandler<JobHouseEventArgs>? JobHouseUpdatedEventHandler;

    /// <summary>
    /// Subscribers run inside this call, one after another, so an exception from one keeps the
    /// later ones from hearing the event.
    /// </summary>
    public virtual void FireEventJobHouseUpdated(JobHouseEventArgs args) =>
        JobHouseUpdatedEventHandler?.Invoke(this, args);

    public virtual void FireEventGotSlotter(SlotterEventArgs args) => GotSlotterEventHandler?.Invoke(this, args);
}

/// <summary>
/// The city's map: slots that hold the player's job houses, with the answers that read the two together, such as
/// which slot group opens next and where building or upgrading gives more of a result.
/// </summary>
public class JobHouseSlotter : Slotter<JobHouseSlot>
{
    public readonly SlottedJobHouseList jobHouses = new();

    public JobHouseSlotter() => jobHouses.slotter = this;

    /// <summary>
    /// The list stores the manager under a wider type, so reading it back needs a cast, which
    /// throws if a manager without the slotted interface was set directly on jobHouses.
    /// </summary>
    public ISlottedJobHouseDataManager<SlottedJobHouseData> jobHouseDataManager
    {
        get => (ISlottedJobHouseDataManager<SlottedJobHouseData>)jobHouses.jobHouseDataManager;
        set => jobHouses.jobHouseDataManager = value;
    }

    public IDataManagerV2<LatentJobData> latentJobDataManager
    {
        get => jobHouses.latentJobDataManager;
        set => jobHouses.latentJobDataManager = value;
    }

    public LatentJobEventManager jobEventManager => jobHouses.jobEventManager;

    public JobHouseResultEventManager jobHouseResultEventManager => jobHouses.jobHouseResultEventManager;

    /// <summary>
    /// Takes the slot's ID, whereas jobHouses.GetJobHouse takes the house's own; an empty slot
    /// gives null.
    /// </summary>
    public SlottedJobHouse? GetJobHouse(string slotID) =>
        GetSlotItemID(slotID) is { Length: > 0 } item ? jobHouses.GetJobHouse(item) : null;

    public string? GetSlotIDFromJobHouse(JobHouse house) => GetSlotIDFromItem(house.UniqueID);

    /// <summary>
    /// Runs lazily: no lookup or error log happens until the result is enumerated, and enumerating
    /// again repeats them. An empty group is logged and the others still yield.
    /// </summary>
    public IEnumerable<SlotterData> GetUnlockedSlotsData(string jobHouseID, int level)
    {
        foreach (var group in jobHouseDataManager.GetUnlockedSlotGroupIDs(jobHouseID, level))
        {
            var rows = slotterDataManager.GetSlotsInGroup(group).ToList();
            if (rows.Count == 0)
                Log.Error("DATA ERROR: missing slot group: " + group);
            foreach (var row in rows)
                yield return row;
        }
    }

    /// <summary>
    /// Raises each house type by one level per pass, so the group that needs the fewest further
    /// levels is found first. With A at 2 opening a group at 5, and B at 1 opening one at 3, the
    /// second pass tests A4 and B3 and returns B's. Null validGroups means no filter. The walk
    /// edits the levels dictionary, so GetHighestLevels must hand over one that nothing else relies
    /// on.
    /// </summary>
    public string? GetNextSlotGroupToUnlock(ICollection<string>? validGroups)
    {
        var levels = jobHouses.GetHighestLevels();
        var max = jobHouseDataManager.GetMaxLevels();
        while (levels.Count > 0)
        {
            // The keys are copied because the body writes to and removes from the dictionary being
            // walked.
            foreach (var id in levels.Keys.ToList())
            {
                if (!max.TryGetValue(id, out var top) || levels[id] >= top)
                {
                    levels.Remove(id);
                    continue;
                }
                var level = ++levels[id];
                foreach (var group in jobHouseDataManager.GetUnlockedSlotGroupIDs(id, level))
                {
                    if (validGroups is not null && !validGroups.Contains(group))
                        continue;
                    if (!slotterDataManager.ContainsSlotGroup(group))
                        Log.Error(
                            $"DATA ERROR: job house unlocks slot group that doesn't exist: {id}:{level}, {group}"
                        );
                    else if (!IsSlotGroupUnlocked(group))
                        return group;
                }
                // The top level itself has been tested by now. Each entry rises or is removed on
                // every pass, which is what ends the outer loop.
                if (level >= top)
                    levels.Remove(id);
            }
        }
        return null;
    }

    public IEnumerable<string> GetSlotIDsForBuildJobs() =>
        Slots.Where(slot => slot.Value.GetJobHouse()?.HasBuildJob() == true).Select(slot => slot.Key);

    /// <summary>
    /// With no match, the default pair's Key gives null; if slots share the type, the first
    /// enumerated wins.
    /// </summary>
    public string? GetSlotIDFromSlotType(string slotType) =>
        Slots.FirstOrDefault(slot => slot.Value.slot_type == slotType).Key;

    public SlottedJobHouseData? GetRequirementToUnlockSlot(string slotID) =>
        slotterDataManager.GetData(slotID, allowNull: true) is { SlotGroupID.Length: > 0 } row
            ? jobHouseDataManager.GetRequirementToUnlockSlotGroup(row.SlotGroupID)
            : null;

    /// <summary>A slot where building or upgrading would give more of a result.</summary>
    public sealed class SuggestedSlotData(
        string slotID,
        JobHouseData jobHouseData,
        SlottedJobHouse? existingJobHouse,
        string resultType
    ) : IComparable<SuggestedSlotData>
    {
        public readonly string slotID = slotID;
        public readonly JobHouseData jobHouseData = jobHouseData;
        public readonly SlottedJobHouse? existingJobHouse = existingJobHouse;
        public readonly int resultTypeCount = jobHouseData.ResultTypeNames().Count;
        /// <summary>
        /// IndexOf gives -1 for an absent name, which would sort ahead of 0, so rows should carry
        /// the result before they come here.
        /// </summary>
        public readonly int desiredResultIndex = jobHouseData.ResultTypeNames().IndexOf(resultType);

        /// <summary>
        /// Orders by the result's place in the row, then new builds before upgrades, then lower
        /// levels first. An upgrade with index 0 beats a new build with index 1; at equal index the
        /// new build wins, and level 2 beats level 5.
        /// </summary>
        public int CompareTo(SuggestedSlotData? other)
        {
            if (other is null)
                return -1;
            if (desiredResultIndex != other.desiredResultIndex)
                return desiredResultIndex.CompareTo(other.desiredResultIndex);
            if ((existingJobHouse is null) != (other.existingJobHouse is null))
                return existingJobHouse is null ? -1 : 1;
            return (existingJobHouse?.Level ?? 0).CompareTo(other.existingJobHouse?.Level ?? 0);
        }
    }

    /// <summary>
    /// Weighs the next level of standing houses against level 1 on free slots, and returns the best
    /// slot with the row to reach there, or two nulls.
    /// </summary>
    public (string? SlotID, JobHouseData? Data) GetSuggestionForIncreasedResult(
        string resultType,
        string? resultID,
        int minimum
    )
    {
        bool Yields(JobHouseData row)
        {
            // Without a resultID the minimum is ignored. With one, the row's whole amount is
            // compared, not its gain over the present level: for a minimum of 10, 12 passes and 8
            // fails, and a missing item counts as int.MinValue.
            var items = row.GetResultItems(resultType);
            return items.Count > 0 && (resultID is null || items.GetValueOrDefault(resultID, int.MinValue) >= minimum);
        }

        var limits = jobHouses.GetJobHouseLimits();
        var candidates = new List<SuggestedSlotData>();
        foreach (var house in jobHouses)
        {
            if (house.GetNextLevelData() is not { } next || !limits.TryGetValue(house.DataID, out var limit))
                continue;
            // The cap is the highest level allowed: with a LevelCap of 5, a house at 4 may rise
            // and one at 5 may not.
            if (house.Level < limit.LevelCap && Yields(next) && house.GetSlotID() is { } slot)
                candidates.Add(new(slot, next, house, resultType));
        }
        var counts = jobHouses.CountByJobHouseID();
        var free = GetFreeSlots();
        foreach (var (id, limit) in limits)
        {
            // A type with no house yet counts as 0; two standing under a NumberCap of 2 rule out a
            // third.
            if (counts.GetValueOrDefault(id) >= limit.NumberCap)
                continue;
            if (jobHouseDataManager.GetData(id, 1) is not { } first || !Yields(first))
                continue;
            // Free slots of one type give candidates that compare equal, and List.Sort isn't
            // stable, so which of them comes first isn't guaranteed.
            foreach (var (slotID, slot) in free)
                if (slot.slot_type == first.Type)
                    candidates.Add(new(slotID, first, null, resultType));
        }
        candidates.Sort();
        return candidates.Count > 0 ? (candidates[0].slotID, candidates[0].jobHouseData) : (null, null);
    }

    public LatentJob? GetJobWithLongestRemainingTime(string jobType)
    {
        var now = VQUtils.ServerTimeUtc;
        LatentJob? best = null;
        // Starting at -1 lets a job with 0 seconds left qualify; on a tie the earlier house's job
        // stays.
        var longest = -1;
        foreach (var house in jobHouses)
        {
            if (
                house.GetCurrentJob() is { } job
                && job.type == jobType
                && job.GetRemainingSeconds(now) is var left
                && left > longest
            )
                (best, longest) = (job, left);
        }
        return best;
    }
}
