/*
 * Fills the brawl board from the feud manager's two matchups and keeps it current while it is
 * open. Populate builds the rows, starts the intro and marks the claims; if the stored claims
 * differ from the live ones, it builds from the older state and lets RefreshDisplay play the
 * difference. Manager updates also go to RefreshDisplay, which refreshes the groups and queues the
 * claim steps. The queue stays shut until loading and the intro are over. OnUpdate runs the clock,
 * the closing and the visibility check, and OnDestroy stores the claims for the next board.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The brawl board: the player's side against the other faction's, row by row, each member with his squads. A squad
/// that has claimed another is marked with the same colour on both sides. The board claims nothing itself: it shows the
/// claims of the two teams and plays their changes, and remembers what it last showed so that a later board can play
/// what changed since.
/// </summary>
public sealed class FactionFeudBrawlTileScript : Component
{
    public const string PREFAB_NAME = "frontEnd_factionfeud_brawl_tile";
    /// <summary>
    /// Written when a board is destroyed, then read and deleted by the next one that is populated.
    /// </summary>
    public const string OpponentsPreference = "zvn_factionfeud_brawltile_opponents";
    public const float PAUSE_SECONDS = 1;
    const string PrematchScreen = "frontEnd_preMatch";
    const string PrematchMatchMode = "matchMode";

    /// <summary>
    /// How long the war's clock may read zero before the board closes itself, and how long the board may stay unseen
    /// before it shows itself: game seconds, the same at any frame rate.
    /// </summary>
    const float ZeroSeconds = 3.3f;
    const float VisibilitySeconds = 1;
    /// <summary>
    /// Compared with abortTicker by "greater than", so the board gives up when the ticker reaches
    /// 6.
    /// </summary>
    const int FailSafeTries = 5;

    /// <summary>A step of the claims' animation: it is given its finish and says how often it will call it.</summary>
    public delegate int AnimationAction(Action? done);

    public CanvasGroup BrawlTileRoot = null!;
    public SceneObject feudMemberTile = null!;
    public SceneObject feudTileListParent = null!;
    public ZVNTextComponent brawlTimerText = null!;
    public ZVNTextComponent allyFactionName = null!;
    public ZVNTextComponent oppFactionName = null!;
    public ZVNTextComponent allyFactionBrawlScore = null!;
    public ZVNTextComponent oppFactionBrawlScore = null!;
    public Image allyFactionIcon = null!;
    public Image oppFactionIcon = null!;
    public UITweenController introTween = null!;
    public UITweenController outroTween = null!;
    public UIButtonArt battleButtonArt = null!;
    public Button? battleButton;

    /// <summary>A board that would show each member's battle stats in place of his score; this one shows scores.</summary>
    public bool showStatsElseScores;
    public ZVNTextComponent? ChatStack;

    /// <summary>The chat button's red counter, shown only while it has lines to count: it had read a red "0".</summary>
    public SceneObject? ChatBadge;

    /// <summary>
    /// Index i here and in opponentGroups is the same row of the board; BuildRows clears and fills
    /// the two lists together. The index is also the number that NewClaims passes to Attack.
    /// </summary>
    [NotCopied]
    readonly List<FactionFeudStrikeGroupScript> allianceGroups = [];

    [NotCopied]
    readonly List<FactionFeudStrikeGroupScript> opponentGroups = [];

    /// <summary>
    /// Steps still to be played, first in, first out. The step that is running has already been
    /// taken off.
    /// </summary>
    [NotCopied]
    readonly List<AnimationAction> animationQueue = [];

    public bool introComplete { get; private set; }
    /// <summary>
    /// Seconds spent by both fail-safes together. Nothing sets it back, so retries used up while
    /// the matchup was missing leave fewer for the intro.
    /// </summary>
    public int abortTicker { get; private set; }
    float visibilityFailSafeTicker;
    bool isUseVisibilityFailSafe = true;
    float secondsAtZero;
    /// <summary>
    /// How many finishes the running step still owes; the next step starts when it comes down to
    /// zero.
    /// </summary>
    int playingAnimWaitCount;
    /// <summary>
    /// While true, steps are queued and not played. OnDisable sets it again, so a board that is
    /// shown anew waits for loading screens anew.
    /// </summary>
    bool isWaitingToStartAnimations = true;
    /// <summary>
    /// Tells whether the handler is attached, so that repeated enabling does not attach it twice
    /// and OnDisable detaches only what was attached.
    /// </summary>
    bool listening;
    bool closing;
    Routine? WaitForLoadingScreenCoroutine;
    Routine? failSafeCo;

    public IReadOnlyList<FactionFeudStrikeGroupScript> AllianceGroups => allianceGroups;
    public IReadOnlyList<FactionFeudStrikeGroupScript> OpponentGroups => opponentGroups;
    public int QueuedAnimations => animationQueue.Count;

    static FactionFeudManager? Feuds => FactionFeudFeature.InstanceOrNull?.Manager;

    protected override void OnEnable()
    {
        if (FactionFeudFeature.InstanceOrNull is { } feature && !listening)
        {
            feature.Manager.OnFactionFeudUnifiedUpdate += OnUnifiedUpdate;
            listening = true;
        }
        // Stops the earlier wait first, so that two waits cannot both open the queue.
        WaitForLoadingScreenCoroutine?.Stop();
        WaitForLoadingScreenCoroutine = StartRoutine(WaitForLoadingScreens());
        visibilityFailSafeTicker = 0;
    }

    protected override void OnDisable()
    {
        if (listening && FactionFeudFeature.InstanceOrNull is { } feature)
            feature.Manager.OnFactionFeudUnifiedUpdate -= OnUnifiedUpdate;
        listening = false;
        StartAnimationWaiting();
    }

    protected override void OnDestroy()
    {
        // A second pass through OnDisable does no harm, because listening is false by then.
        OnDisable();
        // Stores the members held by the rows, not the manager's, since the next board needs what
        // this one showed. Nothing is written when there is no opposing matchup.
        if (Feuds?.curOpponentMatchup is not null)
            Preferences.SetString(OpponentsPreference, StoreClaims(opponentGroups.Select(group => group.member)));
    }

    void OnUnifiedUpdate() => RefreshDisplay(false);

    /// <summary>
    /// Needs both matchups. Without them it logs an error and leaves the retry to PopulateFailSafe,
    /// which calls back here with no intro.
    /// </summary>
    public void Populate(bool playIntro)
    {
        isUseVisibilityFailSafe = true;
        visibilityFailSafeTicker = 0;
        var feuds = Feuds;
        if (feuds?.curAllianceMatchup is not { } own || feuds.curOpponentMatchup is not { } other)
        {
            Log.Error(
                $"matchup for alliance or opponent is null: {feuds?.curAllianceMatchup}, {feuds?.curOpponentMatchup}"
            );
            failSafeCo = StartRoutine(PopulateFailSafe());
            return;
        }
        // A board that is built again replaces its rows and stops retrying.
        failSafeCo?.Stop();
        failSafeCo = null;
        RefreshFactions(own, other);
        AllianceLogoDataManager.Instance.LoadCrest(other.factionIconID, other.factionLogo, oppFactionIcon);
        AllianceLogoDataManager.Instance.LoadSelfCrest(allyFactionIcon);
        var remembered = other.members;
        // Stored claims are put on copies, so the live members keep their true claims. An empty
        // place stays null in the copied array.
        var copies = Array.ConvertAll(remembered, member => member?.ShallowCopy());
        var changed = ApplyStoredClaims(copies);
        // The matchup itself holds the copies while the rows are built, so code that reads it
        // during BuildRows sees the older claims too.
        if (changed)
            other.members = copies;
        BuildRows(own.members, other.members);
        if (playIntro)
        {
            introTween.PlayWithCallback(IntroComplete);
            StartRoutine(IntroFailSafe());
        }
        // With nothing to replay, the present claims are marked at once, outside the queue; null
        // is passed because no one waits for a finish.
        if (!changed)
            NewClaims(null);
        else
        {
            // The live members must be back before RefreshDisplay, which takes its fresh members
            // from the matchup; with the copies still there it would find no change to play.
            other.members = remembered;
            RefreshDisplay(true);
        }
    }

    /// <summary>
    /// Waits a second and populates again. Each failure starts a new routine: from a ticker of 0
    /// that makes six retries, after which the seventh routine finds 6 and closes the board.
    /// </summary>
    IEnumerator PopulateFailSafe()
    {
        if (abortTicker > FailSafeTries)
        {
            CloseBrawlTile();
            yield break;
        }
        yield return Wait.Seconds(1);
        abortTicker++;
        Log.Info("@@@ Populating from Failsafe");
        Populate(false);
    }

    /// <summary>
    /// Replays the intro each second until its callback has come. From a ticker of 0 it replays at
    /// 1 to 5 and closes the board at 6.
    /// </summary>
    IEnumerator IntroFailSafe()
    {
        if (abortTicker > FailSafeTries)
        {
            CloseBrawlTile();
            yield break;
        }
        if (!BrawlTileRoot.SceneObject.IsActiveSelf)
            BrawlTileRoot.SetActive(true);
        while (!introComplete)
        {
            abortTicker++;
            yield return Wait.Seconds(1);
            // The intro may have ended during the wait; without this check it would be played
            // again over a finished board.
            if (introComplete)
                yield break;
            if (abortTicker > FailSafeTries)
            {
                CloseBrawlTile();
                yield break;
            }
            Log.Info("@@@ Playing BrawlTile Tween from Failsafe");
            introTween.PlayWithCallback(IntroComplete);
        }
    }

    public void IntroComplete() => introComplete = true;

    void RefreshFactions(FactionFeudMatchup own, FactionFeudMatchup other)
    {
        allyFactionName.Text = own.factionName;
        oppFactionName.Text = other.factionName;
        allyFactionBrawlScore.Text = own.GetBrawlWarScore().ToString(CultureInfo.InvariantCulture);
        oppFactionBrawlScore.Text = other.GetBrawlWarScore().ToString(CultureInfo.InvariantCulture);
        // Worked out again at every refresh, because a claim by a team-mate can take the last free
        // rival squad.
        battleButtonArt.UpdateButtonInteractivity(CanBattle(own, other, FactionFeature.PlayerID));
    }

    /// <summary>The player has a fighter, and some opposing squad with fighters is not yet claimed.</summary>
    public static bool CanBattle(FactionFeudMatchup own, FactionFeudMatchup other, string playerId) =>
        own.GetMemberByID(playerId) is { } mine
        && !mine.IsDefeated()
        && other.members.Any(member =>
            member is not null
            && Enumerable.Range(0, member.wrestlerTeams.Length).Any(i => !member.IsDefeated(i) && !member.IsClaimed(i))
        );

    /// <summary>Higher talent first, then by name; an empty place last.</summary>
    public static int MemberComparison(FactionFeudMember? a, FactionFeudMember? b) =>
        (a, b) switch
        {
            (null, null) => 0,
            (null, _) => 1,
            (_, null) => -1,
            _ when a.totalTalent != b.totalTalent => b.totalTalent.CompareTo(a.totalTalent),
            _ => string.CompareOrdinal(a.name, b.name),
        };

    void BuildRows(FactionFeudMember?[] own, FactionFeudMember?[] other)
    {
        if (own.Length != other.Length)
            Log.Error("there's a mismatch in alliance and opponent count in faction feud matchup");
        // Sides of unequal length are cut to the shorter: 5 against 4 gives 4 rows. The cut comes
        // after sorting, so empty places go first and then the lowest talent.
        var rows = Math.Min(own.Length, other.Length);
        // Sorting is done on new lists; the matchups' own arrays keep their order.
        var ours = own.ToList();
        var theirs = other.ToList();
        ours.Sort(MemberComparison);
        theirs.Sort(MemberComparison);
        feudTileListParent.Transform.DestroyAllChildren();
        // Cleared along with the rows, or later refreshes would reach groups whose objects are
        // destroyed.
        allianceGroups.Clear();
        opponentGroups.Clear();
        for (var i = 0; i < rows; i++)
        {
            var row = feudMemberTile.Instantiate(feudTileListParent.Transform);
            row.SetActive(true);
            // Relies on the strike row holding two groups, the player's side first. Inactive ones
            // are included so that a hidden group does not shift the order.
            var groups = row.GetAllInChildren<FactionFeudStrikeGroupScript>(includeInactive: true);
            groups[0].Populate(ours[i], false);
            groups[1].Populate(theirs[i], true);
            allianceGroups.Add(groups[0]);
            opponentGroups.Add(groups[1]);
        }
    }

    /// <summary>The claims of the opposing rows, as the board keeps them between two showings.</summary>
    public static string StoreClaims(IEnumerable<FactionFeudMember?> opponents)
    {
        // One member with one claim gives
        // {"opps":[{"ID":"m1","claims":[{"teamId":"t1","claimingTeamId":"t7","claimingMemberId":"p2"}]}]}.
        // ApplyStoredClaims reads these same keys, so the two methods must change together.
        var opps = new JsonArray();
        foreach (var member in opponents)
        {
            if (member is null)
                continue;
            var claims = new JsonArray();
            foreach (var (teamId, claim) in member.claimData)
                claims.Add(
                    new JsonObject
                    {
                        ["teamId"] = teamId,
                        ["claimingTeamId"] = claim.teamId,
                        ["claimingMemberId"] = claim.memberId,
                    }
                );
            opps.Add(new JsonObject { ["ID"] = member.ID, ["claims"] = claims });
        }
        return new JsonObject { ["opps"] = opps }.ToJsonString();
    }

    /// <summary>
    /// Puts the claims that the last board showed on copies of the opposing members, so that what changed since can
    /// be played; the stored value is used once. Says whether a copy changed.
    /// </summary>
    public static bool ApplyStoredClaims(FactionFeudMember?[] copies)
    {
        var stored = Preferences.GetString(OpponentsPreference);
        if (stored.Length == 0)
            return false;
        // Deleted before it is parsed, so a value that cannot be read fails once and not at every
        // opening.
        Preferences.Delete(OpponentsPreference);
        var changed = false;
        try
        {
            if (JsonNode.Parse(stored) is not JsonObject root || root["opps"] is not JsonArray opps)
                return false;
            foreach (var entry in opps.OfType<JsonObject>())
            {
                if (entry["ID"]?.GetValue<string>() is not { } id)
                    continue;
                // Matched by ID, since the order of members may differ from the last showing.
                // Someone who has left the matchup is skipped.
                var copy = Array.Find(copies, member => member?.ID == id);
                if (copy is null)
                    continue;
                // A shallow copy still shares its claims with the live member, so they are cloned
                // before Claim or Unclaim alters them.
                copy.claimData = copy.claimData.ToDictionary(pair => pair.Key, pair => pair.Value.Clone());
                foreach (var claim in (entry["claims"] as JsonArray ?? []).OfType<JsonObject>())
                {
                    var teamId = claim["teamId"]?.GetValue<string>() ?? "";
                    var memberId = claim["claimingMemberId"]?.GetValue<string>() ?? "";
                    var current = copy.GetClaim(copy.GetWrestlerTeamIndexByTeamId(teamId));
                    // Claimed then and free now: the claim is put back on the copy, so that its
                    // release can be played.
                    if (current is null)
                    {
                        copy.Claim(teamId, memberId, claim["claimingTeamId"]?.GetValue<string>() ?? "");
                        changed = true;
                    }
                    else if (current.memberId != memberId)
                    {
                        // Claimed now by another member: the copy is shown unclaimed, so that the
                        // new claim can be played. A claim by the same member needs no change.
                        copy.Unclaim(teamId);
                        changed = true;
                    }
                }
            }
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException)
        {
            // Changes made before the error stay on the copies, and the result still reports them.
            Log.Warning("failed to use opponent cache: " + error.Message);
        }
        if (changed)
            Log.Info("using cached brawl opponent info");
        return changed;
    }

    /// <summary>
    /// Updates the rows in place and queues the claim steps; rows are neither added nor sorted
    /// again. It does nothing unless both matchups are there.
    /// </summary>
    public void RefreshDisplay(bool pauseFirst)
    {
        if (Feuds is not { curAllianceMatchup: { } own, curOpponentMatchup: { } other })
            return;
        RefreshFactions(own, other);
        // Looked up by ID because rows are sorted and the matchup is not. A member no longer found
        // keeps what he last showed.
        foreach (var group in allianceGroups)
            if (group.member is { } member && own.GetMemberByID(member.ID) is { } fresh)
                group.Refresh(fresh);
        foreach (var group in opponentGroups)
            if (group.member is { } member && other.GetMemberByID(member.ID) is { } fresh)
                group.Refresh(fresh);
        // Waiting steps can be dropped because the steps read the claims when they run, so the new
        // ones cover the old. A step already running is left to finish.
        animationQueue.Clear();
        // Gives the player a moment to see the older claims before they change.
        if (pauseFirst)
            PlayOrQueue(Pause);
        PlayOrQueue(Unclaims);
        PlayOrQueue(NewClaims);
    }

    /// <summary>
    /// Answers 1 because PauseThen will call done once. With no one to call, or no time to wait, it
    /// answers 0 and the queue goes straight on.
    /// </summary>
    int Pause(Action? done)
    {
        if (done is null || PAUSE_SECONDS <= 0)
            return 0;
        StartRoutine(PauseThen(done));
        return 1;
    }

    static IEnumerator PauseThen(Action done)
    {
        yield return Wait.Seconds(PAUSE_SECONDS);
        done();
    }

    /// <summary>
    /// Takes the mark off squads whose claim is gone, and answers 0 because nothing has to be
    /// waited for.
    /// </summary>
    int Unclaims(Action? done)
    {
        var other = Feuds?.curOpponentMatchup;
        foreach (var group in opponentGroups)
        foreach (var squad in group.teams)
            if (squad.member?.IsClaimed(squad.teamIndex) != true)
                squad.Release();
        foreach (var group in allianceGroups)
        {
            // For the player's side the claim is found from the other end: the rival this member
            // has claimed, then whether that claim belongs to this squad. With no such rival, all
            // the member's squads are released.
            var target = group.member is { } member ? other?.GetClaimedMemberByMemberId(member.ID) : null;
            foreach (var squad in group.teams)
                if (target?.GetClaimedTeamIdByTeamId(squad.TeamId) is null)
                    squad.Release();
        }
        return 0;
    }

    /// <summary>
    /// Marks both ends of each claim with the attacker's row: if the claiming squad stands in the
    /// player's row 2, both squads get Attack(2) and so share a colour.
    /// </summary>
    int NewClaims(Action? done)
    {
        foreach (var group in opponentGroups)
        foreach (var squad in group.teams)
        {
            if (squad.member?.GetClaim(squad.teamIndex) is not { } claim)
                continue;
            for (var row = 0; row < allianceGroups.Count; row++)
            {
                // The row is searched for the claiming team's ID. If no row has it, the rival
                // squad is left unmarked.
                var attacker = allianceGroups[row].teams.FirstOrDefault(team => team.TeamId == claim.teamId);
                if (attacker is null)
                    continue;
                attacker.Attack(row);
                squad.Attack(row);
                break;
            }
        }
        return 0;
    }

    /// <summary>
    /// Plays a step at once only if nothing is waiting, running or held back. After
    /// RefreshDisplay(true) on an idle board, Pause starts and owes 1 finish, so Unclaims and
    /// NewClaims queue behind it.
    /// </summary>
    void PlayOrQueue(AnimationAction action)
    {
        if (animationQueue.Count > 0 || playingAnimWaitCount > 0 || isWaitingToStartAnimations)
        {
            animationQueue.Add(action);
            return;
        }
        // The count is stored after the step returns, so a step must call its finish later and not
        // from within itself.
        playingAnimWaitCount = Math.Max(0, action(OnAnimationFinished));
    }

    void OnAnimationFinished()
    {
        playingAnimWaitCount--;
        if (playingAnimWaitCount == 0)
            PlayNext();
    }

    /// <summary>
    /// Runs steps in a row until one owes a finish; OnAnimationFinished then carries on from there.
    /// </summary>
    void PlayNext()
    {
        while (animationQueue.Count > 0)
        {
            var step = animationQueue[0];
            animationQueue.RemoveAt(0);
            playingAnimWaitCount = Math.Max(0, step(OnAnimationFinished));
            if (playingAnimWaitCount > 0)
                return;
        }
    }

    IEnumerator WaitForLoadingScreens()
    {
        if (!isWaitingToStartAnimations)
            yield break;
        // The intro counts as loading here, so claims do not start to change on a board that is
        // still fading in.
        while (ZVNResourceManager.IsLoading || introTween.AnyTweenPlaying())
            yield return null;
        isWaitingToStartAnimations = false;
        PlayNext();
    }

    /// <summary>
    /// Shuts the queue but keeps what is in it. OnEnable is what starts the wait that opens it
    /// again.
    /// </summary>
    public void StartAnimationWaiting()
    {
        WaitForLoadingScreenCoroutine?.Stop();
        WaitForLoadingScreenCoroutine = null;
        isWaitingToStartAnimations = true;
    }

    public void ResetVisibilityFailsafeTicker() => (isUseVisibilityFailSafe, visibilityFailSafeTicker) = (true, 0);

    public IEnumerator SafetyCheckVisibility()
    {
        yield return Wait.Seconds(2);
        if (!SceneObject.IsActive)
            yield break;
        if (!BrawlTileRoot.SceneObject.IsActiveSelf)
            BrawlTileRoot.SetActive(true);
        // Played without the callback, so this does not mark the intro as complete.
        if (BrawlTileRoot.Alpha < 1)
            introTween.Play();
    }

    public void CloseBrawlTile()
    {
        // OnUpdate asks for the close on every frame once the time is up; without this flag each
        // call would start the outro afresh.
        if (closing)
            return;
        closing = true;
        outroTween.PlayWithCallback(() => SceneObject.Destroy());
    }

    public void OnClickBattle()
    {
        // A missing roster is not taken as defeated, so the pre-match screen still opens.
        if (Feuds?.curPlayerRoster?.IsDefeated() == true)
            FactionFeudStrikeGroupScript.ShowKnockedOut();
        else
            // The older pre-match screen, a room below the feud's, is opened by its name on the feud's match.
            UIManager.Instance.QueuePush(PrematchScreen, new() { [PrematchMatchMode] = MatchMode.FF });
    }

    /// <summary>
    /// A tap on the greyed Battle says why there is no match to play: the player's squads are all knocked out, or
    /// every rival squad that can still play is already claimed.
    /// </summary>
    public void OnClickBattleGreyed()
    {
        if (Feuds is not { curAllianceMatchup: { } own, curOpponentMatchup: { } other })
            return;
        ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
        // A player who is not in the matchup gets the same message as one whose squads are all
        // knocked out.
        if (own.GetMemberByID(FactionFeature.PlayerID) is not { } mine || mine.IsDefeated())
            FactionFeudStrikeGroupScript.ShowKnockedOut();
        else if (!CanBattle(own, other, FactionFeature.PlayerID))
            UIToolTipController.Instance.Show(
                battleButton!.SceneObject,
                ZVNLocalization.Get("!!FF_NO_FREE_RIVAL_SQUAD")
            );
    }

    public void OnClickLeaderboard() => UIManager.Instance.TryGetScreen<FactionFeudController>()?.OnClickLeaderboard();

    public void OnClickTeamChat() => UIManager.Instance.TryGetScreen<FactionFeudController>()?.OnClickShowTeamChat();

    public void OnClickInfo()
    {
        // The hub is told that it loses focus to a popup, and this has to be set before the push
        // is queued.
        if (UIManager.Instance.TopScreen() is FactionFeudController hub)
            hub.isFocusLostToModal = true;
        UIManager.Instance.QueuePush(FactionFeudBrawlHelpScript.PREFAB_NAME);
    }

    protected override void OnUpdate()
    {
        var feuds = Feuds;
        // With no manager the time reads 0, so the board closes itself after ZeroSeconds in that
        // case too.
        var remaining = Math.Max(0, feuds?.warTimeLeftInFeud ?? 0);
        brawlTimerText.Text = PlayerInfoScript.BuildSeasonDaysString(remaining);
        // Time is added only on frames where the clock reads zero, as the second test is skipped
        // otherwise.
        if (remaining == 0 && (secondsAtZero += Time.Delta) > ZeroSeconds)
            CloseBrawlTile();
        // The brawl counts as over without both matchups, with under a second left, or with no
        // undefeated member on the player's side; the manager is then called on every such frame.
        var over =
            feuds?.curAllianceMatchup is not { } own
            || feuds.curOpponentMatchup is null
            || remaining < 1
            || !own.members.Any(member => member is not null && !member.IsDefeated());
        if (over)
            feuds?.DebugRedrawFactionFeudData();
        // Stretches the board over its whole parent on each frame, with no offset at any edge.
        if (Transform is LayoutRect rect)
            rect.SetAnchors(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        if (isUseVisibilityFailSafe)
        {
            var shown = BrawlTileRoot.SceneObject.IsActiveSelf && BrawlTileRoot.Alpha >= 1;
            if (shown || visibilityFailSafeTicker < VisibilitySeconds)
                visibilityFailSafeTicker += Time.Delta;
            else
            {
                BrawlTileRoot.SetActive(true);
                BrawlTileRoot.Alpha = 1;
                // Steps in once; Populate or ResetVisibilityFailsafeTicker arms it again.
                isUseVisibilityFailSafe = false;
                Log.Info("@@@ Using Visibility FailSafe to show BrawlTile");
            }
        }
        // Read on every frame, so the badge follows the chat without an event of its own.
        var unread = StackCountManager.Instance.GetStackCount(FactionFeudFeature.stack_FactionFeudChat);
        ChatStack?.Text = unread.ToString(CultureInfo.InvariantCulture);
        ChatBadge?.SetActive(unread > 0);
    }
}
