using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Battle;

/// <summary>
/// The battle interface over the court and the board: the scoreboard and clock on top, the moves and the bar of the side
/// with the ball under the court, the user's players above the board, banners across the court.
/// </summary>
static class BattleHudTemplate
{
    public const string Path = "Battle/Hud";

    /// <summary>
    /// The court shows in the top 52.5% of the screen. The bars and the user's players take the lower third of it, down
    /// to the board, and the arena's cameras keep the play above them.
    /// </summary>
    public const float CourtCoverTop = 360;

    /// <summary>Where the user's players stand, from the top: just above the board, which takes the lower half.</summary>
    const float TilesTop = 406;
    const float BarsTop = CourtCoverTop;

    /// <summary>How far over the bars' top the shot's chance reaches, which stands above them in the middle.</summary>
    public const float ChanceRise = 52;
    const float CourtMiddle = -250;

    /// <summary>The match's banners stand over the lower court, this far below the middle of the screen.</summary>
    const float BannersBelowMiddle = 200;

    /// <summary>The side of an empty piece that only marks where a flight starts or lands.</summary>
    const float MarkSide = 4;

    // The banner of the points a move scored, over the court.
    const float PointsBannerWidth = 340;
    const float PointsBannerHeight = 64;

    /// <summary>
    /// The rival's ready banner: its title, and under it a line of how to hold his move off, led by a gem of the colour
    /// that holds it, a caption's height.
    /// </summary>
    const float OpponentBannerWidth = 440;
    const float OpponentBannerHeight = 96;
    const float HoldGemSize = 22;
    const float HoldGemGap = 6;
    const float HoldLineGap = 2;
    static readonly Vector2 AutoSize = new(64, 56);

    [Template(Path)]
    static SceneObject Build() =>
        Make<BattleHudControllerQVA>(hud =>
        {
            var top = TopBar(hud);
            var bars = Bars(hud);
            var tiles = Row()
                .Gap(Theme.Gap)
                .Centred()
                .Height(128)
                .Dock(Alignment.Top, new Edges(0, TilesTop, 0, 0))
                .Into(out hud.CharacterTilesRoot)
                .Named("CharacterTiles");
            hud.CharacterTilePrefab = Templates.Get(BattleHudCharacterTileTemplate.Path);
            hud.matchupCharcterTileNoName_Prefab = Templates.Get(BattleHudCharacterTileTemplate.NoNamePath);
            hud.GameSimulationPrefab = Templates.Get(QuickStartTemplate.Path);
            hud.GameEndPrefab = Templates.Get(GameEndTemplate.Path);
            hud.GemBreakVFXPrefab = Templates.Get(HudFlightTemplates.GemBreakPath);
            hud.UserAbilityFillVFXPrefab = Templates.Get(HudFlightTemplates.UserAbilityFillPath);
            hud.OpponentAbilityFillVFXPrefab = Templates.Get(HudFlightTemplates.OpponentAbilityFillPath);
            hud.MultiplierToAccumulatorVFXPrefab = Templates.Get(HudFlightTemplates.MultiplierToAccumulatorPath);

            var cover = Box(Theme.Night).Fill().Into(out hud.obj_SceneCover).Hidden();
            // A move's start lights the whole screen for a moment; the court and the board keep showing through.
            var flash = Box(Color.White.WithAlpha(0.4f)).Fill().Named("AbilityFlash").Hidden();
            var overlays = Group("GameOverlay").Fill().Into(out hud.GameOverlayRoot);
            var anchor = Group("GemHelpAnchor").Size(MarkSide).At(Alignment.Centre).Into(out hud.gemHelpTooltipAnchor);
            hud.toolTipConfig = new() { tailDirection = UIToolTipController.TailDirection.Auto };

            var popup = Embed(BattleHudMatchupPopupTemplate.Path).Fill().Into(out hud.matchupPopup).Hidden();
            // The match shows the tray only when it takes consumables into play.
            var consumables = Embed(ConsumablesTrayTemplate.Path).Fill().Into(out hud.consumablesView);
            return Layer(
                    CanvasOrder.Page,
                    cover,
                    top,
                    bars,
                    tiles,
                    Autoplay(),
                    AbilityStamps(),
                    Make<BattleHudVFXController>(flights =>
                        {
                            flights.GemDamagePrefab = Templates.Get(GemDamageTemplate.Path);
                            return Group("Flights").Into(out flights.FlightsRoot);
                        })
                        .Fill(),
                    CheckList(),
                    consumables,
                    Banners(hud),
                    AbilityBanner(hud),
                    OpponentActionFlyout(hud),
                    Captions(hud),
                    TapToContinue(hud),
                    popup,
                    flash,
                    overlays,
                    anchor
                )
                .Named("BattleHud")
                .Animates(out hud.ShowSceneCoverTween, Motion.Fade(cover, 0, 1, 0.3f))
                .Animates(out hud.HideSceneCoverTween, Motion.Fade(cover, 1, 0, 0.3f).ThenHidden())
                // A move's play waits on its flash: at the match's pace, it comes as soon after the catch at any
                // speed, before the catcher's close-up gives way.
                .Animates(out hud.ShowAbilityFlashTween, Motion.Fade(flash, 0, 1, 0.08f).OnGameTime())
                .Animates(out hud.HideAbilityFlashTween, Motion.Fade(flash, 1, 0, 0.25f).ThenHidden().OnGameTime())
                .Animates(out hud.ShowMatchupPopupTween, Motion.Fade(popup, 0, 1, Motion.EnterSeconds))
                .Animates(out hud.HideMatchupPopupTween, Motion.Fade(popup, 1, 0, Motion.LeaveSeconds).ThenHidden());
        });

