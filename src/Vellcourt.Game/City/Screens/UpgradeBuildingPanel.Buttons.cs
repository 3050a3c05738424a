/*
 * Handles the upgrade panel's buttons and the ways it closes. An upgrade goes from a click through
 * PerformBuildingUpgrade and AttemptPurchase to the server, and UpgradStartedCallback takes the
 * answer; the job house's change of state arrives separately in OnJobHouseUpdated. Most ways of
 * closing only set closeOnFocus and autoPanOnClose, and CloseScreen reads the second to decide
 * whether the camera pans to the lot. A move hides the panel instead, until ReopenInfoPanel shows
 * it again or closes it.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;
using static ZVNCore.JobHouseAvailability.Status;

namespace Vellcourt.City;

// The upgrade and instant upgrade, the move, the go and info buttons, and the ways the panel closes.
public sealed partial class UpgradeBuildingPanel
{
    public void OnRegularClick() => OnUpgradeButton(isInstant: false);

    public void OnInstantClick() => OnUpgradeButton(isInstant: true);

    void OnUpgradeButton(bool isInstant)
    {
        // Input during the delay is dropped before the click sound, so an ignored tap stays
        // silent.
        if (delayInput)
            return;
        ZVNSoundPlayer.PlayClick();
        PerformBuildingUpgrade(isInstant);
    }

    public void PerformBuildingUpgrade(bool isInstant)
    {
        // Looked up afresh on each attempt, so the costs and duration below follow the slot's
        // present job house.
        jobHouse = CityScreens.Slotter?.GetJobHouse(SlotId);
        if (jobHouse is null)
            return;
        var costs = isInstant
            ? jobHouse.GetInstantUpgradeCosts(
                includeBaseCost: true,
                CityParamsDataManager.Instance.SpeedUpFreeThreshold
            )
            : jobHouse.GetUpgradeCosts();
        // Remembered for UpgradStartedCallback, which runs only after the server has answered; an
        // instant upgrade leaves the camera where it is.
        shouldAutoPan = !isInstant;
        // The server call is handed over as an action for AttemptPurchase to run, not made here.
        // Missing costs count as an empty list and a missing job as a duration of 0.
        CityUpsellPopup.AttemptPurchase(
            costs ?? [],
            () => CityScreens.Server?.UpgradeJobHouse(UniqueId, isInstant, UpgradStartedCallback),
            requiresWorker: true,
            newJobTime: jobHouse.GetUpgradeJobData()?.Duration ?? 0,
            autoPurchaseNonHCUpsells: isInstant && FeatureGateManager.IsFeatureActive(FeatureGate.instant_auto_convert)
        );
    }

    public void UpgradStartedCallback(bool success, JsonMap? data)
    {
        if (shouldAutoPan)
        {
            GoToSlotID(SlotId, null);
            if (CityView.InstanceOrNull?.OpenBuildingMenu is { } ring)
                ring.standsAlone = true;
            // Cleared once used, so one regular upgrade pans once.
            shouldAutoPan = false;
        }
        Populate();
    }

    void OnJobHouseUpdated(object? sender, JobHouseEventArgs args)
    {
        if (args.JobHouse?.UniqueID != UniqueId)
            return;
        switch (args.CurrentState, args.NewState)
        {
            // The pattern also matches when there is no tutorial controller: only a controller
            // whose IsFTUEComplete is false closes the panel, otherwise it stays and is filled
            // again.
            case (eJobHouseState.JOBHOUSESTATE_UPGRADING, eJobHouseState.JOBHOUSESTATE_IDLE):
                Play(bldgUpgradeSound);
                if (TutorialController.InstanceOrNull is not { IsFTUEComplete: false })
                    PopToThisAndPopulate();
                else
                    PopToThisAndCloseOnFocus();
                break;
            case (eJobHouseState.JOBHOUSESTATE_IDLE, eJobHouseState.JOBHOUSESTATE_UPGRADING):
                Unsubscribe();
                Play(bldgUpgradeSoundNotInstant);
                PopToThisAndCloseOnFocus();
                break;
        }
    }

    static void Play(SoundClip? clip)
    {
        if (clip is null)
            ZVNSoundPlayer.PlayClick();
        else
            ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(clip);
    }

    /// <summary>
    /// Hides the base method rather than overriding it, so a call through a base-typed reference
    /// does not run this body.
    /// </summary>
    public new void PopToThisAndCloseOnFocus()
    {
        UIManager.Instance.QueuePopToScreen(GetType());
        (closeOnFocus, autoPanOnClose) = (true, true);
    }

    public void PopToThisAndPopulate()
    {
        UIManager.Instance.QueuePopToScreen(GetType());
        Populate();
    }

    public void OnMoveClick()
    {
        ZVNSoundPlayer.PlayClick();
        // Hidden but not popped, so that a cancelled move can show the same panel again.
        SceneObject.SetActive(false);
        UIManager.Instance.QueuePush(
            MoveBuildingPanel.PREFAB_NAME,
            new()
            {
                [MoveBuildingPanel.InfoMoveSlotFromId] = SlotId,
                [CityUpsellPopup.InfoCallback] = (Action<bool>)ReopenInfoPanel,
            }
        );
        CityView.InstanceOrNull?.ClearVisibleVignette();
    }

    /// <summary>
    /// MoveBuildingPanel passes true for a cancel and also for a refused swap, and false only after
    /// a swap that succeeded.
    /// </summary>
    public void ReopenInfoPanel(bool cancel)
    {
        if (cancel)
            SceneObject.SetActive(true);
        else
        {
            // Hidden under the move, the panel has no outro to play: it leaves at once, where it stayed on the stack
            // unseen, waiting for an outro that never ran, and kept home's buttons away.
            CityView.InstanceOrNull?.ClearVisibleVignette();
            Close();
        }
    }

    public void OnClickGo()
    {
        closeOnFocus = true;
        // GoToSlotID pans to the target itself; with the flag left on, CloseScreen would pull the
        // camera back to this panel's lot.
        autoPanOnClose = false;
        GoToSlotID(showSlot.SlotID, showSlot.Row);
    }

    public void GoToSlotID(string slotID, JobHouseData? row)
    {
        // A blank slot id falls back to hqSlotID, so the pan still has a target.
        if (string.IsNullOrWhiteSpace(slotID))
            slotID = hqSlotID;
        CityView.InstanceOrNull?.AutoPanToBuildingMenu(slotID, row, null, autoSelect: true);
        ZVNSoundPlayer.PlayClick();
    }

    public void OnClickInfo()
    {
        if (tooltipString.Length > 0)
            UIToolTipController.InstanceOrNull?.Show(toolTipRoot, tooltipString);
    }

    public void OnClickOutside() => (closeOnFocus, autoPanOnClose) = (true, true);

    public void CloseOnFocus(bool autoPan) => (closeOnFocus, autoPanOnClose) = (true, autoPan);

    public override void CloseScreen()
    {
        CityView.InstanceOrNull?.ClearVisibleVignette();
        // Without a city view, or with a SlotId it does not hold, the pan is skipped and the panel
        // still closes.
        if (autoPanOnClose && CityView.InstanceOrNull?.Slots.GetValueOrDefault(SlotId) is { } slot)
            CityCamController.InstanceOrNull?.StartAutoPan(slot.Transform.Position);
        base.CloseScreen();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        CityView.InstanceOrNull?.OpenBuildingMenu?.buildingTextView?.ToggleVignette(true, false);
    }
}
