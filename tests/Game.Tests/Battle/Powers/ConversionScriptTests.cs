/*
 * Covers the scripts that turn gems into other gems, from parsing their entry text to the board
 * that results. Entry texts list options and a count, as in Red|Blue:2, and the entries claim
 * targets in order. Some tests run the conversion coroutine directly on cells they pick, while
 * others go through Fire, which runs a script by name and returns its targets. Cells are named by
 * column letter and row number, with A1 at the top left.
 */
using DZProto;
using ZVN.Ability.TriggerScript;

namespace Game.Tests.Battle.Powers;

public sealed class ConversionScriptTests : PowerTest
{
    /// <summary>
    /// Commas part the entries, bars the options and a colon the count. A missing or unreadable
    /// count becomes 1, and an entry without options is dropped.
    /// </summary>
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
            B Y B
            Y B Y
            """
        );
        Game.SceneObject.DestroyNow();
        var cells = Board.Row(0).Cast<object>().ToList();
        // Red:2 claims A1 and this string, and Blue:1 claims C1. If the skipped target did not
        // count, Red would go on to C1 and the row would end as R G R.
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
        AssertShows(
            """
            R G B
            B Y B
            Y B Y
            """
        );
    }

    [Fact]
    public void None_raises_the_multiplier_and_converts_nothing()
    {
        Lay(
            """
            R B G
            R B G
            Y P Y
            """
        );
        Game.SceneObject.DestroyNow();
        // The blocks are kept from before the run, so the check below can tell that the row still
        // holds the same ones and that just their multiplier changed.
        var top = Board.Row(0).Select(cell => cell.block!).ToList();
        Run(
            ConvertGemsDZPowerScript.ConvertGemsCoroutine(
                [.. Board.Row(0)],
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
        Assert.Equal(top, Board.Row(0).Select(cell => cell.block));
        Assert.All(top, block => Assert.Equal(3, block.GetMultiplier()));
        Assert.All(Board.Row(1), cell => Assert.Equal(1, cell.block!.GetMultiplier()));
    }

    [Fact]
    public void Random_gems_of_a_colour_become_the_type_that_the_row_names()
    {
        Start(
            """
            R B R
            B R B
            G G P
            """
        );
        // Two of the three reds turn yellow. Two yellows cannot make a line of three, so no match
        // disturbs the count of one red left.
        var targets = Fire("ConvertGemsByColor", "2", "2", "Red", "Yellow");
        Assert.Equal(2, targets.Count);
        Assert.All(targets.Cast<PZGameGridCell>(), cell => Assert.Equal(GemType.Yellow, cell.block?.gemType));
        Assert.Equal(1, Board.GetGridCells().Count(cell => cell.block?.gemType == GemType.Red));
    }

    [Fact]
    public void A_colour_clear_conversion_never_takes_the_moves_own_colour()
    {
        Start(
            """
            R B B
            B R B
            R R G
            """
        );
        // Six are asked for, but the board has just five gems that are not red, so those five are
        // the whole result.
        var targets = Fire("ConvertToColorClear", "6", "6");
        Assert.Equal(
            ["A2", "B1", "C1", "C2", "C3"],
            targets.Cast<PZGameGridCell>().Select(cell => cell.GetGridCellString()).Order()
        );
        Assert.NotEmpty(Hit);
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
        // The list receives drop positions counted from 0: the two vertical clears take 0 and 1,
        // so the colour clear is at 2. The total is 2 + 1 + 1 = 4, as an entry without a count is
        // one drop.
        Assert.Equal([2], colorClears);
        // An unreadable count makes no drop here, unlike in ParseGemInfos, where it becomes 1.
        Assert.Equal(0, ConvertGemsOrColorClear.GetNumberOfDrops("Power_ClearArea:x", []));
    }

    [Fact]
    public void Chosen_gems_turn_on_confirmation()
    {
        Start(
            """
            R B G
            Y P R
            R G G
            """
        );
        Fire("ConvertGemsToPowerGemsByColorChoose", "2", "2", "Red", "Power_ClearArea");
        // B1 is blue and so is refused; the two red cells become area clears.
        Choose("A1", "B1", "C2");
        AssertShows(
            """
            @ B G
            Y P @
            R G G
            """
        );
    }
}
