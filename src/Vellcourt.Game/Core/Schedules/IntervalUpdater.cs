/*
 * Adds up frame times until they reach the interval, then runs the action and counts from zero
 * again, dropping any excess. Time passes only while the owner calls Update.
 */
using Vellcourt.Engine;

namespace Vellcourt.Core;

/// <summary>Runs an action at most once an interval, driven by its owner's frame update.</summary>
public sealed class IntervalUpdater
{
    readonly float interval;
    readonly Action? update;
    float deltaTime;

    public IntervalUpdater(float interval, Action? update, bool runAtStart = false)
    {
        // A negative interval becomes 0, which runs the action on every Update.
        this.interval = Math.Max(interval, 0);
        this.update = update;
        if (runAtStart)
            update?.Invoke();
    }

    public void Update(bool immediately = false)
    {
        if (!immediately && (deltaTime += Time.Delta) < interval)
            return;
        deltaTime = 0;
        update?.Invoke();
    }

    /// <summary>
    /// With interval 5, asking for 2 seconds sets the count to 3.
    /// </summary>
    public void SetTimeToNextUpdate(float seconds) => deltaTime = interval - seconds;
}
