namespace Vellcourt.Content.Tables;

/// <summary>
/// Tables whose records run over several rows: a row whose ID is "^" goes on with the record of the row before it, and
/// any other ID, a blank one too, starts a record. The first row starts one whatever its ID, so a "^" with no row before
/// it heads a record of its own under the ID "^", as the game reads such a table.
/// </summary>
public static class ContinuedRows
{
    public const string Mark = "^";

    /// <summary>A table's records in file order.</summary>
    public static List<RowRecord<TRow>> Records<TRow>(
        this ContentTables tables,
        string table,
        Func<TRow, string?> id
    ) => Group(tables.Rows<TRow>(table), id);

    /// <summary>Rows in file order, as records.</summary>
    public static List<RowRecord<TRow>> Group<TRow>(IEnumerable<TRow> rows, Func<TRow, string?> id)
    {
        List<RowRecord<TRow>> records = [];
        foreach (var row in rows)
        {
            var rowId = id(row);
            if (records.Count > 0 && rowId == Mark)
                records[^1].Rows.Add(row);
            else
                records.Add(new(rowId, [row]));
        }
        return records;
    }
}

/// <summary>One record of a table whose records run over several rows: its ID and its rows, its own row first.</summary>
public sealed record RowRecord<TRow>(string? Id, List<TRow> Rows);
