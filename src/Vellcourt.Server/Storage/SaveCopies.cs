using System.Globalization;
using Vellcourt.Server.Hosting;

namespace Vellcourt.Server.Storage;

/// <summary>What the server found wrong with the saved game before it opened it.</summary>
/// <param name="File">The damaged file, still where it was.</param>
/// <param name="Reason">What SQLite said of it.</param>
public sealed record DamagedSave(string File, string Reason);

/// <summary>What was done about a damaged or missing saved game, or its journal, for the player to hear of once.</summary>
/// <param name="DamagedFile">Where the damaged file was moved, or null if it was missing or whole.</param>
/// <param name="RestoredFrom">When the copy that took its place was made, or null if none did.</param>
public sealed record SaveRecovery(string? DamagedFile, DateTimeOffset? RestoredFrom)
{
    public JournalTrouble Journal { get; init; }

    /// <summary>Where the journal, or a copy of it, was kept.</summary>
    public string? JournalKept { get; init; }

    /// <summary>When the journal was last folded into the file: what was done after it may be lost.</summary>
    public DateTimeOffset? FoldedAt { get; init; }
}

/// <summary>The saved game cannot be opened, and nothing was changed. Its message says where the files are and what to do.</summary>
public abstract class SaveUnavailableException(string folder, string message) : Exception(message)
{
    /// <summary>The folder of the saved game, its journal and its copies.</summary>
    public string Folder { get; } = folder;
}

/// <summary>The saved game is damaged, there is no good copy of it, and nobody agreed to begin anew. Nothing was changed.</summary>
public sealed class UnreadableSaveException(DamagedSave damage)
    : SaveUnavailableException(
        Path.GetDirectoryName(damage.File)!,
        $"The saved game {damage.File} is damaged ({damage.Reason}), and none of its copies in {Path.Combine(Path.GetDirectoryName(damage.File)!, "copies")} is good. It has been left as it is: keep that folder to try it again later, or move it away to begin a new game."
    )
{
    public DamagedSave Damage { get; } = damage;
}

/// <summary>The saved game's folder or one of its files cannot be written: a read-only folder, say, or a full disk.</summary>
public sealed class SaveFolderUnwritableException(string folder, string reason)
    : SaveUnavailableException(
        folder,
        $"The saved game in {folder} cannot be written ({reason}). Nothing has been changed. Make that folder and the files in it writable, or free some space on its disk, and start again."
    )
{
    /// <summary>What the system said.</summary>
    public string Reason { get; } = reason;
}

/// <summary>
/// Keeps the saved game safe from a damaged disk and from what is done to its files: copies that were checked when
/// made, kept so that one bad day cannot push out every good one; a check of the file and its journal before they are
/// opened; and the newest good copy in place of a damaged or missing file. A damaged file, a journal that does not
/// belong and a damaged journal are moved or copied aside, never deleted; only the copies that roll out are.
/// </summary>
sealed class SaveCopies(string file, TimeProvider clock)
{
    /// <summary>The newest copies kept, whatever their day.</summary>
    public const int Kept = 3;

    /// <summary>The days, each with a copy of its own (its last), kept beside the newest.</summary>
    public const int Days = 7;

    const string Stamp = "yyyyMMdd-HHmmss-fff";

