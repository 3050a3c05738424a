/*
 * Loads made-up links into the quest map's sidebar and checks which ones are on show before and
 * after their time runs out. Open replaces the link data first and only then pushes the screen,
 * and Shown reads the active buttons in list order. The list also holds the links that wait, so
 * the tests compare it with what is shown.
 */
using Vellcourt.Hub;
using ZVNCore;

namespace Game.Tests.Hub;

/// <summary>The quest map's sidebar: its places for links, and the rotation of links whose time on show is over.</summary>
public sealed class PveSidebarTests : HubTest
{
    /// <summary>
    /// The schedule runs from an hour ago to five hours ahead, so the link is in season whenever
    /// the test runs.
    /// </summary>
    static string Link(string id, int seconds) =>
        $$"""{ "ID": "{{id}}", "Text": "!!HOME_FREE", "Type": "NonOffer", "Locations": ["Map"], "Duration": {{seconds}}, "Schedules": [["{{VQUtils.ServerTimeUtc.AddHours(-1):O}}", "{{VQUtils.ServerTimeUtc.AddHours(5):O}}", false]] }""";

    PVESidebarController Open(params string[] ids)
    {
        SidebarLinkDataManager.Instance.Load($"[{string.Join(", ", ids.Select(id => Link(id, 5)))}]");
        Stack.QueuePush(PVESidebarController.PREFAB_NAME);
        Do("wait PVESidebarController");
        Pilot.Run(1);
        return Stack.TryGetScreen<PVESidebarController>()!;
    }

    static string[] Shown(PVESidebarController sidebar) =>
        [
            .. sidebar
                .sidebarLinkList.Where(button => button.ButtonParent?.IsActive == true)
                .Select(button => button.data!.ID),
        ];

    [Fact]
    public void Links_no_more_than_its_places_all_show_and_stay()
    {
        var sidebar = Open("a", "b");
        Assert.Equal(["a", "b"], Shown(sidebar));
        // Eight outlasts the five given to each link, yet nothing moves because none waits.
        Pilot.Run(8);
        Assert.Equal(["a", "b"], Shown(sidebar));
        Assert.Equal(["a", "b"], sidebar.sidebarLinkList.Select(button => button.data!.ID));
    }

    [Fact]
    public void With_links_waiting_one_whose_time_is_over_goes_to_the_end_and_the_next_comes_in()
    {
        var sidebar = Open("a", "b", "c", "d", "e");
        Assert.Equal(["a", "b", "c"], Shown(sidebar));
        Pilot.Run(8);
        Assert.DoesNotContain("a", Shown(sidebar));
        Assert.Contains("d", Shown(sidebar));
        Assert.Equal("a", sidebar.sidebarLinkList[^1].data!.ID);
        // The offset must be back at zero after the slide, or the places would drift with each
        // turn.
        Assert.Equal(0, sidebar.SidebarOffset.LocalPosition.Y);
    }
}
