using ZVNCore;

namespace Vellcourt.Characters;

// TODO(Characters): give the table its file and its rows.
public sealed class SSGroupDataManager()
    : UnbuiltTable<SSGroupDataManager, SSGroupData>(SkinVisualDataManager.Instance);
