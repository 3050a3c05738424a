using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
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

    /// <summary>
    /// Where the file was moved that had been put in the saved game's place and was older than its newest copy, which
    /// took its place; null if none was.
    /// </summary>
    public string? OlderFile { get; init; }

    /// <summary>The journal was replayed onto the copy that took the file's place: all that was played after it is kept.</summary>
    public bool PlaySinceKept { get; init; }

    /// <summary>
    /// The save holds fewer writes than the last launch answered: play that the player was told was kept is gone, with
    /// its journal cut short or deleted, or an older file put in its place.
    /// </summary>
    public bool PlayMissing { get; init; }

    /// <summary>When the last write that the save still holds was made, where play is missing; null if it holds none.</summary>
    public DateTimeOffset? LastKept { get; init; }

    /// <summary>How many copies newer than the one that took the file's place did not check whole.</summary>
    public int CopiesPassedOver { get; init; }

    /// <summary>What a start killed as it put the saved game right had done, told now.</summary>
    public SaveRecovery? Earlier { get; init; }

    /// <summary>The time that the save now goes back to, as far as it can be told.</summary>
    public DateTimeOffset? WentBackTo => LastKept ?? FoldedAt;

    /// <summary>What was done, in plain words, with the date that the saved game now goes back to and where each file set aside is.</summary>
    public IEnumerable<string> Told()
    {
        foreach (var line in Earlier?.Told() ?? [])
            yield return line;
        var since = PlaySinceKept ? " and all that was played after it" : "";
        var passed = CopiesPassedOver switch
        {
            0 => "",
            1 => ", and so was its newest copy",
            _ => $", and so were its {CopiesPassedOver} newest copies",
        };
        if (RestoredFrom is { } taken)
            yield return OlderFile is { } older
                ? $"The saved game had been replaced by an older file{passed}: its copy of {taken:u}{since} took its place, and the older file is kept as {older}."
            : DamagedFile is { } damaged
                ? $"The saved game was damaged{passed}: its copy of {taken:u}{since} took its place, and the damaged file is kept as {damaged}."
            : $"The saved game was missing{passed}: its copy of {taken:u}{since} took its place.";
        else if (DamagedFile is { } damaged)
            yield return $"The saved game was damaged and no copy of it checked whole: a new one began, and the damaged file is kept as {damaged}.";
        var kept = JournalKept is { } path ? $"it is kept as {path}" : "it could not be kept";
        switch (Journal)
        {
            case JournalTrouble.Lost:
                yield return $"The saved game's journal was missing: the game went back to {WentBackTo:u}.";
                break;
            case JournalTrouble.Damaged:
                yield return $"The saved game's journal was damaged: what was done after {WentBackTo:u} may be lost; {kept}.";
                break;
            case JournalTrouble.Foreign:
                yield return $"A journal beside the saved game did not belong to it and was left out; {kept}.";
                break;
            case JournalTrouble.Beyond:
                yield return $"What was played after that copy could not be put back onto it and was left out; {kept}.";
                break;
        }
        // Told here only where no line above says what was lost.
        if (PlayMissing && RestoredFrom is null && Journal is not (JournalTrouble.Lost or JournalTrouble.Damaged))
            yield return $"The saved game no longer holds all that was played: it went back to {WentBackTo:u}, the last thing it kept, and what was done after that is lost.";
    }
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
/// <param name="begun">A new saved game was begun and could not be finished; what was begun of it was taken away.</param>
public sealed class SaveFolderUnwritableException(string folder, string reason, bool begun = false)
    : SaveUnavailableException(
        folder,
        begun
            ? $"A new saved game could not be made in {folder} ({reason}), so what was begun of it has been taken away: nothing of it is left there. Make that folder writable, or free some space on its disk, and start again."
            : $"The saved game in {folder} cannot be written ({reason}). Nothing has been changed. Make that folder and the files in it writable, or free some space on its disk, and start again."
    )
{
    /// <summary>What the system said.</summary>
    public string Reason { get; } = reason;

    /// <summary>A new saved game was begun and could not be finished, and what was begun of it was taken away.</summary>
    public bool Begun { get; } = begun;
}

