using System.Text.Json.Nodes;
using Vellcourt.Content.Tables;
using ZVNCore;

namespace Game.Tests.Core;

/// <summary>
/// Tables whose records run over several rows read alike on both sides of the wire: what the server pays from a
/// record is what the game shows of it.
/// </summary>
public sealed class ContinuedRowsTests
{
    /// <summary>Rows by their IDs ("_" for a blank one) and the records they make, as ID and row count.</summary>
    [Theory]
    [InlineData("A ^ ^ B", "A:3 B:1")]
    [InlineData("^ ^ A ^", "^:2 A:2")]
    [InlineData("_ ^ A _", "_:2 A:1 _:1")]
    [InlineData("A ^ A ^", "A:2 A:2")]
    [InlineData("A", "A:1")]
    [InlineData("", "")]
    public void A_row_marked_with_a_caret_goes_on_with_the_record_above_and_any_other_starts_one(
        string ids,
        string records
    )
    {
        var rows = ids.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(id => id == "_" ? "" : id).ToList();

        var served = ContinuedRows.Group(rows, id => id).Select(record => Said(record.Id, record.Rows.Count));
        var table = Json.ParseList(
            new JsonArray([.. rows.Select(id => new JsonObject { ["ID"] = id })]).ToJsonString()
        )!;
        var shown = EntryRows
            .Group(table)
            .Select(record => Said(LoadableDataCore.TextAt(record[0], "ID"), record.Count));

        Assert.Equal(records, string.Join(' ', served));
        Assert.Equal(records, string.Join(' ', shown));

        static string Said(string? id, int count) => $"{(id is null or "" ? "_" : id)}:{count}";
    }
}
