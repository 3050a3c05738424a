using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>The boost for owning so many looks of one character, his default one included.</summary>
[IdColumn("id")]
public sealed class SkinBoostsData : LoadableData
{
    [Column("SkinBoostGroupID")]
    public string SkinBoostGroupID { get; private set; } = "";

    [Column("SkinCount")]
    public int SkinCount { get; private set; } = 1;

    [Column("BoostID")]
    public string BoostID { get; private set; } = "";
}

public sealed class SkinBoostsDataManager() : DataManager<SkinBoostsDataManager, SkinBoostsData>("SkinBoosts")
{
    public List<SkinBoostsData> GetBoostsOfGivenBoostGroupID(string boostGroupID) =>
        DatabaseArray.FindAll(row => row.SkinBoostGroupID == boostGroupID);
}
