/*
 * Keeps no rows of its own: look-ups, loading and progress all go to the one BaseInstance, and
 * only the row type changes on the way out. Because IsLoaded is the base table's flag, loading
 * through the wrapper or through the base marks both as loaded, and Unload through either empties
 * both.
 */
namespace ZVNCore;

/// <summary>Presents the rows of another table as the derived row type that the table was told to make.</summary>
public abstract class DataManagerWrapper<TSelf, TRow, TBase, TBaseRow> : IDataManagerV2<TRow>, IDataManager
    where TSelf : class, new()
    where TRow : TBaseRow
    where TBase : DataManagerCore<TBase, TBaseRow>, new()
    where TBaseRow : LoadableDataCore
{
    static TSelf? instance;

    public static TSelf Instance => instance ??= new TSelf();

    public static TBase BaseInstance => DataManagerCore<TBase, TBaseRow>.Instance;

    public string FilePath => BaseInstance.FilePath;

    public List<IDataManager> Dependencies => BaseInstance.Dependencies;

    public bool IsLoaded
    {
        get => BaseInstance.IsLoaded;
        set => BaseInstance.IsLoaded = value;
    }

    public TRow GetData(string? id) => GetData(id, allowNull: false)!;

    /// <summary>
    /// A row that is not a TRow comes back as null here, even when the ID exists and allowNull is
    /// false.
    /// </summary>
    public virtual TRow? GetData(string? id, bool allowNull) => BaseInstance.GetData(id, allowNull) as TRow;

    public virtual TRow? GetData(int index) => BaseInstance.GetData(index) as TRow;

    public virtual TRow? Find(Predicate<TRow> match) => FindAll(match).FirstOrDefault();

    public virtual IEnumerable<TRow> FindAll(Predicate<TRow> match) => GetDatabase().Where(match.Invoke);

    public virtual bool ContainsKey(string? id) => BaseInstance.ContainsKey(id);

    /// <summary>
    /// Cast is lazy and strict: a row of another type throws InvalidCastException during
    /// enumeration, which Find and FindAll pass on.
    /// </summary>
    public virtual IEnumerable<TRow> GetDatabase() => BaseInstance.GetDatabase().Cast<TRow>();

    public virtual IEnumerator Load() => BaseInstance.Load();

    public virtual IEnumerator LoadLocalJson() => BaseInstance.LoadLocalJson();

    public virtual void Unload() => BaseInstance.Unload();

    public float GetLoadProgress() => BaseInstance.GetLoadProgress();
}
