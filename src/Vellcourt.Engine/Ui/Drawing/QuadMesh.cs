using System.Runtime.InteropServices;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.Ui;

/// <summary>A corner of a quad, in its graphic's own space. Texture coordinates run from the top left.</summary>
public record struct Corner(Vector2 Position, Vector2 Uv, Color Color)
{
    /// <summary>A second coordinate that only a material's own canvas code reads; mesh effects fill it.</summary>
    public Vector2 Uv2;

    /// <summary>The depth of the position. The canvas places every corner on its plane and hands this to the shader.</summary>
    public float Z;

    public static Corner Lerp(in Corner a, in Corner b, float t) =>
        new(Vector2.Lerp(a.Position, b.Position, t), Vector2.Lerp(a.Uv, b.Uv, t), Color.Lerp(a.Color, b.Color, t))
        {
            Uv2 = Vector2.Lerp(a.Uv2, b.Uv2, t),
            Z = float.Lerp(a.Z, b.Z, t),
        };
}

/// <summary>The four corners of a quad: bottom left, top left, top right, bottom right.</summary>
[System.Runtime.CompilerServices.InlineArray(4)]
public struct Corners
{
    Corner first;
}

/// <summary>How a quad reads its texture.</summary>
public enum Shading : byte
{
    /// <summary>The texture's colours, tinted.</summary>
    Picture,

    /// <summary>The red channel is a distance to an outline, which lies at <see cref="Quad.Edge"/>.</summary>
    DistanceField,
}

/// <summary>What everything on a canvas is made of. A triangle is a quad that repeats its last corner.</summary>
public struct Quad
{
    public Corners Corners;

    /// <summary>Without one, the quad is plain colour.</summary>
    public Texture? Texture;
    public Shading Shading;

    /// <summary>It adds light, however the rest of its graphic blends.</summary>
    public bool Additive;

    /// <summary>Distance fields: the value, from 0 to 1, at which ink begins. Lower is fatter.</summary>
    public float Edge;

    /// <summary>Distance fields: how far the edge is blurred beyond one pixel, in the field's values.</summary>
    public float Softness;

    /// <summary>Takes only the alpha of its graphic's colour, as the outline of a text does.</summary>
    public bool KeepsColor;

    public void Move(Vector2 by)
    {
        foreach (ref var corner in (Span<Corner>)Corners)
            corner.Position += by;
    }
}

/// <summary>The quads of one graphic, drawn in order.</summary>
public sealed class QuadMesh
{
    readonly List<Quad> quads = [];

    public int Count => quads.Count;
    public Span<Quad> Quads => CollectionsMarshal.AsSpan(quads);

    public void Clear() => quads.Clear();

    public ref Quad Add(Quad quad)
    {
        quads.Add(quad);
        return ref Quads[^1];
    }

    /// <summary>Adds an upright quad. <paramref name="uv"/> is measured from the texture's top left.</summary>
    public ref Quad Add(Rect area, Texture? texture, Rect uv, Color color)
    {
        var (low, high) = (area.Min, area.Max);
        var quad = new Quad { Texture = texture };
        quad.Corners[0] = new(low, new(uv.Min.X, uv.Max.Y), color);
        quad.Corners[1] = new(new(low.X, high.Y), uv.Min, color);
        quad.Corners[2] = new(high, new(uv.Max.X, uv.Min.Y), color);
        quad.Corners[3] = new(new(high.X, low.Y), uv.Max, color);
        return ref Add(quad);
    }

    /// <summary>Adds a quad of plain colour.</summary>
    public ref Quad Add(Rect area, Color color) => ref Add(area, null, default, color);

    /// <summary>The smallest rectangle around every quad.</summary>
    public Rect Bounds()
    {
        if (Count == 0)
            return default;
        Vector2 low = new(float.MaxValue),
            high = new(float.MinValue);
        foreach (ref var quad in Quads)
        foreach (ref var corner in (Span<Corner>)quad.Corners)
        {
            low = Vector2.Min(low, corner.Position);
            high = Vector2.Max(high, corner.Position);
        }
        return Rect.FromCorners(low, high);
    }
}
