using ZVNCore;

namespace Vellcourt.Items;

// TODO(Items): an owned weapon.
public sealed class WeaponItem(JsonMap record)
{
    public string UniqueID { get; } = VQUtils.TryLoadString(record, "id") ?? "";
    public WeaponData? Weapon => null;
}
