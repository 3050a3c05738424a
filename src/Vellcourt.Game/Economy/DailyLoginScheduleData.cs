using ZVNCore;

namespace Vellcourt.Economy;

public class DailyLoginScheduleData : LoadableData
{
    // TODO(Economy): when each event of a board runs.
    public sealed record Entry(string eventID);

    public List<Entry> Entries { get; } = [];
}
