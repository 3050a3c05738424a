using System.Globalization;
using System.Text.Json.Nodes;
using Vellcourt.Content.Tables;

namespace Vellcourt.Server.Feud;

/// <summary>
/// One occurrence of a feud row: the row's weekly window that holds a moment, from its preparation to its end. Its ID is
/// the row's with the day it starts, so that each week's feud keeps its own teams and standings.
/// </summary>
public sealed record FeudWeek(JsonObject Row, DateTimeOffset Prep, DateTimeOffset Start, DateTimeOffset End)
{
    public string RowId => FeudCalendar.Text(Row, "FactionWarID");

    public string Id => RowId + "_" + Start.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    public bool Started(DateTimeOffset now) => now >= Start;

    public bool Running(DateTimeOffset now) => now >= Start && now < End;

    public int MaxMembers => Math.Max(1, FeudCalendar.Number(Row, "MaxMemberPerWar"));

    public int MinCharacters => FeudCalendar.Number(Row, "MinSuperstarsRequired");

    public int BrawlSeconds => 60 * FeudCalendar.Number(Row, "WarTimer");

    public int Cost => FeudCalendar.Number(Row, "CostAmt");

    public string ScoringId => FeudCalendar.Text(Row, "FactionFeudScoringID");

    public string LeaderboardId => FeudCalendar.Text(Row, "LeaderboardID");

    /// <summary>The tokens that pay the entry: the row's list, or every feud token.</summary>
    public IReadOnlyList<string> Tokens(ContentTables tables)
    {
        var named = FeudCalendar
            .Text(Row, "CostCurrencies")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return named.Length > 0
            ? named
            :
            [
                .. tables
                    .Rows<JsonObject>("Currency")
                    .Where(row => FeudCalendar.Text(row, "CurrencyCategory") == "FactionFeudToken")
                    .Select(row => FeudCalendar.Text(row, "CurrencyID")),
            ];
    }

    /// <summary>The character slots of each of the three lineups, from the row's slot templates.</summary>
    public int[] SlotCounts(ContentTables tables) => FeudCalendar.SlotCounts(tables, Row);

    /// <summary>The feud row as the client reads it, with this week's dates and this week's ID.</summary>
    public JsonObject ToWire()
    {
        var wire = (JsonObject)Row.DeepClone();
        wire.Remove("schedules");
        wire["FactionWarID"] = Id;
        wire["PrepTime"] = FeudCalendar.Stamp(Prep);
        wire["StartTime"] = FeudCalendar.Stamp(Start);
        wire["EndTime"] = FeudCalendar.Stamp(End);
        return wire;
    }
}

/// <summary>Which feud runs when: the feud rows' weekly windows, read as the client reads them.</summary>
public static class FeudCalendar
{
    static readonly TimeSpan Week = TimeSpan.FromDays(7);

    /// <summary>The occurrence that holds the moment, preparation included; none between feuds.</summary>
    public static FeudWeek? Current(ContentTables tables, DateTimeOffset now) =>
        Weeks(tables, now).FirstOrDefault(week => week.Prep <= now && now < week.End);

    /// <summary>The last occurrence that has ended by the moment.</summary>
    public static FeudWeek? Previous(ContentTables tables, DateTimeOffset now) =>
        Weeks(tables, now)
            .SelectMany(week => new[] { week, Shift(week, -1) })
            .Where(week => week.End <= now)
            .MaxBy(week => week.End);

    /// <summary>Finds an occurrence by its ID among those of the row around the moment.</summary>
    /// <summary>
    /// The character slots of each lineup of the feud whose week has this ID, however long ago or far ahead that week
    /// is: a team of an old week keeps its empty seats.
    /// </summary>
    public static int[] SlotCounts(ContentTables tables, string feudId) =>
        tables
            .Rows<JsonObject>("FactionWars")
            .FirstOrDefault(row =>
                feudId.Length == Text(row, "FactionWarID").Length + WeekSuffixLength
                && feudId.StartsWith(Text(row, "FactionWarID") + "_", StringComparison.Ordinal)
            )
            is { } row
            ? SlotCounts(tables, row)
            : [];

