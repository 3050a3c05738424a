using Vellcourt.Battle;
using Vellcourt.Characters;
using ZVN.Ability.TriggerScript;
using ZVNCore;

namespace Game.Tests.Battle.Powers;

public sealed class ContentMoveTests : PowerTest
{
    [Fact]
    public void Every_move_of_the_content_fires_on_a_real_board_between_real_players_without_an_error()
    {
        LoadTables();
        var forms = CharacterDataManager.Instance.DatabaseArray;
        User.Character = new CharacterItem { Form = forms[0] };
        Rival.Character = new CharacterItem { Form = forms[^1] };
        Start(
            """
            R R B G Y
            B G Y P R
            G Y P R B
            Y P R B G
            P R B G Y
            """
        );
        var moves = AbilityDataManager.Instance.DatabaseArray.Concat(PassiveAbilityDataManager.Instance.DatabaseArray);
        var fired = 0;
        foreach (var form in moves)
        {
            var move = AbilityState.Create(User, new AbilityItem(form), false, null, null);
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
            Host.Run(seconds: 2);
            fired++;
        }
        Assert.Equal(16, fired);
        Assert.Empty(TakeErrors());
    }
}
