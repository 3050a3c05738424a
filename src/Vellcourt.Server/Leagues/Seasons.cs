using System.Text.Json;
using Vellcourt.Server.Accounts;
using Vellcourt.Server.Battles;
using Vellcourt.Server.Items;

namespace Vellcourt.Server.Leagues;

/// <summary>Raised when a finished league's rewards have been claimed, with what they paid.</summary>
public sealed record LeagueRewardsClaimed(string LeagueId, int Difficulty, IReadOnlyList<ItemAmount> Rewards);

/// <summary>What a finished game of a season or playoffs paid, and the player's progress afterwards.</summary>
public sealed record SeasonGame(IReadOnlyList<ItemAmount> Rewards, Dictionary<string, object?> Progress);

/// <summary>
/// The player's way through the campaign: which leagues and quests are open, the result of each game, and the
/// best-of-seven series of the playoffs. A season's games count once each, won or lost, and a lost one may be played
/// again until it is won; a playoff round is a series that is won at four wins, and that can be started again once it
/// is lost.
/// </summary>
public sealed class Seasons(Player player, Campaign campaign) : IService
{
    sealed record QuestState(
        string LeagueId,
        string QuestId,
        int Stars,
        bool Completed,
        int Played,
        int SeriesPlays,
        int SeriesWins,
        int SeriesResets,
        string SeriesStats
    )
    {
        public int SeriesLosses => SeriesPlays - SeriesWins;
        public bool SeriesDecided => SeriesWins >= 4 || SeriesLosses >= 4;
    }

    Database Db => player.Db;

    public bool IsLeagueOpen(string leagueId, int difficulty) =>
        Db.Find<long>(
            $"SELECT COUNT(*) FROM pve_leagues WHERE player_id = {player.Id} AND league_id = {leagueId} AND difficulty = {difficulty}"
        ) > 0;

    public bool IsQuestOpen(string questId, int difficulty) => State(questId, difficulty) is not null;

    /// <summary>
    /// Records a finished match of a season or playoffs quest and opens what it earns. The match's end counts its game
    /// here; the progress it returns is the one the reply carries.
    /// </summary>
    /// <param name="untilWon">A lost game stays open to be played again, as a story's do; a season's game counts either way.</param>
    public SeasonGame RecordGame(
        string questId,
        int difficulty,
        bool won,
        int playerScore,
        int opponentScore,
        bool untilWon = false
    )
    {
        var quest = campaign.Quest(questId, difficulty) ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        var state = State(questId, difficulty) ?? throw new Refusal(CordavelErrorCode.PVEPROGRESSQUESTLOCKED);
        var rewards = new List<ItemAmount>();
        if (quest.IsSeries)
        {
            Refusal.Unless(!state.SeriesDecided, CordavelErrorCode.ALREADYFINISHED);
            var games = JsonSerializer.Deserialize<List<Dictionary<string, int>>>(state.SeriesStats) ?? [];
            games.Add(new() { ["playerScore"] = playerScore, ["opponentScore"] = opponentScore });
            var wins = state.SeriesWins + (won ? 1 : 0);
            Db.Execute(
                $"UPDATE pve_quests SET series_plays = series_plays + 1, series_wins = {wins}, played = played + 1, series_stats = {JsonSerializer.Serialize(games)} WHERE player_id = {player.Id} AND quest_id = {questId} AND difficulty = {difficulty}"
            );
            if (wins >= 4)
                rewards.AddRange(Complete(quest, difficulty, stars: 3));
        }
        else
        {
            // Only a lost game is played again, from the calendar: a won one stands as it was won.
            Refusal.Unless(!state.Completed || state.Stars <= 0, CordavelErrorCode.ALREADYFINISHED);
            Db.Execute(
                $"UPDATE pve_quests SET played = played + 1 WHERE player_id = {player.Id} AND quest_id = {questId} AND difficulty = {difficulty}"
            );
            if (state.Completed)
            {
                // A lost game played again: a win turns its loss into a win and pays what its first win would have;
                // a loss or a give-up leaves it as it stood.
                if (won)
                    rewards.AddRange(Complete(quest, difficulty, stars: StarsFor(playerScore, opponentScore)));
            }
            else if (won || !untilWon)
                rewards.AddRange(Complete(quest, difficulty, stars: won ? StarsFor(playerScore, opponentScore) : 0));
        }
        player.Inventory.Grant(rewards);
        return new SeasonGame(rewards, Progress());
    }

    /// <summary>A win by a wide margin earns every star; a close one fewer.</summary>
    static int StarsFor(int playerScore, int opponentScore) =>
        (playerScore - opponentScore) switch
        {
            >= 10 => 3,
            >= 4 => 2,
            _ => 1,
        };

