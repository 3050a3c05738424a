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

    public virtual void FireEvent() => eventListener?.Invoke();

    public void ClearListeners() => eventListener = null;
}
