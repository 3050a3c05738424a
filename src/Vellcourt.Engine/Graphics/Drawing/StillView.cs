using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Vellcourt.Engine.Graphics;

/// <summary>
/// What one camera sees of the things that rest, kept so that a court under a model that breathes is not shaded again
/// in every picture. Once a solid thing has looked the same for a few pictures, and the camera, the lights and the
/// shared values with it, the still solids are drawn once and their colour, depth and stencil kept; the whole picture
/// without what moves is kept beside, finished. After that a picture starts from the finished one, and only the
/// squares where something moves (with its shadow and its mirror image on the ground) are drawn again over the solids'
/// depth: the moving things, the casters' marks on the ground, the translucent things and the finish, these last two
/// only over the pixels that a moving thing draws on, or where it blends over the solids, whose colours come back.
/// A view with blur or bloom, which reach beyond a pixel, or one that is mostly moving is drawn whole as before.
/// </summary>
internal sealed class StillView(GraphicsDevice device) : IDisposable
{
    /// <summary>The pictures that a thing must stand unchanged before it counts as still.</summary>
    public const int StillAfter = 3;

    /// <summary>
    /// Where moving things would cover more of the view than this, all of it is drawn as before. Drawn again from the
    /// kept solids, even three quarters of a match's court, its ten players and the crowd, cost a third less than whole.
    /// </summary>
    const float MostOfView = 0.85f;

    /// <summary>Pixels added around each moving thing's square, for rounding.</summary>
    const int Margin = 2;

    /// <summary>The pixels that two overlapping squares may waste when joined, besides a quarter of what they cover.</summary>
    const long JoinedWaste = 32 * 32;

    /// <summary>The cuts of overlapping squares after which those left overlapping are joined.</summary>
    const int MostCuts = 32;

    readonly Dictionary<IDrawable, Watch> watched = [];
    readonly List<IDrawable> gone = [];
    readonly List<PixelArea> moving = [];

    /// <summary>The squares that each thing drawn in the moving squares covers, as the last plan found them.</summary>
    readonly List<(IDrawable Drawable, bool OnGround, PixelArea Square)> covers = [];

    /// <summary>
    /// The squares of the moving things that blend over what lies under them, as the last plan found them: the marks of
    /// the moving casters and the moving translucent things.
    /// </summary>
    readonly List<PixelArea> blendsOver = [];

    /// <summary>The things, or their marks, that the last plan found to cover none of the view.</summary>
    readonly HashSet<(IDrawable, bool)> drawnNowhere = [];

    /// <summary>The squares that the last picture drew moving things in, over the finished still picture.</summary>
    readonly List<PixelArea> shown = [];

    /// <summary>
    /// The framebuffer that holds the last picture as it was drawn, when nothing else draws into it: a target of this
    /// camera's own. Only the squares where things moved then need the still picture back.
    /// </summary>
    Framebuffer? holder;

    /// <summary>
    /// Whether the kept pictures were taken from the window, and so lie as it keeps its own: they go back into it byte
    /// for byte.
    /// </summary>
    bool fromWindow;
    Framebuffer? solids;
    Framebuffer? finished;
    PixelArea keptArea;
    ulong? keptStamp;
    ulong? lastStamp;
    int picture;

    /// <summary>The settled pictures that a keeping has waited for things that are settling.</summary>
    int waited;

    /// <summary>How many times the still picture was drawn anew, for tests.</summary>
    public int Keepings { get; private set; }

    /// <summary>The squares of the view that the last picture drew again; empty when it drew the view whole.</summary>
    public IReadOnlyList<PixelArea> Moving => moving;

    /// <summary>The gloss of the still ground, which the marks of the moving casters need.</summary>
    public float Gloss { get; private set; }

    /// <summary>Whether the still picture must be drawn before the moving squares.</summary>
    public bool NeedsKeeping { get; private set; }

    public bool WasKept { get; private set; }

    /// <summary>
    /// Whether the camera, its lights or the shared values differ from those of the last plan: a view that moves must be
    /// drawn whole, as nothing that it kept lies where it did.
    /// </summary>
    public bool ViewMoved { get; private set; }

    ulong? lastView;

    /// <summary>Only a picture whose every pixel comes from its own place can be put together from squares.</summary>
    public static bool CanKeep(Camera camera, Framebuffer into) =>
        into is { Samples: 0, HasDepth: true }
        && camera is { Clear: CameraClear.Color, Blur: <= 0, Bloom: <= 0 }
        && into.Width > 0
        && into.Height > 0;

