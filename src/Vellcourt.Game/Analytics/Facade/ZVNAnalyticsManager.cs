using Vellcourt.Core;
using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>Hands each analytics event to the sinks that subscribed to its key.</summary>
public abstract partial class ZVNAnalyticsManager : Singleton<ZVNAnalyticsManager>
{
    /// <summary>All handlers get the same map, so none may change it.</summary>
    public delegate void TrackEventDelegate(string name, JsonMap parameters);

    readonly Dictionary<string, TrackEventDelegate?> trackEventHandlers = [];
    readonly Dictionary<string, List<IZVNAnalyticsService>> propertyHandlers = [];

    public bool IsProduction { get; set; } = true;

    public string DeviceToken => ThisDevice.UniqueIdentifier;

    public virtual bool IsReady
    {
        get => true;
        set { }
    }

    /// <summary>A handler stands once under a key; subscribing it again moves it to the end.</summary>
    public void SubscribeEvent(string key, TrackEventDelegate handler) =>
        trackEventHandlers[key] = trackEventHandlers.GetValueOrDefault(key) - handler + handler;

    public void UnsubscribeEvent(string key, TrackEventDelegate handler)
    {
        if (trackEventHandlers.ContainsKey(key))
            trackEventHandlers[key] -= handler;
    }

    public void SubscribeProperty(string key, IZVNAnalyticsService sink) =>
        propertyHandlers[key] = [.. SinksOf(key).Union([sink])];

    public void UnsubscribeProperty(string key, IZVNAnalyticsService sink) => SinksOf(key).Remove(sink);

    /// <inheritdoc cref="Vellcourt.Features.IGameAnalytics.TrackEvent"/>
    public virtual void TrackEvent(string name, JsonMap? parameters = null, string? keyOverride = null)
    {
        var key = keyOverride ?? name;
        if (!trackEventHandlers.TryGetValue(key, out var handlers))
        {
            Log.Info($"event {key} is not been subscribed");
            return;
        }

        // A sink that fails must cost neither the caller nor the sinks after it anything; guarded here, without a
        // callback made for each sink at each event.
        parameters ??= [];
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(name, parameters);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    public virtual void SetProperty(string name, object? value, string? keyOverride = null) =>
        SinksOf(keyOverride ?? name).ForEach(sink => Log.Guard(() => sink.SetProperty(name, value)));

    public virtual void ClearProperty(string name, Type type, string? keyOverride = null) =>
        SinksOf(keyOverride ?? name).ForEach(sink => Log.Guard(() => sink.ClearProperty(name, type)));

    public virtual object? GetProperty(string name, Type type, string? keyOverride = null) =>
        SinksOf(keyOverride ?? name)
            .Select(sink => sink.GetProperty(name, type))
            .FirstOrDefault(value => value is not null);

    public void SetProfileUserId(string userId)
    {
        SetProperty(PPT_UserId, userId);
        ZVNSegmentationManager.Instance.SetProfileUserId(userId);
    }

    List<IZVNAnalyticsService> SinksOf(string key) => propertyHandlers.GetValueOrDefault(key) ?? [];
}
