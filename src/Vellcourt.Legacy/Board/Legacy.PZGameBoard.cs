using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Legacy;

/// <summary>
/// The swap board: a grid of cells, row 0 at the top, each holding at most one block, and the list of every block it
/// has made. The swap game drives it through set-up, fill, drop, the searches, shuffles and the turns.
/// </summary>
/// <remarks>
/// The parts: <c>Matches</c> the searches, <c>Filling</c> new gems, <c>Dropping</c> the fall after a match,
/// <c>Shuffles</c>, <c>Turns</c> hints and flips, <c>Tutorial</c> the levers of the lessons, <c>Snapshot</c> trial moves
/// and <c>Operations</c> what abilities do to gems.
/// </remarks>
public partial class PZGameBoard : Component, IEarlierBoard
{
    public const int MIN_GRID_WIDTH = 3,
        MIN_GRID_HEIGHT = 3,
        MAX_GRID_WIDTH = 20,
        MAX_GRID_HEIGHT = 20;
    public const float BLOCK_Z = 49,
        GRIDCELL_Z = 0,
        TILE_HIGHLIGHT_Z = -0.001f,
        SCORE_INDICATOR_Z = -3,
        FALL_HEIGHT = 10,
        TOP_UI_HEIGHT = 198,
        BOTTOM_UI_HEIGHT = 128,
        HINT_INTERVAL = 5,
        ABILITY_DELAY = 0.1f,
        RANDOM_COLOR_GEM_DELAY = 0.05f,
        DEFAULT_SPECIAL_BLOCK_FX_SPEED = 0.15f;

    const float CellZStep = 0.0001f;

    /// <summary>True while a drop decides where every gem goes; no gem moves meanwhile.</summary>
    public static bool isDroppingBlocks;
    public static bool isFillingBoard;

    static PZGameBoard? the_instance;

    public int gridWidth = 8;
    public int gridHeight = 8;
    public Vector2 gridCellSpacing;
    public float gridCellScale = 1;
    public int hiddenRowCount;
    public int topRow;
    public string[] gemIDs = [];
    public InitialBoardFillType initialBoardFillType;
    public PZGameBlock? gemTemplate;
    public PZGameGridCell? gridCellTemplate;
    public Material? opponentGemMaterial;

    /// <summary>The board's own gem pictures, by the gem type index; the shared holder keeps none of this board's.</summary>
    public Sprite?[] gemSprites = [];
    public Sprite?[] blankGemSprites = [];

    /// <summary>Per-colour scale tween objects of a gem, by the gem type index, then its bounce and shake.</summary>
    public SceneObject?[] GemSprings = new SceneObject?[8];

    /// <summary>The ring that flashes where a gem breaks.</summary>
    public SceneObject? burstTemplate;
    public SceneObject? BounceTween,
        ShakeTween;

    public int cagedBlockIndex { get; set; }
    public GemType forceGemType { get; set; }
    public GemType forcePotentialMatchGemType { get; set; }
    public GemMatch? forcedPotentialMatch { get; set; }

    readonly List<PZGameBlock?> blocks = [];
    PZGameGridCell?[]? gridCells;
    float gridCellWidth,
        gridCellHeight;
    float fallHeight = -1;
    DZProto.PZGameCamera? gameCamera;
    PZGameBlock?[]? blockTemplates;
    int fillableGridCellCount;
    int[] topRows = [];
    Bounds boardBounds;
    readonly List<BlockRespawnInfo> blockRespawnQueue = [];

    public enum InitialBoardFillType
    {
        FillFromTop,
        PreFilledRandomly,
    }

    public enum MatchDirection
    {
        None,
        Horizontal,
        Vertical,
    }

    /// <summary>A block waiting to come back: by template name, in any cell (−1) or a given one.</summary>
    public sealed class BlockRespawnInfo(PZGameBlock template, int respawnInTurns, GemType? color, int column, int row)
    {
        public string templateName { get; } = template.SceneObject.Name;
        public Dictionary<string, object> dict { get; } = [];
        public GemType? blockColorOverride { get; } = color;
        public int column { get; } = column;
        public int row { get; } = row;
        public int respawnInTurns { get; } = respawnInTurns;
    }

    /// <summary>What a block was, for putting it back after a trial move.</summary>
    public sealed record SavedBlockInfo(
        PZGameBlock block,
        GemType gemType,
        GemModifier modifier,
        object? param1,
        object? param2,
        Battle.AbilityState? abilityState,
        int ownerPlayerIndex,
        int counter
    );

    public static PZGameBoard? InstanceOrNull =>
        the_instance = the_instance.IfExists() ?? (PZGameBoard?)Scenes.Find(typeof(PZGameBoard));

