namespace Vellcourt.Economy;

public sealed class DailyRewardNotice
{
    // TODO(Economy): replace the notice of the day's reward.
    public static void Create(int rewardDay) { }

    // TODO(Economy): replace the notice of a login board.
    public static void Create(JsonMap progress) { }
}
