/*
 * Checks what the computer chooses when it plays the user's turns in a real match with the battle
 * interface present. Each test brings the match to the board, prepares one clear choice through a
 * charged move, the AI level's weights or changed gems, and then switches autoplay on. It waits
 * until the move counter rises and reads what was used, cleared or logged. The same button
 * switches autoplay on and off, so the number of presses matters.
 */
using DZProto;
using Game.Tests.Battle.Hud;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Puzzle;
using GemType = DZProto.GemType;

namespace Game.Tests.Battle.Autoplay;

/// <summary>The computer playing the user's turns, with the battle interface's tiles to choose moves from.</summary>
public sealed class AutoplayMoveTests : HudMatchTest
{
    /// <summary>
    /// A tile whose player has a move for the current phase is picked, and that move is charged by
    /// hand. The counter rises for a used move as well as for a tap, so it only tells that the
    /// computer has acted; the ability in use tells which.
    /// </summary>
    [Fact]
    public void On_auto_a_ready_move_is_used_before_any_tap_of_the_board()
    {
        var autoplay = Spawn<AutoplayBattle>();
        ReachTheBoard();
        var tile = BattleHudControllerQVA.Instance.CharacterTileScripts.First(tile =>
            tile.playerState?.GetCurrentPhaseAbility(Match.CurrentTeam) is not null
        );
        var ability = tile.playerState!.GetCurrentPhaseAbility(Match.CurrentTeam)!;
        ability.SetAbilityMeter(ability.GetMaxFillAmount(), triggerCostFilledEvent: true);
        // Makes sure that the move is ready before autoplay starts; otherwise a tap of the board
        // would be the right choice and the test would prove nothing.
        Assert.True(tile.CanUseAbility(callHold: false, ignoreGameState: true));
        var taps = Match.autoplayMoveCount;

        autoplay.OnAutoplayToggleButtonPress();
        Host.RunUntil(() => Match.autoplayMoveCount > taps, 20);

        // The computer's first move of the turn was the ready one, not a tap of the board.
        Assert.Same(ability, Match.usingAbilityState);
        autoplay.OnAutoplayToggleButtonPress();
    }

    /// <summary>
    /// All weights but one are cleared, so the logic for the opponent's gems is the only one left
    /// with a weight.
    /// </summary>
    [Fact]
    public void On_auto_the_rivals_gems_it_clears_are_those_that_charge_the_rival_in_focus()
    {
        var autoplay = Spawn<AutoplayBattle>();
        ReachTheBoard();
        var level = AILevelDataManagerQVA.Instance.GetAILevelData(AutoplayManager.Instance.GetAILevel())!;
        // The weights are changed inside the level's own arrays, which is how the change reaches
        // the autoplay logic.
        Array.Clear(level.LogicTypeWeights);
        Array.Clear(level.ObstacleGemTypeWeights);
        level.LogicTypeWeights[(int)AutoplayLogicType.OpponentGems] = 2;

        // The gems that the rival's move is charged from: those of his colour that stand through the user's move.
        var charging = Match.GetFocusedTeammate(1)!.ClassColor.ToDZGemType();
        // The search has to run first because GetPossibleMatchList reads its result. The next
        // check makes sure that a group of the charging colour can be cleared at all.
        Board.AreThereAnyPotentialMatches(findAllMatches: true, findPossibleMatches: true);
        Assert.Contains(Board.GetPossibleMatchList().SelectMany(move => move), group => group.GetGemType() == charging);
        // The blocks are noted before the move, so gems that drop in afterwards are not counted
        // among those cleared.
        var standing = Board.GetGridCells().Select(cell => cell.block).OfType<PZGameBlock>().ToList();
        var taps = Match.autoplayMoveCount;

        autoplay.OnAutoplayToggleButtonPress();
        Host.RunUntil(() => Match.autoplayMoveCount > taps, 20);
        autoplay.OnAutoplayToggleButtonPress();

        var cleared = standing.Where(block => !block.IsInPlay()).ToList();
        // Without this the colour check below would also pass if nothing had been cleared.
        Assert.NotEmpty(cleared);
        Assert.All(cleared, block => Assert.Equal(charging, block.gemType));
    }

    /// <summary>
    /// The tested kind weighs 3, single power gems 2 and plain gems 1, so the other two remain
    /// possible but rank lower. The same pair of gems, a colour clear next to a vertical line
    /// clear, suits all three kinds.
    /// </summary>
    [Theory]
    [InlineData(AutoplayLogicType.AnyColorClearCombo)]
    [InlineData(AutoplayLogicType.CurrentColorClear)]
    [InlineData(AutoplayLogicType.AnyPowerGemCombo)]
    public void On_auto_power_gems_are_fired_together_when_that_move_weighs_most(AutoplayLogicType kind)
    {
        var autoplay = Spawn<AutoplayBattle>();
        ReachTheBoard();
        var level = AILevelDataManagerQVA.Instance.GetAILevelData(AutoplayManager.Instance.GetAILevel())!;
        Array.Clear(level.LogicTypeWeights);
        Array.Clear(level.ObstacleGemTypeWeights);
        (level.LogicTypeWeights[(int)kind], level.LogicTypeWeights[(int)AutoplayLogicType.AnyPowerGem]) = (3, 2);
        level.LogicTypeWeights[(int)AutoplayLogicType.AnyGems] = 1;

        // The colour clear of the player in focus beside a line gem, low on the board.
        var (clear, neighbour) = Board
            .GetGridCells()
            .Select(cell => (cell.block, Board.GetGridCell(cell.gridColumn + 1, cell.gridRow)?.block))
            .Last(pair => pair.Item1?.gemType.IsColoredGem() == true && pair.Item2?.gemType.IsColoredGem() == true);
        // The colour clear takes the colour of the player in focus, which the case for the current
        // colour needs.
        var focused = Match.GetFocusedTeammate(0)!.Character!.GetMainGemType().ToDZGemType();
        clear!.ChangeGemType(focused.GetColorClearPowerGemType());
        var line = neighbour!;
        line.ChangeGemType(GemType.Power_ClearVertical);
        // The two gems have just changed type, so possible matches are searched again before the
        // computer chooses.
        Board.AreThereAnyPotentialMatches(findAllMatches: true, findPossibleMatches: true);
        var taps = Match.autoplayMoveCount;
        List<string> chosen = [];
        // Keeps only the autoplay lines of the log, in the order in which they arrive.
        void Note(LogEntry entry)
        {
            if (entry.Message.StartsWith("****AUTOPLAY****"))
                chosen.Add(entry.Message);
        }
        // The game's own log passes engine lines on only when asked to; the choice is one of those.
        var logger = ZVNLogger.Instance;
        // The former setting is kept and put back at the end, because the logger is shared with
        // other tests.
        var wasEnabled = logger.IsEngineLogEnabled;
        logger.IsEngineLogEnabled = true;
        Log.Emitted += Note;
        try
        {
            autoplay.OnAutoplayToggleButtonPress();
            Host.RunUntil(() => Match.autoplayMoveCount > taps, 20);
            autoplay.OnAutoplayToggleButtonPress();
        }
        finally
        {
            // The handler is removed even when the wait fails, or it would go on collecting lines
            // from later tests.
            Log.Emitted -= Note;
            logger.IsEngineLogEnabled = wasEnabled;
        }

        // Only the first choice is compared, since more may be logged before autoplay is switched
        // off.
        Assert.Equal($"****AUTOPLAY**** chosen logic type: {kind}", chosen[0]);
        // Both power gems went with the move.
        Host.RunUntil(() => !clear!.IsInPlay() && !line.IsInPlay(), 10);
    }
}
