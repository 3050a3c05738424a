using Vellcourt.Modes;
using ZVNCore;

namespace Game.Tests.Modes;

/// <summary>What a quest row reads beyond its games: its loot tables and its icons on the map.</summary>
public sealed class QuestRowTests : GameTest
{
    static QuestData Row(JsonMap values)
    {
        var quest = new QuestData();
        values["QuestID"] = "Q_Test";
        quest.ReadColumns(values);
        return quest;
    }

    [Fact]
    public void Loot_tables_follow_the_first_and_leave_out_ids_that_name_no_table()
    {
        LoadTables();
        var boxes = Row(
            new()
            {
                ["c1"] = "weights_training_bag",
                ["c2"] = "no_such_table",
                ["c3"] = "weights_training_bag",
            }
        );
        Assert.Equal(["weights_training_bag", "weights_training_bag"], boxes.WeightsTables!.Select(table => table.ID));
        Assert.Null(Row(new() { ["c2"] = "weights_training_bag" }).WeightsTables);
        Assert.Null(boxes.BaseRewardWeightsTables);
        Assert.Single(Row(new() { ["e1"] = "weights_training_bag" }).BaseRewardWeightsTables!);
    }

    [Fact]
    public void Map_icons_take_the_longest_list_with_scales_in_pairs_and_fall_back_where_a_list_is_short()
    {
        var quest = Row(
            new()
            {
                ["i1"] = "Arena, Bus",
                ["i2"] = "Pulse",
                ["i3"] = "10.5, oops",
                ["i4"] = "-4",
                ["i5"] = "Downtown",
                ["i6"] = "2, 3, 0.5, x, 1.5",
            }
        );
        var icons = quest.LocationIcons!;
        Assert.Equal(3, icons.Count);
        Assert.Equal(
            [
                ("Arena", "Pulse", "Downtown", 10.5f, -4f, 2f, 3f),
                ("Bus", "", "", 0f, 0f, 0.5f, 0f),
                ("", "", "", 0f, 0f, 1.5f, 1f),
            ],
            icons.Select(icon =>
                (icon.Icon, icon.Behavior, icon.LocationName, icon.Xoffset, icon.Yoffset, icon.Xscale, icon.Yscale)
            )
        );
        Assert.Null(Row(new() { ["i2"] = "Pulse" }).LocationIcons);
        Assert.Null(Row(new() { ["i1"] = "" }).LocationIcons);
    }
}
