/*
 * Feeds preview rows as JSON to the shared SSPreviewDataManager and checks which of them
 * SSPreviewController lists, then checks its skin lookup on a row's deep link. Build joins the two
 * halves: it loads the rows, has a fresh controller update its list and returns the row IDs in
 * list order.
 */
using Vellcourt.Characters;
using ZVNCore;

namespace Game.Tests.Hub;

public sealed class FeaturedSuperstarTests : GameTest
{
    /// <summary>
    /// Hours count from the server's now, so (-5, -1) has closed, (-1, 1) is open and (2, 3) is
    /// still to come, whenever the tests run.
    /// </summary>
    static string Window(int fromHours, int toHours) =>
        $"\"StartTime\": \"{VQUtils.ServerTimeUtc.AddHours(fromHours):o}\", \"EndTime\": \"{VQUtils.ServerTimeUtc.AddHours(toHours):o}\"";

    static List<string> Build(string rows)
    {
        SSPreviewDataManager.Instance.Load($"[{rows}]");
        var controller = new SSPreviewController();
        controller.UpdatePreviewList();
        return [.. controller.preview_list.Rows.Select(row => row.ID)];
    }

    /// <summary>
    /// b1 is the first open row and picks set B. b2 then shows although its own window has not
    /// begun, while C, just as open, comes too late.
    /// </summary>
    [Fact]
    public void Only_the_set_of_the_first_open_row_shows_and_all_of_its_rows_do() =>
        Assert.Equal(
            ["b1", "b2"],
            Build(
                $$"""
                { "ID": "d1", "SetID": "DefaultSet" },
                { "ID": "a1", "SetID": "A", {{Window(-5, -1)}} },
                { "ID": "b1", "SetID": "B", {{Window(-1, 1)}} },
                { "ID": "c1", "SetID": "C", {{Window(-1, 1)}} },
                { "ID": "b2", "SetID": "B", {{Window(2, 3)}} }
                """
            )
        );

    /// <summary>
    /// A start without an end, or no dates at all, does not make a row open. With no default rows
    /// either, the list is empty.
    /// </summary>
    [Theory]
    [InlineData(
        """{ "ID": "d1" }, { "ID": "x", "SetID": "X", "StartTime": "2000-01-01T00:00:00Z" }, { "ID": "d2" }""",
        "d1,d2"
    )]
    [InlineData("""{ "ID": "x", "SetID": "X" }""", "")]
    public void Without_an_open_set_the_default_set_shows(string rows, string expected) =>
        Assert.Equal(expected, string.Join(",", Build(rows)));

    [Fact]
    public void A_link_without_a_gacha_in_its_path_gives_no_skin()
    {
        var row = new SSPreviewData();
        row.Populate(new() { ["ID"] = "x", ["DeepLink"] = "dat.action.gacha" });
        Assert.Null(SSPreviewController.FindSkinInLoot(row));
        // Same row, new link: now there is a path, but the event it names is not found.
        row.DeeplinkUri = "dat.action.gacha/NoSuchEvent";
        Assert.Null(SSPreviewController.FindSkinInLoot(row));
    }
}
