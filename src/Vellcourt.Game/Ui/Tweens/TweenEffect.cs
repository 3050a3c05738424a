using Vellcourt.Engine;

namespace Vellcourt.Ui;

/// <summary>An effect on a tween controller's object, set off whenever its tweens play.</summary>
public abstract class TweenEffect : Component
{
    public abstract void Trigger();
}
