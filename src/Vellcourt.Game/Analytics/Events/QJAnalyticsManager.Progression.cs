/*
 * Reports growth of the player, characters, moves, weapons and trainers. Several events are built
 * in two stages: a screen first stores what is known before the request (cost, stats, move
 * details, weapon details), and a later Track call adds the outcome and sends it. Transaction IDs
 * for moves and weapons arrive through the static AnalyticsHandoffs and are cleared once used.
 * Character events all pass through TrackCharacterProgression, and weapon events through
 * TrackUpgradeUpgradableEntity. After sending, most of these paths also refresh the LeanPlum
 * talent total.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using ZVN.GameFeatures;
using ZVNCore;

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

    /// <summary>The stats that the snapshot holds, in its order.</summary>
    static readonly CharacterStat[] SnapshotStats =
    [
        CharacterStat.HP,
        CharacterStat.ATK,
        CharacterStat.PWR,
        CharacterStat.AGI,
        CharacterStat.TEC,
        CharacterStat.RES,
        CharacterStat.CHT,
    ];

    /// <summary>
    /// Sent negated as soft_currency on each character progression event. Sending doesn't reset it,
    /// so it must be set before the event it belongs to.
    /// </summary>
    int mCharacterUpgradeCost;

    /// <summary>A character's stats just before the screen asked for his upgrade.</summary>
    int[]? mCharacterPrevStats;

    /// <summary>What is known of a move upgrade from the moment it was asked for.</summary>
    JsonMap? mAbilityLevelupInfo;

    /// <summary>What is known of the weapon in hand; it stays after sending, until the next weapon is picked.</summary>
    readonly JsonMap mEntityUpgrade = [];

    /// <summary>
    /// Null until a snapshot is taken and again after a progression event has been sent.
    /// </summary>
    internal IReadOnlyList<int>? CharacterStatsSnapshot => mCharacterPrevStats;

    /// <summary>
    /// A null character stores seven zeros, not null, so the snapshot then counts as taken.
    /// </summary>
    public void TakeCharacterStatsSnapshot(CharacterItem? character) => mCharacterPrevStats = GetPlayerStats(character);

    /// <summary>HP, ATK, PWR, AGI, TEC, RES and CHT; seven zeros for no character.</summary>
    public static int[] GetPlayerStats(CharacterItem? character) =>
        [.. SnapshotStats.Select(stat => character?.GetStat(stat) ?? 0)];

    /// <inheritdoc/>
    public CharacterItem? GetCharacterDataByDict(JsonMap? record) =>
        record?.GetValueOrDefault("ID") is { } id
        && Json.TextOf(id) is { Length: > 0 } text
        && PlayerInfoScript.InstanceOrNull is not null
            ? Resources.GetCharacter(text)
            : null;

    /// <summary>
    /// The previous level is derived, not passed in: level 10 is reported with previous_level 9.
    /// </summary>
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

    /// <summary>
    /// Alone among the progression wrappers in passing the old level, because the character already
    /// has the new one when this is sent.
    /// </summary>
    public void TrackCharacterLevelup(CharacterItem? character, string transactionId, int previousLevel) =>
        TrackCharacterProgression(character, CHARACTER_PROGRESSION_LEVEL, transactionId, previousLevel);

    public void TrackCharacterGearEquip(CharacterItem? character, string transactionId) =>
        TrackCharacterProgression(character, CHARACTER_PROGRESSION_GEAR, transactionId);

    public void TrackCharacterGearLevelUpgrade(CharacterItem? character, string transactionId) =>
        TrackCharacterProgression(character, CHARACTER_PROGRESSION_GEAR_LEVEL, transactionId);

    public void TrackCharacterActivate(CharacterItem? character, string transactionId) =>
        TrackCharacterProgression(character, CHARACTER_PROGRESSION_ACTIVATE, transactionId);

    public void TrackCharacterPromote(CharacterItem? character, string transactionId) =>
        TrackCharacterProgression(character, CHARACTER_PROGRESSION_PROMOTE, transactionId);

    void TrackCharacterProgression(CharacterItem? item, string type, string transactionId, int? previousLevel = null)
    {
        // With no facts for the item nothing is sent, and a stored snapshot stays in place.
        if (CharacterFacts.Of(item) is not { } character)
            return;
        // Keeps a snapshot taken earlier by the screen. The current stats are only a fallback.
        mCharacterPrevStats ??= GetPlayerStats(item);

        // A promotion has already raised the rarity, so the base is one lower: a character now at
        // rarity 4 is sent with base 3 and rarity 4. Without a previousLevel, the level before
        // equals the current level. A cost of 500 is sent as -500, as money spent.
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
        // The three rating fields go in together, and only when the ratings are present.
        if (character.Ratings is var (offense, defense))
            (parameters["ovr"], parameters["offense"], parameters["defense"]) = (character.Talent, offense, defense);
        parameters["collection_max"] = Resources.Characters.Count;
        parameters["collection_size"] = Resources.Characters.Count;

        TrackEvent(EventCharacterProgression, parameters);
        TrackLeanPlumTotalTalent(forceUpdate: false);
        TrackLeanPlumCharacterCount(forceUpdate: true);
        // Must be cleared, or the "??=" above would keep these old stats for the next character.
        mCharacterPrevStats = null;
    }

    /// <inheritdoc/>
    public void SetParametersForAbilitySkillUpDataTrack(CharacterItem character, AbilityItem ability)
    {
        // The form may be missing. The null check in is_equipped matters because a null ID would
        // otherwise match an empty slot, whose form ID is null too.
        var id = ability.Form?.ID;
        // Call this before the upgrade is applied: the start level is copied here as a number,
        // while the end level is read from the ability at sending. A second call replaces the
        // first.
        mAbilityLevelupInfo = new()
        {
            ["character_id"] = character.Form.ID,
            ["character_name"] = character.Form.Name,
            ["character_base_rarity"] = character.Form.Rarity,
            ["character_level"] = character.Level,
            ["ability_id"] = id,
            ["ability_level_start"] = ability.AbilityLevel,
            ["is_equipped"] = id is not null && character.AbilitySet.Any(equipped => equipped?.Form?.ID == id),
        };
    }

    /// <inheritdoc/>
    public void TrackUpgradeCharacterAbility(AbilityItem ability)
    {
        // Without prepared data there is no event, and the waiting transaction ID is left
        // untouched.
        if (mAbilityLevelupInfo is not { } parameters)
            return;

        parameters["ability_level_end"] = ability.AbilityLevel;
        parameters[ParamTransId] = AnalyticsHandoffs.lastAbilityUpgradeTransaction;
        // The ID and the prepared map are both given up before sending, so a repeated call finds
        // nothing and one request yields one event.
        AnalyticsHandoffs.lastAbilityUpgradeTransaction = null;
        mAbilityLevelupInfo = null;
        TrackEvent(EventUpgradeCharacterAbility, parameters);
        TrackLeanPlumTotalTalent(forceUpdate: true);
    }

    /// <inheritdoc/>
    public void PresetUpgradableEntityPrams(WeaponItem weapon)
    {
        // The map is reused for every weapon, so fields from the last one, such as its level or
        // type, must go first.
        mEntityUpgrade.Clear();
        mEntityUpgrade["entity_id"] = weapon.UniqueID;
        mEntityUpgrade["entity_variant_number"] = weapon.VariantNo.ToString(CultureInfo.InvariantCulture);
        // A weapon without data is sent as class "None" and rarity 0.
        mEntityUpgrade["entity_class"] = (weapon.Weapon?.Color ?? GemType.None).ToString();
        mEntityUpgrade["entity_rarity"] = weapon.Weapon?.Rarity ?? 0;
    }

    /// <inheritdoc/>
    public void TrackUpgradeUpgradableEntity_Activate(WeaponItem weapon)
    {
        // Activation prepares the map itself. The upgrade, equip and drop calls depend on an
        // earlier PresetUpgradableEntityPrams for the same weapon.
        PresetUpgradableEntityPrams(weapon);
        TrackUpgradeUpgradableEntity(UPGRADABLE_ENTITY_ACTIVATE, weapon);
    }

    public void TrackUpgradeUpgradableEntity_Upgrade() => TrackUpgradeUpgradableEntity(UPGRADABLE_ENTITY_UPGRADE);

    public void TrackUpgradeUpgradableEntity_Equip() => TrackUpgradeUpgradableEntity(UPGRADABLE_ENTITY_EQUIP);

    /// <summary>
    /// The weapon is looked up among the player's, so this must run while it is still there; once
    /// it is removed, no event is sent.
    /// </summary>
    public void TrackUpgradeUpgradableEntity_Drop() => TrackUpgradeUpgradableEntity(UPGRADABLE_ENTITY_DROP);

    /// <param name="arriving">The weapon that an activation is about: it is not among the player's yet.</param>
    public void TrackUpgradeUpgradableEntity(string action, WeaponItem? arriving = null)
    {
        // Needs the weapon feature and a non-empty text ID from the prepared map.
        if (
            WeaponFeature.InstanceOrNull is not { } feature
            || mEntityUpgrade.GetValueOrDefault("entity_id") is not string { Length: > 0 } id
        )
            return;
        // Other actions look the weapon up by ID, so level and XP are those held now, not those at
        // the time of preparation.
        var weapon = action == UPGRADABLE_ENTITY_ACTIVATE ? arriving : feature.Weapons.GetValueOrDefault(id);
        if (weapon is null)
            return;

        // These fields are overwritten on each send, while the prepared ones stay. That lets
        // several actions follow a single preparation.
        mEntityUpgrade[ParamTransId] = AnalyticsHandoffs.lastUpgradableEntityUpgradeTransaction;
        mEntityUpgrade["type"] = action;
        mEntityUpgrade["entity_name"] = weapon.Weapon?.ID;
        mEntityUpgrade["entity_level"] = weapon.Level;
        mEntityUpgrade["entity_xp"] = weapon.Xp;
        mEntityUpgrade["entity_count"] = feature.Weapons.Count;
        mEntityUpgrade["entity_storage"] = feature.WeaponInventorySpace;
        // Written even when null, so that the wearer from an earlier action doesn't linger in the
        // shared map.
        mEntityUpgrade["character_id"] =
            action == UPGRADABLE_ENTITY_ACTIVATE ? null : feature.GetCharacterWithWeapon(weapon)?.Form.ID;

        // Sends a new map, because mEntityUpgrade goes on being changed after this call.
        TrackEvent(EventUpgradeUpgradableEntity, new(mEntityUpgrade));
        // Cleared after use, so the next weapon event can't carry this transaction's ID.
        AnalyticsHandoffs.lastUpgradableEntityUpgradeTransaction = null;
        TrackLeanPlumTotalTalent(forceUpdate: true);
    }

    /// <inheritdoc/>
    public void TrackTrainer(CharacterItem? trainee, CharacterItem? trainer, bool set)
    {
        // If either character is missing, the event still goes out with the type alone.
        var parameters = new JsonMap { ["type"] = set ? "assign" : "remove" };
        if (trainee is not null && trainer is not null)
        {
            (parameters["ss_id_assign"], parameters["ss_name_assign"]) = (trainer.Form.ID, trainer.Form.Name);
            (parameters["ss_level_assign"], parameters["ss_talent_score_assign"]) = (trainer.Level, trainer.Talent);
            (parameters["ss_id_receive"], parameters["ss_name_receive"]) = (trainee.Form.ID, trainee.Form.Name);
            (parameters["ss_level_receive"], parameters["ss_talent_score_received"]) = (trainee.Level, trainee.Talent);
            // The count is moved by one here, so it must not yet include the change: 2 trainers
            // are sent as 3 on assigning and as 1 on removal.
            parameters["ss_trainers_received"] = trainee.GetTrainerCount() + (set ? 1 : -1);
            AddTrainerBuffs(parameters, trainer);
        }
        TrackEvent(EventTrainer, parameters);
    }

    /// <summary>Each buff that the trainer gives a player's character, with every type and effect named so far.</summary>
    static void AddTrainerBuffs(JsonMap parameters, CharacterItem trainer)
    {
        var trainers = TrainerDataManager.Instance;
        // The order of this list decides the number at the end of each key, starting from 1.
        var buffs = trainers.GetFilteredBuff(
            trainers.GetActiveBuffAsTrainer(trainer, sort: true),
            TrainerData.TrainerType.User
        );
        // Both texts grow from buff to buff. With types A and B, buff_type_1 is "A" and
        // buff_type_2 is "A,B", so the last numbered entry holds the full list.
        var (types, effects) = ("", "");
        foreach (var (index, buff) in buffs.Index())
        {
            var n = index + 1;
            types += (index == 0 ? "" : ",") + buff.Type;
            effects += (index == 0 ? "" : ",") + buff.Effect;
            // Percentages are stored as fractions and rounded down: 0.125 becomes 12, and -0.125
            // becomes -13. Absolute values go out unrounded, under another key.
            if (buff.ParamType == BuffData.BuffParamType.Percent)
                parameters[$"buff_value_percentage_{n}"] = (int)MathF.Floor(buff.Value * 100);
            else
                parameters[$"buff_value_absolute_{n}"] = buff.Value;
            parameters[$"buff_id_{n}"] = buff.BuffID;
            parameters[$"buff_type_{n}"] = types;
            parameters[$"buff_modifier_{n}"] = effects;
        }
    }
}
