/*
 * Works out the playoff bracket afresh on each request, storing none of it. The season's final
 * standings give eight seeds per conference; GetMatchupResults plays the rounds forward from
 * there, and the two conference champions fill the finals. The player's own series are copied from
 * his saved progress, and the rest follow a repeatable rule that is cut off at the number of games
 * he has played in the current round. The same inputs therefore give the same bracket, which the
 * opponent, home court and reward questions rely on. The last methods report where the player
 * stands: in progress, won or lost.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using ZVN.GameFeatures;
using static Vellcourt.Modes.QuestTeamMatchupDataManager;

namespace Vellcourt.Modes;

/// <summary>
/// The playoffs, rebuilt whenever they are asked for: eight seeds a conference from the final standings, winners
/// advancing in fixed pairs, the conference champions meeting in the finals. The player's series come from his
/// progress; every other series is settled by a fixed rule from the two teams' seasons, as far as the player has got.
/// </summary>
public static class PlayoffsController
{
    public const int TEAMS_PER_CONFERENCE = 8;
    public const int ROUNDS_PER_PLAYOFFS = 4;
    public const int GAMES_PER_SERIES = 7;
    public const int MAJORITY_WINS = 4;
    public const string FINALS_KEY = "finals";

    const Link_Category Conference = Link_Category.Conference;

    /// <summary>
    /// A team together with its season record and its seed. Seeds count from 1 within a conference,
    /// so both finalists can carry the same number.
    /// </summary>
    public sealed class MatchupTeam(CharacterCategoryData? team, int seasonWins, int seasonLosses, int seasonRank)
    {
        public MatchupTeam(TeamWinLossRecord record, int seasonRank)
            : this(record.team, record.wins, record.losses, seasonRank) { }

        public CharacterCategoryData? team { get; } = team;
        public int playoffWins { get; set; }
        public int seasonWins { get; } = seasonWins;
        public int seasonLosses { get; } = seasonLosses;
        public int seasonRank { get; } = seasonRank;
    }

    /// <summary>One best-of-seven series.</summary>
    public sealed class Matchup(MatchupTeam? team1 = null, MatchupTeam? team2 = null)
    {
        public MatchupTeam? team1 { get; set; } = team1;
        public MatchupTeam? team2 { get; set; } = team2;
        public int wins1 { get; set; }
        public int wins2 { get; set; }
        public int matchCount => wins1 + wins2;

        public void AddWin(bool firstTeamWin)
        {
            if (firstTeamWin)
                wins1++;
            else
                wins2++;
        }

        /// <summary>
        /// More than 3 is the majority of seven games; GetWinner uses the same limit, so a finished
        /// series has a winning side.
        /// </summary>
        public bool IsFinished() => wins1 > 3 || wins2 > 3;

        public MatchupTeam? GetWinner() =>
            wins1 > 3 ? team1
            : wins2 > 3 ? team2
            : null;

        public bool HasTeam(CharacterCategoryData? team) =>
            team is not null && (team1?.team == team || team2?.team == team);

        /// <summary>
        /// Gives team1 when the team asked about is in neither place, so check HasTeam first where
        /// that can happen.
        /// </summary>
        public MatchupTeam? GetOtherTeam(CharacterCategoryData? team) => team1?.team == team ? team2 : team1;

        public CharacterCategoryData?[] GetTeamsArray() => [team1?.team, team2?.team];

        public int[] GetWinsArray() => [wins1, wins2];

        /// <summary>
        /// The right side is read in full before anything is assigned, so the wins move together
        /// with their teams.
        /// </summary>
        public void SwapTeams() => (team1, team2, wins1, wins2) = (team2, team1, wins2, wins1);

        /// <summary>Puts the team of that conference first, unless both or neither are of it.</summary>
        public void SetFirstTeamParentCategory(CharacterCategoryData? parentCategory)
        {
            if (parentCategory is null || (team1 is null && team2 is null))
                return;
            bool Belongs(MatchupTeam team) => team.team?.ParentCategoryIDs.Contains(parentCategory.ID) == true;
            // An empty place fits either side, so a lone champion is still put where he belongs:
            // if the only known finalist is first but comes from the other conference, he moves to
            // second.
            if ((team2 is null || Belongs(team2)) && (team1 is null || !Belongs(team1)))
                SwapTeams();
        }

        /// <summary>More season wins make the top seed; on a tie, the first team only if its seed number is not smaller.</summary>
        public bool IsFirstTeamTopSeed()
        {
            var (first, second) = (team1?.seasonWins ?? 0, team2?.seasonWins ?? 0);
            if (first != second)
                return first > second;
            return team1 is not null && team2 is not null && team1.seasonRank >= team2.seasonRank;
        }
    }

    static QJPVEProgressionData Progress => QuestFeature.Instance.PVEProgressionData;

    static CharacterCategoryData? FavoriteTeam => PlayerInfoScript.Profile.FavoriteCharacterCategory;

    /// <summary>
    /// The first category of the Conference kind above the team, or null when there is no team or
    /// it has no conference.
    /// </summary>
    static CharacterCategoryData? ConferenceOf(CharacterCategoryData? team) =>
        team?.GetParentCategories(Conference).FirstOrDefault();

    public static LeagueData? GetFurthestPlayoffs(int diff)
    {
        // Two situations count. Either the player's furthest league is itself a playoffs, or he
        // has moved on to a simple league that a playoffs quest unlocked, in which case those
        // finished playoffs are returned. Anything else gives null.
        var league = Progress.FindFurthestLeague(diff);
        if (league?.QuestLine == QuestLineEnum.Playoffs)
            return league;
        if (
            league?.QuestLine == QuestLineEnum.PVESimple
            && QuestDataManager.Instance.GetQuestRequiredToUnlockLeague(league.ID)?.League
                is { QuestLine: QuestLineEnum.Playoffs } finished
        )
            return finished;
        return null;
    }

    /// <summary>
    /// The order of these pairs shapes the later rounds, because neighbouring winners meet: the
    /// winner of 1 against 8 plays the winner of 4 against 5, and seeds 1 and 2 can meet only in
    /// the third round. Numbers outside 1 to 4 are logged and answered with the first pair.
    /// </summary>
    public static (int, int) GetFirstRoundMatchupSeedRanks(int matchupNumber)
    {
        switch (matchupNumber)
        {
            case 1:
                return (1, 8);
            case 2:
                return (4, 5);
            case 3:
                return (3, 6);
            case 4:
                return (2, 7);
            default:
                Log.Error("There is no playoffs first round game numbered: " + matchupNumber);
                return (1, 8);
        }
    }

    /// <summary>
    /// Expects the records best first, because seed n is read from position n - 1. The pairs are
    /// produced as the caller goes through them, so the count is checked only when that starts.
    /// </summary>
    public static IEnumerable<Matchup> GetFirstRoundMatchups(List<TeamWinLossRecord> playoffTeams)
    {
        if (playoffTeams.Count <= 7)
            Log.Error("unexpected number of playoff teams: " + playoffTeams.Count);
        for (var n = 1; n <= 4; n++)
        {
            var (a, b) = GetFirstRoundMatchupSeedRanks(n);
            yield return new Matchup(new MatchupTeam(playoffTeams[a - 1], a), new MatchupTeam(playoffTeams[b - 1], b));
        }
    }

    /// <summary>The season whose last quest opens these playoffs.</summary>
    static LeagueData? SeasonOf(LeagueData playoffLeague) =>
        QuestDataManager.Instance.GetQuestRequiredToUnlockLeague(playoffLeague.ID)?.League;

    /// <summary>The final standings of a season, by conference.</summary>
    static OrderedDictionary<string, List<TeamWinLossRecord>> FinalStandings(LeagueData season, int difficulty) =>
        QuestTeamMatchupDataManager.Instance.GetTeamWinLossRecordsByCategory(
            Conference,
            season.ID,
            FavoriteTeam?.ID,
            int.MaxValue,
            [.. Progress.GetLeagueStarCounts(difficulty, season).Select(stars => stars > 0)],
            QuestTeamMatchupFeature.Instance.GetOrCreateWinnerBits(season.ID)
        );

    /// <summary>
    /// Returns one list of four series per conference, or an empty dictionary when no season leads
    /// to these playoffs.
    /// </summary>
    public static OrderedDictionary<string, List<Matchup>> GetFirstRoundMatchups(
        LeagueData playoffLeague,
        int difficulty
    )
    {
        var seeding = new OrderedDictionary<string, List<Matchup>>();
        if (SeasonOf(playoffLeague) is not { } season)
        {
            Log.Error("Could not find season league for playoffs: " + playoffLeague.ID);
            return seeding;
        }
        var favorite = FavoriteTeam;
        var playerConference = ConferenceOf(favorite)?.ID;
        foreach (var (conference, records) in FinalStandings(season, difficulty))
        {
            var top = records.Take(TEAMS_PER_CONFERENCE).ToList();
            // The player's team must be somewhere in the bracket, because GetOpponentAndHomeTeam
            // searches for its series and fails if there is none.
            if (conference == playerConference && !top.Any(record => record.team == favorite))
            {
                Log.Error("Player is not in top teams. Putting them at the bottom.");
                // Takes the place of the last team kept, so a player who finished ninth becomes
                // seed 8 and meets seed 1. A team absent from the standings enters with a record
                // of 0 wins and 0 losses.
                top[^1] = records.Find(record => record.team == favorite) ?? new TeamWinLossRecord(favorite!, 0, 0);
            }
            seeding[conference] = [.. GetFirstRoundMatchups(top)];
        }
        return seeding;
    }

    /// <summary>A series between two teams: the player's own as his progress has it, the others by the rule.</summary>
    public static void PopulateMatchupResults(
        Matchup matchup,
        CharacterCategoryData? playerTeam,
        int matchLimit,
        int playerWins,
        int playerLosses
    )
    {
        // A series that has not begun, or that still lacks a team, keeps its score of 0 to 0.
        if (matchLimit < 1 || matchup.team1 is null || matchup.team2 is null)
            return;
        // The player's score is copied whole, without regard to matchLimit, and is mirrored below
        // when his team is in second place.
        if (playerTeam is not null && matchup.team1.team == playerTeam)
        {
            (matchup.wins1, matchup.wins2) = (playerWins, playerLosses);
            return;
        }
        if (playerTeam is not null && matchup.team2.team == playerTeam)
        {
            (matchup.wins1, matchup.wins2) = (playerLosses, playerWins);
            return;
        }
        var chance = GetExpectedWinPercentage(
            matchup.team1.seasonWins,
            matchup.team1.seasonLosses,
            matchup.team2.seasonWins,
            matchup.team2.seasonLosses
        );
        // The sequence is the same on each request, so a higher limit only adds games at the end
        // and those already shown do not change. Wins are added to the present score, so the
        // matchup must start at 0 to 0.
        foreach (var firstWins in GetSeriesOutcomes(chance).Take(matchLimit))
            matchup.AddWin(firstWins);
    }

    /// <summary>
    /// The first team's chance from the two records. Where both products are 0 (two unbeaten or two winless teams)
    /// the records say nothing between them, and the chance is even.
    /// </summary>
    public static float GetExpectedWinPercentage(int wins1, int losses1, int wins2, int losses2)
    {
        // Each side's wins are weighed by the other's losses. For 50-32 against 41-41 the products
        // are 2050 and 1312, and 2050 / 3362 is about 0.61. Against an even opponent this equals
        // the team's own season percentage, 50 / 82.
        var (a, b) = (wins1 * losses2, losses1 * wins2);
        return a + b == 0 ? 0.5f : a / (float)(a + b);
    }

    /// <summary>A fixed sequence of games from the first team's chance: it ends when either side has four.</summary>
    public static IEnumerable<bool> GetSeriesOutcomes(float winPct)
    {
        var remaining = GAMES_PER_SERIES;
        // Fixes how many of seven games the first team would win, less one. A chance of 0.61 gives
        // 4.27, rounded to 4, so winIndex starts at 3. An even chance gives 3.5, which also rounds
        // to 4, so the first team takes an even series.
        var winIndex = (int)MathF.Round(winPct * 7, MidpointRounding.ToEven) - 1;
        // Not random: the chance in whole percent only decides the order in which the wins and
        // losses fall.
        var randomizer = (int)MathF.Round(winPct * 100, MidpointRounding.ToEven);
        var (wins, losses) = (0, 0);
        while (losses < MAJORITY_WINS)
        {
            // Works like drawing from a bag of remaining games, of which winIndex + 1 are wins.
            // With 0.61 the number is 61: 61 % 7 is 5, above 3, so a loss; 61 % 6, 61 % 5 and 61 %
            // 4 are 1, giving three wins; two losses follow, and 61 % 1 is 0, the fourth win. One
            // side has four by the seventh game, so the divisor does not reach 0.
            var r = randomizer % remaining;
            remaining--;
            if (r > winIndex)
            {
                losses++;
                yield return false;
            }
            else
            {
                wins++;
                winIndex--;
                yield return true;
            }
            if (wins >= MAJORITY_WINS)
                yield break;
        }
    }

    /// <summary>The rounds of one conference, each played out as far as the player's own series has got.</summary>
    public static List<List<Matchup>> GetMatchupResults(
        List<Matchup>? firstRoundMatchups,
        CharacterCategoryData? playerTeam,
        List<(int Wins, int Losses)> playerWinLossRecord,
        int completedRoundCount,
        int currentRoundMatchCount
    )
    {
        // The series passed in are filled in place and become the first round of the result; a
        // null first round gives an empty list.
        var rounds = new List<List<Matchup>>();
        for (var current = firstRoundMatchups; current is not null; )
        {
            var r = rounds.Count;
            // The player's records are read by round, so the list needs one for each round that
            // the bracket produces: three when a conference starts with four series.
            var record = playerWinLossRecord[r];
            var limit = Limit(r, completedRoundCount, currentRoundMatchCount);
            // Four series lead to two and two to one; a single series has no next round, which
            // ends the loop.
            var next = current.Count >= 2 ? new List<Matchup>() : null;
            for (var index = 0; index < current.Count; index++)
            {
                var series = current[index];
                PopulateMatchupResults(series, playerTeam, limit, record.Wins, record.Losses);
                if (next is null)
                    continue;
                // Null while the series is undecided. The next round is built all the same with an
                // empty place, so the bracket keeps its full shape before it has been played.
                var winner =
                    series.wins1 >= 4 ? series.team1
                    : series.wins2 >= 4 ? series.team2
                    : null;
                // An even index opens a new series and the following odd one completes it: series
                // 0 and 1 feed the first of the next round, 2 and 3 the second.
                if (index % 2 == 0)
                    next.Add(new Matchup(winner));
                else
                    next[^1].team2 = winner;
            }
            rounds.Add(current);
            current = next;
        }
        return rounds;
    }

    /// <summary>
    /// Rounds count from 0. With one round completed and three games played in the next, round 0 is
    /// played to its end, round 1 stops after three games, and round 2 has not started.
    /// </summary>
    static int Limit(int round, int completedRoundCount, int currentRoundMatchCount) =>
        round > completedRoundCount ? 0
        : round == completedRoundCount ? currentRoundMatchCount
        : int.MaxValue;

    /// <summary>The whole bracket: each conference's rounds, then "finals".</summary>
    public static OrderedDictionary<string, List<List<Matchup>>> GetMatchupResults(
        LeagueData playoffLeague,
        int difficulty,
        CharacterCategoryData? playerTeam,
        CharacterCategoryData? firstConference
    )
    {
        var records = new List<(int Wins, int Losses)>();
        // The maximum is only a starting value. If all the quests are completed, no round equals
        // the completed count and it is not used.
        var (completedRoundCount, currentRoundMatchCount) = (0, int.MaxValue);
        var open = true;
        // Each quest of the playoffs is one round, in order. The finals read records[3] below, so
        // the league needs at least four quests at this difficulty.
        foreach (var quest in playoffLeague.QuestsWithDifficulty[difficulty])
        {
            var entry = Progress.GetQuestDictObject(difficulty, quest, null);
            var record = QJPVEProgressionData.GetBestOfSeriesWinLossRecord(entry);
            records.Add(record);
            if (QJPVEProgressionData.IsQuestCompleted(entry))
                completedRoundCount++;
            else if (open)
                (currentRoundMatchCount, open) = (record.Wins + record.Losses, false);
        }

        var bracket = new OrderedDictionary<string, List<List<Matchup>>>();
        var finals = new Matchup();
        foreach (var (conference, firstRound) in GetFirstRoundMatchups(playoffLeague, difficulty))
        {
            var rounds = GetMatchupResults(
                firstRound,
                playerTeam,
                records,
                completedRoundCount,
                currentRoundMatchCount
            );
            bracket[conference] = rounds;
            // The third round holds the conference's single deciding series. Its winner goes to
            // the finals, or null while it is open.
            var final = rounds.ElementAtOrDefault(2)?.FirstOrDefault();
            var champion =
                final is null ? null
                : final.wins1 >= 4 ? final.team1
                : final.wins2 >= 4 ? final.team2
                : null;
            // When the first conference has no champion yet, the place stays empty and the next
            // one's champion takes it. A finals with only one team gets no results.
            if (finals.team1 is null)
                finals.team1 = champion;
            else
                finals.team2 = champion;
        }
        // Settled before the sides are arranged below. The rule reads the first team's chance, and
        // an even series goes to the first team, so arranging first could let the conference that
        // the caller wants on the left change the result.
        PopulateMatchupResults(
            finals,
            playerTeam,
            Limit(3, completedRoundCount, currentRoundMatchCount),
            records[3].Wins,
            records[3].Losses
        );
        finals.SetFirstTeamParentCategory(firstConference);
        bracket[FINALS_KEY] =
        [
            [finals],
        ];
        return bracket;
    }

    /// <summary>The top seed hosts games 1, 2, 5 and 7.</summary>
    public static bool IsTopSeedsHomeGame(int seriesGameNumber)
    {
        // The lowest bit stands for game 1. For game 5 a shift by 4 leaves 0b101, whose last bit
        // is 1, so the top seed is at home; for game 6 a shift by 5 leaves 0b10, and it is away.
        if (seriesGameNumber is >= 1 and <= 7)
            return (0b1010011 >> (seriesGameNumber - 1) & 1) != 0;
        Log.Error("invalid series game number: " + seriesGameNumber);
        return false;
    }

    /// <summary>
    /// The first team is at home when both answers agree: it is the top seed in a top seed's home
    /// game, or the lower seed in one of the others. When they differ, the second team is.
    /// </summary>
    public static CharacterCategoryData? GetHomeTeam(Matchup matchupData, int gameNumInSeries) =>
        IsTopSeedsHomeGame(gameNumInSeries) != matchupData.IsFirstTeamTopSeed()
            ? matchupData.team2?.team
            : matchupData.team1?.team;

    /// <summary>The line-up that the player meets in the coming game of a playoff series, and the team at home.</summary>
    public static (QuestTeamLoadoutData? Opponent, CharacterCategoryData? Home) GetOpponentAndHomeTeam(QuestData quest)
    {
        // The quest must belong to a league and to a round that the player's team has reached;
        // otherwise the search for its series below finds nothing and throws.
        var playerTeam = FavoriteTeam;
        var playerConference = ConferenceOf(playerTeam);
        var node = quest.GetNodeNumberInLeague();
        var plays = QJPVEProgressionData.GetBestOfSeriesPlays(
            Progress.GetQuestDictObject(quest.Difficulty, quest, null)
        );
        var bracket = GetMatchupResults(quest.League!, quest.Difficulty, playerTeam, null);
        // Nodes 1 to 3 are the conference rounds, stored from index 0; a later node is the finals,
        // which sits under its own key as a single series.
        var series =
            node <= 3
                ? bracket[playerConference?.ID ?? ""][node - 1].First(matchup => matchup.HasTeam(playerTeam))
                : bracket[FINALS_KEY][0][0];
        var opponent = series.team1?.team == playerTeam ? series.team2 : series.team1;
        int index;
        // Line-ups are taken in turn by the number of games already decided. With three listed and
        // four games decided, 4 % 3 is 1, so the second is used again for game five.
        if (quest.BestOfSeriesLoadoutIndices is { Length: > 0 } lineups)
            index = lineups[(series.wins1 + series.wins2) % lineups.Length];
        else
        {
            // Without a list, the opponent's highest line-up index from the season that led here
            // is used. This needs a season and at least one matchup for that opponent, as Max
            // fails on an empty sequence.
            var season = SeasonOf(quest.League!);
            index = QuestTeamMatchupDataManager
                .Instance.GetAllPlayerMatchups(season!.ID, opponent?.team?.ID)
                .Max(matchup => matchup.player.TeamLoadoutIndex);
            Log.Warning(
                $"DATA WARNING: Quest '{quest.ID}' playoffs loadout indicies not specified. Falling back to index: {index}"
            );
        }
        return (
            QuestTeamLoadoutDataManager.Instance.GetTeamLoadout(opponent?.team?.ID, index),
            // A series that went the distance has no next game: its court is that of its last.
            GetHomeTeam(series, Math.Min(plays + 1, GAMES_PER_SERIES))
        );
    }

    /// <summary>Once, after the season's last game: by everyone without playoffs, by the top eight of a conference with them.</summary>
    public static bool CanClaimSeasonReward()
    {
        // No current season league, or a reward already claimed, ends the matter before the
        // costlier standings are built.
        if (
            SportsQuestDataManager.GetSeasonLeague() is not var (league, difficulty, _)
            || SportsQuestDataManager.IsSeasonRewardClaimed(league, difficulty)
        )
            return false;
        if (!SportsQuestDataManager.IsSeasonComplete(league, difficulty))
            return false;
        // With the playoff feature off, finishing the season is enough, and the standings are not
        // consulted.
        if (!FeatureGateManager.IsFeatureActive(FeatureGate.playoff))
            return true;
        var favorite = FavoriteTeam;
        var standings = FinalStandings(league, difficulty);
        // A player without a favourite team or conference finds no standings; the comparison with
        // true turns that null into false.
        return standings
                .GetValueOrDefault(ConferenceOf(favorite)?.ID ?? "")
                ?.Take(TEAMS_PER_CONFERENCE)
                .Any(record => record.team == favorite) == true;
    }

    /// <summary>
    /// Looks at difficulty 0 only. The season reward must be claimed first, so between the last
    /// season game and the claim this is still false.
    /// </summary>
    public static bool IsPlayoffsInProgress() =>
        SportsQuestDataManager.IsSeasonRewardClaimed()
        && FeatureGateManager.IsFeatureActive(FeatureGate.playoff)
        && Progress.FindFurthestLeague(0)?.QuestLine == QuestLineEnum.Playoffs;

    /// <summary>
    /// The finals are the last quest of the league at the quest's own difficulty; the last test
    /// makes sure that the league is a playoffs under way.
    /// </summary>
    public static bool IsPlayoffsFinalsInProgress() =>
        SportsQuestDataManager.GetFurthestPVESportsQuest(0) is { League: { } league } quest
        && league.QuestsWithDifficulty[quest.Difficulty].LastOrDefault() == quest
        && IsPlayoffsInProgress();

    public static bool IsPlayoffsWon()
    {
        if (SportsQuestDataManager.GetFurthestPVESportsQuest(0) is not { League: { } league } quest)
            return false;
        // A win shows up in two ways. While the finals are still the furthest quest, four wins in
        // it decide. Once progress has moved on to the next simple league, the win is reported
        // until the completion of the playoffs that unlocked it is acknowledged, so it can still
        // be announced after the move.
        return league.QuestLine switch
        {
            QuestLineEnum.Playoffs => quest.IsBoss
                && QJPVEProgressionData
                    .GetBestOfSeriesWinLossRecord(Progress.GetQuestDictObject(quest.Difficulty, quest, null))
                    .Wins > 3,
            QuestLineEnum.PVESimple => QuestDataManager.Instance.GetQuestRequiredToUnlockLeague(league.ID)
                is { League: { } before }
                && !LeagueDataManager.IsLeagueCompletionAcknowledged(before.ID, quest.Difficulty),
            _ => false,
        };
    }

    /// <summary>
    /// Four losses in the furthest quest's series, whichever round it is, mean that the player is
    /// out. This depends on the playoffs being in progress, so it is false before the season reward
    /// is claimed.
    /// </summary>
    public static bool IsPlayoffsLost() =>
        IsPlayoffsInProgress()
        && SportsQuestDataManager.GetFurthestPVESportsQuest(0) is { } quest
        && QJPVEProgressionData
            .GetBestOfSeriesWinLossRecord(Progress.GetQuestDictObject(quest.Difficulty, quest, null))
            .Losses >= 4;
}
