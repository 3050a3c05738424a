using System.Runtime.InteropServices;
using Silk.NET.OpenGL;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.Ui;

/// <summary>
/// The picture of a still run of an overlay, kept where it was drawn on the screen, and how it goes back: over the
/// squares that its graphics draw in until its own pixels have been read, then by what its blocks hold.
/// </summary>
sealed class KeptRun(ulong stamp, PixelRect area, RenderTarget target)
{
    /// <summary>The side in pixels of the squares by which a kept picture is put back until its pixels are read.</summary>
    public const int Tile = 32;

    /// <summary>The side in pixels of the blocks of a kept picture that are sorted by what they hold, once it is read.</summary>
    const int Block = 8;

    static readonly VertexLayout Corners = new(new VertexAttribute(0, 2));

    /// <summary>
    /// A kept picture put back where it was taken, a texel a pixel. Each pixel reads the texel under its centre through a
    /// coordinate that runs across the quad, not one worked out from the pixel's own place, which a software GL shades
    /// more slowly, to the same texels.
    /// </summary>
    static readonly ShaderSource Compose = new(
        """
        layout(location = 0) in vec2 aPosition;
        uniform vec4 uClipToPicture;
        out vec2 vUv;
        void main() {
            gl_Position = vec4(aPosition, 0.0, 1.0);
            vUv = aPosition * uClipToPicture.xy + uClipToPicture.zw;
        }
        """,
        """
        uniform sampler2D uPicture;
        in vec2 vUv;
        out vec4 result;
        void main() { result = texture(uPicture, vUv); }
        """,
        "kept picture"
    );

    /// <summary>The stamp of the run that it shows.</summary>
    public ulong Stamp { get; } = stamp;
    public PixelRect Area { get; } = area;
    public RenderTarget Target { get; } = target;
    public bool IsDrawn { get; set; }

    /// <summary>Where it is put back without blending, and blended.</summary>
    ScreenQuads Opaque { get; } = new();
    ScreenQuads Blended { get; } = new();

    /// <summary>Whether it is put back by what its blocks hold.</summary>
    public bool IsSorted { get; set; }

