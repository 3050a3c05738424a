/*
 * Keeps one combined delegate per event name in a static table shared by all callers. AddListener
 * and RemoveListener replace the entry of a name, and Invoke wraps the values in one EventInfo
 * that the listeners receive in turn.
 */
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Core;

/// <summary>Events addressed by name, for senders and listeners that know nothing of each other.</summary>
public static class GlobalEvent
{
    static readonly Dictionary<string, Action<EventInfo>> Events = [];

    /// <summary>
    /// A new name starts from null, and null plus a listener is that listener. Adding the same
    /// listener twice makes it run twice.
    /// </summary>
    public static void AddListener(string name, Action<EventInfo> listener) =>
        Events[name] = Events.GetValueOrDefault(name) + listener;

    /// <summary>Adds a listener and returns the hold that removes it.</summary>
    public static Subscription Subscribe(string name, Action<EventInfo> listener)
    {
        AddListener(name, listener);
        return new(() => RemoveListener(name, listener));
    }

    public static void RemoveListener(string name, Action<EventInfo> listener)
    {
        // Subtracting the last listener gives null, so the name leaves the table with it.
        if (!Events.TryGetValue(name, out var listeners))
            Log.Info($"Unable to find Event [{name}]");
        else if (listeners - listener is { } remaining)
            Events[name] = remaining;
        else
            Events.Remove(name);
    }

    public static void Invoke(string name, params object?[] values)
    {
        try
        {
            Events.GetValueOrDefault(name)?.Invoke(new EventInfo(name, values));
        }
        catch (Exception error)
        {
            // A listener that throws ends this round: those after it are not called, and the
            // sender sees no exception.
            Log.Error($"Post [{name}] ERROR [{error}]");
        }
    }
}
