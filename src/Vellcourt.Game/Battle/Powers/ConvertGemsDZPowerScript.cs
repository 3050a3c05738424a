/*
 * Changes blocks where they stand: the power classes pick cells in _GetTargets, and
 * TriggerWithTargets turns the parameter row into a gem-info text for Start. Start runs
 * ConvertGemsCoroutine, which draws a type for each target and applies it through a visual effect,
 * through the board, or by discarding and respawning the block. Entries of the text claim
 * consecutive targets, so target order matters. The coroutine and the effects share state in
 * Effects: the current target, the last-target flag and the done flag. RefillGemBoard bypasses all
 * this and runs a shuffle sequence.
 */
using System.Globalization;
using DZProto;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using GemType = DZProto.GemType;
using ObstacleType = Vellcourt.Puzzle.ObstacleType;

namespace ZVN.Ability.TriggerScript;

/// <summary>
/// Powers that change what stands on the board without clearing it. Their effect is one sequence that walks the
/// targets and turns each into what a gem-info text says: "Red|Blue:2,Power_ClearLine:1" makes the first two targets
/// red or blue and the third a line clear; "Obstacle.CharacterGem_Armored" is an obstacle, and None keeps the gem.
/// </summary>
public abstract class ConvertGemsDZPowerScript : DZPowerScript
{
    /// <summary>
    /// The factor shortens the pause after each converted gem when there are six or more targets;
    /// the limit, in seconds, caps the wait for an effect to report its end.
    /// </summary>
    const float ManyTargetsWaitFactor = 0.2f,
        EffectTimeLimit = 10;

