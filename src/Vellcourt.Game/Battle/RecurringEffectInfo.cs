namespace Vellcourt.Battle;

// TODO(Battle): a condition that sits on a player for some turns, with its row and its turns.
public class RecurringEffectInfo
{
    public enum Types
    {
        SkipNumberOfTurns,
        AbilityBlock,
        Counter,
        Dodge,
        Expose,
        HealBlock,
        Immunity,
    }
}
