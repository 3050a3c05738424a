using Vellcourt.Content.Models;
using Vellcourt.Contract;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Content.Athletes;

public sealed partial class Figure
{
    /// <summary>What <see cref="Accessory"/> can make: the costume's slots but the headband, which belongs to its head.</summary>
    public static readonly string[] Accessories = [.. CostumeSlots.All.Where(slot => slot != CostumeSlots.Headband)];

    /// <summary>The uniform's blend shape 0: at full weight its round collar opens into the V-neck beneath.</summary>
    public const string VNeck = "VNeck";

    /// <summary>Where the jersey's front meets the neck.</summary>
    const float NeckTop = 1.678f;

    static readonly Color main = Kit.Paint(Swatch.Main);
    static readonly Color trim = Kit.Paint(Swatch.Trim);
    static readonly Color white = Kit.Paint(Swatch.White);

    /// <summary>Jersey, shorts and shoes, coloured by a <see cref="Kit"/>.</summary>
    public Mesh Uniform()
    {
        var mesh = new MeshBuilder { Color = main, Skin = Rig.Chest.Index };
        // The body that the number lies on comes first: the decal is drawn only up to the last triangle it reaches.
        mesh.Loft(torsoSides, Torso.Rings).ProjectDecal(DecalPlace);
        AddNeckline(mesh.Paint(trim), width: 0.088f, bottom: 1.53f, lift: 0.012f);
        mesh.Shaped(VNeck, point => Torso.Front(point.X, NeckTop, RoundCollarLift), AddRoundCollar).Paint(trim);
        mesh.Loft(torsoSides, Torso.Between(1.662f, 1.675f, 0.004f), capped: false);
        mesh.Loft(torsoSides, Torso.Between(1.07f, 1.105f, 0.006f), capped: false);
        mesh.Paint(main)
            .Loft(
                torsoSides,
                [
                    Section(0, 0.9f, 0.3f, 0.2f, Rig.Pelvis.Index),
                    Section(0, 0.98f, 0.43f * girth.Belly, 0.29f * girth.Belly, Rig.Pelvis.Index),
                    Torso.Rings[0],
                ]
            );
        foreach (var side in (RigSide[])[Rig.Left, Rig.Right])
        {
            AddArmhole(mesh, side);
            AddTrouserLeg(mesh, side);
            AddShoe(mesh, side);
        }
        return Kit.ToPaletteUvs(mesh.Build());
    }

    /// <summary>Above the bare skin of the neck, so that the round collar hides the V of skin and trim.</summary>
    const float RoundCollarLift = 0.026f;

    /// <summary>
    /// A band of trim round the front of the neck with jersey below it, over the V; the V-neck shape folds it up into the
    /// neck's edge. It is laid in narrow strips, so that it keeps to the chest where the chest curves into the neck.
    /// </summary>
    void AddRoundCollar(MeshBuilder mesh)
    {
        // As few strips as keep it on the curve: ten athletes and the crowd must stay under the court's triangle budget.
        float[] across = [0, 0.046f, 0.088f];
        float[] fillRows = [1.56f, 1.522f];
        mesh.BothSides(half =>
        {
            for (var i = 1; i < across.Length; i++)
            {
                var (x0, x1) = (across[i - 1], across[i]);
                Torso.Patch(
                    half.Paint(trim),
                    RoundCollarLift,
                    (x0, NeckTop),
                    (x1, NeckTop),
                    (x1, Hem(x1)),
                    (x0, Hem(x0))
                );
                var (top0, top1) = (Hem(x0), Hem(x1));
                foreach (var y in fillRows)
                {
                    Torso.Patch(half.Paint(main), RoundCollarLift, (x0, top0), (x1, top1), (x1, y), (x0, y));
                    (top0, top1) = (y, y);
                }
            }
        });

        // The collar's lower edge dips a little at the front, like a round neck cut from a flat cloth.
        static float Hem(float x) => 1.628f + 0.017f * MathF.Pow(x / 0.088f, 2);
    }

