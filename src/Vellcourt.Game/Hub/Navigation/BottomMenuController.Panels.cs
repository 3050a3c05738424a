/*
 * Opens, closes and steps back through menu panels, which callers name by MenuType or by its
 * string form. The ordinary show methods refuse while mMenuLocked or the input lock is set, and
 * raise mMenuLocked themselves before showing, so a second request meets a closed door.
 * SetMenuHistory records a panel with its parents and moves CurrentForcusedMenu, which the show
 * and back methods then read. Panels opened independently sit apart in OverlapMenus, and both back
 * methods close the newest of those before they touch the history or the parents.
 */
using Vellcourt.Engine;
using Vellcourt.Ui;

namespace Vellcourt.Hub;

// The panel layer: panels are shown, hidden and remembered in a history of at most twenty entries.
public sealed partial class BottomMenuController
{
    /// <summary>
    /// ignoreInputLock passes over InputLock alone; mMenuLocked still refuses the call. A menu that
    /// already has the focus is dropped before ReportIfLocked is asked, so it is not reported.
    /// </summary>
    public void ShowSingleMenu(string menuName, bool hideCurrentMenu, bool ignoreInputLock)
    {
        if (mMenuLocked || (InputLock.IsLocked() && !ignoreInputLock))
            return;
        var menu = GetMenuTypeFromString(menuName);
        if (menu == CurrentForcusedMenu || ReportIfLocked(menu))
            return;
        mMenuLocked = true;
        ActivatedMenu = menu;
        if (GetMenuBase(menu) is not { } panel)
            return;
        // The old panel goes only once the new one has been found; a menu without a panel leaves
        // the current one showing.
        if (hideCurrentMenu && CurrentForcusedMenu != MenuType.None)
            GetMenuBase(CurrentForcusedMenu)?.Hide();
        panel.ShowMenuWithLayerDepth(0);
    }

    public void ShowSingleMenu(MenuType menu, bool hideCurrentMenu) =>
        ShowSingleMenu(menu.ToString(), hideCurrentMenu, ignoreInputLock: false);

    public void ShowSingleMenuAndHideCurrentMenu(string menuName) => ShowSingleMenu(menuName, true, false);

    public void ShowSingleMenuAndHideCurrentMenu(MenuType menu) => ShowSingleMenu(menu, true);

    public void ShowSingleMenuOverlapOnExistingMenu(string menuName) => ShowSingleMenu(menuName, false, false);

    public void ShowSingleMenuOverlapOnExistingMenu(MenuType menu) => ShowSingleMenu(menu, false);

    public bool ShowIndependentMenu(string menuName) => ShowIndependentMenu(GetMenuTypeFromString(menuName));

    public bool ShowIndependentMenu(MenuType menu)
    {
        if (mMenuLocked || InputLock.IsLocked())
            return false;
        // Only the newest overlap counts as a repeat: with A then B open, B is refused but A may
        // be added again.
        if (menu == (OverlapMenus.Count > 0 ? OverlapMenus[^1] : MenuType.None) || ReportIfLocked(menu))
            return false;
        mMenuLocked = true;
        ActivatedMenu = menu;
        GetMenuBase(menu)?.ForceShow();
        OverlapMenus.Add(menu);
        return true;
    }

    public void ShowTabMenu(string menuName) => ShowTabMenu(GetMenuTypeFromString(menuName));

    public void ShowTabMenu(MenuType menu)
    {
        if (mMenuLocked || InputLock.IsLocked() || ReportIfLocked(menu) || GetMenuBase(menu) is not { } panel)
            return;
        mMenuLocked = true;
        ActivatedMenu = menu;
        if (panel.IsTabMenu)
            panel.ShowTabMenu();
        else
        {
            Log.Warning(
                "Woops. This is probably NOT a Tab menu. Please check menu setting. Anyway I will try to show as regular menu."
            );
            panel.ShowMenuWithLayerDepth(0);
        }
    }

    /// <summary>Opens a panel without asking: the tutorials' jumps.</summary>
    public void MenuForceOpen(string menuName) => MenuForceOpen(GetMenuTypeFromString(menuName));

    public void MenuForceOpen(MenuType menu)
    {
        if (GetMenuBase(menu) is not { } panel)
            return;
        var depth = 0;
        // A top-layer menu replaces the whole top layer, so each registered panel is hidden first
        // and the depth comes from the count AddTopLayerMenu stored. Other panels open at depth 0
        // and hide nothing.
        if (IsTopLayerMenu(menu))
        {
            CurrentTopMenu = menu;
            foreach (var top in TopLayerMenues)
                top?.Hide();
            depth = panel.InheritedCount;
        }
        panel.ShowMenuWithLayerDepthForceTween(depth);
    }

