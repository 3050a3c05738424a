using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Assets;

/// <summary>The asset-loader scene: the persistent managers, then the downloader, which opens the start-up scene.</summary>
public sealed class AssetLoaderScene : Component
{
    protected override void OnStart()
    {
        PersistentObject.Ensure();
        QJAssetBundleDownloader.Instance.nextSceneToLoad =
            SceneFlowManager.GetNameFromScene(SceneFlowManager.Scene.StartUp) ?? "";
    }
}
