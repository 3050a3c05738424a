using Silk.NET.OpenGL;

namespace Vellcourt.Engine.Graphics;

/// <summary>Draws what one camera sees, or the overlays, in the right order.</summary>
internal sealed class ScenePainter(GraphicsDevice device) : IDisposable
{
    const int LastSolidQueue = 2500;
    const float OverlayDepth = 10_000;

    readonly DrawContext context = new(device);
    readonly CameraFinish finish = new(device);
    readonly List<Entry> solid = [];
    readonly List<Entry> blended = [];
    readonly List<Entry> overlays = [];
    readonly List<Renderer> casters = [];
    readonly List<IDrawable> listedSolid = [];
    readonly List<IDrawable> listedBlended = [];
    readonly Dictionary<Camera, StillView> views = [];
    readonly Dictionary<Camera, KeptPicture> pictures = [];
    readonly HashSet<Camera> drawn = [];

    /// <summary>The cameras whose pictures were kept or put back in this picture.</summary>
    readonly HashSet<Camera> pacing = [];
    readonly List<Camera> gone = [];

    /// <summary>The view whose still things are being told from its moving ones.</summary>
    StillView? keeping;

    /// <summary>Whether the moving squares are being drawn again, in which only what covers some of them is drawn.</summary>
    bool within;

    /// <summary>
    /// The part of a picture that holds nothing yet but one camera's clear, as a backdrop's: a camera over it that
    /// clears to the same colour need only clear its depth.
    /// </summary>
    (Framebuffer Into, PixelArea Area, Vector4 Color)? bare;

    /// <param name="alone">Whether nothing else draws into the framebuffer, which then holds the camera's last picture.</param>
    /// <param name="inPlace">
    /// The pixels of the screen where the overlays show the camera's film, into which it draws the way up that the screen
    /// runs, instead of into its target.
    /// </param>
    /// <param name="paintedOver">
    /// The pixels of the area that a camera drawn after it paints whole, colours and all: one that only clears leaves
    /// them to it.
    /// </param>
    /// <param name="depthUnread">
    /// Whether no camera drawn after it onto the framebuffer reads depth that it did not lay itself: its clear of the
    /// depth may then take the whole framebuffer's with it.
    /// </param>
    /// <param name="spareCovered">
    /// Whether the overlays will paint over what they painted over whole in the last picture (<see cref="ScreenCover"/>),
    /// so that a camera drawn over the whole screen need not shade it there.
    /// </param>
    public void DrawCamera(
        Camera camera,
        Framebuffer into,
        bool alone = false,
        PixelArea? inPlace = null,
        PixelArea? paintedOver = null,
        bool depthUnread = false,
        bool spareCovered = false
    )
    {
        camera.Drawing.Raise();
        if (device.LeavesOut is not null)
            device.Pass = PassTimes.Spelt(PassTimes.NameOf(camera));
        var area = inPlace ?? Area(camera, into);
        area.Select(device, into);
        var flipped = inPlace is null && camera.Target is not null;
        context.Begin(camera, camera.View * camera.Projection, new Vector2(area.Width, area.Height), flipped);
        context.Surfaces.Begin();
        Collect(camera);
        solid.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        blended.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        drawn.Add(camera);

        // A camera that only clears, as a backdrop, is cheaper cleared again than shown from what it kept.
        var drawsNothing = solid.Count == 0 && blended.Count == 0 && !CameraFinish.Changes(camera);
        var view = !drawsNothing && KeepsStill && StillView.CanKeep(camera, into) ? ViewOf(camera) : null;
        if (view is not null && Plan(view, camera, into, area))
        {
            DrawKept(view, camera, into, area);
            view.Drew(into, alone);
            bare = null;
        }
        else
        {
            StillViewOf(camera)?.Overwritten(into);
            var fill = camera.Clear == CameraClear.Color ? camera.Background.Premultiplied() : (Vector4?)null;
            var onBare = fill is { } color && LiesBare(into, area, color);
            // A backdrop under a court that is put back from what it kept need only clear beside the court. But a software
            // GL clears a whole framebuffer tile by tile as it rasterises, and a part of one by drawing a quad over it
            // through its pixel shading: a match's backdrop cleared whole, court and all, costs its picture less than
            // cleared beside the court alone, so only a backdrop over part of the framebuffer keeps to the part beside.
            var whole = area == new PixelArea(0, 0, into.Width, into.Height);
            var cleared = drawsNothing && !whole && paintedOver is { } over ? area.Beside(over) : area;
            if (cleared != area)
                cleared.Select(device, into);
            // An area that holds only a clear of the camera's own colour holds that clear's depth and stencil too, as a
            // court drawn whole over its backdrop: it needs no clear of its own.
            var clears = camera.Clear != CameraClear.Nothing && cleared is { Width: > 0, Height: > 0 } && !onBare;
            // And a clear of the depth alone, as the focus camera's over the court, is cheaper of the whole framebuffer
            // than of the camera's part, where nothing drawn after it reads the depth beside that part.
            var depthWhole = clears && fill is null && depthUnread && !whole && cleared == area;
            if (depthWhole)
                device.Switch(EnableCap.ScissorTest, false);
            if (clears)
                device.Clear(fill);
            if (depthWhole)
                device.Switch(EnableCap.ScissorTest, true);
            // What is kept of a view must hold all of it, and so must a picture read back from the screen.
            var spare = spareCovered && camera.Clear != CameraClear.Nothing && cleared == area;
            if (spare)
            {
                // The bands that the overlays cover from side to side are left as the clear leaves them, for the overlays.
                var open = device.Cover.Uncovered(area);
                if (open != area)
                    device.Gl.Scissor(open.X, open.Y, (uint)open.Width, (uint)open.Height);
                device.Cover.FillDepth();
                SparedCovered++;
            }
            DrawSolids(Pick.All, Pick.All);
            Draw(blended, Pick.All);
            finish.Apply(camera, into, area, spare);
            if (!drawsNothing)
                bare = null;
            else if (fill is { } backdrop && !onBare && cleared is { Width: > 0, Height: > 0 })
                bare = (into, cleared, backdrop);
        }
        device.Switch(EnableCap.ScissorTest, false);
        solid.Clear();
        blended.Clear();
        // Held until the next picture, they would keep a scene that has since been unloaded.
        casters.Clear();
        device.Pass = null;
        camera.Drawn.Raise();
    }

