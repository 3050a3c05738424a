using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>
/// The featured superstar on the roster: his small stage's picture on the left, beside it who he is, his rating and
/// signature move and the lines that sell him, with arrows either side and the button that leads to where he is won.
/// </summary>
public static class SSPreviewTemplates
{
    public const string PREFAB_NAME = "frontEnd_roster_featured";

    // Room for the picture beside his name, his move's two lines and the three lines that sell him.
    const float CardHeight = 192;
    const float PictureWidth = 132;
    const int PictureTexels = 264;
    const int PictureTexelsHigh = 352;
    const float TightGap = 4;
    const float StarSize = 14;
    const float IconSize = 20;
    const float BadgeSize = 36;

    /// <summary>Two lines of the card's small type, 22 each: what his move does, under its name.</summary>
    const float MoveTextHeight = 2 * 22;

    /// <summary>A move's description is longer than the card: it ends in an ellipsis there, and reads whole on his screen.</summary>
    static void ShortensToFit(ZVNTextComponent label) => label.MayBeCut = true;

    /// <summary>Far below the stages of the rest of the game, so that only its own camera sees him.</summary>
    static readonly Vector3 StageDepth = new(0, -500, 0);

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<SSPreviewController>(carousel =>
        {
            // He stands in 3D on the card's own small stage; his portrait is only for a look without a model.
            carousel.useModels = true;
            var panel = carousel.current_panel;
            var classColored = new List<Image>();
            var picture = Stack(
                    Image("shape/round12").Fill().Tint(Theme.Navy).Into(classColored),
                    new Node("Picture")
                        .With(new RawImage { ReceivesPointer = false })
                        .Fill()
                        .Into(out panel.texture_object),
                    Image(null).Fill(TightGap).Hidden().Into(out panel.character_texture),
                    Image(null)
                        .Size(BadgeSize)
                        .At(Alignment.TopRight, -TightGap, TightGap)
                        .Hidden()
                        .Into(out carousel.SkinIcon)
                )
                .Width(PictureWidth)
                .Clipped()
                .OnClick(carousel.OnClickPoster);
            var identity = Column(
                    Row(
                            Icon(null, IconSize).Into(out carousel.ClassIcon),
                            Label("", Theme.Subheading).Grow().Into(out panel.ss_name),
                            // Not his rating today: what he rates at his top level with every move and piece of gear,
                            // which says so under it, where it stands far above the ratings of a new player's five.
                            Column(
                                    Label("!!FEATURED_TOP_OVR", Theme.Caption, Theme.Muted).Centred(),
                                    Label("", Theme.Heading, Theme.Amber).Centred().Into(out panel.ss_talent),
                                    Label("!!FEATURED_TOP_OVR_WHEN", Theme.Caption, Theme.Muted).Centred()
                                )
                                .Gap(0)
                        )
                        .Gap(TightGap),
                    Label("", Theme.Small, Theme.Muted).Into(out panel.ss_nickname),
                    Row(
                            Row(Image("prize/star").Size(StarSize).Into(out panel.RarityStar))
                                .Gap(0)
                                .Into(out panel.RarityStarsGrid),
                            Icon(null, IconSize).Into(out carousel.img_TierIcon),
                            Icon(null, IconSize).Into(out carousel.img_CountryFlag),
                            Spacer(),
                            Icon("Heart", IconSize, Theme.Bad),
                            Label("", Theme.Caption).Into(out carousel.val_Health)
                        )
                        .Gap(TightGap),
                    Row(
                            Icon(null, IconSize).Into(out carousel.SignatureMoveIcon),
                            Label("", Theme.Small).Into(out carousel.val_MoveName)
                        )
                        .Gap(TightGap),
                    // What his move does gets two lines of its own under its name, room for a first sentence that
                    // runs past one.
                    Label("", Theme.Small, Theme.Muted)
                        .Lines(2)
                        .Height(MoveTextHeight)
                        .Set<ZVNTextComponent>(ShortensToFit)
                        .Into(out carousel.val_SignatureMoveDesc),
                    Column(
                            Label("", Theme.Small, Theme.Amber).Into(out panel.sales_text_1),
                            Label("", Theme.Caption).Into(out panel.sales_text_2),
                            Label("", Theme.Caption).Into(out panel.sales_text_3)
                        )
                        .Gap(0)
                        .Into(out panel.salesRoot),
                    Button("FeaturedJump", "!!BUTTON_FIND_IN_LOOT", carousel.OnClickJump, ButtonStyle.Primary)
                        .Height(Theme.ControlHeight)
                        .Hidden()
                        .Into(out carousel.JumpButton)
                        .Into(out carousel.ButtonLabel)
                )
                .Gap(TightGap)
                .Grow();
            var card = Panel(
                    Row(
                            IconButton(
                                "FeaturedPrev",
                                "ChevronLeft",
                                carousel.OnClickPreviousButton,
                                ButtonStyle.Quiet
                            ),
                            picture,
                            identity,
                            IconButton("FeaturedNext", "ChevronRight", carousel.OnClickNextButton, ButtonStyle.Quiet)
                        )
                        .Gap(Theme.Gap)
                        .Stretched()
                )
                .Height(CardHeight)
                .Named("Featured");
            panel.ss_class_colored_sprites = [.. classColored];
            var skinBadge = carousel.SkinIcon!.SceneObject;
            return card.Animates(out carousel.exit_controller, Motion.Fade(card, 1, 0))
                .Animates(out carousel.enter_controller, Motion.Fade(card, 0, 1))
                .Animates(out carousel.ShowSkinIncludedTween, Motion.Pop(new Node(skinBadge)))
                .Animates(out carousel.HideSkinIncludedTween, Motion.Fade(new Node(skinBadge), 1, 0));
        });

    /// <summary>The small stage: a spot to stand on, a warm light and a camera that films into the card's picture.</summary>
    [Template(SSPreviewController.ActorGroupPath)]
    static SceneObject ActorGroup()
    {
        var root = new SceneObject("RT_Preview_Actor_Group");
        root.Transform.LocalPosition = StageDepth;
        var group = root.Add<SSPreviewActorGroupScript>();
        group.spawn_point = new SceneObject("SpawnPoint", root.Transform).Transform;
        var small = new SceneObject("SpawnPointSmall", root.Transform);
        small.Transform.LocalPosition = new Vector3(0, 0, 0.3f);
        group.spawn_point_small = small.Transform;
        var lamp = new SceneObject("Light", root.Transform);
        lamp.Transform.LocalPosition = new Vector3(1.2f, 3, 2.4f);
        lamp.Add(
            new Light
            {
                Kind = LightKind.Point,
                Color = Theme.Text,
                Intensity = 1.6f,
                Range = 10,
            }
        );
        group.light_object = lamp;
        var eye = new SceneObject("PreviewCamera", root.Transform);
        eye.Transform.LocalPosition = new Vector3(0, 1.1f, 3.4f);
        eye.Transform.LookAt(StageDepth + new Vector3(0, 1, 0));
        group.panel_camera = eye.Add(
            new Camera
            {
                FieldOfView = 40,
                Depth = -4,
                Far = 12,
                Background = Theme.Navy,
                // The card's athlete only stands in his idle: filmed at thirty pictures a second, as home's court is,
                // the roster's screen is drawn half as often.
                FrameInterval = 2,
                Target = new RenderTarget(PictureTexels, PictureTexelsHigh),
            }
        );
        return root;
    }
}