    /// <summary>
    /// Walks the targets once, pausing between them, then waits for the board and the effects
    /// before it reports the end. A multiplier below 1 leaves multipliers alone, a null
    /// isCandidateCallback accepts every block, and a GemEffectCallback replaces the board's own
    /// conversion of gems.
    /// </summary>
    public static IEnumerator ConvertGemsCoroutine(
        List<object> targets,
        string? gemInfosStr,
        bool triggerConvertedGems,
        Action? doneCallback,
        float initialDelayInSecs,
        string? spawnParams,
        int multiplier,
        Func<PZGameBlock, bool>? isCandidateCallback,
        Action? GemEffectCallback
    )
    {
        yield return Wait.Seconds(initialDelayInSecs);
        var entries = ParseGemInfos(gemInfosStr);
        var board = Board;
        var effects = Effects;
        // Collected once, before any target turns, so Power_ClearColor draws from the colours in
        // use at the start even if the conversion removes one of them.
        var colorClears =
            board?.GetUsedColorGemTypes().Select(color => color.GetColorClearPowerGemType()).ToList() ?? [];
        if (GemEffectCallback is not null)
            board?.ForceDarkenGridCells(true);
        effects?.highlightedCells = [];
        // Runs on across the entries and is never reset, which is what makes them claim
        // consecutive targets.
        var t = 0;
        foreach (var (options, count) in entries)
        {
            // A skipped target still uses up a claim: with "Red:2,Blue:1" and an empty first cell,
            // the second target turns red and the third blue. Claims beyond the last target are
            // dropped.
            for (var claimed = 0; claimed < count && t < targets.Count; claimed++)
            {
                var delay1 = effects?.ReturnConvertGemDelay(t) ?? 0;
                var delay2 = effects?.AbilityGemDestroyDelay ?? 0;
                effects?.isLastTargetgem = false;
                // Must be worked out before the next line advances t.
                var isLast = t == targets.Count - 1;
                if (targets[t++] is not PZGameGridCell cell || cell.block is not { } block)
                    continue;
                // A block with a respawn type set is left as it is, and so is one that the
                // caller's test rejects at this moment, even if it passed when targeted.
                if (block.respawnGemType != GemType.None || isCandidateCallback?.Invoke(block) == false)
                    continue;
                // All options of the entry are pooled and one is drawn. The pool is empty when
                // Power_ClearColor is the only option and no colour is in use; the target is then
                // skipped.
                var candidates = options.SelectMany(option => Candidates(option, colorClears)).ToList();
                if (candidates.Count == 0)
                    continue;
                var (gemType, obstacleType) = candidates[ZVNRandom.GetRandomIndex(candidates.Count)];
                if (gemType == GemType.None)
                {
                    if (multiplier < 1)
                        continue;
                    yield return Wait.Seconds(delay1);
                    yield return Wait.Seconds(delay2);
                    // Adds to what the gem has, so a multiplier of 2 raised by 1 becomes 3; the
                    // converting branches set the given number instead.
                    cell.block?.SetGemModifier(
                        GemModifier.Multiplier,
                        block.GetMultiplier() + multiplier,
                        block.GetMultiplier() + multiplier
                    );
                }
                else
                {
                    yield return Wait.Seconds(delay1);
                    yield return Wait.Seconds(delay2);
                    // Read again because the block seen before the two waits may have gone or been
                    // replaced by now.
                    if (cell.block is not { } standing)
                        continue;
                    if (gemType == GemType.Obstacle)
                        Replace(
                            cell,
                            GemType.Obstacle,
                            SharedSpritesHolderDZ.GetObstaclePrefab(obstacleType),
                            spawnParams,
                            multiplier
                        );
                    else if (standing.blockType == BlockType.Gem)
                    {
                        // Only blocks of the Gem kind can turn in place; other kinds are replaced
                        // by a newly spawned block in the last branch.
                        if (GemEffectCallback is not null && effects is not null)
                        {
                            // The callback takes no arguments, so the target and the last-target
                            // flag must be stored before it is called.
                            effects.currentAbTarget = cell;
                            effects.isLastTargetgem = isLast;
                            GemEffectCallback();
                        }
                        else
                            (board as DZGameBoard)?.ConvertGem(standing, gemType, DestroyType.Ability, false, false);
                        SetMultiplier(cell, multiplier);
                        var wait = effects?.ConvertGemsWait ?? 0;
                        // With six or more targets the pause is a fifth as long: a wait of 0.5
                        // seconds becomes 0.1.
                        yield return Wait.Seconds(targets.Count >= 6 ? wait * ManyTargetsWaitFactor : wait);
                    }
                    else
                        Replace(cell, gemType, null, null, multiplier);
                }
                // Reached only by targets that were handled, since each skip above continues past
                // it; the short pause comes before the converted block is destroyed.
                if (triggerConvertedGems && cell.block is not null)
                {
                    yield return Wait.Seconds(0.2f);
                    DestroyAsAbility(cell);
                }
            }
        }
        yield return WaitForTheBoardToSettle();
        if (targets.Count > 0 && GemEffectCallback is not null && effects is not null)
        {
            var waited = 0f;
            // Polls once per frame and gives up after ten seconds, so an effect that never reports
            // its end cannot hold up the callback for good.
            while (!effects.isAbilityGemEffectDone && waited < EffectTimeLimit)
            {
                yield return null;
                waited += Time.Delta;
            }
            // Forced to true so that the flag reads as finished after a timeout too.
            effects.isAbilityGemEffectDone = true;
        }
        // Started on its own and not awaited, so the end is reported without waiting for the
        // effects to reset.
        if (effects is not null)
            CoroutineRunner.StartRoutine(effects.ResetAbilityGemVFXs(1));
        // While the battle is still in its UseAbility state the grid is left as it is; in any
        // other state, or with no battle, the darkening is lifted.
        if (
            BattleGameQVA.InstanceOrNull is null
            || BattleGameQVA.Instance.gameState != BattleGameQVA.GameState.UseAbility
        )
            board?.ForceDarkenGridCells(false);
        doneCallback?.Invoke();
    }

