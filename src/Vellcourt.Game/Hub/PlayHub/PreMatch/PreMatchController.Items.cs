/*
 * Prepares what the team brings into a match: it fills the consumable bar, runs the weapon flyout
 * with its comparison view, and opens the heal modals. The consumable side reads the selected IDs
 * from ConsumableFeature and redraws the bar when its flyout closes. The weapon side works on
 * selectedPlayerSlotIndex, which OpenWeaponFlyout sets before PopulateWeaponInfo reads it.
 * Comparing puts a handler on weaponSelector, and cancel, swap and close take it off again.
 * Healing ends in callbacks that redraw the players or run the battle start again.
 */
using System.Numerics;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using ZVN.GameFeatures;
using ZVNCore;
using ModalType = Vellcourt.Characters.CharacterHealModalController.ModalType;

namespace Vellcourt.Hub;

// What the team takes into the match besides itself: the consumables under the team, a piece of kit under each
// player with the flyout that changes it and compares two, and the heal of the whole team.
public sealed partial class PreMatchController
{
    /// <summary>
    /// Upper limit for the bar; with fewer attach points than this, only as many tiles are made as
    /// there are points.
    /// </summary>
    public const int ConsumableSlots = 3;

    public PreMatchConsumableFlyoutController ConsumableSelector = null!;
    public SceneObject button_Consumables = null!;
    public SceneObject button_EmptyConsumables = null!;
    public SceneObject button_Consum_Roots = null!;
    public SceneObject lbl_Consumables = null!;
    public SceneObject lbl_Plus = null!;
    public ConsumableTileScript consumableBarTile_Template = null!;
    public List<Transform> button_Consum_AttachPoints = [];

    public WeaponSelectFlyoutController weaponSelector = null!;

    /// <summary>The weapon flyout as it comes and goes.</summary>
    public SceneObject? weaponFlyout_AnimRoot;
    public ZVNTextComponent val_WeaponName = null!;
    public ZVNTextComponent val_WeaponEffectList = null!;
    public SceneObject selectAWeaponRoot = null!;
    public List<Transform> compareWeaponAttachPoints = [];
    public List<ZVNTextComponent> val_CompareWeaponNames = [];
    public List<ZVNTextComponent> val_CompareWeaponEffectList = [];
    public SceneObject selectACompareWeaponRoot = null!;
    public SceneObject selectACompareWeaponHighlight = null!;

    /// <summary>
    /// Filled on the first UpdateEquippedConsumables that finds the feature, then reused; the
    /// position in the list is the slot number.
    /// </summary>
    [NotCopied]
    public readonly List<ConsumableTileScript> EquippedConsumableTiles = [];

    [NotCopied]
    int selectedWeaponSlot = -1;

    /// <summary>
    /// The tile last tapped in the comparison, kept so that OnClickSwap can hand it back to the
    /// selector as the weapon to equip.
    /// </summary>
    [NotCopied]
    IWeaponSelectorTile? compareWeaponTile;

    static ConsumableFeature? Consumables => ConsumableFeature.InstanceOrNull;

    /// <summary>
    /// Auto-equip has to come first, because the bar is drawn from the selection as it stands at
    /// that moment.
    /// </summary>
    public void InitializeConsumables()
    {
        ConsumableSelectionManager.AutoEquipConsumables();
        UpdateEquippedConsumables();
    }

