using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Tutorial;

// The dialogue that asks for the player's public name, checks it here and then on the server, and sends the player
// back to the input after every refusal until a name is accepted or the player cancels.
public sealed partial class TutorialController
{
    public const int MIN_NAME_LENGTH = 3;
    public const int MAX_NAME_LENGTH = 15;
    public const string UserNameToken = "<user_name>";
    public const string UnnamedPlayerKey = "!!TUT_UNNAMED_PLAYER";

    bool allowCancel;
    Action? onSuccess;
    Action? onCancel;
    string? defaultText;

    /// <summary>The name last refused, which the field holds again when it reopens so that the player can mend it.</summary>
    string? refusedText;

    public static bool IsPlayerNameSet() => !string.IsNullOrEmpty(PlayerInfoScript.Profile.MultiplayerPlayerName);

    static SimplePopupController Popups => SimplePopupController.Instance;

    public void Func_ShowNameEntry(bool allowCancel, Action? onSuccess, string? defaultText, Action? onCancel)
    {
        (this.allowCancel, this.onSuccess, this.defaultText, this.onCancel) = (
            allowCancel,
            onSuccess,
            defaultText,
            onCancel
        );
        refusedText = null;
        OpenInput(defaultText);
    }

    void OpenInput(string? text)
    {
        // A name the server offered in place of a taken one stands typed in the field, ready to be accepted.
        var input = new InputFieldConfig(characterLimit: MAX_NAME_LENGTH, defaultText: text);
        var form = new CustomDataObject { bodyText = "!!ENTER_NAME_DESC" };
        var title = ZVNLocalization.Get("!!TYPE_YOUR_NAME");
        if (allowCancel)
            Popups.ShowInput(
                title,
                NameEntryDoneCallback,
                NameEntryCancelCallback,
                primaryInputConfig: input,
                customData: form
            );
        else
            Popups.ShowInputNoCancel(title, NameEntryDoneCallback, primaryInputConfig: input, customData: form);
    }

    public void NameEntryDoneCallback()
    {
        var name = Popups.GetInputValue();
        refusedText = name;
        if (
            ProfanityFilterDataManager.Instance.IsLoaded
            && ProfanityFilterDataManager.Instance.ContainsProfanity(name.ToLowerInvariant())
        )
            Start(ShowProfanityWarningAfterDelay());
        else if (name.Trim(' ').Length == 0)
            Start(ShowWarningAfterDelay());
        else if (name.Length is < MIN_NAME_LENGTH or > MAX_NAME_LENGTH)
            Start(ShowLengthWarningAfterDelay());
        else
            Multiplayer
                .Multiplayer.CheckAndSetUniquePlayerName(SessionManager.Instance.session!, name, MAX_NAME_LENGTH, null)
                .ExecuteBlocking(JUMPMessageType.UNIQUE_PLAYERNAME_CHECK);
    }

    public void NameEntryCancelCallback()
    {
        var cancel = onCancel;
        (allowCancel, onSuccess) = (false, null);
        cancel?.Invoke();
        onCancel = null;
    }

    /// <summary>The server's verdict on the name.</summary>
    public void ProcessUniqueName(int message, string alternateName)
    {
        switch (JUMultiplayer.Instance.GetMessageResponse(message)?.errorCode ?? 0)
        {
            case 0:
                // The server keeps the name without the blanks typed around it, and the game must hold the same one:
                // its chat lines go out under it, and the server takes a member's line only under his own name.
                var name = Popups.GetInputValue().Trim();
                var profile = PlayerInfoScript.Profile;
                (profile.MultiplayerPlayerName, profile.Name) = (name, name);
                GameAnalytics.Instance.SetUserAttributeForLeanplum("player_name", name);
                PlayerInfoScript.Instance.SaveQJ();
                if (onSuccess is not null)
                    Start(RunSuccess());
                break;
            case -60:
                Start(ShowAlternateNameNoticeAfterDelay(alternateName));
                break;
            case -44:
                Start(ShowProfanityWarningAfterDelay());
                break;
            case -36:
                Start(ShowNameTakenNoticeAfterDelay());
                break;
            default:
                Start(ShowNameInvalidAfterDelay());
                break;
        }
    }

