/*
 * Decides whether a level's goals are met and how much of each is left. Piece, score, power and
 * tile goals keep no progress of their own: each question is answered afresh from the current
 * board's counts, score or remaining blocks and tiles. An assemble goal instead keeps its place in
 * a GoalStateAssemblePieces, which Reset creates or rewinds and which destroyed blocks, passed on
 * through GoalInfo, move forward. Reset must therefore run before such a goal is played. Its
 * pieces are also spawn entries, and turn their column text into a set that is checked against the
 * board's width.
 */
using Vellcourt.Engine;
using Vellcourt.Puzzle;

namespace DZProto.DZGameGoal;

public enum GoalType
{
    ClearPieces,
    ScorePoints,
    UsePowerPieces,
    ClearTiles,
    AssemblePieces,
}

/// <summary>
/// None is -1, so Score is 0, the value an unset field would hold. Fields that mean "no kind
/// chosen" have to be set to None explicitly.
/// </summary>
public enum ScoreType
{
    None = -1,
    Score,
}

public enum PowerPieceType
{
    None = -1,
    LineClear,
    AreaClear,
    ColorClear,
}

/// <summary>One goal of a level: clear so many of a kind, score, use power gems, clear tiles, or collect pieces in order.</summary>
public sealed class GoalInfo
{
    public int goalIndex;
    public GoalType goalType;
    public GemType gemType;
    public ObstacleType obstacleType;

    /// <summary>Negative: every one on the board.</summary>
    public int gemCount = -1;
    public ScoreType scoreType = ScoreType.None;
    public int score;
    public PowerPieceType powerPieceType = PowerPieceType.None;
    public int powerPieceCount;
    public string tileName = "";

    /// <summary>Negative: every one on the board.</summary>
    public int tileCount;
    public AssembledPieceInfo[]? assembledPieces;
    /// <summary>
    /// Null until Reset, and stays null for every goal type but AssemblePieces.
    /// </summary>
    public GoalState? goalState;

    static DZGameBoard? Board => DZGameBoard.InstanceOrNull;

    /// <summary>
    /// Rewinds an existing state rather than replacing it, so references to it stay valid. For an
    /// assemble goal it also refills each piece's columns, which depend on the width of the board
    /// present at that moment.
    /// </summary>
    public void Reset()
    {
        if (goalState is not null)
            goalState.Reset();
        else
            goalState = CreateGoalState();
        if (goalType == GoalType.AssemblePieces)
            foreach (var piece in assembledPieces ?? [])
                piece.Reset();
    }

    /// <summary>
    /// The state gets a link back to its goal because it reads the piece list from there and must
    /// recognise its own goal as the active one.
    /// </summary>
    public GoalState? CreateGoalState() =>
        goalType == GoalType.AssemblePieces ? new GoalStateAssemblePieces { goalInfo = this } : null;

    public void SetGoalIndex(int idx) => goalIndex = idx;

    public bool IsGoalCompleted()
    {
        // The state can only veto. Once it agrees, the switch below still decides from the board,
        // and an assemble goal falls through to true there.
        if (goalState is { } state && !state.IsGoalCompleted())
            return false;
        var board = Board;
        // A negative count is met when the board finds no matching block or tile; otherwise the
        // destroyed count must reach the target, so 12 destroyed meets a gemCount of 10.
        return goalType switch
        {
            GoalType.ClearPieces => gemType != GemType.None
                && (
                    gemCount < 0
                        ? board?.FindBlock(gemType, ObstacleFilter) is null
                        : (board?.GetDestroyedBlockCount(gemType, ObstacleFilter) ?? 0) >= gemCount
                ),
            GoalType.ScorePoints => (board?.GetScore(scoreType) ?? 0) >= score,
            GoalType.UsePowerPieces => (board?.GetDestroyedPowerPieceCount(powerPieceType) ?? 0) >= powerPieceCount,
            GoalType.ClearTiles => tileName != ""
                && (
                    tileCount < 0
                        ? board?.FindTile(tileName) is null
                        : (board?.GetDestroyedTileCount(tileName) ?? 0) >= tileCount
                ),
            _ => true,
        };
    }

