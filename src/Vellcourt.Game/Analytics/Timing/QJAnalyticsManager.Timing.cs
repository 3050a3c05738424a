/*
 * Turns start-up, loading and frame-rate measurements into analytics events. ReportStartupTime is
 * the clock: it works out how long a phase and the whole run took from two remembered times, and
 * sends them through TrackStartupTiming. OnSceneFullyLoaded closes the run when the front end or a
 * battle is ready, and ResetLoadTimerFlagForBattle starts the total again for a battle load. The
 * frame-rate event instead takes figures that its caller has already worked out.
 */
using Vellcourt.Engine;
using Vellcourt.Net;
using ZVNCore;

namespace Vellcourt.Analytics;

// How long start-up and loading take, and how smoothly the game runs.
public sealed partial class QJAnalyticsManager
{
    public const string EventStartupTiming = "startup_timing";
    public const string EventStartupBPProcessing = "bp_processing";
    public const string EventFramerate = "framerate";
    public const string EventLoadingEnds = "loading_ends";

    const string StartPhase = "START";
    const string LaunchPhase = "LAUNCH";

    float? lastPhaseEnd;
    float? totalStart;
    bool isLoadEndSent;
    bool isForBattle;
    readonly JsonMap framerate = new(6);

    /// <summary>When start-up began, in epoch seconds of server time.</summary>
    public uint InitialLoad_Start { get; private set; }

    /// <summary>
    /// Null means that there is no session or player yet. Callers compare with true or false
    /// explicitly, so each decides what the unknown case does.
    /// </summary>
    internal static bool? IsAccountNew =>
        SessionManager.InstanceOrNull is not null ? SessionManager.Instance.session?.player?.isNew : null;

    /// <inheritdoc/>
    public void ReportStartupTime(string label)
    {
        if (label == LaunchPhase)
            Log.Warning("FFFFFF : LAUNCH SENT TO ANALYTICS");
        var now = Time.RealNow;
        // The first report opens the run with a START event, and its own label also gets zero
        // times. With reports at 10, 12.5 and 15 seconds, the phase times are 0, 2.5 and 2.5 and
        // the totals 0, 2.5 and 5.
        if (totalStart is null)
        {
            totalStart = now;
            TrackStartupTiming(StartPhase, 0, 0);
        }
        TrackStartupTiming(label, now - (lastPhaseEnd ?? now), now - totalStart.Value);
        lastPhaseEnd = now;
    }

    public void ReportStartupTimeBattle(string label)
    {
        // An unknown account is treated like an old one here: nothing is sent.
        if (IsAccountNew == true)
            ReportStartupTime(label);
    }

    public void TrackStartupTiming(string phase, float phaseTime, float totalTime)
    {
        TrackEvent(
            EventStartupTiming,
            new()
            {
                ["phase_completed"] = phase,
                ["phase_time"] = phaseTime,
                ["total_time"] = totalTime,
            }
        );
        // Only the START phase sets the epoch time, so later phases leave it as it was.
        if (phase == StartPhase)
            InitialLoad_Start = (uint)VQUtils.EpochTime();
    }

    public void ResetLoadTimerFlagForBattle()
    {
        isForBattle = true;
        // With the total already set, the next report sends no START event and does not move
        // InitialLoad_Start.
        totalStart = Time.RealNow;
    }

    /// <inheritdoc/>
    public void OnSceneFullyLoaded()
    {
        var scene = SceneFlowManager.GetCurrentScene();
        if (scene is not (SceneFlowManager.Scene.FrontEnd or SceneFlowManager.Scene.Battle))
            return;

        // The scene's name is part of the event label, so FrontEnd gives LOAD_END_FRONTEND;
        // renaming the enum member would change what is reported.
        var label = "LOAD_END_" + scene.ToString().ToUpperInvariant();
        if (!isLoadEndSent)
        {
            ReportStartupTime("END");
            ReportStartupTimeBattle(label);
            isLoadEndSent = true;
        }
        if (isForBattle)
        {
            ReportStartupTimeBattle(label);
            isForBattle = false;
        }
    }

    public void TrackStartupBPProcessing(string details, long memUsed) =>
        TrackEvent(EventStartupBPProcessing, new() { ["details"] = details, ["mem_used"] = memUsed });

    /// <summary>
    /// Seconds become whole milliseconds and the rest is cut off, so 1.2345 is sent as 1234.
    /// </summary>
    public void TrackLoadingEnds(float seconds, string loadingType) =>
        TrackEvent(
            EventLoadingEnds,
            new() { ["load_time_ms"] = (int)(seconds * 1000), ["loading_type"] = loadingType }
        );

    /// <summary>Reported once a minute, in a map used again: an event that is held takes a copy of it.</summary>
    public void TrackFramerate(string? scene, float average, float low, float high, int samples, float stddev)
    {
        framerate["scene"] = scene;
        framerate["fps_average"] = average;
        framerate["fps_low"] = low;
        framerate["fps_high"] = high;
        framerate["fps_samples"] = samples;
        framerate["fps_stddev"] = stddev;
        TrackEvent(EventFramerate, framerate);
        // The low comes before the average here, the reverse of this method's own parameters. Both
        // are floats, so the compiler would not notice a swap.
        AddBattleFrameRate(low, average);
    }
}
