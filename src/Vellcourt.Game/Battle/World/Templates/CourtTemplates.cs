using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Physics;
using Vellcourt.Engine.World;

namespace Vellcourt.Battle;

/// <summary>The hoop that every pole takes, the net rig hung in it, and the arena around them.</summary>
static class CourtTemplates
{
    const int RimSpheres = 20;

    static SceneObject Model(string name) => AssetFolder.BuiltIn.Require<Model>(WorldTemplates.Models + name).Build();

    /// <summary>The rim, with its centre and the aim point on the board, in the pole's frame: the board is at +x.</summary>
    [Template(WorldTemplates.HoopPath)]
    static SceneObject Hoop()
    {
        var hoop = Model("hoop");
        hoop.Name = "M_Hoop";
        var rim = hoop.FindInChildren("M_Rim") ?? new SceneObject("M_Rim", hoop.Transform);
        for (var i = 0; i < RimSpheres; i++)
        {
            var angle = i * MathF.Tau / RimSpheres;
            rim.Add(
                new SphereCollider
                {
                    Center = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * WorldTemplates.RimRadius,
                    Radius = 0.02f,
                }
            );
        }
        // A dome over the opening that only a shot which must miss meets.
        var blocker = new SceneObject("ShotBlocker", hoop.Transform);
        blocker.Add(new SphereCollider { Center = new Vector3(0, -0.3f, 0), Radius = 0.39f });
        hoop.Add(new QVABasketRim { shotBlocker = blocker, rimColliders = [rim] });
        if (hoop.FindInChildren("HoopCenter") is null)
            new SceneObject("HoopCenter", hoop.Transform);
        if (hoop.FindInChildren("ShootTarget") is null)
            new SceneObject("ShootTarget", hoop.Transform).Transform.LocalPosition = new Vector3(0.3f, 0.4f, 0);
        return hoop;
    }

    /// <summary>The net, the score detector inside the hoop and the trigger that the swish sound and the score marker hear.</summary>
    [Template(WorldTemplates.NetRigPath)]
    static SceneObject NetRig()
    {
        var rig = new SceneObject("NetRig");
        var net = Model("net");
        net.Name = "M_Net";
        net.Transform.SetParent(rig.Transform);
        net.Add(
            new BoneCloth
            {
                Roots =
                [
                    .. net.SelfAndDescendants().Where(bone => bone.Name.EndsWith("_00")).Select(bone => bone.Transform),
                ],
                Stiffness = 0.06f,
                Damping = 0.08f,
                Give = 0.25f,
                Thickness = 0.02f,
                Gravity = new Vector3(0, -3, 0),
            }
        );
        var detector = new SceneObject("ScoreDetector", rig.Transform);
        detector.Transform.LocalPosition = new Vector3(0, -0.12f, 0);
        detector.Add(new SphereCollider { Radius = 0.22f, IsTrigger = true });
        detector.Add<QVABasketballScoreDetector>();
        var swish = new SceneObject("BallTriggerVolumeDetector", rig.Transform);
        swish.Transform.LocalPosition = new Vector3(0, -0.3f, 0);
        swish.Add(new SphereCollider { Radius = 0.12f, IsTrigger = true });
        swish.Add<BallTriggerVolumeDetector>();
        rig.Add<QVABasketNet>();
        return rig;
    }

    /// <summary>
    /// An arena from its model: the floor and boards get their colliders, the stands their crowd layout, the rim and
    /// backboard their sounds.
    /// </summary>
    [Template(WorldTemplates.ArenaPath)]
    /// <remarks>Without a model, as when it is listed, it is an empty arena.</remarks>
    static SceneObject Arena(object? model = null, float frontRow = 0.55f)
    {
        var arena = model switch
        {
            Model built => built.Build(),
            SceneObject scene => scene.Instantiate(),
            _ => new SceneObject("Arena"),
        };
        foreach (var floor in arena.SelfAndDescendants().Where(member => member.Name.Contains("Floor_Outer")))
            floor.Add<PlaneCollider>();
        if (arena.FindInChildren("M_Backboard_Frame") is { } board)
        {
            var bounds =
                board.Get<MeshRenderer>()?.Mesh?.Bounds ?? new Bounds(Vector3.Zero, new Vector3(0.05f, 1.05f, 1.8f));
            board.Add(new BoxCollider { Center = bounds.Center, Size = bounds.Size });
            var sound = new SceneObject("m_backboard_frame", board.Transform);
            sound.Add(
                new BoxCollider
                {
                    Center = bounds.Center,
                    Size = bounds.Size + new Vector3(0.04f),
                    IsTrigger = true,
                }
            );
            sound.Add<BallTriggerVolumeDetector>();
        }
        if (arena.FindInChildren("CrowdPackage") is { } stands)
            stands.Add(
                new CrowdPackage
                {
                    FrontRowHeights = [frontRow],
                    // Faded into the night, the more the higher it sits, so that court and players stay brightest.
                    BrightTint = new Color(0.62f, 0.66f, 0.8f),
                    DarkTint = new Color(0.22f, 0.26f, 0.42f),
                }
            );
        foreach (var screen in arena.SelfAndDescendants().Where(member => member.Name.StartsWith("Projector_")))
            screen.Add<Projector>();
        return arena;
    }
}
