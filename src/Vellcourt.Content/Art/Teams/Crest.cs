/*
 * Paints a team's badge, either straight onto a painter or by way of a Drawing. Paint builds the
 * outline for the shape, shrinks copies of it about (64, 64) for the nested rim and field, lays
 * the pattern inside the field, then sets the figure from Emblems on top. Later strokes and fills
 * cover earlier ones, so the order of calls shapes the picture. Many coordinates are written for a
 * 128 square, so changing Size alone would not rescale them.
 */
using SkiaSharp;
using static Vellcourt.Content.Art.Palette;
using static Vellcourt.Content.Art.Shape;

namespace Vellcourt.Content.Art;

public enum CrestShape
{
    Round,
    Shield,
    Hexagon,
    Pentagon,
    Diamond,
    Banner,
}

public enum CrestField
{
    Plain,
    Rays,
    Halves,
    Stripes,
    Chevron,
}

/// <summary>A team's badge: an emblem on a patterned field in a pale frame.</summary>
/// <param name="Emblem">One of <see cref="Emblems.Names"/>, or any word of the icon library.</param>
/// <param name="Color">The team's colour, as "#RRGGBB".</param>
/// <param name="Accent">The colour of the emblem's details.</param>
public sealed record Crest(CrestShape Shape, CrestField Field, string Emblem, string Color, string Accent)
{
    public const float Size = 128;

    internal const string Pale = "#FFF6DF";

    public Drawing ToDrawing(string name) => new(name, Size, Paint);

    /// <summary>Paints the crest into the square of <see cref="Size"/> at the painter's origin.</summary>
    public void Paint(Painter p)
    {
        var dark = Darker(Color, 0.68f);
        var outline = Outline();
        var field = Shrunk(outline, 0.86f);
        // The fill that follows hides the inner half of this stroke, leaving an edge 2.5 wide. On
        // a Round crest the rings then run inward: pale from radius 59 to 54.87, dark to 50.74,
        // then the field.
        p.Stroke(outline, dark, 5);
        p.Fill(outline, Brush.Down(White, Pale, "#D9CBA6"));
        p.Fill(Shrunk(outline, 0.93f), dark);
        p.Fill(field, Brush.Down(Lighter(Color, 0.14f), Color, Darker(Color, 0.32f)));
        p.Inside(field, () => PaintPattern(p));

        var (body, detail) = Emblems.Of(Emblem);
        var fit =
            Shape is CrestShape.Diamond ? 0.8f
            : Shape is CrestShape.Round or CrestShape.Banner ? 1
            : 0.92f;
        // Takes the emblem's centre (32, 32) to x 64 and the height chosen for the shape. A
        // Diamond scales by 0.8 and shifts by 64 - 25.6 = 38.4, so 0..64 lands on 38.4..89.6.
        var place = SKMatrix.CreateScaleTranslation(
            fit,
            fit,
            64 - 32 * fit,
            (
                Shape is CrestShape.Shield or CrestShape.Banner ? 58
                : Shape is CrestShape.Pentagon ? 68
                : 64
            )
                - 32 * fit
        );
        (body, detail) = (body.Transformed(place), detail.Transformed(place));
        p.Stroke(body.Moved(0, 2.5f), "#00000050", 6);
        p.Stroke(body, dark, 6);
        // Drawn before the body is filled, so this edge stays visible where the detail lies
        // outside the body, as with the marks above the Anvil.
        p.Stroke(detail, dark, 5);
        p.Fill(body, Brush.Down(White, Pale));
        p.Inside(body, () => p.Fill(Box(64, 0, 64, Size), dark + "22"));
        p.Fill(detail, Brush.Down(Lighter(Accent, 0.25f), Accent));
    }

    static SKPath Shrunk(SKPath shape, float scale) => shape.Transformed(SKMatrix.CreateScale(scale, scale, 64, 64));

    SKPath Outline() =>
        Shape switch
        {
            CrestShape.Round => Circle(64, 64, 59),
            CrestShape.Shield => Svg("M 12 8 L 116 8 L 116 66 Q 114 104 64 123 Q 14 104 12 66 Z").Rounded(4),
            CrestShape.Hexagon => Regular(64, 64, 62, 6).Rounded(5),
            CrestShape.Pentagon => Polygon(64, 4, 122, 44, 104, 120, 24, 120, 6, 44).Rounded(5),
            CrestShape.Diamond => Polygon(64, 0, 128, 64, 64, 128, 0, 64).Rounded(14),
            _ => Polygon(14, 6, 114, 6, 114, 98, 64, 123, 14, 98).Rounded(6),
        };

    void PaintPattern(Painter p)
    {
        const string Tint = "#FFFFFF20";
        switch (Field)
        {
            case CrestField.Rays:
                // Twelve wedges, 30 degrees apart. Each reaches 72 from the centre, past the
                // field's farthest corner at about 66, so no ray stops short of the rim.
                for (var degrees = 0; degrees < 360; degrees += 30)
                    p.Fill(
                        Polygon(64, 64, 55, -8, 73, -8).Transformed(SKMatrix.CreateRotationDegrees(degrees, 64, 64)),
                        Tint
                    );
                break;
            case CrestField.Halves:
                p.Fill(Box(0, 0, 64, Size), Tint);
                break;
            case CrestField.Stripes:
                for (var x = 10; x < Size; x += 24)
                    p.Fill(Box(x, 0, 12, Size), Tint);
                break;
            case CrestField.Chevron:
                p.Fill(Polygon(0, 30, 64, 70, 128, 30, 128, 60, 64, 100, 0, 60), Tint);
                break;
        }
    }
}
