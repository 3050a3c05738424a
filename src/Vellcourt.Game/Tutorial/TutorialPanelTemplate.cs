using System.Numerics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Tutorial;

/// <summary>
/// The tutorial's layer: above every screen and popup, so that the coach's words and hands stand over the popup a
/// lesson points into; the skip prompt is raised over it, and the panel hides while a server's error is up. Only the tap catcher, the coach's box and the skip button take taps; the hands, arrows, highlights
/// and the chevron let them through to what they point at.
/// </summary>
static class TutorialPanelTemplate
{
    const float RegularWidth = 380;
    const float BigWidth = 440;
    const float PortraitSize = 96;
    const float HandSize = 64;
    const float HandDrop = -HandSize / 2;
    const float HandTipInset = 5; // how far below the hand picture's top its fingertip lies
    const float HandTapSeconds = 0.45f;
    const float SkipWidth = 84;
    const float SkipHeight = 36;
    const float ArrowSize = 48;
    const float HandNudge = 10;
    const float ChevronSize = 44;
    const float EchoSize = 36;
    const float LessonLineGap = 0;
    const float EndCardWidth = 360;
    const float EndPictureHeight = 200;
    const float GlowSize = 88;
    const float TipPictureHeight = 96;
    const float CaptionWidth = 360;
    const float PulledPosterSize = 200;

    /// <summary>From the top of the screen to the top of a high box: the top bar and the skip button's row.</summary>
    const float HighInset = Theme.TopBarHeight + Theme.ControlHeight + 2 * Theme.Gap;

    /// <summary>From the foot of the screen to the foot of a low box.</summary>
    const float LowInset = Theme.BottomBarHeight + Theme.Margin;

    /// <summary>How much lower a high box with a portrait sits, so that the coach's head stands clear of the top.</summary>
    const float PortraitRise = Theme.Gap;

    /// <summary>What a full-screen picture sounds as it comes up.</summary>
    const string FlashSound = "ui/notice";

    /// <summary>The step of the coached game that shows the power gem it speaks of.</summary>
    const string PowerGemStep = "Fight1_PowerIntro";
    const string PowerGemPicture = "UI/Tips/PowerGem";

    /// <summary>The step of the free pull whose closing picture carries a line of its own.</summary>
    const string FirstPullPictureStep = "Pull_Done";

    [Template(TutorialPanel.TemplatePath)]
    static SceneObject Build() =>
        Make<TutorialPanel>(panel =>
        {
            var dimmer = Scrim().Named("Dimmer").Hidden().Into(out panel.fullScreenFader);
            panel.flashSound = Sounds.Find(FlashSound);
            var catcher = Group("TapCatcher")
                .Fill()
                .With<HitArea>()
                .With<Button>()
                .OnClick(panel.OnClickFullScreenCollider)
                .Hidden()
                .Into(out panel.FullScreenCollider);
            var missCatcher = Make<TutorialMissCatcher>(miss =>
                    Group("MissCatcher").Fill().With<HitArea>().With<Button>().OnClick(miss.OnClickMissed)
                )
                .Hidden()
                .Into(out panel.missCatcher);

            var boxes = Group(
                    "Boxes",
                    CoachBox(panel, "BoxLeft", RegularWidth, portraitRight: false, PowerGemTip(panel)),
                    CoachBox(panel, "BoxRight", RegularWidth, portraitRight: true),
                    CoachBox(panel, "BigBoxLeft", BigWidth, portraitRight: false),
                    CoachBox(panel, "BigBoxRight", BigWidth, portraitRight: true)
                )
                .Size(0)
                .At(Alignment.Bottom)
                .Into(out panel.MainPanelRoot);
            // The boxes keep between the top bar with the skip button's row and the bottom bar.
            var boxArea = Group("BoxArea", boxes).Fill(new Edges(0, HighInset, 0, LowInset));
            // Under the top bar and the skip button, lower still for a portrait, which stands taller than the text;
            // and over the bottom bar.
            var places = Group(
                    "BoxPlaces",
                    Group("High").Size(0).At(Alignment.Top, 0, -HighInset).Into(out panel.panelPositionHigh),
                    Group("HighPortrait")
                        .Size(0)
                        .At(Alignment.Top, 0, -(HighInset + PortraitRise))
                        .Into(out panel.panelPositionHighPortrait),
                    Group("Low").Size(0).At(Alignment.Bottom, 0, LowInset).Into(out panel.panelPositionLow)
                )
                .Fill();

            // It rides on the coach's box, in the corner kept for it beside his name, so that it covers nothing the
            // box does not; with no box to ride on it waits under the top bar.
            var skip = Button(TutorialPanel.SkipButtonName, "!!TUT_SKIP", panel.OnClickSkipTutorial, ButtonStyle.Quiet)
                .Size(SkipWidth, SkipHeight)
                .At(Alignment.TopRight, -Theme.Margin, -(Theme.TopBarHeight + Theme.Gap))
                .Hidden()
                .Into(out panel.skipButtonRoot);

            var pointers = Group(
                    "Pointers",
                    Hand(panel).Hidden().Into(out panel.PointerObject),
                    Arrow().Hidden().Into(out panel.arrowPrefab)
                )
                .Fill()
                .Into(out panel.FollowerRoot);

            var highlights = Group("Highlights").Fill().Into(out panel.HighlightParent);

            return Layer(
                    TutorialPanel.PanelOrder,
                    dimmer,
                    highlights.With(new CanvasGroup { BlocksPointer = false }),
                    catcher,
                    missCatcher,
                    FullScreen(panel).Into(out panel.tutorialFullScreenODL),
                    LessonHeader(panel).Into(out panel.tutorialLessonHeader),
                    places,
                    boxArea,
                    pointers.With(new CanvasGroup { BlocksPointer = false }),
                    Chevron(panel).Into(out panel.chev),
                    EndCard(panel),
                    skip
                )
                .Reveals(skip, out panel.ShowSkipTweens, out panel.HideSkipTweens)
                .Animates(out panel.ShowFadeForHiglightTween, Motion.Fade(dimmer, 0, 1, Motion.EnterSeconds))
                .Animates(out panel.HideFadeForHiglightTween, Playing.ThenHidden, Motion.Fade(dimmer, 1, 0));
        });

