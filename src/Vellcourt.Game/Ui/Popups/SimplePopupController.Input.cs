using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace ZVNCore;

public sealed partial class SimplePopupController
{
    const int MostCharacters = 100;
    const float OneLineHeight = 58;
    const float ManyLinesHeight = 285;

    public SceneObject Input = null!;
    public TextField InputField = null!;
    public TextField SecondaryInputField = null!;
    public ZVNTextComponent val_InputLimitField = null!;
    public ZVNTextComponent val_InputFieldDesc = null!;

    // Focus seen in the previous frame: Enter takes a field's focus away before the popup hears of it.
    bool wasSecondaryInputFieldFocused;
    bool wasInputFieldFocused;

    /// <summary>What was typed, kept for the callback: by the time it runs, the next popup may have taken the fields over.</summary>
    (string Primary, string Secondary)? submitted;

    public string GetInputValue() => submitted?.Primary ?? InputField.Text;

    public string GetSecondaryInputValue() => submitted?.Secondary ?? SecondaryInputField.Text;

    public void SetInputValue(string value) => InputField.Text = value;

    public void ClearInputFields() => InputField.Text = SecondaryInputField.Text = "";

    public void AddCharacterLimitOnInputField(int add) =>
        InputField.CharacterLimit = Math.Clamp(InputField.CharacterLimit + add, 0, MostCharacters);

    /// <summary>Refuses emoji and everything else beyond the basic plane.</summary>
    public static char ValidateTextEntry(char charToValidate) =>
        char.IsSurrogate(charToValidate) ? '\0' : charToValidate;

    public void OnInputValueChanged(string text)
    {
        val_InputLimitField.SetActive(InputField.CharacterLimit > 0);
        val_InputLimitField.Text = InputField.CharacterLimit > 0 ? $"{text.Length}/{InputField.CharacterLimit}" : "";
    }

    public void OnInputSubmit() => OnClickYes();

    /// <summary>
    /// Enter in the second field moves on to the first; Enter in the first, once there is text, answers Yes. A
    /// field of many lines takes Enter as a new line.
    /// </summary>
    void HandleEnterKey()
    {
        var entered = Vellcourt.Engine.Input.WasPressed(Key.Enter);
        if (entered && Typed(SecondaryInputField, wasSecondaryInputFieldFocused))
            InputField.Focus();
        else if (entered && !InputField.IsMultiLine && Typed(InputField, wasInputFieldFocused))
            OnClickYes();
        else
            (wasSecondaryInputFieldFocused, wasInputFieldFocused) = (
                SecondaryInputField.IsFocused,
                InputField.IsFocused
            );
    }

    static bool Typed(TextField field, bool wasFocused) =>
        wasFocused && field.SceneObject.IsActive && field.Text.Length > 0;

    static void Fill(TextField field, InputFieldConfig? config, string? placeholder)
    {
        field.CharacterLimit = config?.characterLimit ?? 0;
        field.Text = config?.defaultText ?? "";
        field.Placeholder?.Text = ZVNLocalization.Get(placeholder ?? "!!ENTER_TEXT");
    }

    void PrepareInput(PopupData popup, bool takesInput)
    {
        Input.SetActive(takesInput);
        if (!takesInput)
            return;
        var extras = popup.CustomData as CustomDataObject;
        InputField.IsMultiLine = extras?.IsInputMultiLine ?? false;
        InputField.SceneObject.GetOrAdd<LayoutElement>().PreferredHeight = InputField.IsMultiLine
            ? ManyLinesHeight
            : OneLineHeight;
        Fill(InputField, popup.primaryInputConfig, popup.Placeholders.Primary);
        Fill(SecondaryInputField, popup.secondaryInputConfig, popup.Placeholders.Secondary);
        SecondaryInputField.SetActive(popup.secondaryInputConfig is not null);
        OnInputValueChanged(InputField.Text);
        val_InputFieldDesc.Text = ZVNLocalization.Get(extras?.bodyText);
        val_InputFieldDesc.SetActive(val_InputFieldDesc.Text.Length > 0 && InputField.CharacterLimit > 0);
        if (popup.type == PopupType.InputNoCancel)
            StartRoutine(StartInputField());
    }

    IEnumerator StartInputField()
    {
        using (InputLock.Hold())
            yield return Wait.Seconds(1);
        InputField.Focus();
    }
}
