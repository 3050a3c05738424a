/*
 * Builds the bare skin of an athlete below the head. Arms and legs are stacks of rings from the
 * bottom up, tied to one or two joints of the rig; Skin picks the rings that belong to the named
 * piece and lofts them into a fresh mesh. The build enters through the girth factors, which change
 * widths and depths but leave heights and joints alone, so all builds fit one skeleton.
 */
using Vellcourt.Content.Models;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Content.Athletes;

/// <summary>
/// UniformBundles puts a value's name into its model names, so renaming one renames its models. A
/// new value without a row in Figure.girth gets the factors of Normal.
/// </summary>
public enum Physique
{
    Normal,
    Big,
    Soft,
    Thick,
}

/// <summary>Everything below the head for one build. Bare skin is white, to be tinted by the athlete's material.</summary>
public sealed partial class Figure(Physique physique, bool lowDetail = false)
{
    /// <summary>The ring at which the arm ends and the shoulder begins.</summary>
    const int ShoulderRing = 4;

    /// <summary>The pieces of bare skin. Some are named after the accessory that hides them.</summary>
    public static readonly string[] SkinPieces = ["tshirt", "arm_l", "arm_r", "leg_l", "leg_r", "neck", "hands"];

    readonly int limbSides = lowDetail ? 6 : 8;
    readonly int torsoSides = lowDetail ? 8 : 12;

    readonly (float Limbs, float Chest, float Belly) girth = physique switch
    {
        Physique.Big => (1.16f, 1.08f, 1.06f),
        Physique.Soft => (1.04f, 1.02f, 1.2f),
        Physique.Thick => (1.22f, 1.1f, 1.22f),
        _ => (1, 1, 1),
    };

    /// <summary>
    /// The ribs take the larger factor in depth, so that a big belly runs smoothly into the chest:
    /// for Soft 0.28 * 1.2 = 0.336, not 0.28 * 1.02.
    /// </summary>
    Profile Torso =>
        new(
            Section(0, 1.07f, 0.385f * girth.Belly, 0.27f * girth.Belly, Rig.Pelvis.Index),
            Section(0, 1.2f, 0.375f * girth.Belly, 0.26f * girth.Belly, Rig.Waist.Index),
            Section(0, 1.34f, 0.43f * girth.Chest, 0.28f * Math.Max(girth.Chest, girth.Belly), Rig.Ribs.Index),
            Section(0, 1.49f, 0.48f * girth.Chest, 0.3f * girth.Chest, Rig.Chest.Index),
            Section(0, 1.61f, 0.45f, 0.235f * girth.Chest, Rig.Chest.Index),
            Section(0, 1.675f, 0.2f, 0.17f, Rig.Chest.Index)
        );

    /// <summary>One of <see cref="SkinPieces"/>.</summary>
    public Mesh Skin(string piece)
    {
        var (mesh, side) = (new MeshBuilder(), SideOf(piece));
        switch (piece)
        {
            case "tshirt":
                mesh.Loft(limbSides, Arm(Rig.Left).Rings.AsSpan(ShoulderRing..));
                mesh.Loft(limbSides, Arm(Rig.Right).Rings.AsSpan(ShoulderRing..));
                break;
            case "arm_l" or "arm_r":
                // The end of a range is exclusive, so the + 1 keeps ring 4 in the arm too. Arm and
                // shoulder then meet on the same ring, at height 1.43, without a gap.
                mesh.Loft(limbSides, Arm(side).Rings.AsSpan(..(ShoulderRing + 1)));
                break;
            case "leg_l" or "leg_r":
                mesh.Loft(limbSides, Leg(side).Rings);
                break;
            case "neck":
                AddNeck(mesh);
                break;
            case "hands":
                AddHand(mesh, Rig.Left);
                AddHand(mesh, Rig.Right);
                break;
            default:
                throw new ArgumentException($"There is no piece '{piece}'.", nameof(piece));
        }
        return mesh.Build();
    }

    static RigSide SideOf(string name) => name.EndsWith("_l") ? Rig.Left : Rig.Right;

    static Ring Section(float x, float y, float width, float depth, Skinning skin, float z = 0) =>
        new(new Vector3(x, y, z), width, depth, skin);

    /// <summary>
    /// Shares a ring between two joints, so that an elbow or knee bends gradually.
    /// </summary>
    static Skinning Across(Joint one, Joint other, float share = 0.5f) => new(one.Index, other.Index, share);

