using System.Runtime.InteropServices;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.Ui;

/// <summary>The graphics that one canvas sorts as a whole. They are batched only when a picture is made.</summary>
sealed class CanvasLayer
{
    readonly List<PlacedGraphic> placed = [];
    QuadBatcher? batcher;
    bool isBatched;

    public IReadOnlyList<PlacedGraphic> Placed => placed;

    public void Clear()
    {
        placed.Clear();
        isBatched = false;
    }

    public void Add(in PlacedGraphic graphic) => placed.Add(graphic);

    /// <summary>Adds what lies under a point of the topmost canvas, topmost first.</summary>
    public void Raycast(Vector2 point, Camera? camera, List<PointerHit> hits)
    {
        var all = CollectionsMarshal.AsSpan(placed);
        for (var i = all.Length - 1; i >= 0; i--)
        {
            ref var item = ref all[i];
            if (
                item.Around.BlocksPointer
                && item.Area.Contains(point)
                && item.Graphic.ReceivesPointer
                && item.Around.Clip.Contains(point)
                && Matrix3x2.Invert(item.ToCanvas, out var toLocal)
                && item.Graphic.LayoutRect.Rect.Contains(Vector2.Transform(point, toLocal))
            )
                hits.Add(new(item.Graphic.SceneObject, camera));
        }
    }

    public void Draw(DrawContext context, in Matrix4x4 canvasToWorld)
    {
        if (placed.Count == 0)
            return;
        batcher ??= new();
        if (!isBatched || batcher.MaterialsChanged())
        {
            isBatched = true;
            batcher.Build(CollectionsMarshal.AsSpan(placed));
        }
        CanvasShaders.Draw(context, batcher, canvasToWorld * context.ViewProjection);
    }
}
