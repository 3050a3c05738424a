/*
 * Fills the tournament, campaign and character story panels of the Play hub and routes their taps.
 * Populate fills all three; OnUpdate then keeps the tournament's timer, rating display and lock in
 * step with the current state. Tournament data is drawn at once from what is at hand and again
 * when the refresher calls back. The campaign part picks the quest in mQuickNavQuest, which the
 * artwork, the shortcut and the pushes of the other screens read, so it has to run before them.
 * SelectActivated holds off further taps once a screen has been chosen.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// The three ways into play as large panels: the tournament, the campaign with a shortcut to the furthest game, and
/// the character stories with their stars and a mark for a new one.
/// </summary>
public sealed class PlayWorldTabScreen : UITabScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_Play_World_TabScreen";
    internal const string NoTournamentArt = "UI/PVPOTA/FrontEnd_Fight_Panel_NoTournament_PVP";
    internal const string StoriesBanner = "UI/Misc/SurvivorStories_Banner";
    /// <summary>
    /// Positions in StackSpawners. They are read with ElementAtOrDefault, so a template with a
    /// shorter array just goes without that badge.
    /// </summary>
    const int SurvivorBadge = 1;
    const int PvpBadge = 2;

    public StackBubbleSpawner?[] StackSpawners = [];
    public ZVNTextComponent CompRateRoadStarsText = null!;
    public Image? PVETileImage;
    public SceneObject? PVEMainButton;
    public SceneObject QuickNavParent = null!;
    public ZVNTextComponent? QuestName;
    public ZVNTextComponent? val_SurvivorTitle;
    public ZVNTextComponent? val_SurvivorSubtitle;
    public ZVNTextComponent val_SurvivorStarCount = null!;
    public ZVNTextComponent? val_SurvivorDescription;
    public ZVNTextComponent val_SurvivorRequirement = null!;
    public Image? SurvivorTileImage;
    public SceneObject SurvivorLockedGroup = null!;
    public Image? PvPTournamentArt;
    public ZVNTextComponent? PvPTournamentName;
    public ZVNTextComponent? PvPTournamentTimer;
    public ZVNTextComponent? LockedText;
    public SceneObject? TimerBlade;
    public SceneObject? LockedOverlayObj;
    public ZVNTextComponent? NotorietyAmountText;
    public SceneObject? NotorietyDisplayObject;

    /// <summary>A lock that the template may put on the tournament panel, with what it says.</summary>
    public bool isPVPLocked;
    public string pvpLockedMessage = "";

    /// <summary>
    /// Set by the campaign and story taps, and cleared by Populate, by loss of focus and by
    /// DeactivateSelect. While it is set, those two taps and the tournament tap return at once.
    /// </summary>
    public bool SelectActivated { get; private set; }

    [NotCopied]
    bool mIsBusyShown;

    /// <summary>
    /// Made by the first PVPRefresh and kept for later ones; until then IsBlockingCall is false.
    /// </summary>
    [NotCopied]
    TournamentRefresh? refresher;

    /// <summary>
    /// Chosen by RefreshQuickNavInfo and null if no quest is found, so readers must allow for that.
    /// </summary>
    [NotCopied]
    QuestData? mQuickNavQuest;

    public QuestData? QuickNavQuest => mQuickNavQuest;

    public bool IsBlockingCall => refresher?.IsBlockingCall == true;

    static PVPTournamentEntry? Tournament => PVPHubController.ActiveTournament;

    static bool PvpUnlocked => BottomMenuController.Instance.IsMenuUnlocked(MenuType.PVPHub);

    public override void Populate(UIScreen.ScreenInfo? info)
    {
        SelectActivated = mIsBusyShown = false;
        // The panels are drawn from present data first, and the refresh redraws the tournament
        // later. The campaign goes before the stories because the stories load the campaign art
        // again, which needs the quest chosen there.
        PopulatePVP(refresh: true);
        PopulatePVE();
        PopulateSurvivorStories();
        StackSpawners.ElementAtOrDefault(PvpBadge)?.Subscribe(PVPFeature.Stack_PVP, showBang: true);
        GameAnalytics.Instance.TriggerInterstitialForLeanPlum("trigger.interstitial_battle_hub");
    }

    public override void OnLostFocus()
    {
        base.OnLostFocus();
        // Lets the panels be tapped again when the player comes back to this tab.
        SelectActivated = false;
        HideBusy();
    }

    /// <summary>
    /// The busy state holds a handler on the UIManager's event. Unless it is removed here, the
    /// event would keep a reference to the destroyed screen and call into it.
    /// </summary>
    protected override void OnDestroy() => HideBusy();

    // The tournament.

    public void PopulatePVP(bool refresh)
    {
        LockedOverlayObj?.SetActive(!PvpUnlocked);
        string art;
        if (Tournament is { } entry)
        {
            PvPTournamentName?.Text = ZVNLocalization.Get(entry.SeasonName).ToUpperInvariant();
            // Without player data for the tournament the rating reads 0.
            NotorietyAmountText?.Text = (PVPFeature.Instance.TournamentPlayerData?.rankpoint ?? 0).ToString();
            // An entry with no banner, or an empty one, gets the same art as having no tournament.
            art = PVPFeature.Instance.ActiveTournamentEntry?.BannerArt is { Length: > 0 } banner
                ? banner
                : NoTournamentArt;
        }
        else
        {
            PvPTournamentName?.Text = ZVNLocalization.Get("!!NO_ACTIVE_TOURN_TITLE");
            NotorietyDisplayObject?.SetActive(false);
            art = NoTournamentArt;
        }
        // This method runs once before the refresh and once after it, so art already on its way to
        // this image is not requested a second time.
        if (PvPTournamentArt is not null && !ZVNResourceManager.Instance.IsODLLoading(art, PvPTournamentArt))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(art, PvPTournamentArt);
        // The refresh ends in RefreshedPVP, which calls back here with false. Passing true there
        // would start another refresh each time one finished.
        if (refresh)
            PVPRefresh();
    }

    /// <summary>
    /// The tournament is passed as a method, not a value, so the refresher, which outlives one
    /// call, can read the entry current at the time it asks.
    /// </summary>
    public void PVPRefresh() => (refresher ??= new(this, ActiveTournament)).Refresh(RefreshedPVP);

    static PVPTournamentEntry? ActiveTournament() => PVPHubController.ActiveTournament;

    void RefreshedPVP() => PopulatePVP(refresh: false);

    protected override void OnUpdate()
    {
        // With no active entry the timer keeps its last text; the blade is hidden below in any
        // case when no tournament is running.
        if (PVPFeature.InstanceOrNull?.ActiveTournamentEntry is not null && PvPTournamentTimer is not null)
        {
            var left = PVPHubController.SecondsUntilTournamentEnd(Tournament);
            PvPTournamentTimer.Text =
                left < 1 ? ZVNLocalization.Get("!!ENDED") : PlayerInfoScript.BuildSeasonDaysString((int)left);
        }
        // Both the timer and the rating wait for the end of the first-time flow as well as for a
        // tournament. This has the last word on the rating display, which PopulatePVP only ever
        // hides.
        var running = TutorialController.Instance.IsFTUEComplete && Tournament is not null;
        TimerBlade?.SetActive(running);
        NotorietyDisplayObject?.SetActive(running);
        LockedOverlayObj?.SetActive(!PvpUnlocked);
    }

    // The campaign.

    public void PopulatePVE()
    {
        // The button is destroyed, not hidden, so on a later Populate it may already be gone;
        // hence the check that it exists.
        if (TutorialController.Instance.IsBlockActive("Meta1") && PVEMainButton.Exists())
            PVEMainButton.Destroy();
        // The shortcut shows only together with the title bar. Both branches still choose the
        // quest, since the art and the taps need it even when the shortcut is hidden.
        var titleBar = TopMenuTitleBarController.InstanceOrNull?.IsTitlebarEnabled() == true;
        QuickNavParent.SetActive(titleBar);
        if (titleBar)
            PopulateQuickNavInfo();
        else
            RefreshQuickNavInfo();
        LoadCampaignArt();
        CompRateRoadStarsText.Text = GetTotalPVEStarProgression();
    }

    void LoadCampaignArt()
    {
        // With no quest, no league or an empty texture name, the image stays as it is.
        if (PVETileImage is not null && mQuickNavQuest?.League?.BookTexture is { Length: > 0 } texture)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(texture, PVETileImage);
    }

    /// <summary>The furthest game of the campaign; just after the first-time flow, the first game after it.</summary>
    public void RefreshQuickNavInfo()
    {
        var progress = QuestFeature.Instance.PVEProgressionData;
        mQuickNavQuest = progress.FindFurthestQuest(null);
        // Once the first-time flow is complete, a furthest quest still inside its league would
        // send the player back into it. The first quest after the flow takes its place, and is
        // also written to the progress data as the last active one, so this refresh is not a pure
        // read.
        if (TutorialController.Instance.IsFTUEComplete && mQuickNavQuest?.League?.ID == "League_FTUE")
        {
            progress.LastActiveQuest = TutorialParamsDataManager.FirstPostFtueQuest;
            mQuickNavQuest = QuestDataManager.GetDataWithDifficulty(TutorialParamsDataManager.FirstPostFtueQuest, 0);
        }
    }

    public void PopulateQuickNavInfo()
    {
        // Comes before the check on the label, so the quest is chosen even in a template that has
        // no label.
        RefreshQuickNavInfo();
        if (QuestName is null)
            return;
        var league = mQuickNavQuest?.League;
        // Two lines in capitals. A book named "Book One" with a league named "Downtown" gives
        // "BOOK ONE -" and below it "DOWNTOWN (NORMAL)", if the mode's text is "Normal".
        QuestName.Text =
            $"{ZVNLocalization.Get(league?.BookName).ToUpperInvariant()} -\n"
            + $"{ZVNLocalization.Get(league?.Name).ToUpperInvariant()} "
            + $"({ZVNLocalization.Get("!!MODE_NORMAL").ToUpperInvariant()})";
    }

    /// <summary>The stars of every book of the main campaign, first-time league aside, as "earned / possible".</summary>
    public static string GetTotalPVEStarProgression()
    {
        int current = 0,
            total = 0;
        foreach (var (_, chapters) in LeagueDataManager.BookDict)
        {
            // The first chapter decides for the whole book. A book with no chapters fails the
            // pattern too and is skipped, so first is not null past this point.
            if (chapters.FirstOrDefault() is not { QuestLine: QuestLineEnum.Main } first || first.ID == "League_FTUE")
                continue;
            // GetStarProgress returns nothing used here; it leaves its result in the cell, which
            // is read afterwards. Books at 12 of 30 and 5 of 30 add up to "17 / 60".
            var cell = new CircuitTileCell { League = first };
            MainMenuController.GetStarProgress(cell, false);
            (current, total) = (current + cell.Progress.CurrentStars, total + cell.Progress.TotalStars);
        }
        return $"{current} / {total}";
    }

    // The character stories.

    public void PopulateSurvivorStories()
    {
        LoadCampaignArt();
        SetSurvivorStoriesProgression();
        // The check also hands back the text of what is required, which is shown only while the
        // stories are locked.
        var unlocked = PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.PVECharacterStories, out var requirement);
        SurvivorLockedGroup.SetActive(!unlocked);
        if (!unlocked)
            val_SurvivorRequirement.Text = requirement;
    }

    public void SetSurvivorStoriesProgression()
    {
        if (SurvivorTileImage is not null)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(StoriesBanner, SurvivorTileImage);
        // FillStars is handed over to fill each story's Progress, which the loop below then adds
        // up.
        var stories = LeagueDataManager.GetSurvivorStoriesProgression(FillStars);
        var unlocked = BottomMenuController.Instance.IsMenuUnlocked(MenuType.PVECharacterStories);
        int current = 0,
            total = 0,
            playable = 0;
        var isNew = false;
        foreach (var story in stories)
        {
            (current, total) = (current + story.Progress.CurrentStars, total + story.Progress.TotalStars);
            // Stars count for each story, but only unlocked and playable ones go further. Three
            // stories at 4, 0 and 0 of 10 stars, one of them playable, give "4 / 30" stars and "1
            // / 3" in the subtitle.
            if (!unlocked || story.League?.IsLeaguePlayable() != true)
                continue;
            playable++;
            // One playable story that is both new and never played is enough for the mark; playing
            // it takes the mark away.
            if (story.Progress.NeverPlayed && story.League.IsNewSurvivorStory())
                isNew = true;
        }
        val_SurvivorStarCount.Text = $"{current} / {total}";
        if (val_SurvivorTitle is not null)
        {
            val_SurvivorTitle.Text = ZVNLocalization.Get("!!NAV_TITLE_SURVIVOR_STORIES");
            val_SurvivorSubtitle?.Text = ZVNLocalization
                .Get("!!SURVIVOR_STORY_UNLOCK_STATE")
                .Replace("<progress>", $"{playable} / {stories.Count}");
        }
        if (StackSpawners.ElementAtOrDefault(SurvivorBadge) is { } badge)
        {
            badge.SceneObject.SetActive(isNew);
            if (isNew)
                badge.SetCountString("!");
        }
    }

    static void FillStars(CircuitTileCell cell) => MainMenuController.GetStarProgress(cell, false);

    // Taps.

    public void OnClickPVE()
    {
        if (SelectActivated)
            return;
        // Set before the push, so a second tap while the screen is on its way cannot push it
        // twice.
        SelectActivated = true;
        ModeSelectPVEController.PushPVEModes(mQuickNavQuest?.League);
    }

    public void OnClickSurvivorStories()
    {
        if (SelectActivated)
            return;
        // A locked tap returns before SelectActivated is set; otherwise the panels would stay dead
        // although no screen had been opened.
        if (!BottomMenuController.Instance.IsMenuUnlocked(MenuType.PVECharacterStories))
        {
            BottomMenuController.Instance.HandleOnClickLockedMenu(MenuType.PVECharacterStories);
            return;
        }
        SelectActivated = true;
        UIManager.Instance.QueuePush(
            SurvivorStoriesController.PREFAB_NAME,
            new() { ["focusLeague"] = mQuickNavQuest?.League }
        );
    }

    public void OnClickPVP()
    {
        if (SelectActivated)
            return;
        // The template's own lock is looked at first, so its message wins even when no tournament
        // is running.
        if (isPVPLocked)
        {
            SimplePopupController.Instance.ShowNotice(pvpLockedMessage, 1);
            ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
        }
        else if (PVPHubController.SecondsUntilTournamentEnd(Tournament) < 1)
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!NO_ACTIVE_TOURN_TITLE"),
                ZVNLocalization.Get("!!NO_ACTIVE_TOURN_DESC")
            );
        else if (UserSuspensionManager.BlockTournamentAccessIfRequested())
            PVPHubController.OnClickRivalries();
    }

    public void OnClickQuickNav()
    {
        // Without a quest, or when its league is not active, the tap does nothing and the unlock
        // data stays untouched.
        if (mQuickNavQuest is not { League: var league } quest || !LeagueDataManager.IsLeagueActive(league))
            return;
        // Cleared and saved before the map opens.
        QuestFeature.Instance.PVEProgressionData.ClearAllUnlockFeatures(doSave: true);
        MainMenuController.Instance.OpenMapWithCoRoutine(quest);
    }

    public void DeactivateSelect() => SelectActivated = false;

    // The spinner while a chosen screen is on its way.

    public void ShowBusy()
    {
        // While the spinner is up, a repeated call stops here and does not add the handler a
        // second time.
        if (mIsBusyShown)
            return;
        mIsBusyShown = true;
        JUWaitIndicator.Instance.Show();
        UIManager.Instance.onScreenPostPushed += OnScreenPostPushed;
    }

    /// <summary>
    /// Whichever screen is pushed next ends the wait; its identity is not checked.
    /// </summary>
    void OnScreenPostPushed(UIScreen _) => HideBusy();

    public void HideBusy()
    {
        // Called from several places, such as a push, loss of focus and destruction, so it must do
        // nothing when no spinner is shown.
        if (!mIsBusyShown)
            return;
        mIsBusyShown = false;
        // OnDestroy can lead here while the game is being torn down, when these singletons may
        // already be gone; ShowBusy can count on them and uses Instance.
        JUWaitIndicator.InstanceOrNull?.Hide();
        UIManager.InstanceOrNull?.onScreenPostPushed -= OnScreenPostPushed;
    }
}
