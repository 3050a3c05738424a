/*
 * Builds the node tree of the SimplePopupController popup and hands its parts to the controller
 * through out fields. Build first makes the content, which waits hidden in the frame root, then
 * the notice, the two context menus and a hidden column of coloured buttons, and sets them all in
 * one modal layer. Clicks and text changes go straight to the controller's methods, so the
 * template keeps no state of its own. The reveal calls at the end give the controller the tweens
 * that show and hide the notice and both menus.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Ui;

static class SimplePopupTemplate
{
    [Template(SimplePopupController.PREFAB_NAME)]
    static SceneObject Build() =>
        Make<SimplePopupController>(popup =>
        {
            // The frame itself is made at the first frame, round the content waiting here.
            var frameRoot = new Node("FrameRoot")
                .Fill()
                .Add(Content(popup).Hidden().Into(out popup.contentRoot))
                .Into(out popup.frameRoot);

            // The width is read from the popup while the tree is built, so a later change to
            // simpleNoticeWidth does not reach this node by itself. The canvas group lets pointer
            // input through, so a notice on show does not keep the player from the controls
            // beneath it.
            var notice = Stack(Label("", Theme.Strong).Lines().Centred().Into(out popup.SimpleNotice))
                .Named("Notice")
                .On("surface/panel")
                .Pad(Theme.Margin, 12)
                .Width(popup.simpleNoticeWidth)
                .At(Alignment.Centre)
                .With<CanvasGroup>(group => group.BlocksPointer = false)
                .Into(out popup.noticeBubble)
                .Hidden();
            // The column starts empty and is handed over as NewContext_Root, whereas the
            // two-button menu below has its buttons built in.
            var menu = Panel(Column().Gap(Theme.Gap).Into(out popup.NewContext_Root))
                .Width(280)
                .At(Alignment.Centre)
                .Into(out popup.NewContextMenu);
            var outside = new Node("Outside").OnClick(popup.OnNewContextCloseClicked);
            // The group is hidden as a whole, so the click area beside the menu comes and goes
            // with the menu. The tweens below are made for this group, with the menu alone as its
            // card.
            var context = Group("Context", outside, menu).Hidden();
            var pair = Panel(
                    Row(
                            Button("Context0", "", popup.OnContextButton0).Into(out popup.Context0Label),
                            Button("Context1", "", popup.OnContextButton1, ButtonStyle.Secondary)
                                .Into(out popup.Context1Label)
                        )
                        .Gap(Theme.Gap)
                )
                .Width(360)
                .At(Alignment.Centre)
                .Into(out popup.ContextMenu);
            // This menu has its own outside node because it closes through a different handler
            // from the other one.
            var pairOutside = new Node("Outside").OnClick(popup.OnContextCloseClicked);
            var twoButtons = Group("TwoButtonContext", pairOutside, pair).Hidden();
            // Makes one button for each value of ButtonColor, in the order of their numeric
            // values, so a new colour gets its button without a change here. ButtonSource is
            // passed without out, so it must be ready before the build.
            var sources = Column([
                .. Enum.GetValues<ButtonColor>()
                    // Named by ToString: formatted into a text, an enumeration has its formatting compiled for it
                    // alone, in the launch's first frame.
                    .Select(color =>
                        Button(color.ToString(), "", popup.OnNewContextCommonClick, StyleOf(color))
                            .Into(popup.ButtonSource)
                    ),
            ]);

            return Layer(CanvasOrder.Modal, context, twoButtons, frameRoot, notice, sources.Hidden())
                .Reveals(notice, out popup.ShowNoticeTween, out popup.HideNoticeTween, card: notice)
                .Reveals(context, out popup.ShowNewContextTween, out popup.HideNewContextTween, card: menu)
                .Reveals(twoButtons, out popup.ShowContextTween, out popup.HideContextTween, card: pair);
        });

    /// <summary>
    /// Yes, OK and Buy all call OnClickYes, so a change to that handler touches all three. The
    /// labels and buttons start with empty texts, and the icon and cell panel start hidden, until
    /// the controller sets them up.
    /// </summary>
    static Node Content(SimplePopupController popup) =>
        Column(
                Icon(null, 160).Hidden().Into(out popup.img_ODL),
                Label("", Theme.Body with { Size = 18 }).Into(out popup.Body),
                Column(
                        Entry("InputField", popup.OnInputValueChanged).Into(out popup.InputField),
                        Entry("SecondaryInputField", null).Into(out popup.SecondaryInputField),
                        Row(
                                Label("", Theme.Note).Grow().Into(out popup.val_InputFieldDesc),
                                Label("", Theme.Caption).Into(out popup.val_InputLimitField)
                            )
                            .Align(Alignment.Right)
                    )
                    .Into(out popup.Input),
                Column().Named("CellPanel").Gap(Theme.Gap).Hidden().Into(out popup.CellPanel_Root),
                Row(Checkbox("DontAskAgain", "!!DONT_ASK_AGAIN", popup.OnToggleChanged).Into(out popup.ToggleButton))
                    .Named("TogglePanel")
                    .Into(out popup.TogglePanel),
                Column(
                        Row(
                                Button("No", "", popup.OnClickNo, ButtonStyle.Secondary)
                                    .Into(out popup.NoButton)
                                    .Into(out popup.NoButtonLabel),
                                Button("Yes", "", popup.OnClickYes)
                                    .Into(out popup.YesButton)
                                    .Into(out popup.YesButtonLabel),
                                Button("OK", "", popup.OnClickYes)
                                    .Into(out popup.OkButton)
                                    .Into(out popup.OkButtonLabel),
                                PopupFrameTemplate
                                    .PriceButton(
                                        "Buy",
                                        popup.OnClickYes,
                                        Theme.Subheading,
                                        out popup.PurchaseYesButtonLabel,
                                        out popup.PurchaseYesCurrencyIcon,
                                        out popup.PurchaseYesCCostLabel
                                    )
                                    .Into(out popup.PurchaseYesButton)
                            )
                            .Named("ButtonBar")
                            .Gap(Theme.Margin)
                            .Into(out popup.ButtonBar)
                    )
                    .Named("BottomBar")
                    .Into(out popup.BottomBar)
            )
            .Named("Content")
            .Gap(24)
            .Centred();

    /// <summary>
    /// Both input fields get the same entry filter, but the secondary one passes null for
    /// onChanged, so its edits notify nobody through this callback.
    /// </summary>
    static Node Entry(string name, Action<string>? onChanged) =>
        Field(name, onChanged: onChanged)
            .Set<TextField>(field => field.Filters.Add(SimplePopupController.ValidateTextEntry));

    /// <summary>
    /// Colours that are not listed fall through to Secondary, so a new one still gets a style. Red,
    /// for example, becomes Danger.
    /// </summary>
    static ButtonStyle StyleOf(ButtonColor color) =>
        color switch
        {
            ButtonColor.Gold or ButtonColor.Orange => ButtonStyle.Primary,
            ButtonColor.Green => ButtonStyle.Good,
            ButtonColor.Red => ButtonStyle.Danger,
            ButtonColor.Black or ButtonColor.Grey => ButtonStyle.Quiet,
            _ => ButtonStyle.Secondary,
        };
}
