/*
 * Controls the strip that carries a screen's title, back button and missions button. SetTitle is
 * the way in: it passes the top bar setting on, stops there while the bottom bar is showing, and
 * otherwise fades the strip in or swaps the words on it. A swap plays SwapOutTitleTween, then
 * SetTitleAfterSwap from its callback, which plays SwapInTitleTween. Two flags and lastKnownTitle
 * hold the state that later calls are compared with.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Ui;

namespace Vellcourt.Hub;

// The title strip of full screens: its title, its back and missions buttons, and its semi-hidden look.
public sealed partial class BottomMenuController
{
    public SceneObject titleBarMissionButton = null!;
    public SceneObject standAloneCloseButton = null!;

    public ZVNTextComponent val_Title = null!;
    public UITweenController ShowTitleBarTween = null!;
    public UITweenController HideTitleBarTween = null!;
    public UITweenController SwapOutTitleTween = null!;
    public UITweenController SwapInTitleTween = null!;

    /// <summary>Dim the title's words to a trace, and bring them back; back and missions stay in reach.</summary>
    public UITweenController? SemiHideTitleTween;
    public UITweenController? ShowSemiHidTitleTween;

    [NotCopied]
    bool isShowingTitleBar;

    [NotCopied]
    bool isSemiHidingTitleBar;

    [NotCopied]
    string lastKnownTitle = "";

    public void SetTitle(
        string titleKey,
        bool showBackButton = true,
        bool showMissionButton = false,
        bool hideTopBar = false,
        bool semiHideTitle = false
    )
    {
        // Comes before the early return, so the top bar follows the request even when the title
        // strip itself is left alone.
        TopMenuController.InstanceOrNull?.HideTopBar(hideTopBar, onlyHidePlayerXP: false);
        if (IsShowingBottomMenu())
            return;
        var stack = UIManager.Instance;
        // The missions button stays off while the missions, a character's hub or a gacha's details are open.
        if (
            stack.TryGetScreen<MissionMainController>() is not null
            || stack.TryGetScreen<RosterSuperstarHubController>() is not null
            || stack.TryGetScreen<GachaDetailController>() is not null
        )
            showMissionButton = false;
        // A hidden strip has no old words to fade out, so the new title and buttons are set at
        // once and the strip then fades in around them.
        if (!isShowingTitleBar)
        {
            SetTitleAfterSwap(titleKey, showBackButton, showMissionButton);
            ShowTitleBar();
        }
        else if (titleKey != lastKnownTitle)
        {
            SwapOutTitleTween.PlayWithCallback(() => SetTitleAfterSwap(titleKey, showBackButton, showMissionButton));
        }
        // The flag lets the dimming play on a change of state and not on repeats: two calls in a
        // row with semiHideTitle true dim the words once.
        if (semiHideTitle && !isSemiHidingTitleBar)
        {
            SemiHideTitleTween?.Play();
            isSemiHidingTitleBar = true;
        }
        else if (!semiHideTitle && isSemiHidingTitleBar)
        {
            ShowSemiHidTitleTween?.Play();
            isSemiHidingTitleBar = false;
        }
    }

    public void SetTitleAfterSwap(string titleKey, bool showBackButton, bool showMissionButton)
    {
        // Recorded here and not in SetTitle, so during a swap-out it still names the title that is
        // leaving.
        lastKnownTitle = titleKey;
        val_Title.SetLocText(titleKey);
        titleBarMissionButton.SetActive(showMissionButton);
        standAloneCloseButton.SetActive(showBackButton);
        SwapInTitleTween.Play();
    }

    public bool IsShowingTitleBar => isShowingTitleBar;

    public bool IsSemiHidingTitleBar => isSemiHidingTitleBar;

    public void ShowTitleBar()
    {
        // Both fades work on the same strip, so the opposite one is stopped before this one
        // starts.
        HideTitleBarTween.StopAndReset();
        ShowTitleBarTween.PlayWithCallback(MarkTitleBarShown);
        // Set without waiting for the callback: a SetTitle that arrives during the fade must take
        // the swap path and not start the fade again.
        isShowingTitleBar = true;
    }

    public void HideTitleBar()
    {
        ShowTitleBarTween.StopAndReset();
        HideTitleBarTween.PlayWithCallback(MarkTitleBarHidden);
        isShowingTitleBar = false;
    }

    void MarkTitleBarShown() => isShowingTitleBar = true;

    void MarkTitleBarHidden() => isShowingTitleBar = false;

    // The title strip's and the bar's buttons.

    public void OnClickTitleBack()
    {
        UIToolTipController.CloseAny();
        UIManager.Instance.TopScreen()?.Back();
    }

    public void OnClickTitleMissions()
    {
        MainMenuController.InstanceOrNull?.OnClickMissions();
    }
}