    /// <summary>The option lists and counts of a gem-info text; an entry with no options claims nothing.</summary>
    public static List<(string[] Options, int Count)> ParseGemInfos(string? gemInfosStr)
    {
        List<(string[], int)> entries = [];
        foreach (var entry in (gemInfosStr ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var at = entry.IndexOf(':');
            var options = (at < 0 ? entry : entry[..at]).Trim();
            if (options == "")
                continue;
            // "Red|Blue:2" gives the options Red and Blue with count 2. A missing or unreadable
            // count becomes 1, while 0 is kept and claims nothing.
            var count =
                at >= 0 && int.TryParse(entry[(at + 1)..].Trim(), CultureInfo.InvariantCulture, out var n) ? n : 1;
            entries.Add((options.Split('|'), count));
        }
        return entries;
    }

    /// <summary>
    /// Gives the types that one option can stand for. A line or colour clear is settled by its own
    /// draw first, so it enters the pool as a single candidate, and the obstacle type is None
    /// unless a dotted name gives one.
    /// </summary>
    static IEnumerable<(GemType, ObstacleType)> Candidates(string option, List<GemType> colorClears)
    {
        switch (option.Trim())
        {
            case "Power_ClearLine":
                yield return (
                    ZVNRandom.GetRandomIndex(2) == 0 ? GemType.Power_ClearHorizontal : GemType.Power_ClearVertical,
                    ObstacleType.None
                );
                break;
            case "Power_ClearColor":
                if (colorClears.Count > 0)
                    yield return (colorClears[ZVNRandom.GetRandomIndex(colorClears.Count)], ObstacleType.None);
                break;
            // "Obstacle.CharacterGem_Armored" splits into the gem type and the obstacle type; a
            // plain name has one part and no obstacle.
            case var named:
                var parts = named.Split('.');
                yield return (
                    ParamToEnum<GemType>(parts[0]),
                    parts.Length > 1 && parts[1] != "" ? EnumNames.Parse<ObstacleType>(parts[1]) : ObstacleType.None
                );
                break;
        }
    }

    static void Replace(
        PZGameGridCell cell,
        GemType gemType,
        PZGameBlock? template,
        string? spawnParams,
        int multiplier
    )
    {
        // Checked before anything is discarded, so an obstacle without a prefab leaves the old
        // block standing.
        if (gemType == GemType.Obstacle && template is null)
            return;
        if (Board is not { } board)
            return;
        // The old block is discarded and the cell cleared before the spawn, so the new block comes
        // into an empty cell at the same column and row.
        if (cell.block is { } old)
            board.Discard(old, atOnce: true);
        cell.SetBlock(null);
        board.SpawnBlock(
            cell.gridColumn,
            cell.gridRow,
            board.GetWorldBlockX(cell.gridColumn),
            board.GetWorldBlockY(cell.gridRow),
            blockColorOverride: gemType,
            blockTemplateOverride: template,
            blockTemplateParams: spawnParams
        );
        // Has to follow the spawn, because it acts on whatever block the cell holds now.
        SetMultiplier(cell, multiplier);
    }

    static void SetMultiplier(PZGameGridCell cell, int multiplier)
    {
        if (multiplier >= 1)
            cell.block?.SetGemModifier(GemModifier.Multiplier, multiplier, multiplier);
    }

    /// <summary>Random cells that a colour match could clear, of those that pass the test, in board order.</summary>
    protected static List<PZGameGridCell> ColorMatchCandidates(Func<PZGameBlock, bool> test) =>
        [.. Cells.Where(cell => HoldsBlock(cell) && Allows(cell, DestroyType.ColorMatch) && test(cell.block!))];

    protected static string NameOf(object? entry) => $"{ParamToEnum<GemType>(entry)}";

    /// <summary>An entry that names a number when both its min and max are whole numbers.</summary>
    protected static int NumberOr1(ParameterValues values, int index) =>
        values.minVals[index] is int && values.maxVals[index] is int ? values.vals[index] : 1;

    /// <summary>
    /// Takes the callback out of the values and gives it to RunSequence, passing null to the
    /// coroutine so that the end is reported once. It returns without waiting for the sequence.
    /// </summary>
    protected void Start(
        List<object> targets,
        ParameterValues values,
        string? gemInfo,
        bool triggerConverted = false,
        float initialDelay = 0,
        string? spawnParams = null,
        int multiplier = 1,
        Func<PZGameBlock, bool>? isCandidate = null,
        Action? effect = null
    )
    {
        var done = values.TakeCallback();
        RunSequence(
            ConvertGemsCoroutine(
                targets,
                gemInfo,
                triggerConverted,
                null,
                initialDelay,
                spawnParams,
                multiplier,
                isCandidate,
                effect
            ),
            done
        );
    }

    /// <summary>The board effect that converts the current target, for members that show one.</summary>
    protected static Action ConvertEffect(GemType from, GemType to, bool preGlow) =>
        () =>
        {
            // Effects is looked up on each call, and the effect is started without being awaited;
            // the coroutine paces itself by ConvertGemsWait and the done flag.
            if (Effects is { } effects)
                CoroutineRunner.StartRoutine(effects.AbilityConvertGemVFX(from, to, preGlow));
        };
}

/// <summary>Random coloured gems, as many as each entry of its gem-info text claims.</summary>
public sealed class ConvertGems : ConvertGemsDZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        if (values.minVals[0] is not string info)
            return [];
        var candidates = ColorMatchCandidates(block => block.gemType.IsColoredGem());
        // Asks for each entry's count in turn, so "Red:2,Blue:3" asks for two and then three
        // cells. ToList makes the draws at once instead of whenever the caller enumerates.
        return ParseGemInfos(info).SelectMany(entry => GetTargetFromCandidates(entry.Count, candidates)).ToList();
    }

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) =>
        Start(targets, values, values.minVals[0] as string);
}

