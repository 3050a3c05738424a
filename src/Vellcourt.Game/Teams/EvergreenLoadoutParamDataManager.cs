using ZVNCore;

namespace Vellcourt.Teams;

// TODO(Teams): the loadouts' parameter table.
public sealed class EvergreenLoadoutParamDataManager : UnbuiltTable<EvergreenLoadoutParamDataManager, Core.DummyData>
{
    public string DefaultFormationID => "";
}
