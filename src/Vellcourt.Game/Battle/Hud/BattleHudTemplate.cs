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
static partial class BattleHudTemplate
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

    /// <summary>The side of an empty piece that only marks where a flight starts or lands.</summary>
    const float MarkSide = 4;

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
