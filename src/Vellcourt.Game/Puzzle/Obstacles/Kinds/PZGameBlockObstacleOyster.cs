/*
 * Switches between closed and open, with a counter of 2 or 1 to match, and animates the change.
 * SetOpen sets the state at once and gives targetAngle a value; OnFixedStep then swings the shell,
 * or OnUpdate fades the pictures if there is no shell, until targetAngle is null. OnBeginTurn and
 * OnEndTurn use tookDamage to close it after a turn without a hit. Present runs the final reveal
 * and waits for an unfinished swing first.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace DZProto;

/// <summary>The first hit opens it and the second takes it, unless a turn without a hit lets it close again.</summary>
public sealed class PZGameBlockObstacleOyster : PresentingObstacle
{
    public const float DAMAGE_SPRING_FORCE_X = 50,
        DAMAGE_SPRING_FORCE_Y = 150,
        POPSICLE_SPRING_FORCE_X = 50,
        POPSICLE_SPRING_FORCE_Y = 150,
        MELT_SPRING_FORCE_X = 50,
        MELT_SPRING_FORCE_Y = 150;
    const float SwingTime = 0.3f,
        RevealTime = 0.5f;

    /// <summary>Without a shell to swing, opening fades the picture into the frozen one.</summary>
    public Transform? topShell;
    public Image? frozenImage,
        popsicleImage;
    public SceneObject? freezeFXTemplate,
        unfreezeFXTemplate,
        breakFXTemplate;

    /// <summary>The frozen picture's springs, kept with the template; its squash follows the block's own springs.</summary>
    public ZVNSpring? frozenSpringX,
        frozenSpringY;
    public ZVNSpring? popsicleSpringX,
        popsicleSpringY;
    public float closedAngle,
        openAngle = -90;

    float currAngle;
    float? targetAngle;
    bool tookDamage;

    /// <summary>The swing's progress and direction (1 opening, -1 closing) when the pictures were last faded.</summary>
    float currProgress;
    int currDir;

    public bool open { get; private set; }

    /// <summary>
    /// 0 is closed and 1 open: with the default angles, -45 gives 0.5.
    /// </summary>
    float Progress => Maths.InverseLerp(closedAngle, openAngle, currAngle);

    public override bool OnObstacleDamage(DestroyType destroyType, GemType matchGemType, bool silent, bool noPoints)
    {
        tookDamage = true;
        if (open)
            return true;
        // SetOpen already puts the counter at 1, so false keeps this hit from being counted as
        // well.
        SetOpen(true);
        return false;
    }

    public override void OnBeginTurn() => tookDamage = false;

    public override void OnEndTurn(bool matched)
    {
        base.OnEndTurn(matched);
        if (open && !tookDamage)
            SetOpen(false);
    }

    public override SceneObject? GetObjectiveTemplate() =>
        (popsicleImage ?? blockImage)?.SceneObject ?? base.GetObjectiveTemplate();

    protected override void OnCreate()
    {
        base.OnCreate();
        frozenImage?.SetActive(false);
        popsicleImage?.SetActive(false);
    }

    protected override void OnStart()
    {
        base.OnStart();
        // Replaces whatever counter was set before, since the open state decides it.
        Counter = open ? 1 : 2;
    }

    protected override void OnFixedStep()
    {
        base.OnFixedStep();
        if (targetAngle is not null)
            topShell?.LocalAngles = new(currAngle = PuzzleScene.Approach(currAngle, ref targetAngle), 0, 0);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (topShell is not null || targetAngle is not { } target)
            return;
        // With the default angles this is 90 / 0.3 = 300 degrees a second; silent play jumps to
        // the end.
        currAngle = PuzzleScene.IsSilent
            ? target
            : Maths.MoveTowards(currAngle, target, Math.Abs(openAngle - closedAngle) / SwingTime * Time.Delta);
        // The local target still serves the rest of this frame, so the last step is drawn too.
        targetAngle = currAngle == target ? null : target;
        var progress = Progress;
        var dir =
            target == openAngle ? 1
            : target == closedAngle ? -1
            : 0;
        if (!PuzzleScene.IsSilent)
        {
            // The kick comes on the first frame of a new direction, as currDir still holds that of
            // the last swing.
            if (dir != currDir && dir > 0)
                Kick(DAMAGE_SPRING_FORCE_X, DAMAGE_SPRING_FORCE_Y);
            else if (dir != currDir && dir < 0)
                Kick(MELT_SPRING_FORCE_X, MELT_SPRING_FORCE_Y);
            // Fires on crossing the middle, as from 0.4 to 0.55, or on turning to opening when
            // already past it.
            if (dir > 0 && progress >= 0.5f && (currProgress < 0.5f || currDir <= 0))
                PuzzleScene.SpawnEffect(freezeFXTemplate, Transform.Position);
            else if (dir < 0 && progress < 1 && (currDir >= 0 || currProgress == 1))
                PuzzleScene.SpawnEffect(unfreezeFXTemplate, Transform.Position);
        }
        (currProgress, currDir) = (progress, dir);
        if (dir == 0)
            return;
        // The first half leaves the closed picture whole; then the two cross, so 0.75 shows both
        // at 0.5 and 1 just the frozen one.
        Show(blockImage, 2 - 2 * progress);
        Show(frozenImage, 2 * progress - 1);
    }

    protected override IEnumerator Present()
    {
        yield return Wait.While(() => this.Exists() && targetAngle is not null && !PuzzleScene.IsSilent);
        PuzzleScene.SpawnEffect(breakFXTemplate, Transform.Position);
        popsicleSpringX?.AddForce(POPSICLE_SPRING_FORCE_X);
        popsicleSpringY?.AddForce(POPSICLE_SPRING_FORCE_Y);
        // The popsicle is opaque after 0.25 seconds, when its growth stops at 1.25, while the
        // frozen picture fades and doubles in size over the full 0.5.
        for (var t = 0f; t < RevealTime && !PuzzleScene.IsSilent; t += Time.Delta)
        {
            Show(popsicleImage, 4 * t);
            Show(frozenImage, 1 - 2 * t);
            popsicleImage?.Transform.LocalScale =
                Squashed(Vector3.One, popsicleSpringX, popsicleSpringY) * (1 + Math.Min(0.25f, t));
            frozenImage?.Transform.LocalScale = new(1 + 2 * t);
            yield return null;
        }
        // Also covers silent play, where the loop is skipped.
        Show(popsicleImage, 1);
    }

    static void Show(Image? image, float alpha)
    {
        image?.SetActive(alpha > 0);
        image?.Alpha = Maths.Clamp01(alpha);
    }

    void SetOpen(bool isOpen)
    {
        (open, targetAngle, Counter) = (isOpen, isOpen ? openAngle : closedAngle, isOpen ? 1 : 2);
    }
}
