/*
 * Fills each row through ReadColumns, since a LoadableDataV2 row throws from Populate, and starts
 * every parse from an empty table.
 */
namespace ZVNCore;

/// <summary>A short-keyed table, whose rows are filled member by member. Loading again replaces the rows.</summary>
public abstract class DataManagerV2<TSelf, TRow>(string? table = null, params IDataManager[] dependencies)
    : DataManagerCore<TSelf, TRow>(table, dependencies),
        IDataManagerV2<TRow>
    where TSelf : class, new()
    where TRow : LoadableDataCore
{
    public IEnumerable<TRow> FindAll(Predicate<TRow> match) => DatabaseArray.FindAll(match);

    IEnumerable<TRow> IDataManagerV2<TRow>.GetDatabase() => DatabaseArray;

    public virtual void Validate() => DatabaseArray.ForEach(row => row.Validate());

    public sealed override IEnumerator LoadLocalJson() => throw new NotSupportedException();

    private protected override bool TryParse(string? text)
    {
        // The old rows and the loaded flag go before the parse, so when base.TryParse returns
        // false the table is left without its former rows and reports progress 0.
        ClearRows();
        IsLoaded = false;
        var isList = base.TryParse(text);
        loadProgress = isList ? 1 : 0;
        return isList;
    }

    private protected override void FillRow(TRow row, JsonMap dict) => row.ReadColumns(dict);
}
