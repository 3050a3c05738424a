using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>The page of one tab.</summary>
public class UITabScreen : Component
{
    public UITweenController? introTween;
    public UITweenController? outroTween;

    public virtual void Setup() { }

    public virtual void Cleanup() { }

    public virtual void Populate(UIScreen.ScreenInfo? info) { }

    public virtual void OnIntroFinished() { }

    public virtual void OnFocus() { }

    public virtual void OnLostFocus() { }

    /// <returns>Whether the screen around the page may close.</returns>
    public virtual bool CloseScreen() => true;

    public virtual void Intro() => Play(introTween, OnIntroFinished);

    public virtual void Outro(Action? callback) => Play(outroTween, () => OnOutroFinished(callback));

    /// <summary>
    /// The page is gone before the next one comes in: what it undoes as it goes (the top bar's counters it added, a
    /// tooltip it opened) must not undo what the next page has just set up.
    /// </summary>
    public void OnOutroFinished(Action? callback)
    {
        Cleanup();
        SceneObject.SetActive(false);
        SceneObject.Destroy();
        callback?.Invoke();
    }

    public bool AnyTweenPlaying() => introTween?.AnyTweenPlaying() == true || outroTween?.AnyTweenPlaying() == true;

    static void Play(UITweenController? tween, Action finished)
    {
        if (tween is null)
            finished();
        else
            tween.PlayWithCallback(finished);
    }
}

/// <summary>The screen around a tab bar: it supplies each page's arguments and may refuse a change.</summary>
public interface IUITabController
{
    UIScreen.ScreenInfo? GetScreenInfo(int index);

    bool CanTabBeOpened(int index) => true;

    bool CanTabBeClosed(int index) => true;

    void OnTabChangeStart(int index) { }

    void OnTabChanged(int index) { }
}
