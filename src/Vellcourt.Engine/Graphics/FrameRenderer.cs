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

    /// <summary>What each camera films in the next picture, by the stamp taken before it.</summary>
    readonly Dictionary<Camera, ulong> filming = [];

    /// <summary>The cameras whose targets keep their last picture in the next one, as their interval has not passed.</summary>
    readonly HashSet<Camera> resting = [];
    readonly List<Camera> gone = [];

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

    /// <summary>What a camera keeps of its still things, for tests.</summary>
    internal StillView? StillViewOf(Camera camera) => painter.StillViewOf(camera);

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
        Draw(windowWidth, windowHeight, shownStamp: null, intoWindow: false);
    }

    /// <summary>
    /// Draws the picture unless the window already shows it: nothing in it has changed since the last one and nothing
    /// asked for it again. Returns whether it drew.
    /// </summary>
    public bool DrawIfChanged(int windowWidth, int windowHeight)
    {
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
        device.BeginFrame();
        OrderCameras();
        DrawTargets();

        device.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, screen.Handle);
        var covered = painter.GatherOverlays();
        var bare = covered || !FirstCameraClearsScreen();
        if (bare)
            device.Clear(Vector4.UnitW);
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].Target is null && !covered)
            {
                DrawOnScreen(i, screen);
                bare = false;
            }
        }
        resting.Clear();
        filming.Clear();
        painter.DrawOverlays(screen, bare);
        if (!drewInWindow)
            Present(windowWidth, windowHeight, viewport);
        device.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        device.FreeUnused();
        painter.EndPicture();
        // Held until the next picture, they would keep a scene that has since been unloaded.
        cameras.Clear();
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
        foreach (var camera in Camera.All)
        {
            if (camera.Target is not null)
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
        foreach (var camera in Camera.All)
        {
            if (covered && camera.Target is null)
                continue;
            if (Rests(camera, now) is { } last)
            {
                stamp.Add(last);
                resting.Add(camera);
                continue;
            }
            var filmed = new PictureStamp();
            Stamp(camera, ref filmed);
            foreach (var drawable in Drawables.All)
            {
                if (filmed.IsMoving)
                    break;
                if (!drawable.IsOverlay && Shows(camera, drawable))
                    drawable.Stamp(ref filmed);
            }
            if (filmed.IsMoving)
                stamp.Moving();
            stamp.Add(filmed.Value);
            filming[camera] = filmed.IsMoving ? 0 : filmed.Value;
        }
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

    /// <summary>Targets come first, so that the screen shows them as they are in this frame.</summary>
    void DrawTargets()
    {
        var now = Time.RealPrecise;
        foreach (var camera in cameras)
        {
            if (!camera.Target.Exists() || resting.Contains(camera))
                continue;
            painter.DrawCamera(camera, device.FramebufferOf(camera.Target), alone: Films(camera.Target) == 1);
            if (camera.FrameInterval > 1 && filming.TryGetValue(camera, out var filmed))
                paced[camera] = new Paced(filmed, camera.Target, now);
            else
                paced.Remove(camera);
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
        painter.DrawCamera(camera, screen);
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

    readonly record struct Paced(ulong Stamp, RenderTarget? Target, double At);
}
