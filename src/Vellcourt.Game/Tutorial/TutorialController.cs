/*
 * Runs one tutorial step at a time. StartTutorial checks a step's completion, quest and
 * prerequisite blocks, EnterTutorialState makes it current and sets it to Awake, and
 * AdvanceTutorialState passes it, marks it completed and enters the next one. The shared state is
 * currentState, where null means that nothing runs; savedStates holds steps set aside by
 * SaveCurrentState until RestoreCurrentState takes them back. The rows and the completion flags
 * live in TutorialDataManager, and TutorialCalls runs the functions that a step names for its exit
 * or skip. An end step completes and saves its block, and the save's callback closes the
 * first-time tutorial once FTUEManager reports it complete.
 */
using Vellcourt.Battle;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>
/// Runs the tutorial blocks: starts one when its screen, quest and prerequisites allow, walks its steps, runs what they
/// name, marks steps and blocks complete, saves the progress and ends the first-time tutorial.
/// </summary>
public sealed partial class TutorialController : ZVNSingleton<TutorialController>
{
    /// <summary>
    /// Key set in the player's profile once the first-time tutorial is over. It is stored with the
    /// player's data, so a new value would not match the marker that existing players carry.
    /// </summary>
    public const string RESET_USER_DATA_EVENT_ID = "TutorialEndMessage";
    /// <summary>
    /// ID of the block that LoadInitialTutorialQuest starts. IgnoreEnergyCosts compares against it
    /// too, so energy is waived just while this block runs.
    /// </summary>
    public const string IntroBlock = "Intro";
    const string MissionsOverlay = "frontEnd_mission_main";

    public enum PopupType
    {
        Reguler_Left,
        Reguler_Right,
        Big_Left,
        Big_Right,
    }

    float mStartDelayTimer = -1;

    /// <summary>Raised each time a step is shown.</summary>
    public event Action<TutorialState>? displayedStateEvent;

    /// <summary>Each step shown, as a match hears of it: whether it is a lesson header, and the header's key.</summary>
    public event Action<bool, string>? displayedHeaderEvent;

    /// <summary>
    /// The running step, or null when none runs. A step can be passed and still be current: passing
    /// runs its calls, while advancing replaces it.
    /// </summary>
    public TutorialState? currentState { get; private set; }
    public bool canSkipByClickingNonTargetObject { get; set; }
    public bool IsBattlePaused { get; set; }
    public bool IsBattleUserInputDisabled { get; set; }

    /// <summary>The match that a lesson paused or kept from the player has ended: the next starts free.</summary>
    public void ReleaseBattle() => (IsBattlePaused, IsBattleUserInputDisabled) = (false, false);

    public static void PauseBattle(string? _) => Instance.IsBattlePaused = true;

    public static void UnpauseBattle(string? _) => Instance.IsBattlePaused = false;

    /// <summary>When set, the next advance goes here instead of to the next row.</summary>
    public TutorialState? OverwriteNextState { get; set; }
    public bool interruptedByServerError { get; set; }
    /// <summary>
    /// Last in, first out: of two nested interruptions, the later one's step comes back first.
    /// </summary>
    public Stack<TutorialState> savedStates { get; } = new();
    public int lastForcePlayMatchStart { get; set; }
    public int lastForcePlayMatchEnd { get; set; }
    public List<SceneObject> copyHighlightObjs { get; } = [];

    /// <summary>
    /// Set by RaiseDisplayed and emptied when a step is entered or passed, so between those moments
    /// it is null although currentState may be set.
    /// </summary>
    public static TutorialState? mDisplayedState { get; set; }
    public static SceneObject? toolTipRoot { get; set; }

    /// <summary>What clicks may reach while a tutorial runs.</summary>
    public static List<SceneObject> ColliderRestrictionList { get; } = [];
    public static bool isLegalPopupDone { get; set; }
    public static int turnsCompletedStartCount { get; set; } = -1;
    public static int lastTriggerTurnCount { get; set; } = -1;
    public static int lastTriggerMoveCount { get; set; } = -1;
    public static bool processedNotificationTutorial { get; set; }

