/*
 * Checks the timed and laid-out parts of the battle interface without a match being played. The
 * constructor builds the interface from its templates, and xUnit runs it anew for each test, so
 * the singletons the tests reach through Instance are there before a test body starts. A test then
 * triggers an effect, moves time on with Host.Run and reads counters, alphas or child objects
 * between the runs. Tests of placement call Canvas.UpdateAll before they read a ScreenRect and
 * compare rectangles instead of fixed pixels, so they hold at whatever size the display has.
 */
using DZProto;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace Game.Tests.Battle.Hud;

/// <summary>The flights and stamps of the battle interface, on the interface alone.</summary>
public sealed class EffectsTests : GameTest
{
    /// <summary>
    /// The tables are loaded before the templates, and the managers' template comes before the
    /// interface's. The short run gives the new objects their first frames, so a test starts from
    /// an interface that has already been updated.
    /// </summary>
    public EffectsTests()
    {
        LoadTables();
        Templates.Instantiate(UiManagersTemplate.Path);
        Templates.Instantiate(BattleHudTemplate.Path);
        Host.Run(0.1f);
    }

    /// <summary>
    /// Both flights share one counter, so the test sees when each callback came as well as that it
    /// came. Time is given in fractions of FlyTime, which lets the flight's length change without
    /// breaking the test.
    /// </summary>
    [Fact]
    public void Flights_land_in_their_own_time_and_the_match_waits_until_the_last_has()
    {
        var flights = BattleHudVFXController.Instance;
        var target = (LayoutRect)BattleHudControllerQVA.Instance.actionBar.Transform;
        var landed = 0;
        flights.FlyTrail(new(40, 900), target, Color.White, () => landed++);
        flights.FlyTrail(new(500, 900), target, Color.White, () => landed++);

        Assert.False(flights.isFlyDone);
        Host.Run(flights.FlyTime / 2);
        Assert.Equal(0, landed);
        // Half a flight and then a whole one make one and a half flight times, enough for both
        // callbacks. The count of exactly 2 also shows that neither is called twice.
        Host.Run(flights.FlyTime);
        Assert.Equal(2, landed);
        Assert.True(flights.isFlyDone);
        Assert.Empty(flights.FlightsRoot.Children);

        // Nowhere to go lands at once.
        flights.FlyTrail(new(40, 900), null, Color.White, () => landed++);
        // No frame is run between the call and this check, so the callback must have come from
        // within FlyTrail itself.
        Assert.Equal(3, landed);
    }

    /// <summary>
    /// The panel's alpha tells whether the list is on view: 0 before the goals load, 1 while a goal
    /// is open, and 0 again once the last one has been met for a while.
    /// </summary>
    [Fact]
    public void A_match_s_goals_slide_in_each_ticked_when_met_and_go_a_moment_after_the_last()
    {
        var list = BattleHudControllerQVA.Instance.checkList!;
        var panel = list.SceneObject.GetInChildren<CanvasGroup>()!;
        Assert.Equal(0, panel.Alpha);
        var goals = Spawn<BattleGoalManager>();
        goals.Load("PlayerScore:10,PlayerScore:20");
        Host.Run(0.5f);
        Assert.Equal(1, panel.Alpha);
        var rows = list.checkListTiles;
        Assert.Equal(["Reach 10 points", "Reach 20 points"], rows.Select(row => row.val_CheckListMetric.Text));
        Assert.All(rows, row => Assert.False(row.clearCheck.RootHolder.IsActive));

        // A score of 12 meets the goal of 10 but not that of 20. The tick is read with no frame
        // between, so it must follow from the score update directly.
        goals.UpdateScore(ZVNCore.PlayerType.User, 12);
        Assert.Equal([true, false], rows.Select(row => row.clearCheck.RootHolder.IsActive));
        Host.Run(0.5f);
        Assert.Equal(1, panel.Alpha);

        // 25 meets the second goal too. The panel is still at full alpha half a second later and
        // gone after one and a half, which leaves the player time to see the last tick.
        goals.UpdateScore(ZVNCore.PlayerType.User, 25);
        Host.Run(0.5f);
        Assert.Equal(1, panel.Alpha);
        Host.Run(1);
        Assert.Equal(0, panel.Alpha);
    }

