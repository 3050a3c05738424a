/*
 * Runs the turn as a state machine. SetPuzzleState does what is due once on entering a state,
 * while OnUpdate polls the states that wait for something to finish. A good swap goes from
 * SwapBlocks through DestroyExistingMatches and DestroyBlocks to WaitForBlocksToDrop, which loops
 * back while new matches form and otherwise searches for a possible move and ends the turn.
 * Shuffles leave this path and rejoin it at WaitForBlocksToDrop, with nextStateAfterShuffle
 * telling where to go next. The counts of running destructions decide when the board may drop.
 */
using Vellcourt.Battle;
using Vellcourt.Boot;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Legacy;

/// <summary>
/// The swap game's turn: set-up and fill, then a swap, the invalid move and its undo, the destruction of matches, the
/// drop and refill, cascades, the search for a possible move, a shuffle when there is none, and the end of the turn.
/// It rests in <see cref="PuzzleState.Ready"/> until the match lets the next move begin.
/// </summary>
/// <remarks>
/// The parts: <c>Input</c> drags and swaps, <c>Destruction</c> matches and their damage, <c>SpecialGems</c> line
/// clears, rainbow and directional gems, <c>AbilityCharge</c> the lessons' watch on charging moves, <c>Support</c>
/// frame timers, the GUI scale and the spawn queue.
/// </remarks>
public partial class PZGame : Singleton<PZGame>, IPuzzleGame
{
    public const int STANDARD_MATCH_COUNT = 3;
    public const float DESTROY_BLOCK_DELAY_INCREMENT = 0.05f;
    public const int INVALID_TOUCH_ID = -1234;
    const int TeamPositions = 5;

    /// <summary>
    /// The order carries meaning: FindMatches returns nothing for states that come before Play, so
    /// a new state must go on the proper side of it.
    /// </summary>
    public enum PuzzleState
    {
        None,
        Init,
        SetupBoard,
        FillBoard,
        FillingBoard,
        StartGame,
        Ready,
        Play,
        SwapBlocks,
        InvalidMove_SwapBlocks,
        InvalidMove_Swapped,
        InvalidMove_UndoSwap,
        DestroyExistingMatches,
        DestroyBlocks,
        WaitForBlocksToDrop,
        FindPotentialMatches,
        NextTurn,
        EndTurn,
        ReloadLevel,
        UsingAbility,
        Reshuffling,
        Stopped,
    }

    public enum InputMode
    {
        None,
        SwapBlocks,
        SelectGridCell,
    }

    /// <summary>True while a run that destroys the board's matches is under way.</summary>
    public static bool destroyingExistingMatches { get; private set; }

    /// <summary>Asks for one more drop before the turn ends.</summary>
    public static bool needToDropBlocks { get; set; }

    public float DESTROY_BLOCK_DELAY = 0.4f;
    public float FALL_GRAVITY = 2800;
    public float SWAP_GEM_SPEED = 0.5f;
    public PZGameBlock?[] blockTemplates = [];
    public SceneObject? blockDestroyFX;
    public SceneObject?[] horizontalLineClearTemplates = [],
        verticalLineClearTemplates = [];
    public SceneObject? noMatchPopupTemplate;
    public SoundClip? matchSound,
        matchCascadeSound,
        gemFallSound,
        GemsDropSound,
        BlastSound,
        gemSwapSound,
        noMatchSound,
        RowClearSound;
    public int ChargeCount = 3;

    PZGameBoard? board;
    DZProto.PZGameCamera? gameCamera;
    /// <summary>
    /// Keeps the end-of-turn notices in DoEndTurn to one per turn; entering Play or a Reset clears
    /// it.
    /// </summary>
    bool turnEnded;
    int turnCount;
    /// <summary>
    /// Destructions under way, raised and lowered by outside calls. Together with
    /// directionalGemCount it must come down to zero before DestroyBlocks lets the board drop.
    /// </summary>
    int destroyBlockCount;
    int directionalGemCount;
    int cascadeCount;
    int rainbowGemCount;
    /// <summary>
    /// Raised by shuffles and by drops that ask not to switch turns. The shuffle callback lowers
    /// it, or else WaitForBlocksToDrop does after holding back for one pass.
    /// </summary>
    bool reshuffling;
    /// <summary>
    /// Where the game goes once a shuffled board has settled. None means that the turn ends in the
    /// usual way.
    /// </summary>
    PuzzleState nextStateAfterShuffle = PuzzleState.None;
    SoundSource? audioSource;
    readonly CalculatedNumberComposite[] totalGemDamage = new CalculatedNumberComposite[TeamPositions];
    readonly CalculatedNumberComposite[] totalGemHealing = new CalculatedNumberComposite[TeamPositions];