/// <summary>A copy of the saved game in its copies folder.</summary>
/// <param name="Taken">When it was taken, by the clock of the computer, which its player may have moved.</param>
/// <param name="Number">
/// Its place among the copies, one past the highest before it; 0 for a copy from before numbers, which is older than
/// any numbered one.
/// </param>
readonly record struct Copy(string Path, DateTimeOffset Taken, int Number)
{
    /// <summary>Older first: by number, and copies from before numbers by the time in their names.</summary>
    public static readonly IComparer<Copy> Order = Comparer<Copy>.Create(
        (one, other) =>
            one.Number != other.Number ? one.Number.CompareTo(other.Number) : one.Taken.CompareTo(other.Taken)
    );
}

/// <summary>
/// Keeps the saved game safe from a damaged disk and from what is done to its files: copies that were checked when
/// made, kept so that one bad day cannot push out every good one; a check of the file and its journal before they are
/// opened; and the newest good copy in place of a damaged or missing file. A damaged file, a journal that does not
/// belong and a damaged journal are moved or copied aside, never deleted; only the copies that roll out are.
/// </summary>
sealed class SaveCopies(string file, TimeProvider clock, PlayTally? tally = null)
{
    /// <summary>The newest copies kept, whatever their day.</summary>
    public const int Kept = 3;

    /// <summary>The days, each with a copy of its own (its last), kept beside the newest.</summary>
    public const int Days = 7;

    const string Stamp = "yyyyMMdd-HHmmss-fff";

