using ZVNCore;

namespace Vellcourt.Battle;

// TODO(Battle): give the table its file and its rows.
public sealed class AbilityDataManager()
    : UnbuiltTable<AbilityDataManager, AbilityData>(TriggerScriptDataManager.Instance);
