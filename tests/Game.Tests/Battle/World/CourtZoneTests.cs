/*
 * Checks how court spots map to their zone and set-up timeline, and that zone membership agrees
 * with that mapping. The table runs the named spots, then values that stand for no spot, which
 * must give None for both instead of failing.
 */
using Vellcourt.Battle;

namespace Game.Tests.Battle.World;

public sealed class CourtZoneTests
{
    [Theory]
    [InlineData(BasketballSubZoneEnum.LeftPost, BasketballZoneEnum.Interior, SetupTimelineType.LPost)]
    [InlineData(BasketballSubZoneEnum.RightPost, BasketballZoneEnum.Interior, SetupTimelineType.RPost)]
    [InlineData(BasketballSubZoneEnum.LeftMid, BasketballZoneEnum.MidRange, SetupTimelineType.LPerMid)]
    [InlineData(BasketballSubZoneEnum.CenterMid, BasketballZoneEnum.MidRange, SetupTimelineType.CPerMid)]
    [InlineData(BasketballSubZoneEnum.RightMid, BasketballZoneEnum.MidRange, SetupTimelineType.RPerMid)]
    [InlineData(BasketballSubZoneEnum.LeftPerim, BasketballZoneEnum.Perimeter, SetupTimelineType.LPerMid)]
    [InlineData(BasketballSubZoneEnum.CenterPerim, BasketballZoneEnum.Perimeter, SetupTimelineType.CPerMid)]
    [InlineData(BasketballSubZoneEnum.RightPerim, BasketballZoneEnum.Perimeter, SetupTimelineType.RPerMid)]
    [InlineData(BasketballSubZoneEnum.Count, BasketballZoneEnum.None, SetupTimelineType.None)]
    [InlineData(BasketballSubZoneEnum.None, BasketballZoneEnum.None, SetupTimelineType.None)]
    [InlineData((BasketballSubZoneEnum)(-5), BasketballZoneEnum.None, SetupTimelineType.None)]
    public void Every_spot_has_its_zone_and_set_up(
        BasketballSubZoneEnum spot,
        BasketballZoneEnum zone,
        SetupTimelineType setUp
    )
    {
        // Mid and perimeter spots on one side differ in zone yet share a set-up: LeftMid and
        // LeftPerim both give LPerMid.
        Assert.Equal(zone, spot.GetParentZone());
        Assert.Equal(setUp, spot.GetSetupTimelineType());
        // Membership has to agree with the parent zone, and for spots without a zone this means
        // that None contains them.
        Assert.True(zone.ContainsSubZone(spot));
    }

    /// <summary>
    /// Membership in None is also asked for a raw number, without going through GetParentZone
    /// first.
    /// </summary>
    [Fact]
    public void No_zone_holds_the_spots_that_have_none() =>
        Assert.True(BasketballZoneEnum.None.ContainsSubZone((BasketballSubZoneEnum)9));
}
