namespace Vellcourt.Engine;

/// <summary>
/// An event of a control. Listeners added while a template is built are its wiring: copies inherit them and
/// <see cref="Clear"/> spares them. Later listeners belong to that one instance.
/// </summary>
public abstract class SignalBase<TListener>
    where TListener : Delegate
{
    protected TListener? Wired { get; private set; }

    [field: NotCopied]
    protected TListener? Listening { get; private set; }

    public bool HasListeners => Wired is not null || Listening is not null;

    public void Add(TListener listener)
    {
        if (Templates.IsBuilding)
            Wired = (TListener)Delegate.Combine(Wired, listener);
        else
            Listening = (TListener)Delegate.Combine(Listening, listener);
    }

    public void Remove(TListener listener) => Listening = (TListener?)Delegate.Remove(Listening, listener);

    public void Clear() => Listening = null;

    /// <summary>Who hears it and by which method, wiring first: what a click does, as a tutorial compares it.</summary>
    public IEnumerable<(object? target, string method)> Targets() =>
        new[] { Wired, Listening }
            .OfType<Delegate>()
            .SelectMany(listener => listener.GetInvocationList())
            .Select(listener => (listener.Target, listener.Method.Name));
}

public sealed class Signal : SignalBase<Action>
{
    public void Raise()
    {
        Wired?.Invoke();
        Listening?.Invoke();
    }

    /// <summary>Raises it where a listener's exception must go no further than the log, as in every frame's work.</summary>
    public void RaiseGuarded()
    {
        try
        {
            Raise();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}

public sealed class Signal<T> : SignalBase<Action<T>>
{
    public void Raise(T value)
    {
        Wired?.Invoke(value);
        Listening?.Invoke(value);
    }
}
