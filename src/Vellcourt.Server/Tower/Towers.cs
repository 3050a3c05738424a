using System.Globalization;
using System.Text.Json;
using System.Xml;
using Vellcourt.Server.Battles;
using Vellcourt.Server.Items;
using Vellcourt.Server.Leagues;
using Vellcourt.Server.Profiles;

namespace Vellcourt.Server.Tower;

/// <summary>
/// The towers: leagues on the "Tower" line whose quests are floors, climbed one at a time. Only the floor above the one
/// last cleared can be played; its free try goes first, then its cost. A win clears the floor and pays it; at each
/// reset of the tower's schedule the climb falls back to its reset amount below the best floor ever cleared. Resets are
/// applied when the climb is next looked at.
/// </summary>
public sealed class Towers(Player player, Campaign campaign) : IService
{
    public const string QuestLine = "Tower";

    sealed record Climb(int CurrentOrder, int HighestOrder, long AppliedReset, long? LastReduction);

    sealed record Floor(int FreePlaysUsed, int Stars, int Played, string? EntryPaid);

    Database Db => player.Db;

    public bool IsTower(string? leagueId) => campaign.League(leagueId)?.QuestLine == QuestLine;

    IEnumerable<Campaign.LeagueRow> Leagues => campaign.Leagues.Where(league => league.QuestLine == QuestLine);

    /// <summary>The last reset of a schedule at or before the time, in Unix seconds; 0 before the first.</summary>
    public static long LastResetAt(string? schedule, DateTimeOffset now)
    {
        if (Schedule.Parse(schedule) is not { } parsed)
            return 0;
        var (start, period, repeat) = parsed;
        var passed = (now - start).Ticks / period.Ticks;
        if (passed < 1)
            return 0;
        if (repeat >= 0)
            passed = Math.Min(passed, repeat);
        return start.AddTicks(passed * period.Ticks).ToUnixTimeSeconds();
    }

    /// <summary>A repeating ISO 8601 interval, "R/start/period" or "Rn/start/period"; n below 0 repeats for ever.</summary>
    sealed record Schedule(DateTimeOffset Start, TimeSpan Period, int Repeat)
    {
        public static Schedule? Parse(string? text)
        {
            var parts = (text ?? "").Split('/');
            if (parts is not [var r, var start, var period] || !r.StartsWith('R'))
                return null;
            var repeat =
                r == "R" ? -1
                : int.TryParse(r[1..], CultureInfo.InvariantCulture, out var count) ? count
                : 0;
            if (
                !DateTimeOffset.TryParse(
                    start,
                    CultureInfo.InvariantCulture,
                    DateTimeStyles.AssumeUniversal,
                    out var begins
                )
            )
                return null;
            try
            {
                var length = XmlConvert.ToTimeSpan(period);
                return length.Ticks > 0 && repeat != 0 ? new(begins, length, repeat) : null;
            }
            catch (FormatException)
            {
                return null;
            }
        }
    }

    /// <summary>The climb as it stands now, any reset that came since it was last looked at applied; none before the first game.</summary>
    Climb? ClimbOf(Campaign.LeagueRow league)
    {
        var climb = Db.Find<Climb>(
            $"SELECT current_order, highest_order, applied_reset, last_reduction FROM tower_climbs WHERE player_id = {player.Id} AND league_id = {league.Id}"
        );
        if (climb is null)
            return null;
        var reset = LastResetAt(league.ResetTime, player.Now);
        if (reset <= climb.AppliedReset)
            return climb;
        var amount = int.TryParse(league.ResetAmount, CultureInfo.InvariantCulture, out var value) ? value : 0;
        var current = Math.Min(climb.CurrentOrder, Math.Max(0, climb.HighestOrder - amount));
        Db.Execute(
            $"UPDATE tower_climbs SET current_order = {current}, applied_reset = {reset}, last_reduction = {reset} WHERE player_id = {player.Id} AND league_id = {league.Id}"
        );
        return climb with { CurrentOrder = current, AppliedReset = reset, LastReduction = reset };
    }

    Floor? FloorOf(string questId) =>
        Db.Find<Floor>(
            $"SELECT free_plays_used, stars, played, entry_paid FROM tower_floors WHERE player_id = {player.Id} AND quest_id = {questId}"
        );

