using ZVNCore;

namespace Vellcourt.Core;

/// <summary>How the interface writes a span of time.</summary>
public static class Durations
{
    /// <summary>The two largest units of a duration, as in "1d 01h" or "4m 05s"; below a minute, the seconds alone.</summary>
    public static string TwoLargestUnits(int seconds)
    {
        var (days, hours, minutes, rest) = (seconds / 86400, seconds / 3600 % 24, seconds % 3600 / 60, seconds % 60);
        return seconds switch
        {
            >= 86400 => TwoUnits(days, "!!DAY_ABBREV", hours, "!!HR_ABBREV"),
            >= 3600 => TwoUnits(hours, "!!HR_ABBREV", minutes, "!!MIN_ABBREV"),
            >= 60 => TwoUnits(minutes, "!!MIN_ABBREV", rest, "!!SEC_ABBREV"),
            _ => $"{rest:00}{ZVNLocalization.Get("!!SEC_ABBREV")}",
        };

        static string TwoUnits(int large, string largeUnit, int small, string smallUnit) =>
            $"{large}{ZVNLocalization.Get(largeUnit)} {small:00}{ZVNLocalization.Get(smallUnit)}";
    }
}
