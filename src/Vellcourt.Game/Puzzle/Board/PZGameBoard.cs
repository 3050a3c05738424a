using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace DZProto;

/// <summary>
/// The puzzle board: a grid of cells, the blocks that stand in them and a spawner for each column. Column 0 is at the
/// left and row 0 at the top. The rules settle at once; the blocks' pictures follow in their own time.
/// </summary>
public partial class PZGameBoard : Component
{
    public const int MIN_GRID_WIDTH = 3,
        MIN_GRID_HEIGHT = 3,
        MAX_GRID_WIDTH = 9,
        MAX_GRID_HEIGHT = 9;
    public const float BLOCK_Z = 49,
        GRIDCELL_Z = 10,
        TILE_HIGHLIGHT_Z = -0.001f,
        SCORE_INDICATOR_Z = -3;
    public const float ABILITY_DELAY = 0.03f,
        RANDOM_COLOR_GEM_DELAY = 0.05f,
        DEFAULT_SPECIAL_BLOCK_FX_SPEED = 0.15f;
    const float CellDepthStep = 0.0001f;

    static PZGameBoard? the_instance;

    public int gridWidth = MAX_GRID_WIDTH,
        gridHeight = MAX_GRID_HEIGHT;

    /// <summary>Only the rows from <see cref="topRow"/> on are shown, all but this many of the grid's.</summary>
    public int hiddenRowCount;
    public int topRow;
    public Vector2 gridCellSpacing,
        gridCellOffset,
        gridCellSizeOffset;
    public float gridCellScale = 1;
    public InitialBoardFillType initialBoardFillType;

    /// <summary>Every gem that is spawned by ID or by colour starts as a copy of this.</summary>
    public PZGameBlock? gemTemplate;
    public PZGameBlock[] availableBlockTemplates = [];
    public PZGameGridCell? defaultGridCellTemplate;
    public PZGameGridCell?[] gridCellTemplates = [];

    /// <summary>The layers that take the cells' backgrounds, their borders and their overlay tiles.</summary>
    public Transform? backgroundParent,
        edgeParent,
        overlayTileParent;
    public Material? playerGemMaterial,
        opponentGemMaterial;
    public bool disableGemShader;
    public GemBursts? bursts;
    public HintOutline? hintOutline;

    // Kept with the board for levels and tools that need them; no rule of the board reads them.
    public string[] animalIDs = [];
    public string? textAsset;
    public float destY;
    public GemType[]? gemTypesToExclude;

    /// <summary>The pin colours a level may force; a new set-up clears them.</summary>
    public GemType forcePinGemType,
        forceBreakPinGemType;

    /// <summary>Objects with these tags are left out of measurements.</summary>
    public HashSet<string> ignoreTags = ["IgnoreBounds"];

    protected readonly List<PZGameBlock> blocks = [];
    protected PZGameGridCell[] gridCells = [];
    protected PZGameBlockSpawner[] spawners = [];
    protected PZGameCamera? gameCamera;
    readonly List<PZGameBlock> movingBlocks = [];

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

    /// <summary>Raised once after each set-up, when the board is first full.</summary>
    public event Action? OnGemBoardFilled;

    /// <summary>The scene's board. Asking when the scene has none is an error that names the type.</summary>
    public static PZGameBoard Instance => InstanceOrNull ?? throw SingletonMissing.Error(typeof(PZGameBoard));

    public static PZGameBoard? InstanceOrNull => the_instance = the_instance.IfExists() ?? Scenes.Find<PZGameBoard>();

    public List<PZGameBlock> Blocks => blocks;
    public Canvas? canvas { get; set; }
    public string[] gemIDs { get; private set; } = [];
    public int cagedBlockIndex { get; set; }
    public int VisibleGridHeight => gridHeight - hiddenRowCount;

    static PZGame? Game => PuzzleScene.Game;

    static bool IsSwapMode => Game?.gameMode == PZGame.GameMode.Swap2ToMatch3;

