/*
 * Checks the hoops, their score detectors, and the ball's shots and passes on a practice court.
 * Each side's target is the hoop whose detector carries the other side's playerType. Tests that
 * move the ball set it up through Court, then run host time and read the ball's or detector's
 * state at chosen moments.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using ZVNCore;

namespace Game.Tests.Battle.World;

public sealed class ScoreDetectorTests : CourtTest
{
    /// <summary>
    /// The detector the user's side shoots at, looked up afresh on each use.
    /// </summary>
    QVABasketballScoreDetector Detector => Court.World.GetOpponentScoreDetector(PlayerType.User)!;

    [Fact]
    public void Each_side_attacks_the_other_side_s_hoop()
    {
        var world = Court.World;
        Assert.Equal(
            "Dummy_Pole_R",
            world
                .GetOpponentHoop(PlayerType.User)!
                .SceneObject.GetInParent<Vellcourt.Battle.QVABasketRim>()!
                .SceneObject.Parent!.Parent!.Parent!.Name
        );
        Assert.True(
            world.GetOpponentHoopPos(PlayerType.User).X > 12 && world.GetOpponentHoopPos(PlayerType.Opponent).X < -12
        );
        Assert.Equal(PlayerType.Opponent, world.GetOpponentScoreDetector(PlayerType.User)!.playerType);
        Assert.Equal(PlayerType.User, world.GetOpponentScoreDetector(PlayerType.Opponent)!.playerType);
        Assert.Equal(
            ("ShootTarget_R", "ShootTarget_L"),
            (world.targetTrs[1]!.SceneObject.Name, world.targetTrs[0]!.SceneObject.Name)
        );
    }

    [Fact]
    public void A_shot_keeps_its_aim_until_the_next_and_a_plain_look_up_never_chooses_one()
    {
        var world = Court.World;
        // ShotType.None is the plain look-up: it returns the fixed board target.
        var board = world.GetShootTarget(PlayerType.User, missed: false, ShotType.None);
        Assert.Equal(world.targetTrs[1], board);

        var first = world.GetShootTarget(PlayerType.User, missed: false, ShotType.ThreePointer);
        // Repeated twenty times, because an aim chosen anew on each call could match once by luck.
        for (var i = 0; i < 20; i++)
            Assert.Same(first, world.GetShootTarget(PlayerType.User, missed: false, ShotType.ThreePointer));
        // The aim now held for the three-pointer must not leak into the plain look-up.
        Assert.Equal(board, world.GetShootTarget(PlayerType.User, missed: false, ShotType.None));

        // A missed lay-up never banks.
        world.ResetForShot();
        Assert.Equal(Detector.Transform, world.GetShootTarget(PlayerType.User, missed: true, ShotType.Layup));
    }

    [Fact]
    public void A_ball_that_bounces_in_the_top_of_the_hoop_decides_nothing()
    {
        var ball = Court.Ball;
        ball.ResetScoreDetectors();
        ball.DetachBall();
        var center = Detector.Transform.Position;
        // Starts 0.3 above the centre, falling at 1. In 0.12 seconds it drops 0.12 plus gravity's
        // share, so it is turned back up before it reaches the centre.
        ball.ballRb.Position = center + new Vector3(0, 0.3f, 0);
        ball.ballRb.Velocity = new Vector3(0, -1, 0);
        Host.Run(0.12f);
        ball.ballRb.Velocity = new Vector3(0, 3, 0);
        Host.Run(0.4f);

        Assert.False(Detector.scored || Detector.disqualified);
        Assert.True(ball.ballRb.Position.Y > center.Y);
    }

    [Fact]
    public void A_reset_faces_each_detector_its_own_way()
    {
        Court.Ball.ResetScoreDetectors();

        Assert.Equal(0, Court.World.GetOpponentScoreDetector(PlayerType.User)!.Transform.LocalAngles.Y, 0.01f);
        // 180 and -180 degrees face the same way, so the sign is dropped.
        Assert.Equal(
            180,
            MathF.Abs(Court.World.GetOpponentScoreDetector(PlayerType.Opponent)!.Transform.LocalAngles.Y),
            0.01f
        );
    }

    [Fact]
    public void A_second_shot_while_one_is_in_the_air_is_refused()
    {
        Court.Hold(new Vector3(8, 2.3f, 0));
        Host.Frames(2);
        Assert.True(Court.Shoot(ShotType.ThreePointer, made: true));
        var velocity = Court.Ball.ballRb.Velocity;

        Assert.False(Court.Ball.ShootBall(PlayerType.User, Detector.Transform, ShotType.ThreePointer));
        // A refusal must also leave the flying ball's velocity untouched.
        Assert.Equal(velocity, Court.Ball.ballRb.Velocity);
    }

    [Fact]
    public void A_pass_to_the_ability_user_reports_once_the_catch_is_made()
    {
        var thrower = Game.Tests.Battle.Director.PracticeFives.Cast(Court, (_, _, _) => { })[0][0];
        // The test supplies the hand collider itself, so it can watch the pass switch it off and
        // on.
        thrower.HandColliderR = new SceneObject("HandCollider_R", thrower.Transform);
        var passed = 0;
        // The checks fall at 0.5, 1.5 and 1.9 seconds: the ball still held with the hand collider
        // off, then the collider back on with nothing reported, then a single report.
        Court.World.PassBallToAbilityPlayer(null, () => passed++, 0);

        // The ball leaves through the thrower's hands, which take it again only once it has gone.
        Host.Run(0.5f);
        Assert.False(thrower.HandColliderR.IsActive);
        Assert.Equal((BallAttachMode.ToChar, thrower), (Court.Ball.ballAttachMode, Court.Ball.CharacterToAttachBall));
        Host.Run(1);
        Assert.True(thrower.HandColliderR.IsActive);
        Assert.Equal(0, passed);
        Host.Run(0.4f);
        Assert.Equal(1, passed);
    }
}
