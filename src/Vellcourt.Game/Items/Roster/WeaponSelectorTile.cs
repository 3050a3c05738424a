using Vellcourt.Engine;

namespace Vellcourt.Items;

/// <summary>A piece of kit in the select flyout's grid: its tile, and the mark while the player in question carries it.</summary>
public sealed class WeaponSelectorTile : Component, IWeaponSelectorTile
{
    public const string PREFAB_NAME = "frontEnd_weapon_selector_tile";

    public WeaponTileScript weaponTile = null!;
    public SceneObject selectedMark = null!;

    [NotCopied]
    Action<IWeaponSelectorTile>? onTap;

    public WeaponItem? Weapon { get; private set; }

    public bool IsSelected => selectedMark.IsActiveSelf;

    public void PopulateSelector(WeaponItem weapon, Action<IWeaponSelectorTile> onTap)
    {
        (Weapon, this.onTap) = (weapon, onTap);
        weaponTile.Populate(new WeaponTileCell(weapon, 0) { OnTapCallback = OnTileTapped });
        SetSelected(false);
    }

    void OnTileTapped(WeaponTileScript tile) => onTap?.Invoke(this);

    public void SetSelected(bool selected) => selectedMark.SetActive(selected);
}
