/*
 * Checks what the analytics facade sends when characters, moves, weapons and trainers change. The
 * constructor loads the tables, spawns the player and starts listening, and each test then builds
 * its own roster or kit, calls the Track methods and reads the reports from the heard list in the
 * order they were sent. Some calls depend on state left by an earlier one, such as a stats
 * snapshot, a prepared move or a transaction id in AnalyticsHandoffs, so the order of calls within
 * a test is part of what is checked.
 */
using Vellcourt.Analytics;
using Vellcourt.Characters;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Analytics;

/// <summary>How the reports of a growing roster read the characters, moves and kit that they speak of.</summary>
public sealed class ProgressionEventTests : GameTest
{
    /// <summary>
    /// Holds only the four events named in the constructor. xUnit builds a new instance for each
    /// test case, so indexes into it start at 0 every time.
    /// </summary>
    readonly List<(string Name, JsonMap Parameters)> heard;

    public ProgressionEventTests()
    {
        // Forms reads the character tables and Roster reads the player's resources, so both must
        // be in place before a test body runs.
        LoadGates("weapons");
        LoadTables();
        Spawn<PlayerInfoScript>();
        heard = HearReports(
            QJAnalyticsManager.EventCharacterProgression,
            QJAnalyticsManager.EventUpgradeCharacterAbility,
            QJAnalyticsManager.EventUpgradeUpgradableEntity,
            QJAnalyticsManager.EventTrainer
        );
    }

    static QJAnalyticsManager Facade => QJAnalyticsManager.Instance;

    static List<CharacterItem> Roster => PlayerInfoScript.Resources.Characters;

    /// <summary>
    /// Adds the character to the live roster as well as returning it, so every call raises the
    /// collection size that a progression reports.
    /// </summary>
    static CharacterItem Own(CharacterData form, int level = 1)
    {
        var character = CharacterItem.Create().Populate(form);
        character.Level = level;
        Roster.Add(character);
        return character;
    }

    /// <summary>
    /// One form for each SSGroupID, so two different entries are never variants of the same group.
    /// </summary>
    static IEnumerable<CharacterData> Forms =>
        CharacterDataManager.Instance.DatabaseArray.DistinctBy(form => form.SSGroupID);

    [Fact]
    public void A_progression_reports_the_character_before_and_after_with_the_whole_roster()
    {
        // A rarity above 1 leaves a lower rarity for the promotion to report as the one before.
        var promoted = Own(Forms.First(form => form.Rarity > 1), level: 11);
        // These 39 and the promoted character make the 40 that collection_size and collection_max
        // expect, so the tables must offer at least 40 groups.
        foreach (var form in Forms.Skip(1).Take(39))
            Own(form);

        // The character is passed as it stands after the promotion, so the rarity before it is
        // worked out as one less than its present rarity.
        Facade.TrackCharacterPromote(promoted, "promotion");
        Facade.TrackCharacterLevelup(promoted, "", previousLevel: 9);

        var (promotion, levelUp) = (heard[0].Parameters, heard[1].Parameters);
        var rarity = promoted.Form.Rarity;
        Assert.Equal<object?>(
            ["Promote Character", rarity - 1, rarity, 11, "promotion", 40, 40],
            [
                promotion["progression_type"],
                promotion["character_base_rarity"],
                promotion["character_rarity"],
                promotion["character_level_before"],
                promotion["transaction_id"],
                promotion["collection_max"],
                promotion["collection_size"],
            ]
        );
        // A level-up leaves rarity alone, so character_base_rarity is the present one here. The 9
        // comes from the argument and the 11 from the character.
        Assert.Equal<object?>(
            [rarity, 9, 11, promoted.Form.ID, promoted.Talent],
            [
                levelUp["character_base_rarity"],
                levelUp["character_level_before"],
                levelUp["character_level"],
                levelUp["character_id"],
                levelUp["ovr"],
            ]
        );
    }

    [Fact]
    public void The_snapshot_holds_seven_stats_and_lasts_until_the_next_progression()
    {
        var character = Own(Forms.First(), level: 5);

        // Without a character the stats are still seven entries, all zero.
        Assert.Equal(new int[7], QJAnalyticsManager.GetPlayerStats(null));
        Facade.TakeCharacterStatsSnapshot(character);
        // HP comes first, then the stats numbered 1 to 6, which makes seven.
        Assert.Equal(
            [character.HP, .. Enumerable.Range(1, 6).Select(stat => character.GetStat((CharacterStat)stat))],
            Facade.CharacterStatsSnapshot!
        );

        // Equipping gear counts as a progression too, and reporting it clears the snapshot.
        Facade.TrackCharacterGearEquip(character, "");
        Assert.Null(Facade.CharacterStatsSnapshot);
        // The lookup returns the roster's own instance rather than a copy.
        Assert.Same(character, Facade.GetCharacterDataByDict(new() { ["ID"] = character.Form.ID }));
        Assert.Null(Facade.GetCharacterDataByDict(new() { ["ID"] = "" }));
    }

