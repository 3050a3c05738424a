/*
 * Plays the change that moves the player's club through its conference standings after a game.
 * Clubs picks the teams, the profile's favourite category marks which one is the player's, and
 * ShowChange gets the records, the outcome and a callback. The rows are read once the display has
 * had four seconds to finish.
 */
using Vellcourt.Characters;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using Record = Vellcourt.Modes.QuestTeamMatchupDataManager.TeamWinLossRecord;

namespace Game.Tests.Hub;

public sealed class StandingChangeTests : HubTest
{
    // Four clubs of the player's conference and one of the other: the player's club is the fourth, 1-1 behind a 2-2.
    static (CharacterCategoryData[] East, CharacterCategoryData West) Clubs()
    {
        var teams = CharacterCategoryDataManager.Instance.DatabaseArray.Where(team => team.GetConference() is not null);
        var east = teams.Where(team => team.GetConference()!.ID.Contains("Eastern")).Take(4).ToArray();
        return (east, teams.First(team => team.GetConference() != east[0].GetConference()));
    }

    /// <summary>
    /// The player starts at 1-1. With leading true the result is added, giving 2-1 or 1-2. With
    /// leading false a win gives 2-0, one loss fewer, and a defeat leaves 1-1. The 2-0 passes the
    /// 3-1 club into row 1 though it has fewer wins.
    /// </summary>
    [Theory]
    [InlineData(true, true, "West", 2, "2", "1")]
    [InlineData(true, false, "West", 1, "2", "0")]
    [InlineData(false, false, "West", 3, "1", "1")]
    [InlineData(false, true, "Third", 3, "1", "2")]
    public void The_players_row_moves_to_where_the_game_puts_it(
        bool victory,
        bool leading,
        string opponent,
        int endingRow,
        string wins,
        string losses
    )
    {
        var (east, west) = Clubs();
        PlayerInfoScript.Profile.FavoriteCharacterCategoryId = east[3].ID;
        // The West club sits in the middle of the list, so it has to be filtered out: counted in,
        // it would put the player at index 4 among five rows.
        List<Record> records =
        [
            new(east[0], 4, 0),
            new(east[1], 3, 1),
            new(west, 1, 0),
            new(east[2], 2, 2),
            new(east[3], 1, 1),
        ];
        var display = Place<StandingChangeDisplay>(() => Kit.Embed(StandingChangeDisplay.PREFAB_NAME));
        var done = 0;
        display.ShowChange(victory, leading, records, () => done++, opponent == "West" ? west : east[2]);

        Assert.Equal(3, display.startingRankIndex);
        Assert.Equal(4, display.standingsGrid.ChildCount);
        Pilot.Run(4);

        Assert.Equal(1, done);
        var row = display.playerTile!;
        Assert.Equal(endingRow, row.Transform.SiblingIndex);
        Assert.Equal((endingRow + 1).ToString(), row.val_Rank.Text);
        Assert.Equal((wins, losses), (row.val_Wins.Text, row.val_Losses.Text));
        // Read in child order, so the clubs that the player passes must be renumbered too.
        var ranks = display.standingsGrid.Children.Select(child => child.Get<StandingsRankTeamTile>()!.val_Rank.Text);
        Assert.Equal(["1", "2", "3", "4"], ranks);
        if (opponent == "Third")
            Assert.Contains(
                display.standingsGrid.Children,
                child =>
                    child.Get<StandingsRankTeamTile>()!.val_Wins.Text == "3"
                    && child.Get<StandingsRankTeamTile>() != row
            );
    }
}
