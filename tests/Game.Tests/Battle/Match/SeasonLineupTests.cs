using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Battle.Match;

public sealed class SeasonLineupTests : OnlineTest
{
    /// <summary>
    /// A season game's quest has no opponents of its own; the match must field the club of its match-up, the one that
    /// the pre-match screen and the line-ups show, and not an empty side.
    /// </summary>
    [Fact]
    public void A_season_game_is_played_against_the_club_its_line_ups_show()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Spawn<BoostController>();
        PlayerInfoScript.Profile.FavoriteCharacterCategoryId = "Team_RDF";
        Assert.True(Link.Await(QuestFeature.Instance.Server.GetPVEProgress).Success);
        var quest = SportsQuestDataManager.GetFurthestPVESportsQuest(0)!;
        var squad = CharacterDataManager
            .Instance.GetDatabase()
            .GroupBy(form => form.SSGroupID)
            .Take(5)
            .Select(group => (CharacterItem?)CharacterItem.Create().Populate(group.First().ID, 0));
        var state = new GameStateData(MatchMode.PVE, quest, squad, null);
        PlayerInfoScript.Instance.StateData = state;

        var teams = new BattleGameQVA.TeamInfo?[2];
        BattleGameQVA.InitializeTeams(teams, quest, state, PlayerType.User);

        var shown = state.CreateOpponentTeam();
        var matchup = QuestTeamMatchupDataManager.Instance.GetPlayerMatchup(quest, null)!;
        Assert.Equal(matchup.opponent.TeamID, teams[1]!.TeamData?.ID);
        Assert.Equal(5, teams[1]!.Players.Length);
        Assert.Equal(
            shown.Characters.Select(character => character?.Form.ID),
            teams[1]!.Players.Select(player => player.Character?.Form.ID)
        );
        Assert.Equal(shown.Formation, teams[1]!.Formation);
    }
}
