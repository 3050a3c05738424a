using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Battle;

/// <summary>Says when the button on its object has been held down for a while, and keeps the click that ends the hold.</summary>
public sealed class HoldGesture : Component
{
    public const float HoldSeconds = 0.5f;

    public Button button = null!;
    public Signal Held = new();

    float heldFor;
    bool fired;

    /// <summary>True once for a click that ends a hold, which should then do nothing more.</summary>
    public bool ConsumeHold()
    {
        var was = fired;
        fired = false;
        return was;
    }

    protected override void OnUpdate()
    {
        if (button.State != ControlState.Pressed)
        {
            heldFor = 0;
            return;
        }
        heldFor += Time.RealDelta;
        if (heldFor < HoldSeconds || fired)
            return;
        fired = true;
        Held.Raise();
    }
}
