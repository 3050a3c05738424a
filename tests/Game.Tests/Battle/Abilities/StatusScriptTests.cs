/*
 * Checks the scripts that put status effects on players: who receives the effect, how long it
 * lasts and what a second use does. Each test builds a move for one player on a shared bench,
 * fires it and reads the effect lists of the two sides. Script values are given as pairs of a
 * lower and an upper number, with the same number twice so that the result is fixed.
 */
using Vellcourt.Battle;
using ZVN.Ability.TriggerScript;
using ZVNCore;
using static Game.Tests.Battle.Abilities.MoveBench;
using Types = Vellcourt.Battle.RecurringEffectInfo.Types;

namespace Game.Tests.Battle.Abilities;

public sealed class StatusScriptTests : GameTest
{
    /// <summary>
    /// The bench holds both teams and is new for each test, because xUnit creates the class anew
    /// for every case.
    /// </summary>
    readonly MoveBench bench;
    readonly SportsPlayerState owner,
        target;

    /// <summary>
    /// The status effect table is loaded before any move is fired. Owner and target are the first
    /// players of their sides, so they stand opposite each other.
    /// </summary>
    public StatusScriptTests()
    {
        Load(StatusEffectDataManager.Instance);
        bench = new();
        owner = bench.Player(PlayerType.User);
        target = bench.Player(PlayerType.Opponent);
    }

    /// <summary>
    /// Picks the effects of one class from a player's list, in list order. Several kinds share
    /// RecurringEffectInfo, so tests that mix them must also look at Type.
    /// </summary>
    List<T> Effects<T>(PlayerState player) => [.. player.statusEffectList.OfType<T>()];

    /// <summary>
    /// Chances of 0 and 100 leave nothing to luck. A miss still counts as a fired script, and the
    /// damage of 5 is stored as a health change of -5.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 1)]
    public void A_bleed_lands_by_its_chance(int chance, int effects)
    {
        Assert.True(bench.Fire(bench.Move(owner, "Bleed", values: Flat(chance, 5, 3))));
        Assert.Equal(
            effects,
            Effects<HealthEffectInfo>(target).Count(effect => effect.hp == -5 && effect.turnsLeft == 3)
        );
    }

