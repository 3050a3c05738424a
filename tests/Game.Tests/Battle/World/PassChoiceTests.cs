using Vellcourt.Battle;
using Z = Vellcourt.Battle.BasketballSubZoneEnum;

namespace Game.Tests.Battle.World;

public sealed class PassChoiceTests : GameTest
{
    [Theory]
    [InlineData(Z.CenterMid, 1, Z.CenterPerim, 1, PassThrowEnum.Lob, PassCatchEnum.CatchGen, 2, 2)]
    [InlineData(Z.CenterMid, 0, Z.CenterPerim, -1, PassThrowEnum.Chest, PassCatchEnum.CatchGen, 0, 1)]
    [InlineData(Z.RightPost, 0, Z.CenterMid, 0, PassThrowEnum.Skip, PassCatchEnum.High, 0, 1)]
    [InlineData(Z.RightMid, 1, Z.RightPost, 0, PassThrowEnum.Overhead, PassCatchEnum.Post_Bounce, 0, 1)]
    [InlineData(Z.CenterPerim, 0, Z.LeftPost, 0, PassThrowEnum.Bounce, PassCatchEnum.Post, 0, 1)]
    [InlineData(Z.LeftMid, 0, Z.RightPerim, 0, PassThrowEnum.Skip, PassCatchEnum.Skip, 0, 1)]
    [InlineData(Z.LeftMid, 0, Z.CenterMid, 0, PassThrowEnum.Post1, PassCatchEnum.CatchGen, 0, 0)]
    [InlineData(Z.RightPost, 0, Z.LeftMid, 1, PassThrowEnum.Post2, PassCatchEnum.High, 1, 1)]
    public void The_spots_choose_the_pass(
        Z thrower,
        int ti,
        Z catcher,
        int ci,
        PassThrowEnum throwKind,
        PassCatchEnum catchKind,
        float o,
        float d
    )
    {
        var passes = Spawn<CharacterPassController>();
        passes.Choose(thrower, ti, catcher, ci);
        Assert.Equal((throwKind, catchKind, o, d), (passes.passThrow, passes.passCatch, passes.LRM_O, passes.LRM_D));
    }

    [Fact]
    public void A_pair_no_rule_covers_repeats_the_last_pass_and_a_post_to_the_centre_keeps_its_throw()
    {
        var passes = Spawn<CharacterPassController>();
        passes.Choose(Z.None, 0, Z.CenterMid, 0);
        Assert.Equal(
            (PassThrowEnum.Overhead, PassCatchEnum.CatchGen, 0f, 0f),
            (passes.passThrow, passes.passCatch, passes.LRM_O, passes.LRM_D)
        );

        passes.Choose(Z.LeftMid, 0, Z.RightPerim, 0);
        passes.Choose(Z.LeftPost, 0, Z.CenterPerim, 0);
        Assert.Equal(
            (PassThrowEnum.Skip, PassCatchEnum.High, 0f, 0f),
            (passes.passThrow, passes.passCatch, passes.LRM_O, passes.LRM_D)
        );
    }
}

public sealed class PassSideTests : GameTest
{
    [Theory]
    [InlineData(1f, 0f, 1, true)]
    [InlineData(1f, 0f, 0, false)]
    [InlineData(0f, 1f, 0, true)]
    [InlineData(0f, 1f, 1, false)]
    public void A_catch_is_on_the_left_by_where_the_thrower_stands_and_for_whom(
        float throwerZ,
        float catcherZ,
        int side,
        bool left
    )
    {
        Vellcourt.Characters.CharacterModelScript At(float z, int team)
        {
            var model = new Vellcourt.Engine.SceneObject("Model").Add<Vellcourt.Characters.CharacterModelScript>();
            model.player = new Vellcourt.Battle.PlayerState { Type = team };
            model.Transform.Position = new System.Numerics.Vector3(0, 0, z);
            return model;
        }

        Assert.Equal(left, BattleWorldController.isLeftCatch(At(throwerZ, side), At(catcherZ, side)));
    }
}

