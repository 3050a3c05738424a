using Vellcourt.Ui;

namespace Vellcourt.Items;

// TODO(Items): the roster's weapon page: the weapon grid with its sort and filters, the focused weapon and the improve,
// equip and compare modes; it reads "focusedCharacter", "equippedWeapon" and "startMode" from the hub's arguments.
public sealed class WeaponCacheTabController : UITabScreen
{
    public enum WeaponMenuMode
    {
        MAIN,
        IMPROVE,
        EQUIP,
        COMPARE,
        UNKNOWN,
    }
}
