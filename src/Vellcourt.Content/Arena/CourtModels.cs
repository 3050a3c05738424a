using Vellcourt.Content.Models;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Content.Arena;

/// <summary>
/// The court's shared models, which ship with the client: the ball, the rim, the net, three kinds of spectator and
/// the flat crowd for weak devices.
/// </summary>
sealed class CourtModels : IContentStep
{
    public const float BallRadius = 0.14f;
    public const float RimRadius = 0.245f;

    static readonly Color orange = Color.Hex(0xEE7A22);

    public void Build(ContentBuild build)
    {
        Write(build, "ball", Ball());
        Write(build, "hoop", Hoop());
        Write(build, "net", Net());
        foreach (var (name, skin, shirt) in Spectators)
            Write(build, name, Spectator(name, skin, shirt));
        // Stands on the court for a character whose own model cannot be found, so that the match can go on.
        build.WriteBuiltIn(
            "PlaceholderPackages/PH_Character.glb",
            ModelWriter.ToGlb(
                Athletes.Athlete.Dressed(
                    "PH_Character",
                    Art.Appearance.For("placeholder"),
                    Athletes.Physique.Normal,
                    new Athletes.Kit(Color.Hex(0x8793B3), Color.Hex(0xF4F7FF), Color.Hex(0x23283A))
                )
            )
        );
    }

    static void Write(ContentBuild build, string name, ModelNode model) =>
        build.WriteBuiltIn($"court/{name}.glb", ModelWriter.ToGlb(model));

    static ModelNode Ball() =>
        new("Ball")
        {
            Mesh = new MeshBuilder()
                .Paint(orange)
                .Sphere(default, BallRadius, sides: 12)
                .Paint(Color.Hex(0x3A1C0A))
                .Torus(default, BallRadius - 0.001f, 0.012f, segments: 12, sides: 3)
                .At(
                    Matrix4x4.CreateRotationX(MathF.PI / 2),
                    shape => shape.Torus(default, BallRadius - 0.001f, 0.012f, segments: 12, sides: 3)
                )
                .Build("Ball"),
            Materials = [new Material { Name = "Ball", Gloss = 0.25f }],
            Shadows = ShadowMode.On,
        };

    /// <summary>The rim at the origin, with its bracket to the board at +x.</summary>
    static ModelNode Hoop()
    {
        var root = new ModelNode("Hoop");
        root.Add(
            new ModelNode("M_Rim")
            {
                Mesh = new MeshBuilder()
                    .Paint(Color.Hex(0xFF5A2A))
                    .Torus(default, RimRadius, 0.035f, segments: 16, sides: 4)
                    .Box(new Vector3(RimRadius + 0.07f, -0.02f, 0), new Vector3(0.16f, 0.05f, 0.16f))
                    .Build("Rim"),
                Materials = [new Material { Name = "Rim", Gloss = 0.4f }],
            }
        );
        root.Add(new ModelNode("HoopCenter"));
        root.Add(new ModelNode("ShootTarget") { Position = new Vector3(0.3f, 0.42f, 0) });
        return root;
    }

