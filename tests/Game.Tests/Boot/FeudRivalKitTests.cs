using Vellcourt.Battle;
using Vellcourt.Boot;
using Vellcourt.Characters;
using Vellcourt.Factions;
using Vellcourt.Modes;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Boot;

public sealed class FeudRivalKitTests : GameTest
{
    /// <summary>
    /// The academy's players are of no club: a feud rival led by one wears the kit of his first team-mate who has one.
    /// </summary>
    [Theory]
    [InlineData("SS_VLT_06_R4,SS_ACD_09_R4", "Team_VLT")]
    [InlineData("SS_ACD_09_R4,SS_ACD_03_R2,SS_GRN_04_R4,SS_VLT_06_R4", "Team_GRN")]
    public void A_feud_rival_wears_the_kit_of_his_first_player_who_plays_for_a_club(string rivals, string club)
    {
        LoadTables();
        var side = rivals.Split(',').Select(form => (CharacterItem?)CharacterItem.Create().Populate(form, 0));
        Assert.Equal(club, Vellcourt.Factions.FactionFeudMatchup.RivalClub([null, .. side])?.ID);
    }

    /// <summary>
    /// A squad of the academy's players alone, as a rival's lone common is, plays as a club of the league with a court,
    /// never the player's own, whichever club he follows; it had none, and its match no court, crest or kit.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_feud_rival_of_the_academy_alone_plays_as_a_club_with_a_court_that_is_not_the_players(int followed)
    {
        LoadTables();
        Spawn<Vellcourt.Players.PlayerInfoScript>();
        var own = CharacterCategoryDataManager
            .Instance.GetAllOfType(Link_Category.Team, exclude: true)
            .ElementAt(followed);
        Vellcourt.Players.PlayerInfoScript.Profile.FavoriteCharacterCategoryId = own.ID;
        var club = Vellcourt.Factions.FactionFeudMatchup.RivalClub([
            CharacterItem.Create().Populate("SS_ACD_09_R4", 0),
            null,
        ]);
        Assert.NotNull(club);
        Assert.NotEqual(own.ID, club.ID);
        Assert.NotEmpty(club.BattleBG?.bg ?? "");
    }

    /// <summary>
    /// A bout of lone players, an academy player on each side as a new manager's lone common and the bot's who answers
    /// him are, is played on a club's court by the two of them and says nothing of players missing: the match looked
    /// for five a side, logged each squad short of five as an error, and found no court for a rival of no club.
    /// </summary>
    [Fact]
    public void A_bout_of_a_lone_academy_player_a_side_has_a_court_and_one_player_a_side()
    {
        LoadTables();
        Spawn<Vellcourt.Players.PlayerInfoScript>();
        Spawn<BoostController>();
        Vellcourt.Players.PlayerInfoScript.Profile.FavoriteCharacterCategoryId = "Team_RDF";
        CharacterItem?[] Lone(string form) => [CharacterItem.Create().Populate(form, 0), null, null, null, null];
        var state = new GameStateData(MatchMode.FF, null, Lone("SS_ACD_01_R2"), Lone("SS_ACD_05_R2"));
        Vellcourt.Players.PlayerInfoScript.Instance.StateData = state;

        var club = Vellcourt.Factions.FactionFeudMatchup.RivalClub(state.OpponentCharacters)!;
        Assert.Equal(club.BattleBG, BattleGameQVA.GetBattleBackground());
        var teams = new BattleGameQVA.TeamInfo?[2];
        BattleGameQVA.InitializeTeams(teams, null, state, PlayerType.Opponent);
        Assert.Equal([1, 1], teams.Select(team => team!.Players.Length));
        Assert.Equal(club.ID, teams[1]!.TeamData?.ID);
        Assert.Empty(TakeErrors());
    }

    /// <summary>A feud match is played at the rival club's court, the club whose kit his squad wears.</summary>
    [Fact]
    public void A_feud_match_is_played_on_the_court_of_the_rivals_club()
    {
        LoadTables();
        Spawn<Vellcourt.Players.PlayerInfoScript>();
        var rivals = new[] { "SS_ACD_09_R4", "SS_GRN_04_R4" }.Select(form =>
            (CharacterItem?)CharacterItem.Create().Populate(form, 0)
        );
        Vellcourt.Players.PlayerInfoScript.Instance.StateData = new(
            Vellcourt.Battle.MatchMode.FF,
            null,
            [],
            [.. rivals]
        );

        var court = Vellcourt.Battle.BattleGameQVA.GetBattleBackground();
        Assert.NotNull(court);
        Assert.Equal(CharacterCategoryDataManager.Instance.GetData("Team_GRN")!.BattleBG, court);
    }