    /// <summary>Refuses any floor but the next of the climb, then takes its free try or charges its cost.</summary>
    public void Enter(Campaign.QuestRow quest)
    {
        var league = campaign.League(quest.League)!;
        Db.Execute(
            $"INSERT OR IGNORE INTO tower_climbs (player_id, league_id, applied_reset) VALUES ({player.Id}, {league.Id}, {LastResetAt(league.ResetTime, player.Now)})"
        );
        var climb = ClimbOf(league)!;
        var floors = campaign.QuestsOf(league.Id, Campaign.Normal);
        var next = floors.FirstOrDefault(floor => floor.Order > climb.CurrentOrder);
        Refusal.Unless(next?.Id == quest.Id, CordavelErrorCode.PVEPROGRESSQUESTLOCKED);
        Db.Execute($"INSERT OR IGNORE INTO tower_floors (player_id, quest_id) VALUES ({player.Id}, {quest.Id})");
        var floor = FloorOf(quest.Id)!;
        string paid;
        if (floor.FreePlaysUsed < quest.FreePlays)
        {
            paid = "free";
            Db.Execute(
                $"UPDATE tower_floors SET free_plays_used = free_plays_used + 1 WHERE player_id = {player.Id} AND quest_id = {quest.Id}"
            );
        }
        else
        {
            paid = quest.Cost ?? "";
            player.Inventory.Charge(ItemAmount.ParseList(paid));
        }
        Db.Execute(
            $"UPDATE tower_floors SET entry_paid = {paid} WHERE player_id = {player.Id} AND quest_id = {quest.Id}"
        );
    }

    /// <summary>Gives back what a cut-off match of the floor paid to start.</summary>
    public void Refund(string questId)
    {
        if (FloorOf(questId) is not { EntryPaid: { } paid })
            return;
        if (paid == "free")
            Db.Execute(
                $"UPDATE tower_floors SET free_plays_used = MAX(0, free_plays_used - 1) WHERE player_id = {player.Id} AND quest_id = {questId}"
            );
        else
            player.Inventory.Grant(ItemAmount.ParseList(paid));
        Db.Execute($"UPDATE tower_floors SET entry_paid = NULL WHERE player_id = {player.Id} AND quest_id = {questId}");
    }

    /// <summary>Records a played floor. A win clears it, raises the best when it is higher, and pays the floor's drops.</summary>
    public List<ItemAmount> Record(Campaign.QuestRow quest, bool won, int stars)
    {
        var league = campaign.League(quest.League)!;
        var climb = ClimbOf(league) ?? throw new Refusal(CordavelErrorCode.MATCHNOTSTARTED);
        Db.Execute(
            $"UPDATE tower_floors SET played = played + 1, stars = MAX(stars, {stars}), entry_paid = NULL WHERE player_id = {player.Id} AND quest_id = {quest.Id}"
        );
        if (!won)
            return [];
        // A reset that came while the match ran may have pushed the climb below the floor: the win still clears it.
        var current = Math.Max(climb.CurrentOrder, quest.Order);
        Db.Execute(
            $"UPDATE tower_climbs SET current_order = {current}, highest_order = MAX(highest_order, {current}) WHERE player_id = {player.Id} AND league_id = {league.Id}"
        );
        List<ItemAmount> rewards =
        [
            .. (quest.Drops ?? []).SelectMany(ItemAmount.ParseList),
            new ItemAmount(Ranks.XpItem, quest.Xp),
        ];
        player.Inventory.Grant(rewards);
        return rewards;
    }

