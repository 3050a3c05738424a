using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.City;

// TODO(City): the ring of buttons around a tapped building: crafting, expeditions, collecting, staff, upgrading,
// information and the instant finish of an upgrade.
/// <summary>The action menu of one building of the city.</summary>
public sealed class BuildingMenuView : Component
{
    public const string PREFAB_NAME = "City/BuildingMenu";

    /// <summary>The slot of the building that the menu belongs to.</summary>
    [NotCopied]
    public string SlotId = "";

    // TODO(City): follow the tracked object on screen and lay out the building's buttons.
    public void Setup(SceneObject tracked, string uniqueId, string slotId, BuildingTextView? label) => SlotId = slotId;

    // TODO(City): close the menu as a tap beside it does, taking the vignette away when asked.
    public void OnClickOutside(bool vignette) { }

    // TODO(City): the ring's own layout and its buttons.
    [Template(PREFAB_NAME)]
    static SceneObject Build()
    {
        var menu = LayoutRect.Create("BuildingMenu").SceneObject;
        menu.Add<BuildingMenuView>();
        return menu;
    }
}
