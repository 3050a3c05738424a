using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using static Vellcourt.Tutorial.TutorialModuleController;

namespace Vellcourt.Tutorial;

// The checks of quests, leagues, modes and missions, and of the screens that get a game ready.
public static partial class TutorialModuleConditions
{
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
}
