/*
 * Drives one pilot through two practice levels in a single run, reading the game's own singletons
 * after each step to see what the taps did. The first level spends a bomb and a pinpoint and is
 * won; the second is lost, continued and lost again. The order matters: the tools are enabled
 * before the menu is opened, and the first level is left and settled before the menu is opened for
 * the second.
 */
using DZProto;
using Vellcourt.DevTools;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Journeys;

/// <summary>The developer menu by its key chord, and the practice levels that it opens, won and lost by taps.</summary>
public sealed class DeveloperToolsJourneyTests : JourneyFolder
{
    [Fact]
    public void The_chord_opens_the_menu_whose_levels_are_won_with_a_bomb_a_pinpoint_a_power_and_a_bonus_stage_and_lost_after_five_more_moves()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start");
        // Pressed before the tools are enabled, so the chord must leave no DeveloperMenu among the
        // screens.
        pilot.Chord("Control+Shift+D");
        pilot.Settle();
        Assert.DoesNotContain(UIManager.Instance.ScreenList, screen => screen is DeveloperMenu);

        pilot.EnableDeveloperTools();
        pilot.OpenDeveloperMenu();
        pilot.Do("tap Overlay");
        Assert.True(DeveloperOverlay.IsShown);
        pilot.PlayPracticeLevel("Warm-up");
        pilot.UsePowerup("Bomb");
        Assert.Contains(
            PZGameBoard.Instance.GetGridCells(),
            cell => cell.block?.gemType == DZProto.GemType.Power_ClearArea
        );
        // Read before the first tap, so that one figure serves both outcomes: giving the pinpoint
        // up must leave it unchanged, and using it on a gem must lower it by exactly one.
        var pinpoints = Held("Consumable_Pinpoint");
        pilot.Do("tap Pinpoint");
        pilot.SettleUntil(() => TempAbilityHelp.Instance.IsShown(), "the pinpoint's help");
        Assert.Equal(
            ZVNCore.ZVNLocalization.Get("!!CURRENCY_PINPOINT_HELP"),
            TempAbilityHelp.Instance.abilityHelpMessage?.Text
        );
        pilot.Do("tap-at 288 400");
        pilot.SettleUntil(() => DZGame.Instance.gameState == GameState.Turn, "the pinpoint given up");
        Assert.False(TempAbilityHelp.Instance.IsShown());
        Assert.Equal(pinpoints, Held("Consumable_Pinpoint"));
        pilot.Do("tap Pinpoint");
        var picked = pilot.PickPracticeGem();
        pilot.SettleUntil(() => DZGame.Instance.gameState == GameState.Turn, "the turn after the pinpoint");
        Assert.False(TempAbilityHelp.Instance.IsShown());
        // The result keeps the gem that was picked beside its cell, so another block in that cell,
        // or none, shows that the gem was removed.
        Assert.NotEqual(picked.Gem, picked.Cell.block);
        Assert.Equal(pinpoints - 1, Held("Consumable_Pinpoint"));
        Assert.Equal($"{pinpoints - 1}", PowerupButton("Pinpoint").counterLabel?.Text);
        pilot.PlayPracticeTo("win");
        var level = DZGame.Instance;
        Assert.True(level.won);
        Assert.Equal(1, level.PowerupUseTally["Consumable_Bomb"]);
        Assert.True(BattleTopPanel.Instance.GetBonusStageTurnCount() > 0, "the bonus stage spent the moves left");
        Assert.DoesNotContain(PZGameBoard.Instance.GetGridCells(), cell => cell.canContainBlock && cell.block is null);
        pilot.Do("tap Leave");
        pilot.Settle("NextGame");

        pilot.OpenDeveloperMenu();
        pilot.PlayPracticeLevel("Buzzer beater");
        pilot.PlayPracticeTo("lose");
        pilot.Do("tap Continue");
        pilot.SettleUntil(() => DZGame.Instance.gameState == GameState.Turn, "five more moves");
        Assert.Equal(DZGame.EXTRA_MOVE_COUNT, DZGame.Instance.GetMovesLeft());
        pilot.PlayPracticeTo("lose");
        Assert.Equal(GameEndType.Lose, DZGame.Instance.gameEndType);
        pilot.Do("tap Leave");
        pilot.Settle("NextGame");
    }

    static int Held(string currency) => PlayerInfoScript.Instance.SaveData.ResourcesData.GetCurrencyAmount(currency);

    static BattlePowerupButton PowerupButton(string id) =>
        BattleTopPanel.Instance.powerupButtons.Single(button => button.BoostID == id);

    public override void Dispose()
    {
        // Runs even when an assertion fails, since xUnit disposes the test object after each test.
        // The pilot is already disposed by then, so the switch is turned off through its type.
        DeveloperTools.Disable();
        base.Dispose();
    }
}
