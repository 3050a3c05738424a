/*
 * Fills the multiplier tooltip on the player's turn of a season game and checks its marks against
 * the two ratings it prints, so the test fixes no rating of its own.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using ZVNCore;

namespace Game.Tests.Battle.Match;

public sealed class MultiplierTooltipTests : MatchPlayTest
{
    [Fact]
    public void The_multiplier_tip_compares_the_two_ratings_and_shows_no_timed_boost_that_the_season_does_not_run()
    {
        Begin(SeasonGame());
        Host.RunUntil(() => Match.GetCurrentGameState() == BattleGameQVA.GameState.PlayerTurn, 10);
        var tip = Templates.Instantiate(GemMultiplierTooltip.PREFAB_NAME).Get<GemMultiplierTooltip>()!;
        tip.Populate(null);

        // A leading bold tag would make int.Parse throw, so it is stripped here and checked on the
        // raw text below.
        var (mine, theirs) = (
            int.Parse(tip.val_playerStat.Text.Replace("<b>", "")),
            int.Parse(tip.val_opponentStat.Text.Replace("<b>", ""))
        );
        // Equal ratings must show neither mark; 300 against 280 must show both.
        Assert.Equal(mine != theirs, tip.obj_StatAdvDis.IsActiveSelf);
        Assert.Equal(mine > theirs, tip.val_playerStat.Text.StartsWith("<b>", StringComparison.Ordinal));
        Assert.False(tip.obj_ltBoost!.IsActiveSelf);
        Assert.False(tip.obj_ltFormation!.IsActiveSelf);
        Assert.False(tip.val_ltBoostDesc!.SceneObject.IsActiveSelf);
        // A test arena has no background pictures.
        Assert.All(TakeErrors(), error => Assert.Contains("ackground", error));
    }
}
