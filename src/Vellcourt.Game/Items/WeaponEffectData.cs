using ZVNCore;

namespace Vellcourt.Items;

public sealed class WeaponEffectData : LoadableData
{
    // TODO(Items): the name of its buff.
    public string BuffID => "";

    // TODO(Items): whether teammates share it.
    public bool IsTeamBuff => false;

    // TODO(Items): its value at that growth.
    public float GetCurrentParamValue(float growth, int variant) => 0;

    // TODO(Items): the values of one variant.
    public (string param1, float param2) GetVariantData(int variant) => ("", 0);
}
