namespace Vellcourt.Server.Segments;

/// <summary>
/// Whether a feature's gate is open for a player, as his client reads it: the gate table's default, which a final row
/// keeps; otherwise his segment may open a gate by its name or close it with "!" before the name.
/// </summary>
public sealed class FeatureGates(Player player) : IService
{
    sealed record GateRow(string Id, bool Open, bool Final);

    public bool IsOpen(string gate)
    {
        var row = player.Call.Server.Tables.Rows<GateRow>("FeatureGates").FirstOrDefault(row => row.Id == gate);
        if (row is { Final: true })
            return row.Open;
        var segment = (
            player.Db.Find<string>($"SELECT feature_gates FROM segments WHERE player_id = {player.Id}") ?? ""
        ).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        return !segment.Contains("!" + gate) && (row is { Open: true } || segment.Contains(gate));
    }
}
