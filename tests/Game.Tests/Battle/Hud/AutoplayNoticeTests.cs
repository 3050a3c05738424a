using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Game.Tests.Battle.Hud;

/// <summary>The locked auto-battle switch in the corner of a match, beside the scoreboard.</summary>
public sealed class AutoplayNoticeTests : HudMatchTest
{
    [Fact]
    public void The_locked_switch_says_what_opens_it_under_itself_and_clear_of_the_scoreboard()
    {
        Spawn<AutoplayBattle>();
        ReachTheBoard();
        var control = Scenes.Find("Autoplay")!.Get<AutoplayBattleControl>()!;
        Assert.True(control.Autoplay_UI_Disabled.IsActive, "a new player's switch is locked");

        var button = control.Autoplay_UI_Disabled.Get<LayoutRect>()!.ScreenRect;
        Input.Report(new InputEvent.PointerMoved(button.Center));
        Input.Report(new InputEvent.PointerButton(true));
        Input.Report(new InputEvent.PointerButton(false));
        Host.Run(0.3f);

        var popups = SimplePopupController.Instance;
        Assert.Contains("Auto play", popups.SimpleNotice.Text);
        var notice = popups.noticeBubble.ScreenRect;
        var scoreboard = BattleHudControllerQVA.Instance.scoreboard.Get<LayoutRect>()!.ScreenRect;
        Assert.False(notice.Overlaps(scoreboard), $"the notice {notice} lies over the scoreboard {scoreboard}");
        Assert.False(notice.Overlaps(button), $"the notice {notice} lies over the switch {button}");

        // It stays long enough to be read, and then goes.
        Host.Run(2.5f);
        Assert.True(popups.noticeBubble.SceneObject.IsActive, "the notice went before it could be read");
        Host.Run(3);
        Assert.False(popups.noticeBubble.SceneObject.IsActive);
    }
}
