using ZVNCore;

namespace Vellcourt.Items;

// TODO(Items): the row of its table.
public class WeaponData : LoadableData
{
    public string Name => "";
    public string Description => "";
    public string IconPath => "";
}
