using System.Globalization;
using DZProto;
using Vellcourt.Battle;
using Vellcourt.Boot;
using Vellcourt.Characters;
using Vellcourt.City;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>
/// The registry of every hook that a tutorial row may name, by "Func_" and the name: the conditions that answer true
/// or false, and the actions. It is built once; the rows look their hooks up in it every frame.
/// </summary>
static class TutorialHooks
{
    static TutorialController Engine => TutorialController.Instance;

    public static Dictionary<string, Func<string?, bool>> Conditions() =>
        new()
        {
            // Presentations and screens.
            ["Func_IsRecruitPresentationStart"] = _ => Profile is { showingReveals: true },
            ["Func_IsRecruitPresentationEnd"] = _ => Profile is not { showingReveals: true },
            ["Func_PresentationNotWaitingForAdvance"] = TutorialController.Func_PresentationNotWaitingForAdvance,
            ["Func_IsEnhancePresentationStart"] = TutorialController.Func_IsEnhancePresentationStart,
            ["Func_IsEnhancePresentationEnd"] = TutorialController.Func_IsEnhancePresentationEnd,
            ["Func_HomeButtonNotActive"] = _ => TopMenuController.InstanceOrNull?.hasFocus != true,
            ["Func_ScreenFadeWait"] = _ => ScreenFadeController.InstanceOrNull?.IsAnimationActive() != true,
            ["Func_IsLevelUpPresentationStart"] = _ => SuperstarHub?.levelUpFlyout.IsAnimating == true,
            ["Func_IsLevelUpPresentationEnd"] = _ => SuperstarHub?.levelUpFlyout.IsAnimating != true,
            ["Func_IsAbilityUpgradePresentationStart"] = _ => false,
            ["Func_IsAbilityUpgradePresentationEnd"] = _ => true,
            ["Func_IsCurrentAbilityUpgradable"] = _ => false,
            ["Func_IsNoEquippableGear"] = _ =>
                SuperstarHub?.currentCharacter is not { } current || current.GetEquippableGearCount() < 1,
            ["Func_NoEquipPopup"] = _ => !IsOpen("frontEnd_gear_equip"),
            ["Func_IsLegalPopupComplete"] = _ => TutorialController.isLegalPopupDone && !IsOpen(LegalPopup),
            ["Func_IsNarrativeDone"] = _ => !NarrativeController.IsTutorialNarrativePlaying,
            ["Func_IsMenuReady"] = IsMenuReady,
            ["Func_IsFrontEndMenuActive"] = IsFrontEndMenuActive,
            ["Func_IsFrontEndMenuNotActive"] = text => !IsFrontEndMenuActive(text),
            ["Func_IsButtonActive"] = IsButtonActive,
            ["Func_IsButtonNotActive"] = text => !IsButtonActive(text),
            ["Func_LookupFailure"] = name => Engine.FindTargetObj(name ?? "").Count == 0,
            ["Func_IsStillSSInjured"] = _ => true,
            ["Func_IsTargetObjectExist"] = id =>
                TutorialDataManager.Instance.Lookup(id?.Trim() ?? "") is { } state
                && Engine.GetTargetObject(state, highlight: false).Count > 0,

            // Progress.
            ["Func_IsQuestComplete"] = IsQuestComplete,
            ["Func_IsPlayerTeamSet"] = _ => Profile?.FavoriteCharacterCategoryId is not null,
            ["Func_IsCharacterOwned"] = group =>
                !string.IsNullOrEmpty(group) && Resources?.GetCharacterBySSGroupID(group.Trim()) is not null,
            ["Func_IsConstructionComplete"] = _ => true,
            ["Func_IsConstructionInProgress"] = _ => false,
            ["Func_HasRankupNotice"] = HasRankupNotice,
            ["Func_IsBlockIncomplete"] = id =>
                TutorialDataManager.Instance.GetBlockForCurrentPlayerLocation(id?.Trim()) is { Completed: false },
            ["Func_CheckPreSelected"] = _ => false,
            ["Func_CancelNotificationTutorial"] = CancelNotificationTutorial,

            // The match.
            ["Func_IsInPuzzleGamePlay"] = _ =>
                BattleSceneRegistry.InstanceOrNull?.PuzzleGame?.IsInPuzzleGameplay() == true,
            ["Func_TurnsCompleted"] = TurnsCompleted,
            ["Func_GoalsCompleted"] = _ => TutorialController.Func_GoalsCompleted(),
            ["Func_LastSpawnedGemInCombo"] = text => TutorialModuleConditions.Check_LastSpawnedGemInCombo(text ?? ""),
            ["Func_IsFinisherSelected"] = _ => true,
            ["Func_IsNonFinisherAbilityReady"] = _ => true,
            ["Func_IsEventInfoReady"] = _ =>
            {
                Log.Error("QVA : MapCylinderStackController is removed. Need to refactor");
                return false;
            },

            // Module tutorials.
            ["Func_CheckTrigger"] = text => CheckTrigger(text),
            ["Func_CheckTriggerPerTurn"] = text =>
                (
                    SceneFlowManager.InBattleScene()
                    && BattleGameQVA.InstanceOrNull is { } battle
                    && TutorialController.lastTriggerTurnCount == battle.TurnCount
                ) || CheckTrigger(text),
        };

