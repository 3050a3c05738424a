/*
 * Reads the item index from the spawn parameters and narrows the inherited CanBeDestroyed answer
 * to line, area, orthogonally adjacent, power gem, ability and rocket hits. A hit then runs
 * through the base DestroyBlock, which lets this type past its refusal of adjacent matches. From
 * there it calls SpawnObjectiveSprites, overridden here so that the picture flies to the top
 * panel's item counter and not to a goal icon.
 */
using Vellcourt.Engine;

namespace DZProto;

/// <summary>A collectable that no tap takes: it is won by clearing beside it or by blasting it.</summary>
public class DZGameBlockItem : PZGameBlock
{
    /// <summary>Which item of the level's drop list this is; -1 for none.</summary>
    public int spawnItemIndex => _spawnItemIndex;

    int _spawnItemIndex = -1;

    public override void ProcessSpawnParams(string? spawnParams)
    {
        // Cleared before parsing, so empty or unreadable parameters leave -1 and not an index from
        // an earlier call.
        _spawnItemIndex = -1;
        if (string.IsNullOrEmpty(spawnParams))
            return;
        if (int.TryParse(spawnParams, out var index))
            _spawnItemIndex = index;
        else
            Log.Error($"DATA ERROR: expected an item index, but found: {spawnParams}");
        SetupSprite();
    }

    public override bool CanBeMatched() => false;

    public override bool CanBeDestroyed(DestroyType destroyType, GemType matchGemType) =>
        base.CanBeDestroyed(destroyType, matchGemType)
        && destroyType
            is DestroyType.VerticalClear
                or DestroyType.HorizontalClear
                or DestroyType.AreaClear
                or DestroyType.AdjacentMatch_Orthogonal
                or DestroyType.PowerGem
                or DestroyType.Ability
                or DestroyType.SpaceRocket;

    public override void SetupSprite()
    {
        if (gemType == GemType.Item && blockImage is not null && spawnItemIndex >= 0)
            Log.Error("cannot spawn block item");
        base.SetupSprite();
    }

    public override void SpawnObjectiveSprites(SceneObject? objectiveTemplate, Vector3 offset) =>
        FlyToIcon(objectiveTemplate, PuzzleScene.TopPanel?.ItemCounter, offset);
}