public sealed class CatcherCameraTests : GameTest
{
    [Theory]
    [InlineData(Z.LeftMid, 0, 0.5f, 3)]
    [InlineData(Z.CenterPerim, 0, 0.5f, 3)]
    [InlineData(Z.LeftPerim, 0, 2.5f, 3)]
    [InlineData(Z.RightPost, 0, -1.5f, 3)]
    [InlineData(Z.LeftPost, 3, 2.5f, -3)]
    [InlineData(Z.RightPost, 3, -1.5f, 3)]
    public void The_catchers_camera_stands_between_the_heads_and_steps_aside_by_his_spot(
        Z spot,
        int catchType,
        float x,
        float z
    )
    {
        var world = Vellcourt.Engine.Templates.Instantiate(WorldTemplates.WorldPath).Get<BattleWorldController>()!;
        var catcher = Model(0, spot);
        var defender = Model(1, Z.None);
        catcher.SceneObject.Add(new Vellcourt.Engine.Animation.MotionPlayer()).Set("CatchType", catchType);

        world.PassCamCatcherPlacement(null, catcher, defender);

        var camera = world.VirtualCamCatcher!.Transform;
        Assert.Equal(
            (x, 1.8f, z),
            (camera.LocalPosition.X, camera.LocalPosition.Y, camera.LocalPosition.Z),
            new Close()
        );
        world.BindActorsToPassCatcherTG(catcher, defender);
        // A skip pass (catch type 0) gives the defender a little less weight.
        Assert.Equal(
            [1f, catchType == 0 ? 0.8f : 0.95f],
            world.VirtualCamCatcherTG!.Targets.Select(target => target.Weight)
        );
    }

    /// <summary>
    /// By the far sideline, where three units on along the court's width would stand in the stands, and in the corner
    /// of a baseline, the camera stands on the arena's floor, and both players are in its picture.
    /// </summary>
    [Theory]
    [InlineData(0, 7)]
    [InlineData(12.5f, 7.2f)]
    public void By_a_sideline_the_catchers_camera_stays_on_the_floor_with_the_pair_in_view(float x, float z)
    {
        var world = Vellcourt.Engine.Templates.Instantiate(WorldTemplates.WorldPath).Get<BattleWorldController>()!;
        var catcher = Model(x, Z.LeftPerim, z);
        var defender = Model(x - 1, Z.None, z - 0.4f);
        catcher.Pelvis = catcher.Head;
        defender.Pelvis = defender.Head;

        world.PassCamCatcherPlacement(null, catcher, defender);
        world.BindActorsToPassCatcherTG(catcher, defender);
        world.VirtualCamCatcher!.SceneObject.SetActive(true);
        world.EnableBattleCam(true);
        Host.Frames(2);

        Assert.True(
            world.CameraRoom.Contains(world.VirtualCamCatcher!.Transform.Position),
            $"the catcher's camera stands at {world.VirtualCamCatcher.Transform.Position}"
        );
        foreach (var head in new[] { catcher.Head!, defender.Head! })
        {
            var seen = world.BattleCamera.WorldToViewport(head.Position);
            Assert.True(seen.Z > 0 && seen.X is >= 0 and <= 1 && seen.Y is >= 0 and <= 1, $"a head is at {seen}");
        }
    }

    /// <summary>
    /// The close-up frames two torsos and no hoop; a play that comes late, still loading, left it on the court for as long
    /// as the load took. It gives way to the court's own camera after its time and the flash, and a second close-up
    /// keeps its own time.
    /// </summary>
    [Fact]
    public void The_catchers_close_up_ends_in_its_time_when_its_play_is_late()
    {
        var world = Vellcourt.Engine.Templates.Instantiate(WorldTemplates.WorldPath).Get<BattleWorldController>()!;
        var catcher = Model(0, Z.LeftMid);
        var camera = world.VirtualCamCatcher!.SceneObject;
        var time = world.CatcherCamSwitch + world.CatcherCamGrace;

        world.EnableCatcherCamera(null, catcher, true);
        Host.Run(world.CatcherCamSwitch);
        Assert.True(camera.IsActive, "the close-up holds its own time");
        Host.Run(time);
        Assert.False(camera.IsActive, "the close-up waited on for a late play");

        world.EnableCatcherCamera(null, catcher, true);
        Host.Run(time / 2);
        world.EnableCatcherCamera(null, null, false);
        world.EnableCatcherCamera(null, catcher, true);
        Host.Run(time * 0.75f);
        Assert.True(camera.IsActive, "an earlier close-up's time cut a later one short");
        Host.Run(time / 2);
        Assert.False(camera.IsActive);
    }

