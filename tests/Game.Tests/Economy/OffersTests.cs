/*
 * Checks how offer rows are read and which offers can be shown to the player. Offer feeds one JSON
 * row to OffersData.Populate, and most tests then look at the parsed fields, IsActive or the sort
 * order. The last test goes through OffersDataManager instead, from SetOffers to GetOfferList and
 * DecrementStock. All of them lean on the constructor, which loads the store rows, fixes the
 * moment that Time and Epoch count from, and puts three offer ids in the player's segment.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Features;
using ZVNCore;

namespace Game.Tests.Economy;

public sealed class OffersTests : GameTest
{
    readonly DateTime now;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every one. The StoreData
    /// rows must be in place before Load; "other", "free", "m" and "magnet" stay outside the
    /// segment.
    /// </summary>
    public OffersTests()
    {
        Tables["StoreData"] = """[{"PackageID": "pack", "ProductID_Google": "gp.pack"}]""";
        Load(StoreDataManager.Instance, MiscParams.Instance);
        now = VQUtils.ServerTimeUtc;
        GameSegmentationManager.Instance.allOfferIds.AddRange(["inSegment", "limited", "second"]);
    }

    string Time(double minutes) => now.AddMinutes(minutes).ToString("o", CultureInfo.InvariantCulture);

    long Epoch(double minutes) => new DateTimeOffset(now.AddMinutes(minutes)).ToUnixTimeSeconds();

    static OffersData Offer(string json)
    {
        var offer = new OffersData();
        offer.Populate(Json.ParseMap(json)!);
        return offer;
    }

    [Fact]
    public void An_offer_reads_its_rewards_items_and_kind()
    {
        // Bonus3 has no Bonus2 before it and no count, and does not come through as a bonus. The
        // lower-case kind still matches, and a SeenTime of 0 means not seen yet.
        var offer = Offer(
            """
            {"OffersID": "o", "Prefab": "Gold", "Bonus1": "SoftCurrency:100", "BonusCount1": 5, "Bonus3": "HardCurrency:1",
             "Gifts": {"HardCurrency": 50}, "FeaturedItems": "a,b;c", "OfferType": "hardcurrency", "SeenTime": 0}
            """
        );
        Assert.Equal("UI/Advertisements/Gold", offer.Prefab);
        Assert.Equal(["SoftCurrency"], offer.Bonuses.Select(bonus => bonus.GetItemID()));
        Assert.Equal([("HardCurrency", 50)], offer.Gifts.Select(gift => (gift.GetItemID(), gift.Amount)));
        Assert.Equal(["a", "b", "c"], offer.FeaturedItems!);
        Assert.Equal(OfferTypeEnum.HardCurrency, offer.OfferType);
        Assert.True(offer.ContainsItemID("HardCurrency"));
        Assert.Equal("SoftCurrency:100", offer.GetFeaturedItem());
        Assert.Null(offer.OfferInteractedDate);
        Assert.True(offer.NewOffer);
        Assert.Equal(OfferTypeEnum.Standard, Offer("""{"OffersID": "x", "OfferType": "Bundle"}""").OfferType);
    }

    /// <summary>
    /// "{n}" stands for epoch seconds and "[n]" for a date, both n minutes from now. A timer ends
    /// at SeenTime plus Duration: seen 30 minutes ago, 20 minutes ended 10 minutes ago, while 40
    /// leave 10. A running timer keeps an offer live outside the segment, and a magnet even after
    /// its EndDate.
    /// </summary>
    [Theory]
    [InlineData("unlimited in its window", """{"OffersID": "inSegment"}""", true)]
    [InlineData("out of segment", """{"OffersID": "other"}""", false)]
    [InlineData("sold out", """{"OffersID": "inSegment", "StockMax": 5, "StockQuantity": 0}""", false)]
    [InlineData(
        "sold out magnet",
        """{"OffersID": "m", "Magnet": true, "StockMax": 5, "SeenTime": "{-1}", "Duration": 60}""",
        false
    )]
    [InlineData("timer over", """{"OffersID": "limited", "Duration": 20, "SeenTime": "{-30}"}""", false)]
    [InlineData("timer on, no segment", """{"OffersID": "free", "Duration": 40, "SeenTime": "{-30}"}""", true)]
    [InlineData("window over", """{"OffersID": "inSegment", "EndDate": "[-1]"}""", false)]
    [InlineData(
        "magnet after its window",
        """{"OffersID": "m", "Magnet": true, "EndDate": "[-20]", "SeenTime": "{-30}", "Duration": 40}""",
        true
    )]
    [InlineData(
        "magnet after its timer",
        """{"OffersID": "m", "Magnet": true, "EndDate": "[-20]", "SeenTime": "{-50}", "Duration": 40}""",
        false
    )]
    [InlineData("not yet", """{"OffersID": "inSegment", "StartDate": "[5]"}""", false)]
    public void Which_offers_are_live(string _, string json, bool live)
    {
        // The match takes in the quotes, so an epoch goes back as a bare number while a date gets
        // its quotes again.
        var filled = System.Text.RegularExpressions.Regex.Replace(
            json,
            @"""\{(-?\d+)\}""|""\[(-?\d+)\]""",
            match =>
                match.Groups[1].Success
                    ? Epoch(double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture))
                        .ToString(CultureInfo.InvariantCulture)
                    : $"\"{Time(double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture))}\""
        );
        Assert.Equal(live, Offer(filled).IsActive);
    }

    /// <summary>
    /// Lower priorities sort first, yet the unseen 10 comes before the seen 5. An offer without a
    /// priority holds int.MaxValue, so adding a penalty for being seen would wrap to a negative
    /// number and put it in front.
    /// </summary>
    [Fact]
    public void A_seen_offer_drops_behind_unseen_ones_without_overflowing()
    {
        var unseen = Offer("""{"OffersID": "a", "Priority": 10}""");
        var seen = Offer($$"""{"OffersID": "b", "Priority": 5, "SeenTime": {{Epoch(-1)}}}""");
        var seenUnranked = Offer($$"""{"OffersID": "c", "SeenTime": {{Epoch(-1)}}}""");
        List<OffersData> offers = [seenUnranked, seen, unseen];
        offers.Sort();
        Assert.Equal(["a", "b", "c"], offers.Select(offer => offer.ID));
        Assert.Equal(int.MaxValue, seenUnranked.Priority);
    }

    [Fact]
    public void The_server_list_replaces_the_table_and_the_list_keeps_what_can_be_sold()
    {
        var offers = OffersDataManager.Instance;
        offers.SetOffers(
            Json.ParseList(
                $$"""
                [
                  {"OffersID": "second", "HardCurrencyPackageID": "pack", "Priority": 2},
                  {"OffersID": "inSegment", "HardCurrencyPackageID": "pack", "Priority": 1, "StockMax": 2, "StockQuantity": 1},
                  {"OffersID": "inSegment", "HardCurrencyPackageID": "pack", "Priority": 0},
                  {"OffersID": "limited", "HardCurrencyPackageID": "gone"},
                  {"OffersID": "magnet", "HardCurrencyPackageID": "pack", "Magnet": true, "Duration": 10,
                   "SeenTime": {{Epoch(-1)}}, "EndDate": "{{Time(-2)}}"}
                ]
                """
            )!
        );
        Assert.Equal(5, offers.DatabaseArray.Count);
        Assert.Equal(1, offers.GetData("inSegment").Stock);

        // "second" is asked for twice but listed once, "limited" drops out because its package is
        // not in StoreData, and "missing" has no row. The magnet is listed unasked: its window
        // closed 2 minutes ago, but 9 of its 10 minutes remain.
        var listed = offers.GetOfferList("store", ["second", "inSegment", "limited", "missing", "second"]);
        Assert.Equal(["inSegment", "second", "magnet"], listed.Select(offer => offer.ID));

        // Takes the stock from 1 to 0. The duplicate "inSegment" row, which has no stock limit,
        // must not step in for the sold-out one.
        offers.DecrementStock("inSegment");
        Assert.Equal(["second", "magnet"], offers.GetOfferList("store", ["inSegment", "second"]).Select(o => o.ID));
        Assert.Empty(TakeErrors());
    }
}
