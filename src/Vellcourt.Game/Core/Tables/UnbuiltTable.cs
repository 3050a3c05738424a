namespace ZVNCore;

// TODO(Core): delete this once the last table that stands on it has its rows.
/// <summary>Keeps a table's place in the load order until the table is built. It has no file and no rows.</summary>
public abstract class UnbuiltTable<TSelf, TRow>(params IDataManager[] dependencies)
    : DataManager<TSelf, TRow>(typeof(TSelf).Name, dependencies)
    where TSelf : class, new()
    where TRow : LoadableDataCore
{
    public override IEnumerator Load()
    {
        IsLoaded = true;
        yield break;
    }
}
