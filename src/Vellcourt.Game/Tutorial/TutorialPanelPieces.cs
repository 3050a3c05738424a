using System.Numerics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>
/// The swipe marker of a forced move: it fades in on one target, glides to the next leaving a trail of echoes of a
/// swiping hand, fades out and starts again, target after target.
/// </summary>
public sealed class TutorialChevron : Component
{
    public const float FadeSeconds = 0.333f;
    public const float GlideSeconds = 0.666f;
    public const float EchoSpacing = 22;

    public SceneObject visiblilityRoot = null!;
    public CanvasGroup mainChevron = null!;
    public SceneObject echoTemplate = null!;
    public SceneObject echoRoot = null!;
    public SceneObject uprightHandRoot = null!;

    /// <summary>The hand whose pose each echo of the trail takes.</summary>
    public SceneObject actualHandRoot = null!;
    public UITweenController HandSwipingLRTween = null!;
    public UITweenController HandSwipingRLTween = null!;
    public UITweenController HandSwipingUDTween = null!;
    public UITweenController HandSwipingDUTween = null!;

    [NotCopied]
    public List<SceneObject> tutorialHandSlideTargets = [];

    public bool onlyAllowTappingOnFirstGridCell { get; private set; }
    public int targetIndex { get; private set; }
    public bool IsVisible => visiblilityRoot.IsActive;

    Routine? moveCo;

    public void Setup(List<SceneObject> targets, bool oneWay)
    {
        (tutorialHandSlideTargets, onlyAllowTappingOnFirstGridCell) = ([.. targets], oneWay);
        targetIndex = 1;
        StartMove();
    }

    public void StartMove()
    {
        StopMove();
        moveCo = StartRoutine(Move());
    }

    public void StopMove()
    {
        moveCo?.Stop();
        moveCo = null;
        mainChevron.Alpha = 0;
    }

    public void SetVisible(bool visible)
    {
        visiblilityRoot.SetActive(visible);
        if (visible)
            return;
        StopMove();
        foreach (var echo in echoRoot.Transform.Children.ToList())
            echo.SceneObject.Destroy();
    }

    /// <summary>The tween of the hand for a swipe at this angle, in degrees.</summary>
    public static int SwipeOf(float angle) =>
        angle switch
        {
            >= -45 and < 45 => 0,
            >= 135 => 1,
            < -45 => 2,
            _ => 3,
        };

    /// <summary>The ease-in-out of the glide, from 0 to 1.</summary>
    public static float Ease(float t)
    {
        var u = t * 2;
        return u < 1 ? 0.5f * u * u : 1 - 0.5f * (2 - u) * (2 - u);
    }

    IEnumerator Move()
    {
        while (true)
        {
            if (targetIndex >= tutorialHandSlideTargets.Count)
                targetIndex = 0;
            if (tutorialHandSlideTargets.Count < 2)
            {
                mainChevron.Alpha = 0;
                yield break;
            }
            var from = tutorialHandSlideTargets[targetIndex == 0 ? ^1 : targetIndex - 1];
            var to = tutorialHandSlideTargets[targetIndex];
            var marker = mainChevron.SceneObject;
            if (
                TutorialPanel.PointAt(marker, to, default) is not { } end
                || TutorialPanel.PointAt(marker, from, default) is not { } start
            )
                yield break;
            var angle = MathF.Atan2(end.Y - start.Y, end.X - start.X) * 180 / MathF.PI;
            marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180);
            var swipe = SwipeOf(angle);
            uprightHandRoot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(
                Vector3.UnitZ,
                swipe >= 2 ? -MathF.PI / 2 : 0
            );
            new[] { HandSwipingLRTween, HandSwipingRLTween, HandSwipingUDTween, HandSwipingDUTween }[swipe].Play();

            for (var t = 0f; t < FadeSeconds; t += Time.RealDelta)
            {
                mainChevron.Alpha = t / FadeSeconds;
                yield return null;
            }
            mainChevron.Alpha = 1;
            var travelled = EchoSpacing;
            var last = start;
            for (var t = 0f; t < GlideSeconds; t += Time.RealDelta)
            {
                var at = Vector2.Lerp(start, end, Ease(t / GlideSeconds));
                travelled += MathF.Abs(at.X - last.X) + MathF.Abs(at.Y - last.Y);
                last = at;
                marker.Transform.LocalPosition = new(at, 0);
                if (travelled >= EchoSpacing)
                {
                    travelled = 0;
                    var echo = echoTemplate.Instantiate(echoRoot.Transform);
                    echo.SetActive(true);
                    if (echo.Transform.Children.FirstOrDefault() is { } pose)
                        (pose.Position, pose.Rotation) = (
                            actualHandRoot.Transform.Position,
                            actualHandRoot.Transform.Rotation
                        );
                }
                yield return null;
            }
            marker.Transform.LocalPosition = new(end, 0);
            for (var t = 0f; t < FadeSeconds; t += Time.RealDelta)
            {
                mainChevron.Alpha = 1 - t / FadeSeconds;
                yield return null;
            }
            mainChevron.Alpha = 0;
            foreach (var echo in echoRoot.Transform.Children.ToList())
                echo.SceneObject.Destroy();
            if (!onlyAllowTappingOnFirstGridCell)
                targetIndex++;
        }
    }
}

