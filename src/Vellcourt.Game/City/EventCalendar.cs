using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>
/// The player's timed server events, in the order they arrived. An event has a type, a start and a duration, and may
/// apply to one target only; "boost" events raise yields and speed up jobs while they run.
/// </summary>
public sealed class EventCalendar
{
    /// <summary>One timed event. An update with the same unique ID replaces it, or with duration 0 removes it.</summary>
    public sealed class Event : IComparable<Event>
    {
        public string uniqueID = "";
        public string eventID = "";

        /// <summary>What a reader derived from the event, such as a boost's buff; emptied whenever it is filled.</summary>
        public object? eventData;
        public string type = "";
        public DateTime start = DateTime.UnixEpoch;

        /// <summary>In seconds; negative: never ends.</summary>
        public int duration;
        public string? targetID;
        public string? sourceID;
        public object? eventParam;

        public Event() { }

        public Event(
            string eventID,
            string type,
            DateTime start,
            int duration,
            string uniqueID,
            string? targetID = null,
            string? sourceID = null,
            object? eventParam = null
        ) =>
            (
                this.eventID,
                this.type,
                this.start,
                this.duration,
                this.uniqueID,
                this.targetID,
                this.sourceID,
                this.eventParam
            ) = (eventID, type, start, duration, uniqueID, targetID, sourceID, eventParam);

        public static Event From(JsonMap dict)
        {
            var made = new Event();
            made.Populate(dict);
            return made;
        }

        /// <summary>An entry without its unique ID, event ID, type or duration fails to read.</summary>
        public void Populate(JsonMap dict)
        {
            uniqueID = Required(dict, "unique_id");
            eventID = Required(dict, "event_id");
            type = Required(dict, "type");
            start =
                dict.GetValueOrDefault("start") is { } seconds && Json.TextOf(seconds).Length > 0
                    ? DateTime.UnixEpoch.AddSeconds(VQUtils.LoadInt(dict, "start"))
                    : DateTime.UnixEpoch;
            duration = VQUtils.LoadInt(dict, "duration");
            targetID = dict.GetValueOrDefault("target_id") is { } target ? Json.TextOf(target) : null;
            sourceID = dict.GetValueOrDefault("source_id") is { } source ? Json.TextOf(source) : null;
            eventParam = dict.GetValueOrDefault("event_param");
            eventData = null;
        }

        static string Required(JsonMap dict, string key) =>
            dict.GetValueOrDefault(key) is string text
                ? text
                : throw new FormatException($"A calendar event needs a text under '{key}'.");

        /// <summary>From its start, inclusive, to its end, exclusive.</summary>
        public bool IsActive(DateTime now) => now >= start && (duration < 0 || (now - start).TotalSeconds < duration);

        public DateTime GetEndTime() => duration < 0 ? DateTime.MaxValue : start.AddSeconds(duration);

        /// <summary>Whole seconds left by the server's clock unless a moment is given; 0 before the start.</summary>
        public int GetRemainingTime(DateTime? now = null)
        {
            if (duration < 0)
                return int.MaxValue;
            // The server's clock, as for every other query: a device set ahead must not end a boost early.
            var moment = now ?? VQUtils.ServerTimeUtc;
            if (moment < start)
                return 0;
            return Math.Max(0, duration - (int)(moment - start).TotalSeconds);
        }

        public int CompareTo(Event? other) =>
            other is null ? 1
            : start != other.start ? start.CompareTo(other.start)
            : duration.CompareTo(other.duration);
    }

    /// <summary>The events that run from <see cref="start"/> until the start of the next slice of its sequence.</summary>
    public sealed class EventsTimeSlice(DateTime start, List<Event>? events = null)
    {
        public List<Event> events = events ?? [];
        public DateTime start = start;

        public EventsTimeSlice clone() => new(start, [.. events]);

        public override string ToString() =>
            string.Format("{0}: {1}", start, string.Join(",", events.Select(item => item.eventID)));
    }

    public List<Event> events { get; } = [];

    public void Reset() => events.Clear();

    /// <summary>The server's whole calendar; an entry that can't be read is left out, and the rest still counts.</summary>
    public void Populate(IEnumerable<JsonMap> list)
    {
        Reset();
        events.AddRange(Readable(list));
    }

