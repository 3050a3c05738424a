using Vellcourt.Battle;
using Vellcourt.Engine;

namespace Game.Tests.Battle.Hud;

/// <summary>The two small tiles of the next matchup at the top of the court.</summary>
public sealed class NextMatchupTests : HudMatchTest
{
    static BattleHudControllerQVA View => BattleHudControllerQVA.Instance;

    [Fact]
    public void The_next_matchup_stays_hidden_until_the_first_turn_names_both_players()
    {
        Begin(SeasonGame());
        Host.RunUntil(() => View.nextPlayerTile is not null, 30);
        Assert.False(View.nextPlayerTile!.SceneObject.IsActive, "the user's next tile stands empty before the tip-off");
        Assert.False(
            View.nextOpponentTile!.SceneObject.IsActive,
            "the opponent's next tile stands empty before the tip-off"
        );

        Host.RunUntil(
            () =>
            {
                if (Scenes.Find("TapToContinue") is { IsActive: true })
                    View.OnTapToContinuePressed();
                return Match.OKToAcceptInputForMove() && Puzzle.IsInPuzzleGameplay();
            },
            30
        );
        foreach (var tile in new[] { View.nextPlayerTile, View.nextOpponentTile })
        {
            Assert.True(tile.SceneObject.IsActive);
            Assert.NotNull(tile.playerState);
        }
    }
}

/// <summary>The banner of the points a move scored.</summary>
public sealed class PointsBannerTests : HudMatchTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_points_banner_says_what_it_counts_over_the_court_and_clear_of_the_players_tiles(bool usersTurn)
    {
        ReachTheBoard();
        var view = BattleHudControllerQVA.Instance;
        view.ShowPointsBanner(3, "!!BATTLE_POINTS_VALUE_SUCCESS", usersTurn, null);
        Host.Run(0.5f);

        Assert.Equal("+3 PTS", view.val_PointBanner.Text);
        var banner = view.pointsBannerOffset.Get<Vellcourt.Engine.Ui.LayoutRect>()!.ScreenRect;
        foreach (var tile in view.CharacterTileScripts)
        {
            var rect = tile.SceneObject.Get<Vellcourt.Engine.Ui.LayoutRect>()!.ScreenRect;
            Assert.False(banner.Overlaps(rect), $"the banner {banner} lies over {tile.SceneObject.Name} {rect}");
        }
    }
}