    /// <summary>Marks the quest done, pays a won one, and opens the next quest, or the next league after the last.</summary>
    IEnumerable<ItemAmount> Complete(Campaign.QuestRow quest, int difficulty, int stars)
    {
        Db.Execute(
            $"UPDATE pve_quests SET completed = 1, stars = MAX(stars, {stars}) WHERE player_id = {player.Id} AND quest_id = {quest.Id} AND difficulty = {difficulty}"
        );
        var line = campaign.QuestsOf(quest.League, difficulty);
        var next = line.SkipWhile(other => other.Id != quest.Id).Skip(1).FirstOrDefault();
        if (next is not null)
            OpenQuest(next, difficulty);
        else if (
            campaign.League(quest.Unlocks) is { } following
            && campaign.QuestsOf(following.Id, difficulty).FirstOrDefault() is { } first
        )
            OpenQuest(first, difficulty);
        if (stars <= 0)
            return [];
        return [.. (quest.Drops ?? []).SelectMany(ItemAmount.ParseList), new ItemAmount("PlayerRankXP", quest.Xp)];
    }

    /// <summary>
    /// What the end of the first-time flow leaves behind, however often it is told: its last game won with a star
    /// when the flow has a game of its own, unpaid since the flow paid its way, and the first game after it open.
    /// </summary>
    public void RecordTutorialEnd(string lastTutorialQuest, string firstQuestAfter)
    {
        if (lastTutorialQuest != firstQuestAfter && campaign.Quest(lastTutorialQuest, Campaign.Normal) is { } last)
        {
            OpenQuest(last, Campaign.Normal);
            _ = Complete(last, Campaign.Normal, stars: 1);
        }
        if (campaign.Quest(firstQuestAfter, Campaign.Normal) is { } first)
            OpenQuest(first, Campaign.Normal);
    }

    /// <summary>Opens a quest, and its league, for a feature whose games open in their own way.</summary>
    public void Open(Campaign.QuestRow quest, int difficulty) => OpenQuest(quest, difficulty);

    void OpenQuest(Campaign.QuestRow quest, int difficulty)
    {
        Db.Execute(
            $"INSERT OR IGNORE INTO pve_leagues (player_id, league_id, difficulty) VALUES ({player.Id}, {quest.League}, {difficulty})"
        );
        Db.Execute(
            $"INSERT OR IGNORE INTO pve_quests (player_id, league_id, quest_id, difficulty) VALUES ({player.Id}, {quest.League}, {quest.Id}, {difficulty})"
        );
    }

    /// <summary>Pays a finished league once, every tier up to what the player reached in it.</summary>
    public List<ItemAmount> ClaimLeagueRewards(string leagueId, int difficulty)
    {
        var league = campaign.League(leagueId) ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        Refusal.Unless(IsLeagueOpen(leagueId, difficulty), CordavelErrorCode.PVEPROGRESSQUESTLOCKED);
        var quests = campaign.QuestsOf(leagueId, difficulty);
        var states = quests.Select(quest => State(quest.Id, difficulty)).ToList();
        Refusal.Unless(quests.Count > 0 && states.All(state => state?.Completed == true), CordavelErrorCode.NOTREADY);
        Refusal.Unless(
            Db.Find<long>(
                $"SELECT rewards_claimed FROM pve_leagues WHERE player_id = {player.Id} AND league_id = {leagueId} AND difficulty = {difficulty}"
            ) == 0,
            CordavelErrorCode.ALREADYPURCHASED
        );
        var reward = campaign.Reward(league.Rewards?.ElementAtOrDefault(difficulty));
        var reached = Qualifier(reward?.Requirement, [.. states.Select(state => state!.Stars)]);
        var paid = (reward?.Tiers ?? [])
            .TakeWhile(tier => tier.Needs <= reached)
            .SelectMany(tier => ItemAmount.ParseList(tier.Reward))
            .ToList();
        Db.Execute(
            $"UPDATE pve_leagues SET rewards_claimed = 1 WHERE player_id = {player.Id} AND league_id = {leagueId} AND difficulty = {difficulty}"
        );
        player.Inventory.Explain("rewards", "Quest");
        player.Inventory.Grant(paid);
        player.Raise(new LeagueRewardsClaimed(leagueId, difficulty, paid));
        return paid;
    }

    /// <summary>What a league's stars come to, by the kind of requirement its reward names.</summary>
    static int Qualifier(string? requirement, int[] stars) =>
        requirement?.ToLowerInvariant() switch
        {
            "wins" or "onestars" => stars.Count(star => star >= 1),
            "twostars" => stars.Count(star => star >= 2),
            "threestars" => stars.Count(star => star >= 3),
            _ => stars.Where(star => star > 0).Sum(),
        };

    /// <summary>Starts a lost playoff series again from nothing.</summary>
    public void ResetBestOfSeries(string questId, int difficulty)
    {
        var quest = campaign.Quest(questId, difficulty) ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        var state = State(questId, difficulty) ?? throw new Refusal(CordavelErrorCode.PVEPROGRESSQUESTLOCKED);
        Refusal.Unless(quest.IsSeries && state.SeriesLosses >= 4, CordavelErrorCode.NOTREADY);
        Db.Execute(
            $"UPDATE pve_quests SET series_plays = 0, series_wins = 0, series_resets = series_resets + 1, series_stats = '[]' WHERE player_id = {player.Id} AND quest_id = {questId} AND difficulty = {difficulty}"
        );
    }

