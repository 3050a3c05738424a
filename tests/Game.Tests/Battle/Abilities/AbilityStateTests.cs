using Vellcourt.Battle;
using ZVNCore;

namespace Game.Tests.Battle.Abilities;

public sealed class AbilityStateTests : GameTest
{
    readonly MoveBench bench;

    public AbilityStateTests() => bench = new();

    [Fact]
    public void The_meter_stays_between_empty_and_full_and_reports_what_changed()
    {
        var move = bench.Move(bench.Player(PlayerType.User), "DoNothing", cost: 10);
        var events = 0;
        move.CostFilledEvent += () => events++;
        move.SetAbilityMeter(8, false);
        Assert.Equal(2, move.FillAbilityMeter(5, true));
        Assert.Equal(10, move.CostFilled);
        Assert.Equal(-10, move.FillAbilityMeter(-20, true));
        Assert.Equal(0, move.FillAbilityMeter(-1, true));
        Assert.Equal(2, events);
    }

    [Fact]
    public void A_locked_colour_holds_the_meter_and_the_move()
    {
        var owner = bench.Player(PlayerType.User);
        var item = bench.Move(owner, "DoNothing", cost: 0).Item;
        var locked = true;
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
        move.Use();
        Assert.Equal(0, move.CurrentCooldown);
        move.SetAbilityMeter(10, false);
        move.IncrementChargedTurnCount();
        Assert.Equal(1, move.GetTurnCountAfterAbilityFilled());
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
        List<AbilityState> moves = [low, high];
        moves.Sort();
        Assert.Same(high, moves[0]);
        Assert.Same(high.GetTriggerScript(), high.GetTriggerScript());
    }
}
