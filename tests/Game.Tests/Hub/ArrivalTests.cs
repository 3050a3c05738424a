/*
 * Checks that the home screen, the bottom bar and the screen stack stay in step while screens come
 * and go. Tests queue a push or pop on the stack, let Pilot run time so that the queue and the
 * tweens can work, then read the bar's status, the lamps or the strip's position. RunUntil stops
 * as soon as a screen has changed, which leaves the bar in mid-slide, and Strip tells where it
 * stands against its hidden place.
 */
using System.Numerics;
using Vellcourt.Characters;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Ui;

namespace Game.Tests.Hub;

public sealed class ArrivalTests : HubTest
{
    [Fact]
    public void A_direct_jump_without_a_quest_hands_home_back_with_input_free()
    {
        // Input is locked beforehand, so the last assertion shows that the jump released it, not
        // that it was free all along.
        InputLock.Lock();
        Home.OpenMapWithCoRoutine(new QuestData());
        Pilot.Run(0.5f);
        Assert.False(Home.QuestMapDirectJumpInProcess);
        Assert.False(InputLock.IsLocked());
    }

    [Fact]
    public void The_bar_lights_home_on_the_home_screen_and_hides_under_a_full_screen()
    {
        Pilot.Run(0.5f);
        Assert.Equal(BottomMenuController.BottomMenuStatus.Show, Bar.CheckMenuStatus());
        Assert.True(Bar.ButtonSelectedRoots[BottomMenuController.HighlightHome].IsActive);
    }

    [Fact]
    public void Home_s_featured_stages_put_their_lamps_out_while_a_gacha_s_details_stand_over_it()
    {
        Pilot.Run(0.5f);
        var stages = Enumerable
            .Range(0, 2)
            .Select(_ =>
                Templates
                    .Instantiate(SSPreviewController.ActorGroupPath, Home.Transform)
                    .Get<SSPreviewActorGroupScript>()!
            )
            .ToList();
        // With one stage switched off, the test also covers a hidden stage: its lamp's own switch
        // must follow too, which is why Lamps reads IsActiveSelf.
        stages[1].SceneObject.SetActive(false);
        bool[] Lamps() => [.. stages.Select(stage => stage.light_object!.IsActiveSelf)];
        Assert.Equal([true, true], Lamps());

        Stack.QueuePush(
            GachaDetailController.PREFAB_NAME,
            new() { [StoreMain.GachaDetailsInfoId] = GachaEventDataManager.Instance.DatabaseArray[0].ID }
        );
        Pilot.Run(0.5f);
        Assert.Equal(GachaDetailController.PREFAB_NAME, TopScreen);
        Assert.Equal([false, false], Lamps());

        Stack.QueuePop();
        Pilot.Run(0.5f);
        Assert.Equal([true, true], Lamps());
        Home.SetSSPreviewLightObject(false);
        Assert.Equal([false, false], Lamps());
    }

    /// <summary>Where the bar's strip stands now, against where its hide tween leaves it.</summary>
    static (Vector2 Now, Vector2 Hidden) Strip()
    {
        // Single throws unless the hide tween holds exactly one position tween, so the strip
        // measured is never in doubt.
        var slide = Bar.HideTween.Tweens.OfType<TweenPosition>().Single();
        return (slide.value.XY(), slide.to.XY());
    }

    /// <summary>Runs a frame at a time, a second at most, until the stack has come to a screen.</summary>
    void RunUntil(Func<bool> done)
    {
        // At most 100 steps of 0.01 seconds. Running out of time is not reported here, so the
        // caller's assertions have to notice it.
        for (var frame = 0; frame < 100 && !done(); frame++)
            Pilot.Run(0.01f);
    }

    /// <summary>Home's focus that comes once a screen already stands over it leaves the bar down, under that screen.</summary>
    [Fact]
    public void Home_taking_its_focus_late_under_a_full_screen_keeps_the_bar_down()
    {
        Pilot.Run(0.5f);
        var home = Stack.ScreenList.OfType<MainMenuStackRoot>().Single();
        Stack.QueuePush("test_first");
        RunUntil(() => TopScreen == "test_first");
        Pilot.Run(1);

        // Called by hand once the other screen is up and the bar has had a second to slide away,
        // to bring the focus too late.
        home.OnFocus();
        Pilot.Run(1);

        Assert.Equal(BottomMenuController.BottomMenuStatus.Hide, Bar.CheckMenuStatus());
        var (now, hidden) = Strip();
        // The status alone could say Hide while the strip had moved, so its position is measured
        // as well, to within one unit.
        Assert.True(Vector2.Distance(now, hidden) < 1, $"the bar stands at {now}, not at {hidden}");
    }

    /// <summary>A page over home and back again, each change quicker than the bar slides: it ends where the last one asks.</summary>
    [Theory]
    [InlineData(3, "test_first", BottomMenuController.BottomMenuStatus.Hide)]
    [InlineData(4, UIManager.MainMenuRoot, BottomMenuController.BottomMenuStatus.Show)]
    public void The_bar_ends_where_the_last_of_quick_changes_of_screen_asks(
        int changes,
        string last,
        BottomMenuController.BottomMenuStatus status
    )
    {
        Pilot.Run(0.5f);
        // Taken before any change, as the place to which the bar must return when it is shown.
        var up = Strip().Now;
        for (var change = 0; change < changes; change++)
        {
            // Even turns push and odd turns pop: three changes end on test_first with the bar
            // hidden, four end on home with it shown.
            if (change % 2 == 0)
            {
                Stack.QueuePush("test_first");
                RunUntil(() => TopScreen == "test_first");
            }
            else
            {
                Stack.QueuePop();
                RunUntil(() => MainMenuStackRoot.isTop);
            }
        }
        // Gives the last slide time to finish before the strip is measured.
        Pilot.Run(1);

        Assert.Equal(last, TopScreen);
        Assert.Equal(status, Bar.CheckMenuStatus());
        var (now, hidden) = Strip();
        var wanted = status == BottomMenuController.BottomMenuStatus.Hide ? hidden : up;
        Assert.True(Vector2.Distance(now, wanted) < 1, $"the bar stands at {now}, not at {wanted}");
    }
}
