using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The names, descriptions and icons of the status effects.</summary>
public sealed class StatusEffectDataManager()
    : DataManagerV2<StatusEffectDataManager, StatusEffectData>("StatusEffects")
{
    public StatusEffectData? Find(string id) => GetData(id, allowNull: true);
}
