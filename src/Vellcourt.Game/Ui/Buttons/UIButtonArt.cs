/*
 * Applies a standard button's background style, interactivity and label to the parts it holds.
 * Each update writes straight to those parts, so they must be assigned before the first call. What
 * it remembers itself is whether the button is interactive and whether its name is forced to
 * capitals.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>The face of a standard button: a style for what it does, a label, and a price coloured by whether it can be paid.</summary>
public sealed partial class UIButtonArt : Component
{
    public enum UIButtonStyle
    {
        Action,
        Purchase,
    }

    public enum UIButtonAction
    {
        Progress,
        Utility,
        Restore,
        Special,
        Positive,
        Negative,
        System,
    }

    public Button parentButton = null!;
    public ButtonLook look = null!;
    public ZVNTextComponent val_ButtonName = null!;
    public UIButtonStyle uiButtonStyle;
    /// <summary>
    /// Once a name has been allowed lower case this turns false, and later calls to
    /// UpdateButtonName do not turn it back on.
    /// </summary>
    public bool forceUpperCase = true;

    /// <summary>A greyed button still takes clicks, so that it can say why it is grey.</summary>
    public bool allowClickWhenDisabed;

    /// <summary>Shown only while the button is interactive.</summary>
    public SceneObject[] InteractiveObjects = [];

    public bool isInteractive { get; private set; } = true;

    /// <summary>
    /// Utility has no case of its own and takes the default, Secondary.
    /// </summary>
    public static ButtonStyle StyleOf(UIButtonAction action) =>
        action switch
        {
            UIButtonAction.Progress or UIButtonAction.Special => ButtonStyle.Primary,
            UIButtonAction.Restore or UIButtonAction.Positive => ButtonStyle.Good,
            UIButtonAction.Negative => ButtonStyle.Danger,
            UIButtonAction.System => ButtonStyle.Quiet,
            _ => ButtonStyle.Secondary,
        };

    public void UpdateButtonBackground(UIButtonAction buttonAction) => look.Style = StyleOf(buttonAction);

    public void UpdateButtonInteractivity(bool isInteractive)
    {
        this.isInteractive = isInteractive;
        // The Button can therefore be clickable while isInteractive is false, so read
        // isInteractive to learn the real state.
        parentButton.Interactable = isInteractive || allowClickWhenDisabed;
        look.LooksDisabled = !isInteractive;
        // The price group is optional, and its CanvasGroup is added on first use.
        BottomPriceGroup?.GetOrAdd<CanvasGroup>().Alpha = isInteractive ? 1 : 0.5f;
        BottomPriceGroup?.GetOrAdd<CanvasGroup>().Greyscale = isInteractive ? 0 : 1;
        Array.ForEach(InteractiveObjects, shown => shown.SetActive(isInteractive));
    }

    public void UpdateButtonName(string newName, bool allowLowerCase = false)
    {
        forceUpperCase &= !allowLowerCase;
        // Changes only the capitals flag, so other styles such as bold survive.
        val_ButtonName.Style = forceUpperCase
            ? val_ButtonName.Style | TextStyle.Capitals
            : val_ButtonName.Style & ~TextStyle.Capitals;
        val_ButtonName.Text = ZVNLocalization.Get(newName);
    }

    public void UpdateMaxFontSize(float newMaxSize)
    {
        // A negative size, such as the spawner's default of -1, leaves the label's own maximum.
        if (newMaxSize >= 0)
            val_ButtonName.MaxSize = newMaxSize;
    }
}
