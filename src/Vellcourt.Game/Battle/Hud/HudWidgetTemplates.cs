using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Battle;

/// <summary>One side of the scoreboard: its logo on the team colour and its score.</summary>
static class ScoreboardTemplate
{
    public const string UserTilePath = "battle_scoreboard_user";
    public const string OpponentTilePath = "battle_scoreboard_opponent";

    [Template(UserTilePath)]
    static SceneObject User() => Side(logoFirst: true);

    [Template(OpponentTilePath)]
    static SceneObject Opponent() => Side(logoFirst: false);

    static SceneObject Side(bool logoFirst) =>
        Make<ScoreboardTile>(tile =>
        {
            var band = Image("shape/round12", Theme.Control);
            var shade = Image("light/fade_down", Theme.Night.WithAlpha(0.35f));
            var logo = Stack(
                    Image("shape/circle", Theme.Night.WithAlpha(0.35f)),
                    Image(null).Fill(4).Into(out tile.img_Logo)
                )
                .Size(44);
            var score = Embed(CountDownTemplate.ScorePath).Into(out tile.val_Score).Size(64, 56);
            var owner = Label("", Theme.Caption).Into(out tile.val_PlayerName).Hidden();
            var row = logoFirst ? Row(logo, score) : Row(score, logo);
            tile.colorizeImages = new ColorizeImageAdjuster
            {
                ColorizeImageData = [new(band.SceneObject.Get<Image>()!)],
            };
            return Stack(band, shade, row.Gap(6).Centred().Pad(Theme.Gap, 0), owner)
                .With(tile.colorizeImages)
                .Size(132, 60);
        });
}

/// <summary>A rolling number: the score of a side, or a count of moves.</summary>
static class CountDownTemplate
{
    public const string ScorePath = "battle_score_number";

    [Template(ScorePath)]
    static SceneObject Score() =>
        Make<QVACountDownPlayer>(counter =>
        {
            var current = Label("0", Theme.Score).Centred().Outlined().Into(out counter.val_currentNumber).Fill();
            var next = Label("0", Theme.Score).Centred().Outlined().Into(out counter.val_newNumber).Fill();
            return Group("Score", current, next)
                .Masked()
                .Size(64, 56)
                .Animates(out counter.countDownTween, Motion.Swap(current, next, new(0, 40), 0.18f));
        });
}

/// <summary>The period and the time left between the two scores, or the points that win a first-to match.</summary>
static class GameClockTemplate
{
    public const string Path = "battle_game_clock";

    [Template(Path)]
    static SceneObject Build() =>
        Make<GameClockTile>(clock =>
        {
            var warning = Image("shape/round12", Theme.Bad.WithAlpha(0.85f)).Fill().Hidden();
            var period = Label("", Theme.Caption, Theme.Amber).Centred().Into(out clock.val_GamePeriod);
            var time = Label("0:00", Theme.Heading).Centred().Into(out clock.val_Time);
            var regular = Column(period, time).Gap(0).Centred().Fill(new Edges(0, 6, 0, 4));
            var firstTo = Label("", Theme.Small, Theme.Text).Centred().Into(out clock.val_FirstToX).Fill().Hidden();
            clock.objs_RegularMode = [regular];
            clock.objs_WarningMode = [warning];
            clock.objs_FirstToXMode = [firstTo];
            clock.buzzerSound = Sounds.Find("ui/error");
            return Group("Clock", Image("shape/round12", Theme.Night.WithAlpha(0.9f)).Fill(), warning, regular, firstTo)
                .Size(112, 60)
                .Animates(out clock.ShowWarningPopTween, Motion.Pop(regular, 1.25f))
                .Animates(out clock.WarningPulseTween, Motion.Fade(warning, 1, 0.35f, 1).BackAndForth());
        });
}

/// <summary>"Moves" and a pip for each move of the turn, in the colour of the player with the ball.</summary>
static class MovesTileTemplate
{
    public const string Path = "battle_moves_tile";
    public const string PipPath = "battle_moves_pip";

