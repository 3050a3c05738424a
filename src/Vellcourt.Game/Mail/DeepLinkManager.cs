using System.Collections;
using Vellcourt.Battle;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static ZVNCore.SceneFlowManager;

namespace Vellcourt.Mail;

/// <summary>
/// The link router. A link names a place in the game; in the front end it is followed at once, elsewhere it waits until
/// home is ready. A jump is prepared by a <c>JumpTo</c> call that sets the scene flow's jump location and its
/// parameters, and <see cref="StartDeepLinkJump"/> carries it out through the menus by the table of
/// <see cref="JumpTargets"/>, to which later features add their places.
/// </summary>
public static class DeepLinkManager
{
    /// <summary>A menu transition that never settles gives the player back the front end after this long.</summary>
    const float MostJumpSeconds = 10;

    static string? pendingLink;
    static bool pendingShade;
    static Routine? waitingForFrontEnd;

    /// <summary>What each jump location opens; the shade flag covers the way with the dark panel.</summary>
    public static readonly Dictionary<ReturnLocation, Action<bool>> JumpTargets = new()
    {
        [ReturnLocation.MainMenu] = shade => StartMenuTransition(MenuType.Main, shade),
        [ReturnLocation.Roster] = shade => StartMenuTransition(MenuType.Roster, shade),
        [ReturnLocation.Store] = shade => StartMenuTransition(MenuType.Store, shade),
        [ReturnLocation.StoreProduct] = shade => StartMenuTransition(MenuType.Store, shade),
        [ReturnLocation.Inbox] = shade => StartMenuTransition(MenuType.Mailbox, shade),
        [ReturnLocation.Missions] = shade => StartMenuTransition(MenuType.Missions, shade),
        [ReturnLocation.Inventory] = shade => StartMenuTransition(MenuType.Inventory, shade),
        [ReturnLocation.Setting] = shade => StartMenuTransition(MenuType.More, shade),
        [ReturnLocation.GachaMain] = _ => OpenGacha(),
        [ReturnLocation.PVPMain] = OpenPVP,
        [ReturnLocation.PVPTournament] = shade => StartMenuTransition(MenuType.PVPHub, shade),
        [ReturnLocation.Alliance] = shade => StartMenuTransition(MenuType.Alliance, shade),
        [ReturnLocation.AllianceHelp] = shade => StartMenuTransition(MenuType.Alliance, shade),
        [ReturnLocation.PVELeague] = _ => OpenLeague(),
        [ReturnLocation.PVEMissions] = _ => OpenLeague(),
        [ReturnLocation.FightCardHub] = OpenFightCard,
        [ReturnLocation.FightCard] = OpenFightCardToOpen,
        [ReturnLocation.FactionDetails] = _ => OpenFactionDetails(),
        [ReturnLocation.FactionFeud] = _ => OpenFeud(),
        [ReturnLocation.FactionFeudPrep] = _ => OpenFeud(),
    };

    /// <summary>The link that waits for the front end, if any.</summary>
    public static string? CachedTargetURI => pendingLink;

    /// <summary>True while a jump runs through the menus.</summary>
    public static bool JumpActive { get; private set; }

    /// <summary>Set by the first focus of the home screen in a process; the link router waits for it.</summary>
    public static bool DeepLinkManagerIsReady { get; set; }

    /// <summary>Set while a link takes the player back to the tower mode.</summary>
    public static bool mReturnToTowerMode { get; set; }

    // The parameters of the prepared jump.
    public static string? LeagueID { get; private set; }
    public static string? QuestID { get; private set; }
    public static int Difficulty { get; private set; }
    public static bool OpenPrepScreen { get; private set; }
    public static QuestData? Quest { get; private set; }
    public static LeagueData? LeagueToOpen { get; private set; }
    public static string? TournamentID { get; private set; }
    public static string LeaderboardRewardID { get; private set; } = "";
    public static int FameReward { get; private set; } = -1;
    public static string? GachaID { get; private set; }
    public static string? OfferID { get; private set; }

