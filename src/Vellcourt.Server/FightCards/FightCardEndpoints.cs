using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vellcourt.Server.Battles;
using Vellcourt.Server.Items;
using Vellcourt.Server.Leagues;
using Vellcourt.Server.Profiles;
using Vellcourt.Server.Rewards;
using Vellcourt.Server.Teams;

namespace Vellcourt.Server.FightCards;

/// <summary>
/// The fight-card teams, kept apart from the standing teams, and the cards themselves. A card that runs is entered with
/// one of its free plays or with its tier's ticket, once an entry: a join, or a simulation that plays the whole card at
/// once and pays each match's rewards of the chosen tier. The free plays come back with each period of the card, and
/// the ticket bank is refilled once a week.
/// </summary>
static class FightCardEndpoints
{
    /// <summary>What the client's analytics call what a card's bouts, its simulation and its tickets pay.</summary>
    const string FightCardFlow = "fight_card";

    [Endpoint(Routes.FightCard.GetLoadouts, AnswersByName = true)]
    static JsonNode? GetLoadouts(Player player) =>
        JsonNode.Parse(
            player.Db.Find<string>($"SELECT loadouts FROM fightcard_loadouts WHERE player_id = {player.Id}") ?? "[]"
        );

    [Endpoint(Routes.FightCard.SaveLoadouts, AnswersByName = true)]
    static void SaveLoadouts(Player player, Formations formations, SaveLoadoutsRequest request)
    {
        var list = formations.Checked(request.Loadouts);
        player.Db.Execute(
            $"INSERT INTO fightcard_loadouts (player_id, loadouts) VALUES ({player.Id}, {list.ToJsonString()}) ON CONFLICT (player_id) DO UPDATE SET loadouts = excluded.loadouts"
        );
    }

    /// <summary>Enters the card with the chosen tier. Answers the entry's transaction and the characters it changed.</summary>
    [Endpoint(Routes.FightCard.JoinFightCard, AnswersByName = true)]
    static Entry Join(Player player, Formations formations, JoinFightCardRequest request)
    {
        var (fightCardId, loadout, rewardTier) = (request.FightCardId, request.Loadout, request.RewardTier ?? 0);
        TurnPeriods(player);
        var card = RunningCard(player, fightCardId);
        var tier = card.Tier(rewardTier);
        var team = CheckTeam(formations, loadout);
        Refusal.Unless(OpenRun(player, card.Id) is null, CordavelErrorCode.ALREADYEXISTS);
        // A card entered is a card played: a five that the feud holds could play none of its bouts.
        Refusal.Unless(!HeldByFeud(player, team), CordavelErrorCode.FeudHoldsPlayer);
        CloseFinished(player, card.Id);
        var run = Enter(player, card, tier, "open", team);
        player.Db.Execute($"UPDATE fightcard_runs SET total_talent = {TeamTalent(player, team)} WHERE id = {run}");
        // Our characters carry no fight-card state of their own on the server, so an entry changes none of them.
        return new Entry(TransactionId(run), []);
    }

    /// <param name="Characters">The characters that the entry changed.</param>
    [Positional]
    sealed record Entry(string TransactionId, object[] Characters);