/// <summary>Random blocks of a colour, into the type of the row's second max.</summary>
public class ConvertGemsByColor : ConvertGemsDZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        var color = ParamToEnum<GemType>(values.minVals[1]);
        foreach (
            var cell in GetTargetFromCandidates(
                values.vals[0],
                ColorMatchCandidates(block => SharesColor(block, color))
            )
        )
            yield return cell;
        // As this is an iterator, the flag is set only when the caller enumerates past the last
        // cell; stopping early leaves it unset.
        values.usingAbilityGemEffect = true;
    }

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) =>
        Start(
            targets,
            values,
            $"{NameOf(values.maxVals[1])}:{values.vals[0]}",
            effect: ConvertEffect(GemType.None, ParamToEnum<GemType>(values.maxVals[1]), false)
        );
}

public sealed class ConvertGemsToPowerGemsByColor : ConvertGemsByColor;

/// <summary>Power gems of one kind into another, with their glow.</summary>
public sealed class ConvertPowerGemsByPowerGems : ConvertGemsByColor
{
    public override void TriggerWithTargets(List<object> targets, ParameterValues values) =>
        Start(
            targets,
            values,
            $"{NameOf(values.maxVals[1])}:{values.vals[0]}",
            effect: ConvertEffect(
                ParamToEnum<GemType>(values.minVals[1]),
                ParamToEnum<GemType>(values.maxVals[1]),
                true
            )
        );
}

