using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

// Taps that the match's own lock holds off, as the ball comes in after the tip-off, say what they wait for.
public sealed partial class BattleHudControllerQVA
{
    protected override void OnEnable() => ZVNTouchInputModule.PressHeldOff += SayWhatThePressWaitsFor;

    protected override void OnDisable() => ZVNTouchInputModule.PressHeldOff -= SayWhatThePressWaitsFor;

    /// <summary>
    /// A gem, a player's tile, the auto-battle's switch or Pause pressed while the play on court holds the input: it
    /// went nowhere, and looked as if it would. Anything else under the press says nothing, and so does a press that a
    /// lesson holds off: the coach's box that comes says why.
    /// </summary>
    void SayWhatThePressWaitsFor(Vector2 screenPosition)
    {
        if (
            Driver is not { isMatchOver: false }
            || TutorialController.InstanceOrNull?.IsAnyTutorialActive() == true
            || PointerSystem.HitAt(screenPosition).Object is not { } hit
        )
            return;
        if (hit.GetInParent<PZGameGridCell>() is { block: not null } cell && PZGame.InstanceOrNull is { } puzzle)
            puzzle.SayPlayRunsFirst(cell);
        else if (hit.GetInParent<Control>() is { } control && control.Transform.IsUnder(Transform))
            UIToolTipController.SayWhy(control.SceneObject, ZVNLocalization.Get("!!BATTLE_WAIT_FOR_PLAY"));
    }
}
