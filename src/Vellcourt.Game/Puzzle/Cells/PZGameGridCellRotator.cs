using Vellcourt.Engine;
using ZVNCore;

namespace DZProto;

/// <summary>A plate under two by two cells that carries their gems a quarter turn clockwise at the end of every turn.</summary>
public sealed class PZGameGridCellRotator : PZGameGridCellGroup
{
    public bool allowLargePiecesInRotator;
    public Transform? rotatorRoot;

    /// <summary>In degrees a second.</summary>
    public float rotationSpeed = 200;

    float currAngle;

    public override bool CanContainBlock(PZGameBlock? block) =>
        base.CanContainBlock(block) && (allowLargePiecesInRotator || block is not { IsLarge: true });

    public override void SetupSprite()
    {
        base.SetupSprite();
        SetupOtherGridCells();
        if (board is null || rotatorRoot is null)
            return;

        // Under the gems of all four cells, whichever of them is drawn first.
        rotatorRoot.SetParent(board.backgroundParent ?? Transform, keepWorldPose: true);
        rotatorRoot.Position = (
            (Transform.Position.XY() + board.GetWorldBlockPosition(gridColumn + 1, gridRow + 1)) / 2
        ).WithZ(rotatorRoot.Position.Z);
    }

    public override void Deserialize(JsonMap dict)
    {
        base.Deserialize(dict);
        allowLargePiecesInRotator = VQUtils.LoadBool(
            dict,
            KeyPrefix + "_Rotator_allowLargePiecesInRotator",
            allowLargePiecesInRotator
        );
    }

    public override void HideGridCellsForShadowPrerender(bool hide) => rotatorRoot?.SetActive(!hide);

    public override void OnEndTurn(bool matched)
    {
        if (
            otherGridCells is [var right, var below, var across]
            && rotatorRoot is not null
            && otherGridCells.Append(this).All(cell => cell.block is not { IsLarge: true })
        )
            StartRoutine(Turn(rotatorRoot, [this, right, across, below]));
    }

    protected override void OnDestroy()
    {
        rotatorRoot.IfExists()?.SceneObject.Destroy();
        base.OnDestroy();
    }

    IEnumerator Turn(Transform plate, PZGameGridCell[] cycle)
    {
        PuzzleScene.Game?.IncrementDestroyBlockCount();
        yield return Wait.While(() =>
            cycle.Any(cell => cell.block is { } held && (held.IsDropping() || held.IsMoving()))
        );

        // The riders stay in their cells while they orbit, so that nothing falls into the gaps.
        var riders = Array.ConvertAll(cycle, cell => cell.block);
        var centre = plate.Position;
        for (var target = currAngle - 90; currAngle > target; )
        {
            yield return null;
            var next = PuzzleScene.IsSilent ? target : Maths.MoveTowards(currAngle, target, rotationSpeed * Time.Delta);
            var step = Rotations.FromAngles(0, 0, next - currAngle);
            plate.LocalAngles = new(0, 0, currAngle = next);
            foreach (var rider in riders.Where(rider => rider.Exists()).OfType<PZGameBlock>())
            {
                rider.Transform.Position = centre + step.Rotate(rider.Transform.Position - centre);
                rider.Transform.Rotation *= rider.rotateWithRotator ? step : Quaternion.Identity;
            }
        }
        for (var i = 0; i < cycle.Length; i++)
            board?.MoveBlockTo(
                riders[i].IfExists(),
                cycle[(i + 1) % cycle.Length],
                PuzzleScene.IsSilent ? PZGameBlock.Instant : PZGameBlock.DEFAULT_SPEED
            );
        PuzzleScene.Game?.DecrementDestroyBlockCount();
    }
}
