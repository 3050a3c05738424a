using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Vellcourt.Server;

namespace Server.Tests;

/// <summary>Everything that the server keeps, table by table, as text that two moments can be compared by.</summary>
sealed partial record StoredState(IReadOnlyDictionary<string, string> Tables)
{
    /// <summary>
    /// The stored replies are the replay check's own memory: a request that changed nothing adds none. The count of
    /// writes only counts them.
    /// </summary>
    static readonly string[] Unkept = ["replies", "save_writes"];

    /// <summary>Rows written since the database opened, those rolled back too: while it stands still, so does the state.</summary>
    public static long Writes(GameServer server) =>
        server.Transact(call => call.Db.Find<long>($"SELECT total_changes()"));

    /// <param name="owner">Keeps only the rows of tables with a player_id that are this player's.</param>
    public static StoredState Of(GameServer server, string? owner = null) =>
        server.Transact(call =>
        {
            var names = call.Db.Query<string>(
                $"SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite_%' ORDER BY name"
            );
            var tables = new Dictionary<string, string>();
            foreach (var table in names.Except(Unkept))
            {
                var columns = call.Db.Query<string>($"SELECT name FROM pragma_table_info({table})");
                if (owner is not null && !columns.Contains("player_id"))
                    continue;
                var row = string.Join(" || ',' || ", columns.Select(column => $"quote(\"{column}\")"));
                var mine = owner is null ? "" : "WHERE player_id = {0}";
                var sql =
                    $"SELECT group_concat(r, char(10)) FROM (SELECT {row} AS r FROM \"{table}\" {mine} ORDER BY r)";
                tables[table] = call.Db.Find<string>(FormattableStringFactory.Create(sql, owner)) ?? "";
            }
            return new StoredState(tables);
        });

    /// <summary>One value of each id column (but the owner's own) in each table that holds rows of the owner's.</summary>
    public static List<string> IdsOf(GameServer server, string owner) =>
        server.Transact(call =>
        {
            var ids = new List<string> { owner };
            var names = call.Db.Query<string>($"SELECT name FROM sqlite_schema WHERE type = 'table' ORDER BY name");
            foreach (var table in names)
            {
                var columns = call.Db.Query<string>($"SELECT name FROM pragma_table_info({table})");
                if (!columns.Contains("player_id"))
                    continue;
                foreach (
                    var column in columns.Where(one =>
                        one is not "player_id" && (one == "id" || one.EndsWith("_id") || one.EndsWith("_uid"))
                    )
                )
                {
                    var sql =
                        $"SELECT CAST(\"{column}\" AS TEXT) FROM \"{table}\" WHERE player_id = {{0}} AND \"{column}\" IS NOT NULL";
                    if (call.Db.Find<string>(FormattableStringFactory.Create(sql, owner)) is { Length: > 0 } id)
                        ids.Add(id);
                }
            }
            return ids.Distinct().ToList();
        });

    /// <summary>The rows that went and came in each table that differs, or null when nothing does.</summary>
    public string? Difference(StoredState later)
    {
        var changed = Tables
            .Keys.Union(later.Tables.Keys)
            .Select(table => (table, before: Rows(this, table), after: Rows(later, table)))
            .Where(one => !one.before.SequenceEqual(one.after))
            .Select(one =>
                $"{one.table}: gone {string.Join(" | ", one.before.Except(one.after))}; came {string.Join(" | ", one.after.Except(one.before))}"
            )
            .ToList();
        return changed.Count == 0 ? null : string.Join('\n', changed);

        static string[] Rows(StoredState state, string table) =>
            state.Tables.GetValueOrDefault(table, "").Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>The plain words that the rows hold (ids of players, mail, characters...), for requests to name.</summary>
    public IEnumerable<string> Words() =>
        Tables
            .Values.SelectMany(rows =>
                Word()
                    .Matches(rows)
                    .Select(match => match.Groups[1].Success ? match.Groups[1].Value : match.Groups[2].Value)
            )
            .Distinct();

    /// <summary>A quoted text of id-like letters, or a whole column that is a small number.</summary>
    [GeneratedRegex(@"'([A-Za-z0-9_.:-]{1,64})'|(?<=^|,)([0-9]{1,9})(?=,|$)", RegexOptions.Multiline)]
    private static partial Regex Word();
}