    /// <summary>Leaves the open entry of the card. What it cost is not given back.</summary>
    [Endpoint(Routes.FightCard.ExitFightCard, AnswersByName = true)]
    static List<object> Exit(Player player, ExitFightCardRequest request)
    {
        var fightCardId = request.FightCardId;
        var card = CardRow.Find(player, fightCardId);
        // A played-out entry is left once its end has been shown.
        if (FinishedRun(player, card.Id) is { } finished)
        {
            player.Db.Execute($"UPDATE fightcard_runs SET closed = 1 WHERE id = {finished}");
            return [];
        }
        var run = OpenRun(player, card.Id);
        Refusal.Unless(run is not null, CordavelErrorCode.INVALIDBATTLESTATE);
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
    [Endpoint(Routes.FightCard.SimulateFightCard, AnswersByName = true)]
    static Simulation Simulate(
        Player player,
        Campaign campaign,
        Formations formations,
        SimulateFightCardRequest request
    )
    {
        var (fightCardId, loadout, matchCount, opponentTalentByQuest, rewardTier) = (
            request.FightCardId,
            request.Loadout,
            request.MatchCount,
            request.OpponentTalentByQuest,
            request.RewardTier ?? 0
        );
        TurnPeriods(player);
        var card = RunningCard(player, fightCardId);
        var tier = card.Tier(rewardTier);
        var team = CheckTeam(formations, loadout);
        var talents = MatchEndpoints.ParseObject(opponentTalentByQuest);
        Refusal.Unless(talents is not null, CordavelErrorCode.INVALIDINPUT);
        var tables = player.Call.Server.Tables;
        var quests = campaign.QuestsOf(card.LeagueId, Campaign.Normal);
        Refusal.Unless(OpponentTalentsFit(talents!, quests, tier), CordavelErrorCode.INVALIDINPUT);
        var cap = Math.Min(Math.Min(Parameter(tables, "MaxSimFightCardCap", 20), quests.Count), CardRow.Matches);
        Refusal.Unless(matchCount >= 1 && matchCount <= cap, CordavelErrorCode.INVALIDINPUT);
        // A card already under way is played on by hand unless the parameters let it be finished by a simulation.
        Refusal.Unless(
            OpenRun(player, card.Id) is null || Parameter(tables, "AllowPartialSim", false),
            CordavelErrorCode.INVALIDBATTLESTATE
        );

        player.Inventory.Explain("battle", FightCardFlow);
        var run = Enter(player, card, tier, "simulated", team);
        var matches = new List<SimulatedMatch>();
        for (var index = 0; index < matchCount; index++)
        {
            var quest = quests[index];
            var rewards = tier.Rewards(index);
            player.Inventory.Grant(rewards);
            player.Db.Execute(
                $"INSERT INTO fightcard_games (run_id, quest_id, won, stars) VALUES ({run}, {quest.Id}, 1, 3)"
            );
            matches.Add(new([Paid.Of(rewards)], new(quest.Id, card.LeagueId, Campaign.Normal, Stars: 3), FactionXp: 0));
        }
        player.Db.Execute($"UPDATE fightcard_runs SET ended_at = {player.Now.ToUnixTimeSeconds()} WHERE id = {run}");
        return new(TransactionId(run), matches);
    }

    /// <summary>The entry's transaction, then each match as an element of its own.</summary>
    sealed record Simulation(string TransactionId, List<SimulatedMatch> Matches) : Payload
    {
        protected internal override object?[] Elements => [TransactionId, .. Matches];
    }

    [Positional]
    sealed record SimulatedMatch(Paid[] Rewards, BoutProgress Progress, long FactionXp);

    [SnakeCase]
    sealed record BoutProgress(string QuestId, string LeagueId, int Difficulty, int Stars);

    /// <summary>One match's pay in the form that the client's reward list reads: rank experience apart, the rest as items.</summary>
    [SnakeCase]
    sealed record Paid(int Xp, List<SummaryItem> Guaranteed)
    {
        public static Paid Of(List<ItemAmount> rewards) =>
            new(
                rewards.Where(item => item.Id == Ranks.XpItem).Sum(item => item.Amount),
                [
                    .. rewards
                        .Where(item => item.Id != Ranks.XpItem)
                        .Select(item => new SummaryItem(item.Id, item.Amount)),
                ]
            );
    }

    /// <summary>
    /// A quest of a card's league is a bout of the card, never a game of a season. It is played only inside an open
    /// entry of the card, and only the entry's next one: the bouts go in their order, and a lost bout is the next one
    /// until it is won. The cards look before the seasons do.
    /// </summary>
    [Listener(Order = -1)]
    static void CheckBoutIsNext(MatchStarting starting, Player player, Campaign campaign)
    {
        if (
            starting is not { Kind: QuestMatches.Pve, Quest: { } quest }
            || CardOfLeague(player, quest.League) is not { } card
        )
            return;
        starting.Take();
        var run = OpenRun(player, card);
        Refusal.Unless(run is not null, CordavelErrorCode.INVALIDBATTLESTATE);
        var won = Games(player, run!.Value).Count(game => game.Won);
        var bouts = campaign.QuestsOf(quest.League, Campaign.Normal);
        Refusal.Unless(
            bouts.FindIndex(bout => bout.Id == quest.Id) is var index && index >= 0,
            CordavelErrorCode.NOTFOUND
        );
        Refusal.Unless(index == won, CordavelErrorCode.PVEPROGRESSQUESTLOCKED);
    }

    /// <summary>
    /// Records the end of a bout in the open entry of its card: a win pays the entry's tier table for the bout's place
    /// in the card. A lost bout waits to be played again; the win of the last bout finishes the entry.
    /// </summary>
    [Listener(Order = -1)]
    static void RecordBout(MatchEnded ended, Player player, Campaign campaign)
    {
        if (
            ended is not { Kind: QuestMatches.Pve, Quest: not null }
            || CardOfLeague(player, ended.LeagueId) is not { } id
        )
            return;
        player.Inventory.Explain("battle", FightCardFlow);
        var (leagueId, questId, won) = (ended.LeagueId, ended.QuestId, ended.Won);
        var card = CardRow.Find(player, id);
        var run = OpenRun(player, card.Id) ?? throw new Refusal(CordavelErrorCode.INVALIDBATTLESTATE);
        var bouts = campaign.QuestsOf(leagueId, Campaign.Normal);
        var match = bouts.FindIndex(quest => quest.Id == questId);
        Refusal.Unless(match >= 0, CordavelErrorCode.NOTFOUND);
        var tier = card.TierAt((int)player.Db.Find<long>($"SELECT tier FROM fightcard_runs WHERE id = {run}"));
        // The client's word for the win holds only if its own score says so, and only the entry's team can have won.
        Refusal.Unless(
            !won || ended.PlayerScore < 0 || ended.OpponentScore < 0 || ended.PlayerScore > ended.OpponentScore,
            CordavelErrorCode.INVALIDINPUT
        );
        Refusal.Unless(!won || WinnersOfTeam(player, run, ended.WinnerIds), CordavelErrorCode.INVALIDINPUT);
        player.Db.Execute(
            $"INSERT OR REPLACE INTO fightcard_games (run_id, quest_id, won, stars, winner_ids, opponent_damage) VALUES ({run}, {questId}, {won}, {ended.Stars}, {(won ? ended.WinnerIds : "[]")}, {ended.OpponentHealth})"
        );
        if (won && match == bouts.Count - 1)
            player.Db.Execute(
                $"UPDATE fightcard_runs SET state = 'finished', ended_at = {player.Now.ToUnixTimeSeconds()} WHERE id = {run}"
            );
        var rewards = won ? tier.Rewards(match) : [];
        player.Inventory.Grant(rewards);
        ended.Rewards.AddRange(rewards);
        ended.Take(Progress(player, campaign));
    }

    sealed record Game(string QuestId, bool Won, int Stars, string WinnerIds, string OpponentDamage);

    static List<Game> Games(Player player, long run) =>
        player.Db.Query<Game>(
            $"SELECT quest_id, won, stars, winner_ids, opponent_damage FROM fightcard_games WHERE run_id = {run}"
        );

    /// <summary>
    /// The cards' part of the progress, in the form of the campaign's: each card's league under the normal difficulty,
    /// with the open entry (its transaction, tier, team and free plays used) and the bouts it has played, the next one
    /// new; and, lasting from entry to entry, the tiers at which each bout has been won.
    /// </summary>
    public static Dictionary<string, object?> Progress(Player player, Campaign campaign)
    {
        TurnPeriods(player);
        var leagues = new Dictionary<string, object?>();
        var lasting = new Dictionary<string, object?>();
        foreach (var row in player.Call.Server.Tables.Rows<JsonObject>("FightCards"))
        {
            var card = CardRow.Find(player, Text(row, "FightCardID"));
            if (card.LeagueId.Length == 0 || leagues.ContainsKey(card.LeagueId))
                continue;
            var bouts = campaign.QuestsOf(card.LeagueId, Campaign.Normal);
            var entry = new Dictionary<string, object?> { ["used_free_plays"] = FreePlaysUsed(player, card) };
            if ((OpenRun(player, card.Id) ?? FinishedRun(player, card.Id)) is { } run)
            {
                var games = Games(player, run);
                var quests = new Dictionary<string, object?>();
                foreach (var game in games)
                    quests[game.QuestId] = new Dictionary<string, object?>
                    {
                        ["stars"] = game.Stars,
                        ["completed"] = game.Won,
                        ["winner_ids"] = JsonNode.Parse(game.WinnerIds),
                        ["opponent_damage"] = JsonNode.Parse(game.OpponentDamage),
                    };
                var fresh = new List<string>();
                if (games.All(game => game.Won) && bouts.ElementAtOrDefault(games.Count) is { } next)
                {
                    quests[next.Id] = new Dictionary<string, object?>();
                    fresh.Add(next.Id);
                }
                var index = (int)player.Db.Find<long>($"SELECT tier FROM fightcard_runs WHERE id = {run}");
                entry["unique_id"] = TransactionId(run);
                entry["reward_tier"] = card.TierAt(index).Number;
                entry["total_talent"] = player.Db.Find<long>(
                    $"SELECT total_talent FROM fightcard_runs WHERE id = {run}"
                );
                entry["loadout"] = JsonNode.Parse(
                    player.Db.Find<string>($"SELECT loadout FROM fightcard_runs WHERE id = {run}") ?? "{}"
                );
                entry["new"] = fresh;
                entry["quests"] = quests;
            }
            leagues[card.LeagueId] = entry;
            lasting[card.LeagueId] = new Dictionary<string, object?>
            {
                ["quests"] = bouts.ToDictionary(quest => quest.Id, quest => (object?)TiersWon(player, card, quest.Id)),
            };
        }
        return new()
        {
            ["books"] = Book(leagues),
            ["lte_persistent_data"] = new Dictionary<string, object?> { ["books"] = Book(lasting) },
        };
    }

    static Dictionary<string, object?> Book(Dictionary<string, object?> leagues) =>
        new()
        {
            ["Default"] = new Dictionary<string, object?>
            {
                ["difficulties"] = new Dictionary<string, object?>
                {
                    [Campaign.DifficultyNames[Campaign.Normal]] = new Dictionary<string, object?>
                    {
                        ["leagues"] = leagues,
                    },
                },
            },
        };

    /// <summary>The tier numbers at which the player has won the bout, in any entry of the card.</summary>
    static Dictionary<string, object?> TiersWon(Player player, CardRow card, string questId) =>
        new()
        {
            ["fc_tiers_completed"] = player
                .Db.Query<long>(
                    $"SELECT DISTINCT r.tier FROM fightcard_games g JOIN fightcard_runs r ON r.id = g.run_id WHERE r.player_id = {player.Id} AND r.card_id = {card.Id} AND g.quest_id = {questId} AND g.won = 1"
                )
                .Select(index => card.TierAt((int)index).Number)
                .Order()
                .ToList(),
        };

    /// <summary>The free plays used in the card's current period: a card's free plays come back with each period.</summary>
    static long FreePlaysUsed(Player player, CardRow card) =>
        player.Db.Find<long>(
            $"SELECT count(*) FROM fightcard_runs WHERE player_id = {player.Id} AND card_id = {card.Id} AND free = 1 AND started_at >= {card.PeriodStart(player.Now, WeekStart(player)).ToUnixTimeSeconds()}"
        );

    /// <summary>
    /// The moment the fight-card week that holds now began. The week turns at the parameters' "TicketRestoreDate": a
    /// date-time, or a weekday and a time of day ("Monday, 0:00"), which turns it at that weekday's midnight as the
    /// game's countdown does; anything else turns it on Sunday at midnight.
    /// </summary>
    internal static DateTimeOffset WeekStart(Player player)
    {
        var turn = WeeklyTurn(Parameter(player.Call.Server.Tables, "TicketRestoreDate", ""));
        var weeks = Math.Floor((player.Now - turn) / TimeSpan.FromDays(7));
        return turn + TimeSpan.FromDays(7 * weeks);
    }

    /// <summary>One moment at which the fight-card week turns; every other is a whole number of weeks from it.</summary>
    static DateTimeOffset WeeklyTurn(string text)
    {
        if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var date))
            return date;
        // 1 January 2006 was a Sunday.
        var sunday = new DateTimeOffset(2006, 1, 1, 0, 0, 0, TimeSpan.Zero);
        var parts = text.Split(',', 2, StringSplitOptions.TrimEntries);
        if (
            parts.Length == 2
            && Enum.GetNames<DayOfWeek>().Contains(parts[0])
            && Enum.Parse<DayOfWeek>(parts[0]) is var day
            && TimeSpan.TryParseExact(parts[1], @"h\:mm", CultureInfo.InvariantCulture, out var time)
            && time < TimeSpan.FromDays(1)
        )
            return sunday + TimeSpan.FromDays((int)day);
        return sunday;
    }

    /// <summary>
    /// What a new period of the cards brings: an entry left unfinished when its card's period ended is over, and the
    /// ticket bank is refilled once a week.
    /// </summary>
    static void TurnPeriods(Player player)
    {
        var week = WeekStart(player);
        foreach (
            var id in player.Call.Server.Tables.Rows<JsonObject>("FightCards").Select(row => Text(row, "FightCardID"))
        )
        {
            var start = CardRow.Find(player, id).PeriodStart(player.Now, week).ToUnixTimeSeconds();
            player.Db.Execute(
                $"UPDATE fightcard_runs SET state = 'left', ended_at = {start} WHERE player_id = {player.Id} AND card_id = {id} AND state = 'open' AND started_at < {start}"
            );
        }
        Refill(player);
    }

    /// <summary>
    /// The weekly ticket refill: the first time the player is seen in a fight-card week, a ticket bank below
    /// "FightCardTicketMin" is filled up to it. Tickets won or bought above it are kept.
    /// </summary>
    static void Refill(Player player)
    {
        var tables = player.Call.Server.Tables;
        var week = WeekStart(player).ToUnixTimeSeconds();
        var last = player.Db.Find<long?>($"SELECT week FROM fightcard_refills WHERE player_id = {player.Id}");
        if (last >= week)
            return;
        player.Db.Execute(
            $"INSERT INTO fightcard_refills (player_id, week) VALUES ({player.Id}, {week}) ON CONFLICT (player_id) DO UPDATE SET week = excluded.week"
        );
        var floor = Parameter(tables, "FightCardTicketMin", 0);
        var tickets = tables
            .Rows<JsonObject>("FightCardTiers")
            .Select(row => Text(row, "TicketID"))
            .Where(id => id.Length > 0)
            .Distinct();
        player.Inventory.Explain("rewards", FightCardFlow);
        foreach (var ticket in tickets)
            if (player.Inventory.Wallet[ticket] < floor)
                player.Inventory.Grant(ticket, floor - player.Inventory.Wallet[ticket]);
    }

    sealed record OwnedCharacter(string FormId, string GroupId, int Level);

    /// <summary>The team's talent from the player's own characters: each at his level, as the character table rates him.</summary>
    static long TeamTalent(Player player, JsonObject team)
    {
        var groups = (team["item_ids"] as JsonArray ?? [])
            .Select(id => id?.GetValueKind() == JsonValueKind.String ? id.GetValue<string>() : "")
            .Where(id => id != "")
            .ToHashSet();
        var forms = player.Call.Server.Tables.Rows<Pvp.Defences.CharacterRow>("Character");
        return player
            .Db.Query<OwnedCharacter>(
                $"SELECT form_id, group_id, level FROM roster_characters WHERE player_id = {player.Id}"
            )
            .Where(owned => groups.Contains(owned.GroupId))
            .Sum(owned => (long)(forms.FirstOrDefault(row => row.Id == owned.FormId)?.TalentAt(owned.Level) ?? 0));
    }

    /// <summary>
    /// Whether a player of the team stands in a lineup of the player's feud team that has not ended: the feud holds
    /// its players, from the team's filling to the brawl's end, and they play no other game meanwhile.
    /// </summary>
    static bool HeldByFeud(Player player, JsonObject team)
    {
        var tables = player.Call.Server.Tables;
        if (Feud.FeudCalendar.Current(tables, player.Now) is not { } week)
            return false;
        Feud.FeudWorld.CatchUp(player.Call);
        var war = player.Call.Get<Feud.FeudWar>();
        if (war.LiveTeamOf(player.Id, week.Id) is not { } live)
            return false;
        var groups = (team["item_ids"] as JsonArray ?? [])
            .Select(id => id?.GetValueKind() == JsonValueKind.String ? id.GetValue<string>() : "")
            .Where(id => id != "")
            .ToHashSet();
        var forms = tables.Rows<Pvp.Defences.CharacterRow>("Character");
        return war.Members(live.Id)
            .Where(member => member.PlayerId == player.Id)
            .SelectMany(member => member.Parsed)
            .SelectMany(lineup => lineup.Forms)
            .Any(form =>
                groups.Contains(form.FormId)
                || forms.FirstOrDefault(row => row.Id == form.FormId) is { } row && groups.Contains(row.Group)
            );
    }

    /// <summary>Whether everyone the client says won the bout stands in the entry's team.</summary>
    static bool WinnersOfTeam(Player player, long run, string winnerIds)
    {
        var team = JsonNode.Parse(
            player.Db.Find<string>($"SELECT loadout FROM fightcard_runs WHERE id = {run}") ?? "{}"
        );
        var groups = (team?["item_ids"] as JsonArray ?? [])
            .Select(id => id?.GetValueKind() == JsonValueKind.String ? id.GetValue<string>() : "")
            .Where(id => id != "")
            .ToList();
        var forms = player.Call.Server.Tables.Rows<Pvp.Defences.CharacterRow>("Character");
        var winners = JsonNode.Parse(winnerIds) as JsonArray ?? [];
        return winners.All(winner =>
            winner?.GetValueKind() == JsonValueKind.String
            && winner.GetValue<string>() is var id
            && (
                groups.Contains(id)
                || forms.FirstOrDefault(row => row.Id == id) is { } form && groups.Contains(form.Group)
            )
        );
    }

    /// <summary>
    /// Whether the opponents' talents that the client names are the card's quests', each within what the tier's
    /// opponents field: the tier's range, give or take the rounding of a wave of five.
    /// </summary>
    static bool OpponentTalentsFit(JsonObject talents, IReadOnlyList<Campaign.QuestRow> quests, TierRow tier)
    {
        const int Rounding = 5;
        var (least, most) = (Number(tier.Row, "MinTalent"), Number(tier.Row, "MaxTalent"));
        foreach (var (questId, value) in talents)
        {
            if (!quests.Any(quest => quest.Id == questId))
                return false;
            if (value is not JsonValue number || !number.TryGetValue(out int talent) || talent < 0)
                return false;
            if (most > 0 && (talent < least - Rounding || talent > most + Rounding))
                return false;
        }
        return true;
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
    static long Enter(Player player, CardRow card, TierRow tier, string state, JsonObject team)
    {
        var free = FreePlaysUsed(player, card) < card.FreePlays;
        if (!free && tier.Ticket is { Amount: > 0 } ticket)
            player.Inventory.Charge(ticket.Id, ticket.Amount);
        return player.Db.Find<long>(
            $"INSERT INTO fightcard_runs (player_id, card_id, tier, state, free, started_at, loadout) VALUES ({player.Id}, {card.Id}, {tier.Index}, {state}, {free}, {player.Now.ToUnixTimeSeconds()}, {team.ToJsonString()}) RETURNING id"
        );
    }

    /// <summary>The entry played out to its last bout and not yet left, if it ended in the card's current period.</summary>
    static long? FinishedRun(Player player, string cardId)
    {
        var start = CardRow.Find(player, cardId).PeriodStart(player.Now, WeekStart(player)).ToUnixTimeSeconds();
        return player.Db.Find<long?>(
            $"SELECT id FROM fightcard_runs WHERE player_id = {player.Id} AND card_id = {cardId} AND state = 'finished' AND closed = 0 AND ended_at >= {start} ORDER BY id DESC LIMIT 1"
        );
    }

    static void CloseFinished(Player player, string cardId) =>
        player.Db.Execute(
            $"UPDATE fightcard_runs SET closed = 1 WHERE player_id = {player.Id} AND card_id = {cardId} AND state = 'finished'"
        );

    static long? OpenRun(Player player, string cardId) =>
        player.Db.Find<long?>(
            $"SELECT id FROM fightcard_runs WHERE player_id = {player.Id} AND card_id = {cardId} AND state = 'open'"
        );

    static string TransactionId(long run) => FormattableString.Invariant($"fc_{run}");

    static CardRow RunningCard(Player player, string fightCardId)
    {
        var card = CardRow.Find(player, fightCardId);
        Refusal.Unless(card.RunsAt(player.Now), CordavelErrorCode.INVALIDBATTLESTATE);
        return card;
    }

    /// <summary>The card's team, one loadout, checked like a saved team: the player must have its characters.</summary>
    static JsonObject CheckTeam(Formations formations, string loadout)
    {
        var team = MatchEndpoints.ParseObject(loadout);
        Refusal.Unless(team is not null, CordavelErrorCode.INVALIDINPUT);
        formations.Checked(new JsonArray(team!.DeepClone()).ToJsonString());
        return team;
    }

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
            Refusal.Unless(row is not null, CordavelErrorCode.NOTFOUND);
            return new(id, Text(row!, "LeagueID"), Text(row!, "RewardID"), Number(row!, "FreePlays"), row!, player);
        }

        List<JsonObject> Tiers =>
            [
                .. Player
                    .Call.Server.Tables.Rows<JsonObject>("FightCardTiers")
                    .Where(row => Text(row, "RewardTierID") == TierGroup),
            ];

        /// <summary>
        /// The tier that the player chose, by its number ("Tier", 1 for the first); none chosen (0) is the first tier.
        /// </summary>
        public TierRow Tier(int number)
        {
            var tiers = Tiers;
            var index = number == 0 ? 0 : tiers.FindIndex(row => Number(row, "Tier") == number);
            Refusal.Unless(index >= 0 && index < tiers.Count, CordavelErrorCode.INVALIDINPUT);
            return new(index, tiers[index]);
        }

        /// <summary>The tier at this place in the card's tier group, in the table's order, as an entry keeps it.</summary>
        public TierRow TierAt(int index) => new(index, Tiers[index]);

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

        /// <summary>
        /// Where the card's current period began, the span in which its free plays are counted: the day of a card that
        /// runs on one weekday, else the fight-card week, but never before the card's own start.
        /// </summary>
        public DateTimeOffset PeriodStart(DateTimeOffset now, DateTimeOffset weekStart)
        {
            var (start, startDay) = When(Text(Row, "StartTime"));
            if (startDay is not null)
                return new DateTimeOffset(now.UtcDateTime.Date, TimeSpan.Zero);
            return start is { } from && from > weekStart ? from : weekStart;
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
        public int Number => FightCardEndpoints.Number(Row, "Tier");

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
