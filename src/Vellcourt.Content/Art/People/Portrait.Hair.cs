/*
 * Paints a portrait's hair, beard and headband in layers that Paint calls at separate moments:
 * PaintHairBehind before body and head, PaintBeard between head and mouth, PaintHair after the
 * face and PaintHeadband at the end. The outlines are built from the cheek, jaw and chin measures
 * that also shape the head, so they fit a narrow or a wide face. Crown picks the main mass of hair
 * for a style, and PaintHair adds the scalp and shine around it.
 */
using SkiaSharp;
using Vellcourt.Engine;
using static Vellcourt.Content.Art.Shape;

namespace Vellcourt.Content.Art;

public sealed partial class Portrait
{
    Brush LitHair => Brush.Diagonal(Palette.Lighter(hair, 0.14f), hair, Palette.Darker(hair, 0.3f));

    /// <summary>The part of the face that hair leaves free.</summary>
    SKPath Forehead =>
        Mirrored(0, 33, cheek - 8, 33.5f, cheek - 4.5f, 42, cheek - 2, 47, cheek - 1.5f, 56, 60, 56, 60, Size)
            .Rounded(2);

    /// <summary>Hair that follows the skull at some thickness.</summary>
    SKPath Cap(float depth) =>
        Mirrored(
                0,
                21 - depth,
                15,
                23 - depth,
                cheek - 2 + depth * 0.6f,
                31 - depth * 0.7f,
                cheek + depth * 0.4f,
                46,
                cheek,
                56
            )
            .Rounded(5);

    /// <summary>
    /// Holds what the head must overlap, hence its place at the start of Paint. A style without a
    /// case here has nothing behind the head.
    /// </summary>
    void PaintHairBehind()
    {
        switch (person.Hair)
        {
            case HairStyle.Afro:
                p.Fill(Star(Middle, 39, 38, 36.5f, 9).Rounded(5), LitHair);
                break;
            case HairStyle.Bun:
                p.Fill(Regular(Middle, 13, 11, 8).Rounded(3), LitHair);
                break;
            case HairStyle.Braids:
                OnBothSides(side =>
                {
                    // Three braids a side, each ending further out and higher: on the right the
                    // first ends at x 87, y 90 and the third at x 98, y 76.
                    for (var i = 0; i < 3; i++)
                        p.Stroke(
                            Svg(
                                $"M {Middle + side * 20} 28 Q {Middle + side * (29 + i * 3)} 40 {Middle + side * (23 + i * 5.5f)} {90 - i * 7}"
                            ),
                            i % 2 == 0 ? hair : Palette.Lighter(hair, 0.1f),
                            6
                        );
                });
                break;
        }
    }

    void PaintHair()
    {
        // Short hair over the scalp, as a thin see-through cap: C8 is about 78% opaque for a buzz
        // cut, 78 about 47% for the shaved sides of a mohawk or flat top, whose crown is painted
        // over it.
        if (person.Hair is HairStyle.Buzz or HairStyle.Mohawk or HairStyle.FlatTop)
            p.Fill(Cap(0.8f).Without(Forehead), hair + (person.Hair == HairStyle.Buzz ? "C8" : "78"));
        // Bald and Buzz have no crown, so they get a small shine on the scalp and end here.
        if (Crown() is not { } crown)
        {
            p.Fill(Oval(55, 27, 7, 2.6f), "#FFFFFF28");
            return;
        }
        p.Fill(crown, LitHair);
        p.Inside(
            crown,
            () =>
            {
                if (person.Hair is HairStyle.Braids or HairStyle.Bun)
                {
                    // Five partings, at x -18, -9, 0, 9 and 18, which draw together towards the
                    // top: the outermost runs from 19.8 off the middle to 9.9. The clip to the
                    // crown trims their ends.
                    for (var x = -18; x <= 18; x += 9)
                        p.Stroke(Svg($"M {Middle + x * 1.1f} 36 L {Middle + x * 0.55f} 14"), "#FFFFFF20", 1.4f);
                }
                else if (person.Hair != HairStyle.Afro)
                    p.Fill(Polygon(36, 26, 50, 6, 66, 6, 54, 24), "#FFFFFF12");
            }
        );
    }

