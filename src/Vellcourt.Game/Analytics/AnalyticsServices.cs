using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Puzzle;
using Vellcourt.SceneFlow;
using ZVNCore;

namespace Vellcourt.Analytics;

/// <summary>Brings analytics to life at launch.</summary>
public static class AnalyticsServices
{
    /// <summary>Answers the game's reports with the facade, which the first report makes, and hears the board's moves.</summary>
    public static void Register()
    {
        GameAnalytics.Install(() => QJAnalyticsManager.Instance, () => QJAnalyticsManager.InstanceOrNull);
        BoardHooks.MoveMade = action => GameAnalytics.Instance.TrackBattleAction(action);
    }

    /// <summary>Starts crash reporting, and puts the sinks beside the facade. A second call changes nothing.</summary>
    public static void Install()
    {
        ZVNBacktrace.Init();
        var home = QJAnalyticsManager.Instance.SceneObject;
        home.GetOrAdd<QJAWSAnalyticsManager>();
        home.GetOrAdd<QJAdjustManager>();
        home.GetOrAdd<QJEngineAnalyticsManager>();
        home.GetOrAdd<FPSRecorder>();
        ZVNSceneManager.Leaving = () => FPSRecorder.InstanceOrNull?.RecordAndReset();
        home.GetOrAdd<SecretDebugManager>();
    }
}
