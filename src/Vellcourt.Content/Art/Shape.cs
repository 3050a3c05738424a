/*
 * Builds vector outlines from numbers, SVG text, icons or letters, and combines or alters them.
 * The basic makers go through Build, and Star and Regular through Polygon. The extension methods
 * return a new path and leave their input as it was, so calls can be chained and a shape used
 * again.
 */
using SkiaSharp;
using Vellcourt.Engine.Text;

namespace Vellcourt.Content.Art;

/// <summary>Outlines for a <see cref="Painter"/> to fill and stroke.</summary>
public static class Shape
{
    /// <summary>
    /// Loaded at the first call of Text and then kept, so the font is read once.
    /// </summary>
    static readonly Lazy<SKTypeface> lettering = new(() =>
        SKTypeface.FromData(SKData.CreateCopy(FontFiles.Inter("Bold")))
    );

    /// <summary>
    /// A radius of 0 gives square corners.
    /// </summary>
    public static SKPath Box(float x, float y, float width, float height, float radius = 0) =>
        Build(path => path.AddRoundRect(SKRect.Create(x, y, width, height), radius, radius));

    public static SKPath Circle(float x, float y, float radius) => Oval(x, y, radius, radius);

    public static SKPath Oval(float x, float y, float radiusX, float radiusY) =>
        Build(path => path.AddOval(new SKRect(x - radiusX, y - radiusY, x + radiusX, y + radiusY)));

    /// <summary>A closed outline through x, y pairs.</summary>
    public static SKPath Polygon(params float[] xy) =>
        Build(path => path.AddPoly([.. xy.Chunk(2).Select(pair => new SKPoint(pair[0], pair[1]))], close: true));

    /// <summary>A star with one point straight up.</summary>
    public static SKPath Star(float x, float y, float outer, float inner, int points = 5) =>
        Polygon([
            .. Enumerable
                .Range(0, points * 2)
                .SelectMany(corner =>
                {
                    // Corners are half a point apart, measured in half turns: with five points,
                    // corner 1 lies at 0.2, or 36 degrees, on the inner radius.
                    var (sin, cos) = float.SinCosPi(corner / (float)points);
                    var radius = corner % 2 == 0 ? outer : inner;
                    // Subtracts the cosine because y grows downwards, which puts corner 0 at the
                    // top.
                    return new[] { x + sin * radius, y - cos * radius };
                }),
        ]);

    /// <summary>A regular polygon with one corner straight up.</summary>
    public static SKPath Regular(float x, float y, float radius, int sides) =>
        Star(x, y, radius, radius * float.CosPi(1f / sides), sides);

    /// <summary>An outline in SVG path notation: "M 4 4 L 20 4 Q 24 12 20 20 Z".</summary>
    public static SKPath Svg(string data) =>
        SKPath.ParseSvgPathData(data) ?? throw new FormatException($"Not an SVG path: {data}");

    /// <summary>A pictogram of the icon library, centred on a point.</summary>
    public static SKPath Icon(string word, float x, float y, float size) =>
        IconLibrary.Outline(word).Transformed(SKMatrix.CreateScaleTranslation(size, size, x - size / 2, y - size / 2));

    /// <summary>Bold lettering, centred on a point.</summary>
    public static SKPath Text(string text, float x, float y, float size, bool italic = true)
    {
        using var font = new SKFont(lettering.Value, size, skewX: italic ? -0.17f : 0) { Hinting = SKFontHinting.None };
        var letters = font.GetTextPath(text, SKPoint.Empty);
        // Centres by the bounds of the drawn letters, not by baseline or advance, so "1" and "g"
        // both sit in the middle.
        return letters.Moved(x - letters.TightBounds.MidX, y - letters.TightBounds.MidY);
    }

    public static SKPath Moved(this SKPath shape, float x, float y) =>
        shape.Transformed(SKMatrix.CreateTranslation(x, y));

    /// <summary>
    /// Cuts the hole out; parts of it outside the shape have no effect.
    /// </summary>
    public static SKPath Without(this SKPath shape, SKPath hole) => shape.Op(hole, SKPathOp.Difference);

    public static SKPath Within(this SKPath shape, SKPath bounds) => shape.Op(bounds, SKPathOp.Intersect);

    public static SKPath With(this SKPath shape, SKPath other) => shape.Op(other, SKPathOp.Union);

    /// <summary>The shape with its corners rounded off.</summary>
    public static SKPath Rounded(this SKPath shape, float radius)
    {
        // The paint keeps its default fill style, so the corner effect alone changes the outline.
        using var paint = new SKPaint { PathEffect = SKPathEffect.CreateCorner(radius) };
        return paint.GetFillPath(shape);
    }

    public static SKPath Transformed(this SKPath shape, SKMatrix matrix)
    {
        // Transform changes a path in place, so it works on a copy.
        var copy = new SKPath(shape);
        copy.Transform(matrix);
        return copy;
    }

    /// <summary>
    /// Detach hands the finished path to the caller before the builder is disposed.
    /// </summary>
    static SKPath Build(Action<SKPathBuilder> trace)
    {
        using var builder = new SKPathBuilder();
        trace(builder);
        return builder.Detach();
    }
}