    public static PZGameBoard Instance => InstanceOrNull ?? throw SingletonMissing.Error(typeof(PZGameBoard));

    public List<PZGameBlock?> Blocks => blocks;
    public float GridCellWidth => gridCellWidth;
    public float GridCellHeight => gridCellHeight;
    public int VisibleGridHeight => gridHeight - hiddenRowCount;

    // ---- Cells and places ----

    public PZGameGridCell? GetGridCell(int column, int row) =>
        gridCells is null || column < 0 || row < 0 || column >= gridWidth || row >= gridHeight
            ? null
            : gridCells[column + row * gridWidth].IfExists();

    /// <summary>The cell under a point of the world.</summary>
    public PZGameGridCell? GetGridCell(Vector2 position)
    {
        var local = Transform.InverseTransformPoint(position.WithZ(0));
        return GetGridCell(GetBlockColumn(local.X), GetBlockRow(local.Y));
    }

    public PZGameGridCell?[] GetGridCells() => gridCells ?? [];

    public int GetGridCellIndex(int column, int row) => column + row * gridWidth;

    public int GetGridRow(int index) => gridWidth == 0 ? 0 : index / gridWidth;

    public int GetGridColumn(int index) => gridWidth == 0 ? index : index % gridWidth;

    public float GetBlockX(int column) => gridCellWidth * column + gridCellWidth / 2 - gridCellWidth * gridWidth / 2;

    public float GetBlockY(int row) => gridCellHeight * gridHeight / 2 - gridCellHeight / 2 - gridCellHeight * row;

    /// <summary>A column from a place in the board's own space, truncated toward zero.</summary>
    public int GetBlockColumn(float x) =>
        (int)((x + gridCellWidth * gridWidth / 2 - gridCellWidth / 2) / gridCellWidth);

    public int GetBlockRow(float y) =>
        (int)((gridCellHeight * gridHeight / 2 - y - gridCellHeight / 2) / gridCellHeight);

    /// <summary>The centre of a cell's place in the world; the row may lie above the board.</summary>
    public Vector2 GetWorldPosition(int column, int row) =>
        Transform.TransformPoint(new(GetBlockX(column), GetBlockY(row), 0)).XY();

    /// <summary>The middle of the grid in the world, which the flip of the gems turns away from.</summary>
    public Vector3 GetCentre() =>
        new(
            (GetWorldPosition(0, 0).X + GetWorldPosition(gridWidth - 1, 0).X) / 2,
            (GetWorldPosition(0, 0).Y + GetWorldPosition(0, gridHeight - 1).Y) / 2,
            0
        );

    // ---- Set-up ----

    public void Setup()
    {
        DestroyBlocks(silent: false);
        DestroyGridCells();
        gridWidth = Math.Clamp(gridWidth, MIN_GRID_WIDTH, MAX_GRID_WIDTH);
        gridHeight = Math.Clamp(gridHeight, MIN_GRID_HEIGHT, MAX_GRID_HEIGHT);
        (gridCellWidth, gridCellHeight) = (0, 0);
        if (gridWidth * gridHeight > 0)
        {
            gridCells = new PZGameGridCell?[gridWidth * gridHeight];
            var z = 0f;
            var made = false;
            for (var row = 0; row < gridHeight; row++)
            for (var column = 0; column < gridWidth; column++)
                if (CreateGridCell(row, column, z, getBounds: !made) is not null)
                {
                    made = true;
                    z -= CellZStep;
                }
        }
        gemIDs = [.. GemDataManager.Instance.GetDatabase().Select(row => row.ID)];
        if (blockTemplates is null && gemIDs.Length > 0)
            blockTemplates =
            [
                .. gemIDs.Select(id =>
                    GemDataManager.Instance.GetData(id, allowNull: true) is not null ? gemTemplate : null
                ),
            ];
        topRows = new int[gridWidth];
        forcePinGemType = forceBreakPinGemType = forceGemType = GemType.None;
        forceGemTypePlayerIndex = -1;
    }

    public void SetupNewBoard(bool setupCamera)
    {
        if (PZGame.InstanceOrNull is not null)
            Setup();
        if (gameCamera is not null && setupCamera)
            StartRoutine(SetupGameCamera());
    }

    System.Collections.IEnumerator SetupGameCamera()
    {
        yield return null;
        gameCamera?.Setup();
    }

    /// <summary>The legacy puzzle camera has its size; a board on a canvas needs nothing more.</summary>
    /// <summary>The matches that a trigger script left, which its game clears.</summary>
    public void ClearLeftMatches() =>
        PZGame.InstanceOrNull?.SetPuzzleState(PZGame.PuzzleState.DestroyExistingMatches, true);

