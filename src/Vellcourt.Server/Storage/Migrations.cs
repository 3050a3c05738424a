using System.Globalization;

namespace Vellcourt.Server.Storage;

/// <summary>
/// Brings the schema up to date from the "feature.NNN.sql" files of this project. Each feature numbers its own, and
/// each file is recorded by name, so two features never contend for a number.
/// </summary>
static class Migrations
{
    /// <summary>Runs the files that have not run yet, by number and then by name. Returns how many there were.</summary>
    public static int Apply(Database database)
    {
        database.Execute($"CREATE TABLE IF NOT EXISTS migrations (name TEXT PRIMARY KEY) STRICT");

        var assembly = typeof(Migrations).Assembly;
        var pending = assembly
            .GetManifestResourceNames()
            .Where(name => name.EndsWith(".sql", StringComparison.Ordinal))
            .Except(database.Query<string>($"SELECT name FROM migrations"))
            .OrderBy(name => int.Parse(name.Split('.')[^2], CultureInfo.InvariantCulture))
            .ThenBy(name => name, StringComparer.Ordinal)
            .ToList();

        foreach (var name in pending)
        {
            using var script = new StreamReader(assembly.GetManifestResourceStream(name)!);
            database.RunScript(script.ReadToEnd());
            database.Execute($"INSERT INTO migrations (name) VALUES ({name})");
        }
        return pending.Count;
    }
}
