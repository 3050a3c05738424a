using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Modes;

// Taps that a tile's collection holds off, while its prizes take their checks, say what they wait for.
public sealed partial class MissionMainController
{
    /// <summary>Set while a tile's collection holds the input, from its lock to its unlock.</summary>
    bool collecting;

    protected override void OnEnable() => ZVNTouchInputModule.PressHeldOff += SayTheCollectionComesFirst;

    protected override void OnDisable() => ZVNTouchInputModule.PressHeldOff -= SayTheCollectionComesFirst;

    /// <summary>
    /// Another mission's Claim or Go, or Claim all, pressed while a tile's prizes are collected: it went nowhere, and
    /// looked as if it would. Anything else under the press says nothing.
    /// </summary>
    void SayTheCollectionComesFirst(Vector2 screenPosition)
    {
        if (
            !collecting
            || UIManager.InstanceOrNull?.TopScreen() != this
            || PointerSystem.HitAt(screenPosition).Object is not { } hit
        )
            return;
        if (WaitingControl(hit) is { } control)
            UIToolTipController.SayWhy(control, ZVNLocalization.Get("!!MISSION_COLLECT_FIRST"));
    }

    SceneObject? WaitingControl(SceneObject hit)
    {
        if (claimAllButtonHolder.IsActive && hit.Transform.IsUnder(claimAllButtonHolder.Transform))
            return claimAllButtonHolder;
        if (hit.GetInParent<MissionTileController>() is not { } tile)
            return null;
        foreach (var holder in (SceneObject[])[tile.ClaimButtonHolder, tile.GoButtonHolder])
            if (holder.IsActive && hit.Transform.IsUnder(holder.Transform))
                return holder;
        return null;
    }
}
