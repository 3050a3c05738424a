/*
 * Chooses a rotator piece's pictures by its colour, and reads its colour, angle and destroy rules
 * from the level's keys. Deserialize fills the fields before it calls the base, because the base
 * ends with SetupBlock and that must see the final values.
 */
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace DZProto;

/// <summary>A coloured piece that rides a rotator.</summary>
public sealed class PZGameBlockObstacleRotatorPiece : PZGameBlockObstacle
{
    public float rotationAngle;

    /// <summary>Without a colour first, then by colour index.</summary>
    public Sprite?[] undamagedSprites = [],
        damagedSprites = [];

    public override bool IsStartingHPEditableInLevelEditor() => true;

    public override void SetupSprite()
    {
        // Entry 0 is kept for a piece without a colour, so colour index 2 reads entry 3.
        var index = ColorIndex(adjacentMatchGemType) + 1;
        // With two pictures, any lost hit point shows the second: 3 of 3 gives stage 0, while 2 of
        // 3 gives 0.33, rounded up to 1.
        obstacleSprites = [undamagedSprites.ElementAtOrDefault(index), damagedSprites.ElementAtOrDefault(index)];
        base.SetupSprite();
    }

    public override void Deserialize(JsonMap dict, int gridcellIndex)
    {
        var cell = $"gridcell{gridcellIndex}";
        adjacentMatchGemType = VQUtils.LoadEnum(
            dict,
            cell + "_BlockObstacleRotatorPiece_adjacentMatchGemType",
            adjacentMatchGemType
        );
        rotationAngle = VQUtils.LoadFloat(dict, cell + "_BlockObstacleRotatorPiece_rotationAngle", rotationAngle);
        destroyedByPowerPieces = VQUtils.LoadBool(
            dict,
            cell + "_BlockObstacleRotatorPiece_destroyedByPowerPieces",
            destroyedByPowerPieces
        );
        destroyedByAbilities = VQUtils.LoadBool(
            dict,
            cell + "_BlockObstacleRotatorPiece_destroyedByAbilities",
            destroyedByAbilities
        );
        Transform.LocalAngles = Transform.LocalAngles with { Z = rotationAngle };
        base.Deserialize(dict, gridcellIndex);
    }
}
