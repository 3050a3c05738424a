/*
 * Defines the kinds of city job and the factory that picks a class by the server's type name,
 * creates the job, attaches its table and event manager and then loads its data. A job stores its
 * start and its unboosted duration; craft, build and fetch jobs work out real durations and
 * progress from the event calendar each time they are asked, so a change of boosts shows without
 * updating the job. Repeatable jobs run repeats + 1 cycles counted from a single start. Server
 * replies go to the ProcessReceived methods, which log what is malformed and raise a typed event
 * with what could be read.
 */
using System.Reflection;
using Vellcourt.Battle;
using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Characters.BuffData;

namespace ZVN.Jobs;

/// <summary>Names the type of job that the server calls a class by.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class LatentJobAttribute(string jobType) : Attribute
{
    public string jobType { get; } = jobType;
}

/// <summary>Makes the job that a type name stands for.</summary>
public static class LatentJobFactory
{
    /// <summary>
    /// Built once by reflection from the attribute; abstract classes and those without a type name
    /// are left out. Two classes with the same name make ToDictionary throw, which breaks the first
    /// use of the factory, so a new job class needs a name of its own.
    /// </summary>
    [ProcessWide]
    static readonly Dictionary<string, Type> Marked = typeof(LatentJob)
        .Assembly.TypesDerivedFrom(typeof(LatentJob))
        .Where(type => !type.IsAbstract)
        .Select(type => (type, mark: type.GetCustomAttribute<LatentJobAttribute>()))
        .Where(kind => kind.mark is { jobType.Length: > 0 })
        .ToDictionary(kind => kind.mark!.jobType, kind => kind.type);

    /// <summary>
    /// A working copy made on first use, so later registrations do not alter Marked.
    /// </summary>
    static Dictionary<string, Type>? jobs;

    static Dictionary<string, Type> Jobs => jobs ??= new(Marked);

    public static void RegisterJob<T>(string name)
        where T : LatentJob => RegisterJob(name, typeof(T));

    /// <summary>
    /// The first registration wins, and the marked classes are there from the start: registering
    /// another class as "Craft" is logged and ignored. This overload does not check the class; one
    /// that is not a LatentJob makes CreateJob return null.
    /// </summary>
    public static void RegisterJob(string name, Type jobClass)
    {
        if (Jobs.TryGetValue(name, out var known))
        {
            Log.Error($"job type already registered: {name} to {known}. Ignoring: {jobClass}");
            return;
        }
        Jobs[name] = jobClass;
    }

    public static bool IsJobRegistered(string name) => Jobs.ContainsKey(name);

    /// <summary>
    /// An unknown or missing type is logged and becomes a plain LatentJob, so the entry still
    /// exists as a job. Classes are made by Activator and so need a public parameterless
    /// constructor.
    /// </summary>
    public static LatentJob? CreateJob(
        string? type,
        IDataManagerV2<LatentJobData>? table,
        LatentJobEventManager? eventManager
    )
    {
        if (type is null || !Jobs.TryGetValue(type, out var jobClass))
        {
            Log.Error("job type not registered: " + type);
            jobClass = typeof(LatentJob);
        }
        if (Activator.CreateInstance(jobClass) is not LatentJob job)
            return null;
        job.latentJobDataManager = table;
        job.eventManager = eventManager;
        // Raised before the other overloads call Populate, so a listener gets a job with its table
        // and event manager but without its data; it should keep the reference and read the job
        // later.
        if (eventManager is not null)
            job.RaiseEvent(new CreateLatentJobEvent().Populate(job));
        return job;
    }

    /// <summary>
    /// Returns null, with the whole dictionary logged, only if no job object could be made; an
    /// unknown type still gives a populated plain LatentJob.
    /// </summary>
    public static LatentJob? CreateJob(
        JsonMap dict,
        IDataManagerV2<LatentJobData>? table,
        LatentJobEventManager? eventManager
    )
    {
        var job = CreateJob(LatentJob.GetType(dict), table, eventManager);
        if (job is null)
            Log.Error("could not create job from job data: " + Json.Serialize(dict));
        job?.Populate(dict);
        return job;
    }

