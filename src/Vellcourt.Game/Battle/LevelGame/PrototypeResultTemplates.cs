/*
 * Builds the two popups that end a level, registered under the paths that
 * PrototypeResultPopup.Show pushes. Every button calls a handler of the popup, which closes the
 * screen and passes a result to the running DZGame.
 */
using Vellcourt.Engine;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace DZProto;

/// <summary>The level game's win and loss popups.</summary>
static class PrototypeResultTemplates
{
    /// <summary>
    /// The label starts empty and goes into popup.stars, because PushRoutine writes the stars at
    /// each push: two stars earned give "★★☆". The popup is not closable, so the level gets its
    /// answer from a button.
    /// </summary>
    [Template(PrototypeResultPopup.WinPath)]
    static SceneObject Won() =>
        Popup<PrototypeResultPopup>(
            "!!PROTO_WON_TITLE",
            popup =>
                [
                    Label("", Theme.Display).Centred().Into(out popup.stars),
                    Label("!!PROTO_WON_BODY", Theme.Body).Centred().Lines(2),
                    Row(
                            Button("Leave", "!!PROTO_LEAVE", popup.OnLeaveWon, ButtonStyle.Secondary).Grow(),
                            Button("Replay", "!!PROTO_REPLAY", popup.OnReplay).Grow()
                        )
                        .Gap(Theme.Gap),
                ],
            closable: false
        );

    /// <summary>
    /// No label goes into popup.stars here, so it stays null and PushRoutine skips the stars.
    /// </summary>
    [Template(PrototypeResultPopup.LossPath)]
    static SceneObject Lost() =>
        Popup<PrototypeResultPopup>(
            "!!PROTO_LOST_TITLE",
            popup =>
                [
                    Label("!!PROTO_LOST_BODY", Theme.Body).Centred().Lines(2),
                    Button("Continue", "!!PROTO_CONTINUE", popup.OnContinue),
                    Row(
                            Button("Leave", "!!PROTO_LEAVE", popup.OnLeaveLost, ButtonStyle.Secondary).Grow(),
                            Button("Retry", "!!PROTO_RETRY", popup.OnRetry, ButtonStyle.Secondary).Grow()
                        )
                        .Gap(Theme.Gap),
                ],
            closable: false
        );
}
