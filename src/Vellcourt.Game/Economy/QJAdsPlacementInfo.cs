using System.Globalization;
using Vellcourt.Engine;

namespace Vellcourt.Economy;

/// <summary>A place where adverts are offered, with its limits: 0 is no limit, and a negative one switches it off.</summary>
public sealed record QJAdsPlacementInfo(QJAdsPlacementType type, int dailyLimit, int lifetimeLimit)
{
    /// <summary>Reads "Type", "Type:daily" or "Type:daily:lifetime"; null, with a log line, for an unknown type.</summary>
    public static QJAdsPlacementInfo? parse(string entry)
    {
        var parts = entry.Split(':');
        if (
            !Enum.TryParse(parts[0].Trim(), ignoreCase: true, out QJAdsPlacementType type)
            || !Enum.IsDefined(type)
            || type == QJAdsPlacementType.Invalid
            || parts[0].Trim().All(char.IsAsciiDigit)
        )
        {
            Log.Info($"invalid advert placement string: {entry}");
            return null;
        }
        return new QJAdsPlacementInfo(type, Limit(1), Limit(2));

        int Limit(int at) =>
            at < parts.Length && int.TryParse(parts[at].Trim(), CultureInfo.InvariantCulture, out var limit)
                ? limit
                : 0;
    }
}
