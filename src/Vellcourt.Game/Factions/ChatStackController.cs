using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Ui;
using static Vellcourt.Hub.BottomMenuController;

namespace Vellcourt.Factions;

/// <summary>
/// The public chat, opened over any screen by the bottom bar. Its panel lives in the bar, so the screen comes and goes
/// with the panel's slides; the "tab" argument asks for a tab once the panel is up.
/// </summary>
public sealed class ChatStackController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_chat";
    public const string infoHideBottomOnClose = "hideBottomOnClose";
    public const string infoTab = "tab";

    [NotCopied]
    bool mIsClosing;

    [NotCopied]
    ChatTab mTab;

    /// <summary>
    /// The bars as the screen under the chat left them: the top bar's counters, and whether a title strip showed. A
    /// profile opened from a line hides the counters and brings a strip of its own.
    /// </summary>
    [NotCopied]
    (TopMenuController.CounterChoice? Counters, bool TitleStrip) under;

    public override void Setup()
    {
        base.Setup();
        if (BottomMenuController.InstanceOrNull is not { } bar)
            return;
        (IntroTween, OutroTween, hideFocusRoot) = (bar.ChatMenuShowTween, bar.ChatMenuHideTween, bar.ChatMenuRoot);
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        mIsClosing = false;
        under = (
            TopMenuController.InstanceOrNull?.Choice,
            BottomMenuController.InstanceOrNull?.IsShowingTitleBar == true
        );
        if (info.KeyExists(infoTab))
        {
            mTab = info.TryGet<ChatTab>(infoTab);
            StartRoutine(SwitchTabWhenReady());
        }
        yield return base.PushRoutine(info);
    }

    IEnumerator SwitchTabWhenReady()
    {
        while (YQUIChatController.Instance is not { IsChatOpen: true })
            yield return null;
        var panel = YQUIChatController.Instance;
        panel.ForceStopSwitchTab();
        if (mTab == ChatTab.Alliance)
            panel.SwitchTabToAlliance();
        else
            panel.SwitchTabToGlobal();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        if (under.Counters is { } counters)
            TopMenuController.InstanceOrNull?.Restore(counters);
        if (!under.TitleStrip && BottomMenuController.InstanceOrNull is { IsShowingTitleBar: true } bar)
            bar.HideTitleBar();
    }

    public override IEnumerator PopRoutine()
    {
        if (!mIsClosing)
            OutroTween?.Play();
        yield return base.PopRoutine();
    }

    public override void CloseScreen()
    {
        if (
            BottomMenuController.InstanceOrNull is { } bar
            && bar.CheckMenuStatus() == BottomMenuStatus.Show
            && (Stack.ScreenList.Count < 2 || bar.GetCurrentMenu() != MenuType.Main)
        )
            bar.HideBottomMenuButtons();
        mIsClosing = true;
        base.CloseScreen();
    }
}
