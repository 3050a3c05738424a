using System.IO.Compression;
using Vellcourt.Content;
using Vellcourt.Content.Tables;
using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>Hands the game its tables and texts straight from the content build, where no start-up has fetched them.</summary>
/// <param name="texts">The JSON of each table, by table name.</param>
public sealed class BuiltTables(Dictionary<string, string> texts) : IBlueprintSource
{
    public bool UsesArchive => true;

    public static Dictionary<string, string> ReadAll(ContentTree content)
    {
        var texts = new Dictionary<string, string>();
        foreach (var path in new[] { content.BlueprintArchive(), content.LocalizationArchive("EN") })
        {
            using var archive = ZipFile.OpenRead(path);
            foreach (var entry in archive.Entries)
                texts[TableOf(entry.Name)] = new StreamReader(entry.Open()).ReadToEnd();
        }
        return texts;
    }

    public string? Read(string filePath) => texts.GetValueOrDefault(TableOf(filePath));

    public void Release() { }

    public Func<string?>? ReaderOf(string filePath) => () => Read(filePath);

    public IEnumerable<string> FilePaths() => texts.Keys.Select(Blueprints.PathOf);

    static string TableOf(string filePath) => Path.GetFileNameWithoutExtension(filePath)["db_".Length..];
}
