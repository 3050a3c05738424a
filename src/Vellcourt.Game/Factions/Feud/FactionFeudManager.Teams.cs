/*
 * Applies the server's replies about rosters, teams and leaderboards to the feud state, and gives
 * the screens their actions on it. Replies to single requests form a chain: the player's team
 * leads to a request for the opponent's, and that one to a request for the brawl's progress. Every
 * step writes the current or previous matchup fields, from which the other half of the class works
 * out the phase each frame. Screens learn of changes through the events raised here or through a
 * redraw. Much of what the server sends is ignored while isUsingDebugData is set.
 */
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

// The player's roster, the pending and current teams, the end of a brawl, the boards and the seen flags.
public sealed partial class FactionFeudManager
{
    /// <summary>
    /// Null until the player's info exists; callers then leave the characters alone.
    /// </summary>
    static QJResourceData? Resources => PlayerInfoScript.InstanceOrNull is null ? null : PlayerInfoScript.Resources;

    /// <summary>The player's lineups from a roster object: per lineup, his owned characters by ID.</summary>
    public void UpdatePlayerRoster(JsonMap? roster)
    {
        // An empty roster is passed over here and the held one stays; the unified update calls
        // CreateEmptyRoster for that case instead.
        if (roster is not { Count: > 0 } || isUsingDebugData)
            return;
        curPlayerRoster ??= new FactionFeudMember();
        // A blank or unknown ID becomes a null entry rather than being dropped, so each character
        // keeps its place in the lineup: ["a", "", "b"] gives three entries with a gap in the
        // middle.
        var lineups = (roster.GetValueOrDefault("Wrestlers") as JsonList ?? [])
            .Select(lineup =>
                (lineup as JsonList ?? [])
                    .Select(id => id is string { Length: > 0 } formId ? Resources?.GetCharacter(formId) : null)
                    .ToArray()
            )
            .ToList();
        // Talent and RosterUID may be missing from the reply; they then count as 0 and "".
        curPlayerRoster.Populate(
            Factions?.GetCachedUserData(PlayerId),
            lineups,
            roster.GetValueOrDefault("Talent") is { } talent ? IntOf(talent) : 0,
            roster.GetValueOrDefault("RosterUID") is { } uid ? Json.TextOf(uid) : ""
        );
    }

    /// <summary>Empty lineups of the feud's shape: a template's slots, or 2 for an empty one or without a feud.</summary>
    public void CreateEmptyRoster()
    {
        curPlayerRoster ??= new FactionFeudMember();
        // A feud whose slots are a template of 3, an empty one and a template of 2 gives sizes 3,
        // 2, 2. The unified update applies the feud before the roster, so the shape is the new
        // feud's.
        int[] sizes = curFactionFeud is { } feud ? [.. feud.slots.Select(slot => slot?.SlotCount ?? 2)] : [2, 2, 2];
        curPlayerRoster.PopulateEmpty(Factions?.GetPlayerUserData(), sizes);
    }

    /// <summary>
    /// While the player is on a pending or current team, the characters of his roster are the feud's: their health
    /// follows the feud and their looks are locked. A lock that a fight card holds stays.
    /// </summary>
    public void HandlePlayerWrestlerFactionFeudStatus()
    {
        // Without the player's info there are no characters to mark.
        if (Resources is not { } resources)
            return;
        // Either team is enough: the pending one while it is being put together, the current one
        // afterwards.
        var inTeam =
            curPendingMatchup?.GetMemberByID(PlayerId) is not null
            || curAllianceMatchup?.GetMemberByID(PlayerId) is not null;
        // The loop goes over all characters and not just the roster's, so one that left the roster
        // or whose team is gone loses its marks too.
        foreach (var character in resources.Characters)
        {
            var inFeud = inTeam && curPlayerRoster?.Find(character.Form.ID) is not null;
            character.InFactionFeud = inFeud;
            character.IsSkinLocked = inFeud || character.InFightCard;
        }
    }

