namespace Vellcourt.Engine.Graphics;

/// <summary>One pass over the picture: a camera's, or the overlays'.</summary>
internal sealed class DrawContext
{
    public DrawContext(GraphicsDevice device)
    {
        Device = device;
        Surfaces = new SurfacePainter(this);
    }

    public GraphicsDevice Device { get; }
    public SurfacePainter Surfaces { get; }

    /// <summary>None while the overlays are drawn.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>World space to clip space. For overlays, world space is the screen.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>The size in pixels of what is drawn into.</summary>
    public Vector2 PixelSize { get; private set; }

    /// <summary>
    /// A target is drawn upside down, so that its first row is its top like any other texture's; a camera's film drawn
    /// in its place on the screen is not.
    /// </summary>
    public bool IsFlipped { get; private set; }

    /// <summary>
    /// The film that a camera has just drawn straight onto the screen where the overlays show it first, a texel to a
    /// pixel, with the pixels it fills: the overlays' first quad, if it is that one, is left undrawn.
    /// </summary>
    public (RenderTarget Film, PixelArea Area)? FilmInPlace { get; set; }

    /// <summary>What the overlays are drawn into; none while a camera draws.</summary>
    public Framebuffer? Into { get; set; }

    /// <summary>
    /// Whether what the overlays draw into holds nothing yet but the screen's black: blended onto it, a graphic's
    /// premultiplied colours come out as they are, so the first one drawn may leave its blending out.
    /// </summary>
    public bool OnBareScreen { get; set; }

    public int Pass { get; private set; }
    public Vector3 Eye { get; private set; }
    public Vector3 Right { get; private set; }
    public Vector3 Up { get; private set; }
    public Vector3 Forward { get; private set; }

    /// <param name="flipped">Whether the camera draws into its target, upside down.</param>
    public void Begin(Camera? camera, Matrix4x4 viewProjection, Vector2 pixelSize, bool flipped = false)
    {
        (Camera, PixelSize, Into, IsFlipped) = (camera, pixelSize, null, flipped);
        ViewProjection = IsFlipped ? viewProjection * Matrix4x4.CreateScale(1, -1, 1) : viewProjection;
        var rotation = camera?.Transform.Rotation ?? Quaternion.Identity;
        Eye = camera?.Transform.Position ?? new Vector3(0, 0, -10_000);
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Pass++;
    }
}
