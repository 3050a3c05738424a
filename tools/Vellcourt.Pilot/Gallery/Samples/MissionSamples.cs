using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using JsonList = System.Collections.Generic.List<object?>;
using JsonMap = System.Collections.Generic.Dictionary<string, object?>;

namespace Vellcourt.Piloting;

/// <summary>The missions over home, part way through a day: two to claim, some under way, one done.</summary>
public static class MissionSamples
{
    /// <summary>
    /// Today's missions as the server would list them, and the player's progress in each; with
    /// <paramref name="special"/>, the one for every daily mission done is a special mission, one of them done so far.
    /// </summary>
    public static void LoadSampleMissions(bool special = false)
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
        JsonList events =
        [
            .. new[] { "M_Daily_Play", "M_Daily_Win", "M_Daily_Moves", "M_Daily_Gems", "M_Daily_Level" }.Select(Event),
        ];
        JsonList progress =
        [
            Record("M_Daily_Play", 2),
            Record("M_Daily_Win", 2, "1002"),
            Record("M_Daily_Moves", 20, "1003"),
            Record("M_Daily_Gems", 15),
            Record("M_Daily_Level", 0),
        ];
        if (special)
        {
            var all = Event("M_Daily_All");
            all["SpecialMission"] = true;
            events.Add(all);
            progress.Add(Record("M_Daily_All", 1));
        }
        manager.ParseZAREvents(events);
        manager.ParseZARProgress(progress);
    }

    [Sample(MissionMainController.PREFAB_NAME)]
    static void Today(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        LoadSampleMissions();
        UIManager.Instance.QueuePush(MissionMainController.PREFAB_NAME, new());
        stage.Pilot.Run(1);
    }

    /// <summary>The same day headed by a special mission, the one for every daily mission done, on its taller tile.</summary>
    [Sample(MissionMainController.PREFAB_NAME + "/special")]
    static void Special(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        LoadSampleMissions(special: true);
        UIManager.Instance.QueuePush(MissionMainController.PREFAB_NAME, new());
        stage.Pilot.Run(1);
    }

    /// <summary>Claim all a moment after it paid: the panel of what was collected, its prizes standing in it.</summary>
    [Sample(MissionMainController.PREFAB_NAME + "/claim-all")]
    static void ClaimAll(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        LoadSampleMissions();
        UIManager.Instance.QueuePush(MissionMainController.PREFAB_NAME, new());
        stage.Pilot.Run(1);
        var paid = ZARFeature.Instance.Manager.GetLastClaimAllRewards();
        paid.Clear();
        paid.AddRange([
            new RewardEntry("SoftCurrency", 500, 0, -1, 0, 0),
            new RewardEntry("SoftCurrency_Supply", 100, 0, -1, 0, 0),
            new RewardEntry("EnergyCurrency_PVE", 10, 0, -1, 0, 0),
        ]);
        // The screen's own switch plays Claim all from its tap without asking the server.
        UIManager.Instance.TryGetScreen<MissionMainController>()!.TEST = true;
        stage.Pilot.Run(0.5f);
    }
}
