using Vellcourt.Characters;
using ZVNCore;

namespace Vellcourt.Items;

// TODO(Items): an owned weapon.
public sealed class WeaponItem(JsonMap record)
{
    public string UniqueID { get; } = VQUtils.TryLoadString(record, "id") ?? "";
    public WeaponData Weapon => null!;

    // TODO(Items): a weapon of that row.
    public WeaponItem(string id, int level, int variant, bool isStock)
        : this([]) { }

    // TODO(Items): the weapon as it is stored: "ID", "Xp", "Variant", "Level", and its unique ID when asked.
    public JsonMap ToDict(bool includeUniqueID = true) => [];

    // TODO(Items): its level.
    public int Level => 1;

    // TODO(Items): its variant.
    public int VariantNo => 0;

    // TODO(Items): where its level stands, from 0 to 1.
    public float GrowthFactor() => 0;

    // TODO(Items): its talent.
    public int GetPower() => 0;

    // TODO(Items): the buffs of its effect items.
    public IEnumerable<BuffData> GetBuffs() => [];

    // TODO(Items): the effects of the groups that are open to him.
    public IEnumerable<WeaponEffectData> GetActiveEffect(CharacterItem character) => [];
}
