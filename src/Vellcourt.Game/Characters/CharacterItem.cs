namespace Vellcourt.Characters;

// TODO(Characters): a character that the player owns.
public class CharacterItem
{
    // TODO(Characters): the blueprint row.
    public CharacterData Form { get; set; } = new();

    // TODO(Characters): the level.
    public int Level { get; set; }

    // TODO(Characters): make an item of the registered character class.
    public static CharacterItem Create() => new();

    // TODO(Characters): fill the item from its record.
    public virtual CharacterItem Populate(JsonMap record, bool playerOwned, bool alternateAbilities) => this;

    // TODO(Characters): the move of that id.
    public AbilityItem? GetAbility(string abilityId) => null;
}
