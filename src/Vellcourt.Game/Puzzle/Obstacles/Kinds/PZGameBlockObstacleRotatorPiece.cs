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
        var index = ColorIndex(adjacentMatchGemType) + 1;
        obstacleSprites = [undamagedSprites.ElementAtOrDefault(index), damagedSprites.ElementAtOrDefault(index)];
        base.SetupSprite();
    }

    public override void Deserialize(JsonMap dict, int gridcellIndex)
    {
        var prefix = $"gridcell{gridcellIndex}_BlockObstacleRotatorPiece_";
        adjacentMatchGemType = VQUtils.LoadEnum(dict, prefix + "adjacentMatchGemType", adjacentMatchGemType);
        rotationAngle = VQUtils.LoadFloat(dict, prefix + "rotationAngle", rotationAngle);
        destroyedByPowerPieces = VQUtils.LoadBool(dict, prefix + "destroyedByPowerPieces", destroyedByPowerPieces);
        destroyedByAbilities = VQUtils.LoadBool(dict, prefix + "destroyedByAbilities", destroyedByAbilities);
        Transform.LocalAngles = Transform.LocalAngles with { Z = rotationAngle };
        base.Deserialize(dict, gridcellIndex);
    }
}
