/*
 * Turns randomly drawn coloured gems into obstacle blocks during a battle. The base class's
 * Trigger gathers the cells from _GetTargets into a list and hands it to TriggerWithTargets, which
 * starts a coroutine and returns at once; the coroutine then converts the cells strictly one after
 * another. In the values, index 0 holds the number of gems, index 1 the obstacle ID with an
 * optional parameter text as its max, and indexes 2 to 5 the fallback parameters. The callback
 * taken from the values is called when the sequence ends, not when Trigger returns.
 */
using DZProto;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using GemType = DZProto.GemType;

namespace ZVN.Ability.TriggerScript;

/// <summary>
/// Replaces random coloured gems with obstacles of one row of the obstacle table. A charge flies from the move's tile
/// to each target before its obstacle lands.
/// </summary>
public sealed class ConvertGemsToObstacles : DZPowerScript
{
    const float FlyDepth = -250;

    public override bool ValidateData()
    {
        // Missing script data or a null value formats as an empty text, so both end in the
        // empty-ID error instead of an exception.
        var id = $"{TriggerScriptData?.TriggerVal2.MinVal}".Trim();
        if (id == "")
        {
            Log.Error("DATA ERROR: obstacleID is empty for: " + TriggerScriptData?.ID);
            return false;
        }
        if (ObstacleDataManager.Instance.GetData(id, allowNull: true) is null)
        {
            Log.Error(
                $"DATA ERROR: '{id}' is not a valid obstacle ID.\nNote that obstacle type is no longer supported for ConvertGemsToObstacles."
            );
            return false;
        }
        return true;
    }

    /// <summary>
    /// Null means that no row has this ID. _GetTargets then just drops its top-row limit, while the
    /// coroutine logs an error and stops.
    /// </summary>
    static ObstacleData? RowOf(ParameterValues values) =>
        ObstacleDataManager.Instance.GetData($"{values.minVals[1]}", allowNull: true);

    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        var row = RowOf(values);
        var topRowOnly =
            row is not null && SharedSpritesHolderDZ.GetObstaclePrefab(row.ObstacleType) is QVACharacterGemFalling;
        // This is an iterator, so the flag is set when GetTargets reads the sequence into its
        // list, not when _GetTargets is called.
        values.usingAbilityGemEffect = true;
        var candidates = Cells
            .Where(cell =>
                cell.block is { } block
                && block.gemType.IsColoredGem()
                && (!topRowOnly || cell.gridRow == 0)
                && Allows(cell, DestroyType.ColorMatch)
            )
            .ToList();
        // Drawing removes the cell, so none repeats. With a count of 5 and 3 candidates, three
        // cells are returned and the empty list ends the loop.
        for (var i = 0; i < values.vals[0] && candidates.Count > 0; i++)
            yield return ZVNRandom.GetRandomElement(candidates, remove: true)!;
    }

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) =>
        CoroutineRunner.StartRoutine(TriggerWithTargetsCoroutine(targets, values));

    /// <summary>The text each new obstacle is given: the second max, or else values 3 to 6 joined by commas.</summary>
    public static string BlockParams(ParameterValues values)
    {
        if (values.maxVals[1]?.ToString() is { Length: > 0 } given)
            return given;
        // Covers indexes 2 to 5. The number in vals is used only where min and max are both ints;
        // otherwise the min's text is. With an int pair whose val is 2, then "a", then two nulls,
        // the result is "2,a,,": nulls keep their place.
        return string.Join(
            ",",
            Enumerable
                .Range(2, 4)
                .Select(i =>
                    values.minVals[i] is int && values.maxVals[i] is int ? $"{values.vals[i]}" : $"{values.minVals[i]}"
                )
        );
    }

    public static IEnumerator TriggerWithTargetsCoroutine(List<object> targets, ParameterValues values)
    {
        var id = $"{values.minVals[1]}";
        if (RowOf(values) is not { } row)
        {
            Log.Error(
                id
                    + " is not a valid obstacle ID. Note that obstacle type is no longer supported for ConvertGemsToObstacles."
            );
            yield break;
        }
        var blockParams = BlockParams(values);
        if (SharedSpritesHolderDZ.GetObstaclePrefab(row.ObstacleType) is not { } template)
        {
            Log.Error($"missing obstacle prefab: {row.ObstacleType} for ID: {id}");
            yield break;
        }
        var source = BattleGameQVA.InstanceOrNull is not null
            ? BattleGameQVA.Instance.GetAbilitySource(values.abilityState)?.Position ?? default
            : default;
        var effects = Effects;
        effects?.highlightedCells = [];
        // Called from the finally block, so an exception during the conversion does not leave the
        // caller waiting.
        var done = values.TakeCallback();
        try
        {
            if (template is QVACharacterGemColorLockAbility)
                effects?.AbilityEndVFXonPortrait(blockParams);
            var flights = BattleHudVFXController.InstanceOrNull;
            for (var t = 0; t < targets.Count; t++)
            {
                // The board is looked up again for each target, because the waits below let frames
                // pass in which it may go away.
                if (targets[t] is not PZGameGridCell cell || Board is not { } board)
                    continue;
                yield return Wait.Seconds(
                    (effects?.ReturnConvertGemDelay(t) ?? 0) + (effects?.AbilityGemDestroyDelay ?? 0)
                );
                flights?.GenericFlyFX(
                    new(source.X, source.Y, FlyDepth),
                    cell,
                    null,
                    GemType.None,
                    null,
                    effects?.abilityFlyTrail,
                    true
                );
                yield return Wait.Seconds(2 * (flights?.FlyTime ?? 0));
                // Read after the flight, so the block that goes is the one standing there now.
                // Removal and spawn share one step with no wait between them.
                if (cell.block is { } old)
                    board.Discard(old, atOnce: true);
                cell.SetBlock(null);
                var spawned = board.SpawnBlock(
                    cell.gridColumn,
                    cell.gridRow,
                    board.GetWorldBlockX(cell.gridColumn),
                    board.GetWorldBlockY(cell.gridRow),
                    blockColorOverride: GemType.Obstacle,
                    blockTemplateOverride: template,
                    blockTemplateParams: blockParams
                );
                if (spawned is null)
                    continue;
                if (spawned is PZGameBlockObstacle obstacle)
                    (obstacle.obstacleData, obstacle.obstacleParams, obstacle.decayRate) = (row, blockParams, 0);
                effects?.highlightedCells.Add(cell);
                spawned.isHighlighted = true;
            }
            Game?.UpdateMatchedGemIcons(false);
            if (Board is { } settled)
                yield return settled.AreThereAnyPotentialMatchesSequence(true, true, timed: true);
            // Runs on its own, so the callback does not wait for the highlights to go.
            if (effects is not null)
                CoroutineRunner.StartRoutine(effects.ResetHighlightedGems(2));
        }
        finally
        {
            done?.Invoke();
        }
    }
}
