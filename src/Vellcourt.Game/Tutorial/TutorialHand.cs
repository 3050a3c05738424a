using System.Numerics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>
/// The older swipe pointer: a hand that fades in on the first target, slides from target to target gathering speed,
/// fades out at the last, and starts again, forward and back unless it is held to the first two. A scene that wants it
/// places it and sets it up; the lessons use the chevron instead.
/// </summary>
public sealed class TutorialHand : Component
{
    const float GridSpeed = 200;

    public float ACCELERATION = 0.5f;
    public float MAX_VELOCITY = 0.3f;

    /// <summary>Alpha per second.</summary>
    public float FADE_SPEED = 1;

    public SoundClip? HandHideSound;
    public SoundClip? HandShowSoundOnce;
    public SoundClip? HandShowSoundRepeat;

    [NotCopied]
    public List<SceneObject> tutorialHandSlideTargets = [];

    [NotCopied]
    public List<SceneObject> tutorialGridCells = [];

    int gcIndex;
    float velocity;
    Vector3 dest;
    float alpha;
    float destAlpha;

    [NotCopied]
    Image? handImage;

    bool needToSetVisible;
    bool visible;
    bool onlyAllowTappingOnFirstGridCell;
    int currDir = 1;

    public int TargetIndex => gcIndex;
    public float Alpha => alpha;

    protected override void OnCreate() => handImage = SceneObject.GetInChildren<Image>(includeInactive: true);

    /// <summary>Slides over the cells of a board, much faster than between the objects of a screen.</summary>
    public void SetupOnGrid(List<SceneObject> gridCells, bool oneWay)
    {
        (ACCELERATION, MAX_VELOCITY) = (GridSpeed, GridSpeed);
        tutorialGridCells = [.. gridCells];
        Setup(gridCells, oneWay);
    }

    public void Setup(List<SceneObject> targets, bool oneWay)
    {
        (tutorialHandSlideTargets, onlyAllowTappingOnFirstGridCell) = ([.. targets], oneWay);
        (currDir, gcIndex) = (1, 0);
        dest = GetDest();
        Transform.Position = dest;
        (alpha, destAlpha) = (0, 1);
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(HandShowSoundOnce);
        ApplyAlpha();
    }

    /// <summary>Where the current target is, on the hand's own camera; the hand's place when there is none.</summary>
    public Vector3 GetDest()
    {
        if (tutorialHandSlideTargets.ElementAtOrDefault(gcIndex) is not { } target || !target.Exists())
            return Transform.Position;
        var position = target.Transform.Position;
        var from = ZVNUtils.FindCameraForLayer(target.Layer);
        var to = ZVNUtils.FindCameraForLayer(SceneObject.Layer);
        return from is not null && to is not null && from != to
            ? to.ScreenToWorld(from.WorldToScreen(position))
            : position;
    }

    protected override void OnFixedStep() =>
        velocity = MathF.Min(MAX_VELOCITY, velocity + ACCELERATION * Time.FixedDelta);

    protected override void OnUpdate()
    {
        if (needToSetVisible)
            DoSetVisible(visible);
        if (handImage is null || !handImage.SceneObject.IsActive || tutorialHandSlideTargets.Count == 0)
            return;
        if (alpha != destAlpha)
        {
            var step = FADE_SPEED * Time.Delta;
            alpha = MathF.Abs(destAlpha - alpha) <= step ? destAlpha : alpha + MathF.Sign(destAlpha - alpha) * step;
            ApplyAlpha();
            return;
        }
        if (gcIndex >= 0 && gcIndex < tutorialHandSlideTargets.Count)
        {
            var to = dest - Transform.Position;
            var step = velocity * Time.Delta;
            if (step < to.Length())
            {
                Transform.Position += Vector3.Normalize(to) * step;
                return;
            }
            Transform.Position = dest;
            gcIndex += currDir;
            dest = GetDest();
            if (gcIndex < 0 || gcIndex >= tutorialHandSlideTargets.Count)
            {
                (destAlpha, velocity) = (0, 0);
                ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(HandHideSound);
            }
            return;
        }
        if (!onlyAllowTappingOnFirstGridCell)
            currDir = -currDir;
        gcIndex = currDir > 0 ? 0 : tutorialHandSlideTargets.Count - 1;
        dest = GetDest();
        Transform.Position = dest;
        (velocity, alpha, destAlpha) = (0, 0, 1);
        ApplyAlpha();
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(HandShowSoundRepeat);
    }

    public void SetVisible(bool show)
    {
        (needToSetVisible, visible) = (false, show);
        DoSetVisible(show);
    }

    void DoSetVisible(bool show)
    {
        needToSetVisible = false;
        handImage?.SceneObject.SetActive(show);
    }

    void ApplyAlpha()
    {
        if (handImage is not null)
            handImage.Color = handImage.Color with { A = alpha };
    }
}
