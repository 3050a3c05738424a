/*
 * Stands between the obstacles and the board as the one place to ask for a destroy and to hear of
 * one. A request goes from DestroyGridCell through DestroyBlock to the block's own DestroyBlock,
 * which may refuse it. News comes back through OnBlockDestroyed, which raises the event and then
 * tells the board. Obstacles also share directionalGemCount here, to mark effects that are still
 * running.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using ZVNCore;

namespace DZProto;

// TODO(Puzzle): the state machine that plays the board. The members below are those the board calls.
public class PZGame : Singleton<PZGame>
{
    public GameMode gameMode = GameMode.Tap1ToMatch2;
    public float FALL_GRAVITY = 2800;
    public SoundClip? gemBounceSound;

    /// <summary>
    /// Invalid takes -1, so Swap2ToMatch3 is 0 and is what an unset GameMode holds; the gameMode
    /// field starts at Tap1ToMatch2 instead.
    /// </summary>
    public enum GameMode
    {
        Invalid = -1,
        Swap2ToMatch3,
        Tap1ToMatch2,
    }

    /// <summary>
    /// With Invalid at -1, an unset value is None (0), and Board to Power run from 1 to 4.
    /// </summary>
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
    /// The numbers have gaps, so give a new state its own. One added after Ready without a number
    /// would get 7 and be equal to Play.
    /// </summary>
    public enum PuzzleState
    {
        None = 0,
        FillingBoard = 4,
        Ready = 6,
        Play = 7,
        WaitForBlocksToDrop = 13,
        UsingAbility = 25,
        DropBlocksDone = 30,
    }

    /// <summary>
    /// The arguments are the block, the destroy type, silent and noPoints, in that order; swapping
    /// the two flags would still compile.
    /// </summary>
    public event Action<PZGameBlock, DestroyType, bool, bool>? onBlockDestroyed;
    public event Action? onShuffleDone;

    public static bool destroyingExistingMatches { get; private set; }
    public static float GUIScale => 1;
    /// <summary>
    /// Searched for at each read, and null if no parent has a canvas, so keep the result when it is
    /// needed often.
    /// </summary>
    public Vellcourt.Engine.Ui.Canvas? canvas => GetInParent<Vellcourt.Engine.Ui.Canvas>();
    public bool ForceSilent { get; set; }
    public bool needToDropBlocks { get; set; }
    /// <summary>
    /// A shared count of holds, not a flag. The soap's routine raises it before waiting and lowers
    /// it after its tiles are spawned, so two soaps hit together add 2. Each raise needs its own
    /// lowering, or the count stays too high.
    /// </summary>
    public int directionalGemCount { get; set; }
    /// <summary>
    /// Null when there is no battle, or when the battle does not implement the interface, so
    /// callers must allow for both.
    /// </summary>
    public IPZGameEventHandler? EventHandler => PuzzleScene.Battle as IPZGameEventHandler;

    public static Bounds GetRendererBoundsRecursive(
        Transform t,
        Type[]? ignoreRendererTypes,
        bool includeInactiveChildren,
        HashSet<string>? ignoreTags
    ) => default;

    /// <summary>
    /// The library takes the pattern first, the reverse of this method's order. A star stands for
    /// any run of characters and a question mark for one, and case counts: "gem*" matches "gemRed"
    /// but not "GemRed".
    /// </summary>
    public static bool WildcardMatch(string text, string pattern) =>
        System.IO.Enumeration.FileSystemName.MatchesSimpleExpression(pattern, text, ignoreCase: false);

    public PuzzleState GetPuzzleState() => PuzzleState.None;

    public void SetPuzzleState(PuzzleState s, bool allowShuffle) { }

    public void SetNextStateAfterDropBlocks(PuzzleState nextState) { }

    public int GetTurnCount() => 0;

    public bool IsPlayerDrawing() => false;

    public bool IsGemLocked(PZGameBlock? block) => false;

    public bool IsLineLocked(PZGameBlock? block) => false;

    public bool IsLineLocked(PZGameGridCell? gridCell) => false;

    /// <summary>
    /// PresentingObstacle calls this before its show and DecrementDestroyBlockCount after it, so
    /// keep the two calls paired on each path.
    /// </summary>
    public void IncrementDestroyBlockCount() { }

    public void DecrementDestroyBlockCount() { }

    public bool IsDoneDestroyingBlocks(int minDestroyBlockCount, int minDirectionalGemCount) => true;

    /// <summary>
    /// A negative matchIndex means the last gem of the match: with three gems it becomes 2. An
    /// empty match still passes -1 on. The block's own answer is not returned, so a caller cannot
    /// tell from this call that the hit was refused or only lowered a counter.
    /// </summary>
    public void DestroyBlock(
        PZGameBlock block,
        GemMatch match,
        PZGameBlock.BlockDestroyedCallback? callback,
        DestroyType destroyType,
        float delay1 = 0,
        float delay2 = 0,
        bool silent = false,
        bool noPoints = false,
        int matchIndex = -1
    ) =>
        block.DestroyBlock(
            match,
            matchIndex < 0 ? match.gems.Count - 1 : matchIndex,
            callback,
            destroyType,
            silent,
            noPoints
        );

    public bool DestroyBlockDirectional(
        List<PZGameGridCell>? usedGridCells,
        DestroyType destroyType,
        int col,
        int row,
        bool silent,
        bool noPoints,
        GemMatch match,
        float delay1 = 0,
        float delay2 = 0
    ) => false;

    /// <summary>
    /// Subscribers run before the board, so they act while the board has not yet handled this
    /// destroy. Without a board only the event is raised.
    /// </summary>
    public void OnBlockDestroyed(PZGameBlock block, DestroyType destroyType, bool silent, bool noPoints)
    {
        onBlockDestroyed?.Invoke(block, destroyType, silent, noPoints);
        PZGameBoard.Instance?.OnBlockDestroyed(block, destroyType, silent, noPoints);
    }

    public void DestroyExistingMatches(bool silent, bool runAsCoroutine, bool spawnAboveBoard) { }

    public void DropBlocks(
        bool silent = false,
        bool dontSwitchTurns = false,
        bool runAsCoroutine = false,
        bool spawnAboveBoard = false,
        bool shuffling = false
    ) { }

    public void AddBlockingFallingBlock(PZGameBlock block) { }

    public void RemoveBlockingFallingBlock(PZGameBlock block) { }

    public int GetBlockingFallingBlockCount() => 0;

    public void QueueShuffle(ShuffleType shuffleType, int shuffleCount) { }

    /// <summary>
    /// An event can be raised only inside the class that declares it, so other code reports a
    /// finished shuffle through this method.
    /// </summary>
    public void ShuffleDoneCallback() => onShuffleDone?.Invoke();

    public void UpdateMatchedGemIcons(bool queue) { }

    public void SpawnBoardVfx(Vector3 globalPos, SceneObject vfxTemplate, PZGameBlock? block) { }

    public void OnGridCellPress(PZGameGridCell draggedGridcell, bool pressed, int touchID) { }

    public void OnGridCellClick(PZGameGridCell clickedGridcell, int touchID) { }

    public void OnGridCellDrag(PZGameGridCell draggedGridcell, int touchID) { }

    public void OnGridCellDragOver(PZGameGridCell draggedGridcell, PZGameGridCell targetGridcell, int touchID) { }

    public void OnGridCellDragEnd(PZGameGridCell droppedOnGridcell, int touchID) { }

    // TODO(Puzzle): destroy the block of a cell as part of a match, after its delays.
    public void DestroyGridCell(
        PZGameGridCell cell,
        GemMatch match,
        PZGameBlock.BlockDestroyedCallback? callback,
        DestroyType destroyType,
        bool silent,
        bool noPoints,
        int matchIndex,
        float delay1,
        float delay2
    )
    {
        // An empty cell is passed over, and its callback is not called. Here matchIndex stands
        // before the delays but goes last in DestroyBlock, so take care with the order of these
        // arguments.
        if (cell.block is { } block)
            DestroyBlock(block, match, callback, destroyType, delay1, delay2, silent, noPoints, matchIndex);
    }

    // TODO(Puzzle): wait for the destroys, then drop and refill the board.
    public void WaitAndDropBlocks() => SetPuzzleState(PuzzleState.WaitForBlocksToDrop, false);

    // TODO(Puzzle): pass the next tapped cell to the callback, running the update callback each frame until then.
    public void SelectGridCell(Action<PZGameGridCell?> callback, Action? updateCallback) { }

    // TODO(Puzzle): leave cell selection, calling its callback with no cell when asked.
    public void CancelSelectGridCell(bool callCallback) { }

    // TODO(Puzzle): refill a board that has run out of moves.
    public void Reshuffle(bool dontCreateMatches, bool destroyAllGems) =>
        PZGameBoard.Instance?.Reshuffle(dontCreateMatches, null, destroyAllGems);

    // TODO(Puzzle): go back from play to ready.
    public void StopPuzzleGameplay() { }

    // TODO(Puzzle): whether the board rests and waits for a move.
    public bool IsReady() => true;

    // TODO(Puzzle): change the count of turns played.
    public void AddTurnCount(int count) { }
}
