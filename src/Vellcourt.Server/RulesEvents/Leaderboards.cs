using System.Globalization;
using System.Text.Json.Nodes;
using Vellcourt.Server.Items;
using Vellcourt.Server.Mail;
using static Vellcourt.Server.RulesEvents.EventBook;

namespace Vellcourt.Server.RulesEvents;

/// <summary>
/// The boards of scored events. Every run's board holds the players who scored in it and a field of bots who keep
/// scoring as the run goes on, each at his own pace, so that a board is never empty and its places mean something.
/// When a run ends, each player who scored in it gets the prize of his place by mail.
/// </summary>
public sealed class Leaderboards(Player player, EventBook book, Mailboxes mail, Factions.FactionBoards factions)
    : IService
{
    /// <summary>Bots on every global board; the regional board has a third of them, the faction board their clubs.</summary>
    public const int Bots = 60;

    /// <summary>Lines a board shows at most.</summary>
    public const int Lines = 50;

    public const string GlobalLocale = "default";
    public const string RegionalLocale = "local";

    static readonly string[] FirstNames =
    [
        "Ace",
        "Blaze",
        "Cole",
        "Dante",
        "Eli",
        "Finn",
        "Gus",
        "Hank",
        "Ira",
        "Jett",
        "Kai",
        "Lou",
        "Max",
        "Nico",
        "Otis",
        "Pax",
        "Quinn",
        "Rex",
        "Sol",
        "Tate",
        "Uri",
        "Vic",
        "Wes",
        "Xan",
        "Yuri",
        "Zed",
    ];

    static readonly string[] Clubs =
    [
        "Night Owls",
        "Rim Rockers",
        "Glass Cleaners",
        "Full Court",
        "Fast Breakers",
        "Bank Shots",
    ];

    /// <param name="ClubId">The faction's ID, when the line's player belongs to a real one.</param>
    public sealed record Line(string Name, string UserId, int Score, string Club, bool IsBot, string ClubId = "");

    sealed record PlayerScore(string PlayerId, string Name, long Score);

    /// <summary>Everyone on a run's board at a moment, best first; equal scores keep players before bots.</summary>
    public List<Line> Board(Run run, DateTimeOffset moment, string locale = GlobalLocale)
    {
        var people = player.Db.Query<PlayerScore>(
            $"SELECT p.player_id, COALESCE(a.name, ''), p.score FROM zar_progress p LEFT JOIN players a ON a.id = p.player_id WHERE p.event_id = {run.Event.EventID} AND p.run = {run.Number} AND p.score > 0"
        );
        var lines = people
            .Select(row =>
            {
                var club = factions.FactionOf(row.PlayerId);
                return new Line(
                    row.Name.Length > 0 ? row.Name : "Rookie",
                    row.PlayerId,
                    (int)row.Score,
                    club?.Name ?? Clubs[Math.Abs(StableHash(row.PlayerId)) % Clubs.Length],
                    IsBot: false,
                    club?.Id ?? ""
                );
            })
            .Concat(
                BotsOf(run, moment, factions.BotMembers()).Where((_, index) => locale == GlobalLocale || index % 3 == 0)
            );
        return [.. lines.OrderByDescending(line => line.Score).ThenBy(line => line.IsBot)];
    }

    /// <summary>
    /// The run's bots: each has a pace, points an hour, and scores with the hours of the run gone by. Once the
    /// factions have their bots, those are the board's bots, each for his own faction.
    /// </summary>
    static IEnumerable<Line> BotsOf(
        Run run,
        DateTimeOffset moment,
        IReadOnlyList<Factions.FactionBoards.BotMember> members
    )
    {
        var end = run.End < moment ? run.End : moment;
        var hours = Math.Max(0, (end - run.Start).TotalHours);
        for (var index = 0; index < members.Count; index++)
        {
            var seed = (int)(
                (uint)StableHash($"{run.Event.EventID}/{run.Number}/{members[index].Id}") * 2654435761u >> 1
            );
            var pace = 0.5 + (seed & 0xffff) / 65535.0 * (index < 5 ? 40 : 12);
            var member = members[index];
            yield return new Line(
                member.Name,
                member.Id,
                (int)(pace * hours),
                member.FactionName,
                IsBot: true,
                member.FactionId
            );
        }
        for (var index = 0; index < (members.Count > 0 ? 0 : Bots); index++)
        {
            // Mixed further, so that neighbouring bots get unrelated paces and names.
            var seed = (int)((uint)StableHash($"{run.Event.EventID}/{run.Number}/{index}") * 2654435761u >> 1);
            var pace = 0.5 + (seed & 0xffff) / 65535.0 * (index < 5 ? 40 : 12);
            var name = $"{FirstNames[(seed >>> 16) % FirstNames.Length]} {(char)('A' + (seed >>> 8) % 26)}.";
            yield return new Line(name, $"bot-{index}", (int)(pace * hours), Clubs[index % Clubs.Length], IsBot: true);
        }
    }

    static int StableHash(string text)
    {
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in text)
                hash = (hash ^ c) * 16777619;
            return hash & int.MaxValue;
        }
    }

    /// <summary>The player's place on the global board now; 0 before he has scored.</summary>
    public int RankOf(Standings.Progress progress) =>
        progress.Score <= 0
            ? 0
            : Board(progress.Run, player.Now).FindIndex(line => line.UserId == player.Id && !line.IsBot) + 1;

    /// <summary>
    /// A board as the client reads it: the first lines, and the player's place and percentile, the share of the board
    /// that stands below him (a high percentile is near the top, as the versus boards count it).
    /// </summary>
    public JsonObject ToWire(Run run, string locale)
    {
        var board = Board(run, player.Now, locale);
        var mine = board.FindIndex(line => line.UserId == player.Id && !line.IsBot);
        var wire = new JsonObject
        {
            ["eventID"] = run.Event.EventID,
            ["locale"] = locale,
            ["lb"] = new JsonArray([.. board.Take(Lines).Select(line => (JsonNode)LineToWire(line))]),
        };
        if (mine >= 0)
        {
            wire["my_rank"] = mine + 1;
            wire["my_percentile"] = Math.Round(100.0 * (board.Count - mine - 1) / board.Count, 2);
        }
        return wire;
    }

    /// <summary>The clubs' board: each club's total of its members' scores, players and bots together.</summary>
    public JsonObject FactionsToWire(Run run)
    {
        var real = factions.Clubs().ToDictionary(club => club.Id);
        var clubs = Board(run, player.Now)
            .GroupBy(line => line.ClubId.Length > 0 ? line.ClubId : line.Club)
            .Select(club =>
            {
                var known = real.GetValueOrDefault(club.Key);
                return (
                    Id: club.Key,
                    Name: known?.Name ?? club.First().Club,
                    Score: club.Sum(line => line.Score),
                    Members: known?.Members ?? club.Count()
                );
            })
            .OrderByDescending(club => club.Score)
            .ToList();
        return new JsonObject
        {
            ["eventID"] = run.Event.EventID,
            ["locale"] = GlobalLocale,
            ["lb"] = new JsonArray([
                .. clubs.Select(club =>
                    (JsonNode)
                        new JsonObject
                        {
                            ["name"] = club.Name,
                            ["alliance_name"] = club.Name,
                            ["alliance_id"] = club.Id,
                            ["score"] = club.Score,
                            ["members"] = club.Members,
                            ["max_count"] = factions.MaxMembers,
                        }
                ),
            ]),
        };
    }

    static JsonObject LineToWire(Line line) =>
        new()
        {
            ["name"] = line.Name,
            ["user_id"] = line.UserId,
            ["score"] = line.Score,
            ["alliance_name"] = line.Club,
            ["alliance_id"] = line.ClubId.Length > 0 ? line.ClubId : line.Club,
        };

    /// <summary>
    /// Sends the prizes of every scored run that has ended since the player last asked: his place at its end decides
    /// the tier of his segment. Each run pays once.
    /// </summary>
    public void SendEndedPrizes(Standings standings)
    {
        foreach (var row in book.Events.Where(row => row.IsScored))
        {
            var ended = player.Db.Query<long>(
                $"SELECT run FROM zar_progress WHERE player_id = {player.Id} AND event_id = {row.EventID} AND prizes_sent = 0 AND score > 0"
            );
            foreach (var number in ended)
            {
                var run = book.RunAt(row, player.Now) is { } now && now.Number == number ? now : RunOf(row, number);
                if (run is null || run.End > player.Now)
                    continue;
                player.Db.Execute(
                    $"UPDATE zar_progress SET prizes_sent = 1 WHERE player_id = {player.Id} AND event_id = {row.EventID} AND run = {number}"
                );
                var progress = standings.Of(run);
                var rank = Board(run, run.End).FindIndex(line => line.UserId == player.Id && !line.IsBot) + 1;
                var tier = book.Tiers(book.Segment(row, progress.Segment))
                    .Where(tier => (tier.LeaderboardLocale ?? GlobalLocale) == GlobalLocale)
                    .FirstOrDefault(tier => tier.LeaderboardMin <= rank && rank <= tier.LeaderboardMax);
                if (rank <= 0 || tier is null || ItemAmount.ParseList(tier.LeaderboardRewards ?? "").Length == 0)
                    continue;
                mail.Send(
                    player.Id,
                    "Rewards",
                    "League Office",
                    "Event prize",
                    string.Format(
                        CultureInfo.InvariantCulture,
                        "You finished the event in place {0} of {1}. Here is your prize.",
                        rank,
                        Board(run, run.End).Count
                    ),
                    tier.LeaderboardRewards ?? ""
                );
            }
        }
    }

    Run? RunOf(EventRow row, long number)
    {
        if (Schedule(row) is not { } schedule)
            return book.RunAt(row, player.Now);
        var start = schedule.Start + schedule.Interval * number;
        return new Run(row, number, start, start + schedule.Interval);
    }
}