    /// <summary>
    /// The table is taken from the row's Parent; a Parent of another kind leaves the job with a
    /// null table.
    /// </summary>
    public static LatentJob? CreateJob(LatentJobData row, LatentJobEventManager? eventManager)
    {
        var job = CreateJob(row.Type, row.Parent as IDataManagerV2<LatentJobData>, eventManager);
        job?.Populate(row);
        return job;
    }
}

/// <summary>The calendar that bends the city's jobs.</summary>
static class JobCalendar
{
    public static EventCalendar? Calendar => PlayerEventCalendarFeature.InstanceOrNull?.calendar;

    /// <summary>Seconds from the start to the boosted end of an unboosted length, rounded half to even.</summary>
    public static uint BoostedDuration(BuffEffectType kind, DateTime start, uint seconds, string? key, string? target)
    {
        var end = BoostEventCalendar.GetBoostedEndDT(Calendar, kind, start, start.AddSeconds(seconds), key, target);
        // Max keeps a negative length from wrapping into a huge uint. Half to even means that 90.5
        // seconds gives 90 and 91.5 gives 92.
        return (uint)Math.Max(0, Math.Round((end - start).TotalSeconds, MidpointRounding.ToEven));
    }

    /// <summary>
    /// Progress is counted in runs, with 1 / seconds earned per unboosted second: 50 seconds into a
    /// 200 second job gives 0.25. The cap is the number of runs that can be earned, 1 for a single
    /// run and repeats + 1 for a whole queue. A zero length returns the cap at once, which also
    /// avoids dividing by zero.
    /// </summary>
    public static float BoostedProgress(
        BuffEffectType kind,
        DateTime start,
        DateTime now,
        uint seconds,
        float cap,
        string? key,
        string? target
    ) =>
        seconds == 0 ? cap
        // Before its start a job has done nothing, boosted or not.
        : now <= start ? 0
        : BoostEventCalendar.GetBoostedAmount(Calendar, kind, start, now, 1f / seconds, cap, key, target);

    public static DateTime NowInWholeSeconds => DateTime.UnixEpoch.AddSeconds(VQUtils.ServerTimeUtc.UnixTimestamp());
}

/// <summary>A job that runs its cycle again as often as the player queued it.</summary>
public abstract class RepeatableLatentJob : LatentJob
{
    /// <summary>
    /// Extra cycles after the first: 0 runs the job once, 2 runs it three times. Formulas over the
    /// whole queue must use repeats + 1.
    /// </summary>
    public int repeats;

