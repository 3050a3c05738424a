using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Battle;

/// <summary>
/// The close of a match: the banner over the court, the change over the board, then the arena with the final score,
/// the rewards and the way on.
/// </summary>
static class GameEndTemplate
{
    public const string Path = "battle_game_end";
    public const string WinNodePath = "battle_series_win";
    public const string LossNodePath = "battle_series_loss";
    public const string DashPath = "battle_series_dash";

    /// <summary>The board's part of the screen, below the court and the players' tiles: what the shuffle covers.</summary>
    const float BoardShare = 0.475f;

    /// <summary>How far down from the top the picture of a victory's five reaches, behind the final score.</summary>
    const float CelebrationHeight = 600;

    /// <summary>The room under the banner where a victory's five stand, over the final score.</summary>
    public const float CelebrationRoom = 340;

    /// <summary>A feud bout's room for them: its war score stands under its prizes, and the way on must still fit.</summary>
    public const float FeudCelebrationRoom = 120;

    /// <summary>The rewards panel's sides, a little inside its top and foot, so that a line holds seven tiles.</summary>
    const float RewardPanelSide = 12;

    /// <summary>How wide a line of prizes is: the panel's inside.</summary>
    public const float RewardLineWidth = Display.ReferenceWidth - 2 * Theme.Margin - 2 * RewardPanelSide;

    /// <summary>Between two tiles of a line: their words, a little wider than the tiles, keep apart.</summary>
    public const float RewardTileGap = 12;

    /// <summary>A line of prizes: the tiles, each with up to three lines of words under it.</summary>
    public const float RewardLineHeight = 114;

    const float RewardLineGap = 4;

    /// <summary>A line of prizes, which the summary fills as the match's prizes come.</summary>
    public static Node RewardLine() =>
        Row().Gap(RewardTileGap).Align(Alignment.Top).Height(RewardLineHeight).Named("RewardLine");

    /// <summary>The war score's panel: its title, a line for each rule that paid and the total.</summary>
    const float WarScoreHeight = 250;

    /// <summary>The trophy beside a Versus result's rank points, and a league's icon on the ladder under them.</summary>
    const float LadderTrophy = 40;

    const float LadderIcon = 64;

    [Template(Path)]
    static SceneObject Build() =>
        Make<BattleHudGameEndView>(view =>
        {
            var banner = Banner(view);
            var cover = Image("shape/box", Theme.Night.WithAlpha(0.92f))
                .Span(new(0, 0), new(1, BoardShare))
                .Into(out view.img_GemBoardCoverBG)
                .Hidden();
            var topBlocker = Box(Theme.Night.WithAlpha(0.6f))
                .Span(new(0, BoardShare), new(1, 1))
                .Named("TopBlocker")
                .Hidden();
            var shuffles = Shuffles(view).Span(new(0, 0), new(1, BoardShare), new(Theme.Margin));
            var summary = Summary(view);
            var skip = Group("Skip").Fill().OnClick(view.OnClickSkip).Into(out view.btn_SkipFullScreen).Hidden();
            var wipe = Image("shape/slant", Theme.Amber)
                .Size(1400, 1400)
                .At(Alignment.Centre, 1400, 0)
                .Turned(0)
                .Named("Wipe");
            view.transitionSound = Sounds.Find("ui/swipe");
            view.showScoreSound = Sounds.Find("ui/confirm");
            view.showRewardsSound = Sounds.Find("ui/reward");
            view.showTrophySound = Sounds.Find("ui/star3");
            return Layer(CanvasOrder.Page + 10, cover, topBlocker, shuffles, summary, banner, skip, wipe)
                .Named("GameEnd")
                .With(new SetCanvasBounds())
                .Into(out view.canvasBounds)
                .Animates(out view.ShowGemBoardBlockerTween, Motion.Fade(cover, 0, 1, 0.25f))
                .Animates(out view.ShowTopBlockerTween, Motion.Fade(topBlocker, 0, 1, 0.25f))
                .Animates(out view.ShuffleToFullScreenTween, Motion.Fade(shuffles, 1, 0.9f, 0.25f))
                .Animates(
                    out view.ShowTransitionInTween,
                    Motion.Slide(wipe, Vector2.Zero, new(-1400, 0), 0.3f, Ease.InCubic)
                )
                .Animates(
                    out view.ShowTransitionOutTween,
                    Motion.Slide(wipe, new(-1400, 0), new(-2800, 0), 0.3f, Ease.OutCubic)
                );
        });

