/*
 * Records the menu screens that were pushed, with their arguments, and pushes them again after a
 * battle. The live record is frontEndScreenStack, which the record methods keep in step with
 * pushes and pops. SaveFrontEndRecord copies it, oldest first, into the saved list, and
 * RecoverPreviousScreens starts the routine that replays that list through QueuePush. The routine
 * empties the list at its end, so a path must be saved again before it can be recovered again.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Ui;

// A battle destroys the menus. This record of what was pushed, and with what, brings the player back to the same place.
public sealed partial class UIManager
{
    public sealed record ScreenStackInfo(string screenShortName, UIScreen.ScreenInfo info);

    readonly Stack<ScreenStackInfo> frontEndScreenStack = [];

    /// <summary>The path through the menus when the battle began, oldest first.</summary>
    List<ScreenStackInfo> savedFrontEndScreenStack = [];
    Routine? coRecoverPreviousScreens;

    public event Action? OnPreviousScreenRecovered;

    public bool MenuRecoveryInProgress { get; private set; }

    public bool IsRepeatScreen(string shortName) =>
        frontEndScreenStack.Any(entry => entry.screenShortName == shortName);

    /// <summary>Pushes the saved screens again: all of them, or as far as the one named.</summary>
    public void RecoverPreviousScreens(string shortName = "")
    {
        if (coRecoverPreviousScreens is { IsRunning: true })
            return;
        ScreenHost.Current.RecoveringScreens = true;
        coRecoverPreviousScreens = StartRoutine(Recover(shortName));
    }

    public void StopRecoverPreviousScreens()
    {
        if (!MenuRecoveryInProgress)
            return;
        coRecoverPreviousScreens?.Stop();
        savedFrontEndScreenStack = [];
        MenuRecoveryInProgress = false;
        ScreenHost.Current.HideWaitPanel();
    }

    public void UpdateFocusLeagueInStack(object league)
    {
        // Changes the arguments held in the record, so a later recovery opens that screen with the
        // new league. The search runs from the newest entry, and without a match nothing is set.
        frontEndScreenStack
            .FirstOrDefault(entry => entry.screenShortName == "frontEnd_battle_pve")
            ?.info.Set("focusLeague", league);
        Log.Error("QVA : MapCylinderController is removed. Need to refactor");
    }

    void RecordPush(string shortName, UIScreen.ScreenInfo info)
    {
        // The root is left out because recovery waits for it to be on top and pushes only what
        // stood above it.
        if (shortName == MainMenuRoot)
            return;
        // A screen pushed on itself replaces its entry, so the record holds it once, with the
        // latest arguments.
        if (frontEndScreenStack.TryPeek(out var newest) && newest.screenShortName == shortName)
            frontEndScreenStack.Pop();
        frontEndScreenStack.Push(new ScreenStackInfo(shortName, info));
    }

    void RecordPop(string shortName)
    {
        // Drops entries down to and including the newest one of that name: from A, B, C, popping B
        // leaves A. A name that is not recorded empties the record.
        while (frontEndScreenStack.TryPop(out var entry) && entry.screenShortName != shortName) { }
    }

    /// <summary>A screen that left from under another leaves the record alone; what stands over it stays.</summary>
    void ForgetRecord(string shortName)
    {
        // A stack enumerates newest first, so the list is reversed before pushing; otherwise the
        // order would be turned over.
        var kept = frontEndScreenStack.Where(entry => entry.screenShortName != shortName).Reverse().ToList();
        frontEndScreenStack.Clear();
        kept.ForEach(frontEndScreenStack.Push);
    }

    /// <summary>A screen that was pushed twice has left its first place in the stack; going back brings it there again.</summary>
    bool RestoreRecordedScreenOver(UIScreen top)
    {
        if (!frontEndScreenStack.TryPeek(out var recorded) || recorded.screenShortName == top.m_PrefabShortName)
            return false;
        frontEndScreenStack.Pop();
        QueuePush(recorded.screenShortName, recorded.info);
        top.ActivateOutroLostTween(null, useLostFocusTween: true);
        return true;
    }

    void SaveFrontEndRecord()
    {
        // Keeps only what came after the newest screen's previous visit: A, B, C, B is saved as C,
        // B. An empty record leaves the earlier saved list as it was.
        if (frontEndScreenStack.TryPeek(out var newest))
            savedFrontEndScreenStack =
            [
                .. frontEndScreenStack
                    .TakeWhile((entry, i) => i == 0 || entry.screenShortName != newest.screenShortName)
                    .Reverse(),
            ];
    }

    IEnumerator Recover(string shortName)
    {
        MenuRecoveryInProgress = true;
        yield return MenusAtRest();
        // An empty or unknown name gives -1 and replays everything. For A, B, C and the name B,
        // the index is 1 and the range takes A and B.
        var last = savedFrontEndScreenStack.FindIndex(entry => entry.screenShortName == shortName);
        var entries = last < 0 ? savedFrontEndScreenStack : savedFrontEndScreenStack[..(last + 1)];
        yield return Wait.Until(() => IsOnTop(MainMenuRoot));
        yield return MenusAtRest();

        foreach (var entry in entries)
        {
            // The screens go one at a time, each waited for until it is on top, so that they stack
            // in the saved order.
            yield return Wait.While(() => isScreenBusy);
            QueuePush(entry.screenShortName, entry.info);
            yield return null;
            yield return Wait.Until(() => IsOnTop(entry.screenShortName));
        }
        savedFrontEndScreenStack = [];
        MenuRecoveryInProgress = false;
        ScreenHost.Current.RecoveringScreens = false;
        OnPreviousScreenRecovered?.Invoke();
    }

    /// <summary>
    /// Waits for input to be unlocked first, then for the focused menu's animation. Recover calls
    /// it again after waiting for the root, since the menus may have moved meanwhile.
    /// </summary>
    static IEnumerator MenusAtRest()
    {
        yield return Wait.While(() => InputLock.IsLocked());
        Log.Warning("DeepLinkManager Waiting on BottomMenuController.Instance.IsAnimationActiveForCurrentFocusedMenu ");
        yield return Wait.While(MenuBars.Current.IsFocusedMenuAnimating);
    }
}
