using Vellcourt.Engine;
using Vellcourt.Ui;

namespace Commands;

/// <summary>Plays a tween with input locked. A tween that is gone by then is passed over.</summary>
public sealed class UITweenCommand(float seconds, UITweenController? tween) : Command(seconds)
{
    public UITweenCommand(UITweenController? tween)
        : this(0, tween) { }

    public override void Execute()
    {
        if (tween.Exists())
            tween.PlayWithCallback(Complete);
        else
            Complete();
    }

    public override void SkipToEnd()
    {
        SkipWait();
        if (tween.Exists())
        {
            tween.Play();
            tween.ForceEnd();
        }
        Complete();
    }

    public override void Stop()
    {
        SkipWait();
        if (tween.Exists())
            tween.StopAndReset();
    }
}
