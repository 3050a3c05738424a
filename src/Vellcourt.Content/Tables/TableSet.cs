/*
 * Gathers the sources' tables and the generators that add rows to them, and hands out each table
 * in readable or wire form. The constructor reads and checks the files but runs no generator; that
 * waits until a table's rows are first asked for. A generator receives Tables, which leads back to
 * Readable, so it can pull in other tables on the way, but not its own, whose Lazy throws when
 * asked again while still at work.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Vellcourt.Engine;

namespace Vellcourt.Content.Tables;

/// <summary>Every table of the sources. Each is expanded when first asked for, so generators can build on each other.</summary>
public sealed class TableSet
{
    readonly Dictionary<string, (TableSource Source, Lazy<JsonArray> Rows)> tables = [];

    public TableSet(string sourceFolder, Assembly? generatorsIn = null)
    {
        Tables = new ContentTables(Readable);
        // Reflection promises no order of methods, so sorting by type and method name keeps the
        // generated rows in the same order in each build.
        var generators = (generatorsIn ?? typeof(TableSet).Assembly)
            .MethodsMarked<GeneratedRowsAttribute>()
            .OrderBy(found => $"{found.Method.DeclaringType}.{found.Method.Name}", StringComparer.Ordinal)
            .ToLookup(found => found.Mark.Table, found => found.Method);
        var files = SourceFile
            .AllIn(Path.Combine(sourceFolder, "tables"))
            .ToLookup(file => Path.GetFileNameWithoutExtension(file.Name));

        foreach (var name in files.Select(group => group.Key).Union(generators.Select(group => group.Key)))
        {
            // A lookup gives an empty sequence for a missing key, so a table may have only files
            // or only generators.
            var source = new TableSource(name, files[name]);
            var generated = generators[name]
                .SelectMany(method => method.CallStatic<IEnumerable>(Tables).Cast<object>());
            tables[name] = (source, new(() => source.Expand(generated)));
        }
    }

    public ContentTables Tables { get; }

    public IEnumerable<string> Names => tables.Keys.Order(StringComparer.Ordinal);

    public JsonArray Readable(string table) =>
        tables.TryGetValue(table, out var entry)
            ? entry.Rows.Value
            : throw new KeyNotFoundException($"There is no table '{table}'.");

    /// <summary>The rows as the client reads them.</summary>
    public JsonArray Wire(string table) => tables[table].Source.ToWire(Readable(table));
}
