/*
 * Draws a person from an Appearance by stacking flat shapes from back to front on a 128 unit
 * square. Of wraps the work in a Drawing, whose callback makes a new Portrait; its constructor
 * fixes the colours and the head's measures, and Paint then runs the layers. The layers share one
 * seeded generator, so the order of the draws is part of each face: adding, removing or moving one
 * changes the features drawn after it for the same person.
 */
using SkiaSharp;
using Vellcourt.Engine;
using static Vellcourt.Content.Art.Shape;

namespace Vellcourt.Content.Art;

/// <summary>Head and shoulders of one person in a jersey, faceted like the athletes and lit from the left.</summary>
public sealed partial class Portrait
{
    /// <summary>The side of the square that a portrait is drawn in. The shoulders run off its lower edge.</summary>
    public const float Size = 128;

    const float Middle = Size / 2;
    const string Ink = "#1B1210";

    readonly Painter p;
    readonly Appearance person;
    /// <summary>
    /// Starts from person.Features for each Portrait, so painting the same drawing again repeats
    /// the same face.
    /// </summary>
    readonly Random features;
    readonly string skin;
    readonly string shade;
    readonly string hair;
    /// <summary>
    /// Half the width of the face, measured from the middle; jaw is a half width too, while chin is
    /// a height from the top.
    /// </summary>
    readonly float cheek;
    readonly float jaw;
    readonly float chin;
    readonly SKPath head;

    Portrait(Painter painter, Appearance person)
    {
        p = painter;
        this.person = person;
        features = new Random(person.Features);
        skin = Hex(person.Skin);
        // The side of the face and body away from the light, 24% of the way from the skin to a
        // dark brown.
        shade = Brush.Mix(skin, "#3A1410", 0.24f);
        hair = Hex(person.HairColor);
        cheek = features.Range(23, 26);
        // Taken from cheek, so the jaw stays at least 2.5 narrower a side than the face above it.
        jaw = cheek - features.Range(2.5f, 6.5f);
        chin = features.Range(87, 91);
        head = Mirrored(
                0,
                21,
                14,
                23,
                cheek - 2,
                32,
                cheek,
                48,
                cheek - 0.5f,
                63,
                jaw,
                77,
                features.Range(6.5f, 11),
                chin
            )
            .Rounded(4);
    }

    /// <param name="jersey">The team's colour, as "#RRGGBB".</param>
    public static Drawing Of(string name, Appearance person, string jersey, string trim = "#FFF6DF") =>
        new(name, Size, painter => new Portrait(painter, person).Paint(jersey, trim));

    /// <summary>
    /// Cuts the text to "#RRGGBB", dropping what follows, so that callers can append their own
    /// opacity, as in hair + "48".
    /// </summary>
    static string Hex(Color color) => color.ToString()[..7];

    /// <summary>A symmetrical outline from its right half: pairs of distance from the middle and height, top to bottom.</summary>
    static SKPath Mirrored(params float[] half)
    {
        // Goes down the right half and back up the left, which closes the loop without crossing:
        // 20, 96 gives x 84 near the start and x 44 near the end. The numbers must come in pairs,
        // or reading at[1] fails on the last one.
        var points = half.Chunk(2).ToArray();
        return Polygon([
            .. points.SelectMany(at => new[] { Middle + at[0], at[1] }),
            .. points.Reverse().SelectMany(at => new[] { Middle - at[0], at[1] }),
        ]);
    }

    /// <summary>
    /// Passes -1 for the viewer's left, then 1 for the right, as a factor for distances from the
    /// middle. Random draws belong outside the callback, or the two sides would differ.
    /// </summary>
    static void OnBothSides(Action<int> paint)
    {
        paint(-1);
        paint(1);
    }

    /// <summary>
    /// Later layers cover earlier ones: the head hides the inner half of the ears and the top of
    /// the neck, the mouth lies on the beard, and hair falls over the brows. PaintHair also draws
    /// curls from the generator, after the face has taken its values.
    /// </summary>
    void Paint(string jersey, string trim)
    {
        PaintHairBehind();
        PaintBody(jersey, trim);
        PaintHead();
        PaintBeard();
        PaintEyes();
        PaintNose();
        PaintMouth();
        PaintHair();
        if (person.HasHeadband)
            PaintHeadband(jersey, trim);
    }

    void PaintBody(string jersey, string trim)
    {
        var neck = features.Range(12.5f, 15.5f);
        var body = Mirrored(neck, 70, neck + 1, 93, 30, 101, 48, 106, 57, 116, 60, 134).Rounded(6);
        p.Fill(body, skin);
        p.Inside(
            body,
            () =>
            {
                p.Fill(Polygon(40, 70, 90, 70, 90, 99, 68, 101, 40, 86), shade);
                p.Fill(Polygon(100, 98, 128, 98, 128, 130, 108, 130), shade);
            }
        );

        // The round cut, 21 in radius, is just wider than the 20 at the vest's top corners, so it
        // leaves two straps. The lower edge at 134 lies outside the canvas, which hides the trim
        // that Rim puts along it.
        var vest = Mirrored(20, 96, 35, 101, 37, 118, 44, 134).Without(Oval(Middle, 94, 21, 21));
        p.Fill(vest, Brush.Across(Palette.Lighter(jersey, 0.12f), jersey, Palette.Darker(jersey, 0.25f)));
        p.Rim(vest, trim, 3);
    }

