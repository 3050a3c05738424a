namespace Vellcourt.Engine.Graphics;

/// <summary>One pass over the picture: a camera's, or the overlays'.</summary>
internal sealed class DrawContext
{
    static readonly ShaderSource Plain = new(
        """
        layout(location = 0) in vec3 aPosition;
        layout(location = 2) in vec2 aUv;
        layout(location = 3) in vec4 aColor;
        uniform mat4 uViewProjection;
        out vec2 vUv;
        out vec4 vColor;
        void main() { vUv = aUv; vColor = aColor; gl_Position = uViewProjection * vec4(aPosition, 1.0); }
        """,
        """
        uniform sampler2D uTexture;
        in vec2 vUv;
        in vec4 vColor;
        out vec4 result;
        void main() { result = texture(uTexture, vUv) * vColor; }
        """
    );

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

    /// <summary>A target is drawn upside down, so that its first row is its top like any other texture's.</summary>
    public bool IsFlipped => Camera?.Target is not null;

    public int Pass { get; private set; }
    public Vector3 Eye { get; private set; }
    public Vector3 Right { get; private set; }
    public Vector3 Up { get; private set; }
    public Vector3 Forward { get; private set; }

    public void Begin(Camera? camera, Matrix4x4 viewProjection, Vector2 pixelSize)
    {
        (Camera, PixelSize) = (camera, pixelSize);
        ViewProjection = IsFlipped ? viewProjection * Matrix4x4.CreateScale(1, -1, 1) : viewProjection;
        var rotation = camera?.Transform.Rotation ?? Quaternion.Identity;
        Eye = camera?.Transform.Position ?? new Vector3(0, 0, -10_000);
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Pass++;
    }

    /// <summary>Draws plain textured triangles that are given in world space.</summary>
    public void DrawTriangles(
        ReadOnlySpan<ColorVertex> vertices,
        ReadOnlySpan<int> indices,
        Texture? texture,
        BlendMode blend
    )
    {
        Device.Use(Plain).Set("uViewProjection", ViewProjection);
        Device.Bind(texture);
        Device.SetBlend(blend);
        Device.SetDepth(test: Camera is not null, write: false);
        Device.SetCulling(false);
        Device.Stream(vertices, indices, ColorVertex.Layout);
    }
}