    static Node TopBar(BattleHudControllerQVA hud)
    {
        var board = Row(
                Embed(ScoreboardTemplate.UserTilePath).Named("UserScore"),
                Embed(GameClockTemplate.Path).Into(out hud.gameClock),
                Embed(ScoreboardTemplate.OpponentTilePath).Named("OpponentScore")
            )
            .Gap(0)
            .Centred()
            .With(new ScoreboardView())
            .Size(392, 64)
            .At(Alignment.Top, 0, -Theme.Gap)
            .Named("Scoreboard");
        var pause = IconButton("Pause", "Pause", hud.OnTapPause)
            .At(Alignment.TopLeft, Theme.Margin, -Theme.Margin)
            .Into(out hud.pauseButton);
        var nextUser = Group("NextUser", TilePlace.Shrunk(0.5f, out hud.playerMatchupTile_AttachPoint))
            .Size(50, 64)
            .At(Alignment.TopLeft, Theme.Margin, -80)
            .Into(out hud.playerMatchupParent);
        var nextOpponent = Group("NextOpponent", TilePlace.Shrunk(0.5f, out hud.opponentMatchupTile_AttachPoint))
            .Size(50, 64)
            .At(Alignment.TopRight, -Theme.Margin, -80)
            .Into(out hud.opponentMatchupParent);
        var next = Stack(Label("!!BATTLE_NEXT", Theme.Caption, Theme.Text).Centred())
            .On("surface/pill")
            .Size(64, 24)
            .At(Alignment.TopLeft, Theme.Margin + 58, -100)
            .OnClick(hud.OnClickMatchupPopup)
            .Named("Matchups")
            .Into(out hud.matchupButton)
            .Hidden();
        return Group("Top", board, pause, nextUser, nextOpponent, next)
            .Height(160)
            .Dock(Alignment.Top)
            .Animates(out hud.ShowScoreboardTween, Motion.Slide(board, new(0, 90), Vector2.Zero))
            .Animates(out hud.HideScoreboardTween, Motion.Slide(board, Vector2.Zero, new(0, 90)));
    }

