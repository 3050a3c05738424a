using Vellcourt.Core;

namespace Vellcourt.Battle;

public sealed class SportStatRangeSet
{
    // TODO(Battle): GetStatSet makes a stat set of it.
    public MinMax rating = new(0, 0);

    // TODO(Battle): its share of the overall rating.
    public MinMaxFloat ratingWeight = new(0, 0);
}
