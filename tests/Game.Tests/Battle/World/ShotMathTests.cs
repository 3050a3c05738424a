using Vellcourt.Battle;
using Vellcourt.Engine;

namespace Game.Tests.Battle.World;

public sealed class ShotMathTests : GameTest
{
    /// <summary>Where a launch from the origin is when it has come as far as the target along the floor.</summary>
    static float HeightAt(Vector2 launch, float distance)
    {
        var time = distance / launch.X;
        return launch.Y * time - 9.81f / 2 * time * time;
    }

    [Theory]
    [InlineData(6, 0.7f, 50)] // a jump shot from the wing
    [InlineData(1.2f, 0.3f, 72)] // a lay-up
    [InlineData(7, 0.8f, 5)] // too flat for the rise: the line to the target is steeper
    [InlineData(0.6f, 2.5f, 45)] // a target far above a short reach
    [InlineData(3, -0.5f, 80)] // a lob downwards
    public void A_launch_reaches_its_target_whatever_the_angle(float across, float rise, float degrees)
    {
        var launch = BallShooterController.CalculateVelocityGivenAngle(
            Vector2.Zero,
            new Vector2(across, rise),
            degrees * MathF.PI / 180
        );

        Assert.True(float.IsFinite(launch.X) && float.IsFinite(launch.Y), $"{launch} is not a velocity.");
        Assert.Equal(rise, HeightAt(launch, across), 0.01f);
    }

    [Fact]
    public void The_shot_chances_follow_the_weights()
    {
        var ball = new SceneObject("Shooter").Add(
            new BallShooterController
            {
                ballRb = new SceneObject("Ball").Add<Vellcourt.Engine.Physics.Body>(),
                ballRig = new SceneObject("Rig").Transform,
                ballRootBone = new SceneObject("Root").Transform,
            }
        );

        Assert.Equal(
            (25f, 75f),
            (ball.GetBankShotChance(ShotType.ThreePointer), ball.GetBankShotChance(ShotType.Layup))
        );
        Assert.Equal(66.667f, ball.GetRimShotVsSwishChance(ShotType.ThreePointer), 0.01f);
    }
}
