using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>What the server says of a featured gacha: the logo that the screens show for it.</summary>
public sealed class GachaFeaturedFeature
{
    public GachaFeaturedFeature(JsonMap record) => logo_texture = Json.TextOf(record.GetValueOrDefault("logo_texture"));

    /// <summary>The logo's path among the loose pictures; empty when the server names none.</summary>
    public string logo_texture { get; }
}
