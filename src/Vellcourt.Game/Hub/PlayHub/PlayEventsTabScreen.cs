using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Mail;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// Everything time-limited that the player can play now: the tournament at the top, then the feud, the event books and
/// the fight cards, in their order, with the one in focus opened and in view.
/// </summary>
public sealed class PlayEventsTabScreen : UITabScreen, IModeListScreen
{
    public const string PREFAB_NAME = "frontEnd_playEventsTabScreen";
    public const string INFO_FOCUS_LEAGUE = "focusLeague";
    public const string INFO_MODE = "mode";
    internal const string NoTournamentArt = "UI/PVPOTA/FrontEnd_Fight_Panel_NoTournament_PVP";

    public enum Mode
    {
        PVE = 0,
        LTE = 1,
    }

    public ModeTileList list = null!;
    public SceneObject pvpTile = null!;
    public Image? img_PvPTournamentArt;
    public ZVNTextComponent? val_PvPTournamentName;
    public ZVNTextComponent? val_PvPTournamentTimer;
    public ZVNTextComponent? val_PvPLockedText;
    public SceneObject? pvpTimerBlade;
    public SceneObject? pvpLockedOverlayObj;
    public ZVNTextComponent? val_NotorietyAmountText;
    public SceneObject? NotorietyDisplayObject;
    public StackBubbleSpawner? pvpStackSpawner;

    [NotCopied]
    public Mode mode;

    public bool IsBlockingCall => refresher?.IsBlockingCall == true;

    [NotCopied]
    TournamentRefresh? refresher;

    /// <summary>
    /// The tournament's countdown. The page's routines end while it is hidden, so only a running one counts: the page
    /// shown again starts it anew instead of keeping the time it last read.
    /// </summary>
    [NotCopied]
    Routine? seasonTimer;

    ModeTileList IModeListScreen.Tiles => list;

    static PVPTournamentEntry? Tournament => ActiveEntry();

    static PVPTournamentEntry? ActiveEntry() => PVPFeature.InstanceOrNull?.ActiveTournamentEntry;

    protected override void OnStart() => pvpStackSpawner?.Subscribe(PVPFeature.Stack_PVP, showBang: true);

    public override void Populate(UIScreen.ScreenInfo? info)
    {
        mode = info?.TryGet<Mode>(INFO_MODE) ?? Mode.PVE;
        list.FocusLeague = info?.TryGet<LeagueData>(INFO_FOCUS_LEAGUE);
        PopulateLTE();
        SetBackground();
        list.FollowFeud();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        PopulateLTE();
        SetBackground();
    }

    public override bool CloseScreen()
    {
        list.StopFollowingFeud();
        return base.CloseScreen();
    }

    static void SetBackground()
    {
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("darker");
    }

    public void PopulateLTE()
    {
        PopulatePVP(refresh: true);
        list.PopulateLTE(ShowRankUps);
    }

    static void ShowRankUps() => GameNoticeManager.Instance.ShowNoticeByType(typeof(RankupRewardNotice));

    // The tournament's tile.

    public void PopulatePVP(bool refresh)
    {
        pvpLockedOverlayObj?.SetActive(!BottomMenuController.Instance.IsMenuUnlocked(MenuType.PVPHub));
        var entry = Tournament;
        string art;
        if (entry is not null)
        {
            val_PvPTournamentName?.Text = ZVNLocalization.Get(entry.SeasonName).ToUpperInvariant();
            if (seasonTimer is not { IsRunning: true })
                seasonTimer = StartRoutine(UpdateSeasonEndTimer());
            val_NotorietyAmountText?.Text = (PVPFeature.Instance.TournamentPlayerData?.rankpoint ?? 0).ToString();
            NotorietyDisplayObject?.SetActive(true);
            art = Tournament is { } still && still.BannerArt is { Length: > 0 } banner ? banner : NoTournamentArt;
        }
        else
        {
            val_PvPTournamentName?.Text = ZVNLocalization.Get("!!NO_ACTIVE_TOURN_TITLE");
            NotorietyDisplayObject?.SetActive(false);
            art = NoTournamentArt;
        }
        if (img_PvPTournamentArt is not null && !ZVNResourceManager.Instance.IsODLLoading(art, img_PvPTournamentArt))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(art, img_PvPTournamentArt);
        pvpTimerBlade?.SetActive(entry is not null);
        if (refresh)
            PVPRefresh();
    }

    IEnumerator UpdateSeasonEndTimer()
    {
        while (true)
        {
            if (Tournament is { } entry && val_PvPTournamentTimer is not null)
            {
                var left = PVPHubController.SecondsUntilTournamentEnd(entry);
                val_PvPTournamentTimer.Text =
                    left < 1 ? ZVNLocalization.Get("!!ENDED") : PlayerInfoScript.BuildSeasonDaysString((int)left);
            }
            yield return Wait.Seconds(1);
        }
    }

    /// <summary>Brings the tournament's data up to date, one request at a time, after any blocking one.</summary>
    public void PVPRefresh() => (refresher ??= new(this, ActiveEntry)).Refresh(RefreshedPVP);

    void RefreshedPVP() => PopulatePVP(refresh: false);

    public void OnClickPVP() => EnterVersus();

