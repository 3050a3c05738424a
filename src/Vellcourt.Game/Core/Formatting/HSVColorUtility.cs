/*
 * Splits a colour into hue, saturation and value, changes one or more of them, and builds the
 * colour again. Most adjustments go through the private Hsv record, which carries the alpha past
 * HSVToRGB, since that takes none. RGBToHSV and HSVToRGB are the two ends of the path, and several
 * public methods are only other names for one adjustment.
 */
using Vellcourt.Engine;
using static Vellcourt.Engine.Maths;

namespace Vellcourt.Core;

/// <summary>Colour arithmetic by hue, saturation and value, each from 0 to 1. Adjustments keep the alpha.</summary>
public static class HSVColorUtility
{
    public static void RGBToHSV(Color rgbColor, out float H, out float S, out float V)
    {
        var (r, g, b, _) = rgbColor;
        // Picks the largest channel, also when two are equal. A grey falls through to the red case
        // and gets hue 0.
        if (b > r && b > g)
            RGBToHSVHelper(4, b, r, g, out H, out S, out V);
        else if (g > r)
            RGBToHSVHelper(2, g, b, r, out H, out S, out V);
        else
            RGBToHSVHelper(0, r, g, b, out H, out S, out V);
    }

    /// <summary>
    /// Expects dominantcolor to be the largest of the three. The offset, 0, 2 or 4, is the place of
    /// that channel on a hue circle of six parts; the other two move the hue by at most one part
    /// either way.
    /// </summary>
    public static void RGBToHSVHelper(
        float offset,
        float dominantcolor,
        float colorone,
        float colortwo,
        out float H,
        out float S,
        out float V
    )
    {
        (H, S, V) = (0, 0, dominantcolor);
        // Black has no hue or saturation, and dividing by its value would fail, so both stay 0.
        if (V == 0)
            return;
        var spread = V - Math.Min(colorone, colortwo);
        S = spread / V;
        H = (offset + (colorone - colortwo) / (spread == 0 ? 1 : spread)) / 6;
        // Reds that lean to blue come out below zero and wrap round: (1, 0, 0.5) gives -0.5 / 6,
        // which becomes about 0.917.
        if (H < 0)
            H += 1;
    }

    public static Color HSVToRGB(float H, float S, float V)
    {
        if (S == 0)
            return new Color(V, V, V);
        var sector = FloorToInt(H * 6);
        var within = H * 6 - sector;
        // Low is the weakest channel; falling and rising are the middle one as it moves away from
        // or towards full value within a sector. For H = 0.25 and S = V = 1, the sector is 1 and
        // within is 0.5, which gives (0.5, 1, 0).
        var (low, falling, rising) = (V * (1 - S), V * (1 - S * within), V * (1 - S * (1 - within)));
        // Hue 1 lands in sector 6 and equals hue 0; a hue just below 0 lands in -1 and equals
        // sector 5. Hues further out give black.
        var (r, g, b) = sector switch
        {
            0 or 6 => (V, rising, low),
            1 => (falling, V, low),
            2 => (low, V, rising),
            3 => (low, falling, V),
            4 => (rising, low, V),
            5 or -1 => (V, low, falling),
            _ => (0, 0, 0),
        };
        return new Color(Clamp01(r), Clamp01(g), Clamp01(b));
    }

    /// <summary>
    /// Scales the channels together, so a value raised from 0.4 to 0.8 doubles each. Black has
    /// saturation 0 and turns into a grey.
    /// </summary>
    public static Color adjustValueHSV(Color sourceColor, float setValue) =>
        (Hsv.Of(sourceColor) with { V = setValue }).Rgb;

    public static Color ModulateLuminanceToValue(Color inColor, float luminanceValue) =>
        adjustValueHSV(inColor, luminanceValue);

    /// <summary>
    /// The clamp matters to colorMatchOnGrayTexture, whose quotient passes 1 when the source is
    /// brighter than the grey.
    /// </summary>
    public static Color adjustLumToGrayValue(Color sourceColor, float targetGV) =>
        adjustValueHSV(sourceColor, Clamp01(targetGV));

