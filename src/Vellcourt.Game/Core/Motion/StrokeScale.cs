using Vellcourt.Engine.Ui;

namespace ZVNCore;

/// <summary>The scale at which a copy of a rectangle shows as an even outline around it.</summary>
public static class StrokeScale
{
    public static Vector2 StrokeScaleViaScale(LayoutRect rect, float scale, bool verticalBasis) =>
        StrokeScaleViaPadding(rect, (verticalBasis ? rect.Height : rect.Width) * (scale - 1));

    public static Vector2 StrokeScaleViaPadding(LayoutRect rect, float padding) =>
        (rect.Size + new Vector2(padding)) / rect.Size;
}
