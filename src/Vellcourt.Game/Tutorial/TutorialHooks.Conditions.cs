using DZProto;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.City;
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Tutorial;

// The conditions: what a step waits for, ends on or is skipped by, each answered from the game as it stands.
static partial class TutorialHooks
{
    // Presentations and screens.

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

    /// <summary>
    /// Some player of the roster can be raised a level now, with the experience and coins on hand: after a lost first
    /// game there may be none, and the level-up lesson then passes by rather than wait for a player it cannot show.
    /// </summary>
    public static bool IsAnyCharacterLevelUpgradableNow(string? _) =>
        PlayerInfoScript.InstanceOrNull is not null
        && PlayerInfoScript.Resources.Characters.GetLevelUpgradableNow().Any();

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
}
