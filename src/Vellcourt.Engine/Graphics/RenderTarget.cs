namespace Vellcourt.Engine.Graphics;

/// <summary>A texture that cameras draw into. Its picture lives on the graphics card only.</summary>
public sealed class RenderTarget(int width, int height) : Texture(width, height)
{
    /// <summary>Off for a picture that only flat things are drawn into: it then has no depth or stencil to keep.</summary>
    internal bool HasDepth { get; init; } = true;

    internal static List<(RenderTarget From, RenderTarget To)> PendingCopies => Stage.Current.PendingCopies;

    /// <summary>
    /// Copies the picture, scaled to fit, when the next frame has drawn its targets. The picture survives until then
    /// even if this target is destroyed.
    /// </summary>
    public void CopyTo(RenderTarget destination)
    {
        PendingCopies.RemoveAll(copy => copy.To == destination || !copy.To.Exists());
        PendingCopies.Add((this, destination));
    }
}
