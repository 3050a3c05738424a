namespace Vellcourt.Battle;

// TODO(Battle): a boost of gem, move or all damage of a colour, with its row and its turns.
public class DamageBoostInfo
{
    public enum DamageType
    {
        Gem,
        Ability,
        All,
    }

    public enum Phase
    {
        Invalid = -1,
        None,
        Offense,
        Defense,
        All,
    }
}
