/*
 * Drives a match through its periods and keeps the clock and scores that decide when one ends.
 * RunGamePeriodStartState opens a period, RunGamePeriodStart loads scores and clock, and the HUD
 * then calls back EndGamePeriodStart, which lets turns begin. Moves drain the clock and add points
 * until TryEndGamePeriod either ends the match or sends the state machine on.
 * LastGamePeriodActivePlay stays below 1 until TryStartingGamePeriodActivePlay first succeeds, and
 * the once-per-match work depends on that. When GetFirstToXPoints is positive, a target score
 * takes the clock's place in these decisions.
 */
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using ZVNCore;

namespace Vellcourt.Battle;

// The game clock, its periods, the scores and the moment that each turn is announced with.
public partial class BattleGameQVA
{
    /// <summary>
    /// The floor of zero lets an action cost more than the time left, and the tests for an empty
    /// clock rely on it.
    /// </summary>
    public void SetGameClockSecondsRemaining(float seconds, bool animate)
    {
        GameSecondsRemaining = Math.Max(0, seconds);
        UpdateGameClockDisplay(animate);
    }

    public void AddGameClockSecondsRemaining(float seconds, bool animate) =>
        SetGameClockSecondsRemaining(GameSecondsRemaining + seconds, animate);

    /// <summary>
    /// The middle argument turns false at exactly SECONDS_FOR_CLOSE_TO_GAME_END, the same boundary
    /// at which SetMatchMoment starts its end-of-game moments.
    /// </summary>
    public void UpdateGameClockDisplay(bool animate) =>
        Hud.SetGameClock(GameSecondsRemaining, GameSecondsRemaining > SECONDS_FOR_CLOSE_TO_GAME_END, animate);

    /// <summary>A turn-ending action pays a whole share; any other never empties the clock.</summary>
    public float GetSecondsToConsumeForAbility(bool isFinalActionForTurn) =>
        GameSecondsRemaining <= 0 ? 0
        : isFinalActionForTurn ? SecondsPerAction
        : SecondsPerAction >= GameSecondsRemaining ? GameSecondsRemaining / 2
        : SecondsPerAction;

    public void ConsumeSecondsForAction(float seconds)
    {
        // A zero cost skips the animated redraw, and an empty clock stays empty. A negative amount
        // passes this test and adds time.
        if (Math.Abs(seconds) < float.Epsilon || GameSecondsRemaining <= 0)
            return;
        SetGameClockSecondsRemaining(GameSecondsRemaining - seconds, true);
    }

    /// <summary>
    /// A side without a team counts as 0, so comparisons of the two scores need no null checks.
    /// </summary>
    public int GetScore(PlayerType playerType) => GetTeamInfo(playerType)?.Score ?? 0;

    public int GetStartScore(PlayerType playerType) => GetTeamInfo(playerType)?.StartScore ?? 0;

    public void SetScore(PlayerType playerType, int amount)
    {
        GetTeamInfo(playerType)?.SetScore(amount, GamePeriod);
        UpdateScoreDisplay(playerType, false, null);
    }

    /// <summary>Points of a play. During a move's use they are its owner's, and the move shows them itself.</summary>
    public void AddScore(PlayerType playerType, int amount)
    {
        if (GetTeamInfo(playerType) is not { } team)
            return;
        // The points must be added first, because the goal manager and the display both read the
        // new total.
        team.AddScore(amount, GamePeriod);
        BattleGoalManager.InstanceOrNull?.UpdateScore(playerType, team.Score);
        if (usingAbilityState?.OwnerPlayer is SportsPlayerState scorer)
            scorer.PointsEarned += amount;
        else
            UpdateScoreDisplay(playerType, true, null);
    }

    public void UpdateScoreDisplay(PlayerType playerType, bool animate, Action? callback) =>
        Hud.ShowScore(playerType, GetScore(playerType), animate, callback);

    public int[] CalculateStartingScores() =>
        CalculateStartingScores(GetTeamInfo(0)?.OverallRating ?? 0, GetTeamInfo(1)?.OverallRating ?? 0);