    public bool IsStill(IDrawable drawable) => watched.TryGetValue(drawable, out var watch) && watch.Still;

    /// <summary>
    /// Watches what the camera draws in this picture and decides whether it can be put together from what is kept.
    /// </summary>
    /// <param name="into">The framebuffer that the picture is drawn into.</param>
    /// <param name="viewStamp">The camera, the lights and the shared values.</param>
    public bool Plan(
        DrawContext context,
        Framebuffer into,
        PixelArea area,
        ulong viewStamp,
        List<IDrawable> solid,
        List<IDrawable> blended,
        List<Renderer> casters
    )
    {
        picture++;
        moving.Clear();
        covers.Clear();
        blendsOver.Clear();
        drawnNowhere.Clear();
        WasKept = false;
        ViewMoved = lastView is { } last && last != viewStamp;
        lastView = viewStamp;
        var stamp = new PictureStamp();
        stamp.Add(viewStamp);
        stamp.Add(area.X);
        stamp.Add(area.Y);
        stamp.Add(area.Width);
        stamp.Add(area.Height);
        var plain = true;
        foreach (var drawable in solid)
        {
            var still = See(drawable, ref stamp);
            plain &= IsPlain(drawable, still);
        }
        foreach (var drawable in blended)
            See(drawable, ref stamp);
        foreach (var caster in casters)
            See(caster, ref stamp);
        Forget();
        var settling = false;
        foreach (var (_, watch) in watched)
            settling |= watch.Settling;
        if (!plain)
            return false;

        foreach (var drawable in solid)
        {
            if (!IsStill(drawable))
                Move(drawable, context, area, onGround: false, blends: false);
        }
        foreach (var drawable in blended)
            Move(drawable, context, area, onGround: false, blends: true);
        foreach (var caster in casters)
            Move(caster, context, area, onGround: true, blends: true);
        Merge();
        var shown = 0L;
        foreach (var square in moving)
            shown += (long)square.Width * square.Height;
        if (shown > MostOfView * area.Width * area.Height)
        {
            moving.Clear();
            return false;
        }
        // What changes in every picture, as a camera on its way, costs more to keep than to draw.
        var settled = stamp.Value == lastStamp;
        lastStamp = stamp.Value;
        // What was kept of the window lies with its rows from the top, as the window keeps its own: put back into a
        // picture apart, as one drawn to be read back, every copy would turn it over, colours and depth, which a
        // software GL does pixel by pixel. Kept anew there once, it goes back byte for byte.
        NeedsKeeping = stamp.Value != keptStamp || solids is null || keptArea != area || fromWindow != into.IsWindow;
        // What has just come into view, as the hoop after a cut, counts as still a few pictures later: kept before, the
        // view would be kept again then. A few pictures at most, so that things that settle by turns cannot hold it off.
        var waits = settled && settling && waited < StillAfter;
        waited = NeedsKeeping && waits ? waited + 1 : 0;
        if (NeedsKeeping && (!settled || waits))
        {
            moving.Clear();
            return false;
        }
        if (NeedsKeeping)
            (keptStamp, keptArea) = (stamp.Value, area);
        return WasKept = true;
    }

    /// <summary>Keeps the still solids as the framebuffer holds them now, with their depth and stencil.</summary>
    public void KeepSolids(Framebuffer into, float gloss)
    {
        Gloss = gloss;
        fromWindow = into.IsWindow;
        device.Blit(into, keptArea, Own(ref solids, depth: true), 0, 0, AllPlanes, upsideDown: fromWindow);
    }

    /// <summary>Keeps the finished picture of what is still, and counts a keeping.</summary>
    public void KeepFinished(Framebuffer into)
    {
        device.Blit(into, keptArea, Own(ref finished, depth: false), 0, 0, ColourPlane, upsideDown: fromWindow);
        NeedsKeeping = false;
        Keepings++;
    }

    /// <summary>Puts the finished still picture back into the view.</summary>
    public void ShowFinished(Framebuffer into)
    {
        if (holder != into)
        {
            device.Blit(
                finished!,
                new(0, 0, keptArea.Width, keptArea.Height),
                into,
                keptArea.X,
                keptArea.Y,
                ColourPlane,
                upsideDown: fromWindow
            );
            return;
        }
        foreach (var square in shown)
            device.Blit(finished!, Kept(square), into, square.X, square.Y, ColourPlane, upsideDown: fromWindow);
    }