    /// <summary>Whether a camera's still things are kept and only its moving ones drawn again; off to compare.</summary>
    public bool KeepsStill { get; set; } = true;

    /// <summary>Whether a vignette without a wash leaves out the middle that it leaves as it is; off to compare.</summary>
    public bool SparesClearMiddle
    {
        get => finish.SparesClearMiddle;
        set => finish.SparesClearMiddle = value;
    }

    /// <summary>How many times a camera left out what the overlays paint over whole, for tests.</summary>
    public int SparedCovered { get; private set; }

    /// <summary>Where the pictures' time goes pass by pass, while set.</summary>
    public PassTimes? Passes { get; set; }

    /// <summary>Whether a thing is lit only by the lamps whose light reaches its box; off to compare.</summary>
    public bool PicksLamps
    {
        get => context.Surfaces.PicksLamps;
        set => context.Surfaces.PicksLamps = value;
    }

    /// <summary>Something other than its camera has drawn into a framebuffer.</summary>
    public void Overwritten(Framebuffer framebuffer)
    {
        if (bare?.Into == framebuffer)
            bare = null;
        foreach (var view in views.Values)
            view.Overwritten(framebuffer);
    }

    /// <summary>What a camera keeps of its still things, while it keeps any.</summary>
    public StillView? StillViewOf(Camera camera) => views.GetValueOrDefault(camera);

    /// <summary>Keeps what a camera has just drawn, to be put back by <see cref="ShowKept"/> while it rests.</summary>
    public void KeepPicture(Camera camera, Framebuffer into)
    {
        if (!pictures.TryGetValue(camera, out var picture))
            pictures[camera] = picture = new KeptPicture(device);
        picture.Keep(into, Area(camera, into));
        pacing.Add(camera);
    }

    /// <summary>Puts back what a camera drew last instead of drawing it again.</summary>
    /// <returns>Whether it could: it kept a picture, of the area that it draws in now.</returns>
    public bool ShowKept(Camera camera, Framebuffer into)
    {
        if (!pictures.TryGetValue(camera, out var picture) || !picture.Show(into, Area(camera, into)))
            return false;
        drawn.Add(camera);
        pacing.Add(camera);
        bare = null;
        return true;
    }

