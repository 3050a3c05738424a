/*
 * Checks the state of a move during a match: its meter, cooldown, colour lock, priority and
 * damage, and how a player finds his moves. A MoveBench supplies the scene, the players and the
 * moves, and each move goes through the real data tables. The tests set meter and cooldown by hand
 * to reach the state they need, then read what the next call changes.
 */
using Vellcourt.Battle;
using ZVNCore;

namespace Game.Tests.Battle.Abilities;

public sealed class AbilityStateTests : GameTest
{
    readonly MoveBench bench;

    /// <summary>
    /// Made in the constructor because a field initializer would run before the constructor of
    /// GameTest.
    /// </summary>
    public AbilityStateTests() => bench = new();

    [Fact]
    public void The_meter_stays_between_empty_and_full_and_reports_what_changed()
    {
        var move = bench.Move(bench.Player(PlayerType.User), "DoNothing", cost: 10);
        var events = 0;
        move.CostFilledEvent += () => events++;
        move.SetAbilityMeter(8, false);
        // The return value is the change that took place, not the one asked for: from 8 of 10 a
        // fill of 5 gives 2, then -20 gives -10, and -1 on an empty meter gives 0.
        Assert.Equal(2, move.FillAbilityMeter(5, true));
        Assert.Equal(10, move.CostFilled);
        Assert.Equal(-10, move.FillAbilityMeter(-20, true));
        Assert.Equal(0, move.FillAbilityMeter(-1, true));
        // Two events match the two fills that changed the meter. The fill that changed nothing
        // adds none.
        Assert.Equal(2, events);
    }

    [Fact]
    public void A_locked_colour_holds_the_meter_and_the_move()
    {
        var owner = bench.Player(PlayerType.User);
        var item = bench.Move(owner, "DoNothing", cost: 0).Item;
        var locked = true;
        // The lock is asked again on each call, and the lambda captures the variable, so changing
        // it below unlocks the same move. The cost of 0 leaves the lock as the only thing in the
        // way.
        var move = AbilityState.Create(owner, item, false, null, color => locked && color == DZProto.GemType.Red);
        Assert.Equal(0, move.FillAbilityMeter(5, true));
        Assert.False(move.CanBeUsed());
        locked = false;
        Assert.True(move.CanBeUsed());
    }

    [Fact]
    public void Using_spends_the_meter_and_starts_the_cooldown()
    {
        var move = bench.Move(bench.Player(PlayerType.User), "DoNothing", cost: 10);
        // With an empty meter the use has no effect and the cooldown stays at 0.
        move.Use();
        Assert.Equal(0, move.CurrentCooldown);
        move.SetAbilityMeter(10, false);
        move.IncrementChargedTurnCount();
        Assert.Equal(1, move.GetTurnCountAfterAbilityFilled());
        // Set to 0 so that a running cooldown can't block the second use, which then clears both
        // the meter and the count of charged turns.
        move.CurrentCooldown = 0;
        move.Use();
        Assert.Equal((0f, 0), (move.CostFilled, move.GetTurnCountAfterAbilityFilled()));
        Assert.False(move.DecrementCooldown());
    }

    [Theory]
    [InlineData("Red", true)]
    [InlineData("Blue", true)]
    [InlineData("Green", false)]
    public void A_move_of_two_colours_fills_from_either(string gem, bool fills)
    {
        var move = bench.Move(null, "DoNothing", color: "Red,Blue");
        Assert.Equal(fills, move.IsFilledBy(Enum.Parse<Vellcourt.Puzzle.GemType>(gem)));
    }

    [Fact]
    public void Moves_sort_by_priority_highest_first_and_the_script_is_made_once()
    {
        var low = bench.Move(null, "DoNothing");
        var high = bench.Move(null, "DoNothing");
        low.Item!.AbilityPriority = 2;
        high.Item!.AbilityPriority = 5;
        // The lower priority comes first, so the sort has to swap them.
        List<AbilityState> moves = [low, high];
        moves.Sort();
        Assert.Same(high, moves[0]);
        Assert.Same(high.GetTriggerScript(), high.GetTriggerScript());
    }

    /// <summary>
    /// The finisher deals 40. Against 40 HP it would finish, and its priority is the pin plus the
    /// damage plus 10000000; against 41 HP it would not, and it yields with 0 to the other move.
    /// </summary>
    [Theory]
    [InlineData(40, AbilityTriggerScriptPin + 40 + 10000000)]
    [InlineData(41, 0)]
    public void A_finisher_is_worth_most_when_it_would_finish_and_waits_for_other_moves_when_not(
        int targetHP,
        int priority
    )
    {
        var owner = bench.Player(PlayerType.User);
        // Being first on the other side makes this player the owner's target.
        bench.Player(PlayerType.Opponent, hp: targetHP);
        var finisher = bench.Move(owner, "Heal", "Red", 0, false, damage: 40, finisher: true);
        finisher.Item!.UpdateAbilityType();
        var other = bench.Move(owner, "DoNothing", cost: 0);
        // Free and off cooldown, this move is ready, which gives the finisher something to wait
        // for.
        other.CurrentCooldown = 0;
        Assert.Equal(priority, finisher.CacheAIAbilityPriority());
    }

    [Fact]
    public void A_player_finds_his_moves_by_id_by_colour_and_his_finisher_only_once_it_is_ready()
    {
        var owner = bench.Player(PlayerType.User);
        var red = bench.Move(owner, "DoNothing", "Red", 10, false);
        var finisher = bench.Move(owner, "DoNothing", "Blue", 10, false, damage: 0, finisher: true);
        finisher.Item!.UpdateAbilityType();
        // An empty slot in the set, which the searches below must step over.
        owner.AbilitySet.Add(null);
        owner.PassiveAbilitySet.Add(red);

        Assert.Same(finisher, owner.GetAbilityState(finisher.Item.Form.ID));
        Assert.Null(owner.GetAbilityState("Nobody"));
        Assert.Same(red, owner.GetPassiveAbilityState(red.Item!.Form.ID));
        Assert.Equal([red], owner.GetAbilitiesOfType(Vellcourt.Puzzle.GemType.Red));
        Assert.False(owner.HasDefensiveAbility());

        // With readyOnly off the finisher is found on an empty meter; it counts as ready once the
        // meter reaches its cost of 10.
        Assert.Same(finisher, owner.GetFinisherAbility(readyOnly: false));
        Assert.False(owner.IsFinisherReady());
        finisher.SetAbilityMeter(10, false);
        Assert.True(owner.IsFinisherReady());

        (red.Priority, finisher.Priority) = (1, 7);
        List<AbilityState> moves = [red, finisher];
        moves.Sort(PlayerState.CompareAbilityStates);
        Assert.Same(finisher, moves[0]);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory above can use this short name for the
    /// pin.
    /// </summary>
    const int AbilityTriggerScriptPin = ZVN.Ability.TriggerScript.AbilityTriggerScript.PIN_PRIORITY;

    [Fact]
    public void Boosted_damage_without_an_owner_is_the_damage_rounded_up_and_a_breakdown_keeps_the_value()
    {
        var move = bench.Move(null, "DoNothing", "Red", 10, false, damage: 7, finisher: false);
        Assert.Equal(8, move.CalcDamageBoosted(null, 7.2f, null, null));
        var breakdown = new CalculatedNumberComposite("AbilityDamageTotal", true);
        // Given a breakdown, the method returns a marker, and the result must be read from the
        // breakdown.
        Assert.Equal(AbilityState.NoBreakdownResult, move.CalcDamageBoosted(null, 7.2f, null, breakdown));
        Assert.Equal(8, breakdown.GetFinalValue());
    }
}
