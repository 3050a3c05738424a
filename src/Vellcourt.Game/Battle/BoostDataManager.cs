using Vellcourt.Characters;
using ZVNCore;

namespace Vellcourt.Battle;

// TODO(Battle): give the table its file and its rows.
public sealed class BoostDataManager()
    : UnbuiltTable<BoostDataManager, BoostData>(CharacterCategoryDataManager.Instance, SSGroupDataManager.Instance);
