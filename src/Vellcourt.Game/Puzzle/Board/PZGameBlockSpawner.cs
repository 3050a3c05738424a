/*
 * Decides which block a column gets next and hands back the entry, not a placed block. Both public
 * ways to pick go through Pick: it takes the level's entries or the default colours, adds the
 * goal's pieces and applies spawn-rate effects. In sequential order it then steps through that
 * list; in random order it narrows the list by the board's limits and by a landing test from the
 * caller, and rolls by weight. An item may replace the result at the very end. Init must set the
 * column before Deserialize, whose keys contain it.
 */
using DZProto.DZGameGoal;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using ZVNCore;

namespace DZProto;

/// <summary>Chooses the next block of one column: in turn or by weight, within the level's limits.</summary>
public sealed class PZGameBlockSpawner : Component
{
    public const string TemplatePrefix = "Prefabs_DZ/Battle/Blocks/Block_";

    public static readonly GemType[] defaultSpawnGemIDs =
    [
        GemType.Purple,
        GemType.Yellow,
        GemType.Red,
        GemType.Blue,
        GemType.Green,
    ];

    public bool spawningEnabled = true;
    public SpawnOrderType spawnOrder;
    public bool disableItemDrops;

    /// <summary>The level's entries. Without any, the five default colours.</summary>
    public SpawnInfo[]? spawnList;

    /// <summary>
    /// Made on first use and held by this spawner, so new weights for one column leave the others
    /// alone.
    /// </summary>
    SpawnInfo[]? defaultSpawns;
    /// <summary>
    /// Starts at -1 so that the first pick in sequential order is entry 0.
    /// </summary>
    int currIndex = -1;

    public enum SpawnOrderType
    {
        Random,
        Sequential,
    }

    /// <summary>One thing that a column may spawn.</summary>
    public class SpawnInfo
    {
        public PZGameBlock? blockTemplate;
        public int weight = 1;
        public string spawnParams = "";
        public bool disableSpawnDuringInitialFill;

        /// <summary>The rows it may land in, counted from 1 at the top. Below 1 there is no bound.</summary>
        public int minSpawnRow = -1,
            maxSpawnRow = -1;

        /// <summary>
        /// An entry without a template counts as None, so it can be asked for its type without a
        /// null check.
        /// </summary>
        public GemType GetGemType() => blockTemplate?.gemType ?? GemType.None;

        public ObstacleType GetObstacleType() => blockTemplate?.GetObstacleType() ?? ObstacleType.None;

        /// <summary>
        /// The copy shares the template but has its own weight; the entry in the column's list is
        /// not touched.
        /// </summary>
        internal SpawnInfo WithWeight(int newWeight)
        {
            var copy = (SpawnInfo)MemberwiseClone();
            copy.weight = newWeight;
            return copy;
        }
    }

    public int column { get; set; }

    static PZGameBoard Board => PZGameBoard.Instance;
    /// <summary>
    /// False when no game is running.
    /// </summary>
    static bool IsFirstFill => PuzzleScene.Game?.GetPuzzleState() == PZGame.PuzzleState.FillingBoard;

    /// <summary>
    /// An empty list counts as no list, and the defaults are used.
    /// </summary>
    bool HasOwnList => spawnList is { Length: > 0 };
    SpawnInfo[] Entries => (HasOwnList ? spawnList : defaultSpawns) ?? [];

    /// <summary>
    /// The type's name completes the path, so Red loads Prefabs_DZ/Battle/Blocks/Block_Red; enum
    /// names and template names must agree.
    /// </summary>
    public static PZGameBlock? FindBlockTemplateByGemType(GemType gt) =>
        PuzzleScene.LoadTemplate<PZGameBlock>(TemplatePrefix + gt);

    /// <summary>
    /// Only the names listed reach the parser. Other text, and null, gives None.
    /// </summary>
    public static GemType StringToGemType(string? str) =>
        str switch
        {
            "Black" or "Red" or "Blue" or "Green" or "Yellow" or "Purple" => EnumNames.Parse<GemType>(str),
            "GemType.White" => GemType.White,
            _ => GemType.None,
        };

    public void Init(int col) => column = col;

    /// <summary>
    /// Does nothing once the list exists, so callers may repeat it without losing changed weights.
    /// </summary>
    public void InitializeDefaultSpawns() =>
        defaultSpawns ??= Array.ConvertAll(
            defaultSpawnGemIDs,
            type => new SpawnInfo { blockTemplate = FindBlockTemplateByGemType(type) }
        );

