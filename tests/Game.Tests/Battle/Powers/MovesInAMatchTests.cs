using Game.Tests.Battle.Match;
using Vellcourt.Battle;
using ZVN.Ability.TriggerScript;

namespace Game.Tests.Battle.Powers;

public sealed class MovesInAMatchTests : MatchPlayTest
{
    [Fact]
    public void Every_move_of_the_content_fires_in_a_season_game_without_an_error()
    {
        Begin(SeasonGame());
        Host.RunUntil(() => Match.GetCurrentGameState() == BattleGameQVA.GameState.PlayerTurn, 20);
        var shooter = Match.GetTeamInfo(0)!.Players[0];
        var fired = 0;
        foreach (var form in AbilityDataManager.Instance.DatabaseArray)
        {
            if (form.triggerScriptData is not { TriggerScript: { Length: > 0 } } row)
                continue;
            var move = AbilityState.Create(shooter, new AbilityItem(form), false, null, null);
            var script = move.GetTriggerScript()!;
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
            Host.Run(seconds: 2);
            fired++;
        }
        Assert.Equal(10, fired);
        Assert.All(TakeErrors(), error => Assert.Contains("ackground", error));
    }
}
