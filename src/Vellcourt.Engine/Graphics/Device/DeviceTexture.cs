using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Vellcourt.Engine.Graphics;

/// <summary>
/// The card's copy of a <see cref="Texture"/>. A mipmapped picture that main memory can give again, and that nothing
/// drawn shows near a texel to a pixel, has its full-size level left out: the card holds it from the next level down,
/// a quarter of the room, and samples every pixel from the texels it would have read from the whole pyramid. It is
/// sent whole again the first time a draw needs the full size.
/// </summary>
internal sealed class DeviceTexture : IDisposable
{
    const TextureTarget Flat = TextureTarget.Texture2D;

    readonly GraphicsDevice device;
    readonly GL gl;
    readonly WeakReference<Texture> texture;
    uint handle;

    /// <summary>The level of the texture's pyramid that the card's first level holds: 0 or 1.</summary>
    int level;
    (bool Smooth, bool Repeats, bool Mipmaps)? sampling;
    Framebuffer? framebuffer;

    /// <summary>About what the card's copy takes: its first level, and a third more for the levels under it.</summary>
    long bytes;

    public DeviceTexture(GraphicsDevice device, Texture texture, int finestLevel)
    {
        (this.device, gl, this.texture) = (device, device.Gl, new(texture));
        Create(texture, LevelFor(texture, finestLevel));
        texture.CardCopies++;
        device.LiveObjects++;
    }

    /// <summary>
    /// Whether the card's copy may start beneath full size: only a mipmapped picture that is smooth when enlarged (the
    /// level below then takes the place of its full size there) and that its file or packing gives again, whole, for
    /// each copy.
    /// </summary>
    public static bool CanStartBelowFullSize(Texture texture) =>
        texture is { Mipmaps: true, Smooth: true, CanLeaveCard: true };

    /// <summary>The level that the card's copy can start from when draws read no finer one than the one given.</summary>
    static int LevelFor(Texture texture, int finestLevel) => finestLevel > 0 && CanStartBelowFullSize(texture) ? 1 : 0;

