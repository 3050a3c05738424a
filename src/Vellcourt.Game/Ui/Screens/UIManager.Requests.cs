using System.Collections;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

public sealed partial class UIManager
{
    int clears;

    /// <summary>The pushes asked for and not queued yet, oldest first.</summary>
    readonly List<OnItsWay> onTheirWay = [];
    UIScreen? screenToPush;
    UIScreen.ScreenInfo infoToPush = new();

    /// <summary>The first screen from the top that no pop request names yet.</summary>
    UIScreen? NextUnpopped => pseudoStack.Find(screen => !IsPopQueued(screen));

    bool IsPopQueued(UIScreen screen) => queue.Any(request => request.popIt && request.Screen == screen);

    /// <summary>The screen is making way for one pushed over it: its losing-focus tween plays, or has ended its others.</summary>
    public bool IsMakingWay(UIScreen screen) => onTheirWay.Exists(entry => entry.MakingWay == screen);

    /// <summary>The screen is on the stack, and its pop is asked for or runs.</summary>
    public bool IsLeaving(UIScreen screen) =>
        pseudoStack.Contains(screen) && (screen == popping || IsPopQueued(screen));

    /// <summary>The template or cached instance of the latest push request.</summary>
    public UIScreen? GetScreenToPush() => screenToPush;

    /// <summary>Asks for a screen. The request is queued once the top screen has made way.</summary>
    public void QueuePush(string? shortName, UIScreen.ScreenInfo? info = null)
    {
        if (string.IsNullOrEmpty(shortName))
            return;
        if ((Cached(shortName) ?? TemplateOf(shortName)) is not { } screen)
        {
            Log.Error($"There is no screen '{shortName}'.");
            return;
        }
        var request = new QueuedScreen(screenToPush = screen, infoToPush = info ?? new UIScreen.ScreenInfo());
        isOutroTweenActive = true;
        UIToolTipController.CloseAny();

        // A push already queued or arriving puts a new top in place; this one makes way from that top, not the one
        // leaving, or a popup that arrives in between would stand over the page with the page above it on the stack.
        var mustWait =
            onTheirWay.Count > 0
            || isScreenBusy
            || queue.Any(queued => !queued.popIt)
            || TopScreen() is { IsClosing: true };
        onTheirWay.Add(new OnItsWay(request));
        if (mustWait)
            StartRoutine(PushInTurn(request));
        else
            MakeWayFor(request);
    }

    void MakeWayFor(QueuedScreen request)
    {
        var (screen, top) = (request.Screen, TopScreen());
        // A screen that is pushed on itself only gets new arguments; were it to make way, nothing would bring it back.
        if (top is null || top.GetType() == screen.GetType() || (screen.KeepUnderlyingScreen && !top.OverlayPopup))
        {
            Enqueue(request);
            return;
        }
        var clearsSoFar = clears;
        onTheirWay.Find(entry => entry.Request == request)?.MakingWay = top;
        top.OnLosingFocus(() =>
        {
            // The tween also ends when its screen is cleared away, and then the push is void.
            if (clearsSoFar == clears)
                Enqueue(request);
        });
        if (screen is { OverlayPopup: false } and not PopupContentScreen && top is PopupContentScreen)
            UnderFullScreen()?.ActivateOutroLostTween(null, useLostFocusTween: true);
    }

    /// <summary>
    /// A push waits for those asked for before it to arrive, and for a screen on its way out to ask for its pop. Were it
    /// to go first, the top screen, which is already making way, would let it in at once: the earlier push would then
    /// arrive over it, a popup would be left below the page it was meant to stand on, and the pop would take it away.
    /// </summary>
    IEnumerator PushInTurn(QueuedScreen request)
    {
        var clearsSoFar = clears;
        while (clearsSoFar == clears && !IsNextInTurn(request))
            yield return null;
        if (clearsSoFar == clears)
            MakeWayFor(request);
    }

    bool IsNextInTurn(QueuedScreen request)
    {
        // A screen that left the stack while it made way never ends its tween: what waited for it is void.
        onTheirWay.RemoveAll(entry => entry.MakingWay is { } screen && !pseudoStack.Contains(screen));
        isOutroTweenActive = onTheirWay.Count > 0;
        return onTheirWay.FirstOrDefault()?.Request == request
            && !isScreenBusy
            && !queue.Any(queued => !queued.popIt)
            && TopScreen() is not { IsClosing: true };
    }

    /// <summary>Queues the latest push request without waiting for any tween.</summary>
    public void QueuePushImmediate()
    {
        if (screenToPush is not null)
            Enqueue(new QueuedScreen(screenToPush, infoToPush));
    }

    /// <returns>The screen that will be popped, if any is left.</returns>
    public UIScreen? QueuePop(bool overlapTransition = false)
    {
        if (NextUnpopped is not { } screen)
            return null;
        (screen.PreventTweens, screen.overlapTransition) = (true, overlapTransition);
        Enqueue(new QueuedScreen(screen, Info: null));
        return screen;
    }

    /// <summary>
    /// Pops that very screen. It is the top one but when something arrived over it while it played its outro, and then
    /// that stays: the player closed this one.
    /// </summary>
    public void QueuePop(UIScreen screen)
    {
        if (NextUnpopped == screen)
            QueuePop();
        else if (pseudoStack.Contains(screen) && !IsPopQueued(screen))
            Enqueue(new QueuedScreen(screen, Info: null));
    }

    /// <summary>Pops down to and including the screen of a class.</summary>
    public UIScreen? QueuePop(Type type)
    {
        while (cache.ContainsKey(type) && QueuePop() is { } popped)
        {
            if (popped.GetType() == type)
                return popped;
        }
        return null;
    }

    public T? QueuePop<T>()
        where T : UIScreen => QueuePop(typeof(T)) as T;

    /// <summary>Pops until the screen of a class is on top.</summary>
    public void QueuePopToScreen(Type type)
    {
        if (!cache.ContainsKey(type))
            return;
        while (NextUnpopped is { } next && next.GetType() != type)
            QueuePop();
        if (type == ScreenHost.Current.HomeRoot)
            frontEndScreenStack.Clear();
    }

    public void QueuePopToScreen<T>()
        where T : UIScreen => QueuePopToScreen(typeof(T));

    public void QueuePopToClearStack()
    {
        while (QueuePop() is not null) { }
    }

    void Enqueue(QueuedScreen request)
    {
        if (!request.popIt)
        {
            onTheirWay.RemoveAll(entry => entry.Request == request);
            isOutroTweenActive = onTheirWay.Count > 0;
        }
        queue.Enqueue(request);
        onScreenQueued?.Invoke(request.Screen.GetType(), request.popIt);
    }

    /// <param name="MakingWay">The top screen whose losing-focus tween the push waits for, once it has one.</param>
    sealed record OnItsWay(QueuedScreen Request)
    {
        public UIScreen? MakingWay { get; set; }
    }
}
