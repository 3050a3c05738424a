using System.Runtime.InteropServices;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.Ui;

/// <summary>The graphics that one canvas sorts as a whole. They are batched only when a picture is made.</summary>
sealed class CanvasLayer
{
    /// <summary>How far a cover may fall short of the screen's edge, in canvas units, for rounding.</summary>
    const float CoverSlack = 0.01f;

    readonly List<PlacedGraphic> placed = [];
    QuadBatcher? batcher;

    /// <summary>Batches a layer's first graphic alone, to tell what it draws first.</summary>
    QuadBatcher? probe;
    StillRuns? still;
    bool isBatched;

    /// <summary>Where the batches begin: the graphics before it lie under a cover of the whole screen.</summary>
    int batchedFrom;

    (Rect Screen, int Index)? cover;

    public IReadOnlyList<PlacedGraphic> Placed => placed;

    /// <summary>An overlay's still parts, as pictures; none until it is first drawn as one.</summary>
    public StillRuns? Still => still;

    public void Clear()
    {
        placed.Clear();
        isBatched = false;
        cover = null;
    }

    /// <summary>
    /// The last graphic that hides all of the screen, given in canvas units, under solid colour, or -1: nothing that
    /// the layer or the canvases sorted before it draw earlier can show.
    /// </summary>
    public int CoverOf(Rect screen)
    {
        if (cover is not { } known || known.Screen != screen)
        {
            var index = placed.Count - 1;
            while (index >= 0 && !Covers(placed[index], screen.Inflate(-CoverSlack)))
                index--;
            cover = known = (screen, index);
        }
        return known.Index;
    }

    static bool Covers(in PlacedGraphic placed, Rect screen)
    {
        var graphic = placed.Graphic;
        return placed.IsDrawn
            && placed.Around is { Mask: null, Alpha: >= 1 }
            && graphic is { Material: null, Blend: BlendMode.Alpha, Color.A: >= 1, Tint.A: >= 1 }
            && placed.ToCanvas is { M12: 0, M21: 0 }
            && placed.Area.Contains(screen)
            && placed.Around.Clip.Contains(screen)
            && graphic.IsSolid;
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

    /// <summary>
    /// Adds what its picture depends on: each graphic that it would draw (for an overlay, from its last cover of the
    /// screen on) with its place, its surroundings and its look, and the textures that it reads: those of the batches last
    /// drawn, or for an overlay drawn in runs, each graphic's own.
    /// </summary>
    public void Stamp(ref PictureStamp stamp, Rect? screen)
    {
        var from = screen is { } area ? Math.Max(CoverOf(area), 0) : 0;
        stamp.Add(from);
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(placed)[from..])
        {
            if (!item.Draws)
                continue;
            item.Graphic.Stamp(ref stamp);
            if (still is not null)
                StillRuns.StampTextures(item.Graphic, ref stamp);
            item.StampPlace(ref stamp, maskTexture: still is not null);
        }
        if (batcher is null || still is not null)
            return;
        foreach (var batch in batcher.Batches)
        {
            batch.Key.Texture?.Stamp(ref stamp);
            batch.Mask?.Image.ShownSprite?.Texture?.Stamp(ref stamp);
        }
    }

    /// <summary>
    /// What an overlay's layer draws first: the first graphic that puts a quad on the screen, from its last cover of the
    /// screen on, batched alone, as the first batch that the layer draws begins with its quads.
    /// </summary>
    /// <param name="screen">The screen in canvas units.</param>
    public OverlayLead Lead(Rect screen, in Matrix4x4 toClip, Vector2 pixels)
    {
        var all = CollectionsMarshal.AsSpan(placed);
        for (var i = Math.Max(CoverOf(screen), 0); i < all.Length; i++)
        {
            if (!all[i].Draws)
                continue;
            probe ??= new();
            probe.Build(all.Slice(i, 1));
            if (probe.Batches.IsEmpty)
                continue;
            return CanvasShaders.FilmShown(probe, probe.Batches[0], toClip, pixels) is ({ } film, var area)
                ? new(false, film, area)
                : OverlayLead.Other;
        }
        return OverlayLead.Nothing;
    }

    /// <summary>Lets go of the pictures of its still parts.</summary>
    public void Forget() => still?.Forget();

    /// <param name="screen">For an overlay, the screen in canvas units: what a cover hides is left out.</param>
    public void Draw(DrawContext context, in Matrix4x4 canvasToWorld, Rect? screen)
    {
        if (placed.Count == 0)
            return;
        var from = screen is { } area ? Math.Max(CoverOf(area), 0) : 0;
        if (screen is not null && StillRuns.CanKeep(context))
        {
            still ??= new();
            still.Draw(context, CollectionsMarshal.AsSpan(placed)[from..], from, canvasToWorld);
            return;
        }
        batcher ??= new();
        if (!isBatched || from != batchedFrom || batcher.MaterialsChanged())
        {
            (isBatched, batchedFrom) = (true, from);
            batcher.Build(CollectionsMarshal.AsSpan(placed)[from..]);
        }
        CanvasShaders.Draw(context, batcher, canvasToWorld * context.ViewProjection);
    }
}
