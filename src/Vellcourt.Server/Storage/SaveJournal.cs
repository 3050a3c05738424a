using System.Buffers.Binary;
using System.Text.Json;
using Vellcourt.Server.Hosting;

namespace Vellcourt.Server.Storage;

/// <summary>What was wrong with the journal beside the saved game, where SQLite writes what was done since it was last folded in.</summary>
public enum JournalTrouble
{
    None,

    /// <summary>It was gone, or emptied: the saved game went back to its last fold.</summary>
    Lost,

    /// <summary>Part of it could not be read: the saved game went back to what came before the damage.</summary>
    Damaged,

    /// <summary>It was not the one written beside this file, or it did not fit it, and was left out.</summary>
    Foreign,

    /// <summary>
    /// It was the damaged or missing file's own, begun after the copy that took the file's place, and cannot go onto
    /// that copy: it was left out.
    /// </summary>
    Beyond,
}

/// <summary>
/// The journal of the saved game, and the server's own note beside it of when the journal was last folded into the file,
/// which generation of the file that fold left, and which journal has been begun since. SQLite replays whatever journal
/// it finds beside a file, silently skips what it cannot read and says nothing when one is gone; the note lets the
/// server tell which journal belongs to which file, and what was lost.
/// </summary>
sealed class SaveJournal(string file, TimeProvider clock)
{
    /// <summary>A journal this long is folded in even before a quiet moment, as SQLite itself would.</summary>
    const long LongestBytes = 4 << 20;

    string Log => file + "-wal";
    string Index => file + "-shm";
    string NotePath => file + ".folded";

    /// <summary>The note as it was when the server opened: what the last launch left.</summary>
    Note? left;

    /// <summary>Whether the journal begun since the last fold has been noted by its salts.</summary>
    bool noted;

    DateTimeOffset foldedAt;

    /// <summary>The generation the file holds since the last whole fold, or null for a file from before generations.</summary>
    int? generation;

    /// <summary>The generation marked in the journal by a fold that has not yet ended whole: the file may hold either.</summary>
    int? folding;

    /// <summary>When the last launch last folded the journal in, as it noted it or else as the file's time says.</summary>
    public DateTimeOffset? LastLaunchFoldedAt { get; private set; }

    /// <summary>Whether a frame of the journal beside the file follows one that does not read.</summary>
    public bool Damaged => Holds && WriteAheadLog.Scan(Log).Damaged;

    /// <summary>Whether a launch left a note beside the file.</summary>
    public bool Left => File.Exists(NotePath);

    /// <summary>Deletes the note, of a new saved game that could not be begun.</summary>
    public void Forget() => File.Delete(NotePath);

    /// <summary>Whether a journal with something in it lies beside the file.</summary>
    public bool Holds => File.Exists(Log) && new FileInfo(Log).Length > 0;

    /// <summary>Judges the journal beside the file before anything opens it, and changes nothing.</summary>
    /// <returns>What is wrong with it, and whether what can be read of it may be replayed onto the file.</returns>
    public (JournalTrouble Trouble, bool Replay) Judge()
    {
        left = ReadNote();
        LastLaunchFoldedAt = left?.FoldedAt ?? (File.Exists(file) ? File.GetLastWriteTimeUtc(file) : null);
        if (!Holds)
            return (Lost ? JournalTrouble.Lost : JournalTrouble.None, false);
        var scan = WriteAheadLog.Scan(Log);
        if (!File.Exists(file))
            return (JournalTrouble.Foreign, false);
        // A journal begun whose first frame was never whole (a kill as a fold began the next) holds nothing played.
        if (scan is { Salts: not null, Frames: 0, Damaged: false })
            return (JournalTrouble.None, false);
        var found = Generation(file);
        // A journal whose first frame is the file's first page says which generation it was begun on (a fold begins
        // each journal so): it is this file's own, even if a fold of it that the note tells of had begun to mark the
        // file with the next, or another's, whatever the note says. A lone such frame may be an older launch's mark
        // of a fold that it never ended, and holds nothing played.
        if (scan.BegunOn is { } begun && (begun == found || scan.Frames > 1))
            return begun == found || (begun == left?.Generation && found == left.Folding)
                ? (scan.Damaged ? JournalTrouble.Damaged : JournalTrouble.None, true)
                : (JournalTrouble.Foreign, false);
        if (left is { Closed: true })
            return (JournalTrouble.Foreign, false);
        // An older file put back in its place, even a copy of this very save, is not the one the journal was written
        // onto: its pages would be overwritten with those of another state.
        if (left is { Generation: { } written } && found != written && found != left.Folding)
            return (JournalTrouble.Foreign, false);
        if (scan.Salts is null)
            return (
                scan.Blank && left is not { Salts: not null } ? JournalTrouble.None
                : scan.Blank ? JournalTrouble.Lost
                : JournalTrouble.Damaged,
                false
            );
        // Begun since the last fold but killed before it was noted: nothing of it was acknowledged without the note,
        // so it is only trusted as far as its own checksums and the file's checks go.
        if (left is { Salts: { } salts } && salts != scan.Salts)
            return (JournalTrouble.Foreign, false);
        return (scan.Damaged ? JournalTrouble.Damaged : JournalTrouble.None, true);
    }

