namespace Vellcourt.Battle;

// TODO(Battle): a condition that steers whom the sides aim at, with its row and its turns.
public class TargetingEffectInfo
{
    public enum Types
    {
        Taunt,
        Stealth,
        Confusion,
        Berserk,
    }
}
