/*
 * Holds the puzzle's state machine and its shared counters. StartGame stores its arguments and
 * sets Init; from then on OnUpdate calls UpdatePuzzleState, which polls the current state and
 * moves it on through set-up, fill, clearing and drop. Some states do work on entry, and that
 * happens only through SetPuzzleState; a direct write to puzzleState skips it. Destroys and fills
 * report back through counters and callbacks, and destroyBlockCount and directionalGemCount must
 * be back at zero before the DestroyBlocks state lets the board fall.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using ZVNCore;

namespace DZProto;

/// <summary>
/// Plays the board through a turn: a tap becomes a move, the group breaks, the board drops and refills, the turn ends, and
/// a board without a move is shuffled. The match watches <see cref="IPuzzleGame"/> and hears <see cref="IPZGameEventHandler"/>.
/// </summary>
public partial class PZGame : Singleton<PZGame>, IPuzzleGame
{
    public const float DESTROY_BLOCK_DELAY_INCREMENT = 0.05f;
    public const int MATCH_COUNT_CLEAR_LINE = 5;
    public const int MATCH_COUNT_CLEAR_LINE_HORIZONTAL = 6;
    public const int MATCH_COUNT_CLEAR_AREA = 7;
    public const int MATCH_COUNT_CLEAR_COLOR = 10;
    /// <summary>
    /// While lastTouchID has this value, entering Play leaves lastTouchedGridCell as it is.
    /// </summary>
    public const int INVALID_TOUCH_ID = -1234;

    /// <summary>Real seconds between the last two frames; the tutorial times its pauses by it.</summary>
    public static float guiDelta;
    public static bool fillFromTopRowOnly = true;

    /// <summary>
    /// Below zero until InitGUIScale has run; GUIScale and OnCreate both test for that.
    /// </summary>
    static float guiScale = -1;
    static float lastGUIUpdate,
        lastFixedGUIUpdate;
    /// <summary>
    /// False until a first time has been stored, so that the first delta is 0 and not all the time
    /// since the start.
    /// </summary>
    static bool lastGUIUpdateValid,
        lastFixedGUIUpdateValid;

    public float DESTROY_BLOCK_DELAY = 0.4f;
    public float FALL_GRAVITY = 2800;
    public float BLOCK_FALL_DELAY = 0.3f;
    public float SWAP_GEM_SPEED = 0.5f;
    public GameMode gameMode = GameMode.Tap1ToMatch2;

    public SoundClip? matchSound,
        gemFallSound,
        gemBounceSound,
        GemsDropSound,
        BlastSound,
        noMatchSound;
    public Camera? fxCamera;

    PZGameBoard? board;
    PZGameCamera? gameCamera;
    Canvas? ownCanvas;
    SoundSource? audioSource;
    PuzzleState puzzleState = PuzzleState.None;

    /// <summary>Where the puzzle stands, for a tutorial that waits until it has begun.</summary>
    internal PuzzleState CurrentPuzzleState => puzzleState;
    /// <summary>
    /// Stays at -1 from Reset until the first fill has settled, when AfterPotentialMatches makes it
    /// 0. In swap mode the negative value also tells UpdatePuzzleState to fill the board without
    /// ready-made matches.
    /// </summary>
    int turnCount = -1;
    int destroyBlockCount;
    int cascadeCount;
    int levelIndex;
    string? levelJson;
    /// <summary>
    /// Good for one set-up: UpdatePuzzleState clears it in SetupBoard.
    /// </summary>
    bool skipSetup;
    bool reshuffling;
    float delayBeforeBlocksDrop;
    /// <summary>
    /// A detour for one use: AfterPotentialMatches enters this state in place of the turn's end and
    /// sets None again.
    /// </summary>
    PuzzleState nextStateAfterDropBlocks = PuzzleState.None;
    bool queueUpdateMatchedGemIcons;
    /// <summary>
    /// turnEnded holds from the first half of EndTurnSequence until Play or Reset. endingTurn marks
    /// that first half and endingTurn2 the second, so that two sequences running side by side do
    /// not both end the turn.
    /// </summary>
    bool turnEnded,
        endingTurn,
        endingTurn2;

    public enum GameMode
    {
        Invalid = -1,
        Swap2ToMatch3,
        Tap1ToMatch2,
    }

    public enum InputMode
    {
        None,
        SwapBlocks,
        SelectGridCell,
    }

    public enum ShuffleType
    {
        Invalid = -1,
        None,
        Board,
        Row,
        Column,
        Power,
    }

    /// <summary>
    /// The states work in different ways. UpdatePuzzleState polls some, such as
    /// WaitForBlocksToDrop, and SetPuzzleState acts on entry to others, such as NextTurn. The rest,
    /// such as FillingBoard or FindPotentialMatches, are left when a callback, a routine or a
    /// caller sets the next state. A new state with none of these would stop the turn.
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
        DestroyMatch,
        SwapBlocks,
        InvalidMove_SwapBlocks,
        InvalidMove_Swapped,
        InvalidMove_UndoSwap,
        DestroyExistingMatches,
        DestroyingExistingMatches,
        DestroyBottomDestroyedBlocks,
        DestroyingBottomDestroyedBlocks,
        DestroyBlocks,
        WaitForBlocksToDrop,
        WaitForBlocksToDrop_Shuffle,
        FindPotentialMatches,
        NextTurn,
        NextTurn_Shuffling,
        RestartLevel,
        EndTurn,
        UsingAbility,
        Reshuffling,
        BottomDestroy,
        Stopped,
        GameOver,
        DropBlocksDone,
    }

    public sealed record SpawnBlockQueueItem(int col, int row, float x, float y, string? gemID, GemType? blockColors);

    public event Action<PZGameBlock, DestroyType, bool, bool>? onBlockDestroyed;
    public event Action? onShuffleDone;

    /// <summary>True while lines left by a fill or a cascade are being cleared.</summary>
    public static bool destroyingExistingMatches { get; private set; }

    public static float GUIScale
    {
        get
        {
            if (guiScale < 0)
                InitGUIScale();
            return guiScale;
        }
    }

    /// <summary>
    /// Looks on its own object first, then in the parents, and keeps what it finds; a search that
    /// found nothing is repeated on the next read.
    /// </summary>
    public Canvas? canvas => ownCanvas ??= Get<Canvas>() ?? GetInParent<Canvas>();

    /// <summary>The puzzle's rectangle on the interface: the board's. Effects over the board die outside it.</summary>
    public LayoutRect? PuzzleRect => Board?.Transform as LayoutRect;
    public bool ForceSilent { get; set; }
    public bool needToDropBlocks { get; set; }
    public int directionalGemCount { get; set; }
    public float fixedGuiDelta { get; set; }
    public PZGameBlock? lastSpawnedBlock { get; set; }
    public int matchIgnoredTurnCount { get; set; }
    public int powerGemIgnoredTurnCount { get; set; }
    public InputMode inputMode { get; set; } = InputMode.SwapBlocks;

    /// <summary>The match holds the first fill until its own scene is ready.</summary>
    public bool waitToFillBoard { get; set; }

    /// <summary>The smallest group that counts as a move.</summary>
    public int STANDARD_MATCH_COUNT => gameMode == GameMode.Tap1ToMatch2 ? 2 : 3;
    public int CascadeCount => cascadeCount;

    public bool InLevelEditor
    {
        get => false;
        set
        {
            if (value)
                Log.Error("level editor is not implemented");
        }
    }

    public IBoardMatch? BattleGame => PuzzleScene.Battle;
    /// <summary>
    /// Null if there is no battle or it does not implement the interface; the events are then
    /// skipped.
    /// </summary>
    public IPZGameEventHandler? EventHandler => BattleGame as IPZGameEventHandler;
    /// <summary>
    /// Keeps the board it found and looks up the current instance once the kept one is gone. The
    /// result can be null, and callers must allow for it.
    /// </summary>
    PZGameBoard? Board => board = board.IfExists() ?? PZGameBoard.InstanceOrNull;
    bool IsTapMode => gameMode == GameMode.Tap1ToMatch2;

    public bool IsReady() => puzzleState == PuzzleState.Ready;

    public virtual void OnBeginTurn() => Board?.OnBeginTurn();

    public virtual void BeginPuzzleGameplay(bool allowShuffle) => SetPuzzleState(PuzzleState.Play, allowShuffle);

    /// <summary>
    /// Play is the one state that can be left this way, and a drag is cancelled before it ends.
    /// Ready needs nothing, and any other state is kept and logged as an error.
    /// </summary>
    public virtual void StopPuzzleGameplay()
    {
        switch (puzzleState)
        {
            case PuzzleState.Ready:
                return;
            case PuzzleState.Play:
                CancelDrag(resetSprings: true);
                puzzleState = PuzzleState.Ready;
                return;
            default:
                Log.Error($"cannot go back to ready state, since current state is: {puzzleState}");
                return;
        }
    }

    public virtual bool IsInPuzzleGameplay() => puzzleState == PuzzleState.Play;

    public virtual bool IsPuzzleStateInvalidMove() =>
        puzzleState
            is PuzzleState.InvalidMove_SwapBlocks
                or PuzzleState.InvalidMove_Swapped
                or PuzzleState.InvalidMove_UndoSwap;

    public virtual void UpdateUserActiveTurnColor(bool active)
    {
        Board?.UpdateUserActiveTurnColor(active);
        UpdateMatchedGemIcons(false);
    }

    /// <summary>Begins a game: the board is set up, then filled once <see cref="waitToFillBoard"/> is clear.</summary>
    public void StartGame(int levelindex, bool inleveleditor, string? leveljson, bool skipsetup)
    {
        levelIndex = levelindex;
        InLevelEditor = inleveleditor;
        levelJson = leveljson;
        skipSetup = skipsetup;
        // The work begins in OnUpdate while Time.Scale is above zero and takes one state per
        // update: Init, SetupBoard, FillBoard.
        puzzleState = PuzzleState.Init;
    }

    public void StopGame() => puzzleState = PuzzleState.Stopped;

    /// <summary>A new match: counters, the board, and every effect that a previous match left.</summary>
    public void Reset()
    {
        // puzzleState is left alone: OnStart calls this method too, and a StartGame made before it
        // must keep its Init.
        turnEnded = false;
        turnCount = -1;
        needToDropBlocks = false;
        destroyBlockCount = 0;
        directionalGemCount = 0;
        Board?.Reset();
        reshuffling = false;
        cascadeCount = 0;
        nextStateAfterDropBlocks = PuzzleState.None;
        delayBeforeBlocksDrop = 0;
        shuffleQueue.Clear();
        spawnBlockQueue.Clear();
        blockingFallingBlocks.Clear();
        ClearQueuedTouch();
        DZBattleEffectManager.InstanceOrNull?.Reset();
    }

    public PuzzleState GetPuzzleState() => puzzleState;

    /// <summary>
    /// Setting the current state again does nothing, so the entry work runs once per entry and
    /// cannot be repeated by a second call.
    /// </summary>
    public void SetPuzzleState(PuzzleState s, bool allowShuffle)
    {
        if (s == puzzleState)
            return;
        // Stored before the switch, because the entry work may set a newer state: StartGame ends
        // in FillBoard, and NextTurn with a drop owed ends in WaitForBlocksToDrop. Storing it
        // afterwards would overwrite that.
        puzzleState = s;
        switch (s)
        {
            case PuzzleState.StartGame:
                SetPuzzleState(PuzzleState.FillBoard, true);
                break;
            case PuzzleState.Play:
                turnEnded = false;
                cascadeCount = 0;
                if (allowShuffle && CheckForShuffle())
                    break;
                if (lastTouchedGridCell is not null && lastTouchID != INVALID_TOUCH_ID)
                    lastTouchedGridCell = null;
                break;
            case PuzzleState.DestroyBlocks:
                delayBeforeBlocksDrop = BLOCK_FALL_DELAY;
                break;
            case PuzzleState.NextTurn:
                // An owed drop goes first, and OnDropBlocksDone then leads back to the end of the
                // turn.
                if (needToDropBlocks)
                    DropBlocks();
                else
                    NextTurn(false);
                break;
            case PuzzleState.NextTurn_Shuffling:
                if (needToDropBlocks)
                    DropBlocks();
                else
                    DoEndTurn(PuzzleState.Ready, true);
                break;
        }
    }

    public void SetNextStateAfterDropBlocks(PuzzleState nextState) => nextStateAfterDropBlocks = nextState;

    public PuzzleState GetNextStateAfterDropBlocks() => nextStateAfterDropBlocks;

    public int GetTurnCount() => turnCount;

    /// <summary>An effect that gives a move back takes a turn off the count.</summary>
    public void AddTurnCount(int amount) => turnCount += amount;

    public int GetLevelIndex() => levelIndex;

    public float GetCascadeMultiplier() => 1;

    public float GetCascadeMultiplier(int cascadeLevel) => 1;

    /// <summary>
    /// Holds back the drop and the turn's end until DecrementDestroyBlockCount is called, so the
    /// two calls must come in pairs.
    /// </summary>
    public void IncrementDestroyBlockCount() => destroyBlockCount++;

    public void DecrementDestroyBlockCount() => destroyBlockCount--;

    /// <summary>Whether no more than the given numbers of destroys and directional clears are still running; -1 ignores one.</summary>
    public bool IsDoneDestroyingBlocks(int minDestroyBlockCount, int minDirectionalGemCount)
    {
        // With (0, -1) destroys alone matter: 0 destroys and 3 directional clears give true, 1
        // destroy and 0 clears give false.
        if (minDestroyBlockCount >= 0 && destroyBlockCount > minDestroyBlockCount)
            return false;
        return minDirectionalGemCount < 0 || directionalGemCount <= minDirectionalGemCount;
    }

    public void EnableUI(bool e) { }

    protected override void OnCreate()
    {
        base.OnCreate();
        PuzzleScene.Registry?.Register(this);
        if (guiScale < 0)
            InitGUIScale();
        gameCamera = PZGameCamera.InstanceOrNull;
        gameCamera?.theCamera?.Enabled = false;
        board = PZGameBoard.InstanceOrNull;
        inputMode = InputMode.SwapBlocks;
        audioSource = Get<SoundSource>();
    }

    protected override void OnStart() => Reset();

    protected override void OnUpdate()
    {
        if (queueUpdateMatchedGemIcons)
            UpdateMatchedGemIcons(false);
        // Taken before the check of Time.Scale, so that guiDelta keeps following real time while
        // the game is paused.
        guiDelta = lastGUIUpdateValid ? Time.RealNow - lastGUIUpdate : 0;
        lastGUIUpdate = Time.RealNow;
        lastGUIUpdateValid = true;
        if (Time.Scale <= 0)
            return;
        // The queued touch comes first, so a state that it sets is handled in the same update.
        ReplayQueuedTouch();
        UpdatePuzzleState();
        if (inputMode == InputMode.SelectGridCell)
            selectGridCellUpdateCallback?.Invoke();
    }

    protected override void OnFixedStep()
    {
        fixedGuiDelta = lastFixedGUIUpdateValid ? Time.RealNow - lastFixedGUIUpdate : 0;
        lastFixedGUIUpdate = Time.RealNow;
        lastFixedGUIUpdateValid = true;
    }

    protected override void OnDestroy()
    {
        // Effects of a match end with its puzzle.
        DZBattleEffectManager.InstanceOrNull?.Reset();
        base.OnDestroy();
    }

    /// <summary>
    /// Handles one state per update. The checks written as != false also pass without a board,
    /// since null is not false, so those states move on and do not wait for a board that is
    /// missing.
    /// </summary>
    void UpdatePuzzleState()
    {
        var board = Board;
        switch (puzzleState)
        {
            case PuzzleState.Init:
                puzzleState = PuzzleState.SetupBoard;
                break;
            case PuzzleState.SetupBoard:
                if (board is not null && !skipSetup)
                    board.Setup(levelJson);
                EventHandler?.OnSetupBoard();
                skipSetup = false;
                if (gameCamera?.theCamera is { } camera)
                {
                    camera.Enabled = true;
                    gameCamera.Setup();
                }
                puzzleState = PuzzleState.FillBoard;
                break;
            case PuzzleState.FillBoard:
                if (waitToFillBoard)
                    break;
                if (board is null)
                {
                    puzzleState = PuzzleState.WaitForBlocksToDrop;
                    break;
                }
                EventHandler?.UpdateDropRate(true);
                // Set before the call, so that a FillBoardDoneCallback made before FillBoard
                // returns is not overwritten. FillingBoard has no case here and ends with that
                // callback.
                puzzleState = PuzzleState.FillingBoard;
                // In swap mode the first fill must hold no matches, as they would clear
                // themselves; in tap mode a fill must offer a group to tap.
                board.FillBoard(
                    makeSureThereAreNoMatches: !IsTapMode && turnCount < 0,
                    timed: true,
                    FillBoardDoneCallback,
                    makeSureThereIsAMatch: IsTapMode,
                    makeBlocksFall: true,
                    silent: ForceSilent
                );
                break;
            case PuzzleState.SwapBlocks:
                if (board?.IsDoneMovingBlocks() != false)
                    puzzleState = PuzzleState.DestroyExistingMatches;
                break;
            case PuzzleState.InvalidMove_SwapBlocks:
                if (board?.IsDoneMovingBlocks() != false)
                    puzzleState = PuzzleState.InvalidMove_Swapped;
                break;
            case PuzzleState.InvalidMove_UndoSwap:
                if (board?.IsDoneMovingBlocks() != false)
                    SetPuzzleState(PuzzleState.Play, true);
                break;
            case PuzzleState.DestroyExistingMatches:
                // Moved on before the sequence starts: the next update must not start a second
                // one, and the sequence may itself set DestroyBlocks, which a later write would
                // undo.
                puzzleState = PuzzleState.DestroyingExistingMatches;
                DestroyExistingMatches(false, false, false);
                break;
            case PuzzleState.DestroyBottomDestroyedBlocks:
                puzzleState = PuzzleState.DestroyingBottomDestroyedBlocks;
                DestroyBottomDestroyedBlocksMatches(ForceSilent, false, false);
                break;
            case PuzzleState.DestroyBlocks:
                if (destroyBlockCount > 0 || directionalGemCount > 0)
                    break;
                if (delayBeforeBlocksDrop > 0)
                    delayBeforeBlocksDrop -= Time.Delta;
                // Tested in the same update as the subtraction, so a pause of 0 drops the blocks
                // at once.
                if (delayBeforeBlocksDrop <= 0)
                {
                    DropBlocks();
                    if (gemFallSound is not null)
                        audioSource?.PlayOnce(gemFallSound);
                }
                break;
            case PuzzleState.WaitForBlocksToDrop:
                // OnDropBlocksDone may start another drop and leave this state as it is, so the
                // board is polled again on the next update.
                if (board?.IsDoneDroppingBlocks(true, true) != false)
                    OnDropBlocksDone(ForceSilent, false);
                break;
            case PuzzleState.WaitForBlocksToDrop_Shuffle:
                if (board?.IsDoneDroppingBlocks(true, true) != false)
                    OnDropBlocksDone(ForceSilent, true);
                break;
            case PuzzleState.RestartLevel:
                if (board?.IsDoneDroppingBlocks(true, false) != false)
                {
                    board?.Deserialize(null, useDefaultGridCellTemplate: true);
                    // This fill gets no callback, so the state is set by hand below and the usual
                    // checks of a settled board follow.
                    board?.FillBoard(false, false, null, makeSureThereIsAMatch: IsTapMode, true, false);
                    puzzleState = PuzzleState.WaitForBlocksToDrop;
                }
                break;
        }
    }

    void FillBoardDoneCallback()
    {
        // The first fill and the refills from OnDropBlocksDone both end here; polling this state
        // then checks the new blocks once they have landed.
        puzzleState = PuzzleState.WaitForBlocksToDrop;
        ZVNSoundPlayer.InstanceOrNull?.PlaySound(GemsDropSound, oneshot: true, spatialBlend: 1);
        EventHandler?.UpdateDropRate(false);
    }
}
