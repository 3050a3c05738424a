/*
 * Picks targets for powers that look at the level's goals, and adds moves. DamageObjectives fills
 * its count tier by tier and draws at random only in the tier that would overshoot it.
 * DamagePrioritized first collects what the unfinished goals name, then sorts the cells into three
 * lists and draws from them in order with a shrinking count. Both leave the damage itself to
 * SequencedDamageScript. AddMoves stands apart and only calls the game.
 */
using DZProto;
using DZProto.DZGameGoal;
using Vellcourt.Core;
using Vellcourt.Engine;
using GemType = DZProto.GemType;
using ObstacleType = Vellcourt.Puzzle.ObstacleType;

namespace ZVN.Ability.TriggerScript;

/// <summary>Hits what the goals ask for first, then obstacles, then coloured gems. A block of several cells counts once.</summary>
public sealed class DamageObjectives : SequencedDamageScript
{
    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        var count = values.vals[0];
        // Shared by all calls of Tier, so a block met in one tier is not a first again in a later
        // one.
        HashSet<PZGameBlock> seen = [];
        List<PZGameGridCell> targets = [],
            spares = [];
        // Tests the cells not yet targeted and returns one cell for each block not seen before;
        // further cells of a seen block go to spares. The null check comes before the test, which
        // is why the tests may read cell.block directly.
        List<PZGameGridCell> Tier(Func<PZGameGridCell, bool> test)
        {
            List<PZGameGridCell> firsts = [];
            foreach (
                var cell in Cells.Where(cell =>
                    !targets.Contains(cell) && cell.block is not null && AllowsAbility(cell) && test(cell)
                )
            )
                (seen.Add(cell.block!) ? firsts : spares).Add(cell);
            return firsts;
        }
        void TakeRandom(List<PZGameGridCell> from)
        {
            // Removing each pick keeps it from being drawn again from the same list and ends the
            // loop when the list runs dry.
            while (targets.Count < count && from.Count > 0)
                targets.Add(ZVNRandom.GetRandomElement(from, remove: true)!);
        }

        var objectives = Tier(cell => cell.block!.IsAnObjective(true));
        // A count of zero or less also ends here, with no targets, since the draw stops at once.
        if (objectives.Count >= count)
        {
            TakeRandom(objectives);
            return targets;
        }
        targets.AddRange(objectives);
        var obstacles = Tier(cell => cell.block is PZGameBlockObstacle);
        // With a count of 5, 3 objectives and 4 obstacles, 3 + 4 reaches 5, so the objectives all
        // stay and 2 obstacles are drawn at random.
        if (targets.Count + obstacles.Count >= count)
        {
            TakeRandom(obstacles);
            return targets;
        }
        targets.AddRange(obstacles);
        TakeRandom(Tier(cell => cell.block!.gemType.IsColoredGem()));
        // Second cells of large blocks are used only when the three tiers together fall short of
        // the count.
        TakeRandom(spares);
        return targets;
    }
}

/// <summary>Hits the gems and tiles that unfinished goals count, then lone coloured gems, then anything else.</summary>
public sealed class DamagePrioritized : SequencedDamageScript
{
    protected override string? ExtraHits(ParameterValues values) => null;

    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        // As this is an iterator, the exception comes when the targets are first enumerated, not
        // when the method is called.
        if (Board is not DZGameBoard board)
            throw new InvalidOperationException("DamagePrioritized needs the battle's board");
        HashSet<ObstacleType> goalObstacles = [];
        HashSet<GemType> goalGems = [];
        HashSet<string> goalTiles = [];
        // The index travels along because completion is asked by position in the goal list.
        foreach (var (goal, index) in board.goals.Select((goal, index) => (goal, index)))
        {
            if (board.IsGoalCompleted(index))
                continue;
            switch (goal.goalType)
            {
                // This case must stay above the plain ClearPieces one, which would otherwise catch
                // obstacle goals as well.
                case GoalType.ClearPieces when goal.gemType == GemType.Obstacle:
                    goalObstacles.Add(goal.obstacleType);
                    break;
                case GoalType.ClearPieces:
                    goalGems.Add(goal.gemType);
                    break;
                case GoalType.ClearTiles:
                    goalTiles.Add(goal.tileName);
                    break;
                default:
                    // Other goal kinds are logged and add nothing to the sets; the selection goes
                    // on.
                    Log.Error($"Need to add logic for [{goal.goalType}]");
                    break;
            }
        }
        List<PZGameGridCell> goals = [],
            lone = [],
            others = [];
        foreach (var cell in Cells.Where(cell => cell.block is not null))
        {
            var block = cell.block!;
            var isGoal = false;
            if (block.gemType == GemType.Obstacle)
                isGoal = goalObstacles.Contains(block.GetObstacleType());
            else
            {
                // A gem on a goal tile of a goal colour stands in the first tier twice.
                if (goalGems.Contains(block.gemType))
                {
                    isGoal = true;
                    goals.Add(cell);
                }
                if (cell.TileName is { } tile && goalTiles.Contains(tile))
                {
                    isGoal = true;
                    goals.Add(cell);
                }
            }
            // A lone gem skips the last list but keeps the places it already has in the first, so
            // a lone goal gem stands in both.
            if (block.gemType.IsColoredGem() && !HasTwin(board, cell))
            {
                lone.Add(cell);
                continue;
            }
            if (!isGoal && !block.incrementDestroyedTallyForInvincibleBlock)
                others.Add(cell);
        }
        var left = values.vals[0];
        // The count left is read anew for each tier. With 4 wanted and 3 yielded from the first
        // list, the second is asked for 1.
        foreach (var tier in new[] { goals, lone, others })
        foreach (var cell in GetTargetFromCandidates(left, tier))
        {
            left--;
            yield return cell;
        }
    }

    /// <summary>
    /// Compares gem types for equality; a neighbour that is off the board or empty gives null and
    /// never matches.
    /// </summary>
    static bool HasTwin(PZGameBoard board, PZGameGridCell cell) =>
        offsets.Any(step =>
            board.GetGridCell(cell.gridColumn + step.Column, cell.gridRow + step.Row)?.block?.gemType
            == cell.block!.gemType
        );
}

/// <summary>Gives the level game extra moves; a negative count takes them away.</summary>
public sealed class AddMoves : DZPowerScript
{
    /// <summary>
    /// The counter in the top panel is only something to show the power on; the trigger ignores it
    /// and works without it.
    /// </summary>
    protected override IEnumerable<object> _GetTargets(ParameterValues values) =>
        BattleTopPanel.InstanceOrNull?.movesLeft is { } moves ? [moves] : [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values)
    {
        DZGame.InstanceOrNull?.AddExtraMoves(values.vals[0]);
    }
}
