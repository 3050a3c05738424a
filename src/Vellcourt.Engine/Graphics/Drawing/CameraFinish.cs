using Silk.NET.OpenGL;

namespace Vellcourt.Engine.Graphics;

/// <summary>The last touches to a camera's picture: blur, bloom, tint, wash and vignette.</summary>
internal sealed class CameraFinish(GraphicsDevice device) : IDisposable
{
    const int BlurShrink = 4;

    const string CoverArea = """
        layout(location = 0) in vec3 aPosition;
        out vec2 vPlace;
        void main() { vPlace = aPosition.xy * 2.0; gl_Position = vec4(vPlace, 0.0, 1.0); }
        """;

    /// <summary>Its programs, which a scene's load may link ahead by their names.</summary>
    internal static IEnumerable<ShaderSource> Sources => [Shade, TintedShade, Smear, Brights, Glow];

    static readonly ShaderSource Shade = new(
        CoverArea,
        """
        uniform vec4 uWash;
        uniform float uVignette;
        in vec2 vPlace;
        out vec4 result;
        void main()
        {
            float dark = uVignette * smoothstep(0.3, 2.0, dot(vPlace, vPlace));
            result = uWash * (1.0 - dark) + vec4(0.01, 0.02, 0.06, 1.0) * dark;
        }
        """,
        "finish shade"
    );

    // The tint and the vignette in one pass over the area: the shade is blended over the picture as the vignette's, and
    // what lies beneath is multiplied on the way by the tint, as the tint's own pass would have left it, through a
    // second colour that the blend takes as the factor of what is there.
    static readonly ShaderSource TintedShade = new(
        CoverArea,
        """
        uniform vec4 uWash, uTint;
        uniform float uVignette;
        in vec2 vPlace;
        layout(location = 0, index = 0) out vec4 result;
        layout(location = 0, index = 1) out vec4 beneath;
        void main()
        {
            float dark = uVignette * smoothstep(0.3, 2.0, dot(vPlace, vPlace));
            result = uWash * (1.0 - dark) + vec4(0.01, 0.02, 0.06, 1.0) * dark;
            beneath = vec4((uTint.rgb + (1.0 - uTint.a)) * (1.0 - result.a), 1.0 - result.a);
        }
        """,
        "finish tinted shade"
    );

    static readonly ShaderSource Smear = new(
        CoverArea,
        """
        uniform sampler2D uPicture;
        uniform vec2 uStep;
        in vec2 vPlace;
        out vec4 result;
        void main()
        {
            vec2 uv = vPlace * 0.5 + 0.5;
            result = texture(uPicture, uv) * 0.3
                + (texture(uPicture, uv + uStep) + texture(uPicture, uv - uStep)) * 0.24
                + (texture(uPicture, uv + 2.0 * uStep) + texture(uPicture, uv - 2.0 * uStep)) * 0.11;
        }
        """,
        "finish smear"
    );

    // Keeps what is brighter than the threshold, averaged over the four texels that a quarter-size texel covers.
    static readonly ShaderSource Brights = new(
        CoverArea,
        """
        uniform sampler2D uPicture;
        uniform vec2 uStep;
        uniform float uThreshold;
        in vec2 vPlace;
        out vec4 result;
        void main()
        {
            vec2 uv = vPlace * 0.5 + 0.5;
            vec3 sum = texture(uPicture, uv + uStep).rgb + texture(uPicture, uv - uStep).rgb
                + texture(uPicture, uv + vec2(uStep.x, -uStep.y)).rgb + texture(uPicture, uv - vec2(uStep.x, -uStep.y)).rgb;
            vec3 colour = sum * 0.25;
            float peak = max(colour.r, max(colour.g, colour.b));
            float over = max(peak - uThreshold, 0.0) / max(1.0 - uThreshold, 0.001);
            result = vec4(colour * (over / max(peak, 0.001)), 1.0);
        }
        """,
        "finish brights"
    );

