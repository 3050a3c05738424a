using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Piloting;
using Vellcourt.Players;
using ZVN.GameFeatures;

namespace Journeys;

/// <summary>The season's hub, reached from home by its "Next game" button, as a new player first sees it.</summary>
public sealed class PlayHubTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("vellcourt-").FullName;

    PilotOptions Options =>
        new()
        {
            DataFolder = folder,
            PictureFolder = folder,
            Output = TextWriter.Null,
        };

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Next_game_opens_the_first_game_of_the_season_with_its_standings_and_calendar()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start");
        pilot.Do("tap NextGame");
        pilot.Do("wait frontEnd_generic_tab_button_2");
        pilot.Do("run 1");

        // The game card is the season calendar's first game: its opponent, and whose court it is on.
        var prematch = Scenes.Find<PlayPreMatchTabScreen>()!;
        var quest = prematch.questData!;
        var matchup = QuestTeamMatchupDataManager.Instance.GetPlayerMatchup(quest, null)!;
        Assert.Equal(quest, SportsQuestDataManager.GetFurthestPVESportsQuest(0));
        Assert.Equal(matchup.opponent.GetTeam(), prematch.opponentTeam!.TeamData);
        Assert.Equal(PlayerInfoScript.Profile.FavoriteCharacterCategory, prematch.playerTeam!.TeamData);
        var home = matchup.homeTeam == PlayerInfoScript.Profile.FavoriteCharacterCategory;
        Assert.Equal(home ? "HOME" : "AWAY", prematch.val_HomeAway.Text);
        Assert.Equal(5, prematch.opponentCharTiles.Count(tile => tile.Wrestler is not null));

        // The standings open on the player's conference: eight clubs, his own marked.
        pilot.Do("tap frontEnd_generic_tab_button_1");
        pilot.Do("run 1");
        var rows = Scenes.FindAll<StandingsRankTeamTile>();
        Assert.Equal(8, rows.Count);
        var mine = Assert.Single(rows, row => row.bg_Highlight.IsActive);
        Assert.Equal(
            ZVNCore.ZVNLocalization.Get(PlayerInfoScript.Profile.FavoriteCharacterCategory!.Name),
            mine.val_TeamName.Text
        );

        // The calendar has a row for each game of the season, the first one next.
        pilot.Do("tap frontEnd_generic_tab_button_2");
        pilot.Do("run 1");
        var games = quest.League!.Quests.Count;
        var tiles = Scenes.FindAll<PlayCalendarTile>();
        Assert.Equal(games, tiles.Count);
        Assert.Single(tiles, tile => tile.lbl_NextGame.IsActive);
    }

    [Fact]
    public void The_playoffs_open_with_their_prize_then_slide_the_bracket_to_the_players_series_and_close()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start");
        HubSamples.PlayoffsStarted(pilot);
        PlayoffSeriesPresentationScreen.RaisePlayoffsSeriesPresentation();
        pilot.Do("run 1");

        var screen = Scenes.Find<PlayoffSeriesPresentationScreen>()!;
        Assert.NotEmpty(screen.RewardedItems);
        Assert.False(screen.playStandingsBrackets.SceneObject.IsActive);

        pilot.Do("run 3");
        var own = PlayerInfoScript.Profile.FavoriteCharacterCategory!;
        var series = screen.playStandingsBrackets.GetCurrentMatchupTile();
        Assert.NotNull(series);
        Assert.NotNull(screen.playStandingsBrackets.GetCurrentOpponent(own));
        Assert.Equal(ZVNCore.ZVNLocalization.Get("!!PLAYOFFS_WELCOME"), screen.val_Title.Text);
        Assert.True(Vellcourt.Ui.InputLock.IsLocked());

        pilot.Do("run 4");
        Assert.False(screen.Exists());
        Assert.False(Vellcourt.Ui.InputLock.IsLocked());
    }
}
