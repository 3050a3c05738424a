using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>A control's look that eases down when it is pressed and springs back when it is let go.</summary>
public abstract class ControlMotion : UiComponent, IControlLook
{
    const float PressSeconds = 0.06f;
    const float ReleaseSeconds = 0.12f;

    static readonly Color hovered = new(1.08f, 1.08f, 1.08f);
    static readonly Color pressed = new(0.86f, 0.86f, 0.86f);

    Tween? motion;
    float depth;

    protected ControlState State { get; private set; }

    protected Color StateTint =>
        State switch
        {
            ControlState.Hovered => hovered,
            ControlState.Pressed => pressed,
            _ => Color.White,
        };

    public void Show(ControlState state, bool instantly)
    {
        State = state;
        Paint();
        motion?.Stop();
        var target = state == ControlState.Pressed ? 1 : 0;
        if (depth == target)
            return;
        if (instantly)
            SetDepth(target);
        else if (target > 0)
            motion = Tween.Value(SceneObject, depth, target, PressSeconds, SetDepth, Ease.OutQuad).InRealTime();
        else
            motion = Tween.Value(SceneObject, depth, target, ReleaseSeconds, SetDepth, Ease.OutBack).InRealTime();
    }

    /// <summary>Shows <see cref="State"/> in colours and sprites.</summary>
    protected abstract void Paint();

    /// <summary>Moves from one depth to another: 0 at rest, 1 fully pressed.</summary>
    protected abstract void Sink(float from, float to);

    void SetDepth(float value)
    {
        Sink(depth, value);
        depth = value;
    }
}
