namespace Vellcourt.Net;

/// <param name="Payload">A decoded JSON value.</param>
/// <param name="TimeToken">When it was published, in tenths of a microsecond since 1970.</param>
public sealed record PubSubMessage(string Channel, object? Payload, long TimeToken, string Publisher);

/// <summary>The service's answer to a request: what it gave, or else why not.</summary>
public sealed record PubSubAnswer(object? Result, string? Error = null);

/// <summary>A connection to a publish/subscribe service. Its answers and events all come on the main thread.</summary>
public interface IPubSubClient
{
    event Action<PubSubMessage>? MessageReceived;

    /// <summary>Raised with the subscribed channels, at first and after every reconnection.</summary>
    event Action<IEnumerable<string>>? Connected;

    event Action? Disconnected;

    IReadOnlyCollection<string> Channels { get; }

    /// <summary>The subscriptions last, and miss nothing, across reconnections.</summary>
    void Subscribe(IEnumerable<string> channels);

    void Unsubscribe(IEnumerable<string> channels, Action<PubSubAnswer> done);

    /// <summary>The result is the message's time token.</summary>
    void Publish(string channel, string json, Action<PubSubAnswer> done);

    /// <summary>The result is a list of <see cref="PubSubMessage"/>: the newest between the two tokens, oldest first.</summary>
    void FetchHistory(string channel, int count, long? before, long? after, Action<PubSubAnswer> done);

    void Reconnect();
}
