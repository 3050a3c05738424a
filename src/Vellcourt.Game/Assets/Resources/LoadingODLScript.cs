using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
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

    Tween? fade;

    public static void Dismiss(SceneObject? icon) => icon.IfExists()?.Get<LoadingODLScript>()?.FadeAndDestroy();

    public void FadeAndDestroy()
    {
        fade?.Stop();
        if (IsRunning && topAlpha.Alpha > 0)
            fade = Tween.Fade(topAlpha, 0, FadeTime).InRealTime().Then(() => SceneObject.Destroy());
        else
            SceneObject.Destroy();
    }

    protected override void OnCreate() => topAlpha.Alpha = 0;

    protected override void OnStart() => fade ??= Tween.Fade(topAlpha, 1, FadeTime).After(PatienceSeconds).InRealTime();

    [Template(TemplatePath)]
    static SceneObject Build() =>
        Make<LoadingODLScript>(icon => Spinner(28).Named("LoadingIcon").At(Alignment.Centre).Into(out icon.topAlpha));
}
