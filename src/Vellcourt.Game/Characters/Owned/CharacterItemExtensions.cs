/*
 * Filters a sequence of characters down to those for whom a level, a piece of gear, a move or a
 * promotion is possible, by handing a question on CharacterItem to one shared private filter. Null
 * entries are dropped before the question is asked, so lists with empty places may be passed in.
 * The filtered results are lazy: a stored one answers by the levels and currency at the time it is
 * read.
 */
namespace Vellcourt.Characters;

/// <summary>Picks the characters for whom something could be done.</summary>
public static class CharacterItemExtensions
{
    extension(IEnumerable<CharacterItem?> characters)
    {
        // Asks about the cap alone, so he passes even if the player has no XP items for him.
        public IEnumerable<CharacterItem> GetLevelUpgradable() =>
            characters.Those(character => !character.IsAtLevelCap());

        public IEnumerable<CharacterItem> GetLevelUpgradableNow() =>
            characters.Those(character => character.CanLevelupNow());

        public IEnumerable<CharacterItem> GetGearEquippable() =>
            characters.Those(character => character.GetEquippableGearCount() > 0);

        public IEnumerable<CharacterItem> GetGearUpgradable() =>
            characters.Those(character => character.CanUpgradeGear());

        public IEnumerable<CharacterItem> GetActiveAbilityUpgradable() =>
            characters.Those(character => character.IsMoveUpgradeAvailable(active: true, passive: false));

        public IEnumerable<CharacterItem> GetPassiveAbilityUpgradable() =>
            characters.Those(character => character.IsMoveUpgradeAvailable(active: false, passive: true));

        public IEnumerable<CharacterItem> GetAllAbilityUpgradable() =>
            characters.Those(character => character.IsMoveUpgradeAvailable(active: true, passive: true));

        public IEnumerable<CharacterItem> GetCanPromoteNow() =>
            characters.Those(character => character.CanPromoteNow());

        /// <summary>Always one entry, which is null if there is nobody.</summary>
        public List<CharacterItem?> GetHighestTalent() => [characters.MaxBy(character => character?.Talent)];

        IEnumerable<CharacterItem> Those(Func<CharacterItem, bool> passes) =>
            characters.OfType<CharacterItem>().Where(passes);
    }
}