    Profile Arm(RigSide side)
    {
        return new Profile(
            Muscle(0.885f, 0.07f, 0.08f, side.Forearm.Index),
            Muscle(1.13f, 0.115f, 0.125f, side.Forearm.Index),
            Muscle(1.215f, 0.105f, 0.115f, Across(side.Forearm, side.UpperArm)),
            Muscle(1.33f, 0.13f, 0.155f, side.UpperArm.Index),
            Muscle(1.43f, 0.125f, 0.14f, side.UpperArm.Index),
            Muscle(1.53f, 0.175f, 0.18f, side.UpperArm.Index),
            Muscle(1.605f, 0.145f, 0.155f, side.UpperArm.Index),
            Muscle(1.64f, 0.06f, 0.07f, side.UpperArm.Index)
        );

        Ring Muscle(float y, float width, float depth, Skinning skin) =>
            Section(side.UpperArm.Rest.X, y, width * girth.Limbs, depth * girth.Limbs, skin);
    }

    /// <summary>
    /// Positive z is forward: the calf ring at 0.44 is set slightly back, the knee ring at 0.56
    /// slightly forward.
    /// </summary>
    Profile Leg(RigSide side)
    {
        return new Profile(
            Muscle(0.13f, 0.085f, 0.095f, side.Calf.Index),
            Muscle(0.26f, 0.1f, 0.11f, side.Calf.Index),
            Muscle(0.44f, 0.145f, 0.165f, side.Calf.Index, z: -0.012f),
            Muscle(0.56f, 0.135f, 0.15f, Across(side.Calf, side.Thigh), z: 0.006f),
            Muscle(0.64f, 0.155f, 0.17f, side.Thigh.Index),
            Muscle(0.76f, 0.175f, 0.19f, side.Thigh.Index)
        );

        Ring Muscle(float y, float width, float depth, Skinning skin, float z = 0) =>
            Section(side.Thigh.Rest.X, y, width * girth.Limbs, depth * girth.Limbs, skin, z);
    }

    void AddNeck(MeshBuilder mesh)
    {
        // The square root softens the growth: Thick limbs grow by 1.22, but the neck only by about
        // 1.10.
        var neck = 0.148f * MathF.Sqrt(girth.Limbs);
        // The open ends are hidden: the lower one lies below the torso's top ring at 1.675, the
        // upper one, at 1.8, inside the skull, which starts at 1.72.
        mesh.Loft(
            limbSides,
            [
                Section(0, 1.64f, neck * 1.2f, neck * 1.25f, Rig.Chest.Index),
                Section(0, 1.71f, neck, neck, Rig.Neck.Index),
                Section(0, 1.8f, neck, neck, Rig.Head.Index),
            ],
            capped: false
        );
        mesh.Skin = Rig.Chest.Index;
        AddNeckline(mesh, width: 0.062f, bottom: 1.56f, lift: 0.02f);
    }

    /// <summary>
    /// A patch meets the torso's curve only at its corners, so the outline is split at 1.61, where
    /// the torso has a ring and its slope changes.
    /// </summary>
    void AddNeckline(MeshBuilder mesh, float width, float bottom, float lift) =>
        mesh.BothSides(half =>
        {
            Torso.Patch(half, lift, (0, 1.678f), (width * 0.9f, 1.678f), (width * 0.8f, 1.61f), (0, 1.61f));
            Torso.Patch(half, lift, (0, 1.61f), (width * 0.8f, 1.61f), (0, bottom));
        });

    void AddHand(MeshBuilder mesh, RigSide side)
    {
        mesh.Skin = side.Hand.Index;
        // The scale comes before the translation, so the sign mirrors the hand about its own joint
        // and only then is it moved into place.
        mesh.At(
            Matrix4x4.CreateScale(side.Sign, 1, 1) * Matrix4x4.CreateTranslation(side.Hand.Rest),
            hand =>
            {
                hand.Loft(
                    6,
                    [
                        new(new(0, -0.12f, 0), 0.045f, 0.135f),
                        new(new(0, -0.05f, 0), 0.062f, 0.13f),
                        new(new(0, 0.02f, 0), 0.06f, 0.075f),
                    ]
                );
                hand.Prism(new(-0.01f, -0.03f, 0.04f), new(-0.04f, -0.11f, 0.11f), 0.028f, 0.018f, sides: 4);
                // The two middle fingers reach lowest: at z = 0.015 the tip is at -0.219, at 0.045
                // only at -0.207.
                foreach (var z in (float[])[-0.045f, -0.015f, 0.015f, 0.045f])
                    hand.Prism(
                        new(0, -0.105f, z),
                        new(-0.03f, -0.225f + Math.Abs(z) * 0.4f, z * 1.35f),
                        0.023f,
                        0.017f,
                        sides: 4
                    );
            }
        );
    }
}
