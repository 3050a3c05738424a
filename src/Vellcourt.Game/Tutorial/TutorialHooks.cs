using System.Globalization;
using System.Runtime.CompilerServices;
using DZProto;
using Vellcourt.Battle;
using Vellcourt.Boot;
using Vellcourt.Characters;
using Vellcourt.City;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Factions;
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
/// or false, and the actions. Each hook is a method of the name the rows spell, so the table cannot misspell one. It is
/// built once; the rows look their hooks up in it every frame.
/// </summary>
static class TutorialHooks
{
    static TutorialController Engine => TutorialController.Instance;

    public static Dictionary<string, Func<string?, bool>> Conditions() =>
        new HookTable<Func<string?, bool>>
        {
            // Presentations and screens.
            IsRecruitPresentationStart,
            IsRecruitPresentationEnd,
            TutorialController.PresentationNotWaitingForAdvance,
            TutorialController.IsEnhancePresentationStart,
            TutorialController.IsEnhancePresentationEnd,
            HomeButtonNotActive,
            ScreenFadeWait,
            IsLevelUpPresentationStart,
            IsLevelUpPresentationEnd,
            IsAbilityUpgradePresentationStart,
            IsAbilityUpgradePresentationEnd,
            IsCurrentAbilityUpgradable,
            IsNoEquippableGear,
            NoEquipPopup,
            IsLegalPopupComplete,
            IsNarrativeDone,
            IsMenuReady,
            IsFrontEndMenuActive,
            IsFrontEndMenuNotActive,
            IsButtonActive,
            IsButtonNotActive,
            LookupFailure,
            IsStillSSInjured,
            IsTargetObjectExist,
            // Progress.
            IsQuestComplete,
            IsPlayerTeamSet,
            IsCharacterOwned,
            IsConstructionComplete,
            IsConstructionInProgress,
            HasRankupNotice,
            IsBlockIncomplete,
            CheckPreSelected,
            CancelNotificationTutorial,
            // The match.
            IsInPuzzleGamePlay,
            TurnsCompleted,
            GoalsCompleted,
            LastSpawnedGemInCombo,
            IsFinisherSelected,
            IsNonFinisherAbilityReady,
            IsEventInfoReady,
            // Module tutorials.
            CheckTrigger,
            CheckTriggerPerTurn,
        };

    public static Dictionary<string, Action<string?>> Actions() =>
        new ActionTable
        {
            // The board.
            { engine => engine.ForcePlayMove },
            ForcePlayObstacleGem,
            ForcePlayLastSpawnedGem,
            { engine => engine.ForcePlayMatch },
            HighlightGridCells,
            HighlightLastSpawnedGem,
            HighlightObstacleGems,
            UnhighlightGridCells,
            LoadGameboard,
            TutorialController.LoadGoals,
            // The flow of the match.
            PauseTime,
            UnpauseTime,
            TutorialController.PauseBattle,
            TutorialController.UnpauseBattle,
            SetCantLose,
            { engine => engine.EndGame },
            Exit,
            Fight4_PlayerTurn3Exit,
            Fight4_PlayerTurn4Exit,
            // Abilities.
            ChargeAllPlayerAbility,
            SetAbilityPoints,
            SetAbilityTargetCoords,
            DisableUsrAbility,
            DisableOppAbility,
            // The match's own settings.
            StartingTeam,
            SetGemValuePer,
            SetGemMultiplier,
            DisableGemMultiplier,
            DisableBanner,
            UsrTurnOrder,
            OppTurnOrder,
            HideBattleCharacter,
            // The action bar's presentations.
            ShowZoneBonus,
            ApplyZoneBonus,
            ShowStatAdvDis,
            ApplyStatAdvDis,
            // Screens and popups.
            ShowFrontEndMenu,
            CloseFrontEndTopMenu,
            ShowBackStage,
            HideBackStage,
            TutorialController.OpenRankupPopup,
            CloseRankupPopup,
            DisplayAgeGate,
            PlayTermsAndPrivacy,
            PlayNarrative,
            ShowNewFtueMissionPresentation,
            // Lists and the city's camera.
            TutorialScreenHooks.CenteringChapterTile,
            CityLessons.CenteringNewBuildingTile,
            CityLessons.CenteringEmptyCitySlot,
            CityLessons.CenteringCitySlot,
            TutorialScreenHooks.TutorialMissionScroll,
            TutorialScreenHooks.TrainingMissionScroll,
            CenteringMapNode,
            // The tutorial's own flow.
            { engine => engine.AdvanceTutorial },
            AdvanceIfPlayerNameSet,
            { engine => engine.JumpIfGateIsActive },
            { engine => engine.CheckCondition },
            { engine => engine.CheckConditionSwitch },
            { engine => engine.ResetModule },
            LoadScene,
            DelayUIManager,
            LockButtonInput,
            ShowEndOfTutorial,
            HideEndOfTutorial,
            // The panel's hands and highlights.
            SetTapObjectOffset,
            ShowArrowOnBuff,
            HideArrows,
            ForceTapButton,
            ForceTapButtonWithSpawnWait,
            TutorialController.UpdateTextOnHighlight,
            ResetForceObjects,
            // The player's data, rewards and services.
            HideResourceTip,
            EnableNotifications,
            GachaRewards,
            HideTeamScreenCharacters,
            TutorialController.CallClientAction,
            { engine => engine.ForceLevelUp },
            { engine => engine.ForceSetSlider },
        };

