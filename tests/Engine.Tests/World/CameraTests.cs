using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.World;

namespace Engine.Tests.World;

public sealed class CameraTests : IDisposable
{
    readonly ManualHost host = new();
    readonly Camera camera = new SceneObject("Camera").Add<Camera>();
    readonly CameraDirector director;
    int cuts;

    public CameraTests()
    {
        director = camera.SceneObject.Add<CameraDirector>();
        director.Cut.Add(() => cuts++);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Screen_and_world_points_agree_with_the_projection(bool orthographic)
    {
        (camera.Orthographic, camera.Viewport) = (orthographic, new Rect(0, 0.5f, 1, 0.5f));
        camera.Transform.SetLocalPose(new(1, 6, -9), Rotations.FromAngles(20, 10, 0), Vector3.One);
        var point = new Vector3(2, 1, 3);
        var clip = Vector4.Transform(point, camera.View * camera.Projection);
        var screen = camera.WorldToScreen(point);
        Assert.Equal(288 + 288 * clip.X / clip.W, screen.X, tolerance: 0.01f);
        Assert.Equal(768 + 256 * clip.Y / clip.W, screen.Y, tolerance: 0.01f);
        Assert.True(Vector3.Distance(point, camera.ScreenToWorld(screen)) < 1e-4f);
    }

    [Fact]
    public void A_target_appears_where_the_aim_asks()
    {
        var target = new SceneObject("Target") { Transform = { Position = new(3, -4, 5) } }.Transform;
        var shot = Shot(x: 0);
        (shot.LookAt, shot.Aim.ScreenX, shot.Aim.ScreenY) = (target, 0.2f, 0.65f);
        host.Frame();
        Assert.True(Vector2.Distance(new(0.2f, 0.35f), camera.WorldToViewport(target.Position).XY()) < 1e-4f);
    }

    /// <summary>
    /// A camera aimed at a pair keeps a hoop above them no higher than its line: it tilts up just enough when the hoop
    /// would rise past, and leaves its aim alone when the hoop stands lower already.
    /// </summary>
    [Theory]
    [InlineData(6, 0.2f)]
    [InlineData(1, -1)]
    public void A_point_kept_under_a_line_of_the_picture_stays_under_it(float hoopHeight, float heldAt)
    {
        var (pair, hoop) = (new SceneObject("Pair").Transform, new SceneObject("Hoop").Transform);
        (pair.Position, hoop.Position) = (new Vector3(0, 0, 10), new Vector3(0, hoopHeight, 14));
        var shot = Shot(x: 0);
        (shot.LookAt, shot.Aim.ScreenY, shot.Aim.Under, shot.Aim.UnderScreenY) = (pair, 0.45f, [hoop], 0.2f);
        host.Frame();
        var (seenPair, seenHoop) = (camera.WorldToViewport(pair.Position), camera.WorldToViewport(hoop.Position));
        if (heldAt < 0)
            Assert.Equal(0.55f, seenPair.Y, tolerance: 1e-3f);
        else
        {
            Assert.Equal(1 - heldAt, seenHoop.Y, tolerance: 1e-3f);
            Assert.True(seenPair.Y < 0.55f, $"the pair is at {seenPair}");
        }
        Assert.True(seenHoop.Y <= 0.8f + 1e-3f, $"the hoop is at {seenHoop}");
    }

    /// <summary>
    /// A camera aimed at a hoop keeps the hips of a shooter in front of it no lower than their line, and the hoop under its
    /// own: it tilts down just enough when the shooter stands well away, and widens its view just enough when he stands
    /// so close that tilting alone would lift the hoop past its line.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(4, true)]
    public void A_point_kept_over_a_line_stays_over_it_and_the_view_widens_when_tilting_is_not_enough(
        float away,
        bool widens
    )
    {
        var (hoop, hips) = (new SceneObject("Hoop").Transform, new SceneObject("Hips").Transform);
        (hoop.Position, hips.Position) = (new Vector3(0, 2, 14), new Vector3(0, -1.5f, away));
        var shot = Shot(x: 0);
        (shot.FieldOfView, shot.LookAt, shot.Aim.ScreenY) = (40, hoop, 0.3f);
        (shot.Aim.Under, shot.Aim.UnderScreenY, shot.Aim.Over, shot.Aim.OverScreenY) = ([hoop], 0.2f, hips, 0.65f);
        host.Frame();

        var (seenHoop, seenHips) = (camera.WorldToViewport(hoop.Position), camera.WorldToViewport(hips.Position));
        Assert.Equal(0.35f, seenHips.Y, tolerance: 1e-3f);
        Assert.True(seenHoop.Y <= 0.8f + 1e-3f, $"the hoop is at {seenHoop}");
        Assert.Equal(widens, camera.FieldOfView > 40.01f);
        if (widens)
            Assert.Equal(0.8f, seenHoop.Y, tolerance: 1e-2f);
    }

    /// <summary>
    /// A camera aimed at a hoop, with the hips of a shooter kept over their line, keeps a ball that rises over the hoop
    /// under the hoop's line in every frame as it climbs, widening its view where it must; one behind it is let be.
    /// </summary>
    [Theory]
    [InlineData(11, true)]
    [InlineData(13, true)]
    [InlineData(-3, false)]
    public void A_rising_ball_kept_under_the_line_with_the_hoop_stays_under_it_in_every_frame(float ahead, bool held)
    {
        var (hoop, hips, ball) = (
            new SceneObject("Hoop").Transform,
            new SceneObject("Hips").Transform,
            new SceneObject("Ball").Transform
        );
        (hoop.Position, hips.Position) = (new Vector3(0, 2, 14), new Vector3(0, -1.5f, 10));
        var shot = Shot(x: 0);
        (shot.FieldOfView, shot.LookAt, shot.Aim.ScreenY, shot.Aim.VerticalDamping) = (40, hoop, 0.3f, 0.3f);
        (shot.Aim.Under, shot.Aim.UnderScreenY, shot.Aim.Over, shot.Aim.OverScreenY) = (
            [hoop, ball],
            0.2f,
            hips,
            0.65f
        );
        for (var frame = 0; frame < 30; frame++)
        {
            ball.Position = new Vector3(0, 2 + frame * 0.1f, ahead);
            host.Frame();
            var seen = camera.WorldToViewport(ball.Position);
            if (held)
                Assert.True(seen.Y <= 0.8f + 1e-3f, $"frame {frame}: the ball is at {seen}");
            Assert.True(camera.WorldToViewport(hips.Position).Y >= 0.35f - 1e-3f, $"frame {frame}: the hips dipped");
        }
        Assert.Equal(held, camera.FieldOfView > 40.01f);
    }

    /// <summary>
    /// A ball that climbs high over a shooter close in front of the camera, which keeps his hips over their line and the
    /// ball under its own: a camera that may back away does so along the floor, away from the hoop, rather than open its
    /// view past its calm one; one that may not opens it wide.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(10, false)]
    public void A_camera_that_may_back_away_keeps_its_view_calm_under_a_high_arc(float retreat, bool opens)
    {
        var (shooter, hoop, hips, ball) = (
            new SceneObject("Shooter").Transform,
            new SceneObject("Hoop").Transform,
            new SceneObject("Hips").Transform,
            new SceneObject("Ball").Transform
        );
        (shooter.Position, hoop.Position, hips.Position) = (new(0, 0, 6), new(0, 3, 14), new(0, 1, 6));
        ball.Position = new Vector3(0, 6.5f, 10);
        var shot = Shot(x: 0);
        (shot.Follow, shot.FollowOffset, shot.FieldOfView, shot.CalmView, shot.Retreat) = (
            shooter,
            new Vector3(0, 2.5f, -6),
            46,
            56,
            retreat
        );
        (shot.LookAt, shot.Aim.ScreenY) = (hoop, 0.3f);
        (shot.Aim.Under, shot.Aim.UnderScreenY, shot.Aim.Over, shot.Aim.OverScreenY) = (
            [hoop, ball],
            0.17f,
            hips,
            0.64f
        );
        host.Frame();

        Assert.Equal(opens, camera.FieldOfView > 56.01f);
        Assert.Equal(opens, camera.Transform.Position.Z > -0.01f);
        Assert.True(camera.WorldToViewport(ball.Position).Y <= 0.83f + 1e-3f, "the ball rose over its line");
        Assert.True(camera.WorldToViewport(hips.Position).Y >= 0.36f - 1e-3f, "the hips dipped under theirs");
    }

    [Fact]
    public void Priority_blends_and_a_script_cuts()
    {
        director.BlendSeconds = 1;
        var (wide, scripted) = (Shot(x: 0), Shot(x: -5, priority: 0));
        host.Frame();
        Assert.Equal((wide, 1), (director.Live, cuts));

        var close = Shot(x: 10, priority: 20);
        host.Frames(30);
        Assert.Equal(5, camera.Transform.Position.X, tolerance: 0.1f);
        Assert.True(director.IsBlending);
        host.Run(1);
        Assert.Equal((close, 10, 1), (director.Live, camera.Transform.Position.X, cuts));

        director.SetShot(null, scripted, 1);
        host.Frames(2);
        Assert.Equal((-5, 2), (camera.Transform.Position.X, cuts));
        director.ClearShot();
        host.Frame();
        Assert.Equal((close, 3), (director.Live, cuts));
    }

    /// <summary>
    /// What hears the camera directed sees it where the frame's shot put it, after the late updates that come too
    /// early for that, and in a frame with no shot live it hears where the camera stays.
    /// </summary>
    [Fact]
    public void What_hears_the_camera_directed_sees_the_shot_of_its_frame()
    {
        List<float> heard = [];
        director.Directed.Add(() => heard.Add(camera.Transform.Position.X));
        camera.Transform.Position = new Vector3(-1, 0, 0);
        host.Frame();
        Shot(x: 3);
        host.Frame();
        Shot(x: 8, priority: 20);
        host.Frame();
        Assert.Equal([-1f, 3f, 8f], heard);
    }

    /// <summary>
    /// Priority that changes while a script runs, out of sight and as it ends: the script hands the picture by a cut to
    /// the camera that priority chooses as it ends, on its own shot, never to where a hidden camera stood and never by a
    /// sweep from the script's last shot.
    /// </summary>
    [Fact]
    public void A_camera_chosen_as_a_script_ends_is_cut_to()
    {
        director.BlendSeconds = 1;
        var (wide, scripted) = (Shot(x: 0), Shot(x: -5, priority: 0));
        var hidden = Shot(x: 40, priority: 5);
        host.Frame();
        director.SetShot(null, scripted, 1);
        host.Frame();
        // The script's camera goes on while the court's own camera is switched off under it, then on again as it ends.
        wide.SceneObject.SetActive(false);
        host.Run(2);
        Assert.Equal(-5, camera.Transform.Position.X);
        wide.SceneObject.SetActive(true);
        var cutsBefore = cuts;
        director.ClearShot();
        host.Frame();
        Assert.Equal(
            (wide, false, 0f, cutsBefore + 1),
            (director.Live, director.IsBlending, camera.Transform.Position.X, cuts)
        );
        Assert.NotEqual(hidden, director.Live);
    }

    /// <summary>
    /// The camera that a script takes the picture from is switched off as it does, and priority chooses another under the
    /// script, which keeps its shot all along: the script hands the picture to that one by a cut, as it would to the
    /// camera it took it from.
    /// </summary>
    [Fact]
    public void A_camera_that_took_the_place_of_one_switched_off_under_a_script_is_cut_to_as_it_ends()
    {
        director.BlendSeconds = 1;
        var (catcher, scripted, court) = (Shot(x: 10, priority: 20), Shot(x: -5, priority: 0), Shot(x: 30));
        host.Frame();
        Assert.Equal(catcher, director.Live);
        director.SetShot(null, scripted, 1);
        catcher.SceneObject.SetActive(false);
        host.Run(2);
        var cutsBefore = cuts;
        director.ClearShot();
        host.Frame();
        Assert.Equal(
            (court, false, 30f, cutsBefore + 1),
            (director.Live, director.IsBlending, camera.Transform.Position.X, cuts)
        );
    }

    /// <summary>A follower behind a player's twisting hips keeps behind his body, whose heading it is given to turn with.</summary>
    [Fact]
    public void A_follower_turns_its_offset_with_the_heading_it_is_given_rather_than_with_what_it_follows()
    {
        var body = new SceneObject("Body") { Transform = { Rotation = Rotations.About(Vector3.UnitY, 90) } };
        var hips = new SceneObject("Hips", body.Transform).Transform;
        hips.LocalRotation = Rotations.About(Vector3.UnitY, 30);
        var shot = Shot(x: 0);
        (shot.Follow, shot.FollowsHeading, shot.FollowOffset) = (hips, true, new Vector3(0, 0, -10));
        host.Frame();
        Assert.True(
            Vector3.Distance(Rotations.About(Vector3.UnitY, 120).Rotate(new(0, 0, -10)), camera.Transform.Position)
                < 1e-3f
        );
        shot.HeadingOf = body.Transform;
        host.Frame();
        Assert.True(
            Vector3.Distance(new Vector3(-10, 0, 0), camera.Transform.Position) < 1e-3f,
            $"{camera.Transform.Position}"
        );
    }

    /// <summary>
    /// A camera that cuts in is cut to from a shot at rest and from the middle of a blend, and the cut is heard both
    /// times: what it films may be set up at that cut.
    /// </summary>
    [Fact]
    public void A_camera_that_cuts_in_is_cut_to_and_the_cut_is_heard_even_in_the_middle_of_a_blend()
    {
        director.BlendSeconds = 1;
        var wide = Shot(x: 0);
        host.Frame();
        var catcher = Shot(x: 10, priority: 20);
        catcher.CutsIn = true;
        host.Frame();
        Assert.Equal((catcher, false, 10f, 2), (director.Live, director.IsBlending, camera.Transform.Position.X, cuts));

        catcher.SceneObject.SetActive(false);
        host.Frames(10);
        Assert.Equal((wide, true), (director.Live, director.IsBlending));
        catcher.SceneObject.SetActive(true);
        host.Frame();
        Assert.Equal((catcher, false, 10f, 3), (director.Live, director.IsBlending, camera.Transform.Position.X, cuts));
    }

    /// <summary>
    /// What the cut's listeners set up is filmed in the cut's own frame: a camera they move, to start on its targets from
    /// there, films from its new place at once, where the frame showed the place it was cut to; and one they switch off
    /// gives way in that frame, by a second cut, to the camera that priority chooses.
    /// </summary>
    [Theory]
    [InlineData(false, 25f, 2)]
    [InlineData(true, 0f, 3)]
    public void What_a_cut_sets_up_is_filmed_in_its_own_frame(bool switchedOff, float filmedFrom, int cutsHeard)
    {
        director.BlendSeconds = 1;
        Shot(x: 0);
        host.Frame();
        var catcher = Shot(x: 10, priority: 20);
        catcher.CutsIn = true;
        director.Cut.Add(() =>
        {
            if (director.Live != catcher)
                return;
            if (switchedOff)
                catcher.SceneObject.SetActive(false);
            catcher.Transform.Position = new Vector3(25, 0, 0);
            catcher.StartOnTargets();
        });
        host.Frame();
        Assert.Equal((filmedFrom, false, cutsHeard), (camera.Transform.Position.X, director.IsBlending, cuts));
    }

    [Theory]
    [InlineData(60, true)]
    [InlineData(150, false)]
    public void A_change_of_shot_that_turns_too_far_cuts(float degrees, bool blends)
    {
        (director.BlendSeconds, director.BlendTurnsAtMost) = (1, 90);
        Shot(x: 0);
        host.Frame();
        var turned = Shot(x: 10, priority: 20);
        turned.Transform.Rotation = Rotations.About(Vector3.UnitY, degrees);
        host.Frame();
        Assert.Equal((turned, blends, blends ? 1 : 2), (director.Live, director.IsBlending, cuts));
        // A shot that turns away while it is blended to ends the blend.
        turned.Transform.Rotation = Rotations.About(Vector3.UnitY, 170);
        host.Frame();
        Assert.Equal((false, 10f), (director.IsBlending, camera.Transform.Position.X));
    }

    [Fact]
    public void A_follower_keeps_to_its_group_and_a_shake_leaves_no_drift()
    {
        var (left, right) = (new SceneObject("Left").Transform, new SceneObject("Right").Transform);
        var shot = Shot(x: 0);
        shot.Follow = new SceneObject("Pair")
            .Add(new TargetGroup { Targets = [new(left), new(right), default] })
            .Transform;
        (right.Position, shot.Shake.Profile) = (new Vector3(4, 0, 0), ShakeProfile.Impact);
        host.Frames(10);
        Assert.InRange(Vector3.Distance(new(2, 0, -10), camera.Transform.Position), 1e-5f, 0.02f);
        shot.Shake.Amplitude = 0;
        host.Frame();
        Assert.Equal(new Vector3(2, 0, -10), camera.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0, -10, 4, 1, -4)] // out through the back wall: it stands at the wall, as far to the side
    [InlineData(6, 1, 2, -10, 8, 2, -4)] // out through a side and the back: in the corner
    [InlineData(0, 0, 0, 2, 4, 1, 2)] // within the room: the offset stands
    public void A_follower_stays_in_its_room_and_still_looks_at_its_target(
        float x,
        float y,
        float z,
        float back,
        float expectedX,
        float expectedY,
        float expectedZ
    )
    {
        var target = new SceneObject("Target") { Transform = { Position = new(x, y, z) } }.Transform;
        var shot = Shot(x: 0);
        (shot.Follow, shot.LookAt, shot.FollowOffset) = (target, target, new Vector3(4, 1, back));
        shot.Room = Bounds.FromCorners(new(-8, 0, -4), new(8, 6, 4));
        host.Frame();
        Assert.Equal(new Vector3(expectedX, expectedY, expectedZ), camera.Transform.Position);
        Assert.True(Vector2.Distance(new(0.5f), camera.WorldToViewport(target.Position).XY()) < 1e-4f);
    }

    [Fact]
    public void A_mixer_weighs_cameras_that_never_go_live_themselves()
    {
        new SceneObject("Mix").Add(
            new MixingCamera { Cameras = [Shot(x: 0, priority: 99), Shot(x: 8)], Weights = [1, 3] }
        );
        host.Frame();
        Assert.Equal(6, camera.Transform.Position.X);
    }

    static VirtualCamera Shot(float x, int priority = 10) =>
        new SceneObject("Shot") { Transform = { Position = new(x, 0, 0) } }.Add(
            new VirtualCamera { Priority = priority }
        );
}