    /// <summary>Whether a camera keeps a picture of its colours, for tests.</summary>
    public bool KeepsPictureOf(Camera camera) => pictures.ContainsKey(camera);

    /// <summary>Whether <see cref="ShowKept"/> would put back what a camera drew last: it kept a picture of its area now.</summary>
    public bool CanShowKept(Camera camera, Framebuffer into) =>
        pictures.TryGetValue(camera, out var picture) && picture.Holds(Area(camera, into));

    /// <summary>Lets go of what a camera that is gone kept, and of the scene that it held through it.</summary>
    public void Forget(Camera camera)
    {
        if (views.Remove(camera, out var view))
            view.Dispose();
        if (pictures.Remove(camera, out var picture))
            picture.Dispose();
        drawn.Remove(camera);
        pacing.Remove(camera);
    }

    /// <summary>Lets go of what the cameras that are gone, or drew nothing in this picture while switched off, kept.</summary>
    public void EndPicture()
    {
        bare = null;
        foreach (var (camera, view) in views)
        {
            if (!drawn.Contains(camera) && !(camera.Exists() && Camera.All.Contains(camera)))
                gone.Add(camera);
        }
        foreach (var camera in gone)
        {
            views[camera].Dispose();
            views.Remove(camera);
        }
        gone.Clear();
        // A picture is kept only from one that it follows: a camera that neither kept nor showed one has stopped pacing.
        foreach (var camera in pictures.Keys)
        {
            if (!pacing.Contains(camera))
                gone.Add(camera);
        }
        foreach (var camera in gone)
        {
            pictures[camera].Dispose();
            pictures.Remove(camera);
        }
        gone.Clear();
        pacing.Clear();
        drawn.Clear();
    }

    StillView ViewOf(Camera camera)
    {
        if (!views.TryGetValue(camera, out var view))
            views[camera] = view = new StillView(device);
        return view;
    }

    bool Plan(StillView view, Camera camera, Framebuffer into, PixelArea area)
    {
        var stamp = new PictureStamp();
        FrameRenderer.StampView(camera, ref stamp);
        Shader.Globals.Stamp(ref stamp);
        stamp.Add(Quality.Level);
        // What it kept drawn into its target lies upside down from what it draws in place on the screen.
        stamp.Add(context.IsFlipped);
        Listed(solid, listedSolid);
        Listed(blended, listedBlended);
        var planned = view.Plan(context, into, area, stamp.Value, listedSolid, listedBlended, casters);
        device.CountView(planned, view.ViewMoved);
        listedSolid.Clear();
        listedBlended.Clear();
        return planned;

        static void Listed(List<Entry> entries, List<IDrawable> into)
        {
            foreach (var entry in entries)
                into.Add(entry.Drawable);
        }
    }

    /// <summary>
    /// Starts from the finished picture of what is still (drawn first if anything in it changed), and draws each square
    /// where something moves again over the still solids.
    /// </summary>
    void DrawKept(StillView view, Camera camera, Framebuffer into, PixelArea area)
    {
        keeping = view;
        if (view.NeedsKeeping)
        {
            var background = camera.Background.Premultiplied();
            if (!LiesBare(into, area, background))
                device.Clear(background);
            DrawSolids(Pick.Still, Pick.None);
            view.KeepSolids(into, context.Surfaces.GroundGloss);
            area.Select(device, into);
            DrawSolids(Pick.None, Pick.Still);
            Draw(blended, Pick.Still);
            finish.Apply(camera, into, area);
            view.KeepFinished(into);
        }
        else
            view.ShowFinished(into);
        if (view.Moving.Count > 0)
            DrawMoving(view, camera, into, area);
        keeping = null;
    }

