using Vellcourt.Engine;

namespace Vellcourt.Features;

public sealed record VariableSession(
    string AppId,
    string ClientKey,
    bool IsProduction,
    string AppVersion,
    string? DeviceId,
    string? UserId
);

/// <summary>What the game needs of a service that gives groups of players their own values for named variables.</summary>
public interface IVariableService
{
    event Action<bool>? Started;
    event Action? VariablesChanged;

    /// <summary>The variables have changed, and whatever they refer to has been fetched.</summary>
    event Action? ContentDownloaded;

    bool HasStarted { get; }

    void Define(string name, string? defaultValue);

    string? ValueOf(string name);

    void Start(VariableSession session, JsonMap? userAttributes);

    void SetUserId(string userId);

    void SetDeviceId(string deviceId);

    void SetUserAttributes(JsonMap attributes);

    void Track(string eventName, double value, string? info, JsonMap? extras);

    void ForceContentUpdate(Action done);

    /// <summary>Answers with the body of the reply, or with null when there was none in time.</summary>
    void Get(string url, TimeSpan timeout, Action<string?> done);
}

/// <summary>
/// On a desktop nobody sorts players into groups: every variable keeps its default, and attributes and events go
/// nowhere. It answers in the next frame, because start-up waits for it.
/// </summary>
public sealed class DefaultsOnlyVariableService : IVariableService
{
    readonly Dictionary<string, string?> defaults = [];

    public event Action<bool>? Started;
    public event Action? VariablesChanged;
    public event Action? ContentDownloaded;

    public bool HasStarted { get; private set; }

    public void Define(string name, string? defaultValue) => defaults[name] = defaultValue;

    public string? ValueOf(string name) => defaults.GetValueOrDefault(name);

    public void Start(VariableSession session, JsonMap? userAttributes) =>
        GameLoop.Post(() =>
        {
            HasStarted = true;
            VariablesChanged?.Invoke();
            Started?.Invoke(true);
            ContentDownloaded?.Invoke();
        });

    public void SetUserId(string userId) { }

    public void SetDeviceId(string deviceId) { }

    public void SetUserAttributes(JsonMap attributes) { }

    public void Track(string eventName, double value, string? info, JsonMap? extras) { }

    public void ForceContentUpdate(Action done) => GameLoop.Post(done);

    public void Get(string url, TimeSpan timeout, Action<string?> done) => GameLoop.Post(() => done(null));
}
