/*
 * Drives the roster's sort and filter bar by taps and checks its chosen roles, its lit buttons and
 * what it reports. Open places a bar, hooks its callback to the heard list and fills it. Each test
 * then taps and compares the bar's state with the changes heard.
 */
using Game.Tests.Ui;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Game.Tests.Hub;

public sealed class RosterSortBarTests : UiTest
{
    readonly List<(SortTypeEnum Sort, string Roles)> heard = [];

    /// <summary>
    /// The mode and the callback are set before the bar is filled. The list is cleared last, so
    /// that heard holds only what the test's own taps cause.
    /// </summary>
    RosterSortBar Open(bool single)
    {
        var bar = Place<RosterSortBar>(() => Embed(RosterSortBar.PREFAB_NAME));
        bar.isSingleFilterOnly = single;
        bar.OnActionSortFilterChanged = (sort, roles) => heard.Add((sort, string.Join(' ', roles)));
        bar.PopulateFilterBar();
        bar.UpdateSortButton();
        Pilot.Run(0.3f);
        heard.Clear();
        return bar;
    }

    /// <summary>
    /// Gives the labels of the selected buttons in the bar's order. With every role chosen only All
    /// is lit, not the five roles.
    /// </summary>
    static string Lit(RosterSortBar bar) =>
        string.Join(
            ' ',
            bar.FilterButtons.Where(button => button.IsSelected).Select(button => button.val_ButtonName.Text)
        );

    /// <summary>
    /// From all roles the first tap narrows to that role; it does not remove it. Without single
    /// choice, Point Guard, Shooting Guard, Point Guard goes PG, then PG SG, then SG. Taking away
    /// the last role brings all five back. Each tap is reported exactly once.
    /// </summary>
    [Theory]
    [InlineData(false, "Point Guard", "PG", "Point Guard")]
    [InlineData(true, "Point Guard", "PG", "Point Guard")]
    [InlineData(false, "Point Guard;Shooting Guard", "PG SG", "Point Guard Shooting Guard")]
    [InlineData(false, "Point Guard;Shooting Guard;Point Guard", "SG", "Shooting Guard")]
    [InlineData(false, "Point Guard;Point Guard", "PG SG SF PF C", "All")]
    [InlineData(true, "Point Guard;Point Guard", "PG SG SF PF C", "All")]
    [InlineData(true, "Point Guard;Shooting Guard", "SG", "Shooting Guard")]
    public void Roles_are_chosen_by_taps_and_an_empty_choice_falls_back_to_all(
        bool single,
        string taps,
        string chosen,
        string lit
    )
    {
        var bar = Open(single);
        foreach (var role in taps.Split(';'))
            Do($"tap \"{role}\"");
        Assert.Equal(chosen, string.Join(' ', bar.currentFilters));
        Assert.Equal(lit, Lit(bar));
        Assert.Equal(taps.Split(';').Length, heard.Count);
    }

    [Fact]
    public void All_while_all_are_chosen_tells_nobody_and_the_sort_cycles_through_three()
    {
        var bar = Open(single: false);
        Do("tap \"All\"");
        Assert.Empty(heard);
        Do("tap Sort; tap Sort; tap Sort");
        // The callback carries the new sort, and the label must agree with the last one heard.
        Assert.Equal(
            [SortTypeEnum.Level, SortTypeEnum.Rarity, SortTypeEnum.Talent],
            heard.Select(change => change.Sort)
        );
        Assert.Equal(SortEntry.GetName(SortTypeEnum.Talent), bar.val_Sort.Text);
    }

    [Fact]
    public void A_chosen_role_stands_on_the_controls_blue_and_leaves_amber_to_the_screens_action()
    {
        var bar = Open(single: false);
        Do("tap \"Point Guard\"");
        var chosen = bar.FilterButtons.Single(button => button.IsSelected);
        Assert.Equal(
            (Theme.Control, Theme.Text),
            (chosen.SelectedRoot.Get<Image>()!.Color, chosen.val_ButtonName.Color)
        );
    }
}
