using Vellcourt.Content;

namespace Game.Tests;

/// <summary>The built content as the server reads it, with some of its expanded tables replaced for one test.</summary>
static class ServerContent
{
    /// <param name="folder">Where the copy is made: the server's data folder of the test.</param>
    /// <param name="tables">Each table's name and its rows as the server reads them, under their readable names.</param>
    public static ContentTree With(string folder, params (string Table, string Rows)[] tables)
    {
        var real = ContentTree.Locate();
        var root = Directory.CreateDirectory(Path.Combine(folder, "content")).FullName;
        foreach (
            var entry in Directory.GetFileSystemEntries(real.Root).Where(path => Path.GetFileName(path) != "tables")
        )
            File.CreateSymbolicLink(Path.Combine(root, Path.GetFileName(entry)), entry);
        var copy = Directory.CreateDirectory(Path.Combine(root, "tables")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(real.Root, "tables")))
            File.CreateSymbolicLink(Path.Combine(copy, Path.GetFileName(file)), file);
        foreach (var (table, rows) in tables)
        {
            var path = Path.Combine(copy, table + ".json");
            File.Delete(path);
            File.WriteAllText(path, rows);
        }
        return new(root);
    }
}
