/*
 * Checks the layout of the standings tab in the playoffs: where the series' tiles stand, how the
 * lines join them and which lines turn gold along the player's way. The tests embed the real tab,
 * let the pilot run a moment so that positions are laid out, and compare world rectangles. A half
 * is a list of seven tiles whose index tells the round, and the expectations lean on that order. Y
 * grows upwards here, so a rectangle's Y is its lower edge and Top its upper one.
 */
using Game.Tests.Ui;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;

namespace Game.Tests.Hub;

public sealed class BracketTests : UiTest
{
    /// <summary>
    /// The tab holds the conference tables and the bracket together. The first are switched off and
    /// the second on by hand, so a test gets the bracket without a season that has reached its
    /// playoffs.
    /// </summary>
    static PlayStandingsBrackets Bracket()
    {
        var tab = Place<PlayStandingsTabScreen>(() =>
            Vellcourt.Ui.Kit.Embed(PlayHubController.STANDINGS_TAB_PREFAB_NAME)
        );
        tab.conferenceObjs.ForEach(part => part.SetActive(false));
        tab.playoffObjs.ForEach(part => part.SetActive(true));
        return tab.playStandingsBrackets;
    }

    [Fact]
    public void Each_half_runs_from_its_first_round_at_the_screen_edge_to_its_conference_final_beside_the_finals()
    {
        var bracket = Bracket();
        Pilot.Run(0.1f);
        static float X(StandingsMatchupTile tile) => tile.Transform.Position.X;
        // Takes the first and last tile of the first round, both semifinals and the final. In the
        // result, entries 0 and 1 must therefore share a column, 2 and 3 the next, and 4 stands
        // alone.
        float[] Rounds(List<StandingsMatchupTile> tiles) =>
            [X(tiles[0]), X(tiles[3]), X(tiles[4]), X(tiles[5]), X(tiles[6])];

        Assert.Equal(7, bracket.westernTiles.Count);
        Assert.Equal(7, bracket.easternTiles.Count);
        // The tiles of a half are listed round by round: four first-round series, two semifinals, the final.
        var west = Rounds(bracket.westernTiles);
        var east = Rounds(bracket.easternTiles);
        Assert.Equal(west[0], west[1]);
        Assert.Equal(west[2], west[3]);
        // The Western half runs left to right towards the finals and the Eastern one mirrors it,
        // so the comparisons below are turned round for the East. The positions are the message if
        // the order fails.
        Assert.True(west[0] < west[2] && west[2] < west[4] && west[4] < X(bracket.finalsTile), string.Join(' ', west));
        Assert.Equal(east[0], east[1]);
        Assert.Equal(east[2], east[3]);
        Assert.True(east[0] > east[2] && east[2] > east[4] && east[4] > X(bracket.finalsTile), string.Join(' ', east));
    }

    [Fact]
    public void A_winners_bar_lies_under_his_name_and_games()
    {
        var team = Bracket().finalsTile.teamTiles[0];
        // The place in this list stands for the order of drawing: what comes earlier lies under
        // what comes later.
        var order = team.SceneObject.SelfAndDescendants().ToList();
        Assert.True(order.IndexOf(team.img_Bar.SceneObject) < order.IndexOf(team.val_TeamCode.SceneObject));
        Assert.True(order.IndexOf(team.img_Bar.SceneObject) < order.IndexOf(team.val_Score.SceneObject));
    }

    static Rect Box(SceneObject part) => ((LayoutRect)part.Transform).WorldRect;

    [Fact]
    public void The_playoff_lines_words_run_beside_it_and_the_captions_stand_over_the_rows_columns()
    {
        var tab = Place<PlayStandingsTabScreen>(() =>
            Vellcourt.Ui.Kit.Embed(PlayHubController.STANDINGS_TAB_PREFAB_NAME)
        );
        // The grid needs real rows to measure against: eight are made from the row template, and
        // the run after it lays them out. Rows 0 to 3 are those the line has to span.
        var rows = Enumerable
            .Range(0, 8)
            .Select(_ =>
                Templates
                    .Get<StandingsRankTeamTile>(StandingsTemplates.RankRowPath)
                    .Instantiate(tab.standingsGrid)
                    .Get<StandingsRankTeamTile>()!
            )
            .ToList();
        Pilot.Run(0.1f);

        // The words stand upright along the line that marks the top four, level with its middle.
        var words = Box(tab.val_PlayoffSpots.SceneObject);
        var frame = tab.SceneObject.SelfAndDescendants().First(part => part.Name == "playoffsSpotsFrame");
        // The line is reached by its place, the second child of the frame's first child, so a
        // change to the order of those children breaks this lookup.
        var span = ((LayoutRect)frame.Transform.Children[0].Children[1]).WorldRect;
        Assert.Equal(90, tab.val_PlayoffSpots.Transform.LocalAngles.Z);
        // An integer as the last argument counts decimal places, so these values must agree when
        // rounded to one. The 0.5f used for the series further down is a tolerance instead.
        Assert.Equal(span.Center.Y, words.Center.Y, 1);
        // The line starts at the top edge of the first row and, in the next check, ends at the
        // lower edge of the fourth.
        Assert.Equal(Box(rows[0].SceneObject).Top, span.Top, 1);
        Assert.Equal(Box(rows[3].SceneObject).Y, span.Y, 1);
        Assert.True(words.Center.X < span.X, $"{words} {span}");
        // Each caption starts where its column does in the rows under it.
        var rank = tab
            .SceneObject.SelfAndDescendants()
            .First(part => part.Get<Vellcourt.Core.ZVNTextComponent>()?.Text == "#");
        Assert.Equal(Box(rows[0].val_Rank.SceneObject).X, Box(rank).X, 1);
    }

