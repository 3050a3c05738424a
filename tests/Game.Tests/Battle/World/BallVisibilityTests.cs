using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Game.Tests.Battle.World;

/// <summary>A court has two balls, the one that physics flies and the one that clips carry; one of them shows.</summary>
public sealed class BallVisibilityTests : GameTest
{
    readonly BallShooterController ball;
    readonly MeshRenderer physicsMesh;
    readonly MeshRenderer rigMesh;

    public BallVisibilityTests()
    {
        var parts = WorldTemplates.BallParts(new SceneObject("Court").Transform);
        ball = parts.Shooter.Add(
            new BallShooterController
            {
                ballRb = parts.Body,
                ballRig = parts.Rig,
                ballRootBone = parts.RootBone,
            }
        );
        physicsMesh = parts.Body.SceneObject.GetInChildren<MeshRenderer>(includeInactive: true)!;
        rigMesh = parts.RootBone.SceneObject.GetInChildren<MeshRenderer>(includeInactive: true)!;
        Host.Frame();
    }

    (bool Physics, bool Rig) Drawn => (physicsMesh.IsRunning, rigMesh.IsRunning);

    [Fact]
    public void The_court_shows_one_ball_from_the_arena_to_the_hand_to_the_rig_and_back()
    {
        // The arena has loaded: both balls come on before anyone holds one.
        ball.EnableBall(true);
        Host.Frame();
        Assert.Equal((false, true), Drawn);

        var holder = new SceneObject("Holder").Add<Vellcourt.Characters.CharacterModelScript>();
        holder.ThrowCatchNodeR = holder.Transform;
        ball.AttachBallToChar(holder);
        Host.Frame();
        Assert.Equal((true, false), Drawn);

        ball.FollowBallRbToBallRig();
        Host.Frame();
        Assert.Equal((false, true), Drawn);

        // The end of a period puts both away, and the next one brings them back.
        ball.EnableBall(false);
        ball.EnableBall(true);
        Host.Frame();
        Assert.Equal((false, true), Drawn);
    }
}