    [Template(Path)]
    static SceneObject Build() =>
        Make<BattleHudMovesTile>(moves =>
        {
            moves.PipPrefab = Templates.Get(PipPath);
            var body = Pill(
                    Label("!!PVP_OFFENSE", Theme.Caption, Theme.Text).Into(out moves.val_PipBar_Phase),
                    Row().Gap(4).Centred().Into(out moves.PipGrid).Named("Pips")
                )
                .Height(36)
                .Named("Moves");
            return body.Animates(out moves.ShowTween, Motion.Banner(body, 0.8f, fadeIn: 0.15f))
                .Animates(out moves.HideTween, Motion.Fade(body, 1, 0, 0.15f));
        });

    [Template(PipPath)]
    static SceneObject Pip() =>
        Make<BattleHudMovesTilePip>(pip =>
        {
            var empty = Image("shape/circle", Theme.Night).Fill().Into(out pip.EmptyRoot);
            var filled = Image("shape/circle", Theme.Amber).Fill(2).Into(out pip.FilledRoot);
            pip.ColorizeImages = new ColorizeImageAdjuster
            {
                ColorizeImageData = [new(filled.SceneObject.Get<Image>()!)],
            };
            return Group("Pip", empty, filled)
                .Size(16)
                .With(pip.ColorizeImages)
                .Animates(out pip.ClearTween, Motion.Scale(filled, 1, 0, 0.15f, Ease.InQuad));
        });
}

/// <summary>A percentage with the kind of chance it is, and a tick when the shot goes in.</summary>
static class ChanceDisplayTemplate
{
    public const string Path = "battle_chance_display";

    [Template(Path)]
    static SceneObject Build() =>
        Make<PlayerChanceDisplay>(chance =>
        {
            var check = Embed(ClearCheck.PREFAB_NAME).Into(out chance.clearCheck).Size(36).Hidden();
            var body = Pill(
                    Label("", Theme.Caption, Theme.Text).Into(out chance.val_ChanceType),
                    Label("", Theme.Heading, Theme.Amber).Into(out chance.val_ChancePercentage),
                    check
                )
                .Height(40)
                .Named("Chance");
            // The pill is as wide as its words, its figure and its tick, whichever kind of chance it tells.
            return body.Animates(out chance.ShowTween, Motion.Banner(body, 0.8f, fadeIn: 0.15f))
                .Animates(out chance.HideTween, Motion.Fade(body, 1, 0, 0.2f))
                .Animates(out chance.ResetClearCheck, Motion.Fade(check, 1, 0, 0.01f));
        });
}

/// <summary>The bar of the side with the ball: how full its action is, the gem multiplier and what gains are on the way.</summary>
static class ActionBarTemplate
{
    public const string UserPath = "battle_action_bar";
    public const string OpponentPath = "battle_opponent_action_bar";

    /// <summary>
    /// The multiplier's place in the bar's row. Its pill grows to a third larger at the strongest multiplier, so the pill
    /// is made that much smaller than its place; the pop on each use swells it only as far as the gaps beside it.
    /// </summary>
    const float MultiplierWidth = 56;
    const float MultiplierGrowth = 1.333f;
    const float MultiplierPop = 1.1f;
    const float MultiplierHeight = 24;

    /// <summary>
    /// The edges that a turn's match-up brings rise over the bar in bands of their own, above the shot's chance that
    /// shows over the bars (<see cref="BattleHudTemplate.ChanceRise"/>): the stat edge ends left of the middle and the
    /// class edge starts right of it, each in half of the band, so neither runs under the other whatever their words;
    /// the zone bonus stands in the band above.
    /// </summary>
    const float EdgeBandTop = BattleHudTemplate.ChanceRise + Theme.Gap / 2 + TagHeight;
    const float ZoneBandTop = EdgeBandTop + Theme.Gap / 2 + TagHeight;
    const float TagHeight = 24;
    const float GainRise = 28;

    /// <summary>
    /// How far below its place a piece over the bar starts as it rises in: the turn's gain to the bar's edge, short of
    /// its percentage.
    /// </summary>
    const float GainLift = 4;