    // Presentations and screens.

    static QJPlayerData? Profile => PlayerInfoScript.InstanceOrNull is null ? null : PlayerInfoScript.Profile;

    static QJResourceData? Resources => PlayerInfoScript.InstanceOrNull is null ? null : PlayerInfoScript.Resources;

    static UIManager? Screens => UIManager.InstanceOrNull;

    /// <summary>A player's own screen, the roster's hub of one player, when it is on the stack.</summary>
    static RosterSuperstarHubController? SuperstarHub => Screens?.TryGetScreen<RosterSuperstarHubController>();

    static TPage? HubPage<TPage>()
        where TPage : UITabScreen => RosterSuperstarHubController.ActivePage<TPage>();

    public static bool IsRecruitPresentationStart(string? _) => Profile is { showingReveals: true };

    public static bool IsRecruitPresentationEnd(string? _) => !IsRecruitPresentationStart(null);

    public static bool HomeButtonNotActive(string? _) => TopMenuController.InstanceOrNull?.hasFocus != true;

    public static bool ScreenFadeWait(string? _) => ScreenFadeController.InstanceOrNull?.IsAnimationActive() != true;

    /// <summary>
    /// A level-up is playing on a player's screen: on his stats page, or on the level-up flyout over his stage, which
    /// is where this game levels a player from his screen.
    /// </summary>
    public static bool IsLevelUpPresentationStart(string? _) =>
        HubPage<RosterSuperstarDetailsController>() is { isAnimating: true }
        || SuperstarHub?.levelUpFlyout is { IsAnimating: true };

    public static bool IsLevelUpPresentationEnd(string? _) => !IsLevelUpPresentationStart(null);

    public static bool IsAbilityUpgradePresentationStart(string? _) =>
        HubPage<RosterSuperstarMovesController>() is { IsUpgradePresentation: true };

    public static bool IsAbilityUpgradePresentationEnd(string? _) => !IsAbilityUpgradePresentationStart(null);

    /// <summary>The move last picked on the moves page has a next level, and the player can pay for it now.</summary>
    public static bool IsCurrentAbilityUpgradable(string? _) =>
        SuperstarHub is { currentCharacter: { } character }
        && HubPage<RosterSuperstarMovesController>() is { } page
        && (page.SelectedTile?.mAbility ?? page.SelectedAbilityItem) is { } move
        && AbilityUpgradeCostDataManager.Instance.GetEntry(move.Form.Pattern, move.AbilityLevel) is { } next
        && next.hasEnoughCurrencyForUpgrade(character);

    public static bool IsNoEquippableGear(string? _) =>
        SuperstarHub is not { } hub || hub.currentCharacter is not { } current || current.GetEquippableGearCount() < 1;

    public static bool NoEquipPopup(string? _) => Screens?.TryGetScreen<GearEquipController>() is null;