    /// <summary>One of <see cref="Accessories"/>, coloured by a <see cref="Kit"/>.</summary>
    public Mesh Accessory(string name)
    {
        var (arm, leg) = (Arm(SideOf(name)), Leg(SideOf(name)));
        Profile[] legs = [Leg(Rig.Left), Leg(Rig.Right)];
        var (color, sleeves) = name.Split('_') switch
        {
            ["tshirt"] => (trim, Around([Arm(Rig.Left), Arm(Rig.Right)], 1.36f, 1.64f)),
            ["armwrap", _] => (white, Around([arm], 0.885f, 1.44f)),
            ["elbow", _] => (main, Around([arm], 1.13f, 1.29f)),
            ["rubberband", _] => (main, Around([arm], 0.9f, 0.915f)),
            ["wrist", _] => (white, Around([arm], 0.92f, 1)),
            ["knee", _] => (main, Around([leg], 0.47f, 0.64f)),
            ["legwrap", _] => (white, Around([leg], 0.13f, 0.76f, thickness: 0.002f)),
            ["socks", "l"] => (white, Around(legs, 0.15f, 0.42f)),
            ["socks", "m"] => (white, Around(legs, 0.15f, 0.32f)),
            ["socks", "s"] => (white, Around(legs, 0.15f, 0.25f)),
            _ => throw new ArgumentException($"There is no accessory '{name}'.", nameof(name)),
        };
        var mesh = new MeshBuilder { Color = color };
        foreach (var sleeve in sleeves)
            mesh.Loft(limbSides, sleeve);
        return Kit.ToPaletteUvs(mesh.Build());

        static IEnumerable<Ring[]> Around(Profile[] limbs, float bottom, float top, float thickness = 0.007f) =>
            limbs.Select(limb => limb.Between(bottom, top, thickness));
    }

    /// <summary>Each half of the decal covers half a metre square of the jersey, reading rightly from outside.</summary>
    static Vector2? DecalPlace(MeshVertex vertex)
    {
        var (x, v) = (Math.Clamp(vertex.Position.X, -0.25f, 0.25f), (1.61f - vertex.Position.Y) * 2);
        return Math.Abs(vertex.Normal.Z) < 0.45f ? null : new Vector2(vertex.Normal.Z > 0 ? 0.25f - x : 0.75f + x, v);
    }

    void AddArmhole(MeshBuilder mesh, RigSide side)
    {
        var (inner, outer) = (side.Sign * 0.185f * girth.Chest, side.Sign * 0.225f * girth.Chest);
        mesh.Paint(trim)
            .Loft(
                limbSides,
                [
                    Section(inner, 1.52f, 0.27f, 0.235f * girth.Chest, Rig.Chest.Index),
                    Section(outer, 1.52f, 0.25f, 0.21f * girth.Chest, Rig.Chest.Index),
                ]
            );
    }

    void AddTrouserLeg(MeshBuilder mesh, RigSide side)
    {
        var (x, size) = (side.Thigh.Rest.X, 0.235f * MathF.Sqrt(girth.Limbs * girth.Belly));
        mesh.Loft(
            limbSides,
            [
                Section(x * 1.08f, 0.635f, size, size * 1.08f, side.Thigh.Index) with
                {
                    Color = trim,
                },
                Section(x * 1.08f, 0.675f, size, size * 1.08f, side.Thigh.Index) with
                {
                    Color = main,
                },
                Section(x, 0.9f, size * 1.02f, size * 1.16f, side.Thigh.Index),
                Section(x * 0.8f, 1.05f, size * 0.88f, size * 1.05f, Across(side.Thigh, Rig.Pelvis, 0.7f)),
            ]
        );
    }

    void AddShoe(MeshBuilder mesh, RigSide side)
    {
        var (x, foot, toe, shoes) = (side.Foot.Rest.X, side.Foot.Index, side.Toe.Index, Kit.Paint(Swatch.Shoes));
        mesh.Paint(shoes)
            .Loft(
                limbSides,
                [
                    Section(x, 0.075f, 0.1f, 0.11f, foot, z: -0.095f),
                    Section(x, 0.09f, 0.135f, 0.16f, foot, z: -0.04f),
                    Section(x, 0.08f, 0.145f, 0.135f, foot, z: 0.07f),
                    Section(x, 0.06f, 0.155f, 0.095f, Across(side.Foot, side.Toe), z: 0.16f),
                    Section(x, 0.05f, 0.095f, 0.06f, toe, z: 0.255f),
                ]
            );
        mesh.Paint(main)
            .Loft(
                4,
                [
                    Section(x, 0.018f, 0.15f, 0.05f, foot, z: -0.105f),
                    Section(x, 0.018f, 0.22f, 0.05f, Across(side.Foot, side.Toe), z: 0.16f),
                    Section(x, 0.018f, 0.13f, 0.05f, toe, z: 0.265f),
                ]
            );
        var ankle = 0.125f * MathF.Sqrt(girth.Limbs);
        mesh.Paint(shoes)
            .Loft(
                limbSides,
                [
                    Section(x, 0.1f, 0.135f, 0.17f, foot),
                    Section(x, 0.2f, ankle, ankle * 1.08f, Across(side.Foot, side.Calf, 0.8f)),
                ]
            );
    }
}
