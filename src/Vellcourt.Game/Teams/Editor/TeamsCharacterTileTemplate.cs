using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Teams;

/// <summary>The editor's tile: a character on his class, as a slot on the court, a candidate, or a turn.</summary>
static class TeamsCharacterTileTemplate
{
    const float Width = 84;
    const float Height = 108;

    /// <summary>The requirements that an empty slot shows: a class, a team and anything else.</summary>
    const float RequirementIcon = 28;

    /// <summary>The quiet button at the corner that opens his details.</summary>
    const float DetailsButton = 28;

    /// <summary>
    /// The tile's foot holds a pill 18 high, 4 from the edge: his grade in the spot, as wide as the tile, his points or
    /// his skills. A badge of a bottom corner stands above it, never over its words, and overhangs the side a little.
    /// </summary>
    const float AboveFoot = 24;
    const float BadgeOverhang = 4;

    /// <summary>
    /// How far the grade's words stand in from its pill's round ends: a letter's edge that reaches the curve is drawn
    /// off the pill, dark on the tile, and at the smallest window a capital's first stroke was lost there.
    /// </summary>
    const float PillEnd = 4;

    /// <summary>
    /// The grade and share, in the smallest captions, unspaced: at the caption's own size and spacing "GOOD 34%" is wider
    /// than the pill, and each tile shrank its words by its own, so that one read smaller than the next.
    /// </summary>
    static readonly TypeStyle PillWords = Theme.Caption with { Size = Theme.SmallestText, LetterSpacing = 0 };

    /// <summary>
    /// How far above the middle the word of the event that holds him stands: between his rating and his name.
    /// </summary>
    const float HeldWordRise = 16;

