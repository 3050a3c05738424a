/*
 * Turns a caller's request for a message, prompt, warning or text entry into a PopupData and puts
 * it in the queue of its priority. Most requests go through Show, which queues and raises in one
 * step; messages go through SetMessageData, which only queues, and the caller then raises at once
 * or leaves it to the next OnUpdate. Raising shows a popup only if it outranks the one on screen,
 * so a request may return long before its popup is seen. The callbacks given here are stored in
 * the data and run after the popup has been hidden, not when the button is pressed.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.PopupPriority;

namespace ZVNCore;

public sealed partial class SimplePopupController
{
    /// <summary>
    /// Button texts are localization keys: SetButtons looks each one up, so a caller's own
    /// buttonText goes through the same lookup.
    /// </summary>
    const string Ok = "!!BUTTON_OK";
    const string Cancel = "!!BUTTON_CANCEL";

    /// <summary>
    /// The popups to tell a server's refusal on. A server controller also runs with no screens, driven alone: then
    /// this is null, the refusal is only noted, and what its OK would do follows at once.
    /// </summary>
    public static SimplePopupController? ToTell(string title, string body, PopupButtonCallback? callback)
    {
        // The callback is not run on this path; the caller has to hand it to the popup it raises.
        if (InstanceOrNull is { } popups)
            return popups;
        Log.Warning($"No popup to tell \"{title}\": {body}");
        // It has already run when null comes back, so a caller that gets null must not run it
        // again.
        callback?.Invoke();
        return null;
    }

    /// <summary>
    /// The sound plays when the request is made, even if the message then has to wait behind
    /// another popup. There is no callback, and the priority is Normal.
    /// </summary>
    public void ShowMessage(string title, string body, bool playErrorSound, object? customData = null)
    {
        if (playErrorSound)
            PlayErrorSound();
        // Leaving out playErrorSound, which has no default, makes this bind to the overload with a
        // callback instead of calling itself.
        ShowMessage(title, body, customData: customData);
    }

    public void ShowMessage(
        string title,
        string body,
        PopupButtonCallback? callback = null,
        PopupPriority priority = Normal,
        bool ignoreBackButton = false,
        object? customData = null
    ) => ShowMessage(title, body, callback, Ok, priority, ignoreBackButton, customData: customData);

    /// <summary>
    /// With showClose the player can also leave by the close button or the background, and then
    /// closeCallback runs in place of callback. A null callback just closes the popup.
    /// </summary>
    public void ShowMessage(
        string title,
        string body,
        PopupButtonCallback? callback,
        string buttonText,
        PopupPriority priority = Normal,
        bool ignoreBackButton = false,
        bool showClose = false,
        PopupButtonCallback? closeCallback = null,
        object? customData = null
    )
    {
        SetMessageData(
            title,
            body,
            callback,
            buttonText,
            priority,
            ignoreBackButton,
            showClose,
            closeCallback,
            customData
        );
        // An equal priority does not interrupt: a Normal message raised over a Normal popup stays
        // queued until that one has gone, when HideTweenCompleteCallback raises again.
        RaisePopUp();
    }

    /// <summary>Like <c>ShowMessage</c>, but on the next frame.</summary>
    public void QueueMessage(
        string title,
        string body,
        PopupButtonCallback? callback = null,
        PopupPriority priority = Normal,
        bool ignoreBackButton = false,
        object? customData = null
    ) => QueueMessage(title, body, callback, Ok, priority, ignoreBackButton, customData);

    public void QueueMessage(
        string title,
        string body,
        PopupButtonCallback? callback,
        string buttonText,
        PopupPriority priority = Normal,
        bool ignoreBackButton = false,
        object? customData = null
    )
    {
        // The message is in the queue from here on, so a RaisePopUp made by other code before the
        // next update can already show it.
        SetMessageData(
            title,
            body,
            callback,
            buttonText,
            priority,
            ignoreBackButton,
            showClose: false,
            closeCallback: null,
            customData
        );
        // OnUpdate takes one off this count and raises once per update. Three Normal messages
        // queued together make it 3: the first raise shows the first message, the next two find
        // nothing that outranks it, and the others follow as each popup closes.
        mRaisePopup++;
    }

    /// <param name="errorCode">For the log; the player is not shown it.</param>
    public void ShowServerErrorMessage(
        string title,
        string body,
        string? errorCode,
        PopupButtonCallback? callback = null,
        string? buttonText = null,
        object? customData = null
    )
    {
        Log.Info($"Server error shown: {title} ({errorCode})");
        // The ServerError priority lets this interrupt a popup that ranks lower, which goes back
        // to the front of its own queue and returns later.
        ShowMessage(title, body, callback, buttonText ?? "!!BUTTON_RETURN", ServerError, customData: customData);
    }

    /// <summary>
    /// Unlike a message's body, a prompt's body is shown as it is given, so pass text that is
    /// already localized. The button texts are still looked up as keys.
    /// </summary>
    public PopupData ShowPrompt(
        string title,
        string body,
        PopupButtonCallback? yesCallback,
        PopupButtonCallback? noCallback,
        PopupPriority priority = Normal
    ) => ShowPrompt(title, body, yesCallback, noCallback, "!!YES", "!!NO", priority);

    /// <returns>What <see cref="RemovePopup"/> takes to withdraw the prompt.</returns>
    public PopupData ShowPrompt(
        string title,
        string body,
        PopupButtonCallback? yesCallback,
        PopupButtonCallback? noCallback,
        string yesButtonText,
        string noButtonText,
        PopupPriority priority = Normal,
        bool showClose = false,
        PopupButtonCallback? closeCallback = null,
        bool showCost = false,
        string costCurrencyID = "",
        int cost = 0,
        object? customData = null
    ) =>
        Show(
            new PopupData
            {
                type = PopupType.Prompt,
                Priority = priority,
                Title = title,
                Body = body,
                PositiveCallback = yesCallback,
                NegativeCallback = noCallback,
                ButtonText = yesButtonText,
                NoButtonText = noButtonText,
                ShowClose = showClose,
                CloseCallback = closeCallback,
                ShowCost = showCost,
                CostCurrencyID = costCurrencyID,
                Cost = cost,
                CustomData = customData,
            }
        );

    /// <summary>
    /// Block sits on the Yes button and Report on No. The close button is the way out that runs
    /// neither, and the empty body hides the body text.
    /// </summary>
    public void ShowBlockChatPrompt(PopupButtonCallback blockCallback, PopupButtonCallback reportCallback) =>
        ShowPrompt("", "", blockCallback, reportCallback, "!!BLOCK", "!!REPORT", showClose: true);

    /// <summary>
    /// toggleCallback runs each time the toggle changes while the popup is up, not when it closes.
    /// Present resets the toggle to off without a call, so a player who never touches it causes
    /// none, and the caller should start from off.
    /// </summary>
    public void ShowWarning(
        string title,
        string body,
        PopupButtonCallback? yesCallback,
        PopupButtonCallback? noCallback,
        PopupToggleCallback? toggleCallback,
        object? customData = null
    ) =>
        Show(
            new PopupData
            {
                type = PopupType.Warning,
                Title = title,
                Body = body,
                PositiveCallback = yesCallback,
                NegativeCallback = noCallback,
                ToggleCallback = toggleCallback,
                ButtonText = "!!CONTINUE",
                NoButtonText = Cancel,
                CustomData = customData,
            }
        );

    /// <summary>Asks for text, which the callback reads with <see cref="GetInputValue"/>.</summary>
    public void ShowInput(
        string title,
        PopupButtonCallback? callback = null,
        PopupButtonCallback? cancelCallback = null,
        PopupPriority priority = Normal,
        string? okText = null,
        string? cancelText = null,
        InputFieldConfig? primaryInputConfig = null,
        InputFieldConfig? secondaryInputConfig = null,
        string? default_text1 = null,
        string? default_text2 = null,
        object? customData = null
    ) =>
        Show(
            new PopupData
            {
                type = PopupType.Input,
                Priority = priority,
                Title = title,
                PositiveCallback = callback,
                NegativeCallback = cancelCallback,
                ButtonText = okText ?? Ok,
                NoButtonText = cancelText ?? Cancel,
                primaryInputConfig = primaryInputConfig,
                secondaryInputConfig = secondaryInputConfig,
                Placeholders = (default_text1, default_text2),
                CustomData = customData,
            }
        );

    public void ShowInputNoCancel(
        string title,
        PopupButtonCallback? callback = null,
        PopupPriority priority = Normal,
        string? okText = null,
        InputFieldConfig? primaryInputConfig = null,
        object? customData = null
    )
    {
        // The back key would otherwise press OK, the only button here, and so submit whatever the
        // field holds.
        Show(
            new PopupData
            {
                type = PopupType.InputNoCancel,
                Priority = priority,
                Title = title,
                PositiveCallback = callback,
                ButtonText = okText ?? Ok,
                primaryInputConfig = primaryInputConfig,
                CustomData = customData,
                IgnoresBackButton = true,
            }
        );
        // OkButton is shared by the popups rather than made for this one, and this runs even if
        // the request is still queued.
        if (Lessons.Current.IsPresent)
            Lessons.Current.KeepTappable(OkButton.SceneObject);
    }

    public void ShowMessageAfterTutorial(
        string title,
        string body,
        bool playErrorSound,
        PopupButtonCallback? callback = null
    ) =>
        StartRoutine(
            AfterTutorial(() =>
            {
                // Played inside the delayed action, so the sound comes with the message and not
                // during the tutorial.
                if (playErrorSound)
                    PlayErrorSound();
                ShowMessage(title, body, callback);
            })
        );

    /// <summary>
    /// Until the tutorial ends the prompt is in no queue, and its PopupData is dropped, so the
    /// caller has nothing to withdraw it with.
    /// </summary>
    public void ShowPromptAfterTutorial(
        string title,
        string body,
        PopupButtonCallback? yesCallback,
        PopupButtonCallback? noCallback
    ) => StartRoutine(AfterTutorial(() => ShowPrompt(title, body, yesCallback, noCallback)));

    /// <summary>
    /// Takes an action rather than a finished PopupData because a popup queued early could be shown
    /// in mid-tutorial by any other raise.
    /// </summary>
    static IEnumerator AfterTutorial(Action show)
    {
        yield return Wait.While(() => Tutorials.IsActive);
        show();
    }

    /// <summary>
    /// Adds to the end of its priority's queue and raises nothing. The caller must follow with
    /// RaisePopUp or add to mRaisePopup, or the message waits until something else raises.
    /// </summary>
    void SetMessageData(
        string title,
        string body,
        PopupButtonCallback? callback,
        string buttonText,
        PopupPriority priority,
        bool ignoreBackButton,
        bool showClose,
        PopupButtonCallback? closeCallback,
        object? customData
    ) =>
        Queue(
            new PopupData
            {
                type = PopupType.Message,
                Priority = priority,
                Title = title,
                Body = body,
                PositiveCallback = callback,
                ButtonText = buttonText,
                IgnoresBackButton = ignoreBackButton,
                ShowClose = showClose,
                CloseCallback = closeCallback,
                CustomData = customData,
            }
        );
}
