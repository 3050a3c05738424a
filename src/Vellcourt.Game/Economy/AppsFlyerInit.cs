using System.Collections;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Net;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// Starts the install attribution service once the start-up has the server's version information, tested every half
/// second. The key comes from the service settings; without one the service stays off, as it does on a computer.
/// </summary>
public sealed class AppsFlyerInit : Component
{
    public const float PollSeconds = 0.5f;

    /// <summary>The service on this device; a computer has none.</summary>
    public static IInstallAttribution Service { get; set; } = new AbsentInstallAttribution();

    public bool Started { get; private set; }

    /// <summary>A holder that lives across scenes, made once.</summary>
    public static AppsFlyerInit Begin()
    {
        if (Scenes.Find(typeof(AppsFlyerInit)) is AppsFlyerInit running)
            return running;
        var holder = new SceneObject(nameof(AppsFlyerInit));
        holder.KeepAcrossScenes();
        return holder.Add<AppsFlyerInit>();
    }

    protected override void OnStart() => StartRoutine(WaitForVersion());

    IEnumerator WaitForVersion()
    {
        var poll = new Countdown(PollSeconds, scaled: false);
        while (SessionManager.InstanceOrNull is not { IsServerVersionInfoReady: true })
            yield return poll.Again();
        var key = ServiceSettings.Current.InstallAttributionKey;
        if (key.Length == 0)
        {
            Log.Info("Install attribution skipped: no developer key is set");
            yield break;
        }
        Service.SetDeveloperKey(key);
        Service.SetAppId(HBSettings.BundleIdentifier);
        Service.Start(key, SceneObject.Name);
        Started = true;
    }
}

/// <summary>What the game needs of an install attribution service.</summary>
public interface IInstallAttribution
{
    void SetDeveloperKey(string key);

    void SetAppId(string appId);

    /// <param name="receiver">The name of the object that hears the service's callbacks.</param>
    void Start(string key, string receiver);
}

/// <summary>No service: nothing is sent anywhere.</summary>
public sealed class AbsentInstallAttribution : IInstallAttribution
{
    public void SetDeveloperKey(string key) { }

    public void SetAppId(string appId) { }

    public void Start(string key, string receiver) { }
}
