namespace Vellcourt.Economy;

public static class DailyRewardController
{
    // TODO(Economy): open the daily reward popup for a day, claiming or only showing it.
    public static void Show(int day, bool claim) { }
}
