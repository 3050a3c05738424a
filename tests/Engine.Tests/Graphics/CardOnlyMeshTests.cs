/*
 * Checks what becomes of a mesh after KeepOnlyOnCard, by drawing frames and reading the mesh's
 * state, the captured pixels or the renderer's counts. The constructor places the camera, Post
 * stands a mesh in its view, and Picture draws one frame and captures it. Marking alone is not
 * what the tests look at: those that read IsReadable draw a picture between the mark and the
 * assertion.
 */
using System.Runtime.CompilerServices;
using Vellcourt.Content.Models;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Engine.Tests.Graphics;

/// <summary>A mesh that the card alone keeps: drawn from the card's copy, its vertices gone from main memory.</summary>
public sealed class CardOnlyMeshTests : WindowTest
{
    public CardOnlyMeshTests()
    {
        var camera = new SceneObject("Camera").Add(new Camera { FieldOfView = 40 });
        camera.Transform.Position = new(0, 1.5f, -9);
        camera.Transform.LookAt(new Vector3(0, 1.5f, 0));
    }

    static MeshRenderer Post(float x) =>
        new SceneObject("Post") { Transform = { Position = new(x, 0, 0) } }.Add(
            new MeshRenderer
            {
                Mesh = new MeshBuilder().Paint(Color.White).Prism(Vector3.Zero, new(0, 3, 0), 0.3f, 0.3f).Build(),
                Material = new Material { Shader = Shader.Unlit },
            }
        );

    Texture Picture()
    {
        Host.Frame(draw: () => Window.Renderer.Draw(Width, Height));
        return Window.Renderer.Capture();
    }

    [Fact]
    public void A_mesh_kept_on_the_card_alone_lets_its_vertices_go_and_is_drawn_as_before_wherever_it_stands()
    {
        var post = Post(1);
        var there = Picture();
        // The post stands at the origin while its mesh goes to the card, then returns to x = 1 for
        // the comparison, so a copy that held on to the place it was taken in would show different
        // pixels.
        post.Transform.Position = Vector3.Zero;
        var mesh = post.Mesh!;
        var (vertices, triangles) = (mesh.VertexCount, mesh.TriangleCount);

        mesh.KeepOnlyOnCard();
        Picture();
        Assert.Equal((false, 0, 0), (mesh.IsReadable, mesh.Vertices.Length, mesh.Indices.Length));
        Assert.Equal((vertices, triangles), (mesh.VertexCount, mesh.TriangleCount));
        post.Transform.Position = new(1, 0, 0);
        Assert.True(there.Pixels.SequenceEqual(Picture().Pixels));
    }

    [Fact]
    public void Meshes_marked_and_let_go_while_no_picture_is_drawn_are_not_remembered()
    {
        // A season played without pictures marks each match's players as they are dressed and lets them go after it.
        for (var match = 0; match < 10; match++)
        {
            // Ten rounds of 300 mark 3000 meshes in all, so the bound of 1000 leaves room for some
            // dead entries but fails if all are kept.
            MarkAndLetGo(300);
            GC.Collect();
        }
        Assert.InRange(Mesh.ForCard.Count, 0, 1000);
    }

    /// <summary>
    /// Kept out of line so that no local of the calling test can hold a mesh alive when GC.Collect
    /// runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void MarkAndLetGo(int meshes)
    {
        for (var i = 0; i < meshes; i++)
            new MeshBuilder()
                .Paint(Color.White)
                .Prism(Vector3.Zero, Vector3.UnitY, 0.3f, 0.3f)
                .Build()
                .KeepOnlyOnCard();
    }

    [Fact]
    public void The_next_picture_takes_a_marked_mesh_that_nothing_draws_and_one_with_blend_shapes_stays_in_memory()
    {
        var hidden = Post(0);
        hidden.Enabled = false;
        var plain = Post(1).Mesh!;
        var lean = new Vector3[plain.VertexCount];
        Array.Fill(lean, Vector3.UnitX);
        // Copied from a mesh that is itself unmarked, so its vertices are still there to read; the
        // blend shape has one offset per vertex.
        var shaped = new Mesh(plain.Vertices.ToArray(), plain.Indices.ToArray())
        {
            BlendShapes = [new BlendShape("Lean", lean, new Vector3[lean.Length])],
        };

        hidden.Mesh!.KeepOnlyOnCard();
        shaped.KeepOnlyOnCard();
        Picture();
        Assert.Equal((false, true), (hidden.Mesh.IsReadable, shaped.IsReadable));
    }

    [Fact]
    public void A_mesh_marked_in_a_game_that_has_ended_is_not_put_on_the_card_of_the_next()
    {
        // Marked and never drawn, as a test that ends before its next picture leaves one, and still alive as the next
        // game draws: that game's card took it, and let it go again whenever the collector found it.
        var left = new MeshBuilder().Paint(Color.White).Prism(Vector3.Zero, Vector3.UnitY, 0.3f, 0.3f).Build();
        left.KeepOnlyOnCard();
        using var next = new ManualHost();
        new SceneObject("Camera").Add(new Camera());
        next.Frame(draw: () => Window.Renderer.Draw(Width, Height));
        var holding = Window.Renderer.Stats.LiveObjects;
        Assert.True(left.IsReadable, "The next game's picture took a mesh of the game before it.");
        // Holds the mesh reachable through the first picture; otherwise the collector could take
        // it early and the check above would prove nothing.
        GC.KeepAlive(left);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Had the card taken the mesh, its collection could lower the live count between these two
        // pictures.
        next.Frame(draw: () => Window.Renderer.Draw(Width, Height));
        Assert.Equal(holding, Window.Renderer.Stats.LiveObjects);
    }
}
