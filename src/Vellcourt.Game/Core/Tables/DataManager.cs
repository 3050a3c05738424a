/*
 * Fills a table's rows from one dictionary each, by either of two routes. The usual one is the
 * base class's Load, which parses a given text and calls back into FillRow and OnIndexed for the
 * rows. LoadLocalJson instead reads the file from the game's own folders, parses it and runs
 * PostLoad, keeping an error in ex until CheckAndThrowExeptions logs and rethrows it. Progress and
 * completion are kept in the base class's fields.
 */
using System.Text;
using Vellcourt.Engine;
using Vellcourt.Net;

namespace ZVNCore;

/// <summary>A table whose rows fill themselves from a dictionary each. Loading again appends, so unload first.</summary>
public abstract class DataManager<TSelf, TRow>(string? table = null, params IDataManager[] dependencies)
    : DataManagerCore<TSelf, TRow>(table, dependencies)
    where TSelf : class, new()
    where TRow : LoadableDataCore
{
    public override void Load(string? text)
    {
        base.Load(text);
        // The base reports a text that does not parse without throwing, so the flag has to be
        // checked.
        if (IsLoaded)
            Log.Info("!!!Loading JSON from server!!!");
    }

    // Local loads of one table type take turns.
    static Lock? threadLock;

    /// <summary>Reads the table from the game's own folders instead of the archive. A failure is rethrown.</summary>
    public override IEnumerator LoadLocalJson()
    {
        Log.Info($"EEEEE : Loading from streaming for {FilePath}");
        IsLoaded = doneLoadingAndParsingJsonData = donePostLoad = false;
        ex = null;
        threadLock ??= new();
        var path = SessionManager.GetStreamingAssetsPath(FilePath);
        loadProgress = 0.5f;
        // Runs on the calling thread despite its name, so reading and parsing are over when it
        // returns, with any failure left in ex.
        LoadAndParseJsonDataThread(path);
        LoadingManager.InstanceOrNull?.CurrentJsonProgressDotCount = "";

        CheckAndThrowExeptions();
        IsLoaded = true;
        loadProgress = 0.75f;
        PostLoadThread();
        // PostLoadThread also works on the calling thread and leaves either donePostLoad or ex
        // set, so this loop ends at its first check.
        while (!donePostLoad && ex is null)
            yield return null;
        CheckAndThrowExeptions();
        loadProgress = 1;
    }

    void LoadAndParseJsonDataThread(string path)
    {
        lock (threadLock!)
        {
            doneLoadingAndParsingJsonData = false;
            try
            {
                var rows =
                    Json.ParseList(File.ReadAllText(path)) ?? throw new InvalidDataException("It is not a list.");
                ParseRows(rows);
                doneLoadingAndParsingJsonData = true;
            }
            catch (Exception error)
            {
                // PrintException lists the entries of Data, which is how the path gets into the
                // log.
                error.Data["Filename"] = path;
                ex = error;
            }
        }
    }

    void PostLoadThread()
    {
        donePostLoad = false;
        try
        {
            PostLoad();
            donePostLoad = true;
        }
        catch (Exception error)
        {
            ex = error;
        }
    }

    void CheckAndThrowExeptions()
    {
        if (ex is null)
            return;
        PrintException(ex);
        // Rethrows with the stack trace of the place where the error arose, which a plain throw of
        // ex would reset.
        System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex);
    }

    /// <summary>Called for each row that enters the ID map.</summary>
    protected virtual void OnDataAdded(TRow row, JsonMap dict) { }

    private protected override void FillRow(TRow row, JsonMap dict) => row.Populate(dict);

    /// <summary>
    /// With IDs a, b, a this runs twice, while DatabaseArray gets three rows.
    /// </summary>
    private protected override void OnIndexed(TRow row, JsonMap dict) => OnDataAdded(row, dict);

    private protected override void ReportArchiveUnused()
    {
        base.ReportArchiveUnused();
        Load(null);
    }

    static void PrintException(Exception error)
    {
        var report = new StringBuilder().AppendLine(error.ToString());
        for (var inner = error.InnerException; inner is not null; inner = inner.InnerException)
            report.AppendLine($"\tInnerException: {inner}");
        foreach (DictionaryEntry entry in error.Data)
            report.AppendLine("****** Extra Data ******").AppendLine($"[{entry.Key}] = {entry.Value}");
        Log.Error(report.ToString());
    }
}
