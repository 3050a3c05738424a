using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Ui;

namespace ZVNCore;

public sealed class ZVNResourceManager : ZVNSingleton<ZVNResourceManager>
{
    // TODO(Assets): give interface graphics the fast material in the low-frame-rate mode.
    public static void ApplyFastUIShaderToChildren(SceneObject root) { }

    // TODO(Assets): the fix-up that every new copy passes through.
    public static void FixPrefabInstance(SceneObject instance) { }

    // TODO(Assets): route the object's sound sources to the master mixer.
    public static void FixAudioMixers(SceneObject root, bool force = false) { }

    // TODO(Assets): look in the loaded bundles first.
    public static object? LoadResource(string path) => AssetFolder.BuiltIn.Load(path);

    // TODO(Assets): a tracked load from the named bundle.
    public int StartLoadResourceCoroutine(
        string path,
        Type type,
        string? assetBundleName,
        Action<object?, object?> loadResourceCallback,
        object? loadResourceCallbackParam,
        bool retryOnError,
        AssetBundleType assetBundleType = AssetBundleType.None,
        bool cacheAssetBundle = true,
        bool unloadAssetBundle = false,
        bool unloadAllLoadedObjects = false
    )
    {
        GameLoop.Post(() => loadResourceCallback(null, loadResourceCallbackParam));
        return -1;
    }

    // TODO(Assets): whether resources come from bundles.
    public static bool m_UsingAssetBundles => false;

    public static bool LoadSSFromODB() => m_UsingAssetBundles;

    // TODO(Assets): load the named bundle, then call back.
    public IEnumerator LoadAssetBundleCoroutine(string name, Action<Bundle?, object?> callback, AssetBundleType type)
    {
        callback(null, null);
        yield break;
    }

    // TODO(Assets): load an on-demand texture and fade it into the image.
    public int LoadOnDemandLooseTextureToImage(string path, Image image, float fadeInTime = 0.25f) => -1;
}
