using ZVNCore;

namespace Vellcourt.Characters;

// TODO(Characters): the row of its table.
public class SSGroupData : LoadableData
{
    public int BaseRarity => 0;
}
