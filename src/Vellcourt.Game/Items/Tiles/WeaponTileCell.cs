using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Items;

/// <summary>A row of a weapon grid: the weapon, where it sits in its owner's list and the marks the owner sets.</summary>
public sealed class WeaponTileCell(WeaponItem weapon, int index) : MultiViewScrollerData
{
    public const string PREFAB_NAME = "frontEnd_weapon_tile";

    public enum SelectState
    {
        WAIT,
        EQUIP,
        CONFIRM,
        UPSELL,
    }

    public WeaponItem weaponItem { get; } = weapon;
    public int weaponIndex { get; } = index;
    public bool Selected;
    public bool newItem;
    public bool Equipped;
    public bool Favorite;
    public bool ShowDeltaUp;
    public bool ShowDeltaDown;

    /// <summary>−1 works the assigned mark out from the weapon, 0 forces it off, 1 on.</summary>
    public int overrideEquipped = -1;

    /// <summary>1 shows the dimmed cover; any other value hides it.</summary>
    public int overrideIsDimmed = -1;
    public string overrideBuildignUID = "";
    public Action<WeaponTileScript>? OnTapCallback;
    public SelectState State = SelectState.WAIT;

    public override string GetPrefabName() => PREFAB_NAME;
}