    static TutorialDataManager Data => TutorialDataManager.Instance;

    public float StartDelayTimer
    {
        get => mStartDelayTimer;
        set => mStartDelayTimer = value;
    }

    // Starting.

    public bool StartTutorialBlock(string blockId, bool canSkip)
    {
        // A running step is never replaced from here. StartTutorial has no such check, so its
        // callers must first put the running step aside with SaveCurrentState if they want it
        // back.
        if (currentState is not null)
        {
            Log.Warning(
                $"Attempting to start tutorial block '{blockId}' when tutorial state '{currentState.ID}' is already active"
            );
            return false;
        }
        if (Data.GetBlockForCurrentPlayerLocation(blockId) is not { } block)
            return false;
        Log.Info($"Starting tutorial block '{blockId}'");
        // Clears the step flags so that a block broken off halfway can run again from its start.
        // The block's own flag stays, and StartTutorial still refuses a block that is complete.
        Data.ResetBlockCompletion(block);
        if (!StartTutorial(block.StartState))
            return false;
        // Set only after the start is accepted, so a refused start leaves the flag as it was.
        canSkipByClickingNonTargetObject = canSkip;
        return true;
    }

    public void LoadInitialTutorialQuest() => StartTutorialBlock(IntroBlock, false);

    /// <summary>
    /// Returns false without a message when the step or its block is complete, when it names a
    /// quest other than the active one, or when a prerequisite block is open. An empty QuestID fits
    /// any quest. A prerequisite that the table lacks counts as complete: with "A" finished and "B"
    /// unknown, the step starts.
    /// </summary>
    public bool StartTutorial(TutorialState state)
    {
        if (IsBlockComplete(state.BlockId) || state.Completed)
            return false;
        if (state.QuestID.Length > 0 && ActiveQuest?.ID != state.QuestID)
            return false;
        if ((state.PrerequisiteBlocks ?? []).Any(id => !IsBlockComplete(id)))
            return false;
        EnterTutorialState(state);
        return true;
    }

    public bool StartTutorial(string stateId) => Data.Lookup(stateId) is { } state && StartTutorial(state);

    /// <summary>
    /// Looks only at the row just before, and only if it belongs to the same block. If a block
    /// begins at row 10, row 9 is another block's and does not hold it back; row 11 waits until row
    /// 10 is completed.
    /// </summary>
    public bool StartTutorialIfPrevStateComplete(string stateId)
    {
        if (Data.Lookup(stateId) is not { } state)
            return false;
        if (Data.GetData(state.Index - 1) is { } previous && previous.BlockId == state.BlockId && !previous.Completed)
            return false;
        return StartTutorial(state);
    }

    /// <summary>
    /// Reopens the block in all its screen variants but leaves the step flags alone.
    /// TutorialDataManager.ResetBlockCompletion with a block does the reverse.
    /// </summary>
    public void ResetTutorialBlockProgress(string blockId)
    {
        foreach (var block in Data.GetBlocks(blockId) ?? [])
            block.Completed = false;
    }

    /// <summary>
    /// Makes the step current without the checks of StartTutorial, so advancing ignores quest and
    /// prerequisites. Null ends the run: a saved step, if there is one, becomes current again just
    /// as it was left, without being cleared or woken anew.
    /// </summary>
    public void EnterTutorialState(TutorialState? state)
    {
        currentState = state;
        mDisplayedState = null;
        TutPanel?.ResetTapObjectOffset();
        if (state is null)
        {
            HideFullScreenODL();
            RestoreCurrentState();
            return;
        }
        Log.Info($"%%%%%%%%Entering tutorial state '{state.ID}'");
        // The overlay stays up when the new step uses it as well, so it is not taken down between
        // two such steps.
        if (state.PopupType != TutorialState.PopupTypeEnum.FullScreenODL)
            HideFullScreenODL();
        // Clearing must come before Awake, or the step would start with what an earlier run left
        // in it.
        state.ClearState();
        state.State = TutorialPhase.None;
        SetState(state, TutorialPhase.Awake);
    }

    // Moving on.

