/*
 * Runs the usual destruction and, if the block really went, spawns a power gem drawn by DrawPrize
 * in the cell it occupied.
 */
using Vellcourt.Core;

namespace DZProto;

/// <summary>Leaves a random power gem.</summary>
public sealed class PZGameBlockObstacleBarrel : PZGameBlockObstacle
{
    public override bool DestroyBlock(
        GemMatch? match,
        int matchIndex,
        BlockDestroyedCallback? callback,
        DestroyType destroyType,
        bool silent,
        bool noPoints
    )
    {
        // Read before the base call, since gridCell may no longer be set once the block is gone.
        var cell = gridCell;
        if (!base.DestroyBlock(match, matchIndex, callback, destroyType, silent, noPoints))
            return false;
        if (cell is not { Transform.Position: var place } || board is null)
            return true;
        var prize = board.SpawnBlock(
            cell.gridColumn,
            cell.gridRow,
            place.X,
            place.Y,
            blockColorOverride: DrawPrize(board.GetUsedColorGemTypes()),
            silent: silent
        );
        if (prize is DZGameBlock gem && PuzzleScene.LevelGame?.AwaitsMove != true)
            gem.turnCount++;
        return true;
    }

    /// <summary>
    /// With colours in use the three kinds are equally likely, so each line clearer has one chance
    /// in six; with none, the colour clearer is left out and that becomes one in four.
    /// </summary>
    static GemType DrawPrize(List<GemType> colors) =>
        ZVNRandom.GetRandomIndex(colors.Count > 0 ? 3 : 2) switch
        {
            0 => ZVNRandom.GetRandomIndex(100) < 50 ? GemType.Power_ClearHorizontal : GemType.Power_ClearVertical,
            1 => GemType.Power_ClearArea,
            _ => ZVNRandom.GetRandomElement(colors).GetColorClearPowerGemType(),
        };
}
