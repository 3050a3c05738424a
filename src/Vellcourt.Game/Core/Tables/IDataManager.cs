namespace ZVNCore;

/// <summary>A blueprint table as the loader sees it.</summary>
public interface IDataManager
{
    string FilePath { get; }

    /// <summary>
    /// The table's file where it is known before the tables it depends on are filled, for reading it ahead in turn;
    /// asking it decides nothing, where <see cref="FilePath"/> is worked out once, when it is first asked.
    /// </summary>
    string? EarlyFilePath => null;
    bool IsLoaded { get; set; }
    List<IDataManager> Dependencies { get; }

    IEnumerator Load();
    IEnumerator LoadLocalJson();
    void Unload();
    float GetLoadProgress();
}

/// <summary>The look-ups of a short-keyed table, or of a typed view of one.</summary>
public interface IDataManagerV2<T>
    where T : class?
{
    T? GetData(string? id, bool allowNull);
    T? GetData(int index);
    T? Find(Predicate<T> match);
    IEnumerable<T> FindAll(Predicate<T> match);
    bool ContainsKey(string? id);
    IEnumerable<T> GetDatabase();
}
