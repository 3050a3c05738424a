/*
 * Shows and hides one menu panel, along with its sub menus and tabs, by playing tweens and sending
 * named messages to its scene object. A show call walks down the current sub menus by a depth
 * count, and the panel where the count reaches zero enters the bottom bar's history. Hiding goes
 * down through the sub menus and tabs. Panels find one another through the bar's registry, so
 * without a bar no links can be made, while a panel's own tweens still play. Sub menus and tabs
 * have to be added before a show call can reach them.
 */
using System.Text.RegularExpressions;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace Vellcourt.Hub;

/// <summary>
/// A menu panel of the older navigation layer: a scene object shown and hidden by tweens and known by its
/// <see cref="MenuType"/>. The bottom bar keeps the registry of panels and the history between them.
/// </summary>
public sealed partial class MenuBaseScript : Component
{
    public const string INITIALIZE_FUNC_NAME = "MenuInitializeFunc";
    public const string SHOW_FUNC_NAME = "MenuShowFunc";
    public const string HIDE_FUNC_NAME = "MenuHideFunc";

    /// <summary>
    /// Panels of these types get no back-key handler in OnStart.
    /// </summary>
    static readonly MenuType[] PanelsWithoutBackKey =
    [
        MenuType.Home,
        MenuType.More,
        MenuType.Main,
        MenuType.Mailbox,
        MenuType.Alliance_Chat_InBottomMenu,
        MenuType.PVECylinderMap,
        MenuType.Roster_SS,
    ];

    public MenuType Type;
    public bool mForceHideBottomMenu;
    public SceneObject? mRootAssigned;
    public UITweenController?[] HideTweens = [];
    public UITweenController?[] ShowTweens = [];

    [NotCopied]
    bool mNeedInitialize = true;

    /// <summary>
    /// When false, hiding still marks the panel inactive, sends the hide message and stops pointer
    /// input, but plays no hide tween.
    /// </summary>
    [NotCopied]
    bool mAutoHideWhenParentHide = true;

    [NotCopied]
    bool mTab;

    [NotCopied]
    public Action? onBackButtonOverride;

    /// <summary>
    /// The logical state, set as a show or hide call begins. It turns false while the hide tween is
    /// still playing and the root is still active, so IsActive drops at once.
    /// </summary>
    [NotCopied]
    bool mActive;
    public bool mAlwaysPlayShowTween;

    [NotCopied]
    List<MenuBaseScript>? mSubMenues;

    [NotCopied]
    List<MenuBaseScript>? mTabMenues;

    [NotCopied]
    public MenuType ParentType;

    /// <summary>
    /// The type of the sub menu that a show call with a depth above zero goes on to. The first sub
    /// menu added replaces this default.
    /// </summary>
    [NotCopied]
    public MenuType CurrentMenu = MenuType.Main;

    /// <summary>
    /// None means that showing this panel opens no tab by itself.
    /// </summary>
    [NotCopied]
    public MenuType CurrentTabMenu = MenuType.None;

    [NotCopied]
    SceneObject? mRoot;

    [NotCopied]
    int mShowInheritedCount = -1;

    public MenuType MenuType => Type;

    public bool ForceHideBottomMenu => mForceHideBottomMenu;

    public bool AutoHide
    {
        get => mAutoHideWhenParentHide;
        set => mAutoHideWhenParentHide = value;
    }

    public bool IsTabMenu => mTab;

    public bool AlwaysPlayShowTween => mAlwaysPlayShowTween;

    public MenuType MenuParent => ParentType;

    public MenuType GetCurrentTabMenu => CurrentTabMenu;

    public int InheritedCount
    {
        get => mShowInheritedCount;
        set => mShowInheritedCount = value;
    }

    public IReadOnlyList<MenuBaseScript> SubMenus => mSubMenues ??= [];

    public IReadOnlyList<MenuBaseScript> TabMenus => mTabMenues ??= [];

    /// <summary>The object that the tweens show and hide: the assigned one, a child named "…_Root", or this one if so named.</summary>
    public SceneObject? Root
    {
        // A null result is not kept, so a panel without a root looks again at the next read and
        // can find one added later.
        get => mRoot ??= ResolveRoot();
        set => mRoot = value;
    }

    public bool IsActive => Root is { } root && root.Exists() && root.IsActive && mActive;

    /// <summary>
    /// True while a show tween plays, not for as long as the panel is on screen; IsActive answers
    /// that.
    /// </summary>
    public bool isShowing => AnyPlaying(ShowTweens);

    static BottomMenuController? Bar => BottomMenuController.InstanceOrNull;

    public bool CheckMenuTweenActivity() => AnyPlaying(ShowTweens) || AnyPlaying(HideTweens);

    protected override void OnStart()
    {
        // The back key follows the first tween of each list: the handler is added when the first
        // show tween finishes and removed when the first hide tween does. A panel lacking either
        // gets none.
        if (!PanelsWithoutBackKey.Contains(Type) && ShowTweens is [{ } show, ..] && HideTweens is [{ } hide, ..])
        {
            show.OnFinished.Add(AddBackCall);
            hide.OnFinished.Add(RemoveBackCall);
        }
        // The main menu counts as active from the start, without a show call.
        if (Type == MenuType.Main)
            mActive = true;
    }

