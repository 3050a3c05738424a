using DZProto;
using Game.Tests.Battle.Abilities;
using Game.Tests.Puzzle;
using ZVN.Ability.TriggerScript;
using ZVNCore;

namespace Game.Tests.Battle.Powers;

public sealed class DamageScriptTests : BoardTest
{
    readonly MoveBench bench;

    public DamageScriptTests()
    {
        Spawn<PZGame>();
        bench = new();
    }

    void Fire(string script, params string[] values)
    {
        var move = bench.Move(bench.Player(PlayerType.User), script, values: values);
        var done = 0;
        var script_ = (DZPowerScript)move.GetTriggerScript()!;
        var parameters = move.BuildParameterValues(
            move.GetScriptTriggerType(),
            move.Item!.Form.triggerScriptData!,
            null,
            null,
            null,
            () => done++
        );
        script_.GetTargets(parameters);
        script_.TriggerWithCallback(parameters);
        Host.RunUntil(() => done > 0, limitSeconds: 5);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_random_hit_takes_no_more_blocks_than_may_go()
    {
        Lay(
            """
            R . .
            . B .
            """
        );
        Fire("DamageGemsRandom", "3", "3");
        AssertShows(
            """
            . . .
            . . .
            """
        );
    }

    [Theory]
    [InlineData("", ". . .\n. . .")]
    [InlineData("Red", ". B .\n. . B")]
    public void A_colour_hit_takes_only_gems_of_its_colour(string color, string after)
    {
        Lay(
            """
            R B R
            R R B
            """
        );
        Fire("DamageGemsByColor", "6", "6", color, color);
        AssertShows(after);
    }
}
