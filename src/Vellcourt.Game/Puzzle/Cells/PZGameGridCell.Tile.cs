/*
 * Keeps a tile's hit points and turns hits into damage. Direct hits enter through DestroyGridCell,
 * a block cleared on the cell through OnBlockDestroyed, and clears next door through the
 * neighbour's ProcessAdjacentMatches; these paths check the tile's own flags and end in Hit, which
 * takes one point through ApplyDamage. At zero the board is told and isDestroyed is set, and
 * SetupSprite then redraws the image and the number. An adjacent clear that the tile doesn't take
 * goes on to the cell's block, where processedMatches, emptied by OnBeginTurn, limits how often
 * one group hurts it.
 */
using DZProto.DZGameGoal;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using ZVNCore;

namespace DZProto;

// The tile that may lie on a cell: its hit points, what wears it down and how that shows.
public partial class PZGameGridCell
{
    /// <summary>
    /// Orthogonal neighbours come first, so a tile or block beside the cleared gem is hit before
    /// those that touch it at a corner.
    /// </summary>
    static readonly (int Columns, int Rows)[] around =
    [
        (0, -1),
        (0, 1),
        (-1, 0),
        (1, 0),
        (-1, -1),
        (-1, 1),
        (1, -1),
        (1, 1),
    ];

    /// <summary>The cap of the counter; negative for none. At 0 the cell has no tile to wear down.</summary>
    public int maxCounter;
    public int startingCounter;
    public bool destroyedByColoredGemsOnly = true,
        destroyedByPowerPieces = true,
        destroyedByAbilities = true,
        destroyedBySpaceRocket = true;
    public bool destroyedByDestroyedBlock,
        destroyedByAdjacentMatches_Orthogonal,
        destroyedByAdjacentMatches_Diagonal;
    public SceneObject? destroyFxTemplate;
    public Image? tileImage;

    /// <summary>The stages of damage, or the frames of an animation.</summary>
    public Sprite[] tileSprites = [];
    public bool animateTileSprites;
    public float animateTileSpritesFPS = 3;
    public bool dontFixSpriteAspect = true,
        spriteFitToWidth;
    public Label? counterLabel;
    public bool showHP = true,
        showHPWhen1,
        showHPWhen0;

    /// <summary>The groups that have hit this cell's block this turn; each does so once, however many of its gems touch.</summary>
    readonly List<GemMatch> processedMatches = [];
    float animateTileSpritesFrame;
    /// <summary>
    /// Taken in OnCreate, before any fitting, so that repeated fits start from the same rectangle
    /// instead of from the last result.
    /// </summary>
    Rect origImageRect;

    int currCounter;

    /// <summary>The tile's hit points, never below 0 nor above <see cref="maxCounter"/> when it has one.</summary>
    public int CurrCounter
    {
        get => currCounter;
        // With a cap of 3, setting 5 stores 3; with a cap of -1 it stores 5. Changing maxCounter
        // later doesn't clamp the stored value again.
        set => currCounter = Math.Clamp(value, 0, maxCounter < 0 ? int.MaxValue : maxCounter);
    }

    /// <summary>The tile's counter has run out.</summary>
    public virtual bool isDestroyed { get; set; }
    public int Points { get; private set; }
    public Image? mainImage => tileImage ?? centerSprite;

    bool HasStandingTile => !isDestroyed && CurrCounter > 0;

    public void ApplyDamage(int amount, DestroyType destroyType, bool silent)
    {
        // A counter already at 0 stops here, so further hits can't announce the destruction a
        // second time.
        if (CurrCounter <= 0)
            return;
        // The setter clamps, so 5 damage on a counter of 2 lands on exactly 0, which the next test
        // relies on.
        CurrCounter -= amount;
        if (CurrCounter == 0 && board is not null && !isDestroyed)
        {
            if (!silent)
            {
                // This has to come before isDestroyed is set: an override of that setter, as in
                // OverlayTile, may change the tile's name, and the goals are matched by the old
                // name.
                SpawnObjectiveSprites(GetObjectiveTemplate());
                SpawnDestroyFX();
            }
            // The board is told while isDestroyed is still false and the cell still has the name
            // and points of the tile that fell.
            board.OnTileDestroyed(this, destroyType, silent);
            isDestroyed = true;
        }
        SetupSprite();
    }

    /// <summary>Offers a hit to the tile. When the tile takes it, the block is spared.</summary>
    public virtual bool DestroyGridCell(GemMatch? match, int matchIndex, DestroyType destroyType, bool silent) =>
        Hit(AllowDestroyGridCell(destroyType), destroyType, silent);

    public virtual bool AllowDestroyGridCell(DestroyType destroyType) =>
        HasStandingTile
        && destroyType switch
        {
            DestroyType.Ability => destroyedByAbilities,
            DestroyType.SpaceRocket => destroyedBySpaceRocket,
            _ => destroyType.IsPowerClear() && destroyedByPowerPieces,
        };

    public virtual void OnBlockDestroyed(PZGameBlock block, DestroyType destroyType, bool silent)
    {
        // Recorded whether or not the tile takes a hit. A block without a colour resets it to
        // None.
        LastClearedColor = block.gemType.IsColoredGem() ? block.gemType : GemType.None;
        Hit(
            destroyedByDestroyedBlock
                && (!destroyedByColoredGemsOnly || block.gemType.IsColoredGem() || block.gemType.IsPowerGem()),
            destroyType,
            silent
        );
    }

