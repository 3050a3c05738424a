using Vellcourt.Engine;

namespace Vellcourt.Battle;

public sealed partial class BattleWorldController
{
    /// <summary>What the court is seen through during a one-on-one: a little darker, and a little cooler.</summary>
    static readonly Color DuelShade = new(0.72f, 0.74f, 0.82f);

    const float DuelShadeSeconds = 0.4f;

    [NotCopied]
    bool isDuelLit;

    public void EnableBattleCam(bool enable) => BattleCamera.Enabled = enable;

    public void EnableBattleCam() => EnableBattleCam(true);

    public void EnableFocusCamera(bool enable)
    {
        if (FocusCamera.Exists())
            FocusCamera.Enabled = enable;
    }

    public void Enable1on1Camera(bool enable)
    {
        if (virtual1on1CamScript.Exists())
            virtual1on1CamScript.SceneObject.SetActive(enable);
    }

    /// <summary>
    /// The pair of a one-on-one stand in their own lights and the court around them dims a little; both go again as the
    /// play's result starts.
    /// </summary>
    public void LightTheDuel(bool on)
    {
        if (isDuelLit == on)
            return;
        isDuelLit = on;
        if (QVALightConfigSwitcher.InstanceOrNull is { } lights)
        {
            if (on)
                lights.AttachLightsToFocusActors();
            else
                lights.RemoveLightsFromFocusActors();
        }
        BattleCamera.Get<QVAColorShifter>()?.FadeColor(on, DuelShade, DuelShadeSeconds);
    }

    public void EnableGameCam() => VirtualGameCamera?.SceneObject.SetActive(true);

    public void DisableGameCam() => VirtualGameCamera?.SceneObject.SetActive(false);

    public bool IsBlending() => Brain.Exists() && Brain.IsBlending;

    public void CMCameraCutEvent()
    {
        CinemaTLController.InstanceOrNull?.VcamCameraCutEvent();
    }

    /// <summary>Grows the court to the whole window, or shrinks it back above the board.</summary>
    public void AnimateCameraRectToFullScreen(bool expand, float time, bool setDepthAfter)
    {
        var (from, to) = expand ? (battleRectSize, fullscreenRectSize) : (fullscreenRectSize, battleRectSize);
        var depth = expand ? fullscreenDepth : battleViewDepth;
        if (time <= 0)
        {
            AnimateCameraRect(to);
            OnAnimateRectCompleted(depth);
            return;
        }
        CourtTween.Run(
            this,
            time,
            Ease.InOutQuad,
            t => AnimateCameraRect(Lerp(from, to, t)),
            setDepthAfter ? () => OnAnimateRectCompleted(depth) : null
        );
    }

    public void ResetCameraRect() => AnimateCameraRectToFullScreen(false, 0, true);

    public void AnimateCameraRect(Rect rect) => BattleCamera.Viewport = rect;

    public void OnAnimateRectCompleted(float depth) => BattleCamera.Depth = depth;

    public void MixCamL(float weight) => MixCam(0, weight);

    public void MixCamR(float weight) => MixCam(1, weight);

    /// <summary>Pans from one end of the court to the end that the side on offence attacks.</summary>
    public void NavigationCameraPan(ZVNCore.PlayerType offense)
    {
        if (VirtualGameCamera is null)
            return;
        var (left, right) = offense == ZVNCore.PlayerType.User ? (0f, 1f) : (1f, 0f);
        CourtTween.Run(this, 1.8f, Ease.InOutQuad, t => MixCamL(Maths.Lerp(0.1f, left, t)));
        CourtTween.Run(this, 1.8f, Ease.InOutQuad, t => MixCamR(Maths.Lerp(0.1f, right, t)));
    }

    void MixCam(int child, float weight)
    {
        if (VirtualGameCamera is null)
            return;
        if (VirtualGameCamera.Weights.Length < VirtualGameCamera.Cameras.Length)
            Array.Resize(ref VirtualGameCamera.Weights, VirtualGameCamera.Cameras.Length);
        if (child < VirtualGameCamera.Weights.Length)
            VirtualGameCamera.Weights[child] = weight;
    }

    static Rect Lerp(Rect from, Rect to, float t) =>
        new(
            from.X + (to.X - from.X) * t,
            from.Y + (to.Y - from.Y) * t,
            from.Width + (to.Width - from.Width) * t,
            from.Height + (to.Height - from.Height) * t
        );
}
