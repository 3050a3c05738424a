/*
 * Shows the staff list as a front-end screen and hands the piece on a tapped tile to the upgrade
 * screen. PushRoutine fills the nested list before it starts the base push, and Populate refills
 * it on request. Other code reports changes through the two static flag methods, which mark the
 * screen if it is open; the work waits for OnFocus, which refills the list or repaints its tile
 * states.
 */
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Ui;

namespace Vellcourt.Items;

/// <summary>The city's staff: every piece of kit in the nested list; a tap opens the piece's upgrade.</summary>
public sealed class WeaponInventoryScreen : UIScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_WeaponInventoryScreen";

    public WeaponInventoryNested weaponInventory = null!;

    [NotCopied]
    bool fullRefreshOnFocus;

    [NotCopied]
    bool tileRefreshOnFocus;

    public static void PushWeaponInventory() => UIManager.Instance.QueuePush(PREFAB_NAME, new());

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        PopulateAllStaff();
        return base.PushRoutine(info);
    }

    public void Populate() => PopulateAllStaff();

    void PopulateAllStaff()
    {
        weaponInventory.Init();
        weaponInventory.SetOnTapCallback(OnClickStaffTile);
    }

    protected override void ShowTitle()
    {
        WeaponLinks.SetTitle?.Invoke("!!STAFF_MANAGE");
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("default", null);
        TopMenuController.InstanceOrNull?.ResetCurrencyBarsToStandard();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        if (fullRefreshOnFocus)
        {
            (fullRefreshOnFocus, tileRefreshOnFocus) = (false, false);
            PopulateAllStaff();
        }
        if (tileRefreshOnFocus)
        {
            tileRefreshOnFocus = false;
            weaponInventory.RefreshTileStates();
        }
    }

    public void OnClickStaffTile(WeaponTileScript tile)
    {
        if (tile.Weapon is { } weapon)
            WeaponUpgradeScreen.PushWeaponUpgrade(weapon);
    }

    static WeaponInventoryScreen? Open => UIManager.InstanceOrNull?.TryGetScreen<WeaponInventoryScreen>();

    /// <summary>
    /// With no open screen nothing is marked, and nothing is lost: the next push fills the list
    /// afresh.
    /// </summary>
    public static void FlagForTileRefresh() => Open?.tileRefreshOnFocus = true;

    /// <summary>
    /// A refill covers the tile states too, so the lighter flag is dropped here, and OnFocus clears
    /// both together.
    /// </summary>
    public static void FlagForFullRefresh()
    {
        if (Open is not { } screen)
            return;
        (screen.fullRefreshOnFocus, screen.tileRefreshOnFocus) = (true, false);
    }
}