    void PaintHead()
    {
        OnBothSides(side =>
        {
            // Light comes from the left, so the right ear takes the shade.
            p.Fill(Oval(Middle + side * (cheek + 1.5f), 58, 4.5f, 7.5f), side < 0 ? skin : shade);
            p.Fill(Oval(Middle + side * (cheek + 2), 58, 1.8f, 4), "#3A141040");
        });
        p.Fill(head, skin);
        p.Inside(
            head,
            () =>
            {
                p.Fill(Polygon(77, 18, 81, 46, 80, 64, 70, 94, 100, 94, 100, 18), shade);
                p.Fill(Polygon(47, 28, 62, 24, 60, 42, 45, 44), "#FFFFFF16");
                p.Fill(Polygon(43, 61, 55, 62, 48, 72), "#FFFFFF14");
            }
        );
    }

    void PaintEyes()
    {
        var apart = features.Range(10, 11.8f);
        var open = features.Range(2.3f, 3.2f);
        var browHeight = features.Range(46, 48);
        var frown = features.Range(-0.6f, 2.6f);
        var browWeight = features.Range(2.2f, 3.6f);
        // The coin is tossed just for skin whose green is above 0.7; darker skin skips the draw,
        // so its later features come from a different point in the sequence.
        var iris = person.Skin.G > 0.7f && features.Next(2) == 0 ? "#3D6C86" : "#3A2214";
        OnBothSides(side =>
        {
            var x = Middle + side * apart;
            var eye = Oval(x, 55, 5.4f, open);
            p.Fill(Oval(x, 53.6f, 7.2f, open + 2), "#3A141020");
            p.Fill(eye, "#F8F4EE");
            p.Inside(
                eye,
                () =>
                {
                    p.Fill(Circle(x, 54.8f, 2.9f), iris);
                    p.Fill(Circle(x, 54.8f, 1.5f), Ink);
                    // Shifted left in both eyes and not mirrored, since the glint follows the
                    // light.
                    p.Fill(Circle(x - 1, 53.9f, 0.75f), Palette.White);
                }
            );
            // The upper lid: one oval minus another set lower, which leaves a dark arc 1.4 thick
            // at its middle however far the eye is open.
            p.Fill(Oval(x, 54.3f, 6, open + 0.4f).Without(Oval(x, 55.6f, 6.2f, open + 0.3f)), Ink);

            // Inner is the end beside the nose on either side of the face. Frown is added to its
            // height there, and since y grows downwards a positive value lowers it into a scowl,
            // while -0.6 lifts it slightly.
            var (inner, outer) = (x - side * 6.2f, x + side * 7);
            p.Fill(
                Polygon(
                    inner,
                    browHeight + frown,
                    x + side * 2,
                    browHeight - 1.2f,
                    outer,
                    browHeight + 1.2f,
                    outer,
                    browHeight + 2.4f,
                    x + side * 2,
                    browHeight - 1.2f + browWeight,
                    inner,
                    browHeight + frown + browWeight
                ),
                Brush.Mix(hair, Ink, 0.35f)
            );
        });
    }

    void PaintNose()
    {
        var width = features.Range(4.2f, 7);
        var tip = features.Range(66, 68.5f);
        // The left edge runs from the wing back to just right of the middle, so the shadow covers
        // the right flank and the underside and leaves the lit flank as skin.
        p.Fill(
            Polygon(
                    Middle + 1,
                    53,
                    Middle + width,
                    tip,
                    Middle,
                    tip + 2.2f,
                    Middle - width,
                    tip,
                    Middle + 0.8f,
                    tip - 1
                )
                .Rounded(1.5f),
            Brush.Mix(skin, "#3A1410", 0.36f)
        );
        p.Fill(Polygon(Middle - 0.5f, 54, Middle - 0.2f, tip - 2, Middle - 3, tip - 2), "#FFFFFF24");
    }

    void PaintMouth()
    {
        var half = features.Range(7, 9.5f);
        var smile = features.Range(0.5f, 3.5f);
        var y = chin - 13;
        var lips = Brush.Mix(skin, "#8C2F2F", 0.42f);
        // One face in three shows its teeth. The draws for half and smile come before this choice,
        // though the grin uses half alone.
        if (features.Next(3) == 0)
        {
            // Keeps the part of the oval below y - 1.2, a flat-topped open mouth. The lip line
            // goes on first and the teeth cover its inner half, leaving 1 unit outside.
            var grin = Oval(Middle, y - 1.5f, half + 0.5f, 6).Within(Box(0, y - 1.2f, Size, 10)).Rounded(1.5f);
            p.Stroke(grin, lips, 2);
            p.Fill(grin, "#FBF7F0");
            return;
        }
        p.Fill(Oval(Middle, y + 1.4f + smile / 4, half - 2, 2.8f), lips);
        // The right corner is lifted more than the left for a slightly crooked smile: with smile
        // at 3 the corners rise 1.5 and 1 while the curve's control point drops 3.
        p.Stroke(
            Svg($"M {Middle - half} {y - smile / 3} Q {Middle} {y + smile} {Middle + half} {y - smile / 2}"),
            Brush.Mix(skin, Ink, 0.7f),
            1.5f
        );
    }
}