    static Rect Box(StandingsMatchupTile tile) => Box(tile.SceneObject);

    /// <summary>Where a branch of lines ends: the piece farthest from its series.</summary>
    static Rect FarEnd(StandingsMatchupTile tile, List<SceneObject> branch) =>
        Box(branch.MaxBy(piece => Math.Abs(Box(piece).Center.X - Box(tile).Center.X))!);

    /// <summary>
    /// The end of the branch must touch the feeding tile's edge to within about one unit. With that
    /// edge at x 100 and a line coming from the right, an end at 100.5 passes: grown by 1 it
    /// overlaps the tile, shrunk by 1 it does not. An end at 102 stops short, and one at 98 runs
    /// in, since even shrunk it still overlaps.
    /// </summary>
    static void AssertReaches(StandingsMatchupTile tile, List<SceneObject> branch, StandingsMatchupTile feeder)
    {
        var end = FarEnd(tile, branch);
        Assert.True(Math.Abs(end.Center.Y - Box(feeder).Center.Y) < 1, $"{end} ends away from {Box(feeder)}");
        Assert.True(end.Inflate(1).Overlaps(Box(feeder)), $"{end} stops short of {Box(feeder)}");
        Assert.False(end.Inflate(-1).Overlaps(Box(feeder)), $"{end} runs into {Box(feeder)}");
    }

    [Fact]
    public void Every_later_series_stands_between_the_two_that_feed_it_and_its_lines_reach_both()
    {
        var bracket = Bracket();
        Pilot.Run(0.1f);
        foreach (var half in new[] { bracket.westernTiles, bracket.easternTiles })
        {
            // Nothing feeds a first-round series, so it has no lines.
            Assert.All(half.Take(4), tile => Assert.Null(tile.bracketLines));
            // Series 4 and 5 are fed by 0-1 and 2-3, the conference final by 4-5.
            foreach (var (series, upper, lower) in new[] { (4, 0, 1), (5, 2, 3), (6, 4, 5) })
            {
                var (tile, lines) = (half[series], half[series].bracketLines!);
                // A series stands level with the midpoint of its two feeders, within half a unit.
                Assert.Equal((Box(half[upper]).Center.Y + Box(half[lower]).Center.Y) / 2, Box(tile).Center.Y, 0.5f);
                AssertReaches(tile, lines.upperLines, half[upper]);
                AssertReaches(tile, lines.lowerLines, half[lower]);
                // No way has been highlighted yet, so the gold pieces must be off.
                Assert.All(lines.upperLinesGold.Concat(lines.middleLinesGold), line => Assert.False(line.IsActiveSelf));
            }
        }
        var finals = bracket.finalsTile.bracketLines!;
        AssertReaches(bracket.finalsTile, finals.upperLines, bracket.westernTiles[6]);
        AssertReaches(bracket.finalsTile, finals.lowerLines, bracket.easternTiles[6]);
    }

    [Fact]
    public void The_players_way_through_the_bracket_shows_in_gold_back_to_each_series_he_came_from()
    {
        var bracket = Bracket();
        Pilot.Run(0.1f);
        var (west, east) = (bracket.westernTiles, bracket.easternTiles);
        // A Western team in the finals that came up through the lower side of each round; the newest series first.
        // The finals' upper lines are those to the Western side.
        var path = new[] { bracket.finalsTile, west[6], west[5], west[3] };
        // The highlight reads both of these, so they are set before the call: the newest series as
        // the current one, the earlier ones behind it from new to old.
        bracket.currentMatchup = path[0];
        bracket.previousMatchups = [.. path.Skip(1)];
        bracket.HighlightBracketLines();

        // Pairs each series with the one he came from: the finals with west[6], west[6] with
        // west[5], west[5] with west[3]. The last one appears only as a feeder.
        foreach (var (tile, feeder) in path.Zip(path.Skip(1)))
        {
            var lines = tile.bracketLines!;
            // Height decides the side within a half. The finals' feeders stand to its left and
            // right, so height can't decide there, and west[6] is counted as above by name.
            var cameFromAbove = Box(feeder).Center.Y > Box(tile).Center.Y || feeder == west[6];
            var (gold, plainOther, goldOther) = cameFromAbove
                ? (lines.upperLinesGold, lines.lowerLines, lines.lowerLinesGold)
                : (lines.lowerLinesGold, lines.upperLines, lines.upperLinesGold);
            // On the way, the gold of his side and the gold middle show, while the other side
            // keeps its plain lines. The plain middle gives way to the gold one, and the other
            // side's gold stays off.
            Assert.All(gold.Concat(lines.middleLinesGold).Concat(plainOther), line => Assert.True(line.IsActiveSelf));
            Assert.All(goldOther.Concat(lines.middleLines), line => Assert.False(line.IsActiveSelf));
            AssertReaches(tile, gold, feeder);
        }
        Assert.Null(west[3].bracketLines);
        // The other semifinal is not on his way, so its gold stays dark.
        Assert.All(west[4].bracketLines!.upperLinesGold, line => Assert.False(line.IsActiveSelf));
    }
}