    public PZGameGridCell? CreateGridCell(int row, int column, float zOffset, bool getBounds)
    {
        var index = column + row * gridWidth;
        if (gridCells![index].IfExists() is { } old)
            old.SceneObject.DestroyNow();
        gridCells[index] = null;
        var cell = gridCellTemplate is not null
            ? Transform.InstantiateAsChild(gridCellTemplate)
            : new SceneObject("GridCell", Transform).Add<PZGameGridCell>();
        if (cell is null)
            return null;
        cell.SceneObject.Layer = SceneObject.Layer;
        cell.SceneObject.Name = $"GridCell_{column:D2}_{row:D2}";
        var scale = gridCellScale * SetCanvasBounds.ScaleRatioFromAspect;
        cell.Transform.LocalScale = new(scale);
        if (getBounds)
        {
            var size = cell.GetBounds().Size;
            var local = Transform.WorldScale;
            gridCellWidth = size.X / Math.Max(local.X, float.Epsilon) + gridCellSpacing.X * scale;
            gridCellHeight = size.Y / Math.Max(local.Y, float.Epsilon) + gridCellSpacing.Y * scale;
        }
        cell.positionOrigin = new(0, 0, zOffset);
        (cell.gridRow, cell.gridColumn) = (row, column);
        gridCells[index] = cell;
        ResetGridCellPosition(cell);
        if (hiddenRowCount >= 1)
            cell.SceneObject.SetActive(row >= topRow && row < topRow + gridHeight - hiddenRowCount);
        return cell;
    }

    /// <summary>Puts a cell back on its place in the grid, in the board's own space.</summary>
    public void ResetGridCellPosition(PZGameGridCell cell) =>
        cell.Transform.LocalPosition =
            cell.positionOrigin + new Vector3(GetBlockX(cell.gridColumn), GetBlockY(cell.gridRow), 0);

    public void DestroyBlocks(bool silent)
    {
        var copy = blocks.ToList();
        blocks.Clear();
        foreach (var block in copy)
            if (block.IfExists() is { } live)
            {
                if (silent)
                    live.SceneObject.DestroyNow();
                else
                    live.SceneObject.Destroy();
            }
    }

    public void DestroyGridCells()
    {
        if (gridCells is null)
            return;
        foreach (var cell in gridCells)
            cell.IfExists()?.SceneObject.Destroy();
        gridCells = null;
    }

    public void CalcBoardBounds()
    {
        if (PZGame.GetRendererBoundsRecursive(Transform) is { Size: { X: > 0, Y: > 0 } } bounds)
            boardBounds = bounds;
    }

    /// <summary>The camera size that fits the board between the bands of the interface above and below it.</summary>
    public float CalculateCameraOrthoSize()
    {
        var shown = GetAllInChildren<PZGameBlock>().Where(block => block.SceneObject.IsActiveSelf).ToList();
        shown.ForEach(block => block.SceneObject.SetActive(false));
        CalcBoardBounds();
        shown.ForEach(block => block.SceneObject.SetActive(true));
        if (boardBounds.Size.X <= 0 || boardBounds.Size.Y <= 0)
            return 0;
        var bands = PZGame.GUIScale * (TOP_UI_HEIGHT + BOTTOM_UI_HEIGHT);
        var (screenWidth, screenHeight) = ((float)Display.Width, (float)Display.Height);
        var (extentX, extentY) = (boardBounds.Extents.X, boardBounds.Extents.Y);
        if (boardBounds.Size.X / boardBounds.Size.Y <= screenWidth / (screenHeight - bands))
        {
            var f = (screenHeight - bands) / screenHeight;
            return f > 0 ? extentY / f : extentY;
        }
        return extentX / (screenWidth / screenHeight);
    }

    /// <summary>Counts the shown cells and notes the first fillable row of each column.</summary>
    public void CountFillableGridCells()
    {
        fillableGridCellCount = 0;
        topRows = new int[gridWidth];
        for (var c = 0; c < gridWidth; c++)
        {
            topRows[c] = -1;
            var first = true;
            for (var i = 0; i < gridHeight - hiddenRowCount; i++)
                if (GetGridCell(c, topRow + i) is not null)
                {
                    fillableGridCellCount++;
                    if (first && i == 0)
                        topRows[c] = topRow;
                    first = false;
                }
        }
    }

    public float GetScreenHeightInWorldUnits()
    {
        if (fallHeight < 0 && gameCamera?.theCamera is { } camera)
            fallHeight = 2 * camera.OrthographicSize;
        return fallHeight >= 0 ? fallHeight : FALL_HEIGHT;
    }

