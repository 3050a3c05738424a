using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>
/// What the screens, popups and tabs ask of the home's bars: the bottom bar with its menus and locked-menu message, the
/// top bar with its counters and its trip home. The home installs its own as the game registers; asked for before that,
/// it fails. Outside the front end the bars are not there, and each member says what it does then.
/// </summary>
public interface IMenuBars
{
    /// <summary>Whether the player has opened this menu; asked of the bottom bar, which must be there.</summary>
    bool IsMenuUnlocked(MenuType menu);

    /// <summary>Tells the player what opens a locked menu; the bottom bar must be there.</summary>
    void ShowLockedMenu(MenuType menu);

    /// <summary>Opens the missions from a popup's missions button, or says what opens them; nothing without the bars.</summary>
    void OpenMissions();

    /// <summary>Whether the bottom bar holds its expand button still, as a lesson does; false without it.</summary>
    bool IsExpandLocked { get; }

    /// <summary>
    /// Takes the player back a step the bottom bar's way, through its back transition and its stack of menus; false,
    /// and nothing done, without it.
    /// </summary>
    bool StepBack();

    /// <summary>Shows a menu's panel over the one that is open, however input is locked; the bottom bar must be there.</summary>
    void ShowMenuOverCurrent(MenuType menu);

    /// <summary>Hides a menu's panel; nothing without the bottom bar.</summary>
    void HideMenu(MenuType menu);

    /// <summary>Whether the panel of the menu in focus is still animating; the bottom bar must be there.</summary>
    bool IsFocusedMenuAnimating();

    /// <summary>Lets the title bar and the bottom bar show the buttons that the screen on top wants; nothing without them.</summary>
    void Refresh();

    /// <summary>Whether the top bar is there, as it is in the front end.</summary>
    bool HasTopBar { get; }

    /// <summary>Whether the top bar is taking the player home; false without it.</summary>
    bool IsHeadingHome { get; }

    /// <summary>Takes the player home by the top bar's home button; the top bar must be there.</summary>
    void GoHome();

    /// <summary>Whether the top bar shows a counter of this currency; the top bar must be there.</summary>
    bool ShowsCurrency(string currencyId);
}

public abstract class MenuBars : Installed<IMenuBars>;
