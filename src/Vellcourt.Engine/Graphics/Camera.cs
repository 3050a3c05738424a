namespace Vellcourt.Engine.Graphics;

public enum CameraClear
{
    Color,
    Depth,
    Nothing,
}

/// <summary>
/// A view along its transform's z axis. Screen points are in the units of <see cref="Display"/>, from the bottom left;
/// viewport points run from 0 to 1 across the camera's own rectangle; the z of both is the distance in front.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Cameras are drawn from the lowest depth up.</summary>
    public float Depth;

    /// <summary>The share of the screen or target that it draws into. It may reach over the edges.</summary>
    public Rect Viewport = new(0, 0, 1, 1);

    public int LayerMask = ~0;
    public RenderTarget? Target;
    public CameraClear Clear;
    public Color Background = Color.Hex(0x070C1D);

    /// <summary>The vertical angle of view.</summary>
    public float FieldOfView = 60;

    public bool Orthographic;

    /// <summary>Half the height that an orthographic camera sees.</summary>
    public float OrthographicSize = 5;

    public float Near = 0.3f;
    public float Far = 1000;

    /// <summary>How much the corners darken, from 0 to 1.</summary>
    public float Vignette;

    /// <summary>A wash laid over the finished picture, as strong as its alpha.</summary>
    public Color Wash;

    /// <summary>
    /// A filter that the finished picture is seen through, as strong as its alpha: white leaves it as it is, grey dims
    /// it and a colour tints it, without lifting its darks as a wash would.
    /// </summary>
    public Color Tint;

    /// <summary>How far the finished picture is blurred, in thousandths of its height.</summary>
    public float Blur;

    /// <summary>How strongly what is brighter than <see cref="BloomThreshold"/> glows past its edges; 0 is none.</summary>
    public float Bloom;

    /// <summary>The brightness, from 0 to 1, above which a pixel glows.</summary>
    public float BloomThreshold = 0.8f;

    /// <summary>
    /// The sixtieths of a second that each of its pictures lasts at least. In between, a target keeps its last picture,
    /// and a window in which nothing else changed is not drawn again: a court behind a menu moves at thirty pictures a
    /// second for 2, at half the cost. A camera that draws onto the screen has its last colours put back instead, while
    /// every camera over it clears its depth and the screen is not multisampled; otherwise it films every picture.
    /// </summary>
    public int FrameInterval = 1;

    /// <summary>Raised only when a picture is really made, so nothing that matters to play may hang on them.</summary>
    public Signal Drawing { get; } = new();

    public Signal Drawn { get; } = new();

    /// <summary>
    /// Raised as a camera is destroyed, so that what the renderer keeps of its pictures goes with it at once instead of
    /// holding its scene until a picture is next drawn.
    /// </summary>
    internal static event Action<Camera>? Destroyed;

    /// <summary>The enabled cameras, oldest first.</summary>
    public static IReadOnlyList<Camera> All => Stage.Current.Cameras;

    /// <summary>The camera under all the others on the screen.</summary>
    public static Camera? Main
    {
        get
        {
            // Asked by every hit test of a world canvas, so it walks the list without allocating.
            Camera? lowest = null;
            var all = All;
            for (var i = 0; i < all.Count; i++)
            {
                if (all[i].Target is null && (lowest is null || all[i].Depth < lowest.Depth))
                    lowest = all[i];
            }
            return lowest;
        }
    }

    internal static List<Camera> Requested => Stage.Current.RequestedCameras;

    internal static List<Camera> SwitchedOff => Stage.Current.SwitchedOffCameras;

    /// <summary>The frame in which the camera last went off.</summary>
    internal int WentOffAt { get; private set; }

    /// <summary>The last frame in which the camera filmed into its target.</summary>
    internal int FilmedAt { get; set; }

    public Rect PixelRect
    {
        get
        {
            var size = Target is { } target ? new Vector2(target.Width, target.Height) : Display.Size;
            return new Rect(
                Viewport.X * size.X,
                Viewport.Y * size.Y,
                Viewport.Width * size.X,
                Viewport.Height * size.Y
            );
        }
    }

    public float Aspect => PixelRect.Width / MathF.Max(PixelRect.Height, 1e-3f);

    /// <summary>World space to camera space. The transform's scale plays no part.</summary>
    public Matrix4x4 View =>
        Matrix4x4.CreateTranslation(-Transform.Position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    public Matrix4x4 Projection
    {
        get
        {
            var halfHeight = HalfHeightAt(1);
            var projection = new Matrix4x4 { M11 = 1 / (halfHeight * Aspect), M22 = 1 / halfHeight };
            var range = Far - Near;
            return Orthographic
                ? projection with
                {
                    M33 = 2 / range,
                    M43 = -(Far + Near) / range,
                    M44 = 1,
                }
                : projection with
                {
                    M33 = (Far + Near) / range,
                    M43 = -2 * Far * Near / range,
                    M34 = 1,
                };
        }
    }

    public bool Sees(int layer) => (LayerMask & (1 << layer)) != 0;

    /// <summary>Has the camera drawn in the next picture even though it is switched off.</summary>
    public void DrawOnce()
    {
        Requested.RemoveAll(camera => camera == this || !camera.Exists());
        Requested.Add(this);
    }

    /// <summary>Half the height that is in view at a distance.</summary>
    public float HalfHeightAt(float distance) =>
        Orthographic ? OrthographicSize : distance * MathF.Tan(float.DegreesToRadians(FieldOfView) / 2);

    public Vector3 WorldToViewport(Vector3 point)
    {
        var seen = Vector3.Transform(point, View);
        var height = 2 * HalfHeightAt(seen.Z == 0 ? 1e-6f : seen.Z);
        return new Vector3(0.5f + seen.X / (height * Aspect), 0.5f + seen.Y / height, seen.Z);
    }

    public Vector3 ViewportToWorld(Vector3 point)
    {
        var height = 2 * HalfHeightAt(point.Z);
        var seen = new Vector3((point.X - 0.5f) * height * Aspect, (point.Y - 0.5f) * height, point.Z);
        return Transform.Position + Vector3.Transform(seen, Transform.Rotation);
    }

    public Vector3 ViewportToScreen(Vector3 point)
    {
        var rect = PixelRect;
        return new Vector3(rect.X + point.X * rect.Width, rect.Y + point.Y * rect.Height, point.Z);
    }

    public Vector3 ScreenToViewport(Vector3 point)
    {
        var rect = PixelRect;
        return new Vector3((point.X - rect.X) / rect.Width, (point.Y - rect.Y) / rect.Height, point.Z);
    }

    public Vector3 WorldToScreen(Vector3 point) => ViewportToScreen(WorldToViewport(point));

    public Vector3 ScreenToWorld(Vector3 point) => ViewportToWorld(ScreenToViewport(point));

    public Ray ScreenToRay(Vector2 point)
    {
        var start = ScreenToWorld(new Vector3(point, Near));
        return new Ray(start, Vector3.Normalize(ScreenToWorld(new Vector3(point, Near + 10)) - start));
    }

    protected override void OnEnable() => Stage.Current.Cameras.Add(this);

    protected override void OnDisable()
    {
        Stage.Current.Cameras.Remove(this);
        if (Target is null)
            return;
        WentOffAt = Time.Frame;
        // A run that draws no pictures goes on and off many times between two, and keeps each camera once.
        if (!SwitchedOff.Contains(this))
            SwitchedOff.Add(this);
    }

    protected override void OnDestroy()
    {
        SwitchedOff.Remove(this);
        Destroyed?.Invoke(this);
    }
}