    /// <summary>
    /// The squares of a kept picture that its graphics draw in, joined along each row, all blended: what lies between
    /// panels stays clear and is not put back. It serves until the picture's own pixels can be read.
    /// </summary>
    /// <param name="drawn">Which of its squares, row by row from its bottom left, its graphics draw in.</param>
    public void Cover(bool[] drawn, int columns, int rows, Vector2 size)
    {
        Opaque.Clear();
        Blended.Clear();
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                if (!drawn[row * columns + column])
                    continue;
                var end = column;
                while (end + 1 < columns && drawn[row * columns + end + 1])
                    end++;
                var (x0, x1) = (Area.X + column * Tile, Math.Min(Area.X + (end + 1) * Tile, Area.Right));
                var (y0, y1) = (Area.Y + row * Tile, Math.Min(Area.Y + (row + 1) * Tile, Area.Top));
                Blended.Add(new(x0, y0, x1 - x0, y1 - y0), size);
                column = end;
            }
        }
    }

    /// <summary>
    /// Sorts a kept picture's blocks by what they hold, from its own pixels, in a picture after the one that drew it:
    /// by then the window's swap has waited for the software GL to draw it, where reading it at once would hold the
    /// main thread until the rasteriser had drawn all that came before it too. Blocks left clear are not put back, as
    /// blending clear leaves a pixel as it is; those wholly opaque are put back without blending, which gives just
    /// their colours and spares reading the pixels beneath; only the rest is blended. Blocks of a kind that lie side
    /// by side along a row, and the same stretch in the rows above, are put back as one.
    /// </summary>
    public void Sort(GraphicsDevice device, Vector2 size)
    {
        var (width, height) = (Area.Width, Area.Height);
        var pixels = device.ReadBackRoom(width * height);
        device.Gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, device.FramebufferOf(Target).Handle);
        device.Gl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
        Opaque.Clear();
        Blended.Clear();
        var kinds = new Fill[(width + Block - 1) / Block];
        // The stretches of the row of blocks below, as they may still grow upward: where each begins and ends, its kind,
        // and the height from which it stands.
        List<(int From, int To, Fill Kind, int Bottom)> open = [],
            next = [];
        for (var y = 0; y < height; y += Block)
        {
            var top = Math.Min(y + Block, height);
            for (var column = 0; column < kinds.Length; column++)
                kinds[column] = FillOf(pixels, width, column * Block, y, top);
            next.Clear();
            for (var column = 0; column < kinds.Length; )
            {
                var kind = kinds[column];
                var end = column + 1;
                while (end < kinds.Length && kinds[end] == kind)
                    end++;
                if (kind != Fill.Clear)
                {
                    var (from, to) = (column * Block, Math.Min(end * Block, width));
                    var below = IndexOf(open, from, to, kind);
                    next.Add((from, to, kind, below >= 0 ? open[below].Bottom : y));
                    if (below >= 0)
                        open.RemoveAt(below);
                }
                column = end;
            }
            Close(open, y);
            (open, next) = (next, open);
        }
        Close(open, height);
        IsSorted = true;

        void Close(List<(int From, int To, Fill Kind, int Bottom)> stretches, int top)
        {
            foreach (var (from, to, kind, bottom) in stretches)
            {
                var rect = new PixelRect(Area.X + from, Area.Y + bottom, to - from, top - bottom);
                (kind == Fill.Opaque ? Opaque : Blended).Add(rect, size);
            }
        }
    }

    /// <summary>The stretch of the row below that spans the same columns with the same kind, or -1.</summary>
    static int IndexOf(List<(int From, int To, Fill Kind, int Bottom)> stretches, int from, int to, Fill kind)
    {
        for (var i = 0; i < stretches.Count; i++)
        {
            if (stretches[i].From == from && stretches[i].To == to && stretches[i].Kind == kind)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// What one block of a picture read back holds, from a column to the next block's and between two rows. Its pixels
    /// are read as red, green, blue and alpha bytes, so alpha is the highest byte of each.
    /// </summary>
    static Fill FillOf(ReadOnlySpan<uint> pixels, int width, int x, int from, int to)
    {
        var (clear, opaque) = (true, true);
        var across = Math.Min(Block, width - x);
        for (var y = from; y < to; y++)
        {
            foreach (var pixel in pixels.Slice(y * width + x, across))
            {
                clear &= pixel == 0;
                opaque &= pixel >= 0xFF000000;
            }
        }
        return clear ? Fill.Clear
            : opaque ? Fill.Opaque
            : Fill.Blended;
    }

    /// <summary>Puts it back where it was taken, over the parts of it that hold something.</summary>
    public void Show(DrawContext context)
    {
        var device = context.Device;
        device.CountKept();
        context.OnBareScreen = false;
        context.FilmInPlace = null;
        device.SetDepth(test: false, write: false);
        device.SetCulling(false);
        device.Use(Compose).Set("uClipToPicture", ClipToPicture(Area, context.PixelSize));
        device.Bind(Target);
        Put(BlendMode.Opaque, Opaque);
        Put(BlendMode.Alpha, Blended);
        device.Cover.Add(
            CollectionsMarshal.AsSpan(Opaque.Corners),
            CollectionsMarshal.AsSpan(Opaque.Indices),
            context.PixelSize
        );

        void Put(BlendMode blend, ScreenQuads quads)
        {
            if (quads.Indices.Count == 0)
                return;
            device.SetBlend(blend);
            device.Stream<Vector2>(
                CollectionsMarshal.AsSpan(quads.Corners),
                CollectionsMarshal.AsSpan(quads.Indices),
                Corners
            );
        }
    }

    /// <summary>
    /// How a point of the screen's clip space maps into a picture of an area of it: the scale and then the offset of
    /// both axes, so that a pixel's centre falls on its texel's centre.
    /// </summary>
    static Vector4 ClipToPicture(PixelRect area, Vector2 screen)
    {
        var (size, corner) = (new Vector2(area.Width, area.Height), new Vector2(area.X, area.Y));
        var scale = screen / 2 / size;
        var offset = (screen / 2 - corner) / size;
        return new(scale, offset.X, offset.Y);
    }

    enum Fill
    {
        Clear,
        Opaque,
        Blended,
    }
}

/// <summary>Rectangles of the screen, as two triangles each in its clip space.</summary>
sealed class ScreenQuads
{
    public List<Vector2> Corners { get; } = [];
    public List<int> Indices { get; } = [];

    public void Clear()
    {
        Corners.Clear();
        Indices.Clear();
    }

    /// <summary>Triangles in clip space already, as another list of quads holds them.</summary>
    public void Add(ReadOnlySpan<Vector2> corners, ReadOnlySpan<int> indices)
    {
        var first = Corners.Count;
        Corners.AddRange(corners);
        foreach (var index in indices)
            Indices.Add(first + index);
    }

    public void Add(PixelRect rect, Vector2 screen)
    {
        var first = Corners.Count;
        Corners.AddRange([
            Clip(rect.X, rect.Y),
            Clip(rect.X, rect.Top),
            Clip(rect.Right, rect.Top),
            Clip(rect.Right, rect.Y),
        ]);
        Indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);

        Vector2 Clip(int x, int y) => new(x / screen.X * 2 - 1, y / screen.Y * 2 - 1);
    }
}

/// <summary>A rectangle of whole pixels of the screen, from its bottom left.</summary>
readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Top => Y + Height;

    public bool Overlaps(PixelRect other) => X < other.Right && other.X < Right && Y < other.Top && other.Y < Top;

    public PixelRect Union(PixelRect other)
    {
        var (left, bottom) = (Math.Min(X, other.X), Math.Min(Y, other.Y));
        return new(left, bottom, Math.Max(Right, other.Right) - left, Math.Max(Top, other.Top) - bottom);
    }
}