    public int RepeatCount => repeats;
    /// <summary>
    /// Zero when the job has no table row, so such a job offers no repeats.
    /// </summary>
    public int RepeatMax => GetData()?.RepeatMax ?? 0;
    int Cycles => repeats + 1;

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        repeats = VQUtils.LoadInt(dict, "repeats", 0);
    }

    /// <summary>
    /// Logs only; a job whose repeat reply carries state must override this, as BoostJob does.
    /// </summary>
    public virtual void ProcessReceivedRepeatData(object? data) =>
        Log.Info("job repeat count data: " + Json.Serialize(data));

    /// <summary>
    /// Multiplies one cycle's length by the count: 600 seconds with 2 repeats gives 1800. CraftJob
    /// overrides this because its cycles can differ in length under boosts.
    /// </summary>
    public virtual uint GetAllJobDuration(DateTime? now = null) => (uint)(GetDuration(now) * Cycles);

    public int GetAllJobRemainingSeconds(DateTime? now = null)
    {
        // The moment is fixed once and passed on, so that total and elapsed time are measured at
        // the same instant.
        var moment = Now(now);
        return TimedWork.Remaining(GetAllJobDuration(moment), GetElapsedSeconds(moment));
    }

    public virtual float GetAllJobProgress(DateTime? now = null)
    {
        var moment = Now(now);
        return TimedWork.Progress(GetElapsedSeconds(moment), GetAllJobDuration(moment));
    }

    /// <summary>
    /// Rounds down to whole cycles: progress 0.5 over 3 cycles is 1.5, so 1 is complete.
    /// </summary>
    public int GetAllJobCompleteCount(DateTime? now = null) => (int)MathF.Floor(GetAllJobProgress(now) * Cycles);

    /// <summary>
    /// Yields the start and then the end of each cycle, one date more than there are cycles: 100
    /// seconds with 2 repeats gives offsets 0, 100, 200 and 300. GetActiveJobProgress relies on
    /// this ascending order.
    /// </summary>
    public virtual IEnumerable<DateTime> GetAllJobDates(DateTime? now = null)
    {
        for (var cycle = 0; cycle <= Cycles; cycle++)
            yield return StartDateTime.AddSeconds((double)duration * cycle);
    }

    /// <summary>The running cycle's progress and the whole seconds left in it.</summary>
    public (float Progress, int SecondsLeft) GetActiveJobProgress(DateTime? now = null)
    {
        var moment = Now(now);
        DateTime? previous = null,
            current = null;
        var later = false;
        // Looks for the first boundary after the moment; the one before it opens the running
        // cycle. With boundaries at 0, 100, 200 and 300 and the moment at 130, the cycle is 100 to
        // 200, 70 seconds are left and progress is 0.3.
        foreach (var boundary in GetAllJobDates(moment))
        {
            // At the first boundary both ends are the start. Before the job begins the range is
            // therefore empty, progress is 0 and the seconds left count down to the start.
            previous = current ?? boundary;
            current = boundary;
            if (boundary > moment)
            {
                later = true;
                break;
            }
        }
        // No boundary lies ahead, so the last cycle is over. Collapsing the range makes the span
        // 0, and a moment past the end then reads as progress 1 with 0 seconds left.
        if (!later)
            previous = current;
        var (from, to) = (previous ?? StartDateTime, current ?? StartDateTime);
        // Rounds up, so a cycle with 0.2 seconds to go shows 1 second and reaches 0 only at its
        // end.
        var left = moment >= to ? 0 : (int)Math.Ceiling((to - moment).TotalSeconds);
        var span = Math.Round((to - from).TotalSeconds, MidpointRounding.ToEven);
        // The order of the tests matters: a span below one second is caught before it can be used
        // as a divisor.
        var progress =
            moment <= from ? 0
            : span < 1 ? 1
            : Math.Clamp(1 - left / (float)span, 0, 1);
        return (progress, left);
    }

    /// <summary>
    /// Needs the whole queue, unlike IsClaimable, which accepts one completed cycle. With 100
    /// second cycles and 2 repeats, the job is claimable from 100 seconds and finished at 300.
    /// </summary>
    public override bool IsFinished(DateTime? now = null) => GetAllJobCompleteCount(now) >= Cycles;

    public override bool IsClaimable(DateTime? now = null) =>
        IsFinished(now) || AllowEarlyClaim || GetAllJobCompleteCount(now) >= 1;

    /// <summary>
    /// A job without repeats uses the base price. Otherwise the price covers the time left in the
    /// whole queue, while the duration passed beside it is that of one unboosted cycle.
    /// </summary>
    public override Dictionary<string, int>? GetSpeedUpCosts(DateTime? now = null)
    {
        if (repeats < 1)
            return base.GetSpeedUpCosts(now);
        RefuseTemplate("Cannot get speed up costs");
        return GetSpeedUpCosts(
            GetData(),
            (uint)GetAllJobRemainingSeconds(now),
            duration,
            SpeedUpThreshold,
            SpeedUpFreeThreshold
        );
    }
}

/// <summary>
/// Crafting looks up boosts by the job's data ID, with the owner as target. Its reward depends on a
/// tier, so code that handles jobs through the base class must not call GetRewards here and should
/// use the tier methods.
/// </summary>
[LatentJob(TYPE)]
public sealed class CraftJob : RepeatableLatentJob
{
    public const string TYPE = "Craft";

    public static uint GetBoostedDuration(string? itemID, DateTime start, uint seconds, string? targetID) =>
        JobCalendar.BoostedDuration(BuffEffectType.CraftJob, start, seconds, itemID, targetID);

    /// <summary>
    /// A row has no start, so the present second stands for it and the result holds for a job begun
    /// now. A negative duration is raised to 0 before the cast, which would otherwise wrap it to a
    /// huge number.
    /// </summary>
    public static uint GetBoostedDuration(LatentJobData row, string? targetID) =>
        GetBoostedDuration(row.ID, JobCalendar.NowInWholeSeconds, (uint)Math.Max(0, row.Duration), targetID);

