using Vellcourt.Engine;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>The spinner that shows while the game waits for the server, and a dark panel for longer waits. Both are counted.</summary>
public sealed class JUWaitIndicator : Singleton<JUWaitIndicator>
{
    public SceneObject hidableRoot = null!;
    public SceneObject? largeLoadingIcon;
    public UITweenController ShowTween = null!;
    public UITweenController HideTween = null!;
    public UITweenController DarkPanel_ShowTween = null!;
    public UITweenController DarkPanel_HideTween = null!;

    int mShownCounter;
    int mDarkPanelCount;
    bool isShown;

    /// <summary>While set, requests to show or hide the spinner are ignored.</summary>
    public bool disabled { get; set; }

    public bool Shown => mShownCounter > 0;

    public bool ShownDarkPanel => mDarkPanelCount > 0;

    public void Show()
    {
        if (disabled)
            return;
        InputLock.Lock();
        ShowWithoutInputlock();
    }

    public void Hide()
    {
        if (disabled)
            return;
        InputLock.Unlock();
        HideWithoutInputlock();
    }

    public void ShowWithoutInputlock()
    {
        if (disabled || mShownCounter++ > 0)
            return;
        hidableRoot.SetActive(true);
        isShown = true;
        ShowTween.Play();
    }

    public void HideWithoutInputlock()
    {
        if (disabled)
            return;
        mShownCounter = Math.Max(mShownCounter - 1, 0);
        if (Shown || !isShown)
            return;
        isShown = false;
        HideTween.PlayWithCallback(() => hidableRoot.SetActive(Shown));
    }

    public void ShowDarkPanelWithoutInputlock()
    {
        if (mDarkPanelCount++ == 0)
            DarkPanel_ShowTween.Play();
    }

    public void HideDarkPanelWithoutInputlock()
    {
        mDarkPanelCount = Math.Max(mDarkPanelCount - 1, 0);
        if (mDarkPanelCount == 0)
            DarkPanel_HideTween.Play();
    }
}