    /// <summary>
    /// The catcher's camera hides whom it would film from too near or not at all, the catcher never; a close-up put away
    /// before its first look hides nobody, who would stay hidden from the court's own camera after it.
    /// </summary>
    [Fact]
    public void The_catchers_camera_hides_whom_it_does_not_film_and_none_once_it_has_gone()
    {
        var world = Vellcourt.Engine.Templates.Instantiate(WorldTemplates.WorldPath).Get<BattleWorldController>()!;
        var (catcher, filmed, behind) = (Model(0, Z.LeftMid), Model(0, Z.RightMid, 8), Model(0, Z.LeftPost, -9));
        world.SceneObject.Get<BattleCharacterController>()!.PlayerModels[0] = [catcher, filmed, behind, null, null];
        var camera = world.VirtualCamCatcher!.Transform;

        world.EnableCatcherCamera(null, catcher, true);
        (camera.Position, camera.Forward) = (new System.Numerics.Vector3(0, 1.8f, -6), System.Numerics.Vector3.UnitZ);
        Host.Frames(2);
        Assert.Equal(
            (true, true, false),
            (catcher.SceneObject.IsActive, filmed.SceneObject.IsActive, behind.SceneObject.IsActive)
        );

        behind.SceneObject.SetActive(true);
        world.EnableCatcherCamera(null, catcher, true);
        world.EnableCatcherCamera(null, null, false);
        Host.Frames(2);
        Assert.True(behind.SceneObject.IsActive, "a close-up that had gone hid a player");
    }

    /// <summary>
    /// The pair as the catch places them, the catcher facing the hoop and his guard a step in front of him, face to face:
    /// from their spots the close-up filmed the catcher's back, and stepped round to the ball's side it filmed the guard's,
    /// the ball hidden behind it. At the cut it films them from the side, far enough off that neither fills its picture,
    /// the catcher's face or side and the ball clear of the guard, with the ball over the match's bars and the heads
    /// under its scoreboard, against the court: from the ball's side in mid-court; on a wing, where it would film the
    /// stands past the sideline from the ball's side, from the other; in a corner, from past the baseline.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, 1)]
    [InlineData(0, 0, 1, 0, -1)]
    [InlineData(5.4f, 5.8f, 0.77f, -0.64f, 1)]
    [InlineData(-2, 5.8f, 1, 0, 1)]
    [InlineData(12.8f, 7, 0, -1, 1)]
    public void The_catchers_close_up_films_the_pair_side_on_with_the_ball_in_view(
        float x,
        float z,
        float facingX,
        float facingZ,
        float hand
    )
    {
        var world = Vellcourt.Engine.Templates.Instantiate(WorldTemplates.WorldPath).Get<BattleWorldController>()!;
        var facing = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(facingX, 0, facingZ));
        var catcher = Model(x, Z.LeftMid, z);
        var spot = catcher.Transform.Position + facing * 0.9f;
        var defender = Model(spot.X, Z.None, spot.Z);
        catcher.Transform.Rotation = Vellcourt.Engine.Rotations.Facing(facing);
        defender.Transform.Rotation = Vellcourt.Engine.Rotations.Facing(-facing);
        foreach (var model in new[] { catcher, defender })
        {
            model.Pelvis = new Vellcourt.Engine.SceneObject("Pelvis", model.Transform).Transform;
            model.Pelvis.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
        }
        // He takes the ball in front of him, in the hand on one side or the other.
        catcher.ThrowCatchNodeR = new Vellcourt.Engine.SceneObject("Hand", catcher.Transform).Transform;
        catcher.ThrowCatchNodeR.LocalPosition = new System.Numerics.Vector3(0.2f * hand, 0.75f, 0.4f);
        var balls = Vellcourt.Battle.BallShooterController.Instance;
        balls.ballRigMesh!.Transform.Position = catcher.ThrowCatchNodeR.Position;

        world.EnableCatcherCamera(null, catcher, true);
        world.PassCamCatcherPlacement(null, catcher, defender);
        world.BindActorsToPassCatcherTG(catcher, defender);
        var eye = world.CatchFraming(catcher, defender);
        Assert.NotNull(eye);
        world.VirtualCamCatcher!.Transform.Position = eye.Value;
        world.EnableBattleCam(true);
        Host.Frames(3);