    /// <summary>How far gems fall to leave the board: a screen's height, or the board's own when that is more.</summary>
    float FallOffDistance =>
        Math.Max(GetScreenHeightInWorldUnits(), 2 * gridCellHeight * gridHeight * Transform.WorldScale.Y);

    public void Reset() => blockRespawnQueue.Clear();

    // ---- The block list and its questions ----

    public void AddBlock(PZGameBlock? block)
    {
        if (block is not null)
            blocks.Add(block);
    }

    public void RemoveBlock(PZGameBlock? block)
    {
        if (block is not null)
            blocks.Remove(block);
    }

    public void OnDestroyBlock(PZGameBlock block) => RemoveBlock(block);

    public int GetBlockCount() => blocks.Count;

    public int GetBlockCount(
        GemType gemtype,
        DZProto.BlockColorMatchType matchType,
        bool useMultipliers,
        int ownerPlayerIndex
    ) =>
        LiveBlocks()
            .Where(block =>
                PZGameBlock.DoBlockColorsMatch(block.gemType, gemtype, matchType)
                && (ownerPlayerIndex < 0 || block.ownerPlayerIndex < 0 || block.ownerPlayerIndex == ownerPlayerIndex)
            )
            .Sum(block => useMultipliers ? block.GetMultiplier() : 1);

    public int GetBlockCount(string templateName) => LiveBlocks().Count(block => NameMatches(block, templateName));

    public PZGameBlock? FindBlock(string templateName) =>
        LiveBlocks().FirstOrDefault(block => NameMatches(block, templateName));

    public PZGameBlock? FindBlock(GemType gemtype) =>
        LiveBlocks().FirstOrDefault(block => (block.gemType & gemtype) == gemtype);

    public List<PZGameBlock> FindBlocks(string templateName) =>
        [.. LiveBlocks().Where(block => NameMatches(block, templateName))];

    public List<PZGameBlock> FindVisibleBlocks(string templateName) =>
        [
            .. GetGridCells()
                .Where(cell => cell is not null && cell.SceneObject.IsActive)
                .Select(cell => cell!.block)
                .OfType<PZGameBlock>()
                .Where(block => !block.IsPlayingDestroyAnim() && NameMatches(block, templateName)),
        ];

    public int GetGridCellCount() => gridWidth * gridHeight;

    public int GetFillableGridCellCount() => fillableGridCellCount;

    public PZGameBlock? GetBlockTemplate(string gemID) => gemTemplate;

    public PZGameBlock?[] GetBlockTemplates() => blockTemplates ?? [];

    public bool NeedsToBeFilled() => false;

    public void OnBlockDestroyed(PZGameBlock block, PZGameBlock.DestroyType destroyType, bool silent) { }

    public void OnTileDestroyed(PZGameGridCell cell) { }

    public Sprite? GetGemSprite(GemType color) =>
        gemSprites.ElementAtOrDefault(SharedSpritesHolder.GetGemTypeIndex(color));

    public Sprite? GetBlankGemSprite(GemType color) =>
        blankGemSprites.ElementAtOrDefault(SharedSpritesHolder.GetGemTypeIndex(color));

    public Sprite? GetGemFXMaskSprite(GemType color) => null;

    IEnumerable<PZGameBlock> LiveBlocks() => blocks.OfType<PZGameBlock>();

    static bool NameMatches(PZGameBlock block, string pattern) =>
        pattern.Contains('*') || pattern.Contains('?')
            ? DZProto.PZGame.WildcardMatch(block.SceneObject.Name, pattern)
            : block.SceneObject.Name == pattern;

    /// <summary>The cells that a tutorial's lock holds: the board's own when there is one, else any in the scene.</summary>
    static IEnumerable<Component> LockableCells() =>
        InstanceOrNull is { } board ? board.GetGridCells().OfType<PZGameGridCell>() : Scenes.FindAll<PZGameGridCell>();

    protected override void OnCreate()
    {
        the_instance ??= this;
        InputLock.SwapBoardCells ??= LockableCells;
        IEarlierBoard.Find ??= () => InstanceOrNull;
        SwapBoardScriptKinds.Register();
        gemTemplate = ZVNPrefabManager.FixPrefab(gemTemplate?.SceneObject, keepLoaded: false)?.Get<PZGameBlock>();
        gameCamera = DZProto.PZGameCamera.InstanceOrNull;
    }

    /// <summary>The puzzle camera is set up; nothing on this board waits for it.</summary>
    public void OnCameraSetupDone() { }

    protected override void OnStart()
    {
        var dummy = new SceneObject(" DummyBlock", Transform);
        dummy.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(the_instance, this))
            the_instance = null;
    }
}