    public void PopulateUpdates(IEnumerable<JsonMap> list)
    {
        foreach (var item in Readable(list))
            UpdateEvent(item);
    }

    static List<Event> Readable(IEnumerable<JsonMap> list)
    {
        var read = new List<Event>();
        foreach (var dict in list)
        {
            try
            {
                read.Add(Event.From(dict));
            }
            catch (Exception error) when (error is FormatException or InvalidCastException or KeyNotFoundException)
            {
                Log.Error("A calendar event could not be read, and is left out: " + error.Message);
            }
        }
        return read;
    }

    public void AddEvent(Event item) => events.Add(item);

    /// <returns>Whether an entry of the same unique ID was there.</returns>
    public bool UpdateEvent(Event item)
    {
        var index = events.FindIndex(known => string.Equals(known.uniqueID, item.uniqueID, StringComparison.Ordinal));
        if (index < 0)
        {
            if (item.duration != 0)
                events.Add(item);
            return false;
        }
        if (item.duration != 0)
            events[index] = item;
        else
            events.RemoveAt(index);
        return true;
    }

    public int GetEventCount() => events.Count;

    public Event? FindEvent(string eventID) =>
        events.Find(item => string.Equals(item.eventID, eventID, StringComparison.Ordinal));

    /// <summary>An event with a target passes only a query for that target; one without a target passes every query.</summary>
    static bool Passes(Event item, string? type, string? targetID) =>
        (type is null || item.type == type) && (item.targetID is null || item.targetID == targetID);

    /// <summary>Whether <see cref="GetActiveEvents"/> lists an event at that moment.</summary>
    public static bool IsActive(Event item, string? type, DateTime moment, string? targetID) =>
        Passes(item, type, targetID) && item.IsActive(moment);

    public IEnumerable<Event> GetActiveEvents(string? type = null, DateTime? now = null, string? targetID = null)
    {
        var moment = now ?? VQUtils.ServerTimeUtc;
        foreach (var item in events)
        {
            if (Passes(item, type, targetID) && item.IsActive(moment))
                yield return item;
        }
    }

    public IEnumerable<string> GetActiveEventIDs(string? type = null, DateTime? now = null, string? targetID = null) =>
        GetActiveEvents(type, now, targetID).Select(item => item.eventID);

    /// <summary>A slice at every start and end of the matching events, holding the events that run from it.</summary>
    public IEnumerable<EventsTimeSlice> GetTimeSlices(string? type = null, string? targetID = null)
    {
        var moments = new List<DateTime>();
        foreach (var item in events.Where(item => Passes(item, type, targetID)))
        {
            foreach (var moment in (DateTime[])[item.start, item.GetEndTime()])
            {
                if (!moments.Contains(moment))
                    moments.Add(moment);
            }
        }
        moments.Sort();
        foreach (var moment in moments)
            yield return new EventsTimeSlice(
                moment,
                [.. events.Where(item => Passes(item, type, targetID) && item.IsActive(moment))]
            );
    }

    /// <summary>
    /// The slices between two moments: it starts at <paramref name="from"/>, keeps each run of slices with events and the
    /// empty slice after it, and ends with an empty slice at <paramref name="to"/>.
    /// </summary>
    public IEnumerable<EventsTimeSlice> GetTimeSlices(
        DateTime from,
        DateTime to,
        string? type = null,
        string? targetID = null
    )
    {
        var (returned, returnEventful) = (false, false);
        EventsTimeSlice? prevSlice = null;
        foreach (var whole in GetTimeSlices(type, targetID))
        {
            var current = whole.clone();
            if (prevSlice is not null && current.start > from)
            {
                if (prevSlice.start <= from)
                    prevSlice.start = from;
                else if (!returned)
                {
                    returned = true;
                    yield return new EventsTimeSlice(from);
                }
                if (prevSlice.events.Count > 0 || returnEventful)
                {
                    (returned, returnEventful) = (true, prevSlice.events.Count > 0);
                    yield return prevSlice;
                }
            }
            if (current.start >= to)
            {
                prevSlice = null;
                break;
            }
            prevSlice = current;
        }
        if (prevSlice is not null && prevSlice.start >= from)
        {
            returned = true;
            yield return prevSlice;
        }
        if (!returned)
            yield return new EventsTimeSlice(from);
        yield return new EventsTimeSlice(to);
    }
}
