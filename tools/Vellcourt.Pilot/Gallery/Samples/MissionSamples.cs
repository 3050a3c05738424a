using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using JsonList = System.Collections.Generic.List<object?>;
using JsonMap = System.Collections.Generic.Dictionary<string, object?>;

namespace Vellcourt.Piloting;

/// <summary>The missions over home, part way through a day: two to claim, some under way, one done.</summary>
public static class MissionSamples
{
    /// <summary>Today's missions as the server would list them, and the player's progress in each.</summary>
    public static void LoadSampleMissions()
    {
        var manager = ZARFeature.Instance.Manager;
        JsonMap Event(string id) =>
            new()
            {
                ["EventID"] = id,
                ["EventType"] = "Mission",
                ["PointMethodGroup"] = "G_" + id,
                ["ZARSegmentGroup"] = "S_" + id,
                ["MissionResetData"] = "R/2026-01-01T00:00:00Z/P1D",
            };
        JsonMap Record(string id, int score, params string[] claimable) =>
            new()
            {
                ["eventID"] = id,
                ["segment"] = "all",
                ["score"] = score,
                ["claimable_milestones"] = new JsonList(claimable),
            };
        manager.ParseZAREvents([
            .. new[] { "M_Daily_Play", "M_Daily_Win", "M_Daily_Moves", "M_Daily_Gems", "M_Daily_Level" }.Select(Event),
        ]);
        manager.ParseZARProgress([
            Record("M_Daily_Play", 2),
            Record("M_Daily_Win", 2, "1002"),
            Record("M_Daily_Moves", 20, "1003"),
            Record("M_Daily_Gems", 15),
            Record("M_Daily_Level", 0),
        ]);
    }

    [Sample(MissionMainController.PREFAB_NAME)]
    static void Today(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        LoadSampleMissions();
        UIManager.Instance.QueuePush(MissionMainController.PREFAB_NAME, new());
        stage.Pilot.Run(1);
    }
}
