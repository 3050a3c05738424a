using System.IO.Compression;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vellcourt.Content.Tables;

/// <summary>Builds the blueprint and localization archives, the server's tables, and the texts that ship in the client.</summary>
sealed class TablesAndTextsStep : IContentStep
{
    const string Language = "EN";
    const string Sheet = "Main";

    // The archive's hash is its ETag, so it must not depend on when it was built.
    static readonly DateTimeOffset EntryTime = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);
    static readonly JsonSerializerOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public void Build(ContentBuild build)
    {
        var set = new TableSet(build.SourceFolder);
        WriteArchive(build.Output.BlueprintArchive(), set.Names.Select(table => (table, (object)set.Wire(table))));
        foreach (var table in set.Names)
            File.WriteAllBytes(InNewFolder(build.Output.ExpandedTable(table)), Serialize(set.Readable(table)));

        var xml = TextSheet.Gather(build.SourceFolder, set.Tables).ToXml();
        object[] rows = [new { ID = $"{Language}_{Sheet}", XMLString = xml }];
        WriteArchive(build.Output.LocalizationArchive(Language), [("Localization", rows)]);

        // The client has things to say before its first download, not least that the download failed.
        build.WriteBuiltIn($"Languages/{Language}_{Sheet}.xml", Encoding.UTF8.GetBytes(xml));
        build.WriteBuiltIn(
            "Languages/LocalizationSettings.json",
            Serialize(new { sheetTitles = new[] { Sheet }, defaultLangCode = Language })
        );
    }

    static void WriteArchive(string path, IEnumerable<(string Table, object Rows)> tables)
    {
        using var archive = new ZipArchive(File.Create(InNewFolder(path)), ZipArchiveMode.Create);
        foreach (var (table, rows) in tables)
        {
            var entry = archive.CreateEntry($"blueprints/db_{table}.json");
            entry.LastWriteTime = EntryTime;
            using var stream = entry.Open();
            stream.Write(Serialize(rows));
        }
    }

    static byte[] Serialize(object value) => JsonSerializer.SerializeToUtf8Bytes(value, Compact);

    static string InNewFolder(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }
}