    public void AdvanceTutorialState()
    {
        // The clean-up comes before the check for a running step, so a call made while nothing
        // runs still clears the screen.
        Func_HideArrows();
        ResetForceObjects();
        HideFullScreenText();
        if (currentState is not { } running)
        {
            Log.Warning("Attempting to advance the tutorial state when no state is active");
            return;
        }
        // A step may have been passed earlier, for example by PassIfOnState. The check keeps its
        // exit calls from running a second time.
        if (!running.Passed)
            PassState(running, false);
        running.Completed = true;
        if (running.IsEndState)
        {
            Log.Info($"Tutorial block '{running.BlockId}' EndState reached - saving progress");
            // The block is completed before the save begins, because the save writes block flags
            // and not step flags.
            Data.ForceCompleteBlock(running.BlockId);
            SaveCompletion(TutorialBlockCompleteSaveCallBack);
        }
        // Read after the exit calls, so a target set while they run still counts. It is emptied at
        // once and serves a single advance.
        var next = OverwriteNextState ?? Data.GetData(running.Index + 1);
        OverwriteNextState = null;
        // ContinueThrough also limits an overwritten target. If row 7 ends block A and row 8
        // begins block B, Default and False both give null and end the run, while the remaining
        // value goes on into row 8. Within one block, Default goes on and False stops.
        if (next is not null)
            next = running.ContinueThrough switch
            {
                TutorialState.ContinueThroughType.Default => next.BlockId == running.BlockId ? next : null,
                TutorialState.ContinueThroughType.False => null,
                _ => next,
            };
        TrackFteFlow(running.Index, running);
        EnterTutorialState(next);
    }

    /// <summary>The names that other screens use for moving the tutorial on.</summary>
    public void AdvanceState() => AdvanceTutorialState();

    public void AdvanceToNextState() => AdvanceTutorialState();

    /// <summary>
    /// Runs the exit calls, or the skip calls in their place, and marks the step passed. It neither
    /// completes the step nor moves on, and it does not look at Passed itself, so callers that must
    /// not repeat the calls check that first.
    /// </summary>
    public void PassState(TutorialState? state, bool skip)
    {
        if (state is null)
            return;
        TutPanel?.PassCurrentState(state);
        mDisplayedState = null;
        state.Passed = true;
        foreach (var call in skip ? state.SkipFunctionCalls : state.ExitFunctionCalls)
            TutorialCalls.RunAction(call, state);
    }

    public void PassCurrentState(bool skip) => PassState(currentState, skip);

    /// <summary>
    /// Leaves the step current. A later AdvanceTutorialState sees that it is passed and goes on
    /// without running its exit calls again.
    /// </summary>
    public void PassIfOnState(string stateId)
    {
        if (currentState?.ID == stateId)
            PassState(currentState, false);
    }

    public void AdvanceIfOnState(string stateId)
    {
        if (currentState?.ID == stateId)
            AdvanceTutorialState();
    }

    /// <summary>
    /// Compares with the next row of the table; OverwriteNextState and ContinueThrough only come
    /// into play in the advance itself.
    /// </summary>
    public void AdvanceIfNextStateIs(string stateId)
    {
        if (currentState is not null && Data.GetData(currentState.Index + 1)?.ID == stateId)
            AdvanceTutorialState();
    }

    public void AdvanceToState(string stateId)
    {
        if (Data.Lookup(stateId) is not { } target)
        {
            Log.Error($"DATA ERROR: a tutorial asks to jump to the unknown state '{stateId}'");
            return;
        }
        // A target that was already passed is not entered again, so a repeated jump does nothing.
        if (target.Passed || target == currentState)
            return;
        if (currentState is { } running)
        {
            if (!running.Passed)
                PassState(running, false);
            // CompleteActiveBlock works on currentState, so it has to run before the target takes
            // that place.
            if (running.IsEndState)
                CompleteActiveBlock();
        }
        EnterTutorialState(target);
    }

    /// <summary>
    /// Handed to TutorialDataManager.SkipBlock as its callback, which marks the block complete
    /// first. Skip calls that ask about the block therefore find it finished.
    /// </summary>
    public void SkipBlock(TutorialBlock block)
    {
        foreach (var state in block.states)
            PassState(state, true);
    }

