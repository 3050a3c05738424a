namespace Vellcourt.Engine;

/// <summary>Replaces files so that a crash leaves either the old one or the new one, never a part.</summary>
public static class AtomicFile
{
    const string DraftEnding = ".tmp";

    public static void Write(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var draft = $"{path}.{Environment.CurrentManagedThreadId}{DraftEnding}";
        try
        {
            using (var stream = File.Create(draft))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(draft, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves the old file as it was, and no part of the new one beside it to fill the disk further.
            if (File.Exists(draft))
                File.Delete(draft);
            throw;
        }
    }

    /// <summary>
    /// Deletes the drafts that a process killed mid-write left anywhere under <paramref name="folder"/>. Only the one
    /// process that holds the folder's <see cref="FolderLock"/> may call it, before it writes anything there: then no
    /// draft can be another write's still under way.
    /// </summary>
    /// <returns>How many bytes the drafts took.</returns>
    public static long SweepDrafts(string folder)
    {
        if (!Directory.Exists(folder))
            return 0;
        long freed = 0;
        foreach (var file in new DirectoryInfo(folder).EnumerateFiles($"*{DraftEnding}", SearchOption.AllDirectories))
        {
            if (!IsDraft(file.Name))
                continue;
            try
            {
                var length = file.Length;
                file.Delete();
                freed += length;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // A draft that stays takes room, but is no reason to keep the game from starting.
            }
        }
        return freed;
    }

    /// <summary>A draft is named after its file and the writing thread: "bundle.zip.12.tmp".</summary>
    static bool IsDraft(string name)
    {
        var stem = name[..^DraftEnding.Length];
        var dot = stem.LastIndexOf('.');
        return dot > 0 && stem[(dot + 1)..] is { Length: > 0 } thread && thread.All(char.IsAsciiDigit);
    }
}
