/*
 * Finds the colour at a position by scanning for the first key that lies past it and blending from
 * the key before; it needs at least one key, and nothing sorts or checks them.
 */
namespace Vellcourt.Engine.World;

/// <summary>A colour that changes from 0 to 1 through keys in rising order.</summary>
[Shared]
public sealed class ColorRamp(params (float At, Color Color)[] keys)
{
    public static ColorRamp White { get; } = new((0, Color.White));
    public static ColorRamp FadeOut { get; } =
        new((0, Color.White), (0.5f, Color.White), (1, Color.White.WithAlpha(0)));
    public static ColorRamp FadeInOut { get; } =
        new((0, Color.White.WithAlpha(0)), (0.25f, Color.White), (1, Color.White.WithAlpha(0)));

    public IReadOnlyList<(float At, Color Color)> Keys => keys;

    public static ColorRamp Between(Color from, Color to) => new((0, from), (1, to));

    /// <summary>The same fades in another colour.</summary>
    public ColorRamp Recolored(Color color) => new([.. keys.Select(key => (key.At, color.WithAlpha(key.Color.A)))]);

    public Color At(float t)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            // With FadeOut, 0.75 is not below 0.5 but is below 1, so it blends halfway between the
            // last two keys.
            if (t < keys[i].At)
                return Color.Lerp(keys[i - 1].Color, keys[i].Color, Maths.InverseLerp(keys[i - 1].At, keys[i].At, t));
        }
        // Reached at or past the last key, and at once for a ramp of one key.
        return keys[^1].Color;
    }
}
