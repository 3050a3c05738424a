/*
 * Reads and writes a board as a map of text values, and also as a plain table of gem names.
 * Deserialize(string) parses the text and calls LayOut, which reads the sizes and limits, runs
 * Setup, replaces cells by their templates and has Populate fill them. If the data proves
 * malformed, it restores the earlier sizes and limits and lays default cells. LoadFromSimpleJSON
 * works on a board that is already laid out, or only queues gems when there is none.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using ZVNCore;

namespace DZProto;

// The level format, and the simple table of colours with which tutorials lay out a board.
public partial class PZGameBoard
{
    /// <summary>
    /// True only while LayOut runs; the finally block resets it even if an exception escapes.
    /// </summary>
    bool deserializing;

    /// <summary>A level has been read since the last set-up.</summary>
    public bool deserialized { get; private set; }

    /// <summary>Reads a level text, or lays default cells. A level that breaks off half way gives way to default cells.</summary>
    public bool Deserialize(string? json, bool useDefaultGridCellTemplate)
    {
        // Text that cannot be parsed gives no level and no layout: the cells stay as they are and
        // the result is false. Asking for default cells also gives no level, but counts as read.
        var level = useDefaultGridCellTemplate ? null : Json.ParseMap(json);
        var isRead = useDefaultGridCellTemplate || level is not null;
        // The values that reading a level overwrites before it can fail. The top row is left out
        // because LayOut sets it again from hiddenRowCount.
        var before = (gridWidth, gridHeight, hiddenRowCount, initialBoardFillType, spawnLimits, tileSpawnLimits);
        deserializing = true;
        try
        {
            if (isRead)
                LayOut(level);
        }
        catch (Exception error)
            when (level is not null
                && error
                    is KeyNotFoundException
                        or FormatException
                        or InvalidCastException
                        or ArgumentException
                        or OverflowException
            )
        {
            // Only errors typical of malformed data get here; others pass to the caller. The old
            // sizes must be back before LayOut(null), which builds the default cells from them.
            Log.Exception(error, "reading a level");
            (gridWidth, gridHeight, hiddenRowCount, initialBoardFillType, spawnLimits, tileSpawnLimits) = before;
            LayOut(null);
            isRead = false;
        }
        finally
        {
            deserializing = false;
        }
        FixGridCellOrder();
        deserialized = true;
        return isRead;
    }

    public virtual void Deserialize(JsonMap dict)
    {
        gridWidth = VQUtils.LoadInt(dict, "gridWidth");
        gridHeight = VQUtils.LoadInt(dict, "gridHeight");
        hiddenRowCount = VQUtils.LoadInt(dict, "hiddenRowCount");
        // Holds only until LayOut has run Setup, which then replaces it with hiddenRowCount.
        topRow = VQUtils.LoadInt(dict, "topRow");
        initialBoardFillType = VQUtils.LoadEnum(dict, "initialBoardFillType", InitialBoardFillType.FillFromTop);

        // A missing minimum becomes 0, a missing maximum -1, and a missing type the enum's
        // default.
        spawnLimits = ReadLimits(
            dict,
            "spawnLimits",
            [
                "spawnLimits_gemType_",
                "spawnLimits_obstacleType_",
                "spawnLimits_minBoardCount_",
                "spawnLimits_maxBoardCount_",
                "spawnLimits_maxSpawnsPerLevel_",
            ],
            values => new SpawnLimitInfo
            {
                gemType = Member<GemType>(values[0]),
                obstacleType = Member<ObstacleType>(values[1]),
                minBoardCount = Count(values[2], 0),
                maxBoardCount = Count(values[3], -1),
                maxSpawnsPerLevel = Count(values[4], -1),
            }
        );
        tileSpawnLimits = ReadLimits(
            dict,
            "tileSpawnLimits",
            ["tileSpawnLimits_tileName_", "tileSpawnLimits_maxBoardCount_", "tileSpawnLimits_maxSpawnsPerLevel_"],
            values => new TileSpawnLimitInfo
            {
                tileName = values[0] as string,
                maxBoardCount = Count(values[1], -1),
                maxSpawnsPerLevel = Count(values[2], -1),
            }
        );

        static T Member<T>(object? value)
            where T : struct, Enum => value is string { Length: > 0 } name ? EnumNames.Parse<T>(name) : default;
        // Numbers are expected as strings. Another kind of value fails the cast and text such as
        // 3x fails to parse, and Deserialize(string) treats either as a broken level.
        static int Count(object? value, int otherwise) =>
            value is null ? otherwise : int.Parse((string)value, CultureInfo.InvariantCulture);
    }

    public string Serialize()
    {
        JsonMap level = [];
        Serialize(level);
        return Json.Serialize(level);
    }

    /// <summary>
    /// The keys and prefixes must stay the same as those in Deserialize, since nothing else ties
    /// the two together.
    /// </summary>
    public virtual void Serialize(JsonMap dict)
    {
        dict["gridWidth"] = Json.TextOf(gridWidth);
        dict["gridHeight"] = Json.TextOf(gridHeight);
        dict["hiddenRowCount"] = Json.TextOf(hiddenRowCount);
        dict["topRow"] = Json.TextOf(topRow);
        dict["initialBoardFillType"] = initialBoardFillType.ToString();
        foreach (var cell in gridCells)
            cell.Serialize(dict);

        WriteLimits(
            dict,
            "spawnLimits",
            spawnLimits,
            limit =>
                [
                    ("spawnLimits_gemType_", limit.gemType),
                    ("spawnLimits_obstacleType_", limit.obstacleType),
                    ("spawnLimits_minBoardCount_", limit.minBoardCount),
                    ("spawnLimits_maxBoardCount_", limit.maxBoardCount),
                    ("spawnLimits_maxSpawnsPerLevel_", limit.maxSpawnsPerLevel),
                ]
        );
        WriteLimits(
            dict,
            "tileSpawnLimits",
            tileSpawnLimits,
            limit =>
                [
                    ("tileSpawnLimits_tileName_", limit.tileName),
                    ("tileSpawnLimits_maxBoardCount_", limit.maxBoardCount),
                    ("tileSpawnLimits_maxSpawnsPerLevel_", limit.maxSpawnsPerLevel),
                ]
        );
    }

    /// <summary>Lays out rows of colour names, the last one at the bottom. Rows above the grid are the next to fall in.</summary>
    public void LoadFromSimpleJSON(string jsonStr)
    {
        // Lenient on purpose of reading: an unknown name becomes None, and a row that is not a
        // list becomes an empty row.
        var rows = (Json.ParseList(jsonStr) ?? []).ConvertAll(row =>
            (row as JsonList ?? []).ConvertAll(name =>
                EnumNames.TryParse(name as string, out GemType type) ? type : GemType.None
            )
        );
        // Rows are aligned to the bottom. Ten rows on a board 8 high give -2, so rows 0 and 1 are
        // queued and row 2 lands on grid row 0; three rows give 5 and leave grid rows 0 to 4
        // alone. Before any layout exists, int.MinValue keeps every row negative, so all are
        // queued.
        var firstRow = deserialized ? gridHeight - rows.Count : int.MinValue;

        // Checked first, so that a layout of the wrong size leaves the board as it was.
        if (
            rows.Where(
                    (row, r) =>
                        firstRow + r >= 0 && row.Where((_, col) => GetGridCell(col, firstRow + r)?.block is null).Any()
                )
                .Any()
        )
        {
            Log.Error($"A board layout does not fit the blocks of the {gridWidth} x {gridHeight} board: {jsonStr}");
            return;
        }

        ClearGemSpawnQueue();
        // Runs from the bottom up, so the row just above the grid is queued first and falls in
        // first.
        for (var r = rows.Count - 1; r >= 0; r--)
        {
            if (firstRow + r < 0)
                rows[r].ForEach(QueueSpawnedGemType);
            else
                foreach (var (col, type) in rows[r].Index())
                    ReplaceBlock(col, firstRow + r, type);
        }
        if (!deserialized)
            return;
        Game?.UpdateMatchedGemIcons(false);
        AreThereAnyPotentialMatches(findAllMatches: true, findPossibleMatches: true);
    }

    /// <summary>
    /// Empty cells are written as null, and a row with no blocks at all is a single null.
    /// </summary>
    public string SerializeSimpleJSON()
    {
        var rows = new string?[]?[gridHeight];
        foreach (var block in blocks)
        {
            if (block.gridCell is { } cell)
                (rows[cell.gridRow] ??= new string?[gridWidth])[cell.gridColumn] = block.gemType.ToString();
        }
        return Json.Serialize(rows);
    }

    /// <summary>Entry i holds the keys <paramref name="prefixes"/> followed by i; the first i with none of them ends the list.</summary>
    static T[] ReadLimits<T>(JsonMap level, string list, string[] prefixes, Func<object?[], T> read)
    {
        // The next index is the number of limits read so far. One key is enough for an entry to
        // count, with null for the others, but a gap ends the list: of entries 0, 1 and 3 only 0
        // and 1 are read. A missing list gives an empty array.
        var entries = VQUtils.TryLoadDict(level, list) ?? [];
        List<T> limits = [];
        while (Array.ConvertAll(prefixes, prefix => prefix + limits.Count) is var keys && keys.Any(entries.ContainsKey))
            limits.Add(read(Array.ConvertAll(keys, key => entries.GetValueOrDefault(key))));
        return [.. limits];
    }

    /// <summary>
    /// The counterpart of ReadLimits: all entries share one flat map, told apart by the index after
    /// the prefix, so the prefixes within a list must differ.
    /// </summary>
    static void WriteLimits<T>(
        JsonMap level,
        string list,
        T[] limits,
        Func<T, (string Prefix, object? Value)[]> fields
    ) =>
        level[list] = limits
            .SelectMany((limit, i) => fields(limit).Select(entry => (Key: entry.Prefix + i, entry.Value)))
            .ToDictionary(entry => entry.Key, object? (entry) => Json.TextOf(entry.Value));

    void ReplaceBlock(int col, int row, GemType type)
    {
        if (GetGridCell(col, row)?.block is { } old)
            Discard(old);
        // None leaves the choice to the column's spawner; without a spawner or a pick, no colour
        // override is passed.
        var color = type == GemType.None ? GetSpawner(col)?.PickInPlace(row)?.GetGemType() : type;
        SpawnBlock(col, row, GetWorldBlockX(col), GetWorldBlockY(row), blockColorOverride: color);
    }

    /// <summary>
    /// The order matters: the level's sizes are read before Setup, and cells are replaced before
    /// Populate fills them. A null level gives default cells only.
    /// </summary>
    void LayOut(JsonMap? level)
    {
        if (level is not null)
            Deserialize(level);
        Setup(null);
        topRow = hiddenRowCount;

        // Counts only the cells replaced, giving each its own depth: 0, then one step lower, then
        // two.
        var replaced = 0;
        for (var index = 0; index < gridCells.Length; index++)
        {
            // A cell that the level leaves out would otherwise take no taps and have no backing.
            if ((TemplateOfCell(level, index) ?? defaultGridCellTemplate) is { } template)
                InstantiateGridCellTemplate(
                    template,
                    GetGridRow(index),
                    GetGridColumn(index),
                    -CellDepthStep * replaced++
                );
        }
        if (level is not null)
            Populate(level);
        foreach (var cell in gridCells)
            cell.SetupEdgesAndCorners(forceUpdate: false);
        // Order is restored before PostDeserialize, so that code sees the final arrangement of
        // cells.
        FixGridCellOrder();
        foreach (var cell in gridCells)
            cell.PostDeserialize();
    }

    /// <summary>
    /// Null sends LayOut to the default template. A cell the level does not mention is no error,
    /// but a path that loads nothing is logged.
    /// </summary>
    static PZGameGridCell? TemplateOfCell(JsonMap? level, int index)
    {
        if (level is null || !level.TryGetValue($"gridcell{index}_prefab", out var path))
            return null;
        var template = PuzzleScene.LoadTemplate<PZGameGridCell>(path as string);
        if (template is null)
            Log.Error($"prefab is null.  path={path}");
        return template;
    }

    void Populate(JsonMap level)
    {
        foreach (var spawner in spawners)
            spawner.Deserialize(level);

        // Every cell knows its kind before any is filled, since a spawner asks how far its block would fall.
        foreach (var cell in gridCells)
            cell.Deserialize(level);
        if (initialBoardFillType != InitialBoardFillType.PreFilledRandomly)
            return;

        // Goes from the last cell to the first. The filter is evaluated as the loop advances, so a
        // cell that an earlier spawn has filled is skipped.
        foreach (
            var cell in Enumerable
                .Reverse(gridCells)
                .Where(cell => cell.block is null && (cell.canContainBlock || cell.HasPreInstantiatedBlock()))
        )
        {
            var place = cell.Transform.Position;
            // A cell that brings its own block asks no spawner and passes no overrides. Any other
            // cell stays empty if its column has no spawner or the spawner picks nothing.
            var entry = cell.HasPreInstantiatedBlock() ? null : GetSpawner(cell.gridColumn)?.PickInPlace(cell.gridRow);
            if (entry is null && !cell.HasPreInstantiatedBlock())
                continue;
            var block = SpawnBlock(
                cell.gridColumn,
                cell.gridRow,
                place.X,
                place.Y,
                blockTemplateOverride: entry?.blockTemplate,
                blockTemplateParams: entry?.spawnParams
            );
            block?.SetActive(true);
            block?.FinishFalling();
        }
        // Reached only for boards filled in advance, once all their blocks are in place.
        AnnounceFirstFill();
    }
}
