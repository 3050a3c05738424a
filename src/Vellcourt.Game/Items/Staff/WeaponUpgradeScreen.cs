/*
 * Lets the player raise one piece of kit by consuming others picked from the nested list.
 * PushRoutine reads the piece from the screen info and Populate builds the header and list; a tap
 * on a tile then toggles it as food, and UpdataWeaponUpgrade recomputes level, price and button
 * from the current selection. OnClickUpgrade runs through the funds check, the selection and a
 * possible prompt to DoUpgrade, whose reply reaches WeaponUpgradeCallback. On success
 * PresentLevelUp rebuilds the screen for the raised piece, at once if the screen has focus and
 * otherwise on its next OnFocus.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>
/// Raises one piece of kit by feeding it others chosen from the list below it. It previews the level and fill the
/// food reaches, prices it, asks first when food works in a city building, and shows a level-up banner once the
/// server has done it.
/// </summary>
public sealed class WeaponUpgradeScreen : UIScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_WeaponUpgradeScreen";
    public const string infoWeaponItem = "infoWeaponItem";
    public const float XpPresentationTime = 0.4f;
    const float QuickPresentationTime = 0.05f;
    const float BannerSeconds = 2;

    public ZVNTextComponent val_WeaponName = null!;
    public ZVNTextComponent val_BuildingClass = null!;
    public Image img_BuildingClassIcon = null!;
    public Transform weaponAttachPoint = null!;
    public SceneObject favoriteOn = null!;
    public SceneObject favoriteOff = null!;
    public Transform bannerAttachPoint = null!;
    public ZVNTextComponent valImproveLv = null!;
    public BarFill levelFillBar = null!;
    public UIButtonArt upgradeButton = null!;
    public WeaponInventoryNested weaponInventory = null!;

    [NotCopied]
    WeaponItem currentWeapon = null!;

    [NotCopied]
    WeaponTileCell? currentCell;

    [NotCopied]
    WeaponTileScript? currentWeaponTile;

    /// <summary>
    /// Result of the last preview, not the piece's real level, which is currentWeapon.Level.
    /// </summary>
    [NotCopied]
    int newLevel;

    [NotCopied]
    bool maxLevel;

    [NotCopied]
    int upgradeCost;

    /// <summary>
    /// The food as it stood when the upgrade was requested. The prompt and the server reply come
    /// later, and both DoUpgrade and the removal of eaten pieces have to work on this same set.
    /// </summary>
    [NotCopied]
    string[] consumedWeaponIDs = [];

    /// <summary>
    /// False during the first Populate, so InitLevelUp sets the list up from scratch; afterwards
    /// the list is re-initialised instead.
    /// </summary>
    [NotCopied]
    bool isInit;

    [NotCopied]
    bool hasFocus;

    [NotCopied]
    bool presentLevelUpOnFocus;

    [NotCopied]
    Routine? coXpPresentation;

    /// <summary>
    /// The level and fill last shown, as one number; a new presentation picks it up as its start.
    /// </summary>
    [NotCopied]
    float xpFillValue;

    /// <summary>
    /// An unset or empty parameter falls back to the soft currency, so price, funds check and
    /// upsell agree on one id.
    /// </summary>
    static string upgradeCostCurrency => MiscParams.WeaponLevelUpCurrency is { Length: > 0 } id ? id : "SoftCurrency";

    public WeaponItem Weapon => currentWeapon;

    public int PreviewLevel => newLevel;

    public int UpgradeCost => upgradeCost;

    public static void PushWeaponUpgrade(WeaponItem weaponItem) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [infoWeaponItem] = weaponItem });

    /// <summary>
    /// Repaints the tiles of an open upgrade screen straight away, unlike the flags of
    /// WeaponInventoryScreen, which wait for focus.
    /// </summary>
    public static void WeaponInventoryTileRefresh() =>
        UIManager.InstanceOrNull?.TryGetScreen<WeaponUpgradeScreen>()?.weaponInventory.RefreshTileStates();

    /// <summary>The first production building of the city that can use the piece: its name and icon.</summary>
    public static void GetJobHouseInfo(WeaponItem weapon, out string name, out string iconPath)
    {
        // Without a city, or with no building that fits, both results are blank, and
        // RefreshFocusedWeapon then clears the text and hides the icon.
        var house = (WeaponLinks.City?.Houses ?? []).FirstOrDefault(house =>
            house.Type == "Production" && house.CanEquip(weapon)
        );
        (name, iconPath) = (house?.Name ?? "", house?.IconPath ?? "");
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        currentWeapon = info.Get<WeaponItem>(infoWeaponItem);
        Populate();
        isInit = true;
        hasFocus = true;
        return base.PushRoutine(info);
    }

    void Populate()
    {
        var profile = PlayerInfoScript.Profile;
        // Opening the piece counts as having seen it. The status is saved at once, and the staff
        // list is told to repaint its tile on return.
        if (profile.IsWeaponNew(currentWeapon.UniqueID))
        {
            profile.SetWeaponNotNewStatus(currentWeapon.UniqueID);
            PlayerInfoScript.Instance.SaveQJ();
            WeaponInventoryScreen.FlagForTileRefresh();
        }
        currentCell = new WeaponTileCell(currentWeapon, 0);
        // Clears the tile of an earlier Populate, which would otherwise stay under the new one.
        weaponAttachPoint.DestroyAllChildren();
        currentWeaponTile = WeaponTileScript.CreateWeaponTile(weaponAttachPoint);
        currentWeaponTile?.SetNewLabel(false);
        // This tile only shows the piece; it must not react like the food tiles in the list.
        currentWeaponTile?.RemoveTap();
        InitLevelUp();
    }

    /// <summary>
    /// Runs on opening and again after a successful upgrade. Both branches leave the current
    /// piece's id and the food tap handler with the list, so the piece is not offered as its own
    /// food.
    /// </summary>
    void InitLevelUp()
    {
        if (!isInit)
        {
            weaponInventory.Init();
            weaponInventory.ExcludeByUniqueID(currentWeapon.UniqueID);
            weaponInventory.SetOnTapCallback(OnClickStaffTile);
        }
        else
            weaponInventory.ReInit(true, currentWeapon.UniqueID, OnClickStaffTile);
        // After an upgrade the feature may hold a newer object under the same id. It is taken
        // before the lines below read the level, or they would show the old one.
        if (WeaponFeature.InstanceOrNull?.Weapons.GetValueOrDefault(currentWeapon.UniqueID) is { } fresh)
            currentWeapon = fresh;
        RefreshFocusedWeapon(false);
        UpdateImproveInfo(currentWeapon.Level, 1);
        UpdataWeaponUpgrade(false);
    }

    public void RefreshFocusedWeapon(bool forceUpdate)
    {
        val_WeaponName.Text = currentWeapon.Weapon.Name;
        GetJobHouseInfo(currentWeapon, out var name, out var icon);
        val_BuildingClass.Text = name is "" ? "" : ZVNLocalization.Get(name);
        img_BuildingClassIcon.SceneObject.SetActive(icon != "");
        if (icon != "")
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(icon, img_BuildingClassIcon, fadeInTime: 0.25f);
        var favourite = PlayerInfoScript.Profile.IsFavoriteWeapon(currentWeapon.UniqueID);
        favoriteOn.SetActive(favourite);
        favoriteOff.SetActive(!favourite);
        currentWeaponTile?.Populate(new WeaponTileCell(currentWeapon, 0));
        currentWeaponTile?.SetNewLabel(false);
    }

    public void OnClickStaffTile(WeaponTileScript tile)
    {
        // maxLevel comes from the last preview, so taps stop counting once the chosen food reaches
        // the top.
        if (maxLevel || tile.Weapon is not { } weapon)
            return;
        // Favourites are protected from being eaten: the tap explains this and leaves the
        // selection alone.
        if (PlayerInfoScript.Profile.IsFavoriteWeapon(weapon.UniqueID))
        {
            SimplePopupController.Instance.ShowNotice(ZVNLocalization.Get("!!WEAPON_CACHE_FAVORITE_LOCKED"));
            return;
        }
        // The server takes no kit that a player is wearing; it has to come off him first.
        if (WeaponFeature.InstanceOrNull?.GetCharacterWithWeapon(weapon) is not null)
        {
            SimplePopupController.Instance.ShowNotice(ZVNLocalization.Get("!!WEAPON_FOOD_WORN"));
            return;
        }
        tile.ToggleSelect();
        UpdataWeaponUpgrade(true);
    }

    /// <summary>
    /// Reads the list's selection anew on each call. The current piece is left out here as well,
    /// even if its cell is marked as selected.
    /// </summary>
    IEnumerable<WeaponTileCell> Food() =>
        weaponInventory.MasterList.Where(cell => cell.Selected && cell.weaponItem.UniqueID != currentWeapon.UniqueID);

    void UpdataWeaponUpgrade(bool presentation)
    {
        var food = Food().Select(cell => cell.weaponItem).ToList();
        // The two results part ways: the total decides how far the piece gets, while the price is
        // worked out from the gain.
        var (gained, total) = WeaponUpgradePreview.Gain(currentWeapon, food);
        (newLevel, maxLevel, var target) = WeaponUpgradePreview.Reach(currentWeapon, total);
        RefreshFocusedWeapon(false);
        StartXpPresentation(currentWeapon.Level, target, presentation ? XpPresentationTime : QuickPresentationTime);
        upgradeCost = WeaponUpgradePreview.Cost(currentWeapon, gained);
        // An unknown currency leaves the button's price as it was instead of failing.
        if (CurrencyDataManager.Instance.GetData(upgradeCostCurrency, allowNull: true) is { } currency)
            upgradeButton.UpdateButtonPrice(currency, upgradeCost);
        upgradeButton.Get<Button>()?.Interactable = food.Count > 0;
    }

    void StartXpPresentation(int level, float target, float time)
    {
        // Two routines writing the same bar would fight, so a quick second tap ends the first; the
        // new run gets the fill shown at that moment through xpFillValue.
        coXpPresentation?.Stop();
        coXpPresentation = StartRoutine(
            WeaponUpgradePreview.Presentation(() => xpFillValue, value => UpdateImproveInfo(level, value), target, time)
        );
    }

    /// <summary>
    /// The value is a level plus the fraction of the next one. At level 4, a value of 6.25 fills a
    /// quarter of the bar and shows +2; exactly 7 shows +3 with an empty bar.
    /// </summary>
    void UpdateImproveInfo(int level, float value)
    {
        xpFillValue = value;
        levelFillBar.FillAmount = Math.Clamp(value % 1, 0, 1);
        valImproveLv.Text = $"{ZVNLocalization.Get("!!SORT_LEVEL")} {level} <#00CF33>+{(int)value - level}";
    }

    public void OnClickCancelUpgrade()
    {
        foreach (var cell in weaponInventory.MasterList)
            if (cell.weaponItem.UniqueID != currentWeapon.UniqueID)
                cell.Selected = false;
        weaponInventory.FullRefresh();
    }

    public void OnClickUpgrade()
    {
        // Holding exactly the price is enough. Otherwise the upsell receives RequestUpgrade as its
        // continuation, and without an upsell handler the tap does nothing.
        if (PlayerInfoScript.Resources.GetCurrencyAmount(upgradeCostCurrency) >= upgradeCost)
            RequestUpgrade();
        else
            WeaponLinks.RaiseUpsell?.Invoke(upgradeCostCurrency, upgradeCost, RequestUpgrade);
    }

    void RequestUpgrade()
    {
        // Collected again at this point because the upsell may have come between the tap and this
        // call.
        var food = Food().Select(cell => cell.weaponItem.UniqueID).ToArray();
        if (food.Length == 0)
        {
            Log.Error("no weapons selected for consumption");
            return;
        }
        consumedWeaponIDs = food;
        if (IsReassignmentWarnignRequired(food))
            SimplePopupController.Instance.ShowPrompt(
                "!!CONFIRM_LEVELUP_UNASSIGN_TITLE",
                ZVNLocalization.Get("!!CONFIRM_LEVELUP_UNASSIGN_DESC"),
                DoUpgrade,
                null,
                "!!BUTTON_CONFIRM",
                "!!BUTTON_CANCEL"
            );
        else
            DoUpgrade();
    }

    /// <summary>Whether some of the food is at work in a city building.</summary>
    public static bool IsReassignmentWarnignRequired(IEnumerable<string> food)
    {
        // Ids that are not among the owned pieces are passed over; with no city or no feature the
        // answer is false and no prompt appears.
        var owned = WeaponFeature.InstanceOrNull?.Weapons ?? [];
        return (WeaponLinks.City?.Houses ?? []).Any(house =>
            food.Any(id => owned.GetValueOrDefault(id) is { } piece && house.Holds(piece))
        );
    }

    void DoUpgrade() =>
        WeaponCacheTabController.UpgradeWeapon(currentWeapon.UniqueID, consumedWeaponIDs, WeaponUpgradeCallback);

    /// <summary>A refused upgrade changes nothing: no rebuild and no banner, for nothing levelled up.</summary>
    void WeaponUpgradeCallback(bool success, JsonMap? reply)
    {
        // Placed before the success check, so the staff screen refills on its next focus after a
        // refusal too.
        WeaponInventoryScreen.FlagForFullRefresh();
        if (!success)
            return;
        WeaponCacheTabController.SetWeaponUpgradedFlag();
        // The eaten pieces go before PresentLevelUp, which rebuilds the list.
        WeaponUpgradeModalController.RemoveEaten(consumedWeaponIDs);
        if (hasFocus)
            PresentLevelUp();
        else
            presentLevelUpOnFocus = true;
    }

    void PresentLevelUp()
    {
        // Cleared first, so that gaining focus again does not repeat the banner.
        presentLevelUpOnFocus = false;
        InitLevelUp();
        BannerController.CreateAndShowBanner(
            bannerAttachPoint.SceneObject,
            "!!BANNER_LEVEL_UP",
            "frontEnd_levelup_banner",
            BannerSeconds
        );
    }

    public void OnClickInfo() => WeaponDetailPopup.RaiseWeaponDetailPopup(currentWeapon);

    public void OnClickFavorite()
    {
        if (currentCell is null)
            return;
        var profile = PlayerInfoScript.Profile;
        // The old state picks the notice and its opposite is stored: a favourite gets the unlocked
        // notice, and favoriteOff is then shown.
        var was = profile.IsFavoriteWeapon(currentWeapon.UniqueID);
        SimplePopupController.Instance.ShowNotice(
            ZVNLocalization.Get(was ? "!!WEAPON_CACHE_FAVORITE_UNLOCKED" : "!!WEAPON_CACHE_FAVORITE_LOCKED")
        );
        profile.SetFavoriteWeapon(currentWeapon.UniqueID, !was);
        PlayerInfoScript.Instance.SaveQJ();
        favoriteOn.SetActive(!was);
        favoriteOff.SetActive(was);
        currentWeaponTile?.UpdateFavorite();
        WeaponInventoryScreen.FlagForTileRefresh();
    }

    protected override void ShowTitle()
    {
        WeaponLinks.SetTitle?.Invoke("!!CREW_UPGRADE");
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("default", null);
        TopMenuController.InstanceOrNull?.ResetCurrencyBarsToStandard();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        hasFocus = true;
        if (presentLevelUpOnFocus)
            PresentLevelUp();
    }

    public override void OnLostFocus()
    {
        base.OnLostFocus();
        hasFocus = false;
    }
}