    /// <summary>One of the four boxes: the portrait on its side, the speaker's plate, the text and a continue button.</summary>
    static Node CoachBox(TutorialPanel panel, string name, float width, bool portraitRight, Node? nested = null) =>
        Make<TutorialBox>(box =>
        {
            var continueButton = Button("TutorialContinue", "", panel.OnClickContinue).Height(Theme.ControlHeight);
            var figure = new Node("Figure").Fill().With(new RawImage { ReceivesPointer = false }).Hidden();
            var portrait = Stack(Image(null).Named("Portrait").Fill().Into(panel.CharacterSpritesForLowEnd), figure)
                .On("surface/well")
                .Size(PortraitSize)
                .Masked();
            var words = Column(
                    Row(
                            Label("", Theme.Subheading, Theme.Amber).Named("Speaker").Into(panel.PopupTextHeaders),
                            Label("", Theme.Caption).Into(out box.val_SpeakerTitle).Grow(),
                            new Node("SkipPlace").Size(SkipWidth, SkipHeight).Into(out box.SkipPlace)
                        )
                        .Gap(Theme.Gap)
                        .Into(out box.SpeakerRoot),
                    Label("", Theme.Body).Lines(4).Named("Text").Into(panel.PopupTexts),
                    Label(TutorialMissCatcher.MissedKey, Theme.Body, Theme.Amber)
                        .Lines(3)
                        .Named("MissNote")
                        .Hidden()
                        .Into(out box.MissNote),
                    nested ?? Group("NoNested").Hidden(),
                    new Node("ContinueGap").Height(0).Into(out box.ContinueButtonGap),
                    continueButton.Into(out box.DialogContinueButtonRoot).Into(out box.ContinueButtonArt)
                )
                .Gap(Theme.Gap)
                .Grow();
            var body = Row(portraitRight ? [words, portrait] : [portrait, words])
                .Named(name)
                .On("surface/popup")
                .Into(panel.PopupBackgrounds)
                .Pad(Theme.Margin)
                .Gap(Theme.Margin)
                .Width(width)
                .At(Alignment.Centre);
            panel.CharacterTextures.Add(figure.SceneObject.Get<RawImage>()!);
            panel.PopupObjects.Add(body.SceneObject);
            panel.Boxes.Add(box);
            body.Animates(out var show, Motion.Fade(body, 0, 1), Motion.Pop(body))
                .Animates(out box.ShowTapToContinueTween, Motion.Pop(continueButton))
                .Animates(out var hide, Playing.ThenHidden, Motion.Fade(body, 1, 0));
            panel.ShowPopupTweens.Add(show);
            panel.HidePopupTweens.Add(hide);
            return body;
        });

    /// <summary>The pointing hand, which taps up and down at its target.</summary>
    /// <summary>The arrow, whose picture turns over inside it.</summary>
    static Node Arrow() =>
        Make<TutorialArrow>(arrow =>
            Group("Arrow", Image("tutorial/arrow").Size(ArrowSize).Named("Turn").Into(out arrow.rotationOffsetRoot))
                .Size(ArrowSize)
                .At(Alignment.Centre)
        );

