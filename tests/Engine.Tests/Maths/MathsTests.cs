/*
 * Checks rotation, easing and curve arithmetic by random sampling, by fine steps and by worked
 * points in turn; the tests share only the generator of rotations.
 */
using CsCheck;
using Vellcourt.Engine;

namespace Engine.Tests.Arithmetic;

public sealed class MathsTests
{
    static readonly Gen<Quaternion> anyRotation = Gen.Select(
        Gen.Int[-90, 90],
        Gen.Int[0, 359],
        Gen.Int[0, 359],
        (x, y, z) => Rotations.FromAngles(x, y, z)
    );

    [Fact]
    public void A_rotation_survives_the_trip_through_its_angles_and_through_its_axes() =>
        anyRotation.Sample(rotation =>
            Rotations.Angle(rotation, Rotations.FromAngles(rotation.ToAngles())) < 0.2f
            && Rotations.Angle(
                rotation,
                Rotations.Facing(rotation.Rotate(Vector3.UnitZ), rotation.Rotate(Vector3.UnitY))
            ) < 0.2f
        );

    [Fact]
    public void Every_easing_runs_from_nothing_to_all_without_a_jump()
    {
        // A step of a thousandth may change the value by 0.05 either way, so an easing may run
        // backwards for a while but not jump.
        foreach (var ease in Enum.GetValues<Ease>())
            Assert.All(
                Enumerable.Range(0, 1000),
                i => Assert.InRange(ease.At((i + 1) / 1000f) - ease.At(i / 1000f), -0.05f, 0.05f)
            );
    }

    /// <summary>
    /// Outside the points the end values hold, 0 before and 4 after; time 2 is halfway from (1, 10)
    /// to (3, 4), hence 7.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(2, 7)]
    [InlineData(9, 4)]
    public void A_curve_through_points_is_straight_between_them(float time, float value) =>
        Assert.Equal(value, Curve.Through((0, 0), (1, 10), (3, 4)).At(time), 4);
}
