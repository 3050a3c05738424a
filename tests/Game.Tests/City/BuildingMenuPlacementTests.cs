using Vellcourt.City;
using Vellcourt.Engine;
using Vellcourt.Ui;

namespace Game.Tests.City;

/// <summary>A building's ring of buttons stays whole on the screen wherever its building lies.</summary>
public sealed class BuildingMenuPlacementTests
{
    static readonly Vector2 Screen = new(576, 1024);
    static readonly Vector2 Ring = new(376, 110);

    [Theory]
    [InlineData(0, 0)] // a building in the middle keeps its ring centred on it
    [InlineData(260, 0)] // near the right edge
    [InlineData(-400, 300)] // past the left edge
    [InlineData(100, -900)] // below the screen
    public void The_ring_is_centred_on_its_building_and_never_crosses_an_edge(float x, float y)
    {
        var at = BuildingMenuView.KeptOnScreen(new(x, y), Ring, Screen);
        var half = Screen / 2 - new Vector2(Theme.Gap);
        Assert.InRange(at.X - Ring.X / 2, -half.X, half.X);
        Assert.InRange(at.X + Ring.X / 2, -half.X, half.X);
        Assert.InRange(at.Y - Ring.Y / 2, -half.Y, half.Y);
        Assert.InRange(at.Y + Ring.Y / 2, -half.Y, half.Y);
        if (Math.Abs(x) + Ring.X / 2 <= half.X && Math.Abs(y) + Ring.Y / 2 <= half.Y)
            Assert.Equal(new Vector2(x, y), at);
    }

    [Fact]
    public void A_ring_wider_than_the_screen_is_centred_on_it() =>
        Assert.Equal(0, BuildingMenuView.KeptOnScreen(new(200, 0), new(700, 110), Screen).X);
}
