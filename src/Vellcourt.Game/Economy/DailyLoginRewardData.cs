using ZVNCore;

namespace Vellcourt.Economy;

public class DailyLoginRewardData : LoadableData
{
    // TODO(Economy): the days of a board.
    public sealed record Entry(int minutesBetweenRewards);

    public List<Entry> Entries { get; } = [];
}