    /// <summary>
    /// Draws the moving squares again over the still solids. Each moving thing is drawn once, under one scissor round all
    /// the squares: it draws only inside its own, and what is drawn again only over the pixels drawn again finds none
    /// outside them.
    /// </summary>
    void DrawMoving(StillView view, Camera camera, Framebuffer into, PixelArea area)
    {
        view.ShowSolids(into);
        MarkRedrawn(view);
        var around = view.AroundMoving();
        area.Select(device, into);
        device.Gl.Scissor(around.X, around.Y, (uint)around.Width, (uint)around.Height);
        context.Surfaces.AddGround(view.Gloss);
        within = true;
        context.Surfaces.StencilMarks = SurfacePainter.RedrawnBit;
        DrawSolids(Pick.Moving, Pick.All);
        // What is translucent, and the finish, go again only over the pixels drawn again: elsewhere the view shows the
        // finished still picture, to which they would come again.
        OnRedrawn(true);
        context.Surfaces.StencilMarks = null;
        Draw(blended, Pick.All);
        context.Surfaces.StencilMarks = 0;
        within = false;
        finish.Apply(camera, into, area);
        OnRedrawn(false);
    }

    /// <summary>Marks the parts of the view whose colours came back from the still solids as drawn again, all of them.</summary>
    void MarkRedrawn(StillView view)
    {
        if (view.BlendsOver.IsEmpty)
            return;
        device.Gl.StencilMask(SurfacePainter.RedrawnBit);
        device.Gl.ClearStencil(SurfacePainter.RedrawnBit);
        device.Switch(EnableCap.ScissorTest, true);
        foreach (var part in view.BlendsOver)
        {
            device.Gl.Scissor(part.X, part.Y, (uint)part.Width, (uint)part.Height);
            device.Gl.Clear(ClearBufferMask.StencilBufferBit);
        }
        device.Gl.ClearStencil(0);
        device.Gl.StencilMask(0xFF);
    }

    /// <summary>Confines what is drawn from now on to the pixels of a moving square that are drawn again, or frees it.</summary>
    void OnRedrawn(bool only)
    {
        device.Switch(EnableCap.StencilTest, only);
        device.Gl.StencilMask(only ? 0u : 0xFF);
        if (only)
            device.Gl.StencilFunc(StencilFunction.Equal, SurfacePainter.RedrawnBit, SurfacePainter.RedrawnBit);
    }

