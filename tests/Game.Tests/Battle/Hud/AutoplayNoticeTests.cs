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

/// <summary>The switch in a match whose taps the game holds, as from a quarter's tip-off until its first play starts.</summary>
public sealed class AutoplayHeldTapsTests : HudMatchTest
{
    [Fact]
    public void The_switch_stands_greyed_while_taps_are_held_and_takes_them_again_after()
    {
        Spawn<AutoplayBattle>();
        ReachTheBoard();
        var control = Scenes.Find("Autoplay")!.Get<AutoplayBattleControl>()!;
        var switches = new[] { control.Autoplay_UI_Off, control.Autoplay_UI_On, control.Autoplay_UI_Disabled };
        Assert.All(switches, part => Assert.True(part.Get<Button>()!.IsInteractable));

        using (Vellcourt.Ui.InputLock.Hold())
        {
            Host.Run(0.1f);
            Assert.All(switches, part => Assert.False(part.Get<Button>()!.IsInteractable, part.Name));
        }
        Host.Run(0.1f);
        Assert.All(switches, part => Assert.True(part.Get<Button>()!.IsInteractable, part.Name));

        // The pointer shut out for another reason, such as screens changing, greys it as well.
        var pointer = Spawn<ShutOutPointer>();
        Host.Run(0.1f);
        Assert.All(switches, part => Assert.False(part.Get<Button>()!.IsInteractable, part.Name));
        pointer.Shut = false;
        Host.Run(0.1f);
        Assert.All(switches, part => Assert.True(part.Get<Button>()!.IsInteractable, part.Name));
    }

    sealed class ShutOutPointer : PointerModule
    {
        public bool Shut = true;

        public override bool IsBlocked => Shut;
    }
}
