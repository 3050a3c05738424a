using Vellcourt.Engine;

namespace Vellcourt.Ui;

public sealed class UITweenController : Component
{
    // TODO(Ui): play the group's tweens.
    public void Play() { }

    // TODO(Ui): play the group's tweens and call back when they have ended.
    public void PlayWithCallback(Action? callback) => callback?.Invoke();
}
