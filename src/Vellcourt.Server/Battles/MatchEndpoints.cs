using System.Text.Json;
using System.Text.Json.Nodes;
using Vellcourt.Server.Leagues;
using Vellcourt.Server.Profiles;
using Vellcourt.Server.Rewards;

namespace Vellcourt.Server.Battles;

/// <summary>The start and the end of every match. What a match pays and what it opens depends on its kind.</summary>
static class MatchEndpoints
{
    sealed record OpenBattle(long Id, string MatchType, string QuestId, string LeagueId, int Difficulty);

    /// <param name="Characters">The characters that the start changed: none, for the server keeps no match state on them.</param>
    sealed record MatchStart(object[] Characters) : Payload;

    /// <param name="Characters">The characters that the end changed: none, as at the start.</param>
    /// <param name="Progress">The progress of the game that the match counted as, or else the quest's own.</param>
    sealed record MatchEnd(
        string MatchType,
        bool Won,
        object[] Characters,
        object Results,
        object Progress,
        long FactionXp
    ) : Payload;

    /// <param name="Rewards">Everything that was paid.</param>
    /// <param name="Xp">The rank experience paid, which the summary shows in a tile of its own.</param>
    /// <param name="Loot">What the boxes that the stars earned held.</param>
    /// <param name="Guaranteed">The rest of what was paid, for the summary's reward list: an item that the match and the
    /// season game both paid comes once, with the sum.</param>
    [SnakeCase]
    sealed record MatchResults(
        bool Win,
        int Stars,
        List<PaidItem> Rewards,
        int Xp,
        List<GrantedReward> Loot,
        List<SummaryItem> Guaranteed
    );

    [SnakeCase]
    sealed record PaidItem(string Id, int Amount);

    /// <summary>The quest's own progress, for a match that no feature counted as its game.</summary>
    [SnakeCase]
    sealed record QuestProgress(
        string QuestId,
        string LeagueId,
        int Difficulty,
        int Stars,
        Dictionary<string, object>? Stats
    );

    /// <summary>Closes an open match as interrupted, charges this one, and opens it.</summary>
    [Endpoint(Routes.Match.StartMatch, FeatureMessageType.Match.START_MATCH)]
    static MatchStart Start(Player player, MatchKinds kinds, Campaign campaign, StartMatchRequest request)
    {
        var (matchType, difficulty, questId) = (
            request.MatchType,
            request.Difficulty ?? 0,
            request.QuestId ?? "Unknown"
        );
        var leagueId = request.LeagueId ?? "Default";
        var kind = kinds.Of(matchType);
        player.Inventory.Explain("battle", kind.Flow);
        Refusal.Unless(
            ParseObject(request.WrestlerIds) is not null && ParseArray(request.ConsumableIds ?? "[]") is not null,
            CordavelErrorCode.INVALIDINPUT
        );
        var quest = campaign.Quest(questId, difficulty);
        // A quest is played in its own league, whichever the client names: a card's bout never passes for a season
        // game, nor a season game for a bout.
        if (matchType == QuestMatches.Pve && quest is not null)
            leagueId = quest.League;
        // The match left open gives its entry back before this one takes its own: a floor started again over its own
        // cut-off match must find its free try there. A refused start undoes the closing with the rest.
        CloseOpen(player, kinds, "restart");
        player.Raise(new MatchStarting(matchType, quest, difficulty));
        kind.Charge(player);
        player.Db.Execute(
            $"INSERT INTO battles (player_id, match_type, quest_id, league_id, difficulty, started_at) VALUES ({player.Id}, {matchType}, {questId}, {leagueId}, {difficulty}, {player.Now.ToUnixTimeSeconds()})"
        );
        return new MatchStart([]);
    }

    /// <summary>Pays the open match once, by its kind, keeps its statistics, and tells what it opened.</summary>
    [Endpoint(Routes.Match.EndMatch, FeatureMessageType.Match.END_MATCH)]
    static MatchEnd End(Player player, MatchKinds kinds, Campaign campaign, EndMatchRequest request)
    {
        var (matchType, win, stars, battleStats) = (
            request.MatchType,
            request.Win,
            request.Stars,
            request.BattleStats ?? ""
        );
        var (wrestlerIds, damageList, opponentDamageList) = (
            request.WrestlerIds,
            request.DamageList,
            request.OpponentDamageList
        );
        var open = FindOpen(player);
        Refusal.Unless(open is not null && open.MatchType == matchType, CordavelErrorCode.MATCHNOTSTARTED);
        player.Inventory.Explain("battle", kinds.Of(matchType).Flow);
        Refusal.Unless(
            win is >= -1 and <= 1
                && ParseArray(wrestlerIds) is not null
                && ParseArray(damageList) is not null
                && ParseArray(opponentDamageList) is not null,
            CordavelErrorCode.INVALIDINPUT
        );
        var stats = battleStats.Length == 0 ? null : ParseObject(battleStats);
        Refusal.Unless(battleStats.Length == 0 || stats is not null, CordavelErrorCode.INVALIDINPUT);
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
            damageList,
            opponentDamageList,
            request.OpWrestlerIds ?? "[]"
        );
        ended.Rewards.AddRange(kinds.Of(matchType).Pay(player, won, ended.Forfeited));
        player.Raise(ended);
        var rewards = ended.Rewards;
        var results = new MatchResults(
            won,
            earned,
            [.. rewards.Select(item => new PaidItem(item.Id, item.Amount))],
            rewards.Where(item => item.Id == Ranks.XpItem).Sum(item => item.Amount),
            ended.Loot,
            [
                .. rewards
                    .Where(item => item.Id != Ranks.XpItem)
                    .GroupBy(item => item.Id)
                    .Select(paid => new SummaryItem(paid.Key, paid.Sum(item => item.Amount))),
            ]
        );
        object progress =
            (object?)ended.Progress
            ?? new QuestProgress(
                open.QuestId,
                open.LeagueId,
                open.Difficulty,
                earned,
                stats is null ? null : JsonSerializer.Deserialize<Dictionary<string, object>>(stats.ToJsonString())
            );
        return new MatchEnd(matchType, won, [], ended.Results ?? results, progress, FactionXp: 0);
    }

    /// <summary>
    /// The client found at launch that a match was cut off: it closes as interrupted, unpaid and unplayed, and its entry
    /// comes back, so that playing the game again does not cost it twice.
    /// </summary>
    [Endpoint(Routes.Match.MatchInterrupted, AnswersByName = true)]
    static void Interrupt(Player player, MatchKinds kinds, MatchInterruptedRequest request)
    {
        var reason = request.Reason;
        Refusal.Unless(reason is "crash" or "exit", CordavelErrorCode.INVALIDINPUT);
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