    /// <summary>The destroy runs and sweeps under way, which a shuffle stops.</summary>
    readonly List<Routine> destroyRuns = [];
    readonly List<Routine> directionalRuns = [];

    public PuzzleState puzzleState { get; private set; } = PuzzleState.None;
    public InputMode inputMode { get; set; } = InputMode.None;
    public int TurnCount => turnCount;

    public static IBattleGame? BattleGame => BattleSceneRegistry.InstanceOrNull?.BattleGame;

    /// <summary>The match that runs the board, when it listens.</summary>
    public IPZGameEventHandler? EventHandler => BattleGame as IPZGameEventHandler;

    public PZGameBoard? Board => board;

    static bool TutorialsUnderWay =>
        TutorialFeature.InstanceOrNull is { } tutorial && !tutorial.controller.IsAllTutorialComplete;

    // ---- Lifecycle ----

    public void StartGame() => SetPuzzleState(PuzzleState.Init, true);

    public void StopGame() => SetPuzzleState(PuzzleState.Stopped, true);

    /// <summary>
    /// A scale of zero also stops the turn, as OnUpdate returns early; only the frame clock runs
    /// on.
    /// </summary>
    public void PauseGame(bool paused) => Time.Scale = paused ? 0 : 1;

    /// <summary>
    /// Clears the counters and the board but leaves puzzleState alone, so the caller must set the
    /// state. With turnCount back at 0, the next FillBoard counts as the opening fill.
    /// </summary>
    public void Reset()
    {
        turnEnded = false;
        turnCount = 0;
        needToDropBlocks = false;
        board?.Reset();
        reshuffling = false;
        cascadeCount = 0;
        rainbowGemCount = 0;
        nextStateAfterShuffle = PuzzleState.None;
    }

    public PuzzleState GetPuzzleState() => puzzleState;

    public void SetPuzzleState(PuzzleState s, bool allowShuffle)
    {
        // Setting the current state again does nothing, so entry actions don't repeat while a
        // state lasts.
        if (s == puzzleState)
            return;
        // Stored before the switch because entry actions may set a further state. Entering
        // StartGame, for one, ends in FillBoard, so a caller can't assume that the state it asked
        // for still holds afterwards.
        puzzleState = s;
        switch (s)
        {
            case PuzzleState.StartGame:
                SetPuzzleState(PuzzleState.FillBoard, true);
                break;
            case PuzzleState.Play:
                turnEnded = false;
                cascadeCount = 0;
                rainbowGemCount = 0;
                // A shuffle has already moved the state to Reshuffling, so the rest of the entry
                // is skipped. Play is entered again when the shuffle is over.
                if (allowShuffle && CheckForShuffle())
                    break;
                if (lastTouchedGridCell is not null && lastTouchID != INVALID_TOUCH_ID)
                    lastTouchedGridCell = null;
                if (TutorialsUnderWay)
                    CheckForPotentialMatchForUserTeamAbilityCharge();
                break;
            // OnUpdate has no case for this state, so it is UndoSwap that must carry the game
            // onward.
            case PuzzleState.InvalidMove_Swapped:
                ShowNoMatchPopup();
                UndoSwap();
                break;
            case PuzzleState.DestroyExistingMatches:
                if (TutorialsUnderWay)
                    CheckPotentialMatchForUserTeamAbilityChargeIgnored();
                break;
            case PuzzleState.NextTurn:
                // The end-of-turn handlers may have asked for another drop. The board then drops
                // and settles before the turn is closed; otherwise it is closed at once.
                if (needToDropBlocks)
                    DropBlocks(false, false, false, false);
                else
                    NextTurn();
                break;
            case PuzzleState.EndTurn:
                ProcessTurnCountPotentialMatchForUserTeamAbilityChargeIgnored();
                break;
        }
    }

