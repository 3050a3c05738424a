using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Battle;

/// <summary>
/// Lets the bright parts of its camera's picture glow past their edges while it is switched on. The renderer does the
/// work at a quarter of the picture's size: a bright pass, a blur across and down, and the glow added back.
/// </summary>
public sealed class BloomOptimized : Component
{
    /// <summary>The brightness, from 0 to 1, above which a pixel glows.</summary>
    public float threshold = 0.75f;

    /// <summary>How strongly the glow is added back.</summary>
    public float intensity = 0.6f;

    protected override void OnLateUpdate()
    {
        if (Get<Camera>() is { } camera)
            (camera.Bloom, camera.BloomThreshold) = (Math.Max(intensity, 0), threshold);
    }

    protected override void OnDisable()
    {
        if (Get<Camera>() is { } camera)
            camera.Bloom = 0;
    }
}
