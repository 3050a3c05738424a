using Vellcourt.Battle;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>A trophy that a faction wins in a feud, and the boosts that holding it gives the faction's players.</summary>
[IdColumn("TrophyID")]
public sealed class FactionFeudTrophyData : LoadableData
{
    /// <summary>The IDs of its boosts, separated by ";".</summary>
    [Column("TrophyBoost")]
    public string trophyBoost { get; private set; } = "";

    [Column("TrophyArt")]
    public string trophyArt
    {
        get;
        private set => field = value == "" ? "" : "UI/FactionFeuds/" + value;
    } = "";
}

public sealed class FactionFeudTrophyDataManager()
    : DataManager<FactionFeudTrophyDataManager, FactionFeudTrophyData>("FactionWarTrophies", BoostDataManager.Instance);
