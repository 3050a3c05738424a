/*
 * Drives the sort bar and the reward preview through their own click handlers and positions, with
 * no server. The bar tests share one list of reports: the helper subscribes before it fills the
 * bar, so the report made by filling is recorded too, and a test clears the list when it wants
 * only later ones. The preview test sets a scroll position by hand and lets the host run until the
 * page is at rest.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Piloting;
using Vellcourt.Ui;

namespace Game.Tests.Items;

/// <summary>The sort bar over the staff lists, and the swipe between the two pages of a kit prize's preview.</summary>
public sealed class WeaponPickerTests : GameTest
{
    /// <summary>
    /// The active families are copied into an array at report time, so a later tap cannot change an
    /// entry already recorded.
    /// </summary>
    readonly List<(SortTypeEnum Sort, string[] Families, bool Reversed)> heard = [];

    WeaponSortBar Bar(params string[] families)
    {
        LoadTables();
        var list = Templates.Instantiate(WeaponStaffTemplates.NestedList).Get<WeaponInventoryNested>()!;
        list.sortBar.OnActionSortFilterChanged += (sort, active, reversed) => heard.Add((sort, [.. active], reversed));
        list.sortBar.PopulateFilterBar(families, [.. families.Select(_ => "")]);
        return list.sortBar;
    }

    [Fact]
    public void A_family_tap_out_of_all_picks_it_alone_and_emptying_the_choice_falls_back_to_all()
    {
        var bar = Bar("A", "B", "C");
        Assert.Equal(["A", "B", "C"], heard.Single().Families);
        // Button 0 stands for all families, and tapping it while all are active reports nothing.
        // Family buttons start at 1, so button 2 is "B".
        bar.OnClickFilterButton(0);
        Assert.Single(heard);
        bar.OnClickFilterButton(2);
        Assert.Equal(["B"], heard[^1].Families);
        bar.OnClickFilterButton(2);
        Assert.Equal(["A", "B", "C"], heard[^1].Families);
        bar.isSingleFilterOnly = true;
        bar.OnClickFilterButton(1);
        bar.OnClickFilterButton(1);
        Assert.Equal(
            [
                ["A"],
                ["A", "B", "C"],
            ],
            heard[^2..].Select(report => report.Families)
        );
    }

    [Fact]
    public void The_sort_cycles_level_grade_assignment_and_a_bar_without_families_never_reports()
    {
        var bar = Bar("A");
        heard.Clear();
        for (var i = 0; i < 4; i++)
            bar.OnClickSort();
        Assert.Equal(
            [SortTypeEnum.Tier, SortTypeEnum.Equipped, SortTypeEnum.Level, SortTypeEnum.Tier],
            heard.Select(report => report.Sort)
        );
        bar.OnClickReverse();
        Assert.True(heard[^1].Reversed);

        // Cleared before the empty bar is built, so a report from filling it would also fail the
        // test.
        heard.Clear();
        var empty = Bar();
        empty.OnClickFilterButton(0);
        Assert.Empty(heard);
    }

    [Theory]
    [InlineData(-20, -20)]
    [InlineData(-100, 0)]
    [InlineData(-180, -260)]
    [InlineData(50, 0)]
    [InlineData(-130, 0)]
    public void Let_go_the_preview_settles_on_the_nearer_page(float released, float settled)
    {
        LoadTables();
        var canvas = Templates.Build(() => Kit.Layer(CanvasOrder.Page)).Instantiate();
        var tip = Templates
            .Instantiate(WeaponRewardPreviewTooltip.PREFAB_NAME, canvas.Transform)
            .Get<WeaponRewardPreviewTooltip>()!;
        // The halfway point between the pages is -130: -180 goes to -260, -100 to 0, and the tie
        // at -130 goes to 0. Released at -20 it is already within the first page's threshold and
        // stays there.
        Assert.Equal([0, -260], tip.pageXcoord);
        tip.Populate(
            new()
            {
                [WeaponRewardPreviewTooltip.InfoWeaponData] = Vellcourt.Items.WeaponDataManager.Instance.GetData(
                    "Kit_LuckyBall"
                ),
            }
        );
        tip.WeaponPagesContent.AnchoredPosition = tip.WeaponPagesContent.AnchoredPosition with { X = released };
        Host.Settle();
        // At rest is inside a page's window with no glide under way.
        Host.RunUntil(
            () => !tip.IsSnapping && tip.pageXcoord.Any(page => MathF.Abs(page - tip.ContentX) < tip.threshold),
            2
        );
        Assert.Equal(settled, tip.ContentX);
        Assert.Equal(settled > -130 ? tip.onColor : tip.offColor, tip.img_pagePips[0].Color);
    }
}
