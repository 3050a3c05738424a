namespace Vellcourt.Cinematics;

/// <summary>
/// Who hears one event of the plays, a marker or a stop. A callback set twice is held once, so that a screen that sets
/// its callback each time it plays is called once; firing a stop takes the whole list first, so that what a callback
/// sets waits for the next stop.
/// </summary>
public sealed class PlayListeners<TListener>
    where TListener : Delegate
{
    TListener? listening;

    public bool Any => listening is not null;

    /// <summary>How many callbacks are held, as a scene that loads with some still set reports it.</summary>
    public int Count => listening?.GetInvocationList().Length ?? 0;

    /// <summary>Every callback held, to raise a marker with; they stay set.</summary>
    public TListener? All => listening;

    public void Set(TListener callback) =>
        listening = (TListener?)Delegate.Combine(Delegate.Remove(listening, callback), callback);

    public void Remove(TListener callback) => listening = (TListener?)Delegate.Remove(listening, callback);

    public void Clear() => listening = null;

    /// <summary>Every callback held, which are no longer set.</summary>
    public TListener? Take()
    {
        var taken = listening;
        listening = null;
        return taken;
    }
}