    /// <summary>One run of a job at a craft's pace, boosts counted.</summary>
    internal static uint OneRunDuration(LatentJob job) =>
        GetBoostedDuration(job.data_id, job.StartDateTime, job.duration, job.OwnerID);

    /// <summary>
    /// Takes the job as an argument so that FetchJob, which is not a CraftJob, can share the same
    /// pace.
    /// </summary>
    internal static float OneRunProgress(LatentJob job, DateTime now) =>
        JobCalendar.BoostedProgress(
            BuffEffectType.CraftJob,
            job.StartDateTime,
            now,
            job.duration,
            1,
            job.data_id,
            job.OwnerID
        );

    public override uint GetDuration(DateTime? now = null) => OneRunDuration(this);

    public override float GetProgress(DateTime? now = null) => OneRunProgress(this, Now(now));

    /// <summary>
    /// Boosts the queue as one stretch from the start, because a boost may begin or end partway
    /// through: two cycles of 100 go in as 200 seconds. The 1L makes the product a long, so it does
    /// not overflow before the cast.
    /// </summary>
    public override uint GetAllJobDuration(DateTime? now = null) =>
        GetBoostedDuration(data_id, StartDateTime, (uint)(duration * (repeats + 1L)), OwnerID);

    /// <summary>
    /// The cap of repeats + 1 lets the calendar count runs across the whole queue, and the division
    /// turns them into a share: 1.5 runs out of 3 gives 0.5.
    /// </summary>
    public override float GetAllJobProgress(DateTime? now = null) =>
        Math.Min(
            1,
            JobCalendar.BoostedProgress(
                BuffEffectType.CraftJob,
                StartDateTime,
                Now(now),
                duration,
                repeats + 1,
                data_id,
                OwnerID
            ) / (repeats + 1)
        );

    /// <summary>
    /// Starts each cycle at the boosted end of the one before, so cycles can differ in length: if a
    /// boost halves only the first of two 100 second cycles, the offsets are 0, 50 and 150. The
    /// base version would assume equal cycles.
    /// </summary>
    public override IEnumerable<DateTime> GetAllJobDates(DateTime? now = null)
    {
        var boundary = StartDateTime;
        yield return boundary;
        for (var cycle = 0; cycle <= repeats; cycle++)
        {
            boundary = BoostEventCalendar.GetBoostedEndDT(
                JobCalendar.Calendar,
                BuffEffectType.CraftJob,
                boundary,
                boundary.AddSeconds(duration),
                data_id,
                OwnerID
            );
            yield return boundary;
        }
    }

    public override Dictionary<string, int>? GetRewards() =>
        throw new NotSupportedException("use GetTierReward instead");

    /// <summary>
    /// Takes the item ID from the row's reward text and looks it up among the crafting rewards; the
    /// amount in the text is not used. Null comes back if the row is missing, its reward is empty
    /// or the ID is unknown, and the tier methods pass that on as null, or as 0 for the count.
    /// </summary>
    public CraftingRewardData? GetRewardData()
    {
        if (GetData() is not { } row)
            return null;
        if (row.Reward.Length == 0)
        {
            Log.Error("DATA ERROR: craft job has no reward: " + row.ID);
            return null;
        }
        var id = CurrencyAmountParser.ParseSingle(row.Reward).itemID;
        var reward = CraftingRewardDataManager.Instance.GetData(id, allowNull: true);
        if (reward is null)
            Log.Error("DATA ERROR: missing improveable reward: " + id);
        return reward;
    }

    public int GetRewardTierCount() => GetRewardData()?.RewardTierCount ?? 0;

    public RewardEntry? GetTierReward(int tier) => GetRewardData()?.GetReward(tier);

    public RewardEntry?[]? GetTierRewards() => GetRewardData()?.GetRewardTiers();

