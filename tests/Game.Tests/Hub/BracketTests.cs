using Game.Tests.Ui;
using Vellcourt.Hub;

namespace Game.Tests.Hub;

public sealed class BracketTests : UiTest
{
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
        float[] Rounds(List<StandingsMatchupTile> tiles) =>
            [X(tiles[0]), X(tiles[3]), X(tiles[4]), X(tiles[5]), X(tiles[6])];

        Assert.Equal(7, bracket.westernTiles.Count);
        Assert.Equal(7, bracket.easternTiles.Count);
        // The tiles of a half are listed round by round: four first-round series, two semifinals, the final.
        var west = Rounds(bracket.westernTiles);
        var east = Rounds(bracket.easternTiles);
        Assert.Equal(west[0], west[1]);
        Assert.Equal(west[2], west[3]);
        Assert.True(west[0] < west[2] && west[2] < west[4] && west[4] < X(bracket.finalsTile), string.Join(' ', west));
        Assert.Equal(east[0], east[1]);
        Assert.Equal(east[2], east[3]);
        Assert.True(east[0] > east[2] && east[2] > east[4] && east[4] > X(bracket.finalsTile), string.Join(' ', east));
    }

    [Fact]
    public void A_winners_bar_lies_under_his_name_and_games()
    {
        var team = Bracket().finalsTile.teamTiles[0];
        var order = team.SceneObject.SelfAndDescendants().ToList();
        Assert.True(order.IndexOf(team.img_Bar.SceneObject) < order.IndexOf(team.val_TeamCode.SceneObject));
        Assert.True(order.IndexOf(team.img_Bar.SceneObject) < order.IndexOf(team.val_Score.SceneObject));
    }
}
