using Vellcourt.Core;

namespace ZVNCore;

/// <summary>A list of listeners of one value, each registered at most once.</summary>
public class EventDispatcher<T>
{
    public event Action<T>? eventListener;

    public void AddListener(Action<T>? listener)
    {
        if (listener is not null && eventListener?.GetInvocationList().Contains(listener) != true)
            eventListener += listener;
    }

    public void RemoveListener(Action<T>? listener) => eventListener -= listener;

    /// <summary>Adds a listener and returns the hold that removes it.</summary>
    public Subscription Subscribe(Action<T> listener)
    {
        AddListener(listener);
        return new(() => RemoveListener(listener));
    }

    public void ClearListeners() => eventListener = null;

    public void SetListener(Action<T>? listeners) => eventListener = listeners;

    public Action<T>? GetListener() => eventListener;

    public void FireEvent(T value) => eventListener?.Invoke(value);
}

/// <summary>A list of listeners of two values, each registered at most once.</summary>
public class EventDispatcher<T, U>
{
    public event Action<T, U>? eventListener;

    public void AddListener(Action<T, U>? listener)
    {
        if (listener is not null && !GetInvocationList().Contains(listener))
            eventListener += listener;
    }

    public void RemoveListener(Action<T, U>? listener) => eventListener -= listener;

    /// <summary>Adds a listener and returns the hold that removes it.</summary>
    public Subscription Subscribe(Action<T, U> listener)
    {
        AddListener(listener);
        return new(() => RemoveListener(listener));
    }

    public void ClearListeners() => eventListener = null;

    public Delegate[] GetInvocationList() => eventListener?.GetInvocationList() ?? [];

    public void FireEvent(T value1, U value2) => eventListener?.Invoke(value1, value2);
}
