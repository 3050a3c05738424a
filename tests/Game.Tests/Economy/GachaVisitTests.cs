/*
 * Checks how the saved time of the last visit decides whether a gacha event still counts as new.
 * The constructor loads two events with the same start, one of them with its timer hidden, and
 * clears their saved visits. A test then writes a visit by hand or through SaveGachaVisitNow and
 * asks IsGachaNew. Preferences is the state those calls share, under the prefix plus the event's
 * ID.
 */
using Vellcourt.Economy;
using Vellcourt.Engine;

namespace Game.Tests.Economy;

/// <summary>The store's new-gacha marker: a limited-time event is new until the player opens it, and again once it
/// starts anew after that visit; an event with its timer hidden, or without a limited time, never is.</summary>
public sealed class GachaVisitTests : GameTest
{
    public GachaVisitTests()
    {
        Tables["GachaEvents"] = """
            [{"ID": "limited", "start": "2026-01-01T00:00:00Z"},
             {"ID": "hidden", "start": "2026-01-01T00:00:00Z", "hideTimer": true}]
            """;
        LoadTables();
        // A visit already stored under either key would decide the answer in place of the test's
        // own data.
        Preferences.Delete(StoreMain.GACHA_EVENT_LAST_VISIT_PREFIX + "limited");
        Preferences.Delete(StoreMain.GACHA_EVENT_LAST_VISIT_PREFIX + "hidden");
    }

    static GachaEventStatus Status(string id, bool limited = true) =>
        new(GachaEventDataManager.Instance.GetData(id), Active: true, LimitedTimeGacha: limited);

    [Theory]
    [InlineData("limited", true, null, true)]
    [InlineData("limited", true, "2025-12-31T00:00:00", true)]
    [InlineData("limited", true, "2026-01-02T00:00:00", false)]
    [InlineData("limited", false, null, false)]
    [InlineData("hidden", true, null, false)]
    public void An_event_is_new_until_visited_after_its_start(string id, bool limited, string? visited, bool isNew)
    {
        // Null leaves the key absent, which is the never-visited case. Otherwise the date is
        // stored as DateTime.ToString() text, not in the ISO form of the inline data.
        if (visited is not null)
            Preferences.SetString(
                StoreMain.GACHA_EVENT_LAST_VISIT_PREFIX + id,
                DateTime.Parse(visited, System.Globalization.CultureInfo.InvariantCulture).ToString()
            );
        Assert.Equal(isNew, StoreMain.IsGachaNew(Status(id, limited)));
    }

    [Fact]
    public void Opening_a_new_event_from_the_store_makes_it_no_longer_new()
    {
        Assert.True(StoreMain.IsGachaNew(Status("limited")));
        StoreMain.SaveGachaVisitNow(Status("limited"));
        Assert.False(StoreMain.IsGachaNew(Status("limited")));

        // An event that can't be new gets no visit written, so the key deleted in the constructor
        // still reads as empty.
        StoreMain.SaveGachaVisitNow(Status("hidden"));
        Assert.Equal("", Preferences.GetString(StoreMain.GACHA_EVENT_LAST_VISIT_PREFIX + "hidden"));
    }
}