    const float BannerWidth = 520;
    const float BannerHeight = 128;

    static Node Banner(BattleHudGameEndView view)
    {
        var backing = Image("shape/slant", Theme.Amber).Fill();
        var texts = new List<ZVNTextComponent>();
        var word = Stack(
                backing,
                Label("!!ENDMATCH_VICTORY", Theme.Hero, Theme.OnAmber).Centred().Into(texts),
                Label("!!ENDMATCH_VICTORY", Theme.Hero, Theme.OnAmber).Centred().Faded(0.15f).Into(texts)
            )
            .Size(BannerWidth, BannerHeight)
            .At(Alignment.Bottom)
            .Hidden()
            .Named("VictoryBanner");
        // The word slams in from larger about its foot, which stays where it rests: grown about its top it reached
        // down over the star's head in his close shot for its first frames.
        var place = Group("BannerPlace", word).Size(BannerWidth, BannerHeight).At(Alignment.Top, 0, -120);
        view.val_VicDef = [.. texts];
        view.VicDefColorize = new ColorizeImageAdjuster
        {
            ColorizeImageData = [.. texts.Select(text => new ColorizeImageData(text))],
        };
        view.VicDefBGColorize = new ColorizeImageAdjuster
        {
            ColorizeImageData = [new(backing.SceneObject.Get<Image>()!)],
        };
        view.TextColorVictory = Theme.OnAmber;
        view.TextColorDefeat = Theme.Text;
        view.BGColorVictory = Theme.Amber;
        view.BGColorDefeat = Theme.Control;
        var victoryStart = Rays(520).At(Alignment.Top, 0, -60).Into(out view.FX_Victory_Start).Hidden();
        // The flare sits behind the banner, so that it never blooms over a face of the five.
        var flare = Glow(Theme.Amber, 360).At(Alignment.Top, 0, 0).Into(out view.VictoryLensFlare).Hidden();
        return Group("Banner", victoryStart, flare, place)
            .Fill()
            .With(view.VicDefColorize)
            .With(view.VicDefBGColorize)
            .Animates(out view.ShowVicDefBannerTween, Motion.Fade(word, 0, 1, 0.2f), Motion.Pop(word, 1.6f, 0.35f));
    }

    static Node Shuffles(BattleHudGameEndView view)
    {
        view.leagueTile_Prefab = LadderTile();
        view.fightCardProgress_Prefab = Templates.Get(FightCardMatchupTile.PREFAB_NAME);
        var ladder = Column(
                Row(
                        Icon(null, LadderTrophy).Into(out view.img_Elo),
                        Label("0", Theme.Display).Into(out view.val_PVPScore),
                        Label("", Theme.Heading, Theme.Good).Into(out view.val_PVPWin2),
                        IconButton("PVPWinInfo", "Info", view.OnClickPVPWon, ButtonStyle.Quiet)
                            .Into(out view.PVPWinToolTipRoot),
                        Label("", Theme.Heading, Theme.Bad).Into(out view.val_PVPLoss2),
                        IconButton("PVPLostInfo", "Info", view.OnClickPVPLost, ButtonStyle.Quiet)
                            .Into(out view.PVPLostToolTipRoot)
                    )
                    .Centred(),
                Group("Leagues", Row().Gap(Theme.Gap).Into(out view.leagueTile_Gird).At(Alignment.Centre)).Height(130)
            )
            .Hidden()
            .Named("Ladder");
        var scroller = Scroll(Column().Gap(Theme.Gap).Into(out view.fightCardProgress_Gird))
            .Height(300)
            .Into(out view.fightCardProgress_Scroller);
        var track = Column(scroller).Hidden().Named("Track");
        var standings = Embed(Hub.StandingChangeDisplay.PREFAB_NAME).Into(out view.standingChangeDisplay);
        return Column(ladder, track, standings)
            .Centred()
            .Named("Shuffles")
            .Animates(out view.ShowLeagueDisplayTween, Motion.Fade(ladder, 0, 1, 0.25f))
            .Animates(out view.ApplyNewScoreTween, Motion.Pop(ladder, 1.08f))
            .Animates(out view.PVPLeagueUpTween, HudMotion.Bump(ladder, 1.1f, 0.3f))
            .Animates(out view.PVPLeagueDownTween, HudMotion.Bump(ladder, 0.95f, 0.3f))
            .Animates(out view.ShowFightCardProgressTween, Motion.Fade(track, 0, 1, 0.25f));
    }

