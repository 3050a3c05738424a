using ZVNCore;

namespace Vellcourt.City;

/// <summary>One level of one of the city's buildings.</summary>
public sealed class BuildingData : SlottedJobHouseData
{
    /// <summary>The building's ID, shared by all its levels.</summary>
    public string bid => JobHouseID;

    public int lvl => Level;

    /// <summary>The key of its name.</summary>
    public string nm => Name;

    /// <summary>What reaching this level gives of one result type, as the player's profile reads its unlocks.</summary>
    public new Dictionary<string, int> GetResultItems(string resultType) => base.GetResultItems(resultType);
}
