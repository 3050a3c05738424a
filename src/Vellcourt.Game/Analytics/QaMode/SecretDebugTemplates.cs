/*
 * Builds the scene pieces of the QA tools in code, each registered under a template path.
 * SecretDebugManager instantiates the marker by MarkerPath, so the constant serves both sides. The
 * builders also fill the public fields that SecretDebugPopup and DebugTextInput use without null
 * checks, so a piece removed here breaks those components.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Analytics;

static class SecretDebugTemplates
{
    public const string MarkerPath = "Debug/QaMarker";
    public const string TextInputPath = "Debug/TextInput";

    const int AboveEverything = 30_000;

    /// <summary>
    /// The path ends in the class name through nameof, so renaming the class changes the path too.
    /// </summary>
    [Template("ZVNSingletons/" + nameof(SecretDebugPopup))]
    static SceneObject BuildPopup() =>
        Make<SecretDebugPopup>(popup =>
            Overlay(
                Popup(
                        Label("QA mode", Theme.Heading).Into(out popup.text),
                        onClose: null,
                        Field("Command").Into(out popup.inputField).Into(out popup.inputFieldRoot),
                        Row(
                            Choice(popup, "Left", popup.OnClickLeft),
                            Choice(popup, "Middle", popup.OnClickMiddle),
                            Choice(popup, "Right", popup.OnClickRight)
                        )
                    )
                    .Into(out popup.dialog)
            )
        );

    /// <summary>
    /// PlaceMarker rewrites the text, style, size and position, but its offsets count on this top
    /// left alignment.
    /// </summary>
    [Template(MarkerPath)]
    static SceneObject BuildMarker() => Overlay(Label("*", Theme.Heading).Centred().Size(40).At(Alignment.TopLeft));

    [Template(TextInputPath)]
    static SceneObject BuildTextInput() =>
        Make<DebugTextInput>(input =>
            Panel(
                Row(
                    Label("Text", Theme.Subheading).Into(out input.header).Grow(),
                    IconButton("Close", "Dismiss", input.Close, ButtonStyle.Quiet).Into(out input.buttonClose)
                ),
                Field("").Into(out input.textInput)
            )
        );

    /// <summary>
    /// Appends to both lists, so the calls must run left, middle, right to match the numbers 0, 1
    /// and 2 in the click handlers. ShowButtons replaces the "OK".
    /// </summary>
    static Node Choice(SecretDebugPopup popup, string name, Action onClick) =>
        Button(name, "OK", onClick).Grow().Into(popup.buttons).Into(popup.buttonLabels);

    static Node Overlay(Node content) =>
        Group("QaOverlay", content).With(new Canvas { SortingOrder = AboveEverything });
}
