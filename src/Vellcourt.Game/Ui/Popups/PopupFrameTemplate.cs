/*
 * Builds the node tree of the popup frame and fills the fields of its PopupFrameController. One
 * layout serves the four registered templates, which differ in the colour of the edge. Frame makes
 * the scrim, the card and the counters, then attaches the tweens that show, hide and refocus them;
 * Card and Buttons supply the inner parts. Buttons and marks that not every popup needs start
 * hidden, and the controller reveals them later.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using static Vellcourt.Ui.Kit;
using FrameTheme = Vellcourt.Ui.PopupFrameController.Theme;

namespace Vellcourt.Ui;

static class PopupFrameTemplate
{
    /// <summary>
    /// Also the size of the square close and missions buttons and the header's side padding, so a
    /// title never runs beneath the buttons in the corners. Change them together.
    /// </summary>
    const float HeaderHeight = 60;

    /// <summary>How far in from the top bar's top edge its counters stand, and how far apart: the popup's take their place.</summary>
    const float CounterInset = 10,
        CounterGap = 6;

    /// <summary>
    /// What is left of the top bar after the inset above and below: a bar 80 high would leave 80 -
    /// 2 * 10 = 60.
    /// </summary>
    const float CounterHeight = Theme.TopBarHeight - 2 * CounterInset;

    /// <summary>
    /// The second argument reaches Build as its theme. The names must stay equal to what
    /// GetThemePrefabName returns, or a theme finds no template.
    /// </summary>
    [Template(PopupFrameController.DefaultTemplate, FrameTheme.Vortak)]
    [Template("frontEnd_popupFrame_thin", FrameTheme.Neon)]
    [Template("frontEnd_popupFrame_activate", FrameTheme.Activate)]
    [Template("frontEnd_popupFrame_feuds", FrameTheme.Feuds)]
    static SceneObject Build(FrameTheme theme) => Frame(theme);

    public static Node Frame(FrameTheme theme) =>
        Make<PopupFrameController>(frame =>
        {
            (frame.warningEdgeColor, frame.feudEdgeColor) = (Theme.Bad, Theme.Red);
            // Must be set before Card runs, because Card paints the outline with it. Vortak falls
            // to the default arm and has a clear edge, so its outline shows only once a warning or
            // feud colours it.
            frame.defaultEdgeColor = theme switch
            {
                FrameTheme.Neon => Theme.Blue,
                FrameTheme.Activate => Theme.Amber,
                FrameTheme.Feuds => Theme.Red,
                _ => Color.Clear,
            };
            frame.backgroundCloseButton = new Button();
            // Bound to the background's own handler and not to OnClickClose, so that
            // DisableBackgroundClose is respected.
            frame.backgroundCloseButton.Clicked.Add(frame.OnClickBackGround);

            var scrim = Scrim().Named("Background").With(frame.backgroundCloseButton).Into(out frame.backgroundPanel);
            // Made here and not inside Card because its node is needed again below, for the fade
            // that hides it alone.
            var close = Stack(Icon("Dismiss", 24))
                .Named("Close")
                .Size(HeaderHeight)
                .OnClick(frame.OnClickClose)
                .Into(out frame.buttonClose);
            var card = Card(frame, close.At(Alignment.TopRight));
            // What the popup spends is counted where the top bar counts it, in the top bar's place over the scrim,
            // and not in a row of its own floating over the card.
            var counters = Row()
                .Named("Counters")
                .Gap(CounterGap)
                .Align(Alignment.Right)
                .Height(CounterHeight)
                .At(Alignment.TopRight, -Theme.Margin, -CounterInset)
                .Into(out frame.resourceBarGrid);
            var root = Group("PopupFrame", scrim, card, counters).Fill();

            // These are functions so that each tween controller gets tweeners of its own; showing
            // and refocusing look alike but run, and are cancelled, separately. The counters take
            // no part in either list.
            UITweener[] Entrance() => [Motion.Fade(scrim, 0, 1), Motion.Fade(card, 0, 1), Motion.Pop(card)];
            UITweener[] Exit() =>
                [
                    Motion.Fade(scrim, 1, 0),
                    Motion.Fade(card, 1, 0),
                    Motion.Scale(card, 1, 0.9f, Motion.LeaveSeconds, Ease.InQuad),
                ];
            root.Animates(out frame.showPopupTween, Playing.Locked, Entrance())
                .Animates(out frame.hidePopupTween, Playing.Locked | Playing.ThenHidden, Exit())
                .Animates(out frame.onFocusTween, Entrance())
                .Animates(out frame.focusLostTween, Playing.ThenHidden, Exit())
                .Animates(out frame.hideCloseButtonsTween, Playing.ThenHidden, Motion.Fade(close, 1, 0))
                .Animates(out frame.offsetFrameTween, Motion.Pop(card, 0.96f));
            // A popup that comes back while it is still fading out of focus must not be hidden when that fade ends.
            frame.onFocusTween.TweenToCancel = frame.showPopupTween.TweenToCancel = frame.focusLostTween;
            // The other direction: a popup that leaves or loses focus during its entrance stops
            // that entrance, since both would otherwise drive the same fade and scale at once.
            frame.hidePopupTween.AdditionalTweensToCancel = frame.focusLostTween.AdditionalTweensToCancel = [
                frame.showPopupTween,
                frame.onFocusTween,
            ];
            return root;
        });

    /// <summary>
    /// The card is both framePanel, whose active state tells whether the popup is shown, and
    /// offsetFrameTarget, so hiding or moving one affects the other. The tint, outline and corner
    /// buttons go in through Over and not as rows of the column, so they take no height from the
    /// content. The outline reads defaultEdgeColor, which the caller must have set.
    /// </summary>
    static Node Card(PopupFrameController frame, Node close) =>
        Column(
                Stack(
                        Label("", Theme.Title)
                            .Centred()
                            .Named("Title")
                            .Into(out frame.val_TopTitle)
                            .With<ContentSizeFitterMaxWidth>()
                            .Into(out frame.titleMaxWidth)
                            .With<ContentSizeFitterMaxWidthField>()
                            .Into(out frame.titleMaxWidthField)
                    )
                    .Named("Header")
                    .On("surface/popup_header")
                    .Pad(HeaderHeight, 0)
                    .Height(HeaderHeight)
                    .Into(out frame.topBar),
                Column().Named("Slot").Pad(24).Into(out frame.contentRoot),
                Buttons(frame).Pad(new Edges(24, 0, 24, 24)).Hidden().Into(out frame.buttonBar),
                new Node("Spacer").Into(out frame.bottomSpacer)
            )
            .Named("Card")
            .On("surface/popup")
            .Gap(0)
            .Width(Theme.PopupWidth)
            .At(Alignment.Centre)
            .Into(out frame.framePanel)
            .Into(out frame.offsetFrameTarget)
            .Over(
                Box(Theme.Bad.WithAlpha(0.08f), 24).Hidden().Into(out frame.warningBG),
                Image("shape/outline24", frame.defaultEdgeColor).Into(out frame.edge),
                Stack(Icon("ClipboardTask", 24))
                    .Named("Missions")
                    .Size(HeaderHeight)
                    .OnClick(frame.OnClickMissions)
                    .At(Alignment.TopLeft)
                    .Hidden()
                    .Into(out frame.buttonMissions)
                    .Over(BadgeSpot().Into(out frame.stackSpawnerMissions)),
                close
            );

    /// <summary>
    /// Each button starts hidden, and so does the bar around them; a popup activates the ones it
    /// uses, and the controller's late update then shows the bar. OK can be relabelled through
    /// okText, while the purchase button has no text, icon or cost until PopulatePurchaseButton
    /// runs.
    /// </summary>
    static Node Buttons(PopupFrameController frame) =>
        Row(
            Button("No", "!!NO", frame.OnClickNo, ButtonStyle.Secondary).Hidden().Into(out frame.buttonNo),
            Button("Yes", "!!YES", frame.OnClickYes).Hidden().Into(out frame.buttonYes),
            Button("OK", "!!BUTTON_OK", frame.OnClickOK).Hidden().Into(out frame.buttonOK).Into(out frame.okText),
            PriceButton(
                    "Purchase",
                    frame.OnClickPurchase,
                    Theme.Heading,
                    out frame.purchaseText,
                    out frame.currencyIcon,
                    out frame.val_purchaseCost
                )
                .Hidden()
                .Into(out frame.buttonPurchase)
        );

    /// <summary>A button that says what it does beside its price.</summary>
    internal static Node PriceButton(
        string name,
        Action onClick,
        TypeStyle labelStyle,
        out ZVNTextComponent label,
        out Image currencyIcon,
        out ZVNTextComponent cost
    ) =>
        Button(
            name,
            onClick,
            ButtonStyle.Primary,
            Label("", labelStyle).Into(out label),
            Price(Icon(null, 24).Into(out currencyIcon), Label("", Theme.Strong).Into(out cost))
        );
}
