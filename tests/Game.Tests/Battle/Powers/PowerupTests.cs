/*
 * Plays powerups on a small board and checks what they leave behind: a power gem, an untouched
 * board or lasting battle effects. Fire carries a powerup to its end, and the board or the effect
 * manager is read afterwards. The selecting powerup is triggered by hand instead, because Fire
 * would wait for an end that comes only after a cell is clicked.
 */
using DZProto;
using ZVN.Ability.TriggerScript;

namespace Game.Tests.Battle.Powers;

public sealed class PowerupTests : PowerTest
{
    const string Full = """
        R B G
        B G R
        G R B
        """;

    [Theory]
    [InlineData("AddAreaClear", GemType.Power_ClearArea)]
    [InlineData("AddLineClear", GemType.Power_ClearLine)]
    [InlineData("AddColorClear", GemType.Power_ClearColor)]
    public void A_power_gem_powerup_turns_one_gem_into_its_power_gem(string script, GemType kinds)
    {
        Start(Full);
        Fire(script);
        // Exactly one cell may match; sharing any bit with the expected kinds is enough.
        Assert.Single(Board.GetGridCells(), cell => cell.block is { } block && (block.gemType & kinds) != 0);
    }

    [Fact]
    public void A_selecting_powerup_without_a_consumable_to_use_ends_without_touching_the_board()
    {
        Start(Full);
        var before = Board.Blocks.ToHashSet();
        var move = Bench.Move(User, "DestroyColumn");
        var done = 0;
        move.GetTriggerScript()!
            .TriggerWithCallback(
                move.BuildParameterValues(
                    move.GetScriptTriggerType(),
                    move.Item!.Form.triggerScriptData!,
                    null,
                    null,
                    null,
                    () => done++
                )
            );
        // The move must still be waiting here, so that its end can only follow the click.
        Assert.Equal(0, done);
        Game.OnGridCellClick(Board.GetGridCell("B2")!, -1);
        Host.RunUntil(() => done > 0, limitSeconds: 5);
        Assert.Equal(before, Board.Blocks.ToHashSet());
    }

    [Fact]
    public void Boost_powerups_add_their_battle_effects_for_good()
    {
        Start(Full);
        Fire("AddPowerBoost", "3", "3", "1", "1", "2", "2");
        Fire("AddStarBoost", "1.5", "1.5");
        // Read after both moves have settled, so the first boost has also outlasted the second
        // move.
        var effects = DZBattleEffectManager.Instance.GetBattleEffects();
        Assert.Contains(effects, effect => effect is DZBattleEffectPowerBoost);
        Assert.Contains(effects, effect => effect is DZBattleEffectStarBoost);
    }
}
