/*
 * Renders small scenes into an offscreen window and checks the pixels read back, along with the
 * renderer's counts of draw calls, live objects and linked programs. A test builds scene objects,
 * calls Draw, which runs one host frame and captures the window, and then finds a world point's
 * colour with At, which projects the point through a camera. Many tests draw the same scene in two
 * ways, or before and after a change, and compare the pictures. The test runner makes a new
 * instance for each case, so host, window and camera are fresh, but settings held in static
 * members outlive a test and have to be put back.
 */
using Engine.Tests.Assets;
using Vellcourt.Content.Bundles;
using Vellcourt.Content.Models;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;

namespace Engine.Tests.Graphics;

public sealed class PictureTests : IDisposable
{
    /// <summary>
    /// Fields are initialised in the order written, so the host and the window stand before the
    /// camera's scene object is made. The camera looks along +z from six units in front of the
    /// plane z = 0, where the tests put much of what they draw.
    /// </summary>
    readonly ManualHost host = new();
    readonly GlWindow window = new("Test", Display.ReferenceWidth, Display.ReferenceHeight, offscreen: true);
    readonly Camera camera = new SceneObject("Camera") { Transform = { Position = new(0, 0, -6) } }.Add(
        new Camera { Background = Color.Black }
    );

    public void Dispose()
    {
        // Let go in the reverse of the order in which they were made: the window first, while the
        // host still stands.
        window.Dispose();
        host.Dispose();
    }

    [Fact]
    public void A_skinned_model_is_drawn_bent_with_its_shadow_and_reflection_on_the_ground()
    {
        camera.Transform.SetLocalPose(new(0, 4, -6), Rotations.FromAngles(30, 0, 0), Vector3.One);
        var floor = new MeshBuilder().Floor(Vector3.Zero, 20, 20).Build();
        new SceneObject("Floor").Add(
            new MeshRenderer
            {
                Mesh = floor,
                Material = new()
                {
                    Shader = Shader.Unlit,
                    IsGround = true,
                    Gloss = 1,
                },
            }
        );
        // A turn of 90 degrees about z takes an offset of (0, 0.8) from the elbow to (-0.8, 0).
        // With the elbow at height 1, what stood at (0, 1.8) is now at (-0.8, 1), and those are
        // the two points checked below.
        SampleModel.Arm().Build().Find("Shoulder/Elbow")!.Transform.LocalAngles = new Vector3(0, 0, 90);

        var picture = Draw();
        Assert.True(At(picture, new(-0.8f, 1, 0)) is { R: > 0.5f, G: < 0.4f }, "the forearm");
        Assert.True(At(picture, new(0, 1.8f, 0)) is { R: 1, G: 1 }, "where the forearm was");
        Assert.True(At(picture, new(-0.5f, 0, 0.38f)) is { R: < 0.8f, G: > 0.6f }, "its shadow");
        // The mirror image of (0, 0.3, -0.2) in the floor's plane stands at (0, -0.3, -0.2).
        // Projecting that point under the floor therefore gives the pixel in which the reflection
        // shows.
        Assert.True(At(picture, new(0, -0.3f, -0.2f)) is { R: > 0.8f, G: < 0.9f }, "the reflection");
    }

    [Fact]
    public void A_lamp_a_decal_and_a_shaders_own_lines_each_colour_a_surface()
    {
        // The uniform is declared by the shader and filled from the material: at 0.5 it halves the
        // surface's colour, which is why the bare wall's green is expected between 0.3 and 0.5.
        var shader = new Shader("Dim") { Uniforms = "uniform float _Dim;", SurfaceCode = "surface.rgb *= _Dim;" };
        var material = new Material { Shader = shader };
        material.SetFloat("_Dim", 0.5f);
        material.SetTexture(Material.DecalProperty, Texture.Paint("Number", 1, 1, _ => Color.Green));
        // The wall runs from x = -1 to 1 and x itself serves as the decal's first coordinate. Only
        // the right half falls within the decal's 0 to 1, so the left half stays bare and can show
        // the lamp's red.
        var wall = new MeshBuilder()
            .Quad(Vector3.Zero, new(2, 0, 0), new(0, 2, 0))
            .ProjectDecal(vertex => new Vector2(vertex.Position.X, 0.5f));
        new SceneObject("Wall").Add(new MeshRenderer { Mesh = wall.Build(), Material = material });
        var unlit = At(Draw(), new(-0.5f, 0, 0));
        Assert.InRange(unlit.G, 0.3f, 0.5f);

        new SceneObject("Lamp") { Transform = { Position = new(-0.5f, 0, -2) } }.Add(
            new Light
            {
                Kind = LightKind.Spot,
                SpotAngle = 40,
                Color = Color.Red,
            }
        );
        var picture = Draw();
        Assert.True(At(picture, new(-0.5f, 0, 0)).R > unlit.R + 0.3f, "inside the beam");
        // The beam is 40 degrees across and starts two units before the wall, so its radius there
        // is 2 * tan 20, about 0.73. A point 0.9 above its middle lies outside and must keep
        // exactly the colour it had without the lamp.
        Assert.Equal(unlit, At(picture, new(-0.5f, 0.9f, 0)));
        Assert.True(At(picture, new(0.5f, 0, 0)) is { R: 0, G: > 0.3f }, "the decal");
    }

    [Fact]
    public void The_fog_fades_only_what_lies_as_far_as_it_starts_on_a_floor_whose_box_reaches_there()
    {
        // The fog's start is shared by everything drawn in the process, so it is remembered here
        // and put back in the finally block, even when an assertion fails.
        var start = Lighting.FogStart;
        try
        {
            camera.Transform.SetLocalPose(new(0, 3, -6), Rotations.FromAngles(8, 0, 0), Vector3.One);
            // Most of the floor lies nearer than the fog starts; its far end lies well into it.
            var floor = new MeshBuilder().Floor(new(0, 0, 20), 10, 52).Build();
            var material = new Material { Shader = Shader.Lit, Color = new(0.9f, 0.6f, 0.2f, 1) };
            new SceneObject("Floor").Add(new MeshRenderer { Mesh = floor, Material = material });
            var (near, far) = (new Vector3(0, 0, 2), new Vector3(0, 0, 44));
            var fogged = Draw();
            // A start of 1000 lies far beyond the floor's end, so this picture shows the same
            // floor with no fog on it.
            Lighting.FogStart = 1000;
            var clear = Draw();

            Assert.Equal(At(clear, near), At(fogged, near));
            var (seen, unfogged) = (At(fogged, far), At(clear, far));
            // The floor is orange, with much red and little blue. Fog at the far end must take red
            // away while blue stays or rises, which tells fading into the fog's colour from mere
            // darkening.
            Assert.True(seen.R < unfogged.R - 0.1f && seen.B > unfogged.B - 0.05f, $"{seen} where unfogged {unfogged}");
        }
        finally
        {
            Lighting.FogStart = start;
        }
    }