    public static Dictionary<string, Action<string?>> Actions() =>
        new()
        {
            // The board.
            ["Func_ForcePlayMove"] = text => Engine.Func_ForcePlayMove(text),
            ["Func_ForcePlayObstacleGem"] = _ => Engine.ForceCell(Board?.Blocks.FirstOrDefault(IsObstacle)?.gridCell),
            ["Func_ForcePlayLastSpawnedGem"] = _ => Engine.ForceCell(LastSpawnedOnBoard?.gridCell),
            ["Func_ForcePlayMatch"] = text => Engine.Func_ForcePlayMatch(text),
            ["Func_HighlightGridCells"] = HighlightGridCells,
            ["Func_HighlightLastSpawnedGem"] = _ =>
            {
                if (LastSpawnedOnBoard?.gridCell is { } cell)
                    Board!.HighlightTutorialGridCells(true, [cell]);
            },
            ["Func_HighlightObstacleGems"] = _ =>
            {
                var cells = Board
                    ?.Blocks.Where(IsObstacle)
                    .Select(block => block.gridCell)
                    .OfType<PZGameGridCell>()
                    .ToList();
                if (cells is { Count: > 0 })
                    Board!.HighlightTutorialGridCells(true, cells);
            },
            ["Func_UnhighlightGridCells"] = _ => Board?.HighlightTutorialGridCells(false),
            ["Func_LoadGameboard"] = json =>
            {
                if (BattleSceneRegistry.InstanceOrNull?.BattleGame is not null && json is { Length: > 0 })
                    Board?.LoadFromSimpleJSON(json);
            },
            [nameof(TutorialController.Func_LoadGoals)] = TutorialController.Func_LoadGoals,

            // The flow of the match.
            ["Func_PauseTime"] = _ => Time.Scale = 0,
            ["Func_UnpauseTime"] = _ =>
                Time.Scale = BattleSceneRegistry.InstanceOrNull?.BattleGame?.GetBattleTimeScale() ?? 1,
            [nameof(TutorialController.Func_PauseBattle)] = TutorialController.Func_PauseBattle,
            [nameof(TutorialController.Func_UnpauseBattle)] = TutorialController.Func_UnpauseBattle,
            ["Func_SetCantLose"] = SetCantLose,
            ["Func_EndGame"] = text => Engine.Func_EndGame(text),
            ["Func_Exit"] = _ => PostMatchUtils.Exit(),
            ["Func_Fight4_PlayerTurn3Exit"] = _ => Engine.StartFinisher(),
            ["Func_Fight4_PlayerTurn4Exit"] = _ => Engine.StartFinisher(),

            // Abilities.
            ["Func_ChargeAllPlayerAbility"] = _ => ChargeAllPlayerAbility(),
            ["Func_SetAbilityPoints"] = SetAbilityPoints,
            ["Func_SetAbilityTargetCoords"] = SetAbilityTargetCoords,
            ["Func_DisableUsrAbility"] = text =>
            {
                SetOverride(TutorialQuestOverride.DisableUsrAbility, Flag(text));
                if (BattleGameQVA.InstanceOrNull is { } battle && BattleHudControllerQVA.InstanceOrNull is { } hud)
                    hud.PopulateCharacterTiles(
                        [.. battle.GetTeamPlayers(0).OfType<SportsPlayerState>()],
                        battle.CurrentTeam,
                        true
                    );
            },
            ["Func_DisableOppAbility"] = text => SetOverride(TutorialQuestOverride.DisableOppAbility, Flag(text)),
            ["Func_StartingTeam"] = text => SetOverride(TutorialQuestOverride.StartingTeam, Whole(text)),
            ["Func_SetGemValuePer"] = text => SetOverride(TutorialQuestOverride.GemValuePer, Whole(text)),
            ["Func_SetGemMultiplier"] = text =>
                SetOverride(
                    TutorialQuestOverride.GemMultiplier,
                    string.IsNullOrWhiteSpace(text) ? null : Decimal(text)
                ),
            ["Func_DisableGemMultiplier"] = text => SetOverride(TutorialQuestOverride.DisableGemMultiplier, Flag(text)),
            ["Func_DisableBanner"] = text => SetOverride(TutorialQuestOverride.DisableBanner, Flag(text)),
            ["Func_UsrTurnOrder"] = text => SetTurnOrder(TutorialQuestOverride.UsrTurnOrder, text),
            ["Func_OppTurnOrder"] = text => SetTurnOrder(TutorialQuestOverride.OppTurnOrder, text),
            ["Func_HideBattleCharacter"] = text => SetOverride(TutorialQuestOverride.HideBattleCharacter, Wholes(text)),
            ["Func_ShowZoneBonus"] = _ => { },
            ["Func_ApplyZoneBonus"] = _ => { },
            ["Func_ShowStatAdvDis"] = _ => { },
            ["Func_ApplyStatAdvDis"] = _ => { },

            // Screens and popups.
            ["Func_ShowFrontEndMenu"] = name =>
            {
                if (name?.Trim() is { Length: > 0 } screen)
                    UIManager.Instance.QueuePush(screen, new());
            },
            ["Func_CloseFrontEndTopMenu"] = _ => UIManager.InstanceOrNull?.TopScreen()?.CloseScreen(),
            ["Func_ShowBackStage"] = _ => UIManager.InstanceOrNull?.DisplayCurrentScreen(false),
            ["Func_HideBackStage"] = _ => UIManager.InstanceOrNull?.DisplayCurrentScreen(true),
            [nameof(TutorialController.Func_OpenRankupPopup)] = TutorialController.Func_OpenRankupPopup,
            ["Func_CloseRankupPopup"] = _ =>
                UIManager.InstanceOrNull?.GetScreen(PlayerRankupController.PREFAB_NAME)?.CloseScreen(),
            [nameof(AgeGateController.Func_DisplayAgeGate)] = AgeGateController.Func_DisplayAgeGate,
            ["Func_PlayTermsAndPrivacy"] = _ =>
                UIManager.Instance.QueuePush(
                    LegalPopup,
                    new() { ["upgrade"] = true, ["callback"] = (Action)LegalPopupDone }
                ),
            ["Func_PlayNarrative"] = scene =>
            {
                if (scene?.Trim() is { Length: > 0 } id)
                    NarrativeController.Instance.StartNarrativeForTutorial(id);
            },
            [nameof(NewMissionBannerController.Func_ShowNewFtueMissionPresentation)] =
                NewMissionBannerController.Func_ShowNewFtueMissionPresentation,
            ["Func_CenteringChapterTile"] = text => TutorialScreenHooks.CenteringChapterTile(text),
            ["Func_CenteringNewBuildingTile"] = CityLessons.CenterNewBuildingTile,
            ["Func_CenteringEmptyCitySlot"] = CityLessons.CenterEmptySlot,
            ["Func_CenteringCitySlot"] = CityLessons.CenterBuilding,
            ["Func_TutorialMissionScroll"] = _ => TutorialScreenHooks.MissionScroll(),
            ["Func_TrainingMissionScroll"] = _ => TutorialScreenHooks.MissionScroll(),
            ["Func_CenteringMapNode"] = _ => Log.Error("QVA : MapCylinderController is removed"),

            // The tutorial's own flow.
            ["Func_AdvanceTutorial"] = text => Engine.Func_AdvanceTutorial(text),
            ["Func_AdvanceIfPlayerNameSet"] = _ =>
            {
                if (TutorialController.IsPlayerNameSet())
                    Engine.SetState(Engine.currentState, TutorialPhase.Done);
            },
            ["Func_JumpIfGateIsActive"] = text => Engine.Func_JumpIfGateIsActive(text),
            ["Func_CheckCondition"] = text => Engine.Func_CheckCondition(text),
            ["Func_CheckConditionSwitch"] = text => Engine.Func_CheckConditionSwitch(text),
            ["Func_ResetModule"] = text => Engine.Func_ResetModule(text),
            ["Func_LoadScene"] = _ => FTUEManager.LoadScene(),
            ["Func_DelayUIManager"] = text =>
            {
                if (UIManager.InstanceOrNull is not null)
                    ZVNResourceManager.Instance.StartRoutine(Engine.DelayUIManagerCo(Decimal(text)));
            },
            ["Func_LockButtonInput"] = _ => Engine.Func_LockButtonInput(),
            ["Func_ShowEndOfTutorial"] = _ => Engine.TutPanel?.ShowEndOfTutorial(),
            ["Func_HideEndOfTutorial"] = _ => Engine.TutPanel?.HideEndOfTutorial(),

            // The panel's hands and highlights.
            ["Func_SetTapObjectOffset"] = text => Engine.TutPanel?.SetTapObjectOffset(text),
            ["Func_ShowArrowOnBuff"] = text =>
            {
                if (Engine.TutPanel is { } panel)
                    panel.StartRoutine(panel.AttachTutorialObjectToBuffedItem(text));
            },
            ["Func_HideArrows"] = _ => Engine.Func_HideArrows(),
            ["Func_ForceTapButton"] = text => Engine.ForceTapButton(text),
            ["Func_ForceTapButtonWithSpawnWait"] = text => Engine.ForceTapButton(text),
            [nameof(TutorialController.Func_UpdateTextOnHighlight)] = TutorialController.Func_UpdateTextOnHighlight,
            ["Func_ResetForceObjects"] = _ => Engine.ResetForceObjects(),

            // The player's data, rewards and services.
            ["Func_HideResourceTip"] = text =>
            {
                if (Profile is { } profile)
                {
                    profile.FTUEHideResourceTip = Flag(text);
                    PlayerInfoScript.Instance.SaveQJ();
                }
            },
            ["Func_EnableNotifications"] = _ =>
            {
                if (
                    TutorialController.processedNotificationTutorial
                    && Profile is { LocalNotificationsEnabled: false } profile
                )
                {
                    profile.LocalNotificationsEnabled = true;
                    PlayerInfoScript.Instance.SaveQJ();
                }
            },
            ["Func_GachaRewards"] = GachaRewards,
            ["Func_HideTeamScreenCharacters"] = text =>
                TutorialFeature.InstanceOrNull?.HideTeamScreenCharacters.AddRange(Wholes(text) ?? []),
            [nameof(TutorialController.Func_CallClientAction)] = TutorialController.Func_CallClientAction,
            ["Func_ForceLevelUp"] = text => Engine.ForceLevelUp(text),
            ["Func_ForceSetSlider"] = text => Engine.ForceSetSlider(text),
        };

