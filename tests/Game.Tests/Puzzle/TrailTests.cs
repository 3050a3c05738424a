/*
 * Checks the control points and the flying time that a TrailVFXSet works out from its ends, curve,
 * time and speed.
 */
using DZProto;
using Vellcourt.Engine;

namespace Game.Tests.Puzzle;

public sealed class TrailTests
{
    [Theory]
    [InlineData(TrailVFXSet.CurveType.Original, "(0,0) (50,30) (100,100)")]
    [InlineData(TrailVFXSet.CurveType.New, "(5,55) (100,100)")]
    [InlineData(TrailVFXSet.CurveType.Sine, "(0,50) (100,50) (100,100)")]
    public void A_flight_bends_as_its_curve_asks(TrailVFXSet.CurveType curve, string points)
    {
        var set = new TrailVFXSet
        {
            StartPos = Vector3.Zero,
            DestPos = new(100, 100, 0),
            curveType = curve,
        };
        var path = set.CalculateSplineControlPoints(Vector3.Zero);
        Assert.Equal(
            points,
            string.Join(' ', path.Select(point => $"({MathF.Round(point.X)},{MathF.Round(point.Y)})"))
        );
        // No time or speed was set, so the three curves share half a second although their points
        // differ.
        Assert.Equal(0.5f, set.CalculateFlyTime(path));
    }

    [Fact]
    public void Default_values_leave_a_set_as_it_is_and_a_speed_sets_the_time()
    {
        var set = new TrailVFXSet
        {
            FlyTime = 2,
            CurveAmount = 0.1f,
            StartPos = new(0, 0, 5),
        };
        // The 0.5, -0.2 and black given here count as not given, so the set keeps its own values.
        // The destination takes x and y but stays at the start's depth, 5 and not 9.
        set.SetTrailParam(false, Vector3.Zero, new(30, 40, 9), 0.5f, -0.2f, Color.Black);
        Assert.Equal(
            (2f, 0.1f, new Vector3(30, 40, 5), Color.White),
            (set.FlyTime, set.CurveAmount, set.DestPos, set.TrailColor)
        );

        set.FlySpeed = 10;
        set.curveType = (TrailVFXSet.CurveType)9;
        // The speed wins over the FlyTime of 2: from (0,0,5) to (30,40,5) is 50, and 50 / 10 = 5,
        // without a path.
        Assert.Equal(5, set.CalculateFlyTime(null), 3);
    }
}
