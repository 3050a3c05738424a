namespace ZVNCore;

/// <summary>
/// Tables whose records run over several rows: a row whose ID is "^" adds one more entry to the record of the row
/// before it. The first row of a file starts a record whatever its ID.
/// </summary>
public static class EntryRows
{
    public const string Continuation = "^";

    /// <summary>The rows of each record, in file order, the record's own row first.</summary>
    public static IEnumerable<List<JsonMap>> Group(JsonList rows, string idColumn = "ID")
    {
        List<JsonMap>? record = null;
        foreach (var row in rows.OfType<JsonMap>())
        {
            if (record is not null && LoadableDataCore.TextAt(row, idColumn) == Continuation)
            {
                record.Add(row);
                continue;
            }
            if (record is not null)
                yield return record;
            record = [row];
        }
        if (record is not null)
            yield return record;
    }
}