    void AddBackCall() => BackButtonManager.Instance.AddBackCall(OnBackButton);

    void RemoveBackCall() => BackButtonManager.Instance.RemoveBackCall(OnBackButton);

    public void EnableRaycaster(bool on)
    {
        if (Get<Canvas>() is { } canvas)
            canvas.ReceivesPointer = on;
    }

    /// <summary>
    /// Depth counts the levels of sub menus still to open. With 1, this panel shows and its current
    /// sub menu is called with 0, and that sub menu enters the history. A negative depth marks the
    /// panel active and initialises it, but plays no tween and leaves the history alone.
    /// </summary>
    public void ShowMenuWithLayerDepth(int depth)
    {
        EnableRaycaster(true);
        mActive = true;
        var root = Root;
        InitializeOnce();
        // A root already on screen is not animated again, and its show messages are not repeated.
        if (depth >= 0 && root is not null && !root.IsActive)
        {
            PlayAll(ShowTweens);
            if (ShowTweens.Length > 0)
                Bar?.AddMenuToActiveMenuList(this);
            else
                Log.Warning("There is no show tween hooked up.");
            SendShow(toChildren: true);
        }
        if (depth > 0)
        {
            // The matches are copied first, since a show handler that changed the list would break
            // a walk over the list itself.
            foreach (var sub in SubMenus.Where(sub => sub.Type == CurrentMenu).ToList())
                sub.ShowMenuWithLayerDepth(depth - 1);
        }
        if (depth != 0)
            return;
        // An open tab stands in for its parent in the history. ShowTabMenu returns early for a tab
        // already active, so the entry is made here as well.
        var forHistory = this;
        if (TabMenus.Count > 0 && CurrentTabMenu != MenuType.None && Bar?.GetMenuBase(CurrentTabMenu) is { } tab)
        {
            tab.ShowTabMenu();
            forHistory = tab;
        }
        Bar?.SetMenuHistory(forHistory, forceSet: false);
        if (mForceHideBottomMenu)
            Bar?.HideMenuIfShowing();
    }

    /// <summary>
    /// Unlike ShowMenuWithLayerDepth, this replays the show tweens even when the root is already
    /// active. It leaves the raycaster, the bar's active list and the current tab as they are, and
    /// sends the show message to this object alone.
    /// </summary>
    public void ShowMenuWithLayerDepthForceTween(int depth)
    {
        mActive = true;
        // Reading the property looks up and keeps the root before the initialise message goes out.
        _ = Root;
        InitializeOnce();
        if (depth == 0 && Type == MenuType.Main)
            Bar?.ShowBottomMenuButtons();
        if (depth < 0)
            return;
        PlayAll(ShowTweens);
        SceneObject.Send(SHOW_FUNC_NAME);
        if (depth > 0)
        {
            foreach (var sub in SubMenus.Where(sub => sub.Type == CurrentMenu).ToList())
                sub.ShowMenuWithLayerDepthForceTween(depth - 1);
            return;
        }
        Bar?.SetMenuHistory(this, forceSet: false);
        if (mForceHideBottomMenu)
            Bar?.HideMenuIfShowing();
    }

    public void ShowTabMenu()
    {
        if (IsActive)
            return;
        EnableRaycaster(true);
        if (Bar?.GetMenuBase(ParentType) is { } parent && parent.TabMenus.Count > 0)
        {
            // Sibling tabs are hidden first, so that one tab of the parent is open at a time.
            foreach (var other in parent.TabMenus.Where(tab => tab != this && tab.IsActive).ToList())
                other.Hide();
            // A parent set to None stays so, and does not start reopening the last tab used.
            if (parent.CurrentTabMenu != MenuType.None)
                parent.CurrentTabMenu = Type;
        }
        ShowMenuWithLayerDepth(0);
    }

    public void Hide() => HideWithCallback(null, singleTween: false);

    public void HideWithCallback(Action? callback) => HideWithCallback(callback, singleTween: true);

    /// <summary>
    /// The callback runs once. With singleTween and exactly one hide tween it waits for that tween
    /// to end; in the other cases, such as a root already hidden, it runs before this method
    /// returns.
    /// </summary>
    void HideWithCallback(Action? callback, bool singleTween)
    {
        mActive = false;
        var root = Root;
        var handedOn = false;
        // The flag lets the hide steps run even when the root is inactive.
        if ((root is not null && root.IsActive) || mAlwaysPlayShowTween)
        {
            SceneObject.Send(HIDE_FUNC_NAME);
            if (mAutoHideWhenParentHide)
            {
                if (!singleTween)
                    PlayAll(HideTweens);
                else if (HideTweens is [{ } only])
                {
                    only.PlayWithCallback(callback);
                    handedOn = true;
                }
                else
                    Log.Error($"KRT: ERROR! {this} has invalid Hide tweenControllers");
            }
            EnableRaycaster(false);
        }
        // Children are hidden even if this panel was not showing, so none stays marked active
        // under a hidden parent.
        HideChildren();
        if (!handedOn)
            callback?.Invoke();
    }