    /// <summary>What a week's ID adds to its row's: "_" and the day it starts.</summary>
    const int WeekSuffixLength = 9;

    internal static int[] SlotCounts(ContentTables tables, JsonObject row)
    {
        var templates = tables.Rows<JsonObject>("FightCardSlot");
        return
        [
            .. Enumerable
                .Range(1, 3)
                .Select(i => Text(row, $"FightCardSlot_{i}"))
                .Select(id => templates.FirstOrDefault(template => Text(template, "SlotID") == id))
                .Select(template => template is null ? 2 : Number(template, "Slots")),
        ];
    }

    public static FeudWeek? Find(ContentTables tables, DateTimeOffset now, string id) =>
        Weeks(tables, now)
            .SelectMany(week => new[] { week, Shift(week, -1), Shift(week, 1) })
            .FirstOrDefault(week => week.Id == id);

    static FeudWeek Shift(FeudWeek week, int weeks) =>
        week with
        {
            Prep = week.Prep + weeks * Week,
            Start = week.Start + weeks * Week,
            End = week.End + weeks * Week,
        };

    /// <summary>Each row's window of the week that holds the moment (a repeating window moved to its latest start).</summary>
    static IEnumerable<FeudWeek> Weeks(ContentTables tables, DateTimeOffset now)
    {
        foreach (var row in tables.Rows<JsonObject>("FactionWars"))
        {
            var prepTime = Date(Text(row, "PrepTime"));
            if (row["schedules"] is not JsonArray schedules)
            {
                if (Date(Text(row, "StartTime")) is { } start && Date(Text(row, "EndTime")) is { } end)
                    yield return new(row, prepTime ?? start, start, end);
                continue;
            }
            var windows = schedules
                .OfType<JsonArray>()
                .Select(window =>
                    (
                        Start: Date(window.ElementAtOrDefault(0)?.ToString()),
                        End: Date(window.ElementAtOrDefault(1)?.ToString()),
                        Repeat: window.ElementAtOrDefault(2) is JsonValue flag
                            && flag.TryGetValue(out bool repeat)
                            && repeat
                    )
                )
                .Where(window => window.Start is not null && window.End > window.Start)
                .ToList();
            if (windows.Count == 0)
                continue;
            var first = windows[0].Start!.Value;
            var prepSpan = prepTime is { } prep && first >= prep ? first - prep : TimeSpan.Zero;
            foreach (var (start, end, repeat) in windows)
            {
                var shift = repeat ? Week * Math.Floor((now - start!.Value) / Week) : TimeSpan.Zero;
                var (from, until) = (start!.Value + shift, end!.Value + shift);
                var week = new FeudWeek(row, from - prepSpan, from, until);
                yield return week;
                // The next week's preparation may already have begun before this week's window would start again.
                if (repeat)
                    yield return Shift(week, 1);
            }
        }
    }

    static DateTimeOffset? Date(string? text) =>
        DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var date)
            ? date.ToUniversalTime()
            : null;

    internal static string Stamp(DateTimeOffset time) =>
        time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    internal static string Text(JsonObject row, string key) =>
        row[key] switch
        {
            null => "",
            JsonValue value when value.TryGetValue(out string? text) => text.Trim(),
            var node => node.ToJsonString(),
        };

    internal static int Number(JsonObject row, string key) =>
        double.TryParse(Text(row, key), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? (int)Math.Round(value, MidpointRounding.AwayFromZero)
            : 0;

    internal static T Parameter<T>(ContentTables tables, string name, T fallback)
        where T : IParsable<T>
    {
        try
        {
            return tables.Parameter<T>("FactionFeudParams", name);
        }
        catch (Exception error) when (error is KeyNotFoundException or FormatException)
        {
            return fallback;
        }
    }
}
