using System.Runtime.InteropServices;
using Silk.NET.OpenGL;
using Vellcourt.Engine.Graphics;
using Texture = Vellcourt.Engine.Graphics.Texture;

namespace Vellcourt.Engine.Ui;

/// <summary>
/// Keeps the parts of an overlay that stand still as pictures of their own, so that a screen over a moving court or a
/// board that glows in one cell does not shade its panels again in every picture. Its graphics fall into runs: those
/// that have not changed for a few pictures, and the rest, with those that show what a camera films or that multiply
/// what lies beneath. A still graphic joins the still run before a moving one that it does not overlap, as their order
/// between them shows nowhere, so a few moving graphics do not cut the still ones into runs too short to keep. A still
/// run of enough quads is drawn once, on clear, into a picture the size of its bounds; from then on it is put back where
/// it was, over the squares that it draws in, and once its pixels have been read, blended only where they are neither
/// clear nor opaque, until something in the run changes. The rest is
/// drawn as before, after the still run that went before it. A graphic whose material's light passes over it in time,
/// and tells where it falls, is kept unlit, and its light alone is drawn over the run's picture where it falls. While no
/// graphic changes, the runs stay as they were cut.
/// </summary>
sealed class StillRuns
{
    /// <summary>The pictures that a graphic must stand unchanged before it counts as still.</summary>
    public const int StillAfter = 3;

    /// <summary>A run of fewer quads costs less to draw than to keep and compose.</summary>
    public const int LeastQuads = 12;

    readonly List<Run> runs = [];

    /// <summary>The graphics that draw, in the order of their runs, each of which is a stretch of them.</summary>
    readonly List<PlacedGraphic> ordered = [];

    /// <summary>The runs as the graphics are split, of which the first <see cref="layerCount"/> are in use.</summary>
    readonly List<Layer> layers = [];
    int layerCount;

    /// <summary>The pieces of the still runs, by the stamp of each run: which piece each of its graphics falls in.</summary>
    readonly Dictionary<ulong, int[]> piecesByStamp = [];
    readonly HashSet<ulong> piecesSeen = [];
    readonly List<ulong> piecesGone = [];
    readonly List<Layer> pieces = [];

    /// <summary>The side in pixels of the squares of the screen by which the groups of a still run are gathered into pieces.</summary>
    const int PieceSize = 128;
    readonly List<KeptRun> kept = [];
    readonly List<KeptRun> used = [];
    readonly QuadBatcher live = new();
    readonly QuadBatcher lights = new();

    ulong[] stamps = [];
    int[] stillFor = [];

    /// <summary>Whether each graphic has a passing light that tells where it falls.</summary>
    bool[] lit = [];

    /// <summary>
    /// What the runs were last cut from: where the graphics began, how many they were, and the canvas's place on the
    /// screen and the screen's size; with the runs' areas.
    /// </summary>
    (int From, int Count, Matrix4x4 CanvasToWorld, Vector2 Size)? cut;
    readonly List<PixelRect?> areas = [];

    /// <summary>How many times a run has been drawn into its picture, for tests.</summary>
    public int Keepings { get; private set; }

    /// <summary>How many graphics have been drawn into kept pictures, for tests.</summary>
    public int PaintedGraphics { get; private set; }

    /// <summary>How many times the graphics have been cut into runs, for tests.</summary>
    public int Cuts { get; private set; }

    /// <summary>How many kept pictures have been put back by what their blocks hold, for tests.</summary>
    public int Sortings { get; private set; }

    /// <summary>The runs that the last picture composed from what was kept.</summary>
    public int ComposedRuns { get; private set; }

    /// <summary>Lets go of every kept picture, as when the canvas is switched off.</summary>
    public void Forget()
    {
        foreach (var picture in kept)
            picture.Target.Destroy();
        kept.Clear();
    }

    /// <summary>Whether an overlay may be drawn through kept pictures into this framebuffer.</summary>
    public static bool CanKeep(DrawContext context) => context is { Camera: null, Into.Samples: 0 };

