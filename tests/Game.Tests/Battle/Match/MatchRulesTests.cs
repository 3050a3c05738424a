/*
 * Checks the rules a match works by without playing one: the battle parameters and their defaults,
 * starting gems, made-up quest scores, status effects and ability scripts that fail. The parameter
 * tests load the shared SportsBattleParams instance, after putting rows of their own in Tables
 * where they need them, so a table must be set before the load. Expected data errors are collected
 * with TakeErrors and compared as text. The status effect test works on a bare PlayerState, and
 * only the script test spawns a match.
 */
using Game.Tests.Battle.Abilities;
using Vellcourt.Battle;
using Vellcourt.Core;
using ZVN.Ability.TriggerScript;
using ZVNCore;

namespace Game.Tests.Battle.Match;

public sealed class MatchRulesTests : GameTest
{
    [Fact]
    public void An_empty_battle_table_gives_the_defaults_and_bad_rows_their_defaults_too()
    {
        // The first row holds a value that is refused, so the moves on offense come out as the
        // default 1 and not 0; the second row is valid and must be kept.
        Tables["BattleParams"] =
            """[{"id": "NumberOfMovesOnOffense", "v": "0"}, {"id": "OffenseBarStartingPercentageCenterPerim", "v": "30"}]""";
        Load(SportsBattleParams.Instance);
        var table = SportsBattleParams.Instance;

        Assert.Equal((1, 4), (table.NumberOfMovesOnOffense, table.NumberOfMovesOnDefense));
        Assert.Equal(
            (300, 120, 3),
            (table.GameClockTotalSeconds, table.OvertimeClockTotalSeconds, table.StartingGamePeriod)
        );
        Assert.Equal(
            (70, 90, 15),
            (table.CommonStartingScoreMin, table.CommonStartingScoreMax, table.BoardLockOpponentAbilityChargeAmount)
        );
        // The one row for CenterPerim answers for both values of twoPt, while LeftPost, which has
        // no row, falls back to 20.
        Assert.Equal(30, table.GetActionBarStartingPercent(true, BasketballSubZoneEnum.CenterPerim, twoPt: true));
        Assert.Equal(30, table.GetActionBarStartingPercent(true, BasketballSubZoneEnum.CenterPerim, twoPt: false));
        Assert.Equal(20, table.GetActionBarStartingPercent(false, BasketballSubZoneEnum.LeftPost, twoPt: false));
        Assert.Equal(1f, table.GetGemBreakPercentMultiplier(250));
        Assert.Equal(0.5f, table.GetGemBreakPercentBase(true, true, 3));
        table.Validate();
        Assert.Contains("DATA ERROR: no basic ability IDs", TakeErrors());
    }

    [Theory]
    [InlineData(7, "ColorClear")]
    [InlineData(12, "AreaClear VerticalClear")]
    [InlineData(-4, "")]
    [InlineData(-15, "HorizontalClear")]
    [InlineData(0, "")]
    public void Starting_gems_come_from_the_tier_that_the_rating_gap_reaches(int difference, string gems)
    {
        // Semicolons part the tiers and commas the gems of a tier. A positive tier applies to gaps
        // at or above it and a negative one to gaps at or below it, and the furthest tier reached
        // wins: 7 reaches both 3 and 5 and gets ColorClear, -15 reaches -10, and -4 reaches none.
        // The tiers need not be in order, as 3 stands last.
        Tables["BattleParams"] =
            """[{"id": "OVRStartingGems", "v": "-10,HorizontalClear;5,ColorClear;10,AreaClear,VerticalClear;x,Bad;3,Crate:a|b"}]""";
        Load(SportsBattleParams.Instance);
        Assert.Equal(
            gems,
            string.Join(' ', SportsBattleParams.Instance.GetOVRStartingGems(difference).Select(gem => gem.gem))
        );
        // The text after the colon is the gem's argument. Its parts are written with a bar, as a
        // comma would start another gem, and come out joined by a comma.
        Assert.Equal(
            new SportsBattleParams.StartingGem("Crate", "a,b"),
            SportsBattleParams.Instance.GetOVRStartingGems(4).Single()
        );
        Assert.Equal(
            ["DATA ERROR: OVR for starting games is not an integer: x"],
            TakeErrors().Where(e => e.Contains("OVR"))
        );
    }

    [Theory]
    [InlineData(-400, 0.7f)]
    [InlineData(-50, 0.85f)]
    [InlineData(0, 1f)]
    [InlineData(50, 1.15f)]
    [InlineData(900, 1.3f)]
    public void The_gem_multiplier_is_read_between_the_table_steps(int delta, float multiplier)
    {
        // Around zero the multiplier moves by 0.003 a point, so 50 gives 1.15. At that rate 900
        // would give 3.7, but the result stops at 1.3, and at 0.7 on the low side.
        Load(SportsBattleParams.Instance);
        Assert.Equal(multiplier, SportsBattleParams.Instance.GetGemBreakPercentMultiplier(delta), 3);
    }

