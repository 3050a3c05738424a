/*
 * Plays a show or hide tween when SetVisible asks for a change, switches the linked objects on as
 * showing starts, and deactivates them and the target when hiding ends.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Shows and hides an object, and those linked to it, through two tweens.</summary>
public sealed class TweenVisibility : Component
{
    /// <summary>
    /// Copied from the target's own active flag in OnUpdate while neither tween plays, so it lags
    /// behind SetVisible.
    /// </summary>
    public bool isVisible;
    public SceneObject? target;
    public SceneObject[] linkedTargets = [];
    public UITweenController ShowTween = null!;
    public UITweenController HideTween = null!;

    public void SetVisible(bool isOn)
    {
        if (!target.Exists() || isOn == isVisible)
            return;
        // Deactivation waits for the callback; done at once, it would cut the animation off.
        if (!isOn)
            HideTween.PlayWithCallback(HideComplete);
        else if (!ShowTween.AnyTweenPlaying())
        {
            ShowTween.Play();
            SetLinkedActive(true);
        }
    }

    public void SetTargetActive(bool isOn)
    {
        target.IfExists()?.SetActive(isOn);
        SetLinkedActive(isOn);
    }

    public void HideComplete() => SetTargetActive(false);

    protected override void OnUpdate()
    {
        if (target.Exists() && !ShowTween.AnyTweenPlaying() && !HideTween.AnyTweenPlaying())
            isVisible = target.IsActiveSelf;
    }

    void SetLinkedActive(bool isOn)
    {
        foreach (var linked in linkedTargets)
            linked.IfExists()?.SetActive(isOn);
    }
}
