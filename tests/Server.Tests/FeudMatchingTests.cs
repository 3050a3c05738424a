using Vellcourt.Server.Feud;

namespace Server.Tests;

/// <summary>A team that meets bots meets them at its own power, member by member, and not a faction's first few.</summary>
public sealed class FeudMatchingTests
{
    /// <summary>
    /// A new manager's strongest squad of 289 beside his mates' 505 and 442 meets bots' squads near each of the three, not
    /// the faction's first and strongest; a team short of members is made up near its mean; a faction of fewer bots gives
    /// what it has.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 289, 505, 442 }, new long[] { 515, 505, 468, 300, 430 }, 3, new[] { 1, 4, 3 })]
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
