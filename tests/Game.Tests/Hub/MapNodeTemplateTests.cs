/*
 * Checks how map data becomes objects: a template row makes quest nodes and props, a layout entry
 * gives a node its place and links, a bracketed text gives a colour, and a package answers for its
 * paths' colours. The first test feeds its columns through Row, while the others build their
 * subject directly. The layout test reads logged errors through TakeErrors, so the load that must
 * log nothing comes before the one that must fail.
 */
using Vellcourt.Engine;
using Vellcourt.Hub;
using ZVNCore;

namespace Game.Tests.Hub;

public sealed class MapNodeTemplateTests : GameTest
{
    static MapNodeTemplateData Row(JsonMap columns)
    {
        var row = new MapNodeTemplateData();
        row.Populate(columns);
        return row;
    }

    [Fact]
    public void A_row_makes_a_node_for_each_quest_it_names_and_a_prop_for_each_icon()
    {
        // Q2 is present but empty and makes no node. Q30 does name a quest, yet it adds no key
        // beside Q1 and Q3 and gives no boss node.
        var row = Row(
            new()
            {
                ["MapNodeTemplateID"] = "Harbor",
                ["BGTheme"] = "Docks",
                ["Q1"] = "S1_G1",
                ["Q2"] = "",
                ["Q3"] = "S1_G3",
                ["Q30"] = "S1_G7",
                ["C1"] = "Crane, 1.5",
                ["C3"] = "Buoy, wide, 2",
            }
        );

        Assert.Equal(["Q1", "Q3"], row.MapNodeAssignDict.Keys);
        Assert.Equal("S1_G3", row.GetNode("Q3")!.qid);
        Assert.Null(row.GetBossNode());
        Assert.Equal("Harbor", row.ID);
        Assert.Equal("Map/Docks/Docks", row.PackagePath);
        Assert.Equal("odb/map/docks", row.GetMapAssetBundleName());

        // A part left out keeps a scale of 1, as Crane's Yscale does; a part that is no number,
        // such as "wide", gives 0 instead.
        var crane = row.MapNodeIconAssignDict!["C1"];
        Assert.Equal(("Crane", 1.5f, 1f, "UI/MapProp/Crane"), (crane.Icon, crane.Xscale, crane.Yscale, crane.Path));
        var buoy = row.MapNodeIconAssignDict["C3"];
        Assert.Equal((0f, 2f), (buoy.Xscale, buoy.Yscale));
        // Without a C column the dictionary is null, not empty, so a reader has to check it first.
        Assert.Null(Row(new() { ["Q1"] = "S1_G1" }).MapNodeIconAssignDict);
    }

    [Fact]
    public void A_node_reads_its_place_and_links_from_the_layout_and_a_quest_node_without_a_quest_is_an_error()
    {
        var node = new MapNodeClass();
        // This node has no quest and logs no error, because its type is a building. The columns
        // left out show the defaults: Row is -1 and NextNode1 is empty text.
        node.LoadMapCoordFromDict(
            new()
            {
                ["nid"] = "7",
                ["nt"] = "Building8x4",
                ["c"] = 3,
                ["nq1"] = "Q8",
                ["pt"] = "Sub2",
                ["b"] = true,
            },
            0
        );
        Assert.Equal(
            (CylinderMapNodeType.Building8x4, 3, -1, "Q8", "", MapPathType.Sub2, true),
            (node.NodeType, node.Col, node.Row, node.NextQuestNode1, node.NextNode1, node.PathType, node.IsBoss)
        );
        Assert.Empty(TakeErrors());

        // With type Quest an unknown quest is reported in the log under the node's nid, and the
        // load does not throw.
        new MapNodeClass { qid = "NoSuchQuest" }.LoadMapCoordFromDict(new() { ["nid"] = "2", ["nt"] = "Quest" }, 0);
        Assert.Contains("invalid quest id on 2", TakeErrors());
    }

    /// <summary>
    /// Three numbers leave alpha at 1; a fourth sets it, so 51 / 255 gives 0.2.
    /// </summary>
    [Theory]
    [InlineData("[255, 128, 0]", 1, 128 / 255f, 0, 1)]
    [InlineData("[0,0,255,51]", 0, 0, 1, 0.2f)]
    public void A_colour_text_gives_its_channels_over_255(string text, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), MapPackage.GetColorFromString(text));

    [Fact]
    public void A_package_answers_each_paths_colour_and_black_for_an_effect_colour_it_lacks()
    {
        var package = Spawn<MapPackage>();
        package.SubPath3.PathColor = Color.Red;
        package.SubPath3.ClickVFXColor2 = Color.Blue;
        package.Init();

        Assert.Equal(Color.Red, package.GetPathColor(MapPathType.Sub3));
        Assert.Equal(Color.Yellow, package.GetPathColor(MapPathType.Main));
        // The effect index counts from zero: 1 reads ClickVFXColor2, and 2 finds nothing set and
        // answers black.
        Assert.Equal(Color.Blue, package.GetVFXColor(MapPathType.Sub3, 1));
        Assert.Equal(Color.Black, package.GetVFXColor(MapPathType.Sub3, 2));
    }
}