    /// <summary>
    /// Home is up and has done what a return to it does first: the jump back to where a match was started from, and
    /// the screens it recovers on the way. A link followed before then would open under them.
    /// </summary>
    static bool FrontEndReady =>
        DeepLinkManagerIsReady
        && SceneFlowManager.InFrontEnd()
        && BottomMenuController.InstanceOrNull is not null
        && MainMenuController.InstanceOrNull is not { mMenuJumpProcessed: false }
        && UIManager.InstanceOrNull is not { MenuRecoveryInProgress: true };

    /// <summary>Follows a link in the front end, or keeps it until home is ready. A link that fails is logged.</summary>
    public static void HandleOnDeepLinkRequested(string link, bool shade)
    {
        try
        {
            if (!FrontEndReady)
            {
                (pendingLink, pendingShade) = (link, shade);
                waitingForFrontEnd ??= ZVNCoroutineManager.Instance.StartRoutine(FollowOnceReady());
                return;
            }
            Follow(link);
        }
        catch (Exception exception)
        {
            Log.Error(
                string.Format("DeepLinkManager - Failed to handle deep link uri [{0}]: {1} ", link, exception.Message)
            );
        }
    }

    static void Follow(string link)
    {
        if (Redirect.CreateFromUri(link) is { } redirect)
            redirect.Go(null);
        else
            Log.Warning($"No place in the game for the link '{link}'");
    }

    static IEnumerator FollowOnceReady()
    {
        yield return Wait.Until(() => FrontEndReady && !InputLock.IsLocked() && !JumpActive);
        waitingForFrontEnd = null;
        if (pendingLink is { } link)
        {
            pendingLink = null;
            HandleOnDeepLinkRequested(link, pendingShade);
        }
    }

    /// <summary>Opens what the scene flow's jump location names, and clears the location in every case.</summary>
    public static void StartDeepLinkJump(bool shade)
    {
        var flow = SceneFlowManager.Instance;
        var location = flow.GetDeepLinkJumpLocation();
        flow.ClearDeepLinkLocation();
        if (location == ReturnLocation.NotSet)
            return;
        if (JumpTargets.TryGetValue(location, out var open))
            open(shade);
        else
            Log.Warning($"No jump leads to {location}");
    }

    /// <summary>Opens a menu through the bottom bar's menu change, unless a jump or a change is running.</summary>
    public static void StartMenuTransition(MenuType menu, bool shade)
    {
        if (JumpActive || BottomMenuController.InstanceOrNull is null || BottomMenuController.Instance.IsMenuChanging())
            return;
        var bar = BottomMenuController.Instance;
        var wait = shade ? bar.GetPrefabID(menu) : null;
        if (!bar.OnClickButtonScreenInfo(menu.ToString(), null, wait))
            return;
        RunJump(Settle(bar));
    }

    /// <summary>The PVP hub; with a prize prepared, the prize's screen over it.</summary>
    static void OpenPVP(bool shade)
    {
        var (reward, fame) = (LeaderboardRewardID, FameReward);
        StartMenuTransition(MenuType.PVPHub, shade);
        if (reward.Length > 0 || fame >= 0)
            ZVNCoroutineManager.Instance.StartRoutine(OpenPVPRewardSequence(reward, fame));
    }