/// <summary>Random coloured gems into the type of the row's second min; the board drops at once.</summary>
public class ConvertGemsRandom : ConvertGemsDZPowerScript
{
    /// <summary>
    /// Index of the row entry whose min names the new type; ConvertAreaRandom moves it to 2 because
    /// its first two entries hold the width and height.
    /// </summary>
    protected virtual int IntoEntry => 1;

    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        foreach (
            var cell in GetTargetFromCandidates(
                values.vals[0],
                ColorMatchCandidates(block => block.gemType.IsColoredGem())
            )
        )
            yield return cell;
        values.usingAbilityGemEffect = true;
    }

    public override void TriggerWithTargets(List<object> targets, ParameterValues values)
    {
        var into = values.minVals[IntoEntry];
        // The count is the number of targets found, so each has a claim. The test runs again as
        // each gem's turn comes, and one that is no longer coloured is left alone.
        Start(
            targets,
            values,
            $"{NameOf(into)}:{targets.Count}",
            isCandidate: block => block.gemType.IsColoredGem(),
            effect: ConvertEffect(GemType.None, ParamToEnum<GemType>(into), false)
        );
        // Start only launches the sequence, so the drop is requested while gems may still be
        // turning.
        Game?.WaitAndDropBlocks();
    }
}

public sealed class ConvertGemsToPowerGems : ConvertGemsRandom;

/// <summary>A random area, as <see cref="ConvertGemsRandom"/> with the type of the row's third min.</summary>
public sealed class ConvertAreaRandom : ConvertGemsRandom
{
    protected override int IntoEntry => 2;

    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        if (Board is { } board)
        {
            var (width, height) = (values.vals[0], values.vals[1]);
            // The + 1 lets the area touch the far edge: on a board 7 wide, an area 3 wide starts
            // at column 0 to 4. The area must be no larger than the board.
            var column = ZVNRandom.GetRandomIndex(board.gridWidth - width + 1);
            var row = ZVNRandom.GetRandomIndex(board.gridHeight - height + 1);
            // Takes blocks of any type, coloured or not; the inherited trigger's test then leaves
            // those that are not coloured unconverted.
            foreach (
                var cell in board
                    .CellsIn(column, row, width, height)
                    .Where(cell => HoldsBlock(cell) && Allows(cell, DestroyType.ColorMatch))
            )
                yield return cell;
        }
        values.usingAbilityGemEffect = true;
    }
}

/// <summary>Random blocks of exactly one type into another, obstacles included, with spawn parameters and a multiplier.</summary>
public sealed class ConvertColorGems : ConvertGemsDZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        var from = ParamToEnum<GemType>(values.minVals[1]);
        var obstacle = ParamToEnum<ObstacleType>(values.minVals[2]);
        // A starting type of None accepts any block, and the obstacle type is compared only when
        // the starting type is Obstacle.
        return GetTargetFromCandidates(
            values.vals[0],
            ColorMatchCandidates(block =>
                (from == GemType.None || block.gemType == from)
                && (from != GemType.Obstacle || block.GetObstacleType() == obstacle)
            )
        );
    }

    public override void TriggerWithTargets(List<object> targets, ParameterValues values)
    {
        var into = NameOf(values.maxVals[1]);
        // The new obstacle type comes from the max of entry 2, whose min names the obstacle type
        // to look for.
        if (ParamToEnum<GemType>(values.maxVals[1]) == GemType.Obstacle)
            into += "." + values.maxVals[2];
        Start(
            targets,
            values,
            $"{into}:{values.vals[0]}",
            spawnParams: values.minVals[3]?.ToString(),
            multiplier: NumberOr1(values, 4)
        );
    }
}

/// <summary>Coloured gems beside anchor blocks; one beside two anchors may be picked twice.</summary>
public sealed class ConvertGemsNextTo : ConvertGemsDZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        // The count is the piece after the first colon, so "Red:2" gives 2; a text with no colon,
        // or an unreadable number, gives 0.
        var count =
            values.minVals[0] is string info && info.Split(':') is [_, var n, ..] && int.TryParse(n, out var c) ? c : 0;
        var anchor = values.minVals[1] is string text ? ParamToEnum<GemType>(text.Split(':')[0]) : GemType.None;
        var board = Board;
        List<PZGameGridCell> candidates = [];
        // Anchors match by shared bits, so a block counts when its type has any bit in common with
        // the anchor.
        if (board is not null && anchor != GemType.None)
            foreach (var cell in Cells.Where(cell => cell.block is { } block && (block.gemType & anchor) != 0))
            foreach (var (dc, dr) in offsets)
                if (
                    board.GetGridCell(cell.gridColumn + dc, cell.gridRow + dr) is { block.gemType: var type } next
                    && type.IsColoredGem()
                )
                    candidates.Add(next);
        // With no coloured gem beside an anchor, or no anchor at all, every coloured gem on the
        // board becomes a candidate.
        if (candidates.Count == 0)
            candidates = [.. Cells.Where(cell => cell.block?.gemType.IsColoredGem() == true)];
        return GetTargetFromCandidates(count, candidates);
    }

    public override void TriggerWithTargets(List<object> targets, ParameterValues values) =>
        Start(targets, values, values.minVals[0] as string);
}

