using System.Collections.Concurrent;
using Vellcourt.Engine;
using Vellcourt.Features;

namespace Vellcourt.Core;

/// <summary>
/// Says whether a gate is open. The gate table gives the default; unless that is final, the player's segment can open
/// the gate by its name or close it by "!" and its name.
/// </summary>
public static class FeatureGateManager
{
    /// <summary>The player's choice of home: with it set, the city map is home and the court's landing gate is shut.</summary>
    public const string CityHomePreference = "Home_CityMap";

    public static bool IsCityHome
    {
        get => Preferences.GetBool(CityHomePreference);
        set => Preferences.SetBool(CityHomePreference, value);
    }

    public static bool IsReady =>
        GameSegmentationManager.Instance.IsReady && FeatureGateDataManager.Instance.GetDataCount() > 0;

    public static bool IsFeatureActive(string? gateStr) => IsFeatureActive(ParseFeatureGate(gateStr));

    /// <summary>
    /// Each gate's name and its closing name, made once: the gates are asked every second and in frames' work, where
    /// naming one anew boxed it and built its closing name each time.
    /// </summary>
    static readonly ConcurrentDictionary<FeatureGate, (string Name, string Closing)> names = new();

    public static bool IsFeatureActive(FeatureGate gate)
    {
        var (name, closing) = names.GetOrAdd(gate, static gate => (gate.ToString(), "!" + gate));
        if (!IsReady)
            Log.Error($"Feature gate checked before FeatureGateManager is ready. Probably not good idea. gate[{name}]");
        if (gate == FeatureGate.none)
            return false;
        if (gate == FeatureGate.landing_home && IsCityHome && IsFeatureActive(FeatureGate.city))
            return false;

        var row = FeatureGateDataManager.Instance.GetData(name, allowNull: true);
        if (row is { IsFinal: true })
            return row.IsActive;

        var segment = GameSegmentationManager.Instance;
        return !segment.IsFeatureActive(closing) && (row is { IsActive: true } || segment.IsFeatureActive(name));
    }

    /// <summary>Reads a gate's name in any letter case, or its number. Anything else is a data error, and no gate.</summary>
    public static FeatureGate ParseFeatureGate(string? gate)
    {
        // The framework would read "a,b" as flags, and give a third gate.
        if (
            gate is not null
            && !gate.Contains(',')
            && EnumNames.TryParse(gate, ignoreCase: true, out FeatureGate parsed)
        )
            return parsed;

        Log.Error($"DATA ERROR: feature gate is not defined: {gate}, no gate has that name");
        return FeatureGate.none;
    }

    public static List<string> GetActiveFeatureGates()
    {
        var gates = FeatureGateDataManager
            .Instance.GetDatabase()
            .Where(row => row.IsActive)
            .Select(row => row.ID.Trim())
            .ToList();
        var openedBySegment = GameSegmentationManager.Instance.FeatureGates.Where(entry => !entry.Contains('!'));
        gates.AddRange([.. openedBySegment.Except(gates)]);
        gates.RemoveAll(gate => !IsFeatureActive(gate));
        return gates;
    }
}
