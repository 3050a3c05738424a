/*
 * Holds the table of menu panels, the focus and history state, and the rules for locked menus.
 * OnCreate scans the scene roots into mMenus, indexed by menu type, then derives the top layer
 * list and the chat's sub menus from that table. Lookups go through GetMenuBase, which gives null
 * for a type without a panel. OnUpdate recomputes the menu lock from the panels still being shown,
 * and OnDisable abandons a menu change that is under way.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// The front end's navigation spine and the bar at the bottom of the hub screens. It keeps the registry of menu panels
/// with their history, and opens the screen of a menu type after the current screen has left.
/// </summary>
public sealed partial class BottomMenuController : Singleton<BottomMenuController>
{
    public const int MENU_HISTORY_RECORD_MAX = 20;
    public const string INITIALIZE_FUNC_NAME = MenuBaseScript.INITIALIZE_FUNC_NAME;
    public const string SHOW_FUNC_NAME = MenuBaseScript.SHOW_FUNC_NAME;
    public const string HIDE_FUNC_NAME = MenuBaseScript.HIDE_FUNC_NAME;

    public enum BottomMenuStatus
    {
        Show,
        Hide,
        HideAll,
    }

    public enum ChatTab
    {
        Global,
        Alliance,
    }

    /// <summary>Which screen a menu type opens.</summary>
    public sealed class MenuTypePrefabs
    {
        public MenuType menuType;
        public string prefabID = "";
    }

    /// <summary>
    /// OnCreate looks these up in this order to fill TopLayerMenues; a type without a registered
    /// panel leaves a null entry there.
    /// </summary>
    static readonly MenuType[] TopLayerTypes =
    [
        MenuType.FightModal,
        MenuType.Main,
        MenuType.Roster,
        MenuType.Store,
        MenuType.Gacha,
        MenuType.Alliance,
        MenuType.More,
        MenuType.Mailbox,
    ];

    static readonly MenuType[] ChatSubMenus =
    [
        MenuType.Alliance_Chat_World_InBottomMenu,
        MenuType.Alliance_Chat_Alliance_InBottomMenu,
        MenuType.Alliance_Chat_Private_InBottomMenu,
        MenuType.Alliance_Chat_Room_InBottomMenu,
    ];

    [NotCopied]
    BottomMenuStatus mStatus = BottomMenuStatus.Show;

    /// <summary>
    /// The index is the numeric value of the MenuType, and null means that no panel of that type
    /// was found.
    /// </summary>
    [NotCopied]
    MenuBaseScript?[] mMenus = new MenuBaseScript?[(int)MenuType.Menu_Count];

    [NotCopied]
    readonly List<MenuBaseScript?> TopLayerMenues = [];

    [NotCopied]
    MenuType CurrentTopMenu = MenuType.Main;

    [NotCopied]
    MenuType CurrentForcusedMenu = MenuType.Main;

    [NotCopied]
    readonly List<MenuType[]> MenuHistory = [];

    [NotCopied]
    int MenuHistoryID;

    /// <summary>
    /// Used as a stack: the last entry is the menu in front, and GetCurrentMenu prefers it to the
    /// focused menu beneath.
    /// </summary>
    [NotCopied]
    readonly List<MenuType> OverlapMenus = [];

    readonly MenuType mHOME_MENU = MenuType.Main;

    [NotCopied]
    public bool OverrideCurrentFocusedMenuForTopIcon;

    [NotCopied]
    bool mMenuLocked;

    [NotCopied]
    public MenuType ActivatedMenu = MenuType.Main;

    /// <summary>
    /// Panels whose opening still holds the lock; OnUpdate takes them out, and mMenuLocked stays
    /// true while one is left.
    /// </summary>
    [NotCopied]
    readonly List<MenuBaseScript> mActivatedMenus = [];

    [NotCopied]
    bool mMenuChangeInProgress;

    public MenuTypePrefabs[] DynamicPrefabs = [];

    [NotCopied]
    bool app_quit;

    public bool IsQuitting => app_quit;

    [NotCopied]
    MenuType temp_menu_type;

    [NotCopied]
    bool usingStackFlag;

    [NotCopied]
    Routine? mChangeMenuRout;

    public bool isExpandLocked { get; private set; }

    public MenuType CurrentFocusedMenu => CurrentForcusedMenu;

    static void ShowPlayerMenu(EventInfo asked)
    {
        // The event's arguments are untyped: 0 must be the anchor object and 1 the user's id, or
        // the request is dropped. Argument 2 may be missing or of another type, and then passes as
        // null.
        if (asked.Get(0) is SceneObject anchor && asked.Get(1) is string userId)
            PlayerContextualMenu.Show(
                anchor,
                userId,
                asked.Get(2) as string,
                null,
                null,
                [PlayerContextualMenu.Button.Profile, PlayerContextualMenu.Button.Faction]
            );
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        GlobalEvent.Subscribe(PlayerProfileScreen.ShowContextualMenuEvent, ShowPlayerMenu).Until(this);
        KitLinks.Connect();
        // Must run before the GetMenuBase calls below, which read the table it fills.
        RegisterPanels();
        MenuHistory.Clear();
        // The history starts with one entry that holds Main alone, so GetMenuHistory(0) has an
        // answer from the start.
        MenuHistory.Add([MenuType.Main]);
        TopLayerMenues.Clear();
        foreach (var type in TopLayerTypes)
        {
            var panel = GetMenuBase(type);
            TopLayerMenues.Add(panel);
            panel?.InheritedCount = 0;
        }
        // The chat's own sub menus are attached only after the chat panel was accepted under Main;
        // the null-forgiving lookup inside relies on that success.
        if (GetMenuBase(MenuType.Main) is { } main && main.AddSubMenu(MenuType.Alliance_Chat_InBottomMenu, true))
        {
            var chat = GetMenuBase(MenuType.Alliance_Chat_InBottomMenu)!;
            foreach (var sub in ChatSubMenus)
                chat.AddSubMenu(sub, true);
        }
        mStatus = BottomMenuStatus.Show;
        OverlapMenus.Clear();
        GameAnalytics.Instance.StoreFirstPlayTime();
    }

    void RegisterPanels()
    {
        // A set, so a panel reached from more than one root is registered once and does not set
        // off the overwrite warning against itself.
        var panels = new HashSet<MenuBaseScript>();
        foreach (var root in Scenes.Roots)
            panels.UnionWith(root.GetAllInChildren<MenuBaseScript>(includeInactive: true));
        mMenus = new MenuBaseScript?[(int)MenuType.Menu_Count];
        foreach (var panel in panels)
        {
            // The type must lie from 0 up to, but not including, Menu_Count, or the array access
            // throws.
            var slot = (int)panel.Type;
            if (mMenus[slot] is { } other)
                Log.Warning(
                    $"You are overwriting existing menu. May be there is double somewhere.\n\tmenu name [{panel.Type}]\tobject name[{panel.SceneObject.Name}]\tother object name[{other.SceneObject.Name}]"
                );
            // With two panels of one type the later one takes the slot. A set promises no order,
            // so which of them wins should not be relied on.
            mMenus[slot] = panel;
            // Home and Main keep their raycasters as they are; the other panels start with theirs
            // off, so they take no input before they are opened.
            if (panel.Type is not (MenuType.Home or MenuType.Main))
                panel.EnableRaycaster(false);
        }
    }

    protected override void OnUpdate()
    {
        // One show tween that is set and no longer playing is enough to release a panel; null
        // entries are passed over.
        mActivatedMenus.RemoveAll(panel =>
            panel.ShowTweens.Any(tween => tween is not null && !tween.AnyTweenPlaying())
        );
        mMenuLocked = mActivatedMenus.Count > 0;
        UpdateLootStackCount();
    }

    protected override void OnDisable()
    {
        // Nothing is under way, so there is nothing to stop and no warning to write.
        if (mChangeMenuRout is null && !mMenuChangeInProgress)
            return;
        mChangeMenuRout?.Stop();
        mChangeMenuRout = null;
        // Reset along with the routine: once stopped, the routine cannot clear the flag itself,
        // and IsMenuChanging would go on answering true.
        mMenuChangeInProgress = false;
        Log.Warning("EEE mChangeMenuRout cleared");
    }

    protected override void OnQuit() => app_quit = true;

    // Queries.

    public MenuType GetCurrentMenu() => OverlapMenus.Count > 0 ? OverlapMenus[^1] : CurrentForcusedMenu;

    public MenuType GetCurrentTopMenu() => CurrentTopMenu;

    public bool MenuLocked() => mMenuLocked;

    public bool IsMenuChanging() => mMenuChangeInProgress;

    public BottomMenuStatus CheckMenuStatus() => mStatus;

    public bool IsMenuUnlocked(MenuType menu) => PlayerInfoScript.Profile.IsFeatureUnlocked(menu);

    /// <summary>
    /// A value outside the table gives null and does not throw. Menu_Count itself is such a value:
    /// it equals the table's length, one past the last slot.
    /// </summary>
    public MenuBaseScript? GetMenuBase(MenuType menu) =>
        (int)menu >= 0 && (int)menu < mMenus.Length ? mMenus[(int)menu] : null;

    public bool IsTopLayerMenu(MenuType menu) => GetMenuBase(menu) is { } panel && TopLayerMenues.Contains(panel);

    public int GetHistoryCount() => MenuHistory.Count;

    /// <summary>
    /// An age at or past the count gives null, but a negative age throws, so callers must pass zero
    /// or more.
    /// </summary>
    public MenuType[]? GetMenuHistory(int age) => age < MenuHistory.Count ? MenuHistory[age] : null;

    /// <summary>
    /// An unknown name, including one with different casing or a number, is logged and becomes
    /// Main, so the result alone does not tell a failure from a real "Main".
    /// </summary>
    public static MenuType GetMenuTypeFromString(string name)
    {
        if (TryParse(name, out var type))
            return type;
        Log.Warning("MenuType is not CORRECT: " + name);
        return MenuType.Main;
    }

    /// <summary>Only a name as the enumeration spells it: no numbers, no other casing.</summary>
    public static bool TryParse(string? name, out MenuType type) =>
        EnumNames.TryParse(name, ignoreCase: false, out type) && Enum.GetName(type) == name;

    /// <summary>
    /// The first row of the type wins, and a type without a row gives null.
    /// </summary>
    public string? GetPrefabID(MenuType menu) => Array.Find(DynamicPrefabs, row => row.menuType == menu)?.prefabID;

    /// <summary>
    /// Ready means that the menu is not on show: a type without a panel counts as ready, and an
    /// unknown name is judged as the home menu.
    /// </summary>
    public bool IsMenuReady(string menuName)
    {
        if (!TryParse(menuName, out var type))
        {
            Log.Warning("MenuType is not CORRECT.");
            type = mHOME_MENU;
        }
        return GetMenuBase(type) is not { } panel || !panel.isShowing;
    }

    public bool IsAnimationActiveForCurrentFocusedMenu() =>
        CurrentForcusedMenu != MenuType.None
        && GetMenuBase(CurrentForcusedMenu) is { } panel
        && panel.CheckMenuTweenActivity();

    public MenuBaseScript? Debug_GetCurrentScreenInfo() => GetMenuBase(CurrentForcusedMenu);

    // Locked features.

    public void HandleOnClickLockedMenu(MenuType menu) => HandleLockedMenu(menu);

    /// <summary>
    /// The call is made for the requirement text it hands out; its result is ignored, so callers
    /// check the lock themselves beforehand.
    /// </summary>
    public void HandleLockedMenu(MenuType menu)
    {
        PlayerInfoScript.Profile.IsFeatureUnlocked(menu, out var requirement);
        HandleOnClickLockedMenu(requirement);
    }

    /// <summary>How long a locked menu's notice stays: what opens the menu takes a few seconds to read.</summary>
    public const float LockedNoticeSeconds = 4;

    public void HandleOnClickLockedMenu(string requirement)
    {
        SimplePopupController.Instance.ShowNotice(requirement, LockedNoticeSeconds);
        SimplePopupController.Instance.PlayErrorSound();
    }

    /// <summary>
    /// Combines the test with the notice: true means the menu is locked and the player has been
    /// told, so the caller should stop there.
    /// </summary>
    bool ReportIfLocked(MenuType menu)
    {
        if (IsMenuUnlocked(menu))
            return false;
        HandleLockedMenu(menu);
        return true;
    }
}
