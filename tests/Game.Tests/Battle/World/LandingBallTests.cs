/*
 * Tests how the landing ball changes hands between an animated rig and an athlete. A clip event
 * names the new holder, and the ball follows that holder in later frames. Two balls stand for one:
 * the rig's mesh and the physics body, of which only one is in use at a time. The constructor
 * builds the athlete, the rig and the ball anew for each test, as xUnit makes an instance per
 * test.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Physics;

namespace Game.Tests.Battle.World;

/// <summary>Home's plays have no match: the clips' ball events go to the landing ball, which only follows.</summary>
public sealed class LandingBallTests : GameTest
{
    readonly BallShooterControllerLanding ball;
    readonly CharacterModelScript athlete;
    readonly CharacterClipEventReceiver clips;
    readonly MeshRenderer rigMesh;
    readonly SphereCollider rigCollider;

    public LandingBallTests()
    {
        var model = new SceneObject("Athlete");
        athlete = model.Add<CharacterModelScript>();
        // The hand is a child of the athlete, so destroying him takes away the very transform that
        // the ball follows.
        athlete.ThrowCatchNodeR = new SceneObject("Puppet_R_Prop", model.Transform).Transform;
        athlete.ThrowCatchNodeR.Position = new Vector3(0.4f, 1.1f, 0.2f);
        clips = model.Add<CharacterClipEventReceiver>();

        var rig = new SceneObject("BallRig");
        var root = new SceneObject("Ball_Root", rig.Transform).Transform;
        root.Position = new Vector3(0, 0.14f, 2);
        rigMesh = root.SceneObject.Add<MeshRenderer>();
        rigCollider = root.SceneObject.Add(new SphereCollider { Radius = 0.14f });
        var physics = new SceneObject("Ball");
        physics.Add(new SphereCollider { Radius = 0.14f });
        ball = new SceneObject("LandingBall").Add(
            new BallShooterControllerLanding
            {
                ballRb = physics.Add<Body>(),
                ballRig = rig.Transform,
                ballRootBone = root,
            }
        );
        // One frame lets the ball start and settle in its rig state, with the physics body
        // switched off, before an event arrives.
        Host.Frame();
    }

    [Fact]
    public void A_hand_event_puts_the_ball_in_the_hand_and_a_ball_event_gives_it_back_to_the_rig()
    {
        Assert.False(ball.ballRb.SceneObject.IsActive);

        clips.AttachBall(new ClipEvent(0, "AttachBall", "RHand"));
        // The hand moves after the event but before the frame, so the ball can only match it by
        // reading the hand's place in the frame and not at the event.
        athlete.ThrowCatchNodeR!.Position += new Vector3(0, 0.3f, 0);
        Host.Frame();
        Assert.Equal(BallAttachMode.ToChar, ball.ballAttachMode);
        // In the hand, the body is the ball: the rig's mesh would show a second one, and its
        // collider a second obstacle.
        Assert.Equal((true, false, false), (ball.ballRb.SceneObject.IsActive, rigMesh.Enabled, rigCollider.Enabled));
        Assert.Equal(athlete.ThrowCatchNodeR.Position, ball.ballRb.Transform.Position);
        Assert.Equal(Vector3.Zero, ball.ballRb.Velocity);

        clips.AttachBall(new ClipEvent(0, "AttachBall", "Ball"));
        // The way back is not immediate. Straight after the event the rig's collider is still off,
        // and the swap is complete two frames later.
        Assert.False(rigCollider.Enabled);
        Host.Frames(2);
        Assert.Equal((false, true, true), (ball.ballRb.SceneObject.IsActive, rigMesh.Enabled, rigCollider.Enabled));
        Assert.Equal(ball.ballRootBone.Position, ball.ballRb.Transform.Position);
    }

    [Fact]
    public void A_ball_whose_holder_goes_stays_where_it_was_and_lets_go_of_him()
    {
        // A player's screen opened from the roster destroys the roster's athlete that last took home's ball.
        clips.AttachBall(new ClipEvent(0, "AttachBall", "RHand"));
        Host.Frame();
        // The place is noted while the athlete still exists, to compare with once his hand is
        // gone.
        var held = ball.ballRb.Transform.Position;
        athlete.SceneObject.Destroy();
        Host.Frames(2);
        // The reference itself must be cleared, since Assert.Null does not accept an object that
        // is merely destroyed.
        Assert.Null(ball.CharacterToAttachBall);
        Assert.Equal(held, ball.ballRb.Transform.Position);
    }
}
