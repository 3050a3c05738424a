using System.Globalization;
using Vellcourt.Core;

namespace ZVNCore;

/// <summary>One name and value of a parameter table.</summary>
public sealed class ParamsData : LoadableDataV2
{
    [Column("v")]
    public string? Value { get; private set; }
}

/// <summary>
/// A table of tuning values. A derived table reads them into its own fields in <see cref="PostLoad"/> and calls the
/// base last, which drops the rows. A missing or malformed value gives the default.
/// </summary>
public abstract class ParamsDataManager<TSelf>(string? table = null, params IDataManager[] dependencies)
    : DataManagerV2<TSelf, ParamsData>(table, dependencies)
    where TSelf : class, new()
{
    public string LoadString(string name, string defaultValue = "") => ValueOf(name) ?? defaultValue;

    public int LoadInt(string name, int defaultValue = 0) =>
        int.TryParse(ValueOf(name), CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public float LoadFloat(string name, float defaultValue = 0) =>
        float.TryParse(ValueOf(name), CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public bool LoadBool(string name, bool defaultValue = false) =>
        bool.TryParse(ValueOf(name), out var value) ? value : defaultValue;

    public TEnum LoadEnum<TEnum>(string name, TEnum defaultValue = default)
        where TEnum : struct, Enum => EnumNames.TryParse(ValueOf(name), out TEnum value) ? value : defaultValue;

    protected override void PostLoad() => ClearRows();

    string? ValueOf(string name) => GetData(name, allowNull: true)?.Value;
}