    /// <summary>
    /// Marks one character at once, without waiting for a reply. The next unified update works out
    /// both flags again from the teams and the roster, so the mark lasts only if they agree with
    /// it.
    /// </summary>
    public void FlagSuperstarForFactionFeud(string characterId, bool isInFF)
    {
        if (Resources?.Characters.FirstOrDefault(character => character.Form.ID == characterId) is { } character)
            character.InFactionFeud = character.IsSkinLocked = isInFF;
    }

    /// <summary>
    /// Keeps the chosen IDs and tells the listeners; the device's preferences are written only in
    /// local test mode. A null list, or a call while the phase is Inactive or Active, does nothing
    /// and raises no event.
    /// </summary>
    public void SaveTeam(string[]? wrestlerIds)
    {
        if (wrestlerIds is null || curState is State.Inactive or State.Active)
            return;
        // The caller's array is kept as it is, so later changes to it show here as well.
        lastLoadedWrestlers = wrestlerIds;
        if (isTestLocal)
            SaveTeamLocal();
        onFactionFeudTeamSaved?.Invoke(true, lastLoadedWrestlers);
    }

    /// <summary>
    /// Outside local test mode nothing is read: listeners get the IDs last kept in memory, an empty
    /// array if none were.
    /// </summary>
    public void LoadTeam()
    {
        if (isTestLocal)
            LoadTeamLocal();
        onFactionFeudTeamLoaded?.Invoke(true, lastLoadedWrestlers);
    }

    /// <summary>
    /// Writes the count and one key per place. For ["a", "", "b"] the count is 3, ff_wrestler0 and
    /// ff_wrestler2 are set and ff_wrestler1 is deleted, so a value saved there earlier cannot come
    /// back on load.
    /// </summary>
    void SaveTeamLocal()
    {
        Preferences.SetInt(playerPrefsWrestlerCountKey, lastLoadedWrestlers.Length);
        for (var i = 0; i < lastLoadedWrestlers.Length; i++)
            if (lastLoadedWrestlers[i] is { Length: > 0 } id)
                Preferences.SetString(playerPrefsWrestlerKey + i, id);
            else
                Preferences.Delete(playerPrefsWrestlerKey + i);
    }

    /// <summary>
    /// The saved count bounds the read, so keys left over from a longer team are never reached. A
    /// place without a key reads as "", which keeps the gaps; with no count saved the result is
    /// empty.
    /// </summary>
    void LoadTeamLocal() =>
        lastLoadedWrestlers = [
            .. Enumerable
                .Range(0, Preferences.GetInt(playerPrefsWrestlerCountKey, 0))
                .Select(i => Preferences.GetString(playerPrefsWrestlerKey + i, "")),
        ];

    /// <summary>
    /// Only sends the request; no follow-up is queued for it.
    /// </summary>
    public void GetPendingTeamFromServer()
    {
        tempTeamID = "";
        Server?.GetPendingTeamData(null);
    }

    /// <summary>
    /// Replaces the pending team with one built from the given members. A screen opens at the end
    /// only if one was asked for through shouldDisplayScreen; otherwise just the team changes.
    /// </summary>
    public void GetPendingTeam(IReadOnlyList<string> userIDs, JsonMap dict)
    {
        // A pending team is laid out on the current feud, so there is nothing to build without
        // one.
        if (curFactionFeud is null)
            return;
        curPendingMatchup = new FactionFeudMatchup();
        curPendingMatchup.PopulatePending(curFactionFeud, userIDs, dict);
        NameNewcomers(curPendingMatchup);
        DisplayFactionFeudScreen(menuRoutingToPerform);
    }

    /// <summary>The mates that the faction's record was read again for, each once: one may have left it since.</summary>
    readonly HashSet<string> newcomersAskedAbout = [];