    /// <summary>
    /// The auto-battle switch in the top right corner, amber while the computer plays, with its speed under it; and the
    /// cover of the players and the board, under the switch and the pause button, that keeps taps off them meanwhile.
    /// </summary>
    static Node Autoplay() =>
        Make<AutoplayBattleControl>(control =>
        {
            var off = IconButton("Autoplay", "FastForward", control.OnTapToggle, ButtonStyle.Secondary, "!!BATTLE_AUTO")
                .Size(AutoSize.X, AutoSize.Y)
                .Into(out control.Autoplay_UI_Off);
            var on = IconButton("AutoplayOn", "FastForward", control.OnTapToggle, ButtonStyle.Primary, "!!BATTLE_AUTO")
                .Size(AutoSize.X, AutoSize.Y)
                .Into(out control.Autoplay_UI_On)
                .Hidden();
            var unlocked = Stack(off, on).Into(out control.Autoplay_UI_Unlocked);
            var locked = IconButton(
                    "AutoplayLocked",
                    "LockClosed",
                    control.OnTapLocked,
                    ButtonStyle.Quiet,
                    "!!BATTLE_AUTO"
                )
                .Size(AutoSize.X, AutoSize.Y)
                .Into(out control.Autoplay_UI_Disabled)
                .Hidden();
            var speed = Button(
                    "AutoplaySpeed",
                    control.OnTapSpeed,
                    ButtonStyle.Secondary,
                    Label("x1", Theme.Small).Centred().Into(out control.AutoplaySpeed_Value)
                )
                .Pad(4, 0)
                .Size(AutoSize.X, 32)
                .At(Alignment.TopRight, -Theme.Margin, -150)
                .Into(out control.AutoplaySpeed_UI)
                .Hidden();
            var root = Group(
                    "AutoplayControl",
                    Stack(unlocked, locked).Size(AutoSize.X, AutoSize.Y).At(Alignment.TopRight, -Theme.Margin, -12),
                    speed
                )
                .Fill()
                .Into(out control.UIRoot);
            var blocker = Group("FullscreenBlocker")
                .With<HitArea>()
                .Dock(Alignment.Top, new Edges(0, TilesTop, 0, 0))
                .Into(out control.FullscreenBlocker)
                .Hidden();
            return Group("Autoplay", blocker, root).Fill();
        });

    /// <summary>The badge of a move that acts on cells or meters, over the middle of the court, and its stamps.</summary>
    static Node AbilityStamps() =>
        Make<BattleHudAbilityEffectsController>(stamps =>
        {
            var badge = Stack(Icon("Flash", 56, Theme.Text))
                .On("shape/circle", Theme.Amber)
                .Size(96)
                .Faded(0)
                .Into(out stamps.GemIcon)
                .Named("AbilityBadge");
            var point = Group("VFXSpawnPointAbility", badge)
                .Size(96)
                .At(Alignment.Centre, 0, -CourtMiddle)
                .Into(out stamps.VFXSpawnPointAbility);
            return Group("AbilityStamps", point)
                .Fill()
                .Animates(out stamps.StampEffectStartShow, Motion.Banner(badge, 0.5f, fadeIn: 0.15f))
                .Animates(
                    out stamps.StampEffectStartHide,
                    Motion.Fade(badge, 1, 0, 0.2f),
                    Motion.Scale(badge, 1, 1.3f, 0.2f)
                );
        });

    static Node Bars(BattleHudControllerQVA hud)
    {
        var moves = Embed(MovesTileTemplate.Path).Into(out hud.movesTile).Hidden();
        var userBar = Embed(ActionBarTemplate.UserPath).Into(out hud.actionBar).Fill().Hidden();
        var opponentBar = Embed(ActionBarTemplate.OpponentPath).Into(out hud.opponentAbilityDisplay).Fill().Hidden();
        // Each side's chance stands over the bars, where only the side whose play it is speaks at a time.
        var chance = Embed(ChanceDisplayTemplate.Path)
            .Into(out hud.userChanceDisplay)
            .At(Alignment.Top, 0, ChanceRise)
            .Hidden();
        var opponentChance = Embed(ChanceDisplayTemplate.Path)
            .Into(out hud.opponentChanceDisplay)
            .At(Alignment.Top, 0, ChanceRise)
            .Named("OpponentChanceDisplay")
            .Hidden();
        return Row(moves, Group("ActionBars", userBar, opponentBar).Height(40).Grow())
            .Gap(Theme.Gap)
            .Pad(Theme.Margin, 0)
            .Height(40)
            .Dock(Alignment.Top, new Edges(0, BarsTop, 0, 0))
            .Over(chance)
            .Over(opponentChance)
            .Named("Bars");
    }