    unsafe void Create(Texture texture, int startLevel)
    {
        handle = gl.GenTexture();
        (level, sampling) = (startLevel, null);
        bytes = CardBytes(texture, level);
        gl.BindTexture(Flat, handle);
        var coverage = texture.Format == TextureFormat.Alpha;
        // A target's picture lives on the card alone: it starts transparent from zeros that are let go at once,
        // instead of from texels that main memory would keep for as long as the target lives.
        var isTarget = texture is RenderTarget;
        if (level == 0)
        {
            var zeros = isTarget
                ? NativeMemory.AllocZeroed((nuint)texture.Width * (nuint)texture.Height * (nuint)texture.BytesPerTexel)
                : null;
            try
            {
                gl.TexImage2D(
                    Flat,
                    0,
                    InternalFormatOf(texture),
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
        }
        if (coverage)
        {
            Set(TextureParameterName.TextureSwizzleG, GLEnum.Red);
            Set(TextureParameterName.TextureSwizzleB, GLEnum.Red);
            Set(TextureParameterName.TextureSwizzleA, GLEnum.Red);
        }
        texture.ChangedRows = isTarget ? default : (0, texture.Height);
        texture.CardLevel = level;
    }

    static long CardBytes(Texture texture, int level)
    {
        var texels = (long)Math.Max(texture.Width >> level, 1) * Math.Max(texture.Height >> level, 1);
        var first = texels * texture.BytesPerTexel;
        return texture.Mipmaps && texture is not RenderTarget ? first * 4 / 3 : first;
    }

    /// <summary>Whether the card holds its full size.</summary>
    public bool IsWhole => level == 0;

    /// <summary>
    /// Whether it was sent whole again after it began beneath full size, as a sheet of the interface is once a shot
    /// brings one of its sprites near the eye: it can go back beneath full size once the draws stop reading that. Not
    /// when it grew again soon after it went back: it then stays whole for as long as the card keeps it.
    /// </summary>
    public bool Grew { get; private set; }

    /// <summary>The picture in which a draw last read its full size.</summary>
    public long WholeReadIn { get; private set; }

    /// <summary>The picture in which it last went back beneath full size.</summary>
    long wentBackIn = long.MinValue / 2;

    public Framebuffer FramebufferOf(RenderTarget target) =>
        framebuffer ??= new Framebuffer(device, target.Width, target.Height, texture: handle, depth: target.HasDepth);

    /// <summary>
    /// Binds it to the active unit and brings it up to date, with its full size again if a draw may read it now.
    /// </summary>
    /// <param name="finestLevel">The finest level of its pyramid that the draw may read.</param>
    public void Bind(Texture texture, int finestLevel)
    {
        var needed = LevelFor(texture, finestLevel);
        if (needed < level)
        {
            gl.DeleteTexture(handle);
            device.LetGo(bytes);
            Create(texture, 0);
            // Needed whole again soon after it went back, as the city map's buildings are when the player zooms back
            // in, it is a picture in use: it stays whole, where going back again would decode it again at every zoom.
            Grew = device.Pictures - wentBackIn > GraphicsDevice.WholeAgainWithin;
        }
        if (needed == 0)
            WholeReadIn = device.Pictures;
        gl.BindTexture(Flat, handle);
        var mipmaps = texture.Mipmaps && texture is not RenderTarget;
        var (top, bottom) = texture.ChangedRows;
        if (top >= bottom && sampling == (texture.Smooth, texture.Repeats, mipmaps))
            return;

        if (top < bottom && level > 0)
            UploadHalf(texture);
        else if (top < bottom && !texture.SendWrites((gl, FormatOf(texture)), SendBlock))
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

    /// <summary>
    /// Goes back beneath full size: the card's copy is made again from the next level of the pyramid that the card made
    /// for the whole picture, the level that a copy begun beneath full size holds, so that nothing is decoded again and
    /// every pixel drawn from it is the one it was before it grew.
    /// </summary>
    public unsafe void Shrink(Texture texture)
    {
        var (width, height) = (Math.Max(texture.Width / 2, 1), Math.Max(texture.Height / 2, 1));
        var half = NativeMemory.Alloc((nuint)width * (nuint)height * (nuint)texture.BytesPerTexel);
        try
        {
            gl.BindTexture(Flat, handle);
            gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
            gl.GetTexImage(Flat, 1, FormatOf(texture), PixelType.UnsignedByte, half);
            gl.DeleteTexture(handle);
            device.LetGo(bytes);
            Create(texture, 1);
            SendHalf(texture, half);
        }
        finally
        {
            NativeMemory.Free(half);
        }
        // The card holds the texels of its file again, as they stood: only the level taken back was sent.
        texture.Uploaded();
        Grew = false;
        wentBackIn = device.Pictures;
    }

    public void Dispose()
    {
        framebuffer?.Dispose();
        gl.DeleteTexture(handle);
        if (texture.TryGetTarget(out var owner))
            owner.CardCopies--;
        device.LiveObjects--;
        device.LetGo(bytes);
    }

    static InternalFormat InternalFormatOf(Texture texture) =>
        texture.Format == TextureFormat.Alpha ? InternalFormat.R8 : InternalFormat.Rgba8;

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
        device.Sent((long)texture.Width * (bottom - top) * texture.BytesPerTexel);
        texture.Uploaded();
    }

    /// <summary>
    /// Sends the level below full size as the card's own would be, so that every coarser level the card makes from it
    /// is the one it would have made from the whole picture. The picture works it out itself where it can, from its file
    /// a band at a time; else the whole picture goes to a card texture of its own, whose pyramid the card makes, and its
    /// second level is read back.
    /// </summary>
    unsafe void UploadHalf(Texture texture)
    {
        var (width, height) = (Math.Max(texture.Width / 2, 1), Math.Max(texture.Height / 2, 1));
        var length = (nuint)width * (nuint)height * (nuint)texture.BytesPerTexel;
        // Halved on another thread while its screen loaded, as a match's interface is when the match comes on.
        using var ahead = texture.TakeAhead(half: true);
        var half = ahead is null ? NativeMemory.Alloc(length) : (void*)ahead.Texels;
        try
        {
            if (ahead is null && !texture.TryHalve(new Span<byte>(half, (int)length)))
                HalveOnCard(texture, half);
            SendHalf(texture, half);
        }
        finally
        {
            if (ahead is null)
                NativeMemory.Free(half);
        }
        device.Sent((long)texture.Width * texture.Height * texture.BytesPerTexel);
        texture.Uploaded();
    }

    /// <summary>Sends the texels of the level below full size as the card's first level.</summary>
    unsafe void SendHalf(Texture texture, void* half)
    {
        gl.BindTexture(Flat, handle);
        gl.TexImage2D(
            Flat,
            0,
            InternalFormatOf(texture),
            (uint)Math.Max(texture.Width / 2, 1),
            (uint)Math.Max(texture.Height / 2, 1),
            0,
            FormatOf(texture),
            PixelType.UnsignedByte,
            half
        );
    }

    unsafe void HalveOnCard(Texture texture, void* half)
    {
        var whole = gl.GenTexture();
        gl.BindTexture(Flat, whole);
        texture.UseTexels(
            (gl, texture),
            static (card, texels) =>
                card.gl.TexImage2D<byte>(
                    Flat,
                    0,
                    InternalFormatOf(card.texture),
                    (uint)card.texture.Width,
                    (uint)card.texture.Height,
                    0,
                    FormatOf(card.texture),
                    PixelType.UnsignedByte,
                    texels
                )
        );
        gl.GenerateMipmap(Flat);
        gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        gl.GetTexImage(Flat, 1, FormatOf(texture), PixelType.UnsignedByte, half);
        gl.DeleteTexture(whole);
        device.LetGo(CardBytes(texture, 0));
    }

    void Set(TextureParameterName name, GLEnum value) => gl.TexParameter(Flat, name, (int)value);
}