        var camera = world.VirtualCamCatcher.Transform.Position;
        Assert.True(world.CameraRoom.Contains(camera), $"the close-up stands at {camera}");
        var at = catcher.Transform.Position;
        var ball = catcher.ThrowCatchNodeR.Position;
        var flat = (camera - at) with { Y = 0 };
        Assert.InRange(Vellcourt.Battle.CourtMath.Degrees(facing, flat), 30, BattleWorldController.MostOffHisFace);
        foreach (var model in new[] { catcher, defender })
            Assert.True(
                ((camera - model.Transform.Position) with { Y = 0 }).Length() >= world.CatcherCamNearest,
                $"the close-up at {camera} stands by {model.SceneObject.Name}"
            );
        Assert.True(
            Vellcourt.Battle.CourtMath.Apart(camera, ball, defender.Pelvis!.Position, defender.Head!.Position) > 0.3f,
            $"the ball at {ball} is behind the guard, filmed from {camera}"
        );
        // In mid-court it films the side where the ball is.
        if (MathF.Abs(z) < 5)
            Assert.True(
                System.Numerics.Vector3.Dot(flat, ball - catcher.Pelvis!.Position with { Y = ball.Y }) > 0,
                $"the close-up at {camera} films the side away from the ball at {ball}"
            );
        var seen = world.BattleCamera.WorldToViewport(ball);
        Assert.True(seen.Z > 0 && seen.X is > 0.05f and < 0.95f, $"the ball is at {seen}");
        // The bars and tiles cover the court's lower third; the scoreboard its top eighth.
        Assert.InRange(seen.Y, 0.34f, 0.88f);
        foreach (var head in new[] { catcher.Head!, defender.Head! })
            Assert.InRange(world.BattleCamera.WorldToViewport(head.Position).Y, 0.34f, 0.88f);
    }

    /// <summary>
    /// Where the boards leave no way round the pair far enough off to film them, the close-up ends at its cut: the court's
    /// own camera films the catch, with nobody hidden.
    /// </summary>
    [Fact]
    public void A_catch_with_no_room_round_it_is_filmed_by_the_courts_own_camera()
    {
        var world = Vellcourt.Engine.Templates.Instantiate(WorldTemplates.WorldPath).Get<BattleWorldController>()!;
        var catcher = Model(0, Z.LeftMid);
        world.CameraRoom = Vellcourt.Engine.Bounds.FromCorners(new(-1, 0.4f, -1), new(1, 9, 1));

        world.EnableCatcherCamera(null, catcher, true);
        Assert.Null(world.CatchFraming(catcher, null));
        world.FrameTheCatch(catcher);

        Assert.False(world.VirtualCamCatcher!.SceneObject.IsActive, "the close-up films a catch it has no room for");
    }

    static Vellcourt.Characters.CharacterModelScript Model(float x, Z spot, float z = 0)
    {
        var model = new Vellcourt.Engine.SceneObject("Model").Add<Vellcourt.Characters.CharacterModelScript>();
        model.Transform.Position = new System.Numerics.Vector3(x, 0, z);
        model.Head = new Vellcourt.Engine.SceneObject("Head", model.Transform).Transform;
        model.Head.LocalPosition = new System.Numerics.Vector3(0, 1.8f, 0);
        model.subZone = spot;
        return model;
    }

    sealed class Close : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 0.01f
            && MathF.Abs(a.Item2 - b.Item2) < 0.01f
            && MathF.Abs(a.Item3 - b.Item3) < 0.01f;

        public int GetHashCode((float, float, float) value) => 0;
    }
}

public sealed class CourtMathTests
{
    /// <summary>How near two segments come: crossing, side by side, past an end of one, from a point, and touching.</summary>
    [Theory]
    [InlineData(-1, 0, 0, 1, 0, 0, 0, -1, 1, 0, 1, 1, 1)]
    [InlineData(0, 0, 0, 1, 0, 0, 0, 2, 0, 1, 2, 0, 2)]
    [InlineData(0, 0, 0, 1, 0, 0, 3, 0, 0, 3, 5, 0, 2)]
    [InlineData(0, 0, 0, 0, 0, 0, 1, -1, 0, 1, 1, 0, 1)]
    [InlineData(0, 0, 0, 2, 2, 0, 0, 2, 0, 2, 0, 0, 0)]
    public void Two_segments_are_as_far_apart_as_their_nearest_points(
        float ax,
        float ay,
        float az,
        float bx,
        float by,
        float bz,
        float cx,
        float cy,
        float cz,
        float dx,
        float dy,
        float dz,
        float apart
    )
    {
        var (a, b, c, d) = (
            new System.Numerics.Vector3(ax, ay, az),
            new System.Numerics.Vector3(bx, by, bz),
            new System.Numerics.Vector3(cx, cy, cz),
            new System.Numerics.Vector3(dx, dy, dz)
        );
        Assert.Equal(apart, CourtMath.Apart(a, b, c, d), 1e-4f);
        Assert.Equal(apart, CourtMath.Apart(c, d, b, a), 1e-4f);
    }
}
