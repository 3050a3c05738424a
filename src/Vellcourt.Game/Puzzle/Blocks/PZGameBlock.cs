using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVNCore;

namespace DZProto;

/// <summary>Any piece that stands in a cell: a gem, a power gem, an obstacle, an item or an empty placeholder.</summary>
public partial class PZGameBlock : Component, IModifiedGem
{
    public const int DefaultEndTurnPriority = 1000;

    /// <summary>The colour of each colour flag, by its bit position.</summary>
    public static readonly Color[] blockColors =
    [
        new(1, 0.5f, 0),
        Color.Hex(0xFB0015),
        Color.Hex(0x015AF1),
        Color.Hex(0x4BCD0F),
        Color.Hex(0xF2D82E),
        Color.Hex(0x9822FF),
        Color.White,
    ];

    static int lastInstanceID;

    public GemType gemType;
    public BlockType blockType;

    /// <summary>The cells covered, right and down from the anchor cell.</summary>
    public int gridWidth = 1,
        gridHeight = 1;

    /// <summary>The counter at set-up. Below 0 the block is indestructible.</summary>
    public int startingCounter = 1;
    public bool incrementDestroyedTallyForInvincibleBlock;
    public bool canBeDropped = true;
    public bool canBePlacedInOutsideCell;

    /// <summary>One power effect hits it once, however many of its cells the effect covers.</summary>
    public bool oneHitPerPowerGem;

    /// <summary>It turns with a rotator's plate instead of staying upright.</summary>
    public bool rotateWithRotator;

    // For level editors; the game does not read them.
    public bool hideInBrushSelector,
        eraseGridCellWhenErased,
        spawnable;

    public Image? blockImage,
        modifierImage,
        gemFXMaskImage;
    public Image[] imagesToColorize = [];
    public SceneObject? counterRoot,
        submissionModifier;
    public Label? counterLabel,
        countdownLabel;
    public UITweenController? submissionHighlightTween,
        showGemModifierTween,
        hideGemModifierTween;
    public Transform? modifierParent;

    /// <summary>What shakes and flips. Without one, the block's own transform.</summary>
    public Transform? translationRoot;

    protected internal PZGameBoard? board;
    protected int counter;

    public enum IconGemSpriteType
    {
        None = -1,
        Normal,
        LineClear,
        AreaClear,
        ColorClear,
        LineClearHorizontal,
        LineClearVertical,
    }

    /// <summary>The anchor: the top left of the cells it covers.</summary>
    public PZGameGridCell? gridCell
    {
        get => field.IfExists();
        set;
    }

    /// <summary>The gem that takes this one's place when it is destroyed.</summary>
    public GemType respawnGemType { get; set; }
    public int Points { get; set; }
    public int InstanceID { get; private set; }
    public float sortValue { get; set; }
    public bool isEmptyBlock { get; set; }
    public bool directionalGemTriggered { get; set; }
    public bool done { get; set; }
    public List<GemMatch> possibleMatches { get; } = [];

    /// <summary>Hits left, the multiplier or the countdown, as the block's kind and modifier have it.</summary>
    public int Counter
    {
        get => counter;
        set => _SetCounter(value, updateText: true);
    }

    public bool IsLarge => gridWidth > 1 || gridHeight > 1;

    public static bool DoGemTypesMatch(GemType blockColor, GemType tileColor, BlockColorMatchType matchType) =>
        matchType.Holds((int)blockColor, (int)tileColor);

    /// <summary>The test of groups and of damage: obstacles match nothing, and any two power gems match.</summary>
    public static bool DoBlockColorsMatch(
        GemType blockColor,
        GemType tileColor,
        BlockColorMatchType matchType = BlockColorMatchType.MatchAny
    ) =>
        blockColor != GemType.Obstacle
        && tileColor != GemType.Obstacle
        && ((blockColor.IsPowerGem() && tileColor.IsPowerGem()) || DoGemTypesMatch(blockColor, tileColor, matchType));

    public static bool CanMatchMultipleColors(GemType gt) => gt == GemType.Rainbow;

    public static int GetBlockColorIndex(GemType color) => color == GemType.None ? -1 : BitOperations.Log2((uint)color);

    public static Color GetBlockColor(GemType color) =>
        GetBlockColorIndex(color) is var index and >= 0 && index < blockColors.Length
            ? blockColors[index]
            : Color.White;

    public static Color GetTweenedColor(GemType c1, GemType c2, float percent) =>
        Color.Lerp(GetBlockColor(c1), GetBlockColor(c2), percent);

    public int GetRawCounterCount() => counter;

    public void _SetCounter(int value, bool updateText)
    {
        counter = value;
        if (updateText)
            UpdateGemText();
    }

    public void SetGridCell(PZGameGridCell? gc) => gridCell = gc;

