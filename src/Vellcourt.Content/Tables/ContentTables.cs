using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Vellcourt.Content.Tables;

/// <summary>The expanded tables under their readable column names, as the server and the generators read them.</summary>
public sealed class ContentTables
{
    internal static readonly JsonSerializerOptions RowFormat = new(JsonSerializerDefaults.Web)
    {
        Converters = { new JsonStringEnumConverter() },
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    readonly ConcurrentDictionary<(string Table, Type Row), object> typed = new();

    /// <summary>The rows of a table as a tree, as the generators build them.</summary>
    readonly Func<string, JsonArray>? rowsOf;

    /// <summary>The written table's text, read as records without a tree in between.</summary>
    readonly Func<string, byte[]>? fileOf;

    public ContentTables(Func<string, JsonArray> rowsOf) => this.rowsOf = rowsOf;

    ContentTables(Func<string, byte[]> fileOf) => this.fileOf = fileOf;

    /// <summary>
    /// The tables that the content build left in a tree, each read straight from its text into records: a tree parsed
    /// first kept the parser's pooled index of every value, a megabyte for the characters' table, and wrote itself out
    /// again into pooled room to be read as records, each table's text twice over in the shared pool, which the pool
    /// let go of a minute later as garbage for the next full collection to find.
    /// </summary>
    public static ContentTables Open(ContentTree tree) => new(table => File.ReadAllBytes(tree.ExpandedTable(table)));

    /// <summary>A table's rows as records whose properties are named like the columns that the reader needs.</summary>
    public IReadOnlyList<TRow> Rows<TRow>(string table) =>
        (TRow[])typed.GetOrAdd((table, typeof(TRow)), _ => Read<TRow>(table));

    TRow[] Read<TRow>(string table) =>
        fileOf is null
            ? rowsOf!(table).Deserialize<TRow[]>(RowFormat)!
            : JsonSerializer.Deserialize<TRow[]>(fileOf(table), RowFormat)
                ?? throw new JsonException($"The table '{table}' holds no list of rows.");

    /// <summary>Whether the table's rows have been read as records of that type.</summary>
    public bool HasRead<TRow>(string table) => typed.ContainsKey((table, typeof(TRow)));

    public T Parameter<T>(string table, string name)
        where T : IParsable<T> =>
        Rows<ParameterRow>(table).FirstOrDefault(row => row.Name == name) is { } row
            ? T.Parse(row.Value, System.Globalization.CultureInfo.InvariantCulture)
            : throw new KeyNotFoundException($"{table} has no parameter '{name}'.");

    sealed record ParameterRow(string Name, string Value);
}

/// <summary>Marks a static method from <see cref="ContentTables"/> to records: rows that follow a table's written ones.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class GeneratedRowsAttribute(string table) : Attribute
{
    public string Table { get; } = table;
}

/// <summary>Marks a static method from <see cref="ContentTables"/> to (key, text) pairs, such as the names of a roster.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class GeneratedTextsAttribute : Attribute;

/// <summary>Where tables and texts lie in the built tree.</summary>
public static class TablePaths
{
    public static string BlueprintArchive(this ContentTree tree) => Path.Combine(tree.Served, "blueprints.zip");

    public static string LocalizationArchive(this ContentTree tree, string language) =>
        Path.Combine(tree.Served, "localization", language, "localization.zip");

    /// <summary>For the server's own use; it is never handed out.</summary>
    public static string ExpandedTable(this ContentTree tree, string table) =>
        Path.Combine(tree.Root, "tables", $"{table}.json");
}
