namespace Vellcourt.Core;

/// <summary>A pair read as a range from X to Y. Neither conversion stops at its ends.</summary>
public static class Vector2Utils
{
    public static float PercentToValue(this Vector2 range, float percent) => float.Lerp(range.X, range.Y, percent);

    public static float ValueToPercent(this Vector2 range, float value) =>
        range.X == range.Y ? 0 : (value - range.X) / (range.Y - range.X);
}
