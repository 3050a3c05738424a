/*
 * Covers the screen with one plane whose alpha two tweens drive, one to show it and one to hide
 * it. ShowBlackFade and HideBlackFade both go through Play, which sets the colour and then starts
 * the tween with the caller's callback. Each tween names the other as the one to cancel, so that a
 * show and a hide don't pull the same alpha two ways.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>Covers the whole screen in black or white, and uncovers it.</summary>
public sealed class ScreenFadeController : Singleton<ScreenFadeController>
{
    public const string PREFAB_NAME = "all_screen_fade";

    const float FadeSeconds = 0.25f;

    public UITweenController FadeBlackShowTween = null!;
    public UITweenController FadeBlackHideTween = null!;
    public CanvasGroup FadeCanvas = null!;
    public Image FadePlane = null!;

    public void ShowBlackFade(Action? callback = null, bool isWhite = false) =>
        Play(FadeBlackShowTween, callback, isWhite);

    public void HideBlackFade(Action? callback = null, bool isWhite = false)
    {
        // Uncovering a screen that is not covered must not make it flash.
        if (FadePlane.SceneObject.IsActiveSelf)
            Play(FadeBlackHideTween, callback, isWhite);
        else
            callback?.Invoke();
    }

    public bool IsAnimationActive() => FadeBlackShowTween.AnyTweenPlaying() || FadeBlackHideTween.AnyTweenPlaying();

    void Play(UITweenController tween, Action? callback, bool isWhite)
    {
        // Set on hiding as well as showing, so a hide must pass the same isWhite as its show or
        // the cover changes colour as it starts to lift.
        FadePlane.Color = isWhite ? Color.White : Color.Black;
        tween.PlayWithCallback(callback);
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Kit.Make<ScreenFadeController>(fade =>
        {
            // Begins hidden, so a HideBlackFade before the first show only runs its callback.
            var plane = Kit.Box(Color.Black).Into(out fade.FadePlane).Into(out fade.FadeCanvas).Hidden();
            // The hide tween ends by hiding the plane, the state that HideBlackFade tests. The
            // cross links come last because both tweens must exist first.
            var root = Kit.Layer(CanvasOrder.Fade, plane)
                .Animates(out fade.FadeBlackShowTween, Playing.Locked, Motion.Fade(plane, 0, 1, FadeSeconds))
                .Animates(out fade.FadeBlackHideTween, Playing.ThenHidden, Motion.Fade(plane, 1, 0, FadeSeconds));
            (fade.FadeBlackShowTween.TweenToCancel, fade.FadeBlackHideTween.TweenToCancel) = (
                fade.FadeBlackHideTween,
                fade.FadeBlackShowTween
            );
            return root;
        });
}
