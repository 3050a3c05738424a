/*
 * Checks the battle effects of a match, the gem group that a match produces, and two text helpers
 * of PZGame. Effects are added to the shared DZBattleEffectManager with a number of turns, expire
 * as the game's turn count rises, and are dropped when the game resets. The group test shows that
 * a match keeps a record of its gems after the board has discarded them.
 */
using DZProto;

namespace Game.Tests.Puzzle;

public sealed class BattleEffectTests : PuzzleGameTest
{
    /// <summary>
    /// With 2 turns the effect holds on the turn it was added and the next, and is expired at the
    /// third reading. 0 is expired at once, and -1 does not run out.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { false, false, true, true })]
    [InlineData(0, new[] { true, true, true, true })]
    [InlineData(-1, new[] { false, false, false, false })]
    public void An_effect_lasts_its_turns_from_the_turn_it_was_added(int turns, bool[] expiredOverTurns)
    {
        Start("R R G\nB Y B\nG P Y");
        var effect = new DZBattleEffectMultiplyScore(2);
        DZBattleEffectManager.Instance.AddBattleEffect(effect, turns);

        var seen = new List<bool>();
        foreach (var _ in expiredOverTurns)
        {
            // Expiry is read before the turn advances, so the first value belongs to the turn on
            // which the effect was added.
            seen.Add(effect.IsExpired());
            Game.AddTurnCount(1);
        }
        Assert.Equal(expiredOverTurns, seen);
    }

    [Fact]
    public void The_list_keeps_each_effect_once_and_answers_by_exact_kind()
    {
        var manager = DZBattleEffectManager.Instance;
        var boost = new DZBattleEffectPowerBoost(5, 1, 3);
        manager.AddBattleEffect(boost, 2);
        // A second add of the same object is ignored, so its turns stay at 2 and do not become 9;
        // a null is ignored too.
        manager.AddBattleEffect(boost, 9);
        manager.AddBattleEffect(null, 1);

        Assert.Single(manager.GetBattleEffects());
        Assert.Equal(2, boost.turnCount);
        Assert.True(manager.ContainsBattleEffect(typeof(DZBattleEffectPowerBoost)));
        // Asking for the base type finds nothing although a derived effect is held.
        Assert.False(manager.ContainsBattleEffect(typeof(DZBattleEffect)));
        Assert.Equal((3f, 1f), (boost.GetPowerBoostAmount(5), boost.GetPowerBoostAmount(4)));
    }

    [Fact]
    public void Effects_of_one_match_never_reach_the_next()
    {
        Start("R R G\nB Y B\nG P Y");
        // An effect with -1 turns does not expire by itself, so only the reset can have removed
        // it.
        DZBattleEffectManager.Instance.AddBattleEffect(new DZBattleEffectPreventSpawn(GemType.Red), -1);
        DZBattleEffectManager.Instance.AddBattleEffect(new DZBattleEffectIncreaseSpawnRate(GemType.Blue, 0.9f), 5);

        // The next match starts its puzzle over.
        Game.Reset();
        Assert.Empty(DZBattleEffectManager.Instance.GetBattleEffects());
    }

    [Fact]
    public void A_group_keeps_what_its_gems_were_after_they_are_gone()
    {
        Lay("R R G\nB Y B\nG P Y");
        // The single match is the red pair A1 and B1; C1 is then added by hand as the third cell.
        var group = Board.FindMatches().Single();
        group.Add(Board.GetGridCell("C1"));
        Board.Discard(this["C1"], atOnce: true);
        // Adding C1 again after its gem is gone does not count it twice: the total stays 3.
        group.Add(Board.GetGridCell("C1"));

        // Positions outside the group give None and a multiplier of 0 and do not throw.
        Assert.Equal(
            (GemType.Red, 1, GemType.None, 0),
            (group.GetGemType(0), group.GetMultiplier(1), group.GetGemType(-1), group.GetMultiplier(4))
        );
        Assert.Equal(GemType.None, group.GetGemType(3));
        Assert.Equal(3, group.GetTotalGemCount());
        Assert.Equal(GemType.Red, group.GetGemType());
        group.SetSwappedGridCell(2, Board.GetGridCell("A1"));
        Assert.Null(group.TappedGridCell);
        Assert.False(group.IsInGemMatch(Board.GetGridCell("A1")));
    }

    /// <summary>
    /// A star stands for any run of characters, even none, and a question mark for exactly one; dot
    /// and plus are plain characters. Gem_? fails on Gem_Red because "ed" is left over.
    /// </summary>
    [Theory]
    [InlineData("Gem_Red", "Gem_*", true)]
    [InlineData("Gem_Red", "Gem_?", false)]
    [InlineData("Gem_Red", "Gem_?ed", true)]
    [InlineData("a.b", "a?b", true)]
    [InlineData("axb", "a.b", false)]
    [InlineData("Gem+1", "Gem+*", true)]
    [InlineData("", "*", true)]
    public void Names_match_patterns_whole(string text, string pattern, bool matches) =>
        Assert.Equal(matches, PZGame.WildcardMatch(text, pattern));

    /// <summary>
    /// Everything up to and including the Resources folder is cut. A path without that folder loses
    /// only its extension.
    /// </summary>
    [Theory]
    [InlineData("Assets/Resources/Blocks/Gem.asset", "Blocks/Gem")]
    [InlineData("Prefabs/Blocks/Gem.prefab", "Prefabs/Blocks/Gem")]
    public void Resource_paths_lose_their_folder_and_extension(string path, string expected) =>
        Assert.Equal(expected, PZGame.GetResourcePath(path));
}
