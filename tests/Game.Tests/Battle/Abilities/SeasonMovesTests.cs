/*
 * Checks the moves that characters bring into a season game, first in the character table and then
 * in a running match. The first test reads each character's innate cards. The second starts a
 * match, inspects the shots given to the players on the first turn, then turns autoplay on at its
 * last speed setting and waits for the match to end, so it depends on the whole battle working.
 */
using Game.Tests.Battle.Match;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using ZVN.GameFeatures;

namespace Game.Tests.Battle.Abilities;

public sealed class SeasonMovesTests : MatchPlayTest
{
    /// <summary>
    /// Empty card slots and cards without data are skipped before counting. The offensive sports
    /// moves must be worth exactly 2 and 3 points, so a second two-pointer would fail as well. The
    /// number of equip slots must equal the number of innate moves, defensive and other kinds
    /// included.
    /// </summary>
    [Fact]
    public void Every_form_of_the_roster_knows_a_two_and_a_three_point_shot_of_his_colour_and_can_equip_all_his_moves()
    {
        Assert.NotEmpty(CharacterDataManager.Instance.DatabaseArray);
        Assert.All(
            CharacterDataManager.Instance.DatabaseArray,
            form =>
            {
                var moves = form.InnateCards.Select(config => config?.data).OfType<AbilityData>().ToList();
                Assert.All(moves, move => Assert.Equal(form.GetCharacterClass(), move.CostType));
                var shots = moves
                    .OfType<SportsAbilityData>()
                    .Where(move => !move.IsDefensive)
                    .Select(move => move.PointsValue);
                Assert.Equal([2, 3], shots.Order());
                Assert.Equal(moves.Count, form.AbilitySlot);
            }
        );
    }

    /// <summary>
    /// The shots are checked while the match waits on the player's turn, before autoplay has used
    /// any move. Each shot must match the points of the slot its player stands in and must also be
    /// one of that player's innate moves.
    /// </summary>
    [Fact]
    public void Every_player_of_a_season_game_shoots_his_own_move_for_his_slot_and_the_moves_fire_on_autoplay()
    {
        var autoplay = Spawn<AutoplayBattle>();
        Begin(SeasonGame());
        Host.RunUntil(() => Match.GetCurrentGameState() == BattleGameQVA.GameState.PlayerTurn, 20);

        var players = new[] { Match.GetTeamInfo(0)!, Match.GetTeamInfo(1)! }.SelectMany(team => team.Players).ToList();
        Assert.Equal(10, players.Count);
        Assert.All(
            players,
            player =>
            {
                var shot = Assert.IsType<SportsAbilityData>(player.OffensiveAbility?.Item?.Form);
                // A side without a formation shoots for two from every slot.
                Assert.Equal(player.formationSlot?.GetPointsValue() ?? 2, shot.PointsValue);
                Assert.Contains(player.Character!.InnateMoves, move => move.Form.ID == shot.ID);
            }
        );
        Assert.Contains(players, player => player.DefensiveAbility is not null);

        // The last entry of the speed list is chosen before the toggle, so the match runs at that
        // speed from its first automatic move.
        autoplay.battleAutoplaySpeedIdx = autoplay.battleAutoplaySpeed_Values.Count - 1;
        autoplay.OnAutoplayToggleButtonPress();
        Host.RunUntil(() => Match.isMatchOver, 900);

        Assert.True(Match.isMatchOver);
        // Usage is summed over both teams, so one used move on either side is enough.
        var used = Match.GetTeamInfo(0)!.AbilityUsage.Values.Sum() + Match.GetTeamInfo(1)!.AbilityUsage.Values.Sum();
        Assert.True(used > 0, "no move was used in the whole match");
        AwaitEndReply();
        // Errors about backgrounds are tolerated here and no others. The first letter is left off
        // so that both "Background" and "background" match.
        Assert.All(TakeErrors(), error => Assert.True(error.Contains("ackground"), error));
    }
}
