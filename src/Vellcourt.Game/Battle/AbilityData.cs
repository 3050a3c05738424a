using ZVNCore;

namespace Vellcourt.Battle;

public class AbilityData : LoadableData
{
    // TODO(Battle): read an integer, a gem colour, a modifier, a side or a selection, with its "Damage:" prefix.
    public static object ParseValData(string text, out bool isDamage)
    {
        isDamage = false;
        return text;
    }
}
