using System.Text;
using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>Loads every blueprint table at start-up, each after the tables it depends on.</summary>
public sealed partial class LoadingManager : Singleton<LoadingManager>
{
    const float LongestStretch = 0.03f;

    /// <summary>
    /// How long the tables load between two frames of the start-up screen. Each frame draws that screen, which on a
    /// software GL costs more than a stretch of tables: a frame every 30 ms tripled the tables' wait.
    /// </summary>
    const double TablesBetweenFrames = 0.15;

    DateTime tablesSince;

    static DateTime lastYieldTime;
    static bool doneLoading;

    List<IDataManager> LoadableList = [];
    Routine? mLoadAllCo;

    public delegate void OnFinishedDelegate();

    /// <summary>The gates are known: the moment to create the feature modules, which bring tables of their own.</summary>
    public event Action? FeatureGatesLoadedEvent;

    /// <summary>The table being loaded, for the start-up screen.</summary>
    public string CurrentLoadingJson { get; private set; } = "";

    public string CurrentJsonProgressDotCount { get; set; } = "";
    public int currentLoadProgress { get; set; }
    public int totalLoadProgress => LoadableList.Count;
    public bool isBusy { get; set; }
    public int loadingCount { get; private set; }
    public IDataManager? currentManager { get; private set; }

    public static bool IsDoneLoading() => doneLoading;

    /// <summary>For loaders that pace themselves: true once in every 30 ms.</summary>
    public static bool ShouldYield()
    {
        if ((Time.UtcNow - lastYieldTime).Duration().TotalSeconds <= LongestStretch)
            return false;
        lastYieldTime = Time.UtcNow;
        return true;
    }

    public List<IDataManager> GetLoadableList() => LoadableList;

    public float GetLoadProgress() => currentLoadProgress;

    public void Add(IDataManager table) => LoadableList.Add(table);

    public IEnumerator LoadAll(ITableList tables, OnFinishedDelegate? callback)
    {
        yield return mLoadAllCo = StartRoutine(LoadAllCo(tables, callback));
    }

    /// <summary>Adds the tables that load once the gates are known, and sorts them after what they depend on.</summary>
    public void InitDataManagers(ITableList tables)
    {
        LoadableList.AddRange(tables.AfterGates());
        ProcessUnaddedDependencies();
        SortLoadableListByDependencies();
    }

    public IEnumerator LoadOneDirect(IDataManager? table, StringBuilder? log, OnFinishedDelegate? callback)
    {
        yield return StartRoutine(LoadOne(table, log));
        callback?.Invoke();
    }

    /// <summary>Stops the sequence for good; start-up then waits for the player to restart.</summary>
    public void InterruptLoadingData()
    {
        mLoadAllCo?.Stop();
        mLoadAllCo = null;
        Blueprints.ReadAhead = null;
    }

    public void UnloadAll() => LoadableList.ForEach(table => table?.Unload());

    public void ProcessUnaddedDependencies()
    {
        foreach (var table in LoadableList)
        {
            foreach (var missing in table.Dependencies.Where(other => !LoadableList.Contains(other)).Reverse().ToList())
            {
                Log.Warning(
                    $"{NameOf(table)} depends on {NameOf(missing)} which was not added to the loadable list. The dependency will not be loaded."
                );
                table.Dependencies.Remove(missing);
            }
        }
    }

    public void SortLoadableListByDependencies()
    {
        List<IDataManager> sorted = [];
        HashSet<IDataManager> visited = [];
        LoadableList.ForEach(Visit);
        LoadableList = sorted;

        void Visit(IDataManager table)
        {
            if (!visited.Add(table))
                return;
            table.Dependencies.ForEach(Visit);
            sorted.Add(table);
        }
    }

    static string? EarlyFileOf(IDataManager? table) => table?.EarlyFilePath;

    IEnumerator LoadAllCo(ITableList tables, OnFinishedDelegate? callback)
    {
        currentLoadProgress = 0;
        isBusy = true;
        QJAssetBundleDownloader.Instance.StepProgressionString = "Waiting for next DataManager";
        var log = new StringBuilder();
        var started = Time.UtcNow;
        // Every table's text is read and parsed on other threads from here, the gates' first: begun only once the gates
        // had loaded and the feature modules were made, the first table after them waited 20-30 ms for its lane, where
        // the lanes now do most of their reading while the gates load.
        Blueprints.ReadAhead = new TableReadAhead(Blueprints.Source, [EarlyFileOf(tables.Gates)]);
        // A table may interrupt the mLoadAllCo, so the caller must hold its handle before the first one loads.
        yield return null;
        tablesSince = Time.UtcNow;

        LoadableList.Add(tables.Gates);
        var next = 0;
        for (; next < LoadableList.Count; next++)
            yield return LoadOne(LoadableList[next], log);
        FeatureGatesLoadedEvent?.Invoke();
        InitDataManagers(tables);
        for (; next < LoadableList.Count; next++)
            yield return LoadOne(LoadableList[next], log);
        Blueprints.ReadAhead = null;

        Log.Info($"EEEEEE : LoadAllDone\n{log}\n{(Time.UtcNow - started).TotalSeconds}");
        callback?.Invoke();
        Blueprints.Source.Release();
        doneLoading = true;
        isBusy = false;
    }

    IEnumerator LoadOne(IDataManager? table, StringBuilder? log)
    {
        if (table is null)
        {
            Log.Warning(
                $"Null data manager passed into LoadingManager.LoadOne() at load progress index {currentLoadProgress}"
            );
        }
        else if (table.IsLoaded)
        {
            Log.Warning($"Skipping already loaded manager {NameOf(table)}");
        }
        else
        {
            currentManager = table;
            var started = Time.UtcNow;
            Log.Info($"LoadingManager -- Loading {NameOf(table)}");
            // The start-up screen names the table, as its type does without its namespace.
            CurrentLoadingJson = table.GetType().Name.Replace("DataManager", "");
            if (Blueprints.ReadAhead?.Pending(table.FilePath) is { } reading)
            {
                // The frames spent waiting for the text have drawn the start-up screen already.
                yield return reading;
                tablesSince = Time.UtcNow;
            }
            yield return StartRoutine(table.Load());

            var line = $"{NameOf(table)} Done : time = {(Time.UtcNow - started).TotalSeconds}";
            Log.Info(line);
            log?.AppendLine(line);
            QJAssetBundleDownloader.Instance.StepProgressionString += " -- Done";
            currentManager = null;
            loadingCount++;
            // Most tables parse in no time, and a frame for each would add seconds to every launch.
            if ((Time.UtcNow - tablesSince).Duration().TotalSeconds > TablesBetweenFrames)
            {
                yield return null;
                tablesSince = Time.UtcNow;
            }
        }
        currentLoadProgress++;
    }

    static string NameOf(IDataManager table) => table.GetType().FullName!;
}
