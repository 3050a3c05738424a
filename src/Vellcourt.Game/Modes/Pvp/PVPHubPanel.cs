/*
 * Drives the versus hub from the moment it is pushed. PushRoutine finds a running tournament,
 * fetches the player's standing and joins him if he has none, then hands over to PopulateHubPanel,
 * which fills the panel and starts the routines for the countdown, a league change and the deep
 * link. The rank arrives apart from these, through the server's onProcessLeaderboard event, and
 * the fame track is built from the tournament's milestones and the player's mail. The routines run
 * side by side and meet in shared fields such as mLeagueData, mSeasonTimerOn, deepLinkJump and
 * isTournamentOver. Without a tournament the panel is blanked and PostTween announces the season's
 * end.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Mail;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// The versus hub: the season and its countdown, the player's league, rank, rank points and fame track, and the
/// buttons that start a match, set the defence, and open the boards, prizes, milestones and rules. Three sub-panels
/// show the rewards, the battle log of defences and the leaderboard. A league that changed since this device last
/// showed it plays its change; a jump target given to the hub opens its screen once the intro has played.
/// </summary>
public sealed partial class PVPHubPanel : UIScreen
{
    public const string PREFAB_NAME = PVPHubController.PREFAB_NAME;
    public const string INFO_DEEP_LINK_JUMP = PVPHubController.INFO_DEEP_LINK_JUMP;
    public const string FameIcon = "UI/Currency/UI_Currency_Fame";

    /// <summary>
    /// The nullable fields below may be left unassigned and are tested before use; those set to
    /// null! are used without a test, so they must be assigned before the hub is pushed.
    /// </summary>
    public Image img_TeamLogo = null!;
    public Image? teamColorize;
    public ZVNTextComponent? val_SeasonName;
    public ZVNTextComponent? val_Timer;
    public ZVNTextComponent lbl_Rank = null!;
    public ZVNTextComponent val_Rank = null!;
    public Image img_Elo = null!;
    public ZVNTextComponent val_Elo = null!;
    public ZVNTextComponent? val_UserName;
    public ZVNTextComponent? val_FactionName;
    public FramedAvatar? factionAvatar;
    public SceneObject? val_FactionRoot;
    public SceneObject LeagueTilePrefab = null!;
    public SceneObject leagueRoot = null!;
    public Image? img_SeasonArt;
    public ZVNTextComponent? LeagueChangeText;
    public UITweenController? newLeagueTween;
    public MilestoneRewardTrack milestoneRewardTrack = null!;
    public Button setDefButton = null!;
    public Button playButton = null!;
    public SceneObject? SetDefAttract;
    public SceneObject? BattleAttract;
    public List<TabToggle> tabManager = [];
    public SceneObject battleLogBadge = null!;
    public SceneObject RewardsTab_Root = null!;
    public SceneObject BattleLogTab_Root = null!;
    public SceneObject LeaderboardTab_Root = null!;
    public SceneObject BattleLogPrefab = null!;
    public SceneObject LeaderboardPrefab = null!;
    public UITweenController SwitchTabStartTween = null!;
    public UITweenController SwitchTabFinishTween = null!;

    /// <summary>
    /// Seconds the old league stays on the tile, with input locked, before its change may begin.
    /// </summary>
    public float newLeaguePresentationWait = 2;
    /// <summary>
    /// Seconds between sending the old league out and bringing the new one in. A value shorter than
    /// the slide out would swap the tile's content while it is still moving.
    /// </summary>
    public float newLeagueTween1Length = 0.8f;

    public bool mLeagueChangeAnimating { get; private set; }
    /// <summary>
    /// The value hideOnFocusLost had at Setup. OnFocus puts it back, so a change made to
    /// hideOnFocusLost while the hub is open lasts until the hub next gains focus.
    /// </summary>
    public bool mDefaultHideOnFocusLost { get; private set; }
    /// <summary>
    /// The MenuType number of the screen to open after the intro, or 0 for none. PushRoutine sets
    /// it and DeeplinkSequence uses it up.
    /// </summary>
    public int deepLinkJump { get; private set; }
    /// <summary>
    /// Set when the push finds no tournament or when the countdown reaches its end. While it is
    /// set, PostTween and OnFocus both announce the end, so the message comes back whenever the hub
    /// regains focus.
    /// </summary>
    public bool isTournamentOver { get; private set; }
    public PVPLeagueTileScript? mLeagueTile { get; private set; }
    public PVPLeaderboardData? mLeagueData { get; private set; }
    public bool mSeasonTimerOn { get; private set; }
    public bool isRewardsOpen { get; private set; } = true;
    public bool isBattleLogOpen { get; private set; }
    public bool isLeaderboardOpen { get; private set; }
    public PVPBattleLogNestedView? battleLogView { get; private set; }
    public PVPLeaderboardNestedView? leaderboardView { get; private set; }

    public PVPLeaderboardNestedView? LeaderboardView => leaderboardView;

    /// <summary>
    /// The running countdown, kept so that a second PopulateHubPanel can stop it before starting
    /// another; otherwise two loops would write the same timer text.
    /// </summary>
    Routine? countdown;

    static PVPFeature Pvp => PVPFeature.Instance;

    public override void Setup()
    {
        base.Setup();
        mDefaultHideOnFocusLost = hideOnFocusLost;
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        if (
            PlayerInfoScript.Profile.FavoriteCharacterCategoryId is { Length: > 0 } teamId
            && CharacterCategoryDataManager.Instance.Lookup(teamId) is { } team
        )
        {
            Load(team.GetMainLogoOnTeamColor(), img_TeamLogo);
            teamColorize?.Color = team.GetTeamUIColor();
        }
        Load(PVPFeature.eloIconODLPath, img_Elo);
        var entry = Pvp.ActiveTournamentEntry;
        // Asks the server for tournaments when none is known or the known one has run out. An
        // entry whose start and end times are equal is not treated as run out here, even with no
        // seconds left.
        if (
            entry is null
            || (entry.GetSecondsUntilTournamentEnd() <= 0 && entry.TournamentStartTime != entry.TournamentEndTime)
        )
        {
            var done = false;
            Pvp.Server.GetTournaments(
                (_, _) =>
                {
                    Pvp.Manager.UpdateNewTournamentBubble(Pvp.ActiveTournamentEntry?.SeasonID);
                    done = true;
                }
            );
            // The callback sets the flag whether or not the request succeeded, so a failure ends
            // the wait too, and the entry read afterwards may still be null.
            while (!done)
                yield return null;
            entry = Pvp.ActiveTournamentEntry;
        }
        if (entry is { BackgroundArt.Length: > 0 } && img_SeasonArt is not null)
            Load(entry.BackgroundArt!, img_SeasonArt);
        yield return Await(Pvp.Server.GetPVP);
        // No player data after a successful wait means the player has not joined this tournament.
        // Teams are given defaults and sent first, then he joins, then the standing is fetched
        // again, because the code below reads it from Pvp.TournamentPlayerData.
        if (Pvp.TournamentPlayerData is null)
        {
            Pvp.Manager.DefaultOffensiveAndDefensiveTeam();
            // A player without a name has no defence to send, so there is no reply to wait for: he joins without.
            if (TutorialName() is { Length: > 0 })
                yield return Await(callback => Pvp.Manager.SetPVP(callback, block: true));
            var joined = false;
            // The lambda stores the outcome in joined before it passes the reply on to Await, so
            // joined is settled by the time the wait ends and the test below reads it.
            yield return Await(callback =>
                Pvp.Server.JoinTournament((success, data) => callback(joined = success, data))
            );
            if (!joined)
            {
                Fail("!!ERR_FAILED_JOIN_TOURN", "Failed to Join Tournament - Error code 111");
                yield break;
            }
            // Joining alone is not taken as proof of a standing: the data is fetched again, and if
            // it is still missing the push stops with an error and leaves the panel unfilled.
            yield return Await(Pvp.Server.GetPVP);
            if (Pvp.TournamentPlayerData is null)
            {
                Fail("!!ERR_FAILED_GET_PVPDATA", "Failed to GET PVPDATA - Error code 111");
                yield break;
            }
        }
        // The hub keeps the tournament it first showed, but not past its end: once the next one runs, the player's
        // standing has moved on to it, and so does the hub.
        if (
            PVPHubController.ActiveTournament is not { } shown
            || (
                PVPHubController.SecondsUntilTournamentEnd(shown) < 1
                && PVPHubController.SecondsUntilTournamentEnd(Pvp.ActiveTournamentEntry) > 0
            )
        )
            PVPHubController.ActiveTournament = Pvp.ActiveTournamentEntry;
        if (PVPHubController.ActiveTournament is not null)
        {
            val_Rank.Text = "";
            // Removing the handler before adding it keeps a single subscription when the hub is
            // pushed again. It must be in place before the request below, which passes no callback
            // of its own, so the rank comes through this event.
            Pvp.Server.onProcessLeaderboard -= OnProcessLeaderboard;
            Pvp.Server.onProcessLeaderboard += OnProcessLeaderboard;
            Pvp.Server.GetGlobalLeaderboard(false, null);
            PopulateHubPanel();
            StartRoutine(DoMilestoneRewards());
            // PopulateHubPanel has already started DeeplinkSequence, but that routine waits 0.3
            // seconds before it reads deepLinkJump. Setting the field here is therefore in time,
            // as long as no longer wait is put between the two.
            deepLinkJump = 0;
            if (info.TryGet<object>(INFO_DEEP_LINK_JUMP) is { } jump)
            {
                var menu = Convert.ToInt32(jump, CultureInfo.InvariantCulture);
                // A jump to the hub itself has already arrived, so the dark panel is lifted and
                // nothing is left to open. Other targets are kept for DeeplinkSequence.
                if (menu == (int)MenuType.PVPHub)
                    JUWaitIndicator.InstanceOrNull?.HideDarkPanelWithoutInputlock();
                else
                    deepLinkJump = menu;
            }
            GameAnalytics.InstanceOrNull?.TrackPVPAction("open", null, null, null, null, int.MinValue, null);
            GameAnalytics.InstanceOrNull?.TriggerInterstitialForLeanPlum("trigger.interstitial_pvp");
            yield return null;
            yield break;
        }
        // No tournament to show: the texts are emptied, the art is made transparent and the track
        // is hidden. The flag makes PostTween show the season's end once the screen has come in.
        isTournamentOver = true;
        val_Timer?.Text = "";
        val_Elo.Text = "";
        val_UserName?.Text = "";
        val_FactionName?.Text = "";
        factionAvatar?.SceneObject.SetActive(false);
        img_SeasonArt?.Color = img_SeasonArt.Color.WithAlpha(0);
        milestoneRewardTrack.SceneObject.SetActive(false);
        ShowPendingRankUps?.Invoke();
    }

    /// <summary>
    /// Shows the rank-up rewards waiting for the player. Home's notice queue, which the hub may not call, hands it in
    /// as it starts.
    /// </summary>
    public static Action? ShowPendingRankUps { get; set; }

    static string TutorialName() => PlayerInfoScript.Profile.MultiplayerPlayerName ?? "";

    /// <summary>Waits for a request's callback, whatever it reports.</summary>
    static IEnumerator Await(Action<MessageCallback> request)
    {
        // The request must call back, or this routine waits without end. A callback that comes at
        // once, inside the request, is fine: done is already true and the loop is skipped.
        var done = false;
        request((_, _) => done = true);
        while (!done)
            yield return null;
    }

    static void Fail(string title, string critical)
    {
        SimplePopupController.Instance.ShowMessage(
            ZVNLocalization.Get(title),
            ZVNLocalization.Get("!!ERR_CODE_111"),
            playErrorSound: true
        );
        ZVNDebug.LogCriticalError(critical);
    }

    static void Load(string path, Image image) =>
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(path, image, fadeInTime: 0.25f);

    public override void PostTween()
    {
        if (isTournamentOver)
            TriggerSeasonEnded();
        base.PostTween();
        // The badge is switched on here but not off, so a hub without recent defences keeps
        // whatever state the badge had.
        if (Pvp.Manager.HasRecentDefenses)
            battleLogBadge.SetActive(true);
    }

    public override void OnFocus()
    {
        base.OnFocus();
        // The player may have claimed fame rewards or changed his defence on a screen above the
        // hub, so the track and the button hints are brought up to date when it regains focus.
        RefreshFameMilestones();
        UpdateButtonAttract();
        hideOnFocusLost = mDefaultHideOnFocusLost;
        if (isTournamentOver)
            TriggerSeasonEnded();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The countdown tests this flag on each pass, so clearing it lets the loop end without
        // announcing the season's end.
        mSeasonTimerOn = false;
    }

    protected override void OnDestroy()
    {
        // The feature may already be gone at teardown, so it is reached through InstanceOrNull.
        // Leaving the handler subscribed would let a later board write to a destroyed panel.
        if (PVPFeature.InstanceOrNull is { Server: { } server })
            server.onProcessLeaderboard -= OnProcessLeaderboard;
        base.OnDestroy();
    }

    protected override void ShowTitle()
    {
        BottomMenuController.InstanceOrNull?.SetTitle(
            PVPHubController.ActiveTournament?.SeasonName ?? "!!NAV_TITLE_PVP",
            showBackButton: true,
            showMissionButton: true,
            hideTopBar: true
        );
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("pvp", null);
    }

    public void PopulateHubPanel()
    {
        Pvp.Manager.ClearNewTournamentBubble();
        val_UserName?.Text = TutorialName();
        var data = Pvp.TournamentPlayerData;
        // A player without data or without a league is looked up as Unranked. The lookup can still
        // give null, and then the tile is left alone below.
        mLeagueData = PVPLeaderboardDataManager.Instance.Lookup(data?.leagueID ?? PVPLeaderboardDataManager.Unranked);
        var factions = BottomMenuController.InstanceOrNull?.IsMenuUnlocked(MenuType.Alliance) ?? false;
        val_FactionRoot?.SetActive(factions);
        var alliance = FactionFeature.InstanceOrNull?.Manager.PlayerAlliance;
        // Membership is not enough: an alliance without a real name is shown as no faction, and
        // its emblem is hidden.
        var named = alliance is { hasRealAllianceName: true };
        val_FactionName?.Text = named ? alliance!.Name ?? "" : ZVNLocalization.Get("!!FACTION_NO_FACTION");
        factionAvatar?.SceneObject.SetActive(named);
        if (named)
            factionAvatar?.PopulateEmblemFromCurrenies(alliance!.IconID, alliance.FrameID);
        // The tile is made once and reused when the panel is populated again.
        if (mLeagueTile is null && leagueRoot.Exists())
            mLeagueTile = LeagueTilePrefab.Instantiate(leagueRoot.Transform).Get<PVPLeagueTileScript>();
        if (mLeagueTile is not null && mLeagueData is not null)
        {
            // The stored league has to be read before the new one overwrites it. With "A" stored
            // and "B" current, the change from A to B plays and B is stored at once, so the next
            // populate finds them equal and just shows B. With nothing stored, the league is shown
            // without a change.
            var shown = PVPLeaderboardData.LoadFromPlayerPrefs();
            PVPLeaderboardData.SaveToPlayerPrefs(mLeagueData);
            if (shown is { ID.Length: > 0 } && shown.ID != mLeagueData.ID)
                StartRoutine(DoLeagueChange(shown));
            else
                ShowLeague(mLeagueData);
        }
        if (data is not null)
            val_Elo.Text = data.rankpoint.ToString(CultureInfo.InvariantCulture);
        if (val_Timer is not null)
        {
            mSeasonTimerOn = true;
            countdown?.Stop();
            countdown = StartRoutine(UpdateSeasonEndTimer());
        }
        UpdateButtonAttract();
        StartRoutine(DeeplinkSequence());
    }

    /// <summary>
    /// Also switches the tile's two buttons back on, which DoLeagueChange turns off while the old
    /// league is showing. The tile must exist by now.
    /// </summary>
    void ShowLeague(PVPLeaderboardData league)
    {
        mLeagueTile!.Populate(league, miniMode: false);
        mLeagueTile.LeaderboardButtonSetVisible(true);
        mLeagueTile.PrizesButtonSetEnabled(true);
        UpdateLeaderboardPrizes();
    }

    /// <summary>The prizes of the player's league: the last row that names it, or the first row without one.</summary>
    public void UpdateLeaderboardPrizes()
    {
        // Without a tournament or a reward table the list is empty, no row is found, and the tile
        // keeps the rewards it had.
        var rows = PVPHubController.ActiveTournament?.LeaderboardReward?.LeaderboardEntries ?? [];
        var own = Pvp.TournamentPlayerData?.leagueID;
        var row = rows.FindLast(entry => entry.LeaderboardID == own) ?? rows.FirstOrDefault();
        if (row is not null)
            mLeagueTile?.PopulateRewards(row.RewardEntries);
    }

    public void UpdateButtonAttract()
    {
        // OfType skips empty slots, so this counts real cards. The two hints exclude each other: 5
        // cards point at the battle button, 4 point at setting the defence.
        var count = Pvp.Manager.defensiveTeam.GetCharacterItems().OfType<CharacterItem>().Count();
        BattleAttract?.SetActive(count > 4);
        SetDefAttract?.SetActive(count < 5);
    }

    /// <summary>The rank: the ordinal place in the top hundred, a percentile band below it on regional boards.</summary>
    public void OnProcessLeaderboard(PVPServerController.LeaderboardType type, QJLeaderboard board)
    {
        // With regional boards on, rank 100 shows as an ordinal under the rank label, while 101
        // switches to the percentile label. The type is not looked at, so a board fetched by
        // another screen updates the rank too.
        if (FeatureGateManager.IsFeatureActive(FeatureGate.geo_leaderboards))
        {
            lbl_Rank.Text = ZVNLocalization.Get(board.myrank < 101 ? "!!RANK_COLON" : "!!RANK_PERCENTILE");
            if (board.myrank > 100)
            {
                // A percentile that is not a number leaves the text as it was; the ordinal below
                // is skipped either way.
                if (PercentileText(board.mypercentile) is { } text)
                    val_Rank.Text = text;
                return;
            }
        }
        // A rank below 1 means the player has no place, and the text is left empty.
        val_Rank.Text = board.myrank >= 1 ? ZVNLocalization.GetOrdinalNumber(board.myrank) : "";
    }

    /// <summary>The band of a percentile; none for one that is not a number.</summary>
    public static string? PercentileText(float percentile)
    {
        // NaN fails all the comparisons below and would fall into the last arm, where it would be
        // rounded and cast to a number.
        if (float.IsNaN(percentile))
            return null;
        // The first matching arm wins, so each band starts where the one above it stops. For
        // example, 10 gives bottom 25, 30 gives bottom 50, 60 gives top 50, and 93 gives top 7
        // because 100 - 93 = 7.
        var (key, value) = percentile switch
        {
            < 25 => ("!!LEADERBOARD_PERCENTILE_BOTTOM", 25),
            < 50 => ("!!LEADERBOARD_PERCENTILE_BOTTOM", 50),
            < 90 => ("!!LEADERBOARD_PERCENTILE_TOP", 50),
            _ => ("!!LEADERBOARD_PERCENTILE_TOP", (int)Math.Round(100 - percentile)),
        };
        return ZVNLocalization.Get(key).Replace("<val1>", value.ToString(CultureInfo.InvariantCulture));
    }

    IEnumerator DoLeagueChange(PVPLeaderboardData previous)
    {
        mLeagueChangeAnimating = true;
        // The tile goes back to the old league with its buttons off, so the player sees where he
        // came from and cannot open boards or prizes from a league that is about to be replaced.
        mLeagueTile!.Populate(previous, miniMode: false);
        mLeagueTile.LeaderboardButtonSetVisible(false);
        mLeagueTile.PrizesButtonSetEnabled(false);
        yield return InView();
        // Input is locked for this wait alone; the lock is released when the using block ends,
        // before the intro is waited for.
        using (InputLock.Hold())
            yield return Wait.Seconds(newLeaguePresentationWait);
        if (IntroTween is not null)
        {
            yield return null;
            while (IntroTween.AnyTweenPlaying())
                yield return null;
        }
        // Leagues are compared by where their point range begins: from 1000 to 1500 is a
        // promotion, from 1500 to 1000 a demotion.
        var promotion = previous.RankPointRangeStart < mLeagueData!.RankPointRangeStart;
        yield return Wait.Seconds(1);
        // The view is checked again after each wait, because the player can open another screen in
        // the meantime.
        yield return InView();
        // A promotion sends the old league out to the left and brings the new one in from the
        // right; a demotion mirrors both. That is why Show below takes the opposite value.
        mLeagueTile.Hide(promotion);
        yield return Wait.Seconds(newLeagueTween1Length);
        yield return InView();
        LeagueChangeText?.Text = ZVNLocalization.Get(promotion ? "!!PVP_LEAGUE_UP" : "!!PVP_LEAGUE_DOWN");
        newLeagueTween?.Play();
        // The content is swapped between Hide and Show, while the tile is out of its place.
        ShowLeague(mLeagueData);
        mLeagueTile.Show(!promotion);
        yield return null;
        mLeagueChangeAnimating = false;
    }

    /// <summary>
    /// Until the league's tile is in view. The hub that a match's results come back to is soon covered by the
    /// pre-match, until the player returns: a slide played on a covered tile waits for its first showing, and the way
    /// out and the way in would then run at once, the way out last, leaving the new league's card beside its place.
    /// </summary>
    IEnumerator InView()
    {
        // A missing tile does not hold the wait: the comparison with false fails for null, and
        // only the top screen then counts.
        while (UIManager.InstanceOrNull?.TopScreen() != this || mLeagueTile?.SceneObject.IsActive == false)
            yield return null;
    }

    IEnumerator UpdateSeasonEndTimer()
    {
        try
        {
            while (mSeasonTimerOn)
            {
                // The tournament is read anew on each pass, so a replacement is picked up within a
                // second, and its disappearance ends the season.
                if (PVPHubController.ActiveTournament is not { } tournament)
                {
                    isTournamentOver = true;
                    break;
                }
                // Less than one second counts as ended: the text changes, the flag is set and the
                // loop stops before another wait.
                var seconds = PVPHubController.SecondsUntilTournamentEnd(tournament);
                val_Timer!.Text =
                    seconds < 1 ? ZVNLocalization.Get("!!ENDED") : PlayerInfoScript.BuildSeasonDaysString(seconds);
                val_SeasonName?.Text = ZVNLocalization.Get(tournament.SeasonName);
                if (seconds < 1)
                    isTournamentOver = true;
                if (isTournamentOver)
                    break;
                yield return Wait.Seconds(1);
            }
        }
        finally
        {
            // Runs however the loop is left, so the flag does not claim a countdown that has
            // stopped.
            mSeasonTimerOn = false;
        }
        if (isTournamentOver)
            TriggerSeasonEnded();
    }

    /// <summary>
    /// Reached from the countdown, PostTween, OnFocus and the TEST switch, so it may run several
    /// times for one season; repeating it does no more than show the message again.
    /// </summary>
    public void TriggerSeasonEnded()
    {
        setDefButton.Interactable = false;
        playButton.Interactable = false;
        SimplePopupController.Instance.ShowMessage("!!PVP_SEASON_ENDED", "!!PVP_SEASON_ENDED_DESC");
    }

    IEnumerator DeeplinkSequence()
    {
        // This pause is what gives PushRoutine time to store the jump target, since the routine is
        // started before the target is known.
        yield return Wait.Seconds(0.3f);
        if (deepLinkJump == 0)
            yield break;
        // Without an intro tween the comparison is false and the jump goes ahead at once.
        while (IntroTween?.AnyTweenPlaying() == true)
            yield return null;
        switch (deepLinkJump)
        {
            case (int)MenuType.PVPLeaderboardReward:
                PVPHubController.OnClickLeaderboardReward(true);
                break;
            case (int)MenuType.PVPLeaderboard:
                PVPHubController.OnClickLeaderboard(true);
                break;
            case (int)MenuType.PVPMilestoneReward:
                PVPHubController.OnClickFameReward(true);
                break;
            case (int)MenuType.PVPBattleLog:
                OnClickBattleLogTab(true);
                break;
            case (int)MenuType.PVPVSScreen:
                OnClickOffensiveSS();
                break;
        }
        // Cleared even when no case matched, so that populating the hub again does not repeat the
        // jump.
        deepLinkJump = 0;
    }

    IEnumerator DoMilestoneRewards()
    {
        Mailbox? box = null;
        yield return FameMail.Fetch(fetched => box = fetched);
        // The track is filled as soon as the fetch returns. With no mailbox the milestones are
        // still listed, each without its mail.
        ProcessMilestoneRewardTrackData(box);
        while (!leagueRoot.IsActive)
            yield return null;
        RefreshFameMilestones();
    }

    /// <summary>The fame track: each milestone of the tournament with its first prize and the mail that pays it.</summary>
    public void ProcessMilestoneRewardTrackData(Mailbox? box)
    {
        if (Pvp.TournamentPlayerData is not { } player || PVPHubController.ActiveTournament is not { } tournament)
            return;
        var nodes = new List<MilestoneRewardTrackNodeData>();
        var milestones = tournament.MilestoneReward?.MilestoneEntries ?? [];
        for (var index = 0; index < milestones.Count; index++)
        {
            var milestone = milestones[index];
            // The search runs within this pass of the loop, so the captured index is the current
            // milestone's. The first matching letter is taken.
            var mail = box?.List.Find(letter =>
                PVPMilestoneRewardController.BelongsTo(letter, index, tournament.TournamentID)
            );
            // A milestone without a letter counts as unclaimed. With 300 fame, an unclaimed
            // milestone at 200 is claimable, and one at 400 is not yet.
            var claimed = mail?.IsClaimed ?? false;
            nodes.Add(
                new MilestoneRewardTrackNodeData
                {
                    milestoneIndex = index,
                    pointValue = milestone.FamePointRequired,
                    pointIconODLPath = FameIcon,
                    rewardEntry = milestone.RewardEntries.FirstOrDefault(),
                    mail = mail,
                    isClaimed = claimed,
                    isClaimable = !claimed && player.fame >= milestone.FamePointRequired,
                }
            );
        }
        milestoneRewardTrack.Populate(nodes, player.fame, FameIcon);
    }

    /// <summary>
    /// Fetches the fame mail again, and the track follows it: a milestone claimed on the milestones' screen or in the
    /// mail while the hub stood under it offered its claim again on the hub.
    /// </summary>
    public void RefreshFameMilestones()
    {
        if (MailManager.Instance.GetMailBox(MailManager.CategoryPVP) is not { } box)
            return;
        // The callback comes however the box is had: at once when it needs no fetch, else with the fetch's answer.
        MailManager.Instance.FetchMailbox(
            box,
            (_, _) =>
            {
                // The answer may come after the hub has been destroyed, and the track must not be
                // touched then.
                if (this.Exists())
                    ProcessMilestoneRewardTrackData(box);
            },
            block: true
        );
    }

    /// <summary>A developer's switches: set one and the hub plays that league change, or the season's end, once.</summary>
    public bool PlayDebugLeagueDemote;
    public bool PlayDebugLeaguePromote;
    public bool TEST;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (PlayDebugLeagueDemote || PlayDebugLeaguePromote)
        {
            // The choice is read before both switches are cleared, so the change plays once. If
            // both are set, the promotion wins.
            var promote = PlayDebugLeaguePromote;
            (PlayDebugLeagueDemote, PlayDebugLeaguePromote) = (false, false);
            DebugLeagueChangeSequence(promote);
        }
        if (TEST)
        {
            TEST = false;
            TriggerSeasonEnded();
        }
    }

    /// <summary>Plays the change into the shown league from its neighbour: the one above for a demotion, below for a promotion.</summary>
    void DebugLeagueChangeSequence(bool promote)
    {
        var leagues = PVPLeaderboardDataManager.Instance.DatabaseArray;
        if (mLeagueTile is null || mLeagueData is null || leagues.Count < 2)
            return;
        var shown = PVPLeaderboardData.LoadFromPlayerPrefs() ?? mLeagueData;
        // IndexOf gives -1 for a league not in the list; the clamp turns that and 0 into 1, so i -
        // 1 is a valid index.
        var i = Math.Clamp(leagues.IndexOf(shown), 1, leagues.Count - 1);
        // With five leagues and the shown one at index 2, a promotion starts from index 1 and a
        // demotion from index 3. At the last index a demotion has no neighbour above and starts
        // from the same league.
        var previous = promote ? leagues[i - 1] : leagues[Math.Min(i + 1, leagues.Count - 1)];
        StartRoutine(DoLeagueChange(previous));
    }
}
