using System.Collections;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;

namespace Vellcourt.Ui;

public sealed partial class UIManager
{
    int clears;
    UIScreen? screenToPush;
    UIScreen.ScreenInfo infoToPush = new();

    UIScreen? NextUnpopped => GetScreen(queue.Count(request => request.popIt));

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

        // A screen on its way out asks for its pop only when its outro ends; a push that went first would be popped.
        if (TopScreen() is { IsClosing: true } closing)
            StartRoutine(PushOnceClosed(closing, request));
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
        top.OnLosingFocus(() =>
        {
            // The tween also ends when its screen is cleared away, and then the push is void.
            if (clearsSoFar == clears)
                Enqueue(request);
        });
        if (screen is { OverlayPopup: false } and not PopupContentScreen && top is PopupContentScreen)
            UnderFullScreen()?.ActivateOutroLostTween(null, useLostFocusTween: true);
    }

    IEnumerator PushOnceClosed(UIScreen closing, QueuedScreen request)
    {
        var clearsSoFar = clears;
        yield return Wait.While(() => closing.IsClosing && pseudoStack.Contains(closing));
        if (clearsSoFar == clears)
            MakeWayFor(request);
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
        if (type == typeof(MainMenuStackRoot))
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
        isOutroTweenActive &= request.popIt;
        queue.Enqueue(request);
        onScreenQueued?.Invoke(request.Screen.GetType(), request.popIt);
    }
}
