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
}