/// <summary>The lesson header: a title over up to three lines of large text.</summary>
public sealed class TutorialLessonHeader : Component
{
    public const int OneLineLetters = 16;

    public SceneObject LessonHeaderRoot = null!;
    public ZVNTextComponent val_Header = null!;
    public ZVNTextComponent val_Line1 = null!;
    public ZVNTextComponent val_Line2 = null!;
    public ZVNTextComponent val_Line3 = null!;
    public ZVNTextComponent val_TapToStart = null!;
    public UITweenController ShowTween = null!;
    public UITweenController HideTween = null!;

    /// <summary>A switch for trying the header out: once it is hidden, a sample lesson shows the frame after.</summary>
    public bool TEST;

    public const string SampleHeader = "Lesson 1";
    public const string SampleLesson = "TAP TWO GEMS OF ONE COLOUR";

    public bool IsShown { get; private set; }

    bool showSampleNextFrame;

    protected override void OnUpdate()
    {
        if (!showSampleNextFrame)
            return;
        showSampleNextFrame = false;
        PopulateAndShowLessonHeader(SampleHeader, SampleLesson);
    }

    public void PopulateAndShowLessonHeader(string headerKey, string lesson)
    {
        var header = ZVNLocalization.Get(headerKey);
        var lines = SplitLines(ZVNLocalization.Get(lesson));
        foreach (var (label, text) in new[] { val_Line1, val_Line2, val_Line3 }.Zip(lines))
        {
            label.Text = text;
            label.SceneObject.SetActive(text.Length > 0);
        }
        val_Header.Text = header;
        LessonHeaderRoot.SetActive(true);
        ShowTween.Play();
        IsShown = true;
    }

    public void HideLessonHeader()
    {
        HideTween.Play();
        IsShown = false;
        if (!TEST)
            return;
        TEST = false;
        showSampleNextFrame = true;
    }

    /// <summary>
    /// A lesson of more than 16 characters is dealt out by the letters before each word: up to 8 on the first line,
    /// up to 16 on the second, the rest on the third. Each word keeps a space after it.
    /// </summary>
    public static string[] SplitLines(string lesson)
    {
        if (lesson.Length <= OneLineLetters)
            return [lesson, "", ""];
        var lines = new[] { "", "", "" };
        var before = 0;
        foreach (var word in lesson.Split(' '))
        {
            var line =
                before <= 8 ? 0
                : before <= 16 ? 1
                : 2;
            lines[line] += word + " ";
            before += word.Length;
        }
        return lines;
    }
}

/// <summary>
/// The full-screen picture of a step, in two slots used in turn so that a new picture fades in over the old one.
/// Input waits while a picture loads; a picture that fails or has no path lets it go at once.
/// </summary>
public sealed class TutorialFullScreenODL : Component
{
    public SceneObject FlashRoot = null!;
    public Image img_FullScreenODL_A = null!;
    public Image img_FullScreenODL_B = null!;
    public UITweenController FlashTween = null!;
    public UITweenController ShowTween = null!;
    public UITweenController HideTween = null!;

    /// <summary>Extra content laid over the picture of the step of that ID.</summary>
    public List<NestedTutorialInfo> nestedTutorialInfo = [];

    public bool isODLShown { get; private set; }
    public string currentDisplayStateID { get; private set; } = "";
    public Image? lastLoadedImg { get; private set; }
    public Image? nextLoadedImg { get; private set; }

    bool isShowFlash;
    InputLock.Lease? loading;