    public PZGameGridCell? GetGridCell(int col, int row) =>
        col < 0 || row < 0 || col >= gridWidth || row >= gridHeight ? null : GetGridCell(GetGridCellIndex(col, row));

    public PZGameGridCell? GetGridCell(int index) => (uint)index < gridCells.Length ? gridCells[index] : null;

    /// <summary>The cell with a name such as "A1".</summary>
    public PZGameGridCell? GetGridCell(string? gcString) =>
        GetGridCell(PZGameGridCell.StringToColumn(gcString), PZGameGridCell.StringToRow(gcString));

    public PZGameGridCell[] GetGridCells() => gridCells;

    public int GetGridCellCount() => gridWidth * gridHeight;

    public int GetGridCellIndex(int col, int row) => col + row * gridWidth;

    public int GetGridRow(int idx) => gridWidth == 0 ? 0 : idx / gridWidth;

    public int GetGridColumn(int idx) => gridWidth == 0 ? idx : idx % gridWidth;

    public PZGameBlockSpawner? GetSpawner(int col) => spawners.ElementAtOrDefault(col);

    public Transform GetOverlayTileParent() => overlayTileParent ?? Transform;

    /// <summary>The cells of a rectangle that lie on the board, row by row.</summary>
    public IEnumerable<PZGameGridCell> CellsIn(int col, int row, int width, int height)
    {
        for (var r = row; r < row + height; r++)
        for (var c = col; c < col + width; c++)
        {
            if (GetGridCell(c, r) is { } cell)
                yield return cell;
        }
    }

    /// <summary>The cells that a block covers when it is anchored in a cell.</summary>
    public IEnumerable<PZGameGridCell> Footprint(PZGameBlock block, PZGameGridCell anchor) =>
        CellsIn(anchor.gridColumn, anchor.gridRow, block.gridWidth, block.gridHeight);

    /// <summary>Every block that stands in a cell, once, in reading order.</summary>
    public List<PZGameBlock> StandingBlocks() =>
        [.. gridCells.Select(cell => cell.block).OfType<PZGameBlock>().Distinct()];

    /// <summary>Builds the grid afresh from a level text or, without one, from the default cell.</summary>
    public void Setup(string? levelJson, bool spawnEmptyBlock = false)
    {
        deserialized = hasFilledBoard = false;
        DestroyBlocks(silent: false);
        DestroyGridCells();
        gridWidth = Math.Clamp(gridWidth, MIN_GRID_WIDTH, MAX_GRID_WIDTH);
        gridHeight = Math.Clamp(gridHeight, MIN_GRID_HEIGHT, MAX_GRID_HEIGHT);
        hiddenRowCount = Math.Clamp(hiddenRowCount, 0, gridHeight - 1);

        GridCellWidth = GridCellHeight = 0;
        gridCells = new PZGameGridCell[GetGridCellCount()];
        var made = 0;
        for (var row = gridHeight - 1; row >= 0; row--)
        for (var col = 0; col < gridWidth; col++, made++)
            CreateGridCell(row, col, -CellDepthStep * made, getBounds: made == 0);

        gemIDs = new string[GemDataManager.Instance.GetDataCount()];
        SetupSpawners();
        topRows = new int[gridWidth];
        forcePinGemType = forceBreakPinGemType = forceGemType = GemType.None;
        forceGemTypePlayerIndex = -1;

        if (deserializing)
            return;

        // A text that is no level must still leave a board to play on.
        if (string.IsNullOrEmpty(levelJson) || !Deserialize(levelJson, useDefaultGridCellTemplate: false))
            Deserialize(null, useDefaultGridCellTemplate: true);
    }

    public virtual void SetupNewBoard(bool setupCamera, JsonMap? dict = null, bool spawnEmptyBlock = false)
    {
        spawnLimits = [];
        tileSpawnLimits = [];
        if (Game is not null)
            Setup(null, spawnEmptyBlock);
        FixGridCellOrder();
        if (setupCamera && gameCamera is not null)
            StartRoutine(SetupGameCamera());
    }