    /// <summary>
    /// A mate who joined the faction after the game read its record stands on the pending team by his ID alone: the
    /// record is read again, and his plate then carries his name.
    /// </summary>
    void NameNewcomers(FactionFeudMatchup team)
    {
        if (FactionFeature.InstanceOrNull is not { } factions)
            return;
        // Add comes second, so only IDs missing from the cache are marked as asked about, and it
        // returns false for one already marked. That keeps repeated updates of the same team from
        // reading the faction's record again each time. ToList runs the filter once; running it a
        // second time would find nobody.
        var newcomers = team
            .members.OfType<FactionFeudMember>()
            .Where(member =>
                factions.Manager.GetCachedUserData(member.ID) is null && newcomersAskedAbout.Add(member.ID)
            )
            .ToList();
        if (newcomers.Count == 0)
            return;
        factions.Server.GetPlayerAlliance(
            (_, _) =>
            {
                // The names go into the member objects of the team that was passed in. A mate whom
                // the fresh record still does not know keeps his ID alone.
                foreach (var member in newcomers)
                    if (factions.Manager.GetCachedUserData(member.ID) is { } known)
                        (member.data, member.name) = (known, known.Name);
                DebugRedrawFactionFeudData();
            },
            block: false
        );
    }

    /// <summary>
    /// Listeners are told even when there is no current feud and the pending team stayed as it was.
    /// </summary>
    public void UpdatePendingTeam(string factionID, IReadOnlyList<string> userIDs, JsonMap dict)
    {
        GetPendingTeam(userIDs, dict);
        onFactionFeudTeamUpdate?.Invoke();
    }

    public void HandleJoinTeam() => onFactionFeudTeamJoin?.Invoke();

    public void HandleLeaveTeam() => onFactionFeudTeamLeave?.Invoke();

    /// <summary>
    /// Ends the feud screen's wait for a join, whatever came of it; this takes effect only while
    /// that screen is on top.
    /// </summary>
    public void JoinAttemptComplete()
    {
        if (UIManager.InstanceOrNull?.TopScreen() is FactionFeudController feud)
            feud.isJoinRequested = false;
    }

    public void UnjoinAttemptComplete()
    {
        if (UIManager.InstanceOrNull?.TopScreen() is FactionFeudController feud)
            feud.isUnjoinRequested = false;
    }

    /// <summary>
    /// A team-data reply: the player's team, which then asks for its opponent's, or the opponent's, which then asks
    /// for the brawl's progress.
    /// </summary>
    public void HandleTeamData(JsonMap? team)
    {
        // An empty reply leaves both teams as they are.
        if (team is not { Count: > 0 } || isUsingDebugData)
            return;
        tempTeamID = "";
        // The faction ID in the reply decides whose team this is, since one method takes both
        // sides.
        var faction = FactionOf(team);
        if (faction == PlayerFactionId)
        {
            isPlayerTeamSet = true;
            curAllianceMatchup = Team(team, isOpponent: false);
            // The opponent's team comes back through this same method and takes the other branch.
            // Without an opponent yet the chain ends here, and the screen may open now.
            if (curAllianceMatchup.opponentTeamID.Length > 0)
                Server?.GetTeamData(curAllianceMatchup.opponentTeamID, null);
            else
                DisplayFactionFeudScreen(menuRoutingToPerform);
        }
        else if (faction.Length > 0)
        {
            // Progress is asked for only when the player's own team is known, because it is
            // applied to both sides.
            curOpponentMatchup = Team(team, isOpponent: true);
            if (curAllianceMatchup is not null)
                Server?.GetBrawlProgress(null);
        }
    }