    /// <summary>
    /// Both sides start from one common score drawn from the quest's ID, so that the pre-match screen agrees; the
    /// stronger side starts a capped share of the rating difference ahead.
    /// </summary>
    public static int[] CalculateStartingScores(int team1OVR, int team2OVR)
    {
        // Quest overrides win outright: their array is returned as it is, with no common score or
        // rating lead, and needs an entry for each side.
        var match = PlayerInfoScript.Instance.StateData;
        if (match.QuestOverrides.GetValueOrDefault(TutorialQuestOverride.StartingScores) is int[] fixedScores)
            return fixedScores;
        int[] scores = [0, 0];
        var quest = match.CurrentActiveQuest as SportsQuestData;
        // Tutorial quests leave here at 0-0, before ratings can give either side a lead.
        if (quest?.League?.QuestLine == QuestLineEnum.Tutorial)
            return scores;
        var table = SportsBattleParams.Instance;
        // Only clocked matches get a common score; a first-to match starts at zero plus the rating
        // lead.
        if (SportsBattleParams.GetFirstToXPoints() <= 0)
        {
            // Seeding with the stable hash makes repeated calls for one quest draw the same
            // number, so calling this again does not change the scores.
            var random = new Random(StableHash.Of(quest?.ID ?? ""));
            // The upper bound is exclusive: 10 and 14 draw from 10 to 13. When the maximum is not
            // above the minimum, the minimum is used, which also keeps Next from throwing on a
            // reversed range.
            var common =
                table.CommonStartingScoreMax > table.CommonStartingScoreMin
                    ? random.Next(table.CommonStartingScoreMin, table.CommonStartingScoreMax)
                    : table.CommonStartingScoreMin;
            scores = [common + (quest?.PlayerStartingScoreModifier ?? 0), common];
        }
        // Halves round to the even number: with a modifier of 0.25, ratings of 80 and 70 give 2.5,
        // so a lead of 2.
        var delta = (int)Math.Round(Math.Abs(table.OVRDeltaModifier * (team1OVR - team2OVR)), MidpointRounding.ToEven);
        // A mode with no cap, or a negative one, keeps the full lead; a cap of 0 removes it.
        if (table.OVRDeltaCaps.TryGetValue(match.matchMode, out var cap) && cap >= 0)
            delta = Math.Min(delta, cap);
        // Equal ratings pick side 0, but their difference is 0, so nothing is added.
        scores[team1OVR >= team2OVR ? 0 : 1] += delta;
        return scores;
    }

    /// <summary>A period begins: the clock is loaded, and the first period of the match sets the starting scores.</summary>
    void RunGamePeriodStartState()
    {
        gameState = GameState.Idle;
        OffensiveAbility = null;
        var firstToX = SportsBattleParams.GetFirstToXPoints();
        // Entering this state with a period open and time on the clock starts nothing new.
        if (GamePeriod < 1 || GameSecondsRemaining <= 0)
        {
            GamePeriod++;
            CurrentTeam = PlayerType.User;
            var overrides = PlayerInfoScript.Instance.StateData.QuestOverrides;
            // The override is removed once read, so it picks the starting side of one period only;
            // later ones open with the user.
            if (overrides.TryGetValue(TutorialQuestOverride.StartingTeam, out var starting))
            {
                CurrentTeam = Math.Clamp(Convert.ToInt32(starting), 0, 1);
                overrides.Remove(TutorialQuestOverride.StartingTeam);
            }
            ShowPeriodLabel(firstToX);
            RunGamePeriodStart(firstToX);
            // Active play has not begun yet, so this is the match's opening and not a later
            // period.
            if (LastGamePeriodActivePlay <= 0)
            {
                GameAnalytics.Instance.TrackBattleStart();
                if (
                    PlayerInfoScript.Instance.StateData.CurrentActiveQuest is
                    { League.QuestLine: QuestLineEnum.Tower } tower
                )
                    GameAnalytics.Instance.TrackTower("start play", tower);
                LoadingScreen.HideWaitIndicator();
            }
        }
    }

    /// <summary>
    /// A first-to match shows its target instead of a period, and an empty text until the first
    /// tutorial is complete.
    /// </summary>
    void ShowPeriodLabel(int firstToX)
    {
        if (firstToX > 0)
            Hud.SetClockSpecialText(
                Tutorials.IsFtueComplete
                    ? ZVNLocalization.Get("!!FIRST_TO_X").Replace("<val1>", firstToX.ToString())
                    : ""
            );
        else if (GamePeriod > GAME_PERIOD_COUNT)
            Hud.SetGamePeriodText(ZVNLocalization.Get("!!GAME_CLOCK_OVERTIME"));
        else
            Hud.SetGamePeriod(GamePeriod);
    }

