using System.Text.Json;
using System.Text.Json.Nodes;
using Vellcourt.Server.FightCards;
using Vellcourt.Server.Gacha;
using Vellcourt.Server.Items;
using Vellcourt.Server.Leagues;
using Vellcourt.Server.Profiles;

namespace Vellcourt.Server.Battles;

/// <summary>Raised when a match has been played to its end (a loss or a forfeit included), after it is paid.</summary>
public sealed record MatchPlayed(
    string MatchType,
    string QuestId,
    string LeagueId,
    int Difficulty,
    bool Won,
    int Stars,
    int PlayerScore,
    int OpponentScore
);

/// <summary>Raised when an open match is closed without an end: a new start, or a crash or exit reported at launch.</summary>
public sealed record MatchInterrupted(long BattleId, string Reason);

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
        Seasons seasons,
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
        var kind = MatchKinds.Of(matchType);
        Refusal.Unless(
            ParseObject(wrestlerIds) is not null && ParseArray(consumableIds) is not null,
            ErrorCode.InvalidInput
        );
        if (matchType == "pve" && campaign.Quest(questId, difficulty) is { } quest)
        {
            // A quest is played in its own league, whichever the client names: a card's bout never passes for a
            // season game, nor a season game for a bout.
            leagueId = quest.League;
            if (FightCardEndpoints.IsCardLeague(player, leagueId))
                FightCardEndpoints.CheckMatchStart(player, campaign, leagueId, questId);
            else
                Refusal.Unless(seasons.IsQuestOpen(questId, difficulty), ErrorCode.PveProgressQuestLocked);
        }
        CloseOpen(player, "restart");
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
        Seasons seasons,
        Campaign campaign,
        Inventory inventory,
        LootPools pools,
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
        var kind = MatchKinds.Of(matchType);
        var rewards = kind.Pay(player, won, forfeited: win == -1);
        Dictionary<string, object?>? season = null;
        var loot = new List<Dictionary<string, object?>>();
        var known = matchType == "pve" && campaign.Quest(open!.QuestId, open.Difficulty) is not null;
        if (known && FightCardEndpoints.IsCardLeague(player, open!.LeagueId))
        {
            var bout = FightCardEndpoints.RecordBout(
                player,
                campaign,
                open.LeagueId,
                open.QuestId,
                won,
                earned,
                wrestlerIds,
                damageList
            );
            rewards.AddRange(bout.Rewards);
            season = bout.Progress;
        }
        // A season game is played once it has ended, lost or given up: the season's calendar goes on.
        else if (known)
        {
            // The boxes the stars earned open on the victory screen with what they held.
            if (won)
                loot = LootBoxEndpoints.OpenEarned(
                    player,
                    campaign,
                    inventory,
                    pools,
                    open.QuestId,
                    open.Difficulty,
                    earned
                );
            var game = seasons.RecordGame(open.QuestId, open.Difficulty, won, playerScore, opponentScore);
            rewards.AddRange(game.Rewards);
            season = game.Progress;
        }
        var played = new MatchPlayed(
            matchType,
            open.QuestId,
            open.LeagueId,
            open.Difficulty,
            won,
            earned,
            playerScore,
            opponentScore
        );
        player.Raise(played);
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
            ["loot"] = loot,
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
            season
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
    static void Interrupt(Player player, string reason)
    {
        Refusal.Unless(reason is "crash" or "exit", ErrorCode.InvalidInput);
        CloseOpen(player, reason);
    }

    static void CloseOpen(Player player, string reason)
    {
        if (FindOpen(player) is not { } open)
            return;
        player.Db.Execute(
            $"UPDATE battles SET state = 'interrupted', ended_at = {player.Now.ToUnixTimeSeconds()} WHERE id = {open.Id}"
        );
        MatchKinds.Of(open.MatchType).Refund(player);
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

/// <summary>What one kind of match costs to start and pays at its end.</summary>
interface IMatchKind
{
    void Charge(Player player);

    /// <summary>Gives back what <see cref="Charge"/> took, for a match that closed without an end.</summary>
    void Refund(Player player);

    List<ItemAmount> Pay(Player player, bool won, bool forfeited);
}

/// <summary>The kinds of match by their name on the wire. PVP, fight cards and the feud join here.</summary>
static class MatchKinds
{
    static readonly Dictionary<string, IMatchKind> Kinds = new() { ["pve"] = new QuestMatches() };

    public static IMatchKind Of(string matchType) =>
        Kinds.GetValueOrDefault(matchType) ?? throw new Refusal(ErrorCode.InvalidMatchType);
}

/// <summary>Quests and season games: energy to start; coins and rank XP at the end, more for a win, nothing for a forfeit.</summary>
sealed class QuestMatches : IMatchKind
{
    public void Charge(Player player) => player.Inventory.Charge([Entry(player)]);

    public void Refund(Player player) => player.Inventory.Grant(Entry(player));

    static ItemAmount Entry(Player player)
    {
        var tables = player.Call.Server.Tables;
        return new(
            tables.Parameter<string>("MiscParams", "MatchEnergyCurrency"),
            tables.Parameter<int>("MiscParams", "MatchEnergyCost")
        );
    }

    public List<ItemAmount> Pay(Player player, bool won, bool forfeited)
    {
        if (forfeited)
            return [];
        var tables = player.Call.Server.Tables;
        var suffix = won ? "Win" : "Loss";
        List<ItemAmount> rewards =
        [
            new("SoftCurrency", tables.Parameter<int>("MiscParams", $"Match{suffix}SoftCurrency")),
            new(Ranks.XpItem, tables.Parameter<int>("MiscParams", $"Match{suffix}RankXP")),
        ];
        player.Inventory.Grant(rewards);
        return rewards;
    }
}
