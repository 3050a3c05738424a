using System.Collections;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Ui;

namespace Vellcourt.Economy;

/// <summary>
/// The soft prompt before the system's own request to track for adverts: it says what the request is for, and the
/// player accepts or declines. Accepting asks the attribution service for the system's answer and waits for it; on a
/// desktop there is no such request, the service answers at once, and the prompt closes on the next frame.
/// </summary>
public sealed class AdsPermissionsSoftController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_ads_permissions_popup";
    const string UpgradeKey = "upgrade";
    const string CallbackKey = "callback";

    bool updata;
    Action? callback;
    bool waitingOnAdust;

    /// <summary>Whether the prompt is shown again to a player who answered an earlier one.</summary>
    public bool IsUpgrade => updata;

    public bool IsWaitingForAnswer => waitingOnAdust;

    /// <summary>Queues the prompt; "prompt" is reported at once, even while the push waits.</summary>
    public static void OpenAdsPermissionsSoftPopup(bool upgrade, Action? callback = null)
    {
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [UpgradeKey] = upgrade, [CallbackKey] = callback });
        GameAnalytics.InstanceOrNull?.TrackAdTrackingPermission("prompt");
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        updata = info.TryGet<object>(UpgradeKey) is true;
        callback = info.TryGet<Action>(CallbackKey);
        return base.PushRoutine(info);
    }

    public void OnTapAccept()
    {
        if (ZVNAdjustManager.InstanceOrNull is not { } adjust || waitingOnAdust)
            return;
        Log.Info("OnTapAccept calling Adjust");
        waitingOnAdust = true;
        adjust.RequestNativeAuthorization(ZVNAdjustManager.adjustStatusCallback);
        GameAnalytics.InstanceOrNull?.TrackAdTrackingPermission("accept");
    }

    public void OnTapReject()
    {
        if (waitingOnAdust)
            return;
        GameAnalytics.InstanceOrNull?.TrackAdTrackingPermission("reject");
        Finish();
    }

    /// <summary>The back key declines, as the reject button does.</summary>
    public override void Back() => OnTapReject();

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!waitingOnAdust || ZVNAdjustManager.InstanceOrNull is not { } adjust)
            return;
        var status = adjust.GetNativeAppTrackingStatus();
        if (status == 0)
            return;
        Log.Info($"Got actual Adjust Native Permissions Status result {status}");
        waitingOnAdust = false;
        Finish();
    }

    void Finish()
    {
        callback?.Invoke();
        callback = null;
        CloseScreen();
    }

    public void Populate() { }
}
