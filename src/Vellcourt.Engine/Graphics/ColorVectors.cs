/*
 * Turns colours into vectors, with alpha either multiplied in or dropped.
 */
namespace Vellcourt.Engine.Graphics;

/// <summary>Colours as shaders take them.</summary>
internal static class ColorVectors
{
    /// <summary>
    /// Red at half alpha, (1, 0, 0, 0.5), becomes (0.5, 0, 0, 0.5).
    /// </summary>
    public static Vector4 Premultiplied(this Color color) => new(color.Rgb() * color.A, color.A);

    public static Vector3 Rgb(this Color color) => new(color.R, color.G, color.B);
}
