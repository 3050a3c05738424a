/*
 * Opens the two matchup popups, one for classes and one for formations, through their static Raise
 * methods and checks their words, pictures and closing. A test waits for the title to appear,
 * takes the popup from the top of the screen stack, gives its pictures a second to arrive, then
 * taps Close and expects an empty stack.
 */
using Vellcourt.Core;
using Vellcourt.Teams;

namespace Game.Tests.Ui;

public sealed class ClassWheelTests : UiTest
{
    [Fact]
    public void The_class_wheel_shows_the_five_point_wheel_and_closes_on_its_button()
    {
        RPSPopupController.RaiseRPSWheel();
        Do("wait \"CLASS MATCHUPS\"");
        // IsType demands this exact class, not a subclass, and returns the popup already cast.
        var popup = Assert.IsType<RPSPopupController>(Stack.TopScreen());
        Assert.True(popup.obj_5PointWheel.IsActive);
        Assert.False(popup.obj_32Wheels.IsActive);
        // The wheel itself is the picture drawn from the advantage table.
        Do("run 1");
        Assert.Equal("UI/Teams/ClassWheel", ODLMiscDataManager.Instance.GetODLPath(RPSPopupController.WheelPicture));
        // A sprite's name may carry a path, so only its last part is compared:
        // \"UI/Teams/ClassWheel\" would give \"ClassWheel\".
        Assert.Equal("ClassWheel", popup.WheelSprite?.Sprite?.Name.Split('/').Last());

        Do("tap Close");
        Assert.Equal(0, Stack.ScreenCount);
    }

    [Fact]
    public void The_formation_circle_names_what_each_formation_beats_and_closes_on_its_button()
    {
        FormationRPSPopupController.RaiseFormationRPSPopup();
        Do("wait \"FORMATION MATCHUPS\"");
        var popup = Assert.IsType<FormationRPSPopupController>(Stack.TopScreen());
        Assert.Equal("Perimeter Iso", popup.names[0].Text);
        // The lists names and beats run side by side: entry 0 of beats tells what entry 0 of names
        // wins against.
        Assert.Equal("Five Out, Stretch Big", popup.beats[0].Text);
        // Raised without a formation form, the popup has no formation to mark, so the
        // strong-against arrow stays off.
        Assert.Null(popup.formationFormData);
        Assert.False(popup.arrowStrongAgainst_5Out!.IsActiveSelf);
        // The wheel shows each formation's own picture, under its name.
        Do("run 1");
        // The order is that of the array below. A picture that has not arrived gives null and
        // fails the comparison instead of throwing.
        Assert.Equal(
            ["PerimeterISO", "5Out", "BigMan", "StretchBig", "TriplePG"],
            new[]
            {
                popup.img_PerimeterISO_ODL,
                popup.img_5Out_ODL,
                popup.img_BigMan_ODL,
                popup.img_StretchBig_ODL,
                popup.img_Triple_ODL,
            }.Select(image => image?.Sprite?.Name.Split('/').Last())
        );
        Assert.Equal(popup.names.Select(name => name.Text), popup.wheelNames.Select(name => name.Text));

        Do("tap Close");
        Assert.Equal(0, Stack.ScreenCount);
    }
}
