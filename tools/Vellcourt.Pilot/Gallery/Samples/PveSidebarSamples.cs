/*
 * Loads four home links into the link table as JSON, then queues the sidebar screen and runs the
 * pilot while it opens over the front end.
 */
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>The quest map's sidebar with four links live: three in their places, one waiting its turn.</summary>
public static class PveSidebarSamples
{
    [Sample(PVESidebarController.PREFAB_NAME)]
    static void Sidebar(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        // The window opens an hour before server time and closes five hours after, so every link
        // is live whenever this runs.
        string Link(string id, string text) =>
            $$"""{ "ID": "{{id}}", "Text": "{{text}}", "Type": "NonOffer", "Locations": ["Map"], "Duration": 30, "Schedules": [["{{VQUtils.ServerTimeUtc.AddHours(-1):O}}", "{{VQUtils.ServerTimeUtc.AddHours(5):O}}", false]] }""";
        SidebarLinkDataManager.Instance.Load(
            $"[{Link("free", "!!HOME_FREE")}, {Link("b", "!!HOME_FREE")}, {Link("c", "!!HOME_FREE")}, {Link("d", "!!HOME_FREE")}]"
        );
        UIManager.Instance.QueuePush(PVESidebarController.PREFAB_NAME, new());
        stage.Pilot.Run(1.5f);
    }
}
