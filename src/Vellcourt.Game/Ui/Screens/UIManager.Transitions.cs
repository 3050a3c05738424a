using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

public sealed partial class UIManager
{
    Routine? transition;

    /// <summary>The screen whose pop runs.</summary>
    UIScreen? popping;
    Routine? coTutorialTriggerCheck;

    /// <summary>However a transition ends, even stopped or by an exception in a screen, the stack is free again.</summary>
    IEnumerator Transition(QueuedScreen request)
    {
        isScreenBusy = true;
        try
        {
            yield return request.Info is { } info ? Push(request.Screen, info) : Pop(request.Screen);
        }
        finally
        {
            isScreenBusy = false;
        }
    }

    void StopTransition()
    {
        transition?.Stop();
        clears++;
        onTheirWay.Clear();
        isOutroTweenActive = false;
    }

    IEnumerator Push(UIScreen requested, UIScreen.ScreenInfo info)
    {
        var oldTop = TopScreen();
        var isAlreadyOnTop = oldTop?.GetType() == requested.GetType();
        var screen = Prepare(requested, isAlreadyOnTop);
        SortAboveTheStack(screen);
        onScreenPushed?.Invoke(screen);
        pseudoStack.Remove(screen);
        pseudoStack.Insert(0, screen);
        RecordPush(screen.m_PrefabShortName, info);

        // A routine of its own: a screen that fails to fill itself still arrives, so the player can leave it.
        yield return StartRoutine(screen.PushRoutine(info));
        ScreenHost.Current.Shown(screen);
        AnnounceUpdateDone();
        isScreenBusy = false;
        pushedScreenCount++;
        BackButtonManager.Register(screen.Back);

        if (!isAlreadyOnTop)
            oldTop?.OnLostFocus();
        if (!screen.OverlayPopup)
            Array.ForEach([.. pseudoStack.Skip(isAlreadyOnTop ? 1 : 0)], covered => covered.OnHideByOtherScreen());
        onScreenPostPushed?.Invoke(screen);
        onScreenPostUpdate?.Invoke(screen);
        foreach (var overlay in pseudoStack.SkipLast(1).TakeWhile(shown => shown.OverlayPopup).Skip(1).ToArray())
            overlay.OnShowByOtherScreen();
        if (!isAlreadyOnTop)
            screen.PostPush();
        else
            screen.ShowIfHidden();
        StartTutorialTriggerCheck(screen);
    }

    /// <summary>The cached instance of the requested class, woken up, or else a new one.</summary>
    UIScreen Prepare(UIScreen requested, bool isAlreadyOnTop)
    {
        if (!cache.TryGetValue(requested.GetType(), out var screen))
        {
            var template = requested.SceneObject.IsTemplate ? requested : TemplateOf(requested.m_PrefabShortName)!;
            return cache[requested.GetType()] = UIScreen.Create(template, deactivate: false);
        }
        BackButtonManager.Unregister(screen.Back);
        if (isAlreadyOnTop)
            return screen;

        screen.HasBeenSetup &= !IsRepeatScreen(requested.m_PrefabShortName);
        screen.SetActive(true);
        screen.PreventTweens = screen.HasBeenSetup;
        if (screen.HasBeenSetup)
            screen.OnFocus();
        else
            UIScreen.RunSetup(screen);
        screen.PreventTweens = false;
        return screen;
    }

    /// <summary>Pages count only pages, so they stay under the menu bars; popups go above everything on the stack.</summary>
    void SortAboveTheStack(UIScreen screen)
    {
        if (screen.Get<Canvas>() is not { } canvas || TopScreen()?.Get<Canvas>() is null)
            return;
        var highest = pseudoStack
            .Where(other =>
                other != screen && (screen.OverlayPopup || other is { OverlayPopup: false } and not PopupContentScreen)
            )
            .Select(other => other.Get<Canvas>()?.SortingOrder ?? 0)
            .Append(0)
            .Max();
        canvas.SortingOrder = Math.Max(canvas.SortingOrder, highest + 1);
    }

    IEnumerator Pop(UIScreen screen)
    {
        BackButtonManager.Unregister(screen.Back);
        if (!pseudoStack.Contains(screen))
            yield break;
        // A screen that something covers leaves from under it: the top keeps its place and its focus.
        var wasOnTop = TopScreen() == screen;
        if (wasOnTop && !screen.OverlayPopup)
            Uncover(pseudoStack.Skip(1));
        popping = screen;
        try
        {
            yield return StartRoutine(screen.PopRoutine());
        }
        finally
        {
            popping = null;
        }
        onScreenPopped?.Invoke(screen);
        pushedScreenCount--;
        Retire(screen);
        if (wasOnTop)
            RecordPop(screen.m_PrefabShortName);
        else
            ForgetRecord(screen.m_PrefabShortName);

        if (wasOnTop && TopScreen() is { } top)
        {
            if (queue.Count == 0 && !RestoreRecordedScreenOver(top) && !screen.overlapTransition)
                Refocus(top);
            StartTutorialTriggerCheck(top);
        }
        onScreenPostUpdate?.Invoke(screen);
        Uncover(pseudoStack.SkipLast(1));
        isScreenBusy = false;
        AnnounceUpdateDone();
    }

    void Retire(UIScreen screen)
    {
        pseudoStack.Remove(screen);
        if (!screen.destroyOnPop || queue.Any(request => request.Screen == screen))
        {
            screen.SetActive(false);
            return;
        }
        cache.Remove(screen.GetType());
        screen.SceneObject.Destroy();
    }

    void Refocus(UIScreen top)
    {
        // A popup leaves the title strip to the page beneath it, which puts its title back first: a page that closed
        // over them both would leave its own there, and a popup with a title of its own says it after.
        if (top.OverlayPopup && GetNonOverlayPopupTopScreen() is { } page)
            page.PutTitleBack();
        top.OnFocus();
        if (top.OverlayPopup)
            Uncover(pseudoStack.Skip(1));
    }

    /// <summary>Shows screens from the top down, as far as the first that hides what is below it.</summary>
    static void Uncover(IEnumerable<UIScreen> screens)
    {
        foreach (var screen in screens.ToArray())
        {
            screen.OnShowByOtherScreen();
            if (!screen.OverlayPopup)
                return;
        }
    }

    void AnnounceUpdateDone() => Array.ForEach([.. cache.Values], screen => screen.OnScreenUpdateDone());

    void StartTutorialTriggerCheck(UIScreen screen)
    {
        if (initType != InitType.INIT_NORMAL)
            return;
        coTutorialTriggerCheck?.Stop();
        if (!ScreenHost.Current.IsRedirecting)
            coTutorialTriggerCheck = StartRoutine(CheckTriggersOnceSettled(screen.m_PrefabShortName));
    }

    /// <summary>
    /// A screen that the stack only passes through, on the way back to one below it, is never checked: the check waits
    /// until no request is left, and the screen is still on top.
    /// </summary>
    IEnumerator CheckTriggersOnceSettled(string shortName)
    {
        yield return Wait.Until(() =>
            !IsChangingScreens
            && IsOnTop(shortName)
            && !pseudoStack[0].AnyIntroFocusTweensPlaying()
            && !pseudoStack[0].AnyOutroLostFocusTweensPlaying()
            && !Tutorials.IsActive
            && !MenuRecoveryInProgress
            && !ScreenHost.Current.IsJumping
        );
        Tutorials.CheckTrigger(shortName);
        ScreenHost.Current.Settled(shortName);
    }
}
