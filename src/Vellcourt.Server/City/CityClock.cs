/*
 * Works out how far a player's jobs have come, when they end and what producers hold, with the
 * boosts in his calendar counted in. Slices cuts a stretch of time wherever a boost starts or
 * ends, Spans gives each piece its rate, and TimedWork turns those spans into an end or an amount.
 * Duration, Progress, Produced and the claim and price checks build on that. Nothing here writes
 * to the database; the boosts are read once and kept until Forget is called.
 */
using System.Globalization;
using Vellcourt.Engine;
using Vellcourt.Server.Items;

namespace Vellcourt.Server.City;

/// <summary>
/// A player's jobs against time and his calendar's boosts, counted as the client counts them: the same arithmetic
/// over the same spans, so that what the client shows ready is what the server pays.
/// </summary>
sealed class CityClock(Player player, CityRules rules)
{
    /// <summary>
    /// Start is in Unix seconds and Duration is the length of one run in seconds, before boosts.
    /// BaseAmounts and Characters are JSON text or null.
    /// </summary>
    public sealed record Job(
        string UniqueId,
        string HouseUid,
        string DataId,
        string Type,
        long Start,
        long Duration,
        long Repeats,
        string? BaseAmounts,
        string? Characters
    )
    {
        public DateTime StartTime => DateTime.UnixEpoch.AddSeconds(Start);
        public uint UnboostedDuration => (uint)Duration;
        /// <summary>
        /// Repeats counts the runs after the first, so 0 repeats is 1 run.
        /// </summary>
        public int Cycles => (int)Repeats + 1;

        /// <summary>
        /// What an earlier producer held, by reward id. The text is parsed at each read, and a
        /// missing one gives an empty dictionary.
        /// </summary>
        public Dictionary<string, int> Carried =>
            BaseAmounts is { Length: > 0 } json
                ? System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int>>(json) ?? []
                : [];
    }

    /// <summary>
    /// A negative Duration runs without end; a null TargetId applies to every house.
    /// </summary>
    sealed record EventRow(string EventId, long Start, long Duration, string? TargetId);

    /// <summary>
    /// Null means not read yet. Calendar rows changed after the first read stay unseen until
    /// Forget.
    /// </summary>
    List<EventRow>? events;

    /// <summary>The player's boost events; any event at all sends a producer down the calendar's road.</summary>
    List<EventRow> Events =>
        events ??= player.Db.Query<EventRow>(
            $"SELECT event_id, start, duration, target_id FROM calendar_events WHERE player_id = {player.Id} AND type = 'boost' ORDER BY start, unique_id"
        );

    /// <summary>
    /// Counts events of every type, ended ones included, and asks the database each time, so it can
    /// be true while Events is empty.
    /// </summary>
    bool HasAnyEvent => player.Db.Find<long>($"SELECT COUNT(*) FROM calendar_events WHERE player_id = {player.Id}") > 0;

    public void Forget() => events = null;

    public DateTime Now => player.Now.UtcDateTime;

