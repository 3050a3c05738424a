using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Fades a panel in and out with the toggle on its object.</summary>
public sealed class ToggleCanvasGroups : Component
{
    public CanvasGroup canvasGroup = null!;

    /// <summary>Seconds of the fade; none fades at once.</summary>
    public float duration = 0.3f;
    public UITweenController? ShowCheckTween;
    public UITweenController? HideCheckTween;

    Toggle toggle = null!;
    Tween? fade;

    public void OnToggleValueChanged(bool isOn)
    {
        fade?.Stop();
        if (duration <= 0)
        {
            TweenCanvasGroupComplete();
            return;
        }
        fade = Tween
            .Value(SceneObject, isOn ? 0 : 1, isOn ? 1 : 0, duration, TweenCanvasGroup)
            .Then(TweenCanvasGroupComplete);
        if (ShowCheckTween is not null && HideCheckTween is not null)
            (isOn ? ShowCheckTween : HideCheckTween).Play();
    }

    public void TweenCanvasGroup(float alpha) => canvasGroup.Alpha = alpha;

    /// <summary>Shows the toggle's state without animation.</summary>
    public void TweenCanvasGroupComplete()
    {
        canvasGroup.Alpha = toggle.IsOn ? 1 : 0;
        if (ShowCheckTween is not null && HideCheckTween is not null)
            (toggle.IsOn ? ShowCheckTween : HideCheckTween).ForceEnd();
    }

    protected override void OnStart()
    {
        toggle = Get<Toggle>()!;
        toggle.Changed.Add(OnToggleValueChanged);
        TweenCanvasGroupComplete();
    }
}

/// <summary>Shows or hides an object by feature gates; the hiding gate has the last word.</summary>
public sealed class ToggleObjectByFeatureGate : Component
{
    public SceneObject obj = null!;
    public FeatureGate showIfFeatureGateActive;
    public FeatureGate hideIfFeatureGateActive;

    protected override void OnStart()
    {
        if (hideIfFeatureGateActive != FeatureGate.none)
            obj.SetActive(!FeatureGateManager.IsFeatureActive(hideIfFeatureGateActive));
        else if (showIfFeatureGateActive != FeatureGate.none)
            obj.SetActive(FeatureGateManager.IsFeatureActive(showIfFeatureGateActive));
    }
}
