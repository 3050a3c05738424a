/*
 * Checks three components that make a button answer the player: UIButtonScale shrinks it while
 * held, UIButtonSpriteSwap changes its sprite, and ButtonColorController tints its images when it
 * is switched on or off. Tests place the same bare button, add one component, report raw pointer
 * events and then run time, because the result is read only after frames have passed. The pointer
 * stays down until a release is reported.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Game.Tests.Ui;

public sealed class ButtonFeedbackTests : UiTest
{
    static Node Target() => new Node("Target").Size(120).With<Image>().With<HitArea>().With<Button>();

    /// <summary>
    /// Pointer events take screen positions, so the centre comes from ScreenRect.
    /// </summary>
    static Vector2 Centre(Component part) => ((LayoutRect)part.Transform).ScreenRect.Center;

    /// <summary>
    /// Moves the pointer first so that the press lands on the target. It runs no frame and does not
    /// release: the caller does both.
    /// </summary>
    void Press(Vector2 at)
    {
        Input.Report(new InputEvent.PointerMoved(at));
        Input.Report(new InputEvent.PointerButton(true));
    }

    [Fact]
    public void A_held_button_shrinks_in_a_tenth_of_a_second_and_grows_back_unless_it_is_switched_off()
    {
        var button = Place<Button>(Target);
        var scale = button.SceneObject.Add<UIButtonScale>();
        Pilot.Run(0.1f);
        // The resting scale is read after the layout has run, and the later checks are relative to
        // it, not to 1.
        var rest = button.Transform.LocalScale;

        Press(Centre(button));
        Pilot.Run(0.15f);
        Assert.Equal(rest.X * 0.9f, button.Transform.LocalScale.X, 0.001f);
        // The scale component remembers which pointer holds it: 0 for this press,
        // INVALID_POINTER_ID once it is let go.
        Assert.Equal(0, scale.pointerID);

        Input.Report(new InputEvent.PointerButton(false));
        Pilot.Run(0.15f);
        Assert.Equal(rest, button.Transform.LocalScale);
        Assert.Equal(UIButtonScale.INVALID_POINTER_ID, scale.pointerID);

        // A press on a button that is switched off must leave the scale alone, even after the 0.15
        // s in which the earlier press had shrunk it fully.
        button.Interactable = false;
        Press(Centre(button));
        Pilot.Run(0.15f);
        Assert.Equal(rest, button.Transform.LocalScale);
        Input.Report(new InputEvent.PointerButton(false));
    }

    [Fact]
    public void A_swapped_sprite_follows_the_press_keeps_the_highlight_dragged_off_and_shows_disabled_at_once()
    {
        var button = Place<Button>(Target);
        var image = button.Get<Image>()!;
        var (highlighted, pressed, disabled) = (
            Sprites.Get("prize/coin"),
            Sprites.Get("shape/pill"),
            Sprites.Get("prize/cash")
        );
        var swap = button.SceneObject.Add(
            new UIButtonSpriteSwap
            {
                targetGraphic = image,
                highlightedSprite = highlighted,
                pressedSprite = pressed,
                disabledSprite = disabled,
            }
        );
        Pilot.Run(0.1f);
        // Sets the remembered state by hand to agree with the button, which is interactable at
        // this point.
        swap.wasInteractable = true;

        Press(Centre(button));
        Pilot.Run(0.05f);
        Assert.Same(pressed, image.OverrideSprite);

        // The button is still held while the pointer goes 400 each way, well outside a target 120
        // wide.
        Input.Report(new InputEvent.PointerMoved(Centre(button) + new Vector2(400, 400)));
        Pilot.Run(0.05f);
        Assert.Same(highlighted, image.OverrideSprite);

        // Let go off the button: it stays selected, as a tapped button does, so it stays highlighted.
        Input.Report(new InputEvent.PointerButton(false));
        Pilot.Run(0.05f);
        Assert.True(swap.hasSelection);
        Assert.Same(highlighted, image.OverrideSprite);

        button.Interactable = false;
        // Just 0.02 s is allowed, so the disabled sprite has to come without a fade or a wait.
        Pilot.Run(0.02f);
        Assert.Same(disabled, image.OverrideSprite);
        // Switching the button off also clears what was remembered of the pointer and the
        // selection, so no stale highlight can return with it.
        Assert.False(swap.isPointerInside || swap.isPointerDown || swap.hasSelection);
    }

    [Fact]
    public void Colours_ease_out_to_the_normal_colour_in_the_tint_time_when_a_button_is_switched_on()
    {
        var button = Place<Button>(Target);
        // Switched off before the controller is added, so the first colour it gives is
        // DisabledColor. The image is fully black after 0.05 s, a quarter of the tint time.
        button.Interactable = false;
        var image = button.Get<Image>()!;
        var tint = button.SceneObject.Add(
            new ButtonColorController
            {
                mButton = button,
                mImages = [image],
                NormalColor = Color.White,
                DisabledColor = Color.Black,
            }
        );
        Pilot.Run(0.05f);
        Assert.Equal(Color.Black, image.Color);

        button.Interactable = true;
        Pilot.Run(0.1f);
        Assert.InRange(image.Color.R, 0.6f, 0.95f); // past the middle at half time: an ease-out
        // Brings the total to 0.3 s, past the tint's end at 0.2 s, so the colour must equal white
        // exactly.
        Pilot.Run(0.2f);
        Assert.Equal(Color.White, image.Color);
        Assert.True(tint.mButtonStatus);
    }
}
