/*
 * Turns a menu choice into a change of screen. A click passes the guards in
 * OnClickButtonScreenInfo, then DoMenuChange runs as a routine: it lets the top screen leave, and
 * HandleButtonNavigation queues a pop to the home screen and a push of the prefab listed for the
 * menu. The two share usingStackFlag and temp_menu_type, which must be set before the navigation
 * step, while mMenuChangeInProgress turns away clicks until the routine ends. The alliance and
 * chat entries add their own conditions, such as a player name, before they reach the stack.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Mail;
using Vellcourt.Modes;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

// The screen layer: a menu type names a screen, which comes after the current one has left.
public sealed partial class BottomMenuController
{
    public bool OnClickButton(MenuType menu) => OnClickButtonScreenInfo(menu.ToString(), null, null);

    public bool OnClickButton(string menuName) => OnClickButtonScreenInfo(menuName, null, null);

    public void OnClickButtonScreenInfo(MenuType menu, UIScreen.ScreenInfo? info) =>
        OnClickButtonScreenInfo(menu.ToString(), info, null);

    /// <summary>
    /// True means a change was started, not that the screen has arrived: a locked menu also returns
    /// true, and DoMenuChange then reports it and stops. False means the click was refused or put
    /// off until the player has answered something.
    /// </summary>
    public bool OnClickButtonScreenInfo(string menuName, UIScreen.ScreenInfo? info, string? screenNameToWait)
    {
        if (mMenuChangeInProgress || mMenuLocked)
            return false;
        // During a tutorial state clicks pass in spite of the input lock; without one the lock
        // refuses them.
        if (InputLock.IsLocked() && TutorialController.Instance.CurrentStateID is null)
            return false;
        var menu = GetMenuTypeFromString(menuName);
        if (IsMenuUnlocked(menu))
        {
            if (menu == MenuType.PVPHub && string.IsNullOrEmpty(PlayerInfoScript.Profile.MultiplayerPlayerName))
            {
                // Naming calls back into the same click, which then runs through all the guards
                // again from the start.
                TutorialController.Instance.Func_ShowNameEntry(true, OpenPvpHubAfterNaming, null, null);
                return false;
            }
            if (UIManager.Instance.TryGetScreen<FightClubController>() is { IsLeaveConfirmed: false } fightClub)
            {
                if (fightClub.CheckAndShowWarning(isHomeButton: menu == MenuType.Main))
                {
                    // The change is kept with its arguments as the action to run after leaving. It
                    // goes straight to DoChangeMenuRout, so the guards above are not asked a
                    // second time.
                    fightClub.SetPostLeaveAction(() => DoChangeMenuRout(menu, info, screenNameToWait));
                    return false;
                }
            }
        }
        DoChangeMenuRout(menu, info, screenNameToWait);
        return true;
    }

    void OpenPvpHubAfterNaming() => OnClickButtonScreenInfo(nameof(MenuType.PVPHub), null, null);

    public void BackToHomeMenu() => OnClickButton(mHOME_MENU);

    public void DoChangeMenuRout(MenuType menu, UIScreen.ScreenInfo? info, string? screenNameToWait)
    {
        UIToolTipController.CloseAny();
        mChangeMenuRout = StartRoutine(DoMenuChange(menu, info, screenNameToWait));
    }

    IEnumerator DoMenuChange(MenuType menu, UIScreen.ScreenInfo? info, string? screenNameToWait)
    {
        mMenuChangeInProgress = true;
        try
        {
            if (menu == MenuType.Main && GlobalBGScreenFadeController.InstanceOrNull is not null)
                GlobalBGScreenFadeController.Instance.SetODLBackground("");
            if (UIManager.Instance.TryGetScreen<GachaDetailController>() is not null)
                GachaHubWorldController.EnableGachaHub(false);
            if (ReportIfLocked(menu) || CheckTopLevelButtonReClick(menu))
                yield break;
            // The shade needs both a screen to wait for and an indicator to draw it. The name must
            // equal the short prefab name of the screen that ends on top: until it does, the
            // routine keeps waiting and new clicks are refused.
            var shade = !string.IsNullOrEmpty(screenNameToWait);
            shade &= JUWaitIndicator.InstanceOrNull is not null;
            if (shade)
                JUWaitIndicator.Instance.ShowDarkPanelWithoutInputlock();
            var stack = UIManager.Instance;
            usingStackFlag = !MainMenuStackRoot.isTop;
            temp_menu_type = menu;
            if (usingStackFlag && stack.TopScreen() is { } leaving)
            {
                var left = false;
                leaving.OnMenuChange(() => left = true);
                // The screen reports through the callback when it has left; one destroyed before
                // it could report also ends the wait. From home there is nothing to leave, so this
                // is skipped.
                yield return Wait.Until(() => left || !leaving.Exists());
            }
            HandleButtonNavigation(info);
            if (!shade)
                yield break;
            yield return Wait.Until(() => stack.TopScreen()?.m_PrefabShortName == screenNameToWait);
            var arrived = stack.TopScreen()!;
            yield return Wait.Seconds(0.5f);
            // The shade stays up for half a second and then until the intro has played, so the new
            // screen is uncovered at rest. If that screen is destroyed meanwhile, the wait ends
            // too.
            yield return Wait.While(() => arrived.Exists() && arrived.IntroTween?.AnyTweenPlaying() == true);
            JUWaitIndicator.Instance.HideDarkPanelWithoutInputlock();
        }
        finally
        {
            mMenuChangeInProgress = false;
            mChangeMenuRout = null;
        }
    }

    /// <summary>
    /// Relies on usingStackFlag and temp_menu_type from DoMenuChange. The pop is queued before the
    /// push, so the new screen lands directly above home. When the chosen menu already has the
    /// focus, the method returns after the pop and pushes nothing.
    /// </summary>
    public void HandleButtonNavigation(UIScreen.ScreenInfo? info)
    {
        var stack = UIManager.Instance;
        if (usingStackFlag)
        {
            if (ZVNLODManager.IsLowEndDevice() && JUWaitIndicator.InstanceOrNull is not null)
            {
                JUWaitIndicator.Instance.ShowWithoutInputlock();
                stack.onScreenPopped += RemoveWaitIndicatorOnPopComplete;
            }
            stack.QueuePopToScreen<MainMenuStackRoot>();
        }
        mMenuLocked = true;
        ActivatedMenu = temp_menu_type;
        if (temp_menu_type == CurrentForcusedMenu)
            return;
        GetMenuBase(CurrentForcusedMenu)?.EnableRaycaster(false);
        GetMenuBase(temp_menu_type)?.EnableRaycaster(true);
        if (GetCurrentMenu() != MenuType.Main)
            CurrentForcusedMenu = MenuType.Main;
        // The last row for a menu type wins if several share it. A menu with no row pushes no
        // screen, so choosing it from elsewhere simply returns to home.
        if (Array.FindLast(DynamicPrefabs, row => row.menuType == temp_menu_type) is not { } row)
            return;
        info ??= new();
        if (temp_menu_type == MenuType.Roster)
            RosterHubController.ResetInventoryRequirements();
        stack.QueuePush(row.prefabID, info);
    }

    /// <summary>
    /// Pops on the way down are ignored until home is the pending top screen. The handler then
    /// removes itself, so each low-end change must subscribe it anew.
    /// </summary>
    void RemoveWaitIndicatorOnPopComplete(UIScreen _)
    {
        if (UIManager.Instance.PendingTopScreen() is not MainMenuStackRoot)
            return;
        JUWaitIndicator.Instance.HideWithoutInputlock();
        UIManager.Instance.onScreenPopped -= RemoveWaitIndicatorOnPopComplete;
    }

    /// <summary>Closes the top screen; every screen's close comes this way.</summary>
    public void HandleBackButtonStack()
    {
        UIManager.Instance.QueuePop();
        OverrideCurrentFocusedMenuForTopIcon = false;
    }

    public void HandleBackButtonTransition() { }

    public void RevertCurrentFocusedToMain() => CurrentForcusedMenu = MenuType.Main;

    public void DeepLinkToPVPHub()
    {
        DeepLinkManager.JumpToPVPTournamentHub(null, "", -1);
        DeepLinkManager.StartDeepLinkJump(shade: true);
    }

    /// <summary>
    /// True tells DoMenuChange to stop, because the chosen hub is already on top and would only be
    /// popped and pushed again. Menus outside the switch give false and go through the full change.
    /// The store also has its screen mode restored.
    /// </summary>
    public bool CheckTopLevelButtonReClick(MenuType menu)
    {
        var top = UIManager.Instance.TopScreen();
        var hub = menu switch
        {
            MenuType.Roster => typeof(RosterHubController),
            MenuType.Alliance => typeof(FactionChatHubScreen),
            MenuType.No_Alliance => typeof(FactionJoinHubScreen),
            MenuType.ZAREvent => typeof(ZAREventListController),
            MenuType.Store => typeof(StoreMain),
            _ => null,
        };
        if (hub is null || top is null || !hub.IsInstanceOfType(top))
            return false;
        (top as StoreMain)?.RestoreScreenMode();
        return true;
    }

    public void OnClickAllianceMenu()
    {
        if (FactionFeature.InstanceOrNull is null)
        {
            HandleOnClickLockedMenu(ZVNLocalization.Get("!!ROSTER_SEC_COMING_SOON"));
            return;
        }
        FactionFeature.Instance.Manager.CleanupAllianceUserData();
        if (ReportIfLocked(MenuType.Alliance))
            return;
        if (string.IsNullOrEmpty(PlayerInfoScript.Profile.MultiplayerPlayerName))
        {
            TutorialController.Instance.Func_ShowNameEntry(true, OnClickAllianceMenu, null, null);
            return;
        }
        // No alliance at all counts the same as one without a real name: both lead to the join
        // screen.
        if (FactionFeature.Instance.Manager.PlayerAlliance?.hasRealAllianceName != true)
        {
            OnClickButton(MenuType.No_Alliance);
            return;
        }
        if (UIManager.Instance.TryGetScreen<ZAREventDetailsController>() is not null)
        {
            // With the event details in the stack, the button goes back to them instead of opening
            // the alliance hub.
            UIManager.Instance.QueuePopToScreen<ZAREventDetailsController>();
            return;
        }
        // The click comes first in the condition, so the feud's start is marked as seen only when
        // the change was accepted.
        if (
            OnClickButton(MenuType.Alliance)
            && FeatureGateManager.IsFeatureActive(FeatureGate.gate_faction_wars)
            && FactionFeudFeature.InstanceOrNull?.Manager is { curFactionFeud: { } current } feud
            && !feud.HasSeenStartNotification(current.ID)
        )
            feud.SeenFeudStartNotification(current.ID);
    }

    public void ShowChatMenu()
    {
        var stack = UIManager.Instance;
        if (stack.isScreenBusy || stack.QueueCount > 0 || isExpandLocked || stack.TopScreen() is ChatStackController)
            return;
        if (ReportIfLocked(MenuType.Chat))
            return;
        if (string.IsNullOrEmpty(PlayerInfoScript.Profile.MultiplayerPlayerName))
        {
            TutorialController.Instance.Func_ShowNameEntry(true, ShowChatMenu, null, null);
            return;
        }
        ShowChatMenu(hideBottomOnClose: false, ChatTab.Global);
    }

    public void ShowChatMenu(bool hideBottomOnClose, ChatTab tab)
    {
        // Only at home is the main panel hidden before chat is pushed; over other screens the
        // panels are left as they are.
        if (MainMenuStackRoot.isTop)
        {
            foreach (var panel in TopLayerMenues)
            {
                if (panel?.Type == MenuType.Main)
                    panel.Hide();
            }
        }
        UIManager.Instance.QueuePush(
            ChatStackController.PREFAB_NAME,
            new() { ["hideBottomOnClose"] = hideBottomOnClose, ["tab"] = tab }
        );
    }

    public void HideChatWindow() => UIManager.Instance.TryGetScreen<ChatStackController>()?.CloseScreen();

    public bool IsChatMenuActive() => UIManager.Instance.TryGetScreen<ChatStackController>() is not null;

    public IEnumerator HideChatWindowAndWaitToFinish()
    {
        HideChatWindow();
        // Closing is only requested above, so this polls until the stack no longer finds the chat;
        // with no chat open it ends without waiting.
        yield return Wait.While(IsChatMenuActive);
    }
}
