using System.Globalization;
using System.Text.Json.Nodes;
using Vellcourt.Server.Battles;
using Vellcourt.Server.Gacha;
using Vellcourt.Server.Items;
using Vellcourt.Server.Leagues;
using Vellcourt.Server.Profiles;
using Vellcourt.Server.Rewards;
using Vellcourt.Server.Roster;
using static Vellcourt.Server.RulesEvents.EventBook;

namespace Vellcourt.Server.RulesEvents;

/// <summary>
/// Missions, achievements and scored events: what runs, the player's progress in each, the boards, and the claims of
/// milestones. Progress is counted by the listeners below from what the other features raise; each count rides back to
/// the client as a partial progress message with the reply of the request that caused it.
/// </summary>
static class RulesEventEndpoints
{
    /// <summary>One event's progress: its ID, then its record when it runs for the player.</summary>
    sealed record EventProgress(string EventId, EventStanding? Progress) : Payload;

    /// <summary>A claim of one event: its ID, then what it paid.</summary>
    sealed record EventClaim(string EventId, List<ClaimedReward> Rewards) : Payload;

    /// <summary>A claim of every event of a type: the list of what each paid, then an element the client steps over.</summary>
    sealed record TypeClaim(List<object> Paid, object? Rest) : Payload;

    /// <summary>What the client may report of its own, with the most that one report may count.</summary>
    static readonly Dictionary<string, int> ClientActions = new()
    {
        ["useMove"] = 60,
        // The gems that power gems blasted: at most about the board's gems on each move of a match.
        ["powerGem"] = 3000,
        ["tutorial"] = 1,
    };

    /// <summary>How long after a match its moves and gems may still be reported.</summary>
    static readonly TimeSpan ReportWindow = TimeSpan.FromMinutes(15);

    [Endpoint(Routes.RulesEvents.GetActiveEvents, answers: FeatureMessageType.RulesEvents.GET_RULES_BASED_EVENTS_MSG)]
    static List<object> GetActiveEvents(EventBook book, Standings standings, Leaderboards boards)
    {
        boards.SendEndedPrizes(standings);
        return [.. standings.Running.Select(row => book.ToWire(book.Current(row)!))];
    }

    [Endpoint(
        Routes.RulesEvents.GetMissions,
        answers: FeatureMessageType.RulesEvents.GET_RULES_BASED_EVENTS_MISSION_MSG
    )]
    static List<object> GetMissions(EventBook book, Standings standings, EventMissionsRequest request)
    {
        var eventTypes = request.EventTypes;
        var types = eventTypes.Length == 0 ? null : ParseTypes(eventTypes);
        return
        [
            .. standings
                .Running.Where(row => types is null ? !row.IsScored : types.Contains(row.EventType))
                .Select(row => book.ToWire(book.Current(row)!)),
        ];
    }

