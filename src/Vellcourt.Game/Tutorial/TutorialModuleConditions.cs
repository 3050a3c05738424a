using DZProto;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Tutorial.TutorialModuleController;

namespace Vellcourt.Tutorial;

/// <summary>
/// The checks that module tutorial conditions name, by "Check_" and the condition's name. Each reads the game and
/// changes nothing; its text holds the condition's name at index 0 and its parameters after it.
/// </summary>
public static class TutorialModuleConditions
{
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

        // The player's characters.
        [nameof(Check_LevelUpReady)] = Check_LevelUpReady,
        [nameof(Check_AbilityUpgradeReady)] = Check_AbilityUpgradeReady,
        [nameof(Check_GearUpgradeReady)] = Check_GearUpgradeReady,
        [nameof(Check_GearEquipReady)] = Check_GearEquipReady,
        [nameof(Check_CharacterEnhanceReady)] = Check_CharacterEnhanceReady,
        [nameof(Check_CharacterOwn)] = Check_CharacterOwn,
        [nameof(Check_CharacterInTeam)] = Check_CharacterInTeam,
        [nameof(Check_CharacterCurrent)] = Check_CharacterCurrent,
        [nameof(Check_PlayerLevel)] = Check_PlayerLevel,
        [nameof(Check_NoQueuedRankUp)] = Check_NoQueuedRankUp,
        [nameof(Check_SessionCount)] = Check_SessionCount,
        [nameof(Check_IsFTUEComplete)] = Check_IsFTUEComplete,
        [nameof(Check_TutorialComplete)] = Check_TutorialComplete,
        [nameof(Check_ItemRewarded)] = Check_ItemRewarded,
        [nameof(Check_CurrencyCapacity)] = Check_CurrencyCapacity,
        [nameof(Check_GachaAvailable)] = Check_GachaAvailable,

        // Quests, modes and missions.
        [nameof(Check_CurrentQuest)] = Check_CurrentQuest,
        [nameof(Check_CurrentLeague)] = Check_CurrentLeague,
        [nameof(Check_CompleteQuest)] = Check_CompleteQuest,
        [nameof(Check_QuestUnlocked)] = Check_QuestUnlocked,
        [nameof(Check_LeagueUnlocked)] = Check_LeagueUnlocked,
        [nameof(Check_SimAvailable)] = Check_SimAvailable,
        [nameof(Check_PlayoffReady)] = Check_PlayoffReady,
        [nameof(Check_MissionUnlocked)] = Check_MissionUnlocked,
        [nameof(Check_NotOpeningMission)] = Check_NotOpeningMission,
        [nameof(Check_TeamsDisplayMode)] = Check_TeamsDisplayMode,
        [nameof(Check_CharactersInLoadout)] = Check_CharactersInLoadout,