    public bool IsReady() => puzzleState == PuzzleState.Ready;

    public bool IsInPuzzleGameplay() => puzzleState == PuzzleState.Play;

    public bool IsPuzzleStateInvalidMove() =>
        puzzleState
            is PuzzleState.InvalidMove_SwapBlocks
                or PuzzleState.InvalidMove_Swapped
                or PuzzleState.InvalidMove_UndoSwap;

    public void BeginPuzzleGameplay(bool allowShuffle) => SetPuzzleState(PuzzleState.Play, allowShuffle);

    public void StopPuzzleGameplay()
    {
        if (puzzleState == PuzzleState.Ready)
            return;
        // Written straight to the field, as Ready has no entry action. From states other than Play
        // the call changes nothing and logs an error, so a move under way isn't cut short.
        if (puzzleState == PuzzleState.Play)
            puzzleState = PuzzleState.Ready;
        else
            Log.Error("cannot go back to ready state, since current state is: " + puzzleState);
    }

    public void OnBeginTurn()
    {
        ResetCalculations(-1);
        board?.OnBeginTurn();
    }

    public void UpdateUserActiveTurnColor(bool active) => board?.UpdateUserActiveTurnColor(active);

    /// <summary>The board drops as soon as no destruction is pending.</summary>
    public void WaitAndDropBlocks() => SetPuzzleState(PuzzleState.DestroyBlocks, true);

    /// <summary>
    /// A silent drop moves blocks without touching the turn: the state stays, and dontSwitchTurns
    /// is ignored. Otherwise the game goes on to WaitForBlocksToDrop, even without a board.
    /// </summary>
    public void DropBlocks(bool silent, bool dontSwitchTurns, bool runAsCoroutine, bool spawnAboveBoard)
    {
        board?.DropBlocks(silent, runAsCoroutine, hideBlock: spawnAboveBoard, ignoreWeights: spawnAboveBoard);
        if (silent)
            return;
        if (dontSwitchTurns)
            reshuffling = true;
        SetPuzzleState(PuzzleState.WaitForBlocksToDrop, true);
    }

    // ---- The end of a turn ----

    public void EndTurn()
    {
        // Reached a first time without the flag, it goes to NextTurn, where the turn is counted.
        // With the flag set, it counts the turn here and goes straight to Ready. Either way
        // turnCount rises once per turn.
        if (!needToDropBlocks)
        {
            DoEndTurn(PuzzleState.NextTurn);
            return;
        }
        turnCount++;
        DoEndTurn(PuzzleState.Ready);
        // Cleared last, after the extra drop has been made and the turn is closed.
        needToDropBlocks = false;
    }

    public void NextTurn()
    {
        turnCount++;
        DoEndTurn(PuzzleState.Ready);
    }

    public void DoEndTurn(PuzzleState nextState)
    {
        if (!turnEnded)
        {
            // The cascade count is reported before it is zeroed, and turnEnded is set before the
            // board is told, so that a nested call won't send the notices again.
            EventHandler?.OnFinishGemCascade(cascadeCount);
            turnEnded = true;
            cascadeCount = 0;
            rainbowGemCount = 0;
            SetPuzzleState(PuzzleState.EndTurn, true);
            board?.OnEndTurn(true);
            // If the board's end-of-turn work moved the state, that state stands and nextState is
            // dropped.
            if (puzzleState != PuzzleState.EndTurn)
                return;
        }
        SetPuzzleState(nextState, true);
    }

    // ---- Shuffles ----

    public bool CheckForShuffle()
    {
        if (
            board is null
            || board.AreThereAnyPotentialMatches(TutorialsUnderWay, true, 0, false, false, STANDARD_MATCH_COUNT)
        )
            return false;
        Shuffle(puzzleState, -1, -1, -1, -1, true, true, null);
        return true;
    }