    /// <summary>Abandons the running block: its steps are cleared back to the last completed block.</summary>
    public void StopTutorial()
    {
        if (currentState is not { } running)
            return;
        // Abandoning counts as an ordinary exit: the exit calls run, not the skip calls.
        PassState(running, false);
        // Walks back from the running row. With row 12 running and an end step at row 8, rows 12
        // to 9 are cleared and row 8 is kept. The running row is exempt from the test, so stopping
        // on an end step still clears the steps before it.
        for (var state = running; state is not null; state = Data.GetData(state.Index - 1))
        {
            if (state != running && state.IsEndState)
                break;
            state.ClearState();
        }
        currentState = null;
        InputLock.StopButtonLock();
        CancelTutorial();
        // Comes last, so that the clean-up above is over before a saved step becomes current.
        RestoreCurrentState();
    }

    /// <summary>
    /// Takes down what the tutorial shows and lifts the moves it forced on the board. It leaves
    /// currentState and the completion flags untouched, so ending the run is up to the caller.
    /// </summary>
    public void CancelTutorial()
    {
        Func_HideArrows();
        if (currentState is not null)
            SetHandVisible(false);
        HideFullScreenODL();
        HideFullScreenText();
        IEarlierBoard.InPlay?.ClearTutorialForcedMoves();
    }

    /// <summary>
    /// Sets the running step aside so that another can start. With nothing running, nothing is
    /// pushed, and a later restore may then find the stack empty or take an older step.
    /// </summary>
    public void SaveCurrentState()
    {
        if (currentState is not null)
            savedStates.Push(currentState);
        currentState = null;
    }

    /// <summary>
    /// Input locks are removed only when no step is waiting and the first-time tutorial is
    /// complete; before that, the locks stay in force.
    /// </summary>
    public void RestoreCurrentState()
    {
        if (savedStates.TryPop(out var saved))
            currentState = saved;
        else if (IsFTUEComplete)
            InputLock.DeleteAllIgnoreScripts();
    }

    // Completing.

    public void CompleteActiveBlock()
    {
        // Finishes and saves the block but keeps the step current; the caller moves on or ends the
        // run.
        if (currentState is not { } running)
            return;
        Log.Info($"Tutorial block '{running.BlockId}' EndState reached - saving progress");
        running.Completed = true;
        Data.ForceCompleteBlock(running.BlockId);
        SaveCompletion(TutorialBlockCompleteSaveCallBack);
    }

    public void CompleteTutorial(string stateId)
    {
        if (Data.Lookup(stateId) is { } state)
            state.Completed = true;
    }

    public void CompletePrevTutorialsInBlock(string stateId)
    {
        if (Data.Lookup(stateId) is not { } state)
            return;
        // Marks the rows before the given step, not the step itself, and stops at the first one
        // already completed. For row 8 with row 6 done, row 7 is marked and row 5 is not looked
        // at.
        for (
            var previous = Data.GetData(state.Index - 1);
            previous is not null;
            previous = Data.GetData(previous.Index - 1)
        )
        {
            if (previous.BlockId != state.BlockId || previous.Completed)
                break;
            previous.Completed = true;
        }
    }

    /// <summary>
    /// For a block finished by a single indicator, without walking its steps. The save has no
    /// callback, so finishing such a block does not trigger the end of the first-time tutorial.
    /// </summary>
    public void CompleteSimpleIndicatorBlock(TutorialState? state)
    {
        if (state is null)
            return;
        state.Completed = true;
        foreach (var block in Data.GetBlocks(state.BlockId) ?? [])
            block.Completed = true;
        SaveCompletion(null);
        TrackFteFlow(state.Index, state);
    }

    /// <summary>
    /// Handed to the save after a finished block. It does nothing until the whole first-time
    /// tutorial is complete; then it tells the server and marks the player's data.
    /// </summary>
    public void TutorialBlockCompleteSaveCallBack()
    {
        if (!IsFTUEComplete)
            return;
        EndTutorial();
        ResetUserFromTutorial(true, null);
    }