    /// <summary>
    /// The scoreboard, the banners and the kit of a feud match are the rival squad's club's, the club of its court:
    /// without a Versus rival met before, the rival side had no club and showed a bare circle for its crest.
    /// </summary>
    [Fact]
    public void A_feud_rival_side_is_the_club_of_its_squad()
    {
        LoadTables();
        Spawn<Vellcourt.Players.PlayerInfoScript>();
        Spawn<BoostController>();
        Vellcourt.Players.PlayerInfoScript.Profile.FavoriteCharacterCategoryId = "Team_RDF";
        var rivals = new[] { "SS_ACD_09_R4", "SS_GRN_04_R4", "SS_VLT_06_R4", "SS_ACD_03_R2", "SS_ACD_09_R4" }.Select(
            form => (CharacterItem?)CharacterItem.Create().Populate(form, 0)
        );
        var squad = new[] { "SS_VLT_06_R4", "SS_ACD_03_R2", "SS_GRN_04_R4", "SS_ACD_09_R4", "SS_VLT_06_R4" }.Select(
            form => (CharacterItem?)CharacterItem.Create().Populate(form, 0)
        );
        var state = new GameStateData(MatchMode.FF, null, [.. squad], [.. rivals]);
        Vellcourt.Players.PlayerInfoScript.Instance.StateData = state;

        var teams = new BattleGameQVA.TeamInfo?[2];
        BattleGameQVA.InitializeTeams(teams, null, state, PlayerType.Opponent);

        Assert.Equal("Team_GRN", teams[1]!.TeamData?.ID);
        Assert.Equal(
            Vellcourt.Teams.CostumeDataManager.Instance.GetDefaultForTeam("Team_GRN", true, teams[0]!.Costume),
            teams[1]!.Costume
        );

        // The squad names no formation: it lines up in the default one, never the last Versus rival's (here none),
        // and the line-ups shown before and during the match say the same.
        var own = Vellcourt.Teams.EvergreenLoadoutParamDataManager.Instance.DefaultFormationID;
        Assert.Equal(own, teams[1]!.Formation?.ID);
        var shown = state.CreateOpponentTeam();
        Assert.Equal((own, "Team_GRN", 5), (shown.Formation?.ID, shown.TeamData?.ID, shown.Characters.Length));
    }

    /// <summary>
    /// A feud bout is the player against the rival member whose squad he claimed: the scoreboard and the summary name
    /// them, where they named the two squads' clubs, as if two season clubs had met.
    /// </summary>
    [Fact]
    public void A_feud_match_s_sides_go_by_the_player_and_the_rival_member_he_claimed()
    {
        LoadGates("faction", nameof(Vellcourt.Core.FeatureGate.gate_faction_wars));
        LoadTables();
        Spawn<Vellcourt.Players.PlayerInfoScript>();
        Spawn<BoostController>();
        var profile = Vellcourt.Players.PlayerInfoScript.Profile;
        (profile.FavoriteCharacterCategoryId, profile.MultiplayerPlayerName) = ("Team_RDF", "Hollow Hoots");
        CharacterItem?[] Squad() =>
            [
                .. new[] { "SS_VLT_06_R4", "SS_ACD_03_R2", "SS_GRN_04_R4", "SS_ACD_09_R4", "SS_VLT_06_R4" }.Select(
                    form => (CharacterItem?)CharacterItem.Create().Populate(form, 0)
                ),
            ];
        var rival = new Vellcourt.Factions.FactionFeudMember();
        rival.PopulateTest(new() { Id = "u_milo", Name = "Milo Knight" }, [Squad()], isOpponentMember: false);
        var feud = FactionFeudFeature.Instance.Manager;
        feud.curOpponentMatchup = new() { members = [rival] };
        var state = new GameStateData(MatchMode.FF, null, Squad(), rival.wrestlerTeams[0]);
        Vellcourt.Players.PlayerInfoScript.Instance.StateData = state;

        var teams = new BattleGameQVA.TeamInfo?[2];
        BattleGameQVA.InitializeTeams(teams, null, state, PlayerType.Opponent);
        // Before the claim is in, the rival side has no member to name: it keeps its club's.
        Assert.Equal(("Hollow Hoots", teams[1]!.TeamData!.Name), (teams[0]!.OwnerName, teams[1]!.OwnerName));

        rival.Claim(rival.teamIds[0], profile.ID, "me_0");
        BattleGameQVA.InitializeTeams(teams, null, state, PlayerType.Opponent);
        Assert.Equal(("Hollow Hoots", "Milo Knight"), (teams[0]!.OwnerName, teams[1]!.OwnerName));
    }
}
