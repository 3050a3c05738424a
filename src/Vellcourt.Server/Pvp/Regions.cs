namespace Vellcourt.Server.Pvp;

/// <summary>
/// The regions of the regional boards. The server knows no player's whereabouts, so the people who play on it share
/// its home region, the first of the table; the ladder's bots are spread over every region, each always in the same
/// one, so that each region's board has rivals of its own.
/// </summary>
public sealed class Regions(Call call) : IService
{
    public const string Everyone = "default";

    sealed record RegionRow(string Id);

    IReadOnlyList<RegionRow> Rows => call.Server.Tables.Rows<RegionRow>("GeoTagLoc");

    public string Home => Rows.FirstOrDefault()?.Id ?? "";

    public static string LocaleOf(string region) => "geo:" + region;

    public string Of(string playerId)
    {
        if (Rows.Count == 0 || !call.Db.Find<bool>($"SELECT is_bot FROM players WHERE id = {playerId}"))
            return Home;
        var spread = playerId.Aggregate(17, (hash, letter) => unchecked(hash * 31 + letter)) & int.MaxValue;
        return Rows[spread % Rows.Count].Id;
    }
}
