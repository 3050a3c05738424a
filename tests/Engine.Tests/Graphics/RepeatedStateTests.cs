using Engine.Tests.Assets;
using Vellcourt.Content.Models;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.World;

namespace Engine.Tests.Graphics;

/// <summary>
/// A uniform that its program already holds, and a switch, depth write or front face that the GL already has, are not
/// sent again: the pictures stay those of every one sent on every draw, whatever changes between them.
/// </summary>
public sealed class RepeatedStateTests : IDisposable
{
    readonly ManualHost host = new();
    readonly GlWindow window = new("Test", Display.ReferenceWidth, Display.ReferenceHeight, offscreen: true);

    public void Dispose()
    {
        window.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Pictures_that_send_only_what_changed_match_those_that_send_everything_again()
    {
        var camera = new SceneObject("Camera").Add(new Camera { Background = Color.Black });
        camera.Transform.SetLocalPose(new(0, 4, -7), Rotations.FromAngles(30, 0, 0), Vector3.One);
        new SceneObject("Floor").Add(
            new MeshRenderer
            {
                Mesh = new MeshBuilder().Floor(Vector3.Zero, 20, 20).Build(),
                Material = new() { IsGround = true, Gloss = 1 },
            }
        );
        // Two walls of one shader in two colours, one of them mirrored; a pane that blends, seen from both sides; the
        // skinned arm, drawn again for its shadow and its reflection.
        var box = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build();
        var left = Wall("Left", new(-2, 0.5f, 0), Vector3.One, Color.Blue);
        var right = Wall("Right", new(2, 0.5f, 0), new(-1, 1, 1), Color.Green);
        var pane = new SceneObject("Pane") { Transform = { Position = new(0, 1, -2) } };
        pane.Add(
            new MeshRenderer
            {
                Mesh = new MeshBuilder().Quad(Vector3.Zero, new(3, 0, 0), new(0, 1, 0)).Build(),
                Material = new()
                {
                    Blend = BlendMode.Alpha,
                    DoubleSided = true,
                    Color = new Color(1, 1, 1, 0.4f),
                },
            }
        );
        var arm = SampleModel.Arm().Build();
        var elbow = arm.Find("Shoulder/Elbow")!.Transform;
        window.Renderer.KeepsStill = false;

        // Each step changes something between pictures that a cache could miss.
        Action[] steps =
        [
            () => { },
            () => left.Color = Color.Red,
            () => elbow.LocalAngles = new Vector3(0, 0, 90),
            () => right.Color = Color.Blue,
            () => pane.SetActive(false),
            () => (left.Color, elbow.LocalAngles) = (Color.Blue, Vector3.Zero),
        ];
        var (skipped, resent) = (0, 0);
        foreach (var step in steps)
        {
            step();
            window.Renderer.SkipsRepeats = false;
            var everything = Draw();
            resent = window.Renderer.Stats.UniformsSent;
            window.Renderer.SkipsRepeats = true;
            var changed = Draw();
            skipped = window.Renderer.Stats.UniformsSent;
            Assert.True(
                everything.Pixels.SequenceEqual(changed.Pixels),
                "A picture differs once repeats are left out."
            );
        }
        Assert.True(skipped > 0 && skipped <= resent / 2, $"{skipped} of {resent} uniforms sent");

        Material Wall(string name, Vector3 at, Vector3 scale, Color color)
        {
            var material = new Material { Color = color };
            var wall = new SceneObject(name) { Transform = { Position = at, LocalScale = scale } };
            wall.Add(new MeshRenderer { Mesh = box, Material = material });
            return material;
        }
    }

    [Fact]
    public void A_picture_drawn_again_as_it_was_sends_a_fraction_of_its_states_and_uniforms()
    {
        var camera = new SceneObject("Camera") { Transform = { Position = new(0, 1, -6) } };
        camera.Add(new Camera { Background = Color.Black });
        SampleModel.Arm().Build();
        // A row of boxes, as a court's many things of a few materials.
        var box = new MeshBuilder().Box(Vector3.Zero, new(0.4f, 0.4f, 0.4f)).Build();
        var material = new Material { Color = Color.Blue };
        for (var i = 0; i < 6; i++)
        {
            var at = new Vector3(i - 2.5f, -1, 0);
            new SceneObject("Box") { Transform = { Position = at } }.Add(
                new MeshRenderer { Mesh = box, Material = material }
            );
        }
        window.Renderer.KeepsStill = false;
        Draw();
        window.Renderer.SkipsRepeats = false;
        Draw();
        var (uniforms, states) = (window.Renderer.Stats.UniformsSent, window.Renderer.Stats.StatesSent);
        window.Renderer.SkipsRepeats = true;
        Draw();
        Draw();
        Assert.True(states > 0 && uniforms > 0, $"{states} states and {uniforms} uniforms sent in all");
        // What goes on and off once a camera, as the scissor round it, is still sent.
        Assert.True(
            window.Renderer.Stats is { StatesSent: var sentStates, UniformsSent: var sentUniforms }
                && sentStates <= states / 2
                && sentUniforms <= uniforms / 2,
            $"{window.Renderer.Stats.StatesSent} of {states} states, {window.Renderer.Stats.UniformsSent} of {uniforms} uniforms"
        );
    }

    Texture Draw()
    {
        host.Frame(draw: () => window.Renderer.Draw(Display.ReferenceWidth, Display.ReferenceHeight));
        return window.Renderer.Capture();
    }
}
