namespace Vellcourt.Engine.Graphics;

/// <summary>
/// What a camera with a frame interval films for a picture that other things draw into too, as the screen: it films
/// into a target of its own, as large as that picture, whose area is drawn into the picture texel by texel, and drawn
/// again in the pictures in between instead of filming. The picture is never read back or copied from, either of which
/// would have a software GL finish drawing the camera before it could go on to what lies over it.
/// </summary>
internal sealed class KeptPicture(GraphicsDevice device) : IDisposable
{
    static readonly ShaderSource Copy = new(
        """
        layout(location = 0) in vec3 aPosition;
        void main() { gl_Position = vec4(aPosition.xy * 2.0, 0.0, 1.0); }
        """,
        """
        uniform sampler2D uPicture;
        out vec4 result;
        void main() { result = texelFetch(uPicture, ivec2(gl_FragCoord.xy), 0); }
        """
    );

    RenderTarget? film;
    PixelArea? area;

    /// <summary>Where the camera films, as large as the picture that it is shown in.</summary>
    public Framebuffer Film(int width, int height)
    {
        if (film is null || film.Width != width || film.Height != height)
        {
            film?.Destroy();
            film = new RenderTarget(width, height);
        }
        area = null;
        return device.FramebufferOf(film);
    }

    /// <summary>The camera has filmed into its area of <see cref="Film"/>.</summary>
    public void Filmed(PixelArea of) => area = of;

    /// <summary>Draws what the camera filmed into its area of a picture, if it filmed that area of one of that size.</summary>
    /// <returns>Whether it could.</returns>
    public bool Show(Framebuffer into, PixelArea of)
    {
        if (film is null || area != of || film.Width != into.Width || film.Height != into.Height)
            return false;
        of.Select(device, into);
        device.Gl.Viewport(0, 0, (uint)into.Width, (uint)into.Height);
        device.SetDepth(test: false, write: false);
        device.SetCulling(false);
        device.SetBlend(BlendMode.Opaque);
        device.Use(Copy);
        device.Bind(film);
        device.BufferOf(Mesh.Quad).Draw(0, Mesh.Quad.Indices.Length);
        device.Switch(Silk.NET.OpenGL.EnableCap.ScissorTest, false);
        return true;
    }

    public void Dispose()
    {
        film?.Destroy();
        (film, area) = (null, null);
    }
}