    /// <summary>What a boost event adds in the spans it runs, when its buff is of that name and works on that key.</summary>
    float? Adds(EventRow item, string buff, string? key, string? target)
    {
        // An event aimed at a house counts only for that house. A caller that passes no target
        // gets only the events aimed at nothing.
        if (item.TargetId is not null && item.TargetId != target)
            return null;
        if (rules.Boosts.GetValueOrDefault(item.EventId) is not { } boost || boost.Buff != buff)
            return null;
        // The limit is a comma-separated list of keys, compared without regard to case. With a key
        // given, a boost without a limit list matches no named key; with a null key the list is
        // not looked at.
        var limits = (boost.Limit ?? "").Split(',', StringSplitOptions.TrimEntries);
        if (
            key is not null
            && !limits.Any(limit => string.Equals(limit, key, StringComparison.InvariantCultureIgnoreCase))
        )
            return null;
        // A value that does not parse counts as 0. For names ending in _Perc it is a percentage,
        // so 25 adds 0.25; others add the number itself.
        var value = float.TryParse(boost.Value, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        return buff.EndsWith("_Perc", StringComparison.Ordinal) ? value * 0.01f : value;
    }

    /// <summary>
    /// The start is included and the end is not: start 100 with duration 10 runs at 109 but not at
    /// 110. Back-to-back events thus never overlap, and a duration of 0 never runs.
    /// </summary>
    static bool Runs(EventRow item, DateTime moment)
    {
        var start = DateTime.UnixEpoch.AddSeconds(item.Start);
        return moment >= start && (item.Duration < 0 || (moment - start).TotalSeconds < item.Duration);
    }

    static DateTime StartOf(EventRow item) => DateTime.UnixEpoch.AddSeconds(item.Start);

    /// <summary>
    /// An endless event gets the latest possible moment, which sorts after all others and so closes
    /// the walk in Slices.
    /// </summary>
    static DateTime EndOf(EventRow item) =>
        item.Duration < 0 ? DateTime.MaxValue : StartOf(item).AddSeconds(item.Duration);

    /// <summary>
    /// The calendar's slices between two moments, cut as the client's calendar cuts them: at every start and end of
    /// the events aimed at the target, keeping each run of slices with events and the empty slice after it.
    /// </summary>
    List<(DateTime Start, List<EventRow> Events)> Slices(DateTime from, DateTime to, string? target)
    {
        // Cut by target only, not by buff, so neighbouring slices may turn out to have the same
        // rate.
        var aimed = Events.Where(item => item.TargetId is null || item.TargetId == target).ToList();
        var moments = aimed.SelectMany(item => new[] { StartOf(item), EndOf(item) }).Distinct().Order().ToList();
        var slices = new List<(DateTime Start, List<EventRow> Events)>();
        // The first flag says that a slice has been put out, the second that the last one put out
        // had events. An empty slice is kept only straight after one with events, where it ends
        // the boost.
        var (returned, returnEventful) = (false, false);
        (DateTime Start, List<EventRow> Events)? previous = null;
        foreach (var moment in moments)
        {
            var current = (Start: moment, Events: aimed.Where(item => Runs(item, moment)).ToList());
            // A slice is settled only when the next moment is known, and one that ends at or
            // before the window's start is dropped. One that began earlier is trimmed to the
            // window; if the first begins later, an empty slice fills the gap before it.
            if (previous is { } before && current.Start > from)
            {
                if (before.Start <= from)
                    before.Start = from;
                else if (!returned)
                {
                    returned = true;
                    slices.Add((from, []));
                }
                if (before.Events.Count > 0 || returnEventful)
                {
                    (returned, returnEventful) = (true, before.Events.Count > 0);
                    slices.Add(before);
                }
            }
            if (current.Start >= to)
            {
                previous = null;
                break;
            }
            previous = current;
        }
        // The walk ended before reaching the window's end, so the last slice is still open and is
        // added here.
        if (previous is { } last && last.Start >= from)
        {
            returned = true;
            slices.Add(last);
        }
        if (!returned)
            slices.Add((from, []));
        // Closes the list so that the last real slice has an end. For a window of 0 to 100 and one
        // event from 20 to 50, the slices start at 0, 20, 50 and 100, and only the one at 20 holds
        // the event.
        slices.Add((to, []));
        return slices;
    }

    /// <summary>The pace of work from one moment to another, as spans of one pace each.</summary>
    public List<(DateTime Start, float Seconds, float Rate)> Spans(
        string buff,
        DateTime from,
        DateTime to,
        string? key,
        string? target
    )
    {
        var slices = Slices(from, to, target);
        var spans = new List<(DateTime, float, float)>();
        // The last slice only marks the end, so it gives no span of its own.
        for (var i = 0; i + 1 < slices.Count; i++)
        {
            // Boosts that overlap are added, not multiplied: 25 and 50 percent make a rate of
            // 1.75. Without boosts the rate is 1.
            var rate = 1 + slices[i].Events.Sum(item => Adds(item, buff, key, target) ?? 0);
            spans.Add((slices[i].Start, (float)(slices[i + 1].Start - slices[i].Start).TotalSeconds, rate));
        }
        return spans;
    }

    /// <summary>
    /// The rate at a single moment, added up as in Spans.
    /// </summary>
    public float Multiplier(string buff, DateTime moment, string? key, string? target) =>
        1 + Events.Where(item => Runs(item, moment)).Sum(item => Adds(item, buff, key, target) ?? 0);

    /// <summary>The absolute boosts of a buff that run now, each cut to a whole number.</summary>
    public int Absolute(string buff, string key) =>
        Events.Where(item => Runs(item, Now)).Sum(item => (int)(Adds(item, buff, key, null) ?? 0));

    uint BoostedDuration(string buff, DateTime start, uint seconds, string? key, string? target)
    {
        // The spans cover the unboosted stretch, from the start to where the work would end
        // without boosts.
        var end = TimedWork.BoostedEnd(
            start.AddSeconds(seconds),
            Spans(buff, start, start.AddSeconds(seconds), key, target)
                .Select(span => (span.Start, span.Seconds, span.Rate))
        );
        // Rounds to the nearest second with halves going to the even one, so 2.5 gives 2 and 3.5
        // gives 4; a negative length becomes 0.
        return (uint)Math.Max(0, Math.Round((end - start).TotalSeconds, MidpointRounding.ToEven));
    }

    /// <summary>Where the given number of a craft's runs end, each begun where the last one ended.</summary>
    public DateTime CraftBoundary(Job job, int runs)
    {
        // Zero runs give the job's start. Runs are stepped one by one because each may meet
        // different boosts, and the next one's window begins at the end just found.
        var boundary = job.StartTime;
        for (var run = 0; run < runs; run++)
            boundary = TimedWork.BoostedEnd(
                boundary.AddSeconds(job.UnboostedDuration),
                Spans("Craft_Perc", boundary, boundary.AddSeconds(job.UnboostedDuration), job.DataId, job.HouseUid)
                    .Select(span => (span.Start, span.Seconds, span.Rate))
            );
        return boundary;
    }

    /// <summary>
    /// For a build begun now, before there is a job: boosts are matched on the house's data id, as
    /// KeyOf does for a running build.
    /// </summary>
    public uint BuildDuration(string houseDataId, string houseUid, uint seconds) =>
        BoostedDuration(
            "Build_Perc",
            DateTime.UnixEpoch.AddSeconds(CityRules.Seconds(player.Now)),
            seconds,
            houseDataId,
            houseUid
        );

    /// <summary>
    /// Counts in runs, up to the cap: at rate 1, 90 seconds of a 60-second craft make 1.5. A job
    /// without duration is complete at once, which also avoids dividing by zero, and one that has
    /// not started yet is at 0.
    /// </summary>
    float BoostedProgress(string buff, Job job, DateTime now, float cap, string? key) =>
        job.UnboostedDuration == 0 ? cap
        : now <= job.StartTime ? 0
        : TimedWork.BoostedAmount(
            Spans(buff, job.StartTime, now, key, job.HouseUid).Select(span => (span.Seconds, span.Rate)),
            1f / job.UnboostedDuration,
            cap
        );

    /// <summary>
    /// Null means that no pace boost applies to the type; Duration then falls through to the stored
    /// length.
    /// </summary>
    static string? BuffOf(string type) =>
        type switch
        {
            "Build" => "Build_Perc",
            "Craft" or "Fetch" => "Craft_Perc",
            _ => null,
        };

    /// <summary>
    /// Build boosts name the building in their limits, while the others name the job.
    /// </summary>
    string KeyOf(Job job, string houseDataId) => job.Type == "Build" ? houseDataId : job.DataId;

    /// <summary>How long one run takes, boosts counted.</summary>
    public uint Duration(Job job, string houseDataId) =>
        job.Type == "Produce" ? Produced(job).Duration
        : BuffOf(job.Type) is { } buff
            ? BoostedDuration(buff, job.StartTime, job.UnboostedDuration, KeyOf(job, houseDataId), job.HouseUid)
        : job.UnboostedDuration;

    /// <summary>
    /// A craft's runs are taken as one long stretch, so a boost that starts in a later run still
    /// counts. Other types multiply the boosted length of a single run.
    /// </summary>
    uint AllDuration(Job job, string houseDataId) =>
        job.Type == "Craft"
            ? BoostedDuration(
                "Craft_Perc",
                job.StartTime,
                (uint)(job.UnboostedDuration * (long)job.Cycles),
                job.DataId,
                job.HouseUid
            )
            : (uint)(Duration(job, houseDataId) * (long)job.Cycles);

    uint Elapsed(Job job) => TimedWork.Elapsed(CityRules.Seconds(player.Now), (uint)job.Start);

    /// <summary>The share of all its runs that a job has done.</summary>
    public float Progress(Job job, string houseDataId)
    {
        var now = Now;
        return job.Type switch
        {
            "Produce" => Produced(job) is var (amount, capacity, _) && capacity > 0 ? (float)amount / capacity : 1,
            "Craft" => Math.Min(1, BoostedProgress("Craft_Perc", job, now, job.Cycles, job.DataId) / job.Cycles),
            "Build" or "Fetch" => BoostedProgress(BuffOf(job.Type)!, job, now, 1, KeyOf(job, houseDataId)),
            _ => TimedWork.Progress(Elapsed(job), AllDuration(job, houseDataId)),
        };
    }

    /// <summary>
    /// Turns the share back into whole runs: 0.5 of 3 runs is 1.5, so 1 is done.
    /// </summary>
    public int CyclesDone(Job job, string houseDataId) => (int)MathF.Floor(Progress(job, houseDataId) * job.Cycles);

    /// <summary>
    /// A producer is finished when full; the others when every run is done.
    /// </summary>
    public bool IsFinished(Job job, string houseDataId) =>
        job.Type == "Produce" ? Progress(job, houseDataId) >= 1 : CyclesDone(job, houseDataId) >= job.Cycles;

    public bool IsClaimable(Job job, string houseDataId)
    {
        if (IsFinished(job, houseDataId))
            return true;
        // Asked only for unfinished jobs; a job without a row in the rules counts as not early.
        var early = rules.Job(job.DataId)?.E == true;
        // A producer must also hold something, a boost has to run out, and a craft can be claimed
        // once its first run is done, early or not.
        return job.Type switch
        {
            "Produce" => early && Produced(job).Amount > 0,
            "Boost" => false,
            "Craft" => early || CyclesDone(job, houseDataId) >= 1,
            _ => early,
        };
    }

    public int Remaining(Job job, string houseDataId) =>
        job.Repeats >= 1 && job.Type is "Craft" or "Boost"
            ? TimedWork.Remaining(AllDuration(job, houseDataId), Elapsed(job))
            : TimedWork.Remaining(Duration(job, houseDataId), Elapsed(job));

    /// <summary>What finishing the job now costs: nothing within the free threshold or with a free speed-up token.</summary>
    public ItemAmount[] SpeedUpPrice(Job job, string houseDataId)
    {
        // A job without a row has an empty price.
        var row = rules.Job(job.DataId);
        var price = row?.SpeedUp ?? [];
        var share = TimedWork.SpeedUpShare(
            (uint)Remaining(job, houseDataId),
            job.UnboostedDuration,
            rules.SpeedUpStep,
            rules.FreeThreshold
        );
        // A token only sets the amounts to 0 and is not spent here; the entries stay in the list,
        // and City.Charge skips them.
        var free = rules.FreeSpeedUpCurrency is { } token && player.Inventory.Wallet[token] > 0;
        return [.. price.Select(cost => cost with { Amount = free ? 0 : TimedWork.ShareOf(cost.Amount, share) })];
    }

    /// <summary>What a producer holds now, what it holds at most, and how long it takes to fill.</summary>
    public (int Amount, int Capacity, uint Duration) Produced(Job job)
    {
        // Only the first reward is produced. Without one the capacity is 0, which Progress reads
        // as full.
        var reward = rules.Job(job.DataId)?.Rewards.FirstOrDefault() ?? new ItemAmount("", 0);
        var now = Now;
        float amount;
        var capacity = reward.Amount;
        uint filled = job.UnboostedDuration;
        if (!HasAnyEvent)
            amount = TimedWork.Filled(Elapsed(job), job.UnboostedDuration, capacity);
        else
        {
            // The capacity boost is taken as it stands now and stretches capacity and filling time
            // alike: 100 in 1000 seconds with 50 percent more becomes 150 in 1500.
            var multiplier = Multiplier("ProduceCap_Perc", now, reward.Id, job.HouseUid);
            var fillSeconds = multiplier * job.UnboostedDuration;
            if (fillSeconds != 0)
            {
                // The stretched time is then adjusted by the production boosts along the way.
                var end = TimedWork.BoostedEnd(
                    job.StartTime.AddSeconds(fillSeconds),
                    Spans("Produce_Perc", job.StartTime, job.StartTime.AddSeconds(fillSeconds), reward.Id, job.HouseUid)
                        .Select(span => (span.Start, span.Seconds, span.Rate))
                );
                fillSeconds = (float)(end - job.StartTime).TotalSeconds;
            }
            filled = (uint)Math.Max(0, fillSeconds);
            capacity = (int)(multiplier * capacity);
            amount =
                now <= job.StartTime
                    ? 0
                    : TimedWork.BoostedAmount(
                        Spans("Produce_Perc", job.StartTime, now, reward.Id, job.HouseUid)
                            .Select(span => (span.Seconds, span.Rate)),
                        (float)reward.Amount / Math.Max(job.UnboostedDuration, 1),
                        capacity
                    );
        }
        var produced = (int)amount;
        // Carried goods are added after the fraction is cut off and cannot exceed the capacity: 80
        // made and 40 carried in a capacity of 100 give 100. The filling time returned does not
        // take them into account.
        if (job.Carried.TryGetValue(reward.Id, out var carried))
            produced = Math.Min(capacity, produced + carried);
        return (produced, capacity, filled);
    }
}
