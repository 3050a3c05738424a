/*
 * Runs a drop-down menu from a list of entries. The owner calls InitDropDown to build the closed
 * face, defines entries, and hears of a choice through onSelectIndex or onSelectKey, if the
 * matching onClickReturns flag is set. Opening the drawer makes a row for each entry; closing
 * plays a tween and then destroys the rows. The filter variant leaves the ticking to its owner and
 * redraws the open rows in place of closing.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>One entry of a drop-down menu.</summary>
public sealed record DropDownData(
    int index,
    string key,
    string textA,
    string textB,
    bool isSelected,
    int stackCount,
    bool showCheckbox,
    bool isHide
)
{
    /// <summary>
    /// Declared again with a setter, so that an entry can be ticked or hidden in place while its
    /// other values stay fixed.
    /// </summary>
    public bool isSelected { get; set; } = isSelected;
    public bool isHide { get; set; } = isHide;
}

/// <summary>A menu whose owner defines the entries as data and hears of the choice by index or by key.</summary>
public class DropDownControllerScript : Component
{
    public readonly List<DropDownData> DropDownDataList = [];
    public string DropDownDisplayPrefabName = DropDownDisplayScript.PREFAB_NAME;
    public string DropDownItemPrefabName = DropDownItemScript.PREFAB_NAME;
    public SceneObject? buttonRoot;
    public bool onClickReturnsIndex;
    public bool onClickReturnsKey;
    public Action<int>? onSelectIndex;
    public Action<string>? onSelectKey;

    /// <summary>
    /// The rows of the open drawer, in the order of DropDownDataList; empty once the drawer has
    /// been cleared.
    /// </summary>
    protected readonly List<DropDownItemScript> dropDownItemScripts = [];

    public DropDownDisplayScript? dropDownDisplay { get; private set; }

    /// <summary>
    /// Stays true while the closing tween plays, as ClearDrawer resets it at the end.
    /// </summary>
    public bool isOpen { get; private set; }

    public virtual void InitDropDown()
    {
        dropDownDisplay = DropDownDisplayScript.CreateDropDownButton(
            buttonRoot ?? SceneObject,
            DropDownDisplayPrefabName
        );
        (dropDownDisplay.onClickButton, dropDownDisplay.onClickCancel) = (OnClickButton, OnClickCancel);
    }

    public void ResetDropDownData() => DropDownDataList.Clear();

    public void DefineDropDownDataItem(
        int index,
        string key,
        string textA,
        string textB = "",
        bool isSelected = false,
        int stackCount = 0,
        bool showCheckbox = false,
        bool hide = false
    ) => DropDownDataList.Add(new DropDownData(index, key, textA, textB, isSelected, stackCount, showCheckbox, hide));

    public void SetSelectedFlag(int i, bool isSelected) =>
        DropDownDataList.ElementAtOrDefault(i)?.isSelected = isSelected;

    /// <summary>
    /// Takes a position in the list, not the entry's index value; a position outside the list gives
    /// false.
    /// </summary>
    public bool GetSelectedFlag(int i) => DropDownDataList.ElementAtOrDefault(i)?.isSelected ?? false;

    public void SetHideState(int i, bool hide) => DropDownDataList.ElementAtOrDefault(i)?.isHide = hide;

    /// <summary>Selects by key if one is given, else by position unless that is -1.</summary>
    public void UpdateDropDownSelectionData(int newIndex, string? newKey = null)
    {
        // A key ticks each entry that carries it and unticks the rest, whatever the index. Without
        // a key, 2 ticks the third entry alone, and -1 keeps the ticks and just refreshes the
        // face.
        foreach (var (i, entry) in DropDownDataList.Index())
            entry.isSelected =
                !string.IsNullOrEmpty(newKey) ? entry.key == newKey
                : newIndex == -1 ? entry.isSelected
                : i == newIndex;
        UpdateButtonDisplay();
    }

    /// <param name="force">Shows the last entry if none is selected.</param>
    public void UpdateButtonDisplay(bool force = false)
    {
        // With several entries ticked the last one is shown. If none is ticked and force is off,
        // or the list is empty, the face keeps its present text.
        if (
            (DropDownDataList.FindLast(entry => entry.isSelected) ?? DropDownDataList.FindLast(_ => force)) is { } shown
        )
            dropDownDisplay?.Populate(
                shown.textA,
                shown.textB,
                shown.stackCount,
                isOpenable: DropDownDataList.Count > 1
            );
    }

    public void OpenDrawer()
    {
        // Clears rows left from an earlier opening, such as one whose closing tween has not
        // finished, so that none appear twice.
        DeleteChildDropDownItems();
        dropDownDisplay!.ShowOpen(isOpen = true);
        dropDownItemScripts.AddRange(DropDownDataList.Select(CreateRow));
        dropDownDisplay.OpenDrawerTween.Play();
        BackButtonManager.Register(OnClickCancel);
    }

    public void CloseDrawer()
    {
        BackButtonManager.Unregister(OnClickCancel);
        // The cancel area goes at once, while the rows stay until the tween has played so that
        // they can be seen closing.
        dropDownDisplay!.FullScreenCancel.SetActive(false);
        dropDownDisplay.CloseDrawerTween.PlayWithCallback(ClearDrawer);
    }

    public void ClearDrawer()
    {
        DeleteChildDropDownItems();
        dropDownDisplay!.ShowOpen(isOpen = false);
    }

    public void DeleteChildDropDownItems()
    {
        dropDownItemScripts.ForEach(row => row.SceneObject.Destroy());
        dropDownItemScripts.Clear();
    }

    public void OnClickButton()
    {
        if (isOpen)
            CloseDrawer();
        else
            OpenDrawer();
    }

    public void OnClickCancel() => CloseDrawer();

    public virtual void OnSelectIndex(int index)
    {
        // The index comes from the entry but is matched against list positions, so an entry's
        // index must equal its place in the list. The ticks are updated before the owner hears of
        // the choice.
        UpdateDropDownSelectionData(index);
        onSelectIndex?.Invoke(index);
        CloseDrawer();
    }

    public void OnSelectKey(string key)
    {
        UpdateDropDownSelectionData(-1, key);
        onSelectKey?.Invoke(key);
        CloseDrawer();
    }

    public void SetArrow(bool isShown) => dropDownDisplay?.ArrowRoot.SetActive(isShown);

    /// <summary>
    /// Takes the menu off the back button when it is hidden with its drawer open.
    /// </summary>
    protected override void OnDisable() => BackButtonManager.Unregister(OnClickCancel);

    DropDownItemScript CreateRow(DropDownData entry)
    {
        var row = DropDownItemScript.CreateDropDownItem(dropDownDisplay!.DropDownItemGrid, DropDownItemPrefabName);
        row.Populate(entry);
        // A null handler makes the row ignore that kind of answer; with both flags set, one click
        // reports both.
        row.onClickIndex = onClickReturnsIndex ? OnSelectIndex : null;
        row.onClickKey = onClickReturnsKey ? OnSelectKey : null;
        // A hidden entry still gets its row, which keeps rows and entries in step for
        // UpdateSelection. The flag is read here, so a later change shows at the next opening.
        row.SetActive(!entry.isHide);
        return row;
    }
}

/// <summary>A menu in which several entries can be ticked. It stays open while its owner toggles them.</summary>
public sealed class DropDownFilterControllerScript : DropDownControllerScript
{
    public string overrideTitle = "";

    public override void OnSelectIndex(int index)
    {
        // The owner must change the ticks inside this callback, since the redraw that follows
        // reads them. UpdateFilterText has to come after UpdateButtonDisplay, which writes an
        // entry's text into the same label.
        onSelectIndex?.Invoke(index);
        UpdateButtonDisplay();
        UpdateFilterText();
        UpdateSelection();
    }

    public void UpdateFilterText()
    {
        dropDownDisplay?.TextA.Text = overrideTitle is "" ? ZVNLocalization.Get("!!WEAPON_FILTER") : overrideTitle;
        dropDownDisplay?.Selected.SetActive(GetFilters().Contains(true));
    }

    public void OverrideFilterText(string title)
    {
        overrideTitle = title;
        UpdateFilterText();
    }

    public void UpdateSelection()
    {
        // Pairs rows with entries by position; with the drawer cleared there are no rows and
        // nothing happens.
        foreach (var (row, entry) in dropDownItemScripts.Zip(DropDownDataList))
            row.Populate(entry);
    }

    public bool[] GetFilters() => [.. DropDownDataList.Select(entry => entry.isSelected)];
}
