using Vellcourt.Characters;

namespace Vellcourt.Analytics;

// How the player and the roster grow. Most are sent once the server's reply has been applied.
public sealed partial class QJAnalyticsManager
{
    public const string EventCharacterProgression = "character_progression";
    public const string CharacterProgressionType = "progression_type";
    public const string CHARACTER_PROGRESSION_LEVEL = "Level Up Character";
    public const string CHARACTER_PROGRESSION_GEAR = "Equip Character Gear";
    public const string CHARACTER_PROGRESSION_GEAR_LEVEL = "Level Up Character Gear";
    public const string CHARACTER_PROGRESSION_ACTIVATE = "Activate Character";
    public const string CHARACTER_PROGRESSION_PROMOTE = "Promote Character";

    public const string EventUpgradeCharacterAbility = "upgrade_character_ability";

    public const string EventUpgradeUpgradableEntity = "upgradable_entity";
    public const string UPGRADABLE_ENTITY_ACTIVATE = "Activate";
    public const string UPGRADABLE_ENTITY_UPGRADE = "Level Up";
    public const string UPGRADABLE_ENTITY_EQUIP = "Equip";
    public const string UPGRADABLE_ENTITY_DROP = "Drop";

    public const string EventPlayerLevelUp = "level_up_player";
    public const string ParamTimeBetweenLevelUp = "timebetweenlevelup";
    public const string ParamPreviousLevel = "previous_level";

    public const string EventTrainer = "trainer";

    int mCharacterUpgradeCost;

    /// <summary>Left by the handler of the reply, for the next event of its kind.</summary>
    public static string? lastAbilityUpgradeTransaction { get; set; }

    /// <inheritdoc cref="lastAbilityUpgradeTransaction"/>
    public static string? lastUpgradableEntityUpgradeTransaction { get; set; }

    // TODO(Characters): TakeCharacterStatsSnapshot, GetPlayerStats, GetCharacterDataByDict and TrackTrainer.
    // TODO(Battle): SetParametersForAbilitySkillUpDataTrack and TrackUpgradeCharacterAbility, which read AbilityItem.
    // TODO(Items): PresetUpgradableEntityPrams and the TrackUpgradeUpgradableEntity family, which read WeaponItem.

    public void TrackPlayerLevelup(int level, double secondsSinceLastLevelUp) =>
        TrackEvent(
            EventPlayerLevelUp,
            new()
            {
                [ParamTimeBetweenLevelUp] = secondsSinceLastLevelUp,
                [ParamPreviousLevel] = level - 1,
                [ParamLevel] = level,
            }
        );

    public void SetCharacterUpgradeCost(int cost) => mCharacterUpgradeCost = cost;

    public void TrackCharacterLevelup(CharacterItem? character, string transactionId, int previousLevel) =>
        TrackCharacterProgression(
            CharacterFacts.Of(character),
            CHARACTER_PROGRESSION_LEVEL,
            transactionId,
            previousLevel
        );

    public void TrackCharacterGearEquip(CharacterItem? character, string transactionId) =>
        TrackCharacterProgression(CharacterFacts.Of(character), CHARACTER_PROGRESSION_GEAR, transactionId);

    public void TrackCharacterGearLevelUpgrade(CharacterItem? character, string transactionId) =>
        TrackCharacterProgression(CharacterFacts.Of(character), CHARACTER_PROGRESSION_GEAR_LEVEL, transactionId);

    public void TrackCharacterActivate(CharacterItem? character, string transactionId) =>
        TrackCharacterProgression(CharacterFacts.Of(character), CHARACTER_PROGRESSION_ACTIVATE, transactionId);

    public void TrackCharacterPromote(CharacterItem? character, string transactionId) =>
        TrackCharacterProgression(CharacterFacts.Of(character), CHARACTER_PROGRESSION_PROMOTE, transactionId);

    internal void TrackCharacterProgression(
        CharacterFacts? character,
        string type,
        string transactionId,
        int? previousLevel = null
    )
    {
        if (character is null)
            return;

        var parameters = new JsonMap
        {
            [CharacterProgressionType] = type,
            ["character_base_rarity"] = type == CHARACTER_PROGRESSION_PROMOTE ? character.Rarity - 1 : character.Rarity,
            ["character_level_before"] = previousLevel ?? character.Level,
            [ParamTransId] = transactionId,
            ["character_id"] = character.Id,
            ["character_name"] = character.Name,
            ["character_rarity"] = character.Rarity,
            ["character_level"] = character.Level,
            ["gear_level"] = character.GearLevel,
            ["soft_currency"] = -mCharacterUpgradeCost,
        };
        if (character.Ratings is var (offense, defense))
            (parameters["ovr"], parameters["offense"], parameters["defense"]) = (character.Talent, offense, defense);
        parameters["collection_max"] = Resources.Characters.Count;
        parameters["collection_size"] = Resources.Characters.Count;

        TrackEvent(EventCharacterProgression, parameters);
        TrackLeanPlumTotalTalent(forceUpdate: false);
        TrackLeanPlumCharacterCount(forceUpdate: true);
    }
}