    /// <summary>
    /// Once the way there has come to rest: the league prizes for a league's reward, or else the fame milestones for a
    /// fame threshold, each centred on the prize as soon as its list holds it; a prize screen already on top is only
    /// centred. A prize the list never holds is given up after as long as a jump may take.
    /// </summary>
    public static IEnumerator OpenPVPRewardSequence(string leaderboardRewardID, int fameThreshold)
    {
        yield return Wait.Until(() => !JumpActive);
        yield return Settle(null);
        var stack = UIManager.Instance;
        Func<bool> centred;
        if (leaderboardRewardID.Length > 0)
        {
            if (stack.TopScreen() is not PVPLeaderboardRewardController)
                PVPHubController.OnClickLeaderboardReward(false);
            centred = () =>
                stack.TryGetScreen<PVPLeaderboardRewardController>()?.StartCenteringCell(leaderboardRewardID) == true;
        }
        else if (fameThreshold >= 0)
        {
            if (stack.TopScreen() is not PVPMilestoneRewardController)
                PVPHubController.OnClickFameReward(true);
            centred = () =>
                stack.TryGetScreen<PVPMilestoneRewardController>()?.StartCenteringCell(fameThreshold) == true;
        }
        else
            yield break;
        var started = Time.RealNow;
        while (!centred() && Time.RealNow - started <= MostJumpSeconds)
            yield return null;
    }

    /// <summary>The gachas live in the store's Chance tab: the tab, with the prepared gacha's draw over it while it runs.</summary>
    static void OpenGacha()
    {
        if (JumpActive || BottomMenuController.InstanceOrNull is null || BottomMenuController.Instance.IsMenuChanging())
            return;
        var bar = BottomMenuController.Instance;
        var gacha = GachaID;
        StoreMain.Show(StoreMain.TabType.Chance);
        RunJump(EnterGacha(bar, gacha));
    }

    static IEnumerator EnterGacha(BottomMenuController bar, string? gacha)
    {
        yield return Settle(bar);
        if (
            gacha is not null
            && GachaEventDataManager.Instance.GetData(gacha, allowNull: true) is { } row
            && GachaEventDataManager.IsEventActive(row)
        )
        {
            UIManager.Instance.QueuePush(
                StoreMain.GachaDetailsScreen,
                new() { [StoreMain.GachaDetailsInfoId] = gacha }
            );
            yield return Settle(null);
        }
    }

    /// <summary>The hub of the prepared league, on the prepared quest.</summary>
    static void OpenLeague()
    {
        if (JumpActive || LeagueID is null)
            return;
        var quest =
            Quest as SportsQuestData
            ?? (QuestID is null ? null : QuestDataManager.Instance.GetQuest(QuestID, Difficulty) as SportsQuestData);
        PlayHubController.PushPlayHub_Main(MatchMode.PVE, quest);
        RunJump(Settle(null));
    }

    static void RunJump(IEnumerator jump)
    {
        JumpActive = true;
        ZVNCoroutineManager.Instance.StartRoutine(Guarded());

        IEnumerator Guarded()
        {
            try
            {
                yield return jump;
            }
            finally
            {
                JumpActive = false;
            }
        }
    }

    /// <summary>Until the menu change and the screen stack have come to rest.</summary>
    static IEnumerator Settle(BottomMenuController? bar)
    {
        var started = Time.RealNow;
        var stack = UIManager.Instance;
        yield return null;
        yield return Wait.Until(() =>
            (bar is null || !bar.Exists() || !bar.IsMenuChanging())
                && !stack.isScreenBusy
                && !stack.HasUnprocesssedScreens()
                && !stack.isOutroTweenActive
            || Time.RealNow - started > MostJumpSeconds
        );
    }

    static void ClearParameters()
    {
        (LeagueID, QuestID, Difficulty, OpenPrepScreen, Quest, LeagueToOpen) = (null, null, 0, false, null, null);
        (TournamentID, LeaderboardRewardID, FameReward, GachaID, OfferID) = (null, "", -1, null, null);
        mReturnToTowerMode = false;
        FactionToOpen = null;
        FightCardReward = null;
    }

    /// <summary>
    /// A jump to a league's quest at a difficulty (at least 0), perhaps onto its preparation screen; nothing without the
    /// league.
    /// </summary>
    public static void JumpToPvELeague(string leagueID, string questID, int difficulty, bool openPrep, QuestData? quest)
    {
        ClearParameters();
        if (LeagueDataManager.Instance.Lookup(leagueID) is not { } league)
        {
            Log.Warning($"No league '{leagueID}' to jump to");
            return;
        }
        (LeagueID, QuestID, Difficulty, OpenPrepScreen, Quest, LeagueToOpen) = (
            league.ID,
            questID,
            Math.Max(0, difficulty),
            openPrep,
            quest,
            league
        );
        SceneFlowManager.Instance.SetDeepLinkJumpLocation(
            league.IsFightCard ? ReturnLocation.FightCardHub : ReturnLocation.PVELeague
        );
    }