    public void HideChildren()
    {
        foreach (var sub in SubMenus.ToList())
            sub.Hide();
        foreach (var tab in TabMenus.ToList())
            tab.Hide();
    }

    public void ForceShow() => PlayAll(ShowTweens);

    public void ForceHide() => PlayAll(HideTweens);

    public bool AddSubMenu(MenuType type, bool autoHide)
    {
        // Reading SubMenus creates the list when it is missing, which is why mSubMenues can be
        // used below without a null check.
        if (Bar?.GetMenuBase(type) is not { } sub || SubMenus.Contains(sub))
            return false;
        if (SubMenus.Count == 0)
            CurrentMenu = type;
        sub.mAutoHideWhenParentHide = autoHide;
        sub.ParentType = Type;
        mSubMenues!.Add(sub);
        // Covers a current menu that was set to None from outside while other sub menus were
        // present.
        if (CurrentMenu == MenuType.None)
            CurrentMenu = sub.Type;
        return true;
    }

    public bool RemoveSubMenu(MenuType type) =>
        Bar?.GetMenuBase(type) is { } sub && SubMenus.Contains(sub) && mSubMenues!.Remove(sub);

    /// <summary>
    /// Marks the panel as a tab of this one. Without a default the current tab stays as it was, so
    /// None still opens nothing.
    /// </summary>
    public bool AddTabMenu(MenuType type, bool isDefault)
    {
        if (Bar?.GetMenuBase(type) is not { } tab || TabMenus.Contains(tab))
            return false;
        (tab.mTab, tab.ParentType) = (true, Type);
        mTabMenues!.Add(tab);
        if (isDefault)
            CurrentTabMenu = type;
        return true;
    }

    public bool RemoveTabMenu(MenuType type)
    {
        if (Bar?.GetMenuBase(type) is not { } tab || !TabMenus.Contains(tab))
            return false;
        tab.mTab = false;
        return mTabMenues!.Remove(tab);
    }

    public void OnBackButton()
    {
        // An override replaces the bar's step back altogether; it is not run in addition to it.
        if (onBackButtonOverride is { } back)
            back();
        else
            Bar?.BackToAboveLayerMenu();
    }

    public void ShowSingleMenuAndHideCurrentMenu(string menu) => Bar?.ShowSingleMenuAndHideCurrentMenu(menu);

    public void ShowSingleMenuOverlapOnExistingMenu(string menu)
    {
        Bar?.ShowSingleMenuOverlapOnExistingMenu(menu);
        // Hiding a panel turns its raycaster off, so it is turned on after the bar's call and not
        // before.
        EnableRaycaster(true);
    }

    public void ShowSingleTabMenu(string menu) => Bar?.ShowTabMenu(menu);

    public void ShowIndependentMenu(string menu) => Bar?.ShowIndependentMenu(menu);

    public void OnClickButton(string menu) => Bar?.OnClickButton(menu);

    public void SetMenuHistory(string menu)
    {
        // A name that does not parse to a menu type is ignored.
        if (BottomMenuController.TryParse(menu, out var type))
            Bar?.SetMenuHistory(type, forceSet: false);
    }

    public void BackToAboveLayerMenu() => Bar?.BackToAboveLayerMenu();

    public void BackToPreviousMenu() => Bar?.BackToPreviousMenu();

    /// <summary>
    /// Sends the initialise message on the first show call, ahead of that call's show message.
    /// </summary>
    void InitializeOnce()
    {
        if (!mNeedInitialize)
            return;
        SceneObject.Send(INITIALIZE_FUNC_NAME);
        mNeedInitialize = false;
    }

    void SendShow(bool toChildren)
    {
        SceneObject.Send(SHOW_FUNC_NAME);
        if (toChildren)
        {
            foreach (var child in SceneObject.Transform.Children.ToList())
                child.SceneObject.Send(SHOW_FUNC_NAME);
        }
    }

    SceneObject? ResolveRoot()
    {
        if (mRootAssigned is not null)
            return mRootAssigned;
        foreach (var child in SceneObject.Transform.Children)
        {
            if (RootName().IsMatch(child.SceneObject.Name))
                return child.SceneObject;
        }
        return RootName().IsMatch(SceneObject.Name) ? SceneObject : null;
    }

    static void PlayAll(UITweenController?[] tweens)
    {
        foreach (var tween in tweens)
            tween?.Play();
    }

    static bool AnyPlaying(UITweenController?[]? tweens) =>
        tweens is not null && Array.Exists(tweens, tween => tween is not null && tween.AnyTweenPlaying());

    /// <summary>
    /// Case matters and the suffix must close the name: "Shop_Root" matches, "Shop_root" and
    /// "Shop_Root2" do not.
    /// </summary>
    [GeneratedRegex("_Root$")]
    private static partial Regex RootName();
}
