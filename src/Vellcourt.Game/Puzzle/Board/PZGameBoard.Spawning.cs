/*
 * SpawnBlock turns a request for a cell into a block: it settles an ID, a colour and a template,
 * lets a block held back by the cell go first, and otherwise instantiates the template, readies it
 * through SetupBlock and counts it. Without an ID or colour from the caller it asks the forced
 * colour, the colour queue and the respawn queue in that order, and the column's spawner last.
 * Queue entries are used up when taken, while a forced colour stays until its condition ends it.
 * The limit methods only report what is reached or missing; SpawnBlock does not consult them.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using ZVNCore;
using SpawnInfo = DZProto.PZGameBlockSpawner.SpawnInfo;

namespace DZProto;

// Making blocks: forced colours first, then the queues, then the column's spawner within the level's limits.
public partial class PZGameBoard
{
    /// <summary>Spawned multipliers can be one greater for every so many turns played.</summary>
    const int TurnsPerMultiplierStep = 5;

    public SpawnLimitInfo[] spawnLimits = [];
    public TileSpawnLimitInfo[] tileSpawnLimits = [];

    /// <summary>
    /// First in, first out: QueueSpawnedGemType adds at the end and TakeQueuedColor removes from
    /// the front.
    /// </summary>
    readonly List<GemType> gemSpawnQueue = [];
    List<BlockRespawnInfo> blockRespawnQueue = [];
    /// <summary>
    /// Asked with the parameter below whenever the forced colour is about to be used; true ends the
    /// forcing, and null never does.
    /// </summary>
    Func<object?, bool>? forceGemTypeDoneFunc;
    object? forceGemTypeDoneFuncParam;
    /// <summary>
    /// The side whose turns the forced colour is for, compared with PuzzleScene.CurrentSide; a
    /// negative value means both.
    /// </summary>
    int forceGemTypePlayerIndex = -1;

    /// <summary>How many blocks of a kind a level wants on the board and allows. A maximum of -1 is none.</summary>
    public sealed class SpawnLimitInfo
    {
        public GemType gemType;
        public ObstacleType obstacleType;
        public int minBoardCount,
            maxBoardCount = -1,
            maxSpawnsPerLevel = -1;

        /// <summary>
        /// The obstacle kind matters only when the type is Obstacle. A limit on a colour ignores
        /// it, so that colour is covered whatever kind is passed in.
        /// </summary>
        public bool Covers(GemType gem, ObstacleType obstacle) =>
            gem == gemType && (gem != GemType.Obstacle || obstacle == obstacleType);
    }

    public sealed class TileSpawnLimitInfo
    {
        public string? tileName;
        public int maxBoardCount = -1,
            maxSpawnsPerLevel = -1;
    }

    /// <summary>A block that waits to come back. A column or row of -1 is any.</summary>
    public sealed record BlockRespawnInfo(string templateName, GemType? blockColorOverride, int column, int row);

    public GemType forceGemType { get; set; }

    /// <summary>Makes a block for a cell at the world position (x, y), and lets it fall there.</summary>
    public PZGameBlock? SpawnBlock(
        int col,
        int row,
        float x,
        float y,
        string? gemIDOverride = null,
        GemType? blockColorOverride = null,
        bool ignoreWeights = false,
        PZGameBlock? blockTemplateOverride = null,
        string? blockTemplateParams = null,
        bool checkPreinstantiatedBlock = true,
        bool silent = false
    )
    {
        // A position off the grid ends the call before a queue is touched, so no queued colour is
        // lost to it.
        if (GetGridCell(col, row) is not { } cell)
            return null;
        // An empty ID means the same as none, and lets the colour sources below take part.
        var (gemID, template, parameters) = (
            gemIDOverride is "" ? null : gemIDOverride,
            blockTemplateOverride,
            blockTemplateParams
        );
        var color = blockColorOverride;
        // The chain stops at the first source that answers, so later queues keep their entries. A
        // given ID or colour skips them all, and a given template skips only the respawn queue.
        // TakeRespawn may fill in the template and still return no colour.
        if (gemID is null)
            color ??=
                TakeForcedColor()
                ?? TakeQueuedColor()
                ?? (template is null ? TakeRespawn(col, row, out template) : null);

        // A name that was no colour leaves the choice to the spawner rather than a hole in the board.
        if (color == GemType.None)
            color = null;

        // An ID the caller asked for by name is not replaced by another choice: without data for
        // it, or without a gem template, nothing is spawned.
        if (gemID is not null && (gemTemplate is null || !GemDataManager.Instance.ContainsKey(gemID)))
            return null;
        // A plain colour becomes a gem through the ID of that colour's data row. A template of
        // another block type keeps its own kind and gets the colour as an override in SetupBlock
        // instead.
        if (gemID is null && color is { } wanted && (template is null || template.blockType == BlockType.Gem))
            gemID = GemDataManager.Instance.GetDataByGemType(wanted)?.ID;
        // An ID decides the template even over one that was passed in. The spawner is asked only
        // when neither template nor colour is known; a colour without a data row and without a
        // template therefore ends in null further down.
        if (gemID is not null)
            template = gemTemplate;
        else if (
            template is null
            && color is null
            && ChooseRandomBlockTemplate(col, row, checkPreinstantiatedBlock) is { } entry
        )
            (template, parameters) = (entry.blockTemplate, entry.spawnParams);

        // The cell's own waiting block takes the place of whatever was chosen above. It returns
        // here, so it passes neither through SetupBlock nor through the spawn count and the create
        // event below.
        if (cell.SpawnPreInstantiatedBlock() is { } heldBack)
        {
            heldBack.SavePosition();
            heldBack.FallTo(heldBack.gridCell, silent);
            return heldBack;
        }
        // Reached with nothing when the column has no active spawner or the spawner offers no
        // entry.
        if (template is null)
            return null;

        // A tall block reaches upwards from the cell that it fills.
        var anchor = GetGridCell(col, row - template.gridHeight + 1) ?? cell;
        var block = template.Instantiate(anchor.Transform);
        block.SceneObject.Name = template.SceneObject.Name;
        block.SetupBlock();
        block.ProcessSpawnParams(parameters);
        // With a template two rows high and row 3, the anchor is row 3 - 2 + 1 = 2 and the
        // footprint covers rows 2 and 3. If row 2 were off the board, the requested cell would be
        // the anchor. An occupied cell is logged and does not stop the spawn.
        foreach (var covered in Footprint(block, anchor))
        {
            if (covered.block is { } other && other != block)
                Log.Error($"Grid cell {covered} already contains {other}({other.gemType})!!!!!");
        }
        // The caller's x and y are where the fall starts; the depth comes from the anchor cell.
        SetupBlock(
            block,
            anchor,
            gemID,
            new(x, y, anchor.Transform.Position.Z),
            color,
            PuzzleScene.CurrentSide,
            fall: true,
            silent
        );
        // Counting follows the set-up because the tallies read the block's gem type, which
        // SetupBlock may have changed from the template's.
        AddSpawnCount(block, 1);
        Game?.EventHandler?.OnCreateBlock(block);
        return block;
    }

    /// <summary>
    /// Gives an instantiated block its type, colour, owner and place, and adds it to the board.
    /// With fall set it also starts the drop from pos to the cell.
    /// </summary>
    public void SetupBlock(
        PZGameBlock? block,
        PZGameGridCell gridCell,
        string? gemID,
        Vector3 pos,
        GemType? blockColorOverride,
        int ownerPlayerIndex,
        bool fall,
        bool silent
    )
    {
        if (block is null)
            return;
        ZVNUtils.SetLayerRecursive(block.SceneObject, SceneObject.Layer);
        block.Counter = block.startingCounter;
        block.ownerPlayerIndex = ownerPlayerIndex;
        // An ID without a data row is tolerated and leaves the type the template came with. An
        // obstacle is set up again here, now that its counter and owner are known.
        if (gemID is not null && GemDataManager.Instance.GetData(gemID, allowNull: true) is { } row)
        {
            (block as DZGameBlock)?.BodyColor = gridCell.LastClearedColor;
            block.ChangeGemType(row.BlockColor);
            RollForMultiplier(block, row);
        }
        else if (block.gemType == GemType.Obstacle)
            block.SetupBlock();
        // Applied after the gem type has been set, so that the override is laid over the final
        // type.
        if (blockColorOverride is not null)
            block.SetColorOverride(blockColorOverride);

        // The world position is written after the change of parent, so the start of the fall does
        // not depend on what reparenting did to it.
        block.Reparent(gridCell.Transform);
        block.Transform.Position = pos + block.GetPositionOffset();
        block.MoveToGridCell(gridCell);
        if (fall)
            block.FallTo(gridCell, silent);
        AddBlock(block);
    }

    /// <summary>
    /// Null when the column has no spawner or its spawning is switched off, which SpawnBlock treats
    /// as nothing to spawn.
    /// </summary>
    public SpawnInfo? ChooseRandomBlockTemplate(int column, int row, bool checkPreinstantiatedBlock) =>
        GetSpawner(column) is { spawningEnabled: true } spawner
            ? spawner.GetNextSpawn(column, row, checkPreinstantiatedBlock)
            : null;

    public void ModifyDefaultSpawnWeights(IReadOnlyDictionary<GemType, int> newSpawnWeights) =>
        Array.ForEach(spawners, spawner => spawner.ModifyDefaultSpawnWeights(newSpawnWeights));

    public bool HasSpawner(GemType gemType, ObstacleType obstacleType) =>
        spawners.Any(spawner => spawner.Contains(gemType, obstacleType));

    public List<GemType> GetUsedColorGemTypes() =>
        [.. spawners.SelectMany(spawner => spawner.GetUsedColoredGemTypes()).Distinct()];

    /// <summary>
    /// Looks through the spawners from column 0 on and takes the first template one of them has for
    /// the type.
    /// </summary>
    public PZGameBlock? GetBlockTemplate(GemType gt) =>
        spawners
            .Select(spawner => spawner.GetBlockTemplate(gt, ObstacleType.None))
            .FirstOrDefault(template => template is not null);

    /// <summary>
    /// An unknown name yields the gem template. Respawns rely on this when they were queued under
    /// the gem template's name and it is not in the list.
    /// </summary>
    public PZGameBlock? GetBlockTemplate(string name) =>
        Array.Find(availableBlockTemplates, template => template.SceneObject.Name == name) ?? gemTemplate;

    public PZGameBlock[] GetBlockTemplates() => availableBlockTemplates;

    /// <summary>The limits that entries of the list have reached, with one for each colour that an effect holds back.</summary>
    public List<SpawnLimitInfo> GetProhibitedSpawns(IEnumerable<SpawnInfo> spawnList)
    {
        // A limit is added once for each list entry it covers, so the same one can appear several
        // times.
        List<SpawnLimitInfo> reached = [];
        var effects = DZBattleEffectManager.InstanceOrNull is not null
            ? DZBattleEffectManager.Instance.GetBattleEffects()
            : [];
        foreach (var entry in spawnList)
        {
            var (gem, obstacle) = (entry.GetGemType(), entry.GetObstacleType());
            foreach (var limit in spawnLimits)
            {
                // The two maxima look at different things: blocks standing now, which falls as
                // they are destroyed, and blocks spawned so far, which does not.
                if (
                    limit.Covers(gem, obstacle)
                    && (
                        IsReached(limit.maxBoardCount, CountOnBoard(limit))
                        || IsReached(limit.maxSpawnsPerLevel, GetSpawnedBlockCount(gem, obstacle))
                    )
                )
                    reached.Add(limit);
            }
            foreach (var effect in effects)
            {
                // The target is a set of colour bits, and one shared bit is enough. The
                // stand-alone limit made here has maxima of 0, which IsReached treats as reached
                // at any count.
                if (effect is DZBattleEffectPreventSpawn prevention && (prevention.targetGemType & gem) != 0)
                    reached.Add(
                        new()
                        {
                            gemType = gem,
                            maxBoardCount = 0,
                            maxSpawnsPerLevel = 0,
                        }
                    );
            }
        }
        return reached;
    }

    /// <summary>The limits whose minimum the board is short of and which the list can supply.</summary>
    public List<SpawnLimitInfo> GetRequiredSpawns(IEnumerable<SpawnInfo> spawnList) =>
        [
            .. spawnLimits.Where(limit =>
                spawnList.Any(entry => limit.Covers(entry.GetGemType(), entry.GetObstacleType()))
                && CountOnBoard(limit) < limit.minBoardCount
            ),
        ];

    public static bool SpawnLimitListContainsGemType(
        List<SpawnLimitInfo> list,
        GemType gemType,
        ObstacleType obstacleType
    ) => list.Exists(limit => limit.Covers(gemType, obstacleType));

    /// <summary>
    /// Tiles have no spawn tally, so those standing and those destroyed are added up instead: 2
    /// standing and 3 destroyed reach a maxSpawnsPerLevel of 5. Limits without a tile name are
    /// passed over.
    /// </summary>
    public List<TileSpawnLimitInfo> GetProhibitedTileSpawns(IEnumerable<string> tileNameList) =>
        [
            .. tileSpawnLimits.Where(limit =>
                limit.tileName is { Length: > 0 } name
                && tileNameList.Contains(name)
                && GetTileCount(name) is var standing
                && (
                    IsReached(limit.maxBoardCount, standing)
                    || IsReached(limit.maxSpawnsPerLevel, standing + GetDestroyedTileCount(name))
                )
            ),
        ];

    public static bool TileSpawnLimitListContainsTile(List<TileSpawnLimitInfo> list, string tileName) =>
        list.Exists(limit => limit.tileName == tileName);

    /// <summary>
    /// Queuing None uses up one spawn: it stops the search for a colour, and SpawnBlock then leaves
    /// that block to the spawner.
    /// </summary>
    public void QueueSpawnedGemType(GemType gt) => gemSpawnQueue.Add(gt);

    public void ClearGemSpawnQueue() => gemSpawnQueue.Clear();

    /// <summary>Spawns only one colour, on one side's turns or on both, until <paramref name="func"/> says it is over.</summary>
    public void ForceSpawnGemType(
        GemType gemtype,
        Func<object?, bool>? func = null,
        object? param = null,
        int playerIndex = -1
    ) =>
        (forceGemType, forceGemTypeDoneFunc, forceGemTypeDoneFuncParam, forceGemTypePlayerIndex) = (
            gemtype,
            func,
            param,
            playerIndex
        );

    public void QueueBlockRespawn(
        PZGameBlock? block,
        int respawnInTurns,
        GemType? blockColorOverride,
        int col = -1,
        int row = -1
    )
    {
        // The entry keeps the template's name and not the block, so the block itself may be gone
        // by the time its successor is made.
        if (respawnInTurns >= 0 && block is not null)
            blockRespawnQueue.Add(new(block.SceneObject.Name, blockColorOverride, col, row));
    }

    public void QueueBlockRespawn(
        string? gemID,
        int respawnInTurns,
        GemType? blockColorOverride,
        int col = -1,
        int row = -1
    ) => QueueBlockRespawn(gemTemplate, respawnInTurns, blockColorOverride, col, row);

    // Spawners choose on this board; these remain for callers shared with the swap puzzle.
    public string ChooseRandomGemID(bool colorOnly, bool easyPin, bool ignoreWeights, GemType[]? gemtypestoexclude) =>
        "";

    public GemType GetRandomGemType(IEnumerable<GemType>? gems) => GemType.None;

    /// <summary>
    /// A maximum of 3 is reached at a count of 3, one of 0 at once, and a negative one never.
    /// </summary>
    static bool IsReached(int maximum, int count) => maximum >= 0 && count >= maximum;

    static void RollForMultiplier(PZGameBlock block, GemData row)
    {
        // The chance is a percentage. The check for 0 is needed beside the roll, since a roll of
        // exactly 0 is not greater than a chance of 0 and would pass.
        if (
            PuzzleScene.ActivePlayer is not { } player
            || ZVNRandom.GetValue(0f, 100f) > row.MultipliedChance
            || row.MultipliedChance <= 0
        )
            return;
        // The division drops the remainder: at turn 12 the bound for the added part is 12 / 5 = 2,
        // and before turn 5 it is 0.
        var multiplier = 2 + ZVNRandom.GetValue(0, player.TurnCount / TurnsPerMultiplierStep);
        block.SetGemModifier(GemModifier.Multiplier, multiplier, null, block.ownerPlayerIndex);
    }

    /// <summary>
    /// Blocks whose counter has run down to zero are left out, so they neither fill a maximum nor
    /// satisfy a minimum.
    /// </summary>
    int CountOnBoard(SpawnLimitInfo limit) =>
        GetBlockCount(
            limit.gemType,
            BlockColorMatchType.MatchAll,
            obstacleType: limit.obstacleType,
            ignoreZeroCounterBlocks: true
        );

    GemType? TakeForcedColor()
    {
        // On the other side's turn the forcing is only passed over; its condition is not asked and
        // it stays in place.
        if (
            forceGemType == GemType.None
            || (forceGemTypePlayerIndex >= 0 && forceGemTypePlayerIndex != PuzzleScene.CurrentSide)
        )
            return null;
        if (forceGemTypeDoneFunc?.Invoke(forceGemTypeDoneFuncParam) != true)
            return forceGemType;
        // Clearing the colour is enough to end the forcing, as the check for None above comes
        // before the condition and side are read. The current block moves on to the queue.
        forceGemType = GemType.None;
        return null;
    }

    GemType? TakeQueuedColor()
    {
        if (gemSpawnQueue is not [var next, ..])
            return null;
        gemSpawnQueue.RemoveAt(0);
        return next;
    }

    /// <summary>
    /// The template is the main result and the colour an extra: null may mean that nothing was
    /// waiting, or that the waiting block has no colour override.
    /// </summary>
    GemType? TakeRespawn(int col, int row, out PZGameBlock? template)
    {
        // The oldest fitting entry wins. One with column 4 and row -1 fits any row of column 4.
        var waiting = blockRespawnQueue.Find(entry =>
            (entry.column == -1 || entry.column == col) && (entry.row == -1 || entry.row == row)
        );
        template = waiting is null ? null : GetBlockTemplate(waiting.templateName);
        if (waiting is null || template is null)
            return null;
        // Removed only once a template is found; otherwise the entry stays queued. Records compare
        // by value, but an equal earlier entry would have been found first, so this removes the
        // one in hand.
        blockRespawnQueue.Remove(waiting);
        return waiting.blockColorOverride;
    }
}
