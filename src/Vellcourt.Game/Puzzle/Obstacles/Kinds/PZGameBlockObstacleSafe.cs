/*
 * Flips between open and closed at each turn's end, and decides from that state which hits count.
 * OnEndTurn sets the door's target angle, and OnFixedStep turns the door towards it.
 * OnObstacleDamage takes the diamond, and a later OnEndTurn brings it back.
 */
using Vellcourt.Engine;

namespace DZProto;

/// <summary>Opens every other turn, and gives up one diamond each time it is hit open.</summary>
public sealed class PZGameBlockObstacleSafe : PZGameBlockObstacle
{
    public SceneObject? diamond;
    public Transform? safeDoor;
    public float closedAngle,
        openAngle = -90;

    float currAngle;
    float? targetAngle;
    bool diamondCollected;

    public bool open { get; private set; }

    public override bool OnObstacleDamage(DestroyType destroyType, GemType matchGemType, bool silent, bool noPoints)
    {
        // A closed safe yields only to a SpaceRocket, and a taken diamond refuses further hits.
        if (diamondCollected || (!open && destroyType != DestroyType.SpaceRocket))
            return false;
        diamondCollected = true;
        diamond?.SetActive(false);
        return true;
    }

    public override void OnEndTurn(bool matched)
    {
        base.OnEndTurn(matched);
        open = !open;
        targetAngle = open ? openAngle : closedAngle;
        // Only closing clears the flag, so a diamond taken through a closed door stays away for
        // the next opening too.
        diamondCollected &= open;
        if (open && !diamondCollected)
            diamond?.SetActive(true);
    }

    protected override void OnStart()
    {
        base.OnStart();
        targetAngle ??= closedAngle;
    }

    protected override void OnFixedStep()
    {
        base.OnFixedStep();
        if (targetAngle is not null)
            safeDoor?.LocalAngles = new(0, currAngle = PuzzleScene.Approach(currAngle, ref targetAngle), 0);
    }
}
