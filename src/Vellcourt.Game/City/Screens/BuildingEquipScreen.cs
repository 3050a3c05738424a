/*
 * Edits a building's staff on a copy and sends the set to the server whole. PushRoutine finds the
 * building from the screen info, loads its kit into startingStaffDict, copies that to
 * currentStaffDict and builds the slots, the kit list and the benefit tiles. A tap on a slot sets
 * selectedSlot, a tap on a piece writes to currentStaffDict, and UpdateDisplay redraws the slots
 * from that dictionary. Each BuildingEquipStaffSlot reports clicks and removals through two
 * callbacks. DoConfirm makes the edited set the starting set at once, and Saved reloads the
 * building's own set if the server refuses.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>
/// Puts the player's kit to work in a producing building: a row of staff slots, some locked until a level, and the
/// kit that the building takes. The player picks a slot, then a piece; the whole set goes to the server on confirm.
/// </summary>
public sealed class BuildingEquipScreen : UIScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_BuildingEquipScreen";

    public ZVNTextComponent val_BuildingName = null!;
    public ZVNTextComponent val_Level = null!;
    public Image img_Building = null!;
    public Transform benefitGrid = null!;
    public Transform bonusGrid = null!;
    public Transform slotGrid = null!;
    public WeaponInventoryNested weaponList = null!;
    public UIButtonArt resetButton = null!;
    public UIButtonArt confirmButton = null!;

    [NotCopied]
    public string SlotId = "";

    [NotCopied]
    public string UniqueId = "";

    [NotCopied]
    public SlottedJobHouse? jobHouse;

    /// <summary>
    /// Keyed by slot index from 0. MakeSlots fills it once and later pushes reuse the slots.
    /// </summary>
    [NotCopied]
    public Dictionary<int, BuildingEquipStaffSlot> staffSlotsDict = [];

    /// <summary>
    /// The set to compare with and go back to. An empty slot has no key here, rather than a null
    /// value.
    /// </summary>
    [NotCopied]
    public Dictionary<int, WeaponItem> startingStaffDict = [];

    /// <summary>
    /// Must stay a separate dictionary from startingStaffDict, or an edit would change both and
    /// HasChanges would find nothing.
    /// </summary>
    [NotCopied]
    public Dictionary<int, WeaponItem> currentStaffDict = [];

    /// <summary>
    /// -1 means that no slot is picked; a tap on a piece then only shows a notice.
    /// </summary>
    [NotCopied]
    public int selectedSlot = -1;

    /// <summary>
    /// Worked out once per push by MakeBenefits; edits to the staff do not recompute them.
    /// </summary>
    [NotCopied]
    public UpgardeMetricTileData upgradeBenefit = new(),
        produceBenefit = new(),
        storageBenefit = new();

    [NotCopied]
    public Dictionary<int, UpgradeMetricTile> benefitTileDict = [];

    /// <summary>
    /// Null until the server has answered a first save, then the result of the latest answer.
    /// </summary>
    [NotCopied]
    public bool? lastSaveSucceeded;

    public static void PushBuildingAssign(string slotID, string uniqueID) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new() { [CityScreens.InfoSlotId] = slotID, [CityScreens.InfoUniqueId] = uniqueID }
        );

    /// <summary>Redraws the kit tiles' marks when the kit changes behind the screen.</summary>
    public static void WeaponInventoryTileRefresh()
    {
        if (UIManager.InstanceOrNull?.TryGetScreen<BuildingEquipScreen>() is { } screen)
            screen.weaponList.RefreshTileStates();
    }

    /// <summary>
    /// Not an iterator: the setup runs as soon as this is called, and only the base routine is left
    /// to step through. The order matters, as the staff is read from the job house and Populate
    /// reads both.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SlotId = info.TryGet<string>(CityScreens.InfoSlotId) ?? "";
        UniqueId = info.TryGet<string>(CityScreens.InfoUniqueId) ?? "";
        jobHouse = CityScreens.Slotter?.GetJobHouse(SlotId);
        startingStaffDict = Assignment(jobHouse);
        currentStaffDict = new(startingStaffDict);
        MakeBenefits();
        Populate();
        return base.PushRoutine(info);
    }

    /// <summary>
    /// Turns array positions into slot indices and leaves the gaps out: a WeaponSet of [A, null, B]
    /// gives keys 0 and 2. No house or no set gives an empty dictionary.
    /// </summary>
    static Dictionary<int, WeaponItem> Assignment(JobHouse? house)
    {
        var set = new Dictionary<int, WeaponItem>();
        var weapons = house?.WeaponSet ?? [];
        for (var i = 0; i < weapons.Length; i++)
            if (weapons[i] is { } weapon)
                set[i] = weapon;
        return set;
    }

    void MakeBenefits()
    {
        var upgrade = jobHouse?.GetUpgradeJobData();
        // A negative duration is raised to 0 before the cast, because an unchecked cast to uint
        // would turn -1 into 4294967295. Without an upgrade or a house the value is 0.
        upgradeBenefit = new()
        {
            metricName = "!!METRIC_UPGRADE_SPEED",
            metricSuffix = "!!BUFF_SPEED_INCREASE",
            iconSpriteEnum = UpgradeMetricTile.UpgradeMetricIconSpriteEnum.Upgrade,
            currentValue =
                upgrade is null || jobHouse is null
                    ? 0
                    : (int)BuildJob.GetBoostedDuration(jobHouse.DataID, (uint)Math.Max(0, upgrade.Duration), UniqueId),
        };
        // A job of another kind becomes null here, which gives a rate of 0, no icon and a capacity
        // of 0.
        var produce = jobHouse?.GetCurrentJob() as ProduceJob;
        var rate = produce?.GetData()?.GetRewardsAndRate(3600, true).LastOrDefault().Value.Earned ?? 0;
        // Round sends halves to the even number, so a rate of 12.5 shows as 12 and 13.5 as 14.
        produceBenefit = new()
        {
            metricName = "!!METRIC_PRODUCTION_RATE",
            metricSuffix = "!!GENERATION_PER_HOUR",
            iconPath = produce?.GetRewardCurrency()?.IconTexture ?? "",
            currentValue = (int)MathF.Round(rate),
        };
        storageBenefit = new()
        {
            metricName = "!!METRIC_STORAGE",
            iconSpriteEnum = UpgradeMetricTile.UpgradeMetricIconSpriteEnum.Storage,
            currentValue = produce?.GetMaxRewardCapacity(applyBoosts: false) ?? 0,
        };
    }

    protected override void ShowTitle()
    {
        WeaponLinks.SetTitle?.Invoke("!!NAV_TITLE_BUILDING_ASSIGN");
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("default", null);
    }

    /// <summary>
    /// The slots must exist before UpdateDisplay puts the staff in them, and the list must be set
    /// up before ResetAllStaff marks its cells. If no city house matches the building's DataID, the
    /// list stays as Init left it.
    /// </summary>
    void Populate()
    {
        var row = jobHouse?.GetData();
        val_BuildingName.Text = ZVNLocalization.Get(row?.Name ?? "");
        val_Level.Text = (row?.Level ?? 0).ToString();
        // The building as it stands on the map, from the city's package, which the map that opens this screen holds.
        if (jobHouse?.GetBaseAssetPath() is { Length: > 0 } picture)
            CityODBManager.Instance.LoadBuildingSprite(picture, img_Building, null, null);
        MakeSlots();
        weaponList.Init();
        if (
            jobHouse is not null
            && WeaponLinks.City?.Houses.FirstOrDefault(house => house.BuildingId == jobHouse.DataID) is { } kitHouse
        )
            weaponList.RestrictToJobHouse(kitHouse, UniqueId);
        weaponList.SetOnTapCallback(OnClickStaffTile);
        UpdateDisplay();
        ResetAllStaff();
    }

    /// <summary>The levels at which the building's staff slots open: one slot for each level that raises the limit.</summary>
    public static List<int> SlotUnlockLevels(IReadOnlyDictionary<int, int> limitPerLevel)
    {
        // Levels are walked in rising order, and one is added when its limit exceeds the slots
        // counted so far: limits 1, 1, 2, 2, 3 at levels 1 to 5 give 1, 3, 5. A level's position
        // in the list is its slot's index.
        var levels = new List<int>();
        foreach (var (level, limit) in limitPerLevel.OrderBy(pair => pair.Key))
            if (limit > levels.Count)
                levels.Add(level);
        return levels;
    }

    void MakeSlots()
    {
        // Slots built earlier are kept and only deselected; UpdateDisplay then gives them the new
        // staff. Without a job house there are no limits to read, so none are built.
        if (staffSlotsDict.Count > 0 || jobHouse is null)
        {
            foreach (var slot in staffSlotsDict.Values)
                slot.SetSelected(false);
            return;
        }
        slotGrid.DestroyAllChildren();
        var levels = SlotUnlockLevels(BuildingDataManager.Instance.GetWeaponEquipLimitsPerLevel(jobHouse.DataID));
        var name = ZVNLocalization.Get(jobHouse.GetData()?.Name ?? "");
        for (var j = 0; j < levels.Count; j++)
        {
            // A slot that cannot be made is skipped, but the others keep their index and so still
            // match the keys of the staff.
            if (
                Templates.Instantiate(BuildingEquipStaffSlot.PREFAB_NAME, slotGrid)?.Get<BuildingEquipStaffSlot>()
                is not { } slot
            )
                continue;
            // A copy for the callbacks: lambdas that captured j would share the one loop variable
            // and report levels.Count whichever slot was clicked.
            var index = j;
            slot.slotIndex = index;
            slot.OnClickAction = () => OnActionClickSlot(index);
            slot.OnRemoveAction = () => OnActionRemovedSlot(index);
            slot.SetStaff(startingStaffDict.GetValueOrDefault(index));
            // With unlock levels 1, 3, 5 and a building at level 3, slots 0 and 1 are open and
            // slot 2 asks for level 5.
            if (jobHouse.Level < levels[j])
                slot.SetLockedState(
                    ZVNLocalization
                        .Get("!!BUILDING_REQUIRED")
                        .Replace("<level>", levels[j].ToString())
                        .Replace("<name>", name)
                );
            staffSlotsDict[index] = slot;
        }
        foreach (var slot in staffSlotsDict.Values)
            slot.SetSelected(false);
    }

    /// <summary>
    /// Redraws from the stored state without changing the staff. Call it after an edit of
    /// currentStaffDict, since the slots and both buttons follow from that.
    /// </summary>
    public void UpdateDisplay()
    {
        UpgardeMetricTileData[] rows = [upgradeBenefit, produceBenefit, storageBenefit];
        for (var i = 0; i < rows.Length; i++)
        {
            // The copy leaves the stored metric untouched. Both values are made equal, so the tile
            // is given no difference between them.
            var shown = rows[i].DeepCopy();
            shown.upgradedValue = shown.currentValue;
            if (!benefitTileDict.TryGetValue(i, out var tile))
            {
                if (
                    Templates.Instantiate(UpgradeMetricTile.PREFAB_NAME, benefitGrid)?.Get<UpgradeMetricTile>()
                    is not { } made
                )
                    continue;
                benefitTileDict[i] = tile = made;
            }
            tile.Populate(shown);
        }
        bonusGrid.DestroyAllChildren();
        var changed = HasUserMadeChanges();
        resetButton.UpdateButtonInteractivity(changed);
        confirmButton.UpdateButtonInteractivity(changed);
        foreach (var (index, slot) in staffSlotsDict)
            slot.SetStaff(currentStaffDict.GetValueOrDefault(index));
    }

    /// <summary>
    /// Drops the marks that edits left on the list. The starting pieces are dimmed last, because
    /// the clear before it is asked to remove dimming too.
    /// </summary>
    void ResetAllStaff()
    {
        weaponList.SelectSingleItem("");
        weaponList.ClearOverrideEquipped(clearDim: true);
        foreach (var weapon in startingStaffDict.Values)
            weaponList.DimCellsOfUID(weapon.UniqueID ?? "");
    }

    public void OnActionClickSlot(int index)
    {
        selectedSlot = index;
        foreach (var (at, slot) in staffSlotsDict)
            slot.SetSelected(at == index);
        weaponList.SelectSingleItem(currentStaffDict.GetValueOrDefault(index)?.UniqueID ?? "");
    }

    /// <summary>
    /// Puts the tapped piece in the picked slot and keeps it out of the others: with A in slot 0
    /// and slot 2 picked, tapping A fills slot 2 and empties slot 0.
    /// </summary>
    public void OnClickStaffTile(WeaponTileScript tile)
    {
        if (tile.Weapon is not { } weapon)
            return;
        if (selectedSlot < 0 || !staffSlotsDict.TryGetValue(selectedSlot, out var chosen))
        {
            CityScreens.Notice("!!SELECT_A_SLOT");
            return;
        }
        // Looked up before the slot is overwritten, so that the piece giving way loses its marks.
        if (currentStaffDict.GetValueOrDefault(selectedSlot) is { } previous)
            OverrideEquippedIndicator(previous, equipped: false, dimmed: false);
        // Written before the loop, because removing a duplicate redraws the slots from this
        // dictionary.
        currentStaffDict[selectedSlot] = weapon;
        // OnClickRemove empties the other slot and, through its callback, drops that key from
        // currentStaffDict. staffSlotsDict itself does not change, so the loop can go on.
        foreach (var (index, slot) in staffSlotsDict)
            if (index != selectedSlot && slot.weaponItem?.UniqueID == weapon.UniqueID)
                slot.OnClickRemove();
        chosen.SetStaff(weapon);
        // Comes after the loop, because removing a duplicate clears the marks of this same piece.
        OverrideEquippedIndicator(weapon, equipped: true, dimmed: true);
        UpdateDisplay();
        weaponList.SelectSingleItem(weapon.UniqueID ?? "");
    }

    /// <summary>
    /// Runs after the slot has emptied itself. The piece is looked up before its key goes, since
    /// its cell in the list still has to be unmarked.
    /// </summary>
    public void OnActionRemovedSlot(int index)
    {
        if (currentStaffDict.GetValueOrDefault(index) is { } removed)
            OverrideEquippedIndicator(removed, equipped: false, dimmed: false);
        currentStaffDict.Remove(index);
        UpdateDisplay();
    }

    /// <summary>
    /// The marks are kept on the list's cell as 1 or 0, so they hold even when the scroller has no
    /// tile for the piece; a tile that is found is redrawn at once.
    /// </summary>
    public void OverrideEquippedIndicator(WeaponItem weapon, bool equipped, bool dimmed)
    {
        if (weaponList.GetTargetWeaponCell(weapon.UniqueID ?? "") is not { } cell)
            return;
        (cell.overrideEquipped, cell.overrideIsDimmed) = (equipped ? 1 : 0, dimmed ? 1 : 0);
        if (weaponList.GetTargetTileInScroller(weapon.UniqueID ?? "") is { } tile)
        {
            tile.UpdataIsEquipped();
            tile.UpdateIsDimmed();
        }
    }

    public void OnClickReset()
    {
        // A fresh copy again: sharing the dictionary would let the next edit alter the starting
        // set.
        currentStaffDict = new(startingStaffDict);
        selectedSlot = -1;
        foreach (var slot in staffSlotsDict.Values)
            slot.SetSelected(false);
        UpdateDisplay();
        ResetAllStaff();
    }

    /// <summary>Whether the set being edited holds other kit than the set last saved, wherever each piece sits.</summary>
    public static bool HasChanges(
        IReadOnlyDictionary<int, WeaponItem> starting,
        IReadOnlyDictionary<int, WeaponItem> current
    )
    {
        if (starting.Count != current.Count)
            return true;
        // Sorting takes the slots out of the comparison: A in 0 and B in 1 equals B in 0 and A in
        // 1, so a mere swap does not enable confirm.
        var before = starting.Values.Select(weapon => weapon.UniqueID ?? "").Order(StringComparer.Ordinal);
        var after = current.Values.Select(weapon => weapon.UniqueID ?? "").Order(StringComparer.Ordinal);
        return !before.SequenceEqual(after);
    }

    public bool HasUserMadeChanges() => HasChanges(startingStaffDict, currentStaffDict);

    /// <summary>Whether some piece of the set works in another building now.</summary>
    public bool IsReassignmentWarnignRequired() =>
        CityScreens.Slotter?.jobHouses.Any(house =>
            house.UniqueID != UniqueId
            && house.GetSlotID() is not null
            && currentStaffDict.Values.Any(house.HasEquippedWeapon)
        ) == true;

    public void OnClickConfirm()
    {
        if (!IsReassignmentWarnignRequired())
        {
            DoConfirm();
            return;
        }
        SimplePopupController.InstanceOrNull?.ShowPrompt(
            ZVNLocalization.Get("!!!CONFIRM_EQUIP_REASSIGN_TITLE"),
            ZVNLocalization.Get("!!CONFIRM_EQUIP_REASSIGN_DESC"),
            DoConfirm,
            Leave,
            ZVNLocalization.Get("!!BUTTON_CONFIRM"),
            ZVNLocalization.Get("!!BUTTON_CANCEL")
        );
    }

    public void DoConfirm()
    {
        // Sent in slot order with the gaps closed: pieces in slots 0 and 2 go out as a list of
        // two, without their indices.
        var sent = currentStaffDict.OrderBy(pair => pair.Key).Select(pair => pair.Value.UniqueID ?? "").ToList();
        var saved = new Dictionary<int, WeaponItem>(currentStaffDict);
        CityScreens.Server?.EquipWeapons(UniqueId, sent, (success, _) => Saved(success, saved));
        // Taken as saved before the answer comes, which turns reset and confirm off, so the same
        // set is not sent twice. Saved takes this back on a refusal.
        startingStaffDict = new(currentStaffDict);
        selectedSlot = -1;
        foreach (var slot in staffSlotsDict.Values)
            slot.SetSelected(false);
        UpdateDisplay();
    }

    /// <summary>
    /// A refused set is not what the building holds: the screen goes back to the building's own staff and says so,
    /// rather than showing the refused set as saved.
    /// </summary>
    void Saved(bool success, Dictionary<int, WeaponItem> sent)
    {
        lastSaveSucceeded = success;
        // The answer can come after the screen is gone, and then there is nothing to redraw.
        if (success || !SceneObject.Exists())
            return;
        // The staff is read again from the slotter, because startingStaffDict already holds the
        // refused set.
        jobHouse = CityScreens.Slotter?.GetJobHouse(SlotId);
        startingStaffDict = Assignment(jobHouse);
        currentStaffDict = new(startingStaffDict);
        UpdateDisplay();
        ResetAllStaff();
        CityScreens.Notice("!!STAFF_NOT_SAVED");
    }

    /// <summary>
    /// Goes straight to the base, since this class's own Back would ask about the changes again.
    /// </summary>
    void Leave() => base.Back();

    public override void Back()
    {
        if (!HasUserMadeChanges())
        {
            base.Back();
            return;
        }
        SimplePopupController.InstanceOrNull?.ShowPrompt(
            ZVNLocalization.Get("!!CANCEL_EQUIP_TITLE"),
            ZVNLocalization.Get("!!CANCEL_EQUIP_DESC"),
            null,
            Leave,
            ZVNLocalization.Get("!!BUTTON_STAY"),
            ZVNLocalization.Get("!!BUTTON_RESET")
        );
    }
}

/// <summary>One staff slot: the piece that works there, a plus where none does, or what opens it.</summary>
public sealed class BuildingEquipStaffSlot : Component
{
    public const string PREFAB_NAME = "UI_FrontEnd_BuildingEquipSlot";

    public Transform attachPoint = null!;
    public SceneObject highlight = null!;
    public SceneObject plusSign = null!;
    public SceneObject lockedRoot = null!;
    public ZVNTextComponent val_Locked = null!;
    public SceneObject removeButton = null!;

    [NotCopied]
    public int slotIndex;

    /// <summary>
    /// The screen sets both. OnRemoveAction has to drop the piece from the screen's set, or the
    /// next redraw would put it back in the slot.
    /// </summary>
    [NotCopied]
    public Action? OnClickAction,
        OnRemoveAction;

    [NotCopied]
    public WeaponItem? weaponItem;

    /// <summary>
    /// Empty for an open slot; any other text is shown as the requirement and makes OnClickSlot
    /// ignore clicks.
    /// </summary>
    [NotCopied]
    public string lockedReq = "";

    [NotCopied]
    public bool isSelected;

    [NotCopied]
    public WeaponTileScript? weaponTile;

    public void SetStaff(WeaponItem? weapon)
    {
        weaponItem = weapon;
        UpdateDisplay();
    }

    public void SetLockedState(string text)
    {
        lockedReq = text;
        UpdateDisplay();
    }

    public void SetSelected(bool selected)
    {
        isSelected = selected;
        highlight.SetActive(selected);
        removeButton.SetActive(selected && weaponItem is not null);
    }

    /// <summary>
    /// A filled slot shows its piece even when lockedReq is set; an empty one shows either the lock
    /// or the plus, not both.
    /// </summary>
    public void UpdateDisplay()
    {
        if (weaponItem is { } weapon)
        {
            // One tile is reused from piece to piece, and a new one is made after the slot has
            // been empty.
            weaponTile ??= WeaponTileScript.CreateWeaponTile(attachPoint);
            if (weaponTile is not null)
            {
                weaponTile.Populate(weapon);
                weaponTile.RemoveTap();
                if (weaponTile.Cell is { } cell)
                    cell.overrideEquipped = 0;
                weaponTile.UpdataIsEquipped();
            }
            plusSign.SetActive(false);
            lockedRoot.SetActive(false);
        }
        else
        {
            // Destroyed and forgotten together, so that the next piece gets a new tile instead of
            // filling a destroyed one.
            weaponTile?.SceneObject.Destroy();
            weaponTile = null;
            lockedRoot.SetActive(lockedReq.Length > 0);
            val_Locked.Text = ZVNLocalization.Get(lockedReq);
            plusSign.SetActive(lockedReq.Length == 0);
        }
        // Repeated with the same value, because the remove button also depends on whether the slot
        // holds a piece now.
        SetSelected(isSelected);
    }

    public void OnClickSlot()
    {
        if (lockedReq.Length == 0)
            OnClickAction?.Invoke();
    }

    public void OnClickRemove()
    {
        SetStaff(null);
        OnRemoveAction?.Invoke();
    }
}