/// <summary>Random gems into colour clears of their own colour, each set off soon after.</summary>
public sealed class ConvertToColorClear : ConvertGemsDZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        var own = OwnColor(values);
        return GetTargetFromCandidates(
            values.vals[0],
            ColorMatchCandidates(block => block.gemType.IsColoredGem() && block.gemType != own)
        );
    }

    /// <summary>
    /// Writes one entry per cell, in target order, so that each gem meets the clear of its own
    /// colour. The colours are read now, before any gem turns.
    /// </summary>
    public override void TriggerWithTargets(List<object> targets, ParameterValues values) =>
        Start(
            targets,
            values,
            string.Join(",", targets.OfType<PZGameGridCell>().Select(cell => $"Power_Clear{cell.block?.gemType}:1")),
            triggerConverted: true
        );

    /// <summary>
    /// Gives None when any link from the ability to its cost is missing or the cost has no colour;
    /// callers that compare coloured gems with it then exclude none.
    /// </summary>
    public static GemType OwnColor(ParameterValues values) =>
        values.abilityState?.Item?.Form?.CostType is { } cost and not Vellcourt.Puzzle.GemType.None
            ? cost.ToDZGemType()
            : GemType.None;
}

/// <summary>Raises the multiplier of random blocks of a type, converting nothing.</summary>
public sealed class AddMultiplierToGems : ConvertGemsDZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        var type = ParamToEnum<GemType>(values.minVals[1]);
        var obstacle = ParamToEnum<ObstacleType>(values.maxVals[1]);
        // A missing data row allows every type: the test below is then null, which differs from
        // false.
        var row = DZProto.GemModifierDataManager.Instance.GetData(nameof(GemModifier.Multiplier), allowNull: true);
        return GetTargetFromCandidates(
            values.vals[0],
            ColorMatchCandidates(block =>
                (type == GemType.None || block.gemType == type)
                && (type != GemType.Obstacle || block.GetObstacleType() == obstacle)
                && row?.IsValidGemType(block.gemType) != false
            )
        );
    }

    public override void TriggerWithTargets(List<object> targets, ParameterValues values)
    {
        var multiplier = values.minVals[4] is int && values.maxVals[4] is int ? values.vals[2] : 1;
        // The type None sends the coroutine down the branch that keeps the gem and adds to its
        // multiplier.
        Start(targets, values, $"{GemType.None}:{values.vals[0]}", multiplier: multiplier);
    }
}

/// <summary>Would refill the board; for now it shuffles the whole board.</summary>
public sealed class RefillGemBoard : ConvertGemsDZPowerScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values) =>
        Cells.Where(cell => cell.CanBeShuffled());

    public override void TriggerWithTargets(List<object> targets, ParameterValues values)
    {
        Log.Error("RefillGemBoard not yet implemented. Using shuffle for now.");
        var done = values.TakeCallback();
        // Without a board no sequence runs, so the callback is invoked directly and the end is
        // still reported.
        if (Board is { } board)
            RunSequence(board.ShuffleSequence(null, -1, -1, -1, -1, ensurePotentialMatch: true, boost: true), done);
        else
            done?.Invoke();
    }
}
