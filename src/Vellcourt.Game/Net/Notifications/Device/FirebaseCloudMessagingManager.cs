using Vellcourt.Engine;

namespace Vellcourt.Net;

/// <summary>A service that pushes messages to the device while the game is away.</summary>
public interface IPushService
{
    event Action<string>? TokenReceived;

    /// <summary>Carries the sender and the message's data.</summary>
    event Action<string, IReadOnlyDictionary<string, string>>? MessageReceived;

    /// <summary>Calls back, on the main thread, with what is missing, or with null if the service can be used.</summary>
    void CheckAndFixDependencies(Action<string?> done);
}

/// <summary>The customer-support service's part in push messages.</summary>
public interface ISupportPushes
{
    void RegisterDeviceToken(string token);

    void HandlePush(JsonMap data);
}

/// <summary>Passes the device's push token, and the pushes meant for it, to customer support. The desktop has neither service.</summary>
public sealed class FirebaseCloudMessagingManager : Component
{
    public IPushService? app;
    public ISupportPushes? support;

    public bool IsInitialized { get; private set; }

    protected override void OnStart()
    {
        if (!IsInitialized)
            app?.CheckAndFixDependencies(OnDependenciesChecked);
    }

    protected override void OnDestroy()
    {
        if (!IsInitialized)
            return;
        IsInitialized = false;
        app!.TokenReceived -= OnTokenReceived;
        app.MessageReceived -= OnMessageReceived;
    }

    void OnDependenciesChecked(string? missing)
    {
        if (missing is not null)
        {
            Log.Error($"Could not resolve all Firebase dependencies: {missing}");
            return;
        }
        app!.TokenReceived += OnTokenReceived;
        app.MessageReceived += OnMessageReceived;
        IsInitialized = true;
    }

    void OnTokenReceived(string token)
    {
        Log.Info("Received Registration Token: (hidden)");
        support?.RegisterDeviceToken(token);
    }

    void OnMessageReceived(string sender, IReadOnlyDictionary<string, string> data)
    {
        Log.Info($"Received a new message from: {sender}");
        if (data.GetValueOrDefault("origin") == "helpshift")
            support?.HandlePush(data.ToDictionary(entry => entry.Key, object? (entry) => entry.Value));
    }
}
