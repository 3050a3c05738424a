/*
 * Fades objects by tweening the alpha of a CanvasGroup. CanvasFader is for one use: FadeStart
 * notes the alpha it finds and fades to 0, then FadeBackIn returns to that alpha and cleans up, so
 * FadeStart or Init must come first. FadeVisibility can be used again and again: SetVisible starts
 * a fade only when the wanted state differs from isVisible, and SetTargetActive settles alpha and
 * active state together, at the end of a fade or when called directly.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Fades its object out and back in once, then removes itself.</summary>
public sealed class CanvasFader : Component
{
    bool mHadAlready;
    float mStartAlpha = 1;

    public CanvasGroup? TargetCanvasGroup { get; private set; }

    public void Init()
    {
        // A second call keeps the alpha noted first, so a FadeStart in mid-fade can't take a
        // half-faded value as the one to restore.
        if (TargetCanvasGroup is not null)
            return;
        // Must be read before GetOrAdd, after which a group is there in either case; FadeBackIn
        // removes the group only if it was added here.
        mHadAlready = Get<CanvasGroup>() is not null;
        TargetCanvasGroup = SceneObject.GetOrAdd<CanvasGroup>();
        mStartAlpha = TargetCanvasGroup.Alpha;
    }

    public void FadeStart(float time)
    {
        Init();
        Tween.Fade(TargetCanvasGroup!, 0, time);
    }

    public void FadeBackIn(float time) =>
        Tween
            .Fade(TargetCanvasGroup!, mStartAlpha, time)
            .Then(() =>
            {
                if (!mHadAlready)
                    TargetCanvasGroup!.RemoveNow();
                Remove();
            });
}

/// <summary>Fades another object in and out, and deactivates it while it is away.</summary>
public sealed class FadeVisibility : Component
{
    public SceneObject target = null!;
    public float fadeDuration = 0.1f;

    Tween? fade;

    /// <summary>Where the fade is heading.</summary>
    public bool isVisible { get; private set; }

    CanvasGroup canvasGroup => target.GetOrAdd<CanvasGroup>();

    /// <summary>Returns the given fader, or else a new one; the caller keeps the result.</summary>
    public static FadeVisibility InitFader(
        SceneObject controllerGO,
        SceneObject targetGO,
        FadeVisibility? fader,
        float fadeDur = -1
    )
    {
        if (fader.Exists())
            return fader;
        fader = controllerGO.Add(new FadeVisibility { target = targetGO });
        fader.Init();
        // A negative duration, the default, leaves the field's own 0.1 seconds; 0 is accepted as
        // given.
        fader.fadeDuration = fadeDur >= 0 ? fadeDur : fader.fadeDuration;
        return fader;
    }

    public void Init() => isVisible = target.IsActiveSelf;

    public void SetVisible(bool isOn)
    {
        if (isOn != isVisible)
            StartFade(isOn);
    }

    public void SetTargetActive(bool isOn)
    {
        // A fade still running would go on writing alpha over the value set next.
        fade?.Stop();
        (isVisible, canvasGroup.Alpha) = (isOn, isOn ? 1 : 0);
        target.SetActive(isOn);
    }

    public void StartFade(bool isFadingUp)
    {
        isVisible = isFadingUp;
        // Activated before either kind of fade; a fade down deactivates the target only in its
        // final callback.
        target.SetActive(true);
        fade?.Stop();
        fade = Tween.Fade(canvasGroup, isFadingUp ? 1 : 0, fadeDuration).Then(() => SetTargetActive(isFadingUp));
    }
}