    /// <summary>
    /// A piece over the bar comes in as a banner and rises the last way into its own place: whatever slid it down into
    /// the bar as it was counted in leaves it there.
    /// </summary>
    static UITweener[] RiseIn(Node piece, float from = 0.6f, float fadeIn = 0.15f) =>
        [.. Motion.Banner(piece, from, fadeIn: fadeIn), Motion.Slide(piece, new(0, -GainLift), Vector2.Zero, fadeIn)];

    const float HalfBand = 176;

    [Template(UserPath)]
    static SceneObject User() => Make<BattleHudActionBar>(bar => Body(bar, null));

    [Template(OpponentPath)]
    static SceneObject Opponent() => Make<OpponentAbilityDisplay>(bar => Body(bar, bar));

    static Node Body(BattleHudActionBar bar, OpponentAbilityDisplay? opponent)
    {
        var trackFill = Bar("white");
        trackFill.Into(out bar.img_BarFill);
        var caption = Label("", Theme.Caption, Theme.Text).Into(out bar.val_BarText);
        var percent = Label("", Theme.Heading).Into(bar.val_Percentages);
        var multiplierText = Label("x1.0", Theme.Small, Theme.Text).Into(out bar.val_Multiplier);
        var glow = Image("light/glow").Size(MultiplierWidth).Into(out bar.img_MultiplierGlow);
        var multiplier = Stack(
                glow,
                Stack(multiplierText.Centred())
                    .On("surface/pill")
                    .Width(MultiplierWidth / MultiplierGrowth)
                    .Height(MultiplierHeight)
                    .Into(out bar.multiplier_Scaler)
            )
            .Size(MultiplierWidth, MultiplierHeight)
            .OnClick(bar.OnClickMultiplier)
            .Into(out bar.MultiplierRoot)
            .Named("Multiplier");
        var accumulatorText = Label("", Theme.Small, Theme.Night).Centred().Into(out bar.val_PercentageAccumulator);
        var accumulatorArt = Image("shape/pill", Theme.Amber).Fill();
        // The turn's gain rises over the bar's own percentage, into which it slides, clear of the shot's chance in the
        // middle.
        var accumulator = Stack(accumulatorArt, accumulatorText)
            .Size(64, 24)
            .At(Alignment.TopRight, -Theme.Gap, GainRise)
            .Into(out bar.cg_Accumulator)
            .Faded(0)
            .Named("Accumulator");
        bar.ColorizeAccumulatorArt = new ColorizeImageAdjuster
        {
            ColorizeImageData = [new(accumulatorArt.SceneObject.Get<Image>()!)],
        };
        bar.clrs_AccumulatorRanges = [Theme.Muted, Theme.Text, Theme.Yellow, Theme.Amber, Theme.Good];
        var shine = Image("light/fade_right", Color.White.WithAlpha(0)).Fill().Into(out bar.BarShineImage);
        var statTag = Tag("!!STAT_ADV");
        var classTag = Tag("!!CLASS_ADV");
        statTag.Set<ZVNTextComponent>(text => bar.val_StatAdvDis = text);
        classTag.Set<ZVNTextComponent>(text => bar.val_ClassAdvDis = text);
        var stat = Row(statTag)
            .Align(Alignment.Right)
            .Size(HalfBand, TagHeight)
            .At(Alignment.Top, -(HalfBand + Theme.Gap) / 2, EdgeBandTop)
            .Named("StatEdge")
            .Into(out bar.obj_StatAdvDis)
            .Hidden();
        var classLabel = Row(classTag)
            .Align(Alignment.Left)
            .Size(HalfBand, TagHeight)
            .At(Alignment.Top, (HalfBand + Theme.Gap) / 2, EdgeBandTop)
            .Named("ClassEdge")
            .Into(out bar.obj_ClassAdvDis)
            .Hidden();
        var zone = Tag("").At(Alignment.Top, 0, ZoneBandTop).Named("ZoneBonus").Hidden();
        zone.Set<ZVNTextComponent>(text => bar.val_ZoneGrade = text);
        var fxDestination = Group("GemFXDestination")
            .Size(8)
            .At(Alignment.Right, -40, 0)
            .Into(out bar.GemFXDestination);
        var fxOrigin = Group("MultiplierFXOrigin").Size(8).At(Alignment.Right, -20, 0).Into(out bar.MultiplierFXOrigin);
        var accent = Image("shape/round4").Size(6, 28);
        var colorParts = new ColorizeImageAdjuster { ColorizeImageData = [new(accent.SceneObject.Get<Image>()!)] };

        var face = Row(
                accent,
                caption.Width(120),
                Group("Track", trackFill.Fill(), shine).Height(18).Grow(),
                multiplier,
                percent.Width(64)
            )
            .Gap(Theme.Gap)
            .Pad(12, 0)
            .On("surface/panel")
            .Fill()
            .Named("Face");
        // The rival's display shows its bar only while his side has the ball; on the player's ball it keeps to the
        // move that charges against him, over the player's own bar.
        var basic = opponent is null ? null : Group("Basic").Fill().Into(out bar.BasicAbilityFillRoot);
        var root = (
            basic is null
                ? Group("ActionBar", face, accumulator, stat, classLabel, zone, fxDestination, fxOrigin)
                : Group("ActionBar", basic.Over(face, accumulator, stat, classLabel, zone), fxDestination, fxOrigin)
        )
            .With(colorParts)
            .Height(40);
        bar.ColorizeImages = colorParts;
        if (opponent is not null)
        {
            var abilityName = Label("", Theme.Caption, Theme.Text)
                .Align(Alignment.Centre)
                .Into(out opponent.val_AbilityName);
            // In the colour of the gems that charge the move, which a move that clears one holds off.
            var abilityBar = Bar("white").Width(80).Height(8);
            var progress = new ProgressBarTile();
            abilityBar.Into(out progress.img_BarFill).With(progress);
            opponent.abilityProgressBar = progress;
            var cover = Box(Theme.Night.WithAlpha(0.6f), 4).Fill().Into(out opponent.abilityBarCover).Hidden();
            var phaseHolder = Group(
                    "Phase",
                    Icon("SportBasketball", 14, Theme.Amber).Into(out opponent.skillObj_Off).Hidden(),
                    Icon("Shield", 14, Theme.Muted).Into(out opponent.skillObj_Def).Hidden(),
                    Icon("ArrowSwap", 14, Theme.Text).Into(out opponent.skillObj_Both).Hidden()
                )
                .Size(16)
                .Into(out opponent.skillObj_Holder)
                .Hidden();
            var ability = Row(phaseHolder, Column(abilityName, Stack(abilityBar, cover)).Gap(2).Width(170))
                .Gap(4)
                .At(Alignment.Top, 0, 44)
                .Into(out opponent.characterGemRoot)
                .OnClick(opponent.OnClick)
                .Named("OpponentAbility");
            var tipRoot = Group("ToolTipRoot").Size(8).At(Alignment.Top, 0, 60).Into(out opponent.toolTipRoot);
            var origin = Group("FXOrigin").Size(8).At(Alignment.Top, 0, 50).Into(out opponent.FXOriginPoint);
            root.Add(ability, tipRoot, origin)
                .Animates(out opponent.AbilityReadyTransitionTween, Motion.Pop(ability, 1.2f))
                .Animates(out opponent.AbilityReadyStartTween, Motion.Scale(ability, 1, 1.06f, 0.6f).BackAndForth())
                .Animates(out opponent.AbilityReadyStopTween, Motion.Scale(ability, 1.06f, 1, 0.1f))
                .Animates(out opponent.ActivateStartTween, Motion.Pop(ability, 1.3f))
                .Animates(out opponent.ActivatePulseTween, HudMotion.Bump(ability, 1.1f, 0.2f))
                .Animates(out opponent.ActivateDoneTween, Motion.Fade(ability, 1, 0.6f, 0.2f));
            opponent.toolTipConfig = new() { tailDirection = UIToolTipController.TailDirection.Auto };
        }
        bar.showPercentSound = Sounds.Find("ui/tick");
        bar.colorMatchSound = Sounds.Find("ui/coin");
        bar.gemMultToolTipRoot = multiplier.SceneObject;
        bar.gemMultToolTipConfig = new() { tailDirection = UIToolTipController.TailDirection.Auto };
        return root.Animates(
                out bar.ShowTween,
                Motion.Fade(root, 0, 1, 0.15f),
                Motion.Slide(root, new(0, -20), Vector2.Zero)
            )
            .Animates(out bar.HideTween, Motion.Fade(root, 1, 0, 0.15f))
            .Animates(out bar.ColorBonusTween, HudMotion.Bump(face, 1.05f, 0.15f))
            .Animates(out bar.FillEchoTween, Motion.Fade(shine, 0.8f, 0, 0.4f))
            .Animates(out bar.PlayerBarShineTween, HudMotion.Flash(shine, 0.7f, 0.25f))
            .Animates(out bar.OpponentBarShineTween, HudMotion.Flash(shine, 0.5f, 0.25f))
            // Each turn's gain rises into its own place over the bar, where the last one slid down into the bar.
            .Animates(out bar.ShowAccumulatorTween, RiseIn(accumulator, 0.7f, 0.1f))
            .Animates(out bar.PopAccumulatorTween, HudMotion.Bump(accumulator, 1.25f, 0.12f))
            .Animates(
                out bar.MoveAccumulatorTween,
                Motion.Fade(accumulator, 1, 0, 0.2f),
                Motion.Slide(accumulator, Vector2.Zero, new(0, -24), 0.2f)
            )
            .Animates(out bar.ApplyMultiplierTween, HudMotion.Bump(multiplier, MultiplierPop, 0.12f))
            // Each possession's edges rise into their own bands, where the last ones slid down towards the bar.
            .Animates(out bar.ShowStatAdvDisTween, RiseIn(stat))
            .Animates(
                out bar.ApplyStatAdvDisTween,
                Motion.Fade(stat, 1, 0, 0.2f),
                Motion.Slide(stat, Vector2.Zero, new(60, -28), 0.2f)
            )
            .Animates(out bar.ShowClassAdvDisTween, RiseIn(classLabel))
            .Animates(
                out bar.ApplyClassAdvDisTween,
                Motion.Fade(classLabel, 1, 0, 0.2f),
                Motion.Slide(classLabel, Vector2.Zero, new(-60, -28), 0.2f)
            )
            .Animates(out bar.ShowZoneBonusTween, Motion.Banner(zone, 0.6f, fadeIn: 0.15f))
            .Animates(out bar.ApplyZoneBonusTween, Motion.Fade(zone, 1, 0, 0.2f));
    }
}

