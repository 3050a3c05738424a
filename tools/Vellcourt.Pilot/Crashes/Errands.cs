using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Vellcourt.Piloting;

/// <summary>
/// The errands that a killed launch runs between season games, as it prints them, and what the server must hold of
/// them after the kill: every errand whose screen showed what it gave, and none paid for more often than it was tried.
/// </summary>
public static partial class Errands
{
    public const string Pack = "pack";
    public const string Pull = "pull";
    public const string Claim = "claim";
    public const string Tower = "tower";
    public const string Collect = "collect";
    public const string Versus = "versus";
    public const string Card = "bout";
    public const string Story = "story";
    public const string Feud = "feud";
    public const string Revenge = "revenge";

    /// <summary>What the city's depot makes, which a collect brings in.</summary>
    public const string Supplies = "SoftCurrency_Supply";

    /// <summary>The draw that the pulls are made from, and what one pull of it costs in cash.</summary>
    public const string Draw = "gacha_scout";
    public const int PullPrice = 50;

    /// <summary>An errand as printed: tried, or shown with the cash on screen and what it gave.</summary>
    public sealed record Errand(string Kind, bool Shown, int Cash, IReadOnlyList<(string Id, int Amount)> Gave);

    /// <summary>Says, before the tap that pays, that an errand is tried: a kill may land before its screen shows it.</summary>
    public static void Attempt(TextWriter output, string kind) => output.WriteLine($"trying a {kind}");

    /// <summary>Says what an errand's screen showed: the cash on screen after it, and what it gave.</summary>
    public static void Shown(TextWriter output, string kind, int cash, IReadOnlyList<(string Id, int Amount)> gave) =>
        output.WriteLine(
            $"shown a {kind}, {cash} cash: {string.Join(", ", gave.Select(item => $"{item.Amount} {item.Id}"))}"
        );

    [GeneratedRegex(@"^trying a (?<kind>\w+)$")]
    private static partial Regex Tried { get; }

    [GeneratedRegex(@"^shown a (?<kind>\w+), (?<cash>\d+) cash:(?<gave>.*)$")]
    private static partial Regex ShownLine { get; }

    /// <summary>The errands that a launch printed, in order.</summary>
    public static List<Errand> Read(string printed)
    {
        var errands = new List<Errand>();
        foreach (var line in printed.Split('\n').Select(line => line.Trim()))
        {
            if (Tried.Match(line) is { Success: true } tried)
                errands.Add(new(tried.Groups["kind"].Value, false, 0, []));
            else if (ShownLine.Match(line) is { Success: true } shown)
                errands.Add(
                    new(
                        shown.Groups["kind"].Value,
                        true,
                        int.Parse(shown.Groups["cash"].Value, CultureInfo.InvariantCulture),
                        [
                            .. from item in shown.Groups["gave"].Value.Split(',', StringSplitOptions.TrimEntries)
                            where item.Length > 0
                            let words = item.Split(' ', 2)
                            select (words[1], int.Parse(words[0], CultureInfo.InvariantCulture)),
                        ]
                    )
                );
        }
        return errands;
    }