    [Fact]
    public void A_decal_is_worked_out_only_over_the_triangles_it_can_reach_to_the_same_pixels()
    {
        // A number across the middle of a band, bare cloth either side, laid from left to right: the cloth after the
        // number draws without the decal. With a speck of the number beyond the view laid last, the decal reaches the
        // end of the band, which draws in one go with the decal everywhere, to the same pixels.
        var material = new Material { Gloss = 0.5f };
        material.SetTexture(Material.DecalProperty, Texture.Paint("Number", 4, 4, _ => Color.Green));
        // Each quad is 0.9 wide, so the middle one's corners lie at -0.45 and 0.45, inside the
        // decal's range, while its neighbours' nearest corners lie at 0.55 from the middle,
        // outside it. A corner given null takes no decal. The speck at 42 starts at 41.55, past
        // the limit of 30.
        static MeshBuilder Band(params float[] centres)
        {
            var band = new MeshBuilder().Paint(Color.Hex(0xC0A080));
            foreach (var centre in centres)
                band.Quad(new(centre, 0, 0), new(0.9f, 0, 0), new(0, 2, 0));
            // The number lies on the middle quad and on the speck far to the right.
            return band.ProjectDecal(vertex =>
                vertex.Position.X is >= -0.5f and <= 0.5f or >= 30 ? new Vector2(0.5f, 0.5f) : null
            );
        }
        var band = Band(-1, 0, 1);
        var specked = Band(-1, 0, 1, 42);

        (Texture Picture, int Draws) Drawn(MeshBuilder mesh)
        {
            var wall = new SceneObject("Wall");
            wall.Add(new MeshRenderer { Mesh = mesh.Build(), Material = material });
            var picture = Draw();
            var draws = window.Renderer.Stats.DrawCalls;
            // Hidden once drawn, so that the next band is drawn and counted alone, at the same
            // place.
            wall.SetActive(false);
            return (picture, draws);
        }
        var (split, splitDraws) = Drawn(band);
        var (whole, wholeDraws) = Drawn(specked);
        Assert.True(At(split, new(0, 0, 0)) is { R: < 0.1f, G: > 0.3f }, "the number");
        Assert.True(At(split, new(1, 0, 0)) is { R: > 0.3f, G: > 0.3f }, "the cloth beside it");
        Assert.Equal(whole.Pixels.ToArray(), split.Pixels.ToArray());
        // In the split band the decal ends with the second of three quads, so the first two go in
        // one draw and the third in another. In the specked band it reaches the last quad, and one
        // draw covers all four.
        Assert.Equal(wholeDraws + 1, splitDraws);
    }

    [Fact]
    public void Each_of_as_many_lamps_as_a_surface_takes_lights_its_own_pool()
    {
        camera.Transform.SetLocalPose(new(0, 6, -6), Rotations.FromAngles(45, 0, 0), Vector3.One);
        var floor = new MeshBuilder().Floor(Vector3.Zero, 20, 20).Build();
        var grey = new Material { Color = new(0.4f, 0.4f, 0.4f, 1) };
        new SceneObject("Floor").Add(new MeshRenderer { Mesh = floor, Material = grey });
        var colors = new[] { Color.Red, Color.Green, Color.Blue, Color.Red };
        // Ties the colours to the renderer's limit: if the limit changes, this fails at once,
        // where otherwise the test would no longer fill every lamp that a surface takes.
        Assert.Equal(Lighting.MaxLamps, colors.Length);
        // The pools lie at x = -3, -1, 1 and 3. Each lamp hangs about 2.55 from its pool with a
        // beam 30 degrees across, which gives a radius of about 0.68, so pools two units apart do
        // not overlap.
        var pools = colors.Select((_, i) => new Vector3(-3 + 2 * i, 0, 0.5f)).ToArray();
        // Taken before any lamp exists. The floor is of one grey, so the colour at the first pool
        // serves as the unlit colour for all four.
        var dark = At(Draw(), pools[0]);
        for (var i = 0; i < colors.Length; i++)
        {
            var lamp = new SceneObject("Lamp") { Transform = { Position = pools[i] with { Y = 2.5f, Z = 0 } } };
            lamp.Transform.LookAt(pools[i]);
            lamp.Add(
                new Light
                {
                    Kind = LightKind.Spot,
                    SpotAngle = 30,
                    Range = 6,
                    Color = colors[i],
                }
            );
        }

        var picture = Draw();
        for (var i = 0; i < colors.Length; i++)
        {
            var (seen, color) = (At(picture, pools[i]), colors[i]);
            var gain = new Vector3(seen.R - dark.R, seen.G - dark.G, seen.B - dark.B);
            // The dot product with the lamp's colour picks its own channel, and the one with white
            // less that colour adds up the other two. For a red lamp, own is the gain in red and
            // others the gain in green plus the gain in blue.
            var (own, others) = (Vector3.Dot(gain, color.Rgb()), Vector3.Dot(gain, Vector3.One - color.Rgb()));
            Assert.True(own > 0.15f && others < own / 2, $"lamp {i}: {seen} where unlit {dark}");
        }
    }

    [Fact]
    public void Each_thing_is_lit_only_by_the_lamps_that_reach_its_box_to_the_pixels_of_all_of_them()
    {
        // Boxes inside one lamp's reach, across the edge of it, under the other and beyond both, and a skinned arm under
        // the second: each draws with the lamps that reach it, to what all of them would give.
        camera.Transform.SetLocalPose(new(0, 3, -7), Rotations.FromAngles(20, 0, 0), Vector3.One);
        var floor = new MeshBuilder().Floor(Vector3.Zero, 20, 20).Build();
        new SceneObject("Floor").Add(
            new MeshRenderer
            {
                Mesh = floor,
                Material = new() { IsGround = true, Gloss = 0.5f },
            }
        );
        foreach (var at in new Vector3[] { new(-2, 0.5f, 0), new(-0.9f, 0.5f, 0), new(1, 0.5f, 0), new(0, 0.5f, 6) })
        {
            new SceneObject("Box") { Transform = { Position = at } }.Add(
                new MeshRenderer
                {
                    Mesh = new MeshBuilder().Paint(Color.Hex(0x606060)).Box(Vector3.Zero, new(0.8f, 1, 0.8f)).Build(),
                    Shadows = ShadowMode.On,
                }
            );
        }
        SampleModel.Arm().Build().Transform.Position = new(1.5f, 0, -1.5f);
        Lamp(new(-2, 2.5f, -1), range: 3.2f, Color.Red);
        Lamp(new(1.5f, 3, -2), range: 2.8f, Color.Blue);

        var picked = Draw();
        // With the picking off, each thing is drawn with all the lamps: this is the reference that
        // the picked picture must match pixel for pixel, including the box across the edge of a
        // lamp's reach.
        window.Renderer.PicksLamps = false;
        var all = Draw();
        window.Renderer.PicksLamps = true;
        Assert.True(
            picked.Pixels.SequenceEqual(all.Pixels),
            "A box was drawn otherwise with only the lamps that reach it."
        );
        // The boxes are one unit high and stand on the floor, so a height of 1.01 projects onto
        // their top faces. The first box is under the red lamp, and the one at z = 6 is beyond the
        // reach of both.
        var (lit, far) = (At(picked, new(-2, 1.01f, 0)), At(picked, new(0, 1.01f, 6)));
        Assert.True(lit.R > far.R + 0.1f, $"the red lamp: {lit} beside {far}");

        static void Lamp(Vector3 at, float range, Color color)
        {
            var lamp = new SceneObject("Lamp") { Transform = { Position = at } };
            // Aims at the ground one unit further along z than the lamp itself, so the beam leans
            // forward: the red lamp at (-2, 2.5, -1) looks at (-2, 0, 0), the foot of the first
            // box.
            lamp.Transform.LookAt(at with { Y = 0 } + new Vector3(0, 0, 1));
            lamp.Add(
                new Light
                {
                    Kind = LightKind.Spot,
                    SpotAngle = 70,
                    Range = range,
                    Color = color,
                }
            );
        }
    }

    [Fact]
    public void Sorting_order_beats_distance_and_light_adds_up()
    {
        // Green is the nearest but has the lowest order, so red, though behind it, is painted over
        // it. The blue light, furthest of all, comes last and adds to the red: (1, 0, 0) + (0, 0,
        // 1) is magenta. Sorting by distance would leave green on top.
        Square(Color.Red, z: 1).SortingOrder = 1;
        Square(Color.Green, z: 0);
        var glow = Square(Color.Blue, z: 2);
        (glow.SortingOrder, glow.Material) = (2, EffectMaterials.Light);
        Assert.Equal(Color.Magenta, At(Draw(), Vector3.Zero));
    }

    [Fact]
    public void Particles_on_a_canvas_light_up_what_is_under_them_until_they_die()
    {
        Square(Color.Red, z: 0);
        var holder = new SceneObject("Effects", Canvas.Create("Hud").Transform, new LayoutRect()).Add<CanvasEffects>();
        var spark = new Particles
        {
            Bursts = [new(1)],
            Speed = 0,
            Size = 20,
            Color = Color.Blue,
            Material = EffectMaterials.Light,
        };
        new SceneObject("Spark", holder.Transform).Add(spark);
        // One frame runs before the picture so that the burst has happened by the time it is
        // drawn.
        host.Frame();
        var picture = Draw();
        // The spark is 20 wide and does not move from the middle at 288, so it reaches to 298.
        // Column 296 is lit and column 300 shows the bare red beneath.
        Assert.Equal((Color.Magenta, Color.Red), (picture.GetPixel(296, 512), picture.GetPixel(300, 512)));
        host.Run(1.1f);
        Assert.Equal(Color.Red, At(Draw(), Vector3.Zero));
    }

