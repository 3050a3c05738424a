using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Vellcourt.Engine.Graphics;

/// <summary>The card's copy of a <see cref="Texture"/>.</summary>
internal sealed class DeviceTexture : IDisposable
{
    const TextureTarget Flat = TextureTarget.Texture2D;

    readonly GraphicsDevice device;
    readonly GL gl;
    readonly uint handle;
    (bool Smooth, bool Repeats, bool Mipmaps)? sampling;
    Framebuffer? framebuffer;

    public unsafe DeviceTexture(GraphicsDevice device, Texture texture)
    {
        (this.device, gl) = (device, device.Gl);
        handle = gl.GenTexture();
        gl.BindTexture(Flat, handle);
        var coverage = texture.Format == TextureFormat.Alpha;
        // A target's picture lives on the card alone: it starts transparent from zeros that are let go at once,
        // instead of from texels that main memory would keep for as long as the target lives.
        var isTarget = texture is RenderTarget;
        var zeros = isTarget
            ? NativeMemory.AllocZeroed((nuint)texture.Width * (nuint)texture.Height * (nuint)texture.BytesPerTexel)
            : null;
        try
        {
            gl.TexImage2D(
                Flat,
                0,
                coverage ? InternalFormat.R8 : InternalFormat.Rgba8,
                (uint)texture.Width,
                (uint)texture.Height,
                0,
                FormatOf(texture),
                PixelType.UnsignedByte,
                zeros
            );
        }
        finally
        {
            NativeMemory.Free(zeros);
        }
        if (coverage)
        {
            Set(TextureParameterName.TextureSwizzleG, GLEnum.Red);
            Set(TextureParameterName.TextureSwizzleB, GLEnum.Red);
            Set(TextureParameterName.TextureSwizzleA, GLEnum.Red);
        }
        texture.ChangedRows = isTarget ? default : (0, texture.Height);
        device.LiveObjects++;
    }

    public Framebuffer FramebufferOf(RenderTarget target) =>
        framebuffer ??= new Framebuffer(device, target.Width, target.Height, texture: handle, depth: target.HasDepth);

    /// <summary>Binds it to the active unit and brings it up to date.</summary>
    public void Bind(Texture texture)
    {
        gl.BindTexture(Flat, handle);
        var mipmaps = texture.Mipmaps && texture is not RenderTarget;
        var (top, bottom) = texture.ChangedRows;
        if (top >= bottom && sampling == (texture.Smooth, texture.Repeats, mipmaps))
            return;

        if (top < bottom && !texture.SendWrites((gl, FormatOf(texture)), SendBlock))
            Upload(texture, top, bottom);
        if (mipmaps)
            gl.GenerateMipmap(Flat);
        var filter = texture.Smooth ? GLEnum.Linear : GLEnum.Nearest;
        var wrap = texture.Repeats ? GLEnum.Repeat : GLEnum.ClampToEdge;
        Set(TextureParameterName.TextureMinFilter, mipmaps ? GLEnum.LinearMipmapNearest : filter);
        Set(TextureParameterName.TextureMagFilter, filter);
        Set(TextureParameterName.TextureWrapS, wrap);
        Set(TextureParameterName.TextureWrapT, wrap);
        sampling = (texture.Smooth, texture.Repeats, mipmaps);
    }

    public void Dispose()
    {
        framebuffer?.Dispose();
        gl.DeleteTexture(handle);
        device.LiveObjects--;
    }

    static PixelFormat FormatOf(Texture texture) =>
        texture.Format == TextureFormat.Alpha ? PixelFormat.Red : PixelFormat.Rgba;

    /// <summary>A block written over a texture that the card otherwise has whole.</summary>
    static void SendBlock((GL Gl, PixelFormat Format) card, Texture.Block block) =>
        card.Gl.TexSubImage2D<byte>(
            Flat,
            0,
            block.X,
            block.Y,
            (uint)block.Width,
            (uint)block.Height,
            card.Format,
            PixelType.UnsignedByte,
            block.Texels
        );

    void Upload(Texture texture, int top, int bottom)
    {
        texture.UseTexels(
            (gl, texture, top, bottom),
            static (rows, texels) =>
            {
                var (gl, texture, top, bottom) = rows;
                var stride = texture.Width * texture.BytesPerTexel;
                gl.TexSubImage2D(
                    Flat,
                    0,
                    0,
                    top,
                    (uint)texture.Width,
                    (uint)(bottom - top),
                    FormatOf(texture),
                    PixelType.UnsignedByte,
                    texels[(top * stride)..]
                );
            }
        );
        texture.Uploaded();
    }

    void Set(TextureParameterName name, GLEnum value) => gl.TexParameter(Flat, name, (int)value);
}
