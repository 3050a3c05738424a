using System.Globalization;
using System.Text.Json.Nodes;
using Vellcourt.Server.Battles;
using Vellcourt.Server.Items;
using Vellcourt.Server.Leagues;
using Vellcourt.Server.Profiles;
using Vellcourt.Server.Teams;

namespace Vellcourt.Server.FightCards;

/// <summary>
/// The fight-card teams, kept apart from the standing teams, and the cards themselves. A card that runs is entered with
/// one of its free plays or with its tier's ticket, once an entry: a join, or a simulation that plays the whole card at
/// once and pays each match's rewards of the chosen tier.
/// </summary>
static class FightCardEndpoints
{
    [Endpoint("fightcard/get_loadouts/", answers: "fightcard/get_loadouts")]
    static JsonNode? GetLoadouts(Player player) =>
        JsonNode.Parse(
            player.Db.Find<string>($"SELECT loadouts FROM fightcard_loadouts WHERE player_id = {player.Id}") ?? "[]"
        );

    [Endpoint("fightcard/save_loadouts/", answers: "fightcard/save_loadouts")]
    static void SaveLoadouts(Player player, Formations formations, string loadouts)
    {
        var list = formations.Checked(loadouts);
        player.Db.Execute(
            $"INSERT INTO fightcard_loadouts (player_id, loadouts) VALUES ({player.Id}, {list.ToJsonString()}) ON CONFLICT (player_id) DO UPDATE SET loadouts = excluded.loadouts"
        );
    }

    /// <summary>Enters the card with the chosen tier. Answers the entry's transaction and the characters it changed.</summary>
    [Endpoint("fightcard/join_fight_card/", answers: "fightcard/join_fight_card")]
    static List<object> Join(
        Player player,
        Formations formations,
        string fightCardId,
        string loadout,
        int rewardTier = 0
    )
    {
        var card = RunningCard(player, fightCardId);
        var tier = card.Tier(rewardTier);
        CheckTeam(formations, loadout);
        Refusal.Unless(OpenRun(player, card.Id) is null, ErrorCode.AlreadyExists);
        var run = Enter(player, card, tier, "open");
        // Our characters carry no fight-card state of their own on the server, so an entry changes none of them.
        return [TransactionId(run), new List<object>()];
    }

    /// <summary>Leaves the open entry of the card. What it cost is not given back.</summary>
    [Endpoint("fightcard/exit_fight_card/", answers: "fightcard/exit_fight_card")]
    static List<object> Exit(Player player, string fightCardId)
    {
        var card = CardRow.Find(player, fightCardId);
        var run = OpenRun(player, card.Id);
        Refusal.Unless(run is not null, ErrorCode.InvalidBattleState);
        player.Db.Execute(
            $"UPDATE fightcard_runs SET state = 'left', ended_at = {player.Now.ToUnixTimeSeconds()} WHERE id = {run!.Value}"
        );
        return [];
    }

    /// <summary>
    /// Plays the card's first <paramref name="matchCount"/> matches at once for one entry: each pays the chosen tier's
    /// reward table of its quest and counts as won. Answers the transaction, then per match its rewards, its progress and
    /// the faction experience it earned.
    /// </summary>
    [Endpoint("fightcard/simulate_fight_card/", answers: "fightcard/simulate_fight_card")]
    static Payload Simulate(
        Player player,
        Campaign campaign,
        Formations formations,
        string fightCardId,
        string loadout,
        int matchCount,
        string opponentTalentByQuest = "{}",
        int rewardTier = 0
    )
    {
        var card = RunningCard(player, fightCardId);
        var tier = card.Tier(rewardTier);
        CheckTeam(formations, loadout);
        Refusal.Unless(MatchEndpoints.ParseObject(opponentTalentByQuest) is not null, ErrorCode.InvalidInput);
        var tables = player.Call.Server.Tables;
        var quests = campaign.QuestsOf(card.LeagueId, Campaign.Normal);
        var cap = Math.Min(Math.Min(Parameter(tables, "MaxSimFightCardCap", 20), quests.Count), CardRow.Matches);
        Refusal.Unless(matchCount >= 1 && matchCount <= cap, ErrorCode.InvalidInput);
        // A card already under way is played on by hand unless the parameters let it be finished by a simulation.
        Refusal.Unless(
            OpenRun(player, card.Id) is null || Parameter(tables, "AllowPartialSim", false),
            ErrorCode.InvalidBattleState
        );

        var run = Enter(player, card, tier, "simulated");
        var matches = new List<object?> { TransactionId(run) };
        for (var index = 0; index < matchCount; index++)
        {
            var quest = quests[index];
            var rewards = tier.Rewards(index);
            player.Inventory.Grant(rewards);
            matches.Add(
                new List<object>
                {
                    new List<object> { PaidRewards(rewards) },
                    new Dictionary<string, object?>
                    {
                        ["quest_id"] = quest.Id,
                        ["league_id"] = card.LeagueId,
                        ["difficulty"] = Campaign.Normal,
                        ["stars"] = 3,
                    },
                    0L,
                }
            );
        }
        player.Db.Execute($"UPDATE fightcard_runs SET ended_at = {player.Now.ToUnixTimeSeconds()} WHERE id = {run}");
        return new([.. matches]);
    }

