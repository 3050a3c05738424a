/*
 * Shows a tick and, if asked, a shade behind it, either at once, with CheckTween or after a delay.
 * SetCheckDisplay hands a delayed request to PlayClearCheckAfterDelay, whose timer calls
 * SetCheckDisplay again to show the tick. If the object is inactive, the delay is kept for
 * OnEnable instead.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Ui;

/// <summary>The tick laid over a tile that is done.</summary>
public sealed class ClearCheck : Component
{
    public const string PREFAB_NAME = "all_clear_check";

    public SceneObject BGFadeHolder = null!;
    public SceneObject RootHolder = null!;
    public UITweenController CheckTween = null!;

    float? pendingDelay;
    Routine? playClearCheckAfterDelayCo;

    /// <summary>Whether it was last asked to show.</summary>
    public bool Active { get; set; }

    public void SetCheckDisplay(bool show, bool includeBG = false, bool animateFirst = false, float animateDelay = -1)
    {
        var isDelayed = animateFirst && animateDelay > 0;
        // The latest request wins: a timer left running would show the tick over it.
        playClearCheckAfterDelayCo?.Stop();
        RootHolder.SetActive(show && !isDelayed);
        BGFadeHolder.SetActive(includeBG && !isDelayed);
        if (isDelayed)
            PlayClearCheckAfterDelay(animateDelay);
        else if (animateFirst)
            CheckTween.Play();
        // Set at the request, so during a delay it can be true while the tick is still hidden.
        Active = show;
    }

    public void PlayClearCheckAfterDelay(float delay)
    {
        playClearCheckAfterDelayCo?.Stop();
        pendingDelay = SceneObject.IsActive ? null : delay;
        if (SceneObject.IsActive)
            playClearCheckAfterDelayCo = After(delay, () => SetCheckDisplay(true));
    }

    protected override void OnEnable()
    {
        // The delay is counted in full from here: 0.5 asked for while inactive means 0.5 after
        // enabling.
        if (pendingDelay is { } delay)
            PlayClearCheckAfterDelay(delay);
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<ClearCheck>(check =>
        {
            var tick = Image("shape/circle", Theme.Good)
                .Size(36)
                .At(Alignment.Centre)
                .Over(Icon("Checkmark", 24, Theme.Night).At(Alignment.Centre))
                .Into(out check.RootHolder);
            return Group("ClearCheck", Box(Theme.Scrim, Theme.TileRadius).Into(out check.BGFadeHolder), tick)
                .Size(72)
                .Animates(out check.CheckTween, Motion.Pop(tick, 2));
        });
}
