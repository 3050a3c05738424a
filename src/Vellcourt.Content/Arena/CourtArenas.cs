using Vellcourt.Content.Bundles;
using Vellcourt.Content.Models;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Content.Arena;

/// <summary>
/// The arenas, each a package of its own: a honey floor with true markings, team-coloured apron and centre, stands
/// with seat rows for the crowd, the jumbotron, lights and the one goal pole that the game mirrors for the other end.
/// </summary>
/// <remarks>The court runs along x: 28 m by 15 m, rims 1.575 m in from each baseline, 3.05 m up.</remarks>
sealed class CourtArenas : IContentStep
{
    const float HalfLength = 14,
        HalfWidth = 7.5f;
    const float RimX = 12.425f,
        RimHeight = 3.05f;
    const float Line = 0.05f;

    static readonly Color cream = Color.Hex(0xFFF3D6);
    static readonly Color keyNavy = Color.Hex(0x22397F);
    static readonly Color seatNavy = Color.Hex(0x17234A);
    static readonly Color stepNavy = Color.Hex(0x1C2A57);

    /// <summary>
    /// The solid queue of what stands behind the crowd and the players: the boards, then the stands, each drawn after
    /// what stands in front of it, so that a software GL shades no seats under the crowd that it then paints over. The
    /// pieces of the arena all stand at its middle, where their distance from the camera would not tell them apart. The
    /// floor keeps its place before the players, whose soles meet it at its own depth.
    /// </summary>
    const int Backdrop = Material.OpaqueQueue + 400;

    /// <summary>How many tiers rise along each sideline.</summary>
    const int SideTiers = 3;

    /// <summary>Each arena: its package name, how many tiers its end stands have, and the colour of its seats.</summary>
    static readonly (string Name, int EndTiers, Color Seats)[] Arenas =
    [
        ("Arena_Harbor", 5, seatNavy),
        ("Arena_Foundry", 4, Color.Hex(0x2A1F3D)),
    ];

    public void Build(ContentBuild build)
    {
        build.WriteBuiltIn("court/cutout_standard.glb", ModelWriter.ToGlb(Cutout(Arenas.Max(arena => arena.EndTiers))));
        foreach (var (name, tiers, seats) in Arenas)
        {
            var package = BundleWriter.Package("odb/battlebg/" + name.ToLowerInvariant());
            package.AddModel($"Arena/{name}Model", Arena(name, tiers, seats));
            package.AddTemplate(name, "Court/Arena", package.Asset($"Arena/{name}Model.glb"), FrontRow);
            package.Write(build);
        }
    }

    /// <summary>The height of the first tier's seats, from which the crowd fades into the dark.</summary>
    const float FrontRow = 0.55f;

    static ModelNode Arena(string name, int endTiers, Color seats)
    {
        var root = new ModelNode(name);
        var ground = new Material { Name = "Floor", IsGround = true };
        var flat = new Material { Name = "Markings", IsGround = true };

        // The floor's layers lie a few millimetres apart, and solid things at one place are drawn in their order: the
        // court comes before the apron under it, and its lines before its keys and planks, so that no pixel is shaded
        // twice for a layer that the one above hides.
        root.Add(Node("Floor_Court", Planks(Keys(Lines(new MeshBuilder()))), ground));
        // The apron and the centre circle take the home colour: the apron darkened by its vertices, one draw for both.
        root.Add(
            Node(
                "Floor_Outer_TeamColor",
                Apron(new MeshBuilder().Paint(new Color(0.3f, 0.3f, 0.32f)))
                    .Paint(Color.White)
                    .Arc(new Vector3(0, 0.006f, 0), 0, 1.8f - Line, segments: 28),
                flat
            )
        );
        root.Add(
            Node(
                "CenterCrest",
                new MeshBuilder().Paint(Color.White).Floor(new Vector3(0, 0.009f, 0), 2.4f, 2.4f),
                new Material
                {
                    Name = "Crest",
                    IsGround = true,
                    Blend = BlendMode.Alpha,
                }
            )
        );
        root.Add(Node("Stands", Stands(endTiers), new Material { Name = "Stands", RenderQueue = Backdrop + 1 }));
        root.Add(Node("Boards_TeamColor", Boards(), new Material { Name = "Boards", RenderQueue = Backdrop }));
        root.Add(Jumbotron("Jumbotron_Low", 8));
        root.Add(Jumbotron("Jumbotron_High", 16));
        root.Add(Lights());
        root.Add(Beams());
        root.Add(Projectors());
        root.Add(Pole());
        root.Add(Crowd(endTiers));
        return root;
    }

