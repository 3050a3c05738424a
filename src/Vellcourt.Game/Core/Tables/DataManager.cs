using System.Text;
using Vellcourt.Boot;
using Vellcourt.Engine;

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
        if (IsLoaded)
            Log.Info("!!!Loading JSON from server!!!");
    }

    /// <summary>Reads the table from the game's own folders instead of the archive.</summary>
    public override IEnumerator LoadLocalJson()
    {
        Log.Info($"EEEEE : Loading from streaming for {FilePath}");
        IsLoaded = false;
        var path = SessionManager.GetStreamingAssetsPath(FilePath);
        try
        {
            loadProgress = 0.5f;
            ParseRows(Json.ParseList(File.ReadAllText(path)) ?? throw new InvalidDataException("It is not a list."));
            if (LoadingManager.HasInstance)
                LoadingManager.Instance.CurrentJsonProgressDotCount = "";
            IsLoaded = true;
            loadProgress = 0.75f;
            PostLoad();
            loadProgress = 1;
        }
        catch (Exception error)
        {
            error.Data["Filename"] = path;
            PrintException(error);
            throw;
        }
        yield break;
    }

    /// <summary>Called for each row that enters the ID map.</summary>
    protected virtual void OnDataAdded(TRow row, JsonMap dict) { }

    private protected override void FillRow(TRow row, JsonMap dict) => row.Populate(dict);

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
