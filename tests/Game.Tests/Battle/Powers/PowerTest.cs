using DZProto;
using Game.Tests.Battle.Abilities;
using Game.Tests.Puzzle;
using Vellcourt.Battle;
using ZVN.Ability.TriggerScript;
using ZVNCore;

namespace Game.Tests.Battle.Powers;

/// <summary>A board drawn in text inside a match, and moves fired on it as the match fires them.</summary>
public abstract class PowerTest : BoardTest
{
    protected PowerTest()
    {
        Spawn<PZGame>();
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
        var move = Bench.Move(owner, script, values: values);
        var done = 0;
        var power = (DZPowerScript)move.GetTriggerScript()!;
        var parameters = move.BuildParameterValues(
            move.GetScriptTriggerType(),
            move.Item!.Form.triggerScriptData!,
            null,
            null,
            null,
            () => done++
        );
        var targets = power.GetTargets(parameters);
        power.TriggerWithCallback(parameters);
        Host.RunUntil(() => done > 0, limitSeconds: 20);
        Assert.Equal(1, done);
        Host.Run(seconds: 1);
        return targets;
    }

    /// <summary>The cells a side has chosen, confirmed as the computer confirms.</summary>
    protected void Choose(params string[] cells)
    {
        var help = AbilityHelp.Instance;
        help.Select(cells.Select(cell => Board.GetGridCell(cell)!));
        help.confirmCallback!();
        Host.Run(seconds: 3);
    }
}
