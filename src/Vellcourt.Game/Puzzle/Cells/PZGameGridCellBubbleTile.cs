/*
 * Gives an overlay tile its bubble: the property overrides hand the sprite, effect and flight
 * target to the base class, which does the popping. MoveBubbleTo either places the bubble at once
 * or sets a target and starts Arrive, which adds the trail and the landing wobble. While a target
 * is set, OnBlockDestroyed ignores cleared gems.
 */
using Vellcourt.Engine;
using Vellcourt.Puzzle;

namespace DZProto;

/// <summary>Holds nothing back, and pops when the gem in it is cleared.</summary>
public sealed class PZGameGridCellBubbleTile : OverlayTile
{
    const float PunchDelay = 0.55f,
        PunchTime = 0.6f,
        Punch = 0.4f;

    public SceneObject? bubbleSprite,
        bubbleFXTemplate,
        bubbleTrailFX,
        bubbleFX;

    /// <summary>Set while the bubble is in flight to its cell; it cannot pop before it lands.</summary>
    public Vector3? bubbleSpriteDestPos;

    protected override SceneObject? overlay => bubbleSprite;
    protected override SceneObject? gemFXTemplate => bubbleFXTemplate;
    protected override SceneObject? gemFX
    {
        get => bubbleFX;
        set => bubbleFX = value;
    }
    protected override Vector3? overlayDestPos
    {
        get => bubbleSpriteDestPos;
        set => bubbleSpriteDestPos = value;
    }

    protected override bool HoldsGem => false;

    public void SetBubblePosition(Vector3 position) => bubbleSprite?.Transform.Position = position;

    /// <summary>
    /// A silent move clears any target, so the bubble can pop straight away. Otherwise the target
    /// is only recorded here, and Arrive animates scale and trail without moving the bubble.
    /// </summary>
    public void MoveBubbleTo(Vector3 position, bool silent)
    {
        if (bubbleSprite is null)
            return;
        bubbleSpriteDestPos = silent ? null : position;
        if (silent)
            SetBubblePosition(position);
        else
            StartRoutine(Arrive(bubbleSprite.Transform));
    }

    public override void OnBlockDestroyed(PZGameBlock block, DestroyType destroyType, bool silent)
    {
        if (bubbleSpriteDestPos is null && (block.gemType.IsColoredGem() || block.gemType.IsPowerGem()))
            base.OnBlockDestroyed(block, destroyType, silent);
    }

    IEnumerator Arrive(Transform bubble)
    {
        var trail =
            bubbleTrailFX is not null && ParticleCanvasController.InstanceOrNull is not null
                ? ParticleCanvasController.Instance.SpawnVFX(bubbleTrailFX, null)
                : null;
        trail?.Name = "BubbleTile_Trail";
        for (var time = 0f; time < PunchDelay + PunchTime; time += Time.Delta)
        {
            var t = Maths.InverseLerp(PunchDelay, PunchDelay + PunchTime, time);
            // Two full sine swings that fade out: at t = 0.125 the scale is 1 + 0.4 * 0.875 =
            // 1.35, at t = 0.375 it is 1 - 0.4 * 0.625 = 0.75.
            bubble.LocalScale = new(1 + Punch * (1 - t) * MathF.Sin(2 * MathF.Tau * t));
            trail
                .IfExists()
                ?.Transform.Position = ParticleCanvasController.Instance.GetProjectedGemUIPos(bubble.Position);
            yield return null;
        }
        // The last frame rarely falls exactly on t = 1, so the leftover swing is removed.
        bubble.LocalScale = Vector3.One;
        trail.IfExists()?.Destroy();
    }
}