    /// <summary>
    /// The attacker at index "at" hits the opponent facing him, and the last value sets how far the
    /// fire spreads. From the middle it reaches both sides. From the edge only one neighbour
    /// exists, so a spread of 2 burns A and B. A spread of 5 stops at the three who are there. A
    /// spread of 0 still burns two players, and the "?" says that the second is not fixed, so only
    /// the count is compared.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "A B C")]
    [InlineData(0, 2, "A B")]
    [InlineData(1, 0, "B ?")]
    [InlineData(1, 5, "A B C")]
    public void Burning_spreads_to_the_neighbours_of_the_target(int at, int spread, string burning)
    {
        var names = new[] { "A", "B", "C" };
        bench.Player(PlayerType.Opponent);
        bench.Player(PlayerType.Opponent);
        var mates = new[] { owner, bench.Player(PlayerType.User), bench.Player(PlayerType.User) };
        bench.Fire(bench.Move(mates[at], "Burning", values: Flat(100, 4, 2, spread)));
        var burnt = bench
            .Sides.Teams[1]
            .Select((player, index) => (player, index))
            .Where(pair => pair.player.statusEffectList.OfType<HealthEffectInfo>().Any())
            .Select(pair => names[pair.index]);
        var expected = burning.Replace("?", "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (burning.Contains('?'))
            Assert.Equal(2, burnt.Count());
        else
            Assert.Equal(expected, burnt);
    }

    /// <summary>
    /// Each use gives 2 turns, and the second adds to the first entry: one stun with 2 + 2 = 4
    /// turns. The opponent must stay untouched.
    /// </summary>
    [Fact]
    public void A_stun_on_the_own_side_stuns_the_owner_and_a_second_one_extends_it()
    {
        var stun = bench.Move(owner, "Stun", values: ["1", "1", "2", "2"]);
        bench.Fire(stun);
        bench.Fire(stun);
        var stuns = Effects<RecurringEffectInfo>(owner);
        Assert.Single(stuns);
        Assert.Equal(Types.SkipNumberOfTurns, stuns[0].Type);
        Assert.Equal(4, stuns[0].turnsLeft);
        Assert.Empty(target.statusEffectList);
    }

    /// <summary>
    /// The sign of the percentage picks the side: above zero it goes to the owner's side, below
    /// zero to the opponents. Zero falls on the opponents' side and still leaves an entry of 0
    /// percent.
    /// </summary>
    [Theory]
    [InlineData(-10, false)]
    [InlineData(10, true)]
    [InlineData(0, false)]
    public void A_damage_change_is_a_gain_for_the_own_side_and_a_cut_for_the_other(int percent, bool ownSide)
    {
        bench.Fire(bench.Move(owner, "ChangeAllDamageByColor", values: [.. Flat(100, percent, 3), "Red", "Red"]));
        var boosted = ownSide ? owner : target;
        var boost = Assert.Single(Effects<DamageBoostInfo>(boosted));
        Assert.Equal((percent, DamageBoostInfo.DamageType.All), (boost.damageBoostPercent, boost.damageType));
        Assert.Empty((ownSide ? target : owner).statusEffectList);
    }

    /// <summary>
    /// A turn count of 0 in the row is stored as -1, the mark for an effect without an end.
    /// </summary>
    [Fact]
    public void An_ability_block_without_turns_lasts_for_ever()
    {
        bench.Fire(bench.Move(owner, "AbilityBlock", values: Flat(100, 0)), ScriptTriggerType.Consumable);
        var block = Assert.Single(Effects<RecurringEffectInfo>(target));
        Assert.Equal((Types.AbilityBlock, -1), (block.Type, block.turnsLeft));
    }

    /// <summary>
    /// Both effects are fired twice on the owner. The immunity entry is counted before the counters
    /// are added, because they are of the same class and Assert.Single would then fail.
    /// </summary>
    [Fact]
    public void Immunity_grows_where_a_counter_adds_a_second_entry_and_refuses_what_harms()
    {
        var immunity = bench.Move(owner, "Immunity", values: Flat(100, 2));
        bench.Fire(immunity);
        bench.Fire(immunity);
        Assert.Equal(4, Assert.Single(Effects<RecurringEffectInfo>(owner)).turnsLeft);
        var counter = bench.Move(owner, "Counter", values: Flat(100, 7));
        bench.Fire(counter);
        bench.Fire(counter);
        Assert.Equal(2, Effects<RecurringEffectInfo>(owner).Count(effect => effect.Type == Types.Counter));

        // The block is fired by the opponent, so the owner is the one it would land on, and his
        // immunity must refuse it.
        bench.Fire(bench.Move(target, "HealBlock", values: Flat(100, 2)));
        Assert.DoesNotContain(Effects<RecurringEffectInfo>(owner), effect => effect.Type == Types.HealBlock);
    }

    /// <summary>
    /// The immunity counts as a positive effect, and it does not protect its holder from being
    /// cleared. An unknown word in the second pair gives one error that names the word, and the
    /// move still answers that it can switch targets.
    /// </summary>
    [Fact]
    public void Clearing_takes_the_other_sides_good_effects_and_refuses_a_word_it_does_not_know()
    {
        bench.Fire(bench.Move(target, "Immunity", values: Flat(100, 2)));
        bench.Fire(bench.Move(owner, "ClearEffect", values: ["100", "100", "Positive", "Positive", "1", "1"]));
        Assert.Empty(target.statusEffectList);

        var odd = bench.Move(owner, "ClearEffect", values: ["100", "100", "some", "some"]);
        bench.Fire(odd);
        Assert.Equal(["Invalid ClearEffect MinVal2 (positivity): some"], TakeErrors());
        Assert.True(odd.CanSwitchTargets());
    }

    /// <summary>
    /// The three values are the chance to land, the turns and the taunt's own percentage. The 50 is
    /// kept in the effect and does not decide whether it lands.
    /// </summary>
    [Fact]
    public void A_taunt_lands_on_the_own_side_with_its_chance_and_turns()
    {
        bench.Fire(bench.Move(owner, "Taunt", values: Flat(100, 3, 50)), ScriptTriggerType.Consumable);
        var taunt = Assert.Single(Effects<TargetingEffectInfo>(owner));
        Assert.Equal((TargetingEffectInfo.Types.Taunt, 3, 50), (taunt.Type, taunt.turnsLeft, taunt.percentChance));
    }
}
