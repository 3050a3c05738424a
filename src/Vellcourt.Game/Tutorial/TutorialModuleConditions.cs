/*
 * Maps condition names to the methods that test them, and holds the small readers those checks
 * share. TutorialModuleData.CheckTrigger puts "Check_" before a condition's kind, looks the result
 * up in ByName and calls the delegate with the condition's whole text. The helpers fetch the
 * game's state afresh at each call and keep no copy, so an answer follows the game at that moment.
 * Where the player's data or the quest feature has no instance yet, they give null, an empty
 * sequence or false instead of throwing.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>
/// The checks that module tutorial conditions name, by "Check_" and the condition's name. Each reads the game and
/// changes nothing; its text holds the condition's name at index 0 and its parameters after it.
/// </summary>
public static partial class TutorialModuleConditions
{
    /// <summary>
    /// The keys come from nameof, so renaming a method renames its key; the member of
    /// TutorialModuleData.Condition must then change with it, since the lookup builds the key from
    /// that member. For example, "Combo:3" is read as Condition.Combo, finds "Check_Combo" and is
    /// handed over whole. A kind without an entry never holds: CheckTrigger returns false for it.
    /// </summary>
    public static readonly Dictionary<string, Func<string, bool>> ByName = new()
    {
        // In a match.
        [nameof(Check_LastSpawnedGemInCombo)] = Check_LastSpawnedGemInCombo,
        [nameof(Check_HasMatch)] = Check_HasMatch,
        [nameof(Check_GemDamage)] = Check_GemDamage,
        [nameof(Check_Combo)] = Check_Combo,
        [nameof(Check_MatchWrong)] = Check_MatchWrong,
        [nameof(Check_UserTeammateAbilityType)] = Check_UserTeammateAbilityType,
        [nameof(Check_AbilityReady)] = Check_AbilityReady,
        [nameof(Check_AbilityActivated)] = Check_AbilityActivated,
        [nameof(Check_PassiveAbilityActivated)] = Check_PassiveAbilityActivated,
        [nameof(Check_PassiveAbilityReady)] = Check_PassiveAbilityReady,
        [nameof(Check_HasObstacle)] = Check_HasObstacle,
        [nameof(Check_PlayerType)] = Check_PlayerType,
        [nameof(Check_CharacterRarityInBattle)] = Check_CharacterRarityInBattle,
        [nameof(Check_AbilityTurnCount)] = Check_AbilityTurnCount,
        [nameof(Check_PassiveAbilityTurnCount)] = Check_PassiveAbilityTurnCount,
        [nameof(Check_HumanOpponentTurnCount)] = Check_HumanOpponentTurnCount,
        [nameof(Check_MatchIgnoredTurnCount)] = Check_MatchIgnoredTurnCount,
        [nameof(Check_PowerGemIgnoredTurnCount)] = Check_PowerGemIgnoredTurnCount,
        [nameof(Check_PlayerHasZoneBonus)] = Check_PlayerHasZoneBonus,
        [nameof(Check_PlayerHasClassAdvDis)] = Check_PlayerHasClassAdvDis,
        [nameof(Check_OpponentHasAbility)] = Check_OpponentHasAbility,
        [nameof(Check_StatusEffect)] = Check_StatusEffect,

        // The player's characters.
        [nameof(Check_LevelUpReady)] = Check_LevelUpReady,
        [nameof(Check_AbilityUpgradeReady)] = Check_AbilityUpgradeReady,
        [nameof(Check_GearUpgradeReady)] = Check_GearUpgradeReady,
        [nameof(Check_GearEquipReady)] = Check_GearEquipReady,
        [nameof(Check_CharacterEnhanceReady)] = Check_CharacterEnhanceReady,
        [nameof(Check_CharacterOwn)] = Check_CharacterOwn,
        [nameof(Check_CharacterOwnOrUnlockable)] = Check_CharacterOwnOrUnlockable,
        [nameof(Check_CharacterInTeam)] = Check_CharacterInTeam,
        [nameof(Check_CharacterCurrent)] = Check_CharacterCurrent,
        [nameof(Check_PlayerLevel)] = Check_PlayerLevel,
        [nameof(Check_NoQueuedRankUp)] = Check_NoQueuedRankUp,
        [nameof(Check_SessionCount)] = Check_SessionCount,
        [nameof(Check_IsFTUEComplete)] = Check_IsFTUEComplete,
        [nameof(Check_TutorialComplete)] = Check_TutorialComplete,

        // Quests, modes and missions.
        [nameof(Check_CurrentQuest)] = Check_CurrentQuest,
        [nameof(Check_CurrentLeague)] = Check_CurrentLeague,
        [nameof(Check_CompleteQuest)] = Check_CompleteQuest,
        [nameof(Check_QuestUnlocked)] = Check_QuestUnlocked,
        [nameof(Check_LeagueUnlocked)] = Check_LeagueUnlocked,
        [nameof(Check_CompleteLeague)] = Check_CompleteLeague,
        [nameof(Check_SurvivorStoryUnlocked)] = Check_SurvivorStoryUnlocked,
        [nameof(Check_FightcardComplete)] = Check_FightcardComplete,
        [nameof(Check_PVPTournamentRunning)] = Check_PVPTournamentRunning,
        [nameof(Check_SimAvailable)] = Check_SimAvailable,
        [nameof(Check_PlayoffReady)] = Check_PlayoffReady,
        [nameof(Check_MissionUnlocked)] = Check_MissionUnlocked,
        [nameof(Check_MissionComplete)] = Check_MissionComplete,
        [nameof(Check_TrainingMissionsCompleted)] = Check_TrainingMissionsCompleted,
        [nameof(Check_NotOpeningMission)] = Check_NotOpeningMission,
        [nameof(Check_TeamsDisplayMode)] = Check_TeamsDisplayMode,
        [nameof(Check_CharactersInLoadout)] = Check_CharactersInLoadout,
        [nameof(Check_PreMatchCharacterAvailable)] = Check_PreMatchCharacterAvailable,
        [nameof(Check_PreMatchFormationAdvantage)] = Check_PreMatchFormationAdvantage,
        [nameof(Check_PreMatchHasUnlockedFormation)] = Check_PreMatchHasUnlockedFormation,
        [nameof(Check_PlayerHasClassAdvDisInLineup)] = Check_PlayerHasClassAdvDisInLineup,
        [nameof(Check_ItemInfoDisplay)] = Check_ItemInfoDisplay,

        // The city, what the player holds and what he can pull.
        [nameof(Check_JobHouse)] = Check_JobHouse,
        [nameof(Check_ItemRewarded)] = Check_ItemRewarded,
        [nameof(Check_CurrencyCapacity)] = Check_CurrencyCapacity,
        [nameof(Check_GachaAvailable)] = Check_GachaAvailable,

        // Weapons and consumables.
        [nameof(Check_WeaponEquip)] = Check_WeaponEquip,
        [nameof(Check_HasEquippableWeapon)] = Check_HasEquippableWeapon,
        [nameof(Check_WeaponImprove)] = Check_WeaponImprove,
        [nameof(Check_WeaponTotalPower)] = Check_WeaponTotalPower,
        [nameof(Check_WeaponCount)] = Check_WeaponCount,
        [nameof(Check_ConsumableEquipped)] = Check_ConsumableEquipped,
    };

    static bool InBattle => SceneFlowManager.InBattleScene();

    static BattleGameQVA? Battle => BattleGameQVA.InstanceOrNull;

    /// <summary>
    /// The instance is tested first, so that before it exists this gives null and the static
    /// Profile is not read at all.
    /// </summary>
    static QJPlayerData? Profile => PlayerInfoScript.InstanceOrNull is null ? null : PlayerInfoScript.Profile;

    static QJResourceData? Resources => PlayerInfoScript.InstanceOrNull is null ? null : PlayerInfoScript.Resources;

    static QuestData? ActiveQuest => PlayerInfoScript.InstanceOrNull?.StateData.CurrentActiveQuest;

    /// <summary>
    /// Empty rather than null when there is no resource data, so a check can loop or count without
    /// a test of its own.
    /// </summary>
    static IEnumerable<CharacterItem> Owned => Resources?.Characters ?? [];

    /// <summary>
    /// OfType passes over empty slots and anything that is not a CharacterItem, so positions in
    /// this sequence need not match the team's slots.
    /// </summary>
    static IEnumerable<CharacterItem> TeamCharacters =>
        PlayerInfoScript.InstanceOrNull?.StateData.PlayerCharacters.OfType<CharacterItem>() ?? [];

    /// <summary>
    /// Looks the quest up at difficulty 0 and takes its league. A missing quest or league gives an
    /// empty text, so a comparison with a league's ID needs no null test.
    /// </summary>
    static string FirstPostFtueLeague =>
        QuestDataManager.GetDataWithDifficulty(TutorialParamsDataManager.FirstPostFtueQuest, 0)?.League?.ID ?? "";

    /// <summary>
    /// Trims first, because splitting a condition's text leaves the spaces around its parameters; a
    /// blank group gives null without a lookup.
    /// </summary>
    static CharacterItem? OwnedOfGroup(string group) =>
        group.Trim() is { Length: > 0 } id ? Resources?.GetCharacterBySSGroupID(id) : null;

    /// <summary>
    /// Null means there is no QuestFeature to ask, which is not the same as 0 stars. A comparison
    /// such as null &gt;= 0 is false, so a check that compares directly does not hold then.
    /// </summary>
    static int? StarsOf(string questId, int difficulty) =>
        QuestFeature.InstanceOrNull?.GetStarCount(questId, difficulty);

    /// <summary>
    /// The screen type must match exactly: a notice for a class derived from PlayerRankupController
    /// is not counted. The filter runs again at each enumeration.
    /// </summary>
    static IEnumerable<GameNotice> QueuedRankUps =>
        (Profile?.Notices ?? []).Where(notice => notice.GetScreenType() == typeof(PlayerRankupController));

    /// <summary>
    /// Comparing with true makes a missing profile count as locked.
    /// </summary>
    static bool Unlocked(MenuType menu) => Profile?.IsFeatureUnlocked(menu) == true;

    /// <summary>
    /// A: the other's class is the one the user's class does most against; B: the user's class is the one the other's
    /// does least against. Mode 0 asks either, 1 the first, 2 the second; any other mode never holds.
    /// </summary>
    static bool ClassEdge(CharacterItem? user, CharacterItem? other, int mode)
    {
        // A missing character, form or class ID answers false in every mode, before the class
        // tables are asked.
        var (mine, theirs) = (user?.Form?.GetClassID(), other?.Form?.GetClassID());
        if (mine is null || theirs is null)
            return false;
        // The two questions start from opposite sides, this one from the user's class and the next
        // from the other's, so one may hold without the other.
        var strong = RPSDataManager.Instance.GetStrongAgainstColor(mine) == theirs;
        var weak = RPSDataManager.Instance.GetWeakAgainstColor(theirs) == mine;
        // With strong true and weak false, modes 0 and 1 give true, while modes 2 and 3 give
        // false.
        return mode switch
        {
            0 => strong || weak,
            1 => strong,
            2 => weak,
            _ => false,
        };
    }
}
