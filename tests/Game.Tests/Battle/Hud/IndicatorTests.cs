/*
 * Drives small battle displays in isolation, built by hand or from templates, and checks the text,
 * colours and active flags they end up with. Displays that animate or load are stepped with
 * Host.Run or Host.RunUntil, so an assertion placed before such a call sees the state in
 * mid-flight and one after it sees the settled state. Test classes that need the data tables load
 * them in their constructor, which xUnit runs anew for each test case.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace Game.Tests.Battle.Hud;

public sealed class IndicatorTests : GameTest
{
    /// <summary>
    /// The controller is found by searching the instantiated copy, since the one handed out by
    /// Animates is discarded and belongs to the template. The 0.2 second fade has to stay shorter
    /// than the half second the indicator test waits for its flights to end.
    /// </summary>
    static UITweenController Flight()
    {
        var flight = Kit.Group("Flight").Size(8);
        flight.Animates(out _, Motion.Fade(flight, 0, 1, 0.2f));
        return flight.SceneObject.Instantiate().GetInChildren<UITweenController>()!;
    }

    static ZVNTextComponent Text() => LayoutRect.Create("Text").SceneObject.Add(new ZVNTextComponent());

    /// <summary>
    /// The cases tell cutting off from rounding: 0.99999 is 99.999 percent, which rounding to two
    /// decimals would show as 100.00%, so a full reading appears only at a true 1.
    /// </summary>
    [Theory]
    [InlineData(0.12345f, "12.34%")]
    [InlineData(0.99999f, "99.99%")]
    [InlineData(1f, "100.00%")]
    [InlineData(0f, "0.00%")]
    public void The_meter_shows_two_decimals_and_never_rounds_up(float value, string shown) =>
        Assert.Equal(shown, QVAAbilityMeter.PercentText(value));

    [Fact]
    public void The_meter_runs_to_its_new_value_in_its_own_time()
    {
        var label = Text();
        var meter = Spawn(new QVAAbilityMeter { val_ProgressionTexts = [label] });
        // Without animation the label must be right at once, before the host runs a frame.
        meter.SetValue(0.5f, animate: false);
        Assert.Equal("50.00%", label.Text);

        // The run from 0.5 to 1 must still be under way after 0.4 seconds and finished by 0.8, so
        // a change to its duration has to stay between those two.
        meter.SetValue(1, animate: true);
        Host.Run(0.4f);
        Assert.InRange(meter.currentNumber, 0.51f, 0.99f);
        Host.Run(0.4f);
        Assert.Equal(1, meter.currentNumber);
        Assert.Equal("100.00%", label.Text);
    }

    [Fact]
    public void A_new_requirement_slot_is_made_from_the_first_and_an_icon_without_a_picture_hides()
    {
        var row = LayoutRect.Create("Icons");
        var first = LayoutRect
            .Create("Icon", row)
            .SceneObject.Add(
                new QVAAbilityRequirementIcon
                {
                    RequirementIcon = LayoutRect.Create("Picture").SceneObject.Add(new Image()),
                    val_RequirementTexts = [Text()],
                }
            );
        // Asking for slot 2 when only slot 0 exists grows the array to three. Slot 1 stays null,
        // and the row gains one child, the copy made from the first icon.
        var meter = Spawn(new QVAAbilityMeter { RequirementIcons = [first] });
        meter.SetIcon(Sprites.Get("prize/coin"), "x3", Theme.Amber, 2);

        Assert.Equal(3, meter.RequirementIcons.Length);
        Assert.Null(meter.RequirementIcons[1]);
        Assert.NotSame(first, meter.RequirementIcons[2]);
        Assert.Equal(2, row.Children.Count);
        // A null sprite switches off the picture's own object in slot 0.
        meter.SetIcon(null, null, default, 0);
        Assert.False(first.RequirementIcon.SceneObject.IsActiveSelf);
    }

    [Fact]
    public void Indicators_of_one_side_take_its_flights_in_turn_and_a_heal_shows_green()
    {
        // Every indicator gets two flights of its own, yet the turn is kept per side through the
        // static Playing list, so the third one wraps round to flight 0.
        DamageIndicator Make(int damage)
        {
            var indicator = Spawn(
                new DamageIndicator { damageLabel = Text(), tweenControllers_P1 = [Flight(), Flight()] }
            );
            indicator.Setup(0, damage);
            return indicator;
        }
        // Negative damage is a heal: -12 reads "12", without its sign, in the good colour.
        var heal = Make(-12);
        Make(30);
        var third = Make(7);
        Assert.Equal([0, 1, 0], DamageIndicator.Playing(0));
        Assert.Equal(("12", Theme.Good), (heal.damageLabel!.Text, heal.damageLabel.Color));
        Assert.Equal(Theme.Bad, third.damageLabel!.Color);

        // Once the flights have run out, the side's list must be empty and the indicator itself
        // destroyed.
        Host.Run(0.5f);
        Assert.Empty(DamageIndicator.Playing(0));
        Assert.False(heal.Exists());
    }
}

public sealed class PeriodSummaryTests : GameTest
{
    public PeriodSummaryTests() => LoadTables();

    /// <summary>
    /// The sign of the fourth argument picks the root to show: below zero is past, zero is present,
    /// above zero is future.
    /// </summary>
    [Theory]
    [InlineData(-1, true, false, false)]
    [InlineData(0, false, true, false)]
    [InlineData(2, false, false, true)]
    public void A_period_line_shows_its_name_scores_and_clock_and_whether_it_is_over_now_or_to_come(
        int when,
        bool past,
        bool present,
        bool future
    )
    {
        var tile = Templates.Instantiate(PeriodSummaryTemplates.PeriodPath).Get<BattleHudGamePeriodTile>()!;
        // The clock is given in seconds: 305 is 5 times 60 plus 5, shown as "5:05". The period's
        // name is compared in lower case, so its capitals are free to change.
        tile.Populate(2, 44, 36, when, 305);
        Assert.Equal(
            ("2nd", "44", "36", "5:05"),
            (
                tile.val_GamePeriodName[0].Text.ToLowerInvariant(),
                tile.val_ScorePlayer[0].Text,
                tile.val_ScoreOpponent[0].Text,
                tile.val_GameClock.Text
            )
        );
        Assert.Equal(
            (past, present, future),
            (tile.pastRoot.IsActiveSelf, tile.presentRoot.IsActiveSelf, tile.futureRoot.IsActiveSelf)
        );
    }

    [Fact]
    public void A_simulated_players_points_add_up_and_his_marker_starts_hidden()
    {
        var tile = Templates.Instantiate(PeriodSummaryTemplates.SimCharacterPath).Get<BattleHudGameSimCharacterTile>()!;
        Assert.False(tile.statusEffectRoot.IsActiveSelf);
        // Set replaces the total and Add builds on it, 4 + 3 = 7, with the number and its label
        // kept in step.
        tile.SetPointsEarned(4);
        tile.AddPointsEarned(3);
        Assert.Equal((7, "7"), (tile.pointsEarned, tile.statLabel.Text));
        tile.ShowStatusEffect(true);
        Assert.True(tile.statusEffectRoot.IsActiveSelf);
    }
}

public sealed class IconPreloaderTests : GameTest
{
    public IconPreloaderTests() => LoadTables();

    [Fact]
    public void An_icon_asked_for_twice_while_it_loads_loads_once_and_one_that_cannot_load_leaves_nothing_behind()
    {
        var preloader = Spawn<BattleIconPreloader>();
        var coins = new Vellcourt.Players.RewardEntry("SoftCurrency", 10);
        preloader.CacheRewardEntrySprite(coins);
        // The repeat comes before the host runs, while the first load is still pending, so it must
        // join that load and not start a second image.
        preloader.CacheRewardEntrySprite(coins);
        Assert.True(preloader.IsLoading());
        Assert.Single(preloader.busyImages);

        // Without the picture server here the load fails: the entry may be asked for again, and no sprite is kept.
        Host.RunUntil(() => !preloader.IsLoading(), limitSeconds: 5);
        // A failed load has to clear the pending list, or the reward would count as loading for
        // good, and must leave neither a cached sprite nor a child object.
        Assert.Empty(preloader.loadingRewardEntries);
        Assert.Null(preloader.GetCachedRewardEntrySprite(coins));
        Assert.Empty(preloader.Transform.Children);
    }
}

public sealed class BoostTileTests : GameTest
{
    static Image Picture() => LayoutRect.Create("Picture").SceneObject.Add(new Image());

    /// <summary>
    /// With rarity 2 the first two stars are on and the third is off. With rarity 0 the stars keep
    /// their own active flags and the grid object is switched off instead, so the grid's flag is
    /// what hides them.
    /// </summary>
    [Theory]
    [InlineData(2, true, true, false, true)]
    [InlineData(0, true, true, true, false)]
    public void A_boost_row_shows_as_many_stars_as_its_rarity_and_hides_them_all_without_one(
        int rarity,
        bool first,
        bool second,
        bool third,
        bool grid
    )
    {
        var stars = new[] { Picture(), Picture(), Picture() };
        var tile = Spawn(
            new BattleSuperstarInfoBoostTileController
            {
                BoostText = LayoutRect.Create("Text").SceneObject.Add(new ZVNTextComponent()),
                BoostIcon = Picture(),
                StarsGridObject = new SceneObject("Stars"),
                RarityStars = stars,
            }
        );
        // An empty icon name hides the icon while the text is still filled in.
        tile.Populate("", "+10% points", rarity);

        Assert.False(tile.BoostIcon.SceneObject.IsActiveSelf);
        Assert.Equal("+10% points", tile.BoostText.Text);
        Assert.Equal(
            (first, second, third),
            (stars[0].SceneObject.IsActiveSelf, stars[1].SceneObject.IsActiveSelf, stars[2].SceneObject.IsActiveSelf)
        );
        Assert.Equal(grid, tile.StarsGridObject!.IsActiveSelf);
    }
}