    /// <summary>
    /// A match's goals, on the left of the court under the next match-up: a row for each with its tick, sliding in while
    /// any is open and out a moment after the last is met.
    /// </summary>
    static Node CheckList() =>
        Make<BattleHudCheckList>(list =>
            {
                var panel = Column(
                        Label("!!BATTLE_GOALS", Theme.Caption, Theme.Amber),
                        Column().Gap(4).Into(out list.Checklist_Grid).Named("Goals"),
                        CheckListRow().Hidden().Into(out list.Checklist_Tile)
                    )
                    .Gap(6)
                    .On("surface/panel")
                    .Pad(12, 10)
                    .Width(220)
                    .Faded(0)
                    .Named("CheckListPanel");
                return Group("CheckList", panel.Hug())
                    .Size(220, 120)
                    .At(Alignment.TopLeft, Theme.Margin, -150)
                    .Animates(
                        out list.ShowListTween,
                        Motion.Fade(panel, 0, 1, Motion.EnterSeconds),
                        Motion.Slide(panel, new(-60, 0), Vector2.Zero, Motion.EnterSeconds, Ease.OutBack)
                    )
                    .Animates(
                        out list.HideListTween,
                        Motion.Fade(panel, 1, 0, Motion.LeaveSeconds),
                        Motion.Slide(panel, Vector2.Zero, new(-60, 0), Motion.LeaveSeconds, Ease.InQuad)
                    );
            })
            .Named("BattleHudCheckList");

    static Node CheckListRow() =>
        Make<BattleHudCheckListTile>(row =>
            {
                // The shared tick, at a little over half its size.
                var tick = Embed(ClearCheck.PREFAB_NAME).At(Alignment.Centre).Into(out row.clearCheck);
                tick.Rect.LocalScale = new(0.6f, 0.6f, 1);
                return Row(
                        Group("Tick", tick).Size(24),
                        Label("", Theme.Small).Lines().Grow().Into(out row.val_CheckListMetric)
                    )
                    .Gap(Theme.Gap);
            })
            .Named("Goal");