    /// <summary>
    /// The server must hold each errand that was shown, and have paid each kind no more often than it was tried: a pack's
    /// billing order, a pull's record and what it drew, a claimed milestone, a tower floor's game, a collect's supplies.
    /// The cash shown last
    /// must be there too, unless a pull was tried after it whose result never showed.
    /// </summary>
    /// <exception cref="PilotException">Something shown was lost, or something was paid more often than it was tried.</exception>
    public static void Check(SqliteConnection connection, IReadOnlyList<Errand> errands)
    {
        int Tries(params string[] kinds) => errands.Count(errand => kinds.Contains(errand.Kind) && !errand.Shown);
        int Shows(params string[] kinds) => errands.Count(errand => kinds.Contains(errand.Kind) && errand.Shown);
        void Within(string what, long held, params string[] kinds)
        {
            if (held < Shows(kinds) || held > Tries(kinds))
                throw new PilotException(
                    $"The server holds {held} {what}, but {Shows(kinds)} were shown of the {Tries(kinds)} tried."
                );
        }

        Within("billing orders", CrashRun.Count(connection, "SELECT COUNT(*) FROM billing_orders"), Pack);
        Within(
            "pulls",
            CrashRun.Count(connection, "SELECT COUNT(*) FROM gacha_pulls WHERE request_id NOT LIKE 'tutorial:%'"),
            Pull
        );

        // Each pull keeps what it drew as a list of items, each written as an object of its own.
        var drawn = Strings(connection, "SELECT results FROM gacha_pulls WHERE request_id NOT LIKE 'tutorial:%'")
            .SelectMany(results => JsonSerializer.Deserialize<List<string>>(results)!)
            .Select(item => JsonDocument.Parse(item).RootElement.GetProperty("item_id").GetString())
            .ToHashSet();
        foreach (var pull in errands.Where(errand => errand is { Kind: Pull, Shown: true }))
        foreach (var (id, _) in pull.Gave)
            if (!drawn.Contains(id))
                throw new PilotException($"A pull showed {id}, but no pull that the server kept drew it.");

        // A milestone is claimed once in each run of its event: a day's mission comes back the next day.
        var claims = Strings(connection, "SELECT event_id || ' ' || run || ' ' || claimed FROM zar_progress")
            .Select(row => row.Split(' ', 3))
            .SelectMany(row =>
                JsonSerializer
                    .Deserialize<List<string>>(row[2])!
                    .Select(id => (Run: $"{row[0]}#{row[1]}/{id}", Id: $"{row[0]}/{id}"))
            )
            .ToList();
        if (claims.GroupBy(claim => claim.Run).FirstOrDefault(same => same.Count() > 1) is { } twice)
            throw new PilotException($"{twice.Key} was claimed {twice.Count()} times.");
        var claimed = claims.Select(claim => claim.Id).ToHashSet();
        foreach (var claim in errands.Where(errand => errand is { Kind: Claim, Shown: true }))
        foreach (var (id, _) in claim.Gave)
            if (!claimed.Contains(id))
                throw new PilotException($"{id} was shown claimed, but the server has not paid it.");

        // A tower floor, a card's bout and a story's game each show the quest that they played.
        foreach (
            var quest in errands
                .Where(errand => errand is { Kind: Tower or Card or Story, Shown: true })
                .SelectMany(e => e.Gave)
                .GroupBy(quest => quest.Id)
        )
        {
            var ended = CrashRun.Count(
                connection,
                "SELECT COUNT(*) FROM battles WHERE quest_id = $quest AND state = 'ended'",
                quest.Key
            );
            if (ended < quest.Count())
                throw new PilotException(
                    $"{quest.Key} showed its results {quest.Count()} times, but only {ended} were kept."
                );
        }

        // Each bout that ended was one the card's errand tried, and the entry in each side's log of a versus match is
        // written by its end, once: one of the player's own for each versus match tried at most (a revenge is one too),
        // and one for each shown. A revenge avenges one defence, once.
        Within("card bouts", CrashRun.Count(connection, $"SELECT COUNT(*) FROM battles {CardBouts}"), Card);
        Within(
            "versus matches",
            CrashRun.Count(connection, $"SELECT COUNT(*) FROM pvp_battles {OwnAttacks}"),
            Versus,
            Revenge
        );
        Within(
            "avenged defences",
            CrashRun.Count(connection, $"SELECT COUNT(*) FROM pvp_battles {OwnDefences} AND revenge_used = 1"),
            Revenge
        );
        foreach (
            var score in errands
                .Where(errand => errand is { Kind: Versus or Revenge, Shown: true })
                .SelectMany(e => e.Gave)
                .GroupBy(score => score.Id)
        )
        {
            var kept = CrashRun.Count(
                connection,
                $"SELECT COUNT(*) FROM pvp_battles {OwnAttacks} AND player_score || '-' || opponent_score = $quest",
                score.Key
            );
            if (kept < score.Count())
                throw new PilotException(
                    $"A versus match showed {score.Key} {score.Count()} times, but the player's log keeps {kept}."
                );
        }
        var versusEnds = CrashRun.Count(
            connection,
            "SELECT COUNT(*) FROM battles WHERE state = 'ended' AND match_type = 'pvp'"
        );
        var logged = CrashRun.Count(connection, $"SELECT COUNT(*) FROM pvp_battles {OwnAttacks}");
        if (versusEnds != logged)
            throw new PilotException(
                $"{versusEnds} versus matches ended, but the player's log holds {logged}: one was paid twice or never."
            );

        // A feud match ends once for each one tried at most, and the war score that its team's hub showed after it
        // stays with the player's place in that team.
        Within(
            "feud matches",
            CrashRun.Count(connection, "SELECT COUNT(*) FROM battles WHERE state = 'ended' AND match_type = 'ff'"),
            Feud
        );
        foreach (
            var (team, score) in errands
                .Where(errand => errand is { Kind: Feud, Shown: true })
                .SelectMany(e => e.Gave)
                .GroupBy(shown => shown.Id, shown => shown.Amount)
                .Select(team => (team.Key, team.Max()))
        )
        {
            var held = CrashRun.Count(
                connection,
                $"SELECT COALESCE(MAX(score), 0) FROM feud_members WHERE team_id = $quest AND player_id IN ({People})",
                team
            );
            if (held < score)
                throw new PilotException(
                    $"The feud's team {team} showed the player's war score {score}, but it keeps {held}."
                );
        }

        // Nothing on the crash road spends supplies: the server holds at least what the last collect showed.
        if (errands.LastOrDefault(errand => errand is { Kind: Collect, Shown: true }) is { Gave: [var (_, shown)] })
        {
            var held = CrashRun.Count(
                connection,
                $"SELECT COALESCE(SUM(amount), 0) FROM currencies WHERE currency_id = '{Supplies}'"
            );
            if (held < shown)
                throw new PilotException($"A collect showed {shown} supplies, but the player has {held}.");
        }

        var last = errands.ToList().FindLastIndex(errand => errand.Shown);
        if (last >= 0 && !errands.Skip(last + 1).Any(errand => errand.Kind == Pull))
        {
            var cash = CrashRun.Count(
                connection,
                "SELECT COALESCE(SUM(amount), 0) FROM currencies WHERE currency_id = 'HardCurrency'"
            );
            if (cash < errands[last].Cash)
                throw new PilotException($"The player was shown {errands[last].Cash} cash, but has {cash}.");
        }
    }

    /// <summary>The ended games of a fight card: its bouts are quests of the card's league, which no season plays.</summary>
    public const string CardBouts = "WHERE state = 'ended' AND quest_id IN (SELECT quest_id FROM fightcard_games)";

    /// <summary>The player's own entries of the versus matches that he started, not the bots' nor his defence's.</summary>
    const string OwnAttacks = $"WHERE defender = 0 AND player_id IN ({People})";

    /// <summary>The player's entries of the versus matches that others started against his defence.</summary>
    const string OwnDefences = $"WHERE defender = 1 AND player_id IN ({People})";

    /// <summary>The players who play, not the server's bots.</summary>
    const string People = "SELECT id FROM players WHERE NOT is_bot";

    static List<string> Strings(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
            rows.Add(reader.GetString(0));
        return rows;
    }
}
