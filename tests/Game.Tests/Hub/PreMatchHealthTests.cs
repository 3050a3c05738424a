using Vellcourt.Core;
using Vellcourt.Hub;

namespace Game.Tests.Hub;

/// <summary>When the next game asks a worn-out line-up whether it heals before the tip-off.</summary>
public sealed class PreMatchHealthTests : GameTest
{
    public PreMatchHealthTests() => LoadTables();

    [Theory]
    [InlineData(1000, 1000, false)]
    [InlineData(500, 1000, false)]
    [InlineData(499, 1000, true)]
    [InlineData(0, 1000, true)]
    public void Only_a_team_missing_more_than_the_warning_share_of_its_health_is_asked(
        int current,
        int full,
        bool asked
    )
    {
        Assert.Equal(0.5f, MiscParams.BattlePrepHealthWarning);
        Assert.Equal(asked, PlayPreMatchTabScreen.IsHealthWarningRequired(current, full));
    }
}