    public void UpdateEquippedConsumables()
    {
        if (Consumables is not { } feature)
            return;
        // Removing the nulls closes the gaps, so later picks move down: a selection of A, null, B
        // is drawn as A in slot 0 and B in slot 1. This changes the feature's own list, not a
        // copy.
        feature.SelectedConsumableIDs.RemoveAll(id => id is null);
        if (EquippedConsumableTiles.Count == 0)
        {
            foreach (var point in button_Consum_AttachPoints.Take(ConsumableSlots))
            {
                var tile = consumableBarTile_Template.Instantiate(point);
                tile.SetActive(true);
                // The bar's places are smaller than a tile: it keeps its own size and is drawn to theirs.
                var rect = (LayoutRect)tile.Transform;
                (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f));
                (rect.AnchoredPosition, rect.SizeDelta) = (
                    Vector2.Zero,
                    new(ConsumableTileTemplates.Side, ConsumableTileTemplates.Side)
                );
                // One factor serves both axes, so the tile keeps its square shape; a kit side of
                // 60 against a tile side of 120 would give 0.5.
                var scale = PreMatchTemplates.KitSide / ConsumableTileTemplates.Side;
                rect.LocalScale = new(scale, scale, 1);
                EquippedConsumableTiles.Add(tile);
            }
        }
        for (var slot = 0; slot < EquippedConsumableTiles.Count; slot++)
        {
            var tile = EquippedConsumableTiles[slot];
            // With fewer selected IDs than tiles this gives null, and the tile is still populated,
            // so a slot that lost its consumable does not go on showing it.
            var id = feature.SelectedConsumableIDs.ElementAtOrDefault(slot);
            tile.Populate(
                id is null ? null : ConsumableDataManager.Instance.GetData(id, allowNull: true),
                ConsumableTileMode.EquipSlot,
                slot,
                isSelected: false
            );
            tile.OnTapCallback = OnClickConsumables;
        }
    }

    public void OnClickConsumables() => OpenConsumableFlyout();

    public void OnClickConsumables(ConsumableTileScript tile) => OpenConsumableFlyout();

    public void OpenConsumableFlyout()
    {
        SelectCharacterTile(-1);
        isConsumFlyoutOpen = true;
        SetMenuMode(PrematchMenuMode.CONSUMABLES);
        ConsumableSelector.Populate();
        ConsumableSelector.equippedConsum_Grid.SetActive(true);
        button_Consumables.SetActive(false);
    }

    public void OnClickCloseConsumableFlyout() => CloseConsumableFlyout();

    /// <summary>
    /// The bar is hidden while the flyout is open, so it is repopulated here before it is shown
    /// again; that is how picks made in the flyout reach it.
    /// </summary>
    public void CloseConsumableFlyout()
    {
        if (!isRosterFlyoutOpen)
            RefreshSelectedTile(isPvpOpp: false, force: false);
        isConsumFlyoutOpen = false;
        SetMenuModeDefault();
        UpdateEquippedConsumables();
        ConsumableSelector.equippedConsum_Grid.SetActive(false);
        button_Consumables.SetActive(true);
    }

    /// <summary>A weapon tile's select action: the flyout opens on that slot's player.</summary>
    public void OpenWeaponFlyout(int selectedSlot)
    {
        // An empty slot has no weapon to change, so the player gets a notice and an error sound,
        // and neither the selection nor the menu mode is touched.
        if (PlayerAt(selectedSlot) is not { } character)
        {
            SimplePopupController.Instance.ShowNotice(ZVNLocalization.Get("!!PREMATCH_SELECT_CHARACTER_DESC"));
            SimplePopupController.Instance.PlayErrorSound();
            return;
        }
        foreach (var tile in playerWeaponTiles)
            tile.SetSelected(false);
        playerWeaponTiles.ElementAtOrDefault(selectedSlot)?.SetSelected(true);
        // The slot must be set before PopulateWeaponInfo runs, since that method takes no argument
        // and finds its character through selectedPlayerSlotIndex.
        selectedPlayerSlotIndex = selectedWeaponSlot = selectedSlot;
        currentPlayerCharacter = character;
        PopulateWeaponInfo();
        SetMenuMode(PrematchMenuMode.WEAPONS);
    }

    /// <summary>The kit button without a slot opens the flyout on the selected slot, or on the first filled one.</summary>
    public void OnClickWeapon()
    {
        // With slot 1 selected but empty and players in slots 2 and 4, this picks 2. With no
        // player at all it yields -1, which goes on to OpenWeaponFlyout and its check for a
        // player.
        var slot =
            selectedPlayerSlotIndex >= 0 && PlayerAt(selectedPlayerSlotIndex) is not null
                ? selectedPlayerSlotIndex
                : Enumerable.Range(0, playerCharacterTiles.Count).FirstOrDefault(i => PlayerAt(i) is not null, -1);
        OpenWeaponFlyout(slot);
    }

    public void PopulateWeaponInfo()
    {
        if (PlayerAt(selectedPlayerSlotIndex) is not { } character)
        {
            selectAWeaponRoot.SetActive(true);
            return;
        }
        var weapon = character.GetEquippedWeapon(useStockWeapon: true);
        // The method itself is handed over, not its result, so the selector gets whichever player
        // is in the selected slot at the time it asks.
        weaponSelector.ReferenceCharacter = SelectedWeaponOwner;
        weaponSelector.Initialize(character, weapon, WeaponEquipCallback);
        isWeaponFlyoutOpen = true;
        // Both texts are blanked first because the paths below may not write them: there may be no
        // weapon to name, or a weapon without effect descriptions. Otherwise the previous player's
        // text would remain.
        val_WeaponName.Text = "";
        val_WeaponEffectList.Text = "";
        // A stock weapon counts as none here: the selector is still initialized with it, but the
        // panel shows the prompt to select a weapon instead of a name and effects.
        var none = weapon is null || weapon.IsStockWeapon;
        selectAWeaponRoot.SetActive(none);
        if (none)
            return;
        val_WeaponName.Text = weapon!.Weapon.Name;
        if (weapon.GetAllEffectDescriptions() is { Length: > 0 } effects)
            val_WeaponEffectList.Text = effects;
    }

    CharacterItem? SelectedWeaponOwner() => PlayerAt(selectedPlayerSlotIndex);

    public void RefreshWeaponFlyout()
    {
        weaponSelector.RefreshGird();
        PopulateWeaponInfo();
    }

    public void OnClickCloseWepaonFlyout() => CloseWeaponFlyout();

    /// <summary>
    /// Also covers closing straight out of the comparison, which is why the compare handler is
    /// removed here as well as in ExitWeaponCompareMode.
    /// </summary>
    public void CloseWeaponFlyout()
    {
        isWeaponFlyoutOpen = false;
        weaponSelector.Close();
        weaponSelector.OnActionCompare = null;
        SetMenuModeDefault();
        SelectCharacterTile(-1);
        foreach (var tile in playerWeaponTiles)
            tile.SetSelected(false);
    }

    /// <summary>
    /// Given to the selector in PopulateWeaponInfo and run after a weapon change. The slot, the
    /// info bar and the team are redrawn, then the flyout, which passes this same callback to the
    /// selector again.
    /// </summary>
    void WeaponEquipCallback()
    {
        RefreshPlayer(selectedPlayerSlotIndex);
        playerInfoBar.Populate(PlayerAt(selectedPlayerSlotIndex), isOpponent: false);
        RefreshPlayers();
        RefreshWeaponFlyout();
    }

    public void OnClickImproveWeapon() =>
        RosterHubController.OpenWeaponCachePopup(
            PlayerAt(selectedPlayerSlotIndex),
            weaponSelector.currentWeapon,
            WeaponCacheTabController.WeaponMenuMode.MAIN
        );

    public void OnClickWeaponsCache() =>
        RosterHubController.OpenWeaponCachePopup(null, null, WeaponCacheTabController.WeaponMenuMode.MAIN);

    /// <summary>
    /// While the handler is set, a weapon chosen in the grid goes to OnClickCompareTile. The
    /// comparison starts with the current weapon on side 0 and a prompt on side 1.
    /// </summary>
    public void OnClickCompareWeapon()
    {
        weaponSelector.OnActionCompare = OnClickCompareTile;
        PopulateWeaponCompare(weaponSelector.currentWeapon, null);
        SetMenuMode(PrematchMenuMode.WEAPONS_COMPARE);
    }

    public void OnClickCompareTile(IWeaponSelectorTile weaponTile)
    {
        compareWeaponTile = weaponTile;
        PopulateWeaponCompare(null, weaponTile.Weapon);
    }

    /// <summary>
    /// The two nulls mean different things: a null currentWeapon leaves side 0 as it is, while a
    /// null compareItem empties side 1 and brings back its prompt. So a tapped tile can pass null
    /// for the current weapon and redraw only its own side.
    /// </summary>
    public void PopulateWeaponCompare(WeaponItem? currentWeapon, WeaponItem? compareItem)
    {
        if (currentWeapon is not null && compareWeaponAttachPoints.ElementAtOrDefault(0) is { } first)
        {
            first.DestroyAllChildren();
            ShowCompared(first, currentWeapon, 0, null);
        }
        if (compareWeaponAttachPoints.ElementAtOrDefault(1) is not { } second)
            return;
        second.DestroyAllChildren();
        selectACompareWeaponRoot.SetActive(compareItem is null);
        selectACompareWeaponHighlight.SetActive(compareItem is not null);
        // Only index 1 is switched, so the current weapon's name and effects stay visible while
        // nothing is chosen to compare.
        foreach (var text in new[] { val_CompareWeaponNames, val_CompareWeaponEffectList })
            text.ElementAtOrDefault(1)?.SetActive(compareItem is not null);
        if (compareItem is not null)
            ShowCompared(second, compareItem, 1, weaponSelector.currentWeapon);
    }

    void ShowCompared(Transform place, WeaponItem weapon, int side, WeaponItem? against)
    {
        if (WeaponTileScript.CreateWeaponTile(place) is { } tile)
        {
            tile.Populate(weapon);
            tile.RemoveTap();
            // The difference is seen from the compared weapon: power 120 against a current 100
            // gives 20, and 90 gives -10. Side 0 passes null and shows no difference.
            if (against is not null)
                tile.UpdatePowerDelta(weapon.GetPower() - against.GetPower());
        }
        if (val_CompareWeaponNames.ElementAtOrDefault(side) is { } name)
            name.Text = weapon.Weapon.Name;
        if (val_CompareWeaponEffectList.ElementAtOrDefault(side) is { } effects)
            effects.Text = weapon.GetAllEffectDescriptions();
    }

    public void OnClickCancel() => ExitWeaponCompareMode();

    public void ExitWeaponCompareMode()
    {
        weaponSelector.OnActionCompare = null;
        SetMenuMode(PrematchMenuMode.WEAPONS);
    }

    /// <summary>
    /// The handler is removed before the tile goes to the selector's tap callback, so that tap
    /// cannot come back to OnClickCompareTile as one more comparison.
    /// </summary>
    public void OnClickSwap()
    {
        weaponSelector.OnActionCompare = null;
        if (compareWeaponTile is { } tile)
            weaponSelector.OnTapGridTileCallback(tile);
        compareWeaponTile = null;
        ExitWeaponCompareMode();
    }

    /// <summary>The health packs the team needs, all told, to be at full health.</summary>
    public int GetHealthPackCountToFull() =>
        Record.PlayerCharacters.OfType<CharacterItem>().Sum(member => member.GetRequiredHealthPackCountToMaxHealth());

    /// <summary>
    /// Hands over the whole team, members at full health included; OfType drops the empty slots,
    /// which are null.
    /// </summary>
    public void OnClickHealAll() =>
        CharacterHealModalController.OpenHealModal(
            [.. Record.PlayerCharacters.OfType<CharacterItem>()],
            single: false,
            HealMaxAllCallback,
            ModalType.REGULAR
        );

    void HealMaxAllCallback(bool success, JsonMap? reply) => RefreshPlayers();

    /// <summary>
    /// Unlike OnClickHealAll, this passes only the members below full health, and its callback goes
    /// on to the battle start instead of just redrawing.
    /// </summary>
    public void OpenHealAllModal(ModalType type, Action? continueAction) =>
        CharacterHealModalController.OpenHealModal(
            [.. Record.PlayerCharacters.OfType<CharacterItem>().Where(member => !member.IsFullHP())],
            single: false,
            HealCompleteCallback,
            type,
            continueAction,
            asWarning: true
        );

    /// <summary>Healed or not, the start runs again and finds the team as it now is.</summary>
    void HealCompleteCallback(bool success, JsonMap? reply)
    {
        // The modal answers later, when this controller may already be gone, so it checks that it
        // still exists before starting.
        if (this.Exists())
            OnClickStartBattle();
    }
}
