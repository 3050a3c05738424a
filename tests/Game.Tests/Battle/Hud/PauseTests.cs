using Game.Tests.Assets;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Battle.Hud;

/// <summary>The match's pause popup and the question it asks before the player gives up.</summary>
public sealed class PauseTests : HudMatchTest
{
    public PauseTests() => Templates.Instantiate(BattlePauseTemplate.Path);

    [Fact]
    public void Give_up_asks_in_words_that_leaving_counts_as_a_loss()
    {
        // The popups have asked something before in this session, as the pick of a club does.
        var popups = SimplePopupController.Instance;
        popups.ShowPrompt("Change club?", "Pick the Lanterns?", null, null);
        Host.Run(0.5f);
        popups.OnClickYes();
        ReachTheBoard();
        BattleHudControllerQVA.Instance.OnTapPause();
        Host.Run(0.5f);
        var pause = BattlePauseController.Instance;
        Assert.True(pause.PauseMenuOpen());

        pause.OnClickQuitBattle();
        Host.Run(0.5f);

        string[] shown =
        [
            .. popups
                .GetAllInChildren<Label>()
                .Where(label => label.SceneObject.IsActive && label.Text.Length > 0)
                .Select(label => label.Text),
        ];
        Assert.Contains(shown, text => text.Contains("counts as a loss"));
        Assert.DoesNotContain(shown, text => text.Contains("!!"));
    }

    /// <summary>
    /// The graphics switch stands in the pause popup where the full detail runs and for a player who chose the lighter
    /// one, as in the settings: a player who had chosen it found no way back to the full detail during a match.
    /// </summary>
    [Theory]
    [InlineData("High", false, true)]
    [InlineData("Low", false, false)]
    [InlineData("Low", true, true)]
    public void The_graphics_switch_shows_where_the_full_detail_runs_and_to_a_player_who_chose_the_lighter(
        string level,
        bool chosen,
        bool shown
    )
    {
        DetailChoice.While(
            level,
            chosen,
            () =>
            {
                ReachTheBoard();
                BattleHudControllerQVA.Instance.OnTapPause();
                Host.Run(0.5f);
                var pause = BattlePauseController.Instance;
                Assert.True(pause.PauseMenuOpen());
                Assert.Equal(shown, pause.powerOptionButton!.SceneObject.IsActive);
            }
        );
    }

    /// <summary>The battle's record hears how long the pause popup stood open: it always said nothing was paused.</summary>
    [Fact]
    public void A_pause_adds_its_length_to_the_battles_record()
    {
        Vellcourt.Analytics.AnalyticsServices.Install();
        var record = Vellcourt.Analytics.QJAnalyticsManager.Instance;
        var before = record.BattlePauseTimeMS;
        Begin(SeasonGame());
        TipOff();
        BattleHudControllerQVA.Instance.OnTapPause();
        Host.Run(0.5f);
        var pause = BattlePauseController.Instance;
        Assert.True(pause.PauseMenuOpen());
        Host.Run(2);
        pause.OnClicResume();
        Host.Run(0.5f);
        Assert.InRange(record.BattlePauseTimeMS - before, 2000, 2600);
    }

    [Fact]
    public void Pause_before_the_tip_off_says_why_it_waits_and_opens_once_the_board_takes_a_move()
    {
        Begin(SeasonGame());
        Host.Run(0.2f);
        Assert.False(Match.OKToAcceptInputForMoveSimple());
        BattleHudControllerQVA.Instance.OnTapPause();
        Host.Run(0.5f);
        var pause = BattlePauseController.Instance;
        Assert.False(pause.PauseMenuOpen());
        var tooltip = UIToolTipController.Instance;
        Assert.True(tooltip.IsActive(), "nothing was said over Pause before the tip-off");
        Assert.Equal("The game pauses once it has tipped off.", tooltip.text.Text);

        UIToolTipController.CloseAny();
        TipOff();
        BattleHudControllerQVA.Instance.OnTapPause();
        Host.Run(0.5f);
        Assert.True(pause.PauseMenuOpen());
    }
}
