using Vellcourt.Ui;

namespace Vellcourt.City;

// TODO(City): the panel that swaps a building into another slot of the city.
/// <summary>The move panel of a building.</summary>
public sealed class MoveBuildingPanel : UIScreen
{
    public const string PREFAB_NAME = "UI_City_MoveBuilding";

    // TODO(City): take the tapped slot as the place to move the building to.
    public void ClickedSlot(string slotId) { }
}
