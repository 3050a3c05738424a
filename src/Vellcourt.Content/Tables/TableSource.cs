/*
 * Merges the files of one table, fills in defaults and renames columns for the client. The
 * constructor reads each file into the shared maps and lists, then checks that no two columns
 * would land on the same wire key. Expand makes readable rows from the written and the generated
 * ones, and ToWire walks such rows with the column map to get the client's form.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vellcourt.Content.Tables;

/// <summary>One table, gathered from every file of its name: readable rows, and the map to the keys of the wire.</summary>
sealed class TableSource
{
    static readonly string[] Sections = ["columns", "defaults", "rows", "parameters"];

    readonly Dictionary<string, string> wireKeys = [];
    readonly JsonObject defaults = [];
    readonly HashSet<string> parameters = [];
    readonly List<JsonObject> written = [];

    public TableSource(string name, IEnumerable<SourceFile> files)
    {
        Name = name;
        foreach (var file in files)
            Read(file);
        // Parameters without a column map get this one, so {"name":"cap","value":"5"} goes out as
        // {"id":"cap","v":"5"}.
        if (parameters.Count > 0 && wireKeys.Count == 0)
            wireKeys = new() { ["name"] = "id", ["value"] = "v" };
        if (
            wireKeys
                .Where(column => column.Value.Length > 0)
                .GroupBy(SlotOnWire)
                .FirstOrDefault(slot => slot.Count() > 1) is
            { } shared
        )
            throw new InvalidDataException($"{name}: two columns share the key '{shared.Key}'.");
    }

    public string Name { get; }

    /// <summary>The written rows, then the generated ones, each with the defaults filled in.</summary>
    public JsonArray Expand(IEnumerable<object> generated)
    {
        var made = generated.Select(row => JsonSerializer.SerializeToNode(row, ContentTables.RowFormat)!.AsObject());
        return [.. written.Concat(made).Select(WithDefaults)];
    }

    public JsonArray ToWire(JsonArray rows) => [.. rows.Select((row, index) => Rename(row, "", index + 1))];

    /// <summary>
    /// Keeps the column's parent and swaps its last part for the key: "tiers.weight" with the key
    /// "w" gives "tiers.w", while "weight" with "w" gives "w", so these two do not clash.
    /// </summary>
    static string SlotOnWire(KeyValuePair<string, string> column) =>
        column.Key[..(column.Key.LastIndexOf('.') + 1)] + column.Value;

    void Read(SourceFile file)
    {
        if (file.Body.Select(section => section.Key).Except(Sections).FirstOrDefault() is { } unknown)
            throw file.Error($"'{unknown}' is none of {string.Join(", ", Sections)}.");
        foreach (var (column, key) in file.Body["columns"]?.AsObject() ?? [])
        {
            // Files may repeat a column if they agree on its key. A null or empty key keeps the
            // column in the readable rows but off the wire.
            if (!wireKeys.TryAdd(column, $"{key}") && wireKeys[column] != $"{key}")
                throw file.Error($"the column '{column}' already has the key '{wireKeys[column]}'.");
        }
        // When files give the same column different defaults, the one read last wins.
        foreach (var (column, value) in file.Body["defaults"]?.AsObject() ?? [])
            defaults[column] = value?.DeepClone();
        foreach (var row in file.Body["rows"]?.AsArray() ?? [])
            written.Add(row as JsonObject ?? throw file.Error($"the row {row?.ToJsonString()} is not an object."));
        foreach (var (name, value) in file.Body["parameters"]?.AsObject() ?? [])
        {
            if (!parameters.Add(name))
                throw file.Error($"the parameter '{name}' is already set.");
            // The value is kept as text, so 5 becomes "5", because parameters are read as strings
            // and parsed on request.
            written.Add(new JsonObject { ["name"] = name, ["value"] = $"{value}" });
        }
    }

    JsonNode WithDefaults(JsonObject row)
    {
        // A node can have only one parent, so rows and defaults are cloned before they join a new
        // tree. TryAdd leaves a written null alone, while a generated row omits its nulls and so
        // gets the default.
        var whole = row.DeepClone().AsObject();
        foreach (var (column, value) in defaults)
            whole.TryAdd(column, value?.DeepClone());
        return whole;
    }

    // Objects keep their names as written unless the map has columns at their depth ("tiers.weight").
    JsonNode? Rename(JsonNode? node, string prefix, int rowNumber)
    {
        if (node is JsonArray items)
            return new JsonArray([.. items.Select(item => Rename(item, prefix, rowNumber))]);
        // With "tiers" as "t" and "tiers.weight" as "w", {"tiers":[{"weight":5}]} becomes
        // {"t":[{"w":5}]}. Without the second column the inner objects would be copied unchanged.
        if (
            node is not JsonObject members
            || !wireKeys.Keys.Any(key => key.StartsWith(prefix, StringComparison.Ordinal))
        )
            return node?.DeepClone();

        JsonObject renamed = [];
        foreach (var (name, value) in members)
        {
            if (!wireKeys.TryGetValue(prefix + name, out var key))
                throw new InvalidDataException($"{Name}, row {rowNumber}: there is no column '{prefix}{name}'.");
            if (key.Length > 0)
                renamed[key] = Rename(value, $"{prefix}{name}.", rowNumber);
        }
        return renamed;
    }
}
