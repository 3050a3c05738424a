using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Puzzle;

namespace DZProto;

// Handing the turns on to cells and blocks, and keeping count of what came and went.
public partial class PZGameBoard
{
    readonly Dictionary<string, int> spawnedBlockTally = [];
    BlockTally destroyed = new(),
        destroyedThisTurn = new(),
        destroyedPrevTurn = new(),
        spawned = new();

    public event Action<PZGameBlock, DestroyType>? onAddBlockTally;

    public Dictionary<GemType, int> DestroyedColorTally => destroyed.Colors;
    public Dictionary<ObstacleType, int> DestroyedObstacleTally => destroyed.Obstacles;
    public Dictionary<GemType, int> SpawnedColorTally => spawned.Colors;
    public Dictionary<string, int> DestroyedTileTally { get; } = [];
    public Dictionary<string, int> PowerCombosTally { get; } = [];
    public Dictionary<string, int> PowerCombosTallyThisTurn { get; } = [];

    public void OnBeginTurn()
    {
        Array.ForEach(gridCells, cell => cell.OnBeginTurn());
        ResetHintDelay();
        (destroyedPrevTurn, destroyedThisTurn) = (destroyedThisTurn, new());
        PowerCombosTallyThisTurn.Clear();
    }

    public void OnMatchMade()
    {
        destroyedThisTurn = new();
        Array.ForEach(gridCells, cell => cell.OnMatchMade());
    }

    public void EndDrag(bool matched) => ResetHintDelay();

    /// <summary>Cells first, then the blocks by their priority. Blocks that arrive meanwhile are not visited.</summary>
    public void OnEndTurn(bool matched)
    {
        var ordered = blocks.OrderBy(block => block.GetEndTurnPriority()).ToList();
        foreach (var cell in gridCells.ToArray().Where(cell => cell.Exists()))
            cell.OnEndTurn(matched);
        foreach (var block in ordered.Where(block => block.Exists() && !block.isDestroyed))
            block.OnEndTurn(matched);
    }

    /// <summary>Runs the end-of-turn effects of the level game's obstacles. False, and no callback, when there are none.</summary>
    public bool ProcessNextCountdownGem(Action? callback)
    {
        var acting = StandingBlocks().FindAll(block => block.HasEndOfTurnEffect());
        if (acting.Count == 0)
            return false;
        StartRoutine(ProcessEndOfTurnEffects(acting, callback));
        return true;
    }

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
        if (block is { isDestroyed: false } && !noPoints)
            AddBlockTally(block, destroyType);
    }

    public void AddBlockTally(PZGameBlock block, DestroyType destroyType)
    {
        if (block.gemType == GemType.None)
            return;
        // A character gem that still wears a colour counts by its colour only.
        var byObstacle = block.gemType == GemType.Obstacle;
        destroyed.Add(block, 1, byObstacle);
        destroyedThisTurn.Add(block, 1, byObstacle);
        onAddBlockTally?.Invoke(block, destroyType);
    }

    public virtual void OnTileDestroyed(PZGameGridCell? cell, DestroyType destroyType, bool silent)
    {
        if (cell is { isDestroyed: false, TileName: { } name } && (!silent || PuzzleScene.IsSilent))
            Bump(DestroyedTileTally, name, 1);
    }

    /// <summary>A combination counts once a turn.</summary>
    public void AddPowerCombo(string? name)
    {
        if (!string.IsNullOrEmpty(name) && PowerCombosTallyThisTurn.TryAdd(name, 1))
            Bump(PowerCombosTally, name, 1);
    }

    public void AddSpawnCount(PZGameBlock block, int count)
    {
        Bump(spawnedBlockTally, block.SceneObject.Name, count);
        spawned.Add(block, count, byObstacle: true);
    }

    public int GetSpawnCount(string blockTemplateName) =>
        spawnedBlockTally.Where(entry => NameMatches(entry.Key, blockTemplateName)).Sum(entry => entry.Value);

    public int GetDestroyedBlockCount(GemType gemType, ObstacleType obstacleType = default) =>
        destroyed.Count(gemType, obstacleType);

    public int GetDestroyedBlockCountThisTurn(GemType gemType, ObstacleType obstacleType = default) =>
        destroyedThisTurn.Count(gemType, obstacleType);

    public int GetDestroyedBlockCountPrevTurn(GemType gemType, ObstacleType obstacleType = default) =>
        destroyedPrevTurn.Count(gemType, obstacleType);

    public int GetSpawnedBlockCount(GemType gemType, ObstacleType obstacleType = default) =>
        spawned.Count(gemType, obstacleType);

    public int GetNumDistinctColors() => spawned.Colors.Keys.Count(type => (type & GemType.Rainbow) != 0);

    public int GetDestroyedTileCount(string tileName) => DestroyedTileTally.GetValueOrDefault(tileName);

    public virtual int GetGoalCount() => 0;

    public virtual bool AreAllGoalsCompleted() => false;

    public virtual bool IsGoalCompleted(int goalIndex) => false;

    public void PrintSpawnStats()
    {
        Log.Info("********** BEGIN SPAWN STATS **********");
        foreach (
            var (kind, count) in spawned
                .Colors.Select(entry => ($"{entry.Key}", entry.Value))
                .Concat(spawned.Obstacles.Select(entry => ($"{entry.Key}", entry.Value)))
        )
            Log.Info($"{count, 5:####} {kind} spawned");
        Log.Info("********** END SPAWN STATS **********");
    }

    static void Bump<TKey>(Dictionary<TKey, int> tally, TKey key, int by)
        where TKey : notnull => tally[key] = tally.GetValueOrDefault(key) + by;

    void ResetTallies()
    {
        (destroyed, destroyedThisTurn, destroyedPrevTurn, spawned) = (new(), new(), new(), new());
        Array.ForEach(
            [spawnedBlockTally, DestroyedTileTally, PowerCombosTally, PowerCombosTallyThisTurn],
            tally => tally.Clear()
        );
    }

    IEnumerator ProcessEndOfTurnEffects(List<PZGameBlock> acting, Action? callback)
    {
        while (acting.Count > 0)
        {
            var block = ZVNRandom.GetRandomElement(acting)!;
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
            game.SetNextStateAfterDropBlocks(PZGame.PuzzleState.DropBlocksDone);
            game.DropBlocks();
            yield return Wait.Until(() => game.GetPuzzleState() == PZGame.PuzzleState.DropBlocksDone);
        }
        RefreshIcons();
        callback?.Invoke();
    }

    sealed class BlockTally
    {
        public Dictionary<GemType, int> Colors { get; } = [];
        public Dictionary<ObstacleType, int> Obstacles { get; } = [];

        public void Add(PZGameBlock block, int count, bool byObstacle)
        {
            Bump(Colors, block.gemType, count);
            if (byObstacle && block is PZGameBlockObstacle)
                Bump(Obstacles, block.GetObstacleType(), count);
        }

        /// <summary>Every type that has all the given bits counts, so none counts everything.</summary>
        public int Count(GemType gemType, ObstacleType obstacleType) =>
            gemType == GemType.Obstacle && obstacleType != ObstacleType.None
                ? Obstacles.GetValueOrDefault(obstacleType)
                : Colors.Where(entry => entry.Key.HasFlag(gemType)).Sum(entry => entry.Value);
    }
}
