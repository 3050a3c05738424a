using ZVNCore;

namespace Vellcourt.Analytics;

// The player's faction: joining, leaving, being put out, and ranks.
public sealed partial class QJAnalyticsManager
{
    /// <summary>Something the player did in or to a faction: "Join", "Leave", "Kick Out", "Assign Rank"...</summary>
    public void TrackAllianceDataV2(string type, string? allianceId, string? allianceName) =>
        TrackEvent(
            EventAlliance,
            new JsonMap
            {
                [ParamType] = type,
                [ParamAllianceId] = allianceId,
                ["alliance_name"] = allianceName,
            }
        );

    /// <summary>The player's own role changed to another rank.</summary>
    public void TrackAllianceAssignRankDataV2(string type, string roleName) =>
        TrackEvent(EventAlliance, new JsonMap { [ParamType] = type, ["alliance_role"] = roleName });
}
