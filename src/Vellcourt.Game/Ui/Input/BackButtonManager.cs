using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>Gives the back key to the newest thing that can go back, and offers to quit when there is none.</summary>
public sealed class BackButtonManager : Singleton<BackButtonManager>
{
    readonly List<Action> mBackCalls = [];

    /// <summary>The callbacks of what draws over every screen, such as the popup service's; what registers later goes beneath them.</summary>
    readonly HashSet<Action> mTopmost = [];

    public bool canProcess =>
        !InputLock.IsLocked()
        && LoadingManager.IsDoneLoading()
        && !LoadingScreens.Current.IsShowing
        && !IsWaitingForServer
        && !(UIManager.InstanceOrNull?.IsChangingScreens == true);

    internal static bool IsWaitingForServer => ScreenHost.Current.IsWaitingForServer;

    /// <summary>Registers a callback if there is a manager to register it with.</summary>
    public static void Register(Action callback)
    {
        InstanceOrNull?.AddBackCall(callback);
    }

    /// <summary>Registers the callback of something that draws over every screen, if there is a manager.</summary>
    public static void RegisterTopmost(Action callback)
    {
        InstanceOrNull?.AddTopmostBackCall(callback);
    }

    public static void Unregister(Action callback)
    {
        InstanceOrNull?.RemoveBackCall(callback);
    }

    /// <summary>
    /// A callback that is already registered keeps its place. One that comes while something that draws over every
    /// screen is registered goes beneath it: a screen that arrives under an open popup leaves the popup the back key.
    /// </summary>
    public void AddBackCall(Action callback)
    {
        if (mBackCalls.Contains(callback))
            return;
        var topmost = mBackCalls.FindIndex(mTopmost.Contains);
        mBackCalls.Insert(topmost < 0 ? mBackCalls.Count : topmost, callback);
    }

    /// <summary>Registers the callback of something that draws over every screen; it stays above what comes later.</summary>
    public void AddTopmostBackCall(Action callback)
    {
        mTopmost.Add(callback);
        if (!mBackCalls.Contains(callback))
            mBackCalls.Add(callback);
    }

    public void RemoveBackCall(Action callback)
    {
        mBackCalls.Remove(callback);
        if (!mBackCalls.Contains(callback))
            mTopmost.Remove(callback);
    }

    protected override void OnUpdate()
    {
        if (!Input.WasPressed(Key.Escape) || !canProcess)
            return;
        // A lesson on screen takes the key as a tap on its catcher; between lessons it does what it always does, so
        // that a new player can still leave.
        if (Lessons.Current is { IsPresent: true, IsActive: true } lessons)
            lessons.TapCatcher();
        else if (mBackCalls is [.., var newest])
            newest();
        else
            OfferToQuit();
    }

    /// <summary>Asks whether to quit the game: the back key's answer where there is nothing to go back to.</summary>
    public static void OfferToQuit() =>
        SimplePopupController.Instance.ShowPrompt(
            ZVNLocalization.Get("!!QUIT_GAME_TITLE"),
            ZVNLocalization.Get("!!QUIT_GAME_MESSAGE"),
            GameLoop.RequestQuit,
            null
        );
}

/// <summary>Answers the back key for as long as its object is enabled.</summary>
public sealed class BackButtonEnableDisable : Component
{
    public readonly Signal onBackButton = new();

    public void RegisterBackButton(bool yes)
    {
        if (yes)
            BackButtonManager.Register(OnBackButtonCallback);
        else
            BackButtonManager.Unregister(OnBackButtonCallback);
    }

    public void OnBackButtonCallback() => onBackButton.Raise();

    protected override void OnEnable() => RegisterBackButton(true);

    protected override void OnDisable() => RegisterBackButton(false);
}
