/*
 * Builds the node trees of two story screens in code and hands their parts to the controllers that
 * drive them. FullScreen and Chat each run a builder that writes nodes straight into the
 * controller's fields through Into, so a controller reaches its parts by field and not by
 * searching. FullScreen adds its choice buttons and tweens to that screen; Chat lays out an empty
 * list plus a hidden set of prototypes that NarrativeUIController clones as the scene plays. Parts
 * collected into lists are matched by position, so the order in which nodes are built is part of
 * the contract.
 */
using System.Numerics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Tutorial;

/// <summary>The two story screens: the full-screen one that scenes play on, and the chat with its portraits.</summary>
static class NarrativeTemplates
{
    /// <summary>
    /// Sizes the picture and also the height of its holder, so the speaker box starts right under
    /// the portrait; change one use and the two drift apart.
    /// </summary>
    const float PortraitSize = 200;
    const float BoxWidth = 560;
    const float SpeakerSlide = 40;
    const float EndPictureSize = 96;
    /// <summary>
    /// Shared by the chat's ActorsParent strip and by each slot in Actors, which keeps the slots
    /// exactly as tall as the strip that holds them.
    /// </summary>
    const float ActorsHeight = 220;
    /// <summary>
    /// Serves as both the width of a slot and the step between slot centres, so neighbours touch
    /// without gap or overlap.
    /// </summary>
    const float ActorWidth = 140;
    const float ChatPortraitSize = 56;
    const float ChatBubbleWidth = 300;
    const float ChatItemHeight = 72;
    /// <summary>
    /// Only a starting value: AdjustEmptySpace sets the real height on the node's LayoutElement
    /// while the chat runs.
    /// </summary>
    const float EmptySpaceHeight = 0;

    [Template(NarrativeFullScreenController.PREFAB_NAME)]
    static SceneObject FullScreen() =>
        Overlay<NarrativeFullScreenController>(screen =>
        {
            // The speaker, dialog and buttons nodes are kept in locals because the tweens at the
            // end animate these inner nodes, although they are attached to the whole stack.
            var portrait = Image(null)
                .Size(PortraitSize)
                .At(Alignment.BottomLeft, Theme.Margin, 0)
                .Hidden()
                .Into(out screen.SpeakerPortrait);
            var dialog = Label("", Theme.Body).Lines(4).Into(out screen.val_Dialog);
            // Building A, B, C in this order also fixes their positions in ButtonArts and
            // ButtonLabels, since Choice adds to both lists as it runs.
            var choices = Column(
                    Choice(screen, "OptionA", screen.OnClick_OptionA),
                    Choice(screen, "OptionB", screen.OnClick_OptionB),
                    Choice(screen, "OptionC", screen.OnClick_OptionC)
                )
                .Gap(Theme.Gap);
            // The continue button and the choices share one column so that a single fade or pop
            // covers whichever of them is unhidden.
            var buttons = Column(
                Button("TapToContinue", "!!NARR_CONTINUE", screen.OnClick_Continue)
                    .Hidden()
                    .Into(out screen.Button_TapToContinue),
                choices
            );
            var box = Column(Label("", Theme.Subheading, Theme.Amber).Into(out screen.val_SpeakerName), dialog, buttons)
                .Named("SpeakerBox")
                .On("surface/popup")
                .Pad(Theme.Margin)
                .Gap(Theme.Gap);
            var speaker = Column(Group("PortraitHolder", portrait).Height(PortraitSize), box)
                .Named("Speaker")
                .Width(BoxWidth)
                .At(Alignment.Bottom, 0, Theme.BottomBarHeight + Theme.Margin);
            // The two entrances differ only in the sign of the slide: the left one starts at -40
            // and the right one at +40, and both end at zero. The SwapDialog tweens fade the words
            // alone, leaving the box and the speaker's name in view.
            return Stack(
                    Scrim().Named("BackgroundFade").Into(out screen.BackgroundFade),
                    Image(null).Fill().Hidden().Into(out screen.Background_ODL),
                    speaker,
                    EndOfTutorial(screen)
                )
                .Fill()
                .Animates(
                    out screen.ShowSpeaker_Left_Tween,
                    Motion.Fade(speaker, 0, 1, Motion.EnterSeconds),
                    Motion.Slide(speaker, new(-SpeakerSlide, 0), Vector2.Zero)
                )
                .Animates(
                    out screen.ShowSpeaker_Right_Tween,
                    Motion.Fade(speaker, 0, 1, Motion.EnterSeconds),
                    Motion.Slide(speaker, new(SpeakerSlide, 0), Vector2.Zero)
                )
                .Animates(out screen.HideSpeaker_Tween, Motion.Fade(speaker, 1, 0))
                .Animates(out screen.SwapDialog_Hide_Tween, Motion.Fade(dialog, 1, 0))
                .Animates(out screen.SwapDialog_Show_Tween, Motion.Fade(dialog, 0, 1, Motion.EnterSeconds))
                .Animates(out screen.Show_Buttons_Tween, Motion.Fade(buttons, 0, 1, Motion.EnterSeconds))
                .Animates(out screen.Button_Feedback_Tween, Motion.Pop(buttons));
        });