    // The conditions' own tests.

    static QJPlayerData? Profile => PlayerInfoScript.InstanceOrNull is null ? null : PlayerInfoScript.Profile;

    static QJResourceData? Resources => PlayerInfoScript.InstanceOrNull is null ? null : PlayerInfoScript.Resources;

    static RosterSuperstarHubController? SuperstarHub =>
        UIManager.InstanceOrNull?.TryGetScreen<RosterSuperstarHubController>();

    static bool IsOpen(string shortName) => UIManager.InstanceOrNull?.GetScreen(shortName) is not null;

    static bool IsMenuReady(string? text)
    {
        return BottomMenuController.InstanceOrNull?.IsMenuReady(text?.Trim() ?? "") != false;
    }

    /// <summary>The top screen, or the active tab of its tab bar, has that short name; with the flag, once it is idle.</summary>
    public static bool IsFrontEndMenuActive(string? text)
    {
        var trimmed = text?.Trim();
        var name = TutorialModuleController.GetStringParameter(0, trimmed, "").Trim();
        var wait = TutorialModuleController.GetBoolParameter(1, trimmed, false);
        var ui = UIManager.InstanceOrNull;
        var top = ui?.TopScreen();
        var idle = ui?.isScreenBusy != true;
        if (top is not null && top.m_PrefabShortName == name)
            return !wait || idle;
        var match = top is null
            ? name.Length == 0
            : top.GetInChildren<UITabManager>() is { } tabs && tabs.activeTabPrefabName == name;
        return wait && match ? idle : match;
    }

