using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Physics;
using Vellcourt.Engine.Timelines;
using Vellcourt.Engine.World;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// The scene that the home screen loads behind itself: the court, a place for the athlete, and its camera. The athlete
/// is dressed on the player's stage, which the front end carries.
/// </summary>
static class LandingSceneTemplate
{
    public const string CourtTemplate = "Landing/Court";
    public const int ViewWidth = 720;
    public const int ViewHeight = 1280;

    [Template(Scenes.TemplateFolder + MainMenuStackRoot.LandingScene)]
    static SceneObject Build()
    {
        var scene = new SceneObject(MainMenuStackRoot.LandingScene);
        var world = new SceneObject("LandingWorld", scene.Transform);
        var landing = world.Add<LandingWorldController>();
        landing.EnvironmentSpawnPoint = new SceneObject("EnvironmentSpawnPoint", world.Transform).Transform;
        var athlete = new SceneObject("Athlete", world.Transform);
        athlete.Transform.LocalPosition = new Vector3(0, 0, 2.4f);
        athlete.Transform.LocalRotation = Rotations.FromAngles(0, 180, 0);
        landing.CharacterSpawnPoint = new SceneObject("CharacterSpawnPoint", athlete.Transform).Transform;
        var eye = new SceneObject("LandingCamera", world.Transform);
        // Eye level, far enough back that the whole athlete stands between the home screen's top and bottom buttons.
        eye.Transform.LocalPosition = new Vector3(0, 1.5f, -5.6f);
        eye.Transform.LookAt(new Vector3(0, 0.72f, 2.4f));
        landing.LandingCamera = eye.Add(
            new Camera
            {
                FieldOfView = 33,
                Vignette = 0.4f,
                Depth = -5,
                // Behind home's menus the court moves at thirty pictures a second, which costs half of sixty.
                FrameInterval = 2,
                Enabled = false,
                Target = new RenderTarget(ViewWidth, ViewHeight),
            }
        );
        // The balls live in the court's frame: the plays carry the rig ball from the athlete's hands to the hoop.
        var ball = WorldTemplates.BallParts(world.Transform);
        ball.Shooter.Add(
            new BallShooterControllerLanding
            {
                ballRb = ball.Body,
                ballRig = ball.Rig,
                ballRootBone = ball.RootBone,
            }
        );
        (landing.ballRb, landing.ballRig, landing.ballRootBone) = (ball.Body, ball.Rig, ball.RootBone);
        landing.NetRigTemplate = Templates.Get(WorldTemplates.NetRigPath);
        landing.crowdAmbienceSound = Sounds.Find("court/crowd_murmur");
        return scene;
    }

    /// <summary>A court from its model, as its package gives it.</summary>
    [Template(CourtTemplate)]
    static SceneObject Court(object? model = null)
    {
        var court = model switch
        {
            Model built => built.Build(),
            SceneObject scene => scene.Instantiate(),
            _ => new SceneObject("LandingBG"),
        };
        foreach (var floor in court.SelfAndDescendants().Where(member => member.Name.Contains("Floor_Outer")))
            floor.Add<PlaneCollider>();
        if (court.Find("Dummy_Pole/M_Hoop") is { } hoop && hoop.FindInChildren("M_Rim") is { } rim)
        {
            var centre = hoop.FindInChildren("HoopCenter")?.Transform.LocalPosition ?? Vector3.Zero;
            for (var i = 0; i < RimSpheres; i++)
            {
                var angle = i * MathF.Tau / RimSpheres;
                var around = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * WorldTemplates.RimRadius;
                rim.Add(new SphereCollider { Center = centre + around, Radius = 0.02f });
            }
            hoop.Add(new QVABasketRim { rimColliders = [rim] });
        }
        return court;
    }

    const int RimSpheres = 20;
}
