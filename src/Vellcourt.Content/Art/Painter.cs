using SkiaSharp;

namespace Vellcourt.Content.Art;

/// <summary>Paints one drawing, in canvas units from its top left corner.</summary>
public sealed class Painter(SKCanvas canvas, float width, float height)
{
    /// <summary>For whatever the short forms below cannot do.</summary>
    public SKCanvas Canvas => canvas;

    public float Width => width;
    public float Height => height;

    /// <summary>The drawing's whole rectangle as a shape.</summary>
    public SKPath Bounds(float radius = 0, float inset = 0) =>
        Shape.Box(inset, inset, width - 2 * inset, height - 2 * inset, radius);

    public void Fill(SKPath shape, Brush brush)
    {
        using var paint = brush.Over(shape);
        canvas.DrawPath(shape, paint);
    }

    /// <summary>A line along the outline, with round ends and corners.</summary>
    public void Stroke(SKPath shape, Brush brush, float thickness)
    {
        using var paint = brush.Over(shape);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = thickness;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(shape, paint);
    }

    /// <summary>A line just inside the outline.</summary>
    public void Rim(SKPath shape, Brush brush, float thickness = 1) =>
        Inside(shape, () => Stroke(shape, brush, thickness * 2));

    /// <summary>The shape out of focus: a glow, or a shadow when it is dark and moved down.</summary>
    public void Blur(SKPath shape, Brush brush, float sigma)
    {
        using var paint = brush.Over(shape);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        canvas.DrawPath(shape, paint);
    }

    public void Shadow(SKPath shape, float depth = 6) => Blur(shape.Moved(0, depth), "#00000080", depth);

    /// <summary>Keeps what <paramref name="paint"/> does within a shape.</summary>
    public void Inside(SKPath shape, Action paint)
    {
        canvas.Save();
        canvas.ClipPath(shape, antialias: true);
        paint();
        canvas.Restore();
    }

    /// <summary>Turns what <paramref name="paint"/> does clockwise about the middle of the drawing.</summary>
    public void Turned(float degrees, Action paint)
    {
        canvas.Save();
        canvas.RotateDegrees(degrees, width / 2, height / 2);
        paint();
        canvas.Restore();
    }
}
