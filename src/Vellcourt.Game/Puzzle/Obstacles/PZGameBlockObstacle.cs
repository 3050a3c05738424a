using System.Text.RegularExpressions;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using ZVNCore;

namespace DZProto;

/// <summary>A block that no tap collects. Each hit that it accepts lowers its counter, and at zero it leaves.</summary>
public class PZGameBlockObstacle : PZGameBlock
{
    public ObstacleData? obstacleData;

    /// <summary>Comma-separated values for the description's numbered placeholders.</summary>
    public string? obstacleParams;

    /// <summary>The counter points that each step of a battle's decay takes.</summary>
    public int decayRate;

    /// <summary>The stages of damage, unless one is picked at random.</summary>
    public Sprite?[] obstacleSprites = [];
    public bool randomizeObstacleSprite;
    public SceneObject?[] obstacleFX = [],
        obstacleObjects = [];
    public ObjectDisplaySequenceType obstacleFXDisplaySequence,
        obstacleObjectsDisplaySequence = ObjectDisplaySequenceType.ToggledOff;
    public bool destroyedByPowerPieces = true,
        destroyedByAbilities = true,
        destroyedBySpaceRocket = true;
    public bool destroyedByAdjacentMatch_Orthogonal,
        destroyedByAdjacentMatch_Diagonal,
        destroyWhenAtBottom;

    /// <summary>The colour that a neighbouring group must have to hit it; none for any.</summary>
    public GemType adjacentMatchGemType;
    public bool colorizeToAdjacentMatchGemtype,
        showDamageFXOnObstacleObjects,
        shouldShakeWhenDamagedButNotDead,
        ignoreDestroyBlock,
        skipFirstTurn;
    public SceneObject? obstacleObjectsDamageFX,
        objectiveTemplate;

    // A seeking obstacle's template and target, kept for the level tools; the board's rules leave them be.
    public string? seekTargetBlockTemplateName;
    public PZGameBlock? seekTarget;

    int obstacleObjectIndex = -1,
        obstacleSpriteIndex = -1;

    /// <summary>Which entries of a list show at damage stage n: only n, those below n, or those from n on.</summary>
    public enum ObjectDisplaySequenceType
    {
        SingleSwitch,
        ToggledOn,
        ToggledOff,
    }

    /// <summary>The turns with a match that it has lived through.</summary>
    public int turnCount { get; private set; }
    public ObstacleType obstacleType => obstacleData?.ObstacleType ?? ObstacleType.None;

    protected bool IsActing => IsRunning && IsInPlay();

    protected override Color PictureTint =>
        colorizeToAdjacentMatchGemtype ? PuzzleScene.Art.GetGemColor(adjacentMatchGemType) : Color.White;

    public static bool IsObstacleTypeValid(ObstacleType type) => type is > ObstacleType.None and < ObstacleType.Count;

    public override ObstacleType GetObstacleType() => obstacleType;

    public ObstacleData? GetObstacleData() => obstacleData;

    /// <summary>The kind's say on one hit, before the counter is lowered. False absorbs it.</summary>
    public virtual bool OnObstacleDamage(DestroyType destroyType, GemType matchGemType, bool silent, bool noPoints) =>
        true;

    public virtual GemType GetDamageLockedColor() => GemType.None;

    public virtual GemType GetAbilityLockedColor() => GemType.None;

    public virtual int GetGemDamageReductionPercentage(GemType color, bool offense) => 0;

    public override bool CanBeDestroyed(DestroyType destroyType, GemType matchGemType)
    {
        var isRightColor =
            adjacentMatchGemType == GemType.None || DoBlockColorsMatch(adjacentMatchGemType, matchGemType);
        return base.CanBeDestroyed(destroyType, matchGemType)
            && destroyType switch
            {
                DestroyType.ReachedBottom => destroyWhenAtBottom,
                DestroyType.AdjacentMatch_Orthogonal => destroyedByAdjacentMatch_Orthogonal && isRightColor,
                DestroyType.AdjacentMatch_Diagonal => destroyedByAdjacentMatch_Diagonal && isRightColor,
                DestroyType.Ability => destroyedByAbilities,
                DestroyType.SpaceRocket => destroyedBySpaceRocket,
                DestroyType.Decay => true,
                _ => destroyType.IsPowerClear() && destroyedByPowerPieces,
            };
    }

    public override bool DestroyBlock(
        GemMatch? match,
        int matchIndex,
        BlockDestroyedCallback? callback,
        DestroyType destroyType,
        bool silent,
        bool noPoints
    )
    {
        var matchGemType = match?.GetGemType(matchIndex) ?? GemType.None;
        if (
            !SceneObject.IsActive
            || isDestroyed
            || ignoreDestroyBlock
            || !CanBeDestroyed(destroyType, matchGemType)
            || gridCell?.CanBeMatched(checkBlock: false) != true
            || !OnObstacleDamage(destroyType, matchGemType, silent, noPoints)
        )
            return false;

        if (obstacleObjects.ElementAtOrDefault(obstacleObjectIndex) is { } piece)
            ShowDamageAt(piece.Transform);
        if (shouldShakeWhenDamagedButNotDead)
            ShowInvalidClick();
        if (startingCounter >= 0)
        {
            Counter = Math.Max(Counter - 1, 0);
            SetupSprite();
            if (Counter > 0)
            {
                SpawnDestroyFX(DestroyType.None);
                return false;
            }
        }
        return base.DestroyBlock(match, matchIndex, callback, destroyType, silent, noPoints);
    }