    /// <summary>
    /// A type missing from the map goes back to weight 1 rather than keeping its earlier weight.
    /// </summary>
    public void ModifyDefaultSpawnWeights(IReadOnlyDictionary<GemType, int> newSpawnWeights)
    {
        InitializeDefaultSpawns();
        foreach (var entry in defaultSpawns!)
            entry.weight = newSpawnWeights.GetValueOrDefault(entry.GetGemType(), 1);
    }

    /// <summary>
    /// Speaks only for the level's own list: without one the answer is false, even for a default
    /// colour.
    /// </summary>
    public bool Contains(GemType gemType, ObstacleType obstacleType) =>
        HasOwnList && GetBlockTemplate(gemType, obstacleType) is not null;

    /// <summary>
    /// The obstacle type matters only when an obstacle is asked for; for other gems it is ignored.
    /// The first matching entry wins, and no match gives null.
    /// </summary>
    public PZGameBlock? GetBlockTemplate(GemType gemType, ObstacleType obstacleType)
    {
        InitializeDefaultSpawns();
        return Array
            .Find(
                Entries,
                entry =>
                    entry.GetGemType() == gemType
                    && (gemType != GemType.Obstacle || entry.GetObstacleType() == obstacleType)
            )
            ?.blockTemplate;
    }

    /// <summary>
    /// A missing list, or one whose weights add up to nothing, gives the default colours. A colour
    /// with two entries is named twice, as duplicates are not removed.
    /// </summary>
    public List<GemType> GetUsedColoredGemTypes() =>
        spawnList?.Sum(entry => entry.weight) > 0
            ?
            [
                .. spawnList
                    .Where(entry => entry.weight > 0)
                    .Select(entry => entry.GetGemType())
                    .Where(type => type.IsColoredGem()),
            ]
            : [.. defaultSpawnGemIDs];

    /// <summary>The entry for a block that falls in from above to fill a cell.</summary>
    public SpawnInfo? GetNextSpawn(int column, int row, bool checkPreinstantiatedBlock) =>
        Pick(candidates => ValidateNewSpawnList(column, row, candidates, checkPreinstantiatedBlock));

    /// <summary>The entry for a block that appears in its cell, whatever stands above it.</summary>
    public SpawnInfo? PickInPlace(int row) =>
        spawningEnabled
            ? Pick(candidates =>
                candidates.RemoveAll(entry => entry.blockTemplate is not { IsLarge: false } || !MayLandIn(entry, row))
            )
            : null;

    public void ValidateNewSpawnList(
        int column,
        int row,
        List<SpawnInfo> newSpawnList,
        bool checkPreinstantiatedBlock
    ) => newSpawnList.RemoveAll(entry => !ValidateSpawnInfo(column, row, entry, checkPreinstantiatedBlock));

    /// <summary>
    /// The board looks for the landing place of the template's whole size, starting just above the
    /// top row. The asked row must then be less than the block's height below the landing row: a
    /// block two cells high that lands at row 3 serves row 4 but not row 5. The entry's own row
    /// bounds are checked against the landing row, not the asked one.
    /// </summary>
    public bool ValidateSpawnInfo(int column, int row, SpawnInfo? info, bool checkPreinstantiatedBlock) =>
        info?.blockTemplate is { } template
        && Board.GetFurthestEmptyGridCellBelow(
            0,
            null,
            template.gridWidth,
            template.gridHeight,
            column,
            Board.topRow - 1,
            out _,
            out var landingRow,
            checkPreinstantiatedBlock
        )
        && row - landingRow < template.gridHeight
        && MayLandIn(info, landingRow);

    /// <summary>The entries, then the pieces of the goal being assembled, with the turn's spawn-rate effects applied.</summary>
    public List<SpawnInfo> AddCurrentGoalSpawns(IEnumerable<SpawnInfo> spawns)
    {
        // Works on a new list, since pieces are added and entries swapped, and the column's own
        // array must stay as it is.
        List<SpawnInfo> list = [.. spawns];
        _AddCurrentGoalSpawns(list);
        return list;
    }

