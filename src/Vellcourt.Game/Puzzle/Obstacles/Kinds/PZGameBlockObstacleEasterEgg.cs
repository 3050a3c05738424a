/*
 * Binds itself to a colour while it is being hit. OnObstacleDamage draws a colour, stores it in
 * adjacentMatchGemType and limits the destroy flags to orthogonal matches, then repaints the
 * sprite or the meshes. The colours come from the spawn parameters or the level, and the current
 * list stays when these give none.
 */
using Vellcourt.Core;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace DZProto;

/// <summary>Its first hit paints it, and from then on only a group of that colour beside it counts.</summary>
public sealed class PZGameBlockObstacleEasterEgg : PZGameBlockObstacle
{
    public GemType[] possibleGemColors = [];
    public Sprite?[] coloredTextures = [];

    /// <summary>
    /// At the last counter only an orthogonal match gets through, even if no colour was ever drawn.
    /// </summary>
    public override bool CanBeDestroyed(DestroyType destroyType, GemType matchGemType) =>
        (destroyType == DestroyType.AdjacentMatch_Orthogonal || Counter > 1)
        && base.CanBeDestroyed(destroyType, matchGemType);

    public override bool OnObstacleDamage(DestroyType destroyType, GemType matchGemType, bool silent, bool noPoints)
    {
        // The last hit draws nothing: a counter of 3 draws at 3 and again at 2, but not at 1.
        if (
            Counter < 2
            || possibleGemColors.Length == 0
            || ZVNRandom.GetRandomElement(possibleGemColors) is not (not GemType.None and var color)
        )
            return true;
        adjacentMatchGemType = color;
        (destroyedByAdjacentMatch_Orthogonal, destroyedByAdjacentMatch_Diagonal, destroyedByPowerPieces) = (
            true,
            false,
            false
        );
        // Materials are copied before painting so that other objects sharing them keep their
        // texture.
        if (obstacleObjects.Length == 0)
            UseSprite(coloredTextures, ColorIndex(color));
        else if (coloredTextures.ElementAtOrDefault(ColorIndex(color)) is { } paint)
            GetAllInChildren<MeshRenderer>()
                .ForEach(renderer => (renderer.Material = renderer.Material.Copy()).Texture = paint.Texture);
        return true;
    }

    public override void ProcessSpawnParams(string? spawnParams) =>
        possibleGemColors = ParseColors(spawnParams) ?? possibleGemColors;

    public override void Deserialize(JsonMap dict, int gridcellIndex)
    {
        base.Deserialize(dict, gridcellIndex);
        possibleGemColors =
            ReadColors(dict, $"gridcell{gridcellIndex}_BlockObstacleEasterEgg_possibleGemColors") ?? possibleGemColors;
    }
}
