/*
 * Builds the short intro of a period and the phase caption that it embeds. The first template
 * fills a BattleHudGameQuickStartView with halves for the two teams, logos, a welcome text and its
 * tweens. The second builds a BattleHudPhaseTurnBanner, which the first places by its path and
 * keeps hidden. Both only lay out and wire up; pictures and texts start empty for the view and the
 * banner to fill.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Battle;

/// <summary>The intro of a period without the opening: both teams' logos on their colours and the situation.</summary>
static class QuickStartTemplate
{
    public const string Path = "battle_quick_start";

    [Template(Path)]
    static SceneObject Build() =>
        Make<BattleHudGameQuickStartView>(view =>
        {
            // Spans are fractions of the parent: the left half runs from 0 to 0.5 across and the
            // right from 0.5 to 1, both at full height. Backgrounds, overlays and team colours all
            // use this split, so a change to one must be made to the others.
            var left = Image(null).Into(out view.img_ODLBackgroundLeft).Span(new(0, 0), new(0.5f, 1));
            var right = Image(null).Into(out view.img_ODLBackgroundRight).Span(new(0.5f, 0), new(1, 1));
            var overlayLeft = Image(null).Into(out view.img_Overlay_Left).Span(new(0, 0), new(0.5f, 1));
            var overlayRight = Image(null).Into(out view.img_Overlay_Right).Span(new(0.5f, 0), new(1, 1));
            var userColor = Image("light/fade_right").Span(new(0, 0), new(0.5f, 1));
            var opponentColor = Image("light/fade_left").Span(new(0.5f, 0), new(1, 1));
            // The view takes the Image components and not the layout elements, so each is fetched
            // from its object.
            view.colorize_PlayerTeam = [userColor.SceneObject.Get<Image>()];
            view.colorize_OpponentTeam = [opponentColor.SceneObject.Get<Image>()];
            var logos = Row(
                    Image(null).Size(140).Into(out view.img_PlayerLogo),
                    Label("VS", Theme.Display, Theme.Amber),
                    Image(null).Size(140).Into(out view.img_OpponentLogo)
                )
                .Gap(24)
                .Centred()
                .At(Alignment.Centre, 0, 120);
            var welcome = Label("", Theme.Title)
                .Centred()
                .Outlined()
                .Size(520, 48)
                .At(Alignment.Centre, 0, -40)
                .Into(out view.val_WelcomeText);
            // The banner comes from its own template and stays outside the stage, so the stage's
            // fades do not touch it.
            var banner = Embed(PhaseTurnBannerTemplate.Path)
                .At(Alignment.Centre, 0, -120)
                .Into(out view.phaseTurnBanner)
                .Hidden();
            // Also kept out of the stage group: when the stage fades in or out, the dark ground
            // behind it keeps its strength.
            var blackout = Box(Theme.Night).Fill().Into(out view.img_Blackout);
            var stage = Group("Stage", left, right, overlayLeft, overlayRight, userColor, opponentColor, logos, welcome)
                .Fill();
            view.buzzerSound = Sounds.Find("ui/error");
            // The whole stage fades in over 0.25 seconds while the logos have a pop of their own.
            // The outro fades only the stage, from 1 to 0 in 0.2 seconds.
            return Layer(CanvasOrder.Page + 5, blackout, stage, banner)
                .Named("QuickStart")
                .Animates(out view.IntroTween, Motion.Fade(stage, 0, 1, 0.25f), Motion.Pop(logos, 0.6f))
                .Animates(out view.OutroTween, Motion.Fade(stage, 1, 0, 0.2f));
        });
}

/// <summary>The caption of a phase, sweeping in from a side.</summary>
static class PhaseTurnBannerTemplate
{
    public const string Path = "battle_phase_banner";

    const float Width = 420;
    const float Height = 72;

    /// <summary>How far off its place the caption starts its sweep.</summary>
    const float Sweep = 240;

    /// <summary>How long the caption stands still on the court before it fades.</summary>
    public const float HoldSeconds = 1.1f;

    [Template(Path)]
    static SceneObject Build() =>
        Make<BattleHudPhaseTurnBanner>(banner =>
        {
            // The same caption is laid out twice, a faint amber copy under the outlined one, so
            // both labels need the same text. It starts hidden.
            var caption = Stack(
                    Image("shape/slant", Theme.Control),
                    Label("", Theme.Display, Theme.Amber).Centred().Faded(0.35f).Into(out banner.val_PhaseText2),
                    Label("", Theme.Display).Centred().Outlined().Into(out banner.val_PhaseText)
                )
                .Into(out banner.animRoot)
                .Size(Width, Height)
                .Hidden()
                .Named("Caption");
            // Builds the tweens for one side, starting the given distance from the caption's place
            // and ending at zero. The last fade goes from 1 to 1 and so changes nothing visible;
            // it is there for its length, which gives the hold of HoldSeconds.
            UITweener[] SweepIn(float from) =>
                [
                    Motion.Fade(caption, 0, 1, 0.15f),
                    Motion.Slide(caption, new(from, 0), Vector2.Zero),
                    Motion.Fade(caption, 1, 1, HoldSeconds),
                ];
            // The outer group keeps its place and size, and only the caption in it moves. From the
            // left it starts at -240, from the right at 240.
            return Group("PhaseTurnBanner", caption)
                .Size(Width, Height)
                .Animates(out banner.FromLeftTween, SweepIn(-Sweep))
                .Animates(out banner.FromRightTween, SweepIn(Sweep))
                .Animates(out banner.HideTween, Motion.BannerOut(caption));
        });
}
