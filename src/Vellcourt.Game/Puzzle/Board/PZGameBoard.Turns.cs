/*
 * The turn methods pass the start of a turn, a match and the end of a turn on to cells and blocks,
 * and the tallies record what was destroyed, spawned or combined. Tallies come in three spans: the
 * whole match, this turn and the turn before, with OnBeginTurn moving the second into the third.
 * Destruction arrives through OnBlockDestroyed and OnTileDestroyed, spawns through AddSpawnCount,
 * and the count methods read the results. End-of-turn effects run over several frames as a routine
 * started by ProcessNextCountdownGem, which drops the blocks and then calls back.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Puzzle;

namespace DZProto;

// Handing the turns on to cells and blocks, and keeping count of what came and went.
public partial class PZGameBoard
{
    /// <summary>
    /// Raised after both the match and the turn tallies have been raised, so a listener reads
    /// counts that include this block.
    /// </summary>
    public event Action<PZGameBlock, DestroyType>? onAddBlockTally;

    // What was destroyed, by colour and by obstacle: in the whole match, this turn and the turn before (none after
    // a reset).
    readonly Dictionary<GemType, int> destroyedColorTally = [];
    /// <summary>
    /// Replaced by a new dictionary at each turn and match, so a reference kept from earlier no
    /// longer follows the count.
    /// </summary>
    public Dictionary<GemType, int> destroyedColorTallyThisTurn { get; private set; } = [];
    public Dictionary<GemType, int>? destroyedColorTallyPrevTurn { get; private set; }
    readonly Dictionary<ObstacleType, int> destroyedObstacleTally = [];
    public Dictionary<ObstacleType, int> destroyedObstacleTallyThisTurn { get; private set; } = [];
    public Dictionary<ObstacleType, int>? destroyedObstacleTallyPrevTurn { get; private set; }

    /// <summary>Destroyed tiles, by the name of the cell's tile template.</summary>
    readonly Dictionary<string, int> destroyedTileTally = [];

    // What came onto the board: by block template, by colour and by obstacle.
    public Dictionary<string, int> spawnedBlockTally { get; } = [];
    readonly Dictionary<GemType, int> spawnedColorTally = [];
    public Dictionary<ObstacleType, int> spawnedObstacleTally { get; } = [];

    /// <summary>Turns in which each combination was made; this turn's holds 1 for each made so far.</summary>
    readonly Dictionary<string, int> powerCombosTally = [];
    /// <summary>
    /// Serves as the set of combinations already made this turn; AddPowerCombo counts a name only
    /// if it can be added here.
    /// </summary>
    Dictionary<string, int> powerCombosTallyThisTurn = [];

    public Dictionary<GemType, int> DestroyedColorTally => destroyedColorTally;
    public Dictionary<ObstacleType, int> DestroyedObstacleTally => destroyedObstacleTally;
    public Dictionary<string, int> DestroyedTileTally => destroyedTileTally;
    public Dictionary<GemType, int> SpawnedColorTally => spawnedColorTally;
    public Dictionary<string, int> PowerCombosTally => powerCombosTally;
    public Dictionary<string, int> PowerCombosTallyThisTurn => powerCombosTallyThisTurn;

    /// <summary>
    /// The finished turn's dictionaries are handed over as they are and fresh ones take their
    /// place. Clearing them instead would empty the previous turn's counts too.
    /// </summary>
    public void OnBeginTurn()
    {
        Array.ForEach(gridCells, cell => cell.OnBeginTurn());
        ResetHintDelay();
        (destroyedColorTallyPrevTurn, destroyedColorTallyThisTurn) = (destroyedColorTallyThisTurn, []);
        (destroyedObstacleTallyPrevTurn, destroyedObstacleTallyThisTurn) = (destroyedObstacleTallyThisTurn, []);
        powerCombosTallyThisTurn = [];
    }

    /// <summary>
    /// This-turn destruction counts start again with each match, so OnBeginTurn hands on only what
    /// was destroyed after the latest one. The match totals are untouched.
    /// </summary>
    public void OnMatchMade()
    {
        (destroyedColorTallyThisTurn, destroyedObstacleTallyThisTurn) = ([], []);
        Array.ForEach(gridCells, cell => cell.OnMatchMade());
    }

    public void EndDrag(bool matched) => ResetHintDelay();

    /// <summary>Cells first, then the blocks by their priority. Blocks that arrive meanwhile are not visited.</summary>
    public void OnEndTurn(bool matched)
    {
        // The order is fixed before the cells act, so priorities that change meanwhile have no
        // effect. Equal priorities keep their order in the block list.
        var ordered = blocks.OrderBy(block => block.GetEndTurnPriority()).ToList();
        // The copy keeps the loop on the cells of this moment, as a cell that acts may be replaced
        // in the grid. Existence is tested just before each cell's turn.
        foreach (var cell in gridCells.ToArray().Where(cell => cell.Exists()))
            cell.OnEndTurn(matched);
        // The filter runs lazily, one block at a time, so a block destroyed by an earlier one in
        // the same loop is skipped.
        foreach (var block in ordered.Where(block => block.Exists() && !block.isDestroyed))
            block.OnEndTurn(matched);
    }

    /// <summary>Runs the end-of-turn effects of the level game's obstacles. False, and no callback, when there are none.</summary>
    public bool ProcessNextCountdownGem(Action? callback)
    {
        var acting = StandingBlocks().FindAll(block => block.HasEndOfTurnEffect());
        if (acting.Count == 0)
            return false;
        // True means the work has only begun: the callback comes frames later, once the effects
        // and the drop are over.
        StartRoutine(ProcessEndOfTurnEffects(acting, callback));
        return true;
    }

    /// <summary>
    /// Lowers the counter of marked submission gems but stops at 1: a 3 becomes 2, and a 1 stays.
    /// </summary>
    public void ProcessCountdownSubmissionGems() =>
        StandingBlocks()
            .FindAll(block => block is { gemModifier: GemModifier.Submission, gemModifierParam2: true, Counter: > 1 })
            .ForEach(block => block.Counter--);

    // This board has no countdown, random-colour or submission gems of its own; the level game still asks.
    public PZGameBlock? GetNextCountdownGem() => null;

    public bool ProcessRandomColorGems() => false;

    public List<GemType> GetSubmissionGemTypes() => [];

    public void DestroyStampsOnBoard(PZGameBlock block) { }

    public virtual void OnBlockDestroyed(PZGameBlock? block, DestroyType destroyType, bool silent, bool noPoints)
    {
        // Must be called before the block is flagged as destroyed, or it is not counted. The same
        // flag keeps a later call from counting it twice.
        if (block is { isDestroyed: false } && !noPoints)
            AddBlockTally(block, destroyType);
    }

    public void AddBlockTally(PZGameBlock block, DestroyType destroyType)
    {
        if (block.gemType == GemType.None)
            return;
        // A character gem that still wears a colour counts by its colour only.
        var byObstacle = block.gemType == GemType.Obstacle;
        // The block goes into the match and turn tallies alike, with the same rule for obstacles,
        // so the two differ only in when they are emptied.
        Tally(destroyedColorTally, destroyedObstacleTally, block, 1, byObstacle);
        Tally(destroyedColorTallyThisTurn, destroyedObstacleTallyThisTurn, block, 1, byObstacle);
        onAddBlockTally?.Invoke(block, destroyType);
    }

    public virtual void OnTileDestroyed(PZGameGridCell? cell, DestroyType destroyType, bool silent)
    {
        // A silent destruction counts only while the whole puzzle runs silently. Cells already
        // destroyed or without a tile name are left out.
        if (cell is { isDestroyed: false, TileName: { } name } && (!silent || PuzzleScene.IsSilent))
            Bump(destroyedTileTally, name, 1);
    }

    /// <summary>A combination counts once a turn.</summary>
    public void AddPowerCombo(string? name)
    {
        // TryAdd is both the test and the mark: a second use in the same turn fails and leaves the
        // total as it is.
        if (!string.IsNullOrEmpty(name) && powerCombosTallyThisTurn.TryAdd(name, 1))
            Bump(powerCombosTally, name, 1);
    }

    public void AddSpawnCount(PZGameBlock block, int count)
    {
        Bump(spawnedBlockTally, block.SceneObject.Name, count);
        // Unlike destruction, an obstacle block is counted by its kind here even if its gem type
        // is a colour, so it can appear in both tallies.
        Tally(spawnedColorTally, spawnedObstacleTally, block, count, byObstacle: true);
    }

    /// <summary>
    /// Adds up the counts of all template names that NameMatches accepts, so one query may cover
    /// several templates.
    /// </summary>
    public int GetSpawnCount(string blockTemplateName) =>
        spawnedBlockTally.Where(entry => NameMatches(entry.Key, blockTemplateName)).Sum(entry => entry.Value);

    /// <summary>
    /// The obstacle kind is used only together with GemType.Obstacle; left at None, all types with
    /// the obstacle bits are summed.
    /// </summary>
    public int GetDestroyedBlockCount(GemType gemType, ObstacleType obstacleType = default) =>
        Count(destroyedColorTally, destroyedObstacleTally, gemType, obstacleType);

    public int GetDestroyedBlockCountThisTurn(GemType gemType, ObstacleType obstacleType = default) =>
        Count(destroyedColorTallyThisTurn, destroyedObstacleTallyThisTurn, gemType, obstacleType);

    /// <summary>
    /// Gives 0 after a reset, when there is no previous turn to read.
    /// </summary>
    public int GetDestroyedBlockCountPrevTurn(GemType gemType, ObstacleType obstacleType = default) =>
        Count(destroyedColorTallyPrevTurn, destroyedObstacleTallyPrevTurn, gemType, obstacleType);

    public int GetSpawnedBlockCount(GemType gemType, ObstacleType obstacleType = default) =>
        Count(spawnedColorTally, spawnedObstacleTally, gemType, obstacleType);

    /// <summary>
    /// Counts kinds and not blocks: ten spawns of one colour add 1. Keys that share no bit with
    /// Rainbow are left out.
    /// </summary>
    public int GetNumDistinctColors() => spawnedColorTally.Keys.Count(type => (type & GemType.Rainbow) != 0);

    public int GetDestroyedTileCount(string tileName) => destroyedTileTally.GetValueOrDefault(tileName);

    public virtual int GetGoalCount() => 0;

    public virtual bool AreAllGoalsCompleted() => false;

    public virtual bool IsGoalCompleted(int goalIndex) => false;

    public void PrintSpawnStats()
    {
        Log.Info("********** BEGIN SPAWN STATS **********");
        // The two tallies have different key types, so both are turned into text before they are
        // joined. Obstacles show up twice, under their gem type and under their kind.
        foreach (
            var (kind, count) in spawnedColorTally
                .Select(entry => ($"{entry.Key}", entry.Value))
                .Concat(spawnedObstacleTally.Select(entry => ($"{entry.Key}", entry.Value)))
        )
            Log.Info($"{count, 5:####} {kind} spawned");
        Log.Info("********** END SPAWN STATS **********");
    }

    /// <summary>
    /// A key that is not there yet starts from 0, so tallies need no preparation.
    /// </summary>
    static void Bump<TKey>(Dictionary<TKey, int> tally, TKey key, int by)
        where TKey : notnull => tally[key] = tally.GetValueOrDefault(key) + by;

    void ResetTallies()
    {
        destroyedColorTally.Clear();
        destroyedObstacleTally.Clear();
        (destroyedColorTallyThisTurn, destroyedObstacleTallyThisTurn) = ([], []);
        (destroyedColorTallyPrevTurn, destroyedObstacleTallyPrevTurn) = (null, null);
        // The string-keyed tallies can share one loop; those keyed by type need their own calls.
        // They are emptied in place, so references handed out earlier stay valid.
        Array.ForEach(
            [spawnedBlockTally, destroyedTileTally, powerCombosTally, powerCombosTallyThisTurn],
            tally => tally.Clear()
        );
        spawnedColorTally.Clear();
        spawnedObstacleTally.Clear();
    }

    IEnumerator ProcessEndOfTurnEffects(List<PZGameBlock> acting, Action? callback)
    {
        while (acting.Count > 0)
        {
            // The blocks act in random order. One that is not done stays in the list and may be
            // drawn again, or another may go before it.
            var block = ZVNRandom.GetRandomElement(acting)!;
            // A block that was destroyed meanwhile counts as done, so it cannot keep the loop
            // running.
            var isDone = !block.Exists() || block.ProcessEndOfTurnEffect();
            if (isDone)
                acting.Remove(block);

            // One that has to wait is waiting for a glide, and those only move between frames.
            if (!isDone || PuzzleScene.ShouldYield(timed: true))
                yield return null;
        }
        yield return null;
        if (Game is { } game)
        {
            // The state to reach after the drop is set before the drop begins, since the wait
            // below ends only when the game reports that state.
            game.SetNextStateAfterDropBlocks(PZGame.PuzzleState.DropBlocksDone);
            game.DropBlocks();
            yield return Wait.Until(() => game.GetPuzzleState() == PZGame.PuzzleState.DropBlocksDone);
        }
        // Comes after the drop, so icons and callback see the board with its blocks settled.
        // Without a game the drop is skipped and the callback still comes.
        RefreshIcons();
        callback?.Invoke();
    }

    static void Tally(
        Dictionary<GemType, int> colors,
        Dictionary<ObstacleType, int> obstacles,
        PZGameBlock block,
        int count,
        bool byObstacle
    )
    {
        Bump(colors, block.gemType, count);
        // An obstacle is added to its kind on top of the count by gem type above, which is why
        // summing both tallies would count it twice.
        if (byObstacle && block is PZGameBlockObstacle)
            Bump(obstacles, block.GetObstacleType(), count);
    }

    /// <summary>Every type that has all the given bits counts, so none counts everything.</summary>
    static int Count(
        Dictionary<GemType, int>? colors,
        Dictionary<ObstacleType, int>? obstacles,
        GemType gemType,
        ObstacleType obstacleType
    ) =>
        gemType == GemType.Obstacle && obstacleType != ObstacleType.None
            ? obstacles?.GetValueOrDefault(obstacleType) ?? 0
            : colors?.Where(entry => entry.Key.HasFlag(gemType)).Sum(entry => entry.Value) ?? 0;
}