/// <summary>One-shot swells and flashes, which end, so that what waits on them goes on.</summary>
static class HudMotion
{
    public static UITweener[] Bump(Node target, float scale, float seconds) =>
        [
            Motion.Scale(target, 1, scale, seconds, Ease.OutQuad),
            Motion.Scale(target, scale, 1, seconds, Ease.InQuad).After(seconds),
        ];

    public static UITweener[] Flash(Node target, float alpha, float seconds) =>
        [Motion.Fade(target, 0, alpha, seconds), Motion.Fade(target, alpha, 0, seconds).After(seconds)];
}

/// <summary>The number that rises from a cleared gem: what it was worth to the bar.</summary>
static class GemDamageTemplate
{
    public const string Path = "battle_gem_damage";

    [Template(Path)]
    static SceneObject Build() =>
        Make<GemDamageIndicator>(indicator =>
        {
            // As wide as a cell, so that the numbers of a row of cleared gems stand apart.
            var number = Label("", Theme.Small).Centred().Outlined().Into(out indicator.label).Size(52, 20);
            return Group("GemDamage", number)
                .Size(52, 20)
                .Animates(
                    out indicator.riseTween,
                    Motion.Slide(number, Vector2.Zero, new(0, 24), RiseSeconds, Ease.OutCubic),
                    Motion.Fade(number, 1, 0, 0.3f).After(RiseSeconds - 0.3f)
                );
        });

    const float RiseSeconds = 0.8f;
}
