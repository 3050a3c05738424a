using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Items;

// TODO(Items): the row of its table.
public class WeaponData : LoadableData
{
    public string Name => "";
    public string Description => "";
    public string IconPath => "";

    // TODO(Items): the class that it fits.
    public GemType Color => GemType.None;

    // TODO(Items): the talent from which it works.
    public int MinTalent => 0;
}
