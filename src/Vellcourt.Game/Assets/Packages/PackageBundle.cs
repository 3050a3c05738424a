using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using ZVNCore;

namespace Vellcourt.Assets;

/// <summary>One on-demand package: its main bundle, and its textures for the device's detail level if it has any.</summary>
public class PackageBundle(string packageName = "", ODBPackageType packageType = ODBPackageType.PROP)
{
    public string packageName = packageName;
    public ODBPackageType packageType = packageType;

    public Bundle? odbPackageBundle { get; set; }
    public Bundle? odbPackageBundleTex { get; set; }

    /// <summary>The owner has taken what it needs from the bundles.</summary>
    public bool isDoneLoading { get; set; }

    /// <summary>A load has finished, with or without bundles.</summary>
    public bool isABDone { get; set; }

    /// <summary>Count the unloads and the loads, so that a load can tell it was dropped while it ran.</summary>
    int unloads,
        loads;

    public static bool doesExistInManifest(string bundleName) => ZVNAssetBundleManager.IsListedPackage(bundleName);

    public string GetAssetBundleName() =>
        string.IsNullOrEmpty(packageName)
            ? ""
            : QJAssetBundleDownloader.GetBundleNameByPackageType(packageType, packageName);

    /// <summary>Calls back with the main bundle, or null. The load outlives its caller.</summary>
    public Routine LoadAssetBundleAsync(Action<Bundle?, object?>? callback = null, object? param = null) =>
        ZVNResourceManager.Instance.StartRoutine(Load(callback, param));

    public void UnloadAssetBundle(bool unloadAllLoadedObjects)
    {
        unloads++;
        ZVNAssetBundleManager.UnloadAssetBundle(odbPackageBundle, unloadAllLoadedObjects);
        ZVNAssetBundleManager.UnloadAssetBundle(odbPackageBundleTex, unloadAllLoadedObjects);
        (odbPackageBundle, odbPackageBundleTex, isDoneLoading) = (null, null, false);
    }

    static IEnumerator LoadIfListed(string name, Action<Bundle?, object?> loaded)
    {
        var source = ZVNResourceManager.LoadSSFromODB() ? AssetBundleType.OnDemandBundle : AssetBundleType.None;
        // A bundle that another package or screen has loaded already is taken over as it is.
        if (ZVNAssetBundleManager.GetAssetBundleByName(name) is { } held)
            loaded(held, null);
        else if (doesExistInManifest(name))
            yield return ZVNResourceManager.Instance.LoadAssetBundleCoroutine(
                isODL: false,
                name,
                loaded,
                showProgressBar: false,
                bundleType: source,
                retryOnError: false
            );
    }

    IEnumerator Load(Action<Bundle?, object?>? callback, object? param)
    {
        var (dropped, ticket) = (unloads, ++loads);
        // One failed request for the manifest at start-up must not cost the player every package.
        yield return ZVNResourceManager.Instance.LoadPackageManifest();
        var name = GetAssetBundleName();
        if (!odbPackageBundleTex.Exists())
            yield return LoadIfListed(
                QJAssetBundleDownloader.GetHiLoVariantAssetBundleName(name),
                (bundle, _) => odbPackageBundleTex = bundle
            );
        if (!odbPackageBundle.Exists())
            yield return LoadIfListed(name, (bundle, _) => odbPackageBundle = bundle);
        if (dropped != unloads)
        {
            // Unloaded while it loaded: what came in goes again, unless a later load wants it, and the caller hears
            // of no bundle.
            if (ticket == loads)
                UnloadAssetBundle(unloadAllLoadedObjects: true);
            isABDone = true;
            callback?.Invoke(null, param);
            yield break;
        }
        isABDone = true;
        callback?.Invoke(odbPackageBundle.IfExists(), param);
    }
}
