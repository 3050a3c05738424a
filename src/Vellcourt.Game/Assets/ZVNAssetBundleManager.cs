using Vellcourt.Engine.Assets;

namespace ZVNCore;

public sealed class ZVNAssetBundleManager : ZVNSingleton<ZVNAssetBundleManager>
{
    // TODO(Assets): unload the bundles that are queued for it.
    public static void UnloadQueuedAssetBundles(bool force) { }

    // TODO(Assets): the loaded bundle of that name.
    public static Bundle? GetAssetBundleByName(string name) => null;

    // TODO(Assets): forget the bundle, too.
    public static void UnloadAssetBundle(Bundle bundle, bool unloadAllLoadedObjects, bool force) =>
        bundle.Unload(unloadAllLoadedObjects);
}
