using System.Collections;
using ZVNCore;

namespace Vellcourt.Legacy;

/// <summary>The swap game's long work runs timed, a slice a frame, or at once within the call.</summary>
static class Sequences
{
    /// <summary>Whether a timed sequence has used up this frame's share of time.</summary>
    public static bool ShouldYield(bool timed) => timed && ZVNCoroutineManager.ShouldYield();

    /// <summary>Waits the seconds of game time, a frame at a time; at least one frame.</summary>
    public static IEnumerator Pause(float seconds)
    {
        var t = 0f;
        do
        {
            yield return null;
            t += Vellcourt.Engine.Time.Delta;
        } while (t < seconds);
    }

    /// <summary>Runs a sequence and every sequence it waits for to the end, now.</summary>
    public static void RunNow(IEnumerator sequence)
    {
        Stack<IEnumerator> calls = [];
        calls.Push(sequence);
        while (calls.TryPeek(out var call))
        {
            if (!call.MoveNext())
                calls.Pop();
            else if (call.Current is IEnumerator nested)
                calls.Push(nested);
        }
    }
}
