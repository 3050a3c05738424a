/*
 * Stages a short scene in which an athlete dribbles, shoots and misses. Stage builds the hoop, the
 * athlete and two cameras, then binds them to a timeline and plays it. OnCreate hangs the ball on
 * the athlete's prop bone, so the clips carry it until Shoot lets it go and physics takes over.
 */
using Vellcourt.Content.Athletes;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Physics;
using Vellcourt.Engine.Timelines;
using Vellcourt.Engine.World;

namespace Vellcourt.Piloting;

/// <summary>An athlete who dribbles up and shoots, on a timeline with a camera cut. The ball comes off the rim.</summary>
sealed class PracticeShot : Component
{
    /// <summary>
    /// The last clip ends here too, at 3.2 + 0.55, and the wide camera's cue fills what remains
    /// after 1.7 s; change them together.
    /// </summary>
    public const float Seconds = 3.75f;

    const float FlightSeconds = 1;

    static readonly Vector3 rim = new(0, 3.05f, 6.5f);

    SceneObject ball = null!;

    public static void Stage(Camera camera)
    {
        PracticeCourt.Hoop(rim);
        var athlete = PracticeCourt.Athlete(0);
        athlete.Add<PracticeShot>();

        var play = new SceneObject("Practice shot").Add<TimelinePlayer>();
        // The cameras' names are the ones the cues use. This one is given the pelvis as a target
        // to look at, while the wide one is turned once towards a fixed point.
        AddCamera(play, "Close", new Vector3(4, 1.6f, 5.5f)).LookAt = athlete
            .SelfAndDescendants()
            .First(bone => bone.Name == Rig.Pelvis.Name)
            .Transform;
        AddCamera(play, "Wide", new Vector3(3.4f, 3.2f, -5.5f)).Transform.LookAt(new Vector3(0, 2.3f, 4.4f));
        play.AtEnd = TimelineEnd.Hold;
        // Neighbouring clips overlap by 0.15 to 0.3 s: dribble runs to 0.65 while dribble_run
        // starts at 0.5.
        play.Timeline = new Timeline([
            new MotionTrack(
                "Shooter",
                Clip("dribble", 0, 0.65f),
                Clip("dribble_run", 0.5f, 0.8f),
                Clip("jump_shot", 1.15f, 1.55f),
                Clip("ready", 2.5f, 1),
                Clip("dejected", 3.2f, 0.55f)
            ),
            new CameraTrack("Camera", new Cue(0, 1.7f, "Close"), new Cue(1.7f, Seconds - 1.7f, "Wide")),
        ]);
        // The bound names must match the names of the tracks.
        play.Bind("Shooter", athlete);
        play.Bind("Camera", camera.SceneObject.Add<CameraDirector>().SceneObject);
        play.Play();
    }

    /// <summary>Called by the jump shot as the ball leaves the hand.</summary>
    public void Shoot()
    {
        // Keeping the world pose starts the flight at the hand, and the velocity below is worked
        // out from that position.
        ball.Transform.SetParent(null, keepWorldPose: true);
        // Aims at the near side of the ring, 0.06 outside it and one ball radius above, so the
        // ball strikes the rim instead of dropping through.
        var target = rim + new Vector3(0.05f, Rig.BallRadius, -PracticeCourt.RimRadius - 0.06f);
        ball.Add(new SphereCollider { Radius = Rig.BallRadius });
        // Distance over time, plus half of gravity's pull over the flight, reaches the target
        // after FlightSeconds. For a target 0.95 higher, the upward speed is 0.95 + 4.905 = 5.855;
        // gravity takes back 4.905 in the one second.
        ball.Add(
            new Body
            {
                Velocity =
                    (target - ball.Transform.Position) / FlightSeconds + Vector3.UnitY * 9.81f * FlightSeconds / 2,
            }
        );
    }

    protected override void OnCreate()
    {
        ball = PracticeCourt.Ball();
        ball.Transform.SetParent(
            SceneObject.SelfAndDescendants().First(bone => bone.Name == Rig.Right.Prop.Name).Transform
        );
    }

    static Cue Clip(string name, float start, float duration) =>
        new(start, duration, name) { Asset = PracticeCourt.Clip(name) };

    static VirtualCamera AddCamera(TimelinePlayer play, string name, Vector3 position)
    {
        var camera = new SceneObject(name, play.Transform).Add<VirtualCamera>();
        camera.Transform.Position = position;
        return camera;
    }
}
