namespace Vellcourt.Economy;

public sealed class DailyLoginRewardController
{
    // TODO(Economy): the board's progress as last heard.
    public static JsonMap? SAVED_DATA { get; set; }
}
