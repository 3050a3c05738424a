using Silk.NET.OpenGL;

namespace Vellcourt.Engine.Graphics;

/// <summary>
/// Somewhere to draw, with depth and stencil unless told otherwise: into a texture, into a texture of its own whose
/// colours lie as the window's do (<see cref="InWindowOrder"/>), or into storage of its own.
/// </summary>
internal sealed class Framebuffer : IDisposable
{
    readonly GraphicsDevice device;
    readonly List<uint> storage = [];

    public Framebuffer(
        GraphicsDevice device,
        int width,
        int height,
        int samples = 0,
        uint texture = 0,
        bool depth = true,
        bool inWindowOrder = false
    )
    {
        (this.device, Width, Height, Samples, HasDepth) = (device, width, height, samples, depth);
        var gl = device.Gl;
        if (inWindowOrder)
            texture = colours = WindowOrderTexture(gl, width, height);
        Handle = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Handle);
        if (texture != 0)
            gl.FramebufferTexture(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, texture, 0);
        else
            Attach(FramebufferAttachment.ColorAttachment0, InternalFormat.Rgba8);
        if (depth)
            Attach(FramebufferAttachment.DepthStencilAttachment, InternalFormat.Depth24Stencil8);
        device.LiveObjects += 1 + storage.Count + (inWindowOrder ? 1 : 0);
    }

    /// <summary>The texture of its own that holds its colours; 0 when it has none.</summary>
    readonly uint colours;

    /// <summary>
    /// Whether its colours lie as the window's do, blue, green, red, alpha: a software GL copies between it and the
    /// window byte for byte when the copy turns the rows over, for it keeps the window's rows from the top. Any other
    /// copy into or out of the window goes pixel by pixel, as a pass of its rasteriser.
    /// </summary>
    public bool InWindowOrder => colours != 0;

    /// <summary>Whether this is the window's own framebuffer.</summary>
    public bool IsWindow => Handle == 0;

    /// <summary>The window's own framebuffer, 0, which the window system made and keeps, with depth and stencil.</summary>
    Framebuffer(GraphicsDevice device, int width, int height) =>
        (this.device, Width, Height, HasDepth) = (device, width, height, true);

    public static Framebuffer OfWindow(GraphicsDevice device, int width, int height) => new(device, width, height);

    public uint Handle { get; }
    public int Width { get; }
    public int Height { get; }
    public int Samples { get; }
    public bool HasDepth { get; }

    /// <summary>Copies the colours into a rectangle of another framebuffer; 0 is the window.</summary>
    public void CopyTo(uint destination, int x, int y, int width, int height)
    {
        var gl = device.Gl;
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, Handle);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, destination);
        var filter = width == Width && height == Height ? BlitFramebufferFilter.Nearest : BlitFramebufferFilter.Linear;
        gl.BlitFramebuffer(0, 0, Width, Height, x, y, x + width, y + height, ClearBufferMask.ColorBufferBit, filter);
    }

    public void CopyTo(Framebuffer other) => CopyTo(other.Handle, 0, 0, other.Width, other.Height);

    public void Dispose()
    {
        if (Handle == 0)
            return;
        device.Gl.DeleteFramebuffer(Handle);
        storage.ForEach(device.Gl.DeleteRenderbuffer);
        if (colours != 0)
            device.Gl.DeleteTexture(colours);
        device.LiveObjects -= 1 + storage.Count + (colours != 0 ? 1 : 0);
    }

    /// <summary>
    /// A texture whose format is left to the GL to match to blue, green, red and alpha bytes, which a software GL
    /// keeps in that order, as it does the window's.
    /// </summary>
    static unsafe uint WindowOrderTexture(GL gl, int width, int height)
    {
        var texture = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, texture);
        gl.TexImage2D(
            TextureTarget.Texture2D,
            0,
            InternalFormat.Rgba,
            (uint)width,
            (uint)height,
            0,
            PixelFormat.Bgra,
            PixelType.UnsignedByte,
            null
        );
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)GLEnum.Nearest);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)GLEnum.Nearest);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMaxLevel, 0);
        return texture;
    }

    void Attach(FramebufferAttachment attachment, InternalFormat format)
    {
        const RenderbufferTarget kind = RenderbufferTarget.Renderbuffer;
        var gl = device.Gl;
        var buffer = gl.GenRenderbuffer();
        gl.BindRenderbuffer(kind, buffer);
        gl.RenderbufferStorageMultisample(kind, (uint)Samples, format, (uint)Width, (uint)Height);
        gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, attachment, kind, buffer);
        storage.Add(buffer);
    }
}
