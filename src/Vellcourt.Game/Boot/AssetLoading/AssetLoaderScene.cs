using Vellcourt.Battle;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Boot;

/// <summary>
/// The asset-loader scene: the persistent managers, the download screen's backdrop, the pre-download with its bar, then the downloader, which waits for
/// the pre-download and opens the start-up scene.
/// </summary>
public sealed class AssetLoaderScene : Component
{
    protected override void OnStart()
    {
        WorldTemplates.ReadAheadHomeModels();
        PersistentObject.Ensure();
        // A root of its own, since it stays across scenes until the download screen has gone.
        Templates.Instantiate(QJAssetBundleDownloaderBackground.TemplatePath, null);
        var loader = QJAssetBundleDownloader.Instance;
        loader.nextSceneToLoad = SceneFlowManager.GetNameFromScene(SceneFlowManager.Scene.StartUp) ?? "";
        if (ODBPreloader.InstanceOrNull is null)
        {
            loader.IsYieldingForPreload = true;
            _ = ODBPreloader.Instance;
            Templates.Instantiate(ODBPreloaderUI.TemplatePath, null);
        }
    }
}