    QuestState? State(string questId, int difficulty) =>
        Db.Find<QuestState>(
            $"SELECT league_id, quest_id, stars, completed, played, series_plays, series_wins, series_resets, series_stats FROM pve_quests WHERE player_id = {player.Id} AND quest_id = {questId} AND difficulty = {difficulty}"
        );

    /// <summary>
    /// The statistics of the match that stands for a season game, final scores and all, which the calendar and the
    /// standings read back: its last win; else, for a game only lost, its last match played to the end, so that a
    /// replay given up leaves the loss it had; else its give-up. None when the game never ended or no statistics came
    /// with it.
    /// </summary>
    Dictionary<string, object>? LastGameStats(string questId, int difficulty) =>
        Db.Find<string>(
            $"SELECT stats FROM battles WHERE player_id = {player.Id} AND match_type = 'pve' AND quest_id = {questId} AND difficulty = {difficulty} AND state = 'ended' AND stats IS NOT NULL ORDER BY outcome = 1 DESC, player_score >= 0 DESC, id DESC LIMIT 1"
        )
            is { } text
            ? JsonSerializer.Deserialize<Dictionary<string, object>>(text)
            : null;

    /// <summary>The progress as the client reads it: every open league and quest, by difficulty, in one book.</summary>
    public Dictionary<string, object?> Progress()
    {
        var difficulties = new Dictionary<string, object?>();
        var last = "";
        for (var difficulty = 0; difficulty < Campaign.DifficultyNames.Length; difficulty++)
        {
            var leagues = new Dictionary<string, object?>();
            var open = Db.Query<(string, bool)>(
                    $"SELECT league_id, rewards_claimed FROM pve_leagues WHERE player_id = {player.Id} AND difficulty = {difficulty}"
                )
                .OrderBy(league => campaign.Leagues.ToList().FindIndex(row => row.Id == league.Item1));
            foreach (var (leagueId, claimed) in open)
            {
                var quests = new Dictionary<string, object?>();
                var fresh = new List<string>();
                foreach (var quest in campaign.QuestsOf(leagueId, difficulty))
                {
                    if (State(quest.Id, difficulty) is not { } state)
                        continue;
                    var entry = new Dictionary<string, object?>
                    {
                        ["completed"] = state.Completed,
                        ["played"] = state.Played,
                        ["series_plays"] = state.SeriesPlays,
                        ["series_wins"] = state.SeriesWins,
                        ["series_resets"] = state.SeriesResets,
                        ["series_stats"] = JsonSerializer.Deserialize<List<Dictionary<string, int>>>(state.SeriesStats),
                    };
                    if (!quest.IsSeries && LastGameStats(quest.Id, difficulty) is { } stats)
                        entry["stats"] = stats;
                    if (state.Stars < 0)
                        fresh.Add(quest.Id);
                    else
                        entry["stars"] = state.Stars;
                    quests[quest.Id] = entry;
                    last = quest.Id;
                }
                leagues[leagueId] = new Dictionary<string, object?>
                {
                    ["rewards_claimed"] = claimed,
                    ["new"] = fresh,
                    ["quests"] = quests,
                };
            }
            if (leagues.Count > 0)
                difficulties[Campaign.DifficultyNames[difficulty]] = new Dictionary<string, object?>
                {
                    ["leagues"] = leagues,
                };
        }
        var progress = new Dictionary<string, object?>
        {
            ["books"] = new Dictionary<string, object?>
            {
                ["Default"] = new Dictionary<string, object?> { ["difficulties"] = difficulties },
            },
        };
        if (last != "")
            progress["last_active_quest"] = new[] { last };
        return progress;
    }

    /// <summary>A quest that no other feature takes as its own is a season's game, and is played once it is open.</summary>
    [Listener(Order = 1)]
    static void CheckQuestIsOpen(MatchStarting starting, Seasons seasons)
    {
        if (starting is not { Kind: QuestMatches.Pve, Quest: { } quest, Taken: false })
            return;
        starting.Take();
        Refusal.Unless(seasons.IsQuestOpen(quest.Id, starting.Difficulty), CordavelErrorCode.PVEPROGRESSQUESTLOCKED);
    }

    /// <summary>
    /// A season game is played once it has ended, lost or given up: the season's calendar goes on. It counts after the
    /// earned loot boxes have opened.
    /// </summary>
    [Listener(Order = 1)]
    static void RecordGame(MatchEnded ended, Seasons seasons)
    {
        if (ended is not { Kind: QuestMatches.Pve, Quest: not null, Taken: false })
            return;
        var game = seasons.RecordGame(
            ended.QuestId,
            ended.Difficulty,
            ended.Won,
            ended.PlayerScore,
            ended.OpponentScore
        );
        ended.Rewards.AddRange(game.Rewards);
        ended.Take(game.Progress);
    }

    /// <summary>Everyone starts at the first game of the first season.</summary>
    [Listener]
    static void OpenTheFirstSeason(PlayerCreated _, Seasons seasons, Campaign campaign)
    {
        if (campaign.Quest(campaign.FirstQuest, Campaign.Normal) is { } first)
            seasons.OpenQuest(first, Campaign.Normal);
    }
}
