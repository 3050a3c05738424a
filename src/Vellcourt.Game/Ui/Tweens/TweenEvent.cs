using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Animates nothing: it makes a call at a point of its group's time line.</summary>
public sealed class TweenEvent : UITweener
{
    public readonly Signal callback = new();

    protected override void OnCreate() => target ??= Transform;

    protected override void OnUpdate(float factor, bool isFinished)
    {
        if (!Enabled || !(factor > 0 || isFinished))
            return;
        callback.Raise();
        Enabled = false;
        if (!isFinished)
            CallEvents();
    }
}

/// <summary>Keeps tween controllers in order for whoever plays them.</summary>
public sealed class TweenSequencer : Component
{
    public UITweenController[] TweenSequence = [];
}
