/*
 * Destroys one of two renderers in a detail level and checks, a frame later, that the level lists
 * only the other.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Engine.Tests.Graphics;

/// <summary>A model's levels of detail hold only the renderers that are still there.</summary>
public sealed class DetailGroupTests : IDisposable
{
    readonly ManualHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_renderer_destroyed_leaves_its_level_whether_or_not_it_was_ever_shown(bool shown)
    {
        var model = new SceneObject("Model");
        var piece = new SceneObject("Piece_LOD0", model.Transform);
        // Set before the renderer is added, so in the false case that renderer has never been
        // active when it is destroyed.
        piece.SetActive(shown);
        var kept = model.Add<SkinnedMeshRenderer>();
        var gone = piece.Add<SkinnedMeshRenderer>();
        var group = model.Add(new DetailGroup { Levels = [new DetailLevel(0.1f, [kept, gone])] });
        host.Frame();

        piece.Destroy();
        host.Frame();
        Assert.Equal([kept], group.Levels[0].Renderers);
    }
}
