/*
 * Shows a dialog whose labels are matched to three fixed buttons, and reports the pressed one to a
 * callback. ShowPopup stores the options and calls ShowButtons, which fills usedButtons, the map
 * from a label's place to a physical button. Clicks arrive as physical numbers, while Enter and
 * Escape start from places and go through PressUsed; both end in OnButtonPressed. isListening
 * gates them all, so one showing yields at most one answer.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using ZVNCore;

namespace Vellcourt.Analytics;

/// <summary>A tester's dialog of up to three buttons and a text field. It owes nothing to the game's own popups.</summary>
public sealed class SecretDebugPopup : ZVNSingleton<SecretDebugPopup>
{
    public SceneObject dialog = null!;
    public Label text = null!;
    /// <summary>
    /// Left, middle, right, in step with buttonLabels; the click handlers rely on this order.
    /// </summary>
    public List<SceneObject> buttons = [];
    public List<Label> buttonLabels = [];
    public TextField inputField = null!;
    public SceneObject inputFieldRoot = null!;

    int[] usedButtons = [];
    Action<int>? callback;
    bool hideWhenDone;
    bool destroyWhenDone;
    bool isListening;
    int defaultButtonIndex;
    int closeButtonIndex;

    /// <param name="callback">Hears which of the given buttons was pressed, counted from 0.</param>
    public void ShowPopup(
        string? button1,
        string? button2,
        string? button3,
        Action<int>? callback,
        bool hideWhenDone = true,
        bool destroyWhenDone = true,
        bool showInputField = false,
        string? inputDefaultText = null,
        int defaultButtonIndex = -1,
        bool isMasked = false,
        int characterLimit = 0,
        int closeButtonIndex = -1
    )
    {
        // Null and empty labels drop out before counting, so for (null, "A", "B") the callback
        // hears 0 for A.
        var labels = new[] { button1, button2, button3 }.OfType<string>().Where(label => label != "").ToArray();
        (this.callback, this.hideWhenDone, this.destroyWhenDone) = (callback, hideWhenDone, destroyWhenDone);
        this.defaultButtonIndex = Math.Max(defaultButtonIndex, 0);
        // Without an explicit index, Escape takes the last label: one label gives place 0, two
        // give 1, three give 2.
        this.closeButtonIndex = closeButtonIndex >= 0 ? closeButtonIndex : (labels.Length + 2) % 3;
        ShowButtons(labels);

        dialog.SetActive(true);
        inputFieldRoot.SetActive(showInputField);
        // With a text field, presses are ignored until FocusField has run.
        isListening = !showInputField;
        if (!showInputField)
            return;

        (inputField.IsMasked, inputField.CharacterLimit) = (isMasked, characterLimit);
        // A null default keeps the text already in the field.
        inputField.Text = inputDefaultText ?? inputField.Text;
        StartRoutine(FocusField());
    }

    public string GetInputString() => inputField.Text;

    public void HidePopup() => dialog.SetActive(false);

    public void OnButtonPressed(int button)
    {
        if (!isListening)
            return;

        // Cleared before anything else, so a second press can't call the callback again.
        isListening = false;
        if (hideWhenDone)
            HidePopup();
        if (destroyWhenDone)
            SceneObject.Destroy();
        // Turns the physical button back into a place: with two labels the map is [0, 2, 1], so
        // the right button, 2, reports 1.
        callback?.Invoke(Array.IndexOf(usedButtons, button));
    }

    public void OnEnterPressed() => PressUsed(defaultButtonIndex);

    public void OnEscapePressed() => PressUsed(closeButtonIndex);

    internal void OnClickLeft() => OnButtonPressed(0);

    internal void OnClickMiddle() => OnButtonPressed(1);

    internal void OnClickRight() => OnButtonPressed(2);

    protected override void OnUpdate()
    {
        // If both keys go down in one frame, Enter wins.
        if (Input.WasPressed(Key.Enter))
            OnEnterPressed();
        else if (Input.WasPressed(Key.Escape))
            OnEscapePressed();
    }

    void ShowButtons(string[] labels)
    {
        // One button stands in the middle, and two at the sides.
        usedButtons = labels.Length switch
        {
            1 => [1, 0, 2],
            2 => [0, 2, 1],
            _ => [0, 1, 2],
        };
        foreach (var (place, button) in usedButtons.Index())
        {
            // Places past the last label get a hidden button with empty text.
            buttons[button].SetActive(place < labels.Length);
            buttonLabels[button].Text = labels.ElementAtOrDefault(place) ?? "";
        }
    }

    void PressUsed(int place)
    {
        // The map is empty until the first ShowPopup, so earlier key presses do nothing.
        if (place < usedButtons.Length)
            OnButtonPressed(usedButtons[place]);
    }

    IEnumerator FocusField()
    {
        // Waits one frame after the dialog is switched on before focusing the field.
        yield return null;
        inputField.Focus();
        isListening = true;
    }
}
