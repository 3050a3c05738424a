using DZProto;
using ZVN.Ability.TriggerScript;

namespace Game.Tests.Battle.Powers;

public sealed class ConversionScriptTests : PowerTest
{
    [Theory]
    [InlineData("Red|Blue:2,Power_ClearLine:1", "Red|Blue 2, Power_ClearLine 1")]
    [InlineData("Green,:3", "Green 1")]
    [InlineData("Obstacle.CharacterGem_Basic:x", "Obstacle.CharacterGem_Basic 1")]
    public void A_gem_info_text_lists_options_and_how_many_targets_each_entry_claims(string text, string entries)
    {
        Assert.Equal(
            entries,
            string.Join(
                ", ",
                ConvertGemsDZPowerScript
                    .ParseGemInfos(text)
                    .Select(entry => $"{string.Join('|', entry.Options)} {entry.Count}")
            )
        );
    }

    [Fact]
    public void Entries_claim_targets_in_order_and_a_skipped_target_still_counts()
    {
        Lay(
            """
            G G G
            """
        );
        var cells = Board.GetGridCells().Cast<object>().ToList();
        cells[1] = "not a cell";
        var done = false;
        Run(
            ConvertGemsDZPowerScript.ConvertGemsCoroutine(
                cells,
                "Red:2,Blue:1",
                false,
                () => done = true,
                0,
                null,
                1,
                null,
                null
            )
        );
        Assert.True(done);
        AssertShows("R G B");
    }

    [Fact]
    public void None_raises_the_multiplier_and_converts_nothing()
    {
        Lay("R B G");
        Run(
            ConvertGemsDZPowerScript.ConvertGemsCoroutine(
                [.. Board.GetGridCells().Where(cell => cell.block is not null)],
                "None:3",
                false,
                null,
                0,
                null,
                2,
                null,
                null
            )
        );
        AssertShows("R B G");
        Assert.All(
            Board.GetGridCells().Where(cell => cell.block is not null),
            cell => Assert.Equal(3, cell.block!.GetMultiplier())
        );
    }

    [Fact]
    public void Random_gems_of_a_colour_become_the_type_that_the_row_names()
    {
        Lay(
            """
            R B R
            B R B
            """
        );
        Fire("ConvertGemsByColor", "2", "2", "Red", "Yellow");
        AssertShows(
            """
            ? B ?
            B ? B
            """
        );
        Assert.Equal(2, Board.GetGridCells().Count(cell => cell.block?.gemType == GemType.Yellow));
    }

    [Fact]
    public void A_colour_clear_conversion_never_takes_the_moves_own_colour()
    {
        Lay(
            """
            R B B
            B R B
            """
        );
        var targets = Fire("ConvertToColorClear", "6", "6");
        Assert.Equal(4, targets.Count);
        Assert.All(targets.Cast<PZGameGridCell>(), cell => Assert.NotEqual(GemType.Red, cell.block?.gemType));
    }

    [Fact]
    public void Bought_drops_count_their_entries_and_find_their_colour_clears()
    {
        List<int> colorClears = [];
        Assert.Equal(
            4,
            ConvertGemsOrColorClear.GetNumberOfDrops(
                " Power_ClearVertical:2, Power_ClearColor:1 ,Power_ClearArea",
                colorClears
            )
        );
        Assert.Equal([2], colorClears);
        Assert.Equal(0, ConvertGemsOrColorClear.GetNumberOfDrops("Power_ClearArea:x", []));
    }

    [Fact]
    public void Chosen_gems_turn_on_confirmation()
    {
        Lay(
            """
            R B G
            Y P R
            """
        );
        Fire("ConvertGemsToPowerGemsByColorChoose", "2", "2", "Red", "Power_ClearArea");
        Choose("A1", "B1", "C2");
        AssertShows(
            """
            @ B G
            Y P @
            """
        );
    }
}