    static HashSet<string> ParseTypes(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is JsonArray list)
                return
                [
                    .. list.Select(item =>
                        item?.GetValueKind() == System.Text.Json.JsonValueKind.String ? (string)item! : ""
                    ),
                ];
        }
        catch (System.Text.Json.JsonException) { }
        throw new Refusal(CordavelErrorCode.INVALIDINPUT);
    }

    [Endpoint(
        Routes.RulesEvents.GetProgress,
        answers: FeatureMessageType.RulesEvents.GET_RULES_BASED_EVENTS_PROGRESS_MSG
    )]
    static List<object> GetProgress(Standings standings, Leaderboards boards)
    {
        boards.SendEndedPrizes(standings);
        return [.. standings.Running.Select(row => standings.ToWire(standings.Current(row)!))];
    }

    [Endpoint(
        Routes.RulesEvents.GetEventProgress,
        answers: FeatureMessageType.RulesEvents.GET_RULES_BASED_EVENT_PROGRESS_MSG
    )]
    static Payload GetEventProgress(Standings standings, EventBook book, EventRequest request)
    {
        var eventId = request.EventId;
        var progress = standings.Current(RunningEvent(book, eventId));
        return new EventProgress(eventId, progress is null ? null : standings.ToWire(progress));
    }

    [Endpoint(
        Routes.RulesEvents.GetLeaderboard,
        answers: FeatureMessageType.RulesEvents.GET_RULES_BASED_EVENT_LEADERBOARD_MSG
    )]
    static JsonObject GetLeaderboard(EventBook book, Leaderboards boards, EventLeaderboardRequest request) =>
        boards.ToWire(
            ScoredRun(book, request.EventId),
            request.IsGeo == true ? Leaderboards.RegionalLocale : Leaderboards.GlobalLocale
        );

    [Endpoint(
        Routes.RulesEvents.GetFactionLeaderboard,
        answers: FeatureMessageType.RulesEvents.GET_RULES_BASED_EVENT_LEADERBOARD_FACTION_MSG
    )]
    static JsonObject GetFactionLeaderboard(EventBook book, Leaderboards boards, EventRequest request) =>
        boards.FactionsToWire(ScoredRun(book, request.EventId));

    /// <summary>Pays the event's lowest milestone reached and not yet paid.</summary>
    [Endpoint(
        Routes.RulesEvents.ClaimMilestoneReward,
        answers: FeatureMessageType.RulesEvents.CLAIM_RULES_BASED_EVENT_MILESTONE_REWARD_MSG
    )]
    static Payload ClaimMilestone(Standings standings, EventBook book, EventClaimRequest request)
    {
        var progress = standings.Current(RunningEvent(book, request.EventId))!;
        return new EventClaim(request.EventId, ToWire(standings.ClaimNext(progress)));
    }

    /// <summary>Pays every milestone of the event reached and not yet paid.</summary>
    [Endpoint(
        Routes.RulesEvents.ClaimMilestoneAllRewards,
        answers: FeatureMessageType.RulesEvents.CLAIM_RULES_BASED_EVENT_ALL_REWARDS_MSG
    )]
    static Payload ClaimEventMilestones(Standings standings, EventBook book, EventClaimRequest request)
    {
        var progress = standings.Current(RunningEvent(book, request.EventId))!;
        return new EventClaim(request.EventId, ToWire(standings.ClaimAll(progress)));
    }

    /// <summary>
    /// Pays every milestone reached in the running events of a type ("Mission" is the daily and the weekly missions
    /// together), those that the claim itself brings in too: a mission paid counts towards the missions of missions
    /// done, which may stand before it in the list. Answers a list whose first element is the count of events paid,
    /// then one entry an event.
    /// </summary>
    [Endpoint(
        Routes.RulesEvents.ClaimAllMilestoneRewards,
        answers: FeatureMessageType.RulesEvents.CLAIM_ALL_RULES_BASED_EVENT_MILESTONE_REWARDS_MSG
    )]
    static Payload ClaimAllOfType(Standings standings, EventTypeClaimRequest request)
    {
        Refusal.Unless(
            request.EventType is Individual or Faction or FtueAchievement or Achievement or Mission,
            CordavelErrorCode.INVALIDINPUT
        );
        var rows = standings.Running.Where(row => row.EventType == request.EventType).ToList();
        var paid = new Dictionary<string, List<ItemAmount>>();
        for (var paidThisPass = true; paidThisPass; )
        {
            paidThisPass = false;
            foreach (var row in rows)
            {
                var progress = standings.Current(row)!;
                if (standings.Claimable(progress).Count == 0)
                    continue;
                var rewards = standings.ClaimAll(progress);
                if (paid.TryGetValue(row.EventID, out var earlier))
                    earlier.AddRange(rewards);
                else
                    paid[row.EventID] = rewards;
                paidThisPass = true;
            }
        }
        Refusal.Unless(paid.Count > 0, CordavelErrorCode.NOTREADY);
        return new TypeClaim(
            [paid.Count, .. paid.Select(each => new MilestonesClaimed(each.Key, string.Join(',', each.Value)))],
            null
        );
    }

    /// <summary>
    /// Counts what only the client sees: a tutorial step, or the moves used and power gems cleared in the match that
    /// just ended. A report counts no more than one match could give, and each match is reported once.
    /// </summary>
    [Endpoint(
        Routes.RulesEvents.ClientZarActionProgress,
        answers: FeatureMessageType.RulesEvents.CLIENT_ZAR_ACTION_PROGRESS_MSG
    )]
    static void ClientActionProgress(Player player, Standings standings, ActionProgressRequest request)
    {
        var action = request.FirstCompletion.Trim();
        Refusal.Unless(ClientActions.TryGetValue(action, out var most), CordavelErrorCode.INVALIDINPUT);
        var detail = (request.SecondCompletion ?? "").Trim();
        if (action == "tutorial")
        {
            Refusal.Unless(
                Tutorial.TutorialSteps.Has(player.Call.Server.Tables, detail),
                CordavelErrorCode.INVALIDINPUT
            );
            // A step of the tutorial is done once.
            var fresh = player.Db.Execute(
                $"INSERT OR IGNORE INTO zar_client_reports (player_id, report) VALUES ({player.Id}, {"tutorial:" + detail})"
            );
            if (fresh > 0)
                standings.Count(new GameAction("tutorial", 1, detail));
            return;
        }
        Refusal.Unless(
            int.TryParse(detail, NumberStyles.None, CultureInfo.InvariantCulture, out var amount)
                && amount is > 0
                && amount <= most,
            CordavelErrorCode.INVALIDINPUT
        );
        // The match that has just ended: one that reads as ended later than now was played before the clock went back
        // (a machine's clock put back), and would take the report of the match that has.
        var (since, now) = ((player.Now - ReportWindow).ToUnixTimeSeconds(), player.Now.ToUnixTimeSeconds());
        var battle = player.Db.Find<long?>(
            $"SELECT id FROM battles WHERE player_id = {player.Id} AND state = 'ended' AND ended_at BETWEEN {since} AND {now} ORDER BY ended_at DESC, id DESC LIMIT 1"
        );
        Refusal.Unless(battle is not null, CordavelErrorCode.INVALIDBATTLESTATE);
        Refusal.Unless(
            player.Db.Execute(
                $"INSERT OR IGNORE INTO zar_client_reports (player_id, report) VALUES ({player.Id}, {action + ":" + battle})"
            ) > 0,
            CordavelErrorCode.ALREADYEXISTS
        );
        standings.Count(new GameAction(action, amount));
    }

    static EventRow RunningEvent(EventBook book, string eventId) =>
        book.Event(eventId) is { } row && book.Current(row) is not null
            ? row
            : throw new Refusal(CordavelErrorCode.NOTFOUND);

    static Run ScoredRun(EventBook book, string eventId)
    {
        var row = book.Event(eventId);
        Refusal.Unless(row is { IsScored: true }, CordavelErrorCode.NOTFOUND);
        // A board that has closed stays readable until the next run opens.
        return book.Current(row!) ?? book.RunAt(row!, book.Now) ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
    }

    static List<ClaimedReward> ToWire(IEnumerable<ItemAmount> rewards) =>
        [.. rewards.Select(item => new ClaimedReward(item.Id, item.Amount))];

    // What the other features raise, as the point methods' conditions name it.

    /// <summary>The qualifier of a game of a season or its playoffs: the missions of league games ask for it.</summary>
    public const string LeagueGame = "games:league";

    /// <summary>The quest lines of the leagues whose games are league games: the seasons and their playoffs.</summary>
    static readonly string[] LeagueQuestLines = ["PVESimple", "Playoffs"];

    [Listener(Order = 100)]
    static void CountMatch(MatchEnded ended, Standings standings, Campaign campaign)
    {
        var difficulty = "difficulty:" + Campaign.DifficultyNames.ElementAtOrDefault(ended.Difficulty);
        List<string> qualifiers = [ended.Kind, difficulty, "league:" + ended.LeagueId, "quest:" + ended.QuestId];
        // A fight card's bout, a tower floor or a story game is played as a quest too, in a league of its own.
        if (ended.Quest is { } quest && LeagueQuestLines.Contains(campaign.League(quest.League)?.QuestLine))
            qualifiers.Add(LeagueGame);
        standings.Count(new GameAction("battle", 1, [.. qualifiers]));
        if (ended.Won)
            standings.Count(new GameAction("win", 1, [.. qualifiers]));
        standings.Count(new GameAction("collectStars", ended.Stars, [.. qualifiers]));
    }

    [Listener]
    static void CountLevel(CharacterLevelled levelled, Standings standings) =>
        standings.Count(new GameAction("levelSS", 1, "character:" + levelled.CharacterId));

    [Listener]
    static void CountPull(GachaOpened opened, Standings standings)
    {
        standings.Count(new GameAction("gacha", opened.Pulls, opened.EventId));
        standings.Count(new GameAction("recruit", opened.Pulls, opened.EventId));
    }

    [Listener]
    static void CountGrabBag(GrabBagBought bought, Standings standings) =>
        standings.Count(new GameAction("openBag", bought.Count, "bag:" + bought.BagId));

    [Listener]
    static void CountLootBox(LootBoxBought bought, Standings standings) =>
        standings.Count(new GameAction("openBag", 1, "quest:" + bought.QuestId));

    [Listener]
    static void CountSpending(ItemCharged charged, Standings standings) =>
        standings.Count(new GameAction("expendItem", charged.Item.Amount, charged.Item.Id));

    [Listener]
    static void CountExperience(ItemGranted granted, Standings standings)
    {
        if (granted.Item.Id == Ranks.XpItem)
            standings.Count(new GameAction("playerXP", granted.Item.Amount));
    }

    /// <summary>A daily or weekly mission paid counts towards the missions that ask for missions done.</summary>
    [Listener]
    static void CountMissionDone(MilestoneClaimed claimed, Standings standings)
    {
        if (claimed.EventType == Mission)
            standings.Count(new GameAction("mission", 1, claimed.EventId));
    }
}
