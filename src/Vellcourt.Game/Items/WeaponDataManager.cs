using ZVNCore;

namespace Vellcourt.Items;

// TODO(Items): give the table its file and its rows.
public sealed class WeaponDataManager : UnbuiltTable<WeaponDataManager, WeaponData>;
