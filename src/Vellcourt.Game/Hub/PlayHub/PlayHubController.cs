using Vellcourt.Battle;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>The Play hub: the next matchup, the standings and the season's calendar, one tab each.</summary>
public sealed class PlayHubController : UIScreen, IUITabController
{
    public const string PREFAB_NAME = "frontEnd_playHub";
    public const string PREMATCH_TAB_PREFAB_NAME = "UI_FrontEnd_Play_Prematch_TabScreen";
    public const string STANDINGS_TAB_PREFAB_NAME = "UI_FrontEnd_Play_Standings_TabScreen";
    public const string CALENDAR_TAB_PREFAB_NAME = "UI_FrontEnd_Play_Calendar_TabScreen";
    public const string INFO_HIDE_TABBAR = "info_hide_tabbar";
    public const string DEFAULT_TAB = "default_tab";

    const int PrematchTab = 0;
    const int CalendarTab = 2;

    public UITabManager tabManager = null!;
    public Engine.SceneObject tabRoot = null!;

    public bool hideTabBar;
    public SportsQuestData? questData;
    public bool skipTitleOnFocus;

    ScreenInfo screenInfo = new();

    public bool Initialized { get; private set; }

    /// <summary>For trying the playoffs notice: raises it once, when the hub has opened.</summary>
    public static bool TEST;

    public UITabScreen? ActiveTabScreen => tabManager.activeTabScreen;

    /// <summary>Opens the hub on its pre-match tab in a match mode.</summary>
    public static void PushPlayHub_Main(
        MatchMode mode,
        SportsQuestData? quest = null,
        FightCard? fightCard = null,
        bool isRevenge = false
    )
    {
        var info = MatchArguments(mode, quest, fightCard, isRevenge);
        info.Set(DEFAULT_TAB, PrematchTab);
        info.Set(INFO_HIDE_TABBAR, false);
        UIManager.Instance.QueuePush(PREFAB_NAME, info);
    }