    public static bool IsLegalPopupComplete(string? _) =>
        TutorialController.isLegalPopupDone && Screens?.GetScreen(LegalPopup) is null;

    public static bool IsNarrativeDone(string? _) => !NarrativeController.IsTutorialNarrativePlaying;

    /// <summary>None of the bottom menu entry's show animations plays; a name that is no entry tests home's.</summary>
    public static bool IsMenuReady(string? text) =>
        BottomMenuController.InstanceOrNull?.IsMenuReady(text?.Trim() ?? "") != false;

    /// <summary>The top screen, or the active tab of its tab bar, has that short name; with the flag, once it is idle.</summary>
    public static bool IsFrontEndMenuActive(string? text)
    {
        var trimmed = text?.Trim();
        var name = TutorialModuleController.GetStringParameter(0, trimmed, "").Trim();
        var wait = TutorialModuleController.GetBoolParameter(1, trimmed, false);
        var top = Screens?.TopScreen();
        var idle = Screens?.isScreenBusy != true;
        if (top is not null && top.m_PrefabShortName == name)
            return !wait || idle;
        var match = top is null
            ? name.Length == 0
            : top.GetInChildren<UITabManager>() is { } tabs && tabs.activeTabPrefabName == name;
        return wait && match ? idle : match;
    }

    public static bool IsFrontEndMenuNotActive(string? text) => !IsFrontEndMenuActive(text);

    /// <summary>An object of that name, or its low-end device name, is shown and is a button.</summary>
    public static bool IsButtonActive(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return false;
        var name = text.Trim();
        var found = Scenes.Find(name) ?? Scenes.Find(TutorialController.NameConvertToLowEndDevice(name));
        return found is { IsActive: true } && found.Get<Engine.Ui.Button>() is not null;
    }

    public static bool IsButtonNotActive(string? text) => !IsButtonActive(text);

    public static bool LookupFailure(string? name) => Engine.FindTargetObj(name ?? "").Count == 0;

    /// <summary>The faction's help request no longer lists the coach's injured star, or is not open.</summary>
    public static bool IsStillSSInjured(string? _) =>
        Screens?.TryGetScreen<FactionRequestHelpController>() is not { } help || !help.IsTUT_SS_StillInjured();

    /// <summary>The step of that ID has a target on screen now.</summary>
    public static bool IsTargetObjectExist(string? id) =>
        TutorialDataManager.Instance.Lookup(id?.Trim() ?? "") is { } state
        && Engine.GetTargetObject(state, highlight: false).Count > 0;

    // Progress.

    /// <summary>"quest" or "quest,difficulty": the quest exists and has earned a star.</summary>
    public static bool IsQuestComplete(string? text)
    {
        var items = (text ?? "").Split(',');
        var difficulty = items.Length > 1 && int.TryParse(items[1].Trim(), out var parsed) ? parsed : 0;
        return QuestDataManager.GetDataWithDifficulty(items[0], difficulty) is not null
            && QuestFeature.InstanceOrNull?.GetStarCount(items[0], difficulty) > 0;
    }

    public static bool IsPlayerTeamSet(string? _) => Profile?.FavoriteCharacterCategoryId is not null;

    public static bool IsCharacterOwned(string? group) =>
        !string.IsNullOrEmpty(group) && Resources?.GetCharacterBySSGroupID(group.Trim()) is not null;

    /// <summary>The city's building of that ID has nothing left to build, or its build can be collected.</summary>
    public static bool IsConstructionComplete(string? building) =>
        BuildingManager.Instance.IsConstructionComplete(building?.Trim() ?? "");

    public static bool IsConstructionInProgress(string? building) =>
        BuildingManager.Instance.IsConstructionInProgress(building?.Trim() ?? "");

    /// <summary>"true": a rank-up notice is stored or showing; "false": none is; anything else: no.</summary>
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

    /// <summary>The block of that ID for this screen has not been completed.</summary>
    public static bool IsBlockIncomplete(string? id) =>
        TutorialDataManager.Instance.GetBlockForCurrentPlayerLocation(id?.Trim()) is { Completed: false };