    /// <summary>
    /// Notes the squares that this picture drew again, and whether the framebuffer is this camera's alone, so that it
    /// holds them until the next one.
    /// </summary>
    public void Drew(Framebuffer into, bool alone)
    {
        shown.Clear();
        shown.AddRange(moving);
        holder = alone ? into : null;
    }

    /// <summary>Something else has drawn into a framebuffer: the picture it held must be put back whole.</summary>
    public void Overwritten(Framebuffer framebuffer)
    {
        if (holder == framebuffer)
            holder = null;
    }

    /// <summary>Where a square of the view lies in the kept pictures, whose rows run from the top if taken from the window.</summary>
    PixelArea Kept(PixelArea square)
    {
        var y = square.Y - keptArea.Y;
        return square with { X = square.X - keptArea.X, Y = fromWindow ? keptArea.Height - y - square.Height : y };
    }

    /// <summary>
    /// Puts the still solids' depth and stencil back into the whole view, ready for the moving things to be drawn over
    /// them in one go, and their colours where a moving thing blends over them. Elsewhere the view keeps the finished
    /// still picture, which stands as it is wherever nothing that moves draws; and as the stencil comes back whole, no
    /// pixel outside the moving squares is left marked as drawn again by an earlier picture.
    /// </summary>
    public void ShowSolids(Framebuffer into)
    {
        device.Blit(solids!, Kept(keptArea), into, keptArea.X, keptArea.Y, DepthPlanes, upsideDown: fromWindow);
        foreach (var part in blendsOver)
            device.Blit(solids!, Kept(part), into, part.X, part.Y, ColourPlane, upsideDown: fromWindow);
    }

    /// <summary>
    /// The squares where a moving thing blends over the still solids, its mark or itself translucent, whose colours
    /// <see cref="ShowSolids"/> puts back. A span, as a list seen as read-only would hand its enumerator over boxed, an
    /// allocation in each picture.
    /// </summary>
    public ReadOnlySpan<PixelArea> BlendsOver => CollectionsMarshal.AsSpan(blendsOver);

    /// <summary>The square round all the moving squares of the last plan.</summary>
    public PixelArea AroundMoving()
    {
        var around = moving[0];
        for (var i = 1; i < moving.Count; i++)
            around = Union(around, moving[i]);
        return around;
    }

    /// <summary>Lets go of what is kept, as when the camera no longer draws.</summary>
    public void Dispose()
    {
        solids?.Dispose();
        finished?.Dispose();
        (solids, finished, keptStamp, holder, lastView) = (null, null, null, null, null);
        watched.Clear();
        covers.Clear();
        blendsOver.Clear();
        drawnNowhere.Clear();
    }

    const ClearBufferMask ColourPlane = ClearBufferMask.ColorBufferBit;
    const ClearBufferMask DepthPlanes = ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit;
    const ClearBufferMask AllPlanes = ColourPlane | DepthPlanes;

    Framebuffer Own(ref Framebuffer? framebuffer, bool depth)
    {
        if (
            framebuffer is null
            || framebuffer.Width != keptArea.Width
            || framebuffer.Height != keptArea.Height
            || framebuffer.InWindowOrder != fromWindow
        )
        {
            framebuffer?.Dispose();
            framebuffer = new Framebuffer(
                device,
                keptArea.Width,
                keptArea.Height,
                depth: depth,
                inWindowOrder: fromWindow
            );
        }
        return framebuffer;
    }

    /// <summary>Counts how long a thing has looked the same, and adds it to the still picture's stamp if it is still.</summary>
    bool See(IDrawable drawable, ref PictureStamp stamp)
    {
        var own = new PictureStamp();
        drawable.Stamp(ref own);
        watched.TryGetValue(drawable, out var watch);
        var stillFor =
            own.IsMoving || watch.Picture == 0 || own.Value != watch.Stamp
                ? 0
                : Math.Min(watch.StillFor + 1, StillAfter);
        // A thing seen twice in one picture, as a caster that is drawn too, keeps its first count.
        if (watch.Picture == picture)
            stillFor = watch.StillFor;
        watched[drawable] = watch = new Watch(own.Value, stillFor, picture);
        if (watch.Still)
        {
            stamp.Add(drawable);
            stamp.Add(own.Value);
        }
        return watch.Still;
    }

    void Forget()
    {
        foreach (var (drawable, watch) in watched)
        {
            if (watch.Picture != picture)
                gone.Add(drawable);
        }
        foreach (var drawable in gone)
            watched.Remove(drawable);
        gone.Clear();
    }

