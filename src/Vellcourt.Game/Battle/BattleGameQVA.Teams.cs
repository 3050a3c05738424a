/*
 * Keeps the rosters and scores of both sides and works out who handles the ball and who guards
 * him. A TeamInfo describes a side and sits in Teams, with the user at index 0 and the opponent at
 * 1. GetOrSetNextFocusedTeammate commits a turn: it stores the focused player of both sides and
 * advances the turn order, while the matchup lists look ahead without moving it. Defenders follow
 * from list position, so the order of Players matters on both sides.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Tutorial;
using ZVNCore;

namespace Vellcourt.Battle;

// The two sides, who has the ball in each turn, and who guards whom.
public partial class BattleGameQVA
{
    /// <summary>One side of the match for its whole length: its players, score and what it did.</summary>
    public sealed class TeamInfo
    {
        /// <summary>
        /// Players keep the order of characters, and that position picks the formation slot and the
        /// ability cost. Without a slot the points value is 2; a cost list shorter than the team
        /// leaves 0 for the rest.
        /// </summary>
        public TeamInfo(
            string ownerName,
            CharacterCategoryData? teamData,
            PlayerType playerType,
            IEnumerable<CharacterItem> characters,
            FormationData? formation,
            CostumeData? costume
        )
        {
            (OwnerName, TeamData, Formation, Costume) = (ownerName, teamData, formation, costume);
            var overrides = PlayerInfoScript.InstanceOrNull?.StateData.QuestOverrides;
            var costKey =
                playerType == PlayerType.User
                    ? TutorialQuestOverride.UsrAbilityCosts
                    : TutorialQuestOverride.OppAbilityCosts;
            var costs = overrides?.GetValueOrDefault(costKey) as int[];
            var layout = formation?.GetLayout();
            Players =
            [
                .. characters.Select(
                    (character, i) =>
                    {
                        var slot = layout?.GetSlot(i);
                        // The index runs on across both sides: the user's third player gets 0 * 5
                        // + 2 = 2, the opponent's third 1 * 5 + 2 = 7. It stays unique for up to
                        // five players a side.
                        var player = new SportsPlayerState { allPlayersIndex = playerType * 5 + i };
                        player.Init(
                            playerType,
                            character,
                            slot?.GetPointsValue() ?? 2,
                            costs is not null && i < costs.Length ? costs[i] : 0,
                            playerType == PlayerType.User ? IsAbilityLocked : null,
                            i
                        );
                        player.formationSlot = slot;
                        return player;
                    }
                ),
            ];
        }

        public string OwnerName { get; }
        public SportsPlayerState[] Players { get; }
        public CharacterCategoryData? TeamData { get; }
        public FormationData? Formation { get; }
        public CostumeData? Costume { get; }
        public int TurnOrderIndex { get; set; }
        public int FocusedTeammateIndex { get; set; }
        public int Score { get; private set; }
        public int StartScore { get; set; }

        /// <summary>Scoring plays per points value, in the order first made.</summary>
        public Dictionary<int, int> ScoreBreakdown { get; } = [];

        public Dictionary<Puzzle.GemType, int> AbilityUsage { get; } = [];
        public Dictionary<string, int> BlocksDestroyed { get; } = [];
        /// <summary>
        /// A ring of the last two shot results, with RecentScoresIndex as the slot to overwrite
        /// next. It starts as two zeros, so IsOnMissingStreak is true before the first shot.
        /// </summary>
        public int[] RecentScores { get; } = new int[2];
        public int RecentScoresIndex { get; private set; }

        /// <summary>Points per period; every overtime shares the last slot.</summary>
        public int[] ScoresPerGamePeriod { get; } = new int[5];

        /// <summary>
        /// The index starts at 0, so the first player counts as focused until a turn is set. Null,
        /// or a player not in Players, stores -1, and the getter then returns null.
        /// </summary>
        public SportsPlayerState? FocusedTeammate
        {
            get => Players.ElementAtOrDefault(FocusedTeammateIndex);
            set => FocusedTeammateIndex = value is null ? -1 : Array.IndexOf(Players, value);
        }

        public int OffensiveStat => (int)Math.Round((double)Players.Sum(player => player?.OffenseStats.rating ?? 0));
        public int DefensiveStat => (int)Math.Round((double)Players.Sum(player => player?.DefenseStats.rating ?? 0));
        public int OverallRating => (int)Math.Round((double)Players.Sum(player => player?.OverallRating ?? 0));
        public int AbilitiesChargedCount => Players.Sum(player => player.AbilitiesChargedCount);
        public int AbilitiesUsedCount => Players.Sum(player => player.AbilitiesUsedCount);
        public bool IsOnScoringStreak => RecentScores.All(points => points >= 1);
        public bool IsOnMissingStreak => RecentScores.All(points => points <= 0);
        /// <summary>
        /// The newest result lies one slot behind the write index; adding the length keeps the
        /// remainder from going negative. With index 0 this reads slot (0 + 2 - 1) % 2 = 1.
        /// </summary>
        public bool DidLastShotScore =>
            RecentScores[(RecentScoresIndex + RecentScores.Length - 1) % RecentScores.Length] > 0;

        /// <summary>Sets the score; a rise counts in the period, a fall does not take it back.</summary>
        public void SetScore(int amount, int gamePeriod)
        {
            // The rise is measured against the old Score, so this must run before the assignment.
            // Going 10, 13, 10, 13 adds 3 twice, so the period can total more than the score
            // gained.
            ScoresPerGamePeriod[PeriodSlot(gamePeriod)] += Math.Max(0, amount - Score);
            Score = amount;
        }

        /// <summary>
        /// Moves the score, the period, the streak ring and the breakdown together, whereas
        /// SetScore leaves the last two alone. A miss goes through AddRecentMiss, which touches the
        /// ring alone.
        /// </summary>
        public void AddScore(int amount, int gamePeriod)
        {
            ScoresPerGamePeriod[PeriodSlot(gamePeriod)] += amount;
            Score += amount;
            AddRecentScore(amount);
            TrackScoringStats(amount);
        }

        public void AddRecentScore(int amount)
        {
            RecentScores[RecentScoresIndex] = amount;
            RecentScoresIndex = (RecentScoresIndex + 1) % RecentScores.Length;
        }

        public void AddRecentMiss() => AddRecentScore(0);

        public void TrackScoringStats(int amount) =>
            ScoreBreakdown[amount] = ScoreBreakdown.GetValueOrDefault(amount) + 1;

        public FormationLoadoutItem GetLoadout() =>
            FormationLoadoutItem.Create(
                [.. Players.Select(player => player.Character?.Form?.SSGroupID ?? "")],
                Formation?.ID,
                null
            );

        /// <summary>
        /// Periods count from 1: period 1 goes to slot 0, 4 to slot 3, and both 5 and 7 to slot 4.
        /// A period of 0 is clamped to slot 0.
        /// </summary>
        static int PeriodSlot(int gamePeriod) => Math.Clamp(Math.Min(gamePeriod, 5) - 1, 0, 4);
    }

    /// <summary>One pairing of a turn: the user's player, the opponent's, and the side with the ball.</summary>
    public sealed record SportsPlayerMatchupData(
        SportsPlayerState player,
        SportsPlayerState opponent,
        PlayerType currentOffense
    );

    /// <summary>The same before a match, from the characters of the two teams.</summary>
    public sealed record SportsCharacterMatchupData(
        SportsCharacterItem userCharacter,
        SportsCharacterItem oppCharacter,
        PlayerType currentOffense
    )
    {
        /// <summary>
        /// The pair is first arranged as attacker and defender, whichever side is the user. The
        /// call names the outer class because the bare name would find this parameterless method
        /// first.
        /// </summary>
        public float GetUserGemBreakStatsDeltaMultiplier()
        {
            var (offender, defender) =
                currentOffense == PlayerType.User ? (userCharacter, oppCharacter) : (oppCharacter, userCharacter);
            return BattleGameQVA.GetUserGemBreakStatsDeltaMultiplier(
                offender.GetBoostedPhaseRating(true, currentOffense, defender),
                defender.GetBoostedPhaseRating(false, !currentOffense, offender),
                currentOffense
            );
        }
    }

    public int GetTeamSize(int teamIndex) => Teams.ElementAtOrDefault(teamIndex)?.Players.Length ?? 0;

    public bool TeamExists(int teamIndex) => Teams.ElementAtOrDefault(teamIndex) is not null;

    public TeamInfo? GetTeamInfo(int teamIndex) => Teams.ElementAtOrDefault(teamIndex);

    public CharacterCategoryData? GetTeamData(int teamIndex) => GetTeamInfo(teamIndex)?.TeamData;

    public List<PlayerState> GetTeamPlayers(int teamIndex) => [.. GetTeamInfo(teamIndex)?.Players ?? []];

    public List<PlayerState> GetActivePlayers(int teamIndex) => GetTeamPlayers(teamIndex);

    public PlayerState? GetTeammate(int teamIndex, int teammateIndex) =>
        GetTeamInfo(teamIndex)?.Players.ElementAtOrDefault(teammateIndex);

    public int GetTeammateIndex(PlayerState? player) =>
        player is null ? -1 : Array.IndexOf(GetTeamInfo(player.Type)?.Players ?? [], player);

    public PlayerState? GetFocusedTeammate(int teamIndex) => GetTeamInfo(teamIndex)?.FocusedTeammate;

    /// <summary>The player of the other side at the attacker's place in his own team.</summary>
    public PlayerState? GetCurrentTarget(PlayerState? attacker)
    {
        if (attacker is null || GetTeamInfo(!attacker.Type) is not { Players.Length: > 0 } other)
            return null;
        // The place is clamped to the other team's length: against three opponents, the attacker
        // at index 4 meets the one at index 2. An attacker not found has index -1 and gets the
        // first player.
        return other.Players[Math.Clamp(GetTeammateIndex(attacker), 0, other.Players.Length - 1)];
    }

    public PlayerState? GetTeamTarget(PlayerType attackerTeam) => GetTeamInfo(!attackerTeam)?.Players.FirstOrDefault();

    public SportsPlayerState? GetDefender(PlayerState? attacker) => GetCurrentTarget(attacker) as SportsPlayerState;

    /// <summary>The court and its cameras ask through the match's interface, and get the same defender.</summary>
    PlayerState? IBattleGame.GetDefender(PlayerState? player) => GetDefender(player);

    /// <summary>The side with the ball is represented by its ball handler, the other by his defender.</summary>
    public PlayerState? GetActivePlayer(int teamIndex) =>
        teamIndex == CurrentTeam ? GetFocusedTeammate(teamIndex) : GetDefender(GetFocusedTeammate(CurrentTeam));

    public SportsPlayerState? GetNextFocusedTeammate(PlayerType teamType, int skip) =>
        GetOrSetNextFocusedTeammate(teamType, false, skip);

    /// <summary>
    /// The ball handler of <paramref name="teamType"/> so many of its turns ahead. With <paramref name="doSet"/> he
    /// and his defender become the focused players, and the team's turn order moves on.
    /// </summary>
    public SportsPlayerState? GetOrSetNextFocusedTeammate(PlayerType teamType, bool doSet, int skip)
    {
        var overrides = PlayerInfoScript.Instance.StateData.QuestOverrides;
        // A tutorial can name the starting side. It replaces both the argument and CurrentTeam,
        // and is removed once used so that it cannot override later turns; a preview leaves it in
        // place.
        if (doSet && overrides.TryGetValue(TutorialQuestOverride.StartingTeam, out var starting))
        {
            teamType = CurrentTeam = Math.Clamp(Convert.ToInt32(starting), 0, 1);
            overrides.Remove(TutorialQuestOverride.StartingTeam);
        }
        if (GetTeamInfo(teamType) is not { Players.Length: > 0 } team)
            return null;
        var other = GetTeamInfo(!teamType);
        var orderKey =
            teamType == PlayerType.User ? TutorialQuestOverride.UsrTurnOrder : TutorialQuestOverride.OppTurnOrder;
        // An empty override counts as none, so the formation's order or plain list order is used
        // and the remainder below has a length to divide by.
        var overridden = overrides.GetValueOrDefault(orderKey) is int[] { Length: > 0 };
        var order =
            overridden ? (int[])overrides[orderKey]
            : team.Formation?.GetLayout()?.TurnOrder is { Length: > 0 } turns ? turns
            : [.. Enumerable.Range(1, team.Players.Length)];
        // Turn orders hold 1-based player numbers. With order 3, 1, 2 and TurnOrderIndex 2, skip 0
        // gives pos 2, player 2, index 1; skip 2 gives pos 1, player 1, index 0.
        var pos = (skip + team.TurnOrderIndex) % order.Length;
        var index = Math.Clamp(order[pos], 1, team.Players.Length) - 1;

        // From the last regular period on, with at most one shot clock left and exactly 3 points
        // behind, a handler whose slot is not worth 3 is passed over. A tutorial's order and
        // UseFirstToX switch this off. doSet plays no part, so a preview with skip 0 names the
        // same player.
        if (
            skip == 0
            && !overridden
            && !UseFirstToX
            && GamePeriod >= GAME_PERIOD_COUNT
            && GameSecondsRemaining <= SECONDS_PER_SHOT_CLOCK
            && team.Score + 3 == other?.Score
            && team.Players[index].formationSlot?.GetPointsValue() != 3
        )
        {
            // The search starts after the chosen player and wraps round: from index 3 of five it
            // tries 4, 0, 1, 2. If nobody has a 3-point slot, the first choice stands.
            for (var k = 1; k < team.Players.Length; k++)
            {
                var candidate = (index + k) % team.Players.Length;
                if (team.Players[candidate].formationSlot?.GetPointsValue() == 3)
                {
                    index = candidate;
                    Log.Info("3 pointer switch: end of game, down by 3, offense switched to a 3 point shot");
                    break;
                }
            }
        }

        if (doSet)
        {
            team.FocusedTeammateIndex = index;
            // The order moves on from pos and not from a substitute found above, so a late switch
            // does not shift the turns that follow.
            team.TurnOrderIndex = (pos + 1) % order.Length;
            if (other is not null)
                other.FocusedTeammate = GetDefender(team.Players[index]);
        }
        return team.Players[index];
    }

    /// <summary>The coming pairings, alternating sides from the side with the ball, users first in each record.</summary>
    public List<SportsPlayerMatchupData> Get1v1Matchups(int matchupCount)
    {
        List<SportsPlayerMatchupData> matchups = [];
        for (var i = 0; i < matchupCount; i++)
        {
            PlayerType side = i % 2 == 0 ? CurrentTeam : !CurrentTeam;
            // The side with the ball has already moved its turn order past the current handler, so
            // entry 0 reads the stored focus and entries 1 to 4 use skips 0, 0, 1, 1. This relies
            // on the current turn having been set.
            var handler =
                i == 0
                    ? GetFocusedTeammate(side) as SportsPlayerState
                    : GetNextFocusedTeammate(side, Math.Max(0, (i - 1) / 2));
            // A pairing without a handler or defender is left out, so the list can be shorter than
            // matchupCount.
            if (handler is null || GetDefender(handler) is not { } defender)
                continue;
            matchups.Add(side == PlayerType.User ? new(handler, defender, side) : new(defender, handler, side));
        }
        return matchups;
    }

    /// <summary>The pairings that the pre-match screen shows, from the two teams' turn orders.</summary>
    public static List<SportsCharacterMatchupData> Get1v1Matchups(
        IReadOnlyList<SportsCharacterItem> userCharacters,
        FormationData? userFormation,
        IReadOnlyList<SportsCharacterItem> oppCharacters,
        FormationData? oppFormation,
        int matchupCount
    )
    {
        var overrides = PlayerInfoScript.Instance.StateData.QuestOverrides;
        PlayerType starting = Math.Clamp(
            Convert.ToInt32(overrides.GetValueOrDefault(TutorialQuestOverride.StartingTeam) ?? 0),
            0,
            1
        );
        var orders = new[]
        {
            TurnOrderOf(TutorialQuestOverride.UsrTurnOrder, userFormation, userCharacters.Count),
            TurnOrderOf(TutorialQuestOverride.OppTurnOrder, oppFormation, oppCharacters.Count),
        };
        var sides = new[] { userCharacters, oppCharacters };
        List<SportsCharacterMatchupData> matchups = [];
        for (var i = 0; i < matchupCount; i++)
        {
            PlayerType side = i % 2 == 0 ? starting : !starting;
            var order = orders[side];
            // Both sides begin at the head of their order: i / 2 is 0, 0, 1, 1 for the first four
            // pairings. The handler's index is then used in both lists, so the two need the same
            // length.
            var index = Math.Clamp(order[(i / 2) % order.Length], 1, sides[side].Count) - 1;
            var (handler, defender) = (sides[side][index], sides[!side][index]);
            matchups.Add(side == PlayerType.User ? new(handler, defender, side) : new(defender, handler, side));
        }
        return matchups;

        int[] TurnOrderOf(TutorialQuestOverride key, FormationData? formation, int count) =>
            overrides.GetValueOrDefault(key) as int[]
            ?? (
                formation?.GetLayout()?.TurnOrder is { Length: > 0 } order
                    ? order
                    : [.. Enumerable.Range(1, Math.Max(1, count))]
            );
    }
}