    public IEnumerator SetupGameCamera()
    {
        yield return null;
        gameCamera.IfExists()?.Setup();
    }

    public void OnCameraSetupDone() { }

    public void SetupEmptyBlocks() { }

    /// <summary>Makes a bare cell at row <paramref name="i"/> and column <paramref name="j"/>.</summary>
    public PZGameGridCell CreateGridCell(int i, int j, float zOffset, bool getBounds, bool spawnEmptyBlock = false)
    {
        GetGridCell(j, i)?.SceneObject.DestroyNow();
        var cell = new SceneObject("GridCell", Transform, new LayoutRect()).Add<PZGameGridCell>();
        cell.Transform.LocalScale = new(gridCellScale);
        Install(cell, i, j, zOffset, getBounds ? gridCellSpacing : null);
        cell.SetActive(IsRowShown(i));
        return cell;
    }

    public PZGameGridCell? InstantiateGridCellTemplate(
        int gridCellTemplateIdx,
        int i,
        int j,
        float zOffset = 0,
        bool getBounds = false
    ) =>
        gridCellTemplates.ElementAtOrDefault(gridCellTemplateIdx) is { } template
            ? InstantiateGridCellTemplate(template, i, j, zOffset, getBounds)
            : null;

    /// <summary>Replaces a cell by a copy of a template, which takes over its block and its share of the backing.</summary>
    public PZGameGridCell InstantiateGridCellTemplate(
        PZGameGridCell template,
        int i,
        int j,
        float zOffset = 0,
        bool getBounds = false
    )
    {
        var old = GetGridCell(j, i);
        var block = old?.block;
        var isAnchor = block is not null && block.gridCell == old;
        if (isAnchor)
            block!.Reparent(Transform);
        var (backing, pieces) = deserialized ? (old?.borderAndBG, old?.GetBorderAndBGPieces()) : default;
        if (deserialized)
            old?.DisconnectBorderAndBG();
        old?.SceneObject.DestroyNow();

        var cell = template.Instantiate(Transform);
        cell.gridCellTemplate = template.SceneObject;
        Install(cell, i, j, zOffset, getBounds ? gridCellSizeOffset : null);
        if (isAnchor)
        {
            block!.Reparent(cell.Transform);
            block.SetGridCell(cell);
        }
        if (block is not null)
            cell.SetBlock(block);
        if (edgeParent is not null)
            cell.MoveBorderImages(edgeParent);
        if (backgroundParent is not null)
            cell.MoveBackgroundImages(backgroundParent);
        if (backing is not null && pieces is not null)
            cell.SetBorderAndBG(backing, pieces);
        cell.SetupSprite();
        cell.SetActive(IsRowShown(i));
        return cell;
    }

    /// <summary>Puts a copy of a template in a cell's place and carries nothing over.</summary>
    public PZGameGridCell SetGridCellTemplate(PZGameGridCell template, int i, int j, bool getBounds = false)
    {
        GetGridCell(j, i)?.SceneObject.DestroyNow();
        var cell = template.Instantiate(Transform);
        cell.gridCellTemplate = template.SceneObject;
        Install(cell, i, j, 0, getBounds ? gridCellSizeOffset : null);
        cell.SceneObject.Name = template.SceneObject.Name;
        return cell;
    }

    public void SetupSpawners()
    {
        DestroySpawners();
        spawners = new PZGameBlockSpawner[gridWidth];
        for (var col = 0; col < gridWidth; col++)
        {
            spawners[col] = new SceneObject($"Spawner_Column{col:00}", Transform).Add<PZGameBlockSpawner>();
            spawners[col].Transform.LocalPosition = new(GetBlockX(col), GetBlockY(-1), 0);
            spawners[col].Init(col);
        }
    }