    [Fact]
    public void A_move_upgrade_is_reported_once_and_only_if_it_was_asked_for()
    {
        // Whether a form has moves is known only once an item is populated from it, so the filter
        // uses throwaway items that never join the roster.
        var character = Own(Forms.First(form => CharacterItem.Create().Populate(form).AbilitySet.Length > 0));
        var move = character.AbilitySet[0];
        var start = move.AbilityLevel;

        // Nothing has been prepared for this move yet, so the call stays silent.
        Facade.TrackUpgradeCharacterAbility(move);
        Assert.Empty(heard);

        // Must run before the level is raised, because the starting level is taken here and the
        // ending level when the report is sent.
        Facade.SetParametersForAbilitySkillUpDataTrack(character, move);
        move.AbilityLevel++;
        AnalyticsHandoffs.lastAbilityUpgradeTransaction = "move";
        Facade.TrackUpgradeCharacterAbility(move);
        // The first report used up the prepared parameters, so this repeat adds nothing and
        // Assert.Single holds.
        Facade.TrackUpgradeCharacterAbility(move);

        var sent = Assert.Single(heard).Parameters;
        Assert.Equal<object?>(
            [move.Form.ID, start, move.AbilityLevel, true, "move"],
            [
                sent["ability_id"],
                sent["ability_level_start"],
                sent["ability_level_end"],
                sent["is_equipped"],
                sent["transaction_id"],
            ]
        );
        Assert.Null(AnalyticsHandoffs.lastAbilityUpgradeTransaction);
    }

    [Fact]
    public void Kit_is_reported_when_it_arrives_and_then_only_while_the_player_owns_it()
    {
        var weapons = WeaponFeature.Instance;
        var blueprint = WeaponDataManager.Instance.DatabaseArray[0];
        // All four share one blueprint but are stored by UniqueID, so they count as four entities.
        for (var i = 0; i < 4; i++)
        {
            var owned = new WeaponItem(blueprint.ID, 1, 0, isStock: false);
            weapons.Weapons[owned.UniqueID] = owned;
        }
        var arriving = new WeaponItem(blueprint.ID, 1, 2, isStock: false);

        Facade.TrackUpgradeUpgradableEntity_Activate(arriving);
        // The weapon is not among the player's weapons yet, so this sends nothing, and three calls
        // give two reports.
        Facade.TrackUpgradeUpgradableEntity_Upgrade();
        weapons.Weapons[arriving.UniqueID] = arriving;
        // Set after the activation, so only the upgrade carries "feed"; sending it clears the
        // field, as the last assertion checks.
        AnalyticsHandoffs.lastUpgradableEntityUpgradeTransaction = "feed";
        Facade.TrackUpgradeUpgradableEntity_Upgrade();

        Assert.Equal(2, heard.Count);
        var (activation, upgrade) = (heard[0].Parameters, heard[1].Parameters);
        // The count is 4 because the arriving weapon is not yet stored; the upgrade below counts
        // 5. The variant "2" is the third constructor argument, sent as text.
        Assert.Equal<object?>(
            ["Activate", 4, "2", blueprint.Color.ToString(), null, null],
            [
                activation["type"],
                activation["entity_count"],
                activation["entity_variant_number"],
                activation["entity_class"],
                activation["character_id"],
                activation["transaction_id"],
            ]
        );
        Assert.Equal<object?>(
            ["Level Up", 5, "feed", blueprint.ID],
            [upgrade["type"], upgrade["entity_count"], upgrade["transaction_id"], upgrade["entity_name"]]
        );
        Assert.Null(AnalyticsHandoffs.lastUpgradableEntityUpgradeTransaction);
    }

    /// <summary>
    /// The trainee's list is not changed by the test, so the report itself adds the trainer being
    /// assigned, 2 + 1 = 3, or takes off the one being removed, 3 - 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 3)]
    [InlineData(false, 3, 2)]
    public void A_trainer_report_counts_the_trainees_trainers_and_names_each_buff(bool set, int had, int reported)
    {
        var trainer = Own(Forms.First());
        // The league's own rows make way for the test's.
        TrainerDataManager.Instance.Unload();
        // Every row is tied to the trainer's SSGroupID, so the report finds them through the
        // trainer and not the trainee.
        TrainerDataManager.Instance.Load(
            $$"""
            [{"ID":"eye","a":"{{trainer.Form.SSGroupID}}","d":1,"e":"Offense_Perc","g":0.125},
             {"ID":"legs","a":"{{trainer.Form.SSGroupID}}","d":1,"e":"Defense_Abs","g":40},
             {"ID":"bots","a":"{{trainer.Form.SSGroupID}}","d":2,"e":"Defense_Abs","g":9}]
            """
        );
        var trainee = Own(Forms.First(form => form.SSGroupID != trainer.Form.SSGroupID));
        // The trailing null stands for an empty slot and must not be counted.
        trainee.Trainers =
        [
            .. Enumerable
                .Range(0, had)
                .Select(index => new Trainer($"t{index}", 100, isPlayerOwned: true, isPvPOpponent: false)),
            null,
        ];

        Facade.TrackTrainer(trainee, trainer, set);
        // With no trainee the report is still sent, but holds nothing except its type.
        Facade.TrackTrainer(null, trainer, set);

        var (full, bare) = (heard[0].Parameters, heard[1].Parameters);
        Assert.Equal(reported, full["ss_trainers_received"]);
        Assert.Equal(set ? "assign" : "remove", full["type"]);
        Assert.Equal(["type"], bare.Keys);

        // The computer's buff is left out; the second names both types and both effects.
        Assert.Equal<object?>(
            ["eye", 12, "legs", 40f, "Buff,Buff", null],
            [
                full["buff_id_1"],
                full["buff_value_percentage_1"],
                full["buff_id_2"],
                full["buff_value_absolute_2"],
                full["buff_type_2"],
                full.GetValueOrDefault("buff_id_3"),
            ]
        );
        // The two buffs have different effects, so the list in the second modifier must hold two
        // different names. The fraction 0.125 of the first is sent as the whole percentage 12.
        Assert.Equal(2, ((string)full["buff_modifier_2"]!).Split(',').Distinct().Count());
    }
}
