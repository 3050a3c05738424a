/*
 * Runs the sort and role filter over character lists. PopulateFilterBar makes one
 * RosterFilterButton for "ALL" and one for each role, and a tap sends the button's index to
 * OnClickFilterButton, which changes currentFilters, tells the owner and relights the buttons.
 * OnClickSort steps through the sort options and reports through the same callback. filterRoles
 * and filterButtons must keep the same order, because a tap carries only an index and 0 means
 * "ALL" in both. Having everything chosen is held as the full list of roles, not as the "ALL"
 * entry.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>One role of the filter bar, lit while its role is chosen.</summary>
public sealed class RosterFilterButton : Component
{
    public const string PREFAB_NAME = "frontEnd_roster_filter_button";
    const float IconFadeSeconds = 0.25f;

    public SceneObject SelectedRoot = null!;
    public ZVNTextComponent val_ButtonName = null!;
    public Image img_ButtonIcon = null!;
    public Color selectedTextColor = Theme.Text;
    public Color deselectedTextColor = Theme.Text;
    public Color innactiveTextColor = Theme.Muted;
    public Action<int>? actionButtonClick;
    public int index = -1;
    /// <summary>
    /// Set by PopulateButton and read by SetSelected and SetInnactive to decide whether the icon or
    /// the name is coloured, so the button has to be populated before either is called.
    /// </summary>
    public bool isIconShown;
    public bool isInnactive;
    public bool isVisuallyInnactive;

    /// <summary>
    /// Read from the highlight itself, so there is no second flag to keep in step with it.
    /// </summary>
    public bool IsSelected => SelectedRoot.IsActiveSelf;

    /// <summary>An icon when there is one to load, else the name.</summary>
    public void PopulateButton(string buttonName, int index, Action<int> actionOnClick, string iconPath)
    {
        isIconShown = iconPath.Length > 0;
        img_ButtonIcon.SetActive(isIconShown);
        val_ButtonName.SceneObject.SetActive(!isIconShown);
        if (isIconShown)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                iconPath,
                img_ButtonIcon,
                null,
                fadeInTime: IconFadeSeconds
            );
        else
            val_ButtonName.Text = buttonName;
        (this.index, actionButtonClick) = (index, actionOnClick);
    }

    public void SetSelected(bool isSelected)
    {
        SelectedRoot.SetActive(isSelected);
        var colour = isSelected ? selectedTextColor : deselectedTextColor;
        // An icon is white whether chosen or not and relies on the highlight behind it; only a
        // name takes the selected or deselected colour.
        if (isIconShown)
            img_ButtonIcon.Color = Color.White;
        else
            val_ButtonName.Color = colour;
        // The colour just set has replaced the muted one, so an inactive button has to be muted
        // again.
        if (isInnactive)
            SetInnactive(isVisuallyInnactive);
    }

    /// <summary>
    /// Stops the button from taking taps. The argument governs the look only: with false the button
    /// keeps its colours, and SetSelected repeats that choice later.
    /// </summary>
    public void SetInnactive(bool visuallyInnactive)
    {
        (isInnactive, isVisuallyInnactive) = (true, visuallyInnactive);
        if (GetInChildren<Button>(includeInactive: true) is { } button)
            button.Interactable = false;
        if (!visuallyInnactive)
            return;
        if (isIconShown)
            img_ButtonIcon.Color = innactiveTextColor;
        else
            val_ButtonName.Color = innactiveTextColor;
    }

    /// <summary>
    /// Hands back the index given to PopulateButton.
    /// </summary>
    public void OnClickButton() => actionButtonClick?.Invoke(index);

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<RosterFilterButton>(button =>
            Stack(
                    // Chosen, a role stands on the controls' blue, as a chosen tab does: amber is the screen's action.
                    Box(Theme.Control, Theme.TileRadius).Fill().Hidden().Into(out button.SelectedRoot),
                    Label("", Theme.Caption, Theme.Text).Centred().Lines(2).Into(out button.val_ButtonName),
                    Image(null).Fill(new Edges(Theme.Gap)).Hidden().Into(out button.img_ButtonIcon)
                )
                .Named("Filter")
                .On("surface/well")
                .Size(84, Theme.ControlHeight)
                .Grow()
                .OnClick(button.OnClickButton)
        );
}

/// <summary>
/// The bar over character lists: a button that cycles the sort, and a filter by court role that keeps at least one
/// role chosen. Every change goes to the owner through <see cref="OnActionSortFilterChanged"/>.
/// </summary>
public sealed class RosterSortBar : Component
{
    public const string PREFAB_NAME = "frontEnd_roster_sort_bar";
    /// <summary>
    /// Heads filterRoles as entry 0. OnClickFilterButton puts the full filterOrder into
    /// currentFilters in its place, so owners receive role names.
    /// </summary>
    public const string All = "ALL";

    /// <summary>What the sort row leaves at its end for the button that turns the order round, and the gap before it.</summary>
    public const float ReverseRoom = CharacterSelectTemplates.ReverseSize + Theme.Gap;

    /// <summary>The roles in the order that the bar shows them.</summary>
    public static readonly string[] filterOrder =
    [
        nameof(BasketPositionEnum.PG),
        nameof(BasketPositionEnum.SG),
        nameof(BasketPositionEnum.SF),
        nameof(BasketPositionEnum.PF),
        nameof(BasketPositionEnum.C),
    ];

    public SceneObject filterGrid = null!;

    /// <summary>The template of a filter button.</summary>
    public string filterButtonPrefab = RosterFilterButton.PREFAB_NAME;
    public ZVNTextComponent val_Sort = null!;
    public SceneObject sortBox = null!;
    /// <summary>
    /// When true, a tap replaces the choice with that one role, and a second tap on it returns to
    /// every role.
    /// </summary>
    public bool isSingleFilterOnly;

    /// <summary>
    /// Receives currentFilters itself, not a copy. Later taps may edit that same list in place, so
    /// an owner that keeps it should copy it.
    /// </summary>
    [NotCopied]
    public Action<SortTypeEnum, List<string>>? OnActionSortFilterChanged;

    /// <summary>
    /// Null until PopulateFilterBar has run, which makes it the mark that the buttons exist.
    /// </summary>
    [NotCopied]
    List<string>? filterRoles;

    [NotCopied]
    public List<string> currentFilters = [];

    [NotCopied]
    readonly List<RosterFilterButton> filterButtons = [];

    [NotCopied]
    List<SortTypeEnum>? sortOptions;

    /// <summary>
    /// Position in sortOptions. 0 is Talent, which matches the starting value of currentSort.
    /// </summary>
    [NotCopied]
    int currentSortIndex;

    public SortTypeEnum currentSort { get; set; } = SortTypeEnum.Talent;

    public bool showSort
    {
        get => sortBox.IsActiveSelf;
        set => sortBox.SetActive(value);
    }

    public IReadOnlyList<RosterFilterButton> FilterButtons => filterButtons;

    /// <summary>
    /// "PG" becomes "!!ROLE_PG"; a role not listed here comes back unchanged.
    /// </summary>
    public static string GetLocTag(string role) =>
        role switch
        {
            All => "!!SORT_ALL",
            "PG" or "SG" or "SF" or "PF" or "C" => "!!ROLE_" + role,
            _ => role,
        };

    public void PopulateFilterBar()
    {
        // A second call returns here, so the buttons are not added twice.
        if (filterRoles is not null)
            return;
        filterRoles = [All, .. filterOrder];
        for (var index = 0; index < filterRoles.Count; index++)
        {
            var button = Templates.Instantiate(filterButtonPrefab, filterGrid.Transform).Get<RosterFilterButton>()!;
            button.SceneObject.SetActive(true);
            // The empty icon path makes each button show its name.
            button.PopulateButton(ZVNLocalization.Get(GetLocTag(filterRoles[index])), index, OnClickFilterButton, "");
            filterButtons.Add(button);
        }
        // With an empty list the tap on 0 below does not count as everything already chosen. It
        // therefore fills the list, calls the owner and lights "ALL"; an owner that wants this
        // first call must set its callback beforehand.
        currentFilters = [];
        OnClickFilterButton(0);
    }

    /// <summary>
    /// From all five chosen, a tap on SG leaves [SG], then PG gives [SG, PG], then SG again leaves
    /// [PG], and PG again would leave nothing, so all five return.
    /// </summary>
    public void OnClickFilterButton(int index)
    {
        // Leaves out the "ALL" entry: 6 - 1 = 5 roles.
        var everyRole = filterRoles!.Count - 1;
        var allChosen = currentFilters.Count >= everyRole;
        if (index == 0)
        {
            if (allChosen)
                return;
            // A copy, because Clear, Remove and Add below edit the list in place and would
            // otherwise change the shared filterOrder.
            currentFilters = [.. filterOrder];
        }
        else
        {
            var role = filterRoles[index];
            // While all are chosen the list contains the role, yet it counts as not chosen, so the
            // tap narrows the list to that role.
            var wasChosen = currentFilters.Contains(role) && !allChosen;
            // Emptied first, so that Remove finds nothing and the tapped role is added alone.
            if (allChosen)
                currentFilters.Clear();
            if (isSingleFilterOnly)
                currentFilters = wasChosen ? [.. filterOrder] : [role];
            else if (!currentFilters.Remove(role))
                currentFilters.Add(role);
            if (currentFilters.Count == 0)
                currentFilters = [.. filterOrder];
        }
        OnActionSortFilterChanged?.Invoke(currentSort, currentFilters);
        UpdateFilterButtons();
    }

    /// <summary>
    /// With every role chosen only "ALL" is lit and the role buttons are dark, although
    /// currentFilters holds them all. The loop starts at 1 because button 0 is "ALL".
    /// </summary>
    public void UpdateFilterButtons()
    {
        var all = currentFilters.Count >= filterOrder.Length;
        for (var index = 1; index < filterButtons.Count; index++)
            filterButtons[index].SetSelected(!all && currentFilters.Contains(filterRoles![index]));
        if (filterButtons.Count > 0)
            filterButtons[0].SetSelected(all);
    }

    public void UpdateSortButton()
    {
        sortOptions ??= [SortTypeEnum.Talent, SortTypeEnum.Level, SortTypeEnum.Rarity];
        val_Sort.Text = SortEntry.GetName(currentSort);
    }

    public void OnClickSort()
    {
        sortOptions ??= [SortTypeEnum.Talent, SortTypeEnum.Level, SortTypeEnum.Rarity];
        // Wraps round: after Rarity at 2, (2 + 1) % 3 = 0 gives Talent again.
        currentSortIndex = (currentSortIndex + 1) % sortOptions.Count;
        currentSort = sortOptions[currentSortIndex];
        OnActionSortFilterChanged?.Invoke(currentSort, currentFilters);
        UpdateSortButton();
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<RosterSortBar>(bar =>
            Column(
                    Row(
                            Label("!!SORT_BY", Theme.Caption).Grow(),
                            Button(
                                    "Sort",
                                    bar.OnClickSort,
                                    ButtonStyle.Secondary,
                                    Icon("ArrowSort", 20),
                                    Label("", Theme.Small).Into(out bar.val_Sort)
                                )
                                .Height(40)
                                .Width(160)
                        )
                        // The end of the row is kept for the picker's button that turns the order round.
                        .Pad(new Edges(0, 0, ReverseRoom, 0))
                        .Into(out bar.sortBox),
                    Row().Named("Filters").Gap(4).Stretched().Into(out bar.filterGrid)
                )
                .Gap(Theme.Gap)
        );
}
