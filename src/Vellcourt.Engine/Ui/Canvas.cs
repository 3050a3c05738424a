using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.Ui;

public enum CanvasMode
{
    /// <summary>Over every camera. World space is the screen, in pixels.</summary>
    Overlay,

    /// <summary>Fills a camera's view at a distance, so that models and particles can sort with it.</summary>
    Camera,

    /// <summary>Stands in the world like any other object.</summary>
    World,
}

/// <summary>
/// Draws the graphics below it in tree order. The topmost canvas of a tree decides where it is shown and, outside the
/// world, gives its rectangle the reference size; one further down matters only if it overrides the sorting.
/// </summary>
public sealed class Canvas : UiComponent, IDrawable, ITransformWatcher
{
    public CanvasMode Mode;

    /// <summary>In camera mode, without one, the canvas is an overlay. In the world it is the camera that the pointer looks through.</summary>
    public Camera? Camera;
    public float PlaneDistance = 100;

    /// <summary>Higher is drawn later, and hit first.</summary>
    public int SortingOrder;

    /// <summary>The size in canvas units that fills the screen.</summary>
    public Vector2 ReferenceSize = new(Display.ReferenceWidth, Display.ReferenceHeight);

    /// <summary>Where screen and reference differ in shape: 0 keeps the reference's width, 1 its height.</summary>
    public float MatchHeight = 1;

    /// <summary>
    /// How many sixtieths of a second apart its changes show at the least: with 2, what moves on it (a gem's passing
    /// light, a glow that pulses) draws the window at most thirty times a second, in step with a court behind it that
    /// is filmed so. A change waits at most until the next of its pictures; a picture drawn in between for something
    /// else shows it as it is.
    /// </summary>
    public int FrameInterval = 1;

    [NotCopied]
    readonly CanvasLayer layer = new();

    [NotCopied]
    Canvas? root;

    [NotCopied]
    bool isDirty = true;

    [NotCopied]
    bool fillsScreen;

    /// <summary>Its stamp when its interval last passed, and when it was last drawn.</summary>
    [NotCopied]
    (ulong Stamp, double At)? paced;

    /// <summary>Lets a nested canvas be sorted by its own order, free of the masks above it.</summary>
    public bool OverrideSorting
    {
        get;
        set => SetLook(ref field, value);
    }

    /// <summary>Off, the pointer passes through everything on it.</summary>
    public bool ReceivesPointer
    {
        get;
        set => SetLook(ref field, value);
    } = true;

    /// <summary>The topmost canvas of its tree.</summary>
    public Canvas Root => root ?? FindRoot();

    /// <summary>Screen pixels to one canvas unit.</summary>
    public float ScaleFactor => Root.Mode == CanvasMode.World ? 1 : Root.ScaleFor(Root.ScreenSize);

    /// <summary>The camera that maps it to the screen; none for an overlay.</summary>
    public Camera? SeenThrough =>
        Root.Mode switch
        {
            CanvasMode.Camera => Root.Camera.IfExists(),
            CanvasMode.World => Root.Camera.IfExists() ?? Camera.Main,
            _ => null,
        };

    /// <summary>The graphics that it shows, in drawing order, with none of the nested canvases that sort themselves.</summary>
    public IEnumerable<Graphic> VisibleGraphics
    {
        get
        {
            Root.Survey();
            return layer.Placed.Where(placed => placed.IsVisible).Select(placed => placed.Graphic);
        }
    }

    /// <summary>The enabled canvases, the topmost last.</summary>
    public static IReadOnlyList<Canvas> All => CanvasSystem.Current.Sorted();

    internal CanvasLayer Layer => layer;
    internal bool IsOverlay => Root.Mode != CanvasMode.World && SeenThrough is null;

    bool IDrawable.IsOverlay => IsOverlay;
    int IDrawable.SortingOrder => SortingOrder;
    Vector3 IDrawable.SortPosition => Root.Transform.Position;

    Vector2 ScreenSize => SeenThrough?.PixelRect.Size ?? Display.Size;

    /// <summary>The nearest canvas at or above a transform.</summary>
    public static Canvas? Of(Transform? transform) => transform?.GetInParent<Canvas>();

    /// <summary>Makes a new overlay.</summary>
    public static Canvas Create(string name, int sortingOrder = 0) =>
        LayoutRect.Create(name).SceneObject.Add(new Canvas { SortingOrder = sortingOrder });

    /// <summary>Sizes the canvases and settles all layout now, for code that can't wait for the end of the frame.</summary>
    public static void UpdateAll() => CanvasSystem.Current.Layout();

    internal static void MarkDirty(Transform transform) => Of(transform)?.Root.isDirty = true;

    /// <summary>Gives a topmost canvas the size of the screen, and its place in front of its camera.</summary>
    internal void FitScreen()
    {
        if (root != this || Mode == CanvasMode.World || ScreenSize is not { X: > 0, Y: > 0 } screen)
            return;
        fillsScreen = true;
        var scale = ScaleFor(screen);
        var size = screen / scale;

        // Whole pixels make the window's shape a hair off the reference's, which must not cost a grid a column.
        LayoutRect.Size = Vector2.Distance(size, ReferenceSize) < 2 ? ReferenceSize : size;
        LayoutRect.Pivot = new(0.5f);
        if (SeenThrough is { } camera)
        {
            scale *= 2 * camera.HalfHeightAt(PlaneDistance) / screen.Y;
            Transform.Position = camera.Transform.Position + camera.Transform.Forward * PlaneDistance;
            Transform.Rotation = camera.Transform.Rotation;
        }
        else
        {
            Transform.Position = new(screen / 2, 0);
        }
        Transform.LocalScale = new Vector3(scale) / (Transform.Parent?.WorldScale ?? Vector3.One);
    }