    /// <summary>0 is black, 1 leaves the colour as it is, and 2 is as bright as it gets.</summary>
    public static Color adjustLumHSV(Color sourceColor, float lumPct) =>
        lumPct == 1 ? sourceColor : adjustValueHSV(sourceColor, Push(Hsv.Of(sourceColor).V, lumPct));

    /// <summary>
    /// Mirrors the scale around 1: 0.25 acts as 1.75 and brightens.
    /// </summary>
    public static Color adjustLumHSVInvert(Color sourceColor, float lumPct) => adjustLumHSV(sourceColor, 2 - lumPct);

    /// <summary>
    /// 0 gives grey, 1 no change and 2 full saturation. A grey has hue 0, so raising its saturation
    /// tints it red.
    /// </summary>
    public static Color adjustSatHSV(Color sourceColor, float satPct)
    {
        var hsv = Hsv.Of(sourceColor);
        return satPct == 1 ? sourceColor : (hsv with { S = Push(hsv.S, satPct) }).Rgb;
    }

    /// <summary>
    /// Hue is a circle, so 0.9 plus 0.2 wraps to 0.1.
    /// </summary>
    public static Color OffsetHue(Color sourceColor, float offsetPct)
    {
        var hsv = Hsv.Of(sourceColor);
        return (hsv with { H = Repeat(hsv.H + offsetPct, 1) }).Rgb;
    }

    public static Color MixColorHueSat(Color inColor, Color hueColor) =>
        (Hsv.Of(hueColor) with { V = Hsv.Of(inColor).V, A = inColor.A }).Rgb;

    /// <summary>Brightens or darkens; with <paramref name="alsoModSat"/>, what is past full brightness fades to white.</summary>
    public static Color popLumHSV(Color sourceColor, float popAmt, bool alsoModSat = false)
    {
        var hsv = Hsv.Of(sourceColor);
        // With value 0.8 and popAmt 0.5, the excess is 0.3: the value stops at 1 and a saturation
        // of 0.9 drops to 0.6.
        var excess = alsoModSat ? Math.Max(0, hsv.V + popAmt - 1) : 0;
        return (hsv with { V = Clamp01(hsv.V + popAmt), S = Clamp01(hsv.S - excess) }).Rgb;
    }

    /// <summary>
    /// The amount is added to the value, not multiplied with it.
    /// </summary>
    public static Color ModulateLuminanceByPercent(Color inColor, float luminanceValue, bool alsoModSat = false) =>
        popLumHSV(inColor, luminanceValue, alsoModSat);

    /// <summary>The tint that makes a grey texture of that value show the source colour.</summary>
    public static Color colorMatchOnGrayTexture(Color sourceColor, float grayValue) =>
        adjustLumToGrayValue(sourceColor, grayValue > 0 ? Hsv.Of(sourceColor).V / grayValue : 1);

    /// <summary>
    /// The second argument is the grey's own value, not an offset: a source value of 0.4 on a grey
    /// of 0.5 gives a tint value of 0.8.
    /// </summary>
    public static Color ModulateColorForGrayscale(Color inColor, float grayValueOffset) =>
        colorMatchOnGrayTexture(inColor, grayValueOffset);

    public static Color adjustAlpha(Color thisColor, float thisAlpha) => thisColor.WithAlpha(thisAlpha);

    /// <summary>How far the channels lie from mid-grey, on average.</summary>
    public static float colorIntensity(Color sourceColor) =>
        (Math.Abs(2 * sourceColor.R - 1) + Math.Abs(2 * sourceColor.G - 1) + Math.Abs(2 * sourceColor.B - 1)) / 3;

    /// <summary>
    /// Amounts from 0 to 1 scale the level down to nothing, and those from 1 to 2 move it towards
    /// 1: level 0.4 gives 0.2 at 0.5 and 0.7 at 1.5.
    /// </summary>
    static float Push(float level, float amount) => amount > 1 ? Lerp(level, 1, amount - 1) : Lerp(0, level, amount);

    readonly record struct Hsv(float H, float S, float V, float A)
    {
        public Color Rgb => HSVToRGB(H, S, V).WithAlpha(A);

        public static Hsv Of(Color color)
        {
            RGBToHSV(color, out var h, out var s, out var v);
            return new(h, s, v, color.A);
        }
    }
}
