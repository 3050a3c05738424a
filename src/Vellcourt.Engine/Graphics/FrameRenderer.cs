using Silk.NET.OpenGL;

namespace Vellcourt.Engine.Graphics;

/// <summary>What the last picture cost, and how many OpenGL objects are alive.</summary>
/// <param name="KeptPictures">How many kept pictures of overlays' still parts it put back.</param>
public readonly record struct RenderStats(int DrawCalls, int Triangles, int LiveObjects, int KeptPictures);

/// <summary>Makes the picture of a frame in the host's current OpenGL 3.3 context. It changes nothing in the scene.</summary>
public sealed class FrameRenderer : IDisposable
{
    const int SampleCount = 4;

    readonly GraphicsDevice device;
    readonly ScenePainter painter;
    readonly List<Camera> cameras = [];
    readonly List<IDrawable> overlays = [];
    readonly int samples;
    Framebuffer? picture;
    Framebuffer? multisampled;
    Framebuffer? window;

    /// <summary>Whether the last picture went straight into the window, where <see cref="Capture"/> finds it.</summary>
    bool drewInWindow;

    /// <summary>The stamp of the picture that the window shows; none when it must be drawn again whatever it shows.</summary>
    ulong? shown;

    /// <summary>The cameras with a frame interval: the stamp of what each filmed last, and when.</summary>
    readonly Dictionary<Camera, Paced> paced = [];

    /// <summary>How many films of paced cameras have moved: each one's stamp.</summary>
    ulong movingFilms;

    /// <summary>What each camera films in the next picture, by the stamp taken before it.</summary>
    readonly Dictionary<Camera, ulong> filming = [];

    /// <summary>The cameras whose targets keep their last picture in the next one, as their interval has not passed.</summary>
    readonly HashSet<Camera> resting = [];
    readonly List<Camera> gone = [];

    /// <summary>
    /// The targets whose camera drew its last picture in place on the screen and nowhere else, by their camera: before
    /// anything else can show such a target, its camera films into it.
    /// </summary>
    readonly Dictionary<RenderTarget, Camera> onScreenOnly = [];
    readonly List<RenderTarget> left = [];

    /// <summary>
    /// The cameras in whose rest a picture was drawn since they last filmed: the next picture that such a camera draws
    /// in place is copied into its target as well, for the pictures between, which show the target.
    /// </summary>
    readonly HashSet<Camera> restedIn = [];

    public FrameRenderer(Func<string, nint> getProcAddress, bool multisample)
    {
        device = new GraphicsDevice(getProcAddress);
        painter = new ScenePainter(device);
        var card = device.Gl.GetStringS(StringName.Renderer);
        IsSoftware = card.Contains("pipe") || card.Contains("soft", StringComparison.OrdinalIgnoreCase);
        samples = multisample && !IsSoftware ? SampleCount : 0;
        Camera.Destroyed += Forget;
    }

    /// <summary>The processor does the drawing, which makes multisampling too slow to use.</summary>
    public bool IsSoftware { get; }

    /// <summary>Whether each camera keeps its still things and draws only what moves again; off to compare.</summary>
    internal bool KeepsStill
    {
        get => painter.KeepsStill;
        set => painter.KeepsStill = value;
    }

    /// <summary>Whether a thing is lit only by the lamps whose light reaches its box; off to compare.</summary>
    internal bool PicksLamps
    {
        get => painter.PicksLamps;
        set => painter.PicksLamps = value;
    }

    /// <summary>
    /// Whether a camera whose film the overlays show first, a texel to a pixel, draws in the film's place on the screen
    /// instead of into its target; off to compare.
    /// </summary>
    internal bool FilmsInPlace { get; set; } = true;

    /// <summary>How many pictures cameras have drawn in the place of their films, for tests.</summary>
    internal int DrawnInPlace { get; private set; }

    /// <summary>What a camera keeps of its still things, for tests.</summary>
    internal StillView? StillViewOf(Camera camera) => painter.StillViewOf(camera);

    /// <summary>Where the pictures' time goes pass by pass, while set: each pass then waits for the driver to finish it.</summary>
    public PassTimes? Passes
    {
        get => painter.Passes;
        set => painter.Passes = value;
    }

    public RenderStats Stats => new(device.DrawCalls, device.Triangles, device.LiveObjects, device.KeptPictures);

    /// <summary>The textures and meshes that have a copy on the card: where the memory of the pictures goes.</summary>
    public (IReadOnlyList<Texture> Textures, IReadOnlyList<Mesh> Meshes) Residents =>
        ([.. device.ResidentTextures], [.. device.ResidentMeshes]);

