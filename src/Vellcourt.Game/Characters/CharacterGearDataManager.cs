namespace Vellcourt.Characters;

public static class CharacterGearDataManager
{
    // TODO(Characters): the gear that the character could equip or upgrade now.
    public static int GetGearStackCount(CharacterItem character) => 0;
}
