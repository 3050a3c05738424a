/*
 * Gathers a building's current job and the load on the city's builders into one analytics call,
 * and reports the PVP unlock separately.
 */
using Vellcourt.Features;
using ZVN.GameFeatures;
using ZVN.Jobs;

namespace ZVNCore;

/// <summary>What the city tells analytics about its buildings.</summary>
static class CityAnalytics
{
    public static void TrackBuilding(string action, JobHouse house, int queue, string? transactionID)
    {
        var job = new JsonMap();
        switch (house.GetCurrentJob())
        {
            // A template produce job falls through to the next case and reports its recipe alone.
            // With no current job the map stays empty.
            case ProduceJob produce when !produce.IsTemplate:
                var made = produce.GetProratedRewards();
                (job["recipe_id"], job["reward_id"], job["reward_qty"]) = (produce.data_id, made?.itemID, made?.amount);
                break;
            case { } current:
                job["recipe_id"] = current.data_id;
                break;
        }
        // Without the city feature the report still goes out, with int.MaxValue as the builder
        // limit and 0 builds running.
        var builders = CityFeature.InstanceOrNull?.GetBuildJobConcurrencyLimit() ?? int.MaxValue;
        var running = CityFeature.InstanceOrNull?.city.jobHouses.CountBuildJobs() ?? 0;
        GameAnalytics.Instance.TrackBuilding(
            action,
            house.DataID,
            house.Level,
            house.GetData()?.Type ?? "",
            job,
            queue,
            builders,
            running,
            transactionID
        );
    }

    public static void TrackPvpUnlock(string? transactionID) =>
        GameAnalytics.Instance.TrackPVPAction("unlock", transactionID, null, null, null, int.MinValue, null);
}