    /// <summary>A character gem. The obstacles of levels have no obstacle type and answer false.</summary>
    public bool IsObstacle() => gemType == GemType.Obstacle && GetObstacleType() != ObstacleType.None;

    public virtual ObstacleType GetObstacleType() => ObstacleType.None;

    public bool IsEmptyBlock() => isEmptyBlock || blockType is BlockType.None or BlockType.Empty;

    public bool IsInPlay() => !IsPlayingDestroyAnim() && !isDestroyed && !isBeingDestroyed;

    bool IsAnyObstacle => blockType == BlockType.Obstacle || gemType == GemType.Obstacle;

    public bool CanTriggerMatch() => !IsAnyObstacle && gridCell?.CanTriggerMatch(checkBlock: false) == true;

    public virtual bool CanBeMatched() =>
        !gemType.IsPowerGem() && !IsAnyObstacle && PuzzleScene.Game?.IsLineLocked(this) != true;

    public virtual bool CanBeDestroyed(DestroyType destroyType, GemType matchGemType) =>
        destroyType.IsPowerClear()
        || (destroyType is DestroyType.ColorMatch or DestroyType.Ability && matchGemType != GemType.Obstacle)
        || PuzzleScene.Game?.IsGemLocked(this) != true;

    /// <summary>A block of several cells can't trade places with a gem without burying its neighbours.</summary>
    public virtual bool CanBeShuffled() => !IsLarge;

    public virtual bool AllowMultiHit() => false;

    public virtual bool IsStartingHPEditableInLevelEditor() => false;

    public int GetBlockScore(int matchIndex) => 100;

    public virtual void SetupPoints()
    {
        if (GemDataManager.Instance.GetDataByGemType(gemType) is { } row)
            Points = row.Points;
    }

    public virtual void ProcessSpawnParams(string? spawnParams) { }

    public virtual void OnBeginTurn() { }

    public virtual void OnMatchMade() { }

    public virtual void OnEndTurn(bool matched) { }

    /// <summary>Lower numbers get the end of the turn first.</summary>
    public virtual int GetEndTurnPriority() => DefaultEndTurnPriority;

    public virtual bool HasEndOfTurnEffect() => false;

    /// <summary>False when the effect has to be tried again later.</summary>
    public virtual bool ProcessEndOfTurnEffect() => true;

    public void OnBlockClicked() { }

    public virtual void Serialize(JsonMap dict, int gridcellIndex) { }

    public virtual void Deserialize(JsonMap dict, int gridcellIndex)
    {
        if (VQUtils.TryLoadInt(out var starting, dict, $"gridcell{gridcellIndex}_Block_startingCounter"))
            Counter = startingCounter = starting;
        if (blockType == BlockType.Empty)
            blockImage?.Enabled = false;
    }

    public PZGameBoard.SavedBlockInfo SaveBlock() =>
        new()
        {
            block = this,
            blockGridCell = gridCell,
            gemType = gemType,
            modifier = gemModifier,
            param1 = gemModifierParam1,
            param2 = gemModifierParam2,
            ownerPlayerIndex = ownerPlayerIndex,
            counter = counter,
        };

    /// <summary>Puts the bookkeeping back; the picture is left to the caller.</summary>
    public void RestoreBlock(PZGameBoard.SavedBlockInfo? info)
    {
        if (info is null)
            return;
        gridCell = info.blockGridCell;
        gemType = info.gemType;
        SetGemModifier(info.modifier, info.param1, info.param2, info.ownerPlayerIndex, setupSprite: false);
        counter = info.counter;
    }

    public override string ToString() => $"{SceneObject?.Name} #{InstanceID}";

    protected override void OnCreate()
    {
        InstanceID = ++lastInstanceID;
        board = PZGameBoard.InstanceOrNull;
        translationRoot ??= Transform;
        spriteOffset = translationRoot.LocalPosition.XY();
        modifierImage?.Enabled = false;
        modifierImage?.SetActive(false);
        blockImage ??= GetInChildren<Image>();
        if (blockImage is not null)
        {
            origImageScale = blockImage.Transform.LocalScale;
            origImageRect = blockImage.LayoutRect.Rect;
        }
        origImageEulerAngles = Transform.LocalAngles;
        SaveScale();
        SavePosition();
    }

    protected override void OnStart()
    {
        playerTurnColorScale = board?.GetPlayerTurnColorScale(-1) ?? 1;
        UpdateSpriteColor();
        UpdateGemText();
        foreach (var particles in GetAllInChildren<Vellcourt.Engine.World.Particles>(includeInactive: true))
            particles.SceneObject.GetOrAdd<VFX_ParticleCleanup>();
    }

    protected override void OnDestroy() => board.IfExists()?.OnDestroyBlock(this);
}
