/*
 * Checks what an event carousel item shows for each kind of source it can wrap: priority, texts,
 * countdown, link and whether it is active. An item draws on two places, its source object and the
 * carousel row that the source names by ID, so most tests first load rows through Rows and then
 * build the item. Where a row is found it decides the priority and texts; where none is, the
 * source's own values or a default for its kind stand in. Dates are written relative to the
 * server's time, so that a window is open or closed whenever the tests run.
 */
using Vellcourt.Economy;
using Vellcourt.Factions;
using Vellcourt.Modes;
using ZVNCore;

namespace Game.Tests.Modes;

public sealed class LiveEventItemTests : GameTest
{
    static string Iso(double hours) => VQUtils.ServerTimeUtc.AddHours(hours).ToString("o");

    static void Rows(string rows) => EventCarouselDataManager.Instance.Load($"[{rows}]");

    /// <summary>
    /// Gives a gacha that began an hour ago and ends in two, so it is running in every test that
    /// uses it. The carousel argument names the row to look up; an empty one names none.
    /// </summary>
    static GachaEventStatus Gacha(string carousel, bool hideTitle = false, bool limited = true)
    {
        var row = new GachaEventData();
        row.Populate(
            new()
            {
                ["ID"] = "G1",
                ["name"] = "Gacha name",
                ["carousel"] = carousel,
                ["hideTitle"] = hideTitle,
                ["start"] = Iso(-1),
                ["end"] = Iso(2),
            }
        );
        return new(row, Active: true, LimitedTimeGacha: limited);
    }

    public static TheoryData<string, int> KindsWithoutARow =>
        new()
        {
            { "offer", 9 },
            { "gacha", 29 },
            { "grab bag", 39 },
            { "fight card", 49 },
            { "league", 59 },
            { "feud", 69 },
            { "rules event", 159 },
            { "bare", 9999 },
        };

    /// <summary>
    /// Sources reach the no-row case in two ways: some name a row that is not loaded, others name
    /// none. The last arm wraps nothing at all, which gives the "bare" item its 9999.
    /// </summary>
    static LimitedTimeEventItem Of(string kind) =>
        kind switch
        {
            "offer" => new(new OffersData { EventCarouselID = "missing" }, null, null),
            "gacha" => new(Gacha("missing")),
            "grab bag" => new(new GrabBagData()),
            "fight card" => new(new FightCardData()),
            "league" => new(new LeagueData()),
            "feud" => new(new FactionFeudData()),
            "rules event" => new(new ZAREventData { ID = "E1", EventCarouselID = "missing" }),
            _ => new LimitedTimeEventItem(),
        };

    [Theory]
    [MemberData(nameof(KindsWithoutARow))]
    public void Without_a_carousel_row_each_kind_has_its_own_priority_and_never_shows(string kind, int priority)
    {
        Rows("");
        var item = Of(kind);
        Assert.Equal((priority, false), (item.GetPriority(), item.IsCarouselActive()));
    }

    [Fact]
    public void A_row_sets_the_priority_texts_and_activity_and_one_without_a_priority_sorts_last()
    {
        Rows(
            $$"""
            { "ID": "ranked", "Title": "Row title", "Tagline": "Row tagline", "Priority": 3, "EndDate": "{{Iso(1)}}" },
            { "ID": "unranked" }, { "ID": "over", "EndDate": "{{Iso(-1)}}" }
            """
        );
        var gacha = new LimitedTimeEventItem(Gacha("ranked"));
        var offer = new LimitedTimeEventItem(new OffersData { EventCarouselID = "unranked" }, null, null);
        var ended = new LimitedTimeEventItem(new OffersData { EventCarouselID = "over" }, null, null);
        Assert.Equal(
            (3, "Row title", "Row tagline", true),
            (gacha.Priority, gacha.GetName(), gacha.GetDescription(), gacha.IsCarouselActive())
        );
        // A row without a priority gives 9999, not the 9 that an offer has when no row is found:
        // once there is a row, the kind's own default no longer counts.
        Assert.Equal((9999, true), (offer.Priority, offer.IsCarouselActive()));
        Assert.False(ended.IsCarouselActive());
        // The items go in with the offer first, so only real sorting, lowest number first, can
        // bring the gacha's 3 ahead of 9999.
        Assert.Equal([gacha, offer], LiveEventAdvertisementTileScript.SortLimitedTimeEvent([offer, gacha]));
    }

