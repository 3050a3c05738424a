/*
 * Reads target cell names from the level or spawn parameters and, on the last hit, starts one Fly
 * routine per missile. The routines run on the game and move the missiles under the board, so a
 * flight does not depend on this block staying. Each one steers towards its cell until it arrives,
 * runs out of time or play turns silent; in all three cases it then hits the target cell and
 * removes the missile.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace DZProto;

/// <summary>Its last hit sends homing missiles at the cells that its level names.</summary>
public sealed class PZGameBlockObstacleMissiles : PZGameBlockObstacle
{
    /// <summary>A missile that turns too wide could circle its target for ever.</summary>
    const float LongestFlight = 4;

    /// <summary>Cell names, separated by commas.</summary>
    public string targetGridCells = "";
    public SceneObject? missilesRoot;
    public SceneObject[] missiles = [],
        missileExhausts = [];
    public DestroyType missileDestroyType = DestroyType.AreaClear;
    public float acceleration = 300,
        maxVelocity = 500,
        DIST_EPSILON = 5,
        NO_TURN_DURATION = 0.5f;

    /// <summary>In radians a second.</summary>
    public float rotateSpeed = 1;

    public override bool OnObstacleDamage(DestroyType destroyType, GemType matchGemType, bool silent, bool noPoints)
    {
        missilesRoot?.SetActive(true);
        if (Counter > 1 || board is null || PuzzleScene.Game is not { } game)
            return true;
        Array.ForEach(missileExhausts, exhaust => exhaust.SetActive(true));
        // Names that match no cell are dropped, and with none left nothing is launched.
        var targets = SplitParams(targetGridCells)
            .Select(name => board.GetGridCell(name)?.Index)
            .OfType<int>()
            .ToList();
        // Repeats random targets until there is one per missile: two targets and four missiles
        // give four entries, two of them repeats. With more targets than missiles, a random few
        // are used, as each draw removes its entry.
        while (targets.Count > 0 && targets.Count < missiles.Length)
            targets.Add(ZVNRandom.GetRandomElement(targets));
        foreach (var missile in missiles.Take(targets.Count))
            game.StartRoutine(
                Fly(game, board, missile.Transform, ZVNRandom.GetRandomElement(targets, remove: true), noPoints)
            );
        return true;
    }

    public override void ProcessSpawnParams(string? spawnParams) =>
        targetGridCells = string.IsNullOrEmpty(spawnParams) ? targetGridCells : spawnParams;

    public override void Deserialize(JsonMap dict, int gridcellIndex)
    {
        base.Deserialize(dict, gridcellIndex);
        targetGridCells =
            VQUtils.LoadString(dict, $"gridcell{gridcellIndex}_BlockObstacleMissiles_targetGridCells", "") ?? "";
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        missilesRoot?.SetActive(false);
    }

    IEnumerator Fly(PZGame game, PZGameBoard over, Transform missile, int cellIndex, bool noPoints)
    {
        // Raised for the whole flight and lowered at its end, so the two must stay paired.
        game.directionalGemCount++;
        // Under the board, LocalPosition and the target share one coordinate space.
        missile.SetParent(over.Transform, keepWorldPose: true);
        var (column, row) = (over.GetGridColumn(cellIndex), over.GetGridRow(cellIndex));
        var target = new Vector2(over.GetBlockX(column), over.GetBlockY(row));
        var (heading, velocity) = (90f, 0f);
        for (var time = 0f; time < LongestFlight && !game.ForceSilent; time += Time.FixedDelta)
        {
            yield return Wait.FixedStep;
            var rest = target - missile.LocalPosition.XY();
            velocity = Math.Min(velocity + acceleration * Time.FixedDelta, maxVelocity);
            // The reach grows with the step length, so a fast missile is less likely to jump over
            // its target: at a speed of 500 and a step of 0.02 seconds it is 5 + 10 = 15.
            if (rest.Length() < DIST_EPSILON + velocity * Time.FixedDelta)
                break;
            // No turn at first, then at most about 57 degrees a second at a rotateSpeed of 1.
            var turn = time < NO_TURN_DURATION ? 0 : rotateSpeed * Maths.RadiansToDegrees * Time.FixedDelta;
            heading += Math.Clamp(
                Maths.DeltaAngle(heading, MathF.Atan2(rest.Y, rest.X) * Maths.RadiansToDegrees),
                -turn,
                turn
            );
            // Heading 90 is straight up, where the missile needs no rotation.
            missile.LocalAngles = new(0, 0, heading - 90);
            missile.LocalPosition += missile.LocalRotation.Rotate(Vector3.UnitY) * velocity * Time.FixedDelta;
        }
        game.DestroyBlockDirectional(
            null,
            missileDestroyType,
            column,
            row,
            game.ForceSilent,
            noPoints,
            new(iscombo: false),
            byPowerGem: false
        );
        if (!game.ForceSilent)
            PuzzleScene.SpawnEffect(
                destroyFxTemplate,
                over.GetWorldBlockPosition(column, row).WithZ(missile.Position.Z)
            );
        missile.SceneObject.Destroy();
        game.directionalGemCount--;
    }
}