    void _AddCurrentGoalSpawns(List<SpawnInfo> list)
    {
        if ((Board as DZGameBoard)?.GetCurrentActiveAssemblePiecesGoal() is { assembledPieces: { } pieces } goal)
        {
            var current = (goal.goalState as GoalStateAssemblePieces)?.currentPieceIndex;
            // Only the current piece is reweighted, and only if it covers this column and its
            // scale is not 1; the rest go in unchanged. The product is cut to a whole number:
            // weight 3 at scale 1.5 becomes 4.
            list.AddRange(
                pieces.Select(
                    (piece, index) =>
                        index == current && piece.ContainsColumn(column) && piece.activeWeightScale != 1
                            ? new SpawnInfo
                            {
                                blockTemplate = piece.blockTemplate,
                                weight = (int)(piece.activeWeightScale * piece.weight),
                                spawnParams = piece.spawnParams,
                            }
                            : piece
                )
            );
        }
        SetupIncreasedSpawnRates(list);
    }

    /// <summary>Swaps entries for reweighted copies, so that the column's own weights are back when an effect ends.</summary>
    public static void SetupIncreasedSpawnRates(List<SpawnInfo> list)
    {
        if (DZBattleEffectManager.InstanceOrNull is null)
            return;
        // Several effects on one gem type do not add up: the highest rate counts, held between 0
        // and 1.
        var rates = DZBattleEffectManager
            .Instance.GetBattleEffects()
            .OfType<DZBattleEffectIncreaseSpawnRate>()
            .GroupBy(effect => effect.targetGemType)
            .ToDictionary(effects => effects.Key, effects => Maths.Clamp01(effects.Max(effect => effect.spawnRate)));
        // Taken before any entry changes, so the shares below refer to the weights as they came
        // in. A total below 1 ends the method before it is divided by.
        var total = list.Sum(entry => entry.weight);
        if (total < 1)
            return;

        var isExclusive = false;
        for (var i = 0; i < list.Count; i++)
        {
            var others = total - list[i].weight;
            // An entry is left alone if no effect names its type, if it already has the promised
            // share, or if there is no other weight to set it against.
            if (
                !rates.TryGetValue(list[i].GetGemType(), out var share)
                || share <= (float)list[i].weight / total
                || others <= 0
            )
                continue;
            // Solves weight / (weight + others) = share. With five entries of weight 1 and a share
            // of 0.5, others is 4 and the new weight 4 / 0.5 - 4 = 4, which is half of 8. A share
            // of 1 would divide by zero, so it takes weight 1 and the loop below silences the
            // rest.
            list[i] = list[i].WithWeight(share >= 1 ? 1 : (int)(others / (1 - share) - others));
            isExclusive |= share >= 1;
        }
        // A full share anywhere sets types without an effect to weight 0; types with an effect
        // keep their weight.
        for (var i = 0; isExclusive && i < list.Count; i++)
        {
            if (!rates.ContainsKey(list[i].GetGemType()))
                list[i] = list[i].WithWeight(0);
        }
    }

    /// <summary>In the level game a coloured gem now and then gives way to an item.</summary>
    public SpawnInfo? CheckForItemDrop(SpawnInfo? spawnInfo)
    {
        if (
            spawnInfo?.GetGemType().IsColoredGem() != true
            || disableItemDrops
            || PuzzleScene.LevelGame is not { } level
        )
            return spawnInfo;
        // A negative number means no drop. Otherwise the number travels in the spawn parameters,
        // and the weight can be 0 because the choice is already made.
        var drop = level.CheckForItemDrop(out var template);
        return drop < 0
            ? spawnInfo
            : new SpawnInfo
            {
                blockTemplate = template,
                weight = 0,
                spawnParams = Json.TextOf(drop),
            };
    }

    public void Serialize(JsonMap dict) { }

    public void Deserialize(JsonMap dict)
    {
        // Keys carry the column, as in spawner3_spawnList, so the columns can share one map.
        var prefix = $"spawner{column}";
        spawningEnabled = VQUtils.LoadBool(dict, prefix + "_spawningEnabled", true);
        spawnOrder = VQUtils.LoadEnum(dict, prefix + "_spawnOrder", SpawnOrderType.Random);
        disableItemDrops = VQUtils.LoadBool(dict, prefix + "_disableItemDrops");
        spawnList = VQUtils.LoadDict(dict, prefix + "_spawnList") is { } entries ? [.. ReadEntries(entries)] : null;

        // A list that names nothing known would leave its column empty for good.
        if (!HasOwnList || spawnList!.Any(entry => entry.blockTemplate is not null))
            return;
        Log.Error($"DATA ERROR: the spawn list of column {column} names no block template");
        spawnList = null;
    }

