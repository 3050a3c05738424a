/*
 * Adds basketball ratings and court zones to a form. Populate reads them after the base columns,
 * and the zone methods answer from the arrays through At, which supplies a neutral value where the
 * data has no entry. The arrays stay null when their key is missing or does not hold a list.
 */
using System.Globalization;
using Vellcourt.Battle;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>A form as a basketball player: his ratings at each end of the court, and where on it he is at home.</summary>
public sealed class SportsCharacterData : CharacterData
{
    const int DefaultRating = 5000;
    const float DefaultRatingWeight = 0.005f;
    const int BestEfficiency = 3;

    /// <summary>
    /// Reading an empty set fills in the defaults, so a form without "off" or "def" data has 5000
    /// as both ends of its rating range.
    /// </summary>
    public SportStatRangeSet offenseStats { get; private set; } = ReadRatings([]);
    public SportStatRangeSet defenseStats { get; private set; } = ReadRatings([]);

    /// <summary>By zone: true where he may not stand.</summary>
    public bool[]? zoneExclusions { get; private set; }

    /// <summary>By sub-zone, from 0 to 3.</summary>
    public int[]? zoneEfficiency { get; private set; }
    public float[]? zoneEfficiencyMod { get; private set; }
    public int[]? zoneEfficiencyModAbs { get; private set; }

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        offenseStats = ReadRatings(VQUtils.TryLoadDict(dict, "off") ?? []);
        defenseStats = ReadRatings(VQUtils.TryLoadDict(dict, "def") ?? []);
        zoneExclusions = ByZone("zx", Convert.ToBoolean);
        // Clamped on loading, so readers can rely on 0 to 3: a 7 in the data becomes 3 and a -2
        // becomes 0.
        zoneEfficiency = ByZone(
            "ze",
            (value, culture) => Math.Clamp(Convert.ToInt32(value, culture), 0, BestEfficiency)
        );
        zoneEfficiencyMod = ByZone("zem", Convert.ToSingle);
        zoneEfficiencyModAbs = ByZone("zema", Convert.ToInt32);

        // The invariant culture makes a decimal point in text read the same on every device.
        T[]? ByZone<T>(string key, Func<object?, IFormatProvider, T> convert) =>
            (dict.GetValueOrDefault(key) as JsonList)
                ?.Select(value => convert(value, CultureInfo.InvariantCulture))
                .ToArray();
    }

    /// <summary>
    /// A zone without an entry is allowed.
    /// </summary>
    public bool IsAllowedInZone(int zone) => !At(zoneExclusions, zone, false);

    public int GetZoneEfficiency(int subZone) => At(zoneEfficiency, subZone, 0);

    /// <summary>
    /// Absolute reads the whole-number array, Percent the fractional one. A negative percent factor
    /// counts as 1, while 0 is kept; other types give 1.
    /// </summary>
    public float GetZoneEfficiencyMod(int subZone, BuffData.BuffParamType paramType) =>
        paramType switch
        {
            BuffData.BuffParamType.Absolute => At(zoneEfficiencyModAbs, subZone, 1),
            BuffData.BuffParamType.Percent when At(zoneEfficiencyMod, subZone, 1) is >= 0 and var factor => factor,
            _ => 1,
        };

    /// <summary>
    /// With a null array the length comparison is false, so the fallback is returned.
    /// </summary>
    static T At<T>(T[]? values, int index, T fallback) =>
        index >= 0 && index < values?.Length ? values[index] : fallback;

    static SportStatRangeSet ReadRatings(JsonMap set) =>
        new()
        {
            rating = new(VQUtils.LoadInt(set, "rt_mn", DefaultRating), VQUtils.LoadInt(set, "rt_mx", DefaultRating)),
            ratingWeight = new(
                VQUtils.LoadFloat(set, "rw_mn", DefaultRatingWeight),
                VQUtils.LoadFloat(set, "rw_mx", DefaultRatingWeight)
            ),
        };
}

public sealed class SportsCharacterDataManager
    : DataManagerWrapper<SportsCharacterDataManager, SportsCharacterData, CharacterDataManager, CharacterData>;