    readonly string folder = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(file))!, "copies");

    /// <summary>Where a file and its journal are put together to be checked, away from the ones that are played.</summary>
    readonly string checking = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(file))!, "checking");

    /// <summary>
    /// The journal's note goes by the computer's own clock, whatever the server's: its times are held against the times
    /// that the system writes on the files.
    /// </summary>
    public SaveJournal Journal { get; } = new(file, TimeProvider.System);

    /// <summary>The count of the writes answered, which tells at the next start whether the folder still holds them all.</summary>
    public PlayTally Tally { get; } = tally ?? new PlayTally(null);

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
        // The keys too: one that cannot be read would otherwise be made anew, and the receipts paid with the old ones lost.
        foreach (var name in new[] { "vellcourt.db", "vellcourt.db-wal", "vellcourt.db-shm", Installation.FileName })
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

    /// <summary>Why a file of the saved game could not be read or written, in the player's words rather than SQLite's.</summary>
    internal static string Plain(Exception error) =>
        error switch
        {
            SqliteException { SqliteErrorCode: 13 } => "its disk is full",
            SqliteException { SqliteErrorCode: 8 or 14 or 23 } or UnauthorizedAccessException =>
                "it may not be written here",
            SqliteException { SqliteErrorCode: 10 } => "the disk failed to read or write it",
            SqliteException { SqliteErrorCode: 11 or 26 } => "it is damaged",
            SqliteException sqlite => SQLitePCL.raw.sqlite3_errstr(sqlite.SqliteErrorCode).utf8_to_string(),
            IOException when error.HResult is 28 or unchecked((int)0x80070070) or unchecked((int)0x80070027) =>
                "its disk is full",
            _ => error.Message,
        };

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
    /// Opens the saved game, first putting the newest good copy in place of a damaged or missing file, or of a file put
    /// back that is older than that copy, and setting aside a journal that does not belong to what is opened. A journal
    /// begun on the copy's own generation is replayed onto it. With no good copy of a damaged file,
    /// <paramref name="startAnew"/> decides whether a new one begins; refused, nothing is changed.
    /// </summary>
    public (Database Database, SaveRecovery? Recovery) Open(Func<DamagedSave, bool> startAnew)
    {
        DeleteChecking();
        var earlier = ReadStory();
        var (trouble, replay) = Journal.Judge();
        var exists = File.Exists(file);
        string? damage = null;
        if (exists)
        {
            damage = CheckAside(file, withJournal: replay);
            // Whole alone but not with its journal: the journal does not fit the file, and is left out.
            if (damage is not null && replay && CheckAside(file, withJournal: false) is null)
                (damage, trouble, replay) = (null, JournalTrouble.Foreign, false);
        }
        // A file that checks whole and holds none of the generations the last launch played on was put in its place
        // from elsewhere: if the newest good copy is of one of them, it is newer than the file, and takes its place.
        var (copy, passedOver) =
            !exists || damage is not null ? NewestGoodCopy()
            : Journal.KnowsAny
            && !Journal.Knows(file)
            && NewestGoodCopy() is ({ } newest, var passed)
            && Journal.Knows(newest.Path)
                ? (newest, passed)
            : (null, 0);
        var older = exists && damage is null && copy is not null;
        var takesJournal =
            copy is not null
            && Journal.BelongsTo(copy.Value.Path)
            && CheckAside(copy.Value.Path, withJournal: true) is null;
        DeleteChecking();
        if (damage is not null && copy is null && !startAnew(new DamagedSave(file, damage)))
            throw new UnreadableSaveException(new DamagedSave(file, damage));

        // What will be done is decided before anything is, and written down first, so that a start killed in the
        // middle of it is still told at the next one.
        var why = older ? "older" : "damaged";
        var aside = (copy is null ? damage is not null : exists) ? SetAsideFiles.Next($"{file}.{why}-") : null;
        var journalToo = copy is null || !takesJournal;
        var (hadJournal, damagedJournal, lastLaunchsOwn) = (
            Journal.Holds,
            takesJournal && Journal.Damaged,
            Journal.OfTheLastLaunch
        );
        var journalAside =
            aside is null
            && (
                copy is null
                    ? trouble is not (JournalTrouble.None or JournalTrouble.Lost)
                    // A journal of the lost file must never be replayed onto a copy of another generation; of a
                    // damaged one that the copy takes in, a copy is kept.
                    : !takesJournal || damagedJournal
            );
        var moveJournal = copy is null ? !replay : !takesJournal;
        var journalKept =
            aside is not null ? (File.Exists(file + "-wal") ? aside + "-wal" : null)
            : journalAside ? Journal.NextKept
            : null;
        if (copy is not null)
        {
            trouble =
                damagedJournal ? JournalTrouble.Damaged
                : takesJournal ? JournalTrouble.None
                // The journal was the damaged or missing file's own, written after the copy: it cannot go onto it.
                : hadJournal && lastLaunchsOwn ? JournalTrouble.Beyond
                : hadJournal ? JournalTrouble.Foreign
                : trouble;
            if (trouble is JournalTrouble.None)
                journalKept = null;
        }
        var planned = new SaveRecovery(older ? null : aside, copy?.Taken)
        {
            Journal = trouble,
            JournalKept = journalKept,
            FoldedAt = trouble is JournalTrouble.None ? null : Journal.LastLaunchFoldedAt,
            OlderFile = older ? aside : null,
            PlaySinceKept = takesJournal && trouble is not JournalTrouble.Damaged,
            CopiesPassedOver = copy is null ? 0 : passedOver,
            Earlier = earlier,
        };
        var changing = aside is not null || journalAside || copy is not null;
        if (changing)
            PrivateFile.Write(StoryPath, JsonSerializer.Serialize(planned));

        if (aside is not null)
            SetAside(aside, why, journalToo);
        else if (journalAside)
            Journal.SetAside(move: moveJournal, journalKept);
        if (copy is not null)
        {
            File.Delete(file + "-shm");
            File.Copy(copy.Value.Path, file + ".new", overwrite: true);
            File.Move(file + ".new", file);
        }

        var database = Begin(first: !exists && !Journal.Holds && !Journal.Left && !Copies().Any());
        // What the count of answered writes says of the save now open: a journal judged lost or damaged that still
        // gave up every write is no loss, and a save short of writes lost play that nothing else may show.
        var (known, missing, lastKept) = Tally.Opened(database);
        if (known && !missing && trouble is JournalTrouble.Lost or JournalTrouble.Damaged)
            planned = planned with { Journal = JournalTrouble.None, JournalKept = null, FoldedAt = null };
        var recovery =
            changing || planned.Journal is not JournalTrouble.None || missing || earlier is not null
                ? planned with
                {
                    FoldedAt = planned.Journal is JournalTrouble.None && !missing ? null : Journal.LastLaunchFoldedAt,
                    PlaySinceKept = planned.PlaySinceKept && !missing,
                    PlayMissing = missing,
                    LastKept = missing ? lastKept : null,
                }
                : null;
        File.Delete(StoryPath);
        return (database, recovery);
    }

    /// <summary>
    /// Opens the file and folds its journal in, as the end of the start-up is a quiet moment. A <paramref name="first"/>
    /// launch, in a folder that has never held a saved game, that cannot finish this (a full disk) takes away all it
    /// began: half a new file would be taken for a damaged one at the next start.
    /// </summary>
    Database Begin(bool first)
    {
        Database? database = null;
        try
        {
            Journal.Opening();
            database = Database.Open(file);
            Journal.Fold(database);
            return database;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or SqliteException)
        {
            database?.Dispose();
            if (!first)
                throw;
            foreach (var begun in new[] { file, file + "-wal", file + "-shm" })
                File.Delete(begun);
            Journal.Forget();
            throw new SaveFolderUnwritableException(Path.GetDirectoryName(file)!, Plain(error), begun: true);
        }
    }

    /// <summary>
    /// Copies the open database while nothing writes to it, and keeps the copy only if it checks whole. Each copy is
    /// numbered one past the highest number in the folder, damaged copies too: copies go by that number, never by the
    /// clock, which a player may have moved.
    /// </summary>
    public void Take(Database database) => Take(database.CopyTo);

    /// <summary>
    /// Copies the saved game as <see cref="Take(Database)"/> does, on a connection of its own, beside play: nothing
    /// waits for the copy or its check.
    /// </summary>
    public void TakeBeside() => Take(draft => Database.CopyFile(file, draft));

    /// <summary>Called as each copy is about to be checked, for a test to hold it there.</summary>
    internal Action? Checking { get; set; }

    void Take(Action<string> copyInto)
    {
        Directory.CreateDirectory(folder);
        // Half a copy that a kill or a full disk left, with the journal that SQLite began beside it, is no copy.
        foreach (var left in Directory.GetFiles(folder, "*.db.new*"))
            File.Delete(left);
        var number = Copies().Select(copy => copy.Number).DefaultIfEmpty(0).Max() + 1;
        var path = PathOf(clock.GetUtcNow(), number);
        var draft = path + ".new";
        try
        {
            PrivateFile.Open(draft).Dispose();
            copyInto(draft);
            Checking?.Invoke();
            if (Check(draft) is { } reason)
                throw new IOException(
                    $"The copy of the saved game did not check whole ({reason}), so the older ones stay."
                );
            File.Move(draft, path, overwrite: true);
        }
        finally
        {
            // A full disk leaves half a copy, which is no copy.
            foreach (var half in new[] { draft, draft + "-wal", draft + "-shm" })
                File.Delete(half);
        }

        var keep = Keep(Copies());
        foreach (var old in Copies().Where(copy => !keep.Contains(copy)))
            File.Delete(old.Path);
    }

    /// <summary>
    /// Of these copies, the ones to keep: the <see cref="Kept"/> newest, and the last of each of the <see cref="Days"/>
    /// latest days that have one, so that a bad day's copies never push out the day before. Newest goes by the copies'
    /// numbers; the clock only groups them into days, and a day is as late as the newest copy in it, so that days on
    /// a clock moved ahead and put back never push out the copies taken since.
    /// </summary>
    internal static HashSet<Copy> Keep(IEnumerable<Copy> copies)
    {
        var newestFirst = copies.OrderByDescending(copy => copy, Copy.Order).ToList();
        return
        [
            .. newestFirst.Take(Kept),
            .. newestFirst.GroupBy(copy => copy.Taken.UtcDateTime.Date).Take(Days).Select(day => day.First()),
        ];
    }

    /// <summary>Null for a file that checks whole (<see cref="SaveCheck"/>); otherwise what was found.</summary>
    internal static string? Check(string path) => SaveCheck.Of(path);

    /// <summary>
    /// Checks a copy of <paramref name="source"/>, the file or one of its copies, with the file's journal or without
    /// it, in a folder of its own: opening the file where it is would fold the journal in, whether it belongs or not.
    /// </summary>
    string? CheckAside(string source, bool withJournal)
    {
        DeleteChecking();
        Directory.CreateDirectory(checking);
        var draft = Path.Combine(checking, Path.GetFileName(file));
        File.Copy(source, draft);
        if (withJournal && File.Exists(file + "-wal"))
            File.Copy(file + "-wal", draft + "-wal");
        return Check(draft);
    }

    void DeleteChecking()
    {
        if (Directory.Exists(checking))
            Directory.Delete(checking, recursive: true);
    }

    /// <summary>The newest copy that checks whole, and how many newer ones did not.</summary>
    (Copy? Copy, int PassedOver) NewestGoodCopy()
    {
        var passed = 0;
        foreach (var copy in Copies())
        {
            if (Check(copy.Path) is null)
                return (copy, passed);
            passed++;
        }
        return (null, passed);
    }

    /// <summary>What a start is about to do to the saved game's files, written before it does it.</summary>
    string StoryPath => file + ".recovering";

    /// <summary>What a start that was killed as it put the saved game right had begun to do, to be told now.</summary>
    SaveRecovery? ReadStory()
    {
        try
        {
            return JsonSerializer.Deserialize<SaveRecovery>(File.ReadAllText(StoryPath));
        }
        catch (Exception error) when (error is IOException or JsonException)
        {
            return null;
        }
    }

    /// <summary>Newest first.</summary>
    IEnumerable<Copy> Copies()
    {
        if (!Directory.Exists(folder))
            return [];
        return Directory
            .GetFiles(folder, "*.db")
            .Select(Named)
            .OfType<Copy>()
            .OrderByDescending(copy => copy, Copy.Order);
    }

    /// <summary>Named by the time it was taken, for the player to read, and by its number, which orders it.</summary>
    string PathOf(DateTimeOffset time, int number) =>
        Path.Combine(
            folder,
            string.Create(
                CultureInfo.InvariantCulture,
                $"{Path.GetFileNameWithoutExtension(file)}-{time.UtcDateTime.ToString(Stamp, CultureInfo.InvariantCulture)}-{number}.db"
            )
        );

    /// <summary>The copy that a name in the copies folder is, if it is one: a copy from before numbers has none (0).</summary>
    Copy? Named(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var prefix = Path.GetFileNameWithoutExtension(file) + "-";
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || name.Length < prefix.Length + Stamp.Length)
            return null;
        var rest = name[(prefix.Length + Stamp.Length)..];
        var number = 0;
        return
            (
                rest.Length == 0
                || (
                    rest[0] == '-'
                    && int.TryParse(rest[1..], NumberStyles.None, CultureInfo.InvariantCulture, out number)
                )
            )
            && DateTimeOffset.TryParseExact(
                name.AsSpan(prefix.Length, Stamp.Length),
                Stamp,
                CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal,
                out var taken
            )
            ? new Copy(path, taken, number)
            : null;
    }

    /// <summary>
    /// Moves the file, and its journal unless a copy takes that in (then a copy of the journal stays beside it), under
    /// <paramref name="aside"/>, such as <c>vellcourt.db.damaged-1</c>, with the journal's name after it. The newest
    /// <see cref="SetAsideFiles.Kept"/> of each kind stay.
    /// </summary>
    void SetAside(string aside, string why, bool journalToo)
    {
        if (File.Exists(file + "-wal"))
        {
            if (journalToo)
                File.Move(file + "-wal", aside + "-wal");
            else
                File.Copy(file + "-wal", aside + "-wal");
        }
        if (journalToo && File.Exists(file + "-shm"))
            File.Move(file + "-shm", aside + "-shm");
        File.Move(file, aside);
        SetAsideFiles.Prune($"{file}.{why}-");
    }
}