    /// <summary>A league on the ladder of a Versus result: its icon on its colour over its name, and You on the player's.</summary>
    static Node LadderTile() =>
        Make<PVPLeagueTileScript>(league =>
            Stack(
                    Box(Theme.Navy, Theme.TileRadius).Fill().Into(league.ColorTintList),
                    Column(
                            Image(null).Size(LadderIcon).Into(out league.LeagueIcon),
                            Label("", Theme.Caption).Centred().Lines(2).Into(out league.LeagueName)
                        )
                        .Centred(),
                    Tag("!!PVP_YOU", Theme.Amber).At(Alignment.Top).Hidden().Into(out league.YouObject)
                )
                .Size(120, 120)
                .Named("LeagueTile")
        );

    static Node Summary(BattleHudGameEndView view)
    {
        var background = Image(null).Fill().Into(out view.img_ODLBackground);
        // A victory's five stand over the final score, under the banner, their hoop and the crowd behind them.
        var celebration = new Node("Celebration")
            .With(new RawImage { ReceivesPointer = false })
            .Span(new(0, 1 - CelebrationHeight / Display.ReferenceHeight), new(1, 1))
            .Into(out view.img_Celebration)
            .Hidden();
        var shade = Image("light/fade_up", Theme.Night.WithAlpha(0.9f)).Fill();
        var title = Label("", Theme.Caption, Theme.Text).Centred().Into(out view.val_GameName);
        var final = ScorePanel(view);
        // The prizes stand in lines, as many as they need, each the panel's width.
        var rewards = Panel(
                Label("!!ENDMATCH_REWARDS", Theme.Caption).Centred(),
                Column().Gap(RewardLineGap).Into(out view.RewardGrid).Named("RewardGrid")
            )
            .Pad(RewardPanelSide, Theme.Margin)
            .Into(out view.RewardsRoot)
            .Hidden();
        var warScore = Group("WarScore").Height(WarScoreHeight).Into(out view.WarScoreRoot).Hidden();
        var series = Panel(
                Label("", Theme.Heading).Centred().Into(out view.val_PlayoffsInfo),
                Row().Gap(4).Centred().Height(48).Into(out view.grid_WinTrack).Named("Series"),
                Label("", Theme.Small, Theme.Muted).Centred().Lines(2).Hidden().Into(out view.val_PlayoffsPaid)
            )
            .Into(out view.PlayoffsWinsRoot)
            .Hidden();
        view.tile_WinTrackNode = Templates.Get(WinNodePath);
        view.tile_LossTrackNode = Templates.Get(LossNodePath);
        view.tile_TrackDash = Templates.Get(DashPath);
        var tips = new ContextualTipsView();
        view.defeatTipsView = tips;
        var advice = Panel(
                Label("!!ENDMATCH_ADVICE_TITLE", Theme.Heading).Centred(),
                Label("!!ENDMATCH_ADVICE", Theme.Body).Centred().Into(out tips.defeatTipDesc),
                Button("DefeatTipGo", "", tips.OnGoButtonPressed, ButtonStyle.Secondary)
                    .Into(out tips.redirectDesc)
                    .Into(out tips.redirectRoot)
                    .Hidden()
            )
            .Gap(Theme.Gap)
            .With(tips)
            .Into(out view.AdviceRoot)
            .Faded(0)
            .Hidden();
        var buttons = Column(
                Button("Continue", "!!BUTTON_CONTINUE", view.OnPressContinue).Height(Theme.LargeButtonHeight)
            )
            .Hidden()
            .Named("Buttons");
        var redirect = Button(
                "TowerRedirect",
                "!!ENDMATCH_TOWER_REDIRECT",
                view.OnClickTowerModeRedirect,
                ButtonStyle.Secondary
            )
            .Hidden();
        var defeatEnd = Glow(Theme.Control, 300).At(Alignment.Top, 0, -120).Into(out view.FX_Defeat_End).Hidden();
        // The burst turns behind the banner, over the heads of the five below it.
        var victoryEnd = Rays(480).At(Alignment.Top, 0, 56).Into(out view.FX_Victory_End).Hidden();
        var content = Column(
                title,
                Space(CelebrationRoom).Named("CelebrationRoom").Into(out view.CelebrationRoom),
                final,
                rewards,
                series,
                advice,
                warScore,
                Spacer(),
                redirect,
                buttons
            )
            .Gap(Theme.Margin)
            .Pad(new Edges(Theme.Margin, 84, Theme.Margin, 36))
            .Fill()
            // Unseen as the summary comes in behind the wipe, until its own fade brings it in.
            .Faded(0)
            .Named("Content");
        return Group("Summary", Box(Theme.Night).Fill(), background, celebration, shade, victoryEnd, defeatEnd, content)
            .Fill()
            .Into(out view.BG_Root)
            .Hidden()
            .Animates(out view.ShowFinalTween, Motion.Fade(content, 0, 1, 0.3f), Motion.Pop(final, 0.85f))
            .Animates(out view.ShowRewardsTween, Motion.Fade(rewards, 0, 1, 0.2f), Motion.Pop(rewards, 0.9f))
            .Animates(out view.ShowPlayoffsWinsTween, Motion.Fade(series, 0, 1, 0.2f))
            .Animates(out view.ShowAdviceTween, Motion.Fade(advice, 0, 1, 0.2f))
            .Animates(out view.ShowVictoryButtonsTween, Motion.Fade(buttons, 0, 1, 0.2f), Motion.Pop(buttons, 0.8f))
            .Animates(out view.ShowTowerModeRedirectButtonTween, Motion.Fade(redirect, 0, 1, 0.2f));
    }

