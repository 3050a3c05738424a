using Vellcourt.Engine;

namespace Vellcourt.Ui;

public sealed class UITweenController : Component
{
    // TODO(Ui): play the group's tweens.
    public void Play() { }

    // TODO(Ui): play the group's tweens and call back when they have ended.
    public void PlayWithCallback(Action? callback) => callback?.Invoke();

    // TODO(Ui): put every tween at its end, without callbacks.
    public void ForceEnd() { }

    // TODO(Ui): stop the tweens and restore what they changed.
    public void StopAndReset() { }
}