    /// <summary>
    /// Whether the journal beside the file was begun on the generation that <paramref name="path"/> holds, by its first
    /// frame or, for a journal from before such frames, by the note: a copy of that generation may take it in.
    /// </summary>
    public bool BelongsTo(string path)
    {
        if (!Holds)
            return false;
        var (scan, found) = (WriteAheadLog.Scan(Log), Generation(path));
        if (scan.BegunOn is { } begun)
            return begun == found;
        return left is { Closed: false, Generation: { } written, Folding: null, Salts: { } salts }
            && found == written
            && salts == scan.Salts;
    }

    /// <summary>
    /// Whether <paramref name="path"/> holds a generation that the last launch played on: the one its journal was
    /// begun on, or one that the note names. A file that holds none was put in its place from elsewhere.
    /// </summary>
    public bool Knows(string path)
    {
        var found = Generation(path);
        return found is not null
            && (
                found == left?.Generation
                || found == left?.Folding
                || (Holds && WriteAheadLog.Scan(Log).BegunOn == found)
            );
    }

    /// <summary>
    /// Whether the journal beside the file is the one the last launch wrote, as its note tells, whatever became of the
    /// file: begun on a generation that the note names, or, from before such frames, with the salts it noted.
    /// </summary>
    public bool OfTheLastLaunch
    {
        get
        {
            if (!Holds || left is null)
                return false;
            var scan = WriteAheadLog.Scan(Log);
            return scan.BegunOn is { } begun
                ? begun == left.Generation || begun == left.Folding
                : left.Salts is { } salts && salts == scan.Salts;
        }
    }

    /// <summary>Whether the last launch left any trace of the generation it played on.</summary>
    public bool KnowsAny => left?.Generation is not null || (Holds && WriteAheadLog.Scan(Log).BegunOn is not null);

    /// <summary>
    /// A journal was begun since the last fold and is gone, and nothing has written the file since that fold: had another
    /// program folded it in on its way out, the file would be newer.
    /// </summary>
    bool Lost =>
        left is { Closed: false, Salts: not null }
        && File.Exists(file)
        && File.GetLastWriteTimeUtc(file) <= left.FoldedAt;

    /// <summary>
    /// Copies the journal, or with <paramref name="move"/> moves it and its index, aside, and returns where; the newest
    /// <see cref="SetAsideFiles.Kept"/> journals set aside stay.
    /// </summary>
    /// <summary>The name that the journal would be kept under if it were set aside now; null without a journal.</summary>
    public string? NextKept => File.Exists(Log) ? SetAsideFiles.Next($"{Log}.kept-") : null;

    /// <summary>Sets the journal aside under <paramref name="kept"/>, as <see cref="NextKept"/> named it.</summary>
    public string? SetAside(bool move, string? kept)
    {
        if (!File.Exists(Log) || kept is null)
        {
            if (move)
                File.Delete(Index);
            return null;
        }
        if (!move)
            File.Copy(Log, kept);
        else
        {
            if (File.Exists(Index))
                File.Move(Index, kept.Replace("-wal.kept-", "-shm.kept-", StringComparison.Ordinal));
            File.Move(Log, kept);
        }
        SetAsideFiles.Prune($"{Log}.kept-", $"{Index}.kept-");
        return kept;
    }

    /// <summary>Notes, before the file is opened, that a launch has it open and no journal of its own has begun.</summary>
    public void Opening()
    {
        foldedAt = left?.FoldedAt ?? clock.GetUtcNow();
        (generation, folding) = (Generation(file), null);
        Write(Noted(salts: null));
    }

