/*
 * Paints a colour ramp, turned by an angle, into a square texture that the image shows. This
 * happens on creation and whenever ApplyGradient is called, so a changed Gradient or Angle shows
 * only after that call.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Colours at places from 0 to 1. A fixed ramp steps from one to the next; any other blends.</summary>
[Shared]
public sealed record ColorRamp((float Time, Color Color)[] Keys, bool IsFixed)
{
    public Color At(float time)
    {
        // Needs at least one key, in ascending order of time. Times beyond either end take the end
        // colour.
        var next = Array.FindIndex(Keys, key => key.Time >= time);
        if (next <= 0 || IsFixed)
            return Keys[next < 0 ? ^1 : next].Color;
        return Color.Lerp(
            Keys[next - 1].Color,
            Keys[next].Color,
            Maths.InverseLerp(Keys[next - 1].Time, Keys[next].Time, time)
        );
    }
}

/// <summary>Draws a ramp of colours across its rectangle.</summary>
public sealed class GradientController : RawImage
{
    const int Resolution = 64;

    public ColorRamp Gradient = MakeSimpleGradient([Color.White], isFixed: false);

    /// <summary>In degrees, anticlockwise; at 0 the ramp runs from left to right.</summary>
    public float Angle;

    public static ColorRamp MakeSimpleGradient(Color[] colors, bool isFixed)
    {
        // A fixed key marks where its band ends: two colours get times 0.5 and 1, against 0 and 1
        // when blended.
        var extra = isFixed ? 1 : 0;
        return new(
            [.. colors.Select((color, i) => ((i + extra) / (float)Math.Max(1, colors.Length - 1 + extra), color))],
            isFixed
        );
    }

    public void ApplyGradient()
    {
        var (sin, cos) = MathF.SinCos(Angle * Maths.DegreesToRadians);
        var pixels = new uint[Resolution * Resolution];
        for (var i = 0; i < pixels.Length; i++)
        {
            var place = new Vector2(i % Resolution, i / Resolution) / (Resolution - 1) - new Vector2(0.5f);
            // At 45 degrees the corners reach about -0.21 and 1.21, where the ramp holds its end
            // colours.
            var color = Gradient.At(0.5f + place.X * cos - place.Y * sin);
            // Colour is premultiplied by alpha.
            pixels[i] = (color * color.A).WithAlpha(color.A).Pack();
        }
        Texture?.Destroy();
        Texture = new(Resolution, Resolution, Engine.Graphics.TextureFormat.Rgba);
        Texture.Write(
            0,
            0,
            Resolution,
            Resolution,
            System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan())
        );
    }

    protected override void OnCreate()
    {
        // Dropped first so that ApplyGradient does not destroy a texture it did not make.
        Texture = null;
        ApplyGradient();
    }

    protected override void OnDestroy() => Texture?.Destroy();
}
