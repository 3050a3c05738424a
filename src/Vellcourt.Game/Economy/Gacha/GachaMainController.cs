namespace Vellcourt.Economy;

/// <summary>The loot screen's view of the gacha events.</summary>
public static class GachaMainController
{
    /// <summary>The gacha events open now, without the limited-time ones when asked, lowest priority first.</summary>
    public static List<GachaEventStatus> GetAvailableLootEvents(bool skipLimitedTimeGacha) =>
        [
            .. GachaEventDataManager
                .Instance.GetCurrentEvents()
                .Where(status => !skipLimitedTimeGacha || !status.LimitedTimeGacha)
                .OrderBy(status => status.Event.Priority),
        ];
}
