using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// The auto-battle switch in the corner of the battle interface, its speed and the cover that keeps the player's taps off
/// the board while the computer plays. The switch itself is <see cref="AutoplayBattle"/>, which this hands its pieces.
/// </summary>
public sealed class AutoplayBattleControl : Component
{
    public SceneObject UIRoot = null!;
    public SceneObject FullscreenBlocker = null!;
    public SceneObject Autoplay_UI_On = null!;
    public SceneObject Autoplay_UI_Off = null!;
    public SceneObject Autoplay_UI_Unlocked = null!;
    public SceneObject Autoplay_UI_Disabled = null!;
    public SceneObject AutoplaySpeed_UI = null!;
    public ZVNTextComponent AutoplaySpeed_Value = null!;
    public UITweenController? AutoplayTween_On;
    public UITweenController? AutoplayTween_Off;

    protected override void OnStart()
    {
        if (AutoplayBattle.InstanceOrNull is { } autoplayBattle)
            autoplayBattle.Attach(this);
        else
        {
            UIRoot.SetActive(false);
            FullscreenBlocker.SetActive(false);
        }
    }

    public void OnTapToggle()
    {
        AutoplayBattle.InstanceOrNull?.OnAutoplayToggleButtonPress();
    }

    public void OnTapSpeed()
    {
        AutoplayBattle.InstanceOrNull?.OnAutoplaySpeedButtonPress();
    }

    /// <summary>
    /// The locked switch's notice hangs under the switch: above it, the top of the screen would push it down over the
    /// scoreboard beside the switch.
    /// </summary>
    public void OnTapLocked()
    {
        if (AutoplayBattle.InstanceOrNull is not { } autoplay)
            return;
        var below =
            Autoplay_UI_Disabled.Get<LayoutRect>() is { } rect && SimplePopupController.InstanceOrNull is { } popups
                ? new Vector2(
                    rect.ScreenRect.Center.X,
                    rect.ScreenRect.Y - (popups.simpleNoticeHeight / 2 + Theme.Gap) * Display.Scale
                )
                : (Vector2?)null;
        autoplay.OnAutoplayDisabledButtonPress(below);
    }
}