    /// <summary>A jump to the fight card of a league: the events page, where the card is entered; nothing without it.</summary>
    public static void JumpToFightCard(string leagueID)
    {
        ClearParameters();
        if (LeagueDataManager.Instance.Lookup(leagueID) is not { IsFightCard: true } league)
        {
            Log.Warning($"No fight card '{leagueID}' to jump to");
            return;
        }
        (LeagueID, LeagueToOpen) = (league.ID, league);
        SceneFlowManager.Instance.SetDeepLinkJumpLocation(ReturnLocation.FightCardHub);
    }

    /// <summary>The tier (from 1) and the bout (from 0) of the card's rewards that the prepared jump shows.</summary>
    public static (int Tier, int Bout)? FightCardReward { get; private set; }

    /// <summary>
    /// A jump to a fight card's reward: the card, with that tier chosen when the card lets the player choose, and its
    /// rewards' list open at that tier, scrolled to the bout.
    /// </summary>
    public static void JumpToFightCardReward(LeagueData league, int tier, int questIndex)
    {
        JumpToFightCard(league.ID);
        if (LeagueToOpen is not null)
            FightCardReward = (Math.Max(1, tier), Math.Max(0, questIndex));
    }

    /// <summary>The way back to the card of a bout that was played: its league is the one to open.</summary>
    static void OpenFightCardToOpen(bool shade)
    {
        if (LeagueToOpen is not { IsFightCard: true } card)
            return;
        LeagueID = card.ID;
        OpenFightCard(shade);
    }

    /// <summary>The events page of the events hub, then the prepared card's tile as if tapped.</summary>
    static void OpenFightCard(bool shade)
    {
        if (JumpActive || LeagueID is not { } leagueId || BottomMenuController.InstanceOrNull is null)
            return;
        var bar = BottomMenuController.Instance;
        if (bar.IsMenuChanging())
            return;
        var info = new UIScreen.ScreenInfo { [EventsHubController.DEFAULT_TAB] = EventsHubController.EventsTab };
        var wait = shade ? bar.GetPrefabID(MenuType.EventsHub) : null;
        if (!bar.OnClickButtonScreenInfo(nameof(MenuType.EventsHub), info, wait))
            return;
        RunJump(EnterFightCard(bar, leagueId));
    }

    static IEnumerator EnterFightCard(BottomMenuController bar, string leagueId)
    {
        yield return Settle(bar);
        var started = Time.RealNow;
        PlayEventsTabScreen? page = null;
        yield return Wait.Until(() =>
            (page = UIManager.Instance.TryGetScreen<EventsHubController>()?.EventsPage) is { } shown
                && shown.HasFightCardTile(leagueId)
            || Time.RealNow - started > MostJumpSeconds
        );
        if (page?.EnterFightCard(leagueId) == true && FightCardReward is { } reward)
            yield return OpenFightCardReward(reward.Tier, reward.Bout);
        FightCardReward = null;
    }

