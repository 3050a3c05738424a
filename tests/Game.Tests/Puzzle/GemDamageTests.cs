/*
 * Checks the damage worked out for one gem colour from the player's stat, a multiplier and an
 * extra percentage, including the cases that come to nothing.
 */
using Vellcourt.Battle;
using Vellcourt.Puzzle;

namespace Game.Tests.Puzzle;

/// <summary>The damage of one colour that the trigger scripts weigh their moves by.</summary>
public sealed class GemDamageTests
{
    /// <summary>
    /// The second case is 40 * 2 * 1.5 = 120. Blue gives 0 because only the red stat is set.
    /// </summary>
    [Theory]
    [InlineData(GemType.Red, 1, 0, 40)]
    [InlineData(GemType.Red, 2, 50, 120)]
    [InlineData(GemType.Blue, 3, 0, 0)]
    [InlineData(GemType.None, 1, 0, 0)]
    public void A_colour_deals_the_players_stat_times_the_multiplier_and_the_extra_percent(
        GemType color,
        int multiplier,
        int extraPercent,
        float damage
    )
    {
        var player = new PlayerState();
        player.SetStat(PlayerState.GetCharacterStatForGemType(GemType.Red), 40);
        Assert.Equal(damage, GemDamage.Of(player, color, multiplier, extraPercent));
    }

    [Fact]
    public void One_gem_of_no_player_deals_nothing() => Assert.Equal(0, GemDamage.OfOne(null, GemType.Red, 50));
}