    /// <summary>
    /// Folds the journal into the file, at a moment when nothing is lost by the wait, and marks the file with a new
    /// generation as it does. Returns false if another connection kept part of it out; the journal then stays noted as
    /// it was, and the next fold finishes marking the same generation. Unless the file is <paramref name="closing"/>,
    /// the next journal is begun at once with the new generation in its first frame, so that it tells whose it is
    /// even if no note can be written after it.
    /// </summary>
    /// <exception cref="IOException">The note could not be written, as on a full disk: nothing was folded.</exception>
    public bool Fold(Database database, bool closing = false)
    {
        if (folding is null && !Holds)
        {
            // Nothing was written since the last fold: there is nothing to fold, and no new generation to mark, so a
            // journal's first frame is only ever the one that begins it.
            (foldedAt, noted, unclaimed) = (clock.GetUtcNow(), false, !closing && generation is not null);
            if (unclaimed)
                Claim(database, orThrow: false);
            Write(Noted(salts: null));
            unclaimed = false;
            return true;
        }
        if (folding is null)
        {
            // Noted before the journal holds it, and marked in the journal before the fold begins: a kill, or a full
            // disk, anywhere in the fold leaves a file of the old generation or of the new one beside a note that
            // names both, and either still takes its journal.
            var next = Random.Shared.Next(1, int.MaxValue);
            var salts = WriteAheadLog.Scan(Log, headerOnly: true).Salts;
            Write(new Note(foldedAt, salts, Closed: false, generation, next));
            noted = salts is not null;
            database.MarkGeneration(next);
            folding = next;
        }
        if (!database.Fold())
            return false;
        (generation, folding, noted) = (folding, null, false);
        foldedAt = clock.GetUtcNow();
        unclaimed = !closing;
        if (!closing)
            Claim(database, orThrow: false);
        Write(Noted(salts: null));
        unclaimed = false;
        return true;
    }

    /// <summary>
    /// A journal begun after a fold that neither its first frame nor the note can tell as the file's own: the next
    /// start would leave it out. No request is taken until one of them is written.
    /// </summary>
    bool unclaimed;

    /// <summary>Before a request writes: makes sure that the journal it writes to will be taken as the file's own.</summary>
    /// <exception cref="Microsoft.Data.Sqlite.SqliteException">The disk is full: the request must not be taken.</exception>
    public void BeforeWrite(Database database)
    {
        if (unclaimed)
            Claim(database, orThrow: true);
    }

    /// <summary>Begins the journal with a frame of the generation that the file holds.</summary>
    void Claim(Database database, bool orThrow)
    {
        try
        {
            database.MarkGeneration(generation!.Value);
            unclaimed = false;
        }
        catch (Microsoft.Data.Sqlite.SqliteException) when (!orThrow)
        {
            // The note written next tells it instead; without either, requests wait for room (BeforeWrite).
        }
    }

    /// <summary>After each commit: the first of a new journal notes it, and a long journal is folded.</summary>
    public void Committed(Database database)
    {
        if (!noted && WriteAheadLog.Scan(Log, headerOnly: true).Salts is { } salts)
        {
            noted = true;
            Write(Noted(salts));
        }
        else if (noted && new FileInfo(Log).Length > LongestBytes)
            Fold(database);
    }

    /// <summary>Folds the journal in and closes the file, so that the next launch expects no journal.</summary>
    public void Close(Database database)
    {
        var folded = Fold(database, closing: true);
        database.Dispose();
        if (folded)
            Write(Noted(salts: null) with { FoldedAt = clock.GetUtcNow(), Closed = true });
    }

    Note Noted(ulong? salts) => new(foldedAt, salts, Closed: false, generation, folding);

    /// <summary>
    /// The generation the file itself holds, read from its header as it lies on the disk, without its journal: 0 for a
    /// file too short to have a header, as SQLite reads a new one; null for no file.
    /// </summary>
    static int? Generation(string path)
    {
        const int At = WriteAheadLog.GenerationAt;
        var header = new byte[At + 4];
        try
        {
            using var stream = new FileStream(
                path,
                FileMode.Open,
                FileAccess.Read,
                FileShare.ReadWrite | FileShare.Delete
            );
            if (stream.Length < 100)
                return 0;
            stream.ReadExactly(header);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        return BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(At));
    }

    Note? ReadNote()
    {
        try
        {
            return JsonSerializer.Deserialize<Note>(File.ReadAllText(NotePath));
        }
        catch (Exception error) when (error is IOException or JsonException)
        {
            // Without a note the journal is trusted as SQLite trusts it.
            return null;
        }
    }

    /// <summary>Replaces the note whole: a launch killed as it writes leaves the old one or the new.</summary>
    void Write(Note note)
    {
        WritingNote?.Invoke();
        PrivateFile.Write(NotePath, JsonSerializer.Serialize(note));
    }

    /// <summary>Called before each note is written, for a test to stand in for a full disk by throwing.</summary>
    internal Action? WritingNote { get; set; }

    /// <param name="FoldedAt">When the journal was last folded into the file.</param>
    /// <param name="Salts">The salts of the journal begun since, which tell it from any other; null before it began.</param>
    /// <param name="Closed">The file was closed whole, with no journal beside it.</param>
    /// <param name="Generation">The generation the file held after that fold; null in a note from before generations.</param>
    /// <param name="Folding">The generation a fold under way is marking: the file may already hold it.</param>
    sealed record Note(DateTimeOffset FoldedAt, ulong? Salts, bool Closed, int? Generation = null, int? Folding = null);
}