    /// <summary>
    /// A negative gemCount or tileCount is returned as it stands, so a caller must be ready for -1
    /// meaning "all of them" rather than an amount.
    /// </summary>
    public int GetTargetCount() =>
        goalType switch
        {
            GoalType.ClearPieces => gemType == GemType.None ? 0 : gemCount,
            GoalType.ScorePoints => scoreType == ScoreType.None ? 0 : Math.Max(score, 0),
            GoalType.UsePowerPieces => powerPieceType != PowerPieceType.None && powerPieceCount > 0 && Board is not null
                ? powerPieceCount
                : 0,
            GoalType.ClearTiles => tileName == "" ? 0 : tileCount,
            _ => assembledPieces?.Length ?? 0,
        };

    /// <summary>
    /// Target minus progress, not clamped: a gemCount of 10 with 12 destroyed gives -2. Negative
    /// targets have no fixed total, so the number still standing on the board is returned instead.
    /// With two of five pieces assembled, the answer is 3.
    /// </summary>
    public int GetRemainingCount()
    {
        var board = Board;
        switch (goalType)
        {
            case GoalType.ClearPieces:
                if (gemType == GemType.None || gemCount == 0)
                    return 0;
                if (gemCount > 0)
                    return gemCount - (board?.GetDestroyedBlockCount(gemType, ObstacleFilter) ?? 0);
                return board?.GetBlockCount(gemType, BlockColorMatchType.MatchAll, obstacleType: ObstacleFilter) ?? 0;
            case GoalType.ScorePoints:
                return scoreType != ScoreType.None && score > 0 ? score - (board?.GetScore(scoreType) ?? 0) : 0;
            case GoalType.UsePowerPieces:
                if (powerPieceType == PowerPieceType.None || powerPieceCount < 1)
                    return 0;
                return board is null
                    ? powerPieceCount
                    : powerPieceCount - board.GetDestroyedPowerPieceCount(powerPieceType);
            case GoalType.ClearTiles:
                if (tileName == "" || tileCount == 0)
                    return 0;
                if (tileCount > 0)
                    return tileCount - (board?.GetDestroyedTileCount(tileName) ?? 0);
                return board?.GetTileCount(tileName) ?? 0;
            default:
                return assembledPieces is { Length: > 0 } pieces && board is not null
                    ? pieces.Length - GetCurrentAssembledPieceIndex()
                    : 0;
        }
    }

    /// <summary>
    /// Counts the pieces collected so far, so it equals the list's length when all are in; check it
    /// before using it as an index. It is -1 for other goal types and before Reset has made the
    /// state.
    /// </summary>
    public int GetCurrentAssembledPieceIndex() =>
        goalType == GoalType.AssemblePieces && goalState is GoalStateAssemblePieces state
            ? state.currentPieceIndex
            : -1;

    public bool OnBlockDestroyed(PZGameBlock block, DestroyType destroyType, bool silent) =>
        goalState?.OnBlockDestroyed(block, destroyType, silent) == true;

    public bool OnTileDestroyed(PZGameGridCell gridCell, DestroyType destroyType, bool silent) =>
        goalState?.OnTileDestroyed(gridCell, destroyType, silent) == true;

    /// <summary>Whether two goals ask for the same thing.</summary>
    public bool IsSameGoal(GoalInfo other) =>
        goalType == other.goalType
        && goalType switch
        {
            GoalType.ClearPieces => gemType == other.gemType
                && (gemType != GemType.Obstacle || obstacleType == other.obstacleType),
            GoalType.ScorePoints => scoreType == other.scoreType,
            GoalType.UsePowerPieces => powerPieceType == other.powerPieceType,
            GoalType.ClearTiles => tileName == other.tileName,
            _ => (assembledPieces ?? []).Length == (other.assembledPieces ?? []).Length
                && (assembledPieces ?? [])
                    .Zip(other.assembledPieces ?? [])
                    .All(pair => pair.First.IsSamePiece(pair.Second)),
        };

    /// <summary>
    /// Keeps an obstacleType left set on an ordinary gem goal from narrowing the board's counts.
    /// </summary>
    ObstacleType ObstacleFilter => gemType == GemType.Obstacle ? obstacleType : ObstacleType.None;
}

public abstract class GoalState
{
    public virtual void Reset() { }

    /// <summary>
    /// True is the neutral answer, since GoalInfo treats only false as a reason to stop.
    /// </summary>
    public virtual bool IsGoalCompleted() => true;

