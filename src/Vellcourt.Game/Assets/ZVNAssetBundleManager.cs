namespace ZVNCore;

public sealed class ZVNAssetBundleManager : ZVNSingleton<ZVNAssetBundleManager>
{
    // TODO(Assets): unload the bundles that are queued for it.
    public static void UnloadQueuedAssetBundles(bool force) { }
}