    /// <summary>Twelve chains of four bones hanging from the rim, and white cord lofted between them in diamonds.</summary>
    static ModelNode Net()
    {
        const int Chains = 10;
        const int Levels = 4;
        var root = new ModelNode("Net");
        var bones = new List<ModelNode>();
        var positions = new Vector3[Chains, Levels];
        for (var chain = 0; chain < Chains; chain++)
        {
            var parent = root;
            var above = Vector3.Zero;
            for (var level = 0; level < Levels; level++)
            {
                var share = level / (Levels - 1f);
                var radius = float.Lerp(RimRadius - 0.01f, 0.15f, share);
                var angle = MathF.Tau * (chain + level * 0.5f) / Chains;
                var at = new Vector3(MathF.Cos(angle) * radius, -0.14f * level, MathF.Sin(angle) * radius);
                positions[chain, level] = at;
                var bone = parent.Add(
                    new ModelNode($"ClothBone_{(char)('A' + chain)}_{level:00}") { Position = at - above }
                );
                bones.Add(bone);
                (parent, above) = (bone, at);
            }
        }
        var cord = new MeshBuilder().Paint(Color.Hex(0xF4F7FF));
        int Bone(int chain, int level) => (chain % Chains) * Levels + level;
        for (var chain = 0; chain < Chains; chain++)
        {
            for (var level = 0; level < Levels - 1; level++)
            {
                foreach (var next in new[] { chain, chain + 1 })
                {
                    cord.Loft(
                        3,
                        [
                            new Ring(positions[chain, level], 0.012f, 0.012f, Bone(chain, level)),
                            new Ring(positions[next % Chains, level + 1], 0.012f, 0.012f, Bone(next, level + 1)),
                        ],
                        capped: false
                    );
                }
            }
        }
        root.Add(
            new ModelNode("M_Net_Mesh")
            {
                Mesh = cord.Build("Net", root.BindPoses(bones)),
                Bones = [.. bones],
                Materials = [new Material { Name = "Net", DoubleSided = true }],
            }
        );
        return root;
    }

    static readonly (string Name, Color Skin, Color Shirt)[] Spectators =
    [
        ("crowd_a", Color.Hex(0xF0C8A0), Color.White),
        ("crowd_b", Color.Hex(0xB97A4E), Color.Hex(0x3B54A3)),
        ("crowd_c", Color.Hex(0x6B4128), Color.White),
    ];

    /// <summary>
    /// A spectator seen from the court: torso, head and arms, facing +z. The texture's v marks the part for the
    /// crowd's shader: 0 the body, 0.5 a shirt in the home colour, 1 the arms that rise and clap.
    /// </summary>
    static ModelNode Spectator(string name, Color skin, Color shirt)
    {
        // Seen only from the court, a few pixels tall: the front halves of torso and head, bent like an open book, and
        // flat arms. Twelve triangles.
        var torso = Front(new MeshBuilder().Paint(shirt), 0, 0.68f, 0.24f, 0.21f);
        var head = Front(new MeshBuilder().Paint(skin), 0.72f, 0.98f, 0.14f, 0.13f);
        var arms = new MeshBuilder().Paint(skin);
        // A quad faces the way of its up crossed with its right: right runs to -x here, so that it faces +z.
        foreach (var side in new[] { -1, 1 })
            arms.Quad(new Vector3(side * 0.25f, 0.46f, 0.12f), Vector3.UnitX * -0.09f, Vector3.UnitY * 0.34f);
        return new ModelNode(name)
        {
            Mesh = Tagged(name, (torso, shirt == Color.White ? 0.5f : 0), (head, 0), (arms, 1)),
            Materials = [new Material { Name = "Crowd" }],
        };
    }

    /// <summary>Two quads from the sides to a ridge at the front, between two heights, both facing forward and out.</summary>
    static MeshBuilder Front(MeshBuilder shape, float bottom, float top, float bottomRadius, float topRadius)
    {
        var radius = (bottomRadius + topRadius) / 2;
        var up = Vector3.UnitY * (top - bottom);
        foreach (var side in new[] { -1, 1 })
            shape.Quad(
                new Vector3(side * radius / 2, (bottom + top) / 2, radius / 2),
                new Vector3(-radius, 0, side * radius),
                up
            );
        return shape;
    }

    /// <summary>One mesh of several parts, each vertex's v set to its part's mark.</summary>
    static Mesh Tagged(string name, params (MeshBuilder Shape, float Mark)[] parts)
    {
        var (vertices, indices) = (new List<MeshVertex>(), new List<int>());
        foreach (var (shape, mark) in parts)
        {
            var mesh = shape.Build(name);
            var start = vertices.Count;
            foreach (var vertex in mesh.Vertices)
                vertices.Add(vertex with { Uv = new Vector2(0, mark) });
            foreach (var index in mesh.Indices)
                indices.Add(start + index);
        }
        return new Mesh([.. vertices], [.. indices]);
    }
}
