using Vellcourt.Engine;

namespace Vellcourt.City;

// Each frame: the held-back input, the close on focus, the stat rows' columns and the camera over the building.
public sealed partial class UpgradeBuildingPanel
{
    protected override void OnUpdate()
    {
        if (delayInput && (inputDelayLeft -= Time.Delta) <= 0)
            delayInput = false;
        if (closeOnFocus && hasFocus)
        {
            closeOnFocus = false;
            CloseScreen();
        }
        UpgradeItemTilesScrollerLayoutElement.MinWidth = UpgradeItemTilesScroller.Size.X;
        if (listScripts.Count > 0)
            AlignColumns();
        KeepBuildingInView();
        base.OnUpdate();
    }

    /// <summary>
    /// When the panel's height changes, the map pans so that the building stands above it: the taller the panel, the
    /// higher on the screen.
    /// </summary>
    void KeepBuildingInView()
    {
        if (focusRoot is null || MathF.Round(focusRoot.Size.Y) == MathF.Round(lastKnownPanelHeight))
            return;
        lastKnownPanelHeight = focusRoot.Size.Y;
        if (CityView.InstanceOrNull?.Slots.GetValueOrDefault(SlotId) is not { } slot)
            return;
        var lowered = float.Lerp(-CameraLift, CameraLift, Math.Clamp(lastKnownPanelHeight * PanelHeightScale, 0, 1));
        CityCamController.InstanceOrNull?.StartAutoPan(slot.Transform.Position - new Vector3(0, lowered, 0));
    }

    /// <summary>How far, in world units, the building is kept below or above the middle for a short or a tall panel.</summary>
    const float CameraLift = 12;

    /// <summary>The panel height, in canvas units, that counts as tall: 512.</summary>
    const float PanelHeightScale = 1f / 512;

    /// <summary>Lines up the stat rows' numbers: every row's front and back take the widest of them all.</summary>
    void AlignColumns()
    {
        var front = listScripts.Max(tile => tile.UpdateFrontSpacer(0));
        var back = listScripts.Max(tile => tile.UpdateBackSpacer(0));
        foreach (var tile in listScripts)
        {
            tile.UpdateFrontSpacer(front);
            tile.UpdateBackSpacer(back);
        }
    }
}
