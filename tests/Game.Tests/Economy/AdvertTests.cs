/*
 * Checks adverts from the text of a placement to the payout. A placement is parsed into a type and
 * two limits, which isAllowed compares with the views so far and ToString writes back. The
 * manager's callback then turns the server's answer into either an earned event or a popup.
 */
using Vellcourt.Economy;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Economy;

/// <summary>
/// The advert manager and its placements: how a placement's text reads and limits it, and how the server's answer to
/// a watched video is heard, granted or refused.
/// </summary>
public sealed class AdvertTests : GameTest
{
    /// <summary>
    /// Spaces and letter case do not matter. A limit that is absent or no number becomes 0, while
    /// -1 is kept as given.
    /// </summary>
    [Theory]
    [InlineData("Store", QJAdsPlacementType.Store, 0, 0)]
    [InlineData(" store : 3 : 10 ", QJAdsPlacementType.Store, 3, 10)]
    [InlineData("Home:lots", QJAdsPlacementType.Home, 0, 0)]
    [InlineData("Map:-1", QJAdsPlacementType.Map, -1, 0)]
    public void A_placement_reads_its_type_then_its_daily_and_lifetime_limits(
        string text,
        QJAdsPlacementType type,
        int daily,
        int lifetime
    ) => Assert.Equal(new QJAdsPlacementInfo(type, daily, lifetime), QJAdsPlacementInfo.parse(text));

    [Fact]
    public void A_placement_that_names_no_type_is_invalid_and_says_so()
    {
        Assert.Null(QJAdsPlacementInfo.parse("Billboard:3"));
        Assert.Contains("invalid advert placement string: Billboard:3", TakeErrors());
    }

    /// <summary>
    /// Zero means no limit and a negative limit allows nothing. With a daily limit of 3, an advert
    /// is allowed after 2 views and refused after 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100, 100, true)]
    [InlineData(3, 0, 2, 50, true)]
    [InlineData(3, 0, 3, 0, false)]
    [InlineData(0, 10, 0, 10, false)]
    [InlineData(-1, 0, 0, 0, false)]
    [InlineData(0, -1, 0, 0, false)]
    public void A_placement_allows_an_advert_within_its_limits(
        int daily,
        int lifetime,
        int today,
        int total,
        bool allowed
    ) =>
        Assert.Equal(
            allowed,
            new QJAdsPlacementInfo(QJAdsPlacementType.Store, daily, lifetime).isAllowed(today, total)
        );

    /// <summary>
    /// Trailing zero limits are left out, but a zero daily limit is written when a lifetime limit
    /// follows, to keep its position.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Store")]
    [InlineData(3, 0, "Store:3")]
    [InlineData(0, 10, "Store:0:10")]
    public void A_placement_is_written_as_the_segmentation_writes_it(int daily, int lifetime, string text) =>
        Assert.Equal(text, new QJAdsPlacementInfo(QJAdsPlacementType.Store, daily, lifetime).ToString());

    [Fact]
    public void A_zone_that_is_no_text_is_skipped_with_an_error_and_the_others_are_kept()
    {
        var zones = new Dictionary<string, string>();
        QJAdsPlacementInfo.ReadZones(new JsonMap { ["Android"] = "zone-a", ["iOS"] = 42.0 }, zones);
        Assert.Equal(new Dictionary<string, string> { ["Android"] = "zone-a" }, zones);
        Assert.Contains(TakeErrors(), error => error.Contains("entry for key: iOS is not a string"));
    }

    [Fact]
    public void A_reward_the_server_refuses_pays_nothing_and_says_why_and_one_it_grants_is_heard_once()
    {
        LoadTables();
        OpenScreenStack();
        new Vellcourt.Engine.SceneObject(nameof(PlayerInfoScript)).Add(new PlayerInfoScript());
        var earned = 0;
        var ads = QJAdsManager.Instance;
        ads.OnRewardsEarned += () => earned++;

        ads.GrantVideoRewardCallback(errorCode: -2903);
        // The popup may take some frames to open, so the game runs until it shows.
        Host.RunUntil(() => SimplePopupController.Instance.IsShowing);
        Assert.Equal(0, earned);
        // The message carries a value at {0}, so just the text before it is compared.
        Assert.StartsWith(
            ZVNLocalization.Get("!!WATCH_VIDEO_COOLDOWN").Split("{0}")[0],
            SimplePopupController.Instance.Body.Text
        );

        // Without an error code the reward is granted, and the count of 1 also shows that the
        // refusal raised nothing.
        ads.GrantVideoRewardCallback();
        Assert.Equal(1, earned);
    }
}