    static Node ScorePanel(BattleHudGameEndView view)
    {
        Node Side(BattleHudGameEndView.TeamTile tile, Alignment align, out Node score)
        {
            var logo = Image(null).Size(72).Into(out tile.TeamLogo);
            var code = Label("", Theme.Subheading).Centred().Into(out tile.val_TeamCode);
            var user = Label("", Theme.Caption).Centred().Lines(2).Height(34).Into(out tile.val_Username);
            score = Label("0", Theme.Hero with { Material = Theme.Gilded }).Align(align);
            tile.val_Scores = [score.SceneObject.Get<ZVNTextComponent>()!];
            return Column(logo, code, user).Gap(2).Centred().Width(112);
        }
        var user = Side(view.PlayerTile, Alignment.Right, out var userScore);
        var opponent = Side(view.OpponentTile, Alignment.Left, out var opponentScore);
        // Each side's colour comes in from its own edge and fades out before the middle, under the texts.
        var userColor = Image("light/fade_right", Color.Clear)
            .Span(new(0, 0), new(0.6f, 1))
            .Into(out view.img_PlayerColor)
            .Named("PlayerColor");
        var opponentColor = Image("light/fade_left", Color.Clear)
            .Span(new(0.4f, 0), new(1, 1))
            .Into(out view.img_OpponentColor)
            .Named("OpponentColor");
        var panel = Panel(
                Label("!!ENDMATCH_FINAL", Theme.Caption).Centred(),
                Row(user, userScore.Grow(), Label("-", Theme.Display, Theme.Muted), opponentScore.Grow(), opponent)
                    .Gap(Theme.Gap)
                    .Centred()
            )
            .Gap(0)
            .Masked()
            .Over(opponentColor, userColor)
            .Named("FinalScore");
        opponentColor.SceneObject.Transform.MoveToFirstSibling();
        userColor.SceneObject.Transform.MoveToFirstSibling();
        return panel;
    }

    [Template(WinNodePath)]
    static SceneObject Win() => Node(Theme.Good, "W");

    [Template(LossNodePath)]
    static SceneObject Loss() => Node(Theme.Bad, "L");

    /// <summary>
    /// A game of the series. The one just played is laid out empty, without its letter, and lights up as it pops: its
    /// result's colour and letter come with the pop.
    /// </summary>
    static SceneObject Node(Color color, string letter)
    {
        var (circle, label) = (Image("shape/circle", color), Label(letter, Theme.Small).Centred());
        var dot = Stack(circle, label).Size(36);
        return Group("Game", dot)
            .Size(36)
            .Animates(
                out _,
                Motion.Pop(dot, 1.4f),
                Motion.Tint(circle, Theme.Line, color, Motion.EnterSeconds),
                Motion.Fade(label, 0, 1, Motion.EnterSeconds)
            );
    }

    [Template(DashPath)]
    static SceneObject Dash() => Image("shape/round4", Theme.Line).Size(16, 6);
}