    static readonly ShaderSource Glow = new(
        CoverArea,
        """
        uniform sampler2D uPicture;
        uniform float uStrength;
        in vec2 vPlace;
        out vec4 result;
        void main() { result = vec4(texture(uPicture, vPlace * 0.5 + 0.5).rgb * uStrength, 0.0); }
        """,
        "finish glow"
    );

    RenderTarget? whole,
        small,
        smeared;

    /// <summary>Whether it touches the camera's picture at all.</summary>
    public static bool Changes(Camera camera) =>
        camera.Blur > 0 || camera.Bloom > 0 || camera.Vignette > 0 || camera.Wash.A > 0 || camera.Tint.A > 0;

    /// <param name="spareCovered">
    /// Whether the parts of the screen that the overlays will paint over whole hold the near plane's depth: the tint,
    /// wash and vignette leave them out.
    /// </param>
    public void Apply(Camera camera, Framebuffer picture, PixelArea area, bool spareCovered = false)
    {
        device.SetDepth(test: false, write: false);
        device.SetCulling(false);
        if (spareCovered && camera.Blur <= 0 && camera.Bloom <= 0)
        {
            device.Cover.SpareCovered(true);
            Colour(camera);
            device.Cover.SpareCovered(false);
            return;
        }
        if (camera.Blur > 0)
            Blur(camera.Blur / 1000, picture, area);
        if (camera.Bloom > 0)
            Bloom(camera.Bloom, camera.BloomThreshold, picture, area);
        Colour(camera);
    }

    /// <summary>The tint, the wash and the vignette, over the whole area.</summary>
    void Colour(Camera camera)
    {
        var shades = camera.Vignette > 0 || camera.Wash.A > 0;
        if (camera.Tint.A > 0 && shades)
        {
            var both = device.Use(TintedShade);
            both.Set("uWash", camera.Wash.Premultiplied());
            both.Set("uTint", camera.Tint.Premultiplied());
            both.Set("uVignette", camera.Vignette);
            device.SetBlendOverTinted();
            Cover();
            return;
        }
        if (camera.Tint.A > 0)
        {
            // Multiplied in, the premultiplied colour takes each pixel to its share of the way from itself to itself
            // times the colour.
            var tint = device.Use(Shade);
            tint.Set("uWash", camera.Tint.Premultiplied());
            tint.Set("uVignette", 0f);
            device.SetBlend(BlendMode.Multiply);
            Cover();
        }
        if (!shades)
            return;

        var program = device.Use(Shade);
        program.Set("uWash", camera.Wash.Premultiplied());
        program.Set("uVignette", camera.Vignette);
        device.SetBlend(BlendMode.Alpha);
        if (camera.Wash.A > 0 || !SparesClearMiddle)
            Cover();
        else if (RingFor(camera.Vignette) is { } ring)
            device.BufferOf(ring).Draw(0, ring.IndexCount);
    }

    /// <summary>Whether a vignette without a wash leaves out the middle that it leaves as it is; off to compare.</summary>
    public bool SparesClearMiddle { get; set; } = true;

    /// <summary>The rings by the vignette's strength, each made once: a game's cameras use a handful.</summary>
    readonly Dictionary<float, Mesh?> rings = [];

    /// <summary>
    /// The area but for a ring of sides inscribed in the circle round its middle within which the vignette leaves every
    /// pixel as it is: without a wash, the shade there is so faint that it comes to nothing once it is a colour of the
    /// screen's, and blending it changes no pixel. None where it leaves the whole area so.
    /// </summary>
    Mesh? RingFor(float strength)
    {
        if (!rings.TryGetValue(strength, out var ring))
            rings[strength] = ring = MakeRing(ClearReach(strength));
        return ring;
    }

    /// <summary>
    /// The square of the distance from the middle, in clip units, within which the vignette of this strength is clearer
    /// than a quarter of a step of 255 everywhere, so that it rounds to nothing with room to spare; null where it is so
    /// over the whole area, whose corners lie at 2.
    /// </summary>
    static float? ClearReach(float strength)
    {
        // The shade is the strength times a smooth step that starts at 0.3 and ends at 2, which rises all the way.
        const float Faintest = 0.25f / 255;
        if (strength <= Faintest)
            return null;
        var (low, high) = (0f, 1f);
        for (var i = 0; i < 40; i++)
        {
            var t = (low + high) / 2;
            if (strength * t * t * (3 - 2 * t) <= Faintest)
                low = t;
            else
                high = t;
        }
        return 0.3f + 1.7f * low;
    }

