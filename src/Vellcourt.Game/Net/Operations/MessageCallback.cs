namespace ZVNCore;

/// <summary>Hears the outcome of a server call. <paramref name="data"/> is null unless the reply carried callback data.</summary>
public delegate void MessageCallback(bool success, JsonMap? data);

/// <summary>Work that the dispatcher runs on its next update.</summary>
public delegate void ResponseCallback();

/// <summary>A reply that waits to be dispatched.</summary>
public sealed record MultiplayerCallback(JsonList? mData, MessageCallback? mCallback, bool mSuccess)
{
    /// <summary>Who queued the reply. Walking the stack is slow, so it is only kept under a debugger.</summary>
    public string mClientCallStack { get; } = System.Diagnostics.Debugger.IsAttached ? Environment.StackTrace : "";
}

public enum ResponseFlag
{
    Success,
    None,
    Invalid,
    Retry,
    Error,
}
