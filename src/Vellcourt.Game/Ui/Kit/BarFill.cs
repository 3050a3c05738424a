/*
 * Draws a bar's fill as three slices side by side, two end caps and a stretched middle, and slides
 * FillAmount to new values with a tween.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>The filled part of a bar. Its end stays round at any <see cref="Image.FillAmount"/>.</summary>
public sealed class BarFill : Image
{
    const float SlideSeconds = 0.25f;

    Tween? slide;

    /// <param name="onFull">Called when the slide has filled the bar.</param>
    public void SlideTo(float amount, Action? onFull = null)
    {
        // Two running slides would both write FillAmount; the new one starts from wherever the old
        // one left it.
        slide?.Stop();
        slide = Tween
            .Value(SceneObject, FillAmount, amount, SlideSeconds, value => FillAmount = value, Ease.OutQuad)
            .Then(amount >= 1 ? onFull : null);
    }

    protected override void BuildMesh(QuadMesh mesh)
    {
        var area = LayoutRect.Rect;
        if (ShownSprite is not { } sprite || FillAmount <= 0 || area.IsEmpty)
            return;
        // Never narrower than the bar is high, so both caps fit: 200 by 20 at 0.05 gives 20, not
        // 10, with caps of 10 and an empty middle.
        var width = Math.Max(area.Width * FillAmount, Math.Min(area.Height, area.Width));
        var cap = Math.Min(area.Height, width) / 2;
        var left = FillDirection == FillDirection.RightToLeft ? area.Right - width : area.X;
        ReadOnlySpan<float> xs = [left, left + cap, left + width - cap, left + width];
        ReadOnlySpan<float> us = [sprite.Uv.X, sprite.InnerUv.X, sprite.InnerUv.Right, sprite.Uv.Right];
        for (var i = 0; i < 3; i++)
        {
            var slice = sprite.Uv with { X = us[i], Width = us[i + 1] - us[i] };
            mesh.Add(area with { X = xs[i], Width = xs[i + 1] - xs[i] }, sprite.Texture, slice, Color.White);
        }
    }
}
