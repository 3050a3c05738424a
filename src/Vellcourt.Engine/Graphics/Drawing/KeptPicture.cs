using Silk.NET.OpenGL;

namespace Vellcourt.Engine.Graphics;

/// <summary>
/// The colours that a camera last drew onto a picture that other things draw into too, as the screen: put back in the
/// pictures in between, instead of filming the camera again. A camera that draws apart from the window films into a
/// picture of its own, the window's size, which then holds its last picture itself.
/// </summary>
internal sealed class KeptPicture(GraphicsDevice device) : IDisposable
{
    static readonly VertexLayout Corners = new(new VertexAttribute(0, 2));

    /// <summary>
    /// A picture of the screen's size shown where it lies, a texel a pixel: each pixel reads the texel under its centre
    /// through a coordinate that runs across the quad, which a software GL shades in less time than one worked out from
    /// the pixel's own place, to the same texels.
    /// </summary>
    static readonly ShaderSource Shown = new(
        """
        layout(location = 0) in vec2 aPosition;
        out vec2 vUv;
        void main() { gl_Position = vec4(aPosition, 0.0, 1.0); vUv = aPosition * 0.5 + 0.5; }
        """,
        """
        uniform sampler2D uPicture;
        in vec2 vUv;
        out vec4 result;
        void main() { result = texture(uPicture, vUv); }
        """
    );

    Framebuffer? kept;
    Framebuffer? own;
    PixelArea area;

    /// <summary>Keeps the camera's area of the picture as it is now.</summary>
    public void Keep(Framebuffer from, PixelArea of)
    {
        own?.Dispose();
        own = null;
        if (kept is null || kept.Width != of.Width || kept.Height != of.Height)
        {
            kept?.Dispose();
            kept = new Framebuffer(device, of.Width, of.Height, depth: false);
        }
        area = of;
        device.Blit(from, of, kept, 0, 0, ClearBufferMask.ColorBufferBit);
    }

    /// <summary>
    /// The camera's own picture, of a screen this size, with depth and stencil, to film into: it keeps the camera's area
    /// once <see cref="Held"/>.
    /// </summary>
    public Framebuffer Own(int width, int height)
    {
        kept?.Dispose();
        kept = null;
        if (own is null || own.Width != width || own.Height != height)
        {
            own?.Dispose();
            own = new Framebuffer(device, width, height, readable: true);
        }
        return own;
    }

    /// <summary>The camera has filmed its area of its own picture.</summary>
    public void Held(PixelArea of) => area = of;

    /// <summary>Puts the kept colours back where they were taken, if the camera's area is still that one.</summary>
    /// <returns>Whether it could.</returns>
    public bool Show(Framebuffer into, PixelArea of)
    {
        if (of != area)
            return false;
        if (own is not null)
            Draw(into);
        else if (kept is not null)
            device.Blit(kept, area with { X = 0, Y = 0 }, into, area.X, area.Y, ClearBufferMask.ColorBufferBit);
        else
            return false;
        return true;
    }

    /// <summary>
    /// Draws the camera's area of its own picture over the same pixels of another, without blending. A copy would make
    /// the processor wait until a software GL had rasterised the whole film; a draw follows it in the rasteriser's own
    /// order, while what is drawn over it is made ready.
    /// </summary>
    void Draw(Framebuffer into)
    {
        device.Switch(EnableCap.ScissorTest, false);
        device.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, into.Handle);
        device.Gl.Viewport(0, 0, (uint)into.Width, (uint)into.Height);
        device.SetDepth(test: false, write: false);
        device.SetCulling(false);
        device.SetBlend(BlendMode.Opaque);
        device.Use(Shown);
        device.Gl.ActiveTexture(TextureUnit.Texture0);
        device.Gl.BindTexture(TextureTarget.Texture2D, own!.Colours);
        var size = new Vector2(into.Width, into.Height);
        var (right, top) = (area.X + area.Width, area.Y + area.Height);
        Span<Vector2> corners = [Clip(area.X, area.Y), Clip(area.X, top), Clip(right, top), Clip(right, area.Y)];
        device.Stream<Vector2>(corners, [0, 1, 2, 0, 2, 3], Corners);

        Vector2 Clip(int x, int y) => new(x / size.X * 2 - 1, y / size.Y * 2 - 1);
    }

    public void Dispose()
    {
        kept?.Dispose();
        own?.Dispose();
        (kept, own) = (null, null);
    }
}