    public void PopulateAndShow(string path, bool flash, string stateId)
    {
        (isShowFlash, currentDisplayStateID) = (flash, stateId);
        if (isODLShown && lastLoadedImg is { } shown)
        {
            nextLoadedImg = shown == img_FullScreenODL_A ? img_FullScreenODL_B : img_FullScreenODL_A;
            Prepare(nextLoadedImg);
            if (isShowFlash)
                Flash();
        }
        else
        {
            nextLoadedImg = img_FullScreenODL_A;
            Prepare(nextLoadedImg);
            img_FullScreenODL_B.SceneObject.SetActive(false);
        }
        loading?.Dispose();
        loading = InputLock.Hold();
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            path,
            nextLoadedImg,
            OnImageLoaded,
            fadeInTime: 0.25f
        );
    }

    static void Prepare(Image slot)
    {
        slot.Color = slot.Color with { A = 0 };
        slot.SceneObject.SetActive(true);
        slot.Transform.MoveToLastSibling();
    }

    void Flash()
    {
        isShowFlash = false;
        FlashRoot.Transform.MoveToLastSibling();
        FlashTween.Play();
    }

    /// <summary>Loaded or not, input is free again; a picture that did not come leaves the old one up.</summary>
    void OnImageLoaded(string path, Texture? texture, object? _)
    {
        loading?.Dispose();
        loading = null;
        if (texture is null)
            return;
        if (isShowFlash)
            Flash();
        ShowTween.Play();
        foreach (var nested in nestedTutorialInfo)
        {
            var shown = nested.displayedStateID == currentDisplayStateID;
            nested.nestedContentObj.SetActive(shown);
            if (shown)
                nested.nestedContentObj.Transform.MoveToLastSibling();
        }
        if (lastLoadedImg is { } old && old != nextLoadedImg)
            old.SceneObject.SetActive(false);
        lastLoadedImg = nextLoadedImg;
        isODLShown = true;
    }

    public void Hide(Action? done)
    {
        HideTween.PlayWithCallback(done);
        img_FullScreenODL_A.SceneObject.SetActive(false);
        img_FullScreenODL_B.SceneObject.SetActive(false);
        isODLShown = false;
        (lastLoadedImg, nextLoadedImg) = (null, null);
        foreach (var nested in nestedTutorialInfo)
            nested.nestedContentObj.SetActive(false);
        loading?.Dispose();
        loading = null;
    }

    protected override void OnDestroy() => loading?.Dispose();
}

/// <summary>
/// Content that belongs to one step: shown inside the coach's box, or over the full-screen picture, while that step is
/// on screen, with a picture of its own loaded when it shows.
/// </summary>
public sealed class NestedTutorialInfo : Component
{
    public string displayedStateID = "";
    public SceneObject nestedContentObj = null!;
    public Image? img_ODL;
    public string odlImagePath = "";

    /// <summary>Loads its picture, when it has one; a missing picture leaves the rest of the content to show.</summary>
    public void LoadPicture()
    {
        if (img_ODL.IfExists() is { } image && odlImagePath.Length > 0)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(odlImagePath, image);
    }
}

/// <summary>
/// While a lesson asks for one tap and holds every other control, it lies over the screen with a hole at each thing
/// the player may tap: a tap anywhere else lands on it, and the coach says in his box why nothing else answers.
/// </summary>
public sealed class TutorialMissCatcher : Component, IHitFilter
{
    public const string MissedKey = "!!TUT_TAP_WHERE_SHOWN";

    [NotCopied]
    readonly List<PointerHit> under = [];

    bool looking;

    /// <summary>
    /// A hit counts only where the interface has none of the allowed objects under the pointer, as the pointer
    /// itself finds them (this catcher aside). An allowed object that is not on the interface, such as a lot of the city, is found by
    /// other means, so then the catcher takes no taps at all.
    /// </summary>
    public bool Accepts(Vector2 screenPosition)
    {
        var allowed = TutorialController.ColliderRestrictionList;
        if (looking)
            return true;
        if (allowed.Exists(target => target.Exists() && target.Transform is not LayoutRect))
            return false;
        looking = true;
        try
        {
            PointerSystem.Raycast(screenPosition, under);
        }
        finally
        {
            looking = false;
        }
        foreach (var hit in under)
            for (var above = hit.Object; above is not null; above = above.Parent)
                if (allowed.Contains(above))
                    return false;
        return true;
    }

    public void OnClickMissed() => TutorialPopupLoader.GetController()?.SayWhyMissed();
}
