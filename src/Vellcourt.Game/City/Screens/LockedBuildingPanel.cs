using Vellcourt.Ui;

namespace Vellcourt.City;

// TODO(City): the panel that explains what must be reached before a locked slot's building can be built.
/// <summary>The locked-building panel.</summary>
public sealed class LockedBuildingPanel : UIScreen
{
    public const string PREFAB_NAME = "UI_City_LockedBuilding";
    public const string BuildingIdKey = "infoBuildingId";
    public const string SlotIdKey = "infoSlotId";
}
