/*
 * Shows a single weapon in a popup and lets the player toggle it as a favourite.
 * RaiseWeaponDetailPopup queues the screen with the weapon under a key, and PushRoutine reads the
 * same key and fills the fields before the base push runs. Opening it also changes the profile: a
 * new weapon loses its new status, which is saved and passed on to the screens that list weapons.
 * OnClickFavorite writes the toggle, saves it and refreshes both this popup and those screens.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>
/// One piece of kit on its own: its tile, the building it can work in, its level and fill, what its rating adds to its
/// wearer's OVR, and its favourite mark.
/// </summary>
public sealed class WeaponDetailPopup : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_Weapon_detail_Popup";

    public Transform weaponAttachPoint = null!;
    public ZVNTextComponent val_BuildingClass = null!;
    public Image img_BuildingClass = null!;
    public ZVNTextComponent val_Level = null!;
    public BarFill levelFillBar = null!;

    /// <summary>That the piece's rating counts in its wearer's OVR, and how much it is.</summary>
    public ZVNTextComponent val_Rating = null!;
    public SceneObject favoriteOn = null!;
    public SceneObject favoriteOff = null!;

    [NotCopied]
    WeaponItem? weapon;

    [NotCopied]
    WeaponTileScript? tile;

    public WeaponItem? Weapon => weapon;

    /// <summary>
    /// The key "infoWeapon" must match the one that PushRoutine reads.
    /// </summary>
    public static void RaiseWeaponDetailPopup(WeaponItem weapon) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { ["infoWeapon"] = weapon });

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        // Without a weapon under the key the field is null, and Populate and OnClickFavorite then
        // do nothing.
        weapon = info.TryGet<WeaponItem>("infoWeapon");
        Populate();
        return base.PushRoutine(info);
    }

    void Populate()
    {
        if (weapon is null)
            return;
        var profile = PlayerInfoScript.Profile;
        // Saves and refreshes only when the status really changes, so opening a piece seen before
        // costs no save.
        if (profile.IsWeaponNew(weapon.UniqueID))
        {
            profile.SetWeaponNotNewStatus(weapon.UniqueID);
            PlayerInfoScript.Instance.SaveQJ();
            WeaponInventoryScreen.FlagForTileRefresh();
            WeaponUpgradeScreen.WeaponInventoryTileRefresh();
            WeaponLinks.City?.RefreshKitTiles();
        }
        SetTitle(weapon.Weapon.Name);
        weaponAttachPoint.SceneObject.SetActive(true);
        // Removes the tile of an earlier showing, so that tiles do not pile up at the attach
        // point.
        weaponAttachPoint.DestroyAllChildren();
        tile = WeaponTileScript.CreateWeaponTile(weaponAttachPoint);
        tile?.Populate(new WeaponTileCell(weapon, 0));
        tile?.SetNewLabel(false);
        tile?.RemoveTap();
        WeaponUpgradeScreen.GetJobHouseInfo(weapon, out var name, out var icon);
        // The building that the piece can work in, named as such: its name alone over the piece's level read as the
        // building's own.
        val_BuildingClass.Text = name is ""
            ? ""
            : ZVNLocalization.Get("!!WEAPON_DETAIL_WORKS_IN").Replace("<val1>", ZVNLocalization.Get(name));
        // An empty icon path hides the image and skips the load; the name is checked on its own
        // above.
        img_BuildingClass.SceneObject.SetActive(icon != "");
        if (icon != "")
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(icon, img_BuildingClass, fadeInTime: 0.25f);
        levelFillBar.FillAmount = WeaponLevelDataManager.Instance.GetFillRatio(weapon.Xp, weapon.Weapon.XpCurve);
        val_Level.Text = ZVNLocalization.Get("!!SORT_LEVEL") + " " + weapon.Level;
        val_Rating.Text = ZVNLocalization
            .Get("!!WEAPON_OVR_COUNTS")
            .Replace("<val1>", weapon.GetPower().ToString(System.Globalization.CultureInfo.CurrentCulture));
        ShowFavourite();
    }

    /// <summary>
    /// Reads the profile afresh, so it must run after any change to the favourite. The two marks
    /// are always opposites, and no weapon shows as not favourite.
    /// </summary>
    void ShowFavourite()
    {
        var favourite = weapon is not null && PlayerInfoScript.Profile.IsFavoriteWeapon(weapon.UniqueID);
        favoriteOn.SetActive(favourite);
        favoriteOff.SetActive(!favourite);
    }

    public void OnClickFavorite()
    {
        if (weapon is null)
            return;
        var profile = PlayerInfoScript.Profile;
        // The old value picks the notice and its opposite is stored: a favourite gets the UNLOCKED
        // text and is then saved as false.
        var was = profile.IsFavoriteWeapon(weapon.UniqueID);
        SimplePopupController.Instance.ShowNotice(
            ZVNLocalization.Get(was ? "!!WEAPON_CACHE_FAVORITE_UNLOCKED" : "!!WEAPON_CACHE_FAVORITE_LOCKED")
        );
        profile.SetFavoriteWeapon(weapon.UniqueID, !was);
        // The new value is in the profile before the save and the refreshes, so the views that
        // follow read the changed state.
        PlayerInfoScript.Instance.SaveQJ();
        ShowFavourite();
        WeaponInventoryScreen.FlagForTileRefresh();
        UIManager.Instance.TryGetScreen<WeaponUpgradeScreen>()?.RefreshFocusedWeapon(false);
        tile?.UpdateFavorite();
    }
}
