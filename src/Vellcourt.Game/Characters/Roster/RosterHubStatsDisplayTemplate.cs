using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>The offense and defense gauges side by side, each tapped for what its stat means.</summary>
static class RosterHubStatsDisplayTemplate
{
    const float GaugeSize = 120;

    // A level-up swells each gauge and lets it go back: the screen stops the swell at its beginning whenever it fills
    // the gauges again, which must leave them at their own size.
    const float LevelUpSwell = 1.1f;
    const float LevelUpSeconds = 0.3f;

    [Template(RosterHubStatsDisplay.PREFAB_NAME)]
    static SceneObject Build() =>
        Make<RosterHubStatsDisplay>(display =>
            Row(
                    Gauge(display, offense: true).Into(out display.obj_OffRadial),
                    Gauge(display, offense: false).Into(out display.obj_DefRadial)
                )
                .Gap(Theme.Margin)
                .Centred()
        );

    static Node Gauge(RosterHubStatsDisplay display, bool offense)
    {
        var colour = offense ? Theme.Amber : Theme.Blue;
        // Under the arcs: the part of the track beyond the character's reach, then the next value, then the current.
        var ceiling = Arc(Theme.Night.WithAlpha(0.7f), anticlockwise: true);
        var next = Arc(Theme.Good);
        var current = Arc(colour);
        var marker = Group("Ceiling", Box(Theme.Text).Size(4, 14).At(Alignment.Top)).Fill();
        var arrow = Icon("ArrowUp", 18, Theme.Good).Hidden();
        var value = Label("", Theme.Heading);
        var delta = Label("", Theme.Small, Theme.Good);
        var gauge = Stack(
                Image("shape/ring", Theme.Line).Fill(),
                ceiling,
                next,
                current,
                marker,
                Column(
                        Label(offense ? "!!BATTLE_OFFENSE_SHORT" : "!!BATTLE_DEFENSE_SHORT", Theme.Caption, Theme.Muted)
                            .Centred(),
                        Row(value, arrow).Gap(2).Centred(),
                        delta.Centred()
                    )
                    .Gap(0)
                    .Centred()
            )
            .Size(GaugeSize)
            .Named(offense ? "Offense" : "Defense")
            .OnClick(offense ? display.OnClickOFFTooltip : display.OnClickDEFTooltip);
        if (offense)
        {
            ceiling.Into(out display.img_MaxOffFill);
            next.Into(out display.img_NextOffFill);
            current.Into(out display.img_OffFill);
            marker.Into(out display.maxOffRoot);
            arrow.Into(out display.boostArrowOffense);
            value.Into(out display.val_Offense);
            delta.Into(out display.val_OffenseDelta);
            gauge
                .Into(out display.offToolTipRoot)
                .Animates(out display.offenseLevelUpTween, self => Motion.Pulse(self, LevelUpSwell, LevelUpSeconds));
        }
        else
        {
            ceiling.Into(out display.img_MaxDefFill);
            next.Into(out display.img_NextDefFill);
            current.Into(out display.img_DefFill);
            marker.Into(out display.maxDefRoot);
            arrow.Into(out display.boostArrowDefense);
            value.Into(out display.val_Defense);
            delta.Into(out display.val_DefenseDelta);
            gauge
                .Into(out display.defToolTipRoot)
                .Animates(out display.defenseLevelUpTween, self => Motion.Pulse(self, LevelUpSwell, LevelUpSeconds));
        }
        return gauge;
    }

    /// <summary>A ring filled round from the top by code.</summary>
    static Node Arc(Color colour, bool anticlockwise = false) =>
        Image("shape/ring", colour)
            .Fill()
            .Set<Image>(image =>
            {
                image.Kind = ImageKind.Filled;
                image.FillDirection = anticlockwise ? FillDirection.Anticlockwise : FillDirection.Clockwise;
                image.FillAmount = 0;
            });
}