    /// <summary>
    /// A match of a card's league is played only inside an open entry of the card. Leagues of no card are left alone.
    /// </summary>
    internal static void CheckMatchStart(Player player, string leagueId)
    {
        if (CardOfLeague(player, leagueId) is { } card)
            Refusal.Unless(OpenRun(player, card) is not null, ErrorCode.InvalidBattleState);
    }

    /// <summary>
    /// Pays a won match of an open card entry its tier's reward table for the quest's place in the card's league, and
    /// grants it; a loss, or a match of no card, pays nothing here.
    /// </summary>
    internal static List<ItemAmount> PayMatch(
        Player player,
        Campaign campaign,
        string leagueId,
        string questId,
        bool won
    )
    {
        if (!won || CardOfLeague(player, leagueId) is not { } cardId || OpenRun(player, cardId) is not { } run)
            return [];
        var card = CardRow.Find(player, cardId);
        var tier = card.Tier((int)player.Db.Find<long>($"SELECT tier FROM fightcard_runs WHERE id = {run}"));
        var match = campaign.QuestsOf(leagueId, Campaign.Normal).FindIndex(quest => quest.Id == questId);
        if (match < 0)
            return [];
        var rewards = tier.Rewards(match);
        player.Inventory.Grant(rewards);
        return rewards;
    }

    static string? CardOfLeague(Player player, string leagueId) =>
        leagueId.Length == 0
            ? null
            : player
                .Call.Server.Tables.Rows<JsonObject>("FightCards")
                .Where(row => Text(row, "LeagueID") == leagueId)
                .Select(row => Text(row, "FightCardID"))
                .FirstOrDefault();

    /// <summary>Takes the entry's price, a free play while the card has any left, and records the entry.</summary>
    static long Enter(Player player, CardRow card, TierRow tier, string state)
    {
        var used = player.Db.Find<long>(
            $"SELECT count(*) FROM fightcard_runs WHERE player_id = {player.Id} AND card_id = {card.Id} AND free = 1"
        );
        var free = used < card.FreePlays;
        if (!free && tier.Ticket is { Amount: > 0 } ticket)
            player.Inventory.Charge(ticket.Id, ticket.Amount);
        return player.Db.Find<long>(
            $"INSERT INTO fightcard_runs (player_id, card_id, tier, state, free, started_at) VALUES ({player.Id}, {card.Id}, {tier.Index}, {state}, {free}, {player.Now.ToUnixTimeSeconds()}) RETURNING id"
        );
    }

    static long? OpenRun(Player player, string cardId) =>
        player.Db.Find<long?>(
            $"SELECT id FROM fightcard_runs WHERE player_id = {player.Id} AND card_id = {cardId} AND state = 'open'"
        );

    static string TransactionId(long run) => FormattableString.Invariant($"fc_{run}");

    static CardRow RunningCard(Player player, string fightCardId)
    {
        var card = CardRow.Find(player, fightCardId);
        Refusal.Unless(card.RunsAt(player.Now), ErrorCode.InvalidBattleState);
        return card;
    }

    /// <summary>The card's team, one loadout, checked like a saved team: the player must have its characters.</summary>
    static void CheckTeam(Formations formations, string loadout)
    {
        var team = MatchEndpoints.ParseObject(loadout);
        Refusal.Unless(team is not null, ErrorCode.InvalidInput);
        formations.Checked(new JsonArray(team!.DeepClone()).ToJsonString());
    }

