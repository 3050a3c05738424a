/*
 * Plays the block's visual effects over its real position: springs stretch its scale, timed shakes
 * move, tilt and squash translationRoot, and the image colour carries desaturation and shine to
 * the gem shader. Bounce, ShowHint and the like only note a start time or push a spring; OnUpdate
 * then computes each effect from the time elapsed and switches it off when it ends. The fixed step
 * of the falling code shares this state: it feeds the held forces to the springs, sets landedAt on
 * landing and leaves lastStep for smoothing.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using ZVNCore;

namespace DZProto;

// Squashes, shakes and shines: what is only seen, and advances every frame.
public partial class PZGameBlock
{
    /// <summary>
    /// With zero force here, the springs stay out of a bounce and the vertical shake does all of
    /// it.
    /// </summary>
    public const float BOUNCE_SPRING_FORCE_X = 0,
        BOUNCE_SPRING_FORCE_Y = 0;
    public const float BOUNCE_SIZE_X = 0.1f,
        BOUNCE_SIZE_Y = 0.05f;
    public const float HELD_SPRINGFORCE_X = 20,
        HELD_SPRINGFORCE_Y = 20;
    public const float HINT_SPRING_FORCE_X = 100,
        HINT_SPRING_FORCE_Y = 300;
    public const float SHAKE_SCALE_X = 10,
        SHAKE_TIME_X = 0.5f,
        SHAKE_COUNT_X = 3;
    public const float SHAKE_SCALE_Y = 5,
        SHAKE_TIME_Y = 0.5f,
        SHAKE_COUNT_Y = 2;
    public const float SHAKE_SCALE_ROTATE = 25,
        SHAKE_TIME_ROTATE = 1,
        SHAKE_COUNT_ROTATE = 8;
    public const float DESATURATE_TIME = 0.3f,
        HINT_SHINE_TIME = 1.5f,
        HINT_SHINE_RAMP_TIME = 0.4f;
    public const float PARTICLE_Z = -1;
    const float LandingSquash = 0.08f,
        LandingSquashTime = 0.09f;
    /// <summary>
    /// Marks an effect as not running; every start time of 0 or more counts as running.
    /// </summary>
    const float Off = -1;

    public ZVNSpring? xSpring,
        ySpring;

    /// <summary>Added to the springs every physics step, so that a held gem keeps wobbling.</summary>
    public float xSpringForce,
        ySpringForce;
    /// <summary>
    /// Only keeps the springs from changing the scale; shakes, tilt and landing squash still play.
    /// </summary>
    public bool disableBounce;

    float shakeXStartTime = Off,
        shakeYStartTime = Off,
        shakeRotateStartTime = Off;
    float invalidDesaturateStartTime = Off,
        hintShineStartTime = Off,
        landedAt = Off;
    bool isFirstInHintFX,
        isDisplaced;
    Vector3 currScale,
        origImageScale;

    public Vector2 spriteOffset { get; private set; }
    public Vector3 origImageEulerAngles { get; private set; }
    public bool held { get; private set; }
    public bool selected { get; private set; }

    /// <summary>
    /// False without a board too, so hints and invalid clicks then fall back on springs and tilt.
    /// </summary>
    bool UsesGemShader => board is { disableGemShader: false };

    public bool IsShaking() => shakeRotateStartTime >= 0;

    /// <summary>
    /// Only the first half, 0.25 of 0.5 seconds, counts as motion; the weaker second half still
    /// plays but no longer makes IsInMotion true.
    /// </summary>
    public bool IsBouncing() => shakeYStartTime >= 0 && Time.Now - shakeYStartTime < SHAKE_TIME_Y / 2;

    public void Bounce()
    {
        Kick(BOUNCE_SPRING_FORCE_X, BOUNCE_SPRING_FORCE_Y);
        shakeYStartTime = Time.Now;
    }

    public void SetHeld(bool b)
    {
        // The forces are applied by OnFixedStep for as long as they are not zero, so letting go
        // must clear them.
        held = b;
        (xSpringForce, ySpringForce) = b ? (HELD_SPRINGFORCE_X, HELD_SPRINGFORCE_Y) : (0, 0);
        SetupSprite();
    }

    public void CancelDrag(bool resetSprings)
    {
        SetHeld(false);
        if (resetSprings)
            ResetSprings();
    }

    public void ResetSprings()
    {
        xSpring?.Reset();
        ySpring?.Reset();
        // OnUpdate tilts only while a shake runs, so the angle has to be levelled before the start
        // time is cleared, or the block would stay crooked.
        if (IsShaking())
            Tilt(0);
        shakeXStartTime = shakeYStartTime = shakeRotateStartTime = Off;
    }

    public void Select(int matchcount)
    {
        selected = true;
        SetupSprite();
    }

    public void Unselect(int matchcount)
    {
        selected = false;
        SetupSprite();
    }

    public void ShowHint(bool isFirst)
    {
        if (UsesGemShader)
            (hintShineStartTime, isFirstInHintFX) = (Time.Now, isFirst);
        else
            Kick(HINT_SPRING_FORCE_X, HINT_SPRING_FORCE_Y);
    }

    public virtual void ShowInvalidClick()
    {
        if (UsesGemShader)
            invalidDesaturateStartTime = Time.Now;
        else
            shakeRotateStartTime = Time.Now;
    }

    /// <summary>A scale as two springs squash it: the first widens, the second flattens.</summary>
    protected static Vector3 Squashed(Vector3 rest, ZVNSpring? x, ZVNSpring? y) =>
        rest * new Vector3(1 + Stretch(x) * BOUNCE_SIZE_X, 1 - Stretch(y) * BOUNCE_SIZE_Y, 1);

    protected void Kick(float x, float y)
    {
        xSpring?.AddForce(x);
        ySpring?.AddForce(y);
    }

    protected override void OnUpdate()
    {
        if (initialFallDelay > 0)
            return;
        // Measured from the saved resting scale and written only when it changes, so a settled
        // block leaves its transform alone.
        if (!disableBounce && Squashed(origScale, xSpring, ySpring) is var scale && scale != currScale)
            Transform.LocalScale = currScale = scale;
        // When the root is the block's own transform, the offset would overwrite the position that
        // falls and glides maintain.
        if (translationRoot is not null && translationRoot != Transform)
            Wobble(translationRoot);
        // On the frame the shake expires, Shake returns 0, which also sets the block upright.
        if (IsShaking())
            Tilt(Shake(ref shakeRotateStartTime, SHAKE_SCALE_ROTATE, SHAKE_TIME_ROTATE, SHAKE_COUNT_ROTATE));
        if (blockImage is not null)
            DriveGemShader(blockImage);

        // Nothing falls upwards.
        if (IsDropping() && destinations.Count == 0 && !IsBoardDropping && fallWaypoints[0].dest.Y > Place.Y)
            Place = fallWaypoints[0].dest;

        // A requested recolour waits until the puzzle is in its Play state and is then done once;
        // a highlighted or faded cell recolours its block every frame.
        var isDue = needToUpdateSpriteColor && PuzzleScene.Game?.GetPuzzleState() == PZGame.PuzzleState.Play;
        needToUpdateSpriteColor &= !isDue;
        if (isDue || gridCell is { Highlighted: true } or { Faded: true })
            UpdateSpriteColor();
    }

    /// <summary>
    /// Tiny positions count as rest, so a spring that is settling stops changing the scale.
    /// </summary>
    static float Stretch(ZVNSpring? spring) =>
        spring?.GetPosition() is { } position && Math.Abs(position) > 0.01f ? position : 0;

    /// <summary>A sine that dies away, and switches itself off when its time is up.</summary>
    static float Shake(ref float startTime, float size, float duration, float count)
    {
        // With size 5, duration 0.5 and count 2, after 0.0625 seconds t is 0.125, the sine is at
        // its peak and the result is 0.875 * 5 = 4.375.
        var t = (Time.Now - startTime) / duration;
        if (startTime >= 0 && t <= 1)
            return (1 - t) * size * MathF.Sin(MathF.Tau * count * t);
        startTime = Off;
        return 0;
    }

    void Tilt(float degrees) => translationRoot?.LocalAngles = translationRoot.LocalAngles with { Z = degrees };

    void Wobble(Transform root)
    {
        var offset = new Vector2(
            Shake(ref shakeXStartTime, SHAKE_SCALE_X, SHAKE_TIME_X, SHAKE_COUNT_X),
            Shake(ref shakeYStartTime, SHAKE_SCALE_Y, SHAKE_TIME_Y, SHAKE_COUNT_Y)
        );
        // Half a wave never goes negative, so the block only flattens. At half time the fade is
        // 0.5, which the doubled size makes up for, giving exactly LandingSquash.
        var squash = Shake(ref landedAt, 2 * LandingSquash, LandingSquashTime, 0.5f);

        // Frames come more often than fixed steps; drawing between two steps keeps a fall smooth.
        offset -= lastStep * (1 - Time.FixedBlend);

        // One more write is needed after the last displaced frame, or the root would stop slightly
        // off its resting place.
        var wasDisplaced = isDisplaced;
        isDisplaced = offset != default || squash != 0;
        if (!isDisplaced && !wasDisplaced)
            return;
        root.LocalPosition = (spriteOffset + offset).WithZ(root.LocalPosition.Z);
        root.LocalScale = new(1 + squash, 1 - squash, 1);
        blockImage?.Transform.LocalScale = origImageScale;
    }

    /// <summary>The gem material reads the picture's green channel as saturation and its blue one as shine.</summary>
    void DriveGemShader(Vellcourt.Engine.Ui.Image image)
    {
        if (invalidDesaturateStartTime >= 0)
        {
            var t = (Time.Now - invalidDesaturateStartTime) / DESATURATE_TIME;
            // Runs from 1 down to 0 at 0.15 seconds and back to 1 at 0.3; the frame past the end
            // writes full saturation.
            image.Color = image.Color with { G = t <= 1 ? Math.Abs(1 - 2 * t) : 1 };
            if (t > 1)
                invalidDesaturateStartTime = Off;
        }
        if (hintShineStartTime < 0)
            return;
        var elapsed = Time.Now - hintShineStartTime;
        // Rises over 0.4 seconds, holds at 1 and falls again from 1.1 to 1.5; at 0.2 seconds it is
        // 0.5. Past the end the negative value is clamped, so the last write leaves no shine.
        image.Color = image.Color with
        {
            B = Maths.Clamp01(Math.Min(elapsed, HINT_SHINE_TIME - elapsed) / HINT_SHINE_RAMP_TIME),
        };
        // The shader global is shared by the whole scene, so only the first gem of a hint drives
        // it, peaking at 1 after 0.75 seconds.
        if (elapsed > HINT_SHINE_TIME)
            hintShineStartTime = Off;
        else if (isFirstInHintFX && PuzzleScene.Effects is not { optimizeParticle: true })
            Shader.Globals.SetFloat("_BrightShineTime", 1 - Math.Abs(1 - 2 * elapsed / HINT_SHINE_TIME));
    }
}