    [Fact]
    public void A_target_and_its_copy_show_upright_and_follow_a_change_of_texels()
    {
        const int Studio = 3;
        // From a file, whose texels main memory lets go of once drawn and decodes again for the change.
        var file = Texture.Paint("Flag", 2, 2, uv => uv.Y < 0.5f ? Color.Red : Color.Blue).ToPng();
        var flag = Texture.FromPng(file);
        flag.Smooth = false;
        new SceneObject("Flag") { Layer = Studio }.Add(
            new MeshRenderer
            {
                Mesh = Mesh.Quad,
                Material = new() { Shader = Shader.Unlit, Texture = flag },
            }
        );
        var (target, copy) = (new RenderTarget(32, 32), new RenderTarget(16, 16));
        // An orthographic half-height of 0.5 makes the view one unit high, so the unit quad fills
        // the square target to its edges. Only this camera sees the flag's layer, and the main
        // camera's mask of 1 sees only layer 0.
        new SceneObject("Studio") { Transform = { Position = -Vector3.UnitZ } }.Add(
            new Camera
            {
                Target = target,
                LayerMask = 1 << Studio,
                Orthographic = true,
                OrthographicSize = 0.5f,
            }
        );
        camera.LayerMask = 1;
        Square(Color.White, z: 0).OwnMaterial.Texture = copy;
        // This first picture puts the flag's texels on the card and films the target, so that the
        // change below has to replace something already drawn.
        Draw();
        // The targets' pictures are on the card alone, and the flag's texels went there without staying behind.
        Assert.Equal((0L, 0L, file.Length), (target.HeldBytes, copy.HeldBytes, flag.HeldBytes));
        // Main memory holds only the file's bytes at this point, so this read has to decode them.
        Assert.Equal(Color.Blue, flag.GetPixel(0, 1));

        flag.SetPixel(1, 1, Color.Green);
        // The copy is asked for before the change has been filmed, yet green must show in it. The
        // copying thus takes effect within the next Draw, after the target has been filmed anew;
        // done at once, it would copy the target as it was.
        target.CopyTo(copy);
        var picture = Draw();
        Assert.Equal(
            [Color.Red, Color.Blue, Color.Green],
            [At(picture, new(-0.3f, 0.3f, 0)), At(picture, new(-0.3f, -0.3f, 0)), At(picture, new(0.3f, -0.3f, 0))]
        );
    }

    [Fact]
    public void A_picture_file_is_checked_whole_when_read_and_decoded_only_when_its_texels_are_needed()
    {
        var file = Texture.Paint("Stripes", 64, 64, uv => uv.X < 0.5f ? Color.Red : Color.Green).ToPng();
        var stripes = Texture.FromPng(file, "Stripes");
        Assert.Equal(file.Length, stripes.HeldBytes);
        Assert.Equal((Color.Red, Color.Green), (stripes.GetPixel(10, 40), stripes.GetPixel(50, 40)));

        // One bit flipped in the middle, the last byte missing, and half the file missing. A PNG's
        // chunks carry checksums, so the flipped bit can be found without looking at the picture.
        // The exception must come from the reading itself and not from a later GetPixel.
        var spoilt = file.ToArray();
        spoilt[file.Length / 2] ^= 0x10;
        foreach (var damaged in new[] { spoilt, file[..^1], file[..(file.Length / 2)] })
            Assert.Throws<InvalidDataException>(() => Texture.FromPng(damaged, "Stripes"));

        // Read from the disk, the same file is checked the same way, and an empty or missing one refused.
        var path = Path.Combine(Directory.CreateTempSubdirectory("vellcourt-").FullName, "Stripes.png");
        File.WriteAllBytes(path, file);
        Assert.Equal(Color.Green, Texture.FromPngFile(path, "Stripes").GetPixel(50, 40));
        foreach (var damaged in new[] { spoilt, file[..^1], [] })
        {
            File.WriteAllBytes(path, damaged);
            Assert.Throws<InvalidDataException>(() => Texture.FromPngFile(path, "Stripes"));
        }
        File.Delete(path);
        Assert.Throws<FileNotFoundException>(() => Texture.FromPngFile(path, "Stripes"));
    }

    /// <param name="onDisk">Read from a file that stays where it is, of which main memory keeps only the path.</param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picture_sent_off_the_card_goes_once_a_picture_is_drawn_without_it_and_comes_back_the_same(bool onDisk)
    {
        var file = Texture.Paint("Stripes", 64, 64, uv => uv.X < 0.5f ? Color.Red : Color.Green).ToPng();
        var folder = Directory.CreateTempSubdirectory("vellcourt-").FullName;
        var path = Path.Combine(folder, "Stripes.png");
        File.WriteAllBytes(path, file);
        var stripes = onDisk ? Texture.FromPngFile(path, "Stripes") : Texture.FromPng(file, "Stripes");
        // Bytes expected in main memory: the whole file when it was given as an array, none when
        // it can be read again from its path. The same number must hold after each trip to the
        // card and back.
        var held = onDisk ? 0 : file.Length;
        Assert.Equal(held, stripes.HeldBytes);
        stripes.Mipmaps = true;
        var painted = Texture.Paint("Painted", 2, 2, _ => Color.Blue);
        var square = Square(Color.White, z: 0);
        square.OwnMaterial.Texture = stripes;
        var shown = Draw();
        bool OnCard(Texture texture) => window.Renderer.Residents.Textures.Contains(texture);

        // Still drawn, it stays whatever it was asked.
        stripes.LeaveCard();
        Draw();
        Assert.True(OnCard(stripes));

        // With the square hidden nothing draws the stripes, so the same request now takes them off
        // the card. What main memory holds is unchanged, since the source they come back from was
        // there all along.
        square.SceneObject.SetActive(false);
        stripes.LeaveCard();
        Draw();
        Assert.False(OnCard(stripes));
        Assert.Equal(held, stripes.HeldBytes);

        square.SceneObject.SetActive(true);
        var again = Draw();
        Assert.True(OnCard(stripes));
        Assert.Equal(shown.Pixels.ToArray(), again.Pixels.ToArray());
        Assert.Equal(held, stripes.HeldBytes);
        Assert.Equal(Color.Green, stripes.GetPixel(50, 40));
        // The folder can go only now: when read from disk, the texture has nothing but this path
        // to get its texels from, and both the second drawing and the GetPixel above may need the
        // file.
        Directory.Delete(folder, recursive: true);

        // Texels that only main memory holds cannot come back, so they stay on the card.
        square.OwnMaterial.Texture = painted;
        Draw();
        square.SceneObject.SetActive(false);
        painted.LeaveCard();
        Draw();
        Assert.True(OnCard(painted));
    }

    [Fact]
    public void Packing_a_picture_again_leaves_nothing_behind_but_its_packed_texels()
    {
        // A fixed seed makes the same noise in each run. Random red and green hardly compress
        // while blue and alpha are constant, so the packed size must fall between one and four
        // bytes for each texel.
        var random = new Random(3);
        var noise = Texture.Paint("Noise", 512, 512, _ => new Color(random.NextSingle(), random.NextSingle(), 0.5f, 1));
        noise.Pack();
        // Written after the first packing, so that the second has a change to take in; the last
        // assertion checks that it did.
        noise.SetPixel(0, 0, Color.Red);

        var before = GC.GetAllocatedBytesForCurrentThread();
        noise.Pack();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(noise.HeldBytes, 512 * 512, 512 * 512 * 4);
        // The lower bound is the new packed texels themselves, and the upper leaves 64 KiB for
        // everything else. The raw picture takes 512 * 512 * 4 bytes, or 1 MiB, so a scratch copy
        // of it allocated on this thread would break the limit.
        Assert.InRange(allocated, noise.HeldBytes, noise.HeldBytes + (64 << 10));
        Assert.Equal(Color.Red, noise.GetPixel(0, 0));
    }

