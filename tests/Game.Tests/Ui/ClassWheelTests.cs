using Vellcourt.Teams;

namespace Game.Tests.Ui;

public sealed class ClassWheelTests : UiTest
{
    [Fact]
    public void The_class_wheel_shows_the_five_point_wheel_and_closes_on_its_button()
    {
        RPSPopupController.RaiseRPSWheel();
        Do("wait \"CLASS MATCHUPS\"");
        var popup = Assert.IsType<RPSPopupController>(Stack.TopScreen());
        Assert.True(popup.obj_5PointWheel.IsActive);
        Assert.False(popup.obj_32Wheels.IsActive);

        Do("tap Close");
        Assert.Equal(0, Stack.ScreenCount);
    }
}
