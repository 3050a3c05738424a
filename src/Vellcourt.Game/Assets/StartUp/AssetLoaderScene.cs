using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Assets;

/// <summary>The asset-loader scene: the persistent managers, the start-up bundles, then the start-up scene.</summary>
public sealed class AssetLoaderScene : Component
{
    protected override void OnStart()
    {
        PersistentObject.Ensure();
        StartRoutine(Run());
    }

    static IEnumerator Run()
    {
        var loader = QJAssetBundleDownloader.Instance;
        yield return Wait.While(() => loader.IsYieldingForVideo);
        yield return loader.DownloadStartupBundles();
        SceneFlowManager.Instance.LoadScene(SceneFlowManager.Scene.StartUp, bypass: true);
    }
}
