/*
 * Checks the value type for a match's sides: its text, its wave lookup, its validity and its two
 * ways of comparing.
 */
using Vellcourt.Battle;

namespace Game.Tests.Hub;

public sealed class MatchTypeTests
{
    [Fact]
    public void A_match_type_reads_its_waves_names_itself_and_is_valid_only_with_sides_of_one_or_more()
    {
        var threes = new XvYMatchType(3, [3, 2]);
        Assert.Equal("3v3v2", threes.ToString());
        Assert.Equal("1v1", XvYMatchType.SINGLE.ToString());
        // A wave index past the end or below zero gives size 0 instead of throwing.
        Assert.Equal(
            (3, 2, 0, 0),
            (
                threes.getOpponentWaveSize(0),
                threes.getOpponentWaveSize(1),
                threes.getOpponentWaveSize(5),
                threes.getOpponentWaveSize(-1)
            )
        );

        Assert.True(threes.isValid);
        Assert.False(new XvYMatchType(2, [3, 0]).isValid);
        Assert.False(new XvYMatchType(0, [1]).isValid);
        Assert.False(new XvYMatchType(1, []).isValid);

        Assert.True(threes == new XvYMatchType(3, [3, 2]));
        Assert.True(threes != new XvYMatchType(3, [2, 3]));
        // The arguments are own side, opponent side and wave index: wave 1 holds 2, wave 0 holds
        // 3, and wave 2 does not exist.
        Assert.True(threes.EqualsWaveMatchup(3, 2, 1));
        Assert.False(threes.EqualsWaveMatchup(3, 2, 0));
        Assert.False(threes.EqualsWaveMatchup(3, 2, 2));
    }
}