    /// <summary>A gem of a group was cleared here: hits the tiles and obstacles all around.</summary>
    public void ProcessAdjacentMatches(GemMatch match, int matchIndex, bool silent, bool noPoints)
    {
        foreach (var (columns, rows) in around)
        {
            var type =
                columns == 0 || rows == 0 ? DestroyType.AdjacentMatch_Orthogonal : DestroyType.AdjacentMatch_Diagonal;
            Neighbor(columns, rows)?.TakeAdjacentMatch(match, matchIndex, this, type, silent, noPoints);
        }
    }

    public bool CheckDestroyOnAdjacentMatch(
        GemMatch match,
        int matchIndex,
        PZGameGridCell adjacentCell,
        DestroyType destroyType,
        bool silent
    ) =>
        Hit(
            destroyType == DestroyType.AdjacentMatch_Orthogonal
                ? destroyedByAdjacentMatches_Orthogonal
                : destroyedByAdjacentMatches_Diagonal,
            destroyType,
            silent
        );

    public void SetupPoints() =>
        Points = TileDataManager.Instance.GetData(TileName ?? "", allowNull: true)?.Points ?? 0;

    /// <summary>Counts as another tile from now on, without being rebuilt.</summary>
    public void ChangeGridCellTemplate(string tileName)
    {
        if (PuzzleScene.LoadTemplate<PZGameGridCell>(TemplateFolder + tileName) is not { } template)
            return;
        // TileName reads this template's name, so the swap renames the tile, and the points have
        // to be looked up again. The counter and sprites stay as they are.
        gridCellTemplate = template.SceneObject;
        SetupPoints();
    }

    public virtual SceneObject? GetObjectiveTemplate() => centerSprite?.SceneObject;

    public void SpawnObjectiveSprites(SceneObject? objectiveTemplate)
    {
        if (objectiveTemplate is null || board is not DZGameBoard { useGoals: true } goalBoard)
            return;
        foreach (var (index, goal) in goalBoard.goals.Index())
        {
            if (
                goal.goalType == GoalType.ClearTiles
                && goal.tileName == TileName
                && BattleGoalPanel.IconAt(index) is { } icon
            )
                goalBoard.StartRoutine(
                    goalBoard.SpawnObjectiveSprite(objectiveTemplate, icon, Transform, Color.White, default)
                );
        }
    }

    public void SpawnDestroyFX() => PuzzleScene.SpawnEffect(destroyFxTemplate, Transform.Position);

    public virtual void SetupSprite()
    {
        if (tileImage is not null && tileSprites.Length > 0 && (startingCounter > 0 || animateTileSprites))
        {
            // Damage stages are aligned to the end of the array. With 4 sprites and a start of 5,
            // counters 5, 4, 3, 2, 1 show sprites 0, 1, 2, 2, 3; with a start of 2, counters 2 and
            // 1 show sprites 1 and 2.
            var last = tileSprites.Length - 1;
            var stages = Math.Min(startingCounter, last);
            var index =
                startingCounter <= 0 ? (int)animateTileSpritesFrame
                : CurrCounter < 1 ? -1
                : Maths.CeilToInt((1 - (float)CurrCounter / startingCounter) * stages) + last - stages;
            // An index of -1, for a counter at 0, finds no sprite, and the image is switched off.
            tileImage.Sprite = tileSprites.ElementAtOrDefault(index);
            tileImage.Enabled = tileImage.Sprite is not null;
            FixImageAspect();
        }
        UpdateText();
    }

    public virtual void UpdateText()
    {
        counterLabel?.SetActive(showHP && (CurrCounter > 1 || (CurrCounter == 1 ? showHPWhen1 : showHPWhen0)));
        counterLabel?.Text = Json.TextOf(CurrCounter);
    }

    public void FixImageAspect()
    {
        if (!dontFixSpriteAspect && tileImage is { Sprite: not null })
            ZVNUtils.FixImageAspect(tileImage, origImageRect, spriteFitToWidth);
    }

    public virtual void HideGridCellsForShadowPrerender(bool hide) { }

    protected override void OnUpdate()
    {
        if (!animateTileSprites || animateTileSpritesFPS == 0 || tileSprites.Length == 0)
            return;
        SetupSprite();
        // Advances after drawing and wraps at the end: with 4 sprites at 3 frames a second, half a
        // second takes frame 3 to 4.5, which becomes 0.5 and draws sprite 0.
        animateTileSpritesFrame = Maths.Repeat(
            animateTileSpritesFrame + animateTileSpritesFPS * Time.Delta,
            tileSprites.Length
        );
    }

    bool Hit(bool isVulnerable, DestroyType destroyType, bool silent)
    {
        if (!isVulnerable || !HasStandingTile)
            return false;
        ApplyDamage(1, destroyType, silent);
        return true;
    }

    void TakeAdjacentMatch(
        GemMatch match,
        int matchIndex,
        PZGameGridCell from,
        DestroyType type,
        bool silent,
        bool noPoints
    )
    {
        // The tile shields the block: when it takes the hit, the block underneath isn't touched.
        if (
            (!destroyedByColoredGemsOnly || match.GetGemType(matchIndex).IsColoredGem())
            && CheckDestroyOnAdjacentMatch(match, matchIndex, from, type, silent)
        )
            return;
        if (block is not { Counter: var before } held)
            return;

        // The anchor remembers for all the cells of a large block.
        var hits = (held.gridCell ?? this).processedMatches;
        if (!held.AllowMultiHit() && hits.Contains(match))
            return;
        held.DestroyBlock(match, matchIndex, null, type, silent, noPoints);
        // The block is read again because the hit may have removed it. A hit that left the counter
        // unchanged isn't remembered, so another gem of the same group may still count.
        if (block is not null && block.Counter != before)
            hits.Add(match);
    }
}