    /// <summary>
    /// The counterpart of HandleTeamData for the last brawl: the player's team asks for its
    /// opponent's, and the feud screen is told that the pair is complete once the opponent's has
    /// come.
    /// </summary>
    public void SetPreviousTeams(JsonMap? team)
    {
        if (team is not { Count: > 0 } || isUsingDebugData)
            return;
        tempTeamID = "";
        var faction = FactionOf(team);
        if (faction == PlayerFactionId)
        {
            prevAllianceMatchup = Team(team, isOpponent: false);
            if (prevAllianceMatchup.opponentTeamID.Length > 0)
                Server?.GetTeamData(prevAllianceMatchup.opponentTeamID, null);
        }
        else if (faction.Length > 0)
        {
            prevOpponentMatchup = Team(team, isOpponent: true);
            UIManager.InstanceOrNull?.TryGetScreen<FactionFeudController>()?.FlagPreviousTeamsComplete();
        }
    }

    /// <summary>
    /// Here an empty reply means that the player has no team, so the held one is dropped, while
    /// HandleTeamData passes an empty reply over.
    /// </summary>
    public void GetPlayerTeamData(JsonMap? dict)
    {
        if (isUsingDebugData)
            return;
        if (dict is { Count: > 0 })
        {
            isPlayerTeamSet = true;
            curAllianceMatchup = new FactionFeudMatchup();
            curAllianceMatchup.Populate(dict);
        }
        else
        {
            isPlayerTeamSet = false;
            curAllianceMatchup = null;
        }
    }

    /// <summary>
    /// The ID waits in tempTeamID while the player's team is fetched; HandleTeamData and
    /// SetPreviousTeams clear it when a team arrives.
    /// </summary>
    public void StoreIDThenRetrieveTeamData(string teamID)
    {
        tempTeamID = teamID;
        Server?.GetPlayerTeamData(null);
    }

    /// <summary>
    /// Sets up both sides with IDs only, before any team data: the player's with its faction, the
    /// opponent's with its team and faction. With both present, the phase no longer counts as
    /// Searching.
    /// </summary>
    public void SetMatchups(string opponentFactionID, string opponentTeamID)
    {
        curAllianceMatchup = new FactionFeudMatchup();
        curAllianceMatchup.SetFactionID(PlayerFactionId);
        curOpponentMatchup = new FactionFeudMatchup();
        curOpponentMatchup.Populate(opponentTeamID);
        curOpponentMatchup.SetFactionID(opponentFactionID);
    }

    /// <summary>
    /// Moves the current pair to the previous one. A second call in a row moves nulls and so
    /// empties the previous pair too.
    /// </summary>
    public void ClearMatchups()
    {
        (prevAllianceMatchup, prevOpponentMatchup) = (curAllianceMatchup, curOpponentMatchup);
        (curAllianceMatchup, curOpponentMatchup) = (null, null);
    }

    /// <summary>
    /// Unlike ClearMatchups, keeps no copy as the previous team. While a feud runs, the phase then
    /// falls back to Active.
    /// </summary>
    public void ClearAllianceMatchup() => curAllianceMatchup = null;

    /// <summary>Whether an opposing member has a fit character and a lineup that nobody claims.</summary>
    public bool CheckIfOppsToClaim()
    {
        // A missing opponent or member list is logged and answered with false, so callers need no
        // check of their own.
        if (curOpponentMatchup is not { } other)
        {
            Log.Warning("CUR OPPONENT MATCHUP IS NULL!");
            return false;
        }
        if (other.members is null)
        {
            Log.Warning("MEMBERS ARE NULL... a CUROPPMATCHUP SHOULD NEVER EDXIST WITH A NULL MEMBER LIST!");
            return false;
        }
        // Null members are passed over; one member who meets both conditions is enough.
        return other.members.Any(member => member is not null && !member.IsDefeated() && member.CanBeClaimed());
    }

    /// <summary>
    /// In normal play this only tells the listeners that the search began. In local test mode it
    /// also makes up a team for the player and, ten seconds later, an opponent of the same shape.
    /// </summary>
    public void SearchOpponent(string[] memberIds)
    {
        if (!isTestLocal)
        {
            SearchStart(true);
            return;
        }
        // Without a feud the test teams have three lineups of two.
        var sizes = curFactionFeud?.GetSlotCounts() ?? [2, 2, 2];
        curAllianceMatchup = new FactionFeudMatchup();
        curAllianceMatchup.PopulateTest(sizes, isEnemy: false);
        SearchStart(true);
        Run(FindTestOpponent(sizes));
    }