    public static bool IsButtonActive(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return false;
        var name = text.Trim();
        var found = Scenes.Find(name) ?? Scenes.Find(TutorialController.NameConvertToLowEndDevice(name));
        return found is { IsActive: true } && found.Get<Engine.Ui.Button>() is not null;
    }

    public static bool IsQuestComplete(string? text)
    {
        var items = (text ?? "").Split(',');
        var difficulty = items.Length > 1 && int.TryParse(items[1].Trim(), out var parsed) ? parsed : 0;
        return QuestDataManager.GetDataWithDifficulty(items[0], difficulty) is not null
            && QuestFeature.InstanceOrNull?.GetStarCount(items[0], difficulty) > 0;
    }

    public static bool HasRankupNotice(string? text)
    {
        if (!bool.TryParse(text?.Trim(), out var flag))
            return false;
        if (Profile?.Notices.Any(IsRankUp) == true)
            return flag;
        if (GameNoticeManager.InstanceOrNull?.showingNotice is { } showing && IsRankUp(showing))
            return flag;
        return !flag;
    }

    static bool IsRankUp(GameNotice notice) => notice.GetScreenType() == typeof(PlayerRankupController);

    const string LegalPopup = "frontEnd_legal_popup";

    static void LegalPopupDone() => TutorialController.isLegalPopupDone = true;