    /// <summary>The power gem the coach speaks of, pictured in his box.</summary>
    static Node PowerGemTip(TutorialPanel panel) =>
        Make<NestedTutorialInfo>(nested =>
        {
            nested.displayedStateID = PowerGemStep;
            nested.odlImagePath = PowerGemPicture;
            panel.nestedTutorialInfo.Add(nested);
            return Image(null)
                .Height(TipPictureHeight)
                .Named("PowerGemTip")
                .Into(out nested.img_ODL)
                .Hidden()
                .Into(out nested.nestedContentObj);
        });

    /// <summary>The glow that lights up under the hand a moment after it points.</summary>
    static Node Glow(TutorialPanel panel)
    {
        var glow = Image("gem/glow", Theme.Amber).Size(GlowSize).Named(TutorialPanel.FingerGlowAnimation).Hidden();
        var node = glow.Into(out panel.FXIconFingerGlowObject)
            .Animates(out var glowing, Motion.Fade(glow, 0, 1, Motion.EnterSeconds), Motion.Pop(glow));
        panel.FXIconFingerGlow = glowing;
        return node;
    }

    static Node Hand(TutorialPanel panel) =>
        Make<TutorialHandPointerView>(view =>
        {
            // The fingertip, not the middle of the hand, rests on the target: a centred hand touched the gem above.
            // Near the foot of the screen the hand comes from above, turned over, so that none of it falls off the
            // screen's edge.
            var rest = new Vector2(0, HandDrop + HandTipInset);
            var hand = Image("tutorial/hand").Size(HandSize).At(Alignment.Centre, rest.X, rest.Y).Named("Hand");
            // The hand taps inside a group of its own, which moves it along and makes it smaller to keep it in the window.
            var reach = Group("Reach", hand).Fill().Into(out view.reach);
            var node = Group("Pointer", Glow(panel), reach).Size(HandSize).At(Alignment.Centre);
            var over = -2 * rest;
            UITweenController bottomToTop,
                topToBottom;
            node.Animates(out bottomToTop, Bob(hand, Vector2.Zero, HandNudge), Turned(hand, 0))
                .Animates(out topToBottom, Bob(hand, over, -HandNudge), Turned(hand, 180));
            view.mHandPointerTweens = [bottomToTop, bottomToTop, topToBottom];
            var up = new HandTap(AtRest(rest), new(0, HandNudge));
            view.handTaps = [up, up, new HandTap(AtRest(rest + over), new(0, -HandNudge))];
            return node;
        });

    /// <summary>The hand's picture with its middle at a place.</summary>
    static Rect AtRest(Vector2 middle) => new(middle - new Vector2(HandSize / 2), new(HandSize));

    static UITweener Bob(Node hand, Vector2 from, float by)
    {
        var tween = Motion.Slide(hand, from, from + new Vector2(0, by), HandTapSeconds, Ease.InOutQuad);
        tween.style = UITweener.Style.PingPong;
        return tween;
    }

    static UITweener Turned(Node hand, float degrees) =>
        new TweenRotation
        {
            from = new(0, 0, degrees),
            to = new(0, 0, degrees),
            target = hand.Rect,
            duration = HandTapSeconds,
            Enabled = false,
        };

    static Node Chevron(TutorialPanel panel) =>
        Make<TutorialChevron>(chevron =>
        {
            var marker = Stack(
                    Image("tutorial/chevron").Size(ChevronSize),
                    Group(
                            "Upright",
                            Image("tutorial/hand")
                                .Size(HandSize)
                                .At(Alignment.Bottom, 0, HandDrop)
                                .Named("Hand")
                                .Into(out chevron.actualHandRoot)
                        )
                        .Size(ChevronSize)
                        .Into(out chevron.uprightHandRoot)
                )
                .Named("Marker")
                .Size(ChevronSize)
                .At(Alignment.Centre)
                .With(new CanvasGroup { Alpha = 0 })
                .Into(out chevron.mainChevron);
            // Each echo is a faint hand left where the swiping hand was.
            var echo = Group("Echo", Image("tutorial/echo").Size(EchoSize).Faded(0.5f).At(Alignment.Centre))
                .Size(ChevronSize)
                .At(Alignment.Centre)
                .Hidden();
            var root = Group(
                    "Chevron",
                    Group("Echoes").Fill().Into(out chevron.echoRoot),
                    echo.Into(out chevron.echoTemplate),
                    marker
                )
                .Fill()
                .With(new CanvasGroup { BlocksPointer = false })
                .Into(out chevron.visiblilityRoot);
            UITweenController lr,
                rl,
                ud,
                du;
            root.Animates(out lr, Motion.Slide(marker, new(-HandNudge, 0), Vector2.Zero))
                .Animates(out rl, Motion.Slide(marker, new(HandNudge, 0), Vector2.Zero))
                .Animates(out ud, Motion.Slide(marker, new(0, HandNudge), Vector2.Zero))
                .Animates(out du, Motion.Slide(marker, new(0, -HandNudge), Vector2.Zero));
            (chevron.HandSwipingLRTween, chevron.HandSwipingRLTween) = (lr, rl);
            (chevron.HandSwipingUDTween, chevron.HandSwipingDUTween) = (ud, du);
            return Group("ChevronHolder", root).Fill();
        });