    [Fact]
    public void A_packed_picture_keeps_a_small_part_of_its_texels_and_draws_the_same_after_it_leaves_the_card()
    {
        // A decal: clear, but for one mark.
        var decal = Texture.Paint("Decal", 256, 128, uv => uv.X is > 0.4f and < 0.6f ? Color.Red : Color.Clear);
        var texels = decal.Pixels.ToArray();
        var square = Square(Color.White, z: 0);
        square.OwnMaterial.Texture = decal;
        var shown = Draw();
        bool OnCard() => window.Renderer.Residents.Textures.Contains(decal);

        decal.Pack();
        // The raw texels take 256 * 128 * 4 = 131072 bytes, so the packed ones may hold at most
        // 6553. The same limit is checked after the picture has left the card and come back, when
        // texels unpacked for the upload must not have stayed behind.
        Assert.InRange(decal.HeldBytes, 1, texels.Length / 20);
        square.SceneObject.SetActive(false);
        decal.LeaveCard();
        Draw();
        Assert.False(OnCard());

        square.SceneObject.SetActive(true);
        Assert.Equal(shown.Pixels.ToArray(), Draw().Pixels.ToArray());
        Assert.True(OnCard());
        Assert.InRange(decal.HeldBytes, 1, texels.Length / 20);

        // A write after the packing is held beside the packed texels, and the card is sent that block alone: the
        // picture comes out as that of the same texels never packed.
        var twin = Texture.Paint("Twin", 256, 128, uv => uv.X is > 0.4f and < 0.6f ? Color.Red : Color.Clear);
        // Writes one blue and one green texel at columns 100 and 101 of row 60. The red mark
        // starts at column 102, as 102.5 / 256 is just over 0.4, so both fall on clear texels and
        // change the picture.
        foreach (var picture in new[] { decal, twin })
            picture.Write(100, 60, 2, 1, [0, 0, 255, 255, 0, 255, 0, 255]);
        Assert.InRange(decal.HeldBytes, 1, texels.Length / 20);
        var written = Draw().Pixels.ToArray();
        square.OwnMaterial.Texture = twin;
        Assert.Equal(Draw().Pixels.ToArray(), written);
        Assert.NotEqual(shown.Pixels.ToArray(), written);

        // A picture painted again texel by texel is inflated rather than held in a block for each.
        var repainted = Texture.Paint("Repainted", 64, 64, _ => Color.Red);
        repainted.Pack();
        // This writes all 4096 texels one at a time. The expected 64 * 64 * 4 bytes are exactly
        // the raw size, which shows that neither the packed texels nor single blocks are still
        // held beside it.
        for (var y = 0; y < 64; y++)
        for (var x = 0; x < 64; x++)
            repainted.SetPixel(x, y, y == 0 ? Color.Blue : Color.Red);
        Assert.Equal(64 * 64 * 4, repainted.HeldBytes);
        Assert.Equal([Color.Blue, Color.Red], new[] { repainted.GetPixel(63, 0), repainted.GetPixel(0, 1) });

        // A read or a packing takes in the blocks written.
        decal.SetPixel(0, 0, Color.Blue);
        Assert.Equal(Color.Blue, decal.GetPixel(0, 0));
        Assert.Equal(twin.GetPixel(100, 60), decal.GetPixel(100, 60));
        decal.Pack();
        Assert.Equal(twin.GetPixel(101, 60), decal.GetPixel(101, 60));
        // Compares what no write has touched: from byte 4, past the texel at (0, 0) that was just
        // made blue, up to byte 60 * 256 * 4 + 400, where the texel at column 100 of row 60
        // begins.
        Assert.Equal(texels[4..(60 * 256 * 4 + 400)], decal.Pixels[4..(60 * 256 * 4 + 400)].ToArray());
    }

    [Fact]
    public void A_camera_keeps_its_clearing_blur_and_wash_inside_its_viewport()
    {
        new SceneObject("Upper").Add(
            new Camera
            {
                Depth = 1,
                Viewport = new(0, 0.5f, 1, 1),
                Background = Color.Red,
                Blur = 4,
                Wash = Color.Blue.WithAlpha(0.2f),
            }
        );
        var picture = Draw();
        // The wash mixes a fifth of blue into the red: 1 * 0.8 = 0.8 red and 0.2 blue. Row 513
        // lies just under the viewport's edge at half height, where a blur or a wash that ran over
        // would show on the black.
        Assert.Equal((new Color(0.8f, 0, 0.2f), Color.Black), (picture.GetPixel(200, 300), picture.GetPixel(200, 513)));
    }

    /// <summary>A tint is a filter: white leaves the picture as it is, and black stays black whatever its colour.</summary>
    [Theory]
    [InlineData(1, 1, 1, 1, 0.8f, 0.8f, 0.8f)]
    [InlineData(0.5f, 0.5f, 0.5f, 1, 0.4f, 0.4f, 0.4f)]
    [InlineData(0, 0, 1, 0.5f, 0.4f, 0.4f, 0.8f)]
    [InlineData(1, 0, 0, 0, 0.8f, 0.8f, 0.8f)]
    public void A_tint_filters_the_picture_by_its_colour_as_far_as_its_alpha_and_leaves_black_black(
        float r,
        float g,
        float b,
        float a,
        float expectedR,
        float expectedG,
        float expectedB
    )
    {
        // The expected values follow from mixing white with the tint by its alpha and multiplying
        // the background by the result. For (0, 0, 1) at 0.5 the filter is (0.5, 0.5, 1), which
        // turns 0.8 grey into (0.4, 0.4, 0.8). An alpha of 0 leaves the filter white, whatever the
        // colour.
        camera.Background = new Color(0.8f, 0.8f, 0.8f);
        var dark = Square(Color.Black, z: 0);
        dark.Transform.LocalScale = new Vector3(2);
        camera.Tint = new Color(r, g, b, a);
        var picture = Draw();
        var shown = picture.GetPixel(5, 5);
        // A tolerance of one and a half steps of 255 allows for the rounding to bytes in the
        // picture.
        Assert.InRange(MathF.Abs(shown.R - expectedR), 0, 1.5f / 255);
        Assert.InRange(MathF.Abs(shown.G - expectedG), 0, 1.5f / 255);
        Assert.InRange(MathF.Abs(shown.B - expectedB), 0, 1.5f / 255);
        Assert.Equal(Color.Black, At(picture, Vector3.Zero));
    }

    /// <summary>
    /// A long thing whose ball reaches into the view is drawn only where its box does: behind the camera, or beside one
    /// edge of the view all along its length, it is left out; across the view, it is drawn.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -8, 40, 0.2f, 0.2f, false)]
    [InlineData(30, 0, 10, 0.2f, 0.2f, 40, false)]
    [InlineData(0, 12, 10, 40, 0.2f, 0.2f, false)]
    [InlineData(0, 0, 2, 40, 0.2f, 0.2f, true)]
    [InlineData(9, 0, 10, 0.2f, 0.2f, 40, true)]
    public void A_thing_is_drawn_only_where_its_box_reaches_into_the_view(
        float x,
        float y,
        float z,
        float width,
        float height,
        float depth,
        bool drawn
    )
    {
        // The empty scene's draw calls are the measure: only a bar that is drawn can raise them.
        // The long bars along z reach 36 units from the camera. There, x = 30 is still 0.83 of the
        // distance to the side and out of view, while x = 9 is only 0.25 of it and comes into
        // view.
        Draw();
        var empty = window.Renderer.Stats.DrawCalls;
        new SceneObject("Bar") { Transform = { Position = new(x, y, z) } }.Add(
            new MeshRenderer
            {
                Mesh = new MeshBuilder().Box(Vector3.Zero, new(width, height, depth)).Build(),
                Material = new() { Shader = Shader.Unlit },
            }
        );
        Draw();
        Assert.Equal(drawn, window.Renderer.Stats.DrawCalls > empty);
    }