    /// <summary>
    /// Starts with an empty caption and hidden; the controller reaches the button's art and caption
    /// through the two lists, at the same index in both.
    /// </summary>
    static Node Choice(NarrativeFullScreenController screen, string name, Action onClick) =>
        Button(name, "", onClick, ButtonStyle.Secondary).Hidden().Into(screen.ButtonArts).Into(screen.ButtonLabels);

    /// <summary>
    /// The three pictures start empty and the panel hidden, with fields for the controller to fill
    /// and reveal them. The negative offset lowers the panel from the top edge, just as the
    /// speaker's positive one lifts it from the bottom.
    /// </summary>
    static Node EndOfTutorial(NarrativeFullScreenController screen) =>
        Panel(
                Label("!!TUT_END_TITLE", Theme.Title).Centred(),
                Row(
                        Image(null).Size(EndPictureSize).Into(out screen.img_WinBattles),
                        Image(null).Size(EndPictureSize).Into(out screen.img_UpgradeBase),
                        Image(null).Size(EndPictureSize).Into(out screen.img_UpgradeTanks)
                    )
                    .Gap(Theme.Gap)
                    .Centred()
            )
            .Gap(Theme.Gap)
            .At(Alignment.Top, 0, -(Theme.TopBarHeight + Theme.Margin))
            .Named("EndOfFTUEBlock")
            .Hidden()
            .Into(out screen.EndOfFTUEBlock);

    [Template(NarrativeUIController.PRREFAB_NAME)]
    static SceneObject Chat() =>
        Overlay<NarrativeUIController>(screen =>
        {
            // The list begins with nothing but the spacer, named by the constant that
            // AdjustEmptySpace searches for; under another name the spacer would not be found and
            // would keep its height of zero.
            var content = Column(Space(EmptySpaceHeight).Named(NarrativeUIController.EmptySpaceName))
                .Gap(Theme.Gap)
                .Pad(Theme.Margin)
                .Into(out screen.Content);
            // Templates for cloning, kept under a hidden parent so they don't show themselves. The
            // controller clones them into Content, or into ActorsParent for the actors, and
            // switches the chat items on after cloning.
            var prototypes = Column(
                    Line("DialogueLeft", left: true, action: false).Into(out screen.DialogueLeftPrefab),
                    Line("DialogueRight", left: false, action: false).Into(out screen.DialogueRightPrefab),
                    Line("DialogueAction", left: true, action: true).Into(out screen.DialogueActionPrefab),
                    Line("ChoiceMade", left: true, action: false).Into(out screen.ChoiceMadePrefab),
                    Choices("TwoChoices", 2).Into(out screen.TwoChoicePrefab),
                    Choices("OneChoice", 1).Into(out screen.OneChoicePrefab),
                    Group("ActorsPrototype", Actors().Into(out screen.NarrativeActorsPrefab))
                )
                .Named("Prototypes")
                .Hidden();
            // NarrativeEngine rides on the scrim because the controller looks for it among its
            // children in OnCreate; without it StartNarrative logs an error and closes the screen.
            return Stack(
                    Scrim().With<NarrativeEngine>(),
                    Column(
                            Group("ActorsParent").Height(ActorsHeight).Into(out screen.NarrativeActorsParent),
                            Scroll(Axis.Vertical, content).Grow().Into(out screen.Scroller)
                        )
                        .Fill(Theme.Margin),
                    prototypes
                )
                .Fill();
        });