    /// <summary>
    /// Expects a list whose element 0 is a list of [reward dict, tier] pairs and whose element 1 is
    /// the reward's ID. Extra elements are ignored.
    /// </summary>
    public override void ProcessReceivedRewards(object? data)
    {
        base.ProcessReceivedRewards(data);
        if (data is not JsonList { Count: >= 2 } reply)
        {
            Log.Error("craft job response is not a 2 element list: " + Json.Serialize(data));
            return;
        }
        if (reply[0] is not JsonList entries)
        {
            Log.Error("craft job response element 0 is not a list: " + Json.Serialize(data));
            return;
        }
        var rewardID = reply[1] as string;
        // A missing ID is logged but does not stop the reply; the event then carries a null ID.
        if (rewardID is null)
            Log.Error("craft job response element 1 is not a string: " + Json.Serialize(data));
        var pairs = new List<(RewardEntry Reward, int Tier)>();
        foreach (var entry in entries)
        {
            // An entry that is no pair ends the processing without an event, whereas a pair whose
            // reward is not a dict is skipped and the others are kept.
            if (entry is not JsonList { Count: >= 2 } pair)
            {
                Log.Error("craft job reward is not a 2 element list: " + Json.Serialize(entry));
                return;
            }
            if (pair[0] is not JsonMap reward)
            {
                Log.Error("craft job reward element0 is not a dict: " + Json.Serialize(entry));
                continue;
            }
            int tier;
            try
            {
                tier = Convert.ToInt32(pair[1], System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (Exception error) when (error is FormatException or InvalidCastException or OverflowException)
            {
                Log.Error($"craft job reward element 1 is not an int: {Json.Serialize(entry)},{error}");
                // Marks an unreadable tier, so the reward is still reported; listeners must expect
                // -1.
                tier = -1;
            }
            Log.Info($"craft job reward received: {Json.Serialize(reward)},{tier},{rewardID}");
            if (RewardManager.GachaResultToRewardEntry(reward) is { } paid)
                pairs.Add((paid, tier));
        }
        // Raised even if no reward could be converted, so the list may be empty.
        RaiseEvent(new CraftJobEvent().Populate(pairs, rewardID));
    }
}

/// <summary>
/// What this job yields is an event in the calendar, not an item: the replies to start, repeat and
/// cancel each carry that event, and ProcessBoostUpdatedData stores it.
/// </summary>
[LatentJob(TYPE)]
public sealed class BoostJob : RepeatableLatentJob
{
    public const string TYPE = "Boost";

    public override bool CanSpeedUp => false;

    public override Dictionary<string, int>? GetRewards() =>
        throw new NotSupportedException("use GetBoostReward instead");

    /// <summary>
    /// Drops the early claim after one cycle that repeatable jobs otherwise allow; the whole queue
    /// must be done.
    /// </summary>
    public override bool IsClaimable(DateTime? now = null) => IsFinished(now);

    /// <summary>
    /// An empty reward gives null without a log entry; an ID missing from the boost table is
    /// logged.
    /// </summary>
    public BoostData? GetBoostReward()
    {
        if (GetData() is not { Reward.Length: > 0 } row)
            return null;
        var id = CurrencyAmountParser.ParseSingle(row.Reward).itemID;
        var boost = BoostDataManager.Instance.GetData(id, allowNull: true);
        if (boost is null)
            Log.Error("DATA ERROR: missing boost: " + id);
        return boost;
    }

    /// <summary>
    /// A start should add an event to the calendar, hence true; repeat and cancel should change an
    /// existing one, hence false.
    /// </summary>
    public override void ProcessReceivedStartData(object? data)
    {
        base.ProcessReceivedStartData(data);
        ProcessBoostUpdatedData(data, true);
    }

    public override void ProcessReceivedRepeatData(object? data)
    {
        base.ProcessReceivedRepeatData(data);
        ProcessBoostUpdatedData(data, false);
    }

    public override void ProcessReceivedCancelData(object? data)
    {
        base.ProcessReceivedCancelData(data);
        ProcessBoostUpdatedData(data, false);
    }

    /// <summary>
    /// isNew states what the caller expects; null leaves it to the calendar's answer.
    /// </summary>
    public void ProcessBoostUpdatedData(object? data, bool? isNew = null)
    {
        if (data is not JsonMap { Count: > 0 } dict)
        {
            Log.Error("boost job update data is not a valid dictionary: " + Json.Serialize(data));
            return;
        }
        var calendarEvent = EventCalendar.Event.From(dict);
        // A boost missing from the table is logged only; its event still goes into the calendar.
        if (BoostDataManager.Instance.GetData(calendarEvent.eventID, allowNull: true) is null)
            Log.Error("DATA ERROR: missing boost: " + calendarEvent.eventID);
        // Without a calendar nothing is stored and the event counts as not replaced.
        var replaced = JobCalendar.Calendar?.UpdateEvent(calendarEvent) ?? false;
        // The two should be opposites, since a new event replaces nothing. Start passes true, so a
        // replaced event is logged as unexpected; the raised event still carries the caller's
        // flag.
        if (isNew is { } flag && flag == replaced)
            Log.Info($"calender event new or updated status is unexpected: {flag} != {!replaced}");
        RaiseEvent(new BoostJobUpdatedEvent().Populate(calendarEvent, isNew ?? !replaced));
    }
}

/// <summary>
/// Boosts are looked up by the data ID of the house being built, not by the job's own, so the
/// result depends on jobHouse being set.
/// </summary>
[LatentJob(TYPE)]
public sealed class BuildJob : JobHouseLatentJob
{
    public const string TYPE = "Build";

    public static uint GetBoostedDuration(string? itemID, DateTime start, uint seconds, string? targetID) =>
        JobCalendar.BoostedDuration(BuffEffectType.BuildJob, start, seconds, itemID, targetID);

    /// <summary>
    /// For a build not yet begun: the present second serves as its start.
    /// </summary>
    public static uint GetBoostedDuration(string jobHouseDataID, uint seconds, string? targetID) =>
        GetBoostedDuration(jobHouseDataID, JobCalendar.NowInWholeSeconds, seconds, targetID);

    public override uint GetDuration(DateTime? now = null) =>
        GetBoostedDuration(jobHouse?.DataID, StartDateTime, duration, OwnerID);

    public override float GetProgress(DateTime? now = null) =>
        JobCalendar.BoostedProgress(
            BuffEffectType.BuildJob,
            StartDateTime,
            Now(now),
            duration,
            1,
            jobHouse?.DataID,
            jobHouse?.UniqueID
        );

    /// <summary>
    /// Expects a list with the house's new level, a dict of upgrade results and, optionally, a list
    /// of rewards. A bad element is logged and the others are still applied.
    /// </summary>
    public override void ProcessReceivedRewards(object? data)
    {
        base.ProcessReceivedRewards(data);
        if (data is not JsonList { Count: >= 2 } reply)
        {
            Log.Error("build job rewards are not a 2 element list: " + Json.Serialize(data));
            return;
        }
        // The level is set first, so ProcessUpgradeResults below already sees the house at its new
        // level. A level under 1 or one that is not a number leaves the old level in place.
        try
        {
            var level = Convert.ToInt32(reply[0], System.Globalization.CultureInfo.InvariantCulture);
            if (level < 1)
                Log.Error("build job's job house level is not valid: " + level);
            else if (jobHouse is not null)
                jobHouse.Level = level;
        }
        catch (Exception error) when (error is FormatException or InvalidCastException or OverflowException)
        {
            Log.Error($"build job reward 0 is not an int: {Json.TextOf(reply[0])},{error}");
        }
        if (reply[1] is JsonMap results)
            jobHouse?.ProcessUpgradeResults(results);
        else
            Log.Error("build job reward 1 is not a dict: " + Json.Serialize(reply[1]));
        var rewards = new List<RewardEntry>();
        // A reply of two elements is valid and gives an empty reward list.
        if (reply.Count >= 3)
        {
            if (reply[2] is JsonList list)
                foreach (var entry in list)
                {
                    if (entry is JsonMap reward)
                    {
                        if (RewardManager.GachaResultToRewardEntry(reward) is { } paid)
                            rewards.Add(paid);
                    }
                    else
                        Log.Error("build job reward 2 entry is not a dict: " + Json.Serialize(entry));
                }
            else
                Log.Error("build job reward 2 is not a list: " + Json.Serialize(reply[2]));
        }
        // Raised even when parts of the reply were unreadable; the house is null if the job has
        // none.
        RaiseEvent(new BuildJobEvent().Populate(jobHouse, rewards));
    }
}

/// <summary>
/// Derives from LatentJob directly and so runs a single time, with no repeats and no claim by
/// cycle.
/// </summary>
[LatentJob(TYPE)]
public sealed class FetchJob : LatentJob
{
    public const string TYPE = "Fetch";

    // An expedition goes at a craft's pace: the craft boosts quicken it too.
    public static uint GetBoostedDuration(string? itemID, DateTime start, uint seconds, string? targetID) =>
        CraftJob.GetBoostedDuration(itemID, start, seconds, targetID);

    public static uint GetBoostedDuration(LatentJobData row, string? targetID) =>
        CraftJob.GetBoostedDuration(row, targetID);

    public override uint GetDuration(DateTime? now = null) => CraftJob.OneRunDuration(this);

    public override float GetProgress(DateTime? now = null) => CraftJob.OneRunProgress(this, Now(now));

    /// <summary>
    /// Parses the whole reward text into amounts per item, where a craft job reads a single entry
    /// and resolves tiers. Null means no row or an empty reward.
    /// </summary>
    public override Dictionary<string, int>? GetRewards()
    {
        if (GetData() is not { } row)
            return null;
        if (row.Reward.Length == 0)
        {
            Log.Error("DATA ERROR: fetch job has no reward: " + row.ID);
            return null;
        }
        return CurrencyAmountParser.Parse(row.Reward);
    }

    /// <summary>
    /// Element 0 must be the list of reward dicts. An entry of another kind is skipped, and so is
    /// one that cannot be converted; the event goes out with the rest, even if that leaves the list
    /// empty.
    /// </summary>
    public override void ProcessReceivedRewards(object? data)
    {
        base.ProcessReceivedRewards(data);
        if (data is not JsonList { Count: > 0 } reply)
        {
            Log.Error("fetch job response is missing rewards: " + Json.Serialize(data));
            return;
        }
        if (reply[0] is not JsonList entries)
        {
            Log.Error("fetch job response element 0 is not a list: " + Json.Serialize(data));
            return;
        }
        var rewards = new List<RewardEntry>();
        foreach (var entry in entries)
        {
            if (entry is not JsonMap reward)
            {
                Log.Error("fetch job reward is not a dict: ");
                continue;
            }
            Log.Info("fetch job reward received: " + Json.Serialize(reward));
            if (RewardManager.GachaResultToRewardEntry(reward) is { } paid)
                rewards.Add(paid);
        }
        RaiseEvent(new FetchJobEvent().Populate(rewards));
    }
}

public sealed class CreateLatentJobEvent : LatentJobEvent
{
    public LatentJob latentJob = null!;

    /// <summary>
    /// Returns itself, as the other Populate methods of these events do, so that an event can be
    /// created, filled and raised in one expression.
    /// </summary>
    public CreateLatentJobEvent Populate(LatentJob job)
    {
        latentJob = job;
        return this;
    }
}

/// <summary>
/// The house is null when the job had none, so listeners must check it before use.
/// </summary>
public sealed class BuildJobEvent : LatentJobEvent
{
    public JobHouse? jobHouse;
    public List<RewardEntry> rewards = [];

    /// <summary>
    /// Stores the given list itself, not a copy, so listeners and the raiser share it.
    /// </summary>
    public BuildJobEvent Populate(JobHouse? house, List<RewardEntry> paid)
    {
        (jobHouse, rewards) = (house, paid);
        return this;
    }
}

public sealed class CraftJobEvent : LatentJobEvent
{
    /// <summary>
    /// The tier is -1 where the server's value could not be read.
    /// </summary>
    public List<(RewardEntry Reward, int Tier)> rewardsWithTier = [];
    /// <summary>
    /// Null when the reply carried no readable ID, even though rewards may be present.
    /// </summary>
    public string? improvableRewardID;

    public CraftJobEvent Populate(List<(RewardEntry Reward, int Tier)> paid, string? rewardID)
    {
        (rewardsWithTier, improvableRewardID) = (paid, rewardID);
        return this;
    }
}

public sealed class FetchJobEvent : LatentJobEvent
{
    public List<RewardEntry> rewards = [];

    public FetchJobEvent Populate(List<RewardEntry> paid)
    {
        rewards = paid;
        return this;
    }
}

public sealed class BoostJobUpdatedEvent : LatentJobEvent
{
    public EventCalendar.Event calendarEvent = null!;
    /// <summary>
    /// Holds the caller's expectation where one was given, and otherwise whether the calendar had
    /// nothing to replace.
    /// </summary>
    public bool isNew = true;

    public BoostJobUpdatedEvent Populate(EventCalendar.Event item, bool fresh)
    {
        (calendarEvent, isNew) = (item, fresh);
        return this;
    }
}
