/*
 * Answers the kit's questions about menus and bars by passing them to the bottom and top menu
 * controllers. It keeps no state: Bottom and Top look the controllers up on each use and may be
 * null. Members built on those two do nothing or answer false without a bar, while those that go
 * through Instance expect it to exist.
 */
using Vellcourt.Ui;

namespace Vellcourt.Hub;

/// <summary>The home's bars as the screens, popups and tabs of the kit ask after them.</summary>
public sealed class FrontEndMenuBars : IMenuBars
{
    static BottomMenuController? Bottom => BottomMenuController.InstanceOrNull;
    static TopMenuController? Top => TopMenuController.InstanceOrNull;

    public bool IsMenuUnlocked(MenuType menu) => BottomMenuController.Instance.IsMenuUnlocked(menu);

    public void ShowLockedMenu(MenuType menu) => BottomMenuController.Instance.HandleOnClickLockedMenu(menu);

    /// <summary>
    /// The lock is tested before the main menu is looked for, so a locked player gets the notice
    /// even without one.
    /// </summary>
    public void OpenMissions()
    {
        if (Bottom is not { } bar)
            return;
        if (!bar.IsMenuUnlocked(MenuType.Missions))
            bar.HandleOnClickLockedMenu(MenuType.Missions);
        else if (MainMenuController.InstanceOrNull is { } mainMenu)
            mainMenu.OnClickMissions();
    }

    public bool IsExpandLocked => Bottom?.isExpandLocked == true;

    /// <summary>
    /// The result tells whether a bottom bar took the request, not whether a screen was closed.
    /// </summary>
    public bool StepBack()
    {
        if (Bottom is not { } bar)
            return false;
        bar.HandleBackButtonTransition();
        bar.HandleBackButtonStack();
        return true;
    }

    /// <summary>
    /// Leaves the current menu in place and opens even while input is locked; the menu travels by
    /// its enum name.
    /// </summary>
    public void ShowMenuOverCurrent(MenuType menu) =>
        BottomMenuController.Instance.ShowSingleMenu(menu.ToString(), hideCurrentMenu: false, ignoreInputLock: true);

    public void HideMenu(MenuType menu) => Bottom?.HideMenu(menu.ToString());

    public bool IsFocusedMenuAnimating() => BottomMenuController.Instance.IsAnimationActiveForCurrentFocusedMenu();

    public void Refresh()
    {
        TopMenuTitleBarController.InstanceOrNull?.UpdateMainButtonsVisibility();
        Bottom?.UpdateBottomButtonsState();
    }

    /// <summary>
    /// Worth asking before GoHome or ShowsCurrency, which use the top bar without a null check.
    /// </summary>
    public bool HasTopBar => Top is not null;

    public bool IsHeadingHome => Top?.isHeadingHome == true;

    public void GoHome() => TopMenuController.Instance.OnClickHome();

    public bool ShowsCurrency(string currencyId) => TopMenuController.Instance.IsResourceBarVisible(currencyId);
}