    internal static IEnumerator OpenFightCardReward(int tier, int bout)
    {
        var started = Time.RealNow;
        bool TimedOut() => Time.RealNow - started > MostJumpSeconds;
        FightCardHubScreen? hub = null;
        yield return Wait.Until(() =>
            (hub = UIManager.Instance.TryGetScreen<FightCardHubScreen>()) is { currentFightCard: not null }
            || TimedOut()
        );
        if (hub is null)
            yield break;
        hub.SelectedTier = tier;
        hub.OnClickViewAll();
        // The list scrolls itself into place when it opens, holding input meanwhile; the jump takes over once it has.
        yield return Settle(null);
        yield return Wait.Until(() => !InputLock.IsLocked() || TimedOut());
        if (UIManager.Instance.TryGetScreen<FightCardRewardsScreen>() is not { } rewards)
            yield break;
        if (rewards.currentTierIndex != tier - 1)
        {
            // The tier's nodes are laid a frame after the old ones go.
            rewards.SwitchContent(tier - 1);
            yield return Wait.Until(() => rewards.currentTierIndex == tier - 1 || TimedOut());
        }
        yield return null;
        var bouts = rewards.Tiles.Count;
        // The list runs from the last bout at the top to the first at the bottom.
        rewards.scroller.VerticalPosition = bouts > 1 ? Math.Clamp((float)bout / (bouts - 1), 0, 1) : 1;
    }

    public static void SetLeagueToOpen(LeagueData league)
    {
        ClearParameters();
        LeagueToOpen = league;
    }

    /// <summary>The faction whose details the prepared jump opens.</summary>
    public static AllianceData? FactionToOpen { get; private set; }

    /// <summary>A jump to a faction's details popup, over whatever is on screen.</summary>
    public static void JumpToFactionDetails(AllianceData faction)
    {
        ClearParameters();
        FactionToOpen = faction;
        SceneFlowManager.Instance.SetDeepLinkJumpLocation(ReturnLocation.FactionDetails);
    }

    /// <summary>
    /// The feud's screen, where a feud match's way out of the battle lands: it opens on the feud as the server has it
    /// after the match.
    /// </summary>
    static void OpenFeud()
    {
        if (JumpActive || FactionFeudFeature.InstanceOrNull?.Manager is not { } feud)
            return;
        feud.UnifiedUpdate(FactionFeudManager.UnifiedUpdateCallbackFlag.Routing_FeudHub);
        RunJump(UntilFeudShown());
    }

    static IEnumerator UntilFeudShown()
    {
        var started = Time.RealNow;
        yield return Wait.Until(() =>
            UIManager.Instance.TryGetScreen<FactionFeudController>() is not null
            || Time.RealNow - started > MostJumpSeconds
        );
        yield return Settle(null);
    }

    static void OpenFactionDetails()
    {
        if (JumpActive || FactionToOpen is not { } faction)
            return;
        UIManager.Instance.QueuePush(
            FactionDetailsController.PREFAB_NAME,
            new() { [FactionDetailsController.infoKey_Faction] = faction }
        );
        RunJump(Settle(null));
    }

    public static void JumpToAllianceChat()
    {
        ClearParameters();
        SceneFlowManager.Instance.SetDeepLinkJumpLocation(ReturnLocation.AllianceHelp);
    }

    public static void JumpToMissions()
    {
        ClearParameters();
        SceneFlowManager.Instance.SetDeepLinkJumpLocation(ReturnLocation.Missions);
    }

    public static void JumpToGacha(string gachaID)
    {
        ClearParameters();
        GachaID = gachaID;
        SceneFlowManager.Instance.SetDeepLinkJumpLocation(ReturnLocation.GachaMain);
    }

    public static void JumpToSpecialOfferProduct(string offerID)
    {
        ClearParameters();
        OfferID = offerID;
        SceneFlowManager.Instance.SetDeepLinkJumpLocation(ReturnLocation.StoreProduct);
    }

    /// <summary>The PVP hub, with a leaderboard reward or a fame milestone to show.</summary>
    public static void JumpToPvPTournament(string? tournamentID, string rewardID, int fameReward)
    {
        ClearParameters();
        (TournamentID, LeaderboardRewardID, FameReward) = (tournamentID, rewardID, fameReward);
        SceneFlowManager.Instance.SetDeepLinkJumpLocation(ReturnLocation.PVPMain);
    }

    public static void JumpToPVPTournamentHub(string? tournamentID, string rewardID, int fameReward) =>
        JumpToPvPTournament(tournamentID, rewardID, fameReward);
}