    /// <summary>The player picked in the pre-match screen's line-up meets a character condition.</summary>
    public static bool CheckPreSelected(string? text)
    {
        var slot = TutorialScreenHooks.PreMatchSelectedSlot?.Invoke() ?? -1;
        if (
            slot < 0
            || PlayerInfoScript.InstanceOrNull?.StateData.PlayerCharacters.ElementAtOrDefault(slot) is not { } character
        )
            return false;
        var condition = TutorialModuleController.GetEnumParameter(
            0,
            text?.Trim(),
            TutorialModuleData.WrestlerGetCondition.None
        );
        var weapons = WeaponFeature.InstanceOrNull;
        return condition switch
        {
            TutorialModuleData.WrestlerGetCondition.LevelUpgradable => character.CanLevelup(),
            TutorialModuleData.WrestlerGetCondition.GearEquippable => character.GetEquippableGearCount() > 0,
            TutorialModuleData.WrestlerGetCondition.GearUpgradable => character.CanUpgradeGear(),
            TutorialModuleData.WrestlerGetCondition.WeaponEquippable => weapons is not null
                && character.WeaponSet is not { Length: > 0 }
                && weapons.Weapons.Values.Any(weapon => weapon.Weapon.Color == character.Form.GetCharacterClass()),
            TutorialModuleData.WrestlerGetCondition.WeaponEquipped => weapons is not null
                && character.WeaponSet is { Length: > 0 },
            TutorialModuleData.WrestlerGetCondition.ActiveAbilityUpgradable => character.IsMoveUpgradeAvailable(
                active: true,
                passive: false
            ),
            TutorialModuleData.WrestlerGetCondition.PassiveAbilityUpgradable => character.IsMoveUpgradeAvailable(
                active: false,
                passive: true
            ),
            TutorialModuleData.WrestlerGetCondition.AllAbilityUpgradable => character.IsMoveUpgradeAvailable(
                active: true,
                passive: true
            ),
            _ => false,
        };
    }

    const string LegalPopup = "frontEnd_legal_popup";

    /// <summary>True cancels the lesson that asks for notices: always, but on a computer whose switch is off.</summary>
    public static bool CancelNotificationTutorial(string? text)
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

    // The match.

    public static bool IsInPuzzleGamePlay(string? _) =>
        BattleSceneRegistry.InstanceOrNull?.PuzzleGame?.IsInPuzzleGameplay() == true;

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

    /// <summary>Every goal of the match is met; no match, no goals met.</summary>
    public static bool GoalsCompleted(string? _) => BattleGoalManager.InstanceOrNull is { IsComplete: true };

    public static bool LastSpawnedGemInCombo(string? text) =>
        TutorialModuleConditions.Check_LastSpawnedGemInCombo(text ?? "");

    /// <summary>The finisher needs no choosing in this game's matches: the lessons that wait for it go on.</summary>
    public static bool IsFinisherSelected(string? _) => true;

    public static bool IsNonFinisherAbilityReady(string? _) => true;

    public static bool IsEventInfoReady(string? _)
    {
        Log.Error("QVA : MapCylinderStackController is removed. Need to refactor");
        return false;
    }

    // Module tutorials.

    /// <summary>Parks the running step and asks the module tutorials; true when none started.</summary>
    public static bool CheckTrigger(string? text)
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
            location = Screens?.TopScreen()?.m_PrefabShortName;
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

    /// <summary>Once a module tutorial started in this turn of the match, the turn asks no more.</summary>
    public static bool CheckTriggerPerTurn(string? text) =>
        (
            SceneFlowManager.InBattleScene()
            && BattleGameQVA.InstanceOrNull is { } battle
            && TutorialController.lastTriggerTurnCount == battle.TurnCount
        ) || CheckTrigger(text);

    // The board.

    static PZGameBoard? Board => PZGameBoard.InstanceOrNull;

    static bool IsObstacle(PZGameBlock block) => block.blockType == BlockType.Obstacle;

    static PZGameBlock? LastSpawnedOnBoard =>
        PZGame.InstanceOrNull?.lastSpawnedBlock is { } block && Board?.Blocks.Contains(block) == true ? block : null;

