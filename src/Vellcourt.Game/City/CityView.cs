using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.City;

// TODO(City): the city behind home: its buildings, their menus and the canvases over it.
public sealed class CityView : Singleton<CityView>
{
    // TODO(City): the menu of the building that is open, if any.
    public BuildingMenuView? OpenBuildingMenu => null;

    // TODO(City): switch the city's canvases on or off, with their tween when asked.
    public void ToggleCanvas(bool on, bool tween) { }

    // TODO(City): where the slot's view stands in the city's world; none without the slot's view.
    public Vector3? GetSlotWorldPosition(string slotID) => null;

    // TODO(City): make the building view of a job house that now stands in the slot.
    public void CreateBuildingAtSlot(string slotID, ZVNCore.JobHouse house) { }

    // TODO(City): pan the city back to the slot and open the menu of the building there.
    public void PanToSlotBuildingMenu(string slotID) { }

    // TODO(City): take the highlight off the building that is picked, if any.
    public void ClearHighlightedBuilding() { }

    // TODO(City): forget the open building menu once it has closed, destroying its object.
    public void ClearActiveMenu() { }

    // TODO(City): the template of the effect that plays over a building as its output is collected, if the city has one.
    public string? CollectingEffect => null;

    // TODO(City): put the city in move mode for the building of the slot: the other slots answer taps as targets.
    public void StartMoveMode(string slotID) { }

    // TODO(City): end move mode, playing the move effect on the slots given.
    public void EndMoveMode(IReadOnlyList<string> movedSlots) { }
}

// TODO(City): the city view's own events on top of the city's: slots tapped, buildings moved, menus opened.
/// <summary>The city's events as the city view adds to them.</summary>
public sealed class JobHouseSlotterUIEventManager : ZVNCore.JobHouseSlotterEventManager;