    // The dialogue's tasks run on the resource manager, which outlives every screen.
    static void Start(IEnumerator task) => ZVNResourceManager.Instance.StartRoutine(task);

    IEnumerator ShowWarningAfterDelay() => WarnAfterHide("!!ERR_INVALID_NAME_TITLE", "!!ERR_EMPTY_NAME_BODY", true);

    IEnumerator ShowLengthWarningAfterDelay() =>
        WarnAfterHide(
            "!!ERR_INVALID_NAME_TITLE",
            ZVNLocalization
                .Get("!!ERR_NAME_CHARLIMIT")
                .Replace("{0}", $"{MIN_NAME_LENGTH}")
                .Replace("{1}", $"{MAX_NAME_LENGTH}"),
            true
        );

    IEnumerator ShowProfanityWarningAfterDelay() =>
        WarnAfterHide("!!ERR_INVALID_NAME_TITLE", "!!ERR_PROFANE_NAME_BODY", true);

    IEnumerator ShowNameTakenNoticeAfterDelay() => WarnAfterHide("!!NAME_TAKEN_TITLE", "!!NAME_TAKEN_MESSAGE", false);

    /// <summary>The server's suggestion is typed into the field that opens again.</summary>
    IEnumerator ShowAlternateNameNoticeAfterDelay(string suggestion)
    {
        (defaultText, refusedText) = (suggestion, null);
        return WarnAfterHide("!!NAME_TAKEN_TITLE", "!!NAME_TAKEN_MESSAGE_DEFER", false);
    }

    IEnumerator ShowNameInvalidAfterDelay() =>
        WarnAfterHide("!!ERR_INVALID_NAME_TITLE", "!!ERR_INVALID_NAME_BODY", false);

    /// <summary>The trainer that a tutorial step names, until its text has been shown once.</summary>
    public string? mTrainerSSName { get; set; }

    /// <summary>A tutorial text with the player's name, or the trainer's, in place of its placeholder.</summary>
    public string GetZVNLocalizationAndReplaceUserName(string key)
    {
        var text = ZVNLocalization.Get(key);
        if (mTrainerSSName is { } trainer)
        {
            mTrainerSSName = null;
            return text.Replace("<trainer_ss_name>", trainer);
        }
        // A player who has not chosen a public name yet is greeted as a rookie: the placeholder itself never shows.
        var name = PlayerInfoScript.Profile.MultiplayerPlayerName is { Length: > 0 } chosen
            ? chosen
            : ZVNLocalization.Get(UnnamedPlayerKey);
        return text.Replace(UserNameToken, name);
    }

    static bool PopupHiding => Popups.popupFrame?.hidePopupTween.AnyTweenPlaying() == true;

    IEnumerator WarnAfterHide(string title, string body, bool critical)
    {
        yield return Wait.While(() => PopupHiding);
        if (critical)
        {
            Popups.PlayErrorSound();
            ZVNDebug.LogCriticalError($"{ZVNLocalization.Get(title)} - {ZVNLocalization.Get(body)}");
        }
        Popups.ShowMessage(title, body, ShowNameEntryAgain);
    }

    public void ShowNameEntryAgain() => Start(ReopenAfterHide());

    IEnumerator ReopenAfterHide()
    {
        yield return Wait.While(() => PopupHiding);
        OpenInput(refusedText ?? defaultText);
    }

    IEnumerator RunSuccess()
    {
        yield return Wait.While(() => PopupHiding || InputLock.IsLocked());
        var success = onSuccess;
        onSuccess = null;
        success?.Invoke();
    }
}