    /// <summary>
    /// Into the week's tournament, from this page's tile or home's Versus: before its rank, or when no tournament runs,
    /// the player is told so instead. The tournament that the game knows may have ended while it ran, with the next
    /// one under way on the server: the tournaments are asked for once before the player is told that none runs.
    /// </summary>
    public static void EnterVersus() => EnterVersus(asked: false);

    static void EnterVersus(bool asked)
    {
        if (!BottomMenuController.Instance.IsMenuUnlocked(MenuType.PVPHub))
        {
            BottomMenuController.Instance.HandleOnClickLockedMenu(MenuType.PVPHub);
            return;
        }
        if (PVPHubController.SecondsUntilTournamentEnd(Tournament) < 1)
        {
            // The request holds input until it is answered, so a second tap cannot ask again meanwhile.
            if (!asked && PVPFeature.InstanceOrNull?.Server is { } server)
            {
                server.GetTournaments(
                    (_, _) =>
                    {
                        if (BottomMenuController.InstanceOrNull is not null)
                            EnterVersus(asked: true);
                    }
                );
                return;
            }
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!NO_ACTIVE_TOURN_TITLE"),
                ZVNLocalization.Get("!!NO_ACTIVE_TOURN_DESC")
            );
            return;
        }
        if (UserSuspensionManager.BlockTournamentAccessIfRequested())
            PVPHubController.OnClickRivalries();
    }

    // For links and tutorials, beside what the list answers (ModeListScreens).

    /// <summary>For the lessons: the tile of an event, else of the fight card of that league.</summary>
    public SceneObject? GetTutorialEventTile(string id) =>
        list.GetEventTile(id)?.SceneObject
        ?? (
            FightCardFeature.InstanceOrNull?.Manager.GetFightCardOfLeagueID(id) is { } card
                ? list.GetFightCardTile(card)?.SceneObject
                : null
        );

    /// <summary>Whether the card of the league shows a tile on the page.</summary>
    public bool HasFightCardTile(string leagueID) =>
        list.fcTiles.Exists(tile => tile.SceneObject.IsActiveSelf && tile.currentFightCard?.League.ID == leagueID);

    public void SetDifficultyUnlockSequence(string leagueId, int difficulty) =>
        list.SetDifficultyUnlockSequence(leagueId, difficulty);

    /// <summary>Entering a league's map: the map is not in the game, so the mode selection only keeps it in focus.</summary>
    public static void ProceedToCylinderMap(LeagueData? league, MenuType mode, int difficulty) =>
        ModeSelectPVEController.ProceedToCylinderMap(league, mode, difficulty, false);
}

/// <summary>The events page, with the towers beside it, on a screen of its own.</summary>
public sealed class PlayEventsStandaloneScreen : UIScreen, IUITabController, Tutorial.ITutorialTargetScreen
{
    public const string PREFAB_NAME = "frontEnd_playEventsStandalone";
    public const string DEFAULT_TAB = "default_tab";
    const int TowerTab = 1;

    public UITabManager tabManager = null!;
    public SceneObject tabButtonRoot = null!;

    [NotCopied]
    ScreenInfo info = new();

    public static void PushPlayEventsStandalone() => UIManager.Instance.QueuePush(PREFAB_NAME, new());

    /// <summary>The screen opened on its towers' tab.</summary>
    public static void PushTowers() => UIManager.Instance.QueuePush(PREFAB_NAME, new() { [DEFAULT_TAB] = TowerTab });

    IEnumerable<SceneObject>? Tutorial.ITutorialTargetScreen.FindTutorialTargets(string keyword, string id) =>
        keyword == "PlayEventTile"
            ? tabManager.activeTabScreen is PlayEventsTabScreen tab && tab.GetTutorialEventTile(id) is { } tile
                ? [tile]
                : []
            : null;

    public override void Setup()
    {
        base.Setup();
        tabManager.dataProvider = this;
        tabButtonRoot.SetActive(QuestFeature.InstanceOrNull?.towerCtrl is not null);
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        this.info = info;
        var tab = DeepLinkManager.mReturnToTowerMode ? TowerTab : info.TryGet<int>(DEFAULT_TAB);
        info.Set(DEFAULT_TAB, tab);
        if (tabManager.TabReady)
            tabManager.OnClickTab(tab);
        else
            tabManager.SetDefaultOnTab(tab);
        return base.PushRoutine(info);
    }

    public override void OnFocus()
    {
        tabManager.OnFocus();
        base.OnFocus();
    }

    public override void OnLostFocus()
    {
        base.OnLostFocus();
        tabManager.OnLostFocus();
    }

    /// <summary>The title names the page shown: the towers, reached from the game modes' Towers, are no events page.</summary>
    protected override void ShowTitle()
    {
        BottomMenuController.Instance.SetTitle(
            info.TryGet<int>(DEFAULT_TAB) == TowerTab ? "!!EVENTS_TAB_TOWERS" : "!!BUTTON_PLAY_EVENTS",
            showBackButton: true,
            showMissionButton: true
        );
        TopMenuController.Instance.ResetCurrencyBarsToStandard();
    }

    public override void CloseScreen()
    {
        if (tabManager.activeTabScreen is { } page && !page.CloseScreen())
            return;
        base.CloseScreen();
    }

    public ScreenInfo? GetScreenInfo(int index) => info;

    public void OnTabChangeStart(int index)
    {
        info.Set(DEFAULT_TAB, index);
        if (UIManager.Instance.TopScreen() == this)
            ShowTitle();
    }
}
