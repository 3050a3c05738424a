using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>The label of a regional leaderboard, by the region code that ends the board's locale text.</summary>
public sealed class LeaderboardGeoTagsData : LoadableDataV2
{
    /// <summary>The region code, the row's ID.</summary>
    public string id => ID;

    [Column("TagLocID")]
    public string TagLocID { get; private set; } = "";

    public string LocTag => TagLocID;
}

public sealed class LeaderboardGeoTagsDataManager()
    : DataManagerV2<LeaderboardGeoTagsDataManager, LeaderboardGeoTagsData>("GeoTagLoc");
