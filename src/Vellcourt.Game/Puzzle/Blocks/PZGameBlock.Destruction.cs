using DZProto.DZGameGoal;
using Vellcourt.Engine;
using Vellcourt.Puzzle;

namespace DZProto;

// Leaving the board, and the effects and goal flights that go with it.
public partial class PZGameBlock
{
    public SceneObject? convertFxTemplate,
        destroyFxTemplate;

    /// <summary>Destroy effects are tinted: by the gem's colour, or for other blocks by <see cref="overrideColor"/>.</summary>
    public bool fxColorOverride;
    public Color overrideColor = Color.White;

    /// <summary>For trying out effects: the block shrinks away slowly instead of bursting.</summary>
    public bool TestShrinkGem;

    public delegate void BlockDestroyedCallback(PZGameBlock block);

    public bool isBeingDestroyed { get; set; }

    /// <summary>
    /// Whether the last line, area or colour clear that reached the block was a power gem's, and not a missile's or a
    /// powerup's sweep, which clear cells the same way: what the missions of power gems count.
    /// </summary>
    public bool clearedByPowerGem { get; set; }

    /// <summary>It has left the board. Its scene object may linger until the end of the frame.</summary>
    public bool isDestroyed { get; set; }

    /// <summary>One hit. True when the block has left the board.</summary>
    public virtual bool DestroyBlock(
        GemMatch? match,
        int matchIndex,
        BlockDestroyedCallback? callback,
        DestroyType destroyType,
        bool silent,
        bool noPoints
    )
    {
        if (isDestroyed || (destroyType.IsAdjacentMatch() && this is not (PZGameBlockObstacle or DZGameBlockItem)))
            return false;
        if (match is not null && gridCell?.AllowDestroyBlock(this, destroyType, match.GetGemType(matchIndex)) == false)
            return false;
        if (!silent)
            SpawnObjectiveSprites(GetObjectiveTemplate(), default);

        if (startingCounter < 0)
        {
            if (incrementDestroyedTallyForInvincibleBlock)
                ReportDestroyed(destroyType, silent, noPoints);
            PlayDestroyAnim(destroyType, silent);
            isBeingDestroyed = false;
            return false;
        }

        isBeingDestroyed = true;
        if (!silent)
        {
            PuzzleScene.Game?.EventHandler?.OnDestroyBlock(this, match, matchIndex);
            SpawnDestroyFX(destroyType);
            board?.bursts?.Add(this, destroyType == DestroyType.ColorMatch ? match : null);
        }
        LeaveCells(destroyType, silent);
        board?.RemoveBlock(this);
        ReportDestroyed(destroyType, silent, noPoints);
        PlayDestroyAnim(destroyType, silent);
        isDestroyed = true;

        if (destroyType == DestroyType.ColorMatch && match is not null)
            gridCell?.ProcessAdjacentMatches(match, matchIndex, silent, noPoints);
        callback?.Invoke(this);
        return true;
    }

    /// <summary>Counts the block as destroyed while its object lives on as another gem.</summary>
    public virtual bool DestroyBlockByConvert(
        BlockDestroyedCallback? callback,
        DestroyType destroyType,
        bool silent,
        bool noPoints
    )
    {
        SpawnObjectiveSprites(GetObjectiveTemplate(), default);
        SpawnDestroyFX(DestroyType.None);
        callback?.Invoke(this);
        ReportDestroyed(destroyType, silent, noPoints);
        return true;
    }

    public virtual void PlayDestroyAnim(DestroyType destroyType, bool silent)
    {
        if (startingCounter >= 0)
            DoDestroyBlock(destroyType, silent);
    }

    public virtual bool IsPlayingDestroyAnim() => false;

    public virtual void DoDestroyBlock(DestroyType destroyType, bool silent)
    {
        if (silent)
            SceneObject.DestroyNow();
        else if (TestShrinkGem)
            StartRoutine(ShrinkGemThenDestroy());
        else
            SceneObject.Destroy();
    }

    public void SpawnDestroyFX(DestroyType destroyType)
    {
        if (destroyType == DestroyType.Ability)
            (destroyFxTemplate, fxColorOverride) = (PuzzleScene.Art.AbilityGems.destroyVfx, true);
        else if (blockImage?.Get<FX_ColorContainer>() is { } container)
            (overrideColor, fxColorOverride) = (container.overrideColor, true);

        if (destroyFxTemplate is null || PuzzleScene.Game is null)
            return;
        if (
            destroyType == DestroyType.PowerGem
            && ParticleCanvasController.InstanceOrNull is not null
            && PuzzleScene.Effects is { } effects
        )
            ParticleCanvasController
                .Instance.SpawnVFX(destroyFxTemplate, Transform)
                ?.Transform.Position = effects.GetUIParticleCamPos(Transform.Position);
        else
            PuzzleScene.SpawnEffect(destroyFxTemplate, Transform.Position, this);
    }

    public virtual Vector3 GetBlockFXPosition() => Transform.Position;

    public virtual SceneObject? GetObjectiveTemplate() => blockImage?.SceneObject;

    /// <summary>Flies a copy of the block to its goal's icon, if it counts for a goal.</summary>
    public virtual void SpawnObjectiveSprites(SceneObject? objectiveTemplate, Vector3 offset) =>
        FlyToIcon(objectiveTemplate, FindGoalIcon(), offset);

    public BattleCounterIcon? FindGoalIcon() =>
        board is DZGameBoard { useGoals: true } goalBoard
            ? BattleGoalPanel.IconAt(Array.FindIndex(goalBoard.goals, CountsFor))
            : null;

    public bool IsAnObjective(bool ignoreIfGoalComplete) =>
        board is DZGameBoard { useGoals: true } goalBoard
        && goalBoard
            .goals.Where(
                (goal, index) => CountsFor(goal) && !(ignoreIfGoalComplete && goalBoard.IsGoalCompleted(index))
            )
            .Any();

    protected void FlyToIcon(SceneObject? objectiveTemplate, BattleCounterIcon? icon, Vector3 offset)
    {
        if (objectiveTemplate is null)
            return;
        Transform.LocalScale = origScale;
        if (icon is not null && board is DZGameBoard goalBoard)
            goalBoard.StartRoutine(
                goalBoard.SpawnObjectiveSprite(
                    objectiveTemplate,
                    icon,
                    Transform,
                    PuzzleScene.Art.GetGemColor(gemType),
                    offset
                )
            );
    }

    bool CountsFor(GoalInfo goal) =>
        goal.goalType == GoalType.ClearPieces
        && goal.gemType == gemType
        && (gemType != GemType.Obstacle || goal.obstacleType == GetObstacleType());

    void ReportDestroyed(DestroyType destroyType, bool silent, bool noPoints)
    {
        if (PuzzleScene.Game is { } game)
            game.OnBlockDestroyed(this, destroyType, silent, noPoints);
        else
            board?.OnBlockDestroyed(this, destroyType, silent, noPoints);
    }

    void LeaveCells(DestroyType destroyType, bool silent)
    {
        if (board is null || gridCell is null)
            return;
        foreach (var cell in board.Footprint(this, gridCell))
        {
            cell.OnBlockDestroyed(this, destroyType, silent);
            if (cell.block == this)
                cell.SetBlock(null);
        }
    }

    IEnumerator ShrinkGemThenDestroy()
    {
        disableBounce = true;
        for (var left = 1f; left > 0; left -= Time.Delta)
        {
            Transform.LocalScale = origScale * left;
            yield return null;
        }
        SceneObject.Destroy();
    }
}
