using ZVNCore;

namespace Vellcourt.Teams;

// TODO(Teams): give the table its file and its rows.
public sealed class FormationDataManager : UnbuiltTable<FormationDataManager, FormationData>;