    /// <summary>
    /// The callback adds to a list, so the list's length is the number of times the move was
    /// applied.
    /// </summary>
    [Fact]
    public void A_move_on_the_meters_shows_its_badge_then_is_applied_once_and_without_the_interface_at_once()
    {
        var applied = new List<Dictionary<string, object?>>();
        var values = new Dictionary<string, object?> { ["TriggerMinVal2"] = 2 };
        BattleHudAbilityEffectsController.StampEffectSequenceForNonBoardTargets(
            values,
            false,
            applied.Add,
            StampTargetEnum.Ability,
            10
        );
        // After 0.5 seconds the badge is still holding the move back; by 1.5 seconds it has been
        // applied. Assert.Single rules out a second call, and Assert.Same shows that the caller's
        // own dictionary is handed on, not a copy.
        Host.Run(0.5f);
        Assert.Empty(applied);
        Host.Run(1);
        Assert.Same(values, Assert.Single(applied));

        // With the stamp switched off the second call has to apply the move before it returns,
        // since no frame runs before the count is read. A caller therefore can't rely on the
        // callback coming later.
        BattleHudAbilityEffectsController.Instance.DisableStampEffect = true;
        BattleHudAbilityEffectsController.StampEffectSequenceForNonBoardTargets(
            values,
            false,
            applied.Add,
            StampTargetEnum.Ability,
            10
        );
        Assert.Equal(2, applied.Count);
    }

    [Fact]
    public void The_bars_and_the_players_take_only_the_lower_third_of_the_court_and_stop_at_the_board()
    {
        var hud = BattleHudControllerQVA.Instance;
        var root = hud.SceneObject.Find("Bars")!;
        Canvas.UpdateAll();
        var height = Display.Size.Y;
        // Screen rectangles count up from the bottom; the court's camera shows the top 52.5% of the screen.
        var (courtBottom, courtHeight) = (height * (1 - 0.525f), height * 0.525f);
        // On a screen 1000 high the court would start at 475 and be 525 high, so the top of the
        // bars would have to lie between 475 and 651, the last 1 being slack for rounding.
        var bars = ((LayoutRect)root.Transform).ScreenRect;
        var tiles = ((LayoutRect)hud.CharacterTilesRoot.Transform).ScreenRect;
        Assert.InRange(bars.Y + bars.Height, courtBottom, courtBottom + courtHeight / 3 + 1);
        Assert.True(tiles.Y >= courtBottom - 1, $"the players reach {tiles.Y}, under the court's {courtBottom}");
    }

    [Fact]
    public void A_cleared_cell_shows_its_number_over_it_which_rises_and_goes_and_a_heal_is_green()
    {
        var flights = BattleHudVFXController.Instance;
        // The cell is made by hand under FlightsRoot, where it counts as a child itself. That is
        // why the last check expects the cell alone to be left there, and not an empty root.
        var cell = new SceneObject("GridCell", flights.FlightsRoot, new LayoutRect()).Add<PZGameGridCell>();
        var place = (LayoutRect)cell.Transform;
        (place.AnchorMin, place.AnchorMax, place.SizeDelta) = (new(0.5f, 0.5f), new(0.5f, 0.5f), new(52, 52));
        place.LocalPosition = new(-120, -300, 0);
        Canvas.UpdateAll();

        // An indicator is looked up by its name, which ends in the text it shows: "12.50%" is
        // found as "GemDamage(Clone)_12.50%".
        flights.ShowGemDamageIndicator(cell, "12.50%", default);
        var shown = Assert.IsType<LayoutRect>(cell.FindGemDamageIndicator("GemDamage(Clone)_12.50%")?.Transform);
        Canvas.UpdateAll();
        Assert.True(
            Vector2.Distance(shown.ScreenRect.Center, place.ScreenRect.Center) < 1,
            $"the number stands at {shown.ScreenRect.Center}, its cell at {place.ScreenRect.Center}"
        );
        var label = shown.SceneObject.Get<GemDamageIndicator>()!.label!;
        Assert.Equal(("12.50%", Theme.Text), (label.Text, label.Color));

        // A positive amount counts as a heal here: 30 gives a label reading 30 in the theme's good
        // colour, where the plain number above had the ordinary text colour.
        flights.ShowDamageOrHeal(cell, 30);
        Assert.Equal(
            Theme.Good,
            cell.FindGemDamageIndicator("GemDamage(Clone)_30")!.SceneObject.Get<GemDamageIndicator>()!.label!.Color
        );
        Host.Run(1);
        Assert.Null(cell.FindGemDamageIndicator("GemDamage(Clone)_12.50%"));
        Assert.Equal([cell.SceneObject], flights.FlightsRoot.Children.Select(child => child.SceneObject));
    }