    /// <summary>One line of the chat; the user's side speaks from the left, narration stands alone in italics.</summary>
    static Node Line(string name, bool left, bool action) =>
        Make<NarrativeTextController>(item =>
        {
            // An action line gets no name label and no portrait, so item.Name and item.Image stay
            // null, and the setters of NarrativeTextController have to accept that.
            var words = Column(
                    action ? null : Label("", Theme.Strong, Theme.Amber).Into(out item.Name),
                    Label("", action ? Theme.Note : Theme.Body).Lines(3).Into(out item.Text)
                )
                .On("surface/well")
                .Pad(Theme.Gap)
                .Width(ChatBubbleWidth);
            var portrait = action ? null : Image(null).Size(ChatPortraitSize).Into(out item.Image);
            // On the right side the spacer comes first and pushes the words and portrait to the
            // far edge. The minimum height repeats the row height because AdjustEmptySpace adds up
            // MinHeight; without it a line would count as having no height of its own.
            return Row(left ? [portrait, words] : [Spacer(), words, portrait])
                .Named(name)
                .Gap(Theme.Gap)
                .Height(ChatItemHeight)
                .With<LayoutElement>(element => element.MinHeight = ChatItemHeight);
        });

    /// <summary>
    /// Buttons are built without click handlers, as NarrativeChoiceController attaches them when a
    /// choice is added. With a count of 1, Choice1 stays null and is dropped from that controller's
    /// button list.
    /// </summary>
    static Node Choices(string name, int count) =>
        Make<NarrativeChoiceController>(item =>
            Row(
                    Button("Choice0", "", null, ButtonStyle.Secondary).Grow().Into(out item.Choice0),
                    count > 1 ? Button("Choice1", "", null, ButtonStyle.Secondary).Grow().Into(out item.Choice1) : null
                )
                .Named(name)
                .Gap(Theme.Gap)
                .Height(Theme.ButtonHeight)
                .With<LayoutElement>(element => element.MinHeight = Theme.ButtonHeight)
        );

    /// <summary>Five slots of two pictures each over a darkened background, each with its tweens.</summary>
    static Node Actors() =>
        Make<NarrativeActors>(actors =>
        {
            var background = Scrim().Named("ActorsBackground").Hidden().Into(out actors.Background);
            var slots = new List<Node>();
            for (var slot = 0; slot < NarrativeActors.SlotCount; slot++)
            {
                // Centres the row on zero; dividing by 2f keeps the half step that an even count
                // needs. Five slots give -280, -140, 0, 140 and 280.
                var x = (slot - (NarrativeActors.SlotCount - 1) / 2f) * ActorWidth;
                // Each slot adds two pictures to SlotImages, so slot n owns entries 2n and 2n + 1.
                // The slot starts fully faded, matching the zero from which its enter tween
                // begins.
                var piece = Stack(
                        Image(null).Fill().Hidden().Into(actors.SlotImages),
                        Image(null).Fill().Hidden().Into(actors.SlotImages)
                    )
                    .Named($"Slot{slot}")
                    .Size(ActorWidth, ActorsHeight)
                    .At(Alignment.Bottom, x, 0)
                    .Faded(0)
                    .Into(actors.CharacterSlots);
                slots.Add(
                    piece
                        .Animates(out UITweenController enter, Motion.Fade(piece, 0, 1, Motion.EnterSeconds))
                        .Animates(out UITweenController leave, Motion.Fade(piece, 1, 0))
                        .Animates(out UITweenController focus, Motion.Scale(piece, 1, FocusScale))
                        .Animates(out UITweenController unfocus, Motion.Scale(piece, FocusScale, 1))
                );
                // These four lists and CharacterSlots grow by one entry per pass, so a slot's
                // number is its index in each of them.
                actors.EnterTweens.Add(enter);
                actors.LeaveTweens.Add(leave);
                actors.FocusTweens.Add(focus);
                actors.UnfocusTweens.Add(unfocus);
            }
            UITweenController show,
                hide;
            var root = Group("Actors", [background, .. slots])
                .Fill()
                .Animates(out show, Motion.Fade(background, 0, 1, Motion.EnterSeconds))
                .Animates(out hide, Motion.Fade(background, 1, 0));
            // Position tells the two apart: show goes in first, hide second.
            actors.BackgroundTweens.AddRange([show, hide]);
            return root;
        });

    /// <summary>
    /// Focus and unfocus run between 1 and this value in opposite directions, so a 140-wide slot
    /// grows to 154 and returns exactly to its own size.
    /// </summary>
    const float FocusScale = 1.1f;
}
