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
        [nameof(Check_ItemRewarded)] = Check_ItemRewarded,
        [nameof(Check_CurrencyCapacity)] = Check_CurrencyCapacity,
        [nameof(Check_GachaAvailable)] = Check_GachaAvailable,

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
        [nameof(Check_JobHouse)] = Check_JobHouse,
        [nameof(Check_NotOpeningMission)] = Check_NotOpeningMission,
        [nameof(Check_TeamsDisplayMode)] = Check_TeamsDisplayMode,
        [nameof(Check_CharactersInLoadout)] = Check_CharactersInLoadout,
        [nameof(Check_PreMatchCharacterAvailable)] = Check_PreMatchCharacterAvailable,
        [nameof(Check_PreMatchFormationAdvantage)] = Check_PreMatchFormationAdvantage,
        [nameof(Check_PreMatchHasUnlockedFormation)] = Check_PreMatchHasUnlockedFormation,
        [nameof(Check_PlayerHasClassAdvDisInLineup)] = Check_PlayerHasClassAdvDisInLineup,
        [nameof(Check_ItemInfoDisplay)] = Check_ItemInfoDisplay,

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

    /// <summary>No move of the turn is made yet: the moves left are all the side in turn has.</summary>
    static bool TurnStart(BattleGameQVA battle) =>
        battle.GetMoveLimit() == SportsBattleParams.Instance.GetNumberOfMoves(battle.CurrentTeam == PlayerType.User);

    static bool Unlocked(MenuType menu) => Profile?.IsFeatureUnlocked(menu) == true;

    public static bool Check_PlayerHasZoneBonus(string _)
    {
        if (Battle is not { } battle || !Unlocked(MenuType.ZoneBonus) || !TurnStart(battle))
            return false;
        if (
            battle.GetFocusedTeammate((int)battle.CurrentTeam) is not SportsPlayerState focused
            || focused.formationSlot is not { SubZone: not BasketballSubZoneEnum.None } slot
            || focused.Character?.Form is not SportsCharacterData form
        )
            return false;
        var grade = CharacterZoneFlyout.GradeIn(form, slot.SubZone);
        return SportsBattleParams.Instance.GetActionBarAddedPercentZoneGrade(
                battle.CurrentTeam == PlayerType.User,
                grade
            ) > 0;
    }

    /// <summary>
    /// The user's class beats the other's (mode 1), is beaten by it (mode 2), or either (mode 0), between the side in
    /// turn's focused player and his target.
    /// </summary>
    public static bool Check_PlayerHasClassAdvDis(string text)
    {
        var mode = GetIntParameter(1, text, 0);
        if (Battle is not { } battle || !Unlocked(MenuType.RPS) || !TurnStart(battle))
            return false;
        var attacker = battle.GetFocusedTeammate((int)battle.CurrentTeam);
        var target = battle.GetCurrentTarget(attacker);
        var (user, other) = attacker?.Type == PlayerType.User ? (attacker, target) : (target, attacker);
        return ClassEdge(user?.Character, other?.Character, mode);
    }

    /// <summary>
    /// A: the other's class is the one the user's class does most against; B: the user's class is the one the other's
    /// does least against. Mode 0 asks either, 1 the first, 2 the second; any other mode never holds.
    /// </summary>
    static bool ClassEdge(CharacterItem? user, CharacterItem? other, int mode)
    {
        var (mine, theirs) = (user?.Form?.GetClassID(), other?.Form?.GetClassID());
        if (mine is null || theirs is null)
            return false;
        var strong = RPSDataManager.Instance.GetStrongAgainstColor(mine) == theirs;
        var weak = RPSDataManager.Instance.GetWeakAgainstColor(theirs) == mine;
        return mode switch
        {
            0 => strong || weak,
            1 => strong,
            2 => weak,
            _ => false,
        };
    }

    /// <summary>The opponent's focused player has a move to show him, as his panel shows it.</summary>
    public static bool Check_OpponentHasAbility(string _)
    {
        if (
            Battle is not { } battle
            || LocalPlayer.Match?.QuestOverrides.Get(TutorialQuestOverride.DisableOppAbility, false) == true
            || !Unlocked(MenuType.OpponentAbilities)
            || battle.GetFocusedTeammate((int)PlayerType.Opponent) is not SportsPlayerState opponent
        )
            return false;
        return opponent.GetCurrentPhaseAbility(battle.CurrentTeam) is not null
            || (!BattleGameQVA.UseCharacterChargePhaseLimit && opponent.AbilitySet.Count > 0);
    }

    public static bool Check_StatusEffect(string text)
    {
        var side = GetPlayerTypeParameter(1, text);
        var type = GetEnumParameter(2, text, StatusEffectData.EffectType.Unknown);
        return InBattle
            && Battle is { } battle
            && battle
                .GetTeamPlayers(side)
                .Any(player =>
                    player
                        .GetStatusEffects()
                        .Any(effect => type == StatusEffectData.EffectType.Unknown || effect.Data?.Type == type)
                );
    }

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

    /// <summary>He is owned, or his group's first form can be signed with what the player holds.</summary>
    public static bool Check_CharacterOwnOrUnlockable(string text) =>
        GetStringParameter(1, text, "").Trim() is { Length: > 0 } group
        && (
            OwnedOfGroup(group) is not null
            || SSGroupDataManager.Instance.GetData(group, allowNull: true)?.BaseCharacter?.hasEnoughCurrencyForUnlock()
                == true
        );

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

    /// <summary>The league's boss is beaten at that difficulty.</summary>
    public static bool Check_CompleteLeague(string text)
    {
        var id = GetStringParameter(1, text, FirstPostFtueLeague);
        var difficulty = GetIntParameter(2, text, 0);
        if (
            LeagueDataManager.Instance.GetData(id, allowNull: true) is not { } league
            || QuestFeature.InstanceOrNull?.PVEProgressionData is not { } progress
        )
            return false;
        progress.GetLeagueQuestStarsEarnedRate(
            difficulty,
            league,
            out _,
            out _,
            out _,
            out var bossDefeated,
            lifetime: false
        );
        return bossDefeated;
    }

    /// <summary>A character story never played, still new, that the player can start with that group alone.</summary>
    public static bool Check_SurvivorStoryUnlocked(string text)
    {
        if (GetStringParameter(1, text, "").Trim() is not { Length: > 0 } group)
            return false;
        if (QuestFeature.InstanceOrNull?.PVEProgressionData is not { } progress)
            return false;
        return LeagueDataManager.Instance.DatabaseArray.Any(league =>
        {
            if (league.QuestLine != QuestLineEnum.Character || !league.IsNewSurvivorStory())
                return false;
            progress.GetLeagueQuestStarsEarnedRate(0, league, out _, out _, out var neverPlayed, out _, false);
            return neverPlayed && league.CanStartSurvivorStory([group]);
        });
    }

    public static bool Check_FightcardComplete(string text) =>
        FightCardFeature.InstanceOrNull?.Manager.GetCompletedTiers(GetStringParameter(1, text, "")).Any() == true;

    /// <summary>A tournament runs, with more than half an hour left.</summary>
    public static bool Check_PVPTournamentRunning(string _) =>
        PVPFeature.InstanceOrNull is not null
        && PVPHubController.ActiveTournament is { } tournament
        && PVPHubController.SecondsUntilTournamentEnd(tournament) > 1800;

    /// <summary>
    /// The quest about to be played asks for particular players or a formation, and the gate for such quests is open.
    /// No condition value names it, so no condition text reaches it.
    /// </summary>
    public static bool Check_TowerHasRequirements(string _) =>
        ActiveQuest is { } quest && MatchFeature.InstanceOrNull?.Requirements.IsRequirementsEnabled(quest) == true;

    /// <summary>The playoffs are on, and the season that the player has finished has its reward waiting.</summary>
    public static bool Check_PlayoffReady(string _) =>
        FeatureGateManager.IsFeatureActive(FeatureGate.playoff) && PlayoffsController.CanClaimSeasonReward();

    public static bool Check_MissionUnlocked(string text) =>
        Profile?.IsNewFtueMission(GetStringParameter(1, text, "")) == true;

    /// <summary>
    /// The mission is scored up to its segment's last milestone and has nothing left to claim: its record comes from
    /// the daily missions, else the weekly ones.
    /// </summary>
    public static bool Check_MissionComplete(string text)
    {
        if (ZARFeature.InstanceOrNull?.Manager is not { } missions)
            return false;
        var id = GetStringParameter(1, text, "");
        if (ZAREventDataManager.Instance.GetData(id, allowNull: true) is not { } row)
            return false;
        var record =
            missions.lastMissionsUserData.Find(user => user.EventID == row.ID)
            ?? missions.lastWeeklyMissionsUserData.Find(user => user.EventID == row.ID);
        if (record is { ClaimableMilestones.Count: > 0 })
            return false;
        var score = record?.Score ?? 0;
        var segment = row.Segment(record?.Segment ?? "");
        var point = segment?.MilestoneReward is { MilestoneEntries.Count: > 0 } track
            ? track.GetNextMilestoneEntry(score)?.MilestonePoint
                ?? track.GetPreviousMilestoneEntry(score)?.MilestonePoint
                ?? track.MilestoneEntries[0].MilestonePoint
            : 0;
        return score != 0 && score >= point;
    }

    /// <summary>The training missions are done, and the missions screen has no first-time one left to show.</summary>
    public static bool Check_TrainingMissionsCompleted(string _) =>
        Profile?.FTUEShowTrainingMissionComplete == true
        && UIManager.InstanceOrNull?.TopScreen() is MissionMainController screen
        && !screen.IsFTUE_AchievementAvailable();

    public static bool Check_JobHouse(string text) =>
        CityFeature.InstanceOrNull?.city.jobHouses is { } houses
        && houses.GetHighestLevel(GetStringParameter(1, text, "")) >= GetIntParameter(2, text, 0);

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

    /// <summary>The play hub is on top with its pre-match tab open.</summary>
    static PlayPreMatchTabScreen? PreMatch =>
        UIManager.InstanceOrNull?.TopScreen() is PlayHubController hub
            ? hub.ActiveTabScreen as PlayPreMatchTabScreen
            : null;

    /// <summary>
    /// Some owned character of the named list can play the pre-match tab's game: he is not away in a feud or held by
    /// a fight card (unless the game is the fight card's), and meets one of the quest's places.
    /// </summary>
    public static bool Check_PreMatchCharacterAvailable(string text)
    {
        var list = GetEnumParameter(1, (text ?? "").Trim(), TutorialModuleData.WrestlerGetCondition.None) switch
        {
            TutorialModuleData.WrestlerGetCondition.LevelUpgradable => Owned.GetLevelUpgradable(),
            TutorialModuleData.WrestlerGetCondition.GearEquippable => Owned.GetGearEquippable(),
            TutorialModuleData.WrestlerGetCondition.GearUpgradable => Owned.GetGearUpgradable(),
            TutorialModuleData.WrestlerGetCondition.ActiveAbilityUpgradable => Owned.GetActiveAbilityUpgradable(),
            TutorialModuleData.WrestlerGetCondition.PassiveAbilityUpgradable => Owned.GetPassiveAbilityUpgradable(),
            TutorialModuleData.WrestlerGetCondition.AllAbilityUpgradable => Owned.GetAllAbilityUpgradable(),
            _ => null,
        };
        if (list is null)
            return false;
        if (PreMatch?.questData is not { } quest)
            return list.Any(character => !character.InFactionFeud && !character.IsLockedByFightCard);
        var fightCard = quest.League?.IsFightCard == true;
        var places = quest.QuestRequirements ?? [];
        return list.Any(character =>
            !character.InFactionFeud
            && (fightCard || !character.IsLockedByFightCard)
            && (
                places.Length == 0
                || places.Any(place =>
                    string.IsNullOrEmpty(place) || character.CanHeFightThisMatch([place], matchAll: true)
                )
            )
        );
    }

    public static bool Check_PreMatchFormationAdvantage(string _) =>
        PreMatch is { playerTeam.Formation: { } mine } prematch
        && prematch.opponentTeam?.Formation is { } theirs
        && mine.IsStrongAgainst(theirs);

    public static bool Check_PreMatchHasUnlockedFormation(string _) =>
        !InBattle && PreMatch is not null && FormationsFeature.InstanceOrNull?.NewCounter?.AnyUnlocked() == true;

    /// <summary>On the line-ups, some place sets classes against each other, one beating or beaten by the other.</summary>
    public static bool Check_PlayerHasClassAdvDisInLineup(string _)
    {
        if (!Unlocked(MenuType.RPS) || UIManager.InstanceOrNull?.TopScreen() is not LineupsPopup lineups)
            return false;
        var (mine, theirs) = (lineups.playerTeam?.Characters ?? [], lineups.opponentTeam?.Characters ?? []);
        return mine.Zip(theirs).Any(pair => ClassEdge(pair.First, pair.Second, mode: 0));
    }

    /// <summary>The promote screen is on top and its price shows that currency.</summary>
    public static bool Check_ItemInfoDisplay(string text) =>
        UIManager.InstanceOrNull?.TopScreen() is ActivatePromoteController promote
        && GetStringParameter(1, text, "") is var id
        && promote.Costs.Any(cost => cost.CurrencyID == id);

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