    /// <summary>
    /// Stands in for the matchmaker in local test mode.
    /// </summary>
    IEnumerator FindTestOpponent(int[] sizes)
    {
        yield return Wait.Seconds(10);
        OpponentFoundTest(sizes);
    }

    public void SearchStart(bool success) => onFactionFeudSearch?.Invoke(success);

    public void OpponentFound() => onFactionFeudOpponentFound?.Invoke(true);

    /// <summary>
    /// The opponent is stored before the event is raised, so listeners already find it in
    /// curOpponentMatchup.
    /// </summary>
    public void OpponentFoundTest(int[] teamSizes)
    {
        curOpponentMatchup = new FactionFeudMatchup();
        curOpponentMatchup.PopulateTest(teamSizes, isEnemy: true);
        OpponentFound();
    }

    public void Ready()
    {
        isReady = true;
        onFactionFeudReadied?.Invoke(true);
    }

    /// <summary>Ends the brawl on the server once the interface is free: a win when the other side is wiped out.</summary>
    public void TriggerEndBrawl(bool win) => Run(QueueEndBrawl(win));

    /// <summary>
    /// The server controller is looked up after the wait and not before, so if the feature has gone
    /// meanwhile, nothing is sent.
    /// </summary>
    public IEnumerator QueueEndBrawl(bool win)
    {
        yield return Wait.While(() => DispatcherBlocked);
        Server?.EndBrawl(win, null);
    }

    /// <summary>
    /// An empty list is taken and empties the board; only a null one leaves it alone. The list
    /// object is replaced, so whoever holds the former one keeps its old rows.
    /// </summary>
    public void UpdateLeaderboard(JsonList? rows)
    {
        if (rows is null || isUsingDebugData)
            return;
        curFactionFeudLeaderBoard = [];
        FillFactionBoard(rows);
    }

    /// <summary>
    /// Unlike the faction board, an empty list here leaves the present rows.
    /// </summary>
    public void UpdateUserLeaderboard(JsonList? rows)
    {
        if (rows is not { Count: > 0 } || isUsingDebugData)
            return;
        curFactionFeudMemberLeaderBoard = [];
        FillMemberBoard(rows);
    }

    /// <summary>The 1-based place of the player's faction among the factions that scored; -1 when it has none.</summary>
    public int GetMyFactionRank()
    {
        // The faction is matched by name and the place is simply its position, so the rank holds
        // only as long as the rows keep the order in which the server sent them. The third row
        // gives 3.
        var name = Factions?.PlayerAlliance?.Name;
        var index = curFactionFeudLeaderBoard.FindIndex(row => row.name == name && row.score > 0);
        return index < 0 ? -1 : index + 1;
    }

    public void GetFactionFeudUserLeaderboard()
    {
        if (curFactionFeud is { } feud && curState is State.Searching or State.Active)
            Server?.GetFactionFeudUserLeaderboard(feud.ID, null);
        else
            Server?.GetPreviousFactionFeudUserLeaderboard(null);
    }

    public void FactionFeudUserLeaderboardPopulate()
    {
        if (UIManager.InstanceOrNull?.TopScreen() is FactionFeudLeaderboardController board)
            board.PopulateMainFinish();
    }

    /// <summary>
    /// A failed request changes nothing. A success while another screen is on top is logged, since
    /// there is no board to fill.
    /// </summary>
    public void FactionFeudUserLeaderboardCallback(bool success, object? data)
    {
        if (!success)
            return;
        if (UIManager.InstanceOrNull?.TopScreen() is FactionFeudLeaderboardController board)
            board.PopulateMainFinish();
        else
            Log.Error("Faction Feud Leaderboard Controller not found!!!");
    }

