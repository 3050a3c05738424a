using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>
/// The tables' texts, read from their archive and parsed on other threads side by side while the loader fills the
/// tables one after another on the main thread. Reading and parsing touch nothing of the game; filling a table does
/// (its rows look up other tables, texts and parameters), so that stays where it was, in the loader's order.
/// </summary>
/// <remarks>
/// A text that could not be read ahead is read again in its turn by the source itself, which tells of the failure
/// as it always has; a text that is no list is parsed again in its turn and fails there as before.
/// </remarks>
public sealed class TableReadAhead
{
    /// <summary>
    /// The tables are read in a few lanes, each a thread's run through every so many of them in the source's order: a
    /// lane shares what its reads can share (an archive opened once), and the lanes together use the idle cores.
    /// </summary>
    static readonly int Lanes = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    readonly Dictionary<string, Job<Read>> reads = [];
    readonly Dictionary<string, JsonList> parsed = new(ReferenceEqualityComparer.Instance);

    sealed record Read(string? Text, JsonList? Rows);

    /// <summary>
    /// Starts reading every table of the source that it can read apart; the others are read in their turn. A table
    /// may only know its file once the tables before it are filled, so all of them are read, by file. Each table's
    /// text can be taken as soon as its lane has read and parsed it, while the lane goes on with the next.
    /// </summary>
    /// <param name="inTurn">
    /// The files that the loader will ask for, in its order, where it knows them: they are read first, in that order,
    /// each lane's first table among the first the loader fills, and the rest of the source after them. Read in the
    /// source's order of names, the loader's first table after the gates waited 20-30 ms for its lane to reach it.
    /// </param>
    public TableReadAhead(IBlueprintSource source, IEnumerable<string?>? inTurn = null)
    {
        var all = source.FilePaths().ToList();
        var held = all.ToHashSet();
        List<string> files = [];
        foreach (var file in (inTurn ?? []).Concat(all))
        {
            if (file is not null && held.Remove(file))
                files.Add(file);
        }
        for (var lane = 0; lane < Math.Min(Lanes, files.Count); lane++)
        {
            List<string> mine = [.. files.Where((_, index) => index % Lanes == lane)];
            var read = source.ReaderOf(mine);
            var jobs = Background.AheadInTurn(
                mine.Count,
                () => read().Select(text => new Read(text, Json.ParseList(text)))
            );
            foreach (var (file, job) in mine.Zip(jobs))
                reads[file] = job;
        }
    }

    /// <summary>The read of a table that is still on its way, to be waited for before the table loads.</summary>
    public Job? Pending(string filePath) => reads.GetValueOrDefault(filePath) is { IsDone: false } job ? job : null;

    /// <summary>The table's text as it was read ahead, or null if it was not; it is handed out once.</summary>
    public string? Take(string filePath)
    {
        // Its job is let go with it, so that what a filled table no longer needs is let go too.
        if (!reads.Remove(filePath, out var job) || !job.IsDone || job.Error is not null)
            return null;
        var (text, rows) = job.Result;
        if (text is not null && rows is not null)
            parsed[text] = rows;
        return text;
    }

    /// <summary>The rows parsed ahead from this very text, handed out once.</summary>
    public JsonList? RowsOf(string? text) => text is not null && parsed.Remove(text, out var rows) ? rows : null;
}