    static bool CancelNotificationTutorial(string? text)
    {
        if (text is not ("Android" or "EdgeCase"))
            return true;
        if (Profile?.LocalNotificationsEnabled == true)
            return true;
        // A computer has no switch of its own for the game's notices: it counts as never turned off.
        var disabledBySystem = false;
        if ((text == "EdgeCase") != disabledBySystem)
            return true;
        TutorialController.processedNotificationTutorial = true;
        return false;
    }

    /// <summary>Counts turns from the first time it is asked; true once, when n turns have passed.</summary>
    public static bool TurnsCompleted(string? text)
    {
        var turns = BattleSceneRegistry.InstanceOrNull?.BattleGame?.TurnCount ?? 0;
        var n = int.TryParse(text?.Trim(), out var parsed) ? parsed : 0;
        if (TutorialController.turnsCompletedStartCount < 0)
            TutorialController.turnsCompletedStartCount = turns;
        if (turns - TutorialController.turnsCompletedStartCount < n)
            return false;
        TutorialController.turnsCompletedStartCount = -1;
        return true;
    }

    /// <summary>Parks the running step and asks the module tutorials; true when none started.</summary>
    static bool CheckTrigger(string? text)
    {
        string? location;
        var battle = BattleGameQVA.InstanceOrNull;
        if (SceneFlowManager.InBattleScene())
        {
            if (
                battle is null
                || battle.gameState != BattleGameQVA.GameState.PlayerTurn
                || PZGameBoard.InstanceOrNull?.IsDoneDroppingBlocks(ignoreDroppingAnimation: true) != true
            )
                return true;
            if (
                TutorialController.lastTriggerTurnCount == battle.TurnCount
                && TutorialController.lastTriggerMoveCount == battle.GetMoveLimit()
            )
                return true;
            location = TutorialModuleData.BattleLocation;
        }
        else
            location = UIManager.InstanceOrNull?.TopScreen()?.m_PrefabShortName;
        if (location is null || TutorialFeature.InstanceOrNull?.moduleController is not { } modules)
            return true;
        var blocks = (text ?? "").Split(',').ToList();
        Engine.SaveCurrentState();
        if (modules.CheckTrigger(location, null, blocks))
        {
            if (battle is not null && SceneFlowManager.InBattleScene())
                (TutorialController.lastTriggerTurnCount, TutorialController.lastTriggerMoveCount) = (
                    battle.TurnCount,
                    battle.GetMoveLimit()
                );
            return false;
        }
        Engine.RestoreCurrentState();
        return true;
    }

    // The actions' own steps.

    static PZGameBoard? Board => PZGameBoard.InstanceOrNull;

    static bool IsObstacle(PZGameBlock block) => block.blockType == BlockType.Obstacle;

