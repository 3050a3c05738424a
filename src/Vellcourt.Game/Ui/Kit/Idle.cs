using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Keeps a glow, a halo or a spinner moving for as long as it is shown.</summary>
public sealed class Idle : UiComponent
{
    const float PulseSeconds = 1.2f;

    /// <summary>How much of its alpha the graphic loses at the low of each pulse.</summary>
    public float Pulse;

    /// <summary>Degrees a second, clockwise.</summary>
    public float Spin;

    protected override void OnUpdate()
    {
        if (Spin != 0)
            Transform.LocalAngles = new(0, 0, -Time.RealNow * Spin % 360);
        if (Pulse != 0)
            Get<Graphic>()?.Tint = Color.White.WithAlpha(
                1 - Pulse * (1 + float.SinPi(2 * Time.RealNow / PulseSeconds)) / 2
            );
    }
}