    /// <summary>
    /// The seen flags work alike: Show marks an animation as seen, Load restores a stored value,
    /// and HasSeen answers false for an ID it has no entry for.
    /// </summary>
    public void ShowBrawlMatchMakeAnim(string id) => shownAnimForBrawl[id] = true;

    public void ShowEndBrawlAnim(string id) => shownAnimForBrawlEnd[id] = true;

    public void ShowFeudEndAnim(string id) => shownAnimForFeudEnd[id] = true;

    public void LoadBrawlMatchMakeAnim(string id, bool hasSeen) => shownAnimForBrawl[id] = hasSeen;

    public void LoadBrawlEndBrawlAnim(string id, bool hasSeen) => shownAnimForBrawlEnd[id] = hasSeen;

    public void LoadFeudEndAnim(string id, bool hasSeen) => shownAnimForFeudEnd[id] = hasSeen;

    public bool HasSeenBrawlMatchMakeAnim(string id) => shownAnimForBrawl.GetValueOrDefault(id);

    public bool HasSeenBrawlEndBrawlAnim(string id) => shownAnimForBrawlEnd.GetValueOrDefault(id);

    public bool HasSeenFeudEndAnim(string id) => shownAnimForFeudEnd.GetValueOrDefault(id);

    /// <summary>
    /// The live dictionary is handed out, not a copy, so changing the result changes the flags.
    /// </summary>
    public Dictionary<string, bool> SerializeBrawlMatchMakeAnims() => shownAnimForBrawl;

    public Dictionary<string, bool> SerializeBrawlEndAnims() => shownAnimForBrawlEnd;

    public Dictionary<string, bool> SerializeFeudEndAnims() => shownAnimForFeudEnd;

    /// <summary>
    /// Puts new dictionaries in place of the old, so one handed out earlier keeps its entries. The
    /// feud start notices are not cleared.
    /// </summary>
    public void ClearBrawlAnims() => (shownAnimForBrawl, shownAnimForBrawlEnd, shownAnimForFeudEnd) = ([], [], []);

    /// <summary>
    /// Stores false, unlike the animations' Show methods: the notice has been shown but counts as
    /// seen only after SeenFeudStartNotification.
    /// </summary>
    public void ShowFeudStartNotification(string feudId) => factionFeudStartNotification[feudId] = false;

    public void SeenFeudStartNotification(string feudId) => factionFeudStartNotification[feudId] = true;

    public void LoadFeudStartNotification(string feudId, bool hasSeen) =>
        factionFeudStartNotification[feudId] = hasSeen;

    public bool HasSeenStartNotification(string feudId) => factionFeudStartNotification.GetValueOrDefault(feudId);

    public Dictionary<string, bool> SerializeFeudStartNotification() => factionFeudStartNotification;

    // The feud's lessons are not written yet: each starter says that none began, and the screens go on.
    public bool StartFactionFeudPrepTutorial() => false;

    public bool StartFactionFeudPrepHubTutorial() => false;

    public bool StartFactionFeudPrepLineupTutorial() => false;

    public bool StartFactionFeudOpenTutorial() => false;

    public bool StartFactionFeudOpenHubTutorial() => false;

    public bool StartFactionFeudOpenLineupTutorial() => false;

    public bool StartFactionFeudHubTutorial() => false;

    /// <summary>Starts a lesson block that has not been completed yet, without letting a tap skip it.</summary>
    public bool StartFactionFeudTutorial(string blockId)
    {
        // False means that no lesson was started, either because tutorials are not available or
        // because this block was completed before.
        if (TutorialFeature.InstanceOrNull?.controller is not { } tutorials || tutorials.IsBlockComplete(blockId))
            return false;
        tutorials.StartTutorialBlock(blockId, canSkip: false);
        return true;
    }

    /// <summary>
    /// Writes to the log only while debugPrintUU_Flag is on.
    /// </summary>
    public void DebugPrintUU(string text)
    {
        if (debugPrintUU_Flag)
            Log.Warning(text);
    }
}
