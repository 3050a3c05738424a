using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;

namespace Vellcourt.Ui;

/// <summary>Fades a panel in and out with the toggle on its object.</summary>
public sealed class ToggleCanvasGroups : Component
{
    public CanvasGroup canvasGroup = null!;
    public float duration = 0.3f;
    public UITweenController? ShowCheckTween;
    public UITweenController? HideCheckTween;

    Tween? fade;

    public void OnToggleValueChanged(bool isOn)
    {
        fade?.Stop();
        fade = Tween.Fade(canvasGroup, isOn ? 1 : 0, duration);
        (isOn ? ShowCheckTween : HideCheckTween)?.Play();
    }

    protected override void OnStart()
    {
        var toggle = Get<Toggle>()!;
        toggle.Changed.Add(OnToggleValueChanged);
        canvasGroup.Alpha = toggle.IsOn ? 1 : 0;
        (toggle.IsOn ? ShowCheckTween : HideCheckTween)?.ForceEnd();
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