    public void RunGamePeriodStart() => RunGamePeriodStart(SportsBattleParams.GetFirstToXPoints());

    void RunGamePeriodStart(int firstToX)
    {
        // Before the first active play, the configured starting period replaces the number that
        // the caller counted up to. The label is drawn again for that reason: with a starting
        // period of 2, it would otherwise still say 1.
        if (LastGamePeriodActivePlay < 1)
        {
            GamePeriod = Math.Clamp(Params.StartingGamePeriod, 1, GAME_PERIOD_COUNT);
            ShowPeriodLabel(firstToX);
            var scores = CalculateStartingScores();
            for (var side = 0; side < Teams.Length; side++)
            {
                if (Teams[side] is not { } team)
                    continue;
                team.SetScore(scores[side], GamePeriod);
                // StartScore keeps the opening value, while the score itself moves on with play.
                team.StartScore = scores[side];
                UpdateScoreDisplay(side, false, null);
            }
        }
        // First-to matches skip this block, so no clock is loaded for them here.
        if (firstToX <= 0)
        {
            var quest = PlayerInfoScript.Instance.StateData.CurrentActiveQuest as SportsQuestData;
            // Overtime's length comes before the quest's own. A missing quest, or one with a
            // length below 1, falls through to the general setting.
            var length =
                GamePeriod > GAME_PERIOD_COUNT ? Params.OvertimeClockTotalSeconds
                : quest?.GameClockTotalSeconds >= 1 ? quest.GameClockTotalSeconds
                : Params.GameClockTotalSeconds;
            // Keeps the full length of the period, which the running clock no longer shows once
            // time is spent.
            GameClockTime = length;
            SetGameClockSecondsRemaining(length, false);
        }
        // Both prompts take EndGamePeriodStart as their callback; until it runs, nothing here
        // moves the state on to a turn.
        if (GamePeriod > GAME_PERIOD_COUNT)
            Hud.ShowOvertimeStart(this, LastGamePeriodActivePlay <= 0, EndGamePeriodStart);
        else
            Hud.ShowTapToContinue(EndGamePeriodStart);
    }

    /// <summary>The player continues into the period; the first time, the board may fill.</summary>
    public void EndGamePeriodStart()
    {
        // Later periods continue on the board as it stands.
        if (LastGamePeriodActivePlay <= 0)
            StartPuzzle();
        gameState = GameState.AnimationBeforeTurn;
    }

    public bool TryStartingGamePeriodActivePlay()
    {
        // Succeeds once per period. The number is stored before the event is raised, so a handler
        // that calls back in gets false.
        if (LastGamePeriodActivePlay == GamePeriod)
            return false;
        LastGamePeriodActivePlay = GamePeriod;
        StartingGamePeriodActivePlay?.Invoke();
        return true;
    }