    /// <summary>
    /// Forehead reaches down to the canvas edge, so cutting it from a cap leaves the hair above the
    /// hairline and thin strips beside the cheeks. The mohawk is not cut and hangs slightly past
    /// the hairline. Each call for Curls draws nine radii from the features generator, so a second
    /// call would give other curls.
    /// </summary>
    SKPath? Crown() =>
        person.Hair switch
        {
            HairStyle.Crop => Cap(6).Without(Forehead),
            HairStyle.Afro or HairStyle.Bun or HairStyle.Braids => Cap(3).Without(Forehead),
            HairStyle.FlatTop => Mirrored(cheek - 1, 7, cheek - 0.5f, 38).Rounded(5).Without(Forehead),
            HairStyle.Mohawk => Mirrored(0, 5, 8, 9, 12, 20, 10, 34).Rounded(3),
            HairStyle.Swept => Cap(5)
                .Without(Forehead)
                .With(Polygon(37, 34, 41, 17, 56, 9, 76, 9, 91, 17, 88, 30, 70, 32, 52, 40, 55, 33).Rounded(4)),
            HairStyle.Curls => Enumerable.Range(0, 9).Select(Curl).Aggregate(Cap(4).Without(Forehead), Shape.With),
            _ => null,
        };

    SKPath Curl(int index)
    {
        // Spreads the curls over an arc above the head, in half turns: index 0 sits at 14.4
        // degrees, 4 at 90, right above the middle at y 17, and 8 at 165.6.
        var (sin, cos) = float.SinCosPi(0.08f + index * 0.105f);
        return Circle(Middle + cos * (cheek - 1), 37 - sin * 20, features.Range(6.5f, 8.5f));
    }

    void PaintBeard()
    {
        // The same height that PaintMouth uses; the two must change together or the beard's gap
        // for the lips misses the mouth.
        var mouth = chin - 13;
        // The area to keep free of hair: nearly the whole face down to y 58, then narrowing to 9
        // either side just above the mouth.
        var cheeks = Mirrored(cheek - 2.5f, 0, cheek - 2.5f, 58, cheek - 7, 69, 9, mouth - 6, 0, mouth - 6.5f);
        var lips = Oval(Middle, mouth + 1, 10, 4.6f);
        var moustache = Mirrored(0, mouth - 6, 7, mouth - 6, 12, mouth - 1, 11, mouth, 6, mouth - 2.5f, 0, mouth - 3)
            .Rounded(1.5f);
        switch (person.Beard)
        {
            case FacialHair.Stubble:
                // Cut from the head's own outline, so stubble adds no bulk. It covers the lips
                // too, which works because PaintMouth comes later.
                p.Fill(head.Within(Box(0, 54, Size, 60)).Without(cheeks), hair + "48");
                break;
            case FacialHair.Moustache:
                p.Fill(moustache, hair);
                break;
            case FacialHair.Goatee:
                p.Fill(
                    Mirrored(7, mouth - 6, 12.5f, mouth - 1, 11.5f, chin - 2, 6, chin + 3).Rounded(3).Without(lips),
                    LitHair
                );
                break;
            case FacialHair.Beard:
                // Reaches half a unit past the cheeks and 6 below the chin, so a full beard
                // changes the silhouette.
                p.Fill(
                    Mirrored(cheek, 54, cheek + 0.5f, 66, jaw + 2, 82, 10, chin + 6)
                        .Rounded(4)
                        .Without(cheeks)
                        .Without(lips),
                    LitHair
                );
                break;
        }
    }

    /// <summary>
    /// Paint passes the jersey colour as the stripe and the trim as the cloth, the reverse of the
    /// vest. The band spans the hairline, so it has to be painted after the hair.
    /// </summary>
    void PaintHeadband(string stripe, string cloth)
    {
        var band = Mirrored(0, 31, cheek - 6, 32, cheek + 1, 35, cheek + 2, 43, cheek - 6, 41, 0, 40).Rounded(2);
        p.Fill(band, Brush.Across(cloth, cloth, Palette.Darker(cloth, 0.25f)));
        p.Inside(band, () => p.Stroke(Svg("M 34 40 Q 64 31 94 40"), stripe, 1.8f));
    }
}
