using System.Net;
using Vellcourt.Engine;
using Vellcourt.Features;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>The popups for a blocking request that has failed for good, and for a session that the server has dropped.</summary>
public sealed class JUDisconnectIndicator : Singleton<JUDisconnectIndicator>
{
    bool isShowing;

    public static bool CanBeShown => InstanceOrNull is not null && SimplePopupController.InstanceOrNull is not null;

    /// <summary>Turns false by itself if something else has closed the popup.</summary>
    public bool IsShowing => isShowing = isShowing && SimplePopupController.InstanceOrNull?.IsActive == true;

    public void Show(VQServerOp op, Action retry)
    {
        if (isShowing)
            return;
        if (op.Status() == HttpStatusCode.Unauthorized)
        {
            ShowUnauthorized(multipleDevices: false);
            return;
        }

        ZVNHttpHealthMonitor.Disable();
        var (title, body) = op.Status() switch
        {
            // No reply at all: the server could not be reached, or every attempt ran out of time on the way.
            0 => ("!!WARNING_CONNECTIONERROR", ZVNLocalization.Get("!!WARNING_CONNECTIONERROR_DESC")),
            HttpStatusCode.RequestTimeout => (
                "!!WARNING_CONNECTIONERROR",
                ZVNLocalization.Get("!!SERVER_RESPONSE_REQUEST_TIMEOUT")
            ),
            _ => (
                "!!SERVER_ERROR",
                ZVNLocalization.Get("!!SERVER_RESPONSE").Replace("{0}", $"{op.Status()}\n{op.Response()}")
            ),
        };

        isShowing = true;
        GameAnalytics.Instance.TrackErrorNotification("server_disconnected", "", "server_disconnected", "");
        SimplePopupController.Instance.ShowServerErrorMessage(
            ZVNLocalization.Get(title),
            body,
            op.Response(),
            () =>
            {
                isShowing = false;
                retry();
            },
            ZVNLocalization.Get("!!BUTTON_RETRY")
        );
    }

    public void ShowUnauthorized(bool multipleDevices)
    {
        if (isShowing)
            return;
        isShowing = true;
        SimplePopupController.Instance.ShowPrompt(
            ZVNLocalization.Get(multipleDevices ? "!!MULTI_DEVICE_TITLE" : "!!SERVER_ERROR"),
            ZVNLocalization.Get(multipleDevices ? "!!MULTI_DEVICE_TEXT" : "!!SESSION_UNAUTHORIZED_ERROR"),
            OnPressReload,
            OnPressQuit,
            ZVNLocalization.Get("!!BUTTON_OK"),
            ZVNLocalization.Get("!!BUTTON_QUIT")
        );
    }

    public void Hide() => SimplePopupController.Instance.OnClickClose();

    public void OnPressReload()
    {
        StandDown();
        SessionManager.Instance.session?.ReloadGame();
    }

    public void OnPressQuit()
    {
        StandDown();
        GameLoop.RequestQuit();
    }

    protected override void OnUpdate()
    {
        // A tutorial's overlay would cover the only way out.
        if (isShowing && SimplePopupController.InstanceOrNull is not null)
            SimplePopupController.Instance.RemoveTutorialObjects();
    }

    void StandDown()
    {
        ZVNHttpHealthMonitor.Disable();
        isShowing = false;
    }
}
