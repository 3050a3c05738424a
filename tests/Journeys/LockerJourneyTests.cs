using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Journeys;

/// <summary>
/// The rewards locker, by taps from home: every section scrolled into sight, what a tile tells of itself, and the grid
/// that sorts every item and opens an item's modal.
/// </summary>
public sealed class LockerJourneyTests : JourneyFolder
{
    static bool Seen(string text) => Sight.Find($"\"{text}\"").Count > 0;

    [Fact]
    public void Home_s_items_button_opens_the_locker_whose_sections_come_into_sight_and_whose_sorted_grid_opens_an_item_s_modal()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        pilot.Do("tap Items\nsettle");
        var locker = UIManager.Instance.TryGetScreen<InventoryController>()!;
        Assert.NotEmpty(locker.Sections);

        // Scrolled down a little at a time, each section's header comes into sight.
        var titles = locker.Sections.Select(section => ZVNCore.ZVNLocalization.Get(section.Title)).ToList();
        var seen = new HashSet<string>();
        for (var step = 0; step < 12 && seen.Count < titles.Count; step++)
        {
            seen.UnionWith(titles.Where(Seen));
            pilot.Do("scroll ScrollView 3\nsettle");
        }
        seen.UnionWith(titles.Where(Seen));
        Assert.Equal(titles.Order(), seen.Order());

        // A tile tells what it is.
        pilot.Do("scroll ScrollView -40\nsettle\ntap LockerTile(SoftCurrency)\nsettle");
        Assert.True(Seen("Coins"));
        pilot.Do("back\nsettle");

        // The grid lays every item out at once, the most owned first, and turns round at the arrow.
        pilot.Do("tap GridMode\nsettle");
        Assert.True(locker.IsGridMode);
        var amounts = locker.GridTiles.Select(tile => tile.quantity).ToList();
        Assert.Equal(locker.Sections.Sum(section => section.Currencies.Count), amounts.Count);
        Assert.Equal(amounts.OrderDescending(), amounts);
        pilot.Do("tap SortReverse\nsettle");
        Assert.Equal(amounts.Order(), locker.GridTiles.Select(tile => tile.quantity));

        // An item with a page of its own opens the item's modal from its grid tile.
        pilot.Do("tap GridTile(EnergyCurrency_PVE)\nsettle");
        var modal = UIManager.Instance.TryGetScreen<InventoryModalsScript>();
        Assert.NotNull(modal);
        Assert.Equal("EnergyCurrency_PVE", (modal.mData as CurrencyData)?.ID);
        pilot.Do("back\nsettle\ntap GridMode\nsettle");
        Assert.False(locker.IsGridMode);
        pilot.Do("back\nsettle");
        Assert.Null(UIManager.Instance.TryGetScreen<InventoryController>());
    }

    /// <summary>
    /// Home's Items button counts what the player has not looked at in the locker yet, at a relaunch as on the launch
    /// before it, and stops once he has seen it, at a relaunch too.
    /// </summary>
    [Fact]
    public void Home_s_items_button_counts_the_unseen_items_across_a_relaunch_until_the_locker_is_seen()
    {
        string? ItemsBadge() =>
            Sight
                .Find("Items")[0]
                .GetAllInChildren<StackBubbleSpawner>()
                .Select(badge => badge.stackBubble)
                .SingleOrDefault(bubble => bubble?.canvasGroup.Alpha > 0)
                ?.stackCounter.Text.Trim();

        using (var pilot = new Pilot(Options))
        {
            pilot.Start();
            Assert.Equal("9+", ItemsBadge());
        }
        using (var again = new Pilot(Options))
        {
            again.Do("start\nsettle");
            Assert.Equal("9+", ItemsBadge());
            again.Do("tap Items\nsettle\nback\nsettle");
            Assert.Null(ItemsBadge());
        }
        using var last = new Pilot(Options);
        last.Do("start\nsettle");
        Assert.Null(ItemsBadge());
    }
}
