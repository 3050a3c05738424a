using DZProto;
using Game.Tests.Battle.Abilities;
using Game.Tests.Puzzle;
using Vellcourt.Battle;
using ZVN.Ability.TriggerScript;
using ZVNCore;

namespace Game.Tests.Battle.Powers;

public sealed class ContentMoveTests : BoardTest
{
    [Fact]
    public void Every_move_of_the_content_fires_on_a_real_board_without_an_error()
    {
        LoadTables();
        Spawn<PZGame>();
        var bench = new MoveBench();
        var owner = bench.Player(PlayerType.User);
        bench.Player(PlayerType.Opponent);
        Lay(
            """
            R B G Y P
            B G Y P R
            G Y P R B
            Y P R B G
            """
        );
        foreach (
            var form in AbilityDataManager.Instance.DatabaseArray.Concat(
                PassiveAbilityDataManager.Instance.DatabaseArray
            )
        )
        {
            var move = AbilityState.Create(owner, new AbilityItem(form), false, null, null);
            if (form.triggerScriptData is not { } row || move.GetTriggerScript() is not { } script)
                continue;
            var done = 0;
            var values = move.BuildParameterValues(
                move.GetScriptTriggerType(),
                row,
                null,
                form.Name,
                row.Instructions,
                () => done++
            );
            (script as DZPowerScript)?.GetTargets(values);
            script.TriggerWithCallback(values);
            Host.RunUntil(() => done > 0, limitSeconds: 10);
            Assert.Equal(1, done);
        }
        Assert.Empty(TakeErrors());
    }
}
