/*
 * Checks the scripts that move charge between ability meters, and some that heal or change levels.
 * Each test sets up meters with Meter, fires a move through the bench and reads the meters, status
 * effects or bonuses afterwards. The script values come in pairs of minimum and maximum, mostly
 * equal, so that the outcome is fixed. Owner and target stand at the same place on their sides,
 * which makes them each other's target.
 */
using Vellcourt.Battle;
using ZVNCore;
using static Game.Tests.Battle.Abilities.MoveBench;

namespace Game.Tests.Battle.Abilities;

public sealed class ChargeScriptTests : GameTest
{
    readonly MoveBench bench;
    readonly SportsPlayerState owner,
        target;

    public ChargeScriptTests()
    {
        // The scripts fired here add status effects, so their table is loaded before any move is
        // used.
        Load(StatusEffectDataManager.Instance);
        bench = new();
        owner = bench.Player(PlayerType.User);
        target = bench.Player(PlayerType.Opponent);
    }

    /// <summary>
    /// A move that does nothing serves as a gauge: it holds up to 10 charge, and only the scripts
    /// under test change it.
    /// </summary>
    AbilityState Meter(PlayerState player, float fill, string color = "Red")
    {
        var move = bench.Move(player, "DoNothing", color: color, cost: 10);
        move.SetAbilityMeter(fill, false);
        return move;
    }

    /// <summary>
    /// The price is 3. A meter at 2 can't pay, so it keeps its charge and no heal follows; a meter
    /// at 5 drops to 2 and the heal of 4 is added.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(5, 2, true)]
    public void Paying_own_charge_for_a_heal_needs_the_charge_to_pay(float fill, float after, bool healed)
    {
        var own = Meter(owner, fill);
        bench.Fire(bench.Move(owner, "ChangeMPByColorForHeal", values: ["-3", "-3", "Red", "Red", "4", "4", "2", "2"]));
        Assert.Equal(after, own.CostFilled);
        Assert.Equal(healed, owner.statusEffectList.OfType<HealthEffectInfo>().Any(effect => effect.hp == 4));
    }

    [Fact]
    public void Filling_the_opponents_meter_pays_for_a_damage_boost_and_counts_nothing_for_a_meter_nearly_full()
    {
        var theirs = Meter(target, 9);
        var boost = bench.Move(
            owner,
            "ChangeMPByColorForDamageBoost",
            values: ["4", "4", "Red", "Blue", "20", "20", "3", "3"]
        );
        // Asked before firing, while the meter is at 9: a fill of 4 has room for just 1, and the
        // script rates itself 0.
        Assert.Equal(
            0,
            boost
                .GetTriggerScript()!
                .CalcPriority(
                    boost.BuildParameterValues(
                        boost.GetScriptTriggerType(),
                        boost.Item!.Form.triggerScriptData!,
                        null,
                        null,
                        null,
                        null
                    )
                )
        );
        bench.Fire(boost);
        // The meter stops at 10, yet the boost is still paid out. In the second pair Red is the
        // colour filled and Blue the colour boosted.
        Assert.Equal(10, theirs.CostFilled);
        var gain = Assert.Single(owner.statusEffectList.OfType<DamageBoostInfo>());
        Assert.Equal((Vellcourt.Puzzle.GemType.Blue, 20), (gain.color, gain.damageBoostPercent));
    }

    [Fact]
    public void A_steal_takes_what_the_target_has_and_gives_it_to_each_matching_move_of_the_owner()
    {
        var theirs = Meter(target, 3);
        var own = Meter(owner, 0);
        // The script asks for 5 but the target has 3, so 3 is what the owner gains.
        bench.Fire(bench.Move(owner, "StealMPByColor_OLD", values: ["5", "5", "Red", "Red"]));
        Assert.Equal(0, theirs.CostFilled);
        Assert.Equal(3, own.CostFilled);
    }

    [Fact]
    public void Filling_and_draining_by_mask_touch_only_moves_of_the_mask()
    {
        var red = Meter(owner, 0);
        var blue = Meter(owner, 0, "Blue");
        var theirRed = Meter(target, 6);
        bench.Fire(bench.Move(owner, "FillAbility", values: ["4", "4", "Red", "Red"]));
        bench.Fire(bench.Move(owner, "DepleteAbility", values: ["4", "4", "Red", "Red"]));
        bench.Fire(bench.Move(owner, "GenerateColorMP_OLD", values: ["1", "1", "Red", "Red"]));
        // The owner's red gets 4 and then 1, the target's red falls from 6 to 2, and blue is
        // outside the mask.
        Assert.Equal((5f, 0f, 2f), (red.CostFilled, blue.CostFilled, theirRed.CostFilled));
        // A mask of 0 matches no colour, so the red meter stays at 5.
        bench.Fire(bench.Move(owner, "FillAbility", values: ["4", "4", "0", "0"]));
        Assert.Equal(5, red.CostFilled);
    }

    [Fact]
    public void A_single_heal_picks_the_most_hurt_and_the_level_scripts_move_the_bonus_of_a_colour()
    {
        // At 20 of 100 HP this player is worse off than the unhurt owner, so the single heal goes
        // to him.
        var hurt = bench.Player(PlayerType.User, hp: 20);
        bench.Fire(bench.Move(owner, "Heal", values: ["100", "100", "6", "6", "0", "0", "2", "2"]));
        Assert.Single(hurt.statusEffectList.OfType<HealthEffectInfo>());
        Assert.Empty(owner.statusEffectList);
        Assert.Contains("Need a replacement for QJGame.ApplyDamage()", TakeErrors());

        var lower = bench.Move(owner, "DecreaseTheirAbilityLevel", values: ["Red", "Red", "1", "1"]);
        bench.Fire(lower);
        bench.Fire(lower);
        // Each use takes off 1, so the bonus adds up over uses and may go below zero.
        Assert.Equal(-2, target.GetAbilityLevelBonus(Vellcourt.Puzzle.GemType.Red));
    }
}
