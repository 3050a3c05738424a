using Vellcourt.Battle;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>The weapon blueprints. Each registers its level curves as it is read.</summary>
public sealed class WeaponDataManager()
    : DataManager<WeaponDataManager, WeaponData>(
        "Weapon",
        WeaponEffectDataManager.Instance,
        PassiveAbilityDataManager.Instance,
        BoostDataManager.Instance,
        LatentJobDataManager.Table
    )
{
    /// <summary>Equipping a weapon is not gated by a level.</summary>
    public bool NoLevelGateToEquip => true;

    public void UnloadAllWeaponAssetBundles() => DatabaseArray.ForEach(row => row.UnloadweaponAssetBundle());

    protected override void ParseRows(JsonList rows)
    {
        ClearRows();
        base.ParseRows(rows);
    }
}
