/*
 * Checks against a server that a new player gets ten academy characters, that further start-ups
 * add none, and that a team with a character he does not own is refused. The constructor loads the
 * tables and spawns PlayerInfoScript before the local save is read. Both tests begin with StartUp,
 * whose roster request fills that save; the asserts then read the client's list and, through
 * OnServer, the server's own.
 */
using Vellcourt.Characters;
using Vellcourt.Players;
using Vellcourt.Server.Roster;
using Vellcourt.Teams;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Characters;

public sealed class StarterRosterTests : OnlineTest
{
    static readonly string[] FirstTeam = ["SS_ACD_01", "SS_ACD_03", "SS_ACD_05", "SS_ACD_07", "SS_ACD_09"];

    public StarterRosterTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    static List<CharacterItem> Characters => PlayerInfoScript.Instance.SaveData.ResourcesData.Characters;

    /// <summary>The roster request of the client's start-up.</summary>
    void StartUp() => Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);

    [Fact]
    public void A_new_player_starts_with_the_academy_two_for_each_role_in_all_five_colours()
    {
        StartUp();

        // Order counts as well as content: the format 00 pads 1 to SS_ACD_01 and leaves 10 as
        // SS_ACD_10.
        Assert.Equal(
            Enumerable.Range(1, 10).Select(number => $"SS_ACD_{number:00}"),
            Characters.Select(character => character.Form.SSGroupID)
        );
        foreach (var character in Characters)
        {
            Assert.Equal(character.Form.SSGroup!.BaseCharacter!.ID, character.Form.ID);
            Assert.Equal((1, character.Form.Rarity), (character.Level, character.StartedRarity));
            Assert.True(character.IsFullHP(), character.Form.ID);
            Assert.True(((SportsCharacterItem)character).GetOverallRating() > 0, character.Form.ID);
        }
        Assert.All(
            new[] { "PG", "SG", "SF", "PF", "C" },
            role => Assert.Equal(2, Characters.Count(character => character.Form.HasCategory(role)))
        );
        Assert.Equal(5, Characters.Select(character => character.Form.GetCharacterClass()).Distinct().Count());
        Assert.Equal(10, Characters.Select(character => character.UniqueId).Distinct().Count());

        // Every start-up reads the same roster, whichever club the player follows; nobody is signed twice.
        var academy = Characters.Select(character => character.Form.ID).ToList();
        // The ToList above froze the IDs. A lazy query would run again after the next StartUp and
        // compare the roster with itself.
        foreach (var club in new[] { "Team_RDF", "Team_HBL" })
        {
            Assert.True(
                Link.Send(
                    (session, done) => Multiplayer.Multiplayer.SetFavoriteCharacterCategory(session, club, done)
                ).Success
            );
            StartUp();
            Assert.Equal(academy, Characters.Select(character => character.Form.ID));
        }
        Assert.Equal(10, OnServer(player => player.Call.Get<Roster>().All().Count));
    }

    [Fact]
    public void The_first_team_is_the_academy_five_and_the_server_keeps_only_teams_of_owned_players()
    {
        StartUp();
        var formations = FormationsFeature.Instance;
        // Each step is awaited before the next begins, so the loadouts have arrived when they are
        // read below.
        foreach (var step in formations.GetServerLoadSteps())
            Assert.True(Link.Await(done => step(done)).Success);

        Assert.Equal(FirstTeam, formations.Loadouts.GetLoadout("FR_Rock")!.ItemIDs);
        Assert.Equal(
            LoadoutValidationResult.OK,
            formations.Loadouts.GetLoadout("FR_Rock")!.IsValid(formations.ParamsDataManager!)
        );

        // A club's star is not the player's until he is signed.
        var stranger = new FormationLoadoutItem(["SS_HBL_01", .. FirstTeam[1..]], "FR_Rock", null);
        // Four of the five are still owned academy players, so the one unowned entry is what the
        // server has to object to.
        JsonMap saved = [];
        stranger.SaveToDict(saved);
        // The outcome is not read from this call but from the response kept for the request's
        // route, which carries the error code.
        Link.Await(done => formations.Server.SaveLoadouts([saved], done));
        Assert.Equal(
            (int)CordavelErrorCode.NOTOWNED,
            JUMultiplayer.Instance.GetMessageResponse("formations/save_loadouts")?.errorCode
        );
        Assert.DoesNotContain(
            "SS_HBL_01",
            OnServer(player => player.Call.Get<Vellcourt.Server.Teams.Formations>().Loadouts())
        );
    }
}
