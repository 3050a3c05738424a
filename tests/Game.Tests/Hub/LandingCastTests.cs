/*
 * Checks how a landing play gets its actors from the names of its tracks, cameras and target
 * groups, and how the play's row is chosen. The constructor builds a cast of one athlete, a ball,
 * a hoop and a camera driver; Play builds a timeline player from given tracks, which the cast then
 * binds. The last tests need no cast: they load variation rows into the shared
 * AnimationVariationDataManager and ask LandingPlays for a group.
 */
using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Engine;
using Vellcourt.Engine.Timelines;
using Vellcourt.Engine.World;
using Vellcourt.Hub;

namespace Game.Tests.Hub;

public sealed class LandingCastTests : GameTest
{
    /// <summary>
    /// Parts are divided by a caret: O1_Follow names whom the camera follows and Hoop_LookAt what
    /// it looks at.
    /// </summary>
    const string CameraName = "Front_Off_v1^O1_Follow^Hoop_LookAt";

    readonly LandingCast cast;
    readonly CharacterModelScript athlete;

    public LandingCastTests()
    {
        var model = new SceneObject("Athlete");
        var pelvis = new SceneObject("Puppet_Pelvis", model.Transform).Transform;
        // The height and size differ from 0 and 1, so that the binding test can tell whether they
        // were applied.
        athlete = model.Add<CharacterModelScript>();
        (athlete.Pelvis, athlete.offsetY, athlete.sizeScale) = (pelvis, 0.25f, 0.9f);
        // Starts the model off full size, so a scale of one after binding shows that it was reset.
        model.Transform.LocalScale = new Vector3(0.9f);
        var ball = new SceneObject("Ball").Transform;
        cast = new LandingCast
        {
            Model = athlete,
            RigBall = ball,
            BallRootBone = new SceneObject("Ball_Root", ball).Transform,
            PhysicsBall = new SceneObject("PhysicsBall").Transform,
            Hoop = new SceneObject("HoopCenter").Transform,
            CameraDriver = new SceneObject("LandingCamera"),
        };
    }

    /// <summary>
    /// An athlete's name needs a part made of O or D and a single digit, wherever it stands:
    /// Main_O3 has one, while Def and OD lack the digit and O12 has one too many. Ball and Hoop go
    /// to their own objects, and other names to nobody.
    /// </summary>
    [Theory]
    [InlineData("D2_Main", "Athlete")]
    [InlineData("O1_Focus_Carrier", "Athlete")]
    [InlineData("Main_O3", "Athlete")]
    [InlineData("Ball", "Ball")]
    [InlineData("Hoop", "HoopCenter")]
    [InlineData("Crowd", null)]
    [InlineData("Def_v1", null)]
    [InlineData("OD_Main", null)]
    [InlineData("O12_Main", null)]
    public void Every_attacking_and_defending_part_is_the_one_athlete(string stream, string? actor) =>
        Assert.Equal(actor, cast.GetActorObject(stream)?.Name);

    /// <summary>
    /// The group's name lists its members in order, so targets 0, 1 and 2 stand for O1, Ball and
    /// Crowd.
    /// </summary>
    static TimelinePlayer Play(params Track[] tracks) =>
        PlayTemplates.Player(
            new SceneObject("Landing_Package"),
            "Landing_Play",
            new Timeline(tracks),
            [CameraName + "|0,1.4,9|33"],
            ["TG_O1_Ball_Crowd"]
        );

