using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>A text field that reports Enter once it holds text, and keeps its button off while a keyboard covers it.</summary>
public sealed class SubmitTextInputField : TextField
{
    public readonly Signal onKeyboardDone = new();
    public Button? submitButton;

    protected override void OnStart() =>
        Submitted.Add(text =>
        {
            if (text.Length > 0)
                onKeyboardDone.Raise();
        });

    protected override void OnLateUpdate() =>
        submitButton?.Interactable = InputFieldSlideScreen.Keyboard is not { IsVisible: true };
}