    /// <summary>Works out again where everything in a topmost canvas lies, if anything has changed.</summary>
    internal void Survey()
    {
        if (!isDirty)
            return;
        isDirty = false;
        foreach (var canvas in CanvasSystem.Current.Canvases)
        {
            if (canvas.Root == this)
                canvas.layer.Clear();
        }
        CanvasSurvey.Run(this);
    }

    bool IDrawable.IsSeenBy(Camera camera) =>
        Root.Mode == CanvasMode.Camera ? camera == Root.Camera : camera.Sees(SceneObject.Layer);

    void IDrawable.Draw(DrawContext context)
    {
        Root.Survey();
        layer.Draw(context, Root.Transform.LocalToWorld, IsOverlay ? ScreenInCanvas() : null);
        // Drawn as it is, it starts its interval again, and so keeps in step with whatever drew the picture.
        if (paced is { } last)
            paced = last with { At = Time.RealPrecise };
    }

    void IDrawable.Stamp(ref PictureStamp stamp)
    {
        Root.Survey();
        if (FrameInterval <= 1)
        {
            paced = null;
            StampOwn(ref stamp);
            return;
        }
        if (Rests() is { } last)
        {
            stamp.Add(last);
            return;
        }
        var own = new PictureStamp();
        StampOwn(ref own);
        // What moves in every picture, as a passing light, is told apart by the frame of each of its pictures.
        if (own.IsMoving)
            own.Add(Time.Frame);
        // Its interval starts again only once it is drawn: a change that follows a frame of no change shows at once.
        paced = (own.Value, paced?.At ?? double.NegativeInfinity);
        stamp.Add(own.Value);
    }

    void StampOwn(ref PictureStamp stamp)
    {
        stamp.Add(this);
        stamp.Add(Root.Transform.LocalToWorld);
        stamp.Add(SortingOrder);
        stamp.Add(SceneObject.Layer);
        stamp.Add(IsOverlay);
        stamp.Add(Root.Camera);
        layer.Stamp(ref stamp, IsOverlay ? ScreenInCanvas() : null);
    }

    /// <summary>The stamp of what it showed when its interval last passed, while the interval has not passed again.</summary>
    ulong? Rests()
    {
        // A quarter of a sixtieth spares a picture that comes a little early from waiting a whole frame more.
        if (FrameInterval <= 1 || paced is not { } last || Time.RealPrecise - last.At >= (FrameInterval - 0.25) / 60)
            return null;
        return last.Stamp;
    }

    OverlayLead IDrawable.Lead(in Matrix4x4 toClip, Vector2 pixels)
    {
        if (!IsOverlay || ScreenInCanvas() is not { } screen)
            return OverlayLead.Other;
        Root.Survey();
        return layer.Lead(screen, Root.Transform.LocalToWorld * toClip, pixels);
    }

    bool IDrawable.HidesScreen
    {
        get
        {
            if (!IsOverlay || ScreenInCanvas() is not { } screen)
                return false;
            Root.Survey();
            return layer.CoverOf(screen) >= 0;
        }
    }

    /// <summary>An overlay's picture of the whole screen, in the units of its topmost canvas.</summary>
    Rect? ScreenInCanvas()
    {
        if (!Matrix4x4.Invert(Root.Transform.LocalToWorld, out var toCanvas))
            return null;
        var (low, high) = (
            Vector3.Transform(Vector3.Zero, toCanvas),
            Vector3.Transform(new(Display.Size, 0), toCanvas)
        );
        return Rect.FromCorners(new(low.X, low.Y), new(high.X, high.Y));
    }

    void ITransformWatcher.OnTransformChanged() => isDirty = true;

    protected internal override void OnRectChanged() => MarkCanvasDirty();

    protected override void OnEnable()
    {
        CanvasSystem.Current.Add(this);
        Drawables.Add(this);

        // Canvases further down may have been the topmost until now.
        foreach (var canvas in CanvasSystem.Current.Canvases.FindAll(canvas => canvas.Transform.IsUnder(Transform)))
            canvas.OnParentChanged();
    }

    protected override void OnDisable()
    {
        CanvasSystem.Current.Canvases.Remove(this);
        Drawables.Remove(this);
        ClosedCanvasPictures.Closing(layer);
        layer.Clear();
        layer.Forget();
        Root.isDirty = true;
        root = null;
    }

    protected override void OnParentChanged()
    {
        if (!IsRunning)
            return;
        root = FindRoot();
        root.isDirty = true;
        if (root == this)
        {
            Transform.Watcher = null;
            FitScreen();
        }
        else if (fillsScreen)
        {
            fillsScreen = false;
            Transform.SetLocalPose(default, Quaternion.Identity, Vector3.One);
            LayoutRect.Stretch();
        }
    }

    Canvas FindRoot() => Of(Transform.Parent)?.FindRoot() ?? this;

    float ScaleFor(Vector2 screen)
    {
        var scales = screen / ReferenceSize;
        return MathF.Pow(scales.X, 1 - MatchHeight) * MathF.Pow(scales.Y, MatchHeight);
    }
}
