using Silk.NET.OpenGL;

namespace Vellcourt.Engine.Graphics;

/// <summary>What the last picture cost, and how many OpenGL objects are alive.</summary>
/// <param name="KeptPictures">How many kept pictures of overlays' still parts it put back.</param>
/// <param name="UniformsSent">The uniforms sent to the card in the last picture: those that a program already held are not.</param>
/// <param name="StatesSent">The switches, depth writes and front faces sent in the last picture, likewise.</param>
/// <param name="KeptViews">How many cameras put their still things back from what they kept, drawing only what moved.</param>
/// <param name="MovedViews">How many cameras that keep their still things were drawn whole as their view had moved.</param>
public readonly record struct RenderStats(
    int DrawCalls,
    int Triangles,
    int LiveObjects,
    int KeptPictures,
    int UniformsSent,
    int StatesSent,
    int KeptViews,
    int MovedViews
);

/// <summary>Makes the picture of a frame in the host's current OpenGL 3.3 context. It changes nothing in the scene.</summary>
public sealed partial class FrameRenderer : IDisposable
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

    /// <summary>The stamp of the overlays of the picture about to be drawn, unless they move or it was not taken.</summary>
    ulong? overlaysStamp;

    /// <summary>The stamp of the overlays of the last picture, if they did not move.</summary>
    ulong? lastOverlays;

    public FrameRenderer(Func<string, nint> getProcAddress, bool multisample)
    {
        device = new GraphicsDevice(getProcAddress);
        painter = new ScenePainter(device);
        var card = device.Gl.GetStringS(StringName.Renderer);
        IsSoftware = card.Contains("pipe") || card.Contains("soft", StringComparison.OrdinalIgnoreCase);
        samples = multisample && !IsSoftware ? SampleCount : 0;
        Camera.Destroyed += Forget;
    }

    /// <summary>
    /// Whether a uniform that its program holds already, and a state that the GL has already, are left unsent; off to
    /// compare.
    /// </summary>
    public bool SkipsRepeats
    {
        get => device.SkipsRepeats;
        set => device.SkipsRepeats = value;
    }

    /// <summary>The processor does the drawing, which makes multisampling too slow to use.</summary>
    public bool IsSoftware { get; }

    /// <summary>Whether each camera keeps its still things and draws only what moves again; off to compare.</summary>
    public bool KeepsStill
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

    /// <summary>Whether a vignette without a wash leaves out the middle of its area that it leaves as it is; off to compare.</summary>
    internal bool SparesClearMiddle
    {
        get => painter.SparesClearMiddle;
        set => painter.SparesClearMiddle = value;
    }

    /// <summary>
    /// Whether a camera whose film the overlays show first, a texel to a pixel, draws in the film's place on the screen
    /// instead of into its target; off to compare.
    /// </summary>
    internal bool FilmsInPlace { get; set; } = true;

    /// <summary>How many pictures cameras have drawn in the place of their films, for tests.</summary>
    internal int DrawnInPlace { get; private set; }

    /// <summary>
    /// How many pictures handed what their cameras drew to the rasteriser before the overlays, for tests.
    /// </summary>
    internal int HandOvers { get; private set; }

    /// <summary>How many pictures a camera drew in place leaving out what the overlays paint over whole, for tests.</summary>
    internal int SparedCovered => painter.SparedCovered;

    /// <summary>Whether a camera on the screen keeps its colours for the pictures in its rest, for tests.</summary>
    internal bool KeepsPictureOf(Camera camera) => painter.KeepsPictureOf(camera);

    /// <summary>What a camera keeps of its still things, for tests.</summary>
    internal StillView? StillViewOf(Camera camera) => painter.StillViewOf(camera);

    /// <summary>
    /// A pass, by the name that <see cref="Passes"/> counts it under as <see cref="PassTimes.Spelt"/> spells it, or a
    /// shader program, by its name or the start of it, whose draws are left out while set: to measure what it costs a
    /// picture. All else about them is still done.
    /// </summary>
    public string? LeavesOut
    {
        get => device.LeavesOut;
        set => device.LeavesOut = value;
    }

    /// <summary>Where the pictures' time goes pass by pass, while set: each pass then waits for the driver to finish it.</summary>
    public PassTimes? Passes
    {
        get => painter.Passes;
        set => painter.Passes = value;
    }

    public RenderStats Stats =>
        new(
            device.DrawCalls,
            device.Triangles,
            device.LiveObjects,
            device.KeptPictures,
            device.UniformsSent,
            device.StatesSent,
            device.KeptViews,
            device.MovedViews
        );

    /// <summary>The textures and meshes that have a copy on the card: where the memory of the pictures goes.</summary>
    public (IReadOnlyList<Texture> Textures, IReadOnlyList<Mesh> Meshes) Residents =>
        ([.. device.ResidentTextures], [.. device.ResidentMeshes]);

    /// <summary>
    /// The shader programs linked on the card: a software GL keeps each one's compiled form in main memory, about a
    /// megabyte apiece for the court's surfaces, for as long as the program lives.
    /// </summary>
    public int LinkedPrograms => device.Programs;

    /// <summary>
    /// Has the next picture drawn delete the shader programs that it does not use, as a screen or a match that has closed
    /// leaves them: a software GL keeps a megabyte or more of compiled code for each for as long as it is linked. One that
    /// is drawn with again is linked again, in a few milliseconds where the driver keeps its compiled shaders on disk.
    /// </summary>
    public static void LetGoOfIdlePrograms() => Interlocked.Increment(ref idleProgramsAsked);

    /// <summary>The times that idle programs were asked to go, and of those the times this renderer has answered.</summary>
    static int idleProgramsAsked;
    int idleProgramsAnswered = idleProgramsAsked;

    /// <summary>Whether idle programs were asked to go since this renderer last drew: its next picture lets them go.</summary>
    public bool LetsGoOfIdleProgramsNext => idleProgramsAnswered != idleProgramsAsked;

    /// <summary>
    /// The shader programs linked since the renderer began, one let go and linked again counted again: a link costs the
    /// picture that needs it tens of milliseconds on a software GL.
    /// </summary>
    public int ProgramLinks => device.Links;

    /// <summary>Told the name of each program (its shader and switches) as a draw of the picture being drawn links it.</summary>
    public Action<string>? ProgramLinked
    {
        get => device.Linked;
        set => device.Linked = value;
    }

    /// <summary>
    /// From the next picture on, while a scene loads, each surface drawn has the programs that the rules give for it
    /// linked at the end of a picture, a few a picture, where the draws that will need them would link each in a picture
    /// of the scene being played: tens of milliseconds apiece on a software GL, which a player sees as a hitch. So are
    /// the canvas programs of the shaders given, and the programs of the engine's own named, as the memory's listing
    /// names them ("canvas plain"). A let-go of idle programs keeps those linked ahead until the next scene's load
    /// (<see cref="ForgetLinkedAhead"/>).
    /// </summary>
    /// <exception cref="ArgumentException">A program named is none of the engine's own.</exception>
    public static void LinkAhead(LinkAhead[] surfaces, Shader[]? canvases = null, string[]? programs = null)
    {
        var own = Ui.CanvasShaders.OwnSources.Concat(CameraFinish.Sources).ToDictionary(source => source.Name);
        var named = (programs ?? []).Select(name =>
            own.TryGetValue(name, out var source)
                ? source
                : throw new ArgumentException($"No program of the engine's own is named {name}.", nameof(programs))
        );
        var stage = Stage.Current;
        stage.LinkedAhead = [.. (canvases ?? []).SelectMany(Ui.CanvasShaders.SourcesOf).Concat(named)];
        stage.LinkingAhead = surfaces;
        stage.LinkedAheadFor = NextLoadLinkedAhead();
    }

    /// <summary>The scene has loaded: the draws link nothing more ahead, and what is still asked for is linked at once.</summary>
    public static void StopLinkingAhead() => Stage.Current.LinkingAhead = [];

    /// <summary>The scene linked ahead for has gone: a let-go of idle programs takes those that no picture drew with.</summary>
    public static void ForgetLinkedAhead()
    {
        var stage = Stage.Current;
        (stage.LinkingAhead, stage.LinkedAhead) = ([], []);
        stage.LinkedAheadFor = NextLoadLinkedAhead();
    }

    /// <summary>
    /// A number for a load linked ahead for that no other has had in this process: the device and its programs outlive
    /// a game, and a game started after it begins with a number of its own, so nothing it kept or asked for ahead is
    /// taken for the next game's.
    /// </summary>
    internal static int NextLoadLinkedAhead() => Interlocked.Increment(ref loadsLinkedAhead);

    static int loadsLinkedAhead;

    /// <summary>The programs that the scene loading wants whatever it draws.</summary>
    internal static ShaderSource[] LinkedAhead => Stage.Current.LinkedAhead;

    internal static LinkAhead[] LinkingAhead => Stage.Current.LinkingAhead;

    internal static bool IsLinkingAhead => LinkingAhead.Length > 0;

    /// <summary>The load that the programs linked ahead now are kept for.</summary>
    internal static int LinkedAheadFor => Stage.Current.LinkedAheadFor;

    /// <summary>Each program linked: what it draws, the draws made with it and the picture it was last used in.</summary>
    public IEnumerable<(string Name, long Uses, int LastPicture)> Programs => device.LinkedPrograms;

    /// <summary>The pictures drawn so far.</summary>
    public int Pictures => device.Frames;

    /// <summary>
    /// Draws the cameras by depth, then the overlays, and puts the picture into the window between black bars. While an
    /// overlay hides the whole screen, only the cameras that draw into targets are drawn.
    /// </summary>
    public void Draw(int windowWidth, int windowHeight)
    {
        resting.Clear();
        filming.Clear();
        overlaysStamp = null;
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
        device.Cover.Begin();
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
            // Overlays that look as they did paint over whole again what they did in the last picture.
            var spare =
                overlaysStamp is { } overlaid
                && overlaid == lastOverlays
                && place.Area == new PixelArea(0, 0, screen.Width, screen.Height)
                && device.Cover.CoveredLast(new Vector2(screen.Width, screen.Height));
            DrawInPlace(place.Camera, place.Area, screen, spare);
            EndPass(place.Camera);
        }
        else if (bare)
            device.Clear(Vector4.UnitW);
        // A film drawn in place that is paced to every other frame or fewer, as home's court behind its menus, has a
        // frame to spare: handed over apart, home's window cost a fourteenth more of the processor for each picture.
        var handsOver = inPlace is { Camera.FrameInterval: <= 1 };
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].Target is null && !covered)
            {
                DrawOnScreen(i, screen);
                EndPass(cameras[i]);
                bare = false;
                handsOver = true;
            }
        }
        // The cameras' pictures go to a software GL's rasteriser now, which would start on them only at the swap, and are
        // rasterised while the overlays are made ready.
        if (handsOver)
        {
            device.Gl.Flush();
            HandOvers++;
        }
        resting.Clear();
        filming.Clear();
        if (inPlace is { } drawn)
            painter.DrawOverlays(screen, onBlack: false, (drawn.Camera.Target!, drawn.Area));
        else
            painter.DrawOverlays(screen, bare);
        lastOverlays = overlaysStamp;
        if (!drewInWindow)
            Present(windowWidth, windowHeight, viewport);
        EndPass("present");
        device.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        Ui.ClosedCanvasPictures.LetGo(Ui.CanvasSystem.Current.Canvases);
        device.FreeUnused();
        if (LetsGoOfIdleProgramsNext)
        {
            idleProgramsAnswered = idleProgramsAsked;
            device.LetGoOfProgramsUnusedInThisPicture();
        }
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
        LetGoOfPictureApart();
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
        var unpaced = stamp;
        overlays.Clear();
        var covered = painter.ShownOverlays(overlays);
        resting.Clear();
        filming.Clear();
        if (!covered || DrawsIntoTargets())
            StampWorld(ref stamp, ref unpaced, covered);
        var overlaid = new PictureStamp();
        foreach (var overlay in overlays)
            overlay.Stamp(ref overlaid);
        overlays.Clear();
        overlaysStamp = overlaid.IsMoving ? null : overlaid.Value;
        if (overlaid.IsMoving)
            stamp.Moving();
        stamp.Add(overlaid.Value);
        unpaced.Add(overlaid.Value);
        FramesToRest = FramesAtRest(stamp, unpaced);
        return stamp;
    }

    /// <summary>The stamp of what the last frame's picture was made of but for its paced cameras, if it did not move.</summary>
    ulong? lastUnpaced;

    /// <summary>
    /// How many of the next frames would draw nothing, as the cameras that filmed in this one keep their pictures for
    /// their intervals, if nothing else changes: a window may sleep through them, waking for its events.
    /// </summary>
    public int FramesToRest { get; private set; }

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
    /// The window's own picture, into which this one goes straight. The screen-sized colours and depth of a picture drawn
    /// apart, as one asked for to be read back, go once the window draws itself: a software GL holds them in main
    /// memory, some megabytes at a phone's size, which a window that fits its picture never needs again.
    /// </summary>
    Framebuffer Window(int width, int height)
    {
        if (window is null || window.Width != width || window.Height != height)
            window = Framebuffer.OfWindow(device, width, height);
        LetGoOfPictureApart();
        return window;
    }

    void LetGoOfPictureApart()
    {
        picture?.Dispose();
        multisampled?.Dispose();
        (picture, multisampled) = (null, null);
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

    readonly record struct Paced(ulong Stamp, RenderTarget? Target, double At);
}
