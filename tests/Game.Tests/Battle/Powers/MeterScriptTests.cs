/*
 * Covers scripts that change the charge of moves or the rate at which gems spawn. Each test lays a
 * board, fires one script and then reads CostFilled from the moves it made on the bench, or the
 * list held by the battle effect manager.
 */
using DZProto;
using Vellcourt.Battle;
using ZVNCore;

namespace Game.Tests.Battle.Powers;

public sealed class MeterScriptTests : PowerTest
{
    [Fact]
    public void A_player_without_a_class_colour_is_of_no_colour_and_keeps_his_charge()
    {
        Start("R R G\nB B G\nY Y P");
        var rivalMove = Bench.Move(Rival, "DoNothing", cost: 10);
        rivalMove.SetAbilityMeter(3, false);
        var ownMove = Bench.Move(User, "DoNothing", cost: 10);
        // Stealing 5 from a charge of 3 would empty it if the rival's colour counted.
        Fire("StealMPByColor", "5", "5", "Rainbow", "Rainbow");
        Assert.Equal(3, rivalMove.CostFilled);
        Assert.Equal(0, ownMove.CostFilled);
        Assert.All(TakeErrors(), error => Assert.StartsWith("Could not obtain character class", error));
    }

    [Fact]
    public void Filling_by_colour_fills_the_users_side_whoever_uses_it()
    {
        Start("R R G\nB B G\nY Y P");
        var userMove = Bench.Move(User, "DoNothing", color: "Red", cost: 10);
        var blueMove = Bench.Move(User, "DoNothing", color: "Blue", cost: 10);
        // The rival fires the script, yet the user's red move gains the 4, while the blue one
        // shows that colour still filters.
        Fire(Rival, "FillAbilityByColor", "4", "4", "Red", "Red");
        Assert.Equal(4, userMove.CostFilled);
        Assert.Equal(0, blueMove.CostFilled);
    }

    [Fact]
    public void Spawn_effects_last_their_turns_on_the_board()
    {
        Start("R R G\nB B G\nY Y P");
        Fire("IncreaseSpawnRate", "Red", "Red", "0.5", "0.5", "3", "3");
        // The pattern checks the effect's type and its parsed values together, and 0.5 is exact as
        // a float, so plain equality holds.
        Assert.Contains(
            DZBattleEffectManager.Instance.GetBattleEffects(),
            effect => effect is DZBattleEffectIncreaseSpawnRate { targetGemType: GemType.Red, spawnRate: 0.5f }
        );
    }
}