    /// <summary>
    /// Whether a solid thing can be drawn before or after the others to the same pixels: opaque and in depth. A moving
    /// thing must not be ground either, whose gloss and stencil the marks of the casters read.
    /// </summary>
    static bool IsPlain(IDrawable drawable, bool still)
    {
        if (drawable is not Renderer renderer)
            return false;
        // One without materials of its own draws with the default, where an array of it would be made in each picture.
        if (renderer.Materials.Length == 0)
            return Plain(renderer.Material);
        foreach (var material in renderer.Materials)
        {
            if (!Plain(material))
                return false;
        }
        return true;

        bool Plain(Material material) =>
            material.Blend == BlendMode.Opaque && !material.IgnoresDepth && (still || !material.IsGround);
    }

    /// <summary>
    /// Notes the squares that a thing drawn in the moving squares covers, the whole view when that cannot be told, and
    /// adds them to the moving squares when it moves. A still translucent thing, or the mark of a still caster, is
    /// drawn again in the squares where something moves, but only in those that it covers; a still solid is not.
    /// </summary>
    /// <param name="blends">Whether it blends over what lies under it, as a translucent thing or a mark does.</param>
    void Move(IDrawable drawable, DrawContext context, PixelArea area, bool onGround, bool blends)
    {
        var moves = !IsStill(drawable);
        var from = covers.Count;
        // Only a mesh's box holds all that it draws; effects and flat things are drawn with the whole view.
        if (drawable is not (MeshRenderer or SkinnedMeshRenderer) || drawable is not Renderer renderer)
            covers.Add(new(drawable, onGround, area));
        else if (!onGround)
            Add(renderer.Bounds, Matrix4x4.Identity, context, area, drawable, onGround);
        else
        {
            foreach (var mark in GroundMarks)
            {
                if (mark == SurfaceFeatures.Reflection ? Quality.Reflections : Quality.Shadows)
                    Add(renderer.Bounds, context.Surfaces.OntoGround(mark), context, area, drawable, onGround);
            }
        }
        for (var i = from; moves && i < covers.Count; i++)
        {
            moving.Add(covers[i].Square);
            if (blends)
                blendsOver.Add(covers[i].Square);
        }
    }

    /// <summary>The marks that a caster leaves on the ground: its mirror image and its shadow.</summary>
    static readonly SurfaceFeatures[] GroundMarks = [SurfaceFeatures.Reflection, SurfaceFeatures.Shadow];

    /// <summary>
    /// Whether a thing, or its mark on the ground, may draw in the moving squares of the last picture's plan: it covers
    /// some of one, or nothing was noted of it.
    /// </summary>
    public bool Touches(IDrawable drawable, bool onGround)
    {
        var noted = false;
        foreach (var cover in covers)
        {
            if (cover.Drawable != drawable || cover.OnGround != onGround)
                continue;
            foreach (var square in moving)
            {
                if (Overlap(cover.Square, square))
                    return true;
            }
            noted = true;
        }
        return !noted && !drawnNowhere.Contains((drawable, onGround));
    }

