/*
 * Keeps the families, sort and direction chosen over a kit list and reports them through
 * OnActionSortFilterChanged. PopulateFilterBar builds the buttons with "all" at index 0 and the
 * families after it, so a button's index is also its place in filterEquipClasses. Filter taps go
 * through ActivateFilterButton, which changes currentFilters, raises the event and repaints the
 * buttons; sort and reverse taps raise the same event. A listener has to subscribe before
 * PopulateFilterBar to hear the first selection, which is raised inside that call.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>
/// The bar over a kit list: "all" and a button for each family of the city's production buildings, a sort that
/// cycles through level, grade and assignment, and a reverse. It tells its list of every change and sorts nothing.
/// </summary>
public sealed class WeaponSortBar : Component
{
    public const string All = "ALL";

    public Transform filterGrid = null!;
    public string filterButtonPrefab = RosterFilterButton.PREFAB_NAME;
    public ZVNTextComponent val_Sort = null!;
    public SceneObject sortBox = null!;
    public SceneObject reverseBox = null!;
    public SceneObject obj_Asc = null!;
    public SceneObject obj_Dsc = null!;
    public bool isSingleFilterOnly;

    [NotCopied]
    string[] filterOrder = [];

    /// <summary>
    /// Null until the buttons are built, which doubles as the mark of an unpopulated bar:
    /// activation and repainting then return at once.
    /// </summary>
    [NotCopied]
    List<string>? filterEquipClasses;

    [NotCopied]
    readonly List<RosterFilterButton> filterButtons = [];

    /// <summary>The one family the bar is locked to, which shows as chosen; -1 while the bar is free.</summary>
    [NotCopied]
    int restrictedIndex = -1;

    [NotCopied]
    readonly List<string> currentFilters = [];

    [NotCopied]
    List<SortTypeEnum>? sortOptions;

    [NotCopied]
    int currentSortIndex;

    [NotCopied]
    SortTypeEnum currentSort = SortTypeEnum.Level;

    [NotCopied]
    bool isReversed;

    /// <summary>The sort, the active families (the bar's own list) and the reverse flag.</summary>
    public event Action<SortTypeEnum, List<string>, bool>? OnActionSortFilterChanged;

    public IReadOnlyList<string> CurrentFilters => currentFilters;

    public SortTypeEnum CurrentSort => currentSort;

    public bool showSort
    {
        get => sortBox.IsActiveSelf;
        set => sortBox.SetActive(value);
    }

    public bool showReverse
    {
        get => reverseBox.IsActiveSelf;
        set => reverseBox.SetActive(value);
    }

    List<SortTypeEnum> SortOptions => sortOptions ??= [SortTypeEnum.Level, SortTypeEnum.Tier, SortTypeEnum.Equipped];

    public void PopulateFilterBar(IReadOnlyList<string> allFilters, IReadOnlyList<string> allFilterODLPaths)
    {
        // A later call replaces the set that "all" selects but keeps the buttons. AllActive and
        // the button indexes still go by the first list, so the families have to stay the same
        // ones.
        filterOrder = [.. allFilters];
        if (filterEquipClasses is not null)
            return;
        filterEquipClasses = [All, .. allFilters];
        // The blank first entry belongs to "all" and keeps icon i in step with button i; a family
        // without a path gets a blank one.
        List<string> icons = ["", .. allFilterODLPaths];
        for (var i = 0; i < filterEquipClasses.Count; i++)
        {
            var button = Templates.Instantiate(filterButtonPrefab, filterGrid).Get<RosterFilterButton>()!;
            button.SceneObject.SetActive(true);
            button.PopulateButton(
                ZVNLocalization.Get(GetLocTag(filterEquipClasses[i])),
                i,
                OnClickFilterButton,
                icons.ElementAtOrDefault(i) ?? ""
            );
            filterButtons.Add(button);
        }
        // Emptied so that "all" does not count as active yet and the activation below goes
        // through. With no families at all it returns early, as zero filters already match zero
        // families.
        currentFilters.Clear();
        UpdateSortButton();
        ActivateFilterButton(0, doNotFireAction: false);
    }

    public void OnClickFilterButton(int index) => ActivateFilterButton(index, doNotFireAction: false);

    /// <summary>
    /// The "all" entry is not a family, hence the minus one: five families make six classes, and
    /// five active filters count as all.
    /// </summary>
    bool AllActive => filterEquipClasses is { } classes && currentFilters.Count >= classes.Count - 1;

    /// <summary>
    /// From all active, a tap on PG leaves PG alone, a tap on SG then gives PG and SG, and tapping
    /// both off brings all back. With isSingleFilterOnly, SG would replace PG, and a second tap on
    /// SG would bring all back.
    /// </summary>
    public void ActivateFilterButton(int index, bool doNotFireAction)
    {
        if (filterEquipClasses is null || index < 0 || index >= filterEquipClasses.Count)
            return;
        var entry = filterEquipClasses[index];
        if (entry == All)
        {
            if (AllActive)
                return;
            currentFilters.Clear();
            currentFilters.AddRange(filterOrder);
        }
        else
        {
            if (AllActive)
                currentFilters.Clear();
            // Read after the clearing above, so a family tapped while all were active counts as
            // newly chosen, not as switched off.
            var active = currentFilters.Contains(entry);
            if (isSingleFilterOnly)
            {
                currentFilters.Clear();
                currentFilters.AddRange(active ? filterOrder : [entry]);
            }
            else if (active)
                currentFilters.Remove(entry);
            else
                currentFilters.Add(entry);
        }
        // The bar does not rest on an empty filter but falls back to "all". The nested call raises
        // the event and repaints, so this one stops here.
        if (currentFilters.Count == 0)
        {
            ActivateFilterButton(0, doNotFireAction: false);
            return;
        }
        if (!doNotFireAction)
            OnActionSortFilterChanged?.Invoke(currentSort, currentFilters, isReversed);
        UpdateFilterButtons();
    }

    public void UpdateFilterButtons()
    {
        if (filterEquipClasses is null)
            return;
        // A lock overrides the real selection. Otherwise, while all are active, the "all" button
        // alone is lit, although currentFilters holds the families.
        var all = AllActive;
        for (var i = 0; i < filterButtons.Count; i++)
            filterButtons[i]
                .SetSelected(
                    restrictedIndex >= 0 ? i == restrictedIndex
                    : i == 0 ? all
                    : !all && currentFilters.Contains(filterEquipClasses[i])
                );
    }

    /// <summary>Locks the bar to one family, if it has it, without telling the list.</summary>
    public void RestrictToFilter(string filter)
    {
        var index = filterEquipClasses?.IndexOf(filter) ?? -1;
        if (index < 0)
            return;
        for (var i = 0; i < filterButtons.Count; i++)
            filterButtons[i].SetInnactive(visuallyInnactive: i != index);
        // Set before the activation, whose repaint reads it.
        restrictedIndex = index;
        ActivateFilterButton(index, doNotFireAction: true);
    }

    public void OnClickSort()
    {
        // Wraps round: Level, Tier, Equipped, then (2 + 1) % 3 = 0 gives Level again.
        currentSortIndex = (currentSortIndex + 1) % SortOptions.Count;
        currentSort = SortOptions[currentSortIndex];
        OnActionSortFilterChanged?.Invoke(currentSort, currentFilters, isReversed);
        UpdateSortButton();
    }

    public void OnClickReverse()
    {
        isReversed = !isReversed;
        OnActionSortFilterChanged?.Invoke(currentSort, currentFilters, isReversed);
        UpdateReverseButton();
    }

    public void UpdateSortButton() => val_Sort.Text = GetSortTypeName(currentSort);

    public void UpdateReverseButton()
    {
        obj_Asc.SetActive(!isReversed);
        obj_Dsc.SetActive(isReversed);
    }

    public static string GetSortTypeName(SortTypeEnum sort) => SortEntry.GetName(sort);

    /// <summary>
    /// A name without a case comes back unchanged and is then looked up as a text key itself.
    /// </summary>
    public static string GetLocTag(string name) =>
        name switch
        {
            All => "!!SORT_ALL",
            "PG" => "!!ROLE_PG",
            "SG" => "!!ROLE_SG",
            "SF" => "!!ROLE_SF",
            "PF" => "!!ROLE_PF",
            "C" => "!!ROLE_C",
            _ => name,
        };
}