    [Template(TeamsCharacterTile.PREFAB_NAME)]
    static SceneObject Build() =>
        Make<TeamsCharacterTile>(tile =>
        {
            var backdrop = Image("backdrop/plain").Fill().Named("ClassBackdrop");
            var classBG = Image("backdrop/plain").Fill().Hidden().Into(out tile.img_ClassBG);
            var portrait = Image(null).Span(new(0, 0.16f), new(1, 1), new(4, 4, 4, 0)).Into(out tile.img_Portrait);
            var shade = Image("light/fade_up", Theme.Night.WithAlpha(0.9f)).Span(new(0, 0), new(1, 0.5f));
            tile.colorize = new ColorizeImageAdjuster { ColorizeImageData = [new(backdrop.SceneObject.Get<Image>()!)] };
            var plainFrame = Image("frame/slate").Fill().Named("Frame");
            tile.disableForTier = [plainFrame.SceneObject.Get<Image>()!];
            var frame = Image("frame/slate").Fill().Hidden().Into(out tile.img_TierFrame);
            var frame2 = Image("frame/slate").Fill().Faded(0.5f).Hidden().Into(out tile.img_TierFrame2);

            var rating = Stack(
                    Label("", Theme.Heading with { Size = 20 }, Theme.Text).Outlined().Into(out tile.val_OVR),
                    Label("", Theme.Heading with { Size = 20 }, Theme.Amber)
                        .Outlined()
                        .Hidden()
                        .Into(out tile.ltBoostOVR)
                )
                .Size(34, 24)
                .At(Alignment.TopLeft, 5, -3)
                .Into(out tile.OVR_Root);
            var position = Stack(Label("", Theme.Caption, Theme.OnAmber).Centred().Into(out tile.val_Position))
                .On("shape/pill", Theme.Amber)
                .Size(34, 20)
                .At(Alignment.Top, 0, 12)
                .Hidden()
                .Into(out tile.Position_Root);
            var points = Stack(Label("", Theme.Caption, Theme.Text).Centred().Into(out tile.val_AbilityPoints))
                .On("shape/pill", Theme.Night.WithAlpha(0.8f))
                .Size(44, 18)
                .At(Alignment.Bottom, 0, 4)
                .Into(out tile.Ability_Root);
            var zone = Stack(
                    Image("shape/pill").Fill().Into(out tile.ZoneGradient),
                    Row(
                            Label("", PillWords, Theme.OnAmber).Into(out tile.val_ZoneEfficiency),
                            Label("", PillWords, Theme.OnAmber).Into(out tile.val_ZoneStartPercentage)
                        )
                        .Gap(2)
                        .Pad(PillEnd, 0)
                        .Centred()
                        .Fill()
                )
                .On("shape/pill")
                .Size(Width - 8, 18)
                .At(Alignment.Bottom, 0, 4)
                .Hidden()
                .Into(out tile.Zone_Root);
            var best = Icon("Star", 16, Theme.Amber)
                .At(Alignment.TopRight, -4, -4)
                .Hidden()
                .Into(out tile.BestEfficiencyObj);
            var phase = Row(
                    Icon("ArrowUp", 16, Theme.Good).Into(out tile.offenseArrow),
                    Icon("Shield", 16, Theme.Blue).Into(out tile.defenseArrow)
                )
                .Gap(2)
                .Size(40, 18)
                .At(Alignment.Bottom, 0, 4)
                .Hidden()
                .Into(out tile.phase_Root);
            var name = Label("", Theme.Small with { Size = 14 }, Theme.Text)
                .Centred()
                .Lines(2)
                .Outlined()
                .Size(Width - 6, 34)
                .At(Alignment.Bottom, 0, 22)
                .Into(out tile.val_Name);
            var labels = Group(
                    "Labels",
                    Row().Gap(2).Fill().Into(out tile.Labels_Grid),
                    Tag("").Hidden().Into(out tile.Labels_Prefab)
                )
                .Size(Width - 8, 18)
                .At(Alignment.Top, 0, -26)
                .Hidden()
                .Into(out tile.Labels_Root);
            var zoneMap = Embed(ZoneMapScript.PREFAB_NAME)
                .Size(Width - 12, 40)
                .At(Alignment.Bottom, 0, 6)
                .Into(out tile.zoneMap);
            var zoneMapRoot = Group("ZoneMap", zoneMap).Fill().Hidden().Into(out tile.ZoneMap_Root);
            var info = Group("Info", rating, points, zone, best, phase, name, labels, zoneMapRoot)
                .Fill()
                .Into(out tile.infoRoot);

            // Another event holds him: a wash over him, and its word, as on the roster's tile.
            var held = Box(Theme.Night.WithAlpha(0.45f), Theme.TileRadius)
                .Fill()
                .Over(
                    Tag("", Theme.Muted)
                        .Width(Width - Theme.Margin)
                        .At(Alignment.Centre, 0, HeldWordRise)
                        .Into(out tile.val_HeldBy)
                )
                .Hidden()
                .Named("Held")
                .Into(out tile.heldRoot);

            var plus = Icon("Add", 32, Theme.Muted).At(Alignment.Centre).Hidden().Into(out tile.Empty_Plus);
            var plusOffset = Icon("Add", 24, Theme.Muted)
                .At(Alignment.Centre, 0, -24)
                .Hidden()
                .Into(out tile.Empty_Plus_Offset);
            var requirements = Group(
                    "Requirements",
                    Group("Class", Image(null).Size(RequirementIcon).Into(out tile.img_ReqClass))
                        .Size(RequirementIcon)
                        .At(Alignment.Centre, 0, 10)
                        .Into(out tile.ReqClassRoot),
                    Image(null).Size(RequirementIcon).At(Alignment.Centre, -18, 10).Into(out tile.img_ReqTeamBG),
                    Image(null).Size(RequirementIcon).At(Alignment.Centre, 18, 10).Into(out tile.img_ReqMiscBG),
                    Group("Misc", Label("", Theme.Caption).Centred().Fill().Into(out tile.val_MiscReq))
                        .Size(Width - 8, 18)
                        .At(Alignment.Bottom, 0, 24)
                        .Into(out tile.MiscReq_Root),
                    Group(
                            "Required",
                            Image(null).Fill().Into(out tile.img_Portrait2),
                            Box(Theme.Night.WithAlpha(0.6f), 12).Fill().Hidden().Into(out tile.grayDown)
                        )
                        .Fill()
                )
                .Fill()
                .Hidden()
                .Into(out tile.Requirements_Root);

            var current = WrestlerTileTemplate.Ring().Hidden().Into(out tile.currentRoot);
            var currentTier = WrestlerTileTemplate.Ring().Hidden().Named("RingTier").Into(out tile.currentRootTier);
            var selected = Stack(Image("shape/circle", Theme.Good), Icon("Checkmark", 14, Theme.Night))
                .Size(22)
                .At(Alignment.TopRight, 5, 5)
                .Hidden()
                .Into(out tile.selectedRoot1);
            var selectedRing = Image("frame/white", Theme.Good)
                .Fill(-2)
                .Hidden()
                .Named("SelectedRing")
                .Into(out tile.selectedRoot2);
            var vs = Stack(Image("shape/circle", Theme.Night), Image(null).Size(16).Into(out tile.VsColor))
                .Size(22)
                .At(Alignment.BottomRight, BadgeOverhang, AboveFoot)
                .Hidden()
                .Into(out tile.VS_Root);
            var advantage = Embed(ClassAdvDisadvIcon.PREFAB_NAME)
                .Size(ClassAdvDisadvIcon.Width, ClassAdvDisadvIcon.Height)
                .At(Alignment.TopRight, 4, -24)
                .Into(out tile.classAdvDisadv);
            var boostable = Icon("PeopleTeam", 16, Theme.Amber)
                .At(Alignment.Left, -4, 18)
                .Hidden()
                .Into(out tile.ltFormationBoostable);
            var boosted = Icon("PeopleTeam", 16, Theme.Good)
                .At(Alignment.Left, -4, 0)
                .With(new LTFormationBoostIndicator())
                .Hidden()
                .Into(out tile.ltFormationBoosted);
            // A dot at the corner says he can be upgraded, and leaves the button's own picture clear.
            var details = Stack(
                    IconButton("Details", "Info", tile.OnClickDetails, ButtonStyle.Quiet).Size(DetailsButton),
                    Image("shape/circle", Theme.Bad)
                        .Size(10)
                        .At(Alignment.TopRight, 1, 1)
                        .Named("Upgradable")
                        .Hidden()
                        .Into(out tile.DetailsStackSpawner)
                )
                .Size(DetailsButton)
                .At(Alignment.TopRight, Theme.Gap, Theme.Gap)
                .Hidden()
                .Into(out tile.DetailsButton_Root);
            var reflection = Group("Reflection", Image("light/glow", Theme.Night.WithAlpha(0.5f)).Fill())
                .Size(Width, 16)
                .At(Alignment.Bottom, 0, -10)
                .Hidden()
                .Into(out tile.reflection);
            var tip = Group("ToolTipRoot").Size(1).At(Alignment.Top).Into(out tile.toolTipRoot);

            return Group(
                    "TeamTile",
                    reflection,
                    Box(Theme.Night, Theme.TileRadius).Masked().Fill().Over(backdrop, classBG, portrait, shade),
                    plainFrame,
                    frame,
                    frame2,
                    requirements,
                    plus,
                    plusOffset,
                    info,
                    held,
                    current,
                    currentTier,
                    selectedRing,
                    position,
                    selected,
                    vs,
                    advantage,
                    boostable,
                    boosted,
                    details,
                    tip
                )
                .Size(Width, Height)
                .With(new DarkenAndRestoreColors())
                .Into(out tile.darkenAndRestoreColors)
                .OnClick(tile.OnClickTile);
        });
}
