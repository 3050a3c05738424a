using Vellcourt.Core;

namespace Vellcourt.Features;

/// <summary>A list of listeners in which each stands once.</summary>
public class EventDispatcher
{
    Action? eventListener;

    public bool HasListeners => eventListener is not null;

    public virtual void AddListener(Action? listener)
    {
        if (listener is not null && eventListener?.GetInvocationList().Contains(listener) != true)
            eventListener += listener;
    }

    public virtual void RemoveListener(Action? listener) => eventListener -= listener;

    /// <summary>Adds a listener and returns the hold that removes it.</summary>
    public Subscription Subscribe(Action listener)
    {
        AddListener(listener);
        return new(() => RemoveListener(listener));
    }

    public virtual void FireEvent() => eventListener?.Invoke();

    public void ClearListeners() => eventListener = null;
}
