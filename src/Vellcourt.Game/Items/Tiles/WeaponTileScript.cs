using Vellcourt.Engine;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Items;

// TODO(Items): the tile of a weapon.
public sealed class WeaponTileScript : Component
{
    // TODO(Items): make a weapon tile under a parent.
    public static WeaponTileScript? CreateWeaponTile(Transform parent) => null;

    // TODO(Items): show a weapon.
    public void Populate(WeaponItem weapon) { }

    // TODO(Items): show a weapon grid's row, with its selected, new, favourite, dimmed and assigned marks.
    public void Populate(WeaponTileCell cell) { }
}
