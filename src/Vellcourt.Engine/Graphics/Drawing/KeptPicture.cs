using Silk.NET.OpenGL;

namespace Vellcourt.Engine.Graphics;

/// <summary>
/// The colours that a camera last drew onto a picture that other things draw into too, as the screen: put back in the
/// pictures in between, instead of filming the camera again. A camera that draws apart from the window films into a
/// picture of its own, the window's size, which then holds its last picture itself.
/// </summary>
internal sealed class KeptPicture(GraphicsDevice device) : IDisposable
{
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
            own = new Framebuffer(device, width, height);
        }
        return own;
    }

    /// <summary>The camera has filmed its area of its own picture.</summary>
    public void Held(PixelArea of) => area = of;

    /// <summary>Puts the kept colours back where they were taken, if the camera's area is still that one.</summary>
    /// <returns>Whether it could.</returns>
    public bool Show(Framebuffer into, PixelArea of)
    {
        if (of != area || (own ?? kept) is not { } from)
            return false;
        device.Blit(
            from,
            own is null ? area with { X = 0, Y = 0 } : area,
            into,
            area.X,
            area.Y,
            ClearBufferMask.ColorBufferBit
        );
        return true;
    }

    public void Dispose()
    {
        kept?.Dispose();
        own?.Dispose();
        (kept, own) = (null, null);
    }
}