    /// <summary>
    /// Needs a board. Pending destructions are stopped first, so that they don't strike gems while
    /// these are being moved. OnUpdate does nothing in Reshuffling, so the game waits for
    /// ShuffleDoneCallback.
    /// </summary>
    public void Shuffle(
        PuzzleState nextState,
        int areaStartColumn,
        int areaStartRow,
        int areaWidth,
        int areaHeight,
        bool dontCreateMatches,
        bool ensurePotentialMatch,
        AbilityState? showStampAbility
    )
    {
        // The banner that announced a shuffle went with the earlier game's messages; the board shuffles on.
        Log.Warning("BattleMessagesController is removed! Can't Reshuffle!");
        StopPendingDestructions();
        reshuffling = true;
        SetPuzzleState(PuzzleState.Reshuffling, true);
        nextStateAfterShuffle = nextState;
        board!.Shuffle(
            ShuffleDoneCallback,
            areaStartColumn,
            areaStartRow,
            areaWidth,
            areaHeight,
            dontCreateMatches,
            ensurePotentialMatch,
            showStampAbility
        );
    }

    /// <summary>
    /// Unlike Shuffle, it leaves nextStateAfterShuffle as it was; if that is None, the turn ends
    /// once the board has settled.
    /// </summary>
    public void Reshuffle()
    {
        StopPendingDestructions();
        reshuffling = true;
        SetPuzzleState(PuzzleState.Reshuffling, true);
        board!.Reshuffle(true, ReshuffleDoneCallback);
    }

    void StopPendingDestructions()
    {
        // Loops over a copy, because a stopped sweep may take itself off directionalRuns while the
        // loop is going.
        foreach (var run in destroyRuns.Concat(directionalRuns).ToList())
            run.Stop();
        destroyRuns.Clear();
        directionalRuns.Clear();
        (destroyBlockCount, directionalGemCount) = (0, 0);
    }

    void ShuffleDoneCallback()
    {
        // Lowered before the wait begins, so WaitForBlocksToDrop goes on to the search without
        // spending a pass on the flag.
        reshuffling = false;
        SetPuzzleState(PuzzleState.WaitForBlocksToDrop, true);
    }

    void ReshuffleDoneCallback() => ShuffleDoneCallback();

    /// <summary>The computer plays the move it picked, or reshuffles when it has none.</summary>
    public void PlayMove(GemMatch? match)
    {
        if (match is not null)
            StartRoutine(SwapBlocksWithAISelectedTween(match));
        else
            Shuffle(PuzzleState.None, -1, -1, -1, -1, true, true, null);
    }

    // ---- Counters, totals and queries ----

    public int CascadeCount() => cascadeCount;

    public float GetCascadeMultiplier() => 1;

    public float GetCascadeMultiplier(int cascadeLevel) => 1;

    public void IncrementDestroyBlockCount() => destroyBlockCount++;

    public void DecrementDestroyBlockCount() => destroyBlockCount--;

    public bool IsDoneDestroyingBlocks() => destroyBlockCount <= 0 && directionalGemCount <= 0;

    public CalculatedNumberComposite GetTotalGemDamage(int teammateInd) => totalGemDamage[teammateInd];

    public CalculatedNumberComposite GetTotalGemHealing(int teammateInd) => totalGemHealing[teammateInd];

    /// <summary>
    /// A negative index resets the totals of all positions, as OnBeginTurn does with -1.
    /// </summary>
    public void ResetCalculations(int teammateInd)
    {
        for (var i = 0; i < TeamPositions; i++)
            if (teammateInd < 0 || i == teammateInd)
            {
                totalGemDamage[i].Reset();
                totalGemHealing[i].Reset();
            }
    }

    public List<GemMatch> FindMatches() => board is null || puzzleState < PuzzleState.Play ? [] : board.FindMatches();

    /// <summary>
    /// None stands for no exclusion. The result is None when the board offers no gem data.
    /// </summary>
    public GemType GetRandomGemType(GemType gemTypeToExclude) =>
        GetRandomGemType(gemTypeToExclude == GemType.None ? [] : [gemTypeToExclude]);

    public GemType GetRandomGemType(GemType[] gemTypesToExclude) =>
        PZGameBoard.ChooseRandomGemData(false, false, false, gemTypesToExclude)?.BlockColor ?? GemType.None;

    public void OnBlockDestroyed(PZGameBlock block, PZGameBlock.DestroyType destroyType, bool silent) =>
        board?.OnBlockDestroyed(block, destroyType, silent);

    public PZGameGridCell?[] SwappedGridCells => swappedGridCells;

    public bool Dragging => dragging;

