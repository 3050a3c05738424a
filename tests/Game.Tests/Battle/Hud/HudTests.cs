/*
 * Checks the figures and wording of the battle interface, largely through static functions that
 * turn a number or name into what is shown. Where a component holds the result, the test spawns it
 * and supplies the text objects it writes to, or instantiates its template, as Counter does for
 * the rolling score. Most cases sit at the edges: just above zero, just below full, beyond the
 * last step, or a missing name. The tables and singletons a test depends on are filled or spawned
 * in that test before the call.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Battle.Hud;

public sealed class HudTests : GameTest
{
    /// <summary>
    /// Whole seconds are rounded down, as 59.9 reads 0:59, except that time left which would read
    /// as zero is lifted to the smallest step: 0.4 reads 0:01, and 0.04 reads 00.1 in tenths.
    /// Exactly 0 still reads 0:00.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false, "0:01")]
    [InlineData(0f, false, "0:00")]
    [InlineData(720f, false, "12:00")]
    [InlineData(59.9f, false, "0:59")]
    [InlineData(0.04f, true, "00.1")]
    [InlineData(5.3f, true, "05.3")]
    public void The_clock_shows_minutes_or_tenths_and_never_zero_while_time_is_left(
        float seconds,
        bool split,
        string shown
    )
    {
        var clock = Spawn<GameClockTile>();
        clock.val_Time = Vellcourt.Engine.Ui.LayoutRect.Create("Time").SceneObject.Add(new ZVNTextComponent());
        clock.ShowSplitSeconds = split;

        clock.DisplaySecondsRemaining(seconds, avoidZero: true);

        Assert.Equal(shown, clock.val_Time.Text);
    }

    /// <summary>
    /// A change of 0.05 is raised to the lower bound of 0.1 seconds, while changes of 1 and of 57
    /// are both held to the upper bound of 0.8. The last case also shows that the direction of the
    /// change doesn't matter.
    /// </summary>
    [Theory]
    [InlineData(10, 9, 0.8f)]
    [InlineData(10, 9.95f, 0.1f)]
    [InlineData(3, 60, 0.8f)]
    public void A_roll_of_the_clock_takes_as_long_as_the_change_within_its_bounds(
        float from,
        float to,
        float seconds
    ) => Assert.Equal(seconds, GameClockTile.RollSeconds(from, to), 3);

    /// <summary>A bar that fills counts up in every frame of its fill, and puts its caption together once a percent.</summary>
    [Fact]
    public void A_filling_bar_counts_up_without_allocating()
    {
        var bar = Spawn<BattleHudActionBar>();
        var label = Vellcourt.Engine.Ui.LayoutRect.Create("Percent").SceneObject.Add(new ZVNTextComponent());
        bar.val_Percentages = [label];
        // The caption for 46 is put together once here, and the next call moves the label to 45.
        // The measured call therefore has a real change to show, but a caption it has met before.
        bar.UpdateDisplay(0.46f);
        bar.UpdateDisplay(0.45f);

        var allocated = Allocations.OnThisThread(() => bar.UpdateDisplay(0.46f), out var runs);
        Assert.True(allocated == 0, $"A frame of the fill allocated {allocated} bytes ({runs} runs).");
        Assert.Equal("46<voffset=0.2em><size=66%>%", label.Text);
        // A fill that overshoots its end reads as far as it went.
        bar.UpdateDisplay(1.2f);
        Assert.Equal("120<voffset=0.2em><size=66%>%", label.Text);
    }

    /// <summary>
    /// Between the two ends the percentage is kept within 1 to 99: 0.3 percent is raised to 1, and
    /// 99.6 is held at 99 instead of being rounded to 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0.003f, 1)]
    [InlineData(0.996f, 99)]
    [InlineData(1, 100)]
    [InlineData(0.5f, 50)]
    public void A_bar_not_quite_full_never_reads_100_and_one_with_any_fill_never_reads_0(float fill, int percent) =>
        Assert.Equal(percent, BattleHudActionBar.ShownPercent(fill));

    /// <summary>
    /// A line break wins over a space, so "locked up" stays together. Of three lines the third is
    /// dropped, and a single word leaves the lower part empty, not null.
    /// </summary>
    [Theory]
    [InlineData("Take the lead now", "Take", "the lead now")]
    [InlineData("Board<br>locked up", "Board", "locked up")]
    [InlineData("Crunch<br>time<br>now", "Crunch", "time")]
    [InlineData("Overtime", "Overtime", "")]
    public void A_banner_splits_at_a_line_break_else_after_its_first_word(string text, string top, string bottom) =>
        Assert.Equal((top, bottom), BattleHudControllerQVA.SplitBannerText(text));

    /// <summary>
    /// The rating is the percent divided by five, rounded down and capped at 4: 12.34 gives 2, 19.9
    /// gives 3, and 35 would give 7 but stops at 4.
    /// </summary>
    [Theory]
    [InlineData(4.12f, 0)]
    [InlineData(12.34f, 2)]
    [InlineData(19.9f, 3)]
    [InlineData(35, 4)]
    public void The_accumulator_rates_its_percent_in_steps_of_five_without_ranges_of_its_own(
        float percent,
        int rating
    ) => Assert.Equal(rating, BattleHudActionBar.AccumulatorRating(percent));

    [Fact]
    public void A_multiplier_grows_toward_the_highest_of_the_table_and_no_further()
    {
        var table = SportsBattleParams.Instance.GemBreakPercentStatsDeltaMultipliers;
        // The table belongs to a shared instance, so its rows are cleared first; the expected
        // strengths depend on 0.5 and 2 being its lowest and highest multipliers.
        table.Clear();
        table.AddRange([new(-10, 0.5f), new(0, 1), new(10, 2)]);

        // The first figure is the strength below 1 and the second the strength above it. The
        // table's highest, 2, gives full strength and 3 gives no more; 1 gives none either way;
        // 0.75 is halfway from 1 down to 0.5, so 0.5.
        Assert.Equal((0f, 1f), BattleHudActionBar.MultiplierStrength(2));
        Assert.Equal((0f, 1f), BattleHudActionBar.MultiplierStrength(3));
        Assert.Equal((0f, 0f), BattleHudActionBar.MultiplierStrength(1));
        Assert.Equal((0.5f, 0f), BattleHudActionBar.MultiplierStrength(0.75f));
    }

    [Fact]
    public void A_single_step_counter_rolls_through_every_value_and_a_jump_counter_once()
    {
        var (stepper, steps) = Counter(singleStep: true);
        var (jumper, jumps) = Counter(singleStep: false);

        stepper.SetCountDown(10, false);
        jumper.SetCountDown(10, false);
        steps.Clear();
        jumps.Clear();
        stepper.SetCountDown(13, true);
        jumper.SetCountDown(13, true);
        // The numbers are sampled after every single frame, because a longer run could step over a
        // value that shows only briefly.
        for (var frame = 0; frame < 120; frame++)
        {
            Host.Frames(1);
            Note(stepper, steps);
            Note(jumper, jumps);
        }

        Assert.Equal(["11", "12", "13"], steps);
        Assert.Equal(["13"], jumps);
        Assert.Equal("13", stepper.val_currentNumber.Text);
        // Setting the number already shown must not start a roll, even when animation is asked
        // for.
        stepper.SetCountDown(13, true);
        Assert.False(stepper.IsTweening());
    }

    /// <summary>
    /// Adds a number only when it differs from the last one noted, so a value that stays for many
    /// frames counts once and the list gives the sequence shown.
    /// </summary>
    static void Note(QVACountDownPlayer counter, List<string> shown)
    {
        if (shown.Count == 0 || shown[^1] != counter.val_newNumber!.Text)
            shown.Add(counter.val_newNumber!.Text);
    }

    (QVACountDownPlayer Counter, List<string> Shown) Counter(bool singleStep)
    {
        var counter = Templates.Instantiate(HudTemplatePaths.ScoreNumber).Get<QVACountDownPlayer>()!;
        counter.singleStepOnly = singleStep;
        return (counter, []);
    }

    /// <summary>
    /// The margin is given without a sign, as the key already says who leads: 40 to 44 is down by
    /// 4. The time is minutes and two-digit seconds, so 307 seconds must appear as 5:07.
    /// </summary>
    [Theory]
    [InlineData(40, 44, 307, 3, "!!QUICKSTART_DOWN_BY_X", "4")]
    [InlineData(50, 50, 60, 2, "!!QUICKSTART_TIED", "0")]
    [InlineData(61, 50, 60, 1, "!!QUICKSTART_UP_BY_X", "11")]
    public void The_quick_start_says_how_the_score_stands_and_how_long_is_left(
        int score,
        int opponent,
        float seconds,
        int period,
        string key,
        string margin
    )
    {
        Spawn<PlayerInfoScript>();
        var (phase, welcome) = BattleHudGameQuickStartView.Texts(score, opponent, seconds, period);

        Assert.Equal(ZVNLocalization.Get(key).Replace("<val1>", margin), welcome);
        var time = TimeSpan.FromSeconds(seconds);
        Assert.Contains($"{(int)time.TotalMinutes}:{time.Seconds:D2}", phase);
    }

    [Fact]
    public void Overtime_has_its_caption_and_no_welcome_line()
    {
        Spawn<PlayerInfoScript>();
        // Period 5 is what makes this overtime; the level score of 90 would otherwise bring the
        // tied line.
        Assert.Equal((ZVNLocalization.Get("!!OVERTIME"), ""), BattleHudGameQuickStartView.Texts(90, 90, 300, 5));
    }

    /// <summary>
    /// The index is the tier's number less one, for tiers 1 to 10. A number above that, a name
    /// without a number and null all fall back to index 0.
    /// </summary>
    [Theory]
    [InlineData("Tier_7", 6)]
    [InlineData("Tier_1", 0)]
    [InlineData("Tier_10", 9)]
    [InlineData("Tier_11", 0)]
    [InlineData("Gold", 0)]
    [InlineData(null, 0)]
    public void A_tier_names_its_sprite_by_its_number(string? tier, int index) =>
        Assert.Equal(index, WrestlerTileScript.TierSpriteIndex(tier));

    /// <summary>
    /// Everything from the first bracket on gives way to the new group, so two groups become one
    /// and a space before the bracket stays. A name without brackets has the group added at its
    /// end.
    /// </summary>
    [Theory]
    [InlineData("Tile(Clone)", "Tile(G7)")]
    [InlineData("Tile (a) (b)", "Tile (G7)")]
    [InlineData("Tile", "Tile(G7)")]
    public void A_new_tile_takes_the_group_of_its_character_in_its_name(string name, string renamed) =>
        Assert.Equal(renamed, BattleHudCharacterTileScript.NameAfter(name, "G7"));

    /// <summary>
    /// The level follows 20 times the base-ten logarithm, so half is about -6.02. Nought has no
    /// finite logarithm and needs the fixed floor of -144.
    /// </summary>
    [Fact]
    public void Pause_sets_the_effects_level_in_decibels_and_silence_at_nought()
    {
        Assert.Equal(-144, BattlePauseController.Decibels(0));
        Assert.Equal(0, BattlePauseController.Decibels(1), 3);
        Assert.Equal(-6.02f, BattlePauseController.Decibels(0.5f), 2);
    }

    /// <summary>
    /// Both filters are read straight after each call, with no frame between, so the change must be
    /// immediate. Music and effects each return to an upper value of their own, not to a common
    /// one.
    /// </summary>
    [Fact]
    public void The_muffle_is_lifted_when_the_pause_ends()
    {
        var audio = Spawn<BattleAudioController>();

        audio.FilterMusicDown();
        Assert.Equal((3000f, 4500f), (audio.musicLPF, audio.sfxLPF));
        audio.FilterMusicUp();
        Assert.Equal((22000f, 16755f), (audio.musicLPF, audio.sfxLPF));
    }
}

static class HudTemplatePaths
{
    /// <summary>
    /// Names the template Counter instantiates for both kinds of counter, so they differ in
    /// singleStepOnly alone.
    /// </summary>
    public const string ScoreNumber = "battle_score_number";
}
