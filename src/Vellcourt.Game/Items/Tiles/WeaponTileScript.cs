using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>
/// The one tile of a piece of kit, wherever it shows: its picture, its level or the max mark, the icon of the city
/// building it can work in, and the marks of a selected, new, favourite, dimmed or assigned piece. A lite tile shows
/// only the picture.
/// </summary>
public sealed class WeaponTileScript : Component
{
    public const string PREFAB_NAME = WeaponTileCell.PREFAB_NAME;

    public enum TileState
    {
        NORMAL,
        TRANSITION,
    }

    public ZVNTextComponent val_Level = null!;
    public SceneObject levelBackground = null!;
    public Image img_Class = null!;
    public Image? img_Tier;
    public Image? img_TierFrame;
    public SceneObject newMarker = null!;
    public SceneObject selectedMarker = null!;
    public SceneObject dimmedMarker = null!;
    public SceneObject favoriteMarker = null!;
    public SceneObject assignedMarker = null!;

    /// <summary>The face of the player who wears the piece; hidden while nobody does.</summary>
    public Image? img_Wearer;
    public SceneObject infoButton = null!;

    /// <summary>Shows the info button where the level strip has room for it beside the level.</summary>
    public GivesWay infoRoom = null!;

    /// <summary>Shows the wearer's face where the tile has room for it above the level strip.</summary>
    public GivesWay wearerRoom = null!;
    public Image img_Weapon = null!;
    public SceneObject toolTipAttach = null!;
    public SceneObject tooltipRoot = null!;
    public string buildingUniqueID = "";

    [NotCopied]
    public TileState State;

    [NotCopied]
    WeaponItem? weapon;

    [NotCopied]
    int index;

    [NotCopied]
    WeaponTileCell? cell;

    [NotCopied]
    bool tapRemoved;

    public WeaponItem? Weapon => weapon;

    public int weaponIndex => index;

    public WeaponTileCell? Cell => cell;

    /// <summary>A new tile under the parent, filling it.</summary>
    public static WeaponTileScript? CreateWeaponTile(Transform parent)
    {
        if (UIPrefabs.GetPrefab(PREFAB_NAME) is not { } template)
            return null;
        var tile = template.Instantiate(parent);
        ((LayoutRect)tile.Transform).Stretch();
        return tile.Get<WeaponTileScript>();
    }

    /// <summary>Shows one weapon on its own, in full.</summary>
    public void Populate(WeaponItem shown) => Populate(new WeaponTileCell(shown, 0));

    public void Populate(WeaponTileCell row, bool isLiteMode = false)
    {
        (cell, index, weapon) = (row, row.weaponIndex, row.weaponItem);
        SceneObject.Name = $"WeaponTile({weapon.Weapon?.ID})";
        foreach (var part in new[] { val_Level.SceneObject, img_Tier?.SceneObject, assignedMarker })
            part?.SetActive(false);
        levelBackground.SetActive(false);
        img_Class.SceneObject.SetActive(false);
        selectedMarker.SetActive(false);
        newMarker.SetActive(false);
        favoriteMarker.SetActive(false);
        dimmedMarker.SetActive(false);
        if (weapon.Weapon is { IconPath.Length: > 0 } blueprint)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                blueprint.IconPath,
                img_Weapon,
                fadeInTime: 0.25f
            );
        // An owner that took the tap away keeps the button hidden.
        infoRoom.Wanted = !isLiteMode && !tapRemoved;
        if (isLiteMode)
        {
            wearerRoom.Wanted = false;
            return;
        }
        val_Level.Text = ZVNLocalization.Get("!!LV") + " " + weapon.GetLevelText();
        val_Level.SceneObject.SetActive(true);
        levelBackground.SetActive(true);
        var classIcon = ProductionHouses().FirstOrDefault(house => house.CanEquip(weapon))?.IconPath ?? "";
        img_Class.SceneObject.SetActive(classIcon != "");
        if (classIcon != "")
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(classIcon, img_Class, fadeInTime: 0.25f);
        UpdateIsSelected();
        UpdateIsNew();
        UpdateFavorite();
        UpdataIsEquipped();
        UpdateWearer();
        UpdateIsDimmed();
    }

    /// <summary>A piece that a player wears shows his face, so that the locker tells at a glance who has what.</summary>
    public void UpdateWearer()
    {
        if (img_Wearer is null)
            return;
        var wearer = weapon is null ? null : WeaponFeature.InstanceOrNull?.GetCharacterWithWeapon(weapon);
        wearerRoom.Wanted = wearer is not null;
        if (wearer is not null)
            Characters.OnDemandPictures.Show(wearer.PortraitTextureODL, img_Wearer);
    }

    static IEnumerable<IWeaponHouse> ProductionHouses() =>
        (WeaponLinks.City?.Houses ?? []).Where(house => house.Type == "Production");

    public void SetNewLabel(bool shown) => newMarker.SetActive(shown);

    public void UpdateIsSelected() => selectedMarker.SetActive(cell?.Selected == true);

    public void SetSelected(bool selected)
    {
        cell?.Selected = selected;
        UpdateIsSelected();
    }

    public void ToggleSelect() => SetSelected(cell?.Selected != true);

    public void UpdateIsNew() =>
        newMarker.SetActive(
            weapon is { UniqueID.Length: > 0 }
                && PlayerInfoScript.InstanceOrNull is not null
                && PlayerInfoScript.Profile.IsWeaponNew(weapon.UniqueID)
        );

    public void UpdateFavorite() =>
        favoriteMarker.SetActive(
            weapon is not null
                && PlayerInfoScript.InstanceOrNull is not null
                && PlayerInfoScript.Profile.IsFavoriteWeapon(weapon.UniqueID)
        );

    public void UpdateIsDimmed() => dimmedMarker.SetActive(cell?.overrideIsDimmed == 1);

    /// <summary>Assigned means at work in a city production building; a player's own kit is his owners' business.</summary>
    public void UpdataIsEquipped() =>
        assignedMarker.SetActive(
            cell?.overrideEquipped switch
            {
                1 => true,
                0 => false,
                _ => weapon is not null && ProductionHouses().Any(house => house.Holds(weapon)),
            }
        );

    public void OnTap()
    {
        if (cell?.OnTapCallback is { } tapped)
            tapped(this);
    }

    public void OnClickInfoButton()
    {
        if (weapon is not null)
            WeaponDetailPopup.RaiseWeaponDetailPopup(weapon);
    }

    public void HiddenButtonTweenDone() => State = TileState.NORMAL;

    /// <summary>Owners of a tile that only illustrates take its tap away.</summary>
    public void RemoveTap()
    {
        tapRemoved = true;
        SceneObject.Get<Button>()?.Remove();
        infoRoom.Wanted = false;
    }

    // The tile keeps no stock label, delta arrows, inline buttons or stars of its own: owners may still call these.
    public void SetStockLabel(bool shown) { }

    public void UpdateDelta() { }

    public void UpdatePowerDelta(int comparePower) { }

    public void ShowEquipButton() { }

    public void ShowUpsellButton(string text) { }

    public void HideButton() { }

    public void PopulateRarityStars(SceneObject grid, SceneObject star, int rarity) { }
}
