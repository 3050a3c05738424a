/*
 * Shows one message at a time and reports which label was pressed. ShowPopup resets the state,
 * lays out the buttons and activates the object; a press, or the end of typing, then leads to
 * OnButtonPressed, which hides the popup and runs the callback. The flags ready and done guard
 * that path, so one showing gives at most one answer.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace DZProto;

/// <summary>
/// A plain message of the level game with one to three buttons and a line to type in. It hands the pressed label's
/// place among the given labels to its callback, then hides or goes as it was told.
/// </summary>
public sealed class TempPopup : ZVNSingleton<TempPopup>
{
    public ZVNTextComponent? text;
    public List<Button> buttons = [];
    public List<ZVNTextComponent> buttonLabels = [];
    public TextField? inputField;
    public SceneObject? inputFieldRoot;

    /// <summary>
    /// All three buttons, those with labels first and in label order, so a button's index here is
    /// the answer for the callback.
    /// </summary>
    readonly List<Button> usedButtons = [];
    Action<int>? callback;
    bool hideWhenDone;
    bool destroyWhenDone;
    bool done;
    bool ready;
    int defaultButtonIndex = -1;

    public bool IsReady => ready;

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.SetActive(false);
    }

    protected override void OnStart()
    {
        inputField?.EditEnded.Add(OnEditEnd);
    }

    public void ShowPopup(
        string? txt,
        string? button1,
        string? button2,
        string? button3,
        Action<int>? cb,
        bool hidewhendone = true,
        bool destroywhendone = false,
        bool showInputField = false,
        string? inputDefaultText = null,
        int defaultbuttonindex = -1,
        int inputFieldContentType = 0,
        int characterLimit = 0
    )
    {
        (defaultButtonIndex, callback, hideWhenDone, destroyWhenDone) = (
            defaultbuttonindex,
            cb,
            hidewhendone,
            destroywhendone
        );
        (done, ready) = (false, false);
        text?.Text = txt ?? "";
        // Empty labels are dropped before numbering: with "", "OK" and null, pressing OK answers
        // 0.
        var labels = new[] { button1, button2, button3 }.Where(label => !string.IsNullOrEmpty(label)).ToArray();
        // Each entry is the button that takes the label at that place. One label uses the middle
        // button, two use the outer ones: the second of two labels sits on button 2, yet answers
        // 1.
        int[] order = labels.Length switch
        {
            1 => [1, 0, 2],
            2 => [0, 2, 1],
            _ => [0, 1, 2],
        };
        usedButtons.Clear();
        usedButtons.AddRange(order.Select(index => buttons[index]));
        if (defaultButtonIndex < 0)
            defaultButtonIndex = 0;
        foreach (var (k, button) in usedButtons.Index())
            button.SetActive(k < labels.Length);
        for (var k = 0; k < labels.Length; k++)
            buttonLabels[order[k]]?.Text = labels[k]!;
        if (inputField is not null && inputFieldRoot is not null)
        {
            inputFieldRoot.SetActive(showInputField);
            if (!showInputField)
                ready = true;
            else
            {
                // Password alone masks the text; Pin does not.
                inputField.IsMasked = inputFieldContentType == (int)InputContent.Password;
                inputField.CharacterLimit = characterLimit;
                // Null keeps the text left from the last showing.
                if (inputDefaultText is not null)
                    inputField.Text = inputDefaultText;
                // Started on the resource manager because this object may still be inactive here;
                // it is activated at the end. Until the routine has run, presses are ignored.
                ZVNResourceManager.Instance.StartRoutine(FocusSoon());
            }
        }
        else
            ready = true;
        SceneObject.SetActive(true);
    }

    IEnumerator FocusSoon()
    {
        yield return null;
        inputField?.Focus();
        ready = true;
    }

    public void OnButtonPressed(Button b)
    {
        if (!ready || done)
            return;
        // Set before hiding and calling back, so that an edit ending meanwhile cannot answer
        // again.
        done = true;
        // Hidden before the callback, so a callback that calls ShowPopup does not have its new
        // message hidden.
        HidePopup();
        callback?.Invoke(usedButtons.IndexOf(b));
    }

    public void OnButton0() => OnButtonPressed(buttons[0]);

    public void OnButton1() => OnButtonPressed(buttons[1]);

    public void OnButton2() => OnButtonPressed(buttons[2]);

    /// <summary>
    /// The two flags are independent; with neither set the popup stays on screen.
    /// </summary>
    public void HidePopup()
    {
        if (hideWhenDone)
            SceneObject.SetActive(false);
        if (destroyWhenDone)
            SceneObject.Destroy();
    }

    public string? GetInputString() => inputField?.Text;

    public void OnEditEnd(string _)
    {
        // Before the first ShowPopup the index is -1 and the list is empty, so nothing is pressed.
        if (defaultButtonIndex >= 0 && defaultButtonIndex < usedButtons.Count)
            OnButtonPressed(usedButtons[defaultButtonIndex]);
    }
}

/// <summary>The content types of a line to type in, as the popup is given them.</summary>
public enum InputContent
{
    /// <summary>
    /// ShowPopup takes these as plain numbers, so the order must stay: Password is 7.
    /// </summary>
    Standard,
    Autocorrected,
    IntegerNumber,
    DecimalNumber,
    Alphanumeric,
    Name,
    EmailAddress,
    Password,
    Pin,
}
