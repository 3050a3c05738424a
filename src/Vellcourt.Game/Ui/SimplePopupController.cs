namespace ZVNCore;

public sealed class SimplePopupController : Singleton<SimplePopupController>
{
    public delegate void PopupButtonCallback();

    // TODO(Ui): true while a popup is up.
    public bool IsActive => false;

    // TODO(Ui): queue a message popup at server-error priority.
    public void ShowServerErrorMessage(
        string title,
        string body,
        string errorDetail,
        PopupButtonCallback? callback = null,
        string? buttonText = null
    ) { }

    // TODO(Ui): queue a popup with two buttons.
    public void ShowPrompt(
        string title,
        string body,
        PopupButtonCallback? yesCallback,
        PopupButtonCallback? noCallback,
        string yesText,
        string noText
    ) { }

    // TODO(Ui): take tutorial overlays off the popup layer.
    public void RemoveTutorialObjects() { }

    // TODO(Ui): close the popup that is up.
    public void OnClickClose() { }
}
