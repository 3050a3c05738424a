/*
 * Fades the spinner in or out by its alpha and keeps it alive across scenes. EnableBusyIcon picks
 * the target, and StartFade stops a running fade before it starts the next, which goes on from the
 * alpha reached.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>The spinner that is drawn above everything. Its canvas is an overlay, so it needs no camera of any scene.</summary>
public sealed class BusyIcon3DController : Singleton<BusyIcon3DController>
{
    public const string PREFAB_NAME = "all_busy_icon";

    /// <summary>
    /// Counted by frames, not seconds: from 0 to 1 takes five steps.
    /// </summary>
    const float AlphaEachFrame = 0.2f;

    public CanvasGroup alphaRoot = null!;

    Routine? fadingCo;

    public void EnableBusyIcon(bool isShown) => StartFade(isShown ? 1 : 0);

    public void StartFade(float targetAlpha)
    {
        StopFade();
        fadingCo = StartRoutine(Fade(targetAlpha));
    }

    public void StopFade() => fadingCo?.Stop();

    protected override void OnStart()
    {
        SceneObject.KeepAcrossScenes();
        alphaRoot.Alpha = 0;
        // A fade asked for before this point keeps its own target; without one, the icon shows
        // itself.
        if (fadingCo is null)
            EnableBusyIcon(true);
    }

    IEnumerator Fade(float target)
    {
        // Switched on for a fade to 0 as well; the last line switches it off once that is reached.
        alphaRoot.SetActive(true);
        while (!Maths.Approximately(alphaRoot.Alpha, target))
        {
            alphaRoot.Alpha = Maths.MoveTowards(alphaRoot.Alpha, target, AlphaEachFrame);
            yield return null;
        }
        alphaRoot.SetActive(target > 0);
    }

    [Template(PREFAB_NAME)]
    [Template("GHX_LogoPanel")]
    static SceneObject Build() =>
        Kit.Make<BusyIcon3DController>(busy =>
            Kit.Layer(
                CanvasOrder.Busy,
                Kit.Spinner(40).At(Alignment.BottomRight, -Theme.Margin, Theme.Margin).Into(out busy.alphaRoot)
            )
        );
}
