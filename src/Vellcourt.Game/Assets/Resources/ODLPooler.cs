/*
 * Maps a texture's path to its sprite, so that a caller can look here before making another.
 * PoolODL adds entries, and the loading of the front end scene drops them all.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Assets;

/// <summary>Keeps the sprites of loose textures that recur, until the front end next opens.</summary>
public sealed class ODLPooler : ZVNSingleton<ODLPooler>
{
    readonly Dictionary<string, Sprite> ODLPoolDict = [];

    public static bool isODLPooled(string path) => GetPooledODL(path) is not null;

    /// <summary>
    /// Gives null when no pooler exists, the path is unknown or the sprite's texture has been
    /// destroyed.
    /// </summary>
    public static Sprite? GetPooledODL(string path) =>
        InstanceOrNull?.ODLPoolDict.GetValueOrDefault(path) is { Texture.IsDestroyed: false } sprite ? sprite : null;

    /// <summary>The first sprite for a path stays.</summary>
    public static void PoolODL(string path, Sprite sprite) => Instance.ODLPoolDict.TryAdd(path, sprite);

    protected override void OnCreate()
    {
        base.OnCreate();
        Scenes.Loaded.Add(OnSceneLoaded);
    }

    /// <summary>
    /// Pairs with OnCreate; otherwise the scene event would still call a destroyed pooler.
    /// </summary>
    protected override void OnDestroy()
    {
        Scenes.Loaded.Remove(OnSceneLoaded);
        base.OnDestroy();
    }

    void OnSceneLoaded(LoadedScene scene)
    {
        if (SceneFlowManager.GetSceneFromName(scene.Name) == SceneFlowManager.Scene.FrontEnd)
            ODLPoolDict.Clear();
    }
}
