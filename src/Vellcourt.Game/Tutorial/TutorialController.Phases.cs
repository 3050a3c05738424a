using DZProto;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Tutorial;

// How one step goes from waking to done: it waits for its targets and its start conditions, its start delay, runs its
// entry actions, shows itself, and waits for its end conditions. Input stays locked while it waits.
public sealed partial class TutorialController
{
    /// <summary>A step whose targets do not appear in this many seconds is skipped, so that nothing waits for good.</summary>
    public const float TargetWaitSeconds = 30;

    InputLock.Lease? engineLock;
    float targetWaitTimer;

    protected override void OnUpdate() => ProcessCurrentState();

    /// <summary>One frame of the running step; the match also asks for one after a score.</summary>
    public void ProcessCurrentState()
    {
        if (currentState is { } running)
            ProcessState(running);
        // While the coach's hand points beside the board, or his box waits for its button, the board lights no group
        // of its own as a hint: "Tap the ready player" under a lit group of gems pointed two ways at once, and a group
        // lit under his words on the shot asked for a tap that only moves them on.
        if (
            currentState
                is {
                    State: TutorialPhase.Active,
                    PopupType: TutorialState.PopupTypeEnum.Finger or TutorialState.PopupTypeEnum.Dialog
                }
            && PZGameBoard.InstanceOrNull is { } board
        )
        {
            board.ResetHintDelay();
            board.hintOutline?.Hide();
        }
    }

    /// <summary>Moves a step into a phase and does what the phase begins with; phases that need no wait follow at once.</summary>
    public void SetState(TutorialState? state, TutorialPhase phase)
    {
        while (state is not null && state.State != phase)
        {
            state.State = phase;
            AutoplayBattle.InstanceOrNull?.CancelAutoPlayIfOn();
            switch (phase)
            {
                case TutorialPhase.Awake:
                    TakeEngineLock();
                    if (!TutorialCalls.ShouldStart(state))
                        state.bNeedInputLockWhenTutorialStarted = true;
                    targetWaitTimer = 0;
                    TutorialStepAwakeProcess(state);
                    return;
                case TutorialPhase.StartWait:
                    if (!state.IsTargetReady || !TutorialCalls.ShouldStart(state))
                        return;
                    if (state.bNeedInputLockWhenTutorialStarted)
                        TakeEngineLock();
                    phase = TutorialCalls.ShouldSkip(state) ? TutorialPhase.Done : TutorialPhase.StartDelay;
                    break;
                case TutorialPhase.StartDelay:
                    if (state.StartDelay > 0)
                    {
                        mStartDelayTimer = 0;
                        return;
                    }
                    if (WaitsForBubble(state))
                        return;
                    phase = TutorialPhase.PreActive;
                    break;
                case TutorialPhase.PreActive:
                    OnTutorialStateEntryFunctions(state);
                    if (state.State != TutorialPhase.PreActive)
                        return;
                    if (!state.ShouldAdvanceImmediately)
                    {
                        if (!state.IsTargetReady)
                            return;
                        AttachTutorialObjects(state);
                        AttachArrowObjects(state);
                        AttachHighlightObjects(state);
                        if (
                            state.PopupType == TutorialState.PopupTypeEnum.PlayMove
                            && PZGameBoard.InstanceOrNull?.IsForcingMove() != true
                        )
                            ForcePlayMove("-1,-1");
                        phase = TutorialPhase.Active;
                    }
                    else
                        phase = TutorialPhase.Done;
                    break;
                case TutorialPhase.Active:
                    ReleaseEngineLock();
                    DisplayState(state);
                    return;
                case TutorialPhase.Done:
                    ReleaseEngineLock();
                    if (state == currentState)
                        AdvanceTutorialState();
                    return;
                default:
                    return;
            }
        }
    }

    public void TutorialStepAwakeProcess(TutorialState state)
    {
        if (TutPanel is not { IsReady: true })
            return;
        state.TargetRequired = state.TargetCount > 0;
        OnEnterTutorialStateV2(state.ID);
        if (TutorialCalls.ShouldSkip(state))
            SetState(state, TutorialPhase.Done);
        else if (state.ShouldAdvanceImmediately && state.ShouldStartFunctionCalls.Count == 0 && !(mStartDelayTimer > 0))
        {
            OnTutorialStateEntryFunctions(state);
            SetState(state, TutorialPhase.Done);
        }
        else
            SetState(state, TutorialPhase.StartWait);
    }

