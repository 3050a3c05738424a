using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Piloting;
using Vellcourt.Ui;

namespace Journeys;

/// <summary>The rewards locker, by taps from home: every section scrolled into sight, and what a tile tells of itself.</summary>
public sealed class LockerJourneyTests : JourneyFolder
{
    static bool Seen(string text) => Sight.Find($"\"{text}\"").Count > 0;

    [Fact]
    public void Home_s_items_button_opens_the_locker_whose_sections_all_come_into_sight_and_whose_tiles_explain_themselves()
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
        pilot.Do("tap CloseCatcher\nsettle\nback\nsettle");
        Assert.Null(UIManager.Instance.TryGetScreen<InventoryController>());
    }
}