    public bool disableFX => false;

    public void EnableUI(bool enable) { }

    // ---- Frames ----

    protected override void OnCreate()
    {
        base.OnCreate();
        BattleSceneRegistry.InstanceOrNull?.Register(this);
        for (var i = 0; i < TeamPositions; i++)
        {
            totalGemDamage[i] = new($"{CalculatedNumberType.AllGemsTotal}");
            totalGemHealing[i] = new($"{CalculatedNumberType.AllGemsTotal}");
        }
        // Each entry is replaced in its own place and empty ones are kept, since the line-clear
        // arrays are looked up by index.
        blockTemplates =
        [
            .. blockTemplates.Select(template => ZVNPrefabManager.FixPrefab(template?.SceneObject)?.Get<PZGameBlock>()),
        ];
        noMatchPopupTemplate = ZVNPrefabManager.FixPrefab(noMatchPopupTemplate);
        horizontalLineClearTemplates = [.. horizontalLineClearTemplates.Select(t => ZVNPrefabManager.FixPrefab(t))];
        verticalLineClearTemplates = [.. verticalLineClearTemplates.Select(t => ZVNPrefabManager.FixPrefab(t))];
        if (guiScale < 0)
            InitGUIScale();
        gameCamera = DZProto.PZGameCamera.InstanceOrNull;
        // Kept off until SetupBoard has set up the board, then enabled and set up itself.
        gameCamera?.Enabled = false;
        board = PZGameBoard.InstanceOrNull;
        inputMode = InputMode.SwapBlocks;
        audioSource = Get<SoundSource>();
    }

    protected override void OnStart() => Reset();

    protected override void OnUpdate()
    {
        // Comes before the pause check so that guiDelta goes on while the game is paused. After a
        // skipped frame it would otherwise span the whole pause.
        UpdateFrameTimer();
        if (Time.Scale <= 0)
            return;
        ReplayQueuedTouch();
        switch (puzzleState)
        {
            case PuzzleState.Init:
                Reset();
                SetPuzzleState(PuzzleState.SetupBoard, true);
                break;
            case PuzzleState.SetupBoard:
                EventHandler?.OnSetupBoard();
                board?.Setup();
                if (gameCamera is not null)
                {
                    gameCamera.Enabled = true;
                    gameCamera.Setup();
                }
                TutorialFeature.InstanceOrNull?.moduleController.CheckTrigger("battle");
                SetPuzzleState(PuzzleState.FillBoard, true);
                break;
            case PuzzleState.FillBoard:
                if (board is null)
                {
                    SetPuzzleState(PuzzleState.WaitForBlocksToDrop, true);
                    break;
                }
                EventHandler?.UpdateDropRate(true);
                // Set before the fill starts, because the callback moves on to
                // WaitForBlocksToDrop. If it came during the call, setting FillingBoard afterwards
                // would undo that and leave the game stuck.
                SetPuzzleState(PuzzleState.FillingBoard, true);
                board.FillBoard(turnCount == 0, true, FillBoardDoneCallback);
                break;
            case PuzzleState.SwapBlocks:
                // A missing board counts as done, so the state can't wait for ever.
                if (board is null || board.IsDoneMovingBlocks())
                {
                    SetPuzzleState(PuzzleState.DestroyExistingMatches, true);
                    PlayMatchSound(matchSound);
                }
                break;
            case PuzzleState.InvalidMove_SwapBlocks:
                if (board is null || board.IsDoneMovingBlocks())
                    SetPuzzleState(PuzzleState.InvalidMove_Swapped, true);
                break;
            case PuzzleState.InvalidMove_UndoSwap:
                if (board is null || board.IsDoneMovingBlocks())
                    SetPuzzleState(PuzzleState.Play, true);
                break;
            case PuzzleState.DestroyExistingMatches:
                // Called on each unpaused frame while the state lasts, so the call itself must see
                // to leaving it.
                DestroyExistingMatches(false, false, false);
                break;
            case PuzzleState.DestroyBlocks:
                // DropBlocks leaves this state, so the drop and its sound happen once.
                if (IsDoneDestroyingBlocks())
                {
                    DropBlocks(false, false, false, false);
                    if (audioSource is not null && gemFallSound is not null)
                    {
                        audioSource.Clip = gemFallSound;
                        audioSource.Play();
                    }
                }
                break;
            case PuzzleState.WaitForBlocksToDrop:
                WaitForBlocksToDrop();
                break;
            case PuzzleState.ReloadLevel:
                // Null compares as not false, so a missing board passes here too.
                if (board?.IsDoneDroppingBlocks() != false)
                {
                    board?.FillBoard(false, false, null);
                    SetPuzzleState(PuzzleState.WaitForBlocksToDrop, true);
                }
                break;
        }
        if (inputMode == InputMode.SelectGridCell)
            abilitySelectGridCellData?.TriggerUpdateCallback();
    }

