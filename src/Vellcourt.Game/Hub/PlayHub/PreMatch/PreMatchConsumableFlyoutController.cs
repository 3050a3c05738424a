/*
 * Lets the player fill the equipped places from what he owns. Populate builds the equipped tiles,
 * the owned rows and the closing row, in that order, then the description. The equipped tiles and
 * the feature's SelectedConsumableIDs are matched by index, and selectedIndex points into both,
 * though the ID list may be shorter. A tap on an equipped tile moves selectedIndex; a tap on an
 * owned one writes its ID there. Both then call RefreshSelectedItem, which describes what the
 * selected tile shows, not what the feature holds.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// The consumables flyout of the older pre-match screen: the three equipped places, one of them being edited, and the
/// owned consumables in rows of five, most owned first, with a way to get more at the end. A tap on an owned one puts
/// it in the place being edited.
/// </summary>
public sealed class PreMatchConsumableFlyoutController : Component
{
    public const string PREFAB_NAME = "frontEnd_preMatch_consumables";
    public const int RowLength = 5;
    const float ImageFade = 0.25f;

    public ZVNTextComponent val_ConsumInstruction = null!;
    public Image? val_CurrentConsumImage;
    public ZVNTextComponent val_CurrentConsumName = null!;
    public ZVNTextComponent val_CurrentConsumDesc = null!;
    public ZVNTextComponent val_CurrentConsumOwned = null!;
    public SceneObject equippedConsum_Grid = null!;
    public ConsumableTileScript consumableTile_Template = null!;
    public Transform availableConsum_Grid = null!;
    public SceneObject getMoreRow_Template = null!;
    public SceneObject itemRow_Template = null!;

    [NotCopied]
    public readonly List<ConsumableTileScript> EquippedConsumableTiles = [];

    [NotCopied]
    public readonly List<ConsumableItemRowScript> mRowList = [];

    [NotCopied]
    int selectedIndex;

    public int SelectedIndex => selectedIndex;

    static ConsumableFeature? Feature => ConsumableFeature.InstanceOrNull;

    public void Populate()
    {
        // Reset first, because RefreshCurrentItems marks the tile whose slot equals it.
        selectedIndex = 0;
        RefreshCurrentItems();
        // The row objects and the list of their scripts go together; otherwise RefreshAllItemState
        // would call into destroyed rows. The equipped tiles stay and are refilled.
        availableConsum_Grid.DestroyAllChildren();
        mRowList.Clear();
        // Rows without a currency or with none owned are left out. The sort is stable, so equal
        // amounts keep the database's order.
        var owned = ConsumableDataManager
            .Instance.GetDatabase()
            .Where(row => row.ConsumableCurrency is not null && OwnedOf(row) >= 1)
            .OrderByDescending(OwnedOf)
            .ToList();
        // Twelve owned consumables give starts 0, 5 and 10, and so rows of 5, 5 and 2. With none
        // owned no row is made and the way to get more stands alone.
        for (var start = 0; start < owned.Count; start += RowLength)
            AddItemRow(owned.Skip(start).Take(RowLength).ToList());
        getMoreRow_Template.Instantiate(availableConsum_Grid).SetActive(true);
        RefreshSelectedItem();
    }

    static int OwnedOf(ConsumableData row) => LocalPlayer.Resources.GetCurrencyAmount(row.CurrencyID);

    public void AddItemRow(List<ConsumableData> row)
    {
        var line = itemRow_Template.Instantiate(availableConsum_Grid);
        line.SetActive(true);
        PopulateConsumableItemRow(new ConsumableItemRow { Data = [.. row] }, line);
    }

    void PopulateConsumableItemRow(ConsumableItemRow row, SceneObject line)
    {
        // A line that is empty or has no row script is not registered in mRowList, so later
        // refreshes pass it by.
        if (row.Data.Length == 0 || line.Get<ConsumableItemRowScript>() is not { } script)
            return;
        script.Populate(row, consumableTile_Template.SceneObject, OnTapInventoryItem);
        foreach (var tile in row.Tiles)
            tile?.SetActive(true);
        mRowList.Add(script);
    }

    public void RefreshCurrentItems()
    {
        for (var slot = 0; slot < PreMatchController.ConsumableSlots; slot++)
        {
            // A tile is made the first time its slot is reached and reused afterwards, so opening
            // the flyout again adds no second set.
            if (EquippedConsumableTiles.Count <= slot)
            {
                var made = consumableTile_Template.Instantiate(equippedConsum_Grid.Transform);
                made.SetActive(true);
                EquippedConsumableTiles.Add(made);
            }
            var tile = EquippedConsumableTiles[slot];
            tile.Populate(GetConsumableID(slot), ConsumableTileMode.EquipSlot, slot, slot == selectedIndex);
            tile.OnTapCallback = OnTapEquippedItem;
        }
    }

    /// <summary>
    /// Null stands for an empty place: no feature, an index past the end of the list, a null ID
    /// left as a gap, or an ID without data.
    /// </summary>
    public static ConsumableData? GetConsumableID(int index) =>
        Feature?.SelectedConsumableIDs.ElementAtOrDefault(index) is { } id
            ? ConsumableDataManager.Instance.GetData(id, allowNull: true)
            : null;

    public void OnTapEquippedItem(ConsumableTileScript tapped)
    {
        var index = tapped.SlotNum;
        // The tapped tile keeps the consumable it shows, while the others are read again from the
        // feature. A consumable that was shown in a place but not stored there therefore
        // disappears once another place is tapped.
        tapped.Populate(tapped.Consumable, ConsumableTileMode.EquipSlot, index, isSelected: true);
        for (var slot = 0; slot < EquippedConsumableTiles.Count; slot++)
        {
            if (slot != index)
                EquippedConsumableTiles[slot]
                    .Populate(GetConsumableID(slot), ConsumableTileMode.EquipSlot, slot, isSelected: false);
        }
        // Has to be set before the refresh, which finds its tile through this index.
        selectedIndex = index;
        RefreshSelectedItem();
    }

    public void OnTapInventoryItem(ConsumableTileScript tapped)
    {
        if (Feature is not { } feature || tapped.Consumable is not { } consumable)
            return;
        // A consumable can be equipped once: if its ID is in any place, the edited one included,
        // the tap is ignored.
        if (feature.SelectedConsumableIDs.Contains(consumable.ID))
            return;
        var selected = EquippedConsumableTiles.ElementAtOrDefault(selectedIndex);
        selected?.Populate(consumable, ConsumableTileMode.EquipSlot, selectedIndex, isSelected: true);
        // The tile above already shows the consumable; its ID is stored only while at least one is
        // owned.
        if (OwnedOf(consumable) > 0)
        {
            // Places before the edited one that hold nothing yet stay empty; closing the flyout closes the gaps.
            while (feature.SelectedConsumableIDs.Count <= selectedIndex)
                feature.SelectedConsumableIDs.Add(null!);
            // The loop above makes sure this index exists. With one ID stored and place 2 being
            // edited it adds two nulls, and the last of them is replaced here.
            feature.SelectedConsumableIDs[selectedIndex] = consumable.ID;
        }
        RefreshSelectedItem();
        // A swap touches two owned consumables, the one put in and the one it replaces, and they
        // may sit in different rows, so each row is refreshed.
        RefreshAllItemState();
    }

    public void RefreshAllItemState()
    {
        foreach (var row in mRowList)
            row.RefreshIconState();
    }

    public void RefreshSelectedItem()
    {
        if (EquippedConsumableTiles.ElementAtOrDefault(selectedIndex) is not { } tile)
            return;
        if (tile.Consumable is not { } consumable)
        {
            ResetDescription();
            return;
        }
        // Built just to get the parsed description; it is not kept.
        var ability = new AbilityItem(consumable.ConsumableAbility, isconsumable: true);
        val_CurrentConsumDesc.Text = ability.GetParsedPreviewDescription() ?? "";
        val_CurrentConsumName.Text = (consumable.ConsumableCurrency?.CurrencyName ?? "").ToUpperInvariant();
        // The amount comes from the shared SelectedTile when there is one, and from this place's
        // own tile otherwise.
        val_CurrentConsumOwned.Text =
            ZVNLocalization.Get("!!QTY") + ": " + (ConsumableTileScript.SelectedTile?.EquipAmount ?? tile.EquipAmount);
        if (val_CurrentConsumImage is not { } image)
            return;
        var icon = consumable.ConsumableAbility?.MoveCardIconTexture;
        // ResetDescription may have hidden the image, so it is switched on again here when there
        // is an icon. Without one it is hidden and its sprite cleared.
        image.SetActive(!string.IsNullOrEmpty(icon));
        if (string.IsNullOrEmpty(icon))
            image.Sprite = null;
        else
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(icon, image, fadeInTime: ImageFade);
    }

    /// <summary>
    /// The text for an empty place; RefreshSelectedItem calls it when the selected tile holds no
    /// consumable.
    /// </summary>
    public void ResetDescription()
    {
        val_CurrentConsumDesc.Text = ZVNLocalization.Get("!!CONSUMABLE_EQUIP_EMPTY_SLOT_DESC");
        val_CurrentConsumName.Text = ZVNLocalization.Get("!!CONSUMABLE_EQUIP_EMPTY_SLOT_TITLE").ToUpperInvariant();
        val_CurrentConsumOwned.Text = "";
        val_CurrentConsumImage?.SetActive(false);
    }
}
