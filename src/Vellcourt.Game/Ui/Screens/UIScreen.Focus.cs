using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

// How a screen comes, goes, and makes way for the one above it.
public abstract partial class UIScreen
{
    /// <summary>The focus roots are deactivated while another screen is on top.</summary>
    public bool hideOnFocusLost;
    public SceneObject? hideFocusRoot;
    public SceneObject[] hideFocusRootArray = [];
    public bool TweenAutomatically = true;
    public UITweenController? IntroTween;
    public UITweenController? OutroTween;
    public UITweenController? FocusTween;
    public UITweenController? LostFocusTween;

    bool flagFromOverlay;
    bool previousState;

    public bool PreventTweens { get; set; }

    float? RootAlpha => hideFocusRoot?.Get<CanvasGroup>()?.Alpha;

    /// <summary>The screen above has been popped.</summary>
    public virtual void OnFocus()
    {
        // A screen that came while this one was closing has been popped in its place.
        screenClosed = false;
        if (this is not PopupContentScreen)
            ActivateIntroFocusTween(OnFocusCallback, useFocusTween: true);
        RefreshMenuBars();
        ShowTitle();
    }

    public virtual void FocusTweens()
    {
        if (!PreventTweens)
            ActivateIntroFocusTween(OnFocusCallback, useFocusTween: true);
    }

    /// <summary>A screen is about to be pushed on top; the callback lets it come.</summary>
    public virtual void OnLosingFocus(Action? callback = null)
    {
        if (TweenAutomatically && !PreventTweens)
            ActivateOutroLostTween(callback, useLostFocusTween: true);
        else
            callback?.Invoke();
    }

    public virtual void OnLostFocus()
    {
        if (!PreventTweens)
            SetFocusRootState(false);
    }

    public virtual void OnHideByOtherScreen() => SetFocusRootState(false);

    public virtual void OnShowByOtherScreen()
    {
        SetFocusRootState(true);
        if (PreventTweens && flagFromOverlay)
            RestoreTweenState();
        else if (!PreventTweens && !flagFromOverlay && ReplaysIntroWhenUncovered())
            ActivateIntroFocusTween(null, useFocusTween: true);
    }

    public void OnFocusCallback()
    {
        SetFocusRootState(true);
        if (IntroTween is not null)
            PostTween();
    }

    public void OnLostFocusCallback() => SetFocusRootState(false);

    public void SetFocusRootState(bool on)
    {
        if (!hideOnFocusLost)
            return;
        hideFocusRoot?.SetActive(on);
        foreach (var root in hideFocusRootArray)
            root.SetActive(on);
    }

    public bool IsShowing() =>
        hideFocusRoot is not { IsActive: false } && hideFocusRootArray.All(root => root.IsActive);

    public bool AnyIntroFocusTweensPlaying() =>
        IntroTween?.AnyTweenPlaying() == true || FocusTween?.AnyTweenPlaying() == true;

    public bool AnyOutroLostFocusTweensPlaying() =>
        OutroTween?.AnyTweenPlaying() == true || LostFocusTween?.AnyTweenPlaying() == true;

    public void ActivateIntroFocusTween(Action? callback, bool useFocusTween)
    {
        var isWanted = !AnyIntroFocusTweensPlaying() && (hideFocusRoot is not { IsActive: true } || RootAlpha < 1);
        PlayOrSkip(isWanted ? (useFocusTween ? FocusTween : null) ?? IntroTween : null, callback, shown: true);
    }

    public void ActivateOutroLostTween(Action? callback, bool useLostFocusTween)
    {
        var isWanted =
            !AnyOutroLostFocusTweensPlaying() && (hideFocusRoot is null || (hideFocusRoot.IsActive && RootAlpha > 0));
        PlayOrSkip(isWanted ? (useLostFocusTween ? LostFocusTween : null) ?? OutroTween : null, callback, shown: false);
    }

    /// <summary>This screen stayed visible under the one now closing, so it must not replay its entrance.</summary>
    public void SetOverlayPop() => (previousState, flagFromOverlay, PreventTweens) = (PreventTweens, true, true);

    public void RestoreTweenState() => (PreventTweens, flagFromOverlay, previousState) = (previousState, false, false);

    /// <summary>Brings back a screen that made way for another and is on top after all.</summary>
    internal virtual void ShowIfHidden()
    {
        if (hideFocusRoot is not null)
            ActivateIntroFocusTween(null, useFocusTween: true);
    }

    void PlayOrSkip(UITweenController? tween, Action? callback, bool shown)
    {
        if (tween is not null)
            tween.PlayWithCallback(callback);
        else if (callback is not null)
        {
            hideFocusRoot?.SetActive(shown);
            callback();
        }
    }

    bool ReplaysIntroWhenUncovered()
    {
        var pending = Stack.GetScreenToPush();
        return MenuBars.Current is { HasTopBar: true, IsHeadingHome: false }
            && (m_PrefabShortName != UIManager.MainMenuRoot || pending?.m_PrefabShortName == UIManager.MainMenuRoot)
            && pending is not PopupContentScreen
            && this is not PopupContentScreen;
    }
}
