/*
 * Shows a planned kit upgrade for confirmation and sends it off when the player agrees.
 * OpenWeaponUpgradeModal packs the plan into the screen info, PushRoutine unpacks it into fields,
 * and Populate draws the food and the target from them. Levels and cost are taken as the caller
 * worked them out and are only displayed here. OnTapUpgrade passes the ids to the cache tab, whose
 * callback updates the local locker and closes the screen.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>
/// The last step of improving in the cache: the piece, the food it will eat, the level it goes to and the price. A
/// success takes the food out of the locker; either way the modal closes.
/// </summary>
public sealed class WeaponUpgradeModalController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_weapon_upgrade_modal";
    public const string infoTargetWeapon = "targetWeapons";
    public const string infoWeaponIds = "confumeWeapons";
    public const string infoCurrentLevel = "currentLevel";
    public const string infoNewLevel = "newLevel";
    public const string infoCost = "consumeCost";

    public Transform foodGrid = null!;
    public ZVNTextComponent valImproveLv = null!;
    public Transform weaponAttachPoint = null!;
    public UIButtonArt upgardeButtonArt = null!;

    [NotCopied]
    List<WeaponTileCell> mItemList = [];

    [NotCopied]
    WeaponItem? targetWeapon;

    [NotCopied]
    int currentLevel;

    [NotCopied]
    int newLevel;

    [NotCopied]
    int cost;

    [NotCopied]
    string[] weaponIds = [];

    /// <summary>
    /// Read afresh on each use; an unset or empty setting falls back to SoftCurrency.
    /// </summary>
    static string costCurrencyID => MiscParams.WeaponLevelUpCurrency is { Length: > 0 } id ? id : "SoftCurrency";

    public IReadOnlyList<WeaponTileCell> Food => mItemList;

    public static void OpenWeaponUpgradeModal(
        WeaponItem weapon,
        string[] uids,
        int currentLevel,
        int newLevel,
        int cost
    ) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new()
            {
                [infoTargetWeapon] = weapon,
                [infoWeaponIds] = string.Join(",", uids),
                [infoCurrentLevel] = currentLevel,
                [infoNewLevel] = newLevel,
                [infoCost] = cost,
            }
        );

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SetTitle("!!WEAPON_IMPROVE", asWarning: true);
        targetWeapon = info.TryGet<WeaponItem>(infoTargetWeapon);
        // Splitting an empty text yields one empty id, not an empty array, so weaponIds has at
        // least one entry from here on.
        weaponIds = (info.TryGet<string>(infoWeaponIds) ?? "").Split(',');
        currentLevel = info.TryGet<int>(infoCurrentLevel);
        newLevel = info.TryGet<int>(infoNewLevel);
        cost = info.TryGet<int>(infoCost);
        // The fields must all be set by now, since Populate reads them and not the info.
        Populate();
        return base.PushRoutine(info);
    }

    /// <summary>Only ids of kit still owned are listed, in the order given.</summary>
    void Populate()
    {
        // Without the weapon feature nothing counts as owned, and the food grid stays empty.
        var owned = WeaponFeature.InstanceOrNull?.Weapons ?? [];
        mItemList = [];
        foreach (var id in weaponIds)
            if (owned.GetValueOrDefault(id) is { } weapon)
                mItemList.Add(new WeaponTileCell(weapon, mItemList.Count));
        RefreshFocusedWeapon();
        foodGrid.DestroyAllChildren();
        foreach (var cell in mItemList)
            if (WeaponTileScript.CreateWeaponTile(foodGrid) is { } tile)
            {
                tile.Populate(cell);
                tile.RemoveTap();
            }
    }

    void RefreshFocusedWeapon()
    {
        // With no target the level, price and picture are left untouched, but the food is still
        // listed.
        if (targetWeapon is not { } weapon)
            return;
        // Reaching the piece's top level shows a word instead of a number: with a MaxLevel of 10,
        // going to 10 puts the !!MAX text in val2, while going to 9 puts 9.
        var next = newLevel >= weapon.Weapon.MaxLevel ? ZVNLocalization.Get("!!MAX") : $"{newLevel}";
        valImproveLv.Text = ZVNLocalization
            .Get("!!WEAPON_IMPROVE_LV", "Lv. <val1> > <val2>")
            .Replace("<val1>", $"{currentLevel}")
            .Replace("<val2>", next);
        CreateResourceBar(costCurrencyID);
        // The amount the player holds goes in beside the cost, so the price text can depend on
        // both; a cost of zero is given a blank as its text.
        upgardeButtonArt.UpdateButtonPriceText(
            UIButtonArt.FormatPriceText(
                cost,
                PlayerInfoScript.Resources.GetCurrencyAmount(costCurrencyID),
                zeroString: " "
            )
        );
        upgardeButtonArt.UpdateButtonPriceIconByCurrencyData(
            CurrencyDataManager.Instance.GetData(costCurrencyID, allowNull: true),
            0.25f
        );
        weaponAttachPoint.DestroyAllChildren();
        if (WeaponTileScript.CreateWeaponTile(weaponAttachPoint) is { } tile)
        {
            tile.Populate(new WeaponTileCell(weapon, 0));
            tile.RemoveTap();
        }
    }

    public void OnTapUpgrade()
    {
        // Sends the ids as they were handed over, not the filtered list in the grid. The modal
        // stays open until the callback arrives.
        if (targetWeapon is { } weapon)
            WeaponCacheTabController.UpgradeWeapon(weapon.UniqueID, weaponIds, WeaponUpgradeCallback);
    }

    void WeaponUpgradeCallback(bool success, JsonMap? reply)
    {
        // The local locker is changed only after a reported success; on failure the food stays and
        // the screen just closes.
        if (success)
        {
            WeaponCacheTabController.SetWeaponUpgradedFlag();
            RemoveEaten(weaponIds);
        }
        CloseScreen();
    }

    /// <summary>The food the server ate leaves the locker and forgets that it was seen.</summary>
    public static void RemoveEaten(IEnumerable<string> eaten)
    {
        if (WeaponFeature.InstanceOrNull is not { } feature)
            return;
        // Remove is true only for an id that was in the locker, so unknown or repeated ids are
        // passed over and the new-status is cleared once for each piece really removed.
        foreach (var id in eaten)
            if (feature.Weapons.Remove(id))
                PlayerInfoScript.Profile.ClearWeaponNotNewStatus(id);
    }
}
