/*
 * Checks the numbers that keep a list of labelled steps, so that a result can be recomputed and
 * printed with its origin. A test adds steps to a CalculatedNumberComposite in order and reads the
 * value, the text or the logged warnings. Composites can be nested, and a CalculatedNumberGroup
 * keeps entries by position.
 */
using Vellcourt.Battle;
using ZVNCore;

namespace Game.Tests.Battle.Abilities;

public sealed class CalculatedNumberTests : GameTest
{
    [Fact]
    public void Steps_run_in_order_and_the_neutral_ones_are_left_out()
    {
        var number = new CalculatedNumberComposite("Total");
        number.Set("Base", 10);
        number.Add("Bonus", 5);
        number.Add("Nothing", 0);
        number.Multiply("Boost", 1.5f);
        number.Multiply("Same", 1);
        number.RoundUp();

        // (10 + 5) x 1.5 is 22.5, rounded up to 23. Adding 0 and multiplying by 1 leave no entry,
        // so four of the six steps remain.
        Assert.Equal((23f, 23, 4), (number.value, number.GetFinalValue(), number.EntryCount));
        Assert.Equal("23 Total\n    =10 Base\n    5 Bonus\n    x1.5 Boost\n    RoundUp", number.ToString());
    }

    /// <summary>
    /// A half goes to the even side: 2.5 becomes 2 but 3.5 becomes 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    public void Rounding_goes_to_the_even_neighbour(float start, float rounded)
    {
        var number = new CalculatedNumberComposite("N");
        number.Set("Start", start);
        number.Round();
        Assert.Equal(rounded, number.value);
    }

    [Fact]
    public void Min_and_max_are_a_lower_and_an_upper_bound()
    {
        var low = new CalculatedNumberComposite("Low");
        low.Set("Start", 3);
        // Min sets the least value allowed, so 3 is raised to 5. That is the reverse of Math.Min,
        // which would give 3.
        low.Min(5);
        var high = new CalculatedNumberComposite("High");
        high.Set("Start", 7);
        high.Max(5);
        Assert.Equal((5f, 5f, "Min (5)"), (low.value, high.value, low.ToString().Split('\n')[^1].Trim()));
    }

    [Fact]
    public void Scaling_an_empty_number_warns_that_it_does_nothing()
    {
        var number = new CalculatedNumberComposite("N");
        // A number starts at 0, so scaling it first can't change it. Only the first step draws
        // this warning; the Divide that follows is silent.
        number.Multiply("First", 3);
        number.Divide("Then", 2);
        var zero = new CalculatedNumberComposite("Z");
        zero.Set("Start", 1);
        zero.Divide("By nothing", 0);

        Assert.Equal(0, number.value);
        Assert.Equal(
            [
                "When the first entry is Multiply, it will always have no effect!",
                "Division by zero will cause an error!",
            ],
            TakeErrors()
        );
        var empty = new CalculatedNumberComposite("E");
        empty.Divide("First", 4);
        Assert.Equal(["When the first entry is Divide, it will always have no effect!"], TakeErrors());
    }

    [Fact]
    public void Updating_a_labelled_step_recomputes_but_a_whole_sub_number_cannot_be_reset()
    {
        var inner = new CalculatedNumberComposite("Inner");
        inner.Set("Part", 2);
        var number = new CalculatedNumberComposite("Total");
        number.Set("Base", 10);
        number.AddEntry(inner);

        // The new base gives 20 + 2 = 22.
        number.UpdateValues("Base", 20, recursive: false);
        Assert.Equal(22, number.value);
        // The label belongs to a composite whose value comes from its own steps, so the update is
        // refused and the total stays at 22.
        number.UpdateValues("Inner", 100, recursive: false);
        Assert.Equal(22, number.value);
        Assert.Equal(["cannot reset value of multi-value calculated number: Inner"], TakeErrors());
        // With recursive on, the search goes into the inner number, and the total follows: 20 + 5
        // = 25.
        number.UpdateValues("Part", 5, recursive: true);
        Assert.Equal(25, number.value);
    }

    [Fact]
    public void A_group_fills_the_places_before_the_one_it_is_given()
    {
        var group = new CalculatedNumberGroup("Damage");
        var third = group.Apply(2, new CalculatedNumberSingle(4, "Gem", CalculatedNumberEntry.Operation.Add));

        // The entry goes to index 2, and the two places before it are filled with null. The
        // group's name becomes the entry's type.
        Assert.Equal([null, null, third], group.numbers);
        Assert.Equal(("Damage", 4f), (third.type, third.value));
    }
}
