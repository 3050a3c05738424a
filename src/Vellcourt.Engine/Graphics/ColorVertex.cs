namespace Vellcourt.Engine.Graphics;

/// <summary>A corner of geometry that is rebuilt every frame. Its colour is premultiplied.</summary>
internal readonly record struct ColorVertex(Vector3 Position, Vector2 Uv, Vector4 Color)
{
    public static readonly VertexLayout Layout = new(new(0, 3), new(2, 2), new(3, 4));
}

internal static class ColorVectors
{
    public static Vector4 Premultiplied(this Color color) => new(color.Rgb() * color.A, color.A);

    public static Vector3 Rgb(this Color color) => new(color.R, color.G, color.B);
}
