using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>A page, popup or overlay on the screen stack. <see cref="UIManager"/> calls it at fixed points of a push or a pop.</summary>
public abstract partial class UIScreen : Component, IGoesBack
{
    /// <summary>When false, a popped screen is only deactivated and kept for its next push.</summary>
    public bool destroyOnPop = true;

    /// <summary>The screens below stay visible.</summary>
    public bool OverlayPopup;

    /// <summary>The screen below does not play its losing-focus tween before this one is pushed.</summary>
    public bool KeepUnderlyingScreen;

    bool closeScreenActive;
    bool screenClosed;

    /// <summary>The screen plays its outro on the way out; its pop is asked for when the outro ends.</summary>
    public bool IsClosing => closeScreenActive;

    /// <summary>The arguments of the latest push.</summary>
    public ScreenInfo InfoParam { get; protected set; } = new();

    public bool HasBeenSetup { get; set; }

    /// <summary>The pop of this screen leaves the one below unfocused.</summary>
    public bool overlapTransition { get; set; }

    public bool usesTitleBar { get; private set; }

    public string m_PrefabShortName { get; set; } = "";

    protected static UIManager Stack => UIManager.Instance;

    public static UIScreen Create(UIScreen template, bool deactivate)
    {
        var description = $"{template.m_PrefabShortName}, deactivate: {deactivate}";
        Log.Warning($"UIScreen.Create() {description}");
        var screen = template.Instantiate();
        ZVNResourceManager.ApplyFastUIShaderToChildren(screen.SceneObject);
        if (!AttachCamera(screen.Get<Canvas>()))
            Log.Error($"UIScreen.Create() could not set Canvas worldCamera for: {description}");
        // A template shows the screen as it ends up; it must not be seen like that before its intro.
        if (screen.TweenAutomatically)
            screen.IntroTween?.ResetToBeginning();
        if (deactivate)
            screen.SetActive(false);
        else
            RunSetup(screen);
        return screen;
    }

    /// <summary>Gives the interface's camera to a canvas that draws through one; an overlay needs none.</summary>
    public static bool AttachCamera(Canvas? canvas)
    {
        if (canvas is null or { Mode: CanvasMode.Overlay })
            return true;
        var camera = ScreenHost.Current.TryGetFrontEndCamera(out var frontEnd)
            ? frontEnd
            : (Scenes.Find("PopupCamera") ?? Scenes.Find("UI Camera"))?.Get<Camera>();
        if (camera is null)
            return false;
        canvas.Camera = camera;
        if (canvas.SceneObject.Layer != camera.SceneObject.Layer)
            canvas.SceneObject.ChangeLayer(camera.SceneObject.Layer);
        return true;
    }

    public static void RunSetup(UIScreen screen)
    {
        screen.Setup();
        screen.HasBeenSetup = true;
    }

    /// <summary>Prepares a new instance.</summary>
    public virtual void Setup() { }

    /// <summary>Fills the screen from its arguments. An override yields this one too.</summary>
    public virtual IEnumerator PushRoutine(ScreenInfo info)
    {
        screenClosed = false;
        InfoParam = info;
        yield return null;
    }

    public virtual IEnumerator PopRoutine()
    {
        if (KeepUnderlyingScreen && Stack.UnderTopScreen() is { OverlayPopup: false } below)
            below.SetOverlayPop();
        yield return null;
    }

    public virtual void PostPush()
    {
        if (TweenAutomatically && IntroTween is not null)
            ActivateIntroFocusTween(PostTween, useFocusTween: false);
        RefreshMenuBars();
        ShowTitle();
    }

    /// <summary>
    /// Puts up this screen's title strip, or takes down one that a screen above left behind. Called last as the screen
    /// arrives and each time it is on top again, so a screen says its title in this one place; a screen that has
    /// nothing to say about the strip leaves it as it is.
    /// </summary>
    protected virtual void ShowTitle() { }

    /// <summary>Says this screen's title again for a popup over it, which says nothing of the strip.</summary>
    internal void PutTitleBack() => ShowTitle();

    /// <summary>The intro has finished.</summary>
    public virtual void PostTween() { }

    /// <summary>The player switches menus while this screen is on top; the callback goes on with the switch.</summary>
    public virtual void OnMenuChange(Action? callback) => ActivateOutroLostTween(callback, useLostFocusTween: true);

    /// <summary>Plays the outro and then leaves the stack.</summary>
    public virtual void CloseScreen()
    {
        if (closeScreenActive || screenClosed)
            return;
        closeScreenActive = true;
        var below = Stack.UnderTopScreen();
        if (
            below is not null
            && ScreenHost.Current.HomeRoot.IsInstanceOfType(below)
            && GlobalBGScreenFadeController.InstanceOrNull is not null
        )
            GlobalBGScreenFadeController.Instance.SetODLBackground("");
        if (!TweenAutomatically || OutroTween is null)
        {
            Close();
            return;
        }
        ActivateOutroLostTween(Close, useLostFocusTween: false);
        (below as PopupContentScreen)?.PlayOnFocusTween();
    }

    public void Close()
    {
        // A screen that something else popped meanwhile is on its way out already; one that came while this one played
        // its outro stands over it now, and the player closed this one, not that.
        if (Stack.IsLeaving(this))
            Log.Warning($"{m_PrefabShortName} closes while its pop is under way.");
        else if (Stack.TopScreen() != this && Stack.ScreenList.Contains(this))
            Stack.QueuePop(this);
        else if (!MenuBars.Current.StepBack())
            Stack.QueuePop();
        (closeScreenActive, screenClosed) = (false, true);
    }

    public virtual void Back()
    {
        if (!Stack.isScreenBusy && !Stack.HasUnprocesssedScreens())
            CloseScreen();
    }

    public virtual void Home() => MenuBars.Current.GoHome();

    /// <summary>Called on every cached screen after each push and pop.</summary>
    public virtual void OnScreenUpdateDone() { }

    /// <summary>Called every frame while the screen is in the stack.</summary>
    public virtual void ManagedUpdate() { }

    public virtual void SetupFromCallback(ScreenInfo info) { }

    public virtual bool CustomClose() => false;

    public virtual string GetAnalyticsProdID() => "";

    public virtual string GetTitle() => UIPrefabs.GetTitle(m_PrefabShortName);

    public void OnTitleBarShown() => usesTitleBar = true;

    static void RefreshMenuBars() => MenuBars.Current.Refresh();
}

/// <summary>The screen of a template that needs no code of its own.</summary>
public sealed class BaseUIScreen : UIScreen;