    /// <summary>Names what the coming turn could do to the game, with a cooldown so lead changes are not announced each turn.</summary>
    public void SetMatchMoment()
    {
        // The value from before the countdown is the one tested below, so a cooldown of 3 silences
        // the user's lead announcement for the next three calls, not two.
        var before = CurrentMatchMomentCooldown;
        if (before >= 1)
            CurrentMatchMomentCooldown--;
        // Without a focused player in a formation slot, the coming shot counts as 2 points.
        var shot = (GetFocusedTeammate(CurrentTeam) as SportsPlayerState)?.formationSlot?.GetPointsValue() ?? 2;
        var diff = GetScore(PlayerType.User) - GetScore(PlayerType.Opponent);
        CurrentMatchMoment = MatchMoment.none;
        var firstToX = SportsBattleParams.GetFirstToXPoints();
        if (firstToX > 0)
        {
            // With a target of 21, a side on 19 whose shot is worth 2 could win now.
            if (GetScore(CurrentTeam) + shot >= firstToX)
                CurrentMatchMoment =
                    CurrentTeam == PlayerType.User ? MatchMoment.playerCouldWinGame : MatchMoment.opponentCouldWinGame;
            return;
        }
        // Near the end, a gap of up to 5 points either way is crunch time. Returning here keeps
        // lead changes from replacing these moments.
        if (GameSecondsRemaining <= SECONDS_FOR_CLOSE_TO_GAME_END)
        {
            if (Math.Abs(diff) <= 5)
            {
                CurrentMatchMoment = MatchMoment.crunchTime;
                CurrentMatchMomentCooldown = MATCH_MOMENT_COOLDOWN;
            }
            else
                CurrentMatchMoment = MatchMoment.closeToGameEnd;
            return;
        }
        // The shot must put the user ahead, not level: one point behind with a 2-point shot
        // qualifies, two behind does not.
        if (CurrentTeam == PlayerType.User && diff <= 0 && diff + shot >= 1)
        {
            if (before <= 0)
            {
                CurrentMatchMoment = MatchMoment.playerCouldTakeLead;
                CurrentMatchMomentCooldown = MATCH_MOMENT_COOLDOWN;
            }
        }
        else if (
            CurrentTeam == PlayerType.Opponent
            && diff >= 1
            && GetTeamInfo(1)?.IsOnScoringStreak == true
            && GetTeamInfo(0)?.DidLastShotScore == false
        )
        {
            // Needs a user lead, an opponent streak and a missed last shot by the user. A missing
            // team fails the null-aware tests, and the cooldown is set but not consulted.
            CurrentMatchMoment = MatchMoment.opponentCouldTakeLead;
            CurrentMatchMomentCooldown = MATCH_MOMENT_COOLDOWN;
        }
    }

    public void ShowPhaseBanner() =>
        Hud.ShowPhaseTurnBanner(
            ZVNLocalization.Get(CurrentTeam == PlayerType.User ? "!!BATTLE_PLAYER_TURN" : "!!BATTLE_OPPONENT_TURN"),
            CurrentTeam == PlayerType.User
        );

    /// <summary>A full-screen tutorial text names a first-to match's target on the clock.</summary>
    public void TutorialDisplayedState(TutorialStateData? tutorialState)
    {
        if (tutorialState is { IsFullScreenText: true } && UseFirstToX)
            Hud.SetClockSpecialText(ZVNLocalization.Get(tutorialState.TextHeader));
    }

    public bool ShouldEndGamePeriod()
    {
        var firstToX = SportsBattleParams.GetFirstToXPoints();
        return firstToX > 0
            ? GetScore(PlayerType.User) >= firstToX || GetScore(PlayerType.Opponent) >= firstToX
            : GameSecondsRemaining <= 0;
    }

    /// <summary>After a turn's last action: the period goes on, the next one starts, or the match is over.</summary>
    public bool TryEndGamePeriod(bool isLastPlayDramatic)
    {
        // False means that the period goes on; true covers both a finished match and a finished
        // period.
        if (!ShouldEndGamePeriod())
            return false;
        var scoresDiffer = GetScore(PlayerType.User) != GetScore(PlayerType.Opponent);
        // A tie in the last regular period or in overtime does not end a clocked match, so
        // GamePeriod can rise past GAME_PERIOD_COUNT.
        if (UseFirstToX || GamePeriod >= GAME_PERIOD_COUNT && scoresDiffer)
            EndMatch(isLastPlayDramatic);
        else
            gameState = GameState.RunSimulation;
        return true;
    }
}

/// <summary>A 32-bit hash of a text that is the same on every device and in every run.</summary>
public static class StableHash
{
    /// <summary>
    /// string.GetHashCode can differ between runs, so it could not seed repeatable scores. Any
    /// change to this arithmetic changes the starting scores drawn for existing quests.
    /// </summary>
    public static int Of(string text)
    {
        // Overflow is expected and must wrap; in a checked context it would throw.
        unchecked
        {
            int h1 = 5381,
                h2 = 5381;
            // Characters alternate between the two halves: "abc" feeds a and c to h1 and b to h2.
            // A null character ends the text early.
            for (var i = 0; i < text.Length && text[i] != '\0'; i += 2)
            {
                h1 = (h1 * 33) ^ text[i];
                // A text of odd length stops here, before the read past its end.
                if (i + 1 >= text.Length || text[i + 1] == '\0')
                    break;
                h2 = (h2 * 33) ^ text[i + 1];
            }
            return h1 + h2 * 1566083941;
        }
    }
}
