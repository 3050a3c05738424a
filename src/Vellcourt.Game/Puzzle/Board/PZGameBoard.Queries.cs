/*
 * Answers what is on the board by counting or finding its blocks and cells. FindBlocks and the
 * lookups built on it read the blocks list, while the weighted count and the power gem test go
 * through the cells, which also yields blocks that are instantiated but not yet standing.
 * NameMatches, IsOfType and BelongsTo hold the shared rules for names, types and owners.
 */
using Vellcourt.Puzzle;

namespace DZProto;

// What is on the board now. Names may hold the wildcards * and ?.
public partial class PZGameBoard
{
    /// <summary>
    /// OfType drops the nulls of empty cells, and Distinct keeps a block that several cells yield
    /// from being counted twice.
    /// </summary>
    IEnumerable<PZGameBlock> StandingAndWaitingBlocks =>
        gridCells
            .SelectMany(cell => (PZGameBlock?[])[cell.block, cell.GetPreInstantiatedBlock()])
            .OfType<PZGameBlock>()
            .Distinct();

    public int GetBlockCount() => blocks.Count;

    public int GetBlockCount(string blockName) => FindBlocks(blockName).Count;

    /// <summary>
    /// Sums 1 or the multiplier for each match, so two gems with multipliers 1 and 3 give 2 or 4.
    /// The obstacleType is read only when gemtype is Obstacle.
    /// </summary>
    public int GetBlockCount(
        GemType gemtype,
        BlockColorMatchType matchType,
        bool useMultipliers = false,
        int ownerPlayerIndex = -1,
        ObstacleType obstacleType = default,
        bool ignoreZeroCounterBlocks = false
    ) =>
        StandingAndWaitingBlocks
            .Where(block =>
                IsOfType(block, gemtype, obstacleType, matchType)
                && BelongsTo(block, ownerPlayerIndex)
                && (!ignoreZeroCounterBlocks || block.Counter >= 1)
            )
            .Sum(block => useMultipliers ? block.GetMultiplier() : 1);

    public int GetTileCount(string tileName) => gridCells.Count(cell => NameMatches(cell.TileName, tileName));

    public PZGameGridCell? FindTile(string tileName) =>
        Array.Find(gridCells, cell => NameMatches(cell.TileName, tileName));

    public bool ContainsPowerGem() => StandingAndWaitingBlocks.Any(block => block.gemType.IsPowerGem());

    public int GetModifiedGemCount(GemModifier gemModifier, int ownerPlayerIndex = -1) =>
        GetModifiedGems(gemModifier, ownerPlayerIndex).Count;

    /// <summary>Asking for no modifier finds the gems with any.</summary>
    public List<PZGameBlock> GetModifiedGems(GemModifier gemModifier, int ownerPlayerIndex = -1) =>
        blocks.FindAll(block =>
            block is { isBeingDestroyed: false, gemModifier: not GemModifier.None }
            && (gemModifier == GemModifier.None || block.gemModifier == gemModifier)
            && BelongsTo(block, ownerPlayerIndex)
        );

    /// <summary>
    /// An empty cell gives null, which equals no modifier, so it does not count even when None is
    /// asked for.
    /// </summary>
    public bool HasGemModifierOnBoard(GemModifier modifier, int playerIndex) =>
        gridCells.Any(cell => cell.block?.GetGemModifierForOwner(playerIndex) == modifier);

    /// <summary>
    /// HasFlag reads gemType as a set, so a value that combines two colours finds a block of
    /// either.
    /// </summary>
    public bool HasGemColorOnBoard(GemType gemType) =>
        gridCells.Any(cell => cell.block is { } block && gemType.HasFlag(block.gemType));

    public PZGameBlock? FindBlock(string blockName) => FindBlocks(blockName).FirstOrDefault();

    public PZGameBlock? FindBlock(GemType gemtype, ObstacleType obstacleType = default) =>
        FindBlocks(gemtype, obstacleType).FirstOrDefault();

    /// <summary>
    /// A null predicate finds nothing rather than throwing.
    /// </summary>
    public PZGameBlock? FindBlock(Func<PZGameBlock, object?, bool>? predicate, object? param) =>
        predicate is null ? null : blocks.Find(block => predicate(block, param));

    public List<PZGameBlock> FindBlocks(string blockName) =>
        blocks.FindAll(block => NameMatches(block.SceneObject.Name, blockName));

    /// <summary>
    /// For GemType.Obstacle, leaving out obstacleType asks for its default value alone, not for
    /// every obstacle.
    /// </summary>
    public List<PZGameBlock> FindBlocks(GemType gemtype, ObstacleType obstacleType = default) =>
        blocks.FindAll(block => IsOfType(block, gemtype, obstacleType, BlockColorMatchType.MatchAll));

    public List<PZGameBlock> FindBlocks(Func<PZGameBlock, object?, bool>? predicate, object? param) =>
        predicate is null ? [] : blocks.FindAll(block => predicate(block, param));

    public List<PZGameBlock> FindVisibleBlocks(string blockName) =>
        StandingBlocks()
            .FindAll(block =>
                block.gridCell is { SceneObject.IsActive: true }
                && block.IsInPlay()
                && NameMatches(block.SceneObject.Name, blockName)
            );

    /// <summary>
    /// A null name matches nothing. Without a wildcard the whole name must be equal, case included.
    /// </summary>
    static bool NameMatches(string? name, string pattern) =>
        name is not null && (pattern.ContainsAny('*', '?') ? PZGame.WildcardMatch(name, pattern) : name == pattern);

    /// <summary>
    /// A negative owner on either side matches: asking for 1 accepts blocks of 1 and -1 but not of
    /// 0.
    /// </summary>
    static bool BelongsTo(PZGameBlock block, int owner) =>
        owner < 0 || block.ownerPlayerIndex < 0 || block.ownerPlayerIndex == owner;

    static bool IsOfType(PZGameBlock block, GemType type, ObstacleType obstacleType, BlockColorMatchType matchType) =>
        type == GemType.Obstacle
            ? block.gemType == type && block.GetObstacleType() == obstacleType
            : PZGameBlock.DoGemTypesMatch(block.gemType, type, matchType);
}
