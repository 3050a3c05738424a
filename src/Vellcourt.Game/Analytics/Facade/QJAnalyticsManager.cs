using System.Globalization;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Net;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Analytics;

/// <summary>
/// The facade that every feature tells what happened. It holds events and property changes back until the player's
/// data are loaded and the main sink is up, and then replays them in order.
/// </summary>
public sealed partial class QJAnalyticsManager : ZVNAnalyticsManager, IGameAnalytics
{
    /// <summary>The main sink can be switched off for good, and then nothing drains the queues: the oldest entries go.</summary>
    internal const int MostPending = 2000;

    internal const string PreciseTimeFormat = "yyyy-MM-dd HH:mm:ss.ffffff";

    readonly Queue<ZVNAnalyticsEvent> pendingEvents = [];
    readonly Queue<PendingProperty> pendingProperties = [];

    /// <summary>Always there: the first caller makes it, since events come from the first frame on.</summary>
    public static new QJAnalyticsManager Instance
    {
        get
        {
            if (InstanceOrNull is not null)
                return (QJAnalyticsManager)ZVNAnalyticsManager.Instance;

            var home = new SceneObject("Analytics");
            home.KeepAcrossScenes();
            return home.Add<QJAnalyticsManager>();
        }
    }

    public static new QJAnalyticsManager? InstanceOrNull => ZVNAnalyticsManager.InstanceOrNull as QJAnalyticsManager;

    /// <summary>The player's data are loaded.</summary>
    public override bool IsReady { get; set; }

    public bool IsPending { get; private set; } = true;

    static QJPlayerData Player => PlayerInfoScript.Instance.SaveData.PlayerData;
    static QJResourceData Resources => PlayerInfoScript.Instance.SaveData.ResourcesData;
    internal static bool IsFTUEComplete => TutorialFeature.InstanceOrNull?.controller.IsFTUEComplete == true;

    static bool IsPlayerLoaded =>
        SessionManager.InstanceOrNull?.Enabled == true
        && PlayerInfoScript.InstanceOrNull is not null
        && TutorialFeature.InstanceOrNull is not null
        && PlayerInfoScript.Instance.IsReady();

    bool IsHolding => !IsReady || IsPending;

    public static void CopyParameter(JsonMap source, JsonMap destination, string key)
    {
        if (source.TryGetValue(key, out var value))
            destination[key] = value;
    }

    public override void TrackEvent(string name, JsonMap? parameters = null, string? keyOverride = null)
    {
        // A held event takes a copy, because callers go on using their maps.
        var happened = new ZVNAnalyticsEvent(
            name,
            IsHolding && parameters is not null ? new(parameters) : parameters,
            keyOverride
        );
        LogPipe(happened);
        if (IsHolding)
            Hold(pendingEvents, happened);
        else
            base.TrackEvent(name, parameters, keyOverride);
    }

    public override void SetProperty(string name, object? value, string? keyOverride = null) =>
        ChangeProperty(new(name, value, keyOverride, value?.GetType(), PendingProperty.Action.Set));

    public override void ClearProperty(string name, Type type, string? keyOverride = null) =>
        ChangeProperty(new(name, null, keyOverride, type, PendingProperty.Action.Clear));

    /// <inheritdoc/>
    public void UpdateProperty(string name, object delta, string? keyOverride = null) =>
        ChangeProperty(new(name, delta, keyOverride, delta.GetType(), PendingProperty.Action.Update));

    public override object? GetProperty(string name, Type type, string? keyOverride = null)
    {
        if (IsReady)
            return Player.TryGetAnalyticsProperty(name, out var value) ? value : null;

        Log.Warning("trying to get property from analytics manager before player data has been loaded");
        return null;
    }

    public void StoreFirstPlayTime()
    {
        if (!Player.IsAnalyticsPropertyExist(PPT_FirstPlayTime))
            Player.SetAnalyticsProperty(
                PPT_FirstPlayTime,
                VQUtils.ServerTimeUtc.ToString(PreciseTimeFormat, CultureInfo.InvariantCulture)
            );
    }

    protected override void OnUpdate()
    {
        // The sinks subscribe later in the frame in which this turns ready, so the replay waits for the next.
        if (!IsReady)
            IsReady = IsPlayerLoaded;
        else if (IsPending && ZVNAWSAnalyticsManager.InstanceOrNull?.IsInitialized == true)
            ProcessPendings();
    }

    protected override void OnDisable() => coUpdateSegmentationVariables = null;

    void ProcessPendings()
    {
        IsPending = false;
        while (pendingProperties.TryDequeue(out var change))
            Log.Guard(() => Apply(change));
        while (pendingEvents.TryDequeue(out var held))
        {
            var again = new ZVNAnalyticsEvent(held);
            LogPipe(again);
            TrackEvent(again.name, again.parameters, again.keyOverride);
        }
    }

    void ChangeProperty(PendingProperty change)
    {
        if (IsHolding)
            Hold(pendingProperties, change);
        else
            Apply(change);
    }

    void Apply(PendingProperty change)
    {
        var (name, value, keyOverride) = (change.name, change.value, change.keyOverride);
        switch (change.action)
        {
            case PendingProperty.Action.Set:
                base.SetProperty(name, value, keyOverride);
                Player.SetAnalyticsProperty(name, value);
                break;
            case PendingProperty.Action.Clear:
                base.ClearProperty(name, change.type ?? typeof(object), keyOverride);
                Player.ClearAnalyticsProperty(name);
                break;
            case PendingProperty.Action.Update:
                AddToProperty(name, value!, keyOverride);
                break;
        }
    }

    void AddToProperty(string name, object delta, string? keyOverride)
    {
        // The save gives a number back in whatever width its reader likes.
        var current = GetProperty(name, delta.GetType(), keyOverride) is IConvertible stored and not string
            ? stored.ToDouble(CultureInfo.InvariantCulture)
            : 0;
        object? sum = delta switch
        {
            int whole => int.CreateSaturating(current + whole),
            float single => (float)current + single,
            double precise => current + precise,
            _ => null,
        };
        if (sum is null)
            Log.Info($"ModProperty doesn't support type {delta.GetType().Name}");
        else
            SetProperty(name, sum, keyOverride);
    }

    static void Hold<T>(Queue<T> queue, T item)
    {
        if (queue.Count == MostPending)
            queue.Dequeue();
        queue.Enqueue(item);
    }

    /// <summary>Put together only for a log that keeps it: it describes every parameter, a few kilobytes an event.</summary>
    static void LogPipe(ZVNAnalyticsEvent happened)
    {
        if (Log.IsInfoKept)
            WritePipe(happened);
    }

    static void WritePipe(ZVNAnalyticsEvent happened) =>
        Log.Guard(() =>
            Log.Info(
                string.Join(
                    '\t',
                    "EVENT PIPE",
                    happened.eventNumber,
                    Time.Frame,
                    happened.FirstNumber,
                    happened.genOnFrame,
                    happened.keyOverride ?? happened.name,
                    Privacy.Describe(happened.parameters)
                )
            )
        );
}

/// <summary>A change of a user property, held until the facade is ready.</summary>
public readonly record struct PendingProperty(
    string name,
    object? value,
    string? keyOverride,
    Type? type,
    PendingProperty.Action action
)
{
    public enum Action
    {
        Set,
        Clear,
        Update,
    }
}
