/*
 * Reports the player as online at a fixed interval. The constructor starts a routine that calls
 * Update once a frame. Update waits for the session's data, then drives an updater that calls
 * UpdateLastOnline.
 */
using Vellcourt.Core;
using Vellcourt.Net;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Features;

/// <summary>Sends the heartbeat by which other players see this one as online.</summary>
public sealed class CoreGameManager
{
    // The beat comes a little before the server would count the player as gone.
    const int MarginSeconds = 45;

    readonly CoreGameServerController server;
    IntervalUpdater? _lastOnlineUpdater;

    public CoreGameManager(CoreGameServerController server)
    {
        this.server = server;
        ZVNResourceManager.Instance.StartRoutine(UpdateEveryFrame());
    }

    public DateTime lastOnlineReported { get; set; }

    static bool IsSessionLoaded =>
        SessionManager.InstanceOrNull?.IsReady() == true && SessionManager.Instance.loadingDataFinished;

    /// <summary>
    /// Built on first use, so the duration is read only then; a DurationAsOnline of 5 gives 5 * 60
    /// - 45 = 255 seconds.
    /// </summary>
    IntervalUpdater lastOnlineUpdater =>
        _lastOnlineUpdater ??= new IntervalUpdater(
            MiscParams.DurationAsOnline * 60 - MarginSeconds,
            UpdateLastOnline,
            true
        );

    public void Update()
    {
        // Once the updater exists, the session is not checked again.
        if (_lastOnlineUpdater is not null || IsSessionLoaded)
            lastOnlineUpdater.Update();
    }

    public void UpdateLastOnline()
    {
        // Records the time of sending, not of a reply.
        lastOnlineReported = VQUtils.ServerTimeUtc;
        server.UpdateLastOnline(null, block: false);
    }

    IEnumerator UpdateEveryFrame()
    {
        while (true)
        {
            Update();
            yield return null;
        }
    }
}
