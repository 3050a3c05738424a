using System.Diagnostics.CodeAnalysis;
using Silk.NET.OpenGL;

namespace Vellcourt.Engine.Graphics;

/// <summary>
/// The colours that a camera last drew onto a picture that other things draw into too, as the screen: put back in the
/// pictures in between, instead of filming the camera again. Taken from the window, they are kept as the window keeps
/// its own, so that a software GL copies them out and back byte for byte.
/// </summary>
internal sealed class KeptPicture(GraphicsDevice device) : IDisposable
{
    Framebuffer? kept;
    PixelArea area;

    /// <summary>Keeps the camera's area of the picture as it is now.</summary>
    public void Keep(Framebuffer from, PixelArea of)
    {
        if (kept is null || kept.Width != of.Width || kept.Height != of.Height || kept.InWindowOrder != from.IsWindow)
        {
            kept?.Dispose();
            kept = new Framebuffer(device, of.Width, of.Height, depth: false, inWindowOrder: from.IsWindow);
        }
        area = of;
        device.Blit(from, of, kept, 0, 0, ClearBufferMask.ColorBufferBit, upsideDown: kept.InWindowOrder);
    }

    /// <summary>Whether it holds the colours of that area.</summary>
    [MemberNotNullWhen(true, nameof(kept))]
    public bool Holds(PixelArea of) => kept is not null && of == area;

    /// <summary>Puts the kept colours back where they were taken, if the camera's area is still that one.</summary>
    /// <returns>Whether it could.</returns>
    public bool Show(Framebuffer into, PixelArea of)
    {
        if (!Holds(of))
            return false;
        var all = area with { X = 0, Y = 0 };
        device.Blit(kept, all, into, area.X, area.Y, ClearBufferMask.ColorBufferBit, upsideDown: kept.InWindowOrder);
        return true;
    }

    public void Dispose()
    {
        kept?.Dispose();
        kept = null;
    }
}