    static IEnumerable<PZGameGridCell> ObstacleCells =>
        Board?.Blocks.Where(IsObstacle).Select(block => block.gridCell).OfType<PZGameGridCell>() ?? [];

    public static void ForcePlayObstacleGem(string? _) => Engine.ForceCell(ObstacleCells.FirstOrDefault());

    public static void ForcePlayLastSpawnedGem(string? _) => Engine.ForceCell(LastSpawnedOnBoard?.gridCell);

    /// <summary>"column,row,column,row...": every block but those in the cells is dimmed.</summary>
    public static void HighlightGridCells(string? text)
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

    public static void HighlightLastSpawnedGem(string? _)
    {
        if (PZGame.InstanceOrNull is not null && LastSpawnedOnBoard?.gridCell is { } cell)
            Board!.HighlightTutorialGridCells(true, [cell]);
    }

    public static void HighlightObstacleGems(string? _)
    {
        var cells = PZGame.InstanceOrNull is null ? [] : ObstacleCells.ToList();
        if (cells.Count > 0)
            Board!.HighlightTutorialGridCells(true, cells);
    }

    public static void UnhighlightGridCells(string? _) => Board?.HighlightTutorialGridCells(false);

    /// <summary>Lays the board out afresh from its simple JSON form, in a match.</summary>
    public static void LoadGameboard(string? json)
    {
        if (BattleSceneRegistry.InstanceOrNull?.BattleGame is not null && json is { Length: > 0 })
            Board?.LoadFromSimpleJSON(json);
    }

    // The flow of the match.

    public static void PauseTime(string? _) => Time.Scale = 0;

    /// <summary>The match's own pace comes back; outside a match, the normal one.</summary>
    public static void UnpauseTime(string? _) =>
        Time.Scale = BattleSceneRegistry.InstanceOrNull?.BattleGame?.GetBattleTimeScale() ?? 1;

    /// <summary>"user" or the opponent's side, a team-mate's index, and whether he cannot lose.</summary>
    public static void SetCantLose(string? text)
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

    public static void Exit(string? _) => PostMatchUtils.Exit();

    public static void Fight4_PlayerTurn3Exit(string? _) => Engine.StartFinisher();

    public static void Fight4_PlayerTurn4Exit(string? _) => Engine.StartFinisher();

    // Abilities.

    public static void ChargeAllPlayerAbility(string? _)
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

    /// <summary>"x,y,x,y...": where the player's moves aim; a lone last number is dropped.</summary>
    public static void SetAbilityTargetCoords(string? text)
    {
        var items = (text ?? "").Split(',').Select(item => int.TryParse(item.Trim(), out var n) ? n : 0).ToList();
        var coords = new List<(int X, int Y)>();
        for (var i = 0; i + 1 < items.Count; i += 2)
            coords.Add((items[i], items[i + 1]));
        SetOverride(TutorialQuestOverride.AbilityTargetCoords, coords);
    }

    /// <summary>Keeps the player's moves from him, or gives them back, and redraws his side's tiles to say so.</summary>
    public static void DisableUsrAbility(string? text)
    {
        SetOverride(TutorialQuestOverride.DisableUsrAbility, Flag(text));
        if (BattleGameQVA.InstanceOrNull is { } battle && BattleHudControllerQVA.InstanceOrNull is { } hud)
            hud.PopulateCharacterTiles(
                [.. battle.GetTeamPlayers(PlayerType.User).OfType<SportsPlayerState>()],
                battle.CurrentTeam,
                true
            );
    }

    public static void DisableOppAbility(string? text) =>
        SetOverride(TutorialQuestOverride.DisableOppAbility, Flag(text));

    // The match's own settings.

    public static void StartingTeam(string? text) => SetOverride(TutorialQuestOverride.StartingTeam, Whole(text));

    public static void SetGemValuePer(string? text) => SetOverride(TutorialQuestOverride.GemValuePer, Whole(text));

    /// <summary>A decimal multiplier for every gem; a blank one takes the multiplier away.</summary>
    public static void SetGemMultiplier(string? text) =>
        SetOverride(TutorialQuestOverride.GemMultiplier, string.IsNullOrWhiteSpace(text) ? null : Decimal(text));

