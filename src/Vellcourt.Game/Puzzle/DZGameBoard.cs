/*
 * Extends the puzzle board with what a battle adds: goals, a limit on jelly spawns, and the
 * conversion of a gem. The coroutines here finish on their first step, so a caller that yields on
 * them goes on without a pause. ConvertGem does its work at once and goes through the base board's
 * Discard and SpawnBlock.
 */
using DZProto.DZGameGoal;
using Vellcourt.Engine;

namespace DZProto;

// TODO(Puzzle): the battle's board, with power gems, their effects and goals.
public class DZGameBoard : PZGameBoard
{
    public bool useGoals;
    public GoalInfo[] goals = [];
    public int maxJellySpawnsPerTurn = 1;

    public PZGameBlock? GetDominantGem(GemMatch info) => null;

    public GoalInfo? FindGoal(GoalInfo info) => null;

    public GoalInfo? GetCurrentActiveAssemblePiecesGoal() => null;

    public IEnumerator WaitForSecondsOrSkip(float seconds)
    {
        yield break;
    }

    public IEnumerator SpawnObjectiveSprite(
        SceneObject? gemToDuplicate,
        BattleCounterIcon icon,
        Transform target,
        Color trailColor,
        Vector3 offset
    )
    {
        yield break;
    }

    public IEnumerator TriggerAreaClearSequence(
        PZGameBlock block,
        bool silent,
        bool noPoints,
        GemMatch match,
        int matchIndex,
        PZGameBlock.BlockDestroyedCallback? callback,
        DestroyType destroytype,
        DZGameBlock.PowerEffectType powerEffectType,
        bool waitForDrop,
        bool instant
    )
    {
        yield break;
    }

    // TODO(Puzzle): turn a gem into another type with its effect; until then it is replaced where it stands.
    public void ConvertGem(PZGameBlock block, GemType gemType, DestroyType destroyType, bool silent, bool noPoints)
    {
        // A gem outside any cell has no place for its successor, so nothing happens. The cell is
        // kept in a local because the steps below still need it after the gem is discarded.
        if (block.gridCell is not { } cell)
            return;
        Discard(block, atOnce: true);
        cell.SetBlock(null);
        SpawnBlock(
            cell.gridColumn,
            cell.gridRow,
            GetWorldBlockX(cell.gridColumn),
            GetWorldBlockY(cell.gridRow),
            blockColorOverride: gemType,
            silent: silent
        );
    }
}
