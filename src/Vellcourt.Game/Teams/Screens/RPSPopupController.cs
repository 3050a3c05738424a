using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>The class wheel: which colour beats which.</summary>
public sealed class RPSPopupController : PopupContentScreen
{
    public const string PREFAB_NAME = "all_rps_popup";

    public const string WheelPicture = "rpsWheel";

    /// <summary>The wheel itself, when the template has a place for it.</summary>
    public Image? WheelSprite;
    public SceneObject obj_32Wheels = null!;
    public SceneObject obj_5PointWheel = null!;

    public static void RaiseRPSWheel() => UIManager.Instance.QueuePush(PREFAB_NAME);

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        if (WheelSprite is not null)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                ODLMiscDataManager.Instance.GetODLPath(WheelPicture),
                WheelSprite,
                fadeInTime: 0.25f
            );
        SetTitle("!!RPS_TITLE");
        var fivePoint = FeatureGateManager.IsFeatureActive(FeatureGate.rps_5node_wheel);
        obj_5PointWheel.SetActive(fivePoint);
        obj_32Wheels.SetActive(!fivePoint);
        return base.PushRoutine(info);
    }

    /// <summary>Closes, except in a match, where the popup only plays its way out.</summary>
    public void OnClickBack()
    {
        if (!SceneFlowManager.InBattleScene())
            CloseScreen();
        else
            OutroTween?.PlayWithCallback(null);
    }

    public override void Back() => OnClickBack();
}