    static Node LessonHeader(TutorialPanel panel) =>
        Make<TutorialLessonHeader>(header =>
        {
            var root = Column(
                    Label("", Theme.Heading, Theme.Amber).Centred().Into(out header.val_Header),
                    Label("", Theme.Score).Centred().Into(out header.val_Line1),
                    Label("", Theme.Score).Centred().Into(out header.val_Line2),
                    Label("", Theme.Score).Centred().Into(out header.val_Line3),
                    // The title waits for a tap, and says so.
                    Label("!!TUT_TAP_TO_START", Theme.Caption, Theme.Text).Centred().Into(out header.val_TapToStart)
                )
                .Gap(LessonLineGap)
                .Centred()
                .Fill()
                .On(Theme.Scrim)
                .Hidden()
                .Into(out header.LessonHeaderRoot);
            // The title takes no taps: the catcher under it moves the lesson on.
            return Group("LessonHeader", root)
                .Fill()
                .With(new CanvasGroup { BlocksPointer = false })
                .Animates(out header.ShowTween, Motion.Fade(root, 0, 1, Motion.EnterSeconds), Motion.Pop(root))
                .Animates(out header.HideTween, Playing.ThenHidden, Motion.Fade(root, 1, 0));
        });

    static Node FullScreen(TutorialPanel panel) =>
        Make<TutorialFullScreenODL>(picture =>
        {
            var a = Image(null).Fill().Hidden().Into(out picture.img_FullScreenODL_A);
            var b = Image(null).Fill().Hidden().Into(out picture.img_FullScreenODL_B);
            var flash = Box(Color.White).Fill().Faded(0).Into(out picture.FlashRoot);
            var caption = Make<NestedTutorialInfo>(nested =>
            {
                nested.displayedStateID = FirstPullPictureStep;
                picture.nestedTutorialInfo.Add(nested);
                // The star whose poster it is stands in the rays' middle, his name over the caption; the picture
                // waits for a tap, and says so under it.
                return Make<FirstPullPoster>(poster =>
                        Stack(
                            Image(null)
                                .Size(PulledPosterSize)
                                .At(Alignment.Centre)
                                .Named("PulledPoster")
                                .Into(out poster.img_Poster),
                            Column(
                                    Label("", Theme.Title, Theme.Amber).Centred().Into(out poster.val_Name),
                                    Label("!!TUT_PULL_DONE_CAPTION", Theme.Heading)
                                        .Centred()
                                        .Lines(2)
                                        .Width(CaptionWidth),
                                    Label("!!TUT_TAP_TO_GO_ON", Theme.Caption, Theme.Text).Centred()
                                )
                                .Gap(Theme.Gap)
                                .Centred()
                                .At(Alignment.Bottom, 0, Theme.BottomBarHeight + Theme.Margin)
                        )
                    )
                    .Fill()
                    .Named("FirstPullCaption")
                    .Hidden()
                    .Into(out nested.nestedContentObj);
            });
            // Over a dimmed screen, unseen until a picture comes; the taps go through to the catcher under it.
            var root = Group("FullScreenPicture", a, b, caption, flash)
                .Fill()
                .On(Theme.Scrim)
                .With(new CanvasGroup { Alpha = 0, BlocksPointer = false });
            return root.Animates(out picture.FlashTween, Motion.Fade(flash, 1, 0, 0.4f))
                .Animates(out picture.ShowTween, Motion.Fade(root, 0, 1, Motion.EnterSeconds))
                .Animates(out picture.HideTween, Motion.Fade(root, 1, 0));
        });

    /// <summary>The card that closes the first-time flow.</summary>
    static Node EndCard(TutorialPanel panel) =>
        Stack(
                Scrim(),
                Panel(
                        Label("!!TUT_END_TITLE", Theme.Title).Centred(),
                        Image(null).Height(EndPictureHeight).Into(out panel.img_EndFTUE),
                        Label("!!TUT_END_BODY", Theme.Body).Centred().Lines(3)
                    )
                    .Gap(Theme.Gap)
                    .Width(EndCardWidth)
                    .At(Alignment.Centre)
            )
            .Named("EndOfFTUE")
            .Fill()
            .Hidden()
            .Into(out panel.EndOfFTUEBlock);
}