    public static void DisableGemMultiplier(string? text) =>
        SetOverride(TutorialQuestOverride.DisableGemMultiplier, Flag(text));

    public static void DisableBanner(string? text) => SetOverride(TutorialQuestOverride.DisableBanner, Flag(text));

    public static void UsrTurnOrder(string? text) => SetTurnOrder(TutorialQuestOverride.UsrTurnOrder, text);

    public static void OppTurnOrder(string? text) => SetTurnOrder(TutorialQuestOverride.OppTurnOrder, text);

    /// <summary>The player's tiles at those indices go from the bar, and the others come back.</summary>
    public static void HideBattleCharacter(string? text)
    {
        SetOverride(TutorialQuestOverride.HideBattleCharacter, Wholes(text));
        BattleHudControllerQVA.InstanceOrNull?.ApplyCharacterLimit();
    }

    static void SetTurnOrder(TutorialQuestOverride key, string? text)
    {
        if (text is not null)
            SetOverride(key, Wholes(text));
    }

    /// <summary>Writes a setting of the current match; nothing without a match.</summary>
    static void SetOverride(TutorialQuestOverride key, object? value)
    {
        if (PlayerInfoScript.InstanceOrNull?.StateData is not { } match)
            return;
        match.QuestOverrides ??= [];
        match.QuestOverrides.Set(key, value);
    }

    // The action bar's presentations of the bonuses a shot takes.

    static BattleHudActionBar? ActionBar => BattleHudControllerQVA.InstanceOrNull?.actionBar;

    public static void ShowZoneBonus(string? _) => ActionBar?.ShowZoneBonusTween?.Play();

    public static void ApplyZoneBonus(string? _) => ActionBar?.ApplyZoneBonusTween?.Play();

    public static void ShowStatAdvDis(string? _) => ActionBar?.ShowStatAdvDisTween?.Play();

    public static void ApplyStatAdvDis(string? _) => ActionBar?.ApplyStatAdvDisTween?.Play();

    // Screens and popups.

    public static void ShowFrontEndMenu(string? name)
    {
        if (name?.Trim() is { Length: > 0 } screen)
            UIManager.Instance.QueuePush(screen, new());
    }

    public static void CloseFrontEndTopMenu(string? _) => Screens?.TopScreen()?.CloseScreen();

    /// <summary>The screen on top (home, under the map's root) steps out of sight while the lesson plays.</summary>
    public static void ShowBackStage(string? _) => Screens?.DisplayCurrentScreen(false);

    public static void HideBackStage(string? _) => Screens?.DisplayCurrentScreen(true);

    public static void CloseRankupPopup(string? _) =>
        Screens?.GetScreen(PlayerRankupController.PREFAB_NAME)?.CloseScreen();

    /// <summary>The age gate, asked for once more and with no way to close it unanswered.</summary>
    public static void DisplayAgeGate(string? _) => AgeGateController.ShowAgeGatePopup(showCloseButton: false);

    /// <summary>The terms and the privacy notice, as after an update; their closing lets the lesson go on.</summary>
    public static void PlayTermsAndPrivacy(string? _) =>
        UIManager.Instance.QueuePush(LegalPopup, new() { ["upgrade"] = true, ["callback"] = (Action)LegalPopupDone });

    static void LegalPopupDone() => TutorialController.isLegalPopupDone = true;

    public static void PlayNarrative(string? scene)
    {
        if (scene?.Trim() is { Length: > 0 } id)
            NarrativeController.Instance.StartNarrativeForTutorial(id);
    }

    /// <summary>The banner of an event's first missions, gone after two seconds, and shown once.</summary>
    public static void ShowNewFtueMissionPresentation(string? eventID)
    {
        eventID ??= "";
        NewMissionBannerController.StartPresentation(eventID, 2);
        PlayerInfoScript.Profile.SetNewFtueMissionPresentationComplete(eventID);
        PlayerInfoScript.Instance.SaveQJ();
    }

    public static void CenteringMapNode(string? _) => Log.Error("QVA : MapCylinderController is removed");

    // The tutorial's own flow.