    /// <summary>
    /// Draws the cameras by depth, then the overlays, and puts the picture into the window between black bars. While an
    /// overlay hides the whole screen, only the cameras that draw into targets are drawn.
    /// </summary>
    public void Draw(int windowWidth, int windowHeight)
    {
        resting.Clear();
        filming.Clear();
        FilmWhatOnlyTheScreenHolds();
        FilmWhatWentOffUnfilmed();
        Draw(windowWidth, windowHeight, shownStamp: null, intoWindow: false);
    }

    /// <summary>
    /// Draws the picture unless the window already shows it: nothing in it has changed since the last one and nothing
    /// asked for it again. Returns whether it drew.
    /// </summary>
    public bool DrawIfChanged(int windowWidth, int windowHeight)
    {
        FilmWhatOnlyTheScreenHolds();
        FilmWhatWentOffUnfilmed();
        var stamp = Stamp(windowWidth, windowHeight);
        if (!stamp.IsMoving && stamp.Value == shown)
            return false;
        Draw(windowWidth, windowHeight, stamp.IsMoving ? null : stamp.Value, intoWindow: true);
        return true;
    }

    /// <summary>The window has lost its picture, or shows it anew (exposed, resized, moved or restored): draw it again.</summary>
    public void Invalidate() => shown = null;

