/*
 * Runs one drawer shared by four header slots, with mCurBoostIndex naming the open slot and -1
 * meaning none. A header click reaches OnClickBoostButton, which closes the open slot, swaps one
 * boost's content for another's in place, or starts DoBoostOpen, which waits for the old content
 * to hide before it shows the new. Each slot has its own picked item in mBoostCurItemIndices; a
 * pick or a removal writes there and then resets the scroller in use. OnCreate must run first,
 * because it builds the arrays that the slot numbers index.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// The boosts panel: three boost slots and a link slot in a header, each opening a drawer below that lists boosts as a
/// list or as a grid. Outside test mode the lists are empty.
/// </summary>
public sealed class BoostsController : Component
{
    public enum LayoutMode
    {
        List,
        Grid,
        /// <summary>
        /// Not a layout but the modulus that makes the toggle wrap round, so it has to stay last.
        /// </summary>
        Count,
    }

    /// <summary>
    /// Both the link's place in BoostButtons and the upper bound of the boost slots, which are 0 to
    /// 2.
    /// </summary>
    public const int LinkBoostIndex = 3;
    const int TestItemCount = 10;
    const int GridQuantity = 6;

    public SceneObject?[] BoostButtons = [];
    public ScrollerController? BoostsListScrollerControl;
    public ScrollerController? BoostsGridScrollerControl;
    public DropDown? FilterCombobox;
    public Image? ActiveBoostIcon;
    public Label? ActiveBoostName;
    public Label? ActiveBoostDescription;
    public Label? FilterLabel;
    public SceneObject? LayoutToggleImageList;
    public SceneObject? LayoutToggleImageGrid;
    public SceneObject? RemoveButtonRoot;
    public string NoLinkButtonSpriteRef = "";
    public string NoLinkDetailSpriteRef = "";
    public string NoLinkTextRef = "!!BOOSTS_NO_LINK";
    public UITweenController? ShowLinkTween;
    public UITweenController? HideLinkTween;
    public UITweenController? ShowBoostsTween;
    public UITweenController? HideBoostsTween;

    BoostsButtonScript?[] mBoostButtonCtrls = [];
    /// <summary>
    /// One entry for each header slot, in the order of BoostButtons; -1 means that nothing is
    /// picked.
    /// </summary>
    int[] mBoostCurItemIndices = [];
    int mCurBoostIndex = -1;
    bool mIsBoostListOpen;
    LayoutMode mCurDisplayMode = LayoutMode.List;
    /// <summary>
    /// Can hold a routine that has already finished, so a value here does not prove that an opening
    /// is under way; IsDone tells.
    /// </summary>
    Routine? mBoostRout;
    /// <summary>
    /// Made when the list layout is first filled and reused from then on, so mIsTest counts at that
    /// moment: PopulateTest has to come before it for the test rows to appear. The grid's items
    /// follow the same rule.
    /// </summary>
    List<BoostListItem>? mBoostListItems;
    List<BoostGridItem>? mBoostGridItems;

    /// <summary>The link that the link slot shows; nothing sets it yet, so the panel shows that there is none.</summary>
    public CharacterCategoryData? mCurLinkInfo { get; set; }
    Sprite? mNoLinkButtonSprite;
    Sprite? mNoLinkDetailSprite;
    bool mIsTest;

    /// <summary>A row of the list: its place and what a tap and a redraw do with it.</summary>
    public sealed class BoostListItem : ScrollerDataBase
    {
        public int index;
        public bool isTest;
        public Action<BoostsListItemScript>? onClick;
        public Action<BoostsListItemScript>? onRefresh;
    }

    /// <summary>A tile of the grid.</summary>
    public sealed class BoostGridItem : ScrollerDataBase
    {
        public int index;
        public Action<InventoryTileScript>? onClick;
        public Action<InventoryTileScript>? onRefresh;
    }

    /// <summary>
    /// The picked item of the open slot. With no slot open it reads -1 and a write is dropped; with
    /// slot 1 open, writing 4 changes mBoostCurItemIndices[1] alone.
    /// </summary>
    public int mCurBoostItemIndex
    {
        get => mCurBoostIndex < 0 ? -1 : mBoostCurItemIndices[mCurBoostIndex];
        set
        {
            if (mCurBoostIndex >= 0)
                mBoostCurItemIndices[mCurBoostIndex] = value;
        }
    }

    public bool isBoostOpen => mCurBoostIndex is >= 0 and < LinkBoostIndex;
    public bool isLinkInfoOpen => mCurBoostIndex == LinkBoostIndex;
    public int OpenSlot => mCurBoostIndex;
    public bool IsDrawerOpen => mIsBoostListOpen;
    public LayoutMode DisplayMode => mCurDisplayMode;

    protected override void OnCreate()
    {
        // A missing button keeps its place as null, so that an index means the same slot here and
        // in BoostButtons.
        mBoostButtonCtrls = [.. BoostButtons.Select(button => button?.Get<BoostsButtonScript>())];
        foreach (var button in mBoostButtonCtrls)
            button?.SetDefault();
        mBoostCurItemIndices = [.. BoostButtons.Select(_ => -1)];
        // Has to agree with the List value that mCurDisplayMode starts with, because the toggle
        // turns off only the layout it is leaving.
        LayoutToggleImageGrid?.SetActive(false);
        BoostsGridScrollerControl?.SceneObject.SetActive(false);
        LayoutToggleImageList?.SetActive(true);
        BoostsListScrollerControl?.SceneObject.SetActive(true);
        if (NoLinkButtonSpriteRef != "")
            mNoLinkButtonSprite = ZVNResourceManager.LoadResource<Sprite>(NoLinkButtonSpriteRef);
        if (NoLinkDetailSpriteRef != "")
            mNoLinkDetailSprite = ZVNResourceManager.LoadResource<Sprite>(NoLinkDetailSpriteRef);
    }

    protected override void OnDisable() => ForceBoostClose();

    /// <summary>
    /// Closes at once by stopping an opening in progress and ending the hide tween instead of
    /// playing it. The button is deselected before the index becomes -1, since the index is what
    /// finds it.
    /// </summary>
    public void ForceBoostClose()
    {
        if (mBoostRout is not null)
        {
            mBoostRout.Stop();
            mBoostRout = null;
        }
        SetBoostActive(mCurBoostIndex, false);
        mCurBoostIndex = -1;
        HideBoostsTween?.ForceEnd();
        mIsBoostListOpen = false;
    }

    public void PopulateTest(bool isTagTeam)
    {
        BoostButtons.ElementAtOrDefault(LinkBoostIndex)?.SetActive(isTagTeam);
        // While the link slot is closed this changes only its header button, not the drawer.
        if (isTagTeam)
            RefreshHeaderLink();
        mIsTest = true;
    }

    public void OnClickBoost1() => OnClickBoostButton(1);

    public void OnClickBoost2() => OnClickBoostButton(2);

    public void OnClickBoost3() => OnClickBoostButton(3);

    public void OnClickLink() => OnClickBoostButton(LinkBoostIndex + 1);

    /// <summary>Opens, switches or closes a slot; slots count from 1, the link being the fourth.</summary>
    public void OnClickBoostButton(int buttonNumber)
    {
        // Button 4 becomes slot 3, which is LinkBoostIndex.
        var slot = buttonNumber - 1;
        if (slot == mCurBoostIndex)
        {
            // An opening may still be waiting for this slot to hide; left running, it would open
            // its own slot after the close.
            StopOpening();
            SetBoostActive(mCurBoostIndex, false);
            (mCurBoostIndex == LinkBoostIndex ? HideLinkTween : HideBoostsTween)?.Play();
            mCurBoostIndex = -1;
            mIsBoostListOpen = false;
            return;
        }
        // Two boost slots show the same kind of content, so going from slot 0 to slot 2 changes
        // the selection and the text without a tween. Going to or from the link falls through to
        // the routine, which hides first.
        if (mIsBoostListOpen && mCurBoostIndex >= 0 && slot != LinkBoostIndex && mCurBoostIndex != LinkBoostIndex)
        {
            SetBoostActive(mCurBoostIndex, false);
            mCurBoostIndex = slot;
            SetBoostActive(slot, true);
            PopulateListBoost(mCurDisplayMode);
            RefreshHeaderBoost();
            return;
        }
        // An opening that finished without waiting has already cleared the marker before it is kept here.
        if (mBoostRout is { IsDone: false })
            return;
        mIsBoostListOpen = true;
        mBoostRout = StartRoutine(DoBoostOpen(slot));
    }

    /// <summary>
    /// The old slot stays in mCurBoostIndex until its hide has ended, so a click on it in the
    /// meantime counts as a close.
    /// </summary>
    IEnumerator DoBoostOpen(int slot)
    {
        if (mCurBoostIndex >= 0)
        {
            SetBoostActive(mCurBoostIndex, false);
            if (HideBoostsTween is not null)
            {
                var hide = mCurBoostIndex == LinkBoostIndex ? HideLinkTween : HideBoostsTween;
                hide?.Play();
                // Checks once a frame. A missing tween compares as false and ends the wait
                // immediately.
                while (hide?.AnyTweenPlaying() == true)
                    yield return null;
            }
        }
        // Set before the refreshes below, which read it: RefreshHeaderLink fills the drawer only
        // when the link is the open slot, and RefreshHeaderBoost looks up this slot's pick.
        mCurBoostIndex = slot;
        SetBoostActive(slot, true);
        if (slot == LinkBoostIndex)
        {
            RefreshHeaderLink();
            ShowLinkTween?.Play();
        }
        else
        {
            PopulateListBoost(mCurDisplayMode);
            RefreshHeaderBoost();
            ShowBoostsTween?.Play();
        }
        mBoostRout = null;
    }

    void StopOpening()
    {
        if (mBoostRout is null)
            return;
        mBoostRout.Stop();
        mBoostRout = null;
    }

    /// <summary>
    /// Ignores a slot outside the array, which lets callers pass the -1 of no open slot.
    /// </summary>
    public void SetBoostActive(int slot, bool active)
    {
        if (slot >= 0 && slot < mBoostButtonCtrls.Length)
            mBoostButtonCtrls[slot]?.SetSelected(active);
    }

    /// <summary>
    /// Gives the layout's scroller its items, and does nothing when that scroller is not set. The
    /// items hold no selection: their refresh callbacks compare an index with the open slot's pick,
    /// which is how one set of items serves all three boost slots.
    /// </summary>
    public void PopulateListBoost(LayoutMode layout)
    {
        var count = mIsTest ? TestItemCount : 0;
        if (layout == LayoutMode.Grid && BoostsGridScrollerControl is { } grid)
        {
            mBoostGridItems ??=
            [
                .. Enumerable
                    .Range(0, count)
                    .Select(index => new BoostGridItem
                    {
                        index = index,
                        onClick = OnItemGridClick,
                        onRefresh = OnItemGridRefreshIndex,
                        DataPopulateCallback = ShowGridItem,
                    }),
            ];
            grid.SetData(mBoostGridItems);
            grid.Reset(false);
        }
        else if (layout == LayoutMode.List && BoostsListScrollerControl is { } list)
        {
            mBoostListItems ??=
            [
                .. Enumerable
                    .Range(0, count)
                    .Select(index => new BoostListItem
                    {
                        index = index,
                        isTest = mIsTest,
                        onClick = OnItemListClick,
                        onRefresh = OnItemListRefreshIndex,
                        DataPopulateCallback = ShowListItem,
                    }),
            ];
            list.SetData(mBoostListItems);
            list.Reset(false);
        }
    }

    static void ShowListItem(ScrollerTileCellView cell, ScrollerDataBase data, SceneObject _)
    {
        // A cell or item of another kind is passed over without change.
        if (cell is not BoostsListItemScript row || data is not BoostListItem item)
            return;
        if (item.isTest)
            row.PopulateTest(item.index);
        else
            row.Populate(item.index);
        if (item.onClick is { } click)
            row.SetClickHandler(click);
        // Comes last because the refresh compares the row's index, which the populate call above
        // has just set.
        item.onRefresh?.Invoke(row);
    }

    static void ShowGridItem(ScrollerTileCellView cell, ScrollerDataBase data, SceneObject root)
    {
        // The tile is looked up from the cell's root, as the cell itself is no
        // InventoryTileScript.
        if (root.GetInChildren<InventoryTileScript>() is not { } tile || data is not BoostGridItem item)
            return;
        // The refresh below compares this index with the pick, so it must be set first.
        tile.index = item.index;
        // The cast gives the null a type and so picks the overload that takes BoostData.
        tile.Populate((BoostData?)null, GridQuantity, item.onClick);
        item.onRefresh?.Invoke(tile);
    }

    public void RefreshHeaderBoost()
    {
        ActiveBoostIcon?.SceneObject.SetActive(false);
        ActiveBoostName?.Text = "";
        ActiveBoostDescription?.Text = "";
        // Item 0 is a valid pick, so only -1 hides the button.
        RemoveButtonRoot?.SetActive(mCurBoostItemIndex >= 0);
    }

    /// <summary>
    /// The header button is updated on each call, but the icon, name and description are shared
    /// with the boost slots and are touched only while the link slot is open.
    /// </summary>
    public void RefreshHeaderLink()
    {
        var button = mBoostButtonCtrls.ElementAtOrDefault(LinkBoostIndex);
        if (mCurLinkInfo is { } link)
        {
            button?.PopulateLink(link);
            if (isLinkInfoOpen)
            {
                ActiveBoostIcon?.Sprite = ZVNResourceManager.LoadResource<Sprite>(link.LogoTexture);
                ActiveBoostIcon?.SceneObject.SetActive(true);
                ActiveBoostName?.Text = ZVNLocalization.Get(link.Name);
                ActiveBoostDescription?.Text = link.GetLinkBonusDescription();
            }
        }
        else
        {
            button?.PopulateIcon(mNoLinkButtonSprite);
            if (isLinkInfoOpen)
            {
                ActiveBoostIcon?.SceneObject.SetActive(mNoLinkDetailSprite is not null);
                // Without a picture the icon is hidden above and keeps its last sprite.
                if (mNoLinkDetailSprite is not null)
                    ActiveBoostIcon?.Sprite = mNoLinkDetailSprite;
                ActiveBoostName?.Text = "";
                ActiveBoostDescription?.Text = ZVNLocalization.Get(NoLinkTextRef);
            }
        }
        // A boost slot with a pick may have left the button showing.
        if (isLinkInfoOpen)
            RemoveButtonRoot?.SetActive(false);
    }

    // The filter and the order are not offered yet.
    public void OnClickFilter() { }

    public void OnClickReverseSort() { }

    public void OnClickChangeLayout()
    {
        // The layout being left is turned off before the mode moves on, because the mode is what
        // names it.
        SetLayoutModeActive(mCurDisplayMode, false);
        // From List, (0 + 1) % 2 gives Grid; from Grid, (1 + 1) % 2 gives List.
        mCurDisplayMode = (LayoutMode)(((int)mCurDisplayMode + 1) % (int)LayoutMode.Count);
        SetLayoutModeActive(mCurDisplayMode, true);
    }

    /// <summary>
    /// Switches the toggle's picture and the scroller together. Turning a layout on fills it;
    /// turning it off empties the scroller, while the items stay in their field for the next time.
    /// </summary>
    public void SetLayoutModeActive(LayoutMode layout, bool active)
    {
        var (face, view) =
            layout == LayoutMode.Grid
                ? (LayoutToggleImageGrid, BoostsGridScrollerControl)
                : (LayoutToggleImageList, BoostsListScrollerControl);
        face?.SetActive(active);
        view?.SceneObject.SetActive(active);
        if (active)
            PopulateListBoost(layout);
        else if (view is not null)
        {
            view.SetData([]);
            view.Reset(false);
        }
    }

    public void OnClickRemoveBoost()
    {
        // Cleared before the refresh, which reads it for the highlights and for the remove button.
        mCurBoostItemIndex = -1;
        RefreshCurrentList();
    }

    public void RefreshCurrentList()
    {
        (mCurDisplayMode == LayoutMode.Grid ? BoostsGridScrollerControl : BoostsListScrollerControl)?.Reset(true);
        RefreshHeaderBoost();
    }

    public void OnItemListClick(BoostsListItemScript row) => Pick(row.index);

    public void OnItemGridClick(InventoryTileScript tile) => Pick(tile.index);

    void Pick(int index)
    {
        // Without this check a pick made while the link is open would be stored in the link's own
        // entry.
        if (!isBoostOpen)
            return;
        mCurBoostItemIndex = index;
        RefreshCurrentList();
    }

    /// <summary>
    /// With nothing picked the current index is -1, which matches no row built here, so the rows
    /// keep their striped colours.
    /// </summary>
    public void OnItemListRefreshIndex(BoostsListItemScript row) => row.SetSelected(row.index == mCurBoostItemIndex);

    public void OnItemGridRefreshIndex(InventoryTileScript tile) =>
        tile.SetHighlightActive(tile.index == mCurBoostItemIndex);
}
