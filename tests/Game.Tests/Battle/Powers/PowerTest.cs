using DZProto;
using Game.Tests.Battle.Abilities;
using Game.Tests.Puzzle;
using Vellcourt.Battle;
using ZVN.Ability.TriggerScript;
using ZVNCore;

namespace Game.Tests.Battle.Powers;

/// <summary>A board drawn in text inside a match, and moves fired on it as the match fires them.</summary>
public abstract class PowerTest : PuzzleGameTest
{
    protected PowerTest()
    {
        Spawn<BattleVFXController>();
        Bench = new();
        User = Bench.Player(PlayerType.User);
        Rival = Bench.Player(PlayerType.Opponent);
    }

    protected MoveBench Bench { get; }
    protected SportsPlayerState User { get; }
    protected SportsPlayerState Rival { get; }

    /// <summary>Fires a move of the user's, waits for its use to end, and gives its targets.</summary>
    protected List<object> Fire(string script, params string[] values) => Fire(User, script, values);

    protected List<object> Fire(PlayerState owner, string script, params string[] values)
    {
        var names = Board.Blocks.ToDictionary(block => block, block => block.gridCell!.GetGridCellString());
        Destroyed.Clear();
        var move = Bench.Move(owner, script, values: values);
        var done = 0;
        var power = move.GetTriggerScript()!;
        var parameters = move.BuildParameterValues(
            move.GetScriptTriggerType(),
            move.Item!.Form.triggerScriptData!,
            null,
            null,
            null,
            () => done++
        );
        var targets = (power as DZPowerScript)?.GetTargets(parameters) ?? [];
        power.TriggerWithCallback(parameters);
        Host.RunUntil(() => done > 0, limitSeconds: 20);
        Assert.Equal(1, done);
        Settle();
        Hit = [.. Destroyed.Select(block => names.GetValueOrDefault(block, "new")).Order()];
        return targets;
    }

    /// <summary>The cells whose blocks the last move destroyed, in reading order.</summary>
    protected List<string> Hit { get; private set; } = [];

    /// <summary>The cells a side has chosen, confirmed as the computer confirms.</summary>
    protected void Choose(params string[] cells)
    {
        var names = Board.Blocks.ToDictionary(block => block, block => block.gridCell!.GetGridCellString());
        Destroyed.Clear();
        var help = AbilityHelp.Instance;

        // The choice opens when the move's presentation allows, or after five seconds.
        Host.RunUntil(() => help.selectCount > 0, limitSeconds: 6);
        foreach (var cell in cells)
            help.AddSelectedGridCell(Board.GetGridCell(cell), isSingleGridCell: true, count: -1, forceHighlight: false);
        help.confirmedCallback!();
        Host.Run(seconds: 3);
        Settle();
        Hit = [.. Destroyed.Select(block => names.GetValueOrDefault(block, "new")).Order()];
    }

    /// <summary>Waits until the board rests, back in play or ready for the next move.</summary>
    void Settle() =>
        Host.RunUntil(
            () =>
                Game.GetPuzzleState() is PZGame.PuzzleState.None or PZGame.PuzzleState.Play or PZGame.PuzzleState.Ready
                && Game.IsDoneDestroyingBlocks(0, 0)
                && !Board.Blocks.Exists(block => block.IsDropping()),
            limitSeconds: 20
        );
}