    static Node Banners(BattleHudControllerQVA hud)
    {
        var pql = Column(
                Label("", Theme.Hero with { Size = 64 }).Centred().Into(out hud.val_PQLBannerTopLine),
                Label("", Theme.Display, Theme.Amber).Centred().Into(out hud.val_PQLBannerBottomLine)
            )
            .Gap(0)
            .Pad(Theme.Margin, Theme.Gap)
            .On("surface/popup_header")
            .Size(480, 140)
            .At(Alignment.Centre, 0, BannersBelowMiddle)
            .Hidden()
            .Named("PQLBanner");
        var moment = Stack(
                Label("", Theme.Display, Theme.Amber).Centred().Into(out hud.val_MomentBannerCopy).Faded(0.4f),
                Label("", Theme.Display).Centred().Into(out hud.val_MomentBanner)
            )
            .On("surface/popup_header")
            .Size(440, 80)
            .At(Alignment.Centre, 0, BannersBelowMiddle)
            .Hidden()
            .Named("MomentBanner");
        // Whose ball it is, at the start of a turn that no moment announces.
        var turn = Embed(PhaseTurnBannerTemplate.Path).At(Alignment.Centre, 0, BannersBelowMiddle);

        var blurPrimary = Image("shape/slant").Fill();
        var blurSecondary = Image("light/fade_right").Fill(new Edges(0, 0, 0, 56));
        var blurText = Label("", Theme.Display).Centred().Outlined().Into(out hud.val_BlurBanner);
        var blurLayout = Stack(
                blurPrimary,
                blurSecondary,
                Label("", Theme.Display).Centred().Faded(0.3f).Into(out hud.val_BlurBannerCopy),
                blurText
            )
            .Size(360, 72)
            .Into(out hud.blurBannerLayout);
        var blur = Group("BlurBanner", blurLayout)
            .Size(360, 72)
            .At(Alignment.Centre, 0, 180)
            .Into(out hud.blurBannerOffset)
            .Hidden();
        hud.colorizeBlurBannerPrimary = Colorizer(blurLayout, blurPrimary);
        hud.colorizeBlurBannerSecondary = Colorizer(blurLayout, blurSecondary, alpha: 0.7f);

        var pointsPrimary = Image("shape/slant").Fill();
        var pointsSecondary = Image("light/fade_right").Fill(new Edges(0, 0, 0, 56));
        var pointsText = Label("", Theme.Title).Centred().Outlined().Into(out hud.val_PointBanner);
        var pointsLayout = Stack(
                pointsPrimary,
                pointsSecondary,
                Label("", Theme.Title).Centred().Faded(0.3f).Into(out hud.val_PointBannerCopy),
                pointsText
            )
            .Size(PointsBannerWidth, PointsBannerHeight);
        var origins = Group("PointsOrigin").Size(10).At(Alignment.Top, 0, 40).Into(out hud.pointsTransformOrigins);
        var flyingPoints = Label("", Theme.Score with { Material = Theme.Gilded })
            .Centred()
            .Size(120, 60)
            .At(Alignment.Top, 0, 40)
            .Into(out hud.val_PointBannerPoints);
        var points = Group("PointsBanner", pointsLayout, origins)
            .Size(PointsBannerWidth, PointsBannerHeight)
            .Into(out hud.pointsBannerOffset)
            .Hidden();
        // The banner's offset towards the side that scored is taken from the middle of the court, over the players and
        // clear of their tiles.
        var pointsAnchor = Group("PointsBannerAnchor", points)
            .Size(PointsBannerWidth, PointsBannerHeight)
            .At(Alignment.Centre, 0, -CourtMiddle);
        hud.colorizePointsBannerPrimary = Colorizer(pointsLayout, pointsPrimary);
        hud.colorizePointsBannerSecondary = Colorizer(pointsLayout, pointsSecondary, alpha: 0.7f);
        var start = Group("PointsStart").Size(MarkSide).At(Alignment.Centre).Into(out hud.pointsStartObj);
        var end = Group("PointsEnd").Size(MarkSide).At(Alignment.Top, -70, -40).Into(out hud.pointsEndObj);
        // The points shrink into the score as they reach it.
        end.Rect.LocalScale = new(0.4f, 0.4f, 1);
        var pointsRoot = Group("PointsFlight", flyingPoints).Fill().Into(out hud.pointsTransformRoot);
        var userTarget = Group("UserScoreTarget")
            .Size(MarkSide)
            .At(Alignment.Top, -70, -40)
            .Into(out hud.playerScoreTarget);
        var opponentTarget = Group("OpponentScoreTarget")
            .Size(MarkSide)
            .At(Alignment.Top, 70, -40)
            .Into(out hud.opponentScoreTarget);

        var oarPrimary = Image("shape/round16").Fill();
        var oarSecondary = Image("light/fade_down").Fill(new Edges(0, 0, 0, 40));
        var oar = Stack(
                oarPrimary,
                oarSecondary,
                Row(
                        Image(null).Size(56).Into(out hud.img_TeamLogo_OppBanner),
                        Column(
                                Label("!!BATTLE_OPPONENT_ABILITY_READY", Theme.Title).Outlined(),
                                Row(
                                        Image(null).Size(HoldGemSize).Into(out hud.img_OppBannerHoldGem),
                                        Label("!!BATTLE_OPPONENT_ABILITY_HOLD", Theme.Caption, Theme.Text).Outlined()
                                    )
                                    .Gap(HoldGemGap)
                                    .Into(out hud.obj_OppBannerHold)
                            )
                            .Gap(HoldLineGap)
                            .Grow()
                    )
                    .Gap(12)
                    .Pad(Theme.Margin, 0)
            )
            .Size(OpponentBannerWidth, OpponentBannerHeight)
            .At(Alignment.Centre, 0, BannersBelowMiddle)
            .Hidden()
            .Named("OpponentAbilityReady");
        hud.colorizeOARBannerPrimary = Colorizer(oar, oarPrimary);
        hud.colorizeOARBannerSecondary = Colorizer(oar, oarSecondary, alpha: 0.8f);

        var firstTo = Stack(
                Column(
                        Label("!!FIRST_TO_BANNER_TOP", Theme.Caption, Theme.Text).Centred(),
                        Label("", Theme.Score with { Material = Theme.Gilded }).Centred().Into(out hud.val_FirstToX),
                        Label("!!FIRST_TO_BANNER_BOTTOM", Theme.Caption, Theme.Text).Centred()
                    )
                    .Gap(0)
                    .Pad(12)
            )
            .On("surface/popup_header")
            .Size(220, 130)
            .At(Alignment.Centre, 0, BannersBelowMiddle)
            .Hidden()
            .Named("FirstToX");

        var scored = Label("", Theme.Score with { Material = Theme.Gilded })
            .Centred()
            .Size(160, 64)
            .At(Alignment.Centre, 0, 220)
            .Into(out hud.ScoredText)
            .Hidden();

        var banners = Group(
                "Banners",
                pql,
                moment,
                turn,
                blur,
                pointsAnchor,
                oar,
                firstTo,
                scored,
                start,
                end,
                pointsRoot,
                userTarget,
                opponentTarget
            )
            .Fill()
            .Animates(out hud.ShowPQLBannerTween, Motion.Banner(pql, 0.7f, hold: 0.9f))
            .Animates(out hud.HidePQLBannerTween, Motion.BannerOut(pql, 0.25f))
            .Animates(out hud.ShowMomentBannerTween, Motion.Banner(moment, 0.8f, hold: 1))
            .Animates(out hud.HideMomentBannerTween, Motion.BannerOut(moment, 0.25f))
            .Animates(
                out hud.ShowBlurBannerTween,
                Motion.Fade(blur, 0, 1, 0.15f),
                Motion.Slide(blurLayout, new(-200, 0), Vector2.Zero),
                Motion.Fade(blur, 1, 1, 1.1f)
            )
            .Animates(out hud.HideBlurBannerTween, Motion.BannerOut(blur))
            .Animates(
                out hud.ShowPointsBannerTween,
                [
                    .. Motion.Banner(points, 0.7f, hold: 1, fadeIn: 0.15f, body: pointsLayout),
                    // The banner reads the points itself: their figure waits unseen until it leaves for the score.
                    Motion.Fade(flyingPoints, 0, 0, 0.15f),
                ]
            )
            .Animates(
                out hud.HidePointsBannerTween,
                Motion.BannerOut(points, 0.3f),
                Motion.Fade(flyingPoints, 0, 1, 0.1f),
                Motion.Carry(flyingPoints, start, end, 0.45f, Ease.InCubic),
                Motion.Fade(flyingPoints, 1, 0, 0.1f).After(0.4f)
            )
            .Animates(
                out hud.ShowOpponentAbilityReadyBannerTween,
                Motion.Fade(oar, 0, 1, 0.2f),
                Motion.Slide(oar, new(300, 0), Vector2.Zero)
            )
            .Animates(out hud.HideOpponentAbilityReadyBannerTween, Motion.BannerOut(oar))
            .Animates(out hud.ShowFirstToXTween, Motion.Banner(firstTo, 0.7f))
            .Animates(out hud.HideFirstToXTween, Motion.BannerOut(firstTo, 0.25f))
            .Animates(out hud.ShowScoredTween, Motion.Banner(scored, 0.5f, fadeIn: 0.15f))
            .Animates(
                out var hideToUser,
                Motion.BannerOut(scored, 0.3f),
                Motion.Slide(scored, Vector2.Zero, new(-80, 180), 0.3f)
            )
            .Animates(
                out var hideToOpponent,
                Motion.BannerOut(scored, 0.3f),
                Motion.Slide(scored, Vector2.Zero, new(80, 180), 0.3f)
            );
        hud.HideScoredTweens = [hideToUser, hideToOpponent];
        return banners;
    }

