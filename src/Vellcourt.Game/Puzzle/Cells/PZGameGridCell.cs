/*
 * Ties a place on the board to the block that stands there, answers what that block may do, and
 * passes touches on to PuzzleScene.Game. A block can sit in two slots: block, which is in play,
 * and blockToBeSpawnedNext, which holds one that is made but withheld. OnCreate finds the board
 * and fills the counter; Deserialize then lays the level's values over those of the template and
 * makes the level's block, which goes straight into the waiting slot. SpawnPreInstantiatedBlock
 * later moves it into play.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVNCore;

namespace DZProto;

/// <summary>One square of the board. It holds at most one block, may carry a tile, and passes touches to the puzzle.</summary>
public partial class PZGameGridCell
    : Component,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerClickHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler
{
    public const string ALPHA_CHARACTERS = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    public const string TemplateFolder = "Prefabs_DZ/Battle/GridCells/";
    const float IndicatorPurgeInterval = 5;

    /// <summary>The template this cell was made from. Its name is the tile's name.</summary>
    public SceneObject? gridCellTemplate;

    /// <summary>The block that a level puts here.</summary>
    public PZGameBlock? objectTemplate;
    public bool canContainBlock = true;

    /// <summary>Falling blocks pass through this cell although it can't hold one.</summary>
    public bool passThrough;

    protected internal PZGameBoard? board;
    /// <summary>
    /// Keyed by the name of the indicator's scene object. Entries may point at destroyed indicators
    /// until the next purge, so read them through FindGemDamageIndicator.
    /// </summary>
    readonly Dictionary<string, Component> gemDamageIndicators = [];
    float gemDamageIndicatorsUpdateTime;
    PZGameBlock? blockToBeSpawnedNext;

    /// <summary>
    /// Worked out from two saved flags: whether the cell can contain a block and, if not, whether
    /// blocks pass through it.
    /// </summary>
    public enum GridCellType
    {
        Inside,
        Outside_Blocking,
        Outside_PassThrough,
    }

    /// <summary>
    /// Row 0 is at the top: Above is one row less, Below one row more.
    /// </summary>
    public int gridRow { get; set; }
    public int gridColumn { get; set; }
    public virtual PZGameBlock? block
    {
        // A block that has been destroyed reads as null, even if nobody cleared the slot.
        get => field.IfExists();
        set;
    }
    public virtual int gridWidth => 1;
    public virtual int gridHeight => 1;
    public PZGameGridCellGroup? gridCellGroup { get; private set; }
    public float sortValue { get; set; }
    public bool disableShowHint { get; set; }
    public bool Highlighted { get; private set; }
    public bool Faded { get; private set; }
    public bool AllowInput => true;

    /// <summary>The colour of the gem last cleared here, which a power gem born in this cell takes after.</summary>
    public GemType LastClearedColor { get; private set; }
    public string? TileName => gridCellTemplate?.Name;
    public int Index => board?.GetGridCellIndex(gridColumn, gridRow) ?? 0;
    public Vector2 Coordinates => new(gridColumn, gridRow);
    public PZGameGridCell? Left => Neighbor(-1, 0);
    public PZGameGridCell? Right => Neighbor(1, 0);
    public PZGameGridCell? Above => Neighbor(0, -1);
    public PZGameGridCell? Below => Neighbor(0, 1);

    /// <summary>
    /// Starts the cell's keys in the level data: the cell with index 7 reads its cap from
    /// "gridcell7_maxCounter". The keys therefore depend on the board's numbering of its cells.
    /// </summary>
    protected string KeyPrefix => $"gridcell{Index}";

    /// <summary>
    /// Column 2 gives "C", and with row 4 the cell is "C5". The column must lie between 0 and 25,
    /// or the index throws.
    /// </summary>
    public static string ColumnToString(int column) => ALPHA_CHARACTERS[column].ToString();

    public static string RowToString(int row) => Json.TextOf(row + 1);

    public static string GetGridCellString(int column, int row) => ColumnToString(column) + RowToString(row);

    /// <summary>
    /// Ignores case and outer spaces: " c5" gives 2. Null, blank text or a first character outside
    /// A to Z gives -1.
    /// </summary>
    public static int StringToColumn(string? text) =>
        text?.Trim() is [var letter, ..] ? ALPHA_CHARACTERS.IndexOf(char.ToUpperInvariant(letter)) : -1;

    /// <summary>
    /// Looks at the character after the letter: "C5" gives 4. Text shorter than two characters, or
    /// without a digit there, gives -1.
    /// </summary>
    public static int StringToRow(string? text) =>
        text?.Trim() is [_, >= '0' and <= '9' and var digit, ..] ? digit - '1' : -1;

    public string GetGridCellString() => GetGridCellString(gridColumn, gridRow);

    public PZGameGridCell? Neighbor(int columns, int rows) => board?.GetGridCell(gridColumn + columns, gridRow + rows);

    /// <summary>Left, right, above, below, as far as they are on the board.</summary>
    public IEnumerable<PZGameGridCell> Neighbors() => new[] { Left, Right, Above, Below }.OfType<PZGameGridCell>();

    /// <summary>
    /// Comparing with "not false" lets a cell without a block pass. AllowDestroyBlock compares with
    /// true instead, so there a missing block means no.
    /// </summary>
    public virtual bool CanTriggerMatch(bool checkBlock) => !checkBlock || block?.CanTriggerMatch() != false;

    public virtual bool CanBeMatched(bool checkBlock) => !checkBlock || block?.CanBeMatched() != false;

    /// <summary>
    /// A cell in a group also needs the group's consent. The group can be this very cell, and
    /// asking it then would call this method without end.
    /// </summary>
    public virtual bool CanContainBlock(PZGameBlock? block) =>
        (gridCellGroup is null || gridCellGroup == this || gridCellGroup.CanContainBlock(block))
        && (canContainBlock || block is { canBePlacedInOutsideCell: true });

    public bool CanContainGemType(GemType gemType) =>
        board?.GetBlockTemplate(gemType) is { } template && CanContainBlock(template);

    public virtual bool AllowsBlockToMove() => true;

    public virtual bool AllowDestroyBlock(PZGameBlock? block, DestroyType destroyType, GemType matchGemType) =>
        block?.CanBeDestroyed(destroyType, matchGemType) == true;

    /// <summary>A negative index means the side whose turn it is.</summary>
    public bool CanBeSwapped(int playerIndex = -1) =>
        block is not null
        && block.GetGemModifier(playerIndex < 0 ? PuzzleScene.CurrentSide : playerIndex) != GemModifier.Immobile;

    public bool CanBeShuffled() => canContainBlock && block?.CanBeShuffled() == true;

    /// <summary>
    /// A filler block counts as empty too, so a true result doesn't mean that block is null.
    /// </summary>
    public bool IsEmpty() => block is null or { blockType: BlockType.Empty or BlockType.None };

    public bool IsPassThrough() => !canContainBlock && passThrough;

    public bool HasPreInstantiatedBlock() => blockToBeSpawnedNext.Exists();

    public PZGameBlock? GetPreInstantiatedBlock() => blockToBeSpawnedNext.IfExists();

    public void SetGridCellGroup(PZGameGridCellGroup? group) => gridCellGroup = group;

    /// <summary>The block goes first among the cell's children, so that the cell's own pieces draw over it.</summary>
    public virtual void SetBlock(PZGameBlock? block)
    {
        this.block = block;
        // A block that is parented elsewhere keeps its place among its siblings there.
        if (block?.Transform.Parent == Transform)
            block.Transform.MoveToFirstSibling();
    }

    /// <summary>Makes a block here in place of whatever is in its way. One that should fall waits for the next fill.</summary>
    public PZGameBlock? InstantiateObjectTemplate(
        PZGameBlock? template,
        string? gemID = null,
        GemType? colorOverride = null,
        bool instantiateEmptyBlock = false,
        bool shouldFall = false
    )
    {
        // Comes before the template check, so a call with a null template clears the cell.
        if (block is not null)
            board?.Discard(block);
        if (template is null || board is null)
            return null;
        var made = template.Instantiate(Transform);
        made.SceneObject.Name = template.SceneObject.Name;
        if (made.gemType != GemType.Obstacle)
            made.ChangeGemType(made.gemType);
        // The block has to exist by now, as the cells it will cover are worked out from it; a
        // large one pushes out the blocks in all of them.
        foreach (var inTheWay in board.Footprint(made, this).Select(cell => cell.block).OfType<PZGameBlock>())
            board.Discard(inTheWay);
        board.SetupBlock(
            made,
            this,
            gemID,
            board.GetDropPosition(this),
            colorOverride,
            -1,
            fall: !shouldFall,
            silent: true
        );
        // Undoes the placement just made: the new block moves from block to the waiting slot.
        // Callers must use the returned block, since this cell's block is null afterwards.
        if (shouldFall)
            SetBlockToBeSpawnedNext(recurse: true);
        board.AddSpawnCount(made, 1);
        return made;
    }

    public void SpawnBlock(PZGameBlock? template, bool shouldFall) =>
        InstantiateObjectTemplate(template, shouldFall: shouldFall);

    public PZGameBlock? SpawnEmptyBlock(PZGameBlock emptyCellBlockTemplate)
    {
        var empty = InstantiateObjectTemplate(emptyCellBlockTemplate);
        empty?.isEmptyBlock = true;
        return empty;
    }

    /// <summary>Takes the block out of play until the board next fills this cell.</summary>
    public void SetBlockToBeSpawnedNext(bool recurse)
    {
        if (block is not { } held || board is null)
            return;
        board.RemoveBlock(held);
        // With recurse, every cell that the block covers lets go of it and remembers it as
        // waiting, counted from its anchor cell; cells in that area that hold another block are
        // left alone. Without recurse, just this cell does so.
        foreach (
            var cell in recurse
                ? board.Footprint(held, held.gridCell ?? this).Where(cell => cell.block == held)
                : [this]
        )
            (cell.blockToBeSpawnedNext, cell.block) = (held, null);
    }

    public PZGameBlock? SpawnPreInstantiatedBlock()
    {
        // Also ends here when the waiting block has been destroyed in the meantime, which leaves
        // the current block in place.
        if (GetPreInstantiatedBlock() is not { } held)
            return null;
        (block, blockToBeSpawnedNext) = (held, null);
        board?.AddBlock(held);
        return held;
    }

    public void Select(int matchCount) => block?.Select(matchCount);

    public void Unselect(int matchCount) => block?.Unselect(matchCount);

    public void SetHeld(bool held) => block?.SetHeld(held);

    public void ShowHint(bool isFirst) => (disableShowHint ? null : block)?.ShowHint(isFirst);

    public void ShowInvalidClick() => block?.ShowInvalidClick();

    public void FlipGem(int playerIndex) => block?.FlipGem(playerIndex);

    public bool IsFlippingGem() => block?.IsFlippingGem() == true;

    public void CancelFlipGem() => block?.CancelFlipGem();

    public void OnMatchMade() => block?.OnMatchMade();

    public void OnBeginTurn()
    {
        // From now on, groups remembered as having hit this cell's block may hit it again.
        processedMatches.Clear();
        block?.OnBeginTurn();
    }

    public virtual void OnEndTurn(bool matched) { }

    public void SetHighlighted(bool flag)
    {
        // Stored before the block recolours, so that a colour worked out from the cell sees the
        // new value.
        Highlighted = flag;
        block?.UpdateSpriteColor();
    }

    public void SetFaded(bool flag)
    {
        Faded = flag;
        block?.UpdateSpriteColor();
    }

    public void AddGemDamageIndicator(Component indicator)
    {
        // Purges while adding, at most about every 5 seconds: after a purge at 10, an addition at
        // 14 skips it and one at 16 runs it.
        if (Time.Now - gemDamageIndicatorsUpdateTime > IndicatorPurgeInterval)
            UpdateGemDamageIndicators();
        // A newer indicator takes the place of an older one with the same name.
        gemDamageIndicators[indicator.SceneObject.Name] = indicator;
    }

    public Component? FindGemDamageIndicator(string name) => gemDamageIndicators.GetValueOrDefault(name).IfExists();

    public void UpdateGemDamageIndicators()
    {
        gemDamageIndicatorsUpdateTime = Time.Now;
        // Removing entries while walking a Dictionary is allowed in current .NET; adding one
        // inside this loop would throw.
        foreach (var (name, _) in gemDamageIndicators.Where(entry => !entry.Value.Exists()))
            gemDamageIndicators.Remove(name);
    }

    public virtual void Serialize(JsonMap dict) { }

    /// <summary>
    /// Keys that are missing leave the template's values standing, so level data needs to hold just
    /// what differs.
    /// </summary>
    public virtual void Deserialize(JsonMap dict)
    {
        canContainBlock = Number("_canContainBlock") is { } contains ? contains != 0 : canContainBlock;
        passThrough = Number("_passThrough") is { } passes ? passes != 0 : passThrough;
        // The cap must be read before the counter, whose setter clamps to it. With a cap of 3 and
        // a start of 5, startingCounter becomes 5 but CurrCounter 3.
        maxCounter = Number("_maxCounter") ?? maxCounter;
        if (Number("_startingCounter") is { } starting)
            CurrCounter = startingCounter = starting;
        // Values other than 0 and 1 are ignored, and the present setting stays.
        if (Number("_destroyedByColoredGemsOnly") is (0 or 1) and var coloredOnly)
            destroyedByColoredGemsOnly = coloredOnly == 1;
        if (dict.TryGetValue(KeyPrefix + "_objectprefab", out var path))
            objectTemplate = PuzzleScene.LoadTemplate<PZGameBlock>(path as string);

        // Runs for a block named in the level data and also for one that the cell's template
        // brought along. The block goes to the waiting slot, so it is reached through the returned
        // value, given its own saved state and hidden.
        if (
            objectTemplate is not null
            && InstantiateObjectTemplate(objectTemplate, null, objectTemplate.gemType, shouldFall: true) is { } placed
        )
        {
            placed.Deserialize(dict, Index);
            placed.SetActive(false);
        }
        SetupSprite();

        // Null tells a missing key from a saved 0, which matters for the flags above.
        int? Number(string key) => VQUtils.TryLoadInt(out var value, dict, KeyPrefix + key) ? value : null;
    }

    public virtual void PostDeserialize() => borderAndBG?.SceneObject.Name = SceneObject.Name + "_BorderAndBG";

    public GridCellType DeserializeGridCellType(string? json) => DeserializeGridCellType(Json.ParseMap(json) ?? []);

    /// <summary>
    /// Reads the type from the data without changing the cell. With neither key present it is
    /// Inside; with "_canContainBlock" at 0 and no "_passThrough" it is Outside_Blocking.
    /// </summary>
    public GridCellType DeserializeGridCellType(JsonMap dict) =>
        VQUtils.LoadBoolAsInt(dict, KeyPrefix + "_canContainBlock", 1) ? GridCellType.Inside
        : VQUtils.LoadBoolAsInt(dict, KeyPrefix + "_passThrough", 0) ? GridCellType.Outside_PassThrough
        : GridCellType.Outside_Blocking;

    public void OnPointerDown(PointerEvent pointer) => PuzzleScene.Game?.OnGridCellPress(this, true, pointer.PointerId);

    public void OnPointerUp(PointerEvent pointer) => PuzzleScene.Game?.OnGridCellPress(this, false, pointer.PointerId);

    public void OnPointerClick(PointerEvent pointer) => PuzzleScene.Game?.OnGridCellClick(this, pointer.PointerId);

    public void OnBeginDrag(PointerEvent pointer) => PuzzleScene.Game?.OnGridCellDrag(this, pointer.PointerId);

    public void OnDrag(PointerEvent pointer)
    {
        // A lesson's lock on the cell hides it from the pointer while a drag that began on it lasts, as a dragged
        // button must not hide where it is dropped. The board's drags end on cells it finds itself, and the tap that
        // slid a little must still land on the cell it was pressed on, so the cell is never hidden from its own press.
        SceneObject.Get<IgnoreButtonInput>()?.CancelDrag();
        // The pointer may be over a cell, or over a block outside any cell's hierarchy, which then
        // stands for its anchor cell. Over neither, the drag is reported again as one on this
        // cell, so OnGridCellDrag can arrive many times in a single drag.
        if (
            (
                pointer.Hit.Object?.GetInParent<PZGameGridCell>()
                ?? pointer.Hit.Object?.GetInParent<PZGameBlock>()?.gridCell
            ) is
            { } target
        )
            PuzzleScene.Game?.OnGridCellDragOver(this, target, pointer.PointerId);
        else
            OnBeginDrag(pointer);
    }

    public void OnEndDrag(PointerEvent pointer) => PuzzleScene.Game?.OnGridCellDragEnd(this, pointer.PointerId);

    public override string ToString() => SceneObject.Name;

    protected override void OnCreate()
    {
        // Found by climbing the parents, so the cell must already hang under its board when it is
        // created.
        board = GetInParent<PZGameBoard>();
        CurrCounter = startingCounter;
        origImageRect = tileImage?.LayoutRect.Rect ?? default;
        // A missing piece still gets an empty array, which keeps the positions in step with
        // EdgeCornerType.
        allEdgeCornerSprites =
        [
            .. edgeCornerSprites.Select(piece => piece?.GetAllInChildren<Image>(true).ToArray() ?? []),
        ];
        // On a board already marked as deserialized no piece set is made here; SetBorderAndBG can
        // supply one.
        if (board is { deserialized: false })
            borderAndBG = borderAndBGTemplate?.Instantiate(Transform);
    }

    protected override void OnStart()
    {
        Unselect(0);
        SetupSprite();
        SetupPoints();
    }

    /// <summary>
    /// The moved images hang under the board's layers and would outlive the cell. Those already
    /// gone are skipped.
    /// </summary>
    protected override void OnDestroy() => movedChildren.ForEach(piece => piece.IfExists()?.SceneObject.DestroyNow());
}
