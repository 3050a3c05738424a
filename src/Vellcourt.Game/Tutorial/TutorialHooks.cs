using System.Globalization;
using System.Runtime.CompilerServices;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Vellcourt.Tutorial;

/// <summary>
/// The registry of every hook that a tutorial row may name, by "Func_" and the name: the conditions that answer true
/// or false, and the actions. Each hook is a method of the name the rows spell, so the table cannot misspell one. It is
/// built once; the rows look their hooks up in it every frame.
/// </summary>
static partial class TutorialHooks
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
            IsAnyCharacterLevelUpgradableNow,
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

    // What the hooks of every kind read.

    static QJPlayerData? Profile => PlayerInfoScript.InstanceOrNull is null ? null : PlayerInfoScript.Profile;

    static QJResourceData? Resources => PlayerInfoScript.InstanceOrNull is null ? null : PlayerInfoScript.Resources;

    static UIManager? Screens => UIManager.InstanceOrNull;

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
