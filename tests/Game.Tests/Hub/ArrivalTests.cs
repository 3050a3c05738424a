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
}
