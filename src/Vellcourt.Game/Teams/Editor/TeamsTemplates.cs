using Vellcourt.Characters;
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
static class TeamsTemplates
{
    const float CourtHeight = 372;
    const float FlyoutHeight = 236;
    const float TileWidth = 84;
    const float TileHeight = 108;
    const int TurnOrderRows = 2;
    const int MaxRequirements = 5;

    [Template(TeamsController.PREFAB_NAME)]
    static SceneObject Editor()
    {
        TeamsController owner = null!;
        var node = Page<TeamsController>(editor =>
        {
            owner = editor;
            return
            [
                Space(Theme.ControlHeight).Named("TitleBarRoom"),
                Column(
                        TeamHeader(editor),
                        Court(editor),
                        InfoBar(editor),
                        Stack(
                                Tabs(
                                    Tab("Ratings", "!!TEAM_TAB_RATINGS", editor.OnScoreTab).Into(editor.displayTabs),
                                    Tab("Zones", "!!TEAM_TAB_ZONES", editor.OnZonesTab).Into(editor.displayTabs),
                                    Tab("Skills", "!!TEAM_TAB_SKILLS", editor.OnSkillsTab).Into(editor.displayTabs),
                                    Tab("Order", "!!TEAM_TAB_ORDER", editor.OnTurnOrderTab).Into(editor.displayTabs)
                                ),
                                Box(Theme.Scrim, 12)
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
        var scrim = Box(Theme.Night).Fill().Named("BlackOutScrim").Hidden().Into(out owner.BlackOutScrim);
        node.Over(scrim);
        return node.Animates(out owner.normalIntroTween, self => Motion.Fade(self, 0, 1, Motion.EnterSeconds))
            .Animates(out owner.normalOutroTween, self => Motion.Fade(self, 1, 0))
            .Animates(out owner.introFromBlackTween, Motion.Fade(scrim, 1, 0, Motion.EnterSeconds))
            .Animates(out owner.outroToBlackTween, Motion.Fade(scrim, 0, 1));
    }

    /// <summary>The club's crest, the three ratings with their changes, and the formation's button.</summary>
    static Node TeamHeader(TeamsController editor)
    {
        var ratings = Row(
                Rating(
                    editor,
                    "Overall",
                    "!!TEAM_OVERALL",
                    out editor.val_OVR,
                    out editor.val_OVRDelta,
                    editor.OnClickOVRTooltip,
                    out editor.ovrToolTipRoot
                ),
                Rating(
                    editor,
                    "Offense",
                    "!!TEAM_OFFENSE",
                    out editor.val_Offense,
                    out editor.val_OffenseDelta,
                    editor.OnClickOFFTooltip,
                    out editor.offToolTipRoot
                ),
                Rating(
                    editor,
                    "Defense",
                    "!!TEAM_DEFENSE",
                    out editor.val_Defense,
                    out editor.val_DefenseDelta,
                    editor.OnClickDEFTooltip,
                    out editor.defToolTipRoot
                )
            )
            .Gap(12)
            .Grow();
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
            .Gap(4)
            .Height(32);
        return Panel(
                Row(Image().Size(48).Named("TeamLogo").Into(out editor.img_TeamLogo), ratings, formation)
                    .Gap(Theme.Gap),
                advantage
            )
            .Gap(4)
            .Pad(12)
            .With(new ColorizeImageAdjuster())
            .Into(out editor.colorizeA);
    }

    static Node Rating(
        TeamsController editor,
        string name,
        string caption,
        out ZVNTextComponent value,
        out ZVNTextComponent delta,
        Action onClick,
        out SceneObject tipRoot
    )
    {
        var deltaText = Label("", Theme.Small, Theme.Good).Into(out delta);
        var column = Column(
                Label(caption, Theme.Caption),
                Row(Label("", Theme.Display, Theme.Amber).Into(out value), deltaText).Gap(4)
            )
            .Gap(0)
            .Named(name)
            .OnClick(onClick)
            .Into(out tipRoot);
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
        var segment = Image("shape/ring", Theme.Line).Size(28).Named("Segment").Set<Image>(FilledRadially);
        var ring = Group("Segments", segment.Into(out editor.boostsSegments_Prefab))
            .Size(28)
            .Into(out editor.boostsSegments_Root);
        var unselected = Image("shape/ring", Theme.Line)
            .Size(28)
            .Set<Image>(FilledRadially)
            .Into(out editor.boostsUnselSegment_Prefab);
        var selected = Image("shape/ring", Theme.Amber)
            .Size(28)
            .Set<Image>(FilledRadially)
            .Into(out editor.boostsSelSegment_Prefab);
        var pulse = Group("Pulse")
            .Size(1)
            .Animates(out editor.SegmentPulseTween, self => Motion.Fade(self, 1, 0.4f).BackAndForth());
        var list = Column(
                Label("", Theme.Small).Into(out editor.val_TeamRequirement),
                Column(Label("", Theme.Small).Named("Text"))
                    .Named("Requirement")
                    .Hidden()
                    .Into(out editor.teamReq_Prefab)
            )
            .Gap(4)
            .Into(out editor.teamReq_Grid);
        var flyout = Panel(list).Size(220, 120).At(Alignment.TopRight, 0, 36).Hidden().Named("BoostsFlyout");
        return Row(
                Stack(
                        ring,
                        Group("Unselected", unselected).Size(28).Into(out editor.boostUnselRoot),
                        Group("Selected", selected).Size(28).Into(out editor.boostSelRoot),
                        pulse
                    )
                    .Size(28),
                Label("0/0", Theme.Small).Into(out editor.val_Boosts),
                Image(null)
                    .Size(24)
                    .Into(out editor.img_LTFormationIcon)
                    .With(new LTFormationBoostIndicator())
                    .Into(out editor.LTFormationIcon),
                Label("", Theme.Caption).Into(out editor.LTFormationTimerText)
            )
            .Gap(4)
            .Named("BoostButton")
            .OnClick(editor.OnClickBoostsInfo)
            .Over(flyout, Group("LTTipRoot").Size(1).Into(out editor.ltFormationBoostToolTipRoot))
            .Reveals(flyout, out editor.ShowBoostsFlyoutTween, out editor.HideBoostsFlyoutTween)
            .Hidden()
            .Into(out editor.obj_BoostButton);
    }

    static void FilledRadially(Image image)
    {
        image.Kind = ImageKind.Filled;
        image.FillDirection = FillDirection.Clockwise;
    }

    /// <summary>The half court in perspective, its slots, and what lies over it in each display mode.</summary>
    static Node Court(TeamsController editor)
    {
        var rows = Enumerable
            .Range(0, TurnOrderRows)
            .Select(row =>
                Row(
                        Label((row * 5 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.Caption),
                        Row().Gap(Theme.Gap).Centred().Named("Grid").Into(editor.TurnOrderGrids)
                    )
                    .Gap(Theme.Gap)
                    .Named("TurnOrderRow")
                    .Hidden()
                    .Into(editor.TurnOrderLines)
            )
            .ToArray();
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
        editor.turnOrderShowObj = [turnOrder.SceneObject];
        var slate = Group("MapSlate").Fill(new Edges(40, 46, 40, 44)).Into(out editor.MapSlate);
        editor.turnOrderHideObj = [slate.SceneObject];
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
        var warning = Row(
                Icon("Warning", 20, Theme.OnAmber),
                Label("", Theme.Small, Theme.OnAmber).Grow().Into(out editor.val_Warning)
            )
            .Gap(6)
            .Pad(12, 6)
            .On("shape/pill", Theme.Amber)
            .Height(36)
            .Dock(Alignment.Bottom, 8)
            .Named("Warning")
            .Hidden()
            .Into(out editor.WarningRoot);
        var zones = Group("CourtZones", Image("teams/court_zones").Fill().Faded(0.6f))
            .Fill()
            .Hidden()
            .Into(out editor.CourtZones);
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
                Group("EffTipRoot").Size(1).At(Alignment.TopRight, -8, -8).Into(out editor.effToolTipRoot)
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
            .Height(28)
            .Named("InfoBar")
            .Hidden()
            .Into(out editor.InfoBarRoot);

    /// <summary>The foot of the screen while no flyout is open: leave without asking, or confirm the teams.</summary>
    static Node Leave(TeamsController editor) =>
        Column(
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

    /// <summary>The three flyouts share one panel, which comes and goes with one pair of tweens.</summary>
    static Node Flyouts(TeamsController editor)
    {
        var panel = Stack(
                Box(Theme.Navy, 16).Fill(),
                CharacterFlyout(editor),
                FormationFlyout(editor),
                JerseyFlyout(editor)
            )
            .Fill()
            .Named("Flyouts")
            .Hidden();
        return Group("FlyoutHolder", panel)
            .Fill()
            .Reveals(panel, out editor.ShowFlyoutTween, out editor.HideFlyoutTween);
    }

    static Node CharacterFlyout(TeamsController editor)
    {
        var strip = Strip(
                Row().Gap(Theme.Gap).Pad(new Edges(0, 0, 0, 0)).Named("Grid").Into(out editor.CharacterFlyoutGrid)
            )
            .Height(TileHeight + 8)
            .Named("CharacterList");
        var requirement = Embed(SlotRequirementTile.PREFAB_NAME).Hidden().Into(out editor.additionalRequirementPrefab);
        var quest = Row([.. Enumerable.Range(0, MaxRequirements).Select(i => QuestRequirement(editor))]).Gap(4);
        return Column(
                Row(
                        Label("!!TEAM_CHOOSE_PLAYER", Theme.Heading).Grow(),
                        Row(
                                Label("!!MATCHUPS_VS", Theme.Caption),
                                Image(null).Size(24).Into(out editor.CharacteFlyoutVsColor)
                            )
                            .Gap(4)
                            .Hidden()
                            .Into(out editor.CharacterFlyoutVsRoot),
                        IconButton("BoostOnly", "Flash", editor.OnClickBoostOnlyToggle, ButtonStyle.Quiet)
                            .Size(36)
                            .Over(Box(Theme.Amber.WithAlpha(0.35f), 16).Fill().Hidden().Into(editor.BoostOnlySortOnObj))
                    )
                    .Gap(Theme.Gap),
                Label("", Theme.Small, Theme.Muted).Into(out editor.val_CharacterInstruction),
                Row(requirement, quest)
                    .Gap(4)
                    .Named("Requirements")
                    .Hidden()
                    .Into(out editor.additionalRequirementsGrid),
                Stack(
                        strip,
                        Label("!!TEAM_NO_PLAYER_FITS", Theme.Body, Theme.Muted)
                            .Centred()
                            .Fill()
                            .Hidden()
                            .Into(out editor.noRequirementMet)
                    )
                    .Height(TileHeight + 8),
                Row(
                        Button("Cancel", "!!BUTTON_CANCEL", editor.OnClickCancelCharacterFlyout, ButtonStyle.Secondary)
                            .Grow(),
                        Button("Select", "!!BUTTON_SELECT", editor.OnClickSelectCharacter).Grow()
                    )
                    .Gap(Theme.Gap)
                    .Height(Theme.ButtonHeight)
            )
            .Gap(6)
            .Pad(12)
            .Fill()
            .Named("CharacterFlyout")
            .Hidden()
            .Into(out editor.CharacterFlyoutRoot);
    }

    static Node QuestRequirement(TeamsController editor)
    {
        var classIcon = Image(null).Size(24).Into(editor.requirementsClassImage);
        var teamLogo = Image(null).Size(24).Into(editor.requirementsTeamImage);
        Node[] stars =
        [
            Image("prize/star").Size(12).Into(editor.requirementsRarityStar1),
            Image("prize/star").Size(12).Into(editor.requirementsRarityStar2),
            Image("prize/star").Size(12).Into(editor.requirementsRarityStar3),
            Image("prize/star").Size(12).Into(editor.requirementsRarityStar4),
            Image("prize/star").Size(12).Into(editor.requirementsRarityStar5),
        ];
        return Row(
                Group("Class", classIcon).Size(24).Hidden().Into(editor.requirementsClassRoot),
                Group("Team", teamLogo).Size(24).Hidden().Into(editor.requirementsTeamRoot),
                Label("", Theme.Caption).Hidden().Into(editor.requirementsPlayerNameRoot),
                Label("", Theme.Caption).Hidden().Into(editor.requirementsLocationRoot),
                Row(stars).Gap(0).Hidden().Into(editor.requirementsRarityRoot),
                Space(4).Hidden().Into(editor.requirementsPlayerEndBlock)
            )
            .Gap(2)
            .Named("QuestRequirement");
    }

    static Node FormationFlyout(TeamsController editor) =>
        Column(
                Row(
                    Label("!!PREMATCH_FORMATION", Theme.Heading).Grow(),
                    IconButton("FormationRPS", "Info", editor.OnClickFormationRPS, ButtonStyle.Quiet).Size(36)
                ),
                Strip(Row().Gap(Theme.Gap).Named("Grid").Into(out editor.FormationFlyoutGrid))
                    .Height(118)
                    .Named("FormationList"),
                Button("SelectFormation", "!!BUTTON_SELECT", editor.OnClickSelectFormation).Height(Theme.ButtonHeight)
            )
            .Gap(6)
            .Pad(12)
            .Fill()
            .Named("FormationFlyout")
            .Hidden()
            .Into(out editor.FormationFlyoutRoot);

    static Node JerseyFlyout(TeamsController editor) =>
        Column(
                Label("!!TEAM_JERSEYS", Theme.Heading),
                Spacer(),
                Row(
                        Button("SelectJersey", "!!BUTTON_SELECT", editor.OnClickSelectJersey)
                            .Grow()
                            .Into(out editor.JerseySelectButton),
                        Button(
                                "UnlockJersey",
                                "!!TEAM_UNLOCK_JERSEY",
                                editor.OnClickUnlockJersey,
                                ButtonStyle.Secondary
                            )
                            .Grow()
                            .Hidden()
                            .Into(out editor.JerseyUnlockButton)
                    )
                    .Height(Theme.ButtonHeight)
            )
            .Gap(6)
            .Pad(12)
            .Fill()
            .Named("JerseyFlyout")
            .Hidden()
            .Into(out editor.JerseyFlyoutRoot);
}

/// <summary>The editor's tile: a character on his class, as a slot on the court, a candidate, or a turn.</summary>
static class TeamsCharacterTileTemplate
{
    const float Width = 84;
    const float Height = 108;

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
                            Label("", Theme.Caption, Theme.OnAmber).Into(out tile.val_ZoneEfficiency),
                            Label("", Theme.Caption, Theme.OnAmber).Into(out tile.val_ZoneStartPercentage)
                        )
                        .Gap(2)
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
                .Outlined()
                .Size(Width - 6, 18)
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

            var plus = Icon("Add", 32, Theme.Muted).At(Alignment.Centre).Hidden().Into(out tile.Empty_Plus);
            var plusOffset = Icon("Add", 24, Theme.Muted)
                .At(Alignment.Centre, 0, -24)
                .Hidden()
                .Into(out tile.Empty_Plus_Offset);
            var requirements = Group(
                    "Requirements",
                    Group("Class", Image(null).Size(28).Into(out tile.img_ReqClass))
                        .Size(28)
                        .At(Alignment.Centre, 0, 10)
                        .Into(out tile.ReqClassRoot),
                    Image(null).Size(28).At(Alignment.Centre, -18, 10).Into(out tile.img_ReqTeamBG),
                    Image(null).Size(28).At(Alignment.Centre, 18, 10).Into(out tile.img_ReqMiscBG),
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
                .At(Alignment.BottomRight, 4, -4)
                .Hidden()
                .Into(out tile.VS_Root);
            var advantage = Embed(ClassAdvDisadvIcon.PREFAB_NAME)
                .Size(20)
                .At(Alignment.Right, 4, -14)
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
            var details = Stack(
                    IconButton("Details", "Info", tile.OnClickDetails, ButtonStyle.Quiet).Size(28),
                    Badge().At(Alignment.TopRight, 4, 4).Hidden().Into(out tile.DetailsStackSpawner)
                )
                .Size(28)
                .At(Alignment.Right, 12, 4)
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
                    Box(Theme.Night, 12).Masked().Fill().Over(backdrop, classBG, portrait, shade),
                    plainFrame,
                    frame,
                    frame2,
                    requirements,
                    plus,
                    plusOffset,
                    info,
                    position,
                    current,
                    currentTier,
                    selectedRing,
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