    static ModelNode Node(string name, MeshBuilder shape, Material material, ShadowMode shadows = ShadowMode.Off) =>
        new(name)
        {
            Mesh = shape.Build(name),
            Materials = [material],
            Shadows = shadows,
        };

    /// <summary>
    /// The floor round the court, 44 m by 30 m, where it can be seen: the court lies over its middle and the stands stand
    /// on much of the rest, which would be rasterised in every picture only to fail the depth test. Each piece reaches a
    /// little way under the court and the stands, so that no seam opens along their edges.
    /// </summary>
    static MeshBuilder Apron(MeshBuilder apron)
    {
        const float Under = 0.05f;
        const float OuterX = 22,
            OuterZ = 15;
        // Where the stands begin: the end stands run on past the apron's ends, the side stands are three tiers deep.
        const float EndStandsX = 16.6f,
            EndStandsZ = 10,
            SideStandsZ = 9.9f,
            SideStandsX = 14.5f,
            BehindSideStandsZ = SideStandsZ + SideTiers * 0.9f;
        var pieces = new (float FromX, float ToX, float FromZ, float ToZ)[]
        {
            // Along the sidelines to the side stands, and past the baselines to the end stands.
            (-EndStandsX - Under, EndStandsX + Under, HalfWidth - Under, SideStandsZ + Under),
            (HalfLength - Under, EndStandsX + Under, -(HalfWidth - Under), HalfWidth - Under),
            // The corners beside the side stands, and what lies behind them.
            (SideStandsX - Under, OuterX, EndStandsZ - Under, BehindSideStandsZ + Under),
            (-OuterX, OuterX, BehindSideStandsZ - Under, OuterZ),
        };
        foreach (var (fromX, toX, fromZ, toZ) in pieces)
        {
            foreach (var (x, z) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
            {
                // A piece that spans the middle on an axis is laid once along it.
                if ((x < 0 && fromX < 0) || (z < 0 && fromZ < 0))
                    continue;
                apron.Floor(new Vector3(x * (fromX + toX) / 2, 0, z * (fromZ + toZ) / 2), toX - fromX, toZ - fromZ);
            }
        }
        return apron;
    }

    static MeshBuilder Planks(MeshBuilder planks)
    {
        var count = (int)(2 * HalfWidth / 0.25f);
        for (var i = 0; i < count; i++)
        {
            var shade = (i * 7 % 5) / 4f;
            planks
                .Paint(Color.Lerp(Color.Hex(0xC98E4C), Color.Hex(0xE0AB68), shade))
                .Floor(new Vector3(0, 0.002f, -HalfWidth + 0.125f + i * 0.25f), 2 * HalfLength, 0.25f);
        }
        return planks;
    }

    static MeshBuilder Keys(MeshBuilder keys)
    {
        keys.Paint(keyNavy);
        foreach (var end in new[] { -1, 1 })
            keys.Floor(new Vector3(end * (HalfLength - 2.9f), 0.004f, 0), 5.8f, 4.9f);
        return keys;
    }

    /// <summary>Sidelines, baselines, the half-way line and circles, lanes, free-throw circles and three-point arcs.</summary>
    static MeshBuilder Lines(MeshBuilder lines)
    {
        lines.Paint(cream);
        const float y = 0.008f;
        foreach (var side in new[] { -1, 1 })
        {
            lines.Floor(new Vector3(0, y, side * HalfWidth), 2 * HalfLength + Line, Line);
            lines.Floor(new Vector3(side * HalfLength, y, 0), Line, 2 * HalfWidth);
        }
        lines.Floor(new Vector3(0, y, 0), Line, 2 * HalfWidth);
        lines.Arc(new Vector3(0, y, 0), 1.8f - Line, 1.8f, segments: 32);
        foreach (var end in new[] { -1, 1 })
        {
            var freeThrowX = end * (HalfLength - 5.8f);
            foreach (var side in new[] { -1, 1 })
            {
                lines.Floor(new Vector3(end * (HalfLength - 2.9f), y, side * 2.45f), 5.8f, Line);
                // The corner threes run straight from the baseline until the arc meets them.
                lines.Floor(new Vector3(end * (HalfLength - 1.5f), y, side * 6.6f), 3, Line);
            }
            lines.Floor(new Vector3(freeThrowX, y, 0), Line, 4.9f);
            lines.Arc(
                new Vector3(freeThrowX, y, 0),
                1.8f - Line,
                1.8f,
                end > 0 ? 180 : 0,
                end > 0 ? 360 : 180,
                segments: 16
            );
            var corner = MathF.Acos(6.6f / 6.75f) * 180 / MathF.PI;
            var (from, to) = end > 0 ? (180 + corner, 360 - corner) : (corner, 180 - corner);
            lines.Arc(new Vector3(end * RimX, y, 0), 6.75f - Line, 6.75f, from, to, segments: 40);
        }
        return lines;
    }

    /// <summary>Tiers behind both baselines and two along each side, stepping up into the dark.</summary>
    static MeshBuilder Stands(int endTiers)
    {
        var stands = new MeshBuilder();
        for (var tier = 0; tier < endTiers + 3; tier++)
        {
            var colour = Color.Lerp(stepNavy, Color.Hex(0x0E1733), tier / (endTiers + 3f));
            stands.Paint(colour);
            // Each tier stands on the floor; the one in front of it rises to here against its face to the court.
            var hidden = tier == 0 ? 0 : 0.5f + (tier - 1) * 0.9f;
            foreach (var end in new[] { -1, 1 })
                Tier(
                    stands,
                    new Vector3(end * (16.6f + 0.45f + tier * 0.9f), 0.25f + tier * 0.45f, 0),
                    new Vector3(0.9f, 0.5f + tier * 0.9f, 20),
                    -end * Vector3.UnitX,
                    hidden
                );
            if (tier < SideTiers)
            {
                foreach (var side in new[] { -1, 1 })
                    Tier(
                        stands,
                        new Vector3(0, 0.25f + tier * 0.45f, side * (9.9f + 0.45f + tier * 0.9f)),
                        new Vector3(29, 0.5f + tier * 0.9f, 0.9f),
                        -side * Vector3.UnitZ,
                        hidden
                    );
            }
        }
        return stands;
    }

    /// <summary>
    /// A tier of the stands: a box on the floor, as <see cref="MeshBuilder.Box"/> makes it, whose face to the court
    /// starts a little below the height that the tier in front of it rises to. What lies lower on that face is against
    /// the back of the tier in front, where nothing on the court's side can see it, and the stands' pixels there were
    /// most of what a software GL rasterised of them, only for the depth test to throw them away.
    /// </summary>
    /// <param name="toCourt">The way that the tier faces: an axis, as its sides lie along them.</param>
    /// <param name="hidden">The height that the tier in front rises to against it, or the floor's for the first.</param>
    static void Tier(MeshBuilder stands, Vector3 center, Vector3 size, Vector3 toCourt, float hidden)
    {
        // The overlap with what the tier in front hides keeps the seam closed against rounding.
        const float Overlap = 0.05f;
        var (x, y, z) = (Vector3.UnitX * size, Vector3.UnitY * size, Vector3.UnitZ * size);
        ReadOnlySpan<(Vector3 Out, Vector3 Right, Vector3 Up)> faces =
        [
            (-z / 2, x, y),
            (z / 2, -x, y),
            (x / 2, z, y),
            (-x / 2, -z, y),
            (y / 2, x, z),
            (-y / 2, x, -z),
        ];
        var (bottom, top) = (center.Y - size.Y / 2, center.Y + size.Y / 2);
        foreach (var (outward, right, up) in faces)
        {
            var facesCourt = Vector3.Dot(Vector3.Normalize(outward), toCourt) > 0.5f;
            if (!facesCourt || hidden - Overlap <= bottom)
            {
                stands.Quad(center + outward, right, up);
                continue;
            }
            var from = hidden - Overlap;
            var face = center + outward;
            stands.Quad(face with { Y = (from + top) / 2 }, right, Vector3.UnitY * (top - from));
        }
    }

    /// <summary>
    /// The boards along the sidelines and baselines, in the home colour: a dark band with a pale rim along its top and
    /// a row of bright chevrons facing the court.
    /// </summary>
    static MeshBuilder Boards()
    {
        const float Height = 0.9f;
        var boards = new MeshBuilder();
        foreach (var side in new[] { -1, 1 })
        {
            boards.Paint(new Color(0.42f, 0.42f, 0.44f));
            boards.Box(new Vector3(0, Height / 2, side * 9.4f), new Vector3(28, Height, 0.08f));
            boards.Box(new Vector3(side * 16.1f, Height / 2, 0), new Vector3(0.08f, Height, 18));
            // Each face of the court's side of a board, from its middle along the board, and the way into the court.
            Chevrons(boards, new Vector3(0, 0, side * 9.35f), Vector3.UnitX * side, 28);
            Chevrons(boards, new Vector3(side * 16.05f, 0, 0), Vector3.UnitZ * -side, 18);
        }
        return boards;

        // A quad faces the way of its up crossed with its right, so "along" is chosen to face the court.
        static void Chevrons(MeshBuilder boards, Vector3 middle, Vector3 along, float length)
        {
            boards.Paint(new Color(0.96f, 0.94f, 0.88f));
            boards.Quad(middle + new Vector3(0, Height - 0.03f, 0), along * length, Vector3.UnitY * 0.04f);
            boards.Paint(new Color(0.85f, 0.85f, 0.87f));
            for (var at = -length / 2 + 0.6f; at < length / 2 - 0.3f; at += 0.6f)
            {
                var tip = middle + along * at + Vector3.UnitY * (Height * 0.45f);
                // Two slanted strokes that meet at a point ahead, along the board.
                boards.Quad(
                    tip + new Vector3(0, 0.09f, 0) + along * 0.07f,
                    along * 0.1f,
                    -along * 0.14f + Vector3.UnitY * 0.18f
                );
                boards.Quad(
                    tip - new Vector3(0, 0.09f, 0) + along * 0.07f,
                    along * 0.1f,
                    along * 0.14f + Vector3.UnitY * 0.18f
                );
            }
        }
    }

    static ModelNode Jumbotron(string name, int segments)
    {
        var shape = new MeshBuilder()
            .Paint(Color.Hex(0x0E1733))
            .Box(new Vector3(0, 11, 0), new Vector3(3.2f, 2.2f, 3.2f));
        shape.Paint(Color.Hex(0x364A88)).Prism(new Vector3(0, 12.1f, 0), new Vector3(0, 16, 0), 0.05f, 0.05f, sides: 4);
        shape.Paint(Color.Hex(0xFFB224)).Box(new Vector3(0, 9.85f, 0), new Vector3(2.4f, 0.08f, 2.4f));
        var node = Node(name, shape, new Material { Name = "Jumbotron" });
        var screens = new MeshBuilder().Paint(Color.White);
        foreach (var (x, z) in new[] { (0f, 1.61f), (1.61f, 0f), (0f, -1.61f), (-1.61f, 0f) })
        {
            var facing = new Vector3(x, 0, z).Normalized();
            var across = Vector3.Cross(Vector3.UnitY, facing);
            screens.Quad(new Vector3(x, 11, z), -across * 2.9f, Vector3.UnitY * 1.8f);
        }
        node.Add(
            new ModelNode("JumbotronScreen")
            {
                Mesh = screens.Build("Screens"),
                Materials = [new Material { Name = "Screen", Shader = Shader.Unlit }],
            }
        );
        _ = segments;
        return node;
    }

    /// <summary>
    /// Four panels on the sideline boards onto which a versus match throws both teams' logos, each team's on two
    /// corners across from each other. Until a logo lands they show nothing.
    /// </summary>
    static ModelNode Projectors()
    {
        var blank = new Material
        {
            Name = "Projector",
            Shader = Shader.Unlit,
            Blend = BlendMode.Alpha,
            Texture = Texture.Paint("ProjectorBlank", 1, 1, _ => Color.Clear),
        };
        var group = new ModelNode("Projectors");
        foreach (var (side, z) in new[] { ('A', -1f), ('B', 1f) })
        {
            foreach (var (half, x) in new[] { ('L', -1f), ('R', 1f) })
            {
                var face = new MeshBuilder()
                    .Paint(Color.White)
                    .Quad(new Vector3(x * 6, 0.45f, z * 9.34f), Vector3.UnitX * z * 0.8f, Vector3.UnitY * 0.8f);
                group.Add(
                    new ModelNode($"Projector_{side}_{half}")
                    {
                        Mesh = face.Build($"Projector_{side}_{half}"),
                        Materials = [blank],
                    }
                );
            }
        }
        return group;
    }

    /// <summary>
    /// Faint beams from high over each end down onto its crowd, leaning this way and that, brightest where they start
    /// and gone by the front rows: one draw that only ever adds light. Each beam fades in steps, darker lower down.
    /// </summary>
    static ModelNode Beams()
    {
        const int Steps = 6;
        var beams = new MeshBuilder();
        foreach (var end in new[] { -1, 1 })
        {
            foreach (var (z, lean) in new[] { (-6.5f, 0.3f), (-2.2f, 0.12f), (2.4f, -0.1f), (6.8f, -0.32f) })
            {
                var top = new Vector3(end * 20, 9.5f, z);
                var down = new Vector3(end * 17.4f, 0.8f, z + lean * 7) - top;
                for (var step = 0; step < Steps; step++)
                {
                    var light = 0.3f * MathF.Pow(1 - step / (float)Steps, 1.2f);
                    beams.Paint(new Color(light * 0.9f, light * 0.95f, light * 1.15f));
                    beams.Quad(top + down * ((step + 0.5f) / Steps), Vector3.UnitZ * 1.5f, down / Steps);
                }
            }
        }
        return Node(
            "Beams",
            beams,
            new Material
            {
                Name = "Beams",
                Shader = Shader.Unlit,
                Blend = BlendMode.Additive,
                DoubleSided = true,
            }
        );
    }

    /// <summary>The lamp rigs over the court: bright faces that the court's light seems to come from.</summary>
    static ModelNode Lights()
    {
        var lamps = new MeshBuilder();
        foreach (var x in new[] { -9f, -3, 3, 9 })
        {
            foreach (var z in new[] { -6f, 6 })
                lamps.Paint(Color.Hex(0xFFF3D6)).Box(new Vector3(x, 14, z), new Vector3(1.4f, 0.12f, 0.6f));
        }
        return Node("Lights_Rig", lamps, new Material { Name = "Lamps", Shader = Shader.Unlit });
    }

    /// <summary>
    /// The goal at the +x end. Like every authored pole its frame stands with z up; the game mirrors it for the other
    /// end by turning it half round that axis.
    /// </summary>
    static ModelNode Pole()
    {
        const float PoleX = 15.6f;
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        var level = Quaternion.Inverse(upright);
        var pole = new ModelNode("Dummy_Pole") { Position = new Vector3(PoleX, 0, 0), Rotation = upright };
        var body = pole.Add(new ModelNode("PoleBody") { Rotation = level });
        var boardX = RimX + 0.375f - PoleX;
        var post = new MeshBuilder()
            .Paint(Color.Hex(0x23283A))
            .Box(new Vector3(0, 0.5f, 0), new Vector3(1.2f, 1, 1.4f))
            .Paint(Color.Hex(0x364A88))
            .Prism(new Vector3(0, 1, 0), new Vector3(0, 3.6f, 0), 0.14f, 0.12f, sides: 6)
            .Prism(new Vector3(0, 3.6f, 0), new Vector3(boardX + 0.1f, 3.35f, 0), 0.09f, 0.08f, sides: 4);
        body.Add(new ModelNode("M_Pole") { Mesh = post.Build("Pole"), Materials = [new Material { Name = "Pole" }] });
        body.Add(new ModelNode("HoopSpawnPoint") { Position = new Vector3(RimX - PoleX, RimHeight, 0) });
        // The board's white frame is drawn with its glass, behind it, in the same draw; the frame's object keeps only
        // its place and size, from which the game makes its collider.
        body.Add(new ModelNode("M_Backboard_Frame") { Position = new Vector3(boardX + 0.025f, 3.425f, 0) });
        var glass = new MeshBuilder()
            .Paint(Color.Hex(0xF4F7FF))
            .Box(new Vector3(boardX + 0.025f, 3.425f, 0), new Vector3(0.05f, 1.05f, 1.8f))
            .Paint(new Color(0.64f, 0.7f, 0.85f, 0.5f))
            .Box(new Vector3(boardX - 0.004f, 3.425f, 0), new Vector3(0.01f, 1.0f, 1.74f));
        glass.Paint(Color.Hex(0xFF5A2A));
        foreach (
            var (dy, dz, w, h) in new[]
            {
                (0.15f, 0f, 0.6f, 0.03f),
                (0.6f, 0f, 0.6f, 0.03f),
                (0.375f, -0.3f, 0.03f, 0.45f),
                (0.375f, 0.3f, 0.03f, 0.45f),
            }
        )
            glass.Box(new Vector3(boardX - 0.012f, RimHeight + dy, dz), new Vector3(0.005f, h, w));
        pole.Add(
            new ModelNode("M_Backboard_Frame_Mesh")
            {
                Rotation = level,
                Mesh = glass.Build("Glass"),
                Materials =
                [
                    new Material
                    {
                        Name = "Glass",
                        Blend = BlendMode.Alpha,
                        Gloss = 0.6f,
                    },
                ],
            }
        );
        return pole;
    }

    /// <summary>
    /// The seat rows. Each row faces the court, its x scale is its length, and the crowd sits along its right axis.
    /// Section A is the lower bowl; section B the upper rows behind the ends; section C the upper deck, flat.
    /// </summary>
    static ModelNode Crowd(int endTiers)
    {
        var package = new ModelNode("CrowdPackage");
        var sectionA = package.Add(new ModelNode("SectionA"));
        var sectionB = package.Add(new ModelNode("SectionB"));
        var sectionC = package.Add(new ModelNode("SectionC"));
        var lowerTiers = Math.Min(endTiers, 4);
        EndRows(sectionA.Add(new ModelNode("Left")), 1, 0, lowerTiers);
        EndRows(sectionA.Add(new ModelNode("Right")), -1, 0, lowerTiers);
        SideRows(sectionA.Add(new ModelNode("Front")), 1);
        SideRows(sectionA.Add(new ModelNode("Back")), -1);
        EndRows(sectionB.Add(new ModelNode("Left")), 1, lowerTiers, endTiers + 1);
        EndRows(sectionB.Add(new ModelNode("Right")), -1, lowerTiers, endTiers + 1);
        EndRows(sectionC.Add(new ModelNode("Left")), 1, endTiers + 1, endTiers + 3);
        EndRows(sectionC.Add(new ModelNode("Right")), -1, endTiers + 1, endTiers + 3);
        return package;
    }

    static void EndRows(ModelNode partition, int end, int first, int last)
    {
        for (var tier = first; tier < last; tier++)
        {
            partition.Add(
                new ModelNode($"Row_{tier}")
                {
                    Position = new Vector3(end * (16.6f + 0.45f + tier * 0.9f), FrontRow + tier * 0.9f, 0),
                    Rotation = Facing(new Vector3(-end, 0, 0)),
                    Scale = new Vector3(17, 1, 1),
                }
            );
        }
    }

    static void SideRows(ModelNode partition, int side)
    {
        for (var tier = 0; tier < 1; tier++)
        {
            foreach (var end in new[] { -1, 1 })
            {
                partition.Add(
                    new ModelNode($"Row_{tier}_{(end > 0 ? 'E' : 'W')}")
                    {
                        Position = new Vector3(end * 8.5f, FrontRow + tier * 0.9f, side * (9.9f + 0.45f + tier * 0.9f)),
                        Rotation = Facing(new Vector3(0, 0, -side)),
                        Scale = new Vector3(10, 1, 1),
                    }
                );
            }
        }
    }

    static Quaternion Facing(Vector3 forward) => Rotations.Facing(forward);

    /// <summary>
    /// The flat crowd: a painted figure for each seat of every row, facing the court, one piece for each stand. Weak
    /// devices show it in place of the spectators, strong ones for the upper deck (the pieces named "SecC").
    /// </summary>
    static ModelNode Cutout(int endTiers)
    {
        var root = new ModelNode("Cutout_Standard");
        var random = new Random(7);
        Color[] shirts = [Color.White, Color.Hex(0x3B54A3), Color.Hex(0x8793B3), Color.White, Color.Hex(0x23283A)];
        Color[] skins = [Color.Hex(0xF0C8A0), Color.Hex(0xB97A4E), Color.Hex(0x6B4128)];
        void Piece(string name, IEnumerable<(Vector3 Start, Vector3 Along, float Length, int Tier)> rows)
        {
            var figures = new MeshBuilder();
            foreach (var (start, along, length, tier) in rows)
            {
                var toCourt = Vector3.Cross(along, Vector3.UnitY);
                // Faded into the night as the seated crowd is, the more the higher the row.
                var fade = Math.Clamp(0.35f + tier / 10f, 0, 0.9f);
                for (var seat = 0f; seat < length; seat += 0.6f)
                {
                    if (random.NextSingle() > 0.88f)
                        continue;
                    var at = start + along * (seat - length / 2 + random.NextSingle() * 0.2f);
                    var shirt = Color.Lerp(shirts[random.Next(shirts.Length)], Color.Hex(0x0E1733), fade);
                    var skin = Color.Lerp(skins[random.Next(skins.Length)], Color.Hex(0x0E1733), fade);
                    figures
                        .Paint(shirt)
                        .Quad(at + new Vector3(0, 0.35f, 0) + toCourt * 0.01f, along * 0.44f, Vector3.UnitY * 0.7f);
                    figures
                        .Paint(skin)
                        .Quad(at + new Vector3(0, 0.85f, 0) + toCourt * 0.01f, along * 0.24f, Vector3.UnitY * 0.26f);
                }
            }
            root.Add(
                new ModelNode(name) { Mesh = figures.Build(name), Materials = [new Material { Name = "Cutout" }] }
            );
        }
        IEnumerable<(Vector3, Vector3, float, int)> End(int end, int first, int last) =>
            Enumerable
                .Range(first, last - first)
                .Select(tier =>
                    (
                        new Vector3(end * (16.6f + 0.45f + tier * 0.9f), FrontRow + tier * 0.9f, 0),
                        Vector3.UnitZ * -end,
                        17f,
                        tier
                    )
                );
        IEnumerable<(Vector3, Vector3, float, int)> Side(int side, int first, int last) =>
            Enumerable
                .Range(first, last - first)
                .Select(tier =>
                    (
                        new Vector3(0, FrontRow + tier * 0.9f, side * (9.9f + 0.45f + tier * 0.9f)),
                        Vector3.UnitX * side,
                        27f,
                        tier
                    )
                );
        var lower = Math.Min(endTiers, 4);
        Piece("Cutout_SecA_E", End(1, 0, lower));
        Piece("Cutout_SecA_W", End(-1, 0, lower));
        Piece("Cutout_SecA_N", Side(1, 0, 1));
        Piece("Cutout_SecA_S", Side(-1, 0, 1));
        Piece("Cutout_SecB_E", End(1, lower, endTiers + 1));
        Piece("Cutout_SecB_W", End(-1, lower, endTiers + 1));
        Piece("Cutout_SecC_E", End(1, endTiers + 1, endTiers + 3));
        Piece("Cutout_SecC_W", End(-1, endTiers + 1, endTiers + 3));
        // The sides' upper tiers, behind their one row of spectators: flat at every quality, like the upper deck.
        Piece("Cutout_SecC_N", Side(1, 1, SideTiers));
        Piece("Cutout_SecC_S", Side(-1, 1, SideTiers));
        return root;
    }
}