    /// <summary>A player who has his name already goes past the step that asks for it.</summary>
    public static void AdvanceIfPlayerNameSet(string? _)
    {
        if (TutorialController.IsPlayerNameSet())
            Engine.SetState(Engine.currentState, TutorialPhase.Done);
    }

    public static void LoadScene(string? _) => FTUEManager.LoadScene();

    /// <summary>Holds the screen stack's requests for that many seconds of game time.</summary>
    public static void DelayUIManager(string? text)
    {
        if (Screens is not null)
            ZVNResourceManager.Instance.StartRoutine(Engine.DelayUIManagerCo(Decimal(text)));
    }

    public static void LockButtonInput(string? _) => Engine.Func_LockButtonInput();

    public static void ShowEndOfTutorial(string? _) => Engine.TutPanel?.ShowEndOfTutorial();

    public static void HideEndOfTutorial(string? _) => Engine.TutPanel?.HideEndOfTutorial();

    // The panel's hands and highlights.

    public static void SetTapObjectOffset(string? text) => Engine.TutPanel?.SetTapObjectOffset(text);

    public static void ShowArrowOnBuff(string? text)
    {
        if (Engine.TutPanel is { } panel)
            panel.StartRoutine(panel.AttachTutorialObjectToBuffedItem(text));
    }

    public static void HideArrows(string? _) => Engine.Func_HideArrows();

    public static void ForceTapButton(string? text) => ForceTapButtonWithSpawnWait(text);

    /// <summary>Waits for the named button to appear, then makes it the one thing to tap.</summary>
    public static void ForceTapButtonWithSpawnWait(string? text) => Engine.ForceTapButton(text);

    public static void ResetForceObjects(string? _) => Engine.ResetForceObjects();

    // The player's data, rewards and services.

    public static void HideResourceTip(string? text)
    {
        if (Profile is not { } profile)
            return;
        profile.FTUEHideResourceTip = Flag(text);
        PlayerInfoScript.Instance.SaveQJ();
    }

    /// <summary>Turns the game's notices on, once the lesson that asks for them was let run.</summary>
    public static void EnableNotifications(string? _)
    {
        if (
            !TutorialController.processedNotificationTutorial
            || Profile is not { LocalNotificationsEnabled: false } profile
        )
            return;
        profile.LocalNotificationsEnabled = true;
        PlayerInfoScript.Instance.SaveQJ();
    }

    /// <summary>"item:amount,...": what the next pull shows and pays; an item without an amount is one.</summary>
    public static void GachaRewards(string? text)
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

    public static void HideTeamScreenCharacters(string? text) =>
        TutorialFeature.InstanceOrNull?.HideTeamScreenCharacters.AddRange(Wholes(text) ?? []);

    // Reading the arguments.

    static bool Flag(string? text) => string.Equals(text?.Trim(), "true", StringComparison.OrdinalIgnoreCase);

    static int Whole(string? text) => int.TryParse(text?.Trim(), out var value) ? value : 0;

    static float Decimal(string? text) =>
        float.TryParse(text?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>The whole numbers of a list; an item that is none is left out, so that "()" is an empty list.</summary>
    static List<int>? Wholes(string? text) =>
        text is null
            ? null
            : [.. text.Split(',').Select(item => int.TryParse(item.Trim(), out var n) ? n : (int?)null).OfType<int>()];
}

/// <summary>Hooks by the name a row calls them: "Func_" and the method's own name, read from the entry as written.</summary>
class HookTable<THook> : Dictionary<string, THook>
    where THook : Delegate
{
    public void Add(THook hook, [CallerArgumentExpression(nameof(hook))] string name = "") => Add(NameOf(name), hook);

    protected static string NameOf(string expression) =>
        TutorialCalls.Prefix + expression[(expression.LastIndexOf('.') + 1)..];
}

/// <summary>The actions, where an entry <c>engine => engine.Hook</c> is the controller's own, found when it runs.</summary>
sealed class ActionTable : HookTable<Action<string?>>
{
    public void Add(
        Func<TutorialController, Action<string?>> hook,
        [CallerArgumentExpression(nameof(hook))] string name = ""
    ) => Add(NameOf(name), text => hook(TutorialController.Instance)(text));
}
