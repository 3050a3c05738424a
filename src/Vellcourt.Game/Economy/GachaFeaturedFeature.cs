namespace Vellcourt.Economy;

public sealed class GachaFeaturedFeature
{
    // TODO(Economy): read from the server.
    public string logo_texture => "";
}
