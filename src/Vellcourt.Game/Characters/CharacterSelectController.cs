namespace Vellcourt.Characters;

// TODO(Characters): the roster's inventory tab.
public sealed class CharacterSelectController
{
    public enum SortType
    {
        Stardom,
        Talent,
        Level,
    }
}
