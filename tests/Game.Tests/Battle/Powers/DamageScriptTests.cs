using DZProto;
using ZVN.Ability.TriggerScript;

namespace Game.Tests.Battle.Powers;

public sealed class DamageScriptTests : PowerTest
{
    [Fact]
    public void A_random_hit_takes_no_more_blocks_than_may_go()
    {
        Lay(
            """
            R . .
            . B .
            """
        );
        Fire("DamageGemsRandom", "3", "3");
        AssertShows(
            """
            . . .
            . . .
            """
        );
    }

    [Theory]
    [InlineData("", ". . .\n. . .")]
    [InlineData("Red", ". B .\n. . B")]
    public void A_colour_hit_takes_only_gems_of_its_colour(string color, string after)
    {
        Lay(
            """
            R B R
            R R B
            """
        );
        Fire("DamageGemsByColor", "6", "6", color, color);
        AssertShows(after);
    }

    [Fact]
    public void A_row_hit_takes_whole_rows_and_armoured_obstacles_take_their_extra_hits()
    {
        Lay(
            """
            R B G
            . . .
            """
        );
        Fire("DamageRows", "1", "1");
        AssertShows(
            """
            . . .
            . . .
            """
        );
    }

    [Fact]
    public void Extra_hits_are_read_from_type_and_count()
    {
        var hits = SequencedDamageScript.ParseExtraHits("CharacterGem_Armored:2,,CharacterGem_Basic:x,None:3");
        Assert.Equal(2, hits[Vellcourt.Puzzle.ObstacleType.CharacterGem_Armored]);
        Assert.Equal(1, hits[Vellcourt.Puzzle.ObstacleType.CharacterGem_Basic]);
        Assert.Equal(2, hits.Count);
    }

    [Fact]
    public void Lines_in_zigzag_run_every_second_one_backwards_and_a_line_that_comes_back_is_left_out()
    {
        Lay(
            """
            R B G
            Y P R
            """
        );
        var cells = "A1 B1 C1 A2 B2 C2 A1".Split(' ').Select(name => Board.GetGridCell(name)!).ToList();
        var order = SequencedDamageScript.SortTargetsforZigZagLineClear(cells, Vector3.One, isRow: true);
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
        Lay(
            """
            R B G
            Y P R
            """
        );
        Fire("DamageGemsChoose", "2", "2");
        AssertShows(
            """
            R B G
            Y P R
            """
        );
        Choose("A1", "C2");
        AssertShows(
            """
            . B G
            Y P .
            """
        );
    }

    [Fact]
    public void Triggering_power_gems_sets_off_as_many_as_asked()
    {
        Lay(
            """
            | R B
            G Y P
            """
        );
        var targets = Fire("TriggerPowerGems", "-1", "-1");
        Assert.Single(targets);
    }
}