    public virtual bool OnBlockDestroyed(PZGameBlock block, DestroyType destroyType, bool silent) => false;

    public virtual bool OnTileDestroyed(PZGameGridCell gridCell, DestroyType destroyType, bool silent) => false;
}

/// <summary>Pieces are collected in order, and only while this is the first open goal of its kind.</summary>
public sealed class GoalStateAssemblePieces : GoalState
{
    public int currentPieceIndex;
    public GoalInfo? goalInfo;

    public override void Reset() => currentPieceIndex = 0;

    public override bool IsGoalCompleted() =>
        goalInfo?.assembledPieces is not { Length: > 0 } pieces || currentPieceIndex >= pieces.Length;

    /// <summary>
    /// Returns true only when the block was the piece now wanted, and then moves on by one. With
    /// pieces A, B, destroying B first changes nothing; A moves the index to 1, and a later B moves
    /// it to 2, which completes the goal.
    /// </summary>
    public override bool OnBlockDestroyed(PZGameBlock block, DestroyType destroyType, bool silent)
    {
        if (
            goalInfo is null
            || DZGameBoard.InstanceOrNull?.GetCurrentActiveAssemblePiecesGoal() != goalInfo
            || goalInfo.assembledPieces is not { } pieces
            || currentPieceIndex >= pieces.Length
            || pieces[currentPieceIndex].blockTemplate is not { } template
            || template.gemType != block.gemType
            || ObstacleOf(template) != ObstacleOf(block)
        )
            return false;
        currentPieceIndex++;
        return true;
    }

    /// <summary>
    /// Ordinary blocks give None, so two of them match on gem type alone.
    /// </summary>
    static ObstacleType ObstacleOf(PZGameBlock block) =>
        block is PZGameBlockObstacle obstacle ? obstacle.GetObstacleType() : ObstacleType.None;
}

/// <summary>A piece to collect, spawned in the columns it names and more often while it is the one wanted.</summary>
public sealed class AssembledPieceInfo : PZGameBlockSpawner.SpawnInfo
{
    public const float DEFAULT_ACTIVE_WEIGHT_SCALE = 1;

    public float activeWeightScale = DEFAULT_ACTIVE_WEIGHT_SCALE;
    public string columns = "-1";
    /// <summary>
    /// Parsed from columns and kept; after changing that text, call PopulateColumnSet, or the old
    /// columns stay in force.
    /// </summary>
    public readonly HashSet<int> columnSet = [];

    public void Reset() => PopulateColumnSet();

    /// <summary>Letters from a, or numbers; a negative number stands for every column.</summary>
    public void PopulateColumnSet()
    {
        columnSet.Clear();
        var width = PZGameBoard.InstanceOrNull?.gridWidth ?? PZGameBoard.MAX_GRID_WIDTH;
        foreach (var part in columns.ToLowerInvariant().Split(','))
        {
            if (part.Length == 0)
                continue;
            if (char.IsLetter(part[0]))
            {
                // Only the first character counts, and columns start at 0: on a board 8 wide,
                // "a,c,5" gives 0, 2 and 5, while "z" is 25 and is dropped.
                if (part[0] - 'a' is var letter && letter >= 0 && letter < width)
                    columnSet.Add(letter);
                continue;
            }
            if (!int.TryParse(part, out var column))
            {
                Log.Error($"Error parsing {part} as int.\nnot a whole number");
                continue;
            }
            if (column < 0)
            {
                columnSet.UnionWith(Enumerable.Range(0, width));
                // Every column is in already, so entries after a negative number are not even
                // parsed.
                return;
            }
            if (column < width)
                columnSet.Add(column);
        }
    }

    public bool ContainsColumn(int column)
    {
        // Fills the set on first use if Reset has not run. Empty text names no column, so it skips
        // the parse and the answer is false.
        if (columnSet.Count == 0 && columns != "")
            PopulateColumnSet();
        return columnSet.Contains(column);
    }

    /// <summary>
    /// Columns are compared as written, so "a" and "0" differ although both name the first column.
    /// </summary>
    public bool IsSamePiece(AssembledPieceInfo other) =>
        blockTemplate == other.blockTemplate
        && weight == other.weight
        && spawnParams == other.spawnParams
        && activeWeightScale == other.activeWeightScale
        && columns == other.columns;
}
