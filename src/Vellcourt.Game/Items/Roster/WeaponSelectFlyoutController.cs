/*
 * Drives the choice of a weapon for one character. Initialize has to run first: it stores the
 * character, settles between list and grid form and builds the cells the rest reads. Taps from
 * either form meet in Choose, which keeps the piece in weaponEquipping and starts a routine that
 * acts on the cell's State: WAIT shows the bubble, EQUIP equips or asks, CONFIRM equips.
 * EquipConfirm sends the request and WeaponEquipCallback tells the host of success. In list form
 * OnUpdate keeps the open bubble on its tile or drops the choice.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>A tile of the flyout's grid: a piece to pick, marked while the player in question carries it.</summary>
public interface IWeaponSelectorTile
{
    WeaponItem? Weapon { get; }

    void PopulateSelector(WeaponItem weapon, Action<IWeaponSelectorTile> onTap);

    void SetSelected(bool selected);
}

/// <summary>
/// Picks the piece one player carries, from the owned kit of his class, best talent first. In its list the first tap
/// shows what the piece would do for him and asks for a second, which equips it, asking first when another player
/// carries it; in its grid a tap equips at once and the piece he carries is marked.
/// </summary>
public sealed class WeaponSelectFlyoutController : Component
{
    /// <summary>The flyout in its grid form.</summary>
    public const string GRID_PREFAB_NAME = "frontEnd_weapon_select_grid";

    public SceneObject requirementRoot = null!;
    public ZVNTextComponent valRequirement = null!;
    public Transform? listRoot;
    public SceneObject? gridScroller;
    public Transform? gridLayout;
    public SceneObject? gridTilePrefab;
    public SceneObject? scrollRoot;
    public SceneObject? GetWeaponsButton;

    /// <summary>Says, in the list's place, that no other piece of his class is to be had.</summary>
    public SceneObject? emptyNote;
    public string tooltipEquipPrefab = WeaponEquipTooltip.PREFAB_NAME;
    public string tooltipEquipConfirmPrefab = WeaponEquipConfirmTooltip.PREFAB_NAME;

    /// <summary>The bubble of what a piece does lets taps through, so that a second tap on its tile equips it.</summary>
    public UIToolTipController.Config tooltipEquipConfig = new()
    {
        tailDirection = UIToolTipController.TailDirection.Auto,
        closeCollider = false,
    };
    public UIToolTipController.Config tooltipEquipConfirmConfig = new()
    {
        tailDirection = UIToolTipController.TailDirection.Auto,
    };

    /// <summary>
    /// The player whose piece the grid marks; by default the one the superstar screen shows. The pre-match screen points
    /// it at the slot it opened the flyout for.
    /// </summary>
    public Func<CharacterItem?>? ReferenceCharacter;

    [NotCopied]
    CharacterItem? currentCharacter;

    /// <summary>
    /// Set by Initialize, then replaced by the chosen piece once an equip request has succeeded.
    /// </summary>
    [NotCopied]
    public WeaponItem? currentWeapon;

    [NotCopied]
    Action? OnSuccessCallback;

    /// <summary>
    /// Rebuilt whole by UpdateWeaponList, so State and Equipped on the old cells are lost with each
    /// rebuild.
    /// </summary>
    [NotCopied]
    List<WeaponTileCell> mMasterList = [];

    /// <summary>
    /// True only when both the scroller and the layout of the grid are wired; one alone leaves the
    /// list form.
    /// </summary>
    [NotCopied]
    bool isGridMode;

    /// <summary>
    /// When set, it takes over taps in the grid: the tile goes to this action and nothing is chosen
    /// or equipped.
    /// </summary>
    [NotCopied]
    public Action<IWeaponSelectorTile>? OnActionCompare;

    /// <summary>
    /// The piece of the choice under way, null when there is none. EquipConfirm, OnUpdate and the
    /// cancel paths read it rather than being handed a piece.
    /// </summary>
    [NotCopied]
    public WeaponItem? weaponEquipping;

    /// <summary>
    /// The config of the bubble shown last. OnUpdate applies it again each frame and PressedAway
    /// reads its closeCollider, so it must change together with each Show.
    /// </summary>
    [NotCopied]
    UIToolTipController.Config currentTooltipConfig = new();

    /// <summary>
    /// The running change of state. A new tap stops it, and OnUpdate stays out of the way until it
    /// is done.
    /// </summary>
    [NotCopied]
    Routine? switchingTileCo;

    readonly List<PointerHit> pointerHits = [];

    public IReadOnlyList<WeaponTileCell> MasterList => mMasterList;

    public void Initialize(CharacterItem character, WeaponItem? current, Action? onSuccess)
    {
        (currentCharacter, currentWeapon, OnSuccessCallback) = (character, current, onSuccess);
        // Must be settled before UpdateWeaponList, which keeps the character's own piece in grid
        // form and leaves it out in list form.
        isGridMode = gridScroller is not null && gridLayout is not null;
        UpdateWeaponList();
        var requirement = ZVNLocalization
            .Get("!!TAB_WEAPON_EQUIP_REQUIREMENT")
            .Replace("<class>", character.GetClassName());
        // Min and Max throw on an empty list, hence the count check. Cells of levels 3, 7 and 12
        // give "3-12"; cells all of level 5 give just "5".
        if (!WeaponDataManager.Instance.NoLevelGateToEquip && mMasterList.Count > 0)
        {
            var (low, high) = (
                mMasterList.Min(cell => cell.weaponItem.Level),
                mMasterList.Max(cell => cell.weaponItem.Level)
            );
            requirement = requirement.Replace("<lv>", low == high ? $"{low}" : $"{low}-{high}");
        }
        var any = mMasterList.Count > 0;
        valRequirement.Text = any ? requirement : "";
        valRequirement.SceneObject.SetActive(any);
        requirementRoot.SetActive(any);
        if (isGridMode)
            PopulateGrid();
        else
            FillList();
    }

    void ShowEmptyNote() => emptyNote?.SetActive(mMasterList.Count == 0);

    void UpdateWeaponList()
    {
        mMasterList = [];
        if (currentCharacter is not { } character)
            return;
        // The character's class is compared with the weapon's Color, so the two share one set of
        // values.
        var colour = character.Form.GetCharacterClass();
        foreach (var weapon in WeaponFeature.InstanceOrNull?.Weapons.Values.AsEnumerable() ?? [])
        {
            if (weapon.Weapon?.Color != colour || (!isGridMode && character.HasEquippedWeapon(weapon)))
                continue;
            // The index given to the cell is its place before the sort below, so it does not tell
            // the position on screen.
            mMasterList.Add(new WeaponTileCell(weapon, mMasterList.Count) { OnTapCallback = OnWeaponTileTapped });
        }
        // The sort is stable: pieces of equal talent stay in the order in which the feature lists
        // them.
        mMasterList = [.. mMasterList.OrderByDescending(cell => cell.weaponItem.Talent)];
        // Collects the ids once, so that each cell costs one set lookup. Equipped here means
        // carried by any character, not just the current one.
        var equipped = WeaponFeature.InstanceOrNull?.GetEquippedWeaponUniqueIds().ToHashSet() ?? [];
        foreach (var cell in mMasterList)
            cell.Equipped = equipped.Contains(cell.weaponItem.UniqueID);
    }

    void FillList()
    {
        ShowEmptyNote();
        if (listRoot is null)
            return;
        listRoot.DestroyAllChildren();
        foreach (var cell in mMasterList)
            if (Templates.Instantiate(WeaponTileCell.PREFAB_NAME, listRoot).Get<WeaponTileScript>() is { } tile)
                PopulateWeaponTile(cell, tile);
    }

    public void PopulateWeaponTile(WeaponTileCell cell, WeaponTileScript tile) => tile.Populate(cell);

    void PopulateGrid()
    {
        // Reached only in grid form, which guarantees that gridLayout is set.
        gridLayout!.DestroyAllChildren();
        foreach (var cell in mMasterList)
        {
            if (gridTilePrefab?.Instantiate(gridLayout).GetInChildren<IWeaponSelectorTile>() is not { } selector)
                continue;
            ((Component)selector).SceneObject.SetActive(true);
            // The selector gets the weapon and not the cell, so its tap finds the cell again by
            // UniqueID in OnTapGridTileCallback.
            selector.PopulateSelector(cell.weaponItem, OnTapGridTileCallback);
        }
        scrollRoot?.SetActive(mMasterList.Count > 0);
        // Runs after the tiles exist, because the marks are set on the grid's children.
        RefreshGridSelectors();
    }

    /// <summary>
    /// Reads the owned weapons again and refills whichever form is in use. The new cells start
    /// without the old ones' progress towards equipping.
    /// </summary>
    public void RefreshGird()
    {
        UpdateWeaponList();
        if (isGridMode)
            PopulateGrid();
        else
            FillList();
    }

    IEnumerable<IWeaponSelectorTile> GridTiles() =>
        gridLayout is null
            ? []
            : gridLayout
                .Children.Select(child => child.SceneObject.GetInChildren<IWeaponSelectorTile>())
                .OfType<IWeaponSelectorTile>();

    /// <summary>
    /// Marks the tile whose holder has the same form id as the reference character, and decides
    /// whether the button for getting more weapons shows.
    /// </summary>
    void RefreshGridSelectors()
    {
        var reference = ReferenceCharacter is { } find
            ? find()
            : UIManager.Instance.TryGetScreen<RosterSuperstarHubController>()?.currentCharacter;
        var anyFree = false;
        foreach (var tile in GridTiles())
        {
            if (WeaponFeature.InstanceOrNull?.GetCharacterWithWeapon(tile.Weapon) is not { } holder)
            {
                // A piece without a holder needs no SetSelected call, since PopulateSelector has
                // just cleared its mark.
                anyFree = true;
                continue;
            }
            tile.SetSelected(reference is not null && holder.Form.ID == reference.Form.ID);
        }
        // Shows only if each tile's piece has a holder and the reference carries none of his own.
        // With no tiles at all anyFree stays false, so an empty grid offers the button too.
        GetWeaponsButton?.SetActive(!anyFree && reference?.GetEquippedWeapon(useStockWeapon: false) is null);
    }

    /// <summary>
    /// Clearing weaponEquipping also makes OnUpdate return early, so it does no more bubble work
    /// after this.
    /// </summary>
    public void Close()
    {
        UIToolTipController.InstanceOrNull?.CloseIfOpen();
        weaponEquipping = null;
    }

    public void OnTapGetMore() => WeaponCacheTabController.RedirectToGetMore();

    /// <summary>
    /// A tile that has no cell yet counts as not equipped, because null differs from true.
    /// </summary>
    public List<WeaponTileScript> GetNonEquippedWeaponTiles() =>
        [.. ListTiles().Where(tile => tile.Cell?.Equipped != true)];

    /// <summary>
    /// Null when nothing is chosen or when the list holds no tile for the chosen piece.
    /// </summary>
    public WeaponTileScript? GetSelectedWeaponTile() =>
        weaponEquipping is null ? null : GetWeaponTile(weaponEquipping.UniqueID);

    IEnumerable<WeaponTileScript> ListTiles() =>
        listRoot is null
            ? []
            : listRoot.Children.Select(child => child.SceneObject.Get<WeaponTileScript>()).OfType<WeaponTileScript>();

    WeaponTileScript? GetWeaponTile(string uniqueID) =>
        ListTiles().FirstOrDefault(tile => tile.Weapon?.UniqueID == uniqueID);

    public void OnTapGridTileCallback(IWeaponSelectorTile tile)
    {
        if (OnActionCompare is { } compare)
        {
            compare(tile);
            return;
        }
        // Looks up the cell in mMasterList because the selector's own tile wraps a different cell;
        // State is tracked on the one found here. Passing no tile on is what makes the later steps
        // skip the bubbles.
        if (
            tile.Weapon is { } weapon
            && mMasterList.Find(cell => cell.weaponItem.UniqueID == weapon.UniqueID) is { } cell
        )
            Choose(cell, null);
    }

    public void OnWeaponTileTapped(WeaponTileScript tile)
    {
        if (tile.Cell is { } cell)
            Choose(cell, tile);
    }

    /// <summary>
    /// The common path of both forms. It records the piece, clears its new status, checks the level
    /// and resets the other cells before the state of this one moves on.
    /// </summary>
    void Choose(WeaponTileCell cell, WeaponTileScript? tile)
    {
        weaponEquipping = cell.weaponItem;
        tile?.SetNewLabel(false);
        PlayerInfoScript.Profile.SetWeaponNotNewStatus(cell.weaponItem.UniqueID);
        // A character of level 12 is refused a piece of level 15, while one of level 15 passes.
        // The new status is cleared before this check, so a refused piece loses it as well.
        if (!WeaponDataManager.Instance.NoLevelGateToEquip && currentCharacter?.Level < cell.weaponItem.Level)
        {
            WeaponCacheTabController.ShowRequirementError();
            weaponEquipping = null;
            return;
        }
        // Only one cell may be part way to being equipped. Without the reset, a tile tapped
        // earlier would equip on its next single tap.
        foreach (var other in mMasterList)
            if (other != cell && other.State != WeaponTileCell.SelectState.UPSELL)
                other.State = WeaponTileCell.SelectState.WAIT;
        SwitchTileState(cell, tile);
    }

    void SwitchTileState(WeaponTileCell cell, WeaponTileScript? tile)
    {
        // Stops the earlier sequence first, so that two quick taps cannot both go on to show a
        // bubble or equip.
        switchingTileCo?.Stop();
        switchingTileCo = StartRoutine(SwitchTileStateSequence(cell, tile));
    }

    /// <summary>An open bubble closes first; the next state shows a frame after it has gone.</summary>
    IEnumerator SwitchTileStateSequence(WeaponTileCell cell, WeaponTileScript? tile)
    {
        var tooltips = UIToolTipController.Instance;
        if (!tooltips.IsActiveNotClosing())
        {
            SwitchTileStateShow(cell, tile);
            yield break;
        }
        // Input is held while the old bubble goes, so that no further tap lands between two
        // states.
        using (InputLock.Hold())
        {
            tooltips.CloseIfOpen();
            while (tooltips.IsActive())
                yield return null;
        }
        yield return null;
        SwitchTileStateShow(cell, tile);
    }

    void SwitchTileStateShow(WeaponTileCell cell, WeaponTileScript? tile)
    {
        // The grid has no bubbles, so a waiting cell goes straight to EQUIP and one tap is enough.
        if (isGridMode && cell.State is WeaponTileCell.SelectState.WAIT or WeaponTileCell.SelectState.CONFIRM)
            cell.State = WeaponTileCell.SelectState.EQUIP;
        // In list form a free piece goes WAIT, EQUIP, request over two taps. A piece held by
        // another character stops at AskToMove on the second tap, and a further tap or the
        // bubble's button then equips it.
        switch (cell.State)
        {
            case WeaponTileCell.SelectState.CONFIRM:
                EquipConfirm();
                break;
            case WeaponTileCell.SelectState.EQUIP:
                var holder = WeaponFeature.InstanceOrNull?.GetCharacterWithWeapon(cell.weaponItem);
                if (holder is null)
                    EquipConfirm();
                else if (holder.Form.ID == currentCharacter?.Form.ID)
                    CancelAndReSelect(reselect: true, closeToolTip: true);
                else if (tile is not null)
                    AskToMove(cell, tile, holder);
                else
                    EquipConfirm();
                break;
            default:
                if (tile is not null)
                    ShowEquipTooltip(cell, tile);
                break;
        }
    }

    void ShowEquipTooltip(WeaponTileCell cell, WeaponTileScript tile)
    {
        // Moves the state on before the bubble shows, so that the next tap on this tile is handled
        // as the equip.
        cell.State = WeaponTileCell.SelectState.EQUIP;
        var tooltips = UIToolTipController.Instance;
        tooltips.Cleanup();
        currentTooltipConfig = tooltipEquipConfig;
        tooltips.Show(
            tile.tooltipRoot.IfExists() ?? tile.SceneObject,
            tooltipEquipConfig,
            UIPrefabs.GetPrefab(tooltipEquipPrefab)!,
            null
        );
        if (tooltips.Screen?.GetInChildren<WeaponEquipTooltip>() is not { } tip)
            return;
        tip.PopulateForWeapon(
            cell.weaponItem,
            currentCharacter?.GetEquippedWeapon(useStockWeapon: true),
            currentCharacter
        );
        // The list equips on the second tap, which its bubble asks for.
        tip.equipHint.SetActive(true);
    }

    void AskToMove(WeaponTileCell cell, WeaponTileScript tile, CharacterItem holder)
    {
        // From here EquipConfirm runs either from the bubble's button or from another tap on the
        // tile.
        cell.State = WeaponTileCell.SelectState.CONFIRM;
        var tooltips = UIToolTipController.Instance;
        tooltips.Cleanup();
        currentTooltipConfig = tooltipEquipConfirmConfig;
        tooltips.Show(
            tile.SceneObject,
            tooltipEquipConfirmConfig,
            UIPrefabs.GetPrefab(tooltipEquipConfirmPrefab)!,
            null,
            CancelEquipTooltipBackground
        );
        tooltips
            .Screen?.GetInChildren<WeaponEquipConfirmTooltip>()
            ?.Populate(
                ZVNLocalization
                    .Get(
                        "!!WEAPON_EQUIP_CONFIRM_DESC",
                        "This weapon is equipped on <character>. Are you sure you want to equip this weapon?"
                    )
                    .Replace("<character>", holder.Form.Name),
                EquipConfirm,
                CancelEquipButton
            );
    }

    void EquipConfirm()
    {
        UIToolTipController.InstanceOrNull?.CloseIfOpen();
        if (currentCharacter is { } character && weaponEquipping is { } weapon)
            WeaponCacheTabController.EquipWeapon(character.Form.ID, weapon.UniqueID, WeaponEquipCallback);
    }

    /// <summary>
    /// A failed request leaves currentWeapon as it was and does not call the host. On success
    /// currentWeapon is set first, so the host's callback already reads the new piece.
    /// </summary>
    void WeaponEquipCallback(bool success, JsonMap? reply)
    {
        if (!success)
            return;
        currentWeapon = weaponEquipping;
        OnSuccessCallback?.Invoke();
    }

    /// <summary>
    /// Puts the cells back to WAIT. With reselect in list form it then replays the first tap on the
    /// same tile, so cancelling the question brings back the bubble of what the piece does.
    /// </summary>
    void CancelAndReSelect(bool reselect, bool closeToolTip)
    {
        // Kept aside because the field is cleared before the tile is looked up.
        var remembered = weaponEquipping;
        weaponEquipping = null;
        if (closeToolTip)
            UIToolTipController.InstanceOrNull?.CloseIfOpen();
        foreach (var cell in mMasterList)
            if (cell.State != WeaponTileCell.SelectState.UPSELL)
                cell.State = WeaponTileCell.SelectState.WAIT;
        if (!isGridMode && reselect && remembered is not null && GetWeaponTile(remembered.UniqueID) is { } tile)
            OnWeaponTileTapped(tile);
    }

    /// <summary>
    /// Whether the pointer went down this frame outside the bubble and the list. A bubble that blocks taps closes
    /// itself; a press on a tile of the list is that tile's tap, which closes the bubble on its own way.
    /// </summary>
    bool PressedAway(UIToolTipController tooltips)
    {
        if (!Input.WasPointerPressed || currentTooltipConfig.closeCollider)
            return false;
        if (tooltips.body.ScreenRect.Contains(Input.PointerPosition))
            return false;
        PointerSystem.Raycast(Input.PointerPosition, pointerHits);
        var pressed = pointerHits.Select(hit => hit.Object).FirstOrDefault(found => found is not null);
        // A press that hits nothing counts as away, since null differs from true. Without a
        // listRoot, so does any press outside the bubble.
        return listRoot is null || pressed?.Transform.IsUnder(listRoot) != true;
    }

    public void CancelEquipButton() => CancelAndReSelect(reselect: true, closeToolTip: true);

    /// <summary>
    /// Does not close the bubble itself; the reselected tap waits in its routine until no bubble is
    /// active.
    /// </summary>
    public void CancelEquipTooltipBackground() => CancelAndReSelect(reselect: true, closeToolTip: false);

    /// <summary>
    /// The bubble follows the chosen tile; a tile scrolled out of sight ends the choice, and so does a press away from
    /// the bubble and the list, which the bubble lets through.
    /// </summary>
    protected override void OnUpdate()
    {
        // While a change of state runs, the bubble may be closing or not yet shown, and cancelling
        // then would break off the step the tap asked for.
        if (isGridMode || weaponEquipping is null || switchingTileCo is { IsDone: false })
            return;
        if (UIToolTipController.InstanceOrNull is not { } tooltips || !tooltips.IsActive())
            return;
        if (GetWeaponTile(weaponEquipping.UniqueID) is not { } tile || PressedAway(tooltips))
        {
            CancelAndReSelect(reselect: false, closeToolTip: true);
            return;
        }
        // Set again each frame because the list can scroll under the open bubble.
        tooltips.SetTargetAndConfig(tile.tooltipRoot.IfExists() ?? tile.SceneObject, currentTooltipConfig);
        tooltips.UpdatePivot();
    }
}
