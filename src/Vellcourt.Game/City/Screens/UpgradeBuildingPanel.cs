using Vellcourt.Ui;

namespace Vellcourt.City;

// TODO(City): the flyout of one building: its next level, what it adds and costs, and the upgrade; or its information.
/// <summary>The upgrade panel of a building.</summary>
public sealed class UpgradeBuildingPanel : UIScreen
{
    public const string PREFAB_NAME = "UI_City_UpgradeBuilding";
}
