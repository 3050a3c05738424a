/*
 * Loads, caches and unloads the asset bundles of one weapon, one per package kind.
 * LoadWeaponAssetBundleAsync runs Load on the resource manager, and Load calls LoadOne for each
 * bundle needed, textures ahead of their model. LoadOne tries the weapon's own cache, then the
 * bundle manager, and only then a real load. These real loads take turns through loadingODB.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using ZVNCore;

namespace Vellcourt.Items;

// The bundles that hold a piece of kit's art: its own package and its 3D model with the model's textures.
public partial class WeaponData
{
    /// <summary>The loaded bundle of each kind. The bundles belong to the bundle manager.</summary>
    public Dictionary<ODBPackageType, Bundle?> CachedODB { get; } = [];

    /// <summary>A bundle of this kit is being loaded; the next load waits for it.</summary>
    public bool loadingODB { get; private set; }

    /// <summary>
    /// Unloading goes through this list alone, so a new kind needs an entry here as well as a case
    /// in GetWeaponAssetBundleName.
    /// </summary>
    static readonly ODBPackageType[] Kinds =
    [
        ODBPackageType.WEAPON,
        ODBPackageType.WEAPON_MODEL,
        ODBPackageType.WEAPON_MODEL_TEX_VARIANT,
    ];

    /// <summary>
    /// The texture bundle has no package name of its own: its name is derived from the model's, so
    /// changing the model package changes both.
    /// </summary>
    public string GetWeaponAssetBundleName(ODBPackageType type) =>
        type switch
        {
            ODBPackageType.WEAPON => QJAssetBundleDownloader.GetBundleNameByPackageType(type, WeaponPackageName),
            ODBPackageType.WEAPON_MODEL => QJAssetBundleDownloader.GetBundleNameByPackageType(
                type,
                WeaponModelPackageName
            ),
            ODBPackageType.WEAPON_MODEL_TEX_VARIANT => QJAssetBundleDownloader.GetHiLoVariantAssetBundleName(
                GetWeaponAssetBundleName(ODBPackageType.WEAPON_MODEL)
            ),
            _ => "",
        };

    /// <summary>
    /// A kind that was never cached and one whose load brought no bundle both read as null, so
    /// LoadOne tries again in either case.
    /// </summary>
    public Bundle? GetODBPackage(ODBPackageType type) => CachedODB.GetValueOrDefault(type).IfExists();

    public void CacheBundleToDict(ODBPackageType type, Bundle? bundle) => CachedODB[type] = bundle;

    /// <summary>The bundle of a kind; a model brings its textures first.</summary>
    public Routine LoadWeaponAssetBundleAsync(ODBPackageType type, Action<Bundle?, object?>? callback, object? param) =>
        ZVNResourceManager.Instance.StartRoutine(Load(type, callback, param));

    IEnumerator Load(ODBPackageType type, Action<Bundle?, object?>? callback, object? param)
    {
        var name = GetWeaponAssetBundleName(type);
        var entries = new List<(ODBPackageType Type, string Name)>();
        if (type == ODBPackageType.WEAPON_MODEL)
            entries.Add(
                (ODBPackageType.WEAPON_MODEL_TEX_VARIANT, QJAssetBundleDownloader.GetHiLoVariantAssetBundleName(name))
            );
        entries.Add((type, name));
        foreach (var (kind, bundleName) in entries)
        {
            yield return LoadOne(kind, bundleName);
            if (ZVNResourceManager.LoadSSFromODB() && GetODBPackage(kind) is null)
                ZVNAssetBundleManager.ODBLoadFailedCallback(type, ID, bundleName);
        }
        // Runs whether or not the load succeeded, so the callback must be ready for a null bundle.
        callback?.Invoke(GetODBPackage(type), param);
    }

    IEnumerator LoadOne(ODBPackageType kind, string name)
    {
        if (GetODBPackage(kind) is not null)
            yield break;
        if (ZVNAssetBundleManager.GetAssetBundleByName(name) is { } loaded)
        {
            CacheBundleToDict(kind, loaded);
            yield break;
        }
        // Waits a frame at a time while another load of this weapon holds the flag.
        while (loadingODB)
            yield return null;
        loadingODB = true;
        try
        {
            // A routine cannot return a value, so this holder is passed in as the load's
            // parameter, comes back in the callback and carries the bundle out.
            var holder = new LoadAssetBundleCallbackParam();
            yield return ZVNResourceManager.Instance.LoadAssetBundleCoroutine(
                isODL: false,
                name,
                (bundle, result) =>
                {
                    if (result is LoadAssetBundleCallbackParam into)
                        into.assetBundle = bundle;
                },
                holder,
                cacheAssetBundle: true,
                showProgressBar: false,
                ZVNResourceManager.LoadSSFromODB() ? AssetBundleType.OnDemandBundle : AssetBundleType.None,
                retryOnError: false
            );
            CacheBundleToDict(kind, holder.assetBundle);
        }
        finally
        {
            // In a finally block so that an exception cannot leave the flag set, which would keep
            // later loads of this weapon waiting for ever.
            loadingODB = false;
        }
    }

    public void UnloadweaponAssetBundle()
    {
        // Each entry leaves the cache before its bundle is unloaded, so a second call finds
        // nothing left to unload.
        foreach (var kind in Kinds)
            if (CachedODB.Remove(kind, out var bundle) && bundle is not null)
                ZVNAssetBundleManager.UnloadAssetBundle(bundle);
    }

    /// <summary>Shows another package in place of this kit's own, for trying out art.</summary>
    public void SetDebugWeaponPackage(string name) => WeaponPackageName = name;

    /// <summary>
    /// LoadOne looks in the cache by kind and not by name, so a model bundle already cached is
    /// still used until UnloadweaponAssetBundle drops it.
    /// </summary>
    public void SetDebugWeaponModelPackage(string name) => WeaponModelPackageName = name;
}