    /// <summary>
    /// Without a session no message is sent, yet the caller still goes on to mark the player's
    /// data.
    /// </summary>
    public void EndTutorial()
    {
        if (CurrentSession is { } session)
            Multiplayer.Multiplayer.EndTutorial(session, null).Execute();
    }

    /// <summary>
    /// Marks the player as done with the first-time tutorial. The marker is kept in the player's data, which the
    /// server stores with the next save; the outcome always reaches the callback, once.
    /// </summary>
    public bool ResetUserFromTutorial(bool checkHasReset, MessageCallback? callback)
    {
        OnResetUserFromTutorial(true, null, callback);
        return true;
    }

    void OnResetUserFromTutorial(bool success, JsonMap? data, MessageCallback? callback)
    {
        if (success && PlayerInfoScript.InstanceOrNull is not null)
        {
            PlayerInfoScript.Profile.SetExperience(RESET_USER_DATA_EVENT_ID);
            PlayerInfoScript.Instance.SaveQJ();
            // The store's draws are the lessons' no more but the ones on sale: the badge that counts the draws the
            // player can pay for counts them again, where it kept the lessons' count until its next refresh.
            StackCountManager.Instance.Refresh(PlayerInfoScript.Stack_Loot);
        }
        callback?.Invoke(success, data);
    }

    /// <summary>Asks the server how the login board stands and shows the day's reward.</summary>
    public void CheckLoginRewards()
    {
        if (CurrentSession is not { } session)
            return;
        var op = Multiplayer.Multiplayer.GetLoginProgress(session, OnLoginProgress);
        // The wait is set up before the request is executed, so that the reply cannot come ahead
        // of it.
        JUMultiplayer.Instance.BlockTillMessage("get_login_progress", null, op);
        op.Execute();
    }

    static void OnLoginProgress(bool success, JsonMap? data)
    {
        if (!success)
            return;
        // The reply's own data is not read: the progress comes from the notice in the profile.
        // Showing it takes the notice out, so the same notice is not shown twice.
        if (
            PlayerInfoScript.Profile.RemoveFirstNoticeOfType(typeof(DailyRewardNotice), save: false)
            is DailyRewardNotice notice
        )
            DailyLoginRewardController.RaiseLoginRewardPopUp(notice.GetProgress());
        else
            Log.Error("DailyRewardNotice does not exist as expected");
    }

    void SaveCompletion(Action? completed)
    {
        PlayerInfoScript.InstanceOrNull?.SaveQJForTutorialBlockComplete(completed);
    }

    // Questions the game asks.

    public bool IsAnyTutorialActive() => currentState is not null;

    public bool IsBlockActive(string blockId) => currentState?.BlockId == blockId;

    public bool IsStateActive(string stateId) => currentState?.ID == stateId;

    public bool IsStateActiveAndNotPassed(string stateId) =>
        currentState is { Passed: false } running && running.ID == stateId;

    public string? CurrentStateID => currentState?.ID;

    /// <summary>Whether the running step has come to its active phase.</summary>
    public bool IsStepActive => currentState?.State == TutorialPhase.Active;

    /// <summary>A block that the table lacks counts as complete, so that nothing waits for it.</summary>
    /// <summary>
    /// A block missing from the table counts as complete, so nothing waits on it. One that exists only in screen
    /// variants is complete once the player has finished any of them: he only ever meets one.
    /// </summary>
    public bool IsBlockComplete(string? blockId) =>
        Data.GetBlocks(blockId, quiet: true) is not { } blocks
        || (Data.GetDefaultBlock(blockId, quiet: true) is { } block ? block.Completed : blocks.Any(b => b.Completed));

    /// <summary>
    /// An unknown step counts as not complete, the opposite of an unknown block. The block is asked
    /// as well, because completing a block clears the flags of its steps.
    /// </summary>
    public bool IsTutorialComplete(string stateId) =>
        Data.Lookup(stateId) is { } state && (IsBlockComplete(state.BlockId) || state.Completed);

    public bool IsFTUEComplete => FTUEManager.IsComplete();

