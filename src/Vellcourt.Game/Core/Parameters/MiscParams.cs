using Vellcourt.Economy;
using ZVNCore;

namespace Vellcourt.Core;

/// <summary>The game's global tuning values. All are zero or empty until a table with rows has loaded.</summary>
public sealed partial class MiscParams() : DataManager<MiscParams, DummyData>("MiscParams", StoreDataManager.Instance)
{
    protected override void ParseRows(JsonList rows)
    {
        if (rows.Count == 0)
            return;
        var values = ParameterAttribute.ByName(rows);
        ReadPlainValues(values);
        ReadCharacterLists(values);
        ReadBattleValues(values);
        ReadDifficulties(values);
        ReadEconomyValues(values);
        ReadUpsells(values);
        ReadServiceValues(values);
    }

    static void ReadPlainValues(JsonMap values)
    {
        foreach (var (property, parameter, key) in ParameterAttribute.Of(typeof(MiscParams)))
            property.SetValue(null, parameter.Read(values, key));
    }

    /// <summary>Reads the keys that a pattern gives for 1 up to <paramref name="count"/>.</summary>
    static List<T> Numbered<T>(string pattern, int count, Func<string, T> read) =>
        [.. Enumerable.Range(1, Math.Max(0, count)).Select(number => read(string.Format(pattern, number)))];

    static List<string> CommaList(JsonMap values, string key, string fallback = "") =>
        [
            .. VQUtils
                .LoadString(values, key, fallback)
                .Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
                .Distinct(),
        ];
}