    /// <summary>Draws the cells after the spawners, upper rows over lower ones, and overlays and bursts over them all.</summary>
    public void FixGridCellOrder()
    {
        foreach (var cell in Enumerable.Reverse(gridCells))
            cell.Transform.MoveToLastSibling();
        if (overlayTileParent?.Parent == Transform)
            overlayTileParent.MoveToLastSibling();
        bursts?.Transform.MoveToLastSibling();
    }

    public void DestroyBlocks(bool silent)
    {
        foreach (var block in blocks.ToArray())
            Discard(block, atOnce: silent);
        movingBlocks.Clear();
    }

    public void DestroyGridCells()
    {
        var old = gridCells;
        gridCells = [];
        foreach (var cell in old)
            cell.SceneObject.DestroyNow();
        DestroySpawners();
    }

    /// <summary>Drops every block off the screen.</summary>
    public void ClearBoard()
    {
        foreach (var block in blocks)
        {
            DropOffScreen(block);
            block.destinationReachedCallback = BlockReachedDestination;
            block.done = true;
        }
    }

    public virtual void Reset()
    {
        blockRespawnQueue.Clear();
        ResetTallies();
    }

    /// <summary>Gives a block a new cell and glides it there.</summary>
    public void MoveBlockTo(PZGameBlock? block, PZGameGridCell? gc, float speed)
    {
        if (block is null || gc is null)
            return;
        PlaceBlockInGridCell(block, gc);
        GlideHome(block, gc, speed);
    }

    public bool IsDoneMovingBlocks()
    {
        movingBlocks.RemoveAll(static block => !block.Exists() || !block.IsMoving());
        return movingBlocks.Count == 0;
    }

    protected override void OnCreate()
    {
        OnCreateBoard();
        canvas = GetInParent<Canvas>();
        gameCamera = Scenes.Find<PZGameCamera>();
        origScale = Transform.LocalScale;
    }

    protected override void OnStart() => new SceneObject(" DummyBlock", Transform).SetActive(false);

    /// <summary>A board that has gone is forgotten at once, so that it does not hold its match's scene.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(the_instance, this))
            the_instance = null;
    }

    /// <summary>The first step of a new board object, before its own.</summary>
    protected virtual void OnCreateBoard() { }

    /// <summary>Sequences that the turn waits for run on the puzzle game, which stops them when it starts over.</summary>
    Routine StartOnGame(IEnumerator sequence) => (Game as Component ?? this).StartRoutine(sequence);

    bool IsRowShown(int row) => hiddenRowCount < 1 || (row >= topRow && row < topRow + VisibleGridHeight);

    /// <summary>With a margin, the cell is measured and sets the pitch of the grid.</summary>
    void Install(PZGameGridCell cell, int row, int col, float zOffset, Vector2? margin)
    {
        (cell.gridRow, cell.gridColumn) = (row, col);
        cell.SceneObject.Name = "GridCell_" + cell.GetGridCellString();
        ZVNUtils.SetLayerRecursive(cell.SceneObject, SceneObject.Layer);
        if (margin is { } extra)
        {
            var pitch = cell.GetBounds(ignoreTags).Size.XY() / Transform.WorldScale.XY() + extra;
            (GridCellWidth, GridCellHeight) = (pitch.X, pitch.Y);
        }
        gridCells[GetGridCellIndex(col, row)] = cell;
        cell.Transform.LocalPosition = new(GetBlockX(col), GetBlockY(row), GRIDCELL_Z + zOffset);
    }

    void DestroySpawners()
    {
        foreach (var spawner in spawners)
            spawner.SceneObject.DestroyNow();
        spawners = [];
    }

    void GlideHome(PZGameBlock block, PZGameGridCell cell, float speed)
    {
        block.Reparent(cell.Transform);
        block.MoveTo(block.RestingPlace(cell), speed);
        if (speed > 0)
            movingBlocks.Add(block);
    }

    void DropOffScreen(PZGameBlock block) =>
        block.FallTo(block.Transform.Position.XY() - Vector2.UnitY * GetScreenHeightInWorldUnits());
}