    /// <param name="shownStamp">The stamp of what is drawn, if it was taken and the picture is not moving.</param>
    /// <param name="intoWindow">
    /// Whether the picture may be drawn straight into the window when it fills it: one copy of the whole screen fewer,
    /// which a software GL makes pixel by pixel. A picture that is asked for, to be read back, is drawn apart.
    /// </param>
    void Draw(int windowWidth, int windowHeight, ulong? shownStamp, bool intoWindow)
    {
        shown = shownStamp;
        var viewport = Display.Viewport;
        var (width, height) = (Math.Max((int)viewport.Width, 1), Math.Max((int)viewport.Height, 1));
        drewInWindow =
            intoWindow
            && samples == 0
            && viewport.Min == Vector2.Zero
            && (width, height) == (windowWidth, windowHeight);
        var screen = drewInWindow ? Window(width, height) : Prepare(width, height);
        Passes?.Begin();
        device.BeginFrame();
        device.TakeMeshesForCard();
        OrderCameras();
        WakeWhatOnlyTheScreenHolds();
        var inPlace = intoWindow && samples == 0 && FilmsInPlace ? FilmedInPlace(screen) : null;
        DrawTargets(inPlace?.Camera);
        EndPass("films");

        device.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, screen.Handle);
        var covered = painter.GatherOverlays();
        var bare = covered || !FirstCameraClearsScreen();
        if (inPlace is { } place)
        {
            // The film is the first thing drawn: the screen needs its black first only where the film leaves it.
            if (place.Area != new PixelArea(0, 0, screen.Width, screen.Height))
                device.Clear(Vector4.UnitW);
            DrawInPlace(place.Camera, place.Area, screen);
            EndPass(place.Camera);
        }
        else if (bare)
            device.Clear(Vector4.UnitW);
        var filmedOnScreen = inPlace is not null;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].Target is null && !covered)
            {
                DrawOnScreen(i, screen);
                EndPass(cameras[i]);
                bare = false;
                filmedOnScreen = true;
            }
        }
        // The cameras' pictures go to a software GL's rasteriser now, which would start on them only at the swap, and are
        // rasterised while the overlays are made ready.
        if (filmedOnScreen)
            device.Gl.Flush();
        resting.Clear();
        filming.Clear();
        if (inPlace is { } drawn)
            painter.DrawOverlays(screen, onBlack: false, (drawn.Camera.Target!, drawn.Area));
        else
            painter.DrawOverlays(screen, bare);
        if (!drewInWindow)
            Present(windowWidth, windowHeight, viewport);
        EndPass("present");
        device.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        device.FreeUnused();
        painter.EndPicture();
        // Held until the next picture, they would keep a scene that has since been unloaded.
        cameras.Clear();
    }

    void EndPass(object pass)
    {
        if (Passes is not { } passes)
            return;
        device.Gl.Finish();
        passes.End(pass as string ?? PassTimes.NameOf(pass));
    }

    /// <summary>
    /// A camera that is destroyed takes what it kept with it, whether or not a picture is drawn after it: a window
    /// that rests, or a run without pictures, would otherwise hold the scene that it filmed, a match's players and all.
    /// </summary>
    void Forget(Camera camera)
    {
        painter.Forget(camera);
        paced.Remove(camera);
        filming.Remove(camera);
        resting.Remove(camera);
        restedIn.Remove(camera);
        if (camera.Target is { } target && onScreenOnly.GetValueOrDefault(target) == camera)
            onScreenOnly.Remove(target);
    }

    /// <summary>Puts the picture into the window between black bars.</summary>
    void Present(int windowWidth, int windowHeight, Rect viewport)
    {
        multisampled?.CopyTo(picture!);
        device.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        if (picture!.Width < windowWidth || picture.Height < windowHeight)
            device.Clear(Vector4.UnitW);
        picture.CopyTo(0, (int)viewport.X, (int)viewport.Y, picture.Width, picture.Height);
    }

    /// <summary>
    /// Whether the first camera that draws onto the screen clears all of it to a solid colour, as a match's backdrop
    /// does: a clear of the screen before it would only be painted over.
    /// </summary>
    bool FirstCameraClearsScreen()
    {
        var first = cameras.Find(camera => camera.Target is null);
        return first is { Clear: CameraClear.Color, Background.A: >= 1 } && first.Viewport == new Rect(0, 0, 1, 1);
    }

    /// <summary>The last picture, without the bars.</summary>
    public Texture Capture()
    {
        var source =
            (drewInWindow ? window : picture) ?? throw new InvalidOperationException("Nothing has been drawn yet.");
        var texture = new Texture(source.Width, source.Height);
        var stride = source.Width * 4;
        var pixels = new byte[stride * source.Height];
        device.Gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, source.Handle);
        device.Gl.ReadPixels(
            0,
            0,
            (uint)source.Width,
            (uint)source.Height,
            PixelFormat.Rgba,
            PixelType.UnsignedByte,
            pixels.AsSpan()
        );
        for (var alpha = 3; alpha < pixels.Length; alpha += 4)
            pixels[alpha] = byte.MaxValue;
        for (var row = 0; row < source.Height; row++)
            texture.Write(0, source.Height - 1 - row, source.Width, 1, pixels.AsSpan(row * stride));
        return texture;
    }

    public byte[] CapturePng() => Capture().ToPng();

    /// <summary>Waits until the card has done what it was asked, so that a frame can be timed.</summary>
    public void Finish() => device.Gl.Finish();

    public void Dispose()
    {
        Camera.Destroyed -= Forget;
        picture?.Dispose();
        multisampled?.Dispose();
        painter.Dispose();
        device.Dispose();
    }

    /// <summary>
    /// Everything that the next picture is made of, taken before it is drawn. Under an overlay that hides the whole
    /// screen only the cameras that draw into targets can still show, through the overlays above it.
    /// </summary>
    PictureStamp Stamp(int windowWidth, int windowHeight)
    {
        var stamp = new PictureStamp();
        stamp.Add(windowWidth);
        stamp.Add(windowHeight);
        stamp.Add(Display.Viewport);
        stamp.Add(Quality.Level);
        Shader.Globals.Stamp(ref stamp);
        if (Camera.Requested.Count > 0 || RenderTarget.PendingCopies.Count > 0)
            stamp.Moving();
        overlays.Clear();
        var covered = painter.ShownOverlays(overlays);
        resting.Clear();
        filming.Clear();
        if (!covered || DrawsIntoTargets())
            StampWorld(ref stamp, covered);
        foreach (var overlay in overlays)
            overlay.Stamp(ref stamp);
        overlays.Clear();
        return stamp;
    }

    static bool DrawsIntoTargets()
    {
        // By index: a list seen as read-only would hand its enumerator over boxed, an allocation in each picture.
        var cameras = Camera.All;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].Target is not null)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Adds what each camera films: itself and each thing that it shows. A camera whose interval has not passed since
    /// its last picture adds that picture's stamp instead, and rests.
    /// </summary>
    void StampWorld(ref PictureStamp stamp, bool covered)
    {
        StampLight(ref stamp);
        var now = Time.RealPrecise;
        var cameras = Camera.All;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (covered && camera.Target is null)
                continue;
            if (Rests(camera, now) is { } last)
            {
                stamp.Add(last);
                resting.Add(camera);
                continue;
            }
            var filmed = Filmed(camera);
            // A paced camera's film that moves, as a crowd that sways, is told apart by its own count: the pictures
            // in which the camera rests then show the same and are not drawn again.
            if (filmed is null && camera.FrameInterval > 1)
                filmed = ++movingFilms;
            if (filmed is null)
                stamp.Moving();
            stamp.Add(filmed ?? 0);
            filming[camera] = filmed ?? 0;
        }
    }

    /// <summary>The stamp of what a camera films now: itself and each thing that it shows; none while that moves.</summary>
    static ulong? Filmed(Camera camera)
    {
        var filmed = new PictureStamp();
        Stamp(camera, ref filmed);
        foreach (var drawable in Drawables.All)
        {
            if (filmed.IsMoving)
                return null;
            if (!drawable.IsOverlay && Shows(camera, drawable))
                drawable.Stamp(ref filmed);
        }
        return filmed.IsMoving ? null : filmed.Value;
    }

    /// <summary>Whether a camera may draw a thing: one that casts a shadow out of its view counts too.</summary>
    static bool Shows(Camera camera, IDrawable drawable) =>
        drawable is Renderer renderer ? renderer.IsShownTo(camera) : drawable.IsSeenBy(camera);

    /// <summary>The stamp of a paced camera's last picture while that picture still stands, or none.</summary>
    ulong? Rests(Camera camera, double now)
    {
        if (camera.FrameInterval <= 1 || !paced.TryGetValue(camera, out var last) || last.Target != camera.Target)
            return null;
        // A quarter of a sixtieth spares a picture that comes a little early from waiting a whole frame more.
        return now - last.At < (camera.FrameInterval - 0.25) / 60 ? last.Stamp : null;
    }

    /// <summary>What a camera's picture depends on besides the things in it: the camera and the lights.</summary>
    internal static void StampView(Camera camera, ref PictureStamp stamp)
    {
        Stamp(camera, ref stamp);
        StampLight(ref stamp);
    }

    static void Stamp(Camera camera, ref PictureStamp stamp)
    {
        stamp.Add(camera);
        stamp.Add(camera.Transform.LocalToWorld);
        stamp.Add(camera.Depth);
        stamp.Add(camera.Viewport);
        stamp.Add(camera.LayerMask);
        stamp.Add(camera.Target);
        stamp.Add((int)camera.Clear);
        stamp.Add(camera.Background);
        stamp.Add(camera.FieldOfView);
        stamp.Add(camera.Orthographic);
        stamp.Add(camera.OrthographicSize);
        stamp.Add(camera.Near);
        stamp.Add(camera.Far);
        stamp.Add(camera.Vignette);
        stamp.Add(camera.Wash);
        stamp.Add(camera.Tint);
        stamp.Add(camera.Blur);
        stamp.Add(camera.Bloom);
        stamp.Add(camera.BloomThreshold);
    }

    static void StampLight(ref PictureStamp stamp)
    {
        stamp.Add(Lighting.Ambient);
        stamp.Add(Lighting.Key);
        stamp.Add(Lighting.ToKey);
        stamp.Add(Lighting.Rim);
        stamp.Add(Lighting.ToRim);
        stamp.Add(Lighting.Fog);
        stamp.Add(Lighting.FogStart);
        stamp.Add(Lighting.FogEnd);
        stamp.Add(Lighting.Shadow);
        stamp.Add(Lighting.GroundHeight);
        foreach (var light in Light.All)
        {
            stamp.Add(light);
            stamp.Add(light.Transform.LocalToWorld);
            stamp.Add((int)light.Kind);
            stamp.Add(light.Color);
            stamp.Add(light.Intensity);
            stamp.Add(light.Range);
            stamp.Add(light.SpotAngle);
            stamp.Add(light.LayerMask);
        }
    }

    Framebuffer Window(int width, int height)
    {
        if (window is null || window.Width != width || window.Height != height)
            window = Framebuffer.OfWindow(device, width, height);
        return window;
    }

    /// <summary>How many of the picture's cameras film into a target.</summary>
    int Films(RenderTarget target)
    {
        var count = 0;
        foreach (var camera in cameras)
            count += camera.Target == target ? 1 : 0;
        return count;
    }

    Framebuffer Prepare(int width, int height)
    {
        if (picture is null || picture.Width != width || picture.Height != height)
        {
            picture?.Dispose();
            multisampled?.Dispose();
            picture = new Framebuffer(device, width, height);
            multisampled = samples > 0 ? new Framebuffer(device, width, height, samples) : null;
        }
        return multisampled ?? picture;
    }

    void OrderCameras()
    {
        cameras.Clear();
        for (var i = 0; i < Camera.All.Count; i++)
            Insert(Camera.All[i]);
        foreach (var camera in Camera.Requested)
        {
            if (camera.Exists() && !cameras.Contains(camera))
                Insert(camera);
        }
        Camera.Requested.Clear();

        // An insertion keeps cameras of equal depth in their order, which the list's own sort would not.
        void Insert(Camera camera)
        {
            var place = cameras.Count;
            while (place > 0 && cameras[place - 1].Depth > camera.Depth)
                place--;
            cameras.Insert(place, camera);
        }
    }

    /// <summary>
    /// The camera whose film the overlays show first of all, onto the screen's black, upright and a texel to a pixel,
    /// while no camera draws onto the screen, and the pixels that the film fills: the camera may draw straight into
    /// them instead of into its target, which spares a software GL drawing its whole film over again. None when that
    /// camera rests in this picture, shares its target, blurs or glows, or its film is to be copied.
    /// </summary>
    (Camera Camera, PixelArea Area)? FilmedInPlace(Framebuffer screen)
    {
        if (!cameras.Exists(static camera => camera.Target is not null))
            return null;
        var covered = painter.GatherOverlays();
        if (!covered && cameras.Exists(static camera => camera.Target is null))
            return null;
        if (painter.LeadingFilm(screen) is not ({ } film, var area))
            return null;
        var camera = FilmingInto(film);
        if (
            camera is not { Blur: <= 0, Bloom: <= 0 }
            || !Camera.All.Contains(camera)
            || camera.Viewport != new Rect(0, 0, 1, 1)
            || resting.Contains(camera)
            || Films(film) != 1
            || IsToBeCopied(film)
        )
            return null;
        return (camera, area);
    }

    // Loops rather than searches by a condition, which would make their closure over the film in every picture.

    Camera? FilmingInto(RenderTarget film)
    {
        foreach (var camera in cameras)
        {
            if (camera.Target == film)
                return camera;
        }
        return null;
    }

    static bool IsToBeCopied(RenderTarget film)
    {
        foreach (var copy in RenderTarget.PendingCopies)
        {
            if (copy.From == film)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Draws a camera straight into the pixels of the screen where its film is shown. While pictures come between its
    /// films, which show the target, it copies them into its target upside down, as it would have drawn them there;
    /// otherwise only the screen holds them, until the camera films into its target.
    /// </summary>
    void DrawInPlace(Camera camera, PixelArea area, Framebuffer screen)
    {
        painter.DrawCamera(camera, screen, inPlace: area);
        DrawnInPlace++;
        var film = camera.Target!;
        Pace(camera, film, Time.RealPrecise);
        if (!restedIn.Remove(camera))
        {
            onScreenOnly[film] = camera;
            return;
        }
        var target = device.FramebufferOf(film);
        device.Blit(screen, area, target, 0, 0, ClearBufferMask.ColorBufferBit, upsideDown: true);
        painter.Overwritten(target);
        device.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, screen.Handle);
        onScreenOnly.Remove(film);
    }

    /// <summary>
    /// Has each camera that is off now, whose last picture only the screen holds, film once more into its target, so
    /// that its target shows that picture from now on, as a target keeps its camera's last picture.
    /// </summary>
    void FilmWhatOnlyTheScreenHolds()
    {
        foreach (var (target, camera) in onScreenOnly)
        {
            // A camera given another target has left this one as it was.
            if (!camera.Exists() || camera.Target != target)
                left.Add(target);
            else if (!Camera.All.Contains(camera) && !Camera.Requested.Contains(camera))
                camera.DrawOnce();
        }
        foreach (var target in left)
            onScreenOnly.Remove(target);
        left.Clear();
    }

    /// <summary>
    /// Has each camera that went off with an older picture in its target than its last frame on film once more into
    /// it, as the scene that it left stands. A window that draws every frame filmed it a frame or two before it went
    /// off; a run that draws only the odd picture may never have, and its target would show nothing, or what it filmed
    /// long ago, where the window shows the camera's last view.
    /// </summary>
    void FilmWhatWentOffUnfilmed()
    {
        foreach (var camera in Camera.SwitchedOff)
        {
            if (
                camera.Exists()
                && !camera.IsRunning
                && camera.Target.Exists()
                && camera.FilmedAt < camera.WentOffAt - camera.FrameInterval
            )
                camera.DrawOnce();
        }
        Camera.SwitchedOff.Clear();
    }

    /// <summary>
    /// Films again in this picture each camera that would rest on a picture that only the screen holds, as the screen is
    /// drawn anew; and notes every camera in whose rest a picture is drawn.
    /// </summary>
    void WakeWhatOnlyTheScreenHolds()
    {
        foreach (var camera in resting)
        {
            restedIn.Add(camera);
            if (camera.Target is { } target && onScreenOnly.GetValueOrDefault(target) == camera)
                gone.Add(camera);
        }
        foreach (var camera in gone)
        {
            resting.Remove(camera);
            filming[camera] = Filmed(camera) ?? 0;
        }
        gone.Clear();
    }

    /// <summary>Notes when a camera with a frame interval filmed, and what; forgets a camera that films every picture.</summary>
    void Pace(Camera camera, RenderTarget? target, double now)
    {
        if (camera.FrameInterval > 1 && filming.TryGetValue(camera, out var filmed))
            paced[camera] = new Paced(filmed, target, now);
        else
            paced.Remove(camera);
    }

    /// <summary>Targets come first, so that the screen shows them as they are in this frame.</summary>
    /// <param name="inPlace">The camera that draws straight onto the screen instead of into its target.</param>
    void DrawTargets(Camera? inPlace)
    {
        var now = Time.RealPrecise;
        foreach (var camera in cameras)
        {
            if (!camera.Target.Exists() || resting.Contains(camera) || camera == inPlace)
                continue;
            painter.DrawCamera(camera, device.FramebufferOf(camera.Target), alone: Films(camera.Target) == 1);
            camera.FilmedAt = Time.Frame;
            Pace(camera, camera.Target, now);
            onScreenOnly.Remove(camera.Target);
            restedIn.Remove(camera);
        }
        foreach (var camera in paced.Keys)
        {
            if (!camera.Exists() || !Camera.All.Contains(camera))
                gone.Add(camera);
        }
        foreach (var camera in gone)
            paced.Remove(camera);
        gone.Clear();
        foreach (var (from, to) in RenderTarget.PendingCopies)
        {
            device.FramebufferOf(from).CopyTo(device.FramebufferOf(to));
            painter.Overwritten(device.FramebufferOf(to));
        }
        RenderTarget.PendingCopies.Clear();
    }

    /// <summary>
    /// Draws a camera onto the screen, or, while its interval has not passed, puts back the colours it drew last. A
    /// camera on the screen paces so only while every camera drawn over it clears its depth, which it does not keep.
    /// </summary>
    void DrawOnScreen(int index, Framebuffer screen)
    {
        var camera = cameras[index];
        if (resting.Contains(camera) && painter.ShowKept(camera, screen))
            return;
        painter.DrawCamera(camera, screen, paintedOver: PaintedOver(index, screen));
        if (camera.FrameInterval > 1 && filming.TryGetValue(camera, out var filmed) && samples == 0 && NoneReadsDepth())
        {
            painter.KeepPicture(camera, screen);
            paced[camera] = new Paced(filmed, null, Time.RealPrecise);
        }
        else
            paced.Remove(camera);

        bool NoneReadsDepth()
        {
            for (var i = index + 1; i < cameras.Count; i++)
            {
                if (cameras[i].Target is null && cameras[i].Clear == CameraClear.Nothing)
                    return false;
            }
            return true;
        }
    }

    /// <summary>
    /// The pixels that the next camera on the screen paints whole over a camera's when it is put back from what it kept,
    /// as it was in the last picture: it puts back the colours of all its area, or clears them to a solid colour if it
    /// must be drawn whole after all, and no camera after it reads the depth under them. One drawn whole is left a
    /// backdrop cleared all over: a software GL rasterised the court's picture no sooner with the backdrop beside it.
    /// </summary>
    PixelArea? PaintedOver(int index, Framebuffer screen)
    {
        var next = cameras.FindIndex(index + 1, camera => camera.Target is null);
        if (next < 0 || cameras[next] is not { Clear: CameraClear.Color, Background.A: >= 1 } over)
            return null;
        if (painter.StillViewOf(over) is not { WasKept: true } && !resting.Contains(over))
            return null;
        for (var i = next + 1; i < cameras.Count; i++)
        {
            if (cameras[i].Target is null && cameras[i].Clear == CameraClear.Nothing)
                return null;
        }
        return ScenePainter.Area(over, screen);
    }

    readonly record struct Paced(ulong Stamp, RenderTarget? Target, double At);
}