    /// <summary>With a tint, the picture is filtered first and the vignette darkens what the tint left.</summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 0, 1, 0.5f)]
    [InlineData(1, 0.25f, 0, 1)]
    public void The_vignette_darkens_each_pixel_by_its_distance_from_the_middle_and_leaves_the_middle_as_it_is(
        float r,
        float g,
        float b,
        float a
    )
    {
        camera.Background = new Color(0.5f, 0.5f, 0.5f);
        // Read back from a picture and not taken as 0.5, so that the byte rounding of the
        // background is already in the value that the rest is reckoned from.
        var grey = Draw().GetPixel(0, 0).ToVector();
        // The same filter as the tint's: white mixed with the colour by its alpha. It is applied
        // to the grey before the vignette, which matters because the vignette's own dark colour
        // must not be tinted.
        var filter = Vector4.Lerp(Vector4.One, new Vector4(r, g, b, 1), a);
        grey *= filter with { W = 1 };
        camera.Tint = new Color(r, g, b, a);
        camera.Vignette = 0.8f;
        var picture = Draw();
        var (width, height) = (picture.Width, picture.Height);
        var worst = 0f;
        for (var y = 0; y < height; y += 3)
        {
            for (var x = 0; x < width; x += 3)
            {
                // Pixel centres are mapped to -1 to 1 on both axes, so the squared distance runs
                // from 0 in the middle to about 2 in the corners. Up to 0.3 there is no shade;
                // from there it rises smoothly, and in the corner t is 1 and the shade 0.8.
                // Untinted grey there comes to about 0.5 * 0.2 + 0.01 * 0.8 = 0.11 in red.
                var place = new Vector2((x + 0.5f) / width * 2 - 1, (y + 0.5f) / height * 2 - 1);
                var t = Math.Clamp((place.LengthSquared() - 0.3f) / 1.7f, 0, 1);
                var dark = 0.8f * t * t * (3 - 2 * t);
                var expected = grey * (1 - dark) + new Vector4(0.01f, 0.02f, 0.06f, 1) * dark;
                var shown = picture.GetPixel(x, y).ToVector();
                // Each of the two lines adds the errors of two channels, red with green and red
                // with blue, so the limit of 2.5 steps below is for a pair and not for one
                // channel.
                worst = MathF.Max(worst, MathF.Abs(shown.X - expected.X) + MathF.Abs(shown.Y - expected.Y));
                worst = MathF.Max(worst, MathF.Abs(shown.X - expected.X) + MathF.Abs(shown.Z - expected.Z));
            }
        }
        Assert.InRange(worst, 0, 2.5f / 255);
        var middle = picture.GetPixel(width / 2, height / 2).ToVector();
        Assert.InRange(Vector4.Distance(middle with { W = 1 }, grey), 0, 1.5f / 255);
        Assert.True(picture.GetPixel(0, 0).R < 0.2f, "The corner is not darkened.");
    }

