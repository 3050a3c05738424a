using Vellcourt.Engine;
using Vellcourt.SceneFlow;

namespace ZVNCore;

/// <summary>Put in any scene, it leads a run that starts there onto the road from the beginning.</summary>
public sealed class StartScene : Component
{
    public int sceneIndex = (int)SceneFlowManager.Scene.AssetLoader;

    protected override void OnCreate()
    {
        if (!PersistentObject.PersistentObjectAwake)
            ZVNSceneManager.Instance.LoadLevel(SceneFlowManager.GetNameFromScene((SceneFlowManager.Scene)sceneIndex));
    }
}
