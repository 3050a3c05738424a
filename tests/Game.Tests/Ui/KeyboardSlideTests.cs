using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Game.Tests.Ui;

public sealed class KeyboardSlideTests : UiTest
{
    sealed class Keyboard : IOnScreenKeyboard
    {
        public bool IsVisible { get; set; }
        public float FreeHeight { get; set; }
    }

    [Fact]
    public void A_field_under_the_keyboard_lifts_its_panel_until_the_keyboard_closes()
    {
        // Half the display stays free, so a field at the bottom edge is sure to be covered.
        var keyboard = new Keyboard { FreeHeight = Display.Height / 2 };
        InputFieldSlideScreen.Keyboard = keyboard;
        try
        {
            var slide = Place<InputFieldSlideScreen>(() =>
                Group("Panel", Field("Name").At(Alignment.Bottom)).Fill().With<InputFieldSlideScreen>()
            );
            var panel = slide.LayoutRect;
            var field = panel.SceneObject.GetInChildren<TextField>()!;
            slide.inputFields = [field];
            Pilot.Run(0.1f);
            var start = panel.AnchoredPosition;

            // The slide needs both a focused field and a visible keyboard; the run afterwards lets
            // it see them.
            field.Focus();
            keyboard.IsVisible = true;
            Pilot.Run(0.1f);
            Assert.True(slide.isSliding);
            Assert.True(panel.AnchoredPosition.Y > start.Y);
            // Screen Y grows upwards, so this holds the field's lower edge above the keyboard,
            // give or take one unit.
            Assert.True(field.LayoutRect.ScreenRect.Y >= InputFieldSlideScreen.GetKeyboardHeight() - 1);

            keyboard.IsVisible = false;
            Pilot.Run(0.1f);
            // The return must be exact, or the panel would drift a little with each opening.
            Assert.Equal(start, panel.AnchoredPosition);
        }
        finally
        {
            InputFieldSlideScreen.Keyboard = null;
        }
    }
}