    /// <summary>Draws the overlays that <see cref="GatherOverlays"/> found, in their order.</summary>
    /// <param name="onBlack">Whether the screen holds only its clear to black, as when no camera has drawn onto it.</param>
    /// <param name="filmInPlace">The film that a camera has just drawn where the overlays show it first.</param>
    public void DrawOverlays(Framebuffer into, bool onBlack, (RenderTarget, PixelArea)? filmInPlace = null)
    {
        bare = null;
        device.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, into.Handle);
        device.Gl.Viewport(0, 0, (uint)into.Width, (uint)into.Height);
        context.Begin(null, ScreenToClip, new Vector2(into.Width, into.Height));
        context.Into = into;
        context.OnBareScreen = onBlack;
        context.FilmInPlace = filmInPlace;
        context.Surfaces.Begin();
        foreach (var entry in overlays)
        {
            var calls = device.DrawCalls;
            if (device.LeavesOut is not null)
                device.Pass = PassTimes.Spelt(PassTimes.NameOf(entry.Drawable));
            DrawSafely(entry.Drawable);
            if (Passes is { } passes)
            {
                device.Gl.Finish();
                passes.End(PassTimes.NameOf(entry.Drawable));
            }
            context.OnBareScreen &= device.DrawCalls == calls;
            if (device.DrawCalls != calls)
                context.FilmInPlace = null;
        }
        context.OnBareScreen = false;
        context.FilmInPlace = null;
        device.Pass = null;
        overlays.Clear();
    }

    /// <summary>
    /// The film that the overlays <see cref="GatherOverlays"/> found draw first onto a framebuffer of this size, if
    /// that is a camera's, shown upright a texel to a pixel in one quad of plain colour, and the pixels it fills.
    /// </summary>
    public (RenderTarget Film, PixelArea Area)? LeadingFilm(Framebuffer into)
    {
        var pixels = new Vector2(into.Width, into.Height);
        foreach (var entry in overlays)
        {
            var lead = entry.Drawable.Lead(ScreenToClip, pixels);
            if (!lead.DrawsNothing)
                return lead.Film is { } film ? (film, lead.Area) : null;
        }
        return null;
    }

    /// <summary>The overlays' world, the screen in its units from the bottom left, to clip space.</summary>
    static Matrix4x4 ScreenToClip =>
        Matrix4x4.CreateScale(2f / Display.Width, 2f / Display.Height, 1 / OverlayDepth)
        * Matrix4x4.CreateTranslation(-1, -1, 0);

    /// <summary>The overlays that the next picture shows, in their order: those under the last cover are left out.</summary>
    /// <returns>Whether an overlay hides the whole screen, and with it all that the cameras draw there.</returns>
    public bool ShownOverlays(List<IDrawable> into)
    {
        var covered = GatherOverlays();
        foreach (var entry in overlays)
            into.Add(entry.Drawable);
        overlays.Clear();
        return covered;
    }

    /// <summary>
    /// Sorts the overlays of the next picture. A screen covered whole, as by a page over the one it was opened from,
    /// would only cost its pixels, so what lies under the last cover is left out: other overlays, and the cameras that
    /// draw into the screen.
    /// </summary>
    /// <returns>Whether an overlay hides the whole screen.</returns>
    public bool GatherOverlays()
    {
        overlays.Clear();
        foreach (var drawable in Drawables.All)
        {
            if (drawable.IsOverlay)
                overlays.Add(new Entry(drawable, (drawable.SortingOrder, 0, 0, overlays.Count)));
        }
        overlays.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        var cover = overlays.FindLastIndex(static entry => entry.Drawable.HidesScreen);
        if (cover > 0)
            overlays.RemoveRange(0, cover);
        return cover >= 0;
    }

    public void Dispose()
    {
        finish.Dispose();
        foreach (var view in views.Values)
            view.Dispose();
        views.Clear();
        foreach (var picture in pictures.Values)
            picture.Dispose();
        pictures.Clear();
    }

    bool LiesBare(Framebuffer into, PixelArea area, Vector4 color) =>
        bare is var (under, around, fill)
        && under == into
        && fill == color
        && area.X >= around.X
        && area.Y >= around.Y
        && area.X + area.Width <= around.X + around.Width
        && area.Y + area.Height <= around.Y + around.Height;

    /// <summary>The pixels of a framebuffer that a camera draws in.</summary>
    public static PixelArea Area(Camera camera, Framebuffer into)
    {
        var view = camera.Viewport;
        var bottom = camera.Target is null ? view.Y : 1 - view.Y - view.Height;
        var (x, y) = (Pixel(view.X * into.Width), Pixel(bottom * into.Height));
        var width = Math.Max(Pixel((view.X + view.Width) * into.Width) - x, 0);
        var height = Math.Max(Pixel((bottom + view.Height) * into.Height) - y, 0);
        return new PixelArea(x, y, width, height);

        static int Pixel(float value) => (int)MathF.Round(value);
    }

    void Collect(Camera camera)
    {
        casters.Clear();
        for (var i = 0; i < Drawables.All.Count; i++)
        {
            var drawable = Drawables.All[i];
            if (drawable.IsOverlay)
                continue;
            if (drawable is Renderer { Shadows: not ShadowMode.Off } caster && caster.IsShownTo(camera))
                casters.Add(caster);
            if (!drawable.IsSeenBy(camera))
                continue;

            // Solid things go front to back, so that hidden pixels are not shaded; the rest back to front.
            var distance = Vector3.Dot(drawable.SortPosition - context.Eye, context.Forward);
            if (drawable.RenderQueue <= LastSolidQueue)
                solid.Add(new Entry(drawable, (drawable.RenderQueue, drawable.SortingOrder, distance, i)));
            else
                blended.Add(new Entry(drawable, (drawable.SortingOrder, drawable.RenderQueue, -distance, i)));
        }
    }

    /// <param name="solids">Which solid things to draw.</param>
    /// <param name="marks">Which casters to draw on the ground after them.</param>
    void DrawSolids(Pick solids, Pick marks)
    {
        device.Switch(EnableCap.StencilTest, true);
        device.Gl.StencilMask(0xFF);
        device.Gl.StencilOp(StencilOp.Keep, StencilOp.Keep, StencilOp.Replace);
        Draw(solid, solids);
        if (marks != Pick.None && context.Surfaces.GroundGloss > 0 && Quality.Reflections)
            DrawOnGround(SurfaceFeatures.Reflection, doneBit: 2, marks);
        if (marks != Pick.None && context.Surfaces.GroundGloss >= 0 && Quality.Shadows)
            DrawOnGround(SurfaceFeatures.Shadow, doneBit: 4, marks);
        device.Gl.StencilMask(0xFF);
        device.Switch(EnableCap.StencilTest, false);
    }

    /// <summary>Draws the casters again on the ground's pixels, each pixel once, so that overlaps are no darker.</summary>
    void DrawOnGround(SurfaceFeatures effect, uint doneBit, Pick pick)
    {
        // In a moving square, only on the ground whose colours came back from the still solids.
        var redrawn = within ? SurfacePainter.RedrawnBit : 0;
        device.Gl.StencilFunc(
            StencilFunction.Equal,
            SurfacePainter.GroundBit | redrawn,
            (uint)(SurfacePainter.GroundBit | redrawn) | doneBit
        );
        device.Gl.StencilOp(StencilOp.Keep, StencilOp.Keep, StencilOp.Invert);
        device.Gl.StencilMask(doneBit);
        context.Surfaces.GroundEffect = effect;
        foreach (var caster in casters)
        {
            if (Picks(pick, caster) && Covers(caster, onGround: true))
                DrawSafely(caster);
        }
        context.Surfaces.GroundEffect = SurfaceFeatures.None;
    }

    void Draw(List<Entry> entries, Pick pick)
    {
        var handOver = entries == solid && context.Camera is { Target: null } ? entries.Count / 2 : -1;
        for (var i = 0; i < entries.Count; i++)
        {
            // A software GL starts rasterising only what it has been handed: the first half of a camera's solid things
            // on the window is rasterised while the vertices of the rest, the players among them, are shaded.
            if (i == handOver && i > 0)
                device.Gl.Flush();
            var drawable = entries[i].Drawable;
            if (Picks(pick, drawable) && Covers(drawable, onGround: false))
                DrawSafely(drawable);
        }
    }

    /// <summary>Whether a thing may draw in the moving squares being drawn again, or they are not.</summary>
    bool Covers(IDrawable drawable, bool onGround) => !within || keeping is null || keeping.Touches(drawable, onGround);

    bool Picks(Pick pick, IDrawable drawable) =>
        pick switch
        {
            Pick.All => true,
            Pick.None => false,
            _ => (pick == Pick.Still) == (keeping?.IsStill(drawable) ?? false),
        };

    void DrawSafely(IDrawable drawable)
    {
        try
        {
            drawable.Draw(context);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    enum Pick
    {
        None,
        Still,
        Moving,
        All,
    }

    readonly record struct Entry(IDrawable Drawable, (int, int, float, int) Key);
}

/// <summary>A rectangle of a framebuffer, from its bottom left.</summary>
internal readonly record struct PixelArea(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// What is left of it beside another that spans it from one side to the other and lies along one of its edges; all
    /// of it if the other lies elsewhere, as two or more pieces would be left.
    /// </summary>
    public PixelArea Beside(PixelArea other)
    {
        var (right, top) = (X + Width, Y + Height);
        var (otherRight, otherTop) = (other.X + other.Width, other.Y + other.Height);
        if (other.X <= X && otherRight >= right)
        {
            if (other.Y <= Y && otherTop >= top)
                return this with { Width = 0, Height = 0 };
            if (other.Y <= Y && otherTop > Y)
                return this with { Y = otherTop, Height = top - otherTop };
            if (otherTop >= top && other.Y < top)
                return this with { Height = other.Y - Y };
        }
        if (other.Y <= Y && otherTop >= top)
        {
            if (other.X <= X && otherRight > X)
                return this with { X = otherRight, Width = right - otherRight };
            if (otherRight >= right && other.X < right)
                return this with { Width = other.X - X };
        }
        return this;
    }

    /// <summary>Confines drawing and clearing to it.</summary>
    public void Select(GraphicsDevice device, Framebuffer framebuffer)
    {
        device.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer.Handle);
        device.Gl.Viewport(X, Y, (uint)Width, (uint)Height);
        device.Gl.Scissor(X, Y, (uint)Width, (uint)Height);
        device.Switch(EnableCap.ScissorTest, true);
    }
}
