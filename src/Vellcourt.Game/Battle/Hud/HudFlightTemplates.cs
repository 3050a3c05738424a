using Vellcourt.Engine;
using Vellcourt.Engine.World;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;
using ColorRamp = Vellcourt.Engine.World.ColorRamp;

namespace Vellcourt.Battle;

/// <summary>
/// The battle's effects canvas, over the board and the interface: gem flights, their sparks and landings, and the
/// board's bursts draw on it, in front of the tiles they fly to. It takes no taps.
/// </summary>
static class EffectsCanvasTemplate
{
    public const string Path = "Battle/EffectsCanvas";

    [Template(Path)]
    static SceneObject Build() =>
        Layer(
                CanvasOrder.Page + 1,
                Make<ParticleCanvasController>(canvas =>
                        Group("Effects").With(new CanvasEffects()).Into(out canvas.VFXSpawnPoint)
                    )
                    .Fill()
            )
            .Named("EffectsCanvas")
            .SceneObject;
}

/// <summary>
/// What a gem leaves behind on its way across the interface, in its own colour: a soft head, a tapering band and a few
/// sparks. The flight to a player's move is the brightest, so that the eye follows the charge to the portrait; the gem's
/// worth to the bar is smaller and quicker; the opponent's charge is a dimmer smoke; the multiplier a short amber streak.
/// </summary>
public static class HudFlightTemplates
{
    public const string GemBreakPath = "Battle/Flights/GemBreak",
        UserAbilityFillPath = "Battle/Flights/UserAbilityFill",
        OpponentAbilityFillPath = "Battle/Flights/OpponentAbilityFill",
        MultiplierToAccumulatorPath = "Battle/Flights/MultiplierToAccumulator",
        LandingPath = FlightLandingTemplate.Path;

    [Template(GemBreakPath)]
    static SceneObject GemBreak() => Flight("GemBreakTrail", head: 18, band: 6, seconds: 0.08f, sparks: 0.04f);

    [Template(UserAbilityFillPath)]
    static SceneObject UserAbilityFill() =>
        Flight("UserAbilityFillTrail", head: 26, band: 10, seconds: 0.12f, sparks: 0.1f);

    [Template(OpponentAbilityFillPath)]
    static SceneObject OpponentAbilityFill() =>
        Flight("OpponentAbilityFillTrail", head: 22, band: 8, seconds: 0.12f, sparks: 0.05f, smoke: true);

    [Template(MultiplierToAccumulatorPath)]
    static SceneObject MultiplierToAccumulator() =>
        Flight("MultiplierToAccumulatorTrail", head: 24, band: 8, seconds: 0.1f, sparks: 0.08f, tint: Theme.Amber);

    static SceneObject Flight(
        string name,
        float head,
        float band,
        float seconds,
        float sparks,
        bool smoke = false,
        Color? tint = null
    )
    {
        var color = tint ?? Color.White;
        var flight = new SceneObject(name);
        // The head: a glow that the emitter keeps lit where it is.
        flight.Add(
            new Particles
            {
                Loops = true,
                Prewarm = true,
                PerSecond = 50,
                Lifetime = 0.1f,
                Speed = 0,
                Size = (head * 0.85f, head),
                Color = color.WithAlpha(0.7f),
                Material = smoke ? EffectMaterials.Puff : EffectMaterials.Glow,
                ColorOverLife = ColorRamp.FadeOut,
            }
        );
        flight.Add(
            new Trail
            {
                Width = band,
                Seconds = seconds,
                Spacing = 2,
                Colors = ColorRamp.Between(color.WithAlpha(smoke ? 0.45f : 0.7f), color.WithAlpha(0)),
                Material = EffectMaterials.Plain,
            }
        );
        // Sparks strewn along the way, drifting off and fading.
        new SceneObject("Sparks", flight.Transform).Add(
            new Particles
            {
                Loops = true,
                InWorldSpace = true,
                PerDistance = sparks,
                Shape = new EmitterShape(EmitterKind.Circle, Radius: band / 2),
                Lifetime = (0.2f, 0.35f),
                Speed = (10, 30),
                Size = (3, 6),
                Color = color,
                Material = EffectMaterials.Glow,
                ColorOverLife = ColorRamp.FadeOut,
            }
        );
        return flight;
    }
}
