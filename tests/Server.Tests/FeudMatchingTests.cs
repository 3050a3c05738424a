using Vellcourt.Server.Feud;

namespace Server.Tests;

/// <summary>A team that meets bots meets them at its own power, member by member, and not a faction's first few.</summary>
public sealed class FeudMatchingTests
{
    /// <summary>
    /// A new manager's 605 beside his mates' 504 and 467 meets bots near each of the three, the weakest not left out for
    /// the strongest; a team short of members is made up near its mean; a faction of fewer bots gives what it has.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 605, 504, 467 }, new long[] { 1520, 503, 1487, 610, 470, 980 }, 3, new[] { 3, 1, 4 })]
    [InlineData(new long[] { 300 }, new long[] { 900, 320, 280, 1200 }, 3, new[] { 1, 2, 0 })]
    [InlineData(new long[] { 500, 500 }, new long[] { 480, 520 }, 3, new[] { 0, 1 })]
    [InlineData(new long[] { }, new long[] { 100, 300, 200 }, 2, new[] { 2, 0 })]
    public void Each_member_meets_the_free_bot_nearest_his_talent(
        long[] members,
        long[] bots,
        int count,
        int[] picked
    ) => Assert.Equal(picked, FeudWorld.Mirror(members, bots, count));
}
