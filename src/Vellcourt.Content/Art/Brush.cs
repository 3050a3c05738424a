using SkiaSharp;

namespace Vellcourt.Content.Art;

/// <summary>A colour ("#RRGGBB" or "#RRGGBBAA") or a gradient that spans whatever shape it paints.</summary>
public sealed class Brush
{
    readonly Func<SKRect, SKShader> shaderOver;

    Brush(Func<SKRect, SKShader> shaderOver) => this.shaderOver = shaderOver;

    public static implicit operator Brush(string color) => Parse(color);

    public static implicit operator Brush(SKColor color) => new(_ => SKShader.CreateColor(color));

    public static Brush Down(params string[] colors) => Linear(0, 1, colors);

    public static Brush Across(params string[] colors) => Linear(1, 0, colors);

    /// <summary>From the top left corner, where the light is, to the bottom right.</summary>
    public static Brush Diagonal(params string[] colors) => Linear(1, 1, colors);

    /// <summary>From the middle outwards.</summary>
    public static Brush Radial(params string[] colors) =>
        new(box =>
            SKShader.CreateRadialGradient(
                new(box.MidX, box.MidY),
                MathF.Max(box.Width, box.Height) / 2,
                Parse(colors),
                SKShaderTileMode.Clamp
            )
        );

    public static SKColor Parse(string color) =>
        color.Length == 9 ? SKColor.Parse(color[..7]).WithAlpha(Convert.ToByte(color[7..], 16)) : SKColor.Parse(color);

    /// <summary>The colour that lies a share of the way from one to another.</summary>
    public static string Mix(string from, string to, float share)
    {
        var (a, b) = (Parse(from), Parse(to));
        return $"#{Blend(a.Red, b.Red):X2}{Blend(a.Green, b.Green):X2}{Blend(a.Blue, b.Blue):X2}";

        int Blend(byte x, byte y) => (int)MathF.Round(float.Lerp(x, y, share));
    }

    internal SKPaint Over(SKPath shape) => new() { IsAntialias = true, Shader = shaderOver(shape.TightBounds) };

    static SKColor[] Parse(string[] colors) => Array.ConvertAll(colors, Parse);

    static Brush Linear(float across, float down, string[] colors) =>
        new(box =>
            SKShader.CreateLinearGradient(
                box.Location,
                new(box.Left + box.Width * across, box.Top + box.Height * down),
                Parse(colors),
                SKShaderTileMode.Clamp
            )
        );
}