    [Fact]
    public void The_shared_string_hash_is_stable_and_the_made_up_quest_score_is_a_win()
    {
        Assert.Equal(StableHash.Of("quest_7"), StableHash.Of("quest_7"));
        Assert.NotEqual(StableHash.Of("quest_7"), StableHash.Of("quest_8"));
        // With no stats to read, a score is made up for a quest that has stars, and the player
        // must come out ahead. With zero stars there is no win to show, and both sides are -1.
        var (player, opponent) = SportsBattleStatsExtensions.GetQuestScore(null, stars: 2, "quest_7");
        Assert.InRange(player, 81, 110);
        Assert.InRange(opponent, 80, 109);
        Assert.True(player > opponent);
        Assert.Equal((-1, -1), SportsBattleStatsExtensions.GetQuestScore(null, stars: 0, "quest_7"));
        // A score missing from the stats reads as -1, which keeps it apart from a real score of 0.
        Assert.Equal((12, -1), SportsBattleStatsExtensions.ParseSportsBattleStats(new() { ["playerScore"] = 12 }));
    }

    [Fact]
    public void Status_effects_stack_count_down_and_are_refused_under_immunity()
    {
        Load(StatusEffectDataManager.Instance);
        var player = new PlayerState { HP = 100 };
        player.AddDamageBoost(
            Vellcourt.Puzzle.GemType.Red,
            20,
            2,
            DamageBoostInfo.DamageType.Gem,
            DamageBoostInfo.Phase.All
        );
        player.AddDamageBoost(
            Vellcourt.Puzzle.GemType.Red,
            -5,
            2,
            DamageBoostInfo.DamageType.Gem,
            DamageBoostInfo.Phase.All
        );
        // The boosts of 20 and -5 add up to 15 but stay two separate entries in the effect list.
        Assert.Equal(
            15,
            player.CalculateDamageBoostPercent(Vellcourt.Puzzle.GemType.Red, DamageBoostInfo.DamageType.Gem)
        );
        // Asking for no particular gem and all damage types still finds the red gem boost, whereas
        // asking for ability damage leaves it out.
        Assert.Equal(
            15,
            player.CalculateDamageBoostPercent(Vellcourt.Puzzle.GemType.None, DamageBoostInfo.DamageType.All)
        );
        Assert.Equal(
            0,
            player.CalculateDamageBoostPercent(Vellcourt.Puzzle.GemType.Red, DamageBoostInfo.DamageType.Ability)
        );

        // Both boosts were added for 2 turns: they are still listed after the call with false, and
        // gone after two calls with true.
        player.ProcessNewRecurringEffects(false);
        Assert.Equal(2, player.statusEffectList.Count);
        player.ProcessNewRecurringEffects(true);
        player.ProcessNewRecurringEffects(true);
        Assert.Empty(player.statusEffectList);

        player.AddRecurringEffect(null, -1, null, null, RecurringEffectInfo.Types.Immunity, false, false, false);
        // Immunity refuses only the harmful boost: the negative one returns null, while the
        // positive one below is still added.
        Assert.Null(
            player.AddDamageBoost(
                Vellcourt.Puzzle.GemType.Red,
                -10,
                2,
                DamageBoostInfo.DamageType.Gem,
                DamageBoostInfo.Phase.All
            )
        );
        Assert.NotNull(
            player.AddDamageBoost(
                Vellcourt.Puzzle.GemType.Red,
                10,
                2,
                DamageBoostInfo.DamageType.Gem,
                DamageBoostInfo.Phase.All
            )
        );
        // A boost of 15 percent in both phases makes each multiplier 1.15. A rating of 10 then
        // becomes 11.5, which reads as 12.
        player.AddOffenseDefenseBoost(15, 2, OffenseDefenseBoostInfo.Phase.Both);
        Assert.Equal(1.15f, player.GetStatMultiplier(offense: true), 3);
        Assert.Equal(1.15f, player.GetStatMultiplier(offense: false), 3);
        Assert.Equal(12, new SportsStatSet(player, true) { rating = 10 }.rating);
    }

    [Fact]
    public void A_script_that_throws_counts_as_done_so_the_match_does_not_wait_for_it()
    {
        var bench = new MoveBench();
        var owner = bench.Player(PlayerType.User);
        var move = bench.Move(owner, "Heal");
        var row = move.Item!.Form.triggerScriptData!;
        // Takes the place of the script kept under the move's own row ID, so that the match runs
        // the one that throws.
        move.TriggerScripts[row.ID] = new Throwing();
        var match = Spawn<BattleGameQVA>();

        var done = false;
        // Only the callback sets done, so the wait ends early only if the match calls it despite
        // the exception.
        match.UseAbilityTriggerScript(move, null, () => done = true);
        Host.RunUntil(() => done, limitSeconds: 5);

        Assert.Contains(
            TakeErrors(),
            error => error.StartsWith("ability trigger script TriggerWithCallback had an exception")
        );
    }

    /// <summary>
    /// Overrides Trigger alone, so the exception passes through the inherited TriggerWithCallback,
    /// which the expected error names.
    /// </summary>
    sealed class Throwing : AbilityTriggerScript
    {
        public override void Trigger(Dictionary<string, object?> values) =>
            throw new InvalidOperationException("broken move");
    }
}
