using Vellcourt.Engine;
using Vellcourt.Engine.World;
using ColorRamp = Vellcourt.Engine.World.ColorRamp;

namespace Vellcourt.Puzzle;

/// <summary>
/// A ring of sparks where a flight lands, tinted like the flight: whatever the board sends flying to the interface ends
/// in one (the shared art's default trail).
/// </summary>
public static class FlightLandingTemplate
{
    public const string Path = "Battle/Flights/Landing";

    [Template(Path)]
    static SceneObject Build()
    {
        var landing = new SceneObject("FlightLanding");
        landing.Add(
            new Particles
            {
                Bursts = [new(6)],
                Duration = 0.4f,
                DestroysObjectWhenDone = true,
                Shape = new EmitterShape(EmitterKind.Circle, Radius: 4) { FromRim = true },
                Lifetime = (0.2f, 0.35f),
                Speed = (60, 110),
                Drag = 4,
                Size = (4, 7),
                Color = Color.White.WithAlpha(0.8f),
                Material = EffectMaterials.Glow,
                ColorOverLife = ColorRamp.FadeOut,
            }
        );
        landing.Add(
            new Particles
            {
                Bursts = [new(1)],
                Duration = 0.3f,
                Speed = 0,
                Lifetime = 0.25f,
                Size = 30,
                SizeOverLife = Curve.Through((0, 0.4f), (1, 1.2f)),
                Color = Color.White.WithAlpha(0.3f),
                Material = EffectMaterials.Glow,
                ColorOverLife = ColorRamp.FadeOut,
            }
        );
        return landing;
    }
}
