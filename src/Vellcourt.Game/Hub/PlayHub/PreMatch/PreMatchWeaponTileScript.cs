/*
 * Draws one weapon slot and routes taps on it, working either as a character's slot or as a cell
 * in a picker grid. Populate and PopulateSelector set up these two roles, and both finish in
 * ShowWeapon, which rebuilds the nested weapon tile. Taps on that nested tile come back through
 * OnClickTile, which picks the grid callback, the tooltip, slot selection or the locked-menu
 * response from the state stored at setup.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// The piece of kit under a slot of the older pre-match screen, on either side: the piece he carries, or an empty
/// place with a plus while the kit menu is open to the player. A player's tile opens the kit flyout; an opponent's
/// shows what the piece does. The same tile fills the flyout's grid.
/// </summary>
public sealed class PreMatchWeaponTileScript : Component, IWeaponSelectorTile
{
    public Transform weaponAttachRoot = null!;
    public SceneObject weaponEmptyRoot = null!;
    public SceneObject weaponSelectedRoot = null!;
    public SceneObject weaponAddRoot = null!;
    public SceneObject weaponLockRoot = null!;
    public UIToolTipController.Config toolTipConfig = new();
    public string toolTipTemplate = RosterWeaponTooltip.PREFAB_NAME;
    public SceneObject toolTipRoot = null!;

    [NotCopied]
    Action<int>? actionSelect;

    [NotCopied]
    Action<IWeaponSelectorTile>? actionGridSelect;

    public CharacterItem? characterItem { get; private set; }
    public WeaponItem? weaponItem { get; private set; }
    public WeaponTileScript? weaponTileScript { get; private set; }
    public int slotIndex { get; private set; }
    public bool isPvpOpp { get; private set; }

    public WeaponItem? Weapon => weaponItem;

    /// <summary>
    /// Evaluated on every read, so a tap uses the current unlock state, while the lock icon keeps
    /// the state from the last Populate.
    /// </summary>
    static bool KitLocked => !LocalPlayer.HasUnlocked(MenuType.Roster_Weapons);

    public void Populate(CharacterItem? character, int slot, bool isPvpOpp, Action<int>? actionSelect)
    {
        (characterItem, slotIndex, this.isPvpOpp, this.actionSelect) = (character, slot, isPvpOpp, actionSelect);
        weaponItem = character?.GetEquippedWeapon(useStockWeapon: true);
        var locked = !isPvpOpp && KitLocked;
        weaponLockRoot.SetActive(locked);
        // A stock weapon counts as an empty place here, yet stays in weaponItem, so OnClickInfo
        // can still describe it. On the player's unlocked slot it gives empty on, plus on and no
        // nested tile; on an opponent's, the plus stays off.
        var none = weaponItem is null || weaponItem.IsStockWeapon;
        weaponEmptyRoot.SetActive(none);
        weaponAddRoot.SetActive(!isPvpOpp && !locked && none);
        ShowWeapon(none ? null : weaponItem);
    }

    public void PopulateSelector(WeaponItem weapon, Action<IWeaponSelectorTile> onTap)
    {
        (weaponItem, actionGridSelect) = (weapon, onTap);
        weaponEmptyRoot.SetActive(false);
        weaponAddRoot.SetActive(false);
        weaponLockRoot.SetActive(false);
        ShowWeapon(weapon.IsStockWeapon ? null : weapon);
    }

    void ShowWeapon(WeaponItem? weapon)
    {
        // Clearing comes before the null check, so a reused tile drops its old weapon even when
        // the new slot is empty.
        weaponAttachRoot.DestroyAllChildren();
        weaponTileScript = null;
        if (weapon is null)
            return;
        weaponTileScript = WeaponTileScript.CreateWeaponTile(weaponAttachRoot);
        weaponTileScript?.Populate(new WeaponTileCell(weapon, 0) { OnTapCallback = OnClickTile });
    }

    void OnClickTile(WeaponTileScript tile) => OnClickTile();

    public void OnClickTile()
    {
        // The grid callback is tested first because PopulateSelector leaves isPvpOpp and slotIndex
        // untouched; a grid cell must not depend on them.
        if (actionGridSelect is { } grid)
        {
            grid(this);
            return;
        }
        if (isPvpOpp)
            OnClickInfo();
        else if (!KitLocked)
            OnClickSelect();
        else
            BottomMenuController.InstanceOrNull?.HandleOnClickLockedMenu(MenuType.Roster_Weapons);
    }

    public void OnClickSelf() => OnClickTile();

    public void OnClickInfo()
    {
        if (weaponItem is { } weapon)
            RosterWeaponTooltip.CreateWeaponTooltip(toolTipConfig, toolTipTemplate, toolTipRoot, weapon);
    }

    public void OnClickSelect()
    {
        // Without a select callback, the player's own slot falls back to the tooltip, which needs
        // a non-null weaponItem.
        if (actionSelect is { } select)
            select(slotIndex);
        else
            OnClickInfo();
    }

    public void SetSelected(bool selected) => weaponSelectedRoot.SetActive(selected);

    public bool IsSelected => weaponSelectedRoot.IsActiveSelf;
}
