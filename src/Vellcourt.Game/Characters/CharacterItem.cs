using Vellcourt.Modes;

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

    // TODO(Characters): ratings, moves, skins and upgrades.
    public int Talent => 0;
    public AbilityItem?[] AbilitySet { get; } = [];
    public List<AbilityItem> InnateCards { get; } = [];
    public string[] acquiredSkinIDs = [];

    public bool CanAffordPromoteNow() => false;

    public bool CanLevelupNow() => false;

    public int GetAvailableMoveUpgrades() => 0;

    // TODO(Characters): apply a record.
    public bool UpdateCharacter(JsonMap record) => false;

    public void PopulatePersistentBuffs() { }

    // TODO(Characters): take a unique ID, if there is none.
    public void AssignUniqueId() { }

    // TODO(Characters): fill the item from the tables.
    public CharacterItem Populate(QuestLoadoutData loadout, bool useAltAbilities) => this;

    public CharacterItem Populate(string characterID, int aiLevel) => this;

    public static string GetCharacterIDWithSSGroupRarity(string groupID, int rarity) => "";
}
