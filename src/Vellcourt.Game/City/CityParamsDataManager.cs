/*
 * Turns the rows of the CityParams table into typed properties that the rest of the city code
 * reads. PostLoad does the work in one pass: single values first, then the threshold and data rows
 * paired into a sorted list, then a listener on the city's job events. From then on
 * OnCreateLatentJob copies the two speed-up values onto each job announced there.
 * CityUpsellPopupScreen reads the sorted list to choose its offer of a second builder.
 */
using System.Globalization;
using Vellcourt.Engine;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>The city's tuning values, read once its table has loaded.</summary>
public sealed class CityParamsDataManager() : ParamsDataManager<CityParamsDataManager>("CityParams")
{
    const string ThresholdPrefix = "UpsellConstructionThreshold_";
    const string DataPrefix = "UpsellConstructionData_";

    /// <summary>
    /// The initial values here match the fallbacks in PostLoad, so a reader sees the same defaults
    /// before loading as with a row missing; change both together.
    /// </summary>
    public int SpeedUpThreshold { get; private set; } = 1;
    public float SpeedUpFreeThreshold { get; private set; }
    public string? WorkerCurrencyID { get; private set; }
    public float ClaimCapPercentToCollectID { get; private set; }
    public float CollectNotificationPercentage { get; private set; } = 10;
    public bool NotificationActive { get; private set; }
    public string NotificationID { get; private set; } = "";
    public string? FreeSpeedUpTokenID { get; private set; }
    /// <summary>
    /// Ascending, one entry per threshold. The builder popup takes the last entry not above the new
    /// job's time: with 0, 3600 and 7200, a job of 4000 gets the row of 3600.
    /// </summary>
    public List<(int Threshold, ParamsData Row)> ConstructionUpsellThresholds { get; private set; } = [];
    public bool CanBuildJobHousesWithNoUnlocks { get; private set; }
    public bool AllowUpgrades { get; private set; } = true;
    public string MainBuildingID { get; private set; } = "BLD_HQ";
    public string MainBuildingSlotID { get; private set; } = "Slot_10_01";

    protected override void PostLoad()
    {
        SpeedUpThreshold = LoadInt("SpeedUpThreshold", 1);
        SpeedUpFreeThreshold = LoadFloat("SpeedUpFreeThreshold", 0);
        WorkerCurrencyID = NullIfEmpty(LoadString("WorkerCurrency"));
        ClaimCapPercentToCollectID = LoadInt("ClaimCapPercentToCollect", 0);
        CollectNotificationPercentage = LoadFloat("CollectNotificationPercentage", 10);
        NotificationActive = LoadBool("NotificationActive", false);
        NotificationID = LoadString("NotificationID", "");
        FreeSpeedUpTokenID = NullIfEmpty(LoadString("FreeSpeedUpCurrency"));

        var byThreshold = new Dictionary<int, ParamsData>();
        var thresholds = new List<int>();
        foreach (var row in DatabaseArray)
        {
            // -1 marks a row that is no threshold, and the check below drops it.
            var (threshold, suffix) = (-1, "");
            if (row.ID.Contains(ThresholdPrefix, StringComparison.OrdinalIgnoreCase))
            {
                // A value that does not parse counts as 0, so its data row applies from the
                // shortest job on.
                threshold = int.TryParse(row.Value, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
                // The text between the first and second underscore names the partner:
                // UpsellConstructionThreshold_A looks up UpsellConstructionData_A, and without
                // that row the threshold is skipped.
                suffix = row.ID.Split('_') is { Length: > 1 } parts ? parts[1] : "";
            }
            if (GetData(DataPrefix + suffix, allowNull: true) is not { } data || threshold == -1)
                continue;
            if (!byThreshold.ContainsKey(threshold))
                thresholds.Add(threshold);
            // When two rows share a threshold, the later one wins.
            byThreshold[threshold] = data;
        }
        thresholds.Sort();
        ConstructionUpsellThresholds = [.. thresholds.Select(threshold => (threshold, byThreshold[threshold]))];

        CanBuildJobHousesWithNoUnlocks = LoadBool("CanBuildJobHousesWithNoUnlocks", false);
        AllowUpgrades = LoadBool("AllowUpgrades", true);
        MainBuildingID = LoadString("MainBuilding", "BLD_HQ");
        MainBuildingSlotID = LoadString("MainBuildingSlot", "Slot_10_01");
        base.PostLoad();
        if (CityFeature.InstanceOrNull?.city.jobEventManager is { } jobEvents)
        {
            // Removing first keeps a repeated load from registering the handler twice, and without
            // a city nothing is registered.
            jobEvents.RemoveListener<CreateLatentJobEvent>(OnCreateLatentJob);
            jobEvents.AddListener<CreateLatentJobEvent>(OnCreateLatentJob);
        }
    }

    /// <summary>Every job the city makes takes the city's speed-up step and free threshold.</summary>
    public void OnCreateLatentJob(CreateLatentJobEvent created)
    {
        created.latentJob.SpeedUpThreshold = SpeedUpThreshold;
        created.latentJob.SpeedUpFreeThreshold = SpeedUpFreeThreshold;
    }

    static string? NullIfEmpty(string text) => text.Length == 0 ? null : text;
}
