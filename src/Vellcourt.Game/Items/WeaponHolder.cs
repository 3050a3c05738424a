namespace Vellcourt.Items;

public class WeaponHolder
{
    // TODO(Items): the weapons held; the first is equipped.
    public WeaponItem[]? WeaponSet { get; set; }

    // TODO(Items): write "Weapons".
    public virtual void SaveToDict(JsonMap dict) { }

    // TODO(Items): read "Weapons", and say whether they changed.
    public virtual bool LoadFromDict(JsonMap dict) => false;

    // TODO(Items): read "Weapons".
    public void DeserializeWeaponsArray(JsonMap dict) { }

    // TODO(Items): the first of the set.
    public virtual WeaponItem? GetEquippedWeapon() => WeaponSet?.FirstOrDefault();

    // TODO(Items): any, unless a holder says otherwise.
    public virtual bool CanEquip(WeaponItem weapon) => true;
}
