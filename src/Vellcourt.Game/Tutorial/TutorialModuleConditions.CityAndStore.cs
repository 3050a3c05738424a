using Vellcourt.Economy;
using Vellcourt.Items;
using Vellcourt.Players;
using ZVN.GameFeatures;
using static Vellcourt.Tutorial.TutorialModuleController;

namespace Vellcourt.Tutorial;

// The checks of the city, of what the player holds and can pull, and of his weapons and consumables.
public static partial class TutorialModuleConditions
{
    public static bool Check_JobHouse(string text) =>
        CityFeature.InstanceOrNull?.city.jobHouses is { } houses
        && houses.GetHighestLevel(GetStringParameter(1, text, "")) >= GetIntParameter(2, text, 0);

    public static bool Check_ItemRewarded(string text) =>
        GetStringParameter(1, text, "") is { Length: > 0 } id
        && PlayerInfoScript.InstanceOrNull?.GetInventoryCount(id) >= 0;

    /// <summary>The amount over its capacity, in percent; a currency without a capacity has one of -1.</summary>
    public static bool Check_CurrencyCapacity(string text)
    {
        if (PlayerInfoScript.InstanceOrNull is null)
            return false;
        var id = GetStringParameter(1, text, "");
        var percent = GetIntParameter(2, text, 0);
        var amount = (float)PlayerInfoScript.Instance.GetInventoryCount(id);
        var capacity = PlayerInfoScript.Instance.GetInventoryCount(id + "_CurrentMax") is var max and >= 0 ? max : -1;
        return amount / capacity * 100 >= percent;
    }

    /// <summary>Out of a match, the current gachas (or the one named) have more free pulls waiting than the count.</summary>
    public static bool Check_GachaAvailable(string text)
    {
        if (InBattle || GachaManager.InstanceOrNull is not { } gachas)
            return false;
        var id = GetStringParameter(2, text, "");
        var free = GachaEventDataManager
            .Instance.GetCurrentEvents()
            .Where(status => id.Length == 0 || status.Event.ID == id)
            .Select(status => gachas.Exist(status.Event.ID))
            .Count(info => info is { Available: true, Value: 0 });
        return free > GetIntParameter(1, text, 0);
    }

    // Weapons and consumables.

    static Dictionary<string, WeaponItem>? Weapons => WeaponFeature.InstanceOrNull?.Weapons;

    /// <summary>The team's player of that group wears nothing, and a free weapon of his class is owned.</summary>
    public static bool Check_WeaponEquip(string text)
    {
        var group = GetStringParameter(1, text, "");
        if (
            group.Length == 0
            || Weapons is not { } weapons
            || Resources?.GetCharacterBySSGroupID(group) is not { } owned
        )
            return false;
        var team = FormationsFeature.InstanceOrNull?.Loadouts.SelectedLoadoutItem?.ItemIDs ?? [];
        if (!(team.Contains(group) || team.Contains(owned.Form.ID)) || owned.GetEquippedWeapon() is not null)
            return false;
        var colour = owned.Form.GetCharacterClass();
        return weapons.Values.Any(weapon =>
            weapon.Weapon.Color == colour && WeaponFeature.Instance.GetCharacterWithWeapon(weapon) is null
        );
    }

    public static bool Check_HasEquippableWeapon(string _) =>
        Weapons is { } weapons
        && Owned.Any(character =>
            weapons.Values.Any(weapon => weapon.Weapon.Color == character.Form.GetCharacterClass())
        );

    public static bool Check_WeaponImprove(string _) =>
        Weapons is { Count: > 1 } weapons
        && weapons.Values.Any(weapon => WeaponFeature.Instance.GetCharacterWithWeapon(weapon) is not null)
        && weapons.Values.Any(weapon => WeaponFeature.Instance.GetCharacterWithWeapon(weapon) is null);

    public static bool Check_WeaponTotalPower(string text) =>
        Weapons is { } weapons
        && weapons.Values.Sum(weapon => (long)weapon.Talent) >= GetIntParameter(1, text, int.MaxValue);

    public static bool Check_WeaponCount(string text) =>
        Weapons is { } weapons && weapons.Count >= GetIntParameter(1, text, int.MaxValue);

    /// <summary>More (or fewer) consumables chosen for the next game than the count; false while they are off.</summary>
    public static bool Check_ConsumableEquipped(string text)
    {
        if (ConsumableFeature.InstanceOrNull is not { } consumables)
            return false;
        var chosen = consumables.SelectedConsumableIDs.Count(id =>
            id.Length > 0 && ConsumableDataManager.Instance.ContainsKey(id)
        );
        var count = GetIntParameter(2, text, int.MaxValue);
        return GetBoolParameter(1, text, false) ? chosen > count : chosen < count;
    }
}
