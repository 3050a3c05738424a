using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>
/// Moves a building to another lot: the city waits in move mode for the lot tapped, and the swap goes to the
/// server. The info panel that opened it shows itself again on a cancel and closes after a swap that holds.
/// </summary>
public sealed class MoveBuildingPanel : CityPopupScreen
{
    public const string PREFAB_NAME = "UI_City_MoveBuilding";
    public const string InfoMoveSlotFromId = "move_slot_from_id";

    public SoundClip? moveBldgSound;

    [NotCopied]
    public string MoveFromSlotID = "";

    [NotCopied]
    public string MoveToSlotID = "";

    [NotCopied]
    public Action<bool>? callback;

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        MoveFromSlotID = info.TryGet<string>(InfoMoveSlotFromId) ?? "";
        callback = info.TryGet<Action<bool>>(CityUpsellPopup.InfoCallback);
        CityView.InstanceOrNull?.IntoBuildingMoveMode(MoveFromSlotID);
        return base.PushRoutine(info);
    }

    public override void PostPush()
    {
        BackButtonManager.Register(OnClickCancel);
        base.PostPush();
        StandAtTheMapsFoot();
    }

    /// <summary>
    /// The city waits for the lot tapped: the panel stands at the map's foot over no scrim, so that every lot stays in
    /// sight and in reach of the tap that takes the building.
    /// </summary>
    void StandAtTheMapsFoot()
    {
        if (popupFrame is not { } frame)
            return;
        frame.backgroundPanel.GetOrAdd<CanvasGroup>().BlocksPointer = false;
        if (frame.backgroundPanel.Get<Image>() is { } scrim)
            scrim.Enabled = false;
        var card = (LayoutRect)frame.framePanel.Transform;
        var foot = Alignment.Bottom.ToAnchor();
        card.Pivot = foot;
        card.SetAnchors(foot, foot, new(0, Theme.BottomBarHeight + Theme.Margin), card.SizeDelta);
    }

    /// <summary>The city's lot or building tapped in move mode.</summary>
    public void ClickedSlot(string slotID)
    {
        if (slotID == MoveFromSlotID || CityDataManager.Instance.GetData(slotID, allowNull: true)?.Permanent == true)
            return;
        MoveToSlotID = slotID;
        if (CityScreens.Server is { } server && CityScreens.Slotter is { } city)
            server.SwapSlots(city.UniqueID ?? "", MoveFromSlotID, slotID, SwapSlots_Callback);
        else
            SwapSlots_Callback(false, null);
        if (moveBldgSound is null)
            ZVNSoundPlayer.PlayClick();
        else
            ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(moveBldgSound);
    }

    /// <summary>
    /// Only a swap that holds closes the info panel and plays the move on both lots; a refused one leaves the building
    /// where it stood and takes the player back to its panel.
    /// </summary>
    public void SwapSlots_Callback(bool success, JsonMap? data)
    {
        BackButtonManager.Unregister(OnClickCancel);
        CloseOnFocus();
        CityView.InstanceOrNull?.OutOfBuildingMoveMode(success ? [MoveFromSlotID, MoveToSlotID] : []);
        callback?.Invoke(!success);
    }

    public void OnClickCancel()
    {
        BackButtonManager.Unregister(OnClickCancel);
        CloseOnFocus();
        CityView.InstanceOrNull?.OutOfBuildingMoveMode([]);
        callback?.Invoke(true);
    }
}
