namespace Vellcourt.Engine;

/// <summary>
/// The game's picture: the largest rectangle of the reference shape that fits the window. Screen coordinates are its
/// pixels, from its lower left corner.
/// </summary>
public static class Display
{
    public const int ReferenceWidth = 576;
    public const int ReferenceHeight = 1024;

    /// <summary>The picture's place in the window, in pixels from the window's lower left corner.</summary>
    public static Rect Viewport
    {
        get
        {
            var (width, height) = GameLoop.Host.WindowSize;
            var scale = Math.Min((float)width / ReferenceWidth, (float)height / ReferenceHeight);
            var fitWidth = Math.Max(1, MathF.Round(ReferenceWidth * scale));
            var fitHeight = Math.Max(1, MathF.Round(ReferenceHeight * scale));
            return new Rect(
                MathF.Floor((width - fitWidth) / 2),
                MathF.Floor((height - fitHeight) / 2),
                fitWidth,
                fitHeight
            );
        }
    }

    public static Vector2 Size => Viewport.Size;

    public static int Width => (int)Viewport.Width;

    public static int Height => (int)Viewport.Height;

    /// <summary>Pixels to one unit of the reference canvas.</summary>
    public static float Scale => Viewport.Height / ReferenceHeight;
}
