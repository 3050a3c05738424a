using Vellcourt.Engine;
using Vellcourt.Ui;

namespace Vellcourt.Characters;

/// <summary>
/// The beats of an upgrade's presentation that the skip button cuts short: its waits end at once once skipped, and
/// the tweens it started are forced to their end when it finishes.
/// </summary>
public sealed class SkippableSequence
{
    readonly List<UITweenController> tweens = [];

    public bool IsSkipping { get; private set; }

    /// <summary>What is left of the current wait, in seconds.</summary>
    public float WaitTime { get; private set; }

    public void Skip() => IsSkipping = true;

    /// <summary>A new presentation: nothing skipped, no tween to finish.</summary>
    public void Begin()
    {
        IsSkipping = false;
        tweens.Clear();
    }

    public IEnumerator Wait(float seconds)
    {
        WaitTime = seconds;
        while (WaitTime > 0 && !IsSkipping)
        {
            yield return null;
            WaitTime -= Time.Delta;
        }
    }

    /// <summary>Plays the tween from its start with input left on, to be finished with the rest.</summary>
    public void Restart(UITweenController? tween)
    {
        if (tween is null)
            return;
        tween.ResetToBeginning();
        tween.Play(doNotDisableInput: true);
        tweens.Add(tween);
    }

    public void End()
    {
        IsSkipping = false;
        foreach (var tween in tweens)
            tween.ForceEnd();
        tweens.Clear();
    }
}
