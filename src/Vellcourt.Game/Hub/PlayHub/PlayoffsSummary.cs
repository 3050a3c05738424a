/*
 * Turns the player's furthest playoffs, and the season that unlocked them, into the text of a
 * summary panel. PopulateSummary is the way in: it writes the season's record, a line for each
 * playoff round, and then the six figures. Scores pass through a Tally, one for the season and one
 * for the playoffs, and the two meet only when the figures are worked out. The labels must be in
 * place before that call, because it writes to them and creates none. GetCalendarMetrics uses the
 * same tally but reads the current season instead.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Teams;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>A won season in figures: the record, each playoff round, and six numbers to be proud of.</summary>
public sealed class PlayoffsSummary : Component
{
    /// <summary>
    /// The order is a contract: entry i names the figure at index i of the values array in
    /// PopulateSummary, so a change here needs the same change there.
    /// </summary>
    static readonly string[] MetricNames =
    [
        "!!SEASON_METRIC_PT_PER_GAME",
        "!!SEASON_METRIC_WIN_STREAK",
        "!!SEASON_METRIC_HIGHEST_SCORE",
        "!!SEASON_METRIC_TEAM_OVR",
        "!!SEASON_METRIC_PLAYER_OVR",
        "!!SEASON_METRIC_ROSTER_SIZE",
    ];

    public Image img_TeamLogo = null!;
    public ZVNTextComponent val_TeamName = null!;
    public ZVNTextComponent val_SeasonWinLoss = null!;
    public ZVNTextComponent val_Champs = null!;
    /// <summary>
    /// The three series lists run in parallel, with one entry per round in playing order.
    /// </summary>
    public List<ZVNTextComponent> val_SeriesNames = [];
    public List<ZVNTextComponent> val_SeriesOppName = [];
    public List<ZVNTextComponent> val_SeriesWinLoss = [];
    public List<ZVNTextComponent> val_Metrics = [];
    public List<ZVNTextComponent> val_Stats = [];

    static QJPVEProgressionData Progress => QuestFeature.Instance.PVEProgressionData;

    /// <summary>Runs over games in order: a win adds one, a loss starts again, a draw leaves the streak be.</summary>
    sealed class Tally
    {
        int streak;
        int sum;
        int count;

        public int LongestStreak { get; private set; }
        public int HighestScore { get; private set; }

        /// <summary>
        /// Halves round to the even number, so scores of 10 and 11 average 10.5 and give 10. With
        /// no scoring game it is 0, which avoids a division by zero.
        /// </summary>
        public int Average => count == 0 ? 0 : (int)MathF.Round((float)sum / count, MidpointRounding.ToEven);

        public void Add(int player, int opponent)
        {
            if (player > opponent)
                streak++;
            else if (player < opponent)
                streak = 0;
            LongestStreak = Math.Max(LongestStreak, streak);
            // A game without points still moves the streak above but stays out of the average:
            // 20-10 then 0-5 averages 20, not 10.
            if (player <= 0)
                return;
            (sum, count) = (sum + player, count + 1);
            HighestScore = Math.Max(HighestScore, player);
        }
    }

    /// <summary>Points per game, longest win streak and highest score over the regular season.</summary>
    public static void GetCalendarMetrics(out int avgPoints, out int highestWinStreak, out int highestScore)
    {
        var tally = SeasonTally(SportsQuestDataManager.GetCurrentSeason()?.League);
        (avgPoints, highestWinStreak, highestScore) = (tally.Average, tally.LongestStreak, tally.HighestScore);
    }

    static Tally SeasonTally(LeagueData? season)
    {
        var tally = new Tally();
        if (season is null)
            return tally;
        foreach (var quest in season.GetQuests(0))
        {
            // A quest without a record adds nothing, so it neither breaks a streak nor lowers the
            // average.
            if (SeasonQueries.Record(quest, 0) is null)
                continue;
            var (player, opponent) = SeasonQueries.Score(quest, 0);
            tally.Add(player, opponent);
        }
        return tally;
    }

    public void PopulateSummary()
    {
        var team = PlayerInfoScript.Profile.FavoriteCharacterCategory;
        if (team is not null)
        {
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                team.GetMainLogoOnTeamColor(),
                img_TeamLogo,
                fadeInTime: 0.25f
            );
            val_TeamName.Text = ZVNLocalization.Get(team.Name);
        }

        var playoffs = PlayoffsController.GetFurthestPlayoffs(0);
        // With playoffs, the season is the league whose quest unlocks them; without, it is that of
        // the furthest season quest. Either may be null, which the steps below allow for.
        var season = playoffs is null
            ? SportsQuestDataManager.GetFurthestPVESportsQuest(0)?.League
            : QuestDataManager.Instance.GetQuestRequiredToUnlockLeague(playoffs.ID)?.League;
        val_Champs.Text = season?.Name is { Length: > 0 } name
            ? ZVNLocalization.Get("!!PLAYOFF_WON_SEASON").Replace("<season>", ZVNLocalization.Get(name))
            : ZVNLocalization.Get("!!PLAYOFF_WON_TITLE");

        var stars = season is null ? [] : Progress.GetLeagueStarCounts(0, season);
        // A quest with at least one star is a win and each other entry counts as a loss: stars of
        // 3, 0 and 1 give "2-1".
        var wins = stars.Count(count => count > 0);
        val_SeasonWinLoss.Text = $"{wins}-{stars.Count - wins}";

        var playoffTally = new Tally();
        if (playoffs is not null)
        {
            var difficulty = SportsQuestDataManager.GetCurrentSeason()?.Difficulty ?? 0;
            var bracket = PlayoffsController.GetMatchupResults(
                playoffs,
                difficulty,
                team,
                CharacterCategoryDataManager.Instance.GetData(SeasonQueries.EasternConference, allowNull: true)
            );
            var conference = team?.GetConference()?.ID ?? "";
            var quests = playoffs.GetQuests(0);
            for (var round = 0; round < quests.Count; round++)
            {
                // The last round is read from the finals entry, which needs no search; earlier
                // ones are searched for the player's team within its own conference. With four
                // quests, rounds 0 to 2 come from the conference and round 3 from the finals.
                var series =
                    round == quests.Count - 1
                        ? bracket[PlayoffsController.FINALS_KEY][0][0]
                        : bracket[conference][round].First(matchup => matchup.GetTeamsArray().Contains(team));
                var opponent = series.GetTeamsArray().First(other => other != team);
                // Rounds beyond the available labels are not shown, yet their games still enter
                // the tally below.
                if (round < val_SeriesNames.Count)
                    val_SeriesNames[round].Text = ZVNLocalization.Get(quests[round].LevelName);
                var (seriesWins, seriesLosses) = (0, 0);
                foreach (var (player, theirs) in SeasonQueries.SeriesGames(quests[round]))
                {
                    // A drawn game adds to neither side of the series score.
                    seriesWins += player > theirs ? 1 : 0;
                    seriesLosses += player < theirs ? 1 : 0;
                    playoffTally.Add(player, theirs);
                }
                if (round < val_SeriesOppName.Count)
                    val_SeriesOppName[round].Text = ZVNLocalization
                        .Get("!!DEF_X_TEAM")
                        .Replace("<team>", ZVNLocalization.Get(opponent?.Name));
                if (round < val_SeriesWinLoss.Count)
                    val_SeriesWinLoss[round].Text = $"{seriesWins}-{seriesLosses}";
            }
        }

        // The season that led to these playoffs: once their title is won the current season is already the next one,
        // with no game played, and its empty tally would halve the points per game.
        var seasonTally = SeasonTally(season);
        // The points figure is the plain mean of two averages already rounded, not weighted by
        // games: 20 in the playoffs and 25 in the season make 22.5, shown as 22. The streak is the
        // longer of the two, so one that runs from the season into the playoffs is not joined up.
        int[] values =
        [
            (int)MathF.Round((playoffTally.Average + seasonTally.Average) * 0.5f, MidpointRounding.ToEven),
            Math.Max(playoffTally.LongestStreak, seasonTally.LongestStreak),
            Math.Max(playoffTally.HighestScore, seasonTally.HighestScore),
            BestTeamRating(team),
            PlayerInfoScript.Resources.Characters.Select(character => character.Talent).DefaultIfEmpty(0).Max(),
            PlayerInfoScript.Resources.Characters.Count,
        ];
        for (var i = 0; i < MetricNames.Length; i++)
        {
            val_Metrics[i].Text = ZVNLocalization.Get(MetricNames[i]);
            val_Stats[i].Text = values[i].ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The best rated full team of the player's in any formation that he may use.</summary>
    static int BestTeamRating(CharacterCategoryData? team)
    {
        var formations = FormationsFeature.Instance;
        var best = 0;
        foreach (var formation in formations.GetFormationsByTypeExcludeInactive(FormationType.Normal))
        {
            // A formation counts if it is owned or if its schedule is active; only one that is
            // neither is passed over.
            if (!formations.FormationsOwned.HasFormation(formation.ID) && !formation.IsScheduleActive())
                continue;
            var loadout = formations.Loadouts.GetLoadout(formation.ID);
            var characters = loadout?.Characters.Distinct().ToList() ?? [];
            var side = new SportsCharacterTeam(
                PlayerInfoScript.Profile.PlayerName,
                team,
                PlayerType.User,
                characters,
                formation,
                null
            );
            // A side with an empty place, or a formation with no loadout, is not a full team and
            // cannot set the best rating.
            if (side.Characters.Any(character => character is null) || characters.Count == 0)
                continue;
            // Boosts are populated before the rating is read on the next line, so keep this order.
            side.PopulateBoosts(null);
            best = Math.Max(best, side.OverallRating);
        }
        // Stays 0 when no formation has a full team.
        return best;
    }
}
