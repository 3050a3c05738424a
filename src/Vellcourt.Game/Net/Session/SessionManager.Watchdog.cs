using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Net;

// Once there is a session, a reply that is too long in coming, or a picture that is too long in downloading, brings a
// popup; after too many in one run, the popup only offers a restart. A quiet connection gets a ping.
public sealed partial class SessionManager
{
    public bool checkVQServerOps = true;
    public bool checkPendingODL = true;
    public int TIME_DELTA_SERVER_CALLS = 30;
    public int TIME_DELTA_SERVER_RESPONSE = 8;
    public int TIME_DELTA_ODL_RESPONSE = 10;
    public int subsequentErrorPopupsCount;

    /// <summary>The wall clock at the last frame that watched the connection; none while there is no session.</summary>
    DateTime? lastWatched;

    /// <summary>How far the wall clock may run ahead of a frame, or behind it, before it counts as a jump.</summary>
    const double ClockJumpSeconds = 2;

    /// <returns>Whether a popup came up, which ends this frame's work.</returns>
    bool WatchConnection()
    {
        if (AuthManager.Instance.vqServer is not { } server)
        {
            lastWatched = null;
            return false;
        }
        var now = Time.UtcNow;
        FollowClockJump(server, now);
        if (IsPopupShowing)
            return false;

        var errors = subsequentErrorPopupsCount;
        var tripped = false;
        if (checkVQServerOps)
        {
            var limit = TIME_DELTA_SERVER_RESPONSE * (errors + 1);
            var sinceReply = (now - server.lastServerResponseDateTime).TotalSeconds;
            var sinceCall = (now - server.lastServerCallDateTime).TotalSeconds;
            if (
                sinceReply > limit
                && sinceCall > limit
                && server.vQServerOps is [var oldest, ..]
                && !oldest.Completed()
            )
            {
                Log.Error(
                    $"Error!! VQServerOps took longer than {sinceReply} seconds. Last call made {sinceCall} seconds ago. Current threshoold: {limit}"
                );
                tripped = true;
            }
            else if (sinceCall > TIME_DELTA_SERVER_CALLS)
                PingServer();
        }

        if (checkPendingODL && ZVNResourceManager.InstanceOrNull is not null)
        {
            var resources = ZVNResourceManager.Instance;
            if (resources.IsODLPending() && resources.TimeWaitingOnLastODL() > TIME_DELTA_ODL_RESPONSE * (errors + 1))
            {
                Log.Error($"Error!! ODL download took longer than {resources.TimeWaitingOnLastODL()} seconds.");
                tripped = true;
            }
        }

        if (!tripped)
            return false;
        subsequentErrorPopupsCount = errors + 1;
        if (subsequentErrorPopupsCount > MiscParams.NetConnect_MaxRetriesBeforeReload)
            ShowRetryPopup(OnFinalError);
        else
        {
            ShowPopup(
                "!!WARNING_CONNECTIONERROR",
                "!!SLOW_INTERNET",
                "!!BUTTON_OK",
                PopupPriority.ServerError,
                Restamp
            );
            if (JUWaitIndicator.InstanceOrNull is { Enabled: true, Shown: true } indicator)
                indicator.Hide();
        }
        return true;
    }

    /// <summary>
    /// The watchdog measures how long the running game has waited. A wall clock that jumps (a computer woken from sleep,
    /// a clock set by hand, a day skipped) carries the connection's stamps with it, so that the jump is not taken for a
    /// reply that never came; each frame still counts its own time, so a stalled request trips as before.
    /// </summary>
    void FollowClockJump(VQServer server, DateTime now)
    {
        if (lastWatched is { } last)
        {
            var jump = (now - last).TotalSeconds - Time.RealDelta;
            if (Math.Abs(jump) > ClockJumpSeconds)
            {
                var shift = TimeSpan.FromSeconds(jump);
                server.lastServerCallDateTime += shift;
                server.lastServerResponseDateTime += shift;
            }
        }
        lastWatched = now;
    }

    public void PingServer()
    {
        var auth = AuthManager.Instance;
        var payload = new JsonMap();
        payload["signature"] = auth.SignDictionary(payload);
        new VQServerOpPostJson(
            auth.vqServer,
            HBSettings.SERVER_URL + AuthManager.GET_SERVER_TIME,
            payload,
            OnPinged
        ).Execute();
    }

    public void OnFinalError()
    {
        subsequentErrorPopupsCount = 0;
        session?.ReloadGame();
    }

    void OnPinged(JsonMap? reply, System.Net.HttpStatusCode status)
    {
        ZVNHttpHealthMonitor.UpdateStatus(status);
        // A ping that was slow to come back may land after a reload, before the new session has its connection.
        if (AuthManager.Instance.vqServer is { } server)
            server.lastServerResponseDateTime = Time.UtcNow;
        if (JUWaitIndicator.InstanceOrNull is { Enabled: true, Shown: true } indicator)
            indicator.Hide();
    }

    static void Restamp()
    {
        var server = AuthManager.Instance.vqServer;
        server.lastServerCallDateTime = server.lastServerResponseDateTime = Time.UtcNow;
    }

    void CopyWatchdogSettings()
    {
        checkVQServerOps = MiscParams.NetConnect_CheckPendingVQServerOps;
        checkPendingODL = MiscParams.NetConnect_CheckPendingODL;
        TIME_DELTA_SERVER_CALLS = MiscParams.NetConnect_ServerCallIdleTime;
        TIME_DELTA_SERVER_RESPONSE = MiscParams.NetConnect_ServerResponseTimeout;
        TIME_DELTA_ODL_RESPONSE = MiscParams.NetConnect_ODLResponseTimeout;
    }
}