    /// <summary>Where the ability banner and the opponent's flyout stand: over the lower court, above the bars.</summary>
    const float AbilityBannerWidth = 460;
    const float AbilityBannerHeight = 96;
    const float AbilityBannerRise = 212;

    /// <summary>
    /// The banner of the user's move, in his team's colour across the lower court: a copy of the player's tile on the
    /// left, his full name and the move's name beside it, his team's logo on the right. It slides in from the left,
    /// holds while its text is read, and fades away; nothing on it takes a tap.
    /// </summary>
    static Node AbilityBanner(BattleHudControllerQVA hud) =>
        Make<PlayerAbilityPresentation>(banner =>
        {
            hud.playerAbilityPresentation = banner;
            var primary = Image("shape/slant").Fill();
            var secondary = Image("light/fade_right").Fill(new Edges(0, 0, 0, 40));
            var copy = Group("CopyTileAttachPoint")
                .Size(100, 128)
                .At(Alignment.Centre)
                .Into(out banner.copyTileAttachPoint);
            copy.Rect.LocalScale = new(0.72f, 0.72f, 1);
            var names = Column(
                    Label("", Theme.Title).Outlined().Into(out banner.val_PlayerName),
                    Label("", Theme.Heading, Theme.Amber).Outlined().Into(out banner.val_AbilityName)
                )
                .Gap(0)
                .Grow()
                .Named("Names");
            var moment = Label("", Theme.Title).Centred().Outlined().Into(out banner.val_MatchMomentText);
            var layout = Stack(
                    primary,
                    secondary,
                    Row(Group("Tile", copy).Size(72, 92), names, Image(null).Size(56).Into(out banner.img_TeamLogo))
                        .Gap(12)
                        .Pad(12, 0),
                    moment
                )
                .Size(AbilityBannerWidth, AbilityBannerHeight)
                .Named("Layout");
            banner.colorizer = new ColorizeImageAdjuster
            {
                ColorizeImageData =
                [
                    new(primary.SceneObject.Get<Image>()!),
                    new(secondary.SceneObject.Get<Image>()!, alphaValue: 0.7f),
                ],
            };
            layout.With(banner.colorizer);
            var body = Group("Body", layout).Size(AbilityBannerWidth, AbilityBannerHeight).Hidden();
            // The tile's copy flies in from where the tile stands.
            var from = Group("TweenFromTarget").Size(MarkSide).At(Alignment.Centre).Into(out banner.tweenFromTarget);
            banner.showBannerSound = Sounds.Find("ui/swipe");
            banner.hideBannerSound = Sounds.Find("ui/tick");
            return AcrossTheCourt(
                Group("PlayerAbilityPresentation", body, from),
                body,
                layout,
                -1,
                out banner.ShowTween,
                out banner.HideTween
            );
        });

