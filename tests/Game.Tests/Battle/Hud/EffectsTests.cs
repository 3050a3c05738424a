using DZProto;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace Game.Tests.Battle.Hud;

/// <summary>The flights and stamps of the battle interface, on the interface alone.</summary>
public sealed class EffectsTests : GameTest
{
    public EffectsTests()
    {
        LoadTables();
        Templates.Instantiate(UiManagersTemplate.Path);
        Templates.Instantiate(BattleHudTemplate.Path);
        Host.Run(0.1f);
    }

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
        Host.Run(flights.FlyTime);
        Assert.Equal(2, landed);
        Assert.True(flights.isFlyDone);
        Assert.Empty(flights.FlightsRoot.Children);

        // Nowhere to go lands at once.
        flights.FlyTrail(new(40, 900), null, Color.White, () => landed++);
        Assert.Equal(3, landed);
    }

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
        Host.Run(0.5f);
        Assert.Empty(applied);
        Host.Run(1);
        Assert.Same(values, Assert.Single(applied));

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
        var bars = ((LayoutRect)root.Transform).ScreenRect;
        var tiles = ((LayoutRect)hud.CharacterTilesRoot.Transform).ScreenRect;
        Assert.InRange(bars.Y + bars.Height, courtBottom, courtBottom + courtHeight / 3 + 1);
        Assert.True(tiles.Y >= courtBottom - 1, $"the players reach {tiles.Y}, under the court's {courtBottom}");
    }
}