/// <summary>Reads SQLite's write-ahead log as its file format lays it out: a header, then frames that each carry a page.</summary>
static class WriteAheadLog
{
    const int HeaderBytes = 32;
    const int FrameHeaderBytes = 24;

    /// <summary>Where the file's header keeps the generation (SQLite's user version).</summary>
    public const int GenerationAt = 60;

    /// <param name="Salts">The two salts of a whole header, which every frame of this log repeats; null if it is not whole.</param>
    /// <param name="Damaged">
    /// A commit of this log follows a frame that cannot be read: it was lost, and SQLite will skip it without a word. A
    /// frame cut short at the very end is a commit that a kill stopped, and was never acknowledged; frames of this log
    /// after a break that end in no commit are what a transaction rolled back left, which the next commit wrote over
    /// in part.
    /// </param>
    /// <param name="Blank">The log holds nothing but zeros.</param>
    /// <param name="BegunOn">
    /// The generation in the header of the file's first page, when that page is the log's first frame and reads whole:
    /// a fold begins each journal so, with the generation that it left the file.
    /// </param>
    /// <param name="Frames">How many frames of the log read whole.</param>
    public sealed record Reading(ulong? Salts, bool Damaged, bool Blank, int? BegunOn = null, int Frames = 0);

    public static Reading Scan(string path, bool headerOnly = false)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(
                path,
                FileMode.Open,
                FileAccess.Read,
                FileShare.ReadWrite | FileShare.Delete
            );
            bytes = new byte[headerOnly ? Math.Min(HeaderBytes, stream.Length) : stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (FileNotFoundException)
        {
            return new Reading(null, false, true);
        }
        var blank = !bytes.AsSpan().ContainsAnyExcept((byte)0);
        if (bytes.Length < HeaderBytes)
            return new Reading(null, false, blank);

        var header = bytes.AsSpan(0, HeaderBytes);
        var magic = BinaryPrimitives.ReadUInt32BigEndian(header);
        var bigEndian = (magic & 1) == 1;
        var sum = Checksum(header[..24], bigEndian, (0, 0));
        if (
            (magic & ~1u) != 0x377f0682
            || sum
                != (
                    BinaryPrimitives.ReadUInt32BigEndian(header[24..]),
                    BinaryPrimitives.ReadUInt32BigEndian(header[28..])
                )
        )
            return new Reading(null, !blank, blank);
        var salts = BinaryPrimitives.ReadUInt64BigEndian(header[16..]);
        if (headerOnly)
            return new Reading(salts, false, false);

        var pageBytes = (int)BinaryPrimitives.ReadUInt32BigEndian(header[8..]);
        var frameBytes = FrameHeaderBytes + pageBytes;
        var broken = false;
        int? begunOn = null;
        var frames = 0;
        for (var at = HeaderBytes; at + frameBytes <= bytes.Length; at += frameBytes)
        {
            var frame = bytes.AsSpan(at, frameBytes);
            var ofThisLog = BinaryPrimitives.ReadUInt64BigEndian(frame[8..]) == salts;
            var next = Checksum(frame[FrameHeaderBytes..], bigEndian, Checksum(frame[..8], bigEndian, sum));
            var stored = (
                BinaryPrimitives.ReadUInt32BigEndian(frame[16..]),
                BinaryPrimitives.ReadUInt32BigEndian(frame[20..])
            );
            var commit = BinaryPrimitives.ReadUInt32BigEndian(frame[4..]) != 0;
            if (broken)
            {
                // Past the break each frame is read on from the one before it, as it was written.
                if (ofThisLog && next == stored && commit)
                    return new Reading(salts, true, false, begunOn, frames);
                sum = stored;
                continue;
            }
            if (ofThisLog && next == stored)
            {
                sum = next;
                frames++;
                if (at == HeaderBytes && BinaryPrimitives.ReadUInt32BigEndian(frame) == 1)
                    begunOn = BinaryPrimitives.ReadInt32BigEndian(frame[(FrameHeaderBytes + GenerationAt)..]);
            }
            else
            {
                broken = true;
                sum = stored;
            }
        }
        return new Reading(salts, false, false, begunOn, frames);
    }

    /// <summary>The log's running checksum, over 32-bit words taken two at a time in the order its magic says.</summary>
    static (uint, uint) Checksum(ReadOnlySpan<byte> data, bool bigEndian, (uint, uint) start)
    {
        var (s0, s1) = start;
        for (var i = 0; i + 8 <= data.Length; i += 8)
        {
            var x0 = bigEndian
                ? BinaryPrimitives.ReadUInt32BigEndian(data[i..])
                : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            var x1 = bigEndian
                ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..])
                : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            s0 = unchecked(s0 + x0 + s1);
            s1 = unchecked(s1 + x1 + s0);
        }
        return (s0, s1);
    }
}