    /// <summary>One frame of the running step.</summary>
    public void ProcessState(TutorialState state)
    {
        switch (state.State)
        {
            case TutorialPhase.Awake:
                TutorialStepAwakeProcess(state);
                break;
            case TutorialPhase.StartWait:
                UpdataInputLockState();
                if (state.TargetRequired && !state.TargetReady)
                {
                    state.TargetReady = GetTargetObject(state, highlight: false).Count >= state.TargetCount;
                    if (!state.TargetReady)
                    {
                        WaitForTargets(state);
                        return;
                    }
                }
                if (TutorialCalls.ShouldStart(state))
                    SetState(state, TutorialCalls.ShouldSkip(state) ? TutorialPhase.Done : TutorialPhase.StartDelay);
                break;
            case TutorialPhase.StartDelay:
                UpdataInputLockState();
                if (state.StartDelay > 0)
                    mStartDelayTimer += PZGame.InstanceOrNull is not null ? PZGame.guiDelta : Time.Delta;
                if ((state.StartDelay <= 0 || mStartDelayTimer >= state.StartDelay) && !WaitsForBubble(state))
                    SetState(state, TutorialPhase.PreActive);
                break;
            case TutorialPhase.PreActive:
                if (state.IsTargetReady)
                    SetState(state, TutorialPhase.Active);
                break;
            case TutorialPhase.Active:
                if (SimplePopupController.InstanceOrNull is { IsActive: true } popups)
                {
                    if (popups.GetPopupPriority() == PopupPriority.ServerError)
                    {
                        if (TutPanel is { IsOpen: true } panel)
                        {
                            interruptedByServerError = true;
                            panel.SetActive(false);
                            popups.LockOKButton(false);
                        }
                        return;
                    }
                }
                if (interruptedByServerError)
                {
                    interruptedByServerError = false;
                    TutPanel?.SetActive(true);
                }
                if (TutorialCalls.ShouldEnd(state))
                    SetState(state, TutorialPhase.Done);
                break;
        }
    }

    /// <summary>
    /// One talker at a time: a step with words waits while a bubble that closes by itself still speaks, such as the
    /// board's word on the power gem that a group has just left, and shows once it has gone.
    /// </summary>
    static bool WaitsForBubble(TutorialState state) =>
        state.Text.Length > 0 && UIToolTipController.InstanceOrNull?.IsTimedBubbleShown == true;

    /// <summary>
    /// A target that never shows up must not hold the player for good: after a while the step is skipped, its skip
    /// actions run, and the tutorial goes on.
    /// </summary>
    void WaitForTargets(TutorialState state)
    {
        targetWaitTimer += Time.Delta;
        if (targetWaitTimer < TargetWaitSeconds)
            return;
        Log.Warning($"Tutorial state '{state.ID}' gave up waiting for its targets");
        targetWaitTimer = 0;
        PassState(state, skip: true);
        SetState(state, TutorialPhase.Done);
    }

    public void OnTutorialStateEntryFunctions(TutorialState state) =>
        TutorialCalls.RunActions(state.EntryFunctionCalls, state);

    public void DisplayState(TutorialState state)
    {
        mDisplayedState = state;
        TutPanel?.DisplayState(state);
        RaiseDisplayed(state);
    }

    /// <summary>Keeps input locked while a step waits, unless a story scene of the tutorial has the screen.</summary>
    public void UpdataInputLockState()
    {
        if (!InputLock.IsLocked() && !NarrativeController.IsTutorialNarrativePlaying)
            TakeEngineLock();
    }

    void TakeEngineLock()
    {
        if (!InputLock.IsLocked() && engineLock is not { IsHeld: true })
            engineLock = InputLock.Hold();
    }

    void ReleaseEngineLock()
    {
        engineLock?.Dispose();
        engineLock = null;
    }

    /// <summary>The actions that a few steps of the scripted matches always take.</summary>
    public void OnEnterTutorialStateV2(string stateId)
    {
        switch (stateId)
        {
            case "Fight1_SetupBoard":
            case "Fight2_SetupBoard":
            case "Fight3_SetupBoard":
            case "Fight4_SetupBoard":
            case "Fight5_SetupBoard":
                SetFTUECantLoseFlag(PlayerType.User, true);
                break;
            case "shooting_start":
                InputLock.Lock();
                break;
            case "shooting_lessonheader":
                InputLock.Unlock();
                break;
        }
    }

    public void OnEnterTutorialState(string stateId) => OnEnterTutorialStateV2(stateId);

    public void OnExitTutorialState(string stateId) { }

    /// <summary>Advances after a number of seconds, unless the step was left meanwhile.</summary>
    public IEnumerator AdvancedTutorialAfterDelay(float seconds)
    {
        var waiting = currentState;
        yield return Wait.Seconds(seconds);
        if (currentState == waiting && waiting is not null)
            AdvanceTutorialState();
    }

    /// <summary>Holds the screen stack's requests for a number of seconds.</summary>
    public IEnumerator DelayUIManagerCo(float seconds)
    {
        UIManager.Instance.isPaused = true;
        try
        {
            yield return Wait.Seconds(seconds);
        }
        finally
        {
            UIManager.InstanceOrNull?.isPaused = false;
        }
    }
}
