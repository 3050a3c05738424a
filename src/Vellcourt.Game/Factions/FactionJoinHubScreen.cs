using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Factions;

/// <summary>Where a player without a faction finds one: open factions, a search by name, and the form to make one.</summary>
public sealed class FactionJoinHubScreen : UIScreen, IUITabController
{
    public const string PREFAB_NAME = "UI_FrontEnd_Faction_Join_Hub";
    public const string DEFAULT_TAB = "default_tab";

    /// <summary>The page a push opens while the team tab's gate is shut, whatever page it names.</summary>
    public const int DefaultTab = 1;

    public const string Background = "UI/Backgrounds/BG_Club_Chat";

    public UITabManager tabManager = null!;

    /// <summary>Room for the title strip, which stands in for the bottom bar when the hub is opened from a faction.</summary>
    public SceneObject titleBarRoom = null!;

    [NotCopied]
    ScreenInfo info = new();

    [field: NotCopied]
    public bool Initialized { get; private set; }

    public static void PushFactionJoinHub()
    {
        if (FactionFeature.InstanceOrNull is not null)
            UIManager.Instance.QueuePush(PREFAB_NAME, new());
    }

    public override void Setup()
    {
        base.Setup();
        tabManager.dataProvider = this;
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        GlobalBGScreenFadeController.InstanceOrNull?.SetODLBackground("");
        this.info = info;
        var tab = FeatureGateManager.IsFeatureActive(FeatureGate.roster_team_tab)
            ? info.TryGet<int>(DEFAULT_TAB)
            : DefaultTab;
        if (tabManager.TabReady)
            tabManager.OnClickTab(tab);
        else
            tabManager.SetDefaultOnTab(tab);
        return base.PushRoutine(info);
    }

    public override void OnFocus()
    {
        base.OnFocus();
        tabManager.OnFocus();
    }

    public override void OnLostFocus()
    {
        base.OnLostFocus();
        tabManager.OnLostFocus();
        Initialized = false;
    }

    public override void ManagedUpdate()
    {
        base.ManagedUpdate();
        Initialized |= tabManager.TabReady;
    }

    protected override void ShowTitle()
    {
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("club", Background);
        var bar = BottomMenuController.InstanceOrNull;
        bar?.SetTitle("!!NAV_TITLE_ALLIANCE_JOIN", hideTopBar: false);
        titleBarRoom.SetActive(bar is not null && !bar.IsShowingBottomMenu());
    }

    public override void CloseScreen()
    {
        if (tabManager.activeTabScreen is { } page && !page.CloseScreen())
            return;
        base.CloseScreen();
    }

    public ScreenInfo? GetScreenInfo(int index) => info;

    public void OnTabChangeStart(int index) => info.Set(DEFAULT_TAB, index);
}

/// <summary>The page of open factions, and the way to the list of all of them with its own search.</summary>
public sealed class FactionJoinTabScreen : UITabScreen
{
    public const string PREFAB_NAME = "frontEnd_faction_join_tab";

    public FactionSearchNested list = null!;

    public override void Populate(UIScreen.ScreenInfo? info) => list.Populate(isJoinTab: true);

    public void OnClickAllFactions() => UIManager.Instance.QueuePush(FactionSearchController.PREFAB_NAME);
}

/// <summary>The same list with a search bar over it.</summary>
public sealed class FactionSearchTabScreen : UITabScreen
{
    public const string PREFAB_NAME = "frontEnd_faction_search_tab";

    public FactionSearchNested list = null!;

    public override void Populate(UIScreen.ScreenInfo? info) => list.Populate(isJoinTab: false);
}