    protected override void OnFixedStep() => UpdateFixedFrameTimer();

    protected override void OnFocus(bool focused)
    {
        Log.Warning(focused ? "BACK BUTTON : GAIN FOCUS" : "BACK BUTTON : LOST FOCUS");
        // Losing focus pauses, and regaining it resumes with the pause menu open, but only with
        // the first-time tutorial complete, no loading screen up and a battle that allows it. In
        // other cases the time scale is left alone.
        if (
            TutorialFeature.InstanceOrNull?.controller.IsFTUEComplete != true
            || LoadingScreenController.InstanceOrNull is not null
            || BattleGame?.OKToPause() != true
        )
            return;
        Time.Scale = focused ? 1 : 0;
        if (focused && BattlePauseController.InstanceOrNull is { } pause)
            pause.ShowPauseMenu();
    }

    void FillBoardDoneCallback()
    {
        SetPuzzleState(PuzzleState.WaitForBlocksToDrop, true);
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(GemsDropSound);
        EventHandler?.UpdateDropRate(false);
    }

    /// <summary>
    /// Runs each frame until the board is at rest. The order matters: movement, then asked-for
    /// drops, then gaps, then matches, and only on a full and quiet board the search that leads to
    /// the turn's end.
    /// </summary>
    void WaitForBlocksToDrop()
    {
        if (board is null)
            return;
        if (!board.IsDoneDroppingBlocks())
            return;
        if (needToDropBlocks)
        {
            DropBlocks(false, false, false, false);
            // That drop may have set blocks moving again, so the board is asked once more.
            if (!board.IsDoneDroppingBlocks())
                return;
        }
        if (board.NeedsToBeFilled())
        {
            board.FillBoard(false, false, null);
            return;
        }
        if (board.AreThereAnyMatches())
        {
            // Counts only matches formed by falling gems, not the swap's own: a swap followed by
            // one further match gives 1.
            cascadeCount++;
            SetPuzzleState(PuzzleState.DestroyExistingMatches, true);
            PlayMatchSound(matchCascadeSound);
            return;
        }
        if (reshuffling)
        {
            // The state stays as it is, so the next frame passes here with the flag down and goes
            // on to the search.
            reshuffling = false;
            return;
        }
        // Set before the search starts. OnUpdate has no case for it, so a single search runs and
        // its callback moves the game on.
        SetPuzzleState(PuzzleState.FindPotentialMatches, true);
        StartRoutine(
            board.AreThereAnyPotentialMatchesSequence(
                false,
                false,
                true,
                FindPotentialMatchesCallback,
                null,
                false,
                false,
                STANDARD_MATCH_COUNT,
                null,
                null
            )
        );
    }

    void FindPotentialMatchesCallback()
    {
        if (nextStateAfterShuffle == PuzzleState.None)
        {
            EndTurn();
            return;
        }
        var next = nextStateAfterShuffle;
        // Cleared before the state is set, because entering Play may start another shuffle that
        // stores its own next state here. Clearing it afterwards would wipe that out.
        nextStateAfterShuffle = PuzzleState.None;
        SetPuzzleState(next, true);
    }

    static void PlayMatchSound(SoundClip? clip) =>
        ZVNSoundPlayer.InstanceOrNull?.PlaySound(clip, true, false, true, 1, 20, 1, null);

    /// <summary>Runs a board sequence timed on this object, or at once within the call.</summary>
    internal void StartSequence(System.Collections.IEnumerator sequence, bool timed)
    {
        if (timed)
            StartRoutine(sequence);
        else
            Sequences.RunNow(sequence);
    }
}