    public bool HideMenu(MenuType menu)
    {
        if (GetMenuBase(menu) is not { } panel)
            return false;
        panel.Hide();
        return true;
    }

    public bool HideMenu(string menuName) =>
        menuName != nameof(MenuType.None) && HideMenu(GetMenuTypeFromString(menuName));

    public void SetMenuHistory(MenuType menu, bool forceSet)
    {
        if (GetMenuBase(menu) is { } panel)
            SetMenuHistory(panel, forceSet);
    }

    /// <summary>
    /// Walks from the panel up through its parents, putting each in front, so an entry reads root
    /// first. For C under B under A, a forced call records [A, B, C] and focuses C; unforced, with
    /// C inactive, it records [A, B] and focuses B. An empty chain still takes a place in the
    /// history but leaves the focus and MenuHistoryID alone.
    /// </summary>
    public void SetMenuHistory(MenuBaseScript panel, bool forceSet)
    {
        if (MenuHistory.Count >= MENU_HISTORY_RECORD_MAX)
            MenuHistory.RemoveAt(MenuHistory.Count - 1);
        var chain = new List<MenuType>();
        for (var step = panel; step is not null; step = GetMenuBase(step.ParentType))
        {
            if (forceSet || step.IsActive)
                chain.Insert(0, step.Type);
            if (step.ParentType == MenuType.None || chain.Count > (int)MenuType.Menu_Count)
                break;
        }
        MenuHistory.Insert(0, [.. chain]);
        if (chain.Count == 0)
            return;
        MenuHistoryID++;
        CurrentForcusedMenu = chain[^1];
    }

    public void BackToPreviousMenu()
    {
        if (mMenuLocked || InputLock.IsLocked() || CloseNewestOverlap())
            return;
        if (CurrentForcusedMenu != MenuType.None)
            GetMenuBase(CurrentForcusedMenu)?.Hide();
        if (MenuHistory.Count < 2)
            return;
        var recorded = MenuHistoryID;
        // Entry 0 is the current chain, entry 1 the one before it.
        var previous = MenuHistory[1];
        var target = mHOME_MENU;
        if (previous.Length > 0)
        {
            foreach (var type in previous)
            {
                if (GetMenuBase(type) is { IsActive: true })
                    continue;
                // ShowSingleMenu is asked to respect the input lock here, so the lock has to be
                // cleared before each panel.
                InputLock.ForceUnlock();
                ShowSingleMenu(type.ToString(), hideCurrentMenu: false, ignoreInputLock: false);
            }
            target = previous[^1];
        }
        // An unchanged id means nothing was recorded while the panels were shown; otherwise a
        // second entry would be added.
        if (MenuHistoryID == recorded)
            SetMenuHistory(target, forceSet: false);
    }

    public void BackToAboveLayerMenu()
    {
        if (mMenuLocked || InputLock.IsLocked() || CloseNewestOverlap() || CurrentForcusedMenu == MenuType.Main)
            return;
        if (!IsTopLayerMenu(CurrentForcusedMenu) && GetMenuBase(CurrentForcusedMenu) is { } focused)
        {
            // A tab menu with no tab chosen goes up two levels, to its parent's parent. Without a
            // panel there, the way up ends at home.
            var parent = focused.ParentType;
            if (focused.IsTabMenu && focused.CurrentTabMenu == MenuType.None)
                parent = GetMenuBase(parent)?.ParentType ?? MenuType.None;
            if (GetMenuBase(parent) is not null)
            {
                ShowSingleMenu(parent, hideCurrentMenu: true);
                return;
            }
        }
        OnClickButton(mHOME_MENU);
    }

    bool CloseNewestOverlap()
    {
        if (OverlapMenus.Count == 0)
            return false;
        GetMenuBase(OverlapMenus[^1])?.ForceHide();
        OverlapMenus.RemoveAt(OverlapMenus.Count - 1);
        return true;
    }

    public void AddMenuToActiveMenuList(MenuBaseScript panel)
    {
        if (!mActivatedMenus.Contains(panel))
            mActivatedMenus.Add(panel);
    }

    public void AddTopLayerMenu(MenuType menu, int inheritedCount)
    {
        if (GetMenuBase(menu) is not { } panel)
            return;
        // Registering a panel again updates its count without listing it twice.
        panel.InheritedCount = inheritedCount;
        if (!TopLayerMenues.Contains(panel))
            TopLayerMenues.Add(panel);
    }

    public void HideMenuIfShowing() { }
}