    readonly string folder = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(file))!, "copies");

    /// <summary>Where a file and its journal are put together to be checked, away from the ones that are played.</summary>
    readonly string checking = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(file))!, "checking");

    public SaveJournal Journal { get; } = new(file, clock);

    /// <summary>Throws <see cref="SaveFolderUnwritableException"/> unless the folder and the save's files can be written.</summary>
    public static void EnsureWritable(string serverFolder)
    {
        Writable(
            serverFolder,
            "no file can be made in it",
            () =>
            {
                Directory.CreateDirectory(serverFolder);
                File.Create(Path.Combine(serverFolder, $".writable-{Guid.NewGuid():N}"), 1, FileOptions.DeleteOnClose)
                    .Dispose();
            }
        );
        foreach (var name in new[] { "vellcourt.db", "vellcourt.db-wal", "vellcourt.db-shm" })
        {
            var path = Path.Combine(serverFolder, name);
            if (Path.Exists(path))
                Writable(
                    serverFolder,
                    $"{name} cannot be written",
                    () => new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite).Dispose()
                );
        }
    }

    static void Writable(string serverFolder, string what, Action probe)
    {
        try
        {
            probe();
        }
        catch (UnauthorizedAccessException)
        {
            throw new SaveFolderUnwritableException(serverFolder, $"{what}: permission denied");
        }
        catch (IOException error)
        {
            throw new SaveFolderUnwritableException(serverFolder, $"{what}: {error.Message}");
        }
    }

    /// <summary>
    /// Opens the saved game, first putting the newest good copy in place of a damaged or missing file and setting aside a
    /// journal that does not belong to it. With no good copy of a damaged file, <paramref name="startAnew"/> decides
    /// whether a new one begins; refused, nothing is changed.
    /// </summary>
    public (Database Database, SaveRecovery? Recovery) Open(Func<DamagedSave, bool> startAnew)
    {
        DeleteChecking();
        var (trouble, replay) = Journal.Judge();
        string? damage = null;
        if (File.Exists(file))
        {
            damage = CheckAside(withJournal: replay);
            // Whole alone but not with its journal: the journal does not fit the file, and is left out.
            if (damage is not null && replay && CheckAside(withJournal: false) is null)
                (damage, trouble, replay) = (null, JournalTrouble.Foreign, false);
        }
        DeleteChecking();
        var copy = File.Exists(file) && damage is null ? null : NewestGoodCopy();
        if (damage is not null && copy is null && !startAnew(new DamagedSave(file, damage)))
            throw new UnreadableSaveException(new DamagedSave(file, damage));

        // Only now is anything changed.
        var journalKept =
            trouble is JournalTrouble.None or JournalTrouble.Lost ? null
            : damage is null ? Journal.SetAside(move: !replay)
            : null;
        var aside = damage is null ? null : SetAside();
        if (copy is not null)
        {
            // A journal of the lost file must never be replayed onto its copy.
            journalKept ??= File.Exists(file + "-wal") ? Journal.SetAside(move: true) : null;
            File.Copy(copy.Value.Path, file + ".new", overwrite: true);
            File.Move(file + ".new", file);
        }

        Journal.Opening();
        var database = Database.Open(file);
        // The end of the start-up is a quiet moment: what the journal held is in the file from here on.
        Journal.Fold(database);
        var recovery =
            aside is null && copy is null && trouble is JournalTrouble.None
                ? null
                : new SaveRecovery(aside, copy?.Taken)
                {
                    Journal = trouble,
                    JournalKept = journalKept,
                    FoldedAt = trouble is JournalTrouble.None ? null : Journal.LastLaunchFoldedAt,
                };
        return (database, recovery);
    }

    /// <summary>Copies the open database while nothing writes to it, and keeps the copy only if it checks whole.</summary>
    public void Take(Database database)
    {
        Directory.CreateDirectory(folder);
        var now = clock.GetUtcNow();
        var path = PathOf(now);
        var draft = path + ".new";
        try
        {
            PrivateFile.Open(draft).Dispose();
            database.CopyTo(draft);
            if (Check(draft) is { } reason)
                throw new IOException(
                    $"The copy of the saved game did not check whole ({reason}), so the older ones stay."
                );
            File.Move(draft, path, overwrite: true);
        }
        finally
        {
            // A full disk leaves half a copy, which is no copy.
            File.Delete(draft);
        }

        var keep = Keep([.. Copies().Select(copy => copy.Taken)]);
        foreach (var old in Copies().Where(copy => !keep.Contains(copy.Taken)))
            File.Delete(old.Path);
    }

    /// <summary>
    /// Of copies taken at these times, the ones to keep: the <see cref="Kept"/> newest, and the last of each of the
    /// <see cref="Days"/> latest days that have one, so that a bad day's copies never push out the day before.
    /// </summary>
    internal static HashSet<DateTimeOffset> Keep(IReadOnlyCollection<DateTimeOffset> taken)
    {
        var newestFirst = taken.OrderDescending().ToList();
        return
        [
            .. newestFirst.Take(Kept),
            .. newestFirst.GroupBy(time => time.UtcDateTime.Date).Take(Days).Select(day => day.First()),
        ];
    }

    /// <summary>Null for a file that checks whole (<see cref="SaveCheck"/>); otherwise what was found.</summary>
    internal static string? Check(string path) => SaveCheck.Of(path);

    /// <summary>
    /// Checks a copy of the file, with its journal or without it, in a folder of its own: opening the file where it is
    /// would fold the journal in, whether it belongs or not.
    /// </summary>
    string? CheckAside(bool withJournal)
    {
        DeleteChecking();
        Directory.CreateDirectory(checking);
        var draft = Path.Combine(checking, Path.GetFileName(file));
        File.Copy(file, draft);
        if (withJournal && File.Exists(file + "-wal"))
            File.Copy(file + "-wal", draft + "-wal");
        return Check(draft);
    }

    void DeleteChecking()
    {
        if (Directory.Exists(checking))
            Directory.Delete(checking, recursive: true);
    }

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
