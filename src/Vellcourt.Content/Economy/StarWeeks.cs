using System.Globalization;
using Vellcourt.Content.Tables;

namespace Vellcourt.Content.Economy;

/// <summary>
/// Star Week: one week in four, from Monday to Monday, a draw in which stars' posters come twice as often. It has its
/// tile in home's carousel while it runs, and each week is a gacha of its own, so that a week's pulls are its own.
/// </summary>
static class StarWeeks
{
    public const string CarouselId = "EC_StarWeek";
    public const string IdPrefix = "gacha_star_week_";

    /// <summary>The first week's Monday; the weeks of the new year's first season go by without one.</summary>
    static readonly DateTime FirstMonday = new(2026, 1, 12, 0, 0, 0, DateTimeKind.Utc);
    const int WeeksApart = 4;
    const int Count = 65;

    sealed record GachaRow(
        string Id,
        string Name,
        string Description,
        string Cost,
        int Priority,
        string Start,
        string End,
        string Carousel,
        string Weights
    );

    [GeneratedRows("GachaEvents")]
    static IEnumerable<GachaRow> Weeks(ContentTables tables) =>
        Enumerable
            .Range(0, Count)
            .Select(week =>
            {
                var start = FirstMonday.AddDays(7 * WeeksApart * week);
                return new GachaRow(
                    IdPrefix + start.ToString("yyyyMMdd", CultureInfo.InvariantCulture),
                    "!!GACHA_STAR_WEEK",
                    "!!GACHA_STAR_WEEK_TAG",
                    "HardCurrency:50",
                    3,
                    Text(start),
                    Text(start.AddDays(7)),
                    CarouselId,
                    "weights_star_week"
                );
            });

    static string Text(DateTime utc) => utc.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
}