    public static void PushPlayHub_Calendar() =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [DEFAULT_TAB] = CalendarTab, [INFO_HIDE_TABBAR] = false });

    /// <summary>What the pre-match tab needs to know of the match it prepares.</summary>
    internal static ScreenInfo MatchArguments(
        MatchMode mode,
        SportsQuestData? quest,
        FightCard? fightCard,
        bool isRevenge
    )
    {
        if (mode == MatchMode.FC && fightCard is null)
            throw new ArgumentException("fightcard missing");
        var info = new ScreenInfo { [PlayPreMatchTabScreen.INFO_MATCHMODE] = mode };
        if (quest is not null)
            info.Set(PlayPreMatchTabScreen.INFO_QUESTDATA, quest);
        if (mode == MatchMode.PVP)
            info.Set(PlayPreMatchTabScreen.INFO_ISPVPREVENGE, isRevenge);
        if (mode == MatchMode.FC)
            info.Set(PlayPreMatchTabScreen.INFO_FIGHTCARD, fightCard);
        return info;
    }

    public void SelectPrematchTab() => tabManager.OnClickTab(PrematchTab);

    public void SelectCalendarTab() => tabManager.OnClickTab(CalendarTab);

    public void SkipSetTitleOnFocus() => skipTitleOnFocus = true;

    public override void Setup()
    {
        base.Setup();
        tabManager.dataProvider = this;
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        screenInfo = info;
        // A hub that comes anew shows its whole title, whatever a popup over its last visit asked.
        skipTitleOnFocus = false;
        hideTabBar = info.TryGet<bool>(INFO_HIDE_TABBAR);
        questData = info.TryGet<SportsQuestData>(PlayPreMatchTabScreen.INFO_QUESTDATA);
        tabManager.SetDefaultOnTab(info.KeyExists(DEFAULT_TAB) ? info.Get<int>(DEFAULT_TAB) : PrematchTab);
        return base.PushRoutine(info);
    }

    protected override void OnUpdate()
    {
        if (Initialized || !tabManager.TabReady)
            return;
        // The counts that the rest of the front end shows as badges are brought up to date as the hub opens.
        StackCountManager.Instance.Refresh(PVPFeature.Stack_PVP);
        Initialized = true;
        if (TEST)
        {
            TEST = false;
            SpecialNoticePlayoffsPopup.RaiseSpecialNoticePlayoffsPopup();
        }
    }

    /// <summary>The title that the screens' registry gives the active tab.</summary>
    public string GetScreenTitle() => UIPrefabs.GetTitle(tabManager.activeTabPrefabName ?? "");

    public ScreenInfo? GetScreenInfo(int index) => screenInfo;

    public bool CanTabBeOpened(int index)
    {
        if (index == PrematchTab)
            return true;
        (ActiveTabScreen as PlayPreMatchTabScreen)?.CloseFormationFlyout();
        if (index != CalendarTab || !(PlayoffsController.IsPlayoffsWon() || PlayoffsController.IsPlayoffsLost()))
            return true;
        var notice = PlayoffsController.IsPlayoffsWon() ? "!!PLAYOFFS_OVER_NOTICE" : "!!PLAYOFFS_LOST_NOTICE";
        SimplePopupController.Instance.ShowNotice(ZVNLocalization.Get(notice), 1);
        return false;
    }

    public void OnTabChangeStart(int index) => screenInfo.Set(DEFAULT_TAB, index);

    public void OnTabChanged(int index) => SetTitle(currencyOnly: false);

    public override void OnFocus()
    {
        tabManager.OnFocus();
        base.OnFocus();
        StackCountManager.Instance.Refresh(PVPFeature.Stack_PVP);
    }

    public override void OnLostFocus()
    {
        base.OnLostFocus();
        tabManager.OnLostFocus();
        Initialized = false;
    }

    /// <summary>A popup opened from the hub may ask that the hub's return brings back only its counters.</summary>
    protected override void ShowTitle()
    {
        SetTitle(currencyOnly: skipTitleOnFocus);
        skipTitleOnFocus = false;
    }

    /// <summary>
    /// The hub's title and its first tab's caption follow the season: a playoff game, the playoffs, or a game. The top
    /// bar shows the hub's own counters, the standard ones that home leaves it on: a full screen over the hub, such as
    /// the team editor, hides the bar and turns every counter off, and leaving hidden mode alone turns none back on.
    /// </summary>
    public void SetTitle(bool currencyOnly)
    {
        TopMenuController.InstanceOrNull?.ResetCurrencyBarsToStandard();
        if (currencyOnly)
            return;
        tabRoot.SetActive(!hideTabBar);

        var tab = ActiveTabScreen as PlayPreMatchTabScreen;
        var (tabText, title, playoffTheme) = SeasonCaption(tab);
        SportsQuestData? quest;
        if (tab is not null && tabText.Length == 0)
        {
            questData ??= tab.questData;
            // The caption names the game on the card: the one just played while its result stands, then the next.
            quest = tab.CardQuest ?? questData;
        }
        else
            quest = questData ?? Furthest;
        if (quest is not null)
        {
            if (tabText.Length == 0)
                tabText = ZVNLocalization.Get(quest.LevelName);
            if (title.Length == 0)
                title = ZVNLocalization.Get(quest.League?.Name);
        }
        if (tabText.Length > 0)
            tabManager.ChangeButtonText(PrematchTab, tabText, "null", "null");
        BottomMenuController.InstanceOrNull?.SetTitle(
            title.Length > 0 ? title : "!!NAV_TITLE_BATTLE",
            showBackButton: true,
            showMissionButton: true,
            hideTopBar: false
        );
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme(playoffTheme ? "playoffs" : "default");
    }

    static SportsQuestData? Furthest => SportsQuestDataManager.GetFurthestPVESportsQuest(0);

    /// <param name="tab">The game card, when it is the tab on show.</param>
    static (string TabText, string Title, bool PlayoffTheme) SeasonCaption(PlayPreMatchTabScreen? tab)
    {
        if (PlayoffsController.IsPlayoffsInProgress() && !PlayoffsController.IsPlayoffsLost())
        {
            // While the card shows the series game just played, the caption counts that game; then the next.
            var shown = tab is { usePrevQuest: true, CardQuest: { League.QuestLine: QuestLineEnum.Playoffs } last }
                ? last
                : null;
            var quest = shown ?? Furthest;
            var played = quest is null ? 0 : SeasonQueries.SeriesGames(quest).Count;
            var game = played + (shown is null && quest is not null && !SeasonQueries.IsCompleted(quest, 0) ? 1 : 0);
            var text = ZVNLocalization.Get("!!PVE_LEVEL_X_SHORT_NAME").Replace("<val>", game.ToString());
            return (text, ZVNLocalization.Get(quest?.LevelName), true);
        }
        if (SportsQuestDataManager.IsSeasonComplete() && !PlayoffsController.IsPlayoffsLost())
        {
            var ready = ZVNLocalization.Get("!!PLAYOFFS_READY_TAB");
            return (ready, ready, true);
        }
        if (PlayoffsController.IsPlayoffsWon() || PlayoffsController.IsPlayoffsLost())
        {
            var over = ZVNLocalization.Get("!!PLAYOFFS_NAV_TITLE_POSTSEASON");
            return (over, over, true);
        }
        return ("", "", false);
    }
}
