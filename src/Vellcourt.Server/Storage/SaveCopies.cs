using System.Globalization;
using Microsoft.Data.Sqlite;
using Vellcourt.Server.Hosting;

namespace Vellcourt.Server.Storage;

/// <summary>What the server found wrong with the saved game before it opened it.</summary>
/// <param name="File">The damaged file, still where it was.</param>
/// <param name="Reason">What SQLite said of it.</param>
public sealed record DamagedSave(string File, string Reason);

/// <summary>What was done about a damaged or missing saved game, for the player to hear of once.</summary>
/// <param name="DamagedFile">Where the damaged file was moved, or null if it was missing.</param>
/// <param name="RestoredFrom">When the copy that took its place was made, or null if a new saved game began.</param>
public sealed record SaveRecovery(string? DamagedFile, DateTimeOffset? RestoredFrom);

/// <summary>The saved game is damaged, there is no good copy of it, and nobody agreed to begin anew. Nothing was changed.</summary>
public sealed class UnreadableSaveException(DamagedSave damage)
    : Exception($"The saved game {damage.File} is damaged ({damage.Reason}) and there is no good copy of it.")
{
    public DamagedSave Damage { get; } = damage;
}

/// <summary>
/// Keeps the saved game safe from a damaged disk: the few newest copies that were checked when made, a check of the
/// file before it is opened, and the newest good copy in its place when it fails. A damaged file is moved aside, never
/// deleted; only the copies that roll out of the window are.
/// </summary>
sealed class SaveCopies(string file, TimeProvider clock)
{
    public const int Kept = 3;

    const string Stamp = "yyyyMMdd-HHmmss-fff";

    readonly string folder = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(file))!, "copies");

    /// <summary>
    /// Opens the saved game, first putting the newest good copy in place of a damaged or missing file. With no good
    /// copy of a damaged file, <paramref name="startAnew"/> decides whether a new one begins.
    /// </summary>
    public (Database Database, SaveRecovery? Recovery) Open(Func<DamagedSave, bool> startAnew)
    {
        var damage = File.Exists(file) ? Check(file) : null;
        var copy = File.Exists(file) && damage is null ? null : NewestGoodCopy();
        if (damage is null && copy is null)
            return (Database.Open(file), null);

        if (copy is null && !startAnew(new DamagedSave(file, damage!)))
            throw new UnreadableSaveException(new DamagedSave(file, damage!));
        var aside = damage is null ? null : SetAside();
        if (copy is not null)
            File.Copy(copy.Value.Path, file);
        return (Database.Open(file), new SaveRecovery(aside, copy?.Taken));
    }

    /// <summary>Copies the open database while nothing writes to it, and keeps the copy only if it reads back whole.</summary>
    public void Take(Database database)
    {
        Directory.CreateDirectory(folder);
        var now = clock.GetUtcNow();
        var path = PathOf(now);
        var draft = path + ".new";
        File.Delete(draft);
        PrivateFile.Open(draft).Dispose();
        database.CopyTo(draft);
        if (Check(draft) is { } reason)
        {
            File.Delete(draft);
            throw new IOException($"The copy of the saved game read back damaged ({reason}), so the older ones stay.");
        }
        File.Move(draft, path, overwrite: true);

        foreach (var old in Copies().Skip(Kept))
            File.Delete(old.Path);
    }

    /// <summary>Null for a file that SQLite reads whole; otherwise what it found.</summary>
    internal static string? Check(string path)
    {
        try
        {
            using var connection = new SqliteConnection(
                new SqliteConnectionStringBuilder
                {
                    DataSource = path,
                    Mode = SqliteOpenMode.ReadWrite,
                    Pooling = false,
                }.ToString()
            );
            connection.Open();
            using var check = new SqliteCommand("PRAGMA integrity_check", connection);
            using var reader = check.ExecuteReader();
            var findings = new List<string>();
            while (reader.Read())
                findings.Add(reader.GetString(0));
            return findings is ["ok"] ? null : string.Join("; ", findings);
        }
        catch (SqliteException error) when (error.SqliteErrorCode is Damaged or NotADatabase)
        {
            return error.Message;
        }
    }

    const int Damaged = 11;
    const int NotADatabase = 26;

    (string Path, DateTimeOffset Taken)? NewestGoodCopy() =>
        Copies().Cast<(string Path, DateTimeOffset Taken)?>().FirstOrDefault(copy => Check(copy!.Value.Path) is null);

    /// <summary>Newest first.</summary>
    IEnumerable<(string Path, DateTimeOffset Taken)> Copies()
    {
        if (!Directory.Exists(folder))
            return [];
        return Directory
            .GetFiles(folder, "*.db")
            .Select(path => (path, Taken: TakenAt(path)))
            .Where(copy => copy.Taken is not null)
            .Select(copy => (copy.path, copy.Taken!.Value))
            .OrderByDescending(copy => copy.Value);
    }

    string PathOf(DateTimeOffset time) =>
        Path.Combine(
            folder,
            $"{Path.GetFileNameWithoutExtension(file)}-{time.UtcDateTime.ToString(Stamp, CultureInfo.InvariantCulture)}.db"
        );

    DateTimeOffset? TakenAt(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var prefix = Path.GetFileNameWithoutExtension(file) + "-";
        return
            name.StartsWith(prefix, StringComparison.Ordinal)
            && DateTimeOffset.TryParseExact(
                name[prefix.Length..],
                Stamp,
                CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal,
                out var taken
            )
            ? taken
            : null;
    }

    /// <summary>Moves the damaged file and its journal beside it under a name of their own, and returns that name.</summary>
    string SetAside()
    {
        var aside = Enumerable
            .Range(1, int.MaxValue)
            .Select(number => $"{file}.damaged-{number}")
            .First(name => !File.Exists(name));
        foreach (var suffix in new[] { "-wal", "-shm" }.Where(suffix => File.Exists(file + suffix)))
            File.Move(file + suffix, aside + suffix);
        File.Move(file, aside);
        return aside;
    }
}
