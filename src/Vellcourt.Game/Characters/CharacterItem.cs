namespace Vellcourt.Characters;

// TODO(Characters): a character that the player owns.
public class CharacterItem;
