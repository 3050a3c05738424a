/*
 * Kicks two springs when hit and waits a tenth of a second in Present before the prize comes out,
 * while OnUpdate turns the springs' state into the block's scale.
 */
using Vellcourt.Engine;
using ZVNCore;

namespace DZProto;

/// <summary>Squashes, and lets its prize out a moment later.</summary>
public sealed class PZGameBlockObstacleMagicHat : PresentingObstacle
{
    public const float DAMAGE_SPRING_FORCE_X = 50,
        DAMAGE_SPRING_FORCE_Y = -1000;
    const float ReleaseDelay = 0.1f;

    public ZVNSpring? damageSpringX,
        damageSpringY;
    public Vector3 objectiveSpriteOffset = new(0, 25, 0);

    protected override Vector3? PrizeOffset => objectiveSpriteOffset;

    protected override IEnumerator Present()
    {
        // Ends before the kick and the delay, so silent play loses no time.
        if (PuzzleScene.IsSilent)
            yield break;
        damageSpringX?.AddForce(DAMAGE_SPRING_FORCE_X);
        damageSpringY?.AddForce(DAMAGE_SPRING_FORCE_Y);
        yield return Wait.Seconds(ReleaseDelay);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (Squashed(origScale, damageSpringX, damageSpringY) is var scale && scale != Transform.LocalScale)
            Transform.LocalScale = scale;
    }
}