    /// <summary>
    /// The vignette leaves out only the middle where it would change no pixel: every pixel that it leaves as it was is
    /// so drawn over the whole area too, a strong vignette and a faint one alike. Elsewhere the shade, laid over other
    /// triangles, may come out a step of 255 apart.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.4f)]
    [InlineData(1f)]
    public void The_vignette_leaves_out_only_a_middle_that_it_leaves_as_it_is(float strength)
    {
        camera.Background = new Color(1, 0.9f, 0.8f);
        var plain = Draw().GetPixel(0, 0);
        camera.Vignette = strength;
        // First the vignette is drawn over the whole area as the reference, then with the middle
        // spared. Only the difference between the two pictures tells whether the spared part was
        // chosen too large.
        window.Renderer.SparesClearMiddle = false;
        var whole = Draw();
        window.Renderer.SparesClearMiddle = true;
        var spared = Draw();
        var (width, height, left, worst) = (whole.Width, whole.Height, 0, 0f);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (drawn, kept) = (whole.GetPixel(x, y), spared.GetPixel(x, y));
                // Equal to the plain background means that the vignette left this pixel as it was,
                // whether it was spared or shaded by nothing. The reference must then have left it
                // alone as well.
                if (kept == plain)
                {
                    left++;
                    Assert.True(drawn == plain, $"The vignette darkens {x}, {y}, which it left out.");
                }
                worst = MathF.Max(worst, Vector4.Abs(drawn.ToVector() - kept.ToVector()).Length());
            }
        }
        // The length is taken over all channels: one step off in each of three gives 1.73 steps
        // and passes, while two steps in a single channel give 2 and fail.
        Assert.InRange(worst, 0, 1.8f / 255);
        // The shade starts at a squared distance of 0.3, and that ellipse covers pi * 0.3 / 4,
        // about 0.24, of the picture. At least a fifth must therefore come out untouched, or the
        // comparison above has checked too little.
        Assert.InRange(left, width * height / 5, width * height);
        Assert.NotEqual(plain, spared.GetPixel(0, 0));
    }

    [Fact]
    public void Bloom_spills_only_bright_light_past_its_edge()
    {
        // Both squares are one unit wide, so the bright one spans -1.5 to -0.5 and the dim one 0.5
        // to 1.5. The points checked lie 0.05 outside those edges, black without bloom.
        var (bright, dim) = (Square(Color.White, z: 0), Square(new Color(0.5f, 0.5f, 0.5f), z: 0));
        (bright.Transform.Position, dim.Transform.Position) = (new(-1, 0, 0), new(1, 0, 0));
        var plain = Draw();
        camera.Bloom = 1;
        var glowing = Draw();

        // Just outside each square, and over each square's middle.
        Vector3[] besideBright = [new(-0.45f, 0, 0), new(-1.55f, 0, 0)];
        Assert.All(besideBright, point => Assert.Equal(Color.Black, At(plain, point)));
        Assert.All(besideBright, point => Assert.True(At(glowing, point).R > 0.03f, $"glow at {point}"));
        // The dim square is below what blooms, so neither the black beside it nor its own middle
        // may change at all.
        Assert.Equal(At(plain, new(0.45f, 0, 0)), At(glowing, new(0.45f, 0, 0)));
        Assert.Equal(At(plain, new(1, 0, 0)), At(glowing, new(1, 0, 0)));
    }

    [Fact]
    public void Bloom_over_part_of_the_screen_glows_from_light_just_past_its_edge_as_it_stands_now()
    {
        var backdrop = new SceneObject("Backdrop") { Transform = { Position = camera.Transform.Position } }.Add(
            new Camera
            {
                Depth = -1,
                Background = Color.Black,
                LayerMask = 1 << 5,
            }
        );
        (camera.Viewport, camera.Depth, camera.LayerMask, camera.Bloom) = (new Rect(0, 0.5f, 1, 0.5f), 1, ~(1 << 5), 1);
        // A white band in the lower half, whose top edge lies a few pixels under the blooming camera's area.
        var band = Square(Color.White, z: 0);
        // Moved to the layer that only the backdrop camera sees. The band is 3 high around y =
        // -1.55, so its top edge is at -0.05, just under the blooming camera's area, and the point
        // checked for glow is 0.03 above the middle.
        band.SceneObject.Layer = 5;
        (band.Transform.Position, band.Transform.LocalScale) = (new(0, -1.55f, 0), new(4, 3, 1));
        var inside = new Vector3(0, 0.03f, 0);

        var glowing = Draw();
        Assert.Equal(Color.White, At(glowing, new(0, -0.1f, 0), backdrop));
        Assert.True(At(glowing, inside, backdrop).R > 0.03f, "no glow over the edge");

        band.SceneObject.DestroyNow();
        // With the band gone the glow must be gone from the very next picture, so light from
        // beyond the area's edge may not be taken from what an earlier picture left.
        Assert.Equal(Color.Black, At(Draw(), inside, backdrop));
    }

    [Fact]
    public void A_materials_canvas_code_reads_the_corners_second_coordinate_and_depth()
    {
        // Writes the two inputs straight into colours that can be read back: red is the coordinate
        // plus 0.5, green the depth over 100. Stamp gives -0.5 to 0.5 across and a depth of 25, so
        // the middle reads 0.5 red and 0.25 green. Ninety pixels to the right on a width of 200 is
        // 0.45, which reads 0.95.
        var shader = new Shader("Phase") { CanvasCode = "result = vec4(vUv2.x + 0.5, vZ / 100.0, 0.0, 1.0);" };
        var canvas = Canvas.Create("Hud");
        var holder = new SceneObject("Gem", canvas.Transform, new LayoutRect { SizeDelta = new(200, 200) });
        var image = holder.Add(
            new Image
            {
                Sprite = new("gem", Texture.Paint("Gem", 4, 4, _ => Color.White)),
                Material = new() { Shader = shader },
            }
        );
        holder.Add(new Stamp());
        var picture = Draw();
        var (middle, right) = (picture.GetPixel(288, 512), picture.GetPixel(288 + 90, 512));
        Assert.Equal(0.5f, middle.R, 0.02f);
        Assert.Equal(0.95f, right.R, 0.02f);
        Assert.Equal(0.25f, middle.G, 0.02f);

        // Without the material the image is drawn by the canvas's own code again, and the
        // coordinates that Stamp still writes have no effect on the white sprite.
        image.Material = null;
        Assert.Equal(Color.White, Draw().GetPixel(288, 512));
    }

    /// <summary>Puts each corner's place across the rectangle and a fixed depth into the mesh.</summary>
    sealed class Stamp : MeshEffect
    {
        public override void Modify(QuadMesh mesh)
        {
            // Both loops below go by reference, so the assignment changes the corners held in the
            // mesh and not copies of them.
            var rect = Get<Graphic>()!.LayoutRect.Rect;
            foreach (ref var quad in mesh.Quads)
            foreach (ref var corner in (Span<Vellcourt.Engine.Ui.Corner>)quad.Corners)
                (corner.Uv2, corner.Z) = ((corner.Position - rect.Center) / rect.Size, 25);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_camera_over_a_backdrop_of_its_colour_shows_what_it_sees_now_and_not_the_last_picture(bool keepsStill)
    {
        var night = Color.Hex(0x070C1D);
        var backdrop = new SceneObject("Backdrop") { Transform = { Position = new(0, 0, -6) } }.Add(
            new Camera
            {
                Depth = -1,
                Clear = CameraClear.Color,
                Background = night,
                LayerMask = 1 << 5,
            }
        );
        camera.Viewport = new Rect(0, 0.5f, 1, 0.5f);
        // The same colour as the backdrop's, so a clear by this camera changes nothing that can be
        // seen as long as the backdrop alone lies beneath. The steps below are those in which
        // leaving something uncleared would show: a thing destroyed, an overlay removed, and a
        // backdrop that is no longer empty.
        camera.Background = night;
        camera.Depth = 1;
        camera.LayerMask = ~(1 << 5);
        window.Renderer.KeepsStill = keepsStill;
        var square = Square(Color.Red, 0);

        Assert.Equal(Color.Red, At(Draw(), Vector3.Zero));
        square.SceneObject.DestroyNow();
        Assert.Equal(night, At(Draw(), Vector3.Zero));

        // An overlay drawn over both cameras in one picture is gone from the next.
        var hud = Canvas.Create("Hud");
        LayoutRect.Create("Panel", hud.Transform).Stretch().SceneObject.Add<Image>();
        Assert.Equal(Color.White, At(Draw(), Vector3.Zero));
        hud.SceneObject.DestroyNow();
        Assert.Equal(night, At(Draw(), Vector3.Zero));

        // What the backdrop itself shows under the camera is cleared away by the camera's own colour.
        var (under, beside) = (backdrop.ScreenToWorld(camera.WorldToScreen(Vector3.Zero)), new Vector3(0, -2, 0));
        foreach (var place in new[] { under, beside })
        {
            var green = Square(Color.Green, 0).SceneObject;
            green.Layer = 5;
            green.Transform.Position = place with { Z = 0 };
        }
        var picture = Draw();
        Assert.Equal(night, At(picture, Vector3.Zero));
        Assert.Equal(Color.Green, At(picture, beside, backdrop));
    }

    [Fact]
    public void A_camera_that_clears_its_depth_over_part_of_the_picture_leaves_the_depth_beside_it_to_a_camera_after_it()
    {
        // A wall that the main camera sees, and behind it a panel that only a camera drawn after the others sees, which
        // clears nothing and so is hidden by the wall's depth wherever that is left.
        Wall(Color.Red, z: 0, layer: 0);
        Wall(Color.Green, z: 3, layer: 5);
        camera.LayerMask = ~(1 << 5);
        // Over the left half, a camera that shows nothing and clears only its depth, as the focus does over a court.
        new SceneObject("Focus") { Transform = { Position = camera.Transform.Position } }.Add(
            new Camera
            {
                Depth = 1,
                Clear = CameraClear.Depth,
                LayerMask = 0,
                Viewport = new Rect(0, 0, 0.5f, 1),
            }
        );
        new SceneObject("After") { Transform = { Position = camera.Transform.Position } }.Add(
            new Camera
            {
                Depth = 2,
                Clear = CameraClear.Nothing,
                LayerMask = 1 << 5,
            }
        );
        // Drawn twice, because the second picture starts from whatever depth and state the first
        // one left.
        for (var picture = 0; picture < 2; picture++)
        {
            var drawn = Draw();
            // One pixel in the middle of each half: the focus covers the left one and leaves the
            // right one alone.
            var (left, right) = (
                drawn.GetPixel(drawn.Width / 4, drawn.Height / 2),
                drawn.GetPixel(drawn.Width * 3 / 4, drawn.Height / 2)
            );
            Assert.True(left.G > 0.9f && left.R < 0.1f, $"{left} under the focus, where the panel was to show");
            Assert.True(right.R > 0.9f && right.G < 0.1f, $"{right} beside the focus, where the wall was to hide it");
        }

        static void Wall(Color color, float z, int layer) =>
            new SceneObject("Wall") { Layer = layer, Transform = { Position = new(0, 0, z) } }.Add(
                new MeshRenderer
                {
                    Mesh = new MeshBuilder().Paint(color).Box(Vector3.Zero, new(40, 40, 0.1f)).Build(),
                    Material = new Material { Shader = Shader.Unlit },
                }
            );
    }

    [Fact]
    public void The_programs_of_what_has_gone_go_with_the_next_picture_and_come_back_when_it_does()
    {
        camera.Transform.SetLocalPose(new(0, 3, -7), Rotations.FromAngles(20, 0, 0), Vector3.One);
        new SceneObject("Floor").Add(
            new MeshRenderer
            {
                Mesh = new MeshBuilder().Floor(Vector3.Zero, 20, 20).Build(),
                Material = new() { IsGround = true, Gloss = 0.5f },
            }
        );
        SceneObject Arm()
        {
            var arm = SampleModel.Arm().Build();
            arm.Transform.Position = new(1, 0, 0);
            return arm;
        }
        var arm = Arm();
        var whole = Draw();
        var linked = window.Renderer.LinkedPrograms;

        arm.DestroyNow();
        // This only asks. The count is read after the next Draw, which is when the idle programs
        // go; it must have dropped, but not to nothing, as the floor is still drawn.
        FrameRenderer.LetGoOfIdlePrograms();
        var bare = Draw();
        var left = window.Renderer.LinkedPrograms;
        Assert.InRange(left, 1, linked - 1);
        Assert.True(bare.Pixels.SequenceEqual(Draw().Pixels), "The floor drew otherwise once the arm's programs went.");
        // The comparison above drew the floor once more. The count must not have risen, so no
        // program that the floor needs was let go and linked again.
        Assert.Equal(left, window.Renderer.LinkedPrograms);

        // A new arm at the same place needs the same programs. They have to be linked again, to
        // the same count and to the same pixels as before.
        Arm();
        Assert.True(
            Draw().Pixels.SequenceEqual(whole.Pixels),
            "The arm drew otherwise with its programs linked again."
        );
        Assert.Equal(linked, window.Renderer.LinkedPrograms);
    }

    [Fact]
    public void A_rim_colour_lights_a_surfaces_edge_without_gloss_and_gloss_shines_without_a_rim_colour()
    {
        var dim = new Color(0.3f, 0.3f, 0.3f);
        var plain = Ball(new Material { Color = dim });
        var rim = new Material { Color = dim };
        rim.SetColor(Material.RimColorProperty, Color.Red);
        rim.SetFloat(Material.RimSpreadProperty, 2);
        // The rim's light stands to the left of the ball and nearer to the camera. The material
        // sets no gloss, so the red at the left edge can come only from the rim.
        rim.SetVector(Material.RimPositionProperty, new Vector4(-3, 0, -2, 0));
        var rimmed = Ball(rim);
        var glossy = Ball(new Material { Color = dim, Gloss = 1 });

        // Near the ball's left edge, which faces the rim's light.
        var edge = new Vector3(-0.93f, 0, 0);
        Assert.True(At(rimmed, edge).R > At(plain, edge).R + 0.1f, $"rim {At(rimmed, edge)} over {At(plain, edge)}");
        Assert.True(Light(glossy) > Light(plain) + 1, "gloss");

        Texture Ball(Material material)
        {
            var ball = AddBall(material);
            var picture = Draw();
            // Each ball is taken away before the next is made, so that each picture holds one
            // surface alone.
            ball.SceneObject.DestroyNow();
            return picture;
        }

        // Adds up green over every second row and column. A highlight covers few pixels and its
        // place is not known here, so the sum over the picture is compared instead of one point.
        static float Light(Texture picture)
        {
            var sum = 0f;
            for (var y = 0; y < picture.Height; y += 2)
            for (var x = 0; x < picture.Width; x += 2)
                sum += picture.GetPixel(x, y).G;
            return sum;
        }
    }

    /// <summary>A ball of the given surface at the middle of the view, a unit across.</summary>
    static MeshRenderer AddBall(Material material, int sides = 32) =>
        new SceneObject("Ball").Add(
            new MeshRenderer
            {
                Mesh = new MeshBuilder().Sphere(Vector3.Zero, 1, sides: sides).Build(),
                Material = material,
            }
        );

    static Material GreyGloss() => new() { Color = new Color(0.3f, 0.3f, 0.3f), Gloss = 1 };

    [Fact]
    public void A_flash_and_a_glow_show_while_set_and_a_surface_without_them_draws_as_it_did_before_them()
    {
        var material = GreyGloss();
        var ball = AddBall(material);
        var middle = Vector3.Zero;
        var plain = Draw();
        var programs = window.Renderer.LinkedPrograms;

        // The flash mixes the surface towards its colour as far as its alpha: at 0.8 red rises,
        // and green has to fall below the plain ball's, which merely adding light would not do.
        material.SetColor(Material.FlashProperty, new Color(1, 0, 0, 0.8f));
        var flashed = At(Draw(), middle);
        Assert.True(flashed.R > At(plain, middle).R + 0.2f && flashed.G < At(plain, middle).G, $"flash {flashed}");

        material.SetColor(Material.FlashProperty, new Color(1, 0, 0, 0));
        material.SetColor(Material.GlowProperty, new Color(0, 0, 0.5f, 1));
        var glowing = At(Draw(), middle);
        Assert.True(glowing.B > At(plain, middle).B + 0.3f && glowing.R < flashed.R, $"glow {glowing}");

        // A flash ends with an alpha of 0, but a glow ends with black, even while its alpha is 1.
        // With both ended the picture must match the first one to the pixel.
        material.SetColor(Material.GlowProperty, new Color(0, 0, 0, 1));
        Assert.True(
            Draw().Pixels.SequenceEqual(plain.Pixels),
            "The ball drew otherwise once its flash and glow ended."
        );
        // The flash and the glow each linked a program of their own, which the plain ball does not draw with.
        Assert.Equal(programs + 2, window.Renderer.LinkedPrograms);
        ball.SceneObject.DestroyNow();
    }

    /// <summary>
    /// A game that ended while its scene loaded, as a test that ends mid-load leaves one, leaves the next game drawn on
    /// the same window linking nothing ahead for it: every program the next game holds is one that its pictures drew with.
    /// </summary>
    [Fact]
    public void A_game_that_ended_while_it_linked_ahead_leaves_the_next_one_linking_nothing_for_it()
    {
        // Asks for flash programs for surfaces with gloss and never takes it back, as a game that
        // ended in mid-load would. The ball drawn later has gloss, so a request that outlived this
        // game would link a program for it.
        FrameRenderer.LinkAhead([new(SurfaceFeatures.Flash, SurfaceFeatures.Gloss)]);
        using var next = new ManualHost();
        new SceneObject("Camera") { Transform = { Position = new(0, 0, -6) } }.Add(
            new Camera { Background = Color.Black }
        );
        AddBall(GreyGloss(), sides: 16);
        // Frames run on the new host and not through Draw, which would run the old one. A program
        // linked ahead for the flash would have no uses, as nothing here flashes.
        for (var i = 0; i < 2; i++)
            next.Frame(draw: () => window.Renderer.Draw(Display.ReferenceWidth, Display.ReferenceHeight));
        Assert.All(
            window.Renderer.Programs,
            program => Assert.True(program.Uses > 0, $"{program.Name} was linked ahead")
        );
    }

    /// <summary>
    /// While a scene loads, a surface drawn has the programs that the rules give for it linked ahead, each once; a
    /// flash turned on afterwards draws with its program already linked, and the let-go of idle programs keeps those
    /// linked ahead until the scene is forgotten.
    /// </summary>
    [Fact]
    public void Programs_linked_ahead_while_a_scene_loads_serve_the_draws_that_turn_features_on_later()
    {
        var material = GreyGloss();
        var ball = AddBall(material);
        var plain = Draw();
        var programs = window.Renderer.LinkedPrograms;
        try
        {
            // In the first two rules the first feature is the one to be turned on later and the
            // second the one that a surface must already have. The ball has gloss, so only the
            // first rule fits it; the third is bound to another shader.
            FrameRenderer.LinkAhead(
                [
                    new(SurfaceFeatures.Flash, SurfaceFeatures.Gloss),
                    new(SurfaceFeatures.Glow, SurfaceFeatures.Skin),
                    new(SurfaceFeatures.Rim, Shader: Shader.Unlit),
                ],
                programs: ["finish tinted shade"]
            );
            Draw();
            Draw();
            // The flash's alone, the ball having no bones and its shader not the one named, and the program named.
            Assert.Equal(programs + 2, window.Renderer.LinkedPrograms);
            // Ends the linking but keeps what was linked, so the let-go that follows may not take
            // the two programs although nothing has drawn with them yet.
            FrameRenderer.StopLinkingAhead();
            FrameRenderer.LetGoOfIdlePrograms();
            Assert.True(Draw().Pixels.SequenceEqual(plain.Pixels), "Linking ahead changed the picture.");
            Assert.Equal(programs + 2, window.Renderer.LinkedPrograms);
            Assert.Throws<ArgumentException>(() => FrameRenderer.LinkAhead([], programs: ["finish of nothing"]));

            // Counts the links made and not the programs held, so a flash program dropped and
            // linked again would be noticed here, where the number held would look the same.
            var links = window.Renderer.ProgramLinks;
            material.SetColor(Material.FlashProperty, new Color(1, 0, 0, 0.8f));
            Assert.True(At(Draw(), Vector3.Zero).R > At(plain, Vector3.Zero).R + 0.2f, "The flash did not show.");
            Assert.Equal(links, window.Renderer.ProgramLinks);
            material.SetColor(Material.FlashProperty, new Color(1, 0, 0, 0));
        }
        finally
        {
            // The rules are held statically for all renderers, so they are cleared even when an
            // assertion fails. Only after this may idle programs go, which the count at the end
            // checks: it is back to what the plain ball needs.
            FrameRenderer.ForgetLinkedAhead();
        }
        FrameRenderer.LetGoOfIdlePrograms();
        Draw();
        Assert.Equal(programs, window.Renderer.LinkedPrograms);
        ball.SceneObject.DestroyNow();
    }

    [Theory]
    [InlineData(64f, 0f)]
    [InlineData(128f, 0f)]
    [InlineData(64f, 0.5f)]
    public void A_cameras_film_shows_its_texels_upright_to_its_edges_at_its_own_size_and_at_any_other(
        float size,
        float shift
    )
    {
        const int Studio = 3;
        const int Film = 64;
        var flag = Texture.Paint(
            "Flag",
            2,
            2,
            uv =>
                uv.X < 0.5f ? (uv.Y < 0.5f ? Color.Red : Color.Blue)
                : uv.Y < 0.5f ? Color.Green
                : Color.White
        );
        // Without smoothing the four texels keep hard edges, so each quarter of the film is one
        // exact colour and can be compared for equality.
        flag.Smooth = false;
        new SceneObject("Flag") { Layer = Studio }.Add(
            new MeshRenderer
            {
                Mesh = Mesh.Quad,
                Material = new() { Shader = Shader.Unlit, Texture = flag },
            }
        );
        var film = new RenderTarget(Film, Film);
        new SceneObject("Studio") { Transform = { Position = -Vector3.UnitZ } }.Add(
            new Camera
            {
                Target = film,
                LayerMask = 1 << Studio,
                Orthographic = true,
                OrthographicSize = 0.5f,
            }
        );
        camera.LayerMask = 1;
        var hud = Canvas.Create("Hud");
        // The lower left corner of the view. The shift of 0.5 puts the film half a pixel off the
        // grid, so texels and pixels no longer fall together even at the film's own size.
        var corner = new Vector2(100 + shift, 200);
        var view = LayoutRect.Create("View", hud.Transform);
        view.SetAnchors(Vector2.Zero, Vector2.Zero, corner + new Vector2(size / 2), new(size, size));
        view.SceneObject.Add(new RawImage { Texture = film });
        var picture = Draw();

        // Each quarter of the film by its place on screen, from the top left, as the flag's quarters lie.
        Color Quarter(float across, float down) =>
            picture.GetPixel((int)(corner.X + across * size), picture.Height - 1 - (int)(corner.Y + (1 - down) * size));
        // For a size of 64, (0.25, 0.25) is column 116 and 248 up from the bottom: down counts
        // from the top but the corner is measured from the bottom, hence 1 - down. The order, left
        // to right and then down, is what the index in the loop below relies on.
        var quarters = new[]
        {
            Quarter(0.25f, 0.25f),
            Quarter(0.75f, 0.25f),
            Quarter(0.25f, 0.75f),
            Quarter(0.75f, 0.75f),
        };
        Assert.Equal([Color.Red, Color.Green, Color.Blue, Color.White], quarters);
        if (size != Film || shift != 0)
            return;

        // Shown a texel to a pixel, every pixel is its texel, to the film's last row and column, and none lies beside.
        for (var row = 0; row < Film; row++)
        {
            for (var column = 0; column < Film; column++)
            {
                // Row 40 and column 10 give 2 + 0, the lower left quarter, which is blue.
                var expected = quarters[(row < Film / 2 ? 0 : 2) + (column < Film / 2 ? 0 : 1)];
                // The film's top row is 200 + 64 - 1 = 263 up from the bottom, which is picture
                // row Height - 264. Row 0 gives just that, and row 63 gives Height - 201, the
                // film's bottom row.
                var (at, down) = ((int)corner.X + column, picture.Height - (int)corner.Y - Film + row);
                Assert.Equal(expected, picture.GetPixel(at, down));
            }
        }
        // One pixel left of the film at its bottom row, and below, one pixel right of it at its
        // top row: the film must not spill over its edges.
        Assert.Equal(Color.Black, picture.GetPixel((int)corner.X - 1, picture.Height - (int)corner.Y - 1));
        Assert.Equal(Color.Black, picture.GetPixel((int)corner.X + Film, picture.Height - (int)corner.Y - Film));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_film_drawn_first_onto_the_screen_comes_out_as_blended_over_what_lies_beneath(bool overACamera)
    {
        const int Studio = 3;
        var film = new RenderTarget(64, 64);
        // A film that is half see-through, so that what lies beneath it shows in its colours.
        new SceneObject("Studio").Add(
            new Camera
            {
                Target = film,
                LayerMask = 1 << Studio,
                Background = new Color(0, 1, 0, 0.5f),
            }
        );
        camera.LayerMask = 0;
        camera.Background = Color.White;
        // With the camera off nothing is drawn to the screen before the film, so what lies beneath
        // is black instead of the camera's white.
        camera.Enabled = overACamera;
        var hud = Canvas.Create("Hud");
        var view = LayoutRect.Create("View", hud.Transform);
        // The place given is the centre: the film covers columns 100 to 164 and the panel 100 to
        // 132. Column 150 thus shows the film alone, column 110 the panel over the film, and
        // column 90 neither.
        view.SetAnchors(Vector2.Zero, Vector2.Zero, new(132, 232), new(64, 64));
        view.SceneObject.Add(new RawImage { Texture = film });
        var panel = LayoutRect.Create("Panel", hud.Transform);
        panel.SetAnchors(Vector2.Zero, Vector2.Zero, new(116, 232), new(32, 64));
        panel.SceneObject.Add(new Image { Color = new Color(1, 0, 0, 0.5f) });

        var picture = Draw();
        var under = overACamera ? Color.White : Color.Black;
        // Half of the film's green over half of what lies beneath: (0.5, 1, 0.5) over white and
        // (0, 0.5, 0) over black. The half-red panel then halves that once more, which gives
        // (0.75, 0.5, 0.25) and (0.5, 0.25, 0).
        var filmed = new Color(under.R * 0.5f, 0.5f + under.G * 0.5f, under.B * 0.5f);
        Near(filmed, At(150, 232));
        Near(new Color(0.5f + filmed.R * 0.5f, filmed.G * 0.5f, filmed.B * 0.5f), At(110, 232));
        Near(under, At(90, 232));

        Color At(int x, int y) => picture.GetPixel(x, picture.Height - 1 - y);

        static void Near(Color expected, Color actual) =>
            Assert.True(
                MathF.Abs(expected.R - actual.R) < 0.01f
                    && MathF.Abs(expected.G - actual.G) < 0.01f
                    && MathF.Abs(expected.B - actual.B) < 0.01f,
                $"{actual} where {expected} was to be"
            );
    }

    [Fact]
    public void Unloading_a_bundle_frees_what_it_put_on_the_card()
    {
        var zip = BundleWriter.Package("arm").AddModel("Arm", SampleModel.Arm()).ToBytes();
        // What the camera keeps of its still court once it has rested is the camera's, not the bundle's.
        window.Renderer.KeepsStill = false;
        var (loaded, unloaded) = Visit();
        Assert.True(loaded > unloaded);
        // A second visit must reach the same two counts. Had the first left anything on the card,
        // the numbers would be higher now.
        Assert.Equal((loaded, unloaded), Visit());

        (int, int) Visit()
        {
            var bundle = Bundle.FromBytes("arm", zip).Value!;
            var arm = bundle.Load<SceneObject>(bundle.AssetNames[0])!.Instantiate();
            Draw();
            var during = window.Renderer.Stats.LiveObjects;
            // The instance goes before the assets that it draws with. The count is taken only
            // after one more picture, so that what the renderer lets go of while drawing is
            // already gone.
            arm.DestroyNow();
            bundle.Unload(destroyAssets: true);
            Draw();
            return (during, window.Renderer.Stats.LiveObjects);
        }
    }

    /// <summary>
    /// With no sprite set, the renderer shows a square of plain colour, one unit wide, that faces
    /// the camera.
    /// </summary>
    static SpriteRenderer Square(Color color, float z) =>
        new SceneObject("Square") { Transform = { Position = new(0, 0, z) } }.Add(new SpriteRenderer { Color = color });

    Texture Draw()
    {
        // The drawing happens inside a host frame, so each call also moves the game's time on by a
        // frame and lets the scene take in what the test has just changed.
        host.Frame(draw: () => window.Renderer.Draw(Display.ReferenceWidth, Display.ReferenceHeight));
        return window.Renderer.Capture();
    }

    Color At(Texture picture, Vector3 point, Camera? through = null)
    {
        // Screen places count up from the bottom and picture rows down from the top, so a screen
        // height of 0 is the last row. A point seen by another camera needs that camera passed in,
        // since its viewport puts the point at another pixel.
        var screen = (through ?? camera).WorldToScreen(point);
        return picture.GetPixel((int)screen.X, picture.Height - 1 - (int)screen.Y);
    }
}
