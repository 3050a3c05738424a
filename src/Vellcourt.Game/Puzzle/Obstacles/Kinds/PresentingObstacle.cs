using Vellcourt.Engine;

namespace DZProto;

/// <summary>An obstacle that makes a small show of its prize before that flies to its goal. The turn waits for it.</summary>
public abstract class PresentingObstacle : PZGameBlockObstacle
{
    bool isPresenting;

    protected virtual Vector3? PrizeOffset => null;

    public override void SpawnObjectiveSprites(SceneObject? objectiveTemplate, Vector3 offset)
    {
        if (objectiveTemplate is not null)
            board?.StartRoutine(PresentAndFly(objectiveTemplate, PrizeOffset ?? offset));
    }

    /// <summary>It has left the grid, but its object stays until the show is over.</summary>
    public override void DoDestroyBlock(DestroyType destroyType, bool silent)
    {
        if (!isPresenting)
            base.DoDestroyBlock(destroyType, silent);
    }

    protected abstract IEnumerator Present();

    IEnumerator PresentAndFly(SceneObject prize, Vector3 offset)
    {
        isPresenting = true;
        PuzzleScene.Game?.IncrementDestroyBlockCount();
        var icon = FindGoalIcon();
        icon?.AddDelayedDestroyingObj(prize);
        yield return Present();
        icon?.RemoveDelayedDestroyingObj(prize);
        isPresenting = false;
        if (this.Exists())
            FlyToIcon(prize, icon, offset);
        if (isDestroyed)
            SceneObject.Destroy();
        PuzzleScene.Game?.DecrementDestroyBlockCount();
    }
}