        // What this game does not have yet answers no.
        [nameof(Check_WeaponEquip)] = Check_WeaponEquip,
        [nameof(Check_HasEquippableWeapon)] = Check_HasEquippableWeapon,
        [nameof(Check_WeaponImprove)] = Check_WeaponImprove,
        [nameof(Check_WeaponTotalPower)] = Check_WeaponTotalPower,
        [nameof(Check_WeaponCount)] = Check_WeaponCount,
        [nameof(Check_ConsumableEquipped)] = Check_ConsumableEquipped,
    };

    static bool InBattle => SceneFlowManager.InBattleScene();

    static BattleGameQVA? Battle => BattleGameQVA.InstanceOrNull;

    static QJPlayerData? Profile => PlayerInfoScript.InstanceOrNull is null ? null : PlayerInfoScript.Profile;

    static QJResourceData? Resources => PlayerInfoScript.InstanceOrNull is null ? null : PlayerInfoScript.Resources;

    static QuestData? ActiveQuest => PlayerInfoScript.InstanceOrNull?.StateData.CurrentActiveQuest;

    static IEnumerable<CharacterItem> Owned => Resources?.Characters ?? [];

    static IEnumerable<CharacterItem> TeamCharacters =>
        PlayerInfoScript.InstanceOrNull?.StateData.PlayerCharacters.OfType<CharacterItem>() ?? [];

    static string FirstPostFtueLeague =>
        QuestDataManager.GetDataWithDifficulty(TutorialParamsDataManager.FirstPostFtueQuest, 0)?.League?.ID ?? "";

    static CharacterItem? OwnedOfGroup(string group) =>
        group.Trim() is { Length: > 0 } id ? Resources?.GetCharacterBySSGroupID(id) : null;

    static int? StarsOf(string questId, int difficulty) =>
        QuestFeature.InstanceOrNull?.GetStarCount(questId, difficulty);

    static IEnumerable<GameNotice> QueuedRankUps =>
        (Profile?.Notices ?? []).Where(notice => notice.GetScreenType() == typeof(PlayerRankupController));

    /// <summary>The board is the player's to play: a turn is under way and the board is there.</summary>
    static bool BoardReady =>
        InBattle
        && PZGame.InstanceOrNull is { } game
        && !game.IsReady()
        && Battle?.gameState is BattleGameQVA.GameState.PlayerTurn or BattleGameQVA.GameState.PlayerTurnContinue
        && PZGameBoard.InstanceOrNull is not null;

    // In a match.

    public static bool Check_LastSpawnedGemInCombo(string _)
    {
        if (PZGame.InstanceOrNull?.lastSpawnedBlock is not { gridCell: { } cell } || PZGameBoard.InstanceOrNull is null)
            return false;
        var match = TutorialController.FindMatchesInGameBoard().Find(match => match.matches.Contains(cell));
        return match is { matches.Count: > 1 };
    }

    public static bool Check_HasMatch(string text)
    {
        var least = GetIntParameter(1, text, int.MaxValue);
        var most = GetIntParameter(2, text, least);
        return BoardReady
            && PZGameBoard.Instance.IsDoneDroppingBlocks(ignoreDroppingAnimation: true)
            && TutorialController
                .FindMatchesInGameBoard()
                .Exists(match => match.matches.Count >= least && match.matches.Count <= most);
    }

    public static bool Check_GemDamage(string _) => false;

    public static bool Check_Combo(string _)
    {
        if (InBattle)
            Log.Error("Need replacement for QJGame.GetComboCount()");
        return false;
    }

    public static bool Check_MatchWrong(string _) => false;

    public static bool Check_UserTeammateAbilityType(string text)
    {
        if (!InBattle || Battle is not { } battle)
            return false;
        var kind = GetStringParameter(1, text, "");
        return battle
            .GetUserPlayers()
            .OfType<SportsPlayerState>()
            .Any(player =>
                (kind, player.OffensiveAbility is not null, player.DefensiveAbility is not null) switch
                {
                    ("Offensive", true, false) or ("Defensive", false, true) or ("Twoway", true, true) => true,
                    _ => false,
                }
            );
    }

    public static bool Check_AbilityReady(string text)
    {
        if (!InBattle || Battle is not { } battle)
            return false;
        var side = GetPlayerTypeParameter(1, text);
        var group = (text ?? "").Split(TutorialModuleData.Separator).ElementAtOrDefault(2)?.Trim();
        foreach (var player in battle.GetTeamPlayers(side))
        {
            if (group is { Length: > 0 } && player.Character?.Form.SSGroupID != group)
                continue;
            if (player is SportsPlayerState sports)
                return sports.GetCurrentPhaseAbility(battle.CurrentTeam) is { } ability && ability.CanBeUsed();
            if (player.AbilitySet.Any(ability => ability?.CanBeUsed() == true))
                return true;
        }
        return false;
    }

    static bool Activated(string text, bool passive) =>
        InBattle
        && Battle?.usingAbilityState is { } used
        && used.OwnerPlayer?.Type == GetPlayerTypeParameter(1, text)
        && (used.Item?.isPassive == true) == passive;

    public static bool Check_AbilityActivated(string text) => Activated(text, passive: false);

    public static bool Check_PassiveAbilityActivated(string text) => Activated(text, passive: true);

    public static bool Check_PassiveAbilityReady(string text)
    {
        if (!InBattle || Battle is not { } battle)
            return false;
        var turns = GetIntParameter(2, text, 0);
        return battle
            .GetTeamPlayers(GetPlayerTypeParameter(1, text))
            .SelectMany(player => player.PassiveAbilitySet.OfType<AbilityState>())
            .Any(ability => Math.Round(ability.CurrentCooldown, MidpointRounding.ToEven) <= turns);
    }

    public static bool Check_HasObstacle(string _) =>
        BoardReady && PZGameBoard.Instance.Blocks.Any(block => block.blockType == BlockType.Obstacle);

    public static bool Check_PlayerType(string text) =>
        InBattle && Battle?.CurrentTeam == GetPlayerTypeParameter(1, text);

    public static bool Check_CharacterRarityInBattle(string text) =>
        InBattle
        && Battle is { } battle
        && battle
            .GetTeamPlayers(GetPlayerTypeParameter(1, text))
            .Any(player => player.Character?.Form.Rarity >= GetIntParameter(2, text, int.MaxValue));

    public static bool Check_AbilityTurnCount(string text)
    {
        if (!InBattle || Battle is not { } battle)
            return false;
        var turns = GetIntParameter(1, text, 5);
        return battle
            .GetTeamPlayers(GetPlayerTypeParameter(2, text))
            .OfType<SportsPlayerState>()
            .Any(player =>
                player.GetCurrentPhaseAbility(battle.CurrentTeam) is { } ability
                && !ability.IsAbilityLockedByGem()
                && ability.chargedTurnCount >= turns
            );
    }

    public static bool Check_PassiveAbilityTurnCount(string text) =>
        InBattle
        && Battle is { } battle
        && battle
            .GetTeamPlayers(GetPlayerTypeParameter(2, text))
            .SelectMany(player => player.PassiveAbilitySet.OfType<AbilityState>())
            .Any(ability => ability.CurrentCooldown <= GetIntParameter(1, text, 5));

    public static bool Check_HumanOpponentTurnCount(string text)
    {
        GetIntParameter(1, text, 0);
        Log.Error("Need replacement for QJGame.humanOpponentTurnCount");
        return false;
    }

    public static bool Check_MatchIgnoredTurnCount(string text) =>
        InBattle && PZGame.InstanceOrNull?.matchIgnoredTurnCount >= GetIntParameter(1, text, 5);

    public static bool Check_PowerGemIgnoredTurnCount(string text) =>
        InBattle && PZGame.InstanceOrNull?.powerGemIgnoredTurnCount >= GetIntParameter(1, text, 5);

    // The player's characters.

    /// <summary>
    /// Whether a character of the chosen set is ready: any owned one, one of the team, or the selected one. With a
    /// group, the owned and team sets look at that group only; the selected one passes when it is of another group.
    /// </summary>
    static bool Readiness(string text, int groupAt, Func<CharacterItem, bool> ready, bool gearLike)
    {
        var set = GetEnumParameter(1, text, TutorialModuleData.CharacterStateType.Owned);
        var group = GetStringParameter(groupAt, text, "").Trim();
        if (group.Length > 0 && OwnedOfGroup(group) is null)
            return false;
        bool OfGroup(CharacterItem character) => group.Length == 0 || character.Form.SSGroupID == group;
        switch (set)
        {
            case TutorialModuleData.CharacterStateType.Team:
                return TeamCharacters.Any(character => OfGroup(character) && ready(character));
            case TutorialModuleData.CharacterStateType.Current:
                if (Resources?.GetCurrentCharacter() is not { } current)
                    return false;
                if (group.Length == 0)
                    return ready(current);
                return current.Form.SSGroupID != group && (!gearLike || ready(current));
            default:
                return Owned.Any(character => OfGroup(character) && ready(character));
        }
    }

    public static bool Check_LevelUpReady(string text) =>
        Readiness(text, 2, character => character.CanLevelupNow(), gearLike: false);

    public static bool Check_AbilityUpgradeReady(string text)
    {
        var kind = GetStringParameter(2, text, "").Trim().ToLowerInvariant();
        return Readiness(
            text,
            3,
            character => character.IsMoveUpgradeAvailable(active: kind != "passive", passive: kind != "active"),
            gearLike: false
        );
    }

    public static bool Check_GearUpgradeReady(string text) =>
        Readiness(text, 2, character => character.CanUpgradeGear(), gearLike: true);

    public static bool Check_GearEquipReady(string text) =>
        Readiness(text, 2, character => character.GetEquippableGearCount() > 0, gearLike: true);

    public static bool Check_CharacterEnhanceReady(string text)
    {
        var rarity = GetIntParameter(2, text, int.MaxValue);
        return Readiness(
            text,
            3,
            character => character.CanPromoteNow() && character.Form.Rarity + 1 == rarity,
            gearLike: false
        );
    }

    public static bool Check_CharacterOwn(string text) => OwnedOfGroup(GetStringParameter(1, text, "")) is not null;

    public static bool Check_CharacterInTeam(string text) =>
        OwnedOfGroup(GetStringParameter(1, text, "")) is { } owned
        && TeamCharacters.Any(member => member.Form.ID == owned.Form.ID);

    public static bool Check_CharacterCurrent(string text) =>
        OwnedOfGroup(GetStringParameter(1, text, "")) is { } owned
        && Resources?.GetCurrentCharacter()?.Form.ID == owned.Form.ID;

    /// <summary>The player has the rank, and its reward is not still waiting to be shown.</summary>
    public static bool Check_PlayerLevel(string text)
    {
        var rank = GetIntParameter(1, text, 1);
        if (
            QueuedRankUps.Any(notice =>
                notice.data?.GetValueOrDefault("RankupReward_Level") is { } level && Convert.ToInt32(level) == rank
            )
        )
            return false;
        return (Profile?.GetPlayerRank() ?? 1) >= rank;
    }

    public static bool Check_NoQueuedRankUp(string _) => !QueuedRankUps.Any();

    public static bool Check_SessionCount(string text) =>
        Profile?.SessionCountForTutorial > (uint)Math.Max(0, GetIntParameter(1, text, int.MaxValue));

    public static bool Check_IsFTUEComplete(string text) =>
        TutorialController.Instance.IsFTUEComplete == GetBoolParameter(1, text, false);

    public static bool Check_TutorialComplete(string text) =>
        TutorialDataManager.Instance.GetDefaultBlock(GetStringParameter(1, text, ""), quiet: true)
            is { Completed: true };

    public static bool Check_ItemRewarded(string text) =>
        GetStringParameter(1, text, "") is { Length: > 0 } id
        && PlayerInfoScript.InstanceOrNull?.GetInventoryCount(id) >= 0;

    /// <summary>The amount over its capacity, in percent; a currency without a capacity has one of -1.</summary>
    public static bool Check_CurrencyCapacity(string text)
    {
        if (PlayerInfoScript.InstanceOrNull is null)
            return false;
        var id = GetStringParameter(1, text, "");
        var percent = GetIntParameter(2, text, 0);
        var amount = (float)PlayerInfoScript.Instance.GetInventoryCount(id);
        var capacity = PlayerInfoScript.Instance.GetInventoryCount(id + "_CurrentMax") is var max and >= 0 ? max : -1;
        return amount / capacity * 100 >= percent;
    }

    /// <summary>Out of a match, the current gachas (or the one named) have more free pulls waiting than the count.</summary>
    public static bool Check_GachaAvailable(string text)
    {
        if (InBattle || GachaManager.InstanceOrNull is not { } gachas)
            return false;
        var id = GetStringParameter(2, text, "");
        var free = GachaEventDataManager
            .Instance.GetCurrentEvents()
            .Where(status => id.Length == 0 || status.Event.ID == id)
            .Select(status => gachas.Exist(status.Event.ID))
            .Count(info => info is { Available: true, Value: 0 });
        return free > GetIntParameter(1, text, 0);
    }

    // Quests, modes and missions.

    public static bool Check_CurrentQuest(string text) =>
        ActiveQuest is { } quest
        && quest.ID == GetStringParameter(1, text, TutorialParamsDataManager.FirstPostFtueQuest);

    public static bool Check_CurrentLeague(string text) =>
        ActiveQuest?.League is { } league && league.ID == GetStringParameter(1, text, FirstPostFtueLeague);

    public static bool Check_CompleteQuest(string text)
    {
        var id = GetStringParameter(1, text, TutorialParamsDataManager.FirstPostFtueQuest);
        var difficulty = GetIntParameter(2, text, 0);
        if (QuestDataManager.GetDataWithDifficulty(id, difficulty) is null)
            return false;
        return (StarsOf(id, difficulty) ?? -1) >= GetIntParameter(3, text, 1);
    }

    public static bool Check_QuestUnlocked(string text) =>
        StarsOf(GetStringParameter(1, text, TutorialParamsDataManager.FirstPostFtueQuest), GetIntParameter(2, text, 0))
            is not null;

    public static bool Check_LeagueUnlocked(string text) =>
        GetStringParameter(1, text, "") is { Length: > 0 } id
        && QuestFeature.InstanceOrNull?.PVEProgressionData.IsLeagueUnlocked(GetIntParameter(2, text, 0), id) == true;

    public static bool Check_SimAvailable(string _) =>
        !InBattle
        && ActiveQuest is { } quest
        && StarsOf(quest.ID, quest.Difficulty) >= Vellcourt.Core.MiscParams.QuestResultStarCount;

    /// <summary>
    /// The quest about to be played asks for particular players or a formation, and the gate for such quests is open.
    /// No condition names it, so the lessons of a tower floor ask it themselves.
    /// </summary>
    public static bool Check_TowerHasRequirements(string _) =>
        ActiveQuest is { } quest && MatchFeature.InstanceOrNull?.Requirements.IsRequirementsEnabled(quest) == true;

    /// <summary>The playoffs are on, and the season that the player has finished has its reward waiting.</summary>
    public static bool Check_PlayoffReady(string _) =>
        FeatureGateManager.IsFeatureActive(FeatureGate.playoff) && PlayoffsController.CanClaimSeasonReward();

    public static bool Check_MissionUnlocked(string text) =>
        Profile?.IsNewFtueMission(GetStringParameter(1, text, "")) == true;

    public static bool Check_NotOpeningMission(string text) =>
        TutorialFeature.InstanceOrNull?.moduleController.battleCountWithoutMissionMenu
        > GetIntParameter(1, text, int.MaxValue);

    public static bool Check_TeamsDisplayMode(string text) =>
        !InBattle
        && UIManager.InstanceOrNull?.TopScreen() is TeamsController editor
        && editor.displayMode == GetEnumParameter(1, text, TeamsController.DisplayMode.Empty);

    /// <summary>The selected team has these characters in these slots, from the first; a missing one ends the test.</summary>
    public static bool Check_CharactersInLoadout(string text)
    {
        if (FormationsFeature.InstanceOrNull?.Loadouts.SelectedLoadoutItem is not { ItemIDs: { Length: > 0 } ids })
        {
            Log.Info("No current loadout or characters");
            return false;
        }
        var parts = (text ?? "").Split(TutorialModuleData.Separator);
        for (var slot = 0; slot < 5; slot++)
        {
            if (slot + 1 >= parts.Length)
            {
                Log.Warning($"### DATA ERROR ### Parameter don't have designed length. [{text}]");
                break;
            }
            var id = parts[slot + 1];
            var at = Array.IndexOf(ids, id.Trim());
            if (at != slot)
            {
                Log.Info($"Character '{id}' slot index {at} is not the expected index ({slot})");
                return false;
            }
        }
        Log.Info("CharactersInLoadout is true for: " + text);
        return true;
    }

    static Dictionary<string, WeaponItem>? Weapons => WeaponFeature.InstanceOrNull?.Weapons;

    /// <summary>The team's player of that group wears nothing, and a free weapon of his class is owned.</summary>
    public static bool Check_WeaponEquip(string text)
    {
        var group = GetStringParameter(1, text, "");
        if (
            group.Length == 0
            || Weapons is not { } weapons
            || Resources?.GetCharacterBySSGroupID(group) is not { } owned
        )
            return false;
        var team = FormationsFeature.InstanceOrNull?.Loadouts.SelectedLoadoutItem?.ItemIDs ?? [];
        if (!(team.Contains(group) || team.Contains(owned.Form.ID)) || owned.GetEquippedWeapon() is not null)
            return false;
        var colour = owned.Form.GetCharacterClass();
        return weapons.Values.Any(weapon =>
            weapon.Weapon.Color == colour && WeaponFeature.Instance.GetCharacterWithWeapon(weapon) is null
        );
    }

    public static bool Check_HasEquippableWeapon(string _) =>
        Weapons is { } weapons
        && Owned.Any(character =>
            weapons.Values.Any(weapon => weapon.Weapon.Color == character.Form.GetCharacterClass())
        );

    public static bool Check_WeaponImprove(string _) =>
        Weapons is { Count: > 1 } weapons
        && weapons.Values.Any(weapon => WeaponFeature.Instance.GetCharacterWithWeapon(weapon) is not null)
        && weapons.Values.Any(weapon => WeaponFeature.Instance.GetCharacterWithWeapon(weapon) is null);

    public static bool Check_WeaponTotalPower(string text) =>
        Weapons is { } weapons
        && weapons.Values.Sum(weapon => (long)weapon.Talent) >= GetIntParameter(1, text, int.MaxValue);

    public static bool Check_WeaponCount(string text) =>
        Weapons is { } weapons && weapons.Count >= GetIntParameter(1, text, int.MaxValue);

    /// <summary>More (or fewer) consumables chosen for the next game than the count; false while they are off.</summary>
    public static bool Check_ConsumableEquipped(string text)
    {
        if (ConsumableFeature.InstanceOrNull is not { } consumables)
            return false;
        var chosen = consumables.SelectedConsumableIDs.Count(id =>
            id.Length > 0 && ConsumableDataManager.Instance.ContainsKey(id)
        );
        var count = GetIntParameter(2, text, int.MaxValue);
        return GetBoolParameter(1, text, false) ? chosen > count : chosen < count;
    }
}