    /// <summary>
    /// Every tower the player has climbed, as the client's progress reads it: a book of its own, the floor cleared in
    /// this climb, the best, the last reset that pushed it back, and each floor played.
    /// </summary>
    public Dictionary<string, object?> Progress()
    {
        var leagues = new Dictionary<string, object?>();
        foreach (var league in Leagues)
        {
            if (ClimbOf(league) is not { } climb)
                continue;
            var floors = campaign.QuestsOf(league.Id, Campaign.Normal);
            string? IdOf(int order) => floors.FirstOrDefault(floor => floor.Order == order)?.Id;
            var quests = new Dictionary<string, object?>();
            foreach (var quest in floors)
            {
                if (FloorOf(quest.Id) is not { Played: > 0 } floor)
                    continue;
                var entry = new Dictionary<string, object?>
                {
                    ["stars"] = floor.Stars,
                    ["played"] = floor.Played,
                    ["free_plays"] = floor.FreePlaysUsed,
                    ["completed"] = floor.Stars > 0,
                };
                if (LastStats(quest.Id) is { } stats)
                    entry["stats"] = stats;
                quests[quest.Id] = entry;
            }
            var entryOf = new Dictionary<string, object?> { ["new"] = Array.Empty<string>(), ["quests"] = quests };
            if (IdOf(climb.CurrentOrder) is { } current)
                entryOf["current_level"] = current;
            if (IdOf(climb.HighestOrder) is { } highest)
                entryOf["highest_level"] = highest;
            if (climb.LastReduction is { } reduced)
                entryOf["last_reduction_time"] = DateTimeOffset
                    .FromUnixTimeSeconds(reduced)
                    .UtcDateTime.ToString("o", CultureInfo.InvariantCulture);
            leagues[league.Id] = entryOf;
        }
        if (leagues.Count == 0)
            return [];
        return new()
        {
            ["books"] = new Dictionary<string, object?>
            {
                [QuestLine] = new Dictionary<string, object?>
                {
                    ["difficulties"] = new Dictionary<string, object?>
                    {
                        [Campaign.DifficultyNames[Campaign.Normal]] = new Dictionary<string, object?>
                        {
                            ["leagues"] = leagues,
                        },
                    },
                },
            },
        };
    }

    /// <summary>The statistics of the floor's last match that was played to its end, final scores and all.</summary>
    Dictionary<string, object>? LastStats(string questId) =>
        Db.Find<string>(
            $"SELECT stats FROM battles WHERE player_id = {player.Id} AND match_type = 'pve' AND quest_id = {questId} AND state = 'ended' AND stats IS NOT NULL ORDER BY id DESC LIMIT 1"
        )
            is { } text
            ? JsonSerializer.Deserialize<Dictionary<string, object>>(text)
            : null;

    /// <summary>
    /// Any player's best floor of each tower he has climbed, by the tower's league, as "highest_level": what his
    /// club-mates see of his climbs.
    /// </summary>
    public static Dictionary<string, Dictionary<string, string>> BestFloors(Call call, string playerId)
    {
        var campaign = call.Get<Campaign>();
        var best = new Dictionary<string, Dictionary<string, string>>();
        foreach (
            var (league, order) in call.Db.Query<(string, int)>(
                $"SELECT league_id, highest_order FROM tower_climbs WHERE player_id = {playerId} AND highest_order > 0"
            )
        )
            if (campaign.QuestsOf(league, Campaign.Normal).FirstOrDefault(floor => floor.Order == order) is { } floor)
                best[league] = new() { ["highest_level"] = floor.Id };
        return best;
    }

    /// <summary>A tower's floor is the tower's own game: the towers look before the seasons do.</summary>
    [Listener(Order = -1)]
    static void EnterFloor(MatchStarting starting, Towers towers)
    {
        if (starting is not { Kind: QuestMatches.Pve, Quest: { } quest, Taken: false } || !towers.IsTower(quest.League))
            return;
        starting.Take();
        Refusal.Unless(starting.Difficulty == Campaign.Normal, CordavelErrorCode.PVEPROGRESSQUESTLOCKED);
        towers.Enter(quest);
    }

    [Listener(Order = -1)]
    static void RecordFloor(MatchEnded ended, Towers towers)
    {
        if (ended is not { Kind: QuestMatches.Pve, Quest: { } quest, Taken: false } || !towers.IsTower(quest.League))
            return;
        ended.Rewards.AddRange(towers.Record(quest, ended.Won, ended.Stars));
        ended.Take(towers.Progress());
    }

    [Listener]
    static void GiveBackEntry(MatchInterrupted interrupted, Player player, Towers towers)
    {
        var questId = player.Db.Find<string>(
            $"SELECT quest_id FROM battles WHERE id = {interrupted.BattleId} AND player_id = {player.Id} AND match_type = 'pve'"
        );
        if (questId is not null && towers.IsTower(towers.LeagueOf(questId)))
            towers.Refund(questId);
    }

    string? LeagueOf(string questId) => campaign.Quest(questId, Campaign.Normal)?.League;
}
