/*
 * Passes every hit to the base and then checks the board's goal for this gem and obstacle type;
 * once it is complete, each birdhouse on the board gets a final hit. The static flag is shared by
 * all of them and is cleared whenever one starts.
 */
using DZProto.DZGameGoal;

namespace DZProto;

/// <summary>Counts every hit towards its goal. When that is met, all birdhouses leave.</summary>
public sealed class PZGameBlockObstacleBirdhouse : PZGameBlockObstacle
{
    static bool birdhousesDestroyed;

    public override bool DestroyBlock(
        GemMatch? match,
        int matchIndex,
        BlockDestroyedCallback? callback,
        DestroyType destroyType,
        bool silent,
        bool noPoints
    )
    {
        var isGone = base.DestroyBlock(match, matchIndex, callback, destroyType, silent, noPoints);
        if (
            birdhousesDestroyed
            || board is not DZGameBoard goalBoard
            || goalBoard.FindGoal(new GoalInfo { gemType = gemType, obstacleType = obstacleType }) is not { } goal
            || !board.IsGoalCompleted(goal.goalIndex)
        )
            return isGone;
        // Set before the hits below, which may come back into this method and would otherwise
        // start the round again.
        birdhousesDestroyed = true;
        foreach (var house in board.Blocks.OfType<PZGameBlockObstacleBirdhouse>().ToList())
        {
            house.Counter = house.startingCounter = 1;
            house.RequestOwnHit(silent, noPoints);
        }
        return isGone;
    }

    protected override void OnStart()
    {
        base.OnStart();
        birdhousesDestroyed = false;
    }
}
