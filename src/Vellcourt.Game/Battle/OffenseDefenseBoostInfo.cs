namespace Vellcourt.Battle;

// TODO(Battle): a boost of a player's offense or defense rating, with its row and its turns.
public class OffenseDefenseBoostInfo
{
    public enum Phase
    {
        Invalid = -1,
        None,
        Offense,
        Defense,
        Both,
    }
}
