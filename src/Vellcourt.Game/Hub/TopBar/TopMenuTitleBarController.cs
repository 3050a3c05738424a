using Vellcourt.Engine;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>Shows the home screen's main buttons only while home is on top, and answers the title's home and back.</summary>
public sealed class TopMenuTitleBarController : Singleton<TopMenuTitleBarController>
{
    public const string HomeScreenName = UIManager.MainMenuRoot;

    /// <summary>The badges that the notice bell adds up.</summary>
    public static readonly string[] NOTICE_FLAGS =
    [
        "roster",
        "loot",
        "mailrewards",
        "mailmessages",
        "factionchat",
        "factionrequest",
        "inventory",
        "pvp",
        "missions",
        "ftuemissions",
        "weeklyMissions",
        "jobhousebuild",
    ];

    [NotCopied]
    public string CurrentScreenName = HomeScreenName;

    [NotCopied]
    bool areMainButtonsHidden;

    public bool AreMainButtonsHidden => areMainButtonsHidden;

    public bool IsTitlebarEnabled() => true;

    public void SetCurrentScreenName(string name) => CurrentScreenName = name;

    static MainMenuButtonLayout? Layout =>
        MainMenuButtonLayoutController.HasInstance ? MainMenuButtonLayoutController.Instance.currentLayout : null;

    /// <summary>After every push and focus: the main buttons show on home alone.</summary>
    public void UpdateMainButtonsVisibility()
    {
        if (MainMenuStackRoot.isTop)
            StartShowMainButtons();
        else
            StartHideMainButtons();
    }

    public void UpdateMainButtonsVisibility(bool visible)
    {
        if (!visible)
            StartHideMainButtons();
        else if (MainMenuStackRoot.isTop)
            StartShowMainButtons();
    }

    public void StartShowMainButtons()
    {
        if (!areMainButtonsHidden)
            return;
        areMainButtonsHidden = false;
        if (TopMenuController.HasInstance)
        {
            TopMenuController.Instance.HideTopBar(false);
            TopMenuController.Instance.SetCurrencyBars(true, true, true);
        }
        Layout?.ShowMainButtonsTweens?.Play();
    }

    public void StartHideMainButtons()
    {
        if (areMainButtonsHidden)
            return;
        areMainButtonsHidden = true;
        Layout?.HideMainButtonsTween?.Play();
    }

    public void OnClickHome()
    {
        UIToolTipController.CloseAny();
        TopMenuController.Instance.OnClickHome();
    }

    public void OnClickBack()
    {
        UIToolTipController.CloseAny();
        UIManager.Instance.TopScreen()?.Back();
    }
}
