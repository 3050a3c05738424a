using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>One blueprint table: made on first use, loaded at start-up, and only read afterwards.</summary>
public abstract class DataManagerCore<TSelf, TRow> : IDataManager
    where TSelf : class, new()
    where TRow : LoadableDataCore
{
    static TSelf? instance;

    readonly string? table;
    string? _FilePath;
    bool isLoaded;

    protected float loadProgress;

    // How far the current load has gone, and what stopped it.
    protected bool doneLoadingAndParsingJsonData;
    protected bool donePostLoad;
    protected Exception? ex;

    /// <param name="table">The name in "db_name.json"; null for a table that overrides <see cref="BuildFilePath"/>.</param>
    /// <param name="dependencies">The tables to load before this one.</param>
    private protected DataManagerCore(string? table, IDataManager[] dependencies)
    {
        this.table = table;
        Dependencies = [.. dependencies];
    }

    public static TSelf Instance
    {
        get
        {
            if (instance is null)
            {
                VQUtils.SetDateTimeParseCulture(null);
                instance = new TSelf();
            }
            return instance;
        }
    }

    /// <summary>The first row of each ID.</summary>
    public Dictionary<string, TRow> Database { get; } = [];

    /// <summary>Every row in file order, duplicates and rows without an ID included.</summary>
    public List<TRow> DatabaseArray { get; } = [];

    public string FilePath => _FilePath ??= BuildFilePath();

    /// <summary>A table named by its own file; one that works its file out is known once it has.</summary>
    public string? EarlyFilePath => _FilePath ?? (table is null ? null : Blueprints.PathOf(table));

    public virtual bool IsLoaded
    {
        get => isLoaded;
        set => isLoaded = value;
    }
    public List<IDataManager> Dependencies { get; }
    public bool AllowedToUseLocalJSON { get; set; } = true;

    protected Type TypeToInstantiate { get; private set; } = typeof(TRow);

    public void AddDependency(IDataManager dependency) => Dependencies.Add(dependency);

    public void SetTypeToInstantiate<TDerived>()
        where TDerived : TRow => TypeToInstantiate = typeof(TDerived);

    /// <summary>The row of that ID; an unknown ID is an error.</summary>
    public TRow GetData(string? id) => GetData(id, allowNull: false)!;

    public virtual TRow? GetData(string? id, bool allowNull)
    {
        if (id is null)
            throw new ArgumentException("ID is null");
        if (Database.TryGetValue(id, out var row) || allowNull)
            return row;
        throw new ArgumentException($"GetData({id}) Invalid Id");
    }

    /// <summary>The row of that ID, or null for an ID that is unknown or missing.</summary>
    public TRow? Lookup(string? id) => id is null ? null : GetData(id, allowNull: true);

    public virtual TRow? GetData(int index) => DatabaseArray.ElementAtOrDefault(index);

    /// <summary>The rows of those IDs that the table has.</summary>
    public IEnumerable<TRow> Known(IEnumerable<string> ids) => ids.Select(Database.GetValueOrDefault).OfType<TRow>();

    public virtual TRow? Find(Predicate<TRow> match) => DatabaseArray.Find(match);

    public virtual bool ContainsKey(string? id) => id is not null && Database.ContainsKey(id);

    public int GetIndex(TRow row) => DatabaseArray.IndexOf(row);

    public List<TRow> GetDatabase() => DatabaseArray;

    public int GetDataCount() => DatabaseArray.Count;

    public float GetLoadProgress() => loadProgress;

    /// <summary>The loader's step: reads the table's entry of the blueprint archive, without ever waiting.</summary>
    public virtual IEnumerator Load()
    {
        loadProgress = 0;
        if (!Blueprints.Source.UsesArchive)
        {
            ReportArchiveUnused();
            yield break;
        }
        try
        {
            Load(Blueprints.Read(FilePath));
        }
        catch (Exception error)
        {
            // Going on would start the game on half a table.
            IsLoaded = false;
            Log.Warning(error.ToString());
            Blueprints.ReportFailure($"Failed to Parse\n{FilePath}\n{error.Message}");
        }
    }

    /// <summary>Parses a text as this table. An error in a row reaches the caller, naming the row.</summary>
    public virtual void Load(string? text)
    {
        if (!TryParse(text))
        {
            Blueprints.ReportFailure($"Failed to Parse\n{FilePath}");
            return;
        }
        doneLoadingAndParsingJsonData = true;
        IsLoaded = true;
        PostLoad();
        donePostLoad = true;
    }

    public abstract IEnumerator LoadLocalJson();

    public virtual void Unload()
    {
        ClearRows();
        loadProgress = 0;
        IsLoaded = doneLoadingAndParsingJsonData = donePostLoad = false;
        ex = null;
    }

    protected virtual string BuildFilePath() =>
        Blueprints.PathOf(table ?? throw new InvalidOperationException($"{GetType().Name} names no table."));

    protected virtual void ParseRows(JsonList rows) => rows.ForEach(AddRow);

    /// <summary>Runs once the rows are in place: the moment to build indexes.</summary>
    protected virtual void PostLoad() { }

    protected void AddToDatabase(TRow row, JsonMap dict)
    {
        row.SetParent(this);
        if (!string.IsNullOrEmpty(row.ID) && Database.TryAdd(row.ID, row))
            OnIndexed(row, dict);
        DatabaseArray.Add(row);
    }

    protected void ClearRows()
    {
        Database.Clear();
        DatabaseArray.Clear();
    }

    void AddRow(object? item)
    {
        var row = (TRow)Activator.CreateInstance(TypeToInstantiate)!;
        row.SetParent(this);
        try
        {
            var dict = item as JsonMap ?? throw new InvalidCastException("It is not an object.");
            FillRow(row, dict);
            AddToDatabase(row, dict);
        }
        catch (Exception error)
        {
            throw new InvalidDataException($"Row {DatabaseArray.Count + 1} '{row.ID}': {error.Message}", error);
        }
    }

    /// <returns>Whether the text was a list.</returns>
    private protected virtual bool TryParse(string? text)
    {
        // Rows that are read one by one leave no tree of the whole file for the collector to move around; a text that
        // was read ahead comes parsed already, by another thread.
        var parse = ParseRows;
        var ahead = Blueprints.ReadAhead?.RowsOf(text);
        if (parse.Method.DeclaringType == typeof(DataManagerCore<TSelf, TRow>))
        {
            if (ahead is null)
                return Json.ForEachItem(text, AddRow);
            ahead.ForEach(AddRow);
            return true;
        }
        if ((ahead ?? Json.ParseList(text)) is not { } rows)
            return false;
        parse(rows);
        return true;
    }

    private protected abstract void FillRow(TRow row, JsonMap dict);

    private protected virtual void OnIndexed(TRow row, JsonMap dict) { }

    private protected virtual void ReportArchiveUnused() =>
        Blueprints.ReportFailure("SessionManager.Instance.UseZipBlueprints is false. should be true");
}
