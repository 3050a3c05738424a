/*
 * Tests what the jumbotron's opening panel shows: the clock and period of a match, or a line of
 * commentary in place of other content. The panel is put together by hand from text components and
 * a clock tile, then filled by one call. The results are read at once, with no host time in
 * between.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using ZVNCore;

namespace Game.Tests.Battle.World;

public sealed class JumbotronTests : GameTest
{
    static ZVNTextComponent Text(string name) => LayoutRect.Create(name).SceneObject.Add(new ZVNTextComponent());

    /// <summary>
    /// Wires the references that Populate and PopulateCommentary work on, so a test can call either
    /// straight away. The scoreboards are left out, and a test that populates a match adds them
    /// itself.
    /// </summary>
    static JumbotronGameStart Panel()
    {
        var panel = Spawn<JumbotronGameStart>();
        var clock = panel.SceneObject.Add<GameClockTile>();
        (clock.val_Time, clock.val_GamePeriod, clock.val_FirstToX) = (Text("Time"), Text("Period"), Text("FirstTo"));
        // One tween controller serves both warning animations, as these tests look only at texts
        // and at what is active.
        clock.WarningPulseTween = clock.SceneObject.Add(new Vellcourt.Ui.UITweenController { DisableInput = false });
        clock.ShowWarningPopTween = clock.WarningPulseTween;
        panel.gameClockTile = clock;
        panel.val_commentary = Text("Commentary");
        panel.hideForCommentary = [new SceneObject("Names")];
        return panel;
    }

    [Fact]
    public void A_clock_match_shows_the_time_left_and_the_ordinal_period()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        var panel = Panel();
        var user = new BattleGameQVA.TeamInfo("Me", null, PlayerType.User, [], null, null);
        var rival = new BattleGameQVA.TeamInfo("Them", null, PlayerType.Opponent, [], null, null);
        user.SetScore(12, 1);
        rival.SetScore(9, 1);
        panel.playerScoreBoard = new SceneObject("User").Add<ScoreboardTile>();
        panel.opponentScoreBoard = new SceneObject("Rival").Add<ScoreboardTile>();

        // 125 seconds must read as 2:05, with the seconds padded to two digits, and the last
        // argument is the period.
        panel.Populate([user, rival], 125, 2);

        // A first-to target of zero points means that the match is played by the clock, which is
        // why the tile is in its regular mode.
        Assert.Equal(0, SportsBattleParams.GetFirstToXPoints());
        // The expected period comes from the localization itself, so the test does not depend on
        // how an ordinal is written.
        Assert.Equal(
            ("2:05", ZVNLocalization.GetOrdinalNumber(2)),
            (panel.gameClockTile!.val_Time.Text, panel.gameClockTile.val_GamePeriod.Text)
        );
        Assert.Equal(GameClockTile.ClockMode.Regular, panel.gameClockTile.Mode);
    }

    [Fact]
    public void The_commentary_hides_what_it_covers_and_shows_its_line()
    {
        var panel = Panel();

        panel.PopulateCommentary("Game one");

        Assert.Equal("Game one", panel.val_commentary!.Text);
        Assert.True(panel.val_commentary.SceneObject.IsActiveSelf);
        // The covered object was active when made, so it is the commentary call that switched it
        // off.
        Assert.False(panel.hideForCommentary[0]!.IsActiveSelf);
    }
}
