using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Battle;

// The banners across the court: the moments, whose ball it is, the points scored and their flight to the score, the
// rival's ready move, first-to, and the banners of a move as it starts, the user's and the rival's.
static partial class BattleHudTemplate
{
    /// <summary>The match's banners stand over the lower court, this far below the middle of the screen.</summary>
    const float BannersBelowMiddle = 200;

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

        var blurLayout = SideBanner(
                Label("", Theme.Display).Centred().Outlined().Into(out hud.val_BlurBanner),
                Label("", Theme.Display).Centred().Faded(0.3f).Into(out hud.val_BlurBannerCopy),
                out hud.colorizeBlurBannerPrimary,
                out hud.colorizeBlurBannerSecondary
            )
            .Size(360, 72)
            .Into(out hud.blurBannerLayout);
        var blur = Group("BlurBanner", blurLayout)
            .Size(360, 72)
            .At(Alignment.Centre, 0, 180)
            .Into(out hud.blurBannerOffset)
            .Hidden();

        var pointsLayout = SideBanner(
                Label("", Theme.Title).Centred().Outlined().Into(out hud.val_PointBanner),
                Label("", Theme.Title).Centred().Faded(0.3f).Into(out hud.val_PointBannerCopy),
                out hud.colorizePointsBannerPrimary,
                out hud.colorizePointsBannerSecondary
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

    /// <summary>
    /// The banner of a side, as the stop and the points are told: a slant and its fade that take the side's colours,
    /// and over them the text on a faint copy of itself.
    /// </summary>
    static Node SideBanner(Node text, Node copy, out ColorizeImageAdjuster primary, out ColorizeImageAdjuster secondary)
    {
        var slant = Image("shape/slant").Fill();
        var fade = Image("light/fade_right").Fill(new Edges(0, 0, 0, 56));
        var layout = Stack(slant, fade, copy, text);
        primary = Colorizer(layout, slant);
        secondary = Colorizer(layout, fade, alpha: 0.7f);
        return layout;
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
}
