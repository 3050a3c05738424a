/*
 * Counts down as matching gems are destroyed, then flies along its row or column and clears it.
 * Feed listens to the game's onBlockDestroyed and requests hits, and OnObstacleDamage starts Fly
 * at a counter of 1. From then on launched stops the feeding, and launchDone holds back removal
 * until Fly has passed the last cell and requests one more hit. Fly runs on the game, so it can
 * finish after the rocket itself is gone.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace DZProto;

/// <summary>Is fed by gems of its colour cleared anywhere, then takes off and clears its line to the edge of the board.</summary>
public sealed class PZGameBlockObstacleRocket : PZGameBlockObstacle
{
    public GemType rocketColor = GemType.Red;
    public RocketDirection rocketDirection;
    public SceneObject? healthBar,
        rocketExhaust;
    public Image? healthBarFill,
        healthBarBackground;

    /// <summary>Without a colour first, then by colour index.</summary>
    public Sprite?[] rocketImages = [];
    public float acceleration = 300,
        maxVelocity = 500;

    bool launched,
        launchDone;

    public enum RocketDirection
    {
        Up,
        Down,
        Left,
        Right,
    }

    (int Columns, int Rows) Way =>
        rocketDirection switch
        {
            RocketDirection.Up => (0, -1),
            RocketDirection.Down => (0, 1),
            RocketDirection.Left => (-1, 0),
            _ => (1, 0),
        };

    public override bool OnObstacleDamage(DestroyType destroyType, GemType matchGemType, bool silent, bool noPoints)
    {
        // Above 1 it is an ordinary hit. At 0 the rocket is in flight, and hits are refused until
        // launchDone is set.
        if (Counter != 1)
            return Counter > 1 || launchDone;
        Counter = 0;
        if (!launched && gridCell is not null && PuzzleScene.Game is { } game)
            game.StartRoutine(Fly(game, board!, gridCell, noPoints));
        return false;
    }

    public override void SetupSprite()
    {
        UseSprite(rocketImages, rocketColor.IsColoredGem() ? ColorIndex(rocketColor) + 1 : 0);
        // The picture points up at angle 0: Up gives 0, Left 90, Down 180 and Right -90.
        blockImage?.Transform.LocalAngles = new(0, 0, MathF.Atan2(-Way.Columns, -Way.Rows) * Maths.RadiansToDegrees);
        UpdateGemText();
        base.SetupSprite();
    }

    public override void UpdateGemText()
    {
        base.UpdateGemText();
        ChargeBar.Show(healthBarFill, healthBarBackground, rocketColor, Counter, startingCounter);
    }

    public override void Deserialize(JsonMap dict, int gridcellIndex)
    {
        rocketColor = VQUtils.LoadEnum(dict, $"gridcell{gridcellIndex}_rocketColor", rocketColor);
        rocketDirection = VQUtils.LoadEnum(dict, $"gridcell{gridcellIndex}_rocketDirection", rocketDirection);
        base.Deserialize(dict, gridcellIndex);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        PuzzleScene.Game?.onBlockDestroyed += Feed;
    }

    protected override void OnDestroy()
    {
        // Without this the game would go on calling a destroyed rocket.
        PuzzleScene.Game?.onBlockDestroyed -= Feed;
        base.OnDestroy();
    }

    void Feed(PZGameBlock block, DestroyType destroyType, bool silent, bool noPoints)
    {
        if (!launched && block.gemType.IsColoredGem() && (rocketColor == GemType.None || block.gemType == rocketColor))
            RequestOwnHit(silent, noPoints);
    }

    IEnumerator Fly(PZGame game, PZGameBoard over, PZGameGridCell start, bool noPoints)
    {
        (launched, canBeDropped) = (true, false);
        // The count after the raise, so including this flight, is what the wait below is given.
        var held = ++game.directionalGemCount;
        rocketExhaust?.SetActive(!game.ForceSilent);
        var (used, match, velocity, cells, cleared) = (
            new List<PZGameGridCell>(),
            new GemMatch(iscombo: false),
            0f,
            0f,
            0
        );
        var (column, row, origin) = (start.gridColumn, start.gridRow, Transform.LocalPosition);
        // Looks one cell ahead and ends where the board has none: from the first of nine columns
        // going right, it passes the other eight.
        while (over.GetGridCell(column + Way.Columns * (cleared + 1), row + Way.Rows * (cleared + 1)) is { } next)
        {
            // A cell is hit when the rocket is halfway to it, the first at 0.5 and the second at
            // 1.5 cells. In silent play, or once the rocket is gone, the rest are cleared without
            // waiting.
            while (cells < cleared + 0.5f && !game.ForceSilent && this.Exists())
            {
                yield return Wait.FixedStep;
                velocity = Math.Min(velocity + acceleration * Time.FixedDelta, maxVelocity);
                cells += velocity * Time.FixedDelta / over.GridCellWidth;
                // Rows grow downwards but local Y grows upwards, hence the minus.
                Transform.LocalPosition = origin + new Vector3(Way.Columns, -Way.Rows, 0) * cells * over.GridCellWidth;
            }
            cleared++;
            if (next.block?.IsInPlay() == true)
                game.DestroyBlockDirectional(
                    used,
                    DestroyType.SpaceRocket,
                    next.gridColumn,
                    next.gridRow,
                    game.ForceSilent,
                    noPoints,
                    match
                );
        }
        // Must come before the request, which OnObstacleDamage would otherwise refuse.
        launchDone = true;
        if (this.Exists())
            RequestOwnHit(game.ForceSilent, noPoints);
        yield return Wait.Until(() => game.IsDoneDestroyingBlocks(0, held));
        // The count is lowered only after the drop has finished, so the flight stays counted until
        // the board has settled.
        over.DropBlocks(game.ForceSilent);
        yield return Wait.Until(() => over.IsDoneDroppingBlocks(ignoreNeedToDropBlocks: true));
        game.directionalGemCount--;
    }
}