    static PZGameBlock? LastSpawnedOnBoard =>
        PZGame.InstanceOrNull?.lastSpawnedBlock is { } block && Board?.Blocks.Contains(block) == true ? block : null;

    static void HighlightGridCells(string? text)
    {
        if (Board is not { } board)
            return;
        var items = (text ?? "").Split(',');
        if (items.Length % 2 == 1 && !(items.Length == 1 && string.IsNullOrWhiteSpace(items[0])))
            Log.Error("Expected even number of parameters for HighlightGridCells");
        var cells = new List<PZGameGridCell>();
        for (var i = 0; i + 1 < items.Length; i += 2)
            if (
                int.TryParse(items[i].Trim(), out var column)
                && int.TryParse(items[i + 1].Trim(), out var row)
                && board.GetGridCell(column, row) is { } cell
            )
                cells.Add(cell);
        board.HighlightTutorialGridCells(true, cells);
    }

    static void SetCantLose(string? text)
    {
        var items = (text ?? "").Split(',');
        if (items.Length < 3 || BattleSceneRegistry.InstanceOrNull?.BattleGame is not { } battle)
            return;
        var side = string.Equals(items[0].Trim(), "user", StringComparison.OrdinalIgnoreCase)
            ? PlayerType.User
            : PlayerType.Opponent;
        if (int.TryParse(items[1].Trim(), out var index) && battle.GetTeammate(side, index) is { } player)
            player.cantLose = Flag(items[2]);
    }

    static void ChargeAllPlayerAbility()
    {
        if (BattleSceneRegistry.InstanceOrNull?.BattleGame is not { } battle)
            return;
        foreach (var player in battle.GetUserPlayers())
        foreach (var ability in player.AbilitySet.OfType<AbilityState>())
            ability.FillAbilityMeter(ability.MaxFillAmount, false);
    }

    /// <summary>Each number of 1 or more sets a player's meter in line-up order; the first one below 1 ends it.</summary>
    public static void SetAbilityPoints(string? text)
    {
        if (BattleSceneRegistry.InstanceOrNull?.BattleGame is not { } battle)
            return;
        var numbers = (text ?? "")
            .Split(',')
            .Select(item => item.Trim() is { Length: > 0 } digits && int.TryParse(digits, out var n) ? n : -1)
            .ToList();
        var at = 0;
        foreach (var player in battle.GetUserPlayers())
        {
            if (at >= numbers.Count || numbers[at] < 1)
                break;
            (player as SportsPlayerState)?.SetAbilityMeter(numbers[at], false);
            at++;
        }
    }

    static void SetAbilityTargetCoords(string? text)
    {
        var items = (text ?? "").Split(',').Select(item => int.TryParse(item.Trim(), out var n) ? n : 0).ToList();
        var coords = new List<(int X, int Y)>();
        for (var i = 0; i + 1 < items.Count; i += 2)
            coords.Add((items[i], items[i + 1]));
        SetOverride(TutorialQuestOverride.AbilityTargetCoords, coords);
    }

    static void SetTurnOrder(TutorialQuestOverride key, string? text)
    {
        if (text is not null)
            SetOverride(key, Wholes(text));
    }

    static void GachaRewards(string? text)
    {
        var rewards = new List<RewardEntry>();
        foreach (var item in (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = item.Split(':');
            var amount = parts.Length > 1 ? parts[1].Trim() : "1";
            rewards.Add(new RewardEntry($"{parts[0].Trim()}:{amount}"));
        }
        GachaManager.Instance.SetFakeGacha(rewards);
    }

    /// <summary>Writes a setting of the current match; nothing without a match.</summary>
    static void SetOverride(TutorialQuestOverride key, object? value)
    {
        if (PlayerInfoScript.InstanceOrNull?.StateData is not { } match)
            return;
        match.QuestOverrides ??= [];
        match.QuestOverrides.Set(key, value);
    }

    static bool Flag(string? text) => string.Equals(text?.Trim(), "true", StringComparison.OrdinalIgnoreCase);

    static int Whole(string? text) => int.TryParse(text?.Trim(), out var value) ? value : 0;

    static float Decimal(string? text) =>
        float.TryParse(text?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0;

    static List<int>? Wholes(string? text) =>
        text is null ? null : [.. text.Split(',').Select(item => int.TryParse(item.Trim(), out var n) ? n : 0)];
}
