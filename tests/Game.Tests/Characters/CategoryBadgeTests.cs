/*
 * Checks that a category badge raises the shared tooltip only when it has been given a category.
 * The empty badge is tapped first, while the tooltip is still hidden, so the later tap alone
 * accounts for its appearance.
 */
using Game.Tests.Ui;
using Vellcourt.Characters;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Game.Tests.Characters;

/// <summary>The badge of one of a character's categories.</summary>
public sealed class CategoryBadgeTests : UiTest
{
    [Fact]
    public void A_tap_on_a_badge_tells_its_category_and_a_badge_without_one_stays_quiet()
    {
        // Steps the loader by hand to its end, so the rows are there before one is picked.
        for (var step = CharacterCategoryDataManager.Instance.Load(); step.MoveNext(); ) { }
        var category = CharacterCategoryDataManager.Instance.DatabaseArray.First(row =>
            row.Name.Length > 0 && row.Description.Length > 0
        );
        var badge = Place<CategoryItemScript>(() => Embed(CategoryItemScript.PREFAB_NAME));
        var tooltip = UIToolTipController.Instance;
        Pilot.Frame();

        badge.Populate(null);
        badge.OnClickCategoryBtn();
        Assert.False(tooltip.IsActive());

        badge.Populate(category);
        Assert.Same(category, badge.categoryData);
        badge.OnClickCategoryBtn();
        Pilot.Run(0.5f);
        Assert.True(tooltip.IsActive());
        Assert.Equal("<b>" + category.Name + "</b><br>\n" + category.Description, tooltip.text.Text);
    }
}
