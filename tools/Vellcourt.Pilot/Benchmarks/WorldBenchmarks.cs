/*
 * Measures drawing in an offscreen window with two benchmarks that share a camera set-up and a
 * skinned figure. BundleChurn loads, draws and unloads a bundle again and again and counts the
 * graphics objects left over. CourtPicture times a still scene of floor, figures and particles.
 * Both create the host first, then the window, and then the scene, and they dispose of the window
 * before the host.
 */
using Vellcourt.Content.Bundles;
using Vellcourt.Content.Models;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.World;

namespace Vellcourt.Piloting;

static class WorldBenchmarks
{
    [Benchmark]
    static void BundleChurn(Figures figures)
    {
        using var host = new ManualHost();
        using var window = OpenCourt();
        // The bundle is packed to bytes once, outside the timing, so a visit pays for reading it
        // but not for writing it.
        var zip = BundleWriter.Package("dummy").AddModel("Dummy", Dummy()).ToBytes();

        // The first visit builds the shaders, which stay.
        Visit();
        // Counted after one untimed visit, so that objects made once and kept, such as shaders, do
        // not show up as leaks.
        var before = window.Renderer.Stats.LiveObjects;
        figures.Add("bundle_load_draw_unload_ms", Samples.Of(Visit, runs: 100, warmUpSeconds: 0).Median);
        // The difference covers all 100 timed visits together; one object left behind by each
        // visit would show as 100.
        figures.Add("bundle_leaked_gl_objects", window.Renderer.Stats.LiveObjects - before);

        void Visit()
        {
            var bundle = Bundle.FromBytes("dummy", zip).Value!;
            var dummy = bundle.Require<SceneObject>(bundle.AssetNames[0]).Instantiate();
            host.Frame(draw: window.Draw);
            // The instance goes before the bundle does, since unloading with destroyAssets also
            // destroys the mesh and material it draws with.
            dummy.DestroyNow();
            bundle.Unload(destroyAssets: true);
            // The empty frame after the unload is part of the visit, so its cost is in the figure
            // too.
            host.Frame(draw: window.Draw);
        }
    }

    [Benchmark]
    static void CourtPicture(Figures figures)
    {
        using var host = new ManualHost();
        using var window = OpenCourt();
        var floor = new MeshBuilder().Paint(Color.Hex(0xE0AB68)).Floor(Vector3.Zero, 15, 16).Build();
        new SceneObject("Floor").Add(
            new MeshRenderer
            {
                Mesh = floor,
                Material = new() { IsGround = true, Gloss = 0.5f },
            }
        );
        var dummy = Dummy();
        // Ten figures stand one unit apart from x = -4.5 to 4.5, and their z runs through -2, 0
        // and 2. Figure 4, for example, stands at x = -0.5 and z = 4 % 3 * 2 - 2 = 0.
        for (var i = 0; i < 10; i++)
            dummy.Build().Transform.Position = new Vector3(i - 4.5f, 0, i % 3 * 2 - 2);
        new SceneObject("Sparks").Add(
            new Particles
            {
                Loops = true,
                PerSecond = 150,
                Speed = 4,
                Shape = new(EmitterKind.Cone),
            }
        );

        var frames = Samples.Drawn(host, window, runs: 100);
        figures.Add("court_picture_ms", frames.Median);
        figures.Add("court_picture_alloc_bytes", frames.BytesPerRun);
        // Read from the renderer's statistics after the last sample, so it is a count and not a
        // median.
        figures.Add("court_picture_triangles", window.Renderer.Stats.Triangles);
    }

    /// <summary>
    /// The camera is only added to the scene here; callers hold and dispose of the window alone.
    /// </summary>
    static GlWindow OpenCourt()
    {
        var camera = new SceneObject("Camera").Add(
            new Camera
            {
                FieldOfView = 33,
                Viewport = new(0, 0.475f, 1, 0.525f),
                Vignette = 0.6f,
            }
        );
        camera.Transform.SetLocalPose(new(0, 6, -16), Rotations.FromAngles(16, 0, 0), Vector3.One);
        return new GlWindow("Benchmark", Display.ReferenceWidth, Display.ReferenceHeight, offscreen: true);
    }

    /// <summary>A skinned, textured figure with about as many triangles as an athlete.</summary>
    static ModelNode Dummy()
    {
        var root = new ModelNode("Dummy");
        var bone = root.Add(new ModelNode("Spine"));
        var mesh = new MeshBuilder().Paint(Color.Hex(0x14A3A0));
        mesh.Loft(
            12,
            [new(new(0, 0.9f, 0), 0.4f, 0.26f), new(new(0, 1.5f, 0), 0.6f, 0.3f), new(new(0, 1.65f, 0), 0.2f, 0.2f)]
        );
        mesh.Paint(Color.Hex(0xA8683F)).Sphere(new(0, 1.82f, 0), 0.17f, sides: 30);
        // The limbs are given for positive x only, and BothSides supplies the other side.
        mesh.BothSides(side =>
            side.Prism(new(0.2f, 0, 0), new(0.1f, 0.9f, 0), 0.07f, 0.11f)
                .Prism(new(0.3f, 1.5f, 0), new(0.5f, 0.8f, 0), 0.08f, 0.06f)
        );
        var material = new Material { Texture = Texture.Paint("Cloth", 64, 64, _ => Color.White) };
        // The bind poses and Bones are made from the same single bone. Keep the two lists in the
        // same order, because skinning pairs them by index.
        root.Add(
            new ModelNode("Body")
            {
                Mesh = mesh.Build("Body", root.BindPoses([bone])),
                Bones = [bone],
                Materials = [material],
                Shadows = ShadowMode.On,
            }
        );
        return root;
    }
}
