/*
 * Builds the city map's one-shot and looping particle effects as templates registered by path.
 * Template methods pick a scale and pass it to a recipe, which asks Puff, Glints and Glow for
 * configured emitters and hands them to Effect to be gathered under one root. No state is kept
 * between calls, so every build gets fresh emitters that a recipe may still alter before Effect
 * attaches them.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.World;

namespace Vellcourt.City;

/// <summary>
/// The map's effects, in world units: dust and sparks when a construction starts, embers while it runs, a burst of
/// light and confetti when it ends (larger at the arena), a puff where a building lands after a move, a glint as a
/// building is collected, and the light that lifts a zone's fog.
/// </summary>
static class CityEffects
{
    const string Folder = "City/FX/";
    const float HQ = 1.5f;
    /// <summary>
    /// Sorting order given to all the emitters in Effect, so they share one layer among themselves.
    /// </summary>
    const int Above = 20000;

    static readonly Color Dust = Color.Hex(0xA3B3DA);
    static readonly Color Amber = Color.Hex(0xFFB224);
    static readonly Color Good = Color.Hex(0x3DDC97);

    [Template(Folder + "ConstructionStart")]
    static SceneObject ConstructionStart() => Start(1);

    [Template(Folder + "ConstructionStartHQ")]
    static SceneObject ConstructionStartHQ() => Start(HQ);

    [Template(Folder + "ConstructionActive")]
    static SceneObject ConstructionActive() => Active(1);

    [Template(Folder + "ConstructionActiveHQ")]
    static SceneObject ConstructionActiveHQ() => Active(HQ);

    [Template(Folder + "ConstructionFinish")]
    static SceneObject ConstructionFinish() => Finish(1);

    [Template(Folder + "ConstructionFinishHQ")]
    static SceneObject ConstructionFinishHQ() => Finish(HQ);

    [Template(Folder + "BuildingMove")]
    static SceneObject BuildingMove() => Effect("BuildingMove", 1, Puff(10, 1, Dust));

    [Template(Folder + "CollectingResource")]
    static SceneObject CollectingResource() => Effect("CollectingResource", 1, Glints(12, 1, Amber));

    /// <summary>
    /// The glow is the longest part at 1.2 seconds; the puff's particles last up to 1.1 and the
    /// glints up to 1. Scale 3 puts the root 9 units up.
    /// </summary>
    [Template(Folder + "ZoneReveal")]
    static SceneObject ZoneReveal() =>
        Effect("ZoneReveal", 3, Glow(30, 1.2f, Amber), Puff(24, 3, Dust), Glints(30, 3, Good));

    static SceneObject Start(float scale) =>
        Effect("ConstructionStart", scale, Puff(14, 1, Dust), Glints(10, 1, Amber));

    static SceneObject Active(float scale)
    {
        // A count of 0 leaves out the burst, so embers come only from the steady rate set next. At
        // 6 a second, living 0.5 to 1 second, about 3 to 6 are alive at once.
        var embers = Glints(0, scale, Amber);
        (embers.Loops, embers.PerSecond, embers.Duration, embers.DestroysObjectWhenDone) = (true, 6, 1, false);
        // Replaces the downward pull that Glints sets, so embers drift up instead of falling back.
        embers.Gravity = new Vector3(0, 2, 0);
        return Effect("ConstructionActive", scale, embers);
    }

    static SceneObject Finish(float scale) =>
        Effect("ConstructionFinish", scale, Glow(16, 0.8f, Amber), Glints(24, scale, Amber), Glints(16, scale, Good));

    /// <summary>
    /// Here scale sets only the height of the root, 3 units at 1 and 4.5 at 1.5; particle sizes are
    /// fixed earlier, when the parts are built.
    /// </summary>
    static SceneObject Effect(string name, float scale, params Particles[] parts)
    {
        var effect = new SceneObject(name);
        effect.Transform.LocalPosition = new Vector3(0, 3 * scale, 0);
        foreach (var part in parts)
        {
            part.SortingOrder = Above;
            // Parts get an object of their own because a finished emitter destroys the object it
            // sits on; sharing one would let the shortest part cut off the rest.
            new SceneObject(name + "Part", effect.Transform).Add(part);
        }
        return effect;
    }

    static Particles Puff(int count, float scale, Color color) =>
        new()
        {
            Material = EffectMaterials.Puff,
            Bursts = [new(count)],
            Duration = 1,
            Lifetime = (0.6f, 1.1f),
            Shape = new(EmitterKind.Circle, Radius: 3 * scale),
            Speed = (2 * scale, 5 * scale),
            Size = (2 * scale, 4 * scale),
            Drag = 2,
            Color = color.WithAlpha(0.7f),
            DestroysObjectWhenDone = true,
        };

    /// <summary>
    /// Gravity does not grow with scale while speed does, so larger effects also throw their sparks
    /// relatively higher.
    /// </summary>
    static Particles Glints(int count, float scale, Color color) =>
        new()
        {
            Material = EffectMaterials.Glow,
            Bursts = count > 0 ? [new(count)] : [],
            Duration = 1,
            Lifetime = (0.5f, 1),
            Shape = new(EmitterKind.Cone, Radius: 2 * scale, Angle: 50),
            Speed = (6 * scale, 12 * scale),
            Size = (0.5f * scale, 1.2f * scale),
            Gravity = new Vector3(0, -14, 0),
            Color = color,
            DestroysObjectWhenDone = true,
        };

    /// <summary>
    /// One motionless particle whose lifetime equals the emitter's duration, so the fade in and out
    /// spans the whole effect. Size is in units, not a multiplier.
    /// </summary>
    static Particles Glow(float size, float seconds, Color color) =>
        new()
        {
            Material = EffectMaterials.Glow,
            Bursts = [new(1)],
            Duration = seconds,
            Lifetime = seconds,
            Speed = 0,
            Size = size,
            Color = color,
            ColorOverLife = ColorRamp.FadeInOut,
            DestroysObjectWhenDone = true,
        };
}