    /// <summary>Whether the last quest of the first-time flow has a star.</summary>
    public bool IsAllTutorialComplete =>
        TutorialParamsDataManager.LastFtueQuest is { Length: > 0 } quest
        && QuestFeature.InstanceOrNull is not null
        && QuestFeature.Instance.GetStarCount(quest, 0) >= 1;

    public bool AreAllTutorialsComplete => IsAllTutorialComplete;

    public bool IgnoreEnergyCosts => currentState?.BlockId == IntroBlock;

    public static int GetTutorialIndex(TutorialState? state) => state?.Index ?? -1;

    public bool IsTutPanelOpen => TutPanel is { } panel && panel.IsOpen;

    public bool IsFullScreenColliderActive =>
        currentState is not null && TutPanel is { IsFullScreenColliderActive: true };

    /// <summary>Whether the block's screen is showing; under the missions overlay, the screen beneath it counts.</summary>
    public static bool IsAtBlockLocation(TutorialBlock block)
    {
        // A block that names no screen is never "at" its location.
        // GetBlockForCurrentPlayerLocation keeps such a block as its fallback instead.
        if (block.PlayerLocation.Length == 0 || UIManager.InstanceOrNull is null)
            return false;
        var screen = UIManager.Instance.TopScreen();
        if (screen?.m_PrefabShortName == MissionsOverlay)
            screen = UIManager.Instance.UnderTopScreen();
        return screen?.m_PrefabShortName == block.PlayerLocation;
    }

    /// <summary>
    /// Takes any object, so null, another type or an ability without an item gives false. With a
    /// cost of 5, 5 filled is charged and 4 is not.
    /// </summary>
    public static bool IsAbilityCharged(object? value) =>
        value is AbilityState { Item: not null } ability && ability.CostFilled >= ability.GetLinkBasedCost();

    public static SceneObject? GetAbilityPopupTutorialTargetObject(SceneObject? holder) =>
        holder?.GetAllInChildren<Vellcourt.Engine.Ui.Button>().FirstOrDefault()?.SceneObject;

    /// <summary>
    /// Accepts characters with codes below 256: "é" (233) passes and "ł" (322) fails. Null and
    /// empty names fail, but a name of spaces passes.
    /// </summary>
    public static bool IsValidPlayerName(string? name) => !string.IsNullOrEmpty(name) && name.All(c => c < 256);

    /// <summary>
    /// Compares the top screen only. With no UI manager or no screen the answer is true, so a
    /// caller is not held up by a screen that cannot be checked.
    /// </summary>
    public static bool IsUIScreenExist(string screenName) =>
        UIManager.InstanceOrNull is null
        || UIManager.Instance.TopScreen() is not { } top
        || top.m_PrefabShortName == screenName;

    public bool IsOpponentPinned => false;

    public bool IsStackMenuReady => false;

    public TutorialPanel? TutPanel => TutorialPopupLoader.GetController();

    // Clicks and the battle.

    /// <summary>Whether the running tutorial keeps this click from its object; a tap elsewhere may end it.</summary>
    public bool IsRestrictingOnPointerClick(SceneObject target, bool dragging = false)
    {
        // A drag is answered before anything else: it is restricted even when no step runs, and it
        // does not end a skippable tutorial.
        if (dragging)
            return true;
        if (currentState is null || ColliderRestrictionList.Contains(target))
            return false;
        // The tap that ends the tutorial is still kept from its object, so the player has to tap
        // again to use it.
        if (canSkipByClickingNonTargetObject)
            StopTutorial();
        return true;
    }

    public void OnLockedIgnoreButtonInputPointerClick()
    {
        if (canSkipByClickingNonTargetObject)
            StopTutorial();
    }

    /// <summary>
    /// Sets the flag on the players of the present battle and remembers nothing, so a call made
    /// before the battle exists has no effect.
    /// </summary>
    public void SetFTUECantLoseFlag(int side, bool flag)
    {
        if (BattleSceneRegistry.InstanceOrNull is null || BattleSceneRegistry.Instance.BattleGame is not { } battle)
            return;
        foreach (var player in battle.GetTeamPlayers(side))
            player.cantLose = flag;
    }

