using Microsoft.Data.Sqlite;

namespace Vellcourt.Server.Storage;

/// <summary>
/// Tells whether a saved game can be trusted: SQLite's own check of its pages, then what that check lets through. A
/// journal replayed onto a file it does not belong to leaves pages that are each well formed but disagree: an index
/// that points at rows its table does not hold, a row whose player is gone, two open matches for one player.
/// </summary>
static partial class SaveCheck
{
    /// <summary>Null for a file that holds together; otherwise the first thing found wrong.</summary>
    public static string? Of(string path)
    {
        try
        {
            using var connection = new SqliteConnection(
                new SqliteConnectionStringBuilder
                {
                    DataSource = path,
                    Mode = SqliteOpenMode.ReadWrite,
                    Pooling = false,
                }.ToString()
            );
            connection.Open();
            return Pages(connection) ?? ForeignKeys(connection) ?? Indexes(connection);
        }
        catch (SqliteException error) when (error.SqliteErrorCode is Damaged or NotADatabase)
        {
            return error.Message;
        }
        catch (SqliteException error) when (error.SqliteErrorCode is CannotOpen)
        {
            // A copy that cannot be read is no copy to go back to, and says nothing of the folder it is in.
            return "it cannot be read";
        }
    }

    const int Damaged = 11;
    const int CannotOpen = 14;
    const int NotADatabase = 26;

    static string? Pages(SqliteConnection connection)
    {
        var findings = Column(connection, "PRAGMA integrity_check");
        return findings is ["ok"] ? null : string.Join("; ", findings);
    }

    static string? ForeignKeys(SqliteConnection connection) =>
        Column(
                connection,
                "SELECT \"table\" || ' row ' || rowid || ' names a missing row' FROM pragma_foreign_key_check"
            )
            .FirstOrDefault();

    /// <summary>
    /// Each index against its table, counted both ways, and each unique index's rule (such as one open match a
    /// player) held over the table's own rows, as SQLite itself holds it: a row with a NULL in any of the index's
    /// columns is bound by no rule (a session that has not logged in has no token yet, and any number of them may
    /// wait), and values are told apart by the index's own collation. What cannot be asked of a file here, such as an
    /// index over an expression, is left to SQLite's own check: a false alarm would put an older copy in place of a
    /// good file.
    /// </summary>
    static string? Indexes(SqliteConnection connection)
    {
        var indexes = Rows(
            connection,
            """
            SELECT list.name, tables.name, list."unique", list.partial, indexes.sql
            FROM sqlite_schema AS tables, pragma_index_list(tables.name) AS list
            LEFT JOIN sqlite_schema AS indexes ON indexes.type = 'index' AND indexes.name = list.name
            WHERE tables.type = 'table' AND tables.sql NOT LIKE '%WITHOUT ROWID%'
            """
        );
        foreach (var index in indexes)
        {
            var (indexName, tableName) = (index[0]!, index[1]!);
            var (name, table, unique) = (Quote(indexName), Quote(tableName), index[2] == "1");
            if ((index[3] == "1" ? PartialClause(index[4]) : "1") is not { } where)
                continue;
            var keys = Rows(
                connection,
                $"SELECT name, coll FROM pragma_index_xinfo({Literal(indexName)}) WHERE key = 1 ORDER BY seqno"
            );
            try
            {
                var inIndex = Column(connection, $"SELECT count(*) FROM {table} INDEXED BY {name} WHERE {where}");
                var inTable = Column(connection, $"SELECT count(*) FROM {table} NOT INDEXED WHERE {where}");
                if (inIndex[0] != inTable[0])
                    return $"the index {indexName} holds {inIndex[0]} rows where {tableName} holds {inTable[0]}";
                // An index over an expression is counted, but its rule is left to SQLite.
                if (!unique || keys.Count == 0 || keys.Any(key => key[0] is null))
                    continue;
                var columns = string.Join(", ", keys.Select(key => $"{Quote(key[0]!)} COLLATE {Quote(key[1]!)}"));
                var bound = string.Concat(keys.Select(key => $" AND {Quote(key[0]!)} IS NOT NULL"));
                var twice = Column(
                    connection,
                    $"SELECT count(*) FROM (SELECT 1 FROM {table} NOT INDEXED WHERE {where}{bound} GROUP BY {columns} HAVING count(*) > 1)"
                );
                if (twice[0] != "0")
                    return $"{tableName} holds rows that its unique index {indexName} allows only once";
            }
            catch (SqliteException error) when (error.SqliteErrorCode is not (Damaged or NotADatabase))
            {
                // A question that SQLite cannot answer of this index is no finding about the file.
            }
        }
        return null;
    }

    /// <summary>The condition of a partial index, as its own statement wrote it; null if it cannot be told.</summary>
    static string? PartialClause(string? sql)
    {
        var found = sql is null ? null : PartialWhere().Match(sql);
        return found is { Success: true } ? $"({found.Groups["where"].Value.Trim().TrimEnd(';')})" : null;
    }

    /// <summary>
    /// What follows the WHERE after an index's columns, whatever space stands around it: the condition can hold no
    /// query of its own, so no other WHERE.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex(
        @"\)\s*WHERE\s(?<where>.*)$",
        System.Text.RegularExpressions.RegexOptions.IgnoreCase | System.Text.RegularExpressions.RegexOptions.Singleline
    )]
    private static partial System.Text.RegularExpressions.Regex PartialWhere();

    static string Quote(string name) => $"\"{name.Replace("\"", "\"\"", StringComparison.Ordinal)}\"";

    static string Literal(string text) => $"'{text.Replace("'", "''", StringComparison.Ordinal)}'";

    static List<string> Column(SqliteConnection connection, string sql) =>
        [.. Rows(connection, sql).Select(row => row[0] ?? "")];

    static List<string?[]> Rows(SqliteConnection connection, string sql)
    {
        using var command = new SqliteCommand(sql, connection);
        using var reader = command.ExecuteReader();
        var rows = new List<string?[]>();
        while (reader.Read())
            rows.Add([
                .. Enumerable
                    .Range(0, reader.FieldCount)
                    .Select(i =>
                        reader.IsDBNull(i)
                            ? null
                            : Convert.ToString(reader.GetValue(i), System.Globalization.CultureInfo.InvariantCulture)
                    ),
            ]);
        return rows;
    }
}
