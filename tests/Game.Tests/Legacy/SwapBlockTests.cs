/*
 * Checks the rules of a single swap-board gem: how colours match, what its modifier does to its
 * counter, how it breaks, and how a trial move is undone. Tests that change a gem first lay a
 * three by three board, then work on the gem at its top-left corner. The rest call static helpers
 * for colour, damage and resource paths, and need no board.
 */
using Vellcourt.Legacy;
using Vellcourt.Puzzle;
using static Vellcourt.Legacy.PZGameBlock;
using BlockColorMatchType = DZProto.BlockColorMatchType;

namespace Game.Tests.Legacy;

public sealed class SwapBlockTests : SwapBoardTest
{
    /// <summary>
    /// The order of the two colours counts under MatchAll: a Rainbow block takes a Red tile, but a
    /// Red block does not take a Rainbow one. For Red and Blue against Blue, one shared flag is
    /// enough for MatchAny and too little for ExactMatch.
    /// </summary>
    [Theory]
    [InlineData(GemType.Rainbow, GemType.Red, BlockColorMatchType.MatchAll, true)]
    [InlineData(GemType.Red, GemType.Rainbow, BlockColorMatchType.MatchAll, false)]
    [InlineData(GemType.Red | GemType.Blue, GemType.Blue, BlockColorMatchType.MatchAny, true)]
    [InlineData(GemType.Red | GemType.Blue, GemType.Blue, BlockColorMatchType.ExactMatch, false)]
    [InlineData(GemType.Loot, GemType.Red, BlockColorMatchType.MatchAny, false)]
    public void Colours_match_by_the_rule_asked(GemType block, GemType tile, BlockColorMatchType rule, bool matches) =>
        Assert.Equal(matches, DoBlockColorsMatch(block, tile, rule));

    /// <summary>
    /// The counter is a whole number, so 1.5 becomes 1. A multiplier given null starts at 2, and a
    /// submission given 0 is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(GemModifier.Multiplier, 3, 3)]
    [InlineData(GemModifier.Multiplier, null, 2)]
    [InlineData(GemModifier.Countdown, 4, 4)]
    [InlineData(GemModifier.Countdown, 1.5f, 1)]
    [InlineData(GemModifier.Submission, 0, 1)]
    [InlineData(GemModifier.Submission, 4, 4)]
    public void A_modifier_sets_the_counter_from_its_first_parameter(GemModifier modifier, object? first, int counter)
    {
        Lay("R B G\nB G R\nG R B");
        var gem = Gem(0, 0);
        Assert.True(gem.SetGemModifier(modifier, first, null, null, -1, setupSprite: true, doGemCheck: true));
        Assert.Equal(counter, gem.Counter);
        // For a submission the second parameter tells whether the counter is above one: true for
        // 4, false for 0, which was raised to 1.
        if (modifier == GemModifier.Submission)
            Assert.Equal(counter > 1, gem.gemModifierParam2);
    }

    [Fact]
    public void Leaving_a_multiplier_resets_the_counter_and_a_reinforced_gem_loses_its_modifier_instead_of_breaking()
    {
        Lay("R B G\nB G R\nG R B");
        var gem = Gem(0, 0);
        gem.SetGemModifier(GemModifier.Multiplier, 3, null, null, -1, true, true);
        gem.SetGemModifier(GemModifier.Countdown, 5, null, null, -1, true, true);
        Assert.Equal(5, gem.Counter);

        gem.SetGemModifier(GemModifier.Reinforced, null, null, null, -1, true, false);
        var called = false;
        // The callback must run even though the gem survives in its cell, having paid with its
        // modifier.
        gem.DestroyBlock(null, 0, _ => called = true, DestroyType.ColorMatch, silent: false);
        Assert.True(called);
        Assert.Same(gem, Cell(0, 0).block);
        Assert.Equal(GemModifier.None, gem.gemModifier);
    }

    [Fact]
    public void A_trial_move_puts_the_gem_back_as_it_was_but_keeps_an_owner_the_record_does_not_name()
    {
        Lay("R B G\nB G R\nG R B");
        var gem = Gem(0, 0);
        // With no owner at the time of saving, the record has none to put back, so the owner 1 set
        // during the trial stays.
        gem.ownerPlayerIndex = -1;
        gem.SetGemModifier(GemModifier.Multiplier, 3, null, null, -1, true, true);
        var saved = gem.SaveBlock();
        gem.ChangeGemType(GemType.Blue);
        gem.SetGemOwner(1);
        gem.RestoreBlock(saved);
        Assert.Equal(
            (GemType.Red, GemModifier.Multiplier, 3, 1),
            (gem.gemType, gem.gemModifier, gem.Counter, gem.ownerPlayerIndex)
        );
    }

    [Fact]
    public void A_multiplied_gem_of_a_colour_the_player_has_no_stat_for_deals_nothing_and_explains_it_quietly()
    {
        var player = TwoPlayers.Player(ZVNCore.PlayerType.User);
        var working = new Vellcourt.Battle.CalculatedNumberComposite("GemGroup");
        CalculateDamage(player, GemType.Red, 2, 0, GemModifier.None, working);
        Assert.Equal(0, working.GetFinalValue());
        Assert.Equal(0, (int)CalculateDamage(player, GemType.Red, 2, 0));
    }

    /// <summary>
    /// Red with Blue gives Blue's index, 2, and no colour gives -1.
    /// </summary>
    [Theory]
    [InlineData(GemType.Red | GemType.Blue, 2)]
    [InlineData(GemType.Rainbow, 6)]
    [InlineData(GemType.None, -1)]
    public void The_colour_index_is_the_highest_flag(GemType color, int index) =>
        Assert.Equal(index, GetBlockColorIndex(color));

    [Fact]
    public void Resource_paths_keep_the_folder_after_resources_and_drop_the_extension()
    {
        Assert.Equal("Gems/Red", PZGame.GetResourcePath("Assets/Resources/Gems/Red.asset"));
        // Directly under Resources there is no folder to keep, and the result starts with a slash.
        Assert.Equal("/Red", PZGame.GetResourcePath("Assets/Resources/Red.asset"));
    }
}
