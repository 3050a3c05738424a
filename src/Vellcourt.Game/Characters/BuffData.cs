namespace Vellcourt.Characters;

// TODO(Characters): a buff and its other effects.
public class BuffData
{
    public enum BuffEffectType
    {
        CurrencyOwned = 53,
    }
}
