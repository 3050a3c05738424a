using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>The name and values of one named event.</summary>
public sealed class EventInfo(string eventName, params object?[] info)
{
    public string EventName { get; set; } = eventName;

    public int Count => info.Length;

    public object? Get(int index)
    {
        // A bad index is only logged; ElementAtOrDefault then gives null instead of throwing.
        if (index < 0 || index >= Count)
            Log.Info($"invalid index [{index}]");
        return info.ElementAtOrDefault(index);
    }

    public T? Get<T>(int index)
    {
        // A stored null fails the type test, so it is logged and gives the default, like a wrong
        // type or a bad index.
        if (info.ElementAtOrDefault(index) is T value)
            return value;
        Log.Info($"Invalid propery at index [{index}]");
        return default;
    }
}