    // Analytics.

    public void TrackFteFlow(int index, TutorialState state)
    {
        // The flow is final only when the step is the end step of the last first-time block. Any
        // other step is reported without touching the session count.
        var last = TutorialFeature.InstanceOrNull?.ftue.FtueLastBlock;
        var final = last is not null && last.EndState == state;
        GameAnalytics.Instance.TrackFteFlow(index, state.ID, final, state.BlockId, state.BlockIndex);
        if (final && PlayerInfoScript.InstanceOrNull is not null)
            PlayerInfoScript.Profile.SessionCountForTutorial = 1;
    }

    public void TriggerTutorialSkipEvent()
    {
        if (currentState is { } running)
            GameAnalytics.Instance.TrackFteSkip(running.Index, running.ID);
        // After the skip, the last block's end step is reported too, so a skipped tutorial also
        // ends in a final entry and sets the session count.
        if (TutorialFeature.InstanceOrNull?.ftue.FtueLastBlock is { } last)
            TrackFteFlow(last.EndState.Index, last.EndState);
    }

    // What the screens register.

    public void AddStateObject(TutorialObject marker)
    {
        // Markers may register for a step that is not running yet. One that names an unknown step
        // is ignored.
        var state = marker.TutorialState == currentState?.ID ? currentState : Data.Lookup(marker.TutorialState);
        if (state is null)
            return;
        // Destroyed objects are dropped first, so objects of a closed screen do not pile up when
        // it opens again. An object already listed is not added twice.
        state.ClearOutTutorialObjects(destroyedOnly: true);
        var list = marker is TutorialDragObject ? state.DragTargetList : state.ObjectList;
        if (!list.Contains(marker.SceneObject))
            list.Add(marker.SceneObject);
    }

    static Session? CurrentSession => SessionManager.InstanceOrNull?.session;

    static QuestData? ActiveQuest => PlayerInfoScript.InstanceOrNull?.StateData.CurrentActiveQuest;

    // Developer tools.

    public void DebugCompleteAllTutorials(bool firstTimeOnly)
    {
        // The blocks are completed before the running step is passed, so its exit calls already
        // see them as done. No save is made here, unlike in EndDebugRun.
        Data.DebugCompleteAllTutorials(firstTimeOnly);
        PassState(currentState, false);
        currentState = null;
        InputLock.StopButtonLock();
        CancelTutorial();
    }

    public bool DebugCompleteCurrentTutorialBlock()
    {
        if (currentState is not { } running)
            return false;
        var known = Data.ForceCompleteBlock(running.BlockId);
        EndDebugRun(running, skip: false);
        return known;
    }

    /// <summary>
    /// False when nothing runs or when the block was already complete. In the latter case the run
    /// is still ended and saved.
    /// </summary>
    public bool DebugSkipCurrentTutorialBlock()
    {
        if (currentState is not { } running)
            return false;
        var known = Data.SkipBlock(running.BlockId, SkipBlock);
        EndDebugRun(running, skip: true);
        return known;
    }

    public bool DebugResetCurrentTutorialBlock() =>
        currentState is { } running && Data.ResetBlockCompletion(running.BlockId);

    /// <summary>
    /// Takes the step as an argument because currentState is emptied on the way. Callers set the
    /// block flags first, so the save at the end includes them.
    /// </summary>
    void EndDebugRun(TutorialState running, bool skip)
    {
        PassState(running, skip);
        currentState = null;
        InputLock.StopButtonLock();
        CancelTutorial();
        SaveCompletion(TutorialBlockCompleteSaveCallBack);
    }

    /// <summary>
    /// The displayed step is stored before the events go out, so handlers that read mDisplayedState
    /// see the new one. The header event is raised for every kind of popup, and its flag is true
    /// only for full-screen text.
    /// </summary>
    internal void RaiseDisplayed(TutorialState state)
    {
        mDisplayedState = state;
        displayedStateEvent?.Invoke(state);
        displayedHeaderEvent?.Invoke(
            state.PopupType == TutorialState.PopupTypeEnum.fullScreenText,
            state.FullScreenTextHeader
        );
    }
}
