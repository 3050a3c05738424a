/*
 * Keeps the feud's state on the client and drives it frame by frame. UnifiedUpdate queues a
 * follow-up and sends the request; ParseUnifiedUpdate applies the reply key by key and raises a
 * flag; the next Update works out the phase and then runs the queued follow-ups. Opening a screen
 * goes through ShowScreen and a routine that waits until the data are loaded and no other screen
 * is busy. Routines run on the multiplayer dispatcher, so without it no wait begins. The public
 * fields are shared with the team and roster half of the class and with the screens.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The client's one source of truth for the feud. The whole feud arrives in one request, the unified update; the phase
/// follows from the server time, the feud and the teams, every frame; the follow-up that a requester asked for (a
/// redraw, a screen to open) runs once the reply is in.
/// </summary>
public sealed partial class FactionFeudManager
{
    /// <summary>
    /// The order counts: the leaderboard cases in Apply compare with &gt;= Searching to mean that
    /// the feud is running, so Inactive and Upcoming must stay below it.
    /// </summary>
    public enum State
    {
        /// <summary>
        /// No feud is held, or the held one has ended.
        /// </summary>
        Inactive,
        Upcoming,
        /// <summary>
        /// The player's faction has a team but no opponent yet.
        /// </summary>
        Searching,
        /// <summary>
        /// The feud runs and the faction has no team, or it has one with an opponent whose brawl is
        /// not marked active.
        /// </summary>
        Active,
        /// <summary>
        /// Both teams are known and the player's is marked active.
        /// </summary>
        Brawling,
    }

    /// <summary>
    /// What to do once a reply has been applied. UnifiedUpdateCallback maps each routing value to a
    /// routing string for the feud screen.
    /// </summary>
    public enum UnifiedUpdateCallbackFlag
    {
        /// <summary>
        /// Takes its place in the queue like the others, but nothing follows: the caller only wants
        /// fresh data.
        /// </summary>
        None,
        RefreshUI,
        Routing_FeudHub,
        Routing_Brawl,
        Routing_Leaderboard,
        Routing_TeamSetup,
        Notify_Matchmade,
    }

    /// <summary>A record that nothing creates.</summary>
    public sealed record FactionFeudMatchHealth(string OpponentID, string WrestlerID, float PercentRemaining);

    /// <summary>
    /// The place in the team is appended, as in ff_wrestler0 for the first.
    /// </summary>
    public const string playerPrefsWrestlerKey = "ff_wrestler";
    public const string playerPrefsWrestlerCountKey = "ff_wrestler_count";

    /// <summary>The feud's main screen, as the routings open it.</summary>
    public const string FeudScreenName = "frontEnd_factionFeud";

    public const string LeaderboardScreenName = "frontEnd_factionfeud_leaderboard";

    public event Action<bool>? onFactionFeudLoaded;
    public event Action<bool>? onFactionFeudSearch;
    public event Action<bool>? onFactionFeudReadied;
    public event Action<bool>? onFactionFeudOpponentFound;
#pragma warning disable CS0067 // Declared for the screens; nothing raises it.
    public event Action<bool>? onFactionFeudPhaseChange;
#pragma warning restore CS0067
    public event Action<bool, string[]>? onFactionFeudTeamSaved;
    public event Action<bool, string[]>? onFactionFeudTeamLoaded;
    public event Action? onFactionFeudTeamJoin;
    public event Action? onFactionFeudTeamLeave;
    public event Action? onFactionFeudTeamUpdate;
    public event Action? OnFactionFeudUnifiedUpdate;

    /// <summary>
    /// Set by the local load step a frame after it starts. It does not mean that a feud has
    /// arrived: curFactionFeud may still be null.
    /// </summary>
    public bool isLoaded;
    /// <summary>
    /// Local test mode, with made-up teams and the lineup in the preferences. Starting a load in
    /// GetActiveFactionFeud turns it off.
    /// </summary>
    public bool isTestLocal;
    public bool isReady;
    public FactionFeudData? prevFactionFeud;
    public FactionFeudData? curFactionFeud;
    public FactionFeudMatchup? curAllianceMatchup;
    public FactionFeudMatchup? curOpponentMatchup;
    public FactionFeudMatchup? curPendingMatchup;
    public FactionFeudMember? curPlayerRoster;
    public string[] lastLoadedWrestlers = [];
    public FactionFeudMatchup? prevAllianceMatchup;
    public FactionFeudMatchup? prevOpponentMatchup;
    public Dictionary<string, List<FactionFeudMatchHealth>> HealthStatus = [];
    public JsonMap curFactionFeudDict = [];
    public List<FactionFeudLeaderboardEntryData> curFactionFeudLeaderBoard = [];
    public List<FactionFeudLeaderboardMemberEntryData> curFactionFeudMemberLeaderBoard = [];
    /// <summary>
    /// Lowered at the start of every unified update, then raised again if the player is on the
    /// pending team or his faction has a current one.
    /// </summary>
    public bool isPlayerTeamSet;
    /// <summary>
    /// While set, methods such as UpdateCurrentFeud and UpdatePlayerRoster return at once, so that
    /// data put in by hand are not overwritten.
    /// </summary>
    public bool isUsingDebugData;
    public string tempTeamID = "";
    public Dictionary<string, bool> shownAnimForBrawl = [];
    public Dictionary<string, bool> shownAnimForBrawlEnd = [];
    public Dictionary<string, bool> shownAnimForFeudEnd = [];
    public Dictionary<string, bool> factionFeudStartNotification = [];
    public string menuRoutingToPerform = "";
    /// <summary>
    /// Permission for one screen opening. ShowScreen grants it and DisplayFactionFeudScreen uses it
    /// up, so that a team update does not open a screen nobody asked for.
    /// </summary>
    public bool shouldDisplayScreen;
    public bool debugPrintUU_Flag;
    public int warScorePersonal;
    public int warScoreFaction;
    public State curState;
    /// <summary>
    /// The phase at the end of the last frame; Update compares it with the present one to notice a
    /// change.
    /// </summary>
    public State prevState;
    Routine? mLoadingRout;
    Routine? mGotoHubRout;
    Routine? mShowLeaderboard;
    public bool isInitialized;
    readonly Queue<UnifiedUpdateCallbackFlag> unifiedUpdateCallbacks = new();
    /// <summary>
    /// Raised by a parsed reply and lowered by the next Update, which runs the follow-ups after it
    /// has refreshed the phase.
    /// </summary>
    public bool unifiedUpdateCallbackFlag;
    Routine? QueueUnifiedUpdateAndRefreshCo;

    /// <summary>
    /// News was pushed while no feud screen was set up, so its refresh was passed over: the state is asked for again as
    /// soon as the faction's chat or the feud's hub comes up, and the player finds his team as it is now.
    /// </summary>
    public bool missedNews { get; private set; }

    /// <summary>The follow-ups still waiting for a reply, oldest first.</summary>
    public IReadOnlyCollection<UnifiedUpdateCallbackFlag> PendingFollowUps => unifiedUpdateCallbacks;

    /// <summary>
    /// Looked up on every use and null while the feature is not there, hence the null checks at
    /// each call.
    /// </summary>
    static FactionFeudServerController? Server => FactionFeudFeature.InstanceOrNull?.Server;

    static AllianceManager? Factions => FactionFeature.InstanceOrNull?.Manager;

    static string PlayerFactionId => Factions?.PlayerAlliance?.ID ?? "";

    static string PlayerId => FactionFeature.PlayerID;

    /// <summary>
    /// Without a dispatcher nothing counts as blocked.
    /// </summary>
    static bool DispatcherBlocked => JUMultiplayer.InstanceOrNull?.IsBlocked() == true;

    /// <summary>Where the manager's waits run: the dispatcher lives as long as the game.</summary>
    static Routine? Run(IEnumerator body) => JUMultiplayer.InstanceOrNull?.StartRoutine(body);

    /// <summary>Asks for the whole feud; the flag's follow-up runs once the answer has been applied.</summary>
    public void UnifiedUpdate(UnifiedUpdateCallbackFlag flag)
    {
        // Queued before the request goes out, so that even a reply that came at once would find
        // its follow-up.
        unifiedUpdateCallbacks.Enqueue(flag);
        // Without a session (the gallery, a test offline) the follow-up waits for a reply that a later request brings.
        if (GameFeatureServerController.HasSession)
            Server?.GetFeudState(null);
    }

    /// <summary>Applies a feud-state reply: every key in its order, a missing one logged and passed over.</summary>
    public void ParseUnifiedUpdate(JsonMap reply)
    {
        // Must come before the keys, because the pending and current teams raise it again.
        isPlayerTeamSet = false;
        // The order is that of ReplyKeys, not of the reply, since later keys build on what earlier
        // ones stored.
        foreach (var key in ReplyKeys)
        {
            if (!reply.TryGetValue(key, out var value))
            {
                Log.Error("Faction Feud Unified Update -- Missing Key: " + key);
                continue;
            }
            Apply(key, value);
        }
        // Needs the roster and both teams, so it waits until all keys are applied.
        HandlePlayerWrestlerFactionFeudStatus();
        StackCountManager.InstanceOrNull?.Refresh(FactionFeudFeature.Stack_FactionFeud);
        OnFactionFeudUnifiedUpdate?.Invoke();
        unifiedUpdateCallbackFlag = true;
    }

    /// <summary>
    /// The order matters. feud_data comes before the roster and the teams, which are built on the
    /// current feud, and before the boards, which depend on the phase. Both current teams come
    /// before brawl_progress, which is applied to them.
    /// </summary>
    static readonly string[] ReplyKeys =
    [
        "previous_feud_data",
        "feud_data",
        "roster",
        "pending_team",
        "previous_team",
        "current_team",
        "opponent_team",
        "brawl_progress",
        "previous_feud_lb",
        "previous_user_lb",
        "feud_lb",
        "user_lb",
        "previous_op_team",
        "war_score",
        "personal_war_score",
    ];

    /// <summary>
    /// Null, a value of another type and a map without entries all count as empty, so the casts to
    /// JsonMap that follow this check in Apply cannot fail.
    /// </summary>
    static bool IsEmpty(object? value) => value is not JsonMap { Count: > 0 };

    static string FactionOf(JsonMap team) => team.GetValueOrDefault("syndicate_id") is { } id ? Json.TextOf(id) : "";

    /// <summary>
    /// Teams are always laid out on the current feud, the previous brawl's too.
    /// </summary>
    FactionFeudMatchup Team(JsonMap team, bool isOpponent)
    {
        var matchup = new FactionFeudMatchup();
        matchup.Populate(curFactionFeud, team, isOpponent);
        return matchup;
    }

    /// <summary>
    /// A key whose condition fails matches no case and leaves the state as it was. That is how an
    /// empty feud, for instance, keeps the one already held.
    /// </summary>
    void Apply(string key, object? value)
    {
        switch (key)
        {
            case "previous_feud_data" when !IsEmpty(value):
                UpdatePreviousFeud((JsonMap)value!);
                break;
            case "feud_data" when !IsEmpty(value):
                UpdateCurrentFeud((JsonMap)value!);
                // The board keys further down choose by phase, so it must fit the new feud now and
                // not only at the next frame. The teams are still the old ones, but they only tell
                // the phases from Searching upwards apart, which the boards treat alike.
                RefreshCurState();
                break;
            case "roster":
                if (value is JsonMap { Count: > 0 } roster)
                    UpdatePlayerRoster(roster);
                else
                    CreateEmptyRoster();
                break;
            case "pending_team":
                // Anything but a map means that no team is pending. A map without team_data still
                // makes a pending team, with no members.
                if (value is not JsonMap pending)
                {
                    curPendingMatchup = null;
                    break;
                }
                List<string> ids = pending.GetValueOrDefault("team_data") is JsonMap data ? [.. data.Keys] : [];
                // Checked before the feud, so the player counts as having a team even when no feud
                // is held to build it on.
                if (ids.Contains(PlayerId))
                    isPlayerTeamSet = true;
                if (curFactionFeud is not null)
                {
                    curPendingMatchup = new FactionFeudMatchup();
                    curPendingMatchup.PopulatePending(curFactionFeud, ids, pending);
                    NameNewcomers(curPendingMatchup);
                }
                break;
            case "previous_team":
                if (IsEmpty(value))
                    prevAllianceMatchup = null;
                else if (FactionOf((JsonMap)value!) == PlayerFactionId && curFactionFeud is not null)
                    prevAllianceMatchup = Team((JsonMap)value!, isOpponent: false);
                break;
            // Empty drops the held team, while a team of another faction is ignored and the held
            // one stays.
            case "current_team":
                if (IsEmpty(value))
                    curAllianceMatchup = null;
                else if (FactionOf((JsonMap)value!) == PlayerFactionId)
                {
                    isPlayerTeamSet = true;
                    curAllianceMatchup = Team((JsonMap)value!, isOpponent: false);
                }
                break;
            // A team that names no faction is ignored and the held opponent stays.
            case "opponent_team":
                if (IsEmpty(value))
                    curOpponentMatchup = null;
                else if (FactionOf((JsonMap)value!).Length > 0)
                    curOpponentMatchup = Team((JsonMap)value!, isOpponent: true);
                break;
            case "brawl_progress" when value is JsonMap { Count: > 0 } progress:
                // One progress map serves both sides, and isOpponent tells each team which it is.
                // It is left alone unless the player's team is in a brawl.
                if (curAllianceMatchup is { } own && own.IsInBrawl())
                {
                    own.UpdateMatchupProgress(progress, isOpponent: false);
                    curOpponentMatchup?.UpdateMatchupProgress(progress, isOpponent: true);
                }
                break;
            // Both boards fill the same list, so the phase picks one: an upcoming feud shows the
            // previous feud's rows, a running one its own. Without this the later key would
            // overwrite the earlier.
            case "previous_feud_lb" when value is JsonList rows && curState is State.Inactive or State.Upcoming:
            case "feud_lb" when value is JsonList rows2 && curState >= State.Searching:
                FillFactionBoard((value as JsonList)!);
                break;
            // The same choice by phase as for the factions, but an empty list keeps the members'
            // rows already there.
            case "previous_user_lb"
                when value is JsonList { Count: > 0 }
                    && curState is State.Inactive or State.Upcoming
                    && !isUsingDebugData:
            case "user_lb" when value is JsonList { Count: > 0 } && curState >= State.Searching && !isUsingDebugData:
                FillMemberBoard((JsonList)value!);
                break;
            // A team of the player's own faction is no opponent, so it is passed over like one
            // that names no faction.
            case "previous_op_team":
                if (IsEmpty(value))
                    prevOpponentMatchup = null;
                else if (FactionOf((JsonMap)value!) is { Length: > 0 } faction && faction != PlayerFactionId)
                    prevOpponentMatchup = Team((JsonMap)value!, isOpponent: true);
                break;
            case "war_score" when value is not null:
                // A score of -1 is treated as invalid: it is logged and the last good score stays.
                // A missing value does not get this far.
                if (IntOf(value) == -1)
                    Log.Error("Faction Feud Unified Update -- INVALID FACTION WAR SCORE");
                else
                    warScoreFaction = IntOf(value);
                break;
            case "personal_war_score":
                // Here null counts as -1 and is logged, whereas a null faction score is passed
                // over in silence.
                if (IntOf(value ?? -1) == -1)
                    Log.Error("Faction Feud Unified Update -- INVALID PERSONAL WAR SCORE");
                else
                    warScorePersonal = IntOf(value!);
                break;
        }
    }

    /// <summary>
    /// Takes any numeric type, or text in invariant format, and rounds halves to the even number:
    /// 2.5 gives 2 and 3.5 gives 4. Text that is no number throws.
    /// </summary>
    static int IntOf(object value) =>
        (int)Math.Round(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Keeps the server's order and drops factions without a positive score, so that positions in
    /// the list serve as ranks.
    /// </summary>
    void FillFactionBoard(JsonList rows)
    {
        curFactionFeudLeaderBoard.Clear();
        curFactionFeudLeaderBoard.AddRange(
            rows.OfType<JsonMap>().Select(row => new FactionFeudLeaderboardEntryData(row)).Where(row => row.score > 0)
        );
    }

    /// <summary>
    /// Members without a score stay in, unlike factions.
    /// </summary>
    void FillMemberBoard(JsonList rows)
    {
        curFactionFeudMemberLeaderBoard.Clear();
        curFactionFeudMemberLeaderBoard.AddRange(
            rows.OfType<JsonMap>().Select(row => new FactionFeudLeaderboardMemberEntryData(row))
        );
    }

    /// <summary>Runs the follow-ups that the answered requests asked for, oldest first.</summary>
    void UnifiedUpdateCallback()
    {
        // The first reply empties the whole queue. If two requests are out, the follow-ups of both
        // run on the first answer, and the second finds only what was queued since.
        while (unifiedUpdateCallbacks.TryDequeue(out var flag))
            switch (flag)
            {
                case UnifiedUpdateCallbackFlag.RefreshUI:
                    Log.Info("DebugRedrawFactionFeudData called from UnifiedUpdateCallback, commented at TEMP?");
                    DebugRedrawFactionFeudData();
                    break;
                case UnifiedUpdateCallbackFlag.Routing_FeudHub:
                    ShowScreen("");
                    break;
                case UnifiedUpdateCallbackFlag.Routing_Brawl:
                    ShowScreen("selectopponent");
                    break;
                case UnifiedUpdateCallbackFlag.Routing_Leaderboard:
                    ShowScreen("leaderboard");
                    break;
                case UnifiedUpdateCallbackFlag.Routing_TeamSetup:
                    ShowScreen("teamsetup");
                    break;
                case UnifiedUpdateCallbackFlag.Notify_Matchmade:
                    // The news reaches the whole faction's state, but only a player who is on the
                    // matched team gets the message.
                    if (curAllianceMatchup?.GetPlayerMember() is not null)
                        ToastController.ShowSimpleText(ZVNLocalization.Get("!!FF_MSG_MATCH_FOUND"));
                    break;
            }
    }

    /// <summary>Opens the feud screen on a routing ("" for the hub), once nothing else is opening.</summary>
    public void ShowScreen(string routing)
    {
        // Must be set first, or DisplayFactionFeudScreen turns the call away.
        shouldDisplayScreen = true;
        DisplayFactionFeudScreen(routing);
    }

    /// <summary>A new unified update and a redraw once the interface is free, while a feud screen is set up.</summary>
    public void UnifiedUpdateAndRefresh()
    {
        // A wait still going is dropped for the new one, so a burst of news while the interface is
        // blocked ends in a single request.
        QueueUnifiedUpdateAndRefreshCo?.Stop();
        QueueUnifiedUpdateAndRefreshCo = Run(QueueUnifiedUpdateAndRefresh());
    }

    IEnumerator QueueUnifiedUpdateAndRefresh()
    {
        // With no screen to redraw the news is only noted; Update makes up for it once a feud
        // screen exists.
        if (!FeudScreenSetUp())
        {
            missedNews = true;
            yield break;
        }
        yield return Wait.While(() => DispatcherBlocked);
        UnifiedUpdate(UnifiedUpdateCallbackFlag.RefreshUI);
        QueueUnifiedUpdateAndRefreshCo = null;
    }

    /// <summary>
    /// Asks whether the faction chat or the feud screen exists at all, not whether it is on top.
    /// </summary>
    static bool FeudScreenSetUp() =>
        UIManager.InstanceOrNull is { } screens
        && (
            screens.TryGetScreen<FactionChatHubScreen>() is not null
            || screens.TryGetScreen<FactionFeudController>() is not null
        );

    /// <summary>
    /// Changes to characters outside the feud, or a null array, ask for nothing.
    /// </summary>
    public void UnifiedUpdateAndRefreshOnWrestlerChange(CharacterItem[]? characters)
    {
        if (characters?.Any(character => character.InFactionFeud) == true)
            UnifiedUpdateAndRefresh();
    }

    /// <summary>A push says that a team entered matchmaking: the player's own team refreshes once the interface is free.</summary>
    public void JoinedMatchmaker(string team_id) => Run(QueueJoinedMatchmaker(team_id));

    IEnumerator QueueJoinedMatchmaker(string? team_id)
    {
        if (!FeudScreenSetUp())
        {
            missedNews = true;
            yield break;
        }
        yield return Wait.While(() => DispatcherBlocked);
        // Compared after the wait, because the player's team may have changed meanwhile. News of
        // another team is ignored.
        if (team_id is not null && team_id == curAllianceMatchup?.teamID)
            UnifiedUpdate(UnifiedUpdateCallbackFlag.RefreshUI);
    }

    /// <summary>
    /// The strings are those that UnifiedUpdateCallback hands to ShowScreen. Null or an unknown
    /// routing gives None, while "" is the hub.
    /// </summary>
    public static UnifiedUpdateCallbackFlag ConvertRoutingStringToFlag(string? routing) =>
        routing switch
        {
            "leaderboard" => UnifiedUpdateCallbackFlag.Routing_Leaderboard,
            "teamsetup" => UnifiedUpdateCallbackFlag.Routing_TeamSetup,
            "selectopponent" => UnifiedUpdateCallbackFlag.Routing_Brawl,
            "" => UnifiedUpdateCallbackFlag.Routing_FeudHub,
            _ => UnifiedUpdateCallbackFlag.None,
        };

    /// <summary>The phase now, from the server time in whole seconds, the feud and the teams.</summary>
    public void RefreshCurState()
    {
        // Fractions of a second are cut off, so each boundary counts as reached up to a second
        // early: with 0.9 seconds to the start the feud has begun, and with 0.9 seconds to the end
        // it is over. At exactly 1 second it is still Upcoming, or still running. The teams matter
        // only between the two.
        var now = VQUtils.ServerTimeUtc;
        if (curFactionFeud is not { } feud)
            curState = State.Inactive;
        else if ((long)(feud.startTime - now).TotalSeconds >= 1)
            curState = State.Upcoming;
        else if ((long)(feud.endTime - now).TotalSeconds < 1)
            curState = State.Inactive;
        else if (curAllianceMatchup is not { } own)
            curState = State.Active;
        else if (curOpponentMatchup is null)
            curState = State.Searching;
        else
            curState = own.isActive ? State.Brawling : State.Active;
    }

    /// <summary>Opens the feud screen that a routing follow-up asked for, once nothing else is opening.</summary>
    public void DisplayFactionFeudScreen(string routing)
    {
        // A routine stopped on its way (its runner went away) never clears its field: only a running one holds.
        if (mGotoHubRout is { IsRunning: true } || !shouldDisplayScreen)
            return;
        // Returns before the permission is used up, so a later call can still open the screen once
        // the tutorial is over.
        if (Tutorials.IsActive)
        {
            Log.Warning("not opening faction feud screen during tutorial");
            return;
        }
        // Used up before the routine starts, so that one request opens one screen.
        shouldDisplayScreen = false;
        mGotoHubRout = Run(GoToHub(routing));
    }

    IEnumerator GoToHub(string routing)
    {
        // A load may not have been started yet, so the routine starts one itself and waits for it.
        if (!isLoaded)
        {
            GetActiveFactionFeud(forceLoad: false);
            yield return Wait.Until(() => isLoaded);
        }
        // Pushing while another screen opens or waits in the queue would put the two on top of
        // each other's way.
        yield return Wait.While(ScreensBusy);
        // Cleared once the waits are over, so that from here on a new request is taken.
        mGotoHubRout = null;
        // Read after the waits, since the feud may have ended meanwhile; the leaderboard then
        // opens in its place.
        if (curState != State.Inactive)
        {
            var info = new UIScreen.ScreenInfo { ["data"] = curFactionFeud };
            // The hub gets no routing entry at all, rather than an empty one.
            if (routing.Length > 0)
                info["routing"] = routing;
            UIManager.Instance.QueuePush(FeudScreenName, info);
        }
        else
            DisplayFactionFeudLeaderboardScreen();
        menuRoutingToPerform = "";
    }

    static bool ScreensBusy() =>
        UIManager.InstanceOrNull is { } screens && (screens.isScreenBusy || screens.QueueCount > 0);

    public void DisplayFactionFeudLeaderboardScreen()
    {
        // A second call while the first still waits is dropped, so the board is pushed once.
        if (mShowLeaderboard is not { IsRunning: true })
            mShowLeaderboard = Run(ShowLeaderboard());
    }

    IEnumerator ShowLeaderboard()
    {
        // Only waits for a load and does not start one, so GetActiveFactionFeud must have been
        // called at some point.
        yield return Wait.Until(() => isLoaded);
        yield return Wait.While(ScreensBusy);
        mShowLeaderboard = null;
        UIManager.Instance.QueuePush(LeaderboardScreenName, new() { ["data"] = curFactionFeud });
    }

    /// <summary>The local load step: nothing to ask the server, since the feud comes with the unified update.</summary>
    public void GetActiveFactionFeud(bool forceLoad)
    {
        // A load under way is never restarted, not even by forceLoad.
        if (mLoadingRout is { IsRunning: true })
            return;
        // Forcing drops the held feud, and nothing here asks for it again: the phase is Inactive
        // until a unified update brings one.
        if (forceLoad)
            (curFactionFeud, isLoaded) = (null, false);
        else if (isLoaded)
            return;
        isTestLocal = false;
        mLoadingRout = Run(Load());

        IEnumerator Load()
        {
            // Finishes a frame later, so the caller has control back before isLoaded turns true
            // and the event is raised.
            yield return null;
            mLoadingRout = null;
            isLoaded = true;
            onFactionFeudLoaded?.Invoke(true);
        }
    }

    public void UpdateCurrentFeud(JsonMap? dict)
    {
        if (dict is null || isUsingDebugData)
            return;
        // A new object takes the place of the old one. Screens get the feud as their data when
        // pushed, so a reference kept from before goes stale with each update.
        curFactionFeud = new FactionFeudData { AllowUpdateSchedule = false };
        curFactionFeud.Populate(dict);
    }

    public void UpdatePreviousFeud(JsonMap? dict)
    {
        if (dict is null || isUsingDebugData)
            return;
        prevFactionFeud = new FactionFeudData { AllowUpdateSchedule = false };
        prevFactionFeud.Populate(dict);
    }

    /// <summary>Redraws the feud screen on top of the stack, whichever it is.</summary>
    public void DebugRedrawFactionFeudData()
    {
        // Only the top screen is redrawn; if it has nothing to do with the feud, nothing happens.
        switch (UIManager.InstanceOrNull?.TopScreen())
        {
            case FactionFeudController feud:
                feud.RedrawFactionFeudData(false);
                break;
            case IFeudScreen screen:
                screen.RedrawFactionFeudData();
                break;
        }
    }

    public DateTime GetLastSeenTime(FactionFeudData feud) => PlayerInfoScript.GetLastSeenTime(feud.ID);

    public void LogLastSeenTime(FactionFeudData feud)
    {
        PlayerInfoScript.LogLastSeenTime(feud.ID);
        StackCountManager.InstanceOrNull?.Refresh(FactionFeudFeature.Stack_FactionFeud);
    }

    /// <summary>
    /// The badge shows 1 for a feud that is new and otherwise 0; it never counts higher.
    /// </summary>
    public int GetFactionFeudStack() => curFactionFeud is { IsNew: true } ? 1 : 0;

    /// <summary>
    /// Relies on the cached member data: while the player's own entry is not cached, he does not
    /// count as leader.
    /// </summary>
    public bool isPlayerLeader =>
        Factions is { PlayerAlliance: { } faction } factions
        && faction.MemberIds.Select(factions.GetCachedUserData).FirstOrDefault(user => user?.Id == PlayerId)
            is { Role: "Leader" };

    /// <summary>
    /// Whole seconds since the search began. With a start at 940 and the time at 1000 it gives 60;
    /// a start that lies ahead of the clock gives 0, where the cast to uint would otherwise turn a
    /// negative into a huge number.
    /// </summary>
    public uint searchElapsedTime =>
        curAllianceMatchup is { } own
            ? (uint)Math.Max(0, (long)VQUtils.ServerTimeUtc.UnixTimestamp() - own.searchStartTime)
            : 0;

    public string searchElapsedTimeString => PlayerInfoScript.BuildSeasonDaysString((int)searchElapsedTime);

    /// <summary>
    /// In seconds, while warTimer is in minutes. Without a team the full length counts as elapsed,
    /// so that warTimeLeft is 0: a timer of 30 gives 1800 elapsed and none left.
    /// </summary>
    public int warElapsedTime =>
        curAllianceMatchup is { } own
            ? (int)(VQUtils.ServerTimeUtc - own.startTime).TotalSeconds
            : (curFactionFeud?.warTimer ?? 0) * 60;

    public string warElapsedTimeString => PlayerInfoScript.BuildSeasonDaysString(warElapsedTime);

    /// <summary>
    /// Goes below 0 once the brawl has run over its length. With a timer of 30 and a start 600
    /// seconds ago, 1200 are left.
    /// </summary>
    public int warTimeLeft => (curFactionFeud?.warTimer ?? 0) * 60 - warElapsedTime;

    public string warTimeLeftString => PlayerInfoScript.BuildTimerString2(warTimeLeft);

    /// <summary>
    /// A brawl cannot outlast its feud, so the nearer end counts: 1200 seconds of brawl with 300 of
    /// feud left gives 300. Without a feud, or with a negative timer, it is -1.
    /// </summary>
    public int warTimeLeftInFeud =>
        curFactionFeud is not { } feud || feud.warTimer * 60 < 0
            ? -1
            : Math.Min((int)(feud.endTime - VQUtils.ServerTimeUtc).TotalSeconds, warTimeLeft);

    public string warTimeLeftInFeudInString =>
        warTimeLeftInFeud == -1 ? "???" : PlayerInfoScript.BuildTimerString2(warTimeLeftInFeud);

    /// <summary>When the brawl's time-out was last answered, so that a brawl the server still reports waits a while.</summary>
    double lastTimeOutAt = double.NegativeInfinity;

    /// <summary>A timed-out brawl that the server still reports asks again only after this many seconds.</summary>
    public const double TimeOutRetrySeconds = 10;

    /// <summary>The manager's frame: start once the player is in a faction, then the phase, the follow-ups and the clock.</summary>
    public void Update()
    {
        if (!CheckInit())
            return;
        // Comes before the follow-ups, because GoToHub chooses between the feud screen and the
        // leaderboard by the phase.
        RefreshCurState();
        if (unifiedUpdateCallbackFlag)
        {
            // Lowered first, so that a reply parsed while the follow-ups run raises it again for
            // the next frame.
            unifiedUpdateCallbackFlag = false;
            UnifiedUpdateCallback();
        }
        // The clock runs out on the client first, so the server may still report the brawl and the
        // phase stay Brawling for a while. The retry gap keeps that from sending a request every
        // frame: after one at 100 seconds the next comes at 110 at the earliest. The negative
        // infinity at the start lets the first through at once.
        if (
            curState == State.Brawling
            && warTimeLeftInFeud <= 0
            && !DispatcherBlocked
            && Time.RealPrecise - lastTimeOutAt >= TimeOutRetrySeconds
        )
        {
            lastTimeOutAt = Time.RealPrecise;
            ToastController.ShowSimpleText(ZVNLocalization.Get("!!FF_MSG_BRAWL_ENDED"));
            FactionFeudFeature.InstanceOrNull?.UnsubscribeFeudChannel();
            UnifiedUpdate(UnifiedUpdateCallbackFlag.None);
        }
        if (missedNews && !DispatcherBlocked && FeudScreenSetUp())
        {
            // Cleared before the refresh, or each frame would start another.
            missedNews = false;
            UnifiedUpdateAndRefresh();
        }
        // The follow-ups have run by now, so a change of phase is reported after the screens were
        // told to redraw.
        if (curState != prevState)
            OnPhaseChange(prevState, curState);
        prevState = curState;
    }

    bool CheckInit()
    {
        if (isInitialized)
            return true;
        // A feud that came in some other way is enough; the first request is then not needed.
        if (curFactionFeud is not null)
            return isInitialized = true;
        if (
            !FactionFeudDataManager.Instance.IsLoaded
            || PlayerInfoScript.InstanceOrNull is null
            || Factions?.PlayerAlliance is not { hasRealAllianceName: true }
            || !GameFeatureServerController.HasSession
        )
            return false;
        isInitialized = true;
        // With the feature gate closed the manager still counts as started, but asks for nothing.
        if (UIManager.InstanceOrNull is not null && FeatureGateManager.IsFeatureActive(FeatureGate.gate_faction_wars))
            UnifiedUpdate(UnifiedUpdateCallbackFlag.None);
        // The frame that starts the manager does no more; the phase is worked out from the next
        // one on.
        return false;
    }

    void OnPhaseChange(State from, State to)
    {
        // Only the client of the team's first member reports, so that a team is not counted once
        // for each of its members.
        var first = curAllianceMatchup?.members.FirstOrDefault();
        if (from == State.Active && to == State.Searching && first?.isPlayer == true)
            FactionAnalytics.TrackFactionFeudTeams();
        // Both sides see this change, so the team whose ID sorts first reports it: of "a1" and
        // "b2", only a1. Each brawl is counted once.
        if (
            from == State.Searching
            && to == State.Brawling
            && first?.isPlayer == true
            && curOpponentMatchup is { } other
            && string.CompareOrdinal(curAllianceMatchup!.teamID, other.teamID) < 0
        )
            FactionAnalytics.TrackFactionFeudSkirmishes();
        // A feud that vanishes before it began ends without a message.
        if (to == State.Inactive && from != State.Upcoming)
            ToastController.ShowSimpleText(ZVNLocalization.Get("!!FF_MSG_FEUD_ENDED"));
    }

    /// <summary>On quit, a claim that the player holds is given back, so that his team mates may take the opponent.</summary>
    public void OnApplicationQuit()
    {
        // Nothing to give back without a claim, and nobody to tell without a server.
        if (curOpponentMatchup?.GetClaimedMemberByMemberId(PlayerId) is not { } claimed || Server is not { } server)
            return;
        // Raised before the request and lowered by its reply, whether that succeeded or failed.
        IsReleasingOnQuit = true;
        server.ReleaseOpponent(
            claimed.ID,
            claimed.GetClaimedTeamIdByMemberId(PlayerId) ?? "",
            (_, _) => IsReleasingOnQuit = false
        );
    }

    /// <summary>The quit's release is on its way to the server.</summary>
    public bool IsReleasingOnQuit { get; private set; }
}

/// <summary>A feud screen that the manager redraws when new feud data arrive while it is on top.</summary>
public interface IFeudScreen
{
    /// <summary>
    /// Called on the screen while it is on top. Updates replace the manager's feud, team and board
    /// objects, so read them again here instead of using references kept from the last draw.
    /// </summary>
    void RedrawFactionFeudData();
}