    /// <summary>A side's banner stands towards its half but whole on the court, on either side.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_banner_stands_whole_inside_the_court_on_either_side(bool usersTurn)
    {
        var hud = BattleHudControllerQVA.Instance;
        hud.ShowBlurBanner("!!OFFENSIVE_REBOUND", usersTurn, null);
        Host.Run(0.5f);
        Canvas.UpdateAll();
        var banner = ((LayoutRect)hud.blurBannerLayout.Transform).ScreenRect;
        var court = ((LayoutRect)hud.blurBannerOffset.Transform.Parent!).ScreenRect;
        Assert.True(
            banner.X >= court.X && banner.X + banner.Width <= court.X + court.Width,
            $"the banner spans {banner.X} to {banner.X + banner.Width} of {court.X} to {court.X + court.Width}"
        );
        // The comparison binds tighter than the equality, so this reads as usersTurn == (banner
        // left of the middle): the user's banner must lean left, and the opponent's must not.
        Assert.True(usersTurn == banner.Center.X < court.Center.X, "the banner leans to its side's half");
    }

    [Fact]
    public void The_end_of_match_cover_hides_the_board_and_leaves_the_players_above_it_clear()
    {
        var view = BattleHudControllerQVA.Instance.GetGameEndView();
        Canvas.UpdateAll();
        var cover = ((LayoutRect)view.img_GemBoardCoverBG.Transform).ScreenRect;
        var tiles = ((LayoutRect)BattleHudControllerQVA.Instance.CharacterTilesRoot.Transform).ScreenRect;
        Assert.True(
            cover.Y + cover.Height <= tiles.Y + 1,
            $"the cover reaches {cover.Y + cover.Height}, the players {tiles.Y}"
        );
        // The cover has to start at the bottom edge of the screen, compared to one decimal place;
        // with the check above, it fills the space below the players without reaching over them.
        Assert.Equal(0, cover.Y, 1);
    }

    [Fact]
    public void Scored_points_fly_from_the_banner_into_the_scorer_s_score_and_are_gone_and_full_size_the_next_time()
    {
        var hud = BattleHudControllerQVA.Instance;
        var flying = hud.val_PointBannerPoints;
        var alpha = flying.SceneObject.Get<CanvasGroup>()!;
        // The same text object flies in both rounds. The second round would fail if the first left
        // it shrunk, visible or with its callback still attached.
        for (var play = 0; play < 2; play++)
        {
            var done = 0;
            hud.ShowPointsBanner(3, "+<val>", usersTurn: true, () => done++);
            Host.Run(0.6f);
            Assert.Equal(1, flying.Transform.LocalScale.X, 0.01f);
            // While the banner reads "+3" no second, bare figure stands over it.
            Assert.Equal(0, alpha.Alpha, 0.01f);
            Host.Run(0.6f);
            Assert.True(alpha.Alpha > 0.5f, $"the points fly at alpha {alpha.Alpha}");
            // The checks fall at 0.6, 1.2 and 2.6 seconds: banner only, points in flight, then
            // arrived at the score, faded out and reported once.
            Host.Run(1.4f);
            Assert.Equal(1, done);
            Assert.True(
                Vector3.Distance(flying.Transform.Position, hud.playerScoreTarget.Transform.Position) < 1,
                $"the points stopped at {flying.Transform.Position}, the score is at {hud.playerScoreTarget.Transform.Position}"
            );
            Assert.Equal(0, alpha.Alpha, 0.01f);
        }
    }
}
