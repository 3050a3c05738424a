using Vellcourt.Analytics;
using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>A sink: something that takes analytics events, and perhaps user properties.</summary>
public interface IZVNAnalyticsService
{
    void TrackEvent(string name, JsonMap? parameters);

    void SetProperty(string name, object? value);

    void ClearProperty(string name, Type type);

    object? GetProperty(string name, Type type);
}

/// <summary>The base of the sinks. One starts, and subscribes to its events, when the facade first reports ready.</summary>
public abstract class ZVNAnalyticsService<T> : Singleton<T>, IZVNAnalyticsService
    where T : Component
{
    protected static QJAnalyticsManager Manager => QJAnalyticsManager.Instance;

    public abstract void TrackEvent(string name, JsonMap? parameters);

    public virtual void SetProperty(string name, object? value) => throw NoProperties();

    public virtual void ClearProperty(string name, Type type) => throw NoProperties();

    public virtual object? GetProperty(string name, Type type) => throw NoProperties();

    protected abstract void Initialize();

    protected abstract void Subscribe();

    // The start-up of this type of sink, while it waits for the facade.
    static Routine? coInitialize;

    protected override void OnStart()
    {
        if (ReferenceEquals(Instance, this))
            coInitialize = StartRoutine(StartWhenReady());
    }

    IEnumerator StartWhenReady()
    {
        while (!Manager.IsReady)
            yield return null;
        Initialize();
        Subscribe();
        coInitialize = null;
    }

    NotImplementedException NoProperties() => new($"{GetType().Name} keeps no user properties.");
}