    public override void SetupSprite()
    {
        if (blockImage is not null && obstacleSprites.Length > 0)
        {
            if (randomizeObstacleSprite && obstacleSpriteIndex < 0)
                obstacleSpriteIndex = ZVNRandom.GetRandomIndex(obstacleSprites.Length);
            blockImage.Sprite = obstacleSprites.ElementAtOrDefault(
                randomizeObstacleSprite ? obstacleSpriteIndex : DamageStage(obstacleSprites.Length)
            );
            blockImage.Enabled = blockImage.Sprite is not null;
            FixSpriteAspect();
            if (colorizeToAdjacentMatchGemtype)
                UpdateSpriteColor();
        }
        ShowStage(obstacleFX, obstacleFXDisplaySequence);
        obstacleObjectIndex = ShowStage(obstacleObjects, obstacleObjectsDisplaySequence);
    }

    public override void SetupBlockVfx() => UseEffects(PuzzleScene.Art.GetObstacleVfx(obstacleType));

    public override void SetupPoints()
    {
        base.SetupPoints();
        Points = obstacleData?.Points ?? Points;
    }

    public override SceneObject? GetObjectiveTemplate() => objectiveTemplate ?? base.GetObjectiveTemplate();

    public override bool ShouldBlockInputWhileFalling() =>
        destroyWhenAtBottom && gridCell is not null && gridCell.gridRow == board?.gridHeight - 1;

    public override void OnEndTurn(bool matched) => turnCount += matched && IsActing ? 1 : 0;

    public override void Deserialize(JsonMap dict, int gridcellIndex)
    {
        base.Deserialize(dict, gridcellIndex);
        SetupBlock();
    }

    public string GetParsedDescription()
    {
        var text = obstacleData is null ? "" : ZVNLocalization.Get(obstacleData.Description);
        if (string.IsNullOrWhiteSpace(obstacleParams))
            return text;
        var values = SplitParams(obstacleParams);
        return Regex.Replace(
            text,
            "<Param([1-9])>",
            placeholder => values.ElementAtOrDefault(placeholder.Groups[1].Value[0] - '1') ?? placeholder.Value
        );
    }

    public int CompareBlockDistances(PZGameBlock b1, PZGameBlock b2) =>
        board
            ?.CalculateGridCellDistSqr(b1.gridCell, gridCell)
            .CompareTo(board.CalculateGridCellDistSqr(b2.gridCell, gridCell))
        ?? 0;

    /// <summary>A group of just this obstacle, for the hits that it asks for itself.</summary>
    protected GemMatch OwnMatch()
    {
        var match = new GemMatch(iscombo: false);
        match.Add(gridCell);
        return match;
    }

    /// <summary>Asks for a hit that no destroy rule refuses.</summary>
    protected void RequestOwnHit(bool silent, bool noPoints) =>
        PuzzleScene.Game?.DestroyBlock(this, OwnMatch(), null, DestroyType.Decay, silent: silent, noPoints: noPoints);

    /// <summary>The colour list under a level key, if the level has that key.</summary>
    protected static GemType[]? ReadColors(JsonMap dict, string key) =>
        VQUtils.TryLoadDict(dict, key) is { } list
            ? [.. Numbered(list, "possibleGemColor").Select(name => ColorNamed(name, "Invalid GemType: " + name))]
            : null;

    /// <summary>The colour list in a spawn entry's parameters, if it has any.</summary>
    protected static GemType[]? ParseColors(string? spawnParams) =>
        string.IsNullOrEmpty(spawnParams)
            ? null
            :
            [
                .. SplitParams(spawnParams)
                    .Where(name => name != "")
                    .Select(name =>
                        ColorNamed(name, $"Invalid GemType in spawnParams: {name}  (spawnParams=\"{spawnParams}\")")
                    )
                    .Where(color => color != GemType.None),
            ];

    /// <summary>The texts under a key followed by 0, 1, 2 and so on, up to the first gap.</summary>
    protected static IEnumerable<string> Numbered(JsonMap dict, string key)
    {
        for (var i = 0; dict.TryGetValue(key + i, out var value); i++)
            yield return Json.TextOf(value);
    }

    protected static GemType ColorNamed(string name, string complaint)
    {
        if (!EnumNames.TryParse(name, out GemType color))
            Log.Error(complaint);
        return color;
    }

    protected static string[] SplitParams(string? text) => text?.Split(',', StringSplitOptions.TrimEntries) ?? [];

    /// <summary>Shows one of a kind's own pictures, if it has one at that index.</summary>
    protected void UseSprite(Sprite?[] sprites, int index)
    {
        if (sprites.ElementAtOrDefault(index) is { } sprite)
            obstacleSprites = [sprite];
    }

    protected static int ColorIndex(GemType color) =>
        SharedSpritesHolderDZ.GetGemTypeIndex(color, returnNegativeIfInvalid: true);

    protected void ShowDamageAt(Transform place)
    {
        if (showDamageFXOnObstacleObjects)
            PuzzleScene.SpawnEffect(obstacleObjectsDamageFX ?? destroyFxTemplate, place.Position);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        gemType = GemType.Obstacle;
    }

    // A healed obstacle can have more than it started with.
    int DamageStage(int length) =>
        startingCounter < 1 ? 0 : Math.Max(Maths.CeilToInt((1 - (float)Counter / startingCounter) * (length - 1)), 0);

    int ShowStage(SceneObject?[] entries, ObjectDisplaySequenceType sequence)
    {
        var stage = entries.Length == 0 ? -1 : DamageStage(entries.Length);
        for (var i = 0; i < entries.Length; i++)
            entries[i]
                ?.SetActive(
                    sequence switch
                    {
                        ObjectDisplaySequenceType.SingleSwitch => i == stage,
                        ObjectDisplaySequenceType.ToggledOn => i < stage,
                        _ => i >= stage,
                    }
                );
        return stage;
    }
}
