using Silk.NET.OpenGL;

namespace Vellcourt.Engine.Graphics;

/// <summary>
/// The colours that a camera with a frame interval last drew onto a picture that other things draw into too, as the
/// screen: put back in the pictures in between, instead of filming the camera again.
/// </summary>
internal sealed class KeptPicture(GraphicsDevice device) : IDisposable
{
    Framebuffer? kept;
    PixelArea area;

    /// <summary>Keeps the camera's area of the picture as it is now.</summary>
    public void Keep(Framebuffer from, PixelArea of)
    {
        if (kept is null || kept.Width != of.Width || kept.Height != of.Height)
        {
            kept?.Dispose();
            kept = new Framebuffer(device, of.Width, of.Height, depth: false);
        }
        area = of;
        Copy(from, of.X, of.Y, kept, 0, 0);
    }

    /// <summary>Puts the kept colours back where they were taken, if the camera's area is still that one.</summary>
    /// <returns>Whether it could.</returns>
    public bool Show(Framebuffer into, PixelArea of)
    {
        if (kept is null || of != area)
            return false;
        Copy(kept, 0, 0, into, area.X, area.Y);
        return true;
    }

    public void Dispose()
    {
        kept?.Dispose();
        kept = null;
    }

    void Copy(Framebuffer from, int x, int y, Framebuffer to, int toX, int toY)
    {
        var gl = device.Gl;
        device.Switch(EnableCap.ScissorTest, false);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, from.Handle);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, to.Handle);
        gl.BlitFramebuffer(
            x,
            y,
            x + area.Width,
            y + area.Height,
            toX,
            toY,
            toX + area.Width,
            toY + area.Height,
            ClearBufferMask.ColorBufferBit,
            BlitFramebufferFilter.Nearest
        );
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, to.Handle);
    }
}
