using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Core;

/// <summary>
/// A stage far from the courts that a camera of its own films for a screen to show, as the player's and the grab
/// bag's: its root placed in the world with its controller, the spawn point of its environment, and its eye.
/// </summary>
public static class FilmedStage
{
    /// <summary>The stage's root at its place in the world, its controller on it and its environment's spawn point under it.</summary>
    public static (SceneObject Root, T Controller, Transform Environment) Place<T>(string name, Vector3 place)
        where T : Component, new()
    {
        var root = new SceneObject(name);
        root.Transform.LocalPosition = place;
        var controller = root.Add<T>();
        return (root, controller, new SceneObject("EnvironmentSpawnPoint", root.Transform).Transform);
    }

    /// <summary>Stands a camera on the stage at a point of the stage's own, looking at another.</summary>
    public static Camera Eye(Transform stage, string name, Vector3 at, Vector3 lookingAt, Camera camera)
    {
        var eye = new SceneObject(name, stage);
        eye.Transform.LocalPosition = at;
        eye.Transform.LookAt(stage.Position + lookingAt);
        return eye.Add(camera);
    }
}
