using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Assets;

/// <summary>The spinner over a picture whose texture is on its way.</summary>
public sealed class LoadingODLScript : Component
{
    public const string TemplatePath = "UI/LoadingIcon";

    /// <summary>Most pictures come sooner than this, and a page of flickering spinners would only distract.</summary>
    const float PatienceSeconds = 0.3f;

    public CanvasGroup topAlpha = null!;
    public float FadeTime = 0.1f;

    public bool isFadeInComplete;
    public bool isFadingOut;
    public float fadeTimePassed;

    Tween? fadeIn;

    public static void Dismiss(SceneObject? icon) => icon.IfExists()?.Get<LoadingODLScript>()?.FadeAndDestroy();

    /// <summary>A spinner that is not running, or not showing yet, goes at once; a shown one fades out first.</summary>
    public void FadeAndDestroy()
    {
        fadeIn?.Stop();
        if (!IsRunning || topAlpha.Alpha <= 0)
        {
            SceneObject.Destroy();
            return;
        }
        (isFadingOut, fadeTimePassed) = (true, 0);
    }

    protected override void OnCreate() => topAlpha.Alpha = 0;

    protected override void OnStart()
    {
        Align();
        fadeIn ??= Tween
            .Fade(topAlpha, 1, FadeTime)
            .After(PatienceSeconds)
            .InRealTime()
            .Then(() => isFadeInComplete = true);
    }

    protected override void OnUpdate()
    {
        if (Transform.LocalPosition != Vector3.Zero)
            Align();
        if (!isFadingOut)
            return;
        fadeTimePassed += Time.RealDelta;
        var faded = FadeTime > 0 ? fadeTimePassed / FadeTime : 1;
        // It fades from wherever its fade-in had got to, never brighter.
        topAlpha.Alpha = Math.Min(topAlpha.Alpha, 1 - faded);
        if (faded < 1)
            return;
        isFadingOut = false;
        SceneObject.Destroy();
    }

    /// <summary>Over the middle of its picture, whatever the picture's own pivot.</summary>
    void Align()
    {
        if (Transform is LayoutRect rect && rect.Parent is LayoutRect parent)
            rect.Pivot = parent.Pivot;
        Transform.LocalPosition = Vector3.Zero;
    }

    [Template(TemplatePath)]
    static SceneObject Build() =>
        Make<LoadingODLScript>(icon => Spinner(28).Named("LoadingIcon").At(Alignment.Centre).Into(out icon.topAlpha));
}
