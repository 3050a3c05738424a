/*
 * Checks the rules of one carousel row apart from any screen: how its colour is parsed, its
 * defaults, when it ends and how items are sorted by priority.
 */
using Vellcourt.Engine;
using Vellcourt.Modes;

namespace Game.Tests.Hub;

public sealed class EventCarouselRowTests : GameTest
{
    /// <summary>
    /// Channels are divided by 255, so 128 gives 0.50196, which rounds to 0.502. A missing fourth
    /// number means opaque. Two numbers, or no colour at all, leave the tint white and not marked
    /// as provided.
    /// </summary>
    [Theory]
    [InlineData("255,128,0", 1f, 0.502f, 0f, 1f, true)]
    [InlineData("255,0,0,128", 1f, 0f, 0f, 0.502f, true)]
    [InlineData("255,0", 1f, 1f, 1f, 1f, false)]
    [InlineData(null, 1f, 1f, 1f, 1f, false)]
    public void A_row_tints_its_tile_only_with_three_or_four_numbers(
        string? color,
        float r,
        float g,
        float b,
        float a,
        bool given
    )
    {
        var row = new EventCarouselData();
        row.Populate(color is null ? new() { ["ID"] = "x" } : new() { ["ID"] = "x", ["BGColor"] = color });
        Assert.Equal(
            (r, g, b, a, given),
            (
                MathF.Round(row.Color.R, 3),
                MathF.Round(row.Color.G, 3),
                MathF.Round(row.Color.B, 3),
                MathF.Round(row.Color.A, 3),
                row.ColorProvided
            )
        );
        // The row names neither a priority nor a small prefab, so both keep their defaults.
        Assert.Equal((EventCarouselData.DefaultPriority, "frontEnd_mail_event_tile"), (row.Priority, row.MiniPrefab));
    }

    [Fact]
    public void A_row_is_on_until_the_end_of_its_end_date()
    {
        var row = new EventCarouselData();
        // The end lies one second ahead of server time. Moving the host's clock on by two passes
        // it without loading the row again.
        row.Populate(new() { ["ID"] = "x", ["EndDate"] = ZVNCore.VQUtils.ServerTimeUtc.AddSeconds(1).ToString("o") });
        Assert.True(row.IsActive);
        Host.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.False(row.IsActive);
    }

    sealed class Item(int priority) : LimitedTimeEventItem
    {
        public override int GetPriority() => priority;
    }

    [Fact]
    public void Carousel_items_go_by_priority_smaller_first() =>
        Assert.Equal(
            [9, 29, 9999],
            LiveEventAdvertisementTileScript
                .SortLimitedTimeEvent([new Item(9999), new Item(9), new Item(29)])
                .Select(item => item.GetPriority())
        );
}
