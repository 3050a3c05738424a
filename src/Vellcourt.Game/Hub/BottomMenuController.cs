using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

public sealed class BottomMenuController : Singleton<BottomMenuController>
{
    // TODO(Hub): true while the bar may not expand.
    public bool isExpandLocked => false;

    // TODO(Hub): the transition before a screen closes.
    public void HandleBackButtonTransition() { }

    // TODO(Hub): also clear the top icon's override.
    public void HandleBackButtonStack() => UIManager.Instance.QueuePop();

    // TODO(Hub): light the button of the top screen.
    public void UpdateBottomButtonsState() { }

    // TODO(Hub): true while the focused menu shows or hides.
    public bool IsAnimationActiveForCurrentFocusedMenu() => false;

    // TODO(Hub): ask the player data.
    public bool IsMenuUnlocked(MenuType menu) => false;

    // TODO(Hub): say what unlocks the menu.
    public void HandleOnClickLockedMenu(MenuType menu) => ComingSoon.Show();

    // TODO(Hub): focus one menu.
    public void ShowSingleMenu(string menuName, bool hideCurrentMenu, bool ignoreInputLock) { }

    // TODO(Hub): hide one menu.
    public void HideMenu(string menuName) { }
}
