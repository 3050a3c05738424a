namespace ZVNCore;

public sealed class SceneFlowManager : Singleton<SceneFlowManager>
{
    public enum Scene
    {
        AppReloadScene,
        AssetLoader,
        StartUp,
        Loading,
        Connect,
        FrontEnd,
        Battle,
        SceneCount,
        None,
    }

    // TODO(Boot): the scene that was loaded last.
    public static Scene GetCurrentScene() => Scene.None;

    // TODO(Boot): whether the front end is the current scene.
    public static bool InFrontEnd() => GetCurrentScene() == Scene.FrontEnd;

    // TODO(Boot): whether the battle is the current scene.
    public static bool InBattleScene() => GetCurrentScene() == Scene.Battle;

    // TODO(Boot): load the front end through the loading screen.
    public void LoadFrontEndScene() { }
}