    /// <summary>One match's pay in the form that the client's reward list reads: rank experience apart, the rest as items.</summary>
    static Dictionary<string, object> PaidRewards(List<ItemAmount> rewards) =>
        new()
        {
            ["xp"] = rewards.Where(item => item.Id == Ranks.XpItem).Sum(item => item.Amount),
            ["guaranteed"] = rewards
                .Where(item => item.Id != Ranks.XpItem)
                .Select(item => new Dictionary<string, object>
                {
                    ["item_id"] = item.Id,
                    ["amount"] = item.Amount,
                    ["poster_usage"] = 2,
                })
                .ToList(),
        };

    static T Parameter<T>(Content.Tables.ContentTables tables, string name, T fallback)
        where T : IParsable<T>
    {
        try
        {
            return tables.Parameter<T>("FightCardParams", name);
        }
        catch (Exception error) when (error is KeyNotFoundException or FormatException)
        {
            return fallback;
        }
    }

    /// <summary>A row of the card table, with the few keys that the server needs.</summary>
    sealed record CardRow(string Id, string LeagueId, string TierGroup, int FreePlays, JsonObject Row, Player Player)
    {
        /// <summary>Every card has as many matches as this.</summary>
        public const int Matches = 12;

        public static CardRow Find(Player player, string id)
        {
            var row = player
                .Call.Server.Tables.Rows<JsonObject>("FightCards")
                .FirstOrDefault(row => Text(row, "FightCardID") == id);
            Refusal.Unless(row is not null, ErrorCode.NotFound);
            return new(id, Text(row!, "LeagueID"), Text(row!, "RewardID"), Number(row!, "FreePlays"), row!, player);
        }

        /// <summary>The tier of this index in the card's tier group, in the table's order.</summary>
        public TierRow Tier(int index)
        {
            var tiers = Player
                .Call.Server.Tables.Rows<JsonObject>("FightCardTiers")
                .Where(row => Text(row, "RewardTierID") == TierGroup)
                .ToList();
            Refusal.Unless(index >= 0 && index < tiers.Count, ErrorCode.InvalidInput);
            return new(index, tiers[index]);
        }

        /// <summary>
        /// Whether the card runs now: within its start and end, and on its weekday when its start names a weekday
        /// instead of a date, as the client reads the same keys.
        /// </summary>
        public bool RunsAt(DateTimeOffset now)
        {
            var (start, startDay) = When(Text(Row, "StartTime"));
            var (end, endDay) = When(Text(Row, "EndTime"));
            if (start is { } from && now < from)
                return false;
            if (end is { } until && now >= until)
                return false;
            return startDay is not { } day || now.UtcDateTime.DayOfWeek == day;
        }

        static (DateTimeOffset? Date, DayOfWeek? Day) When(string text)
        {
            if (text.Length == 0)
                return (null, null);
            if (
                DateTimeOffset.TryParse(
                    text,
                    CultureInfo.InvariantCulture,
                    DateTimeStyles.AssumeUniversal,
                    out var date
                )
            )
                return (date, null);
            return Enum.TryParse(text.Split(',')[0].Trim(), ignoreCase: true, out DayOfWeek day)
                ? (null, day)
                : (null, null);
        }
    }

    /// <summary>A reward tier: its ticket and one reward table a match ("RewardTable_1", ...).</summary>
    sealed record TierRow(int Index, JsonObject Row)
    {
        public ItemAmount? Ticket =>
            Text(Row, "TicketID") is { Length: > 0 } id ? new ItemAmount(id, Number(Row, "TicketCost")) : null;

        /// <summary>What match <paramref name="match"/> pays; a match past the last table pays nothing.</summary>
        public List<ItemAmount> Rewards(int match) => [.. ItemAmount.ParseList(Text(Row, $"RewardTable_{match + 1}"))];
    }

    static string Text(JsonObject row, string key) =>
        row[key] switch
        {
            null => "",
            JsonValue value when value.TryGetValue(out string? text) => text.Trim(),
            var node => node.ToJsonString(),
        };

    static int Number(JsonObject row, string key) =>
        double.TryParse(Text(row, key), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? (int)Math.Round(value, MidpointRounding.AwayFromZero)
            : 0;
}
