using System.Runtime.InteropServices;
using Silk.NET.OpenGL;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Engine.Graphics;

/// <summary>
/// The parts of the screen that the overlays painted over whole, every pixel opaque, in the picture being drawn and in
/// the last one: the blocks of their kept pictures that are put back without blending. A camera drawn in place under
/// overlays that look as they did in the last picture need not shade what they will paint over again. Home's court
/// lies half under its buttons and bars, and its floor's gloss and lamps cost a software GL a fifth of a core.
/// </summary>
internal sealed class ScreenCover(GraphicsDevice device)
{
    static readonly VertexLayout Corners = new(new VertexAttribute(0, 2));

    /// <summary>Lays the near plane's depth over the covered parts; the colours stay as they are.</summary>
    static readonly ShaderSource Near = new(
        """
        layout(location = 0) in vec2 aPosition;
        void main() { gl_Position = vec4(aPosition, -1.0, 1.0); }
        """,
        """
        out vec4 result;
        void main() { result = vec4(0.0); }
        """,
        "screen cover"
    );

    ScreenQuads drawing = new(),
        last = new();

    /// <summary>The size of the screen that the last picture was covered on; its corners are in that screen's clip space.</summary>
    Vector2 lastSize,
        drawingSize;

    /// <summary>Notes rectangles of the screen, as two triangles each in its clip space, that an overlay paints opaque.</summary>
    public void Add(ReadOnlySpan<Vector2> corners, ReadOnlySpan<int> indices, Vector2 screen)
    {
        drawing.Add(corners, indices);
        drawingSize = screen;
    }

    /// <summary>A new picture begins: what the last one covered is kept beside it, and nothing is covered yet.</summary>
    public void Begin()
    {
        (last, drawing) = (drawing, last);
        (lastSize, drawingSize) = (drawingSize, default);
        drawing.Clear();
    }

    /// <summary>Whether the last picture covered anything on a screen of this size.</summary>
    public bool CoveredLast(Vector2 screen) => last.Indices.Count > 0 && lastSize == screen;

    /// <summary>
    /// Gives the parts that the last picture covered the near plane's depth, so that nothing drawn over them with a depth
    /// test shades a pixel there, for a camera drawn over the whole screen after its clear.
    /// </summary>
    public void FillDepth()
    {
        device.Use(Near);
        device.SetBlend(BlendMode.Opaque);
        device.SetCulling(false);
        device.SetDepth(test: true, write: true);
        device.Gl.DepthFunc(DepthFunction.Always);
        device.Gl.ColorMask(false, false, false, false);
        device.Stream<Vector2>(
            CollectionsMarshal.AsSpan(last.Corners),
            CollectionsMarshal.AsSpan(last.Indices),
            Corners
        );
        device.Gl.ColorMask(true, true, true, true);
        device.Gl.DepthFunc(DepthFunction.Lequal);
    }

    /// <summary>
    /// The rows of an area of the screen left once the bands along its bottom and its top that the last picture covered
    /// from side to side are taken off, as home's bottom bar: a camera drawn in place under the same overlays draws only
    /// between them, as it would shade nothing in them, and the overlays paint them whole again.
    /// </summary>
    public PixelArea Uncovered(PixelArea area)
    {
        rects.Clear();
        var corners = last.Corners;
        var indices = last.Indices;
        for (var quad = 0; quad + 6 <= indices.Count; quad += 6)
        {
            var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            for (var i = quad; i < quad + 6; i++)
            {
                low = Vector2.Min(low, corners[indices[i]]);
                high = Vector2.Max(high, corners[indices[i]]);
            }
            var (from, to) = (Pixel(low), Pixel(high));
            if (to.X > from.X && to.Y > from.Y)
                rects.Add(new PixelArea(from.X, from.Y, to.X - from.X, to.Y - from.Y));
        }
        var (bottom, top) = (area.Y, area.Y + area.Height);
        // Each row that some covered parts span is covered up to the lowest top among them, or down to the highest bottom.
        while (bottom < top && Spanned(area, bottom) is { } spanned)
            bottom = spanned.Top;
        while (top > bottom && Spanned(area, top - 1) is { } spanned)
            top = spanned.Bottom;
        return area with { Y = bottom, Height = top - bottom };

        (int X, int Y) Pixel(Vector2 clip) =>
            ((int)MathF.Round((clip.X + 1) / 2 * lastSize.X), (int)MathF.Round((clip.Y + 1) / 2 * lastSize.Y));
    }

    readonly List<PixelArea> rects = [],
        row = [];

    /// <summary>
    /// Whether the covered parts span a row of the area from side to side; if so, the rows from the highest bottom to the
    /// lowest top of those that cross it, all of which they span too.
    /// </summary>
    (int Bottom, int Top)? Spanned(PixelArea area, int y)
    {
        row.Clear();
        var (bottom, top) = (int.MinValue, int.MaxValue);
        foreach (var rect in rects)
        {
            if (rect.Y > y || rect.Y + rect.Height <= y)
                continue;
            row.Add(rect);
            (bottom, top) = (Math.Max(bottom, rect.Y), Math.Min(top, rect.Y + rect.Height));
        }
        row.Sort(static (a, b) => a.X.CompareTo(b.X));
        var reach = area.X;
        foreach (var rect in row)
        {
            if (rect.X > reach)
                break;
            reach = Math.Max(reach, rect.X + rect.Width);
        }
        return reach >= area.X + area.Width ? (bottom, top) : null;
    }

    /// <summary>
    /// Has what is drawn over the whole area from now on, with no depth of its own, as a camera's finish, leave out the
    /// covered parts, or draw everywhere again.
    /// </summary>
    public void SpareCovered(bool spare)
    {
        device.SetDepth(test: spare, write: false);
        device.Gl.DepthFunc(spare ? DepthFunction.Less : DepthFunction.Lequal);
        device.Gl.DepthRange(0, spare ? 0 : 1);
    }
}
