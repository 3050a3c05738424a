using System.Runtime.InteropServices;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.Ui;

/// <param name="Color">Premultiplied. With an alpha of zero it is added, so glows share a draw call with the rest.</param>
/// <param name="Style">Greyscale and flash for a picture; edge and softness for a distance field.</param>
/// <param name="Uv2">The corner's second coordinate and its depth, for a material's own canvas code.</param>
readonly record struct CanvasVertex(Vector2 Position, Vector2 Uv, Vector4 Color, Vector2 Style, Vector3 Uv2)
{
    public static readonly VertexLayout Layout = new(new(0, 2), new(1, 2), new(2, 4), new(3, 2), new(4, 3));
}

/// <summary>What quads must have in common to be drawn in one call.</summary>
/// <param name="Shader">Only for pictures whose material brings canvas code of its own.</param>
/// <param name="Pass">What of its material's passing light is drawn; always whole for a shader without one.</param>
readonly record struct BatchKey(
    Texture? Texture,
    Shading Shading,
    bool Multiplies,
    Image? Mask,
    Shader? Shader,
    CanvasPass Pass
);

/// <summary>How a graphic is drawn with the passing light of its material (<see cref="Shader.CanvasLight"/>).</summary>
enum CanvasPass
{
    /// <summary>With its light, as it shows.</summary>
    Whole,

    /// <summary>Without it, for a kept picture.</summary>
    Unlit,

    /// <summary>The light alone, where it falls, to be added over the picture drawn unlit.</summary>
    Light,
}

/// <summary>One draw call.</summary>
sealed class Batch
{
    public BatchKey Key;
    public MaskShape? Mask;
    public readonly List<int> Indices = [];
    public readonly List<Rect> Areas = [];
    public Rect Bounds;

    /// <summary>Whether any of its pictures is greyed or flashed: the others are drawn by a program without either.</summary>
    public bool Styled;

    public bool Overlaps(Rect area)
    {
        if (!Touch(Bounds, area))
            return false;
        foreach (var own in CollectionsMarshal.AsSpan(Areas))
        {
            if (Touch(own, area))
                return true;
        }
        return false;
    }

    static bool Touch(in Rect a, in Rect b) => a.Y < b.Top && b.Y < a.Top && a.X < b.Right && b.X < a.Right;
}

/// <summary>
/// Turns placed graphics into few draw calls. A graphic joins an earlier batch of its kind whenever nothing drawn in
/// between overlaps it, so a screen of tiles costs about as many calls as one tile.
/// </summary>
sealed class QuadBatcher
{
    readonly List<CanvasVertex> vertices = [];
    readonly List<int> indices = [];
    readonly List<Batch> batches = [];
    readonly List<(Material Material, MaterialLook Look)> materials = [];
    readonly QuadMesh ready = new();
    int batchCount;

    public ReadOnlySpan<CanvasVertex> Vertices => CollectionsMarshal.AsSpan(vertices);
    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(indices);
    public ReadOnlySpan<Batch> Batches => CollectionsMarshal.AsSpan(batches)[..batchCount];

    /// <summary>Materials tell nobody of their changes, so the few in use are looked at before each picture.</summary>
    public bool MaterialsChanged() => materials.Exists(used => MaterialLook.Of(used.Material) != used.Look);

    /// <param name="pass">
    /// Whether the passing lights of the graphics' materials are drawn with them, left out, or drawn alone: then only
    /// the graphics whose light falls somewhere are drawn, and only where it falls.
    /// </param>
    public void Build(ReadOnlySpan<PlacedGraphic> graphics, CanvasPass pass = CanvasPass.Whole)
    {
        vertices.Clear();
        indices.Clear();
        materials.Clear();
        batchCount = 0;
        foreach (ref readonly var placed in graphics)
        {
            if (!placed.IsDrawn || placed.Around.Alpha * placed.Graphic.Alpha <= 0)
                continue;
            if (pass != CanvasPass.Light)
                Add(placed, pass);
            else if (placed.Graphic.LightPath?.Light is { } strip)
                AddLight(placed, strip);
        }
        foreach (var batch in Batches)
            indices.AddRange(batch.Indices);
    }

    void Add(in PlacedGraphic placed, CanvasPass pass)
    {
        var (graphic, mesh) = (placed.Graphic, placed.Graphic.Mesh);
        var whole = CanvasSurvey.Enclose(graphic.MeshBounds, placed.ToCanvas);
        if (!whole.Overlaps(placed.Around.Clip))
            return;
        var isCut = !placed.Around.Clip.Contains(whole.Min) || !placed.Around.Clip.Contains(whole.Max);
        ready.Clear();
        foreach (ref var quad in mesh.Quads)
        {
            var moved = quad;
            for (var i = 0; i < 4; i++)
                moved.Corners[i].Position = Vector2.Transform(moved.Corners[i].Position, placed.ToCanvas);
            if (isCut)
                QuadClipper.AddInside(ready, moved, placed.Around.Clip);
            else
                ready.Add(moved);
        }
        Emit(placed, isCut ? whole.Intersect(placed.Around.Clip) : whole, pass);
    }

