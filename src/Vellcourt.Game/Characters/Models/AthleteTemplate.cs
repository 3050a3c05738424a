using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Characters;

/// <summary>An athlete from a character package: the dressed body at the player's height, standing in his idle.</summary>
public static class AthleteTemplate
{
    public const string Path = "Characters/Athlete";
    public const string IdleClip = "clips/idle";

    [Template(Path)]
    /// <remarks>Without a model, as when it is listed, it is an empty figure.</remarks>
    static SceneObject Build(object? model = null, float scale = 1)
    {
        var athlete = model switch
        {
            Model built => built.Build(),
            SceneObject scene => scene.Instantiate(),
            _ => new SceneObject("Athlete"),
        };
        athlete.Transform.LocalScale = new Vector3(scale);
        // The costume controller fills the levels with the meshes it dresses him in.
        athlete.Add(new DetailGroup { Levels = [new DetailLevel(0.1f, []), new DetailLevel(0, [])] });
        var script = athlete.Add<CharacterModelScript>();
        script.sizeScale = scale;
        script.Pelvis = athlete.FindInChildren("Puppet_Pelvis")?.Transform;
        if (AssetFolder.BuiltIn.Load<MotionClip>(IdleClip) is { } idle)
            athlete.Add(
                new MotionPlayer { Graph = new MotionGraph(new MotionLayer("Body", new MotionState("Idle", idle))) }
            );
        return athlete;
    }
}