    /// <summary>
    /// The flyout of the opponent's move, mirrored from the user's banner: it slides in from the right in the opponent's
    /// colours, with his portrait on its class colour at the right end, where his move's effects start.
    /// </summary>
    static Node OpponentActionFlyout(BattleHudControllerQVA hud) =>
        Make<CharacterActionFlyout>(flyout =>
        {
            hud.characterActionFlyout = flyout;
            var primary = Image("shape/slant").Fill();
            var secondary = Image("light/fade_down").Fill(new Edges(0, 0, 0, 40));
            var backdrop = Image("shape/round12").Fill();
            var portrait = Stack(backdrop, Image(null).Fill(new Edges(4)).Into(out flyout.img_Portrait))
                .Size(80)
                .Named("Portrait");
            var origin = Group("FXOriginPoint").Size(MarkSide).At(Alignment.Centre).Into(out flyout.FXOriginPoint);
            var layout = Stack(
                    primary,
                    secondary,
                    Row(
                            Image(null).Size(56).Into(out flyout.img_TeamLogo),
                            Column(
                                    Label("", Theme.Title).Outlined().Into(out flyout.val_PlayerName),
                                    Label("", Theme.Heading, Theme.Amber).Outlined().Into(out flyout.val_ActionName)
                                )
                                .Gap(0)
                                .Grow(),
                            Stack(portrait, origin).Size(80)
                        )
                        .Gap(12)
                        .Pad(12, 0)
                )
                .Size(AbilityBannerWidth, AbilityBannerHeight)
                .Named("Layout");
            flyout.colorizeTeam1 = Colorizer(layout, primary);
            flyout.colorizeTeam2 = Colorizer(layout, secondary, alpha: 0.8f);
            flyout.colorizeClass = Colorizer(portrait, backdrop);
            var body = Group("Body", layout).Size(AbilityBannerWidth, AbilityBannerHeight).Hidden();
            flyout.flyoutShowSound = Sounds.Find("ui/swipe");
            return AcrossTheCourt(
                Group("CharacterActionFlyout", body),
                body,
                layout,
                1,
                out flyout.ShowTween,
                out flyout.HideTween
            );
        });

