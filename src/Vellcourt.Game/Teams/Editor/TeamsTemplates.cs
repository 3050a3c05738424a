/*
 * Builds the team editor's screen as a tree of nodes and hands the pieces that change later to the
 * TeamsController, through out arguments or its lists. Editor is the entry: it calls TeamHeader,
 * Court, InfoBar and Leave for the blocks from top to bottom, and lays the flyouts over the same
 * foot as Leave. Nothing here reads team data, so texts start empty and blocks that depend on
 * state start hidden until the controller fills and shows them. The tree and the controller's
 * fields are one contract: a piece left out here leaves its field unset.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Teams;

/// <summary>
/// The team editor: the team's ratings and formation over a drawn half court with a tile on every slot, the display
/// tabs under it, and at the foot the buttons to leave, or the flyout of players, formations or jerseys to choose from.
/// </summary>
static partial class TeamsTemplates
{
    /// <summary>Between the lines and pieces of a block.</summary>
    const float LineGap = 4;

    /// <summary>Between lines of text that read as one.</summary>
    const float TightGap = 2;

    /// <summary>
    /// Fixed, like the heights of the info bar and the tabs, while the foot of the page grows to
    /// take whatever height is left. A taller court therefore shrinks the room for the buttons and
    /// flyouts rather than the blocks above them.
    /// </summary>
    const float CourtHeight = 372;
    /// <summary>
    /// Used twice, for the room that Editor reserves and for the bar inside it, so that showing the
    /// bar moves nothing. The tallest piece in the bar is the 28 high info button, which just fits;
    /// the zone grade's pill is 24.
    /// </summary>
    const float InfoBarHeight = 28;
    const float FlyoutHeight = 236;
    const float TileWidth = 84;
    const float TileHeight = 108;
    /// <summary>
    /// Also the number of entries that Court puts in TurnOrderGrids and in TurnOrderLines, which
    /// are filled together, so the same index in both means the same row.
    /// </summary>
    const int TurnOrderRows = 2;
    const int MaxRequirements = 5;

    /// <summary>The ring of a limited-time formation's boosts, one segment a boost, and each of its layers.</summary>
    const float BoostRing = 28;

    /// <summary>A formation's requirements: the class and team they ask for, and the stars of the rarity.</summary>
    const float RequirementIcon = 24;
    const float RarityStar = 12;

    /// <summary>
    /// Builds the whole page and the four ways it can appear or leave. The page's content is made
    /// inside the callback, which receives the controller; the scrim and the tweens are added
    /// afterwards, because they need the finished page node.
    /// </summary>
    [Template(TeamsController.PREFAB_NAME)]
    static SceneObject Editor()
    {
        // Carries the controller out of the callback below to the lines after it. The null only
        // satisfies the compiler: the callback must have run by the time Page returns, or the
        // first use of owner under it would fail.
        TeamsController owner = null!;
        // Arguments are evaluated in the order written, so displayTabs receives Ratings, Zones,
        // Skills and Order in that order; moving a tab here also moves its place in that list. In
        // each Stack the children share one area: the locked cover comes after the tabs so that it
        // lies over them, and Leave and Flyouts occupy the same foot.
        var node = Page<TeamsController>(editor =>
        {
            owner = editor;
            return
            [
                Space(Theme.ControlHeight).Named("TitleBarRoom"),
                Column(
                        TeamHeader(editor),
                        Court(editor),
                        // The line keeps its room on every tab, so the tabs under it stay where they were tapped.
                        Stack(InfoBar(editor)).Height(InfoBarHeight).Named("InfoBarRoom"),
                        Stack(
                                Tabs(
                                    Tab("Ratings", "!!TEAM_TAB_RATINGS", editor.OnScoreTab).Into(editor.displayTabs),
                                    Tab("Zones", "!!TEAM_TAB_ZONES", editor.OnZonesTab).Into(editor.displayTabs),
                                    Tab("Skills", "!!TEAM_TAB_SKILLS", editor.OnSkillsTab).Into(editor.displayTabs),
                                    Tab("Order", "!!TEAM_TAB_ORDER", editor.OnTurnOrderTab).Into(editor.displayTabs)
                                ),
                                Box(Theme.Scrim, Theme.TileRadius)
                                    .Fill()
                                    .Named("LockedTabsCover")
                                    .Hidden()
                                    .Into(out editor.LockedTabsCover)
                            )
                            .Height(Theme.ControlHeight),
                        Stack(Leave(editor), Flyouts(editor)).Grow()
                    )
                    .Gap(Theme.Gap)
                    .Grow(),
            ];
        });
        // Lies over the whole page for the transitions through black. It starts hidden, and is
        // kept in a local because both the layering and two of the tweens below need the same
        // node.
        var scrim = Box(Theme.Night).Fill().Named("BlackOutScrim").Hidden().Into(out owner.BlackOutScrim);
        node.Over(scrim);
        // The normal pair fades the page itself, while the black pair leaves the page alone and
        // fades the scrim over it. Their directions are therefore opposite: the normal intro runs
        // from 0 to 1, but the intro from black runs the scrim from 1 to 0, uncovering the page.
        return node.Animates(out owner.normalIntroTween, self => Motion.Fade(self, 0, 1, Motion.EnterSeconds))
            .Animates(out owner.normalOutroTween, self => Motion.Fade(self, 1, 0))
            .Animates(out owner.introFromBlackTween, Motion.Fade(scrim, 1, 0, Motion.EnterSeconds))
            .Animates(out owner.outroToBlackTween, Motion.Fade(scrim, 0, 1));
    }

    /// <summary>The club's crest, the three ratings with their changes, and the formation's button.</summary>
    static Node TeamHeader(TeamsController editor)
    {
        // The names given here are more than labels, since Rating chooses by them which tween
        // fields to fill. Only the overall rating hands its caption to the controller; the other
        // two discard theirs, so their captions stay as set here.
        var ratings = Row(
                Rating(
                    editor,
                    "Overall",
                    "!!TEAM_OVERALL",
                    out editor.val_OVRCaption,
                    out editor.val_OVR,
                    out editor.val_OVRDelta,
                    editor.OnClickOVRTooltip,
                    out editor.ovrToolTipRoot
                ),
                Rating(
                    editor,
                    "Offense",
                    "!!TEAM_OFFENSE",
                    out _,
                    out editor.val_Offense,
                    out editor.val_OffenseDelta,
                    editor.OnClickOFFTooltip,
                    out editor.offToolTipRoot
                ),
                Rating(
                    editor,
                    "Defense",
                    "!!TEAM_DEFENSE",
                    out _,
                    out editor.val_Defense,
                    out editor.val_DefenseDelta,
                    editor.OnClickDEFTooltip,
                    out editor.defToolTipRoot
                )
            )
            .Gap(12)
            .Grow();
        // Brings its own content in place of a plain caption: a fixed title over the formation's
        // name, which stays blank until the controller sets it. The badge is laid over the button,
        // not put in its column, so showing it does not shift the two lines.
        var formation = Button(
                "Formation",
                editor.OnClickChangeFormation,
                ButtonStyle.Secondary,
                Column(
                        Label("!!TEAM_FORMATION", Theme.Caption).Centred(),
                        Label("", Theme.Small).Centred().Into(out editor.val_FormationName)
                    )
                    .Gap(0)
            )
            .Size(132, 56)
            .Over(BadgeSpot().Hidden().Into(out editor.formationStack));
        // The text grows, which pushes the buttons to the far end of the row. Both wheel buttons
        // have the same icon and the same handler and start hidden, so the controller has to show
        // the one that applies. The height of 32 matches these buttons, and the 28 wide boost ring
        // fits within it.
        var advantage = Row(
                Icon("ArrowUp", 16, Theme.Good),
                Label("", Theme.Small, Theme.Good).Grow().Into(out editor.val_RPS),
                IconButton("RPSInfo", "Info", editor.OnClickRPS, ButtonStyle.Quiet)
                    .Size(32)
                    .Into(out editor.rpsToolTipRoot),
                IconButton("Wheel5", "ArrowSync", editor.OnClickColorRPS, ButtonStyle.Quiet)
                    .Size(32)
                    .Hidden()
                    .Into(out editor.obj_5PointWheel_RPS),
                IconButton("Wheel32", "ArrowSync", editor.OnClickColorRPS, ButtonStyle.Quiet)
                    .Size(32)
                    .Hidden()
                    .Into(out editor.obj_32Wheel_RPS),
                BoostButton(editor),
                Space(1).Named("MissionButtonSpacer").Into(out editor.obj_MissionButtonSpacer)
            )
            .Gap(LineGap)
            .Height(32);
        // The crest, ratings and formation button share the first line, and the advantage goes
        // under them. The colour adjuster is attached to this panel as a whole, and colorizeA is
        // how the controller reaches it.
        return Panel(
                Row(Image().Size(48).Named("TeamLogo").Into(out editor.img_TeamLogo), ratings, formation)
                    .Gap(Theme.Gap),
                advantage
            )
            .Gap(LineGap)
            .Pad(12)
            .With(new ColorizeImageAdjuster())
            .Into(out editor.colorizeA);
    }

    /// <summary>
    /// Builds one rating: a caption over a large value with its change beside it, the whole block
    /// tappable. The tip root handed back is the block itself, so a tip can be placed by what was
    /// tapped. The name both names the node and picks the tween fields, so a new rating needs its
    /// own case below: with an unknown name it would take over the defense fields.
    /// </summary>
    static Node Rating(
        TeamsController editor,
        string name,
        string caption,
        out ZVNTextComponent captionText,
        out ZVNTextComponent value,
        out ZVNTextComponent delta,
        Action onClick,
        out SceneObject tipRoot
    )
    {
        // Kept in a local because the tweens below move this text alone, apart from the block that
        // contains it.
        var deltaText = Label("", Theme.Small, Theme.Good).Into(out delta);
        var column = Column(
                Label(caption, Theme.Caption).Into(out captionText),
                Row(Label("", Theme.Display, Theme.Amber).Into(out value), deltaText).Gap(LineGap)
            )
            .Gap(0)
            .Named(name)
            .OnClick(onClick)
            .Into(out tipRoot);
        // Each rating gets the same four tweens in its own fields. Reset pops the change text and
        // Apply fades it from 1 to 0; the other two pop the whole block, to 1.15 of its size for a
        // rise and 0.9 for a fall, so the direction shows in the movement too.
        return name switch
        {
            "Overall" => column
                .Animates(out editor.ResetOVRDeltaTween, Motion.Pop(deltaText))
                .Animates(out editor.ApplyOVRDeltaTween, Motion.Fade(deltaText, 1, 0))
                .Animates(out editor.PopPosOVRDeltaTween, Motion.Pop(column, 1.15f))
                .Animates(out editor.PopNegOVRDeltaTween, Motion.Pop(column, 0.9f)),
            "Offense" => column
                .Animates(out editor.ResetOffenseDeltaTween, Motion.Pop(deltaText))
                .Animates(out editor.ApplyOffenseDeltaTween, Motion.Fade(deltaText, 1, 0))
                .Animates(out editor.PopPosOffenseDeltaTween, Motion.Pop(column, 1.15f))
                .Animates(out editor.PopNegOffenseDeltaTween, Motion.Pop(column, 0.9f)),
            _ => column
                .Animates(out editor.ResetDefenseDeltaTween, Motion.Pop(deltaText))
                .Animates(out editor.ApplyDefenseDeltaTween, Motion.Fade(deltaText, 1, 0))
                .Animates(out editor.PopPosDefenseDeltaTween, Motion.Pop(column, 1.15f))
                .Animates(out editor.PopNegDefenseDeltaTween, Motion.Pop(column, 0.9f)),
        };
    }

    /// <summary>A limited-time formation's boosts: a ring of one segment per boost, the count, and their list.</summary>
    static Node BoostButton(TeamsController editor)
    {
        // The ring has three layers of equal size, this one, the unselected and the selected, each
        // with one segment to work from and its own root. Keeping the roots apart lets the
        // controller fill or empty one layer without touching the others.
        var segment = Image("shape/ring", Theme.Line).Size(BoostRing).Named("Segment").Set<Image>(FilledRadially);
        var ring = Group("Segments", segment.Into(out editor.boostsSegments_Prefab))
            .Size(BoostRing)
            .Into(out editor.boostsSegments_Root);
        var unselected = Image("shape/ring", Theme.Line)
            .Size(BoostRing)
            .Set<Image>(FilledRadially)
            .Into(out editor.boostsUnselSegment_Prefab);
        var selected = Image("shape/ring", Theme.Amber)
            .Size(BoostRing)
            .Set<Image>(FilledRadially)
            .Into(out editor.boostsSelSegment_Prefab);
        // Fades from 1 to 0.4 and back, so it dims without vanishing.
        var pulse = Group("Pulse")
            .Size(1)
            .Animates(out editor.SegmentPulseTween, self => Motion.Fade(self, 1, 0.4f).BackAndForth());
        // The grid that the controller receives already holds two children: the heading text and
        // one hidden requirement line. Code that clears the grid must spare both, as
        // val_TeamRequirement and teamReq_Prefab point at them.
        var list = Column(
                Label("", Theme.Small).Into(out editor.val_TeamRequirement),
                Column(Label("", Theme.Small).Named("Text"))
                    .Named("Requirement")
                    .Hidden()
                    .Into(out editor.teamReq_Prefab)
            )
            .Gap(LineGap)
            .Into(out editor.teamReq_Grid);
        // Held in a local because the button uses it twice, once to lay it over itself and once to
        // make the tweens that show and hide it. It has a fixed size and place, so opening it does
        // not stretch the 32 high row that the button sits in.
        var flyout = Panel(list).Size(220, 120).At(Alignment.TopRight, 0, 36).Hidden().Named("BoostsFlyout");
        return Row(
                Stack(
                        ring,
                        Group("Unselected", unselected).Size(BoostRing).Into(out editor.boostUnselRoot),
                        Group("Selected", selected).Size(BoostRing).Into(out editor.boostSelRoot),
                        pulse
                    )
                    .Size(BoostRing),
                Label("0/0", Theme.Small).Into(out editor.val_Boosts),
                Image(null)
                    .Size(24)
                    .Into(out editor.img_LTFormationIcon)
                    .With(new LTFormationBoostIndicator())
                    .Into(out editor.LTFormationIcon),
                Label("", Theme.Caption).Into(out editor.LTFormationTimerText)
            )
            .Gap(LineGap)
            .Named("BoostButton")
            .OnClick(editor.OnClickBoostsInfo)
            .Over(flyout, Group("LTTipRoot").Size(1).Into(out editor.ltFormationBoostToolTipRoot))
            .Reveals(flyout, out editor.ShowBoostsFlyoutTween, out editor.HideBoostsFlyoutTween)
            .Hidden()
            .Into(out editor.obj_BoostButton);
    }

    /// <summary>
    /// Prepares an image to be drawn as part of a circle, filling clockwise. It does not set how
    /// much is filled, so whoever shows a segment must choose its share.
    /// </summary>
    static void FilledRadially(Image image)
    {
        image.Kind = ImageKind.Filled;
        image.FillDirection = FillDirection.Clockwise;
    }

    /// <summary>The half court in perspective, its slots, and what lies over it in each display mode.</summary>
    static Node Court(TeamsController editor)
    {
        // The array matters, because building a row also enters it in the controller's lists.
        // ToArray runs the query here exactly once; were it left lazy, each further pass over it
        // would build new rows and enter them again. With two rows, index 0 is the upper one.
        var rows = Enumerable
            .Range(0, TurnOrderRows)
            // The turns read left to right, row after row, under the hint; a row's number beside its first tile read
            // as a stray digit at the court's edge.
            .Select(_ =>
                Row(Row().Gap(Theme.Gap).Centred().Named("Grid").Into(editor.TurnOrderGrids))
                    .Named("TurnOrderRow")
                    .Hidden()
                    .Into(editor.TurnOrderLines)
            )
            .ToArray();
        // The block and each row in it are hidden separately, so showing the turn order takes two
        // steps: the block through turnOrderShowObj, then as many of TurnOrderLines as there are
        // turns to fill.
        var turnOrder = Column([
                Label("!!TEAM_TURN_ORDER_HINT", Theme.Note)
                    .Centred()
                    .Named("TurnOrderText")
                    .Into(out editor.TurnOrderText),
                .. rows,
            ])
            .Gap(20)
            .Centred()
            .Fill(12)
            .Named("TurnOrder")
            .Hidden();
        // These two lists are opposites: what is shown for the turn order and what is hidden for
        // it. The first starts hidden and the slate starts visible, so the court opens outside
        // turn order mode.
        editor.turnOrderShowObj = [turnOrder.SceneObject];
        var slate = Group("MapSlate").Fill(new Edges(40, 46, 40, 44)).Into(out editor.MapSlate);
        editor.turnOrderHideObj = [slate.SceneObject];
        // Centred over the court with a fixed width, so a long reason wraps instead of running to
        // the edges. The dimmed court picture for the same state is a separate node below, and
        // each has to be shown by itself.
        var locked = Column(
                Icon("LockClosed", 40, Theme.Muted),
                Label("", Theme.Body).Centred().Into(out editor.formationLockedText)
            )
            .Gap(Theme.Gap)
            .Centred()
            .At(Alignment.Centre)
            .Width(320)
            .Named("FormationLocked")
            .Hidden()
            .Into(out editor.formationLockedRoot);
        // Docked to the bottom of the court and not placed under it, so a warning that appears
        // covers a strip of the court but moves none of the blocks below.
        var warning = Row(
                Icon("Warning", 20, Theme.OnAmber),
                Label("", Theme.Small, Theme.OnAmber).Grow().Into(out editor.val_Warning)
            )
            .Gap(6)
            .Pad(12, 6)
            .On("shape/pill", Theme.Amber)
            .Height(36)
            .Dock(Alignment.Bottom, Theme.Gap)
            .Named("Warning")
            .Hidden()
            .Into(out editor.WarningRoot);
        // The picture carries the fade and the group around it carries the hiding, so showing or
        // hiding the zones leaves the picture at 0.6 and the court visible through it.
        var zones = Group("CourtZones", Image("teams/court_zones").Fill().Faded(0.6f))
            .Fill()
            .Hidden()
            .Into(out editor.CourtZones);
        // The order is the layering, from back to front: the court pictures, zones and
        // reflections, then the slate or the turn order, then the locked notice and the warning,
        // which must stay readable over everything before them. A new layer belongs at the place
        // where it should be covered.
        return Stack(
                Image("teams/court").Fill().Named("CourtBG").Into(out editor.img_CourtBG),
                Image("teams/court")
                    .Fill()
                    .Tint(Theme.Muted)
                    .Named("CourtBG_Locked")
                    .Hidden()
                    .Into(out editor.img_CourtBG_Locked),
                Image("teams/court").Fill().Named("CourtMask").Hidden().Into(out editor.img_Court_Mask),
                zones,
                Group("Reflections").Fill().Into(out editor.reflectionAttach),
                slate,
                turnOrder,
                locked,
                warning,
                Group("EffTipRoot")
                    .Size(1)
                    .At(Alignment.TopRight, -Theme.Gap, -Theme.Gap)
                    .Into(out editor.effToolTipRoot)
            )
            .Height(CourtHeight)
            .Named("Court");
    }

    /// <summary>Under the court: the team's zone grade, the legend of the skills, or why the formation is locked.</summary>
    static Node InfoBar(TeamsController editor) =>
        Row(
                Row(
                        Label("!!TEAM_AVERAGE_ZONE", Theme.Caption),
                        Stack(
                                Label("", Theme.Small, Theme.OnAmber)
                                    .Centred()
                                    .Into(out editor.val_AverageZoneEfficiency)
                            )
                            .On("shape/pill")
                            .Size(72, 24)
                            .Into(out editor.img_AverageZoneEfficienyBG),
                        Icon("Star", 18, Theme.Amber).Hidden().Into(out editor.BestEfficiencyObj),
                        IconButton("EfficiencyInfo", "Info", editor.OnClickEfficiencyInfo, ButtonStyle.Quiet).Size(28)
                    )
                    .Gap(6)
                    .Named("AverageEfficiency")
                    .Hidden()
                    .Into(out editor.AverageEfficiencyRoot),
                Row(
                        Icon("ArrowUp", 16, Theme.Good),
                        Label("!!TEAM_SKILL_OFFENSE", Theme.Caption),
                        Icon("Shield", 16, Theme.Blue),
                        Label("!!TEAM_SKILL_DEFENSE", Theme.Caption)
                    )
                    .Gap(6)
                    .Named("SkillLegend")
                    .Hidden()
                    .Into(out editor.SkillLegendRoot),
                Row(Icon("LockClosed", 16, Theme.Muted), Label("!!TEAM_FORMATION_LOCKED", Theme.Caption))
                    .Gap(6)
                    .Named("LockedInfo")
                    .Hidden()
                    .Into(out editor.LockedInfoRoot)
            )
            .Gap(12)
            .Centred()
            .Height(InfoBarHeight)
            .Named("InfoBar")
            .Hidden()
            .Into(out editor.InfoBarRoot);

    /// <summary>The foot of the screen while no flyout is open: leave without asking, or confirm the teams.</summary>
    static Node Leave(TeamsController editor) =>
        Column(
                Spacer(),
                Column(
                        Icon("ArrowSwap", 32, Theme.Muted),
                        Label("!!TEAM_EDIT_HINT", Theme.Note, Theme.Muted).Centred().Lines(2)
                    )
                    .Gap(Theme.Gap)
                    .Pad(96, 0)
                    .Centred()
                    .Named("Hint"),
                Spacer(),
                Label("!!TEAM_CANNOT_EDIT", Theme.Note).Centred().Hidden().Into(out editor.lbl_CannotEdit),
                Row(
                        Button("Close", "!!BUTTON_CANCEL", editor.OnClickClose, ButtonStyle.Secondary).Width(180),
                        Button("Done", "!!BUTTON_DONE", editor.OnClickDone)
                            .Grow()
                            .Into(out editor.OkButton)
                            .Into(out editor.OkButtonLabel)
                    )
                    .Gap(Theme.Gap)
                    .Height(Theme.ButtonHeight)
            )
            .Gap(Theme.Gap)
            .Fill()
            .Named("Leave");
}
