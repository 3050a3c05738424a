/*
 * Posts a favourite category to the server and reads Profile.Team back there, so that a refusal
 * and an acceptance are judged by the stored team as well as by the reply.
 */
using Vellcourt.Players;
using Vellcourt.Server.Profiles;

namespace Game.Tests.Players;

public sealed class FavouriteTeamTests : OnlineTest
{
    public FavouriteTeamTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    [Theory]
    [InlineData("Conf_Eastern")]
    [InlineData("NoSuchClub")]
    [InlineData("")]
    public void Only_a_club_of_the_league_can_be_followed(string category)
    {
        var before = OnServer(player => player.Call.Get<Profile>().Team);
        // The valid id is the first CharacterCategories row whose Kind is Team, so the test
        // follows whatever clubs the loaded table has; First throws when there is none.
        var club = OnServer(player =>
            player.Call.Server.Tables.Rows<Club>("CharacterCategories").First(row => row.Kind == "Team").Id
        );

        Assert.False(
            Post(
                "ju_multiplayer/set_favorite_character_category",
                new() { ["favorite_character_category"] = category }
            ).Success
        );
        Assert.Equal(before, OnServer(player => player.Call.Get<Profile>().Team));

        Assert.True(
            Post(
                "ju_multiplayer/set_favorite_character_category",
                new() { ["favorite_character_category"] = club }
            ).Success
        );
        Assert.Equal(club, OnServer(player => player.Call.Get<Profile>().Team));
    }

    sealed record Club(string Id, string Kind);
}
