/*
 * Checks two things fixed before a move is played: how full the objective bar is when a turn
 * starts, and which priorities a player's first three moves get. The bar test runs a season game
 * up to its first turn and recomputes the bar from the parameter tables and the handler's zone
 * grade. The priority test needs no running match, as it initialises a lone PlayerState under each
 * match mode.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Teams;
using ZVNCore;

namespace Game.Tests.Battle.Match;

/// <summary>What a turn starts from: the bar of the side with the ball, and the order the moves are tried in.</summary>
public sealed class TurnStartTests : MatchPlayTest
{
    [Fact]
    public void A_turn_starts_its_bar_from_the_ball_handlers_spot_moved_by_his_grade_there()
    {
        Begin(SeasonGame());
        // The slots can be replaced once the teams exist, and this has to happen before the turn
        // starts, because the bar is worked out from the handler's slot.
        Host.RunUntil(() => Match.GetTeamInfo(1) is not null, 10);
        // Every player stands where he plays best, so that the side with the ball earns a zone bonus.
        var slots = FormationLayoutDataManager
            .Instance.GetDatabase()
            .SelectMany(layout => layout.GetSlots())
            .OfType<FormationSlotData>()
            .ToList();
        foreach (var player in Match.GetTeamInfo(0)!.Players.Concat(Match.GetTeamInfo(1)!.Players))
            player.formationSlot = slots.MaxBy(slot => GradeOf(player, slot));
        Host.RunUntil(
            () =>
                Match.GetCurrentGameState()
                    is BattleGameQVA.GameState.TutorialStart
                        or BattleGameQVA.GameState.Tutorial
                        or BattleGameQVA.GameState.PassiveAbilityTurnStart,
            20
        );

        var userHasBall = Match.CurrentTeam == PlayerType.User;
        var handler = (SportsPlayerState)Match.GetFocusedTeammate(Match.CurrentTeam)!;
        var slot = handler.formationSlot!;
        var table = SportsBattleParams.Instance.GetActionBarStartingPercent(
            userHasBall,
            slot.SubZone,
            slot.GetPointsValue() == 2
        );
        var bonus = SportsBattleParams.Instance.GetActionBarAddedPercentZoneGrade(userHasBall, GradeOf(handler, slot));
        // Without a bonus of at least 1, the comparison below would pass even if the grade were
        // ignored.
        Assert.True(bonus >= 1, $"{handler.Character.Form.ID} earns no bonus in {slot.SubZone}");
        // The bar is seen from the user's side, so the opponent's share is taken from 100: a table
        // value of 30 and a bonus of 5 would give 35 for the user and 65 for the opponent.
        var expected = userHasBall ? table + bonus : 100 - table - bonus;
        Assert.Equal(expected, 100 * Match.ObjectiveBarFill / Match.GetFullBarFill(), 3);
        Assert.All(TakeErrors(), error => Assert.True(error.Contains("ackground"), error));
    }

    static ZoneEfficiencyGrade GradeOf(PlayerState player, FormationSlotData slot) =>
        CharacterZoneFlyout.GradeIn((SportsCharacterData)player.Character.Form, slot.SubZone);

    [Theory]
    [InlineData(MatchMode.PVP, true)]
    [InlineData(MatchMode.PVE, false)]
    public void In_pvp_the_first_three_moves_are_tried_in_the_order_the_pvp_settings_give(MatchMode mode, bool pvp)
    {
        var character = CharacterDataManager
            .Instance.GetDatabase()
            .Select(form => CharacterItem.Create().Populate(form.ID, 0))
            .First(item => item.AbilitySet.Length >= 3);
        // ToArray copies the priorities before Init runs, so the PVE row compares with the values
        // as they were beforehand.
        var authored = character.AbilitySet.Select(move => move.AbilityPriority).ToArray();
        // The mode has to be in place before Init, which settles the priorities.
        PlayerInfoScript.Instance.StateData = new GameStateData(mode);
        var player = new PlayerState();
        player.Init(PlayerType.User, character, null);

        var config = PVPConfigDataManager.Instance;
        int[] tray = [config.MoveTrayPos1, config.MoveTrayPos2, config.MoveTrayPos3];
        var priorities = player.AbilitySet.Take(3).Select(ability => ability!.Item!.AbilityPriority);
        Assert.Equal(pvp ? tray : authored.Take(3), priorities);
        if (pvp)
            // The third tray place is tried first: the highest priority has the highest ordinal.
            Assert.Equal([1, 2, 3], player.AbilitySet.Take(3).Select(ability => ability!.AbilityPriorityOrdinal));
    }
}
