/*
 * Keeps a carrier's weapons as an array and moves it to and from the save. Loading turns each
 * saved element into a WeaponItem, asking WeaponFeature for the shared object when the element is
 * only an ID. Before the owned list has arrived those objects may be placeholders, so
 * WeaponFeature calls SyncPlayerOwnedWeapons once the list is in. Slot 0 is what GetEquippedWeapon
 * returns, so order matters wherever the array is rebuilt.
 */
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>Anything that carries weapons, saved under "Weapons". The first weapon is the equipped one.</summary>
public class WeaponHolder
{
    public WeaponItem[]? WeaponSet { get; set; }

    public virtual void SaveToDict(JsonMap dict)
    {
        if (WeaponSet is { Length: > 0 } set)
            dict["Weapons"] = new JsonList(set.Select(weapon => (object?)weapon.ToDict(includeUniqueID: true)));
    }

    /// <summary>Whether the set changed. A record without "Weapons" changes nothing.</summary>
    public virtual bool LoadFromDict(JsonMap dict)
    {
        if (!dict.ContainsKey("Weapons"))
            return false;
        var old = WeaponSet ?? [];
        DeserializeWeaponsArray(dict);
        var now = WeaponSet ?? [];
        // Weapons compare by reference and order is ignored: [A, B] to [B, A] reports no change,
        // while [A, B] to [A, C] does. An ID yields the same shared object on each load, but an
        // inline record builds a new one, so reloading it counts as a change.
        return old.Length == 0 ? now.Length > 0 : old.Length != now.Length || old.Any(weapon => !now.Contains(weapon));
    }

    /// <summary>Each element is an owned weapon's unique ID, or a weapon's own record.</summary>
    public void DeserializeWeaponsArray(JsonMap dict)
    {
        if (WeaponFeature.InstanceOrNull is null)
        {
            WeaponSet = null;
            return;
        }
        // A value that is not a list leaves the present set alone, whereas an empty list empties
        // it.
        if (dict.GetValueOrDefault(CharacterRecord.WeaponsName) is not IEnumerable<object?> list)
            return;
        var feature = WeaponFeature.Instance;
        // Elements of another type, and IDs that the loaded owned list lacks, come out null and
        // are dropped, so later weapons move up a slot.
        WeaponSet =
        [
            .. list.Select(element =>
                    element switch
                    {
                        string uniqueID => feature.GetWeaponByUniqueID(uniqueID),
                        JsonMap record => new WeaponItem(record),
                        _ => null,
                    }
                )
                .OfType<WeaponItem>(),
        ];
    }

    /// <summary>Swaps placeholders for the owned weapons, dropping those that are not owned.</summary>
    public void SyncPlayerOwnedWeapons()
    {
        if (WeaponSet is null || WeaponFeature.InstanceOrNull is not { } feature)
            return;
        // WeaponsLoaded must already be true here, or an unknown ID would produce another
        // placeholder instead of null and nothing would be dropped.
        WeaponSet =
        [
            .. WeaponSet
                .OfType<WeaponItem>()
                .Select(weapon => feature.GetWeaponByUniqueID(weapon.UniqueID))
                .OfType<WeaponItem>(),
        ];
    }

    public virtual WeaponItem? GetEquippedWeapon() => WeaponSet is { Length: > 0 } set ? set[0] : null;

    public bool HasEquippedWeapon(WeaponItem weapon) =>
        WeaponSet?.Any(held => held?.UniqueID == weapon.UniqueID) ?? false;

    /// <summary>Replaces the weapon with the same unique ID, or adds it at the end.</summary>
    public void UpdateEquippedWeapon(WeaponItem weapon)
    {
        if (WeaponSet is null)
        {
            WeaponSet = [weapon];
            return;
        }
        var index = Array.FindIndex(WeaponSet, held => held?.UniqueID == weapon.UniqueID);
        // Builds a new array and keeps the slot: with [A, B, C] and index 1, the result is A, the
        // new weapon, C. An equipped weapon therefore stays in slot 0.
        WeaponSet = index >= 0 ? [.. WeaponSet[..index], weapon, .. WeaponSet[(index + 1)..]] : [.. WeaponSet, weapon];
    }

    public virtual bool CanEquip(WeaponItem weapon) => true;
}

public static class WeaponHolderExtensions
{
    public static IEnumerable<WeaponHolder> GetWeaponEquippable(this IEnumerable<WeaponHolder?> holders)
    {
        if (WeaponFeature.InstanceOrNull is not { } feature)
            yield break;
        // Yields holders with no weapon for whom at least one owned weapon passes CanEquip; that
        // weapon may be in another holder's hands.
        foreach (var holder in holders.OfType<WeaponHolder>())
            if (holder.WeaponSet is not { Length: > 0 } && feature.Weapons.Values.Any(holder.CanEquip))
                yield return holder;
    }

    public static IEnumerable<WeaponHolder> GetWeaponEquipped(this IEnumerable<WeaponHolder?> holders) =>
        holders.OfType<WeaponHolder>().Where(holder => holder.WeaponSet is { Length: > 0 });
}