    /// <summary>
    /// Places a move's banner over the lower court, where taps pass through it to nothing and no control on it takes
    /// them. It slides in from one side (-1 the left, 1 the right), holds while it is read and drifts on as it fades.
    /// </summary>
    static Node AcrossTheCourt(
        Node host,
        Node body,
        Node layout,
        int fromSide,
        out UITweenController show,
        out UITweenController hide
    ) =>
        host.Size(AbilityBannerWidth, AbilityBannerHeight)
            .At(Alignment.Centre, 0, AbilityBannerRise)
            .With(new CanvasGroup { Interactable = false, BlocksPointer = false })
            // The banner keeps the match's pace: at a faster speed the move's play comes sooner, and its banner,
            // read by then, has left before the shot.
            .Animates(
                out show,
                Motion.Fade(body, 0, 1, 0.15f).OnGameTime(),
                Motion
                    .Slide(layout, new(320 * fromSide, 0), Vector2.Zero, Motion.EnterSeconds, Ease.OutBack)
                    .OnGameTime(),
                Motion.Fade(body, 1, 1, 1.1f).OnGameTime()
            )
            .Animates(
                out hide,
                Motion.Fade(body, 1, 0, Motion.LeaveSeconds).ThenHidden().OnGameTime(),
                Motion
                    .Slide(layout, Vector2.Zero, new(-120 * fromSide, 0), Motion.LeaveSeconds, Ease.InQuad)
                    .OnGameTime()
            );

    static Node Captions(BattleHudControllerQVA hud)
    {
        var caption = Label("", Theme.Title, Theme.Text)
            .Outlined()
            .Size(520, 48)
            .At(Alignment.Centre, 0, 120)
            .Into(out hud.AbilityText)
            .Hidden();
        var flyout = Column(
                Row(
                    Label("", Theme.Caption).Into(out hud.val_StatFlyout_PlayerPhase).Grow(),
                    Label("", Theme.Caption).Into(out hud.val_StatFlyout_OpponentPhase)
                ),
                Row(
                    Label("", Theme.Heading).Into(out hud.val_StatFlyout_PlayerStat).Grow(),
                    Label("", Theme.Heading).Into(out hud.val_StatFlyout_OpponentStat)
                )
            )
            .On("surface/well")
            .Pad(Theme.Gap)
            .Size(200, 72)
            .At(Alignment.Centre, 0, 40)
            .Hidden()
            .Named("StatFlyout");
        var group = Group("Captions", caption, flyout).Fill();
        UITweenController[] show = new UITweenController[3];
        UITweenController[] hide = new UITweenController[3];
        for (var i = 0; i < 3; i++)
        {
            var from = i switch
            {
                0 => new Vector2(-260, 0),
                1 => new Vector2(260, 0),
                _ => new Vector2(0, -30),
            };
            group
                .Animates(out show[i], Motion.Fade(caption, 0, 1, 0.15f), Motion.Slide(caption, from, Vector2.Zero))
                .Animates(out hide[i], Motion.Fade(caption, 1, 0, 0.2f).ThenHidden());
        }
        hud.ShowAbilityTextTweens = show;
        hud.HideAbilityTextTweens = hide;
        hud.abilityBannerSound = Sounds.Find("ui/swipe");
        hud.pqlBannerSound = Sounds.Find("ui/notice");
        hud.opponentAbilitySound = Sounds.Find("ui/error");
        hud.scoreCrowdSound = Sounds.Find("ui/reward");
        return group;
    }

    static Node TapToContinue(BattleHudControllerQVA hud)
    {
        var button = Button("TapToContinue", "!!BATTLE_TAP_TO_CONTINUE", hud.OnTapToContinuePressed)
            .Size(320, Theme.ButtonHeight)
            .At(Alignment.Centre, 0, CourtMiddle + 560)
            .Hidden();
        return Group("Continue", button)
            .Fill()
            .Animates(out hud.ShowTapToContinueTween, Motion.Fade(button, 0, 1, 0.2f), Motion.Pop(button))
            .Animates(out hud.HideTapToContinueTween, Motion.Fade(button, 1, 0, 0.15f).ThenHidden());
    }

    /// <summary>Colours one part of a piece in the shades of the colour it is given.</summary>
    static ColorizeImageAdjuster Colorizer(Node host, Node part, float alpha = 0)
    {
        var colorizer = new ColorizeImageAdjuster
        {
            ColorizeImageData = [new(part.SceneObject.Get<Image>()!, alphaValue: alpha)],
        };
        host.With(colorizer);
        return colorizer;
    }
}
