/*
 * Drives the roster page on which owned kit is browsed, improved, handed over and compared.
 * Populate fills the lists from the screen info and enters a first mode; after that SetMenuMode is
 * the way between modes, swapping the back-key handler, preparing the grid and folding or opening
 * the blocks in FlexBlocks. The modes share currentWeapon: taps and the grid's fill set it,
 * RefreshFocusedWeapon draws it, and OnUpdate derives the button states from it. OnFocus rebuilds
 * the lists when the owned kit has changed. Dropping a piece or buying room goes to the server
 * first, and the page changes in the callback on success.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>
/// The roster's kit page: every piece the player owns in one grid, sorted and filtered, with the focused piece above
/// it. Its four modes share the page: browsing, improving the focused piece with others as food, handing it to a
/// player of its class, and comparing it with another of its colour. Blocks of the page grow and shrink as the mode
/// changes.
/// </summary>
public sealed partial class WeaponCacheTabController : UITabScreen
{
    public const string PREFAB_NAME = "frontEnd_roster_weaponTabScreen";
    /// <summary>
    /// One fold takes this long; FlexBlockRoutine splits it into halves of 0.1 s, speeding up in
    /// the first and slowing down in the second.
    /// </summary>
    const float BlockSeconds = 0.2f;

    /// <summary>
    /// UNKNOWN is the state before the first SetMenuMode: it has no blocks and no back handler of
    /// its own, and CloseScreen lets the hub close in it as in MAIN.
    /// </summary>
    public enum WeaponMenuMode
    {
        MAIN,
        IMPROVE,
        EQUIP,
        COMPARE,
        UNKNOWN,
    }

    // The page's parts, set by its template.
    public ZVNTextComponent val_WeaponName = null!;
    public Transform weaponAttachPoint = null!;
    public SceneObject favoriteOn = null!;
    public SceneObject favoriteOff = null!;
    public SceneObject favoriteButton = null!;
    public SceneObject effectListRoot = null!;
    public ZVNTextComponent val_EffectList = null!;
    public Button equipButton = null!;
    public Button improveButton = null!;
    public Button compareButton = null!;
    public Button dropButton = null!;
    public SceneObject SortBarBlock = null!;
    public SceneObject SortBarInstructionBlock = null!;
    public SceneObject ImproveBlock = null!;
    public SceneObject EquipRequirementBlock = null!;
    public SceneObject EquipBlock = null!;
    public SceneObject WarningMessageBlock = null!;
    public SceneObject ButtonBarBlock = null!;
    public SceneObject CompareBlock = null!;
    public SceneObject CurrentWeaponBlock = null!;
    /// <summary>
    /// Index-matched with FlexBlockHeights: FlexBlock finds a block here and takes the height at
    /// the same position there. SetMenuMode opens and folds just the blocks listed here.
    /// </summary>
    public SceneObject[] FlexBlocks = [];
    public float[] FlexBlockHeights = [];
    public UIToolTipController.Config tooltipConfig = new();

    /// <summary>
    /// Starting at UNKNOWN matters: SetMenuMode returns early when the mode is unchanged, so a
    /// start at MAIN would skip the setup of blocks and cells when Populate asks for MAIN.
    /// </summary>
    [NotCopied]
    WeaponMenuMode menuMode = WeaponMenuMode.UNKNOWN;

    /// <summary>
    /// The piece in focus, or null for none. Populate and OnFocus may replace it with another
    /// object of the same UniqueID, so cells are matched to it by that ID and not by reference.
    /// </summary>
    [NotCopied]
    WeaponItem? currentWeapon;

    /// <summary>
    /// The piece whose tile now stands under weaponAttachPoint, kept so that RefreshFocusedWeapon
    /// can leave an unchanged tile alone.
    /// </summary>
    [NotCopied]
    WeaponItem? displayedWeapon;

    [NotCopied]
    CharacterItem? targetCharacter;

    [NotCopied]
    bool introComplete;

    /// <summary>
    /// Worked out in Populate and read later by OnTapIncreaseCap, so a barracks built in between
    /// counts from the next Populate.
    /// </summary>
    [NotCopied]
    bool hasBarracks;

    /// <summary>
    /// Set as the last step of Populate, which keeps OnUpdate from working on half-filled lists.
    /// </summary>
    [NotCopied]
    bool isPopulated;

    public WeaponMenuMode MenuMode => menuMode;

    public WeaponItem? FocusedWeapon => currentWeapon;

    /// <summary>The owned kit changed while the page was out of sight; it rebuilds on its next focus.</summary>
    public bool weaponUpgraded { get; set; }

    static WeaponFeature? Feature => WeaponFeature.InstanceOrNull;

    static QJPlayerData Profile => PlayerInfoScript.Profile;

    int OwnedCount => weapons.Count;

    public override void Cleanup()
    {
        UnregisterBack(menuMode);
        base.Cleanup();
    }

    /// <summary>The page goes without its outro when the roster closes under it; the back key must not find it then.</summary>
    protected override void OnDestroy() => UnregisterBack(menuMode);

    /// <summary>
    /// A null info or a missing "startMode" opens the page in MAIN. The lists are filled before
    /// RefreshFocusedWeapon and SetMenuMode run, because those count the slots and show the cells.
    /// </summary>
    public override void Populate(UIScreen.ScreenInfo? info)
    {
        targetCharacter = info?.TryGet<CharacterItem>("focusedCharacter");
        currentWeapon = info?.TryGet<WeaponItem>("equippedWeapon");
        var mode = info?.KeyExists("startMode") == true ? info.Get<WeaponMenuMode>("startMode") : WeaponMenuMode.MAIN;
        // A stock piece can't hold the focus here; with null, the first tile the grid fills takes
        // it in PopulateWeaponTile.
        if (currentWeapon is { IsStockWeapon: true })
            currentWeapon = null;
        // The caller's object need not be the one the feature holds, so the owned object with the
        // same ID takes its place; an ID that isn't found leaves the passed object in focus.
        if (currentWeapon is not null && Feature?.Weapons.GetValueOrDefault(currentWeapon.UniqueID) is { } owned)
            currentWeapon = owned;
        PopulateCompareLayout();
        PopulateDropdownMenu();
        PopulateDropdownFilterMenu();
        PopulateWeaponList();
        PopulateCharacterList();
        RefreshList();
        UpdateCacheFullWarning();
        RefreshFocusedWeapon(false);
        SetMenuMode(mode);
        hasBarracks = WeaponLinks.City?.Houses.Any(house => house.BuildingId == "BLD_Feature_CrewUpgrade") == true;
        isPopulated = true;
    }

    public override void OnIntroFinished() => introComplete = true;

    public override void OnFocus()
    {
        base.OnFocus();
        // A differing count reveals kit gained or lost while the page was away. A change that
        // keeps the count, such as a new level, is noticed here only if weaponUpgraded was set by
        // whoever made it.
        if (mMasterList.Count != OwnedCount)
            weaponUpgraded = true;
        UpdateCacheFullWarning();
        UpdateWeaponSlotCount();
        if (weaponUpgraded)
        {
            weaponUpgraded = false;
            if (currentWeapon is not null && Feature?.Weapons.GetValueOrDefault(currentWeapon.UniqueID) is { } fresh)
            {
                currentWeapon = fresh;
                RefreshFocusedWeapon(false);
            }
            PopulateWeaponList();
            RefreshList();
            if (FindMasterCell(currentWeapon) is { } focused)
                focused.Selected = true;
            // SetMenuMode(MAIN) does nothing when MAIN is already on, so the cells are shown
            // directly in that case; coming from another mode, SetMenuMode shows them itself.
            if (menuMode != WeaponMenuMode.MAIN)
                SetMenuMode(WeaponMenuMode.MAIN);
            else
                ShowWeaponCells();
            return;
        }
        if (openWeaponUpgradeModalOnFocus)
            OpenModalBoughtFor();
        else if (menuMode == WeaponMenuMode.IMPROVE)
            UpdataWeaponUpgrade(false);
    }

    public override void OnLostFocus()
    {
        CancelEquipReadyState();
        base.OnLostFocus();
    }

    /// <summary>The hub's close: a mode other than browsing steps back to browsing, and the hub stays.</summary>
    public override bool CloseScreen()
    {
        // Open drawers are shut without using up the close: the step back from the current mode
        // still runs in the same call.
        if (sortDropDown.isOpen)
            sortDropDown.CloseDrawer();
        if (filterDropDown.isOpen)
            filterDropDown.CloseDrawer();
        switch (menuMode)
        {
            case WeaponMenuMode.IMPROVE:
                OnTapCancelImprove();
                return false;
            case WeaponMenuMode.COMPARE:
                OnTapCancelCompare();
                return false;
            case WeaponMenuMode.EQUIP:
                CancelEquipReadyState();
                SetMenuMode(WeaponMenuMode.MAIN);
                return false;
            default:
                return true;
        }
    }

    /// <summary>The close button: a locker with more kit than room keeps the player here until he makes room.</summary>
    public void CloseClicked()
    {
        if (Feature?.IsWeaponCacheFull() == true)
        {
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!WEAPON_CACHE_FULL_TITLE", "CACHE FULL!"),
                ZVNLocalization.Get(
                    "!!WEAPON_CACHE_FULL_DESC",
                    "We have more weapons than will fit in the Cache!\nMake room by expanding the cache, consuming weapons to improve others, or dropping unneeded weapons."
                ),
                playErrorSound: true
            );
            return;
        }
        UITabManager.CloseParentScreen<RosterHubController>();
    }

    // Modes and the blocks they show.

    public void SetMenuMode(WeaponMenuMode mode)
    {
        if (mode == menuMode)
            return;
        // The old mode's handler is removed while menuMode still names it, before the new one is
        // registered, so handlers of two modes don't pile up on the back key.
        UnregisterBack(menuMode);
        menuMode = mode;
        // Blocks gathered here end up open and the rest of FlexBlocks folded. Going from MAIN to
        // IMPROVE keeps the sort bar and the focused piece, folds the button bar and opens the
        // instruction and improve blocks.
        var shown = new HashSet<SceneObject>();
        switch (mode)
        {
            case WeaponMenuMode.MAIN:
                shown.UnionWith([SortBarBlock, ButtonBarBlock, CurrentWeaponBlock]);
                UpdateUnequippedFilterForImproveMenu();
                ShowWeaponCells();
                break;
            case WeaponMenuMode.IMPROVE:
                BackButtonManager.Register(OnTapCancelImprove);
                shown.UnionWith([SortBarBlock, SortBarInstructionBlock, ImproveBlock, CurrentWeaponBlock]);
                UpdateUnequippedFilterForImproveMenu();
                ShowWeaponCells();
                UpdataWeaponUpgrade(false);
                break;
            case WeaponMenuMode.EQUIP:
                BackButtonManager.Register(OnTapCancelEquip);
                shown.UnionWith([EquipRequirementBlock, EquipBlock, CurrentWeaponBlock]);
                UpdateUnequippedFilterForImproveMenu();
                EnterEquipMode();
                break;
            case WeaponMenuMode.COMPARE:
                BackButtonManager.Register(OnTapCancelCompare);
                shown.UnionWith([SortBarBlock, CompareBlock]);
                UpdateUnequippedFilterForImproveMenu();
                UpdateCompareTargetPanel(null);
                UpdateComparePanel();
                ShowWeaponCells();
                break;
        }
        // The warning doesn't depend on the mode, so it is added after the switch; without this a
        // mode change would fold it away.
        if (isShowingWarning)
            shown.Add(WarningMessageBlock);
        foreach (var block in FlexBlocks)
            FlexBlock(block, shown.Contains(block));
    }

    /// <summary>
    /// Mirrors the Register calls in SetMenuMode: a mode given a handler there needs its case here,
    /// or the handler outlives the mode.
    /// </summary>
    void UnregisterBack(WeaponMenuMode mode)
    {
        switch (mode)
        {
            case WeaponMenuMode.IMPROVE:
                BackButtonManager.Unregister(OnTapCancelImprove);
                break;
            case WeaponMenuMode.EQUIP:
                BackButtonManager.Unregister(OnTapCancelEquip);
                break;
            case WeaponMenuMode.COMPARE:
                BackButtonManager.Unregister(OnTapCancelCompare);
                break;
        }
    }

    /// <summary>Before the page's intro a block snaps; after it, it grows or shrinks in a fifth of a second.</summary>
    void FlexBlock(SceneObject block, bool show)
    {
        // A block missing from FlexBlocks gives index -1, and ElementAtOrDefault turns that, or a
        // height list that is too short, into 0 instead of throwing.
        var index = Array.IndexOf(FlexBlocks, block);
        var height = show ? FlexBlockHeights.ElementAtOrDefault(index) : 0;
        if (!introComplete)
        {
            SetBlock(block, show ? 1 : 0, height);
            block.SetActive(show);
            return;
        }
        if (block.IsActiveSelf == show)
            return;
        StartRoutine(FlexBlockRoutine(block, show, height));
    }

    /// <summary>
    /// Minimum and preferred height are set together so that the layout gives the block the
    /// animated height and doesn't squeeze it below that; vertical scale and alpha share the one 0
    /// to 1 value.
    /// </summary>
    static void SetBlock(SceneObject block, float shown, float height)
    {
        block.Transform.LocalScale = new Vector3(1, shown, 1);
        block.Get<CanvasGroup>()?.Alpha = shown;
        if (block.Get<LayoutElement>() is { } element)
            (element.MinHeight, element.PreferredHeight) = (height, height);
    }

    IEnumerator FlexBlockRoutine(SceneObject block, bool show, float target)
    {
        using var hold = InputLock.Hold();
        var start = block.Get<LayoutElement>()?.PreferredHeight ?? (show ? 0 : target);
        // A folded block must be active to be seen growing, and one that is folding stays active
        // until the routine's last line.
        block.SetActive(true);
        for (var elapsed = 0f; elapsed < BlockSeconds; elapsed += Time.Delta)
        {
            // p runs from 0 to 2, and the two curves meet at 0.5 when p is 1. For a sort bar
            // opening from 0 to 44: at 0.05 s p is 0.5, eased is 0.125 and the height 5.5; at 0.15
            // s p is 1.5, eased is 0.875 and the height 38.5.
            var p = elapsed / (BlockSeconds / 2);
            var eased = p < 1 ? 0.5f * p * p : -0.5f * ((p - 1) * (p - 3) - 1);
            var shown = show ? eased : 1 - eased;
            SetBlock(block, shown, start + (target - start) * eased);
            yield return null;
        }
        // The loop ends without drawing the moment at 0.2 s, so the exact end state is set here.
        SetBlock(block, show ? 1 : 0, target);
        block.SetActive(show);
    }

    // The focused piece.

    public void RefreshFocusedWeapon(bool forceUpdate)
    {
        if (currentWeapon is { } weapon)
        {
            val_WeaponName.Text = weapon.Weapon.Name;
            // The tile is rebuilt for a different piece or on demand, while the name, favourite
            // mark and effects are refreshed either way. A piece changed in place needs
            // forceUpdate to have its tile redrawn.
            if (weapon != displayedWeapon || forceUpdate)
            {
                weaponAttachPoint.DestroyAllChildren();
                if (WeaponTileScript.CreateWeaponTile(weaponAttachPoint) is { } tile)
                {
                    tile.Populate(new WeaponTileCell(weapon, 0));
                    tile.SetNewLabel(false);
                    tile.RemoveTap();
                }
                displayedWeapon = weapon;
            }
            var favourite = Profile.IsFavoriteWeapon(weapon.UniqueID);
            favoriteOn.SetActive(favourite);
            favoriteOff.SetActive(!favourite);
            val_EffectList.Text = weapon.GetAllEffectDescriptions();
        }
        else
        {
            // Forgetting displayedWeapon makes the next focus build a tile even for the piece
            // shown before. The effect text can stay, as OnUpdate hides its root while nothing is
            // in focus.
            val_WeaponName.Text = "";
            weaponAttachPoint.DestroyAllChildren();
            displayedWeapon = null;
        }
        UpdateWeaponSlotCount();
    }

    /// <summary>
    /// Button states are polled from the focus, the owned count and the mode, so code that changes
    /// those needn't touch the buttons.
    /// </summary>
    protected override void OnUpdate()
    {
        if (!isPopulated)
            return;
        var focused = currentWeapon is not null;
        equipButton.Interactable = OwnedCount >= 1 && focused;
        improveButton.Interactable = focused && OwnedCount > 1 && !currentWeapon!.AtMaxLevel;
        compareButton.Interactable = focused && OwnedCount > 1;
        // A favourite can't be dropped; a piece without a cell in mMasterList yields null here and
        // counts as no favourite.
        dropButton.Interactable = focused && FindMasterCell(currentWeapon)?.Favorite != true;
        dropButton.SceneObject.SetActive(focused && menuMode == WeaponMenuMode.MAIN);
        favoriteButton.SetActive(focused && menuMode == WeaponMenuMode.MAIN);
        effectListRoot.SetActive(focused);
        if (menuMode == WeaponMenuMode.EQUIP)
            UpdateToolTipPosition();
    }

    WeaponTileCell? FindMasterCell(WeaponItem? weapon) =>
        weapon is null ? null : mMasterList.Find(cell => cell.weaponItem.UniqueID == weapon.UniqueID);

    // Taps on the grid.

    /// <summary>The grid's fill of a kit cell: the focused piece's tile, or the first when none is, is as if tapped.</summary>
    void PopulateWeaponTile(ScrollerTileCellView view, ScrollerDataBase row, SceneObject tileObject)
    {
        if (row is not WeaponTileCell cell || tileObject.Get<WeaponTileScript>() is not { } tile)
            return;
        tile.Populate(cell);
        // The focus is set before the tap because OnWeaponTileTapped moves it in MAIN alone. As
        // the full tap runs, a mere fill of the grid also clears the piece's new mark and saves
        // the profile.
        if (currentWeapon is null)
        {
            currentWeapon = cell.weaponItem;
            OnWeaponTileTapped(tile);
        }
        else if (cell.weaponItem.UniqueID == currentWeapon.UniqueID)
            OnWeaponTileTapped(tile);
    }

    /// <summary>
    /// MAIN moves the focus, COMPARE picks the other piece and leaves currentWeapon alone, IMPROVE
    /// passes the tap on, and EQUIP selects nothing. The new mark is cleared and the profile saved
    /// in each case.
    /// </summary>
    public void OnWeaponTileTapped(WeaponTileScript tile)
    {
        if (tile.Cell is not { } cell)
            return;
        switch (menuMode)
        {
            case WeaponMenuMode.COMPARE:
                ClearSelections();
                tile.SetSelected(true);
                UpdateCompareTargetPanel(cell.weaponItem);
                break;
            case WeaponMenuMode.IMPROVE:
                HandleTapInImproveMode(tile);
                break;
            case WeaponMenuMode.MAIN:
                ClearSelections();
                tile.SetSelected(true);
                currentWeapon = cell.weaponItem;
                RefreshFocusedWeapon(false);
                break;
        }
        tile.SetNewLabel(false);
        Profile.SetWeaponNotNewStatus(cell.weaponItem.UniqueID);
        PlayerInfoScript.Instance.SaveQJ();
    }

    /// <summary>
    /// Cells carry the selection and tiles draw it, so the flags are cleared across the list before
    /// the tiles redraw.
    /// </summary>
    void ClearSelections()
    {
        foreach (var cell in mMasterList)
            cell.Selected = false;
        foreach (var tile in GetWeaponTiles())
            tile.UpdateIsSelected();
    }

    public void OnTapCancelImprove() => CancelToMain();

    public void OnTapCancelCompare() => CancelToMain();

    /// <summary>Leaves the comparison with that piece in focus.</summary>
    public void OnTapCancelCompare(WeaponItem weapon)
    {
        // The focus changes first so that CancelToMain marks this piece's cell and writes its
        // effects; its name and tile follow in RefreshFocusedWeapon.
        currentWeapon = weapon;
        CancelToMain();
        RefreshFocusedWeapon(false);
    }

    /// <summary>
    /// Comparing moves Selected to the other piece, so the flags are put back to the focused one
    /// before the list is refreshed; with no focus no cell is marked. The pending upgrade modal is
    /// called off too, or the next OnFocus could open it.
    /// </summary>
    void CancelToMain()
    {
        openWeaponUpgradeModalOnFocus = false;
        foreach (var cell in mMasterList)
            cell.Selected = cell.weaponItem.UniqueID == currentWeapon?.UniqueID;
        if (currentWeapon is not null)
            val_EffectList.Text = currentWeapon.GetAllEffectDescriptions();
        RefreshList();
        SetMenuMode(WeaponMenuMode.MAIN);
    }

    public void OnTapCancelEquip()
    {
        CancelEquipReadyState();
        SetMenuMode(WeaponMenuMode.MAIN);
    }

    // Browsing's own actions.

    public void OnTapFavorite()
    {
        if (FindMasterCell(currentWeapon) is not { } cell)
            return;
        // Cell, profile, star icons and tiles change together, because OnUpdate reads the
        // favourite from the cell while RefreshFocusedWeapon reads it from the profile.
        var was = cell.Favorite;
        cell.Favorite = !was;
        UIToolTipController.Instance.Show(
            favoriteButton,
            tooltipConfig,
            was ? "!!WEAPON_CACHE_FAVORITE_UNLOCKED" : "!!WEAPON_CACHE_FAVORITE_LOCKED"
        );
        Profile.SetFavoriteWeapon(cell.weaponItem.UniqueID, cell.Favorite);
        PlayerInfoScript.Instance.SaveQJ();
        favoriteOn.SetActive(cell.Favorite);
        favoriteOff.SetActive(!cell.Favorite);
        foreach (var tile in GetWeaponTiles().Where(tile => tile.Cell == cell))
            tile.UpdateFavorite();
    }

    public void OnTapDrop() =>
        SimplePopupController.Instance.ShowPrompt(
            "!!WEAPON_DROP_TITLE",
            ZVNLocalization.Get("!!WEAPON_DROP_DESC"),
            DropConfirmed,
            null,
            "!!WEAPON_BUTTON_DROP",
            "!!BUTTON_CANCEL"
        );

    void DropConfirmed()
    {
        if (currentWeapon is { } weapon)
            DropWeapon(weapon.UniqueID, DropCallback);
    }

    /// <summary>
    /// Sends the request and leaves the owned kit as it is; removing the piece is the callback's
    /// work. The analytics parameters are looked up by ID in Feature.Weapons, so they have to be
    /// taken while the piece is still listed there.
    /// </summary>
    public static void DropWeapon(string uniqueID, MessageCallback callback)
    {
        if (Feature is not { } feature)
            return;
        feature.ServerController.WeaponDrop(uniqueID, callback);
        PresetWeaponEventParams(uniqueID);
    }

    void DropCallback(bool success, JsonMap? reply)
    {
        if (!success || currentWeapon is not { } dropped || Feature is not { } feature)
            return;
        feature.Weapons.Remove(dropped.UniqueID);
        Profile.ClearWeaponNotNewStatus(dropped.UniqueID);
        mMasterList.RemoveAll(cell => cell.weaponItem.UniqueID == dropped.UniqueID);
        mDispList.RemoveAll(cell => cell.weaponItem.UniqueID == dropped.UniqueID);
        // With the focus cleared before the grid is shown, the first tile filled can take it in
        // PopulateWeaponTile. The forced refresh below then draws whatever is in focus, or blanks
        // the area if nothing is.
        currentWeapon = null;
        ShowWeaponCells();
        UpdateWeaponSlotCount();
        UpdateCacheFullWarning();
        RefreshFocusedWeapon(true);
        RosterSuperstarHubController.UpdateCharacterBanner();
        GameAnalytics.Instance.TrackUpgradeUpgradableEntity_Drop();
    }

    public static void PresetWeaponEventParams(string uniqueID)
    {
        if (Feature?.Weapons.GetValueOrDefault(uniqueID) is { } weapon)
            GameAnalytics.Instance.PresetUpgradableEntityPrams(weapon);
    }

    public void OnTapGetMore() => RedirectToGetMore();

    /// <summary>
    /// More kit: the grab bag that sells it, else the gacha that gives it; with neither, where kit comes from, since
    /// the store's offers that this once opened sell none.
    /// </summary>
    public static void RedirectToGetMore()
    {
        if (MiscParams.GetWeaponsUpsellGrabBagID is { Length: > 0 } bag)
            WeaponLinks.OpenGrabBag?.Invoke(bag);
        else if (MiscParams.GetWeaponsUpsellGachaID is { Length: > 0 } gacha)
            WeaponLinks.JumpToGacha?.Invoke(gacha);
        else
            SimplePopupController.Instance.ShowMessage("!!WEAPON_GET_MORE_TITLE", "!!WEAPON_GET_MORE_WHERE", false);
    }

    /// <summary>
    /// A bigger locker comes from the barracks; without one the player hears what to build. While the game has no
    /// city to build in, the locker's next size is bought for its price instead.
    /// </summary>
    public void OnTapIncreaseCap()
    {
        // The missing city is tested first because hasBarracks is false in two cases: no city at
        // all, and a city without the building.
        if (WeaponLinks.City is null)
        {
            IncreaseCapPrompt(IncreseCapCallback);
            return;
        }
        if (hasBarracks)
        {
            SimplePopupController.Instance.ShowPrompt(
                "!!WEAPON_EXPAND_TITLE",
                ZVNLocalization.Get("!!WEAPON_EXPAND_VIA_JOBHOUSE_DESC"),
                IncreaseCapFromJobHouse,
                null,
                "!!WEAPON_BUTTON_EXPAND",
                "!!BUTTON_CANCEL"
            );
            return;
        }
        SimplePopupController.Instance.ShowNotice(
            ZVNLocalization
                .Get("!!CITY_BUILDING_LEVEL_REQUIREMENT")
                .Replace("<val2>", "1")
                .Replace("<val1>", ZVNLocalization.Get("!!BLD_FEATURE_CREWUPGRADE_01_NAME"))
        );
        ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
    }

    public static void IncreaseCapFromJobHouse() => WeaponLinks.City?.OpenBuildingForWeaponLimit();

    /// <summary>Buys the locker's next size for its price in the table.</summary>
    public static void IncreaseCapPrompt(MessageCallback? callback)
    {
        // When the table has no next size, or the currency is unknown, the call ends without a
        // prompt and the callback isn't invoked.
        var cap = Feature?.WeaponInventorySpace ?? 0;
        if (WeaponCacheLimitDataManager.Instance.GetNextCap(cap) is not { } next)
            return;
        var currencyId = MiscParams.WeaponCacheLimitExpandCurrency is { Length: > 0 } id ? id : "HardCurrency";
        if (CurrencyDataManager.Instance.GetData(currencyId, allowNull: true) is not { } currency)
            return;
        // The message names the slots gained and not the new total: with 50 slots now and a next
        // limit of 60, <val1> becomes 10.
        var message = ZVNLocalization
            .Get("!!WEAPON_EXPAND_DESC", "Expand cache by <val1> slots for <amount> <currency>")
            .Replace("<val1>", $"{next.Limit - cap}")
            .Replace("<amount>", $"{next.HCCost}")
            .Replace("<currency>", currency.CurrencyName);
        var shortage = ZVNLocalization
            .Get("!!ERR_NOT_ENOUGH_CURRENCY", "You do not have enough <currency> to <purpose>")
            .Replace("<currency>", currency.CurrencyName)
            .Replace("<purpose>", ZVNLocalization.Get("!!WEAPON_BUTTON_EXPAND", "EXPAND"));
        SimplePopupController.Instance.ShowHardCurrencyPurchasePrompt(
            message,
            shortage,
            next.HCCost,
            () => IncreaseCap(callback),
            ZVNLocalization.Get("!!WEAPON_EXPAND_TITLE", "EXPAND CACHE"),
            costCurrencyID: currencyId,
            buttonYes: ZVNLocalization.Get("!!WEAPON_BUTTON_EXPAND", "EXPAND"),
            buttonNo: "!!BUTTON_CANCEL"
        );
    }

    public static void IncreaseCap(MessageCallback? callback) =>
        Feature?.ServerController.WeaponIncreaseLimit(callback);

    void IncreseCapCallback(bool success, JsonMap? reply)
    {
        if (!success)
            return;
        UpdateCacheFullWarning();
        UpdateWeaponSlotCount();
    }
}
