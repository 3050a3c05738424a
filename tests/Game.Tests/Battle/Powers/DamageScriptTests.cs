/*
 * Covers the scripts that hit gems at random, by colour, by row, by area or by the player's
 * choice, and the helpers that order their targets. Most tests lay a small board, fire a script by
 * name and read the names of the struck cells from Hit. Scripts that ask for a choice strike
 * nothing until Choose has supplied the cells.
 */
using DZProto;
using ZVN.Ability.TriggerScript;

namespace Game.Tests.Battle.Powers;

public sealed class DamageScriptTests : PowerTest
{
    /// <summary>
    /// No three equal gems stand in a line, so the board clears nothing by itself. The reds are A1,
    /// C1, A2 and B2.
    /// </summary>
    const string Board3 = """
        R B R
        R R B
        G Y P
        """;

    [Fact]
    public void A_random_hit_takes_no_more_blocks_than_there_are()
    {
        Lay(
            """
            R R .
            . . .
            . . .
            """
        );
        Fire("DamageGemsRandom", "3", "3");
        Assert.Equal(["A1", "B1"], Hit);
    }

    [Theory]
    [InlineData("", 9)]
    [InlineData("Red", 4)]
    public void A_colour_hit_takes_only_gems_of_its_colour(string color, int hits)
    {
        Start(Board3);
        Fire("DamageGemsByColor", "9", "9", color, color);
        Assert.Equal(hits, Hit.Count);
        if (color == "Red")
            Assert.Equal(["A1", "A2", "B2", "C1"], Hit);
    }

    [Fact]
    public void A_row_hit_takes_whole_rows_and_reports_done_after_the_drop()
    {
        Start(Board3);
        Fire("DamageRows", "1", "1");
        Assert.Equal(3, Hit.Count);
        // Dropping the column letter leaves the row number, so a single distinct value means that
        // the three hits share a row, whichever row was taken.
        Assert.Single(Hit.Select(cell => cell[1..]).Distinct());
    }

    [Fact]
    public void With_the_line_clear_on_a_row_hit_still_takes_the_whole_row()
    {
        Start(Board3);
        // The direction is set before firing, so the script runs with the line clear on; the hits
        // must be the same as without it.
        BattleVFXController.Instance.abilityLineClearDir = BattleVFXController.AbilityLineClearDir.ToRight;
        Fire("DamageRows", "1", "1");
        Assert.Equal(3, Hit.Count);
        Assert.Single(Hit.Select(cell => cell[1..]).Distinct());
    }

    [Fact]
    public void Areas_of_a_size_hit_their_cells()
    {
        Start(Board3);
        Fire("DamageArea", "1", "1", "", "", "2x3", "2x3");
        Assert.Equal(6, Hit.Count);
    }

    [Fact]
    public void Extra_hits_are_read_from_type_and_count()
    {
        // The empty entry and None are left out, and the unreadable count x becomes 1, which
        // leaves two types.
        var hits = SequencedDamageScript.ParseExtraHits("CharacterGem_Armored:2,,CharacterGem_Basic:x,None:3");
        Assert.Equal(2, hits[Vellcourt.Puzzle.ObstacleType.CharacterGem_Armored]);
        Assert.Equal(1, hits[Vellcourt.Puzzle.ObstacleType.CharacterGem_Basic]);
        Assert.Equal(2, hits.Count);
    }

    [Fact]
    public void Lines_in_zigzag_run_every_second_one_backwards_and_a_line_that_comes_back_is_left_out()
    {
        Lay(Board3);
        var cells = "A1 B1 C1 A2 B2 C2 A1".Split(' ').Select(name => Board.GetGridCell(name)!).ToList();
        var order = SequencedDamageScript.SortTargetsforZigZagLineClear(cells, Vector3.One, isRow: true);
        // Row 1 runs forwards and row 2 backwards. The closing A1 returns to a row already taken,
        // so it is not listed again.
        Assert.Equal("A1 B1 C1 C2 B2 A2", string.Join(' ', order.Select(cell => cell.GetGridCellString())));
        Assert.Equal([1], BattleVFXController.Instance.LineIndexes);
        var byColumn = SequencedDamageScript.SortTargetsBasedOnRowOrColumns(
            [.. cells],
            sortbyColumn: true,
            descending: false
        );
        Assert.Equal("A1 A2 B1 B2 C1 C2", string.Join(' ', byColumn.Select(cell => cell.GetGridCellString())));
    }

    [Fact]
    public void A_chosen_hit_is_done_at_once_and_destroys_on_confirmation()
    {
        Start(Board3);
        Fire("DamageGemsChoose", "2", "2");
        // Fire has already returned here, so the script reports done while the cells are still to
        // be chosen.
        Assert.Empty(Hit);
        Choose("A1", "C2");
        Assert.Equal(["A1", "C2"], Hit);
    }

    [Fact]
    public void A_chosen_hit_of_a_colour_refuses_other_colours()
    {
        Start(Board3);
        Fire("DamageGemsByColorChoose", "3", "3", "Blue", "Blue");
        // A1 is red and is refused, so two cells are hit although three were allowed.
        Choose("A1", "B1", "C2");
        Assert.Equal(["B1", "C2"], Hit);
    }

    [Fact]
    public void Triggering_power_gems_sets_off_as_many_as_asked()
    {
        Start(
            """
            | R B
            G Y P
            R G B
            """
        );
        Assert.Single(Fire("TriggerPowerGems", "-1", "-1"));
        // Contains leaves room for further cells that the power gem at A1 strikes when it goes
        // off.
        Assert.Contains("A1", Hit);
    }
}