    /// <summary>
    /// Adds the square that a box covers on the view: of its part in front of the near plane, where alone it can draw,
    /// so that a stand running past the camera counts only where it is seen. A box wholly behind adds nothing.
    /// </summary>
    void Add(Bounds bounds, in Matrix4x4 onto, DrawContext context, PixelArea area, IDrawable drawable, bool onGround)
    {
        var toClip = onto * context.ViewProjection;
        Span<Vector4> corners = stackalloc Vector4[8];
        for (var corner = 0; corner < 8; corner++)
        {
            var offset = new Vector3(corner & 1, (corner >> 1) & 1, (corner >> 2) & 1) - new Vector3(0.5f);
            corners[corner] = Vector4.Transform(new Vector4(bounds.Center + offset * bounds.Size, 1), toClip);
        }
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var seen = false;
        for (var corner = 0; corner < 8; corner++)
        {
            if (InFront(corners[corner]) && !Include(corners[corner]))
                return;
            // Where an edge of the box crosses the near plane, what is seen of it ends.
            for (var axis = 1; axis < 8; axis <<= 1)
            {
                if ((corner & axis) != 0)
                    continue;
                var (from, to) = (corners[corner], corners[corner | axis]);
                var (near, far) = (from.Z + from.W, to.Z + to.W);
                if (near >= 0 != far >= 0 && !Include(Vector4.Lerp(from, to, near / (near - far))))
                    return;
            }
        }
        if (!seen)
        {
            drawnNowhere.Add((drawable, onGround));
            return;
        }
        var left = Math.Max(area.X + (int)MathF.Floor((low.X + 1) / 2 * area.Width) - Margin, area.X);
        var bottom = Math.Max(area.Y + (int)MathF.Floor((low.Y + 1) / 2 * area.Height) - Margin, area.Y);
        var right = Math.Min(area.X + (int)MathF.Ceiling((high.X + 1) / 2 * area.Width) + Margin, area.X + area.Width);
        var top = Math.Min(area.Y + (int)MathF.Ceiling((high.Y + 1) / 2 * area.Height) + Margin, area.Y + area.Height);
        if (right > left && top > bottom)
            covers.Add(new(drawable, onGround, new PixelArea(left, bottom, right - left, top - bottom)));
        else
            drawnNowhere.Add((drawable, onGround));

        static bool InFront(Vector4 clip) => clip.Z + clip.W >= 0;

        // A point in front of the near plane with no depth to divide by, as a projection onto the ground may make,
        // cannot be placed: the whole view is drawn.
        bool Include(Vector4 clip)
        {
            if (clip.W <= 1e-4f)
            {
                covers.Add(new(drawable, onGround, area));
                return false;
            }
            var place = new Vector2(clip.X, clip.Y) / clip.W;
            (low, high, seen) = (Vector2.Min(low, place), Vector2.Max(high, place), true);
            return true;
        }
    }

    /// <summary>
    /// Makes the squares overlap nowhere, so that no pixel is drawn twice: two that overlap are joined when the square
    /// around both covers little more than they do, as a player's body and his shirt; otherwise the second is cut down
    /// to its parts outside the first, as a player standing in front of the stands' crowd, whose square around both
    /// would hold much of the court. Past a number of cuts, what still overlaps is joined.
    /// </summary>
    void Merge()
    {
        for (var (changed, cuts) = (true, 0); changed; )
        {
            changed = false;
            for (var i = 0; i < moving.Count && !changed; i++)
            {
                for (var j = i + 1; j < moving.Count && !changed; j++)
                {
                    var (a, b) = (moving[i], moving[j]);
                    if (!Overlap(a, b))
                        continue;
                    changed = true;
                    var joined = Union(a, b);
                    var covered = Area(a) + Area(b) - Area(Intersection(a, b));
                    if (Area(joined) - covered <= Math.Max(JoinedWaste, covered / 4) || ++cuts > MostCuts)
                    {
                        moving[i] = joined;
                        moving.RemoveAt(j);
                        continue;
                    }
                    moving.RemoveAt(j);
                    Cut(b, a);
                }
            }
        }

        static long Area(PixelArea square) => (long)square.Width * square.Height;
    }

    static PixelArea Union(PixelArea a, PixelArea b)
    {
        var (left, bottom) = (Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));
        var right = Math.Max(a.X + a.Width, b.X + b.Width);
        var top = Math.Max(a.Y + a.Height, b.Y + b.Height);
        return new(left, bottom, right - left, top - bottom);
    }

    static PixelArea Intersection(PixelArea a, PixelArea b)
    {
        var (left, bottom) = (Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
        var right = Math.Min(a.X + a.Width, b.X + b.Width);
        var top = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new(left, bottom, right - left, top - bottom);
    }

    static bool Overlap(PixelArea a, PixelArea b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>Adds the parts of a square outside another that it overlaps: the rows below and above, then the sides.</summary>
    void Cut(PixelArea square, PixelArea by)
    {
        var (right, top) = (square.X + square.Width, square.Y + square.Height);
        var (byRight, byTop) = (by.X + by.Width, by.Y + by.Height);
        var (low, high) = (Math.Max(square.Y, by.Y), Math.Min(top, byTop));
        if (square.Y < by.Y)
            moving.Add(square with { Height = by.Y - square.Y });
        if (top > byTop)
            moving.Add(square with { Y = byTop, Height = top - byTop });
        if (square.X < by.X)
            moving.Add(new(square.X, low, by.X - square.X, high - low));
        if (right > byRight)
            moving.Add(new(byRight, low, right - byRight, high - low));
    }

    readonly record struct Watch(ulong Stamp, int StillFor, int Picture)
    {
        public bool Still => StillFor >= StillAfter;

        /// <summary>Unchanged since it was last seen to change, or first seen, but not for long enough to be still.</summary>
        public bool Settling => StillFor is > 0 and < StillAfter;
    }
}
