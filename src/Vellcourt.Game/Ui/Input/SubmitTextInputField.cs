using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>A text field that reports Enter once it holds text, and keeps its button off while a keyboard covers it.</summary>
public sealed class SubmitTextInputField : TextField
{
    /// <summary>Raised when the player is done typing: Enter, or a phone keyboard's Done key.</summary>
    public sealed class KeyboardDoneEvent : SignalBase<Action>
    {
        public void Raise()
        {
            Wired?.Invoke();
            Listening?.Invoke();
        }
    }

    readonly KeyboardDoneEvent m_keyboardDone = new();
    public Button? submitButton;

    // Enter takes the focus away before this frame's check, so the focus of the frame before decides.
    bool wasFocused;

    public KeyboardDoneEvent onKeyboardDone => m_keyboardDone;

    protected override void OnLateUpdate()
    {
        submitButton?.Interactable = InputFieldSlideScreen.Keyboard is not { IsVisible: true };
        if (wasFocused && Text.Length > 0 && Input.WasPressed(Key.Enter))
            m_keyboardDone.Raise();
        else
            wasFocused = IsFocused;
    }
}
