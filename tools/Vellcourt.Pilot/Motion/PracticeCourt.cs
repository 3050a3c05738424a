/*
 * Builds the scene in which motion is looked at: a striped floor with a camera, dressed athletes,
 * a ball and a hoop. Open comes first, since it makes the floor and the camera that callers then
 * aim. Ball, floor and hoop go through Prop, which turns a mesh into a scene object, while Athlete
 * dresses a model and paints its shirt number with Seven. Colliders are added here only to the
 * floor and the hoop; whoever throws the ball gives it its own.
 */
using Vellcourt.Content.Art;
using Vellcourt.Content.Athletes;
using Vellcourt.Content.Models;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Physics;
using Kit = Vellcourt.Content.Athletes.Kit;

namespace Vellcourt.Piloting;

/// <summary>A bare floor and sample props, on which bodies and clips are judged.</summary>
static class PracticeCourt
{
    public const float RimRadius = 0.27f;

    /// <summary>
    /// Keep this above kits: static fields are initialised in textual order, and kits reads it.
    /// </summary>
    static readonly Color cream = Color.Hex(0xFFF3D6);
    static readonly Kit[] kits =
    [
        new(Color.Hex(0x14A8A4), cream, Color.White),
        new(Color.Hex(0xD8402F), cream, Color.Hex(0x23283A)),
    ];
    static readonly string[][] accessories =
    [
        ["socks_m", "wrist_l"],
        ["socks_s", "armwrap_r"],
        ["socks_l", "elbow_l"],
        ["socks_m", "knee_r", "tshirt"],
    ];

    public static MotionClip Clip(string name) => AssetFolder.BuiltIn.Require<MotionClip>($"clips/{name}");

    /// <summary>Lays the floor, whose planks show up any foot that slides, and returns a camera.</summary>
    public static Camera Open()
    {
        // Eighty strips start half a unit apart and are half a unit deep, so they meet without
        // gaps from z = -20 on.
        var planks = new MeshBuilder();
        for (var z = -40; z < 40; z++)
            planks.Paint(Color.Hex(z % 2 == 0 ? 0xD49B58u : 0xE0AB68u)).Floor(new Vector3(0, 0, z / 2f), 40, 0.5f);
        Prop("Floor", planks, new Material { IsGround = true, Gloss = 0.2f }, ShadowMode.Off).Add<PlaneCollider>();
        return new SceneObject("Camera").Add(new Camera { FieldOfView = 33 });
    }

    /// <summary>The first ten show every hair style, beard and build between them.</summary>
    public static SceneObject Athlete(int index)
    {
        // Each trait cycles at its own length, so neighbours differ in several at once. Index 7
        // gets hair 9, beard 2, build 3, the second kit and the fourth accessory set. The kit
        // changes every five athletes. The index must not be negative, or the array lookups throw.
        var person = Appearance.For($"sample {index}") with
        {
            Hair = (HairStyle)((index + 2) % 10),
            Beard = (FacialHair)(index % 5),
        };
        var model = Content.Athletes.Athlete.Dressed(
            $"Athlete {index}",
            person,
            (Physique)(index % 4),
            kits[index / 5 % 2],
            accessories[index % 4]
        );
        // The number goes onto the model's first uniform material before Build makes the scene
        // object from it.
        model
            .Find("Uniform_LOD0")!
            .Materials[0]
            .SetTexture(Material.DecalProperty, Texture.Paint("Seven", 512, 256, Seven));
        return model.Build();
    }

    public static SceneObject Ball() =>
        Prop(
            "Ball",
            new MeshBuilder()
                .Paint(Color.Hex(0xEE7A22))
                .Sphere(default, Rig.BallRadius)
                .Paint(Color.Hex(0x40200C))
                .Torus(default, Rig.BallRadius - 0.002f, 0.012f)
        );

    /// <summary>A rim with its board behind it, in +z.</summary>
    public static void Hoop(Vector3 rim)
    {
        // The board's centre is 0.42 behind the rim's and its front face 0.395, which leaves 0.125
        // between the ring and the board.
        var (boardCenter, boardSize) = (rim + new Vector3(0, 0.4f, 0.42f), new Vector3(1.8f, 1.05f, 0.05f));
        var shape = new MeshBuilder()
            .Paint(Color.Hex(0xFF5A2A))
            .Torus(rim, RimRadius, 0.04f)
            .Paint(Color.Hex(0xA3B3DA))
            .Box(boardCenter, boardSize);
        // The post leans: it starts on the floor one unit behind the board and ends at the board's
        // centre. It gets no collider.
        var hoop = Prop("Hoop", shape.Prism(boardCenter with { Y = 0 } + Vector3.UnitZ, boardCenter, 0.1f, 0.05f));
        hoop.Add(new BoxCollider { Center = boardCenter, Size = boardSize });
        // Twenty-four small spheres stand in for the ring and leave its middle open. They sit
        // about 0.07 apart, with gaps of about 0.03 between their surfaces.
        for (var degrees = 0; degrees < 360; degrees += 15)
            hoop.Add(
                new SphereCollider
                {
                    Center = rim + Rotations.FromAngles(0, degrees, 0).Rotate(Vector3.UnitZ * RimRadius),
                    Radius = 0.02f,
                }
            );
    }

    static SceneObject Prop(
        string name,
        MeshBuilder shape,
        Material? material = null,
        ShadowMode shadows = ShadowMode.On
    ) =>
        new ModelNode(name)
        {
            Mesh = shape.Build(),
            Materials = [material ?? Material.Default],
            Shadows = shadows,
        }.Build();

    /// <summary>A shirt number for both halves of the decal.</summary>
    static Color Seven(Vector2 uv)
    {
        // Doubling u and keeping the fraction draws the digit twice: u = 0.25 and u = 0.75 both
        // give x = 0.5.
        var (x, y) = (uv.X * 2 % 1, uv.Y);
        var inBar = y is > 0.26f and < 0.36f && x is > 0.33f and < 0.67f;
        // The stem's centre slides from x = 0.61 at y = 0.36 to about 0.43 at y = 0.78. At the top
        // its right edge, 0.67, meets the end of the bar.
        var inStem = y is >= 0.36f and < 0.78f && Math.Abs(x - (0.61f - 0.42f * (y - 0.36f))) < 0.06f;
        return inBar || inStem ? cream : Color.Clear;
    }
}