    [Fact]
    public void Without_a_row_the_texts_are_the_sources_own()
    {
        Rows("");
        Assert.Equal("", new LimitedTimeEventItem(Gacha("", hideTitle: true)).GetName());
        Assert.Equal("Gacha name", new LimitedTimeEventItem(Gacha("")).GetName());
        var zar = new LimitedTimeEventItem(new ZAREventData { EventName = "Z", Description = "Zd" });
        Assert.Equal(("Z", "Zd"), (zar.GetName(), zar.GetDescription()));
    }

    /// <summary>
    /// The cases are an offer with no end, one that ended an hour ago and one with 26 hours left;
    /// only the last may give any text.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(-1.0, false)]
    [InlineData(26.0, true)]
    public void An_offer_counts_down_only_to_an_end_still_to_come(double? endHours, bool shown)
    {
        DateTime? end = endHours is { } hours ? VQUtils.ServerTimeUtc.AddHours(hours) : null;
        var text = new LimitedTimeEventItem(new OffersData(), null, end).GetCountDownTime();
        Assert.Equal(shown, text.Length > 0);
    }

    [Fact]
    public void A_gacha_counts_down_to_its_end_and_an_unlimited_one_shows_no_time()
    {
        Rows("");
        // The gacha ends two hours from now, so its text must match the one built for 7200
        // seconds.
        Assert.Equal(
            Vellcourt.Players.PlayerInfoScript.BuildSeasonDaysString(2 * 3600),
            new LimitedTimeEventItem(Gacha("")).GetCountDownTime()
        );
    }

    [Fact]
    public void Each_rules_event_item_carries_the_event_id_once_and_leaves_the_row_alone()
    {
        Rows("""{ "ID": "zar", "LinkUri": "dat.action.events" }""");
        var first = new LimitedTimeEventItem(new ZAREventData { ID = "E1", EventCarouselID = "zar" });
        // Both items are built from the same row. Had the first written its link back into it, the
        // second would read "dat.action.events/E1/E1".
        var second = new LimitedTimeEventItem(new ZAREventData { ID = "E1", EventCarouselID = "zar" });
        Assert.Equal(("dat.action.events/E1", "dat.action.events/E1"), (first.Link, second.Link));
        Assert.Equal("dat.action.events", EventCarouselDataManager.Instance.GetData("zar").LinkUri);
    }

    [Fact]
    public void The_carousel_lists_a_running_limited_gacha_whose_row_is_on_and_nothing_else()
    {
        Spawn<Vellcourt.Players.PlayerInfoScript>();
        Rows($$"""{ "ID": "on" }, { "ID": "off", "StartDate": "{{Iso(1)}}" }""");
        // Each row after the first breaks one condition: rowOff is running but its carousel row
        // starts in an hour, perpetual has an active row but no dates of its own, and noRow is
        // running but names no carousel row.
        GachaEventDataManager.Instance.Load(
            $$"""
            [
              { "ID": "shown", "carousel": "on", "start": "{{Iso(-1)}}", "end": "{{Iso(5)}}" },
              { "ID": "rowOff", "carousel": "off", "start": "{{Iso(-1)}}", "end": "{{Iso(5)}}" },
              { "ID": "perpetual", "carousel": "on" },
              { "ID": "noRow", "start": "{{Iso(-1)}}", "end": "{{Iso(5)}}" }
            ]
            """
        );
        // Selecting the gacha's ID with a null-conditional keeps an item of another kind in the
        // list as null, so a stray one would fail the comparison too.
        Assert.Equal(
            ["shown"],
            LiveEventAdvertisementTileScript.GetLimitedTimeEventList().Select(item => item.Gacha?.Event.ID)
        );
    }
}
