/*
 * Holds one shared state that server replies change and Update acts on: UpdateStatus and
 * DisconnectFromMultipleDevice only record the loss, and the indicator appears at a later Update.
 * A lost state stands until Reset or Disable.
 */
using System.Net;
using Vellcourt.Net;

namespace Vellcourt.Features;

/// <summary>Notices that the server no longer accepts the player's session, and has the player told so once.</summary>
public static class ZVNHttpHealthMonitor
{
    public enum HealthMonitoring
    {
        monitoring,
        disconnect,
        disconnectFromMultipleDevice,
        disabled,
    }

    // Replies report their status from the transport's thread.
    static volatile HealthMonitoring health;

    internal static HealthMonitoring Health => health;

    public static void UpdateStatus(HttpStatusCode status)
    {
        // A 401 counts only while monitoring, so it does not replace a multiple-device loss or end
        // the disabled state.
        if (status == HttpStatusCode.Unauthorized && health == HealthMonitoring.monitoring)
            health = HealthMonitoring.disconnect;
    }

    public static void DisconnectFromMultipleDevice() => health = HealthMonitoring.disconnectFromMultipleDevice;

    public static void Disable() => health = HealthMonitoring.disabled;

    public static void Reset() => health = HealthMonitoring.monitoring;

    public static void Update()
    {
        var isLost = health is HealthMonitoring.disconnect or HealthMonitoring.disconnectFromMultipleDevice;
        // Showing leaves the state as it is; IsShowing keeps the next Update from showing it
        // twice.
        if (isLost && JUDisconnectIndicator.CanBeShown && !JUDisconnectIndicator.Instance.IsShowing)
            JUDisconnectIndicator.Instance.ShowUnauthorized(health == HealthMonitoring.disconnectFromMultipleDevice);
    }
}
