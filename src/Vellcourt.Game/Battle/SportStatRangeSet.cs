using Vellcourt.Core;

namespace Vellcourt.Battle;

/// <summary>The range of a stat over a character's growth.</summary>
public sealed class SportStatRangeSet
{
    public MinMax rating = new(0, 0);

    /// <summary>Its share of the overall rating; read elsewhere.</summary>
    public MinMaxFloat ratingWeight = new(0, 0);

    /// <summary>The rating at that growth, to the nearest whole number (halves to the even one), and at least 1.</summary>
    public SportsStatSet GetStatSet(float growth, string debugInfo, PlayerState? playerState, bool offensive) =>
        new(playerState, offensive)
        {
            rating = Math.Max(
                1,
                (int)MathF.Round(rating.Min + (rating.Max - rating.Min) * growth, MidpointRounding.ToEven)
            ),
        };
}
