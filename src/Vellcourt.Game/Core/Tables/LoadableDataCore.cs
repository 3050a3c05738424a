using System.Collections.Concurrent;
using System.Reflection;
using Vellcourt.Core;
using Vellcourt.Engine;

namespace ZVNCore;

public interface ILoadableData
{
    string ID { get; }

    void Populate(JsonMap dict);
}

/// <summary>A row of a blueprint table: it knows its table, finds rows of others and reports bad data.</summary>
[Shared]
public abstract class LoadableDataCore : ILoadableData
{
    public static readonly List<string?[]> rows = [];
    public static readonly List<string?[]> rowsODB = [];

    [ProcessWide]
    static readonly ConcurrentDictionary<Type, string> IdColumns = new();

    public virtual string ID { get; set; } = "";

    public IDataManager? Parent { get; set; }

    public abstract void Populate(JsonMap dict);

    /// <summary>Checks the row against other tables, once they are loaded.</summary>
    public virtual void Validate() { }

    public void SetParent(IDataManager parent) => Parent = parent;

    public string? GetParentFilePath() => Parent?.FilePath;

    /// <summary>A row of another table, or null: a dangling reference is the caller's to report.</summary>
    public static TRow? GetData<TTable, TRow>(string? id, bool allowNull = false)
        where TTable : DataManagerCore<TTable, TRow>, new()
        where TRow : LoadableDataCore =>
        NullIfRejected(() => DataManagerCore<TTable, TRow>.Instance.GetData(id, allowNull));

    /// <summary>The row of another table that this one names. A dangling reference is reported, and gives null.</summary>
    public TRow? Resolve<TTable, TRow>(DataManagerCore<TTable, TRow> table, string? id)
        where TTable : class, new()
        where TRow : LoadableDataCore
    {
        var row = table.GetData(id ?? "", allowNull: true);
        if (row is null)
            LogDataError(ID, GetParentFilePath(), id, table.FilePath);
        return row;
    }

    /// <summary>A column as text, whatever its JSON type; null if the row lacks it.</summary>
    public static string? TextAt(JsonMap dict, string key) =>
        dict.TryGetValue(key, out var value) ? Json.TextOf(value) : null;

    /// <summary>A date column; the earliest date if the row lacks it.</summary>
    public static DateTime UtcAt(JsonMap dict, string key) =>
        DateTime.SpecifyKind(VQUtils.LoadDateTime(dict, key, noDataOK: true), DateTimeKind.Utc);

    public void LogMissingRequiredField(string columnName) =>
        Log.Error($"DATA ERROR: column '{columnName}' is undefined for '{ID}' in '{GetParentFilePath()}'");

    public static void LogDataError(string? srcId, string? srcFile, string? refId, string? refFile)
    {
        Log.Error($"DATA ERROR: '{srcId}' in '{srcFile}' has undefined reference to '{refId}' in '{refFile}'");
        rows.Add([srcId, srcFile, refId, refFile]);
    }

    public static void LogODBError(string? srcId, string? srcFile, AssetBundleType bundleType, string? assetBundleName)
    {
        var kind = bundleType == AssetBundleType.OnDemandBundle ? "ODB" : "ODL";
        Log.Error($"{kind} ERROR: '{assetBundleName}' is missing for \t'{srcId}'\t'{srcFile}'");
        rowsODB.Add([srcId, srcFile, kind, assetBundleName]);
    }

    public static void InitErrorLog()
    {
        rows.Clear();
        rows.Add(["SOURCE ID", "SOURCE FILE", "REFERENCE ID", "REFERENCE FILE"]);
        rowsODB.Clear();
        rowsODB.Add(["SOURCE ID", "SOURCE FILE", "BUNDLE_TYPE", "ASSET_BUNDLE_NAME"]);
    }

    public static void SaveErrorLog()
    {
        SaveLogToCSV(rows, Folders.Data + "/data_error_log.csv");
        SaveLogToCSV(rowsODB, Folders.Data + "/data_odb_log.csv");
    }

    public static void SaveLogToCSV(IEnumerable<string?[]> rows, string filePath) =>
        File.WriteAllLines(filePath, rows.Select(row => string.Join(',', row)).Append(""));

    /// <summary>Reads the ID and every declared column.</summary>
    internal void ReadColumns(JsonMap dict)
    {
        var idColumn = IdColumns.GetOrAdd(GetType(), type => type.GetCustomAttribute<IdColumnAttribute>()?.Key ?? "");
        if (dict.GetValueOrDefault(idColumn) is { } id)
            ID = Json.TextOf(id);
        JsonBinder.Fill(this, dict);
    }

    private protected static T? NullIfRejected<T>(Func<T?> lookUp)
        where T : class
    {
        try
        {
            return lookUp();
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
