using ZVNCore;

namespace Vellcourt.Teams;

// TODO(Teams): give the table its file and its rows.
public sealed class FormationDataManager : UnbuiltTable<FormationDataManager, FormationData>
{
    // TODO(Teams): whether a limited-time formation's schedule is running.
    public bool IsLTFormationActive() => false;
}
