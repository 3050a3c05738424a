/*
 * Shows what a locked lot's building waits for, filled from the two ids that Push puts into the
 * screen info. PushRoutine reads the ids back, looks up the building's level 1 row and the slot's
 * unlock requirement, and adds a handler to the city's job house event, which PopRoutine takes off
 * again. A job house update, the go button and a tap outside all close the panel through
 * CloseOnFocus.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>What a locked lot's building waits for, and the way to the building that opens it.</summary>
public sealed class LockedBuildingPanel : CityPopupScreen
{
    public const string PREFAB_NAME = "UI_City_LockedBuilding";
    public const string BuildingIdKey = "infoBuildingId";
    public const string SlotIdKey = CityScreens.InfoSlotId;

    public ZVNTextComponent val_BuildingName = null!;
    public ZVNTextComponent val_BuildingDesc = null!;
    public ZVNTextComponent val_Requirement = null!;
    public SceneObject goButton = null!;

    [NotCopied]
    public string buildingId = "";

    [NotCopied]
    public string slotId = "";

    [NotCopied]
    public JobHouseData? requirement;

    public static void Push(string buildingID, string slotID) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new() { [BuildingIdKey] = buildingID, [CityScreens.InfoSlotId] = slotID }
        );

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        buildingId = info.TryGet<string>(BuildingIdKey) ?? "";
        slotId = info.TryGet<string>(CityScreens.InfoSlotId) ?? "";
        var row = BuildingDataManager.Instance.GetData(buildingId, 1);
        val_BuildingName.Text = ZVNLocalization.Get(row?.Name ?? "");
        val_BuildingDesc.Text = ZVNLocalization.Get(row?.Description ?? "");
        // Null either because there is no Slotter or because it names no requirement; both give
        // the coming-soon text and hide the go button.
        requirement = CityScreens.Slotter?.GetRequirementToUnlockSlot(slotId);
        val_Requirement.Text = requirement is { } unlock
            ? CityScreens.LevelRequirement(unlock)
            : ZVNLocalization.Get("!!ROSTER_SEC_COMING_SOON");
        goButton.SetActive(requirement is not null);
        if (CityScreens.City is { } city)
            city.EventManager.JobHouseUpdatedEventHandler += OnJobHouseUpdated;
        return base.PushRoutine(info);
    }

    public override IEnumerator PopRoutine()
    {
        // The event would otherwise keep a reference to the popped panel and go on calling it.
        if (CityScreens.City is { } city)
            city.EventManager.JobHouseUpdatedEventHandler -= OnJobHouseUpdated;
        return base.PopRoutine();
    }

    /// <summary>
    /// The arguments are not examined: the requirement is read only on push, so an update of any
    /// job house closes the panel rather than leave old text on it.
    /// </summary>
    public void OnJobHouseUpdated(object? sender, JobHouseEventArgs args) => CloseOnFocus();

    public void OnClickGo()
    {
        CloseOnFocus();
        CityView.InstanceOrNull?.AutoPanToBuildingMenu(
            CityParamsDataManager.Instance.MainBuildingSlotID,
            null,
            null,
            autoSelect: true
        );
        ZVNSoundPlayer.PlayClick();
    }

    public void OnClickOutside() => CloseOnFocus();
}