    static IEnumerable<SpawnInfo> ReadEntries(JsonMap entries)
    {
        // Entries are numbered from 0 and reading stops at the first missing number: with 0, 1 and
        // 3 present, only two are read.
        for (var j = 0; entries.TryGetValue($"spawnBlockPrefab{j}", out var path); j++)
            yield return new()
            {
                blockTemplate = PuzzleScene.LoadTemplate<PZGameBlock>(path as string),
                weight = VQUtils.LoadInt(entries, $"spawnWeight{j}", 1),
                spawnParams = VQUtils.LoadString(entries, $"spawnParams{j}", "") ?? "",
                disableSpawnDuringInitialFill = VQUtils.LoadBool(entries, $"disableSpawnDuringInitialFill{j}"),
                minSpawnRow = VQUtils.LoadInt(entries, $"minSpawnRow{j}", -1),
                maxSpawnRow = VQUtils.LoadInt(entries, $"maxSpawnRow{j}", -1),
            };
    }

    static bool IsHeldBack(SpawnInfo entry) => entry.disableSpawnDuringInitialFill && IsFirstFill;

    /// <summary>
    /// The bounds count from 1 and the row from 0, hence the subtraction: a minimum of 2 and a
    /// maximum of 4 allow rows 1 to 3.
    /// </summary>
    static bool MayLandIn(SpawnInfo entry, int row) =>
        !IsHeldBack(entry)
        && (entry.minSpawnRow < 1 || row >= entry.minSpawnRow - 1)
        && (entry.maxSpawnRow < 1 || row <= entry.maxSpawnRow - 1);

    /// <summary>
    /// Walks the running total until it passes the roll. With weights 2, 0 and 3, a roll of 1 takes
    /// the first entry and a roll of 2 the third; weight 0 is never taken. When nothing matches the
    /// result is null.
    /// </summary>
    static SpawnInfo? PickByWeight(List<SpawnInfo> candidates)
    {
        var roll = ZVNRandom.GetRandomIndex(candidates.Sum(entry => Math.Max(entry.weight, 0)));
        var total = 0;
        return candidates.Find(entry => roll < (total += entry.weight));
    }

    SpawnInfo? Pick(Action<List<SpawnInfo>> removeUnfit)
    {
        InitializeDefaultSpawns();
        var candidates = AddCurrentGoalSpawns(Entries);
        // Sequential order skips the limits, the landing test and the weights, though the goal's
        // pieces take their turn in the cycle.
        if (spawnOrder == SpawnOrderType.Sequential)
        {
            // Also returns to 0 when the list has become shorter than the index since the last
            // pick.
            currIndex = currIndex + 1 < candidates.Count ? currIndex + 1 : 0;
            return CheckForItemDrop(candidates[currIndex]);
        }
        // The board's needs narrow the list before the landing test does, so the roll is only
        // among entries that pass both.
        candidates = WithinLimits(candidates);
        removeUnfit(candidates);
        return CheckForItemDrop(PickByWeight(candidates));
    }

    /// <summary>Only what the board is short of, if it is short of anything; otherwise all that it has room for.</summary>
    List<SpawnInfo> WithinLimits(List<SpawnInfo> candidates)
    {
        // The board's own list may hold gaps; they are told of and passed over.
        for (var i = 0; !HasOwnList && i < candidates.Count; i++)
        {
            if (candidates[i] is null)
                Log.Info($"spawns[{i}] is null");
            else if (candidates[i].blockTemplate is null)
                Log.Info($"spawn is null (i={i})");
        }
        if (!HasOwnList)
            candidates = candidates.FindAll(entry => entry?.blockTemplate is not null);
        var required = Board.GetRequiredSpawns(candidates);
        var prohibited = Board.GetProhibitedSpawns(candidates);

        // In a level's own list a weight below 1 rules an entry out here; default entries are not
        // tested for weight until the roll.
        var allowed = candidates.FindAll(entry => (entry.weight >= 1 || !HasOwnList) && !IsIn(prohibited, entry));
        // With its own list, a column fills a shortage only from allowed entries that are not held
        // back in the first fill. With the defaults, all candidates are searched, so a shortage
        // there outranks a prohibition.
        var urgent = (HasOwnList ? allowed : candidates).FindAll(entry =>
            IsIn(required, entry) && !(HasOwnList && IsHeldBack(entry))
        );
        return urgent.Count > 0 ? urgent : allowed;

        static bool IsIn(List<PZGameBoard.SpawnLimitInfo> limits, SpawnInfo entry) =>
            limits.Count > 0
            && PZGameBoard.SpawnLimitListContainsGemType(limits, entry.GetGemType(), entry.GetObstacleType());
    }
}
