using ZVNCore;

namespace Vellcourt.City;

// TODO(City): the row of its table.
public sealed class BuildingData : LoadableDataV2
{
    public string bid => "";
    public int lvl => 0;
    public string nm => "";

    public Dictionary<string, int> GetResultItems(string resultType) => [];
}
