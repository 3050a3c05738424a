/*
 * Slides a child transform between inY and outY and lets hits count only while isOut is set. Hits
 * and turn events set targetY, and OnFixedStep moves towards it until it is null again.
 */
using Vellcourt.Engine;

namespace DZProto;

/// <summary>A hit brings it out for the rest of the turn and the next; only then do hits count.</summary>
public sealed class PZGameBlockObstacleMole : PZGameBlockObstacle
{
    public Transform? mole;
    public float inY = -54,
        outY = -4;

    float currY;
    float? targetY;
    int poppedOutTurnCount = -1;
    bool forceRetract;

    public bool isOut { get; private set; }

    public override bool OnObstacleDamage(DestroyType destroyType, GemType matchGemType, bool silent, bool noPoints)
    {
        if (isOut)
            return true;
        (targetY, isOut, poppedOutTurnCount, forceRetract) = (
            outY,
            true,
            PuzzleScene.TurnCount,
            destroyType == DestroyType.Ability
        );
        return false;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        currY = mole?.LocalPosition.Y ?? 0;
    }

    /// <summary>
    /// The -1 makes the next OnEndTurn pull it in: popped out in turn 5, it stays at the end of 5,
    /// as 5 &lt; 5 fails, and goes in at the end of 6. A pop by an ability is pulled in at the
    /// first OnEndTurn instead.
    /// </summary>
    public override void OnBeginTurn() => (forceRetract, poppedOutTurnCount) = (false, -1);

    public override void OnEndTurn(bool matched)
    {
        base.OnEndTurn(matched);
        if (isOut && (poppedOutTurnCount < PuzzleScene.TurnCount || forceRetract))
            (targetY, isOut) = (inY, false);
    }

    protected override void OnFixedStep()
    {
        base.OnFixedStep();
        if (targetY is null)
            return;
        currY = PuzzleScene.Approach(currY, ref targetY);
        mole?.LocalPosition = new(0, currY, 0);
    }
}
