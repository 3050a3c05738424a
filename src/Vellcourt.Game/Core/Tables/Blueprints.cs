using Vellcourt.Engine;
using Vellcourt.Net;

namespace ZVNCore;

/// <summary>Where table texts come from.</summary>
public interface IBlueprintSource
{
    bool UsesArchive { get; }

    /// <summary>The table's JSON, or null when it can't be read.</summary>
    string? Read(string filePath);

    /// <summary>Drops cached texts, once every table holds its rows.</summary>
    void Release();

    /// <summary>
    /// A way to read the table's text that may run on another thread and changes nothing, not even a log, or null if
    /// the table can only be read by <see cref="Read"/>.
    /// </summary>
    Func<string?>? ReaderOf(string filePath) => null;

    /// <summary>
    /// A way to read several tables' texts one after another on another thread, as the readers of
    /// <see cref="ReaderOf"/> would, sharing what they can, such as an archive opened once. It is made on the main
    /// thread; a text that could not be read, or a table that can only be read by <see cref="Read"/>, gives null, and
    /// leaves the others.
    /// </summary>
    Func<IEnumerable<string?>> ReaderOf(IReadOnlyList<string> filePaths)
    {
        var readers = filePaths.Select(ReaderOf).ToList();
        return () => readers.Select(ReadOrNull);
    }

    private static string? ReadOrNull(Func<string?>? read)
    {
        try
        {
            return read?.Invoke();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>The file of every table that the source holds, for reading them ahead.</summary>
    IEnumerable<string> FilePaths() => [];
}

/// <summary>What all blueprint tables share: their file names, their source and the way they fail.</summary>
public static class Blueprints
{
    public static IBlueprintSource Source { get; set; } = new SessionArchive();

    /// <summary>The texts of the tables that the loader is about to fill, read ahead of their turns.</summary>
    public static TableReadAhead? ReadAhead { get; set; }

    public static string PathOf(string table) => Path.Combine("Blueprints", $"db_{table}.json");

    /// <summary>The table's text, as it was read ahead or else from the source.</summary>
    public static string? Read(string filePath) => ReadAhead?.Take(filePath) ?? Source.Read(filePath);

    /// <summary>Tells the player that the data is broken, and stops loading until they restart.</summary>
    public static void ReportFailure(string body)
    {
        Log.Error($"DATA ERROR: {body}");
        QJAssetBundleDownloader.InstanceOrNull?.ShowMessage("DATA ERROR", body, ReloadGame, "Restart");
        LoadingManager.InstanceOrNull?.InterruptLoadingData();
    }

    static void ReloadGame() => SessionManager.Instance.session?.ReloadGame();

    sealed class SessionArchive : IBlueprintSource
    {
        public bool UsesArchive => SessionManager.Instance.UseZipBlueprints;

        public string? Read(string filePath) => SessionManager.Instance.GetJsonStringFromZip(filePath);

        public void Release() => SessionManager.Instance.UnloadBlueprint();

        public Func<string?>? ReaderOf(string filePath) => SessionManager.Instance.BlueprintReaderOf(filePath);

        public Func<IEnumerable<string?>> ReaderOf(IReadOnlyList<string> filePaths) =>
            SessionManager.Instance.BlueprintsReaderOf(filePaths);

        public IEnumerable<string> FilePaths() => SessionManager.Instance.BlueprintFilePaths();
    }
}
