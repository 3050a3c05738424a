/*
 * Wraps one table row so that posters, currencies, skins, weapons, boosts and formations can be
 * shown and named in the same way. Fill stores the row and works out the rarity; the type, name,
 * description and icon path are then chosen by the row's runtime type at each call.
 * LoadItemTextureToImage puts the icon on an image, and a static table of running loads, shared by
 * all items, lets a later call for the same image cancel the earlier one.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Teams;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>
/// ItemType answers with Empty or one of the six row kinds; it does not yield XP, LootGem or None
/// for any row.
/// </summary>
public enum InventoryItemType
{
    Empty,
    Poster,
    Currency,
    XP,
    LootGem,
    Skin,
    Weapon,
    Boost,
    Formation,
    None,
}

public enum PosterUsageType
{
    New,
    Dupe,
    None,
}

/// <summary>Anything that can be owned, known by its row in one of six tables.</summary>
public sealed class InventoryItem
{
    /// <summary>The icon load that each image is waiting for.</summary>
    static readonly Dictionary<Image, int> odlInProgress = [];

    /// <summary>
    /// Null means an empty item. Every switch below falls to its default arm then, so no getter
    /// needs its own null check.
    /// </summary>
    LoadableDataCore? row;

    public InventoryItem() { }

    /// <summary>An ID that no table knows gives an empty item.</summary>
    public InventoryItem(string? id) =>
        Fill(
            CurrencyDataManager.Instance.Lookup(id)
                ?? SkinDataManager.Instance.Lookup(id)
                ?? WeaponDataManager.Instance.Lookup(id)
                ?? BoostDataManager.Instance.Lookup(id)
                ?? FormationDataManager.Instance.Lookup(id)
                ?? (LoadableDataCore?)PosterDataManager.Instance.Lookup(id)
        );

    /// <summary>The item of a poster, currency, skin, weapon, boost or formation.</summary>
    public InventoryItem(LoadableDataCore row) => Fill(row);

    /// <summary>
    /// A new kind of row needs an arm here and in the name, description and icon switches, or it
    /// reads as Empty.
    /// </summary>
    public InventoryItemType ItemType =>
        row switch
        {
            PosterData => InventoryItemType.Poster,
            CurrencyData => InventoryItemType.Currency,
            SkinData => InventoryItemType.Skin,
            WeaponData => InventoryItemType.Weapon,
            BoostData => InventoryItemType.Boost,
            FormationData => InventoryItemType.Formation,
            _ => InventoryItemType.Empty,
        };

    public PosterData? Poster => row as PosterData;
    public CurrencyData? Currency => row as CurrencyData;
    public SkinData? Skin => row as SkinData;
    public WeaponData? Weapon => row as WeaponData;
    public BoostData? Boost => row as BoostData;
    public FormationData? Formation => row as FormationData;
    public bool FirstTimeCollected { get; set; }

    /// <summary>That of a poster's character; -1 for a currency.</summary>
    public int Rarity { get; set; }
    public PosterUsageType PosterUsage { get; set; }

    /// <summary>How many the player has once the reward is paid.</summary>
    public int Balance { get; set; }

    /// <summary>
    /// Turns the empty item that an unknown ID gives into null, so callers can test the result
    /// directly.
    /// </summary>
    public static InventoryItem? TryCreate(string? id) =>
        new InventoryItem(id) is { ItemType: not InventoryItemType.Empty } item ? item : null;

    public void Fill(LoadableDataCore? row)
    {
        // Must come before the rarity, because Poster reads this field and would otherwise still
        // see the previous row.
        this.row = row;
        // A currency gives -1, a poster its character's rarity, and anything else 0, as does a
        // poster without a character or a null row.
        Rarity = row is CurrencyData ? -1 : Poster?.CharacterToRecruit?.Rarity ?? 0;
    }

    /// <summary>
    /// Drops only the row; Rarity, Balance, PosterUsage and FirstTimeCollected keep their values.
    /// </summary>
    public void Clear() => row = null;

    public string GetItemID() => row?.ID ?? "";

    /// <summary>
    /// The amount matters only to a currency, which picks its singular or plural name by it. A
    /// missing name becomes empty text, never null.
    /// </summary>
    public string GetItemName(int amount = -1) =>
        row switch
        {
            PosterData poster => poster.Name,
            CurrencyData currency => currency.GetSingularPluralName(amount),
            SkinData skin => skin.SkinVisual?.SkinName,
            WeaponData weapon => weapon.Name,
            BoostData boost => boost.Name,
            FormationData formation => formation.Name,
            _ => null,
        } ?? "";

    public string GetItemDescription() =>
        row switch
        {
            PosterData poster => poster.CharacterToRecruit?.Title ?? "Poster",
            // A consumable's text names its own values, which only its move knows.
            CurrencyData currency => ConsumableDataManager.Instance.GetFromCurrencyId(currency.ID)?.Describe()
                ?? currency.Description,
            WeaponData weapon => weapon.Description,
            BoostData boost => boost.Description,
            FormationData formation => formation.Description,
            _ => "",
        };

    public string? GetIconPath() =>
        row switch
        {
            PosterData poster => poster.PosterTexture,
            CurrencyData currency => currency.IconTexture,
            SkinData skin => skin.SkinVisual?.SkinIcon,
            WeaponData weapon => weapon.IconPath,
            BoostData boost => boost.LogoTexture,
            FormationData formation => formation.IconPath,
            _ => null,
        };

    /// <summary>
    /// Compares the enum member's name with the table's text, so renaming a member breaks the
    /// match. Items that are not currencies give false.
    /// </summary>
    public bool IsCurrencyCategory(CurrencyCategoryEnum category) => Currency?.CurrencyCategory == category.ToString();

    /// <summary>Only posters of one row count as the same item.</summary>
    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj) || (Poster is not null && Poster == (obj as InventoryItem)?.Poster);

    /// <summary>
    /// Agrees with Equals: posters of one row share a hash, while other items hash by reference.
    /// </summary>
    public override int GetHashCode() => Poster?.GetHashCode() ?? base.GetHashCode();

    public void LoadItemTextureToImage(Image? image, LoadTextureCallback? callback = null, object? callbackParam = null)
    {
        if (!image.Exists())
            return;

        // Tiles are reused, and an earlier item's icon must not arrive on top of this one.
        if (odlInProgress.Remove(image, out var pending))
            ZVNResourceManager.Instance.StopLoadResourceCoroutine(pending);
        // Done before the path is checked, so an item without an icon does not keep the loading
        // mark of the item before it.
        ZVNResourceManager.Instance.RemoveOdlLoadingIcon(image);

        if (GetIconPath() is not { Length: > 0 } path)
        {
            // No icon still answers the callback, with an empty name and a null texture. An image
            // that does not exist returns earlier and gets no callback.
            callback?.Invoke("", null, callbackParam);
            return;
        }

        // The load can finish inside the call below, before its number is returned. Without this
        // flag the finished load would be entered as pending, after its own callback had already
        // tried to remove it.
        var isDone = false;
        var load = ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            path,
            image,
            (name, texture, _) =>
            {
                isDone = true;
                // Removed before the callback runs, so a callback that starts another load on this
                // image finds no stale entry to stop.
                odlInProgress.Remove(image);
                callback?.Invoke(name, texture, callbackParam);
            }
        );
        if (!isDone)
            odlInProgress[image] = load;
    }
}