    /// <param name="reach">The square of the distance within which the ring leaves the middle out; null for none.</param>
    static Mesh? MakeRing(float? reach)
    {
        if (reach is not { } clear)
            return null;
        // The quad's corners lie half a unit out, a clip unit's half. A hair inside leaves rounding no say, and a ring
        // inside the square keeps its sides from crossing.
        var inner = MathF.Min(MathF.Sqrt(clear) / 2, 0.5f) * 0.99f;
        // The inner sides each make a triangle with the corner of their quarter, and a triangle on each edge of the
        // square joins two quarters: as few triangles as cover the ring, since a software GL shades whole blocks of
        // pixels along every edge where two triangles meet, for each of them. A side more, inside the circle, would
        // leave out a few more pixels than it shades again along its two edges.
        const int Sides = 16,
            Quarter = Sides / 4;
        var vertices = new MeshVertex[Sides + 4];
        var indices = new int[(Sides + 4) * 3];
        for (var i = 0; i < Sides; i++)
        {
            var angle = MathF.Tau * i / Sides;
            vertices[i] = new(
                new(MathF.Cos(angle) * inner, MathF.Sin(angle) * inner, 0),
                -Vector3.UnitZ,
                default,
                Color.White
            );
        }
        for (var corner = 0; corner < 4; corner++)
        {
            // The corners go round as the sides do, the first in the first quarter.
            var angle = MathF.Tau * (corner + 0.5f) / 4;
            var way = new Vector2(MathF.Sign(MathF.Cos(angle)), MathF.Sign(MathF.Sin(angle))) / 2;
            vertices[Sides + corner] = new(new(way, 0), -Vector3.UnitZ, default, Color.White);
        }
        var at = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            var (outer, next) = (Sides + corner, Sides + (corner + 1) % 4);
            for (var side = corner * Quarter; side < (corner + 1) * Quarter; side++)
                Triangle(outer, (side + 1) % Sides, side);
            Triangle(outer, next, (corner + 1) * Quarter % Sides);
        }
        return new Mesh(vertices, indices) { Name = "Vignette ring" };