    /// <summary>Adds the parts of a graphic's quads that its light falls on, cut to the strip in its own space.</summary>
    void AddLight(in PlacedGraphic placed, LightStrip strip)
    {
        var (graphic, mesh) = (placed.Graphic, placed.Graphic.Mesh);
        var whole = CanvasSurvey.Enclose(graphic.MeshBounds, placed.ToCanvas).Intersect(placed.Around.Clip);
        if (whole.IsEmpty)
            return;
        ready.Clear();
        Span<Corner> polygon = stackalloc Corner[QuadClipper.MaxCorners];
        foreach (ref var quad in mesh.Quads)
        {
            ((ReadOnlySpan<Corner>)quad.Corners).CopyTo(polygon);
            var count = QuadClipper.Cut(polygon, 4, strip.Normal, strip.From);
            count = QuadClipper.Cut(polygon, count, -strip.Normal, -strip.To);
            if (count < 3)
                continue;
            for (var i = 0; i < count; i++)
                polygon[i].Position = Vector2.Transform(polygon[i].Position, placed.ToCanvas);
            QuadClipper.AddInside(ready, quad, polygon[..count], placed.Around.Clip);
        }
        if (ready.Count > 0)
            Emit(placed, whole, CanvasPass.Light);
    }

    void Emit(in PlacedGraphic placed, Rect area, CanvasPass pass)
    {
        var graphic = placed.Graphic;
        var look = LookOf(graphic);
        var blend = look.Blend ?? graphic.Blend;
        var tint = (graphic.Tint * look.Color).ToVector() * new Vector4(1, 1, 1, placed.Around.Alpha * graphic.Alpha);
        var colored = tint * graphic.Color.WithAlpha(1).ToVector();
        var grey = Math.Max(look.Greyscale, Math.Max(graphic.Greyscale, placed.Around.Greyscale));
        var shader =
            graphic.Material?.Shader is { } own && (own.CanvasCode.Length > 0 || own.CanvasLight.Length > 0)
                ? own
                : null;
        if (shader is not { CanvasLight.Length: > 0 })
            pass = CanvasPass.Whole;
        Batch? batch = null;
        foreach (ref var quad in ready.Quads)
        {
            var isPicture = quad is { Shading: Shading.Picture, Texture: not null };
            var key = new BatchKey(
                quad.Texture,
                quad.Shading,
                blend == BlendMode.Multiply,
                placed.Around.Mask?.Image,
                isPicture ? shader : null,
                isPicture ? pass : CanvasPass.Whole
            );
            if (batch?.Key != key)
                batch = BatchFor(key, area, placed.Around.Mask);
            var style = isPicture ? new Vector2(grey, look.Flash) : new(quad.Edge, quad.Softness);
            batch.Styled |= isPicture && style != Vector2.Zero;
            var first = vertices.Count;
            // A span, which the list copies from: the same as a list of its own would cost a picture two allocations a quad.
            ReadOnlySpan<int> corners = [first, first + 1, first + 2, first, first + 2, first + 3];
            batch.Indices.AddRange(corners);
            foreach (ref var corner in (Span<Corner>)quad.Corners)
            {
                var color = corner.Color.ToVector() * (quad.KeepsColor ? tint : colored);
                var rgb = isPicture || grey == 0 ? color.AsVector3() : Greyed(color.AsVector3(), grey);
                var alpha = Math.Min(color.W, 1);
                vertices.Add(
                    new(
                        corner.Position,
                        corner.Uv,
                        new(rgb * alpha, quad.Additive || blend == BlendMode.Additive ? 0 : alpha),
                        style,
                        new(corner.Uv2, corner.Z)
                    )
                );
            }
        }
    }

    MaterialLook LookOf(Graphic graphic)
    {
        if (graphic.Material is not { } material)
            return MaterialLook.Plain;
        materials.Add((material, MaterialLook.Of(material)));
        return materials[^1].Look;
    }

    Batch BatchFor(BatchKey key, Rect area, MaskShape? mask)
    {
        var index = batchCount - 1;
        while (index >= 0 && batches[index].Key != key && !batches[index].Overlaps(area))
            index--;
        var batch = index >= 0 && batches[index].Key == key ? batches[index] : StartBatch(key, area, mask);
        batch.Areas.Add(area);
        batch.Bounds = batch.Bounds.Union(area);
        return batch;
    }

    Batch StartBatch(BatchKey key, Rect area, MaskShape? mask)
    {
        if (batchCount == batches.Count)
            batches.Add(new());
        var batch = batches[batchCount++];
        (batch.Key, batch.Bounds, batch.Mask, batch.Styled) = (key, area, mask, false);
        batch.Indices.Clear();
        batch.Areas.Clear();
        return batch;
    }

    static Vector3 Greyed(Vector3 rgb, float amount) =>
        Vector3.Lerp(rgb, new(Vector3.Dot(rgb, new(0.299f, 0.587f, 0.114f))), amount);

    readonly record struct MaterialLook(Color Color, float Greyscale, float Flash, BlendMode? Blend)
    {
        public static readonly MaterialLook Plain = new(Color.White, 0, 0, null);

        public static MaterialLook Of(Material material) =>
            new(
                material.Color,
                material.GetFloat(Graphic.GreyProperty),
                material.GetFloat(Graphic.FlashProperty),
                material.Blend == BlendMode.Opaque ? null : material.Blend
            );
    }
}