    /// <param name="graphics">The graphics that the layer draws, from its first after any cover.</param>
    /// <param name="from">Where they begin in the layer.</param>
    public void Draw(DrawContext context, ReadOnlySpan<PlacedGraphic> graphics, int from, in Matrix4x4 canvasToWorld)
    {
        var changed = Watch(graphics, from);
        if (changed || cut != (from, graphics.Length, canvasToWorld, context.PixelSize))
        {
            Split(graphics, from, canvasToWorld, context.PixelSize);
            cut = (from, graphics.Length, canvasToWorld, context.PixelSize);
            Cuts++;
        }
        var toClip = canvasToWorld * context.ViewProjection;
        var all = CollectionsMarshal.AsSpan(ordered);
        ComposedRuns = 0;
        // What is drawn as before between two kept pictures is batched as one, as the whole layer was.
        var direct = 0;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var span = all[run.Start..run.End];
            if (areas[i] is not { } area)
                continue;
            DrawDirectly(context, all[direct..run.Start], toClip);
            direct = run.End;
            var picture = Kept(run.Stamp, area) ?? Keep(run.Stamp, area);
            if (!picture.IsDrawn)
                Paint(context, picture, span, canvasToWorld, toClip);
            else if (!picture.IsSorted)
            {
                picture.Sort(context.Device, context.PixelSize);
                Sortings++;
            }
            ComposedRuns++;
            picture.Show(context);
            if (run.Lit)
                DrawLights(context, span, toClip);
            used.Add(picture);
        }
        DrawDirectly(context, all[direct..], toClip);
        foreach (var picture in kept)
        {
            if (!used.Contains(picture))
                picture.Target.Destroy();
        }
        kept.Clear();
        kept.AddRange(used);
        used.Clear();
    }

    /// <remarks>A loop, where a search by a condition would make its closure in every picture for each run.</remarks>
    KeptRun? Kept(ulong stamp, PixelRect area)
    {
        foreach (var picture in kept)
        {
            if (picture.Stamp == stamp && picture.Area == area)
                return picture;
        }
        return null;
    }

    void DrawDirectly(DrawContext context, ReadOnlySpan<PlacedGraphic> graphics, in Matrix4x4 toClip)
    {
        if (graphics.IsEmpty)
            return;
        live.Build(graphics);
        CanvasShaders.Draw(context, live, toClip);
    }

    /// <summary>Adds the passing lights of a kept run's graphics over its picture, where each falls now.</summary>
    void DrawLights(DrawContext context, ReadOnlySpan<PlacedGraphic> graphics, in Matrix4x4 toClip)
    {
        lights.Build(graphics, CanvasPass.Light);
        CanvasShaders.Draw(context, lights, toClip);
    }

    /// <summary>Counts how long each graphic has looked the same.</summary>
    /// <returns>
    /// Whether any graphic looks or lies otherwise than in the last picture, has become still, or has gained or lost its
    /// light: else the runs are cut as they were.
    /// </returns>
    bool Watch(ReadOnlySpan<PlacedGraphic> graphics, int from)
    {
        var count = from + graphics.Length;
        if (stamps.Length < count)
        {
            Array.Resize(ref stamps, count);
            Array.Resize(ref stillFor, count);
            Array.Resize(ref lit, count);
        }
        var changed = false;
        for (var i = 0; i < graphics.Length; i++)
        {
            var (stamp, canKeep, isLit) = StampOf(graphics[i]);
            var index = from + i;
            var wasStill = stillFor[index] >= StillAfter;
            if (!canKeep || stamp != stamps[index])
                stillFor[index] = 0;
            else if (stillFor[index] < StillAfter)
                stillFor[index]++;
            changed |= stamp != stamps[index] || isLit != lit[index] || wasStill != stillFor[index] >= StillAfter;
            (stamps[index], lit[index]) = (stamp, isLit);
        }
        return changed;
    }

    /// <summary>
    /// Cuts the graphics that draw into runs of still and moving ones. A graphic joins the earliest run of its kind that
    /// it can reach from the end: it passes back over every run that it does not overlap, whose order beside it shows
    /// nowhere, and stops at the first that it does. So a still graphic that lies over a moving one starts a run after
    /// it, and the still graphics after that which lie away from the moving one still join the run before it: a hinted
    /// group that pulses in the middle of the board leaves only the gems over it to a picture of their own. A graphic
    /// does not join a still run whose lit graphics it would cover, as their light is drawn over the whole run after its
    /// picture. Still lit graphics themselves are taken to lie side by side, as the gems of a board at rest do, whose
    /// pictures overlap only where they are clear: one passes over another. A moving one keeps its order.
    /// </summary>
    void Split(ReadOnlySpan<PlacedGraphic> graphics, int from, in Matrix4x4 canvasToWorld, Vector2 size)
    {
        runs.Clear();
        ordered.Clear();
        layerCount = 0;
        for (var i = 0; i < graphics.Length; i++)
        {
            ref readonly var placed = ref graphics[i];
            if (!placed.Draws)
                continue;
            var index = from + i;
            var pixels = PixelsOf(placed, canvasToWorld, size, shaded: true);
            var isStill = stillFor[index] >= StillAfter;
            var isLit = lit[index];
            var layer = LayerFor(isStill, isLit, pixels);
            layer.Add(placed, pixels, isLit, index);
            if (isStill)
                layer.Mark(index, stamps[index], placed.Graphic.Mesh.Quads.Length);
        }
        for (var i = 0; i < layerCount; i++)
        {
            var layer = layers[i];
            if (layer.Still && layer.Quads >= 2 * LeastQuads)
                AddPieces(layer);
            else
                AddRun(layer);
        }
        foreach (var stamp in piecesByStamp.Keys)
        {
            if (!piecesSeen.Contains(stamp))
                piecesGone.Add(stamp);
        }
        foreach (var stamp in piecesGone)
            piecesByStamp.Remove(stamp);
        piecesGone.Clear();
        piecesSeen.Clear();
        areas.Clear();
        var all = CollectionsMarshal.AsSpan(ordered);
        foreach (var run in runs)
        {
            var keeps = run.Still && run.Quads >= LeastQuads;
            areas.Add(keeps ? Area(all[run.Start..run.End], canvasToWorld, size) : null);
        }
    }

    void AddRun(Layer layer)
    {
        var start = ordered.Count;
        ordered.AddRange(layer.Graphics);
        var isLit = layer.Still && layer.Lit.Count > 0;
        runs.Add(new(start, ordered.Count, layer.Still, layer.Quads, layer.Stamp.Value, isLit));
    }

    /// <summary>
    /// Adds a still run as pieces that are kept apart, so that a widget that changes draws again only the picture of
    /// its own corner of the screen: the graphics that overlap, one through another, stay together, and those that lie
    /// apart, whose order shows nowhere, are gathered by the square of the screen where their group begins. A run that
    /// looks as it did keeps its pieces without working them out again.
    /// </summary>
    void AddPieces(Layer layer)
    {
        var members = CollectionsMarshal.AsSpan(layer.Members);
        var stamp = layer.Stamp.Value;
        if (!piecesByStamp.TryGetValue(stamp, out var pieceOfMember) || pieceOfMember.Length != members.Length)
            piecesByStamp[stamp] = pieceOfMember = CutIntoPieces(members);
        piecesSeen.Add(stamp);
        var count = 0;
        foreach (var piece in pieceOfMember)
            count = Math.Max(count, piece + 1);
        while (pieces.Count < count)
            pieces.Add(new());
        for (var i = 0; i < count; i++)
            pieces[i].Begin(still: true);
        for (var i = 0; i < members.Length; i++)
        {
            ref readonly var member = ref members[i];
            var piece = pieces[pieceOfMember[i]];
            piece.Add(layer.Graphics[i], member.Pixels, member.IsLit, member.Index);
            piece.Mark(member.Index, stamps[member.Index], layer.Graphics[i].Graphic.Mesh.Quads.Length);
        }
        for (var i = 0; i < count; i++)
            AddRun(pieces[i]);
    }

    /// <returns>The piece of each graphic, numbered as they first come.</returns>
    static int[] CutIntoPieces(ReadOnlySpan<(PixelRect? Pixels, bool IsLit, int Index)> members)
    {
        var groups = new int[members.Length];
        for (var i = 0; i < members.Length; i++)
        {
            groups[i] = i;
            if (members[i].Pixels is not { } area)
                continue;
            for (var j = 0; j < i; j++)
            {
                if (members[j].Pixels is { } other && !(members[i].IsLit && members[j].IsLit) && area.Overlaps(other))
                    Join(i, j);
            }
        }
        // Each group begins where its first graphic lies; one that lies nowhere draws nothing, wherever it goes.
        var pieceOfCorner = new Dictionary<int, int>();
        var pieceOf = new int[members.Length];
        for (var i = 0; i < members.Length; i++)
        {
            var first = members[Group(i)].Pixels;
            var corner = first is { } area ? area.X / PieceSize + area.Y / PieceSize * 1024 : -1;
            if (!pieceOfCorner.TryGetValue(corner, out pieceOf[i]))
                pieceOfCorner[corner] = pieceOf[i] = pieceOfCorner.Count;
        }
        return pieceOf;

        int Group(int i)
        {
            while (groups[i] != i)
                i = groups[i] = groups[groups[i]];
            return i;
        }

        // The earlier graphic leads, so that each group's first graphic is its own.
        void Join(int a, int b)
        {
            var (one, other) = (Group(a), Group(b));
            if (one != other)
                groups[Math.Max(one, other)] = Math.Min(one, other);
        }
    }

    /// <summary>The earliest run of a graphic's kind that it can join, passing back over those it does not overlap; else a new one.</summary>
    Layer LayerFor(bool isStill, bool isLit, PixelRect? pixels)
    {
        var earliest = -1;
        for (var i = layerCount - 1; i >= 0; i--)
        {
            var layer = layers[i];
            var coversLight = isStill && !isLit && layer.Still && Layer.Overlaps(layer.Lit, layer.LitBounds, pixels);
            if (layer.Still == isStill && !coversLight)
                earliest = i;
            if (layer.Overlaps(pixels, passesLit: isStill && isLit && layer.Still))
                break;
        }
        if (earliest >= 0)
            return layers[earliest];
        if (layerCount == layers.Count)
            layers.Add(new());
        var next = layers[layerCount++];
        next.Begin(isStill);
        return next;
    }

    static bool Overlaps(List<PixelRect> areas, PixelRect? pixels)
    {
        if (areas.Count == 0 || pixels is not { } area)
            return false;
        foreach (var other in CollectionsMarshal.AsSpan(areas))
        {
            if (other.Overlaps(area))
                return true;
        }
        return false;
    }

    /// <summary>A run being gathered: its graphics and where they lie, the stamp of the still ones and their places, and their quads.</summary>
    sealed class Layer
    {
        public readonly List<PlacedGraphic> Graphics = [];

        /// <summary>For each of its graphics: where it lies, whether it has a light, and its place in the layer.</summary>
        public readonly List<(PixelRect? Pixels, bool IsLit, int Index)> Members = [];

        /// <summary>Where its graphics without a passing light lie, and those with one.</summary>
        public readonly List<PixelRect> Plain = [],
            Lit = [];
        public PixelRect? PlainBounds,
            LitBounds;
        public PictureStamp Stamp;
        public int Quads;
        public bool Still;

        public void Begin(bool still)
        {
            Graphics.Clear();
            Members.Clear();
            Plain.Clear();
            Lit.Clear();
            (PlainBounds, LitBounds, Stamp, Quads, Still) = (null, null, new(), 0, still);
        }

        public void Add(in PlacedGraphic placed, PixelRect? pixels, bool isLit, int index)
        {
            Graphics.Add(placed);
            Members.Add((pixels, isLit, index));
            if (pixels is not { } area)
                return;
            (isLit ? Lit : Plain).Add(area);
            ref var bounds = ref isLit ? ref LitBounds : ref PlainBounds;
            bounds = bounds is { } known ? known.Union(area) : area;
        }

        /// <summary>Adds a still graphic to its stamp and its count of quads.</summary>
        public void Mark(int index, ulong stamp, int quads)
        {
            Stamp.Add(index);
            Stamp.Add(stamp);
            Quads += quads;
        }

        /// <summary>Whether a graphic lies over any of its graphics, or with <paramref name="passesLit"/> over those without a light.</summary>
        public bool Overlaps(PixelRect? pixels, bool passesLit) =>
            Overlaps(Plain, PlainBounds, pixels) || !passesLit && Overlaps(Lit, LitBounds, pixels);

        public static bool Overlaps(List<PixelRect> areas, PixelRect? bounds, PixelRect? pixels) =>
            pixels is { } area && bounds is { } all && all.Overlaps(area) && StillRuns.Overlaps(areas, area);
    }

    /// <summary>
    /// All that a graphic's pixels depend on, as the picture's stamp takes it; and whether it may be kept at all: not
    /// when it shows a camera's picture, whose changes no stamp of the canvas sees, nor when it multiplies what lies
    /// beneath, which a picture on clear does not have.
    /// </summary>
    static (ulong Stamp, bool CanKeep, bool IsLit) StampOf(in PlacedGraphic item)
    {
        var stamp = new PictureStamp();
        var graphic = item.Graphic;
        stamp.Add(graphic);
        if (!item.Draws)
            return (stamp.Value, true, false);
        var isLit = graphic.LightPath is not null;
        graphic.Stamp(ref stamp, unlit: isLit);
        item.StampPlace(ref stamp, maskTexture: true);
        var showsFilm = StampTextures(graphic, ref stamp);
        var multiplies = graphic.Blend == BlendMode.Multiply || graphic.Material?.Blend == BlendMode.Multiply;
        return (stamp.Value, !showsFilm && !multiplies && !stamp.IsMoving, isLit);
    }

    /// <summary>Adds the textures that a graphic's quads read; returns whether one is a camera's picture.</summary>
    public static bool StampTextures(Graphic graphic, ref PictureStamp stamp)
    {
        var showsFilm = false;
        Texture? last = null;
        foreach (ref readonly var quad in graphic.Mesh.Quads)
        {
            if (quad.Texture is not { } texture || texture == last)
                continue;
            last = texture;
            texture.Stamp(ref stamp);
            showsFilm |= texture is RenderTarget;
        }
        return showsFilm;
    }

    /// <summary>The whole pixels of the framebuffer that a run can touch, or none if it touches none.</summary>
    static PixelRect? Area(ReadOnlySpan<PlacedGraphic> graphics, in Matrix4x4 canvasToWorld, Vector2 size)
    {
        PixelRect? area = null;
        foreach (ref readonly var placed in graphics)
        {
            if (PixelsOf(placed, canvasToWorld, size) is { } pixels)
                area = area is { } known ? known.Union(pixels) : pixels;
        }
        return area;
    }

    /// <summary>
    /// The whole pixels that a graphic can touch, or with <paramref name="shaded"/> those that it can shade: the pixels
    /// whose centres its quads may cover, give or take the rasteriser's rounding, so that graphics that only touch do not
    /// count as overlapping. Overlays have the screen's pixels for their world.
    /// </summary>
    static PixelRect? PixelsOf(in PlacedGraphic placed, in Matrix4x4 canvasToWorld, Vector2 size, bool shaded = false)
    {
        const float Rounding = 1 / 16f;
        if (!placed.Draws)
            return null;
        var whole = CanvasSurvey.Enclose(placed.Graphic.MeshBounds, placed.ToCanvas).Intersect(placed.Around.Clip);
        if (whole.IsEmpty)
            return null;
        var (low, high) = (
            Vector3.Transform(new Vector3(whole.Min, 0), canvasToWorld),
            Vector3.Transform(new Vector3(whole.Max, 0), canvasToWorld)
        );
        var (min, max) = (
            new Vector2(MathF.Min(low.X, high.X), MathF.Min(low.Y, high.Y)),
            new Vector2(MathF.Max(low.X, high.X), MathF.Max(low.Y, high.Y))
        );
        var (from, to) = shaded
            ? (Ceiling(min - new Vector2(0.5f + Rounding)), Ceiling(max - new Vector2(0.5f - Rounding)))
            : (Floor(min) - Vector2.One, Ceiling(max) + Vector2.One);
        var (left, bottom) = (Math.Max((int)from.X, 0), Math.Max((int)from.Y, 0));
        var (right, top) = (Math.Min((int)to.X, (int)size.X), Math.Min((int)to.Y, (int)size.Y));
        return right > left && top > bottom ? new PixelRect(left, bottom, right - left, top - bottom) : null;

        static Vector2 Floor(Vector2 point) => new(MathF.Floor(point.X), MathF.Floor(point.Y));

        static Vector2 Ceiling(Vector2 point) => new(MathF.Ceiling(point.X), MathF.Ceiling(point.Y));
    }

    /// <summary>Which squares of an area, row by row from its bottom left, the graphics draw in.</summary>
    static bool[] Tiles(
        ReadOnlySpan<PlacedGraphic> graphics,
        PixelRect area,
        in Matrix4x4 canvasToWorld,
        Vector2 size,
        out int columns,
        out int rows
    )
    {
        (columns, rows) = (
            (area.Width + KeptRun.Tile - 1) / KeptRun.Tile,
            (area.Height + KeptRun.Tile - 1) / KeptRun.Tile
        );
        var drawn = new bool[columns * rows];
        foreach (ref readonly var placed in graphics)
        {
            if (PixelsOf(placed, canvasToWorld, size) is not { } pixels)
                continue;
            for (var row = (pixels.Y - area.Y) / KeptRun.Tile; row <= (pixels.Top - 1 - area.Y) / KeptRun.Tile; row++)
            for (
                var column = (pixels.X - area.X) / KeptRun.Tile;
                column <= (pixels.Right - 1 - area.X) / KeptRun.Tile;
                column++
            )
                drawn[row * columns + column] = true;
        }
        return drawn;
    }

    KeptRun Keep(ulong stamp, PixelRect area)
    {
        // A picture of the same size whose run is gone lends its target, as when one graphic of a run has changed.
        var reuse = kept.FindIndex(picture =>
            picture.Area.Width == area.Width
            && picture.Area.Height == area.Height
            && !runs.Exists(run => run.Still && run.Stamp == picture.Stamp)
        );
        var target = reuse >= 0 ? kept[reuse].Target : null;
        if (target is not null)
            kept.RemoveAt(reuse);
        var picture = new KeptRun(
            stamp,
            area,
            target ?? new RenderTarget(area.Width, area.Height) { HasDepth = false, Smooth = false }
        );
        kept.Add(picture);
        return picture;
    }

    /// <summary>Draws a run on clear into its picture, with the screen's own projection moved by the picture's corner.</summary>
    void Paint(
        DrawContext context,
        KeptRun picture,
        ReadOnlySpan<PlacedGraphic> graphics,
        in Matrix4x4 canvasToWorld,
        in Matrix4x4 toClip
    )
    {
        var (device, size, area) = (context.Device, context.PixelSize, picture.Area);
        var framebuffer = device.FramebufferOf(picture.Target);
        device.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer.Handle);
        device.Gl.Viewport(-area.X, -area.Y, (uint)size.X, (uint)size.Y);
        device.Gl.ClearColor(0, 0, 0, 0);
        device.Gl.Clear(ClearBufferMask.ColorBufferBit);
        live.Build(graphics, CanvasPass.Unlit);
        CanvasShaders.Draw(context, live, toClip);
        var drawn = Tiles(graphics, area, canvasToWorld, size, out var columns, out var rows);
        picture.Cover(drawn, columns, rows, size);
        device.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, context.Into!.Handle);
        device.Gl.Viewport(0, 0, (uint)size.X, (uint)size.Y);
        picture.IsDrawn = true;
        Keepings++;
        PaintedGraphics += graphics.Length;
    }

    /// <summary>A run of graphics, as a stretch of the ordered ones; for a still run, the stamp of its graphics and their places.</summary>
    /// <param name="Lit">Whether a graphic of a still run has a passing light, to be drawn over its picture.</param>
    readonly record struct Run(int Start, int End, bool Still, int Quads, ulong Stamp, bool Lit);
}