        // Each turns the way the screen's quad does.
        void Triangle(int a, int b, int c)
        {
            (indices[at], indices[at + 1], indices[at + 2]) = (a, b, c);
            at += 3;
        }
    }

    public void Dispose()
    {
        whole?.Destroy();
        small?.Destroy();
        smeared?.Destroy();
    }

    /// <summary>Blurs at a quarter of the size, across and then down, and copies the camera's area back.</summary>
    void Blur(float radius, Framebuffer picture, PixelArea area)
    {
        var (width, height) = Shrink(picture);
        device.SetBlend(BlendMode.Opaque);
        var step = radius * area.Height / picture.Height;
        var across = new Vector2(step * height / width, 0);
        new PixelArea(0, 0, width, height).Select(device, device.FramebufferOf(small!));
        SmearFrom(whole!, across);
        new PixelArea(0, 0, width, height).Select(device, device.FramebufferOf(smeared!));
        SmearFrom(small!, new Vector2(0, step));

        area.Select(device, picture);
        device.Gl.Viewport(0, 0, (uint)picture.Width, (uint)picture.Height);
        SmearFrom(smeared!, across / 2);
        area.Select(device, picture);
    }

    /// <summary>
    /// Lets what is brighter than the threshold shine past its edges: the bright parts at a quarter of the size,
    /// blurred across and down there, added back over the camera's area. Only the part of the picture that the glow
    /// over the area reaches back to is copied and worked on; the rest of the quarter-size pictures keeps what it held,
    /// which no pixel of the area reads.
    /// </summary>
    void Bloom(float strength, float threshold, Framebuffer picture, PixelArea area)
    {
        var reach = GlowReach(area, picture);
        var (width, height) = Shrink(picture, reach);
        var texels = Quartered(reach, picture, width, height);
        device.SetBlend(BlendMode.Opaque);
        DrawInto(small!, texels);
        var program = device.Use(Brights);
        program.Set("uStep", new Vector2(1f / picture.Width, 1f / picture.Height));
        program.Set("uThreshold", Math.Clamp(threshold, 0, 1));
        device.Bind(whole);
        Cover();

        var step = 1.5f / height;
        DrawInto(smeared!, texels);
        SmearFrom(small!, new Vector2(step * height / width, 0));
        DrawInto(small!, texels);
        SmearFrom(smeared!, new Vector2(0, step));

        area.Select(device, picture);
        device.Gl.Viewport(0, 0, (uint)picture.Width, (uint)picture.Height);
        device.Use(Glow).Set("uStrength", strength);
        device.Bind(small);
        device.SetBlend(BlendMode.Additive);
        Cover();
        area.Select(device, picture);
    }

    /// <summary>
    /// The pixels around a camera's area that its glow is made from: a pixel's glow reads the quarter-size texels beside
    /// its own, the smears made each of those from texels up to three further on either side, and each of these sums up
    /// the picture's pixels within two of its own four; some 20 pixels in all, with room to spare.
    /// </summary>
    static PixelArea GlowReach(PixelArea area, Framebuffer picture)
    {
        var (left, bottom) = (Math.Max(area.X - GlowMargin, 0), Math.Max(area.Y - GlowMargin, 0));
        var right = Math.Min(area.X + area.Width + GlowMargin, picture.Width);
        var top = Math.Min(area.Y + area.Height + GlowMargin, picture.Height);
        return new PixelArea(left, bottom, right - left, top - bottom);
    }

    const int GlowMargin = 64;

    /// <summary>The quarter-size texels that cover some of a picture's pixels.</summary>
    static PixelArea Quartered(PixelArea pixels, Framebuffer picture, int width, int height)
    {
        var (left, bottom) = (pixels.X * width / picture.Width, pixels.Y * height / picture.Height);
        var right = Math.Min(((pixels.X + pixels.Width) * width + picture.Width - 1) / picture.Width, width);
        var top = Math.Min(((pixels.Y + pixels.Height) * height + picture.Height - 1) / picture.Height, height);
        return new PixelArea(left, bottom, right - left, top - bottom);
    }

    /// <summary>Draws across the whole of a quarter-size picture, into only some of its texels.</summary>
    void DrawInto(RenderTarget target, PixelArea texels)
    {
        new PixelArea(0, 0, target.Width, target.Height).Select(device, device.FramebufferOf(target));
        device.Gl.Scissor(texels.X, texels.Y, (uint)texels.Width, (uint)texels.Height);
    }

    /// <summary>
    /// Copies the picture, or some of its pixels, into a texture and has the two quarter-size targets ready; gives their
    /// size.
    /// </summary>
    (int Width, int Height) Shrink(Framebuffer picture, PixelArea? pixels = null)
    {
        var (width, height) = (Math.Max(picture.Width / BlurShrink, 1), Math.Max(picture.Height / BlurShrink, 1));
        if (
            whole is null
            || small is null
            || smeared is null
            || whole.Width != picture.Width
            || whole.Height != picture.Height
        )
        {
            Dispose();
            (whole, small, smeared) = (new(picture.Width, picture.Height), new(width, height), new(width, height));
        }

        // Multisampled pictures can only be copied unscaled, into the same pixels.
        device.Switch(EnableCap.ScissorTest, false);
        if (pixels is { } part)
            device.Blit(picture, part, device.FramebufferOf(whole), part.X, part.Y, ClearBufferMask.ColorBufferBit);
        else
            picture.CopyTo(device.FramebufferOf(whole));
        return (width, height);
    }

    void SmearFrom(Texture source, Vector2 step)
    {
        device.Use(Smear).Set("uStep", step);
        device.Bind(source);
        Cover();
    }

    void Cover() => device.BufferOf(Mesh.Quad).Draw(0, Mesh.Quad.Indices.Length);
}
