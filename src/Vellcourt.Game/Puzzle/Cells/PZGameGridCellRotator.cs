using Vellcourt.Engine;
using ZVNCore;

namespace DZProto;

/// <summary>A plate under two by two cells that carries their gems a quarter turn clockwise at the end of every turn.</summary>
public sealed class PZGameGridCellRotator : PZGameGridCellGroup
{
    public bool allowLargePiecesInRotator;
    public Transform? rotatorRoot;

    /// <summary>Four points on the plate, one a corner, that carry the gems while it turns.</summary>
    public Transform[] rotatorNodes = [];

    /// <summary>In degrees a second.</summary>
    public float rotationSpeed = 200;

    float currAngle;

    /// <summary>Quarter turns made so far, modulo 4: which node stands at which corner.</summary>
    int rotationCount;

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

        // Each node sits on the corner it has turned to.
        if (Corners() is { } corners)
        {
            for (var corner = 0; corner < corners.Length && corner < rotatorNodes.Length; corner++)
            {
                var node = rotatorNodes[NodeAt(corner)];
                node.Position = corners[corner].Transform.Position.XY().WithZ(node.Position.Z);
            }
        }
    }

    public override void SetBlock(PZGameBlock? block)
    {
        base.SetBlock(block);
        if (rotatorRoot?.Parent == Transform)
            rotatorRoot.MoveToFirstSibling();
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
        base.OnEndTurn(matched);
        if (rotatorRoot is not null && Corners() is { } corners)
            (PuzzleScene.Game as Component ?? this).StartRoutine(Turn(rotatorRoot, corners));
    }

    protected override void OnDestroy()
    {
        rotatorRoot.IfExists()?.SceneObject.Destroy();
        base.OnDestroy();
    }

    /// <summary>The four cells in the order the gems go round: this one, right, below right, below.</summary>
    PZGameGridCell[]? Corners() =>
        otherGridCells is [var right, var below, var across] ? [this, right, across, below] : null;

    int NodeAt(int corner) => ((corner - rotationCount) % 4 + 4) % 4;

    IEnumerator Turn(Transform plate, PZGameGridCell[] corners)
    {
        if (block is { IsLarge: true })
            yield break;
        var game = PuzzleScene.Game;
        game?.IncrementDestroyBlockCount();

        var riders = new PZGameBlock?[corners.Length];
        for (var i = 0; i < corners.Length; i++)
            riders[i] = corners[i].block is { } held && !riders.Contains(held) ? held : null;
        if (riders.Any(rider => rider is { IsLarge: true }))
        {
            game?.DecrementDestroyBlockCount();
            yield break;
        }

        // The gems leave their cells for the plate's nodes, which carry them round the plate's centre.
        var uprights = new Quaternion[riders.Length];
        for (var i = 0; i < riders.Length && i < rotatorNodes.Length; i++)
        {
            var node = rotatorNodes[NodeAt(i)];
            if (riders[i] is not { } rider || node is null)
                continue;
            yield return Wait.While(() => rider.Exists() && (rider.IsDropping() || rider.IsMoving()));
            if (!rider.Exists())
            {
                riders[i] = null;
                continue;
            }
            if (rider.gridCell?.block == rider)
                rider.gridCell.SetBlock(null);
            rider.SetGridCell(null);
            rider.Transform.SetParent(node, keepWorldPose: true);
            uprights[i] = rider.Transform.Rotation;
        }
        if (plate.Parent is { } layer && layer != Transform)
            plate.MoveToLastSibling();

        currAngle =
            currAngle < 0 ? currAngle + 360
            : currAngle > 360 ? currAngle - 360
            : currAngle;
        var target = currAngle - 90;
        while (currAngle > target)
        {
            yield return null;
            currAngle = PuzzleScene.IsSilent
                ? target
                : Maths.MoveTowards(currAngle, target, rotationSpeed * Time.Delta);
            plate.LocalAngles = new(0, 0, currAngle);
            for (var i = 0; i < riders.Length; i++)
            {
                if (riders[i].IfExists() is { rotateWithRotator: false } rider)
                    rider.Transform.Rotation = uprights[i];
            }
        }
        rotationCount = (rotationCount + 1) % 4;

        for (var i = 0; i < riders.Length; i++)
        {
            if (riders[i].IfExists() is not { } rider)
                continue;
            var next = corners[(i + 1) % corners.Length];
            rider.Transform.SetParent(next.Transform, keepWorldPose: true);
            board?.MoveBlockTo(rider, next, PuzzleScene.IsSilent ? PZGameBlock.Instant : PZGameBlock.DEFAULT_SPEED);
        }
        game?.DecrementDestroyBlockCount();
    }
}
