using Game.Tests.Battle.Director;
using Vellcourt.Battle;
using Vellcourt.Engine;
using ZVNCore;

namespace Game.Tests.Battle.World;

/// <summary>Who goes for a rebound or runs a break when a side has fewer than five.</summary>
public sealed class ReboundPlayerTests : CourtTest
{
    List<PlayerState>[] Sides(int home, int away)
    {
        List<PlayerState>[] sides =
        [
            [.. Enumerable.Range(0, home).Select(_ => new PlayerState { Type = PlayerType.User })],
            [.. Enumerable.Range(0, away).Select(_ => new PlayerState { Type = PlayerType.Opponent })],
        ];
        new SceneObject("Boosts").Add(new BoostController());
        new SceneObject("Registry").Add<BattleSceneRegistry>().Register(new PracticeFives(sides));
        return sides;
    }

    /// <summary>
    /// A lone player a side, as a feud bout of a new manager's lone common against the bot's who answers him, has no
    /// teammate to rebound or run a break, and says nothing of it: each play's shot logged "rebound player is null" as an
    /// error, which fails the match's log. A side of two sends the other.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    public void A_side_of_one_rebounds_itself_and_a_side_of_two_sends_the_other(int home, int away)
    {
        var (court, sides) = (Court.World, Sides(home, away));
        var shooter = sides[0][0];
        var expected = home > 1 ? sides[0][1] : null;

        Assert.Equal(expected, court.GetReboundPlayer(shooter));
        Assert.Equal(expected, court.GetFastbreakPlayer(shooter, sides[1][0]));
        Assert.Null(court.GetReboundPlayer(sides[1][0]));
        Assert.Empty(TakeErrors());
    }
}
