using System.Text.Json;
using System.Text.Json.Nodes;
using Vellcourt.Server.Leagues;
using Vellcourt.Server.Profiles;

namespace Vellcourt.Server.Battles;

/// <summary>The start and the end of every match. What a match pays and what it opens depends on its kind.</summary>
static class MatchEndpoints
{
    const int StartMatch = 8000;
    const int EndMatch = 8001;
    const string Interrupted = "qj_match/match_interrupted";

    sealed record OpenBattle(long Id, string MatchType, string QuestId, string LeagueId, int Difficulty);

    /// <summary>Closes an open match as interrupted, charges this one, and opens it.</summary>
    [Endpoint("qj_match/match/start_match/", StartMatch)]
    static Payload Start(
        Player player,
        MatchKinds kinds,
        Campaign campaign,
        string wrestlerIds,
        string matchType,
        int loadoutIndex = -1,
        string bookId = "Default",
        int difficulty = 0,
        string leagueId = "Default",
        string questId = "Unknown",
        string consumableIds = "[]"
    )
    {
        var kind = kinds.Of(matchType);
        Refusal.Unless(
            ParseObject(wrestlerIds) is not null && ParseArray(consumableIds) is not null,
            ErrorCode.InvalidInput
        );
        var quest = campaign.Quest(questId, difficulty);
        // A quest is played in its own league, whichever the client names: a card's bout never passes for a season
        // game, nor a season game for a bout.
        if (matchType == QuestMatches.Pve && quest is not null)
            leagueId = quest.League;
        player.Raise(new MatchStarting(matchType, quest, difficulty));
        CloseOpen(player, kinds, "restart");
        kind.Charge(player);
        player.Db.Execute(
            $"INSERT INTO battles (player_id, match_type, quest_id, league_id, difficulty, started_at) VALUES ({player.Id}, {matchType}, {questId}, {leagueId}, {difficulty}, {player.Now.ToUnixTimeSeconds()})"
        );
        return new(new List<object>());
    }

    /// <summary>Pays the open match once, by its kind, keeps its statistics, and tells what it opened.</summary>
    [Endpoint("qj_match/match/end_match/", EndMatch)]
    static Payload End(
        Player player,
        MatchKinds kinds,
        Campaign campaign,
        string matchType,
        int win,
        int stars = 0,
        string questId = "Unknown",
        string leagueId = "Default",
        int difficulty = 0,
        string battleStats = "",
        string wrestlerIds = "[]",
        string damageList = "[]"
    )
    {
        var open = FindOpen(player);
        Refusal.Unless(open is not null && open.MatchType == matchType, ErrorCode.MatchNotStarted);
        Refusal.Unless(
            win is >= -1 and <= 1 && ParseArray(wrestlerIds) is not null && ParseArray(damageList) is not null,
            ErrorCode.InvalidInput
        );
        var stats = battleStats.Length == 0 ? null : ParseObject(battleStats);
        Refusal.Unless(battleStats.Length == 0 || stats is not null, ErrorCode.InvalidInput);
        var won = win == 1;
        var earned = won ? Math.Clamp(stars, 1, 3) : 0;
        var (playerScore, opponentScore) = (ScoreOf(stats, "playerScore"), ScoreOf(stats, "opponentScore"));
        player.Db.Execute(
            $"UPDATE battles SET state = 'ended', outcome = {win}, stars = {earned}, player_score = {playerScore}, opponent_score = {opponentScore}, stats = {stats?.ToJsonString()}, ended_at = {player.Now.ToUnixTimeSeconds()} WHERE id = {open!.Id}"
        );
        var ended = new MatchEnded(
            matchType,
            campaign.Quest(open.QuestId, open.Difficulty),
            open.QuestId,
            open.LeagueId,
            open.Difficulty,
            won,
            Forfeited: win == -1,
            earned,
            playerScore,
            opponentScore,
            wrestlerIds,
            damageList
        );
        ended.Rewards.AddRange(kinds.Of(matchType).Pay(player, won, ended.Forfeited));
        player.Raise(ended);
        var rewards = ended.Rewards;
        var results = new Dictionary<string, object>
        {
            ["win"] = won,
            ["stars"] = earned,
            ["rewards"] = rewards
                .Select(item => new Dictionary<string, object> { ["id"] = item.Id, ["amount"] = item.Amount })
                .ToList(),
            // What was paid, in the form that the client's reward list reads for the match's summary: the rank
            // experience on its own, which the summary shows in a tile of its own, and the rest as items.
            ["xp"] = rewards.Where(item => item.Id == Ranks.XpItem).Sum(item => item.Amount),
            ["loot"] = ended.Loot,
            // The match and the season game may pay the same item: the summary shows it once, with the sum.
            ["guaranteed"] = rewards
                .Where(item => item.Id != Ranks.XpItem)
                .GroupBy(item => item.Id)
                .Select(paid => new Dictionary<string, object>
                {
                    ["item_id"] = paid.Key,
                    ["amount"] = paid.Sum(item => item.Amount),
                    // Neither a new nor a repeated poster: a match pays no posters.
                    ["poster_usage"] = 2,
                })
                .ToList(),
        };
        var progress =
            ended.Progress
            ?? new Dictionary<string, object?>
            {
                ["quest_id"] = open.QuestId,
                ["league_id"] = open.LeagueId,
                ["difficulty"] = open.Difficulty,
                ["stars"] = earned,
                ["stats"] = stats is null
                    ? null
                    : JsonSerializer.Deserialize<Dictionary<string, object>>(stats.ToJsonString()),
            };
        return new(matchType, won, new List<object>(), results, progress, 0L);
    }

    /// <summary>
    /// The client found at launch that a match was cut off: it closes as interrupted, unpaid and unplayed, and its entry
    /// comes back, so that playing the game again does not cost it twice.
    /// </summary>
    [Endpoint("qj_match/match_interrupted/", Interrupted)]
    static void Interrupt(Player player, MatchKinds kinds, string reason)
    {
        Refusal.Unless(reason is "crash" or "exit", ErrorCode.InvalidInput);
        CloseOpen(player, kinds, reason);
    }

    static void CloseOpen(Player player, MatchKinds kinds, string reason)
    {
        if (FindOpen(player) is not { } open)
            return;
        player.Db.Execute(
            $"UPDATE battles SET state = 'interrupted', ended_at = {player.Now.ToUnixTimeSeconds()} WHERE id = {open.Id}"
        );
        kinds.Of(open.MatchType).Refund(player);
        player.Raise(new MatchInterrupted(open.Id, reason));
    }

    static OpenBattle? FindOpen(Player player) =>
        player.Db.Find<OpenBattle>(
            $"SELECT id, match_type, quest_id, league_id, difficulty FROM battles WHERE player_id = {player.Id} AND state = 'open'"
        );

    static int ScoreOf(JsonObject? stats, string key) =>
        stats?[key] is JsonValue value && value.TryGetValue(out int score) ? score : -1;

    /// <summary>A JSON object from the client's text, or none when the text is not one.</summary>
    internal static JsonObject? ParseObject(string text)
    {
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static JsonArray? ParseArray(string text)
    {
        try
        {
            return JsonNode.Parse(text) as JsonArray;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
