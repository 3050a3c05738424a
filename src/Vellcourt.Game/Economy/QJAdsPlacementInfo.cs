using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>A place where adverts are offered, with its limits: 0 is no limit, and a negative one switches it off.</summary>
public sealed record QJAdsPlacementInfo(QJAdsPlacementType type, int dailyLimit, int lifetimeLimit)
{
    public const string ADVERT_ZONES_ANDROID_FILEPATH = "advert_zones_android.json";
    public const string ADVERT_ZONES_IOS_FILEPATH = "advert_zones_ios.json";

    static Dictionary<string, string>? zoneMapping;

    /// <summary>Reads "Type", "Type:daily" or "Type:daily:lifetime"; null, with a log line, for an unknown type.</summary>
    public static QJAdsPlacementInfo? parse(string entry)
    {
        var parts = entry.Split(':');
        if (
            !EnumNames.TryParse(parts[0].Trim(), ignoreCase: true, out QJAdsPlacementType type)
            || !EnumNames.IsDefined(type)
            || type == QJAdsPlacementType.Invalid
            || parts[0].Trim().All(char.IsAsciiDigit)
        )
        {
            Log.Error($"invalid advert placement string: {entry}");
            return null;
        }
        return new QJAdsPlacementInfo(type, Limit(1), Limit(2));

        int Limit(int at) =>
            at < parts.Length && int.TryParse(parts[at].Trim(), CultureInfo.InvariantCulture, out var limit)
                ? limit
                : 0;
    }

    /// <summary>Whether one more advert may be shown after so many today and so many in all.</summary>
    public bool isAllowed(int countToday, int lifetimeCount) =>
        dailyLimit >= 0
        && lifetimeLimit >= 0
        && (dailyLimit == 0 || countToday < dailyLimit)
        && (lifetimeLimit == 0 || lifetimeCount < lifetimeLimit);

    /// <summary>The placement as the segmentation writes it: its name, then its limits where they are set.</summary>
    public override string ToString() =>
        dailyLimit == 0 && lifetimeLimit == 0 ? type.ToString()
        : lifetimeLimit == 0 ? FormattableString.Invariant($"{type}:{dailyLimit}")
        : FormattableString.Invariant($"{type}:{dailyLimit}:{lifetimeLimit}");

    /// <summary>The zone of a key in the zone file, read on first use; empty when the file has none.</summary>
    public static string getZoneId(string key) => ZoneMapping().GetValueOrDefault(key, "");

    static Dictionary<string, string> ZoneMapping()
    {
        if (zoneMapping is not null)
            return zoneMapping;
        zoneMapping = [];
        var path = VQUtils.GetStreamingAssetsFile(ADVERT_ZONES_ANDROID_FILEPATH);
        if (!path.Contains("://") && !File.Exists(path))
            return zoneMapping;
        if (Json.Deserialize(VQUtils.GetJsonLocalContent(path)) is JsonMap members)
            ReadZones(members, zoneMapping);
        return zoneMapping;
    }

    /// <summary>Each member whose value is text maps its name to that zone; any other is logged and skipped.</summary>
    public static void ReadZones(JsonMap members, Dictionary<string, string> into)
    {
        foreach (var (name, value) in members)
        {
            if (value is string zone)
                into[name] = zone;
            else
                Log.Error(
                    "In checkZoneMapping, entry for key: " + name + " is not a string.  zoneId's must be strings!"
                );
        }
    }
}
