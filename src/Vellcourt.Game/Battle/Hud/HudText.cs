using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

static class HudText
{
    /// <summary>Gives a label's letters an outline of this colour, keeping the rest of their dress.</summary>
    public static void SetOutline(this Label label, Color color)
    {
        var old = label.FontMaterial;
        label.FontMaterial = new TextMaterial
        {
            Name = (old?.Name ?? "Hud") + "_Outline",
            OutlineWidth = old is { OutlineWidth: > 0 } ? old.OutlineWidth : 0.08f,
            OutlineColor = color,
            ShadowColor = old?.ShadowColor ?? Color.Clear,
            ShadowOffset = old?.ShadowOffset ?? new(0, -0.06f),
            ShadowBlur = old?.ShadowBlur ?? 0,
            Gradient = old?.Gradient,
        };
    }
}