    [Fact]
    public void A_landing_play_is_cast_framed_and_filmed_from_its_names()
    {
        // The height starts at 0 and should become the athlete's offsetY of 0.25, while 0.5 and -1
        // must survive.
        var shooter = new MotionTrack("O1_Shooter", new Cue(0, 1)) { Offset = new Vector3(0.5f, 0, -1) };
        var main = new MotionTrack("D2_Main", new Cue(0, 1));
        var crowd = new MotionTrack("Crowd", new Cue(0, 1));
        var ball = new ActivationTrack("Ball", new Cue(0, 1));
        var camera = new CameraTrack("Camera Track", new Cue(0, 1, CameraName));
        var play = Play(shooter, main, crowd, ball, camera);

        cast.Bind(play);

        // Attacker and defender tracks share the one athlete, so both bindings are the same
        // object.
        Assert.Same(athlete.SceneObject, play.BindingOf(shooter));
        Assert.Same(athlete.SceneObject, play.BindingOf(main));
        Assert.Null(play.BindingOf(crowd));
        Assert.Same(cast.RigBall!.SceneObject, play.BindingOf(ball));
        Assert.Same(cast.CameraDriver, play.BindingOf(camera));
        // The first attacker stands at his own height and size; his horizontal place in the play stays.
        Assert.Equal(new Vector3(0.5f, 0.25f, -1), shooter.Offset);
        // The defender's track drives the same athlete, yet only the O1 track takes his height.
        Assert.Equal(Vector3.Zero, main.Offset);
        Assert.Equal(Vector3.One, athlete.Transform.LocalScale);
        // The ball's rig carries the 0.9 instead of the athlete, whose own scale is now one.
        Assert.Equal(0.9f, cast.RigBall.LocalScale.Y);

        var lens = play.SceneObject.GetInChildren<VirtualCamera>()!;
        // Cameras and groups aim at the pelvis rather than at the model's root.
        Assert.Same(athlete.Pelvis, lens.Follow);
        Assert.Same(cast.Hoop, lens.LookAt);
        var group = play.SceneObject.GetInChildren<TargetGroup>()!;
        Assert.Same(athlete.Pelvis, group.Targets[0].Target);
        Assert.Same(cast.BallRootBone, group.Targets[1].Target);
        // The group has a place for the crowd, which no actor fills.
        Assert.Null(group.Targets[2].Target);
    }

    [Fact]
    public void A_camera_that_the_play_cannot_find_or_a_target_it_names_that_is_missing_is_left_unbound()
    {
        cast.Hoop = null;
        // The first cue's camera exists but has lost its look-at target; the second cue names a
        // camera that the play does not have.
        var play = Play(new CameraTrack("Camera Track", new Cue(0, 1, CameraName), new Cue(1, 1, "Gone")));
        var warnings = WarningsOf(() => cast.BindCamera(play));
        var lens = play.SceneObject.GetInChildren<VirtualCamera>()!;
        // One missing target does not cost the camera the other: it still follows the athlete.
        Assert.Same(athlete.Pelvis, lens.Follow);
        Assert.Null(lens.LookAt);
        Assert.Contains("vcamObj not found : ", warnings);
        Assert.Contains("targetObj not found : Hoop_LookAt", warnings);
    }

    /// <summary>
    /// One row is marked as the fallback, one has a plain variation, and the only variation of
    /// Landing_Tagged carries an "o" value, so it does not count as plain.
    /// </summary>
    const string Rows = """
        [
          { "id": "Landing_Fallback", "it": "Landing", "fb": "true", "v": [ { "a": "Landing_Handles_v1" } ] },
          { "id": "Landing_Bigs", "it": "Landing", "v": [ { "a": "Landing_Slam_v1" } ] },
          { "id": "Landing_Tagged", "it": "Landing", "v": [ { "a": "Landing_Odd_v1", "o": "G" } ] }
        ]
        """;

    /// <summary>
    /// Only Landing_Bigs is answered with its own row. A tagged, unknown or empty group name ends
    /// at the fallback.
    /// </summary>
    [Theory]
    [InlineData("Landing_Bigs", "Landing_Bigs")]
    [InlineData("Landing_Tagged", "Landing_Fallback")]
    [InlineData("Landing_Missing", "Landing_Fallback")]
    [InlineData("", "Landing_Fallback")]
    public void A_group_without_a_plain_landing_play_of_its_own_plays_the_fallback(string name, string row)
    {
        AnimationVariationDataManager.Instance.Load(Rows);
        Assert.Equal(row, LandingPlays.GetVariationData(name, InclusionAnimType.Landing)?.ID);
    }

    [Fact]
    public void Without_a_fallback_row_the_missing_group_is_an_error()
    {
        // The group asked for exists but has no variations, and no row is marked as the fallback,
        // so the lookup returns null and logs exactly one error.
        AnimationVariationDataManager.Instance.Load("""[ { "id": "Landing_Bigs", "it": "Landing" } ]""");
        Assert.Null(LandingPlays.GetVariationData("Landing_Bigs", InclusionAnimType.Landing));
        Assert.Equal(
            "INCLUSION : NO Fallback group found for Landing\n You MUST have fallback animations for each animType",
            Assert.Single(TakeErrors())
        );
    }
}
