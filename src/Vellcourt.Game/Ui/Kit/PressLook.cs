using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Feedback for a tile, a row or an icon that can be clicked: its pictures light up, and it gives a little.</summary>
public sealed class PressLook : ControlMotion
{
    public float PressedScale = 0.96f;

    bool isLit;

    protected override void Paint()
    {
        // Most controls are never touched, and need not have their pictures looked up.
        if (!isLit && StateTint == Color.White)
            return;
        isLit = StateTint != Color.White;
        foreach (var image in GetAllInChildren<Image>(includeInactive: true))
        {
            if (image.GetInParent<ControlMotion>() is not { } nearest || nearest == this)
                image.Tint = StateTint;
        }
    }

    protected override void Sink(float from, float to) =>
        Transform.LocalScale *= float.Lerp(1, PressedScale, to) / float.Lerp(1, PressedScale, from);
}
