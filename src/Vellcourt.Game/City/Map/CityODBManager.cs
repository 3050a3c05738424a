using Vellcourt.Assets;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>The marker on the city package's root object.</summary>
public sealed class CityPackage : Component;

/// <summary>
/// The city's art package: a main bundle and its texture bundle. It holds the building atlas, hands building pictures to
/// images and sprites, and copies the city's objects out of the package, each request waiting until the package is in.
/// </summary>
public sealed class CityODBManager : ZVNSingleton<CityODBManager>
{
    public const string PackageName = "city";
    public const string PackageObjectName = "CityPkg";
    public const string AtlasPrefix = "Buildings_";

    /// <summary>Hands a finished bundle load's bundle back to its caller.</summary>
    public sealed class LoadAssetBundleCallbackParam
    {
        public Bundle? assetBundle;
    }

    [NotCopied]
    public CityPackage? CityPkg;

    [NotCopied]
    public Bundle? CityAssetBundle;

    [NotCopied]
    public Bundle? CityAssetBundleTex;

    [NotCopied]
    public SpriteAtlas? BuildingAtlas;

    [NotCopied]
    bool loadingODB;

    [NotCopied]
    readonly PackageBundle package = new(PackageName, ODBPackageType.CITY);

    static bool FromPackages => ZVNResourceManager.LoadSSFromODB();

    /// <summary>The preload's way in: loads the package and calls back with its main bundle.</summary>
    public static void LoadCityAssetBundleAsync(Action<Bundle?, object?>? done, object? param) =>
        Instance.StartRoutine(Instance.LoadPackage(done, param));

    IEnumerator LoadPackage(Action<Bundle?, object?>? done, object? param)
    {
        if (!FromPackages)
            yield break;
        var atlasName = AtlasPrefix + (ZVNLODManager.IsLowEndDevice() ? "Low" : "High");
        yield return LoadODBAssetBundleAsync(done, param);
        if (CityAssetBundle.IfExists() is not { } bundle)
            yield break;
        BuildingAtlas ??= bundle.Load<SpriteAtlas>(PathOf(atlasName));
        CityPkg ??= bundle.Load<SceneObject>(PathOf(PackageObjectName))?.Get<CityPackage>();
    }

    /// <summary>Loads the two bundles once; a second load waits for the first.</summary>
    public Routine LoadODBAssetBundleAsync(Action<Bundle?, object?>? done, object? param) =>
        StartRoutine(LoadBundles(done, param));

    IEnumerator LoadBundles(Action<Bundle?, object?>? done, object? param)
    {
        if (!CityAssetBundle.Exists() || !CityAssetBundleTex.Exists())
        {
            while (loadingODB)
                yield return null;
            if (!CityAssetBundle.Exists())
            {
                loadingODB = true;
                var got = new LoadAssetBundleCallbackParam();
                yield return package.LoadAssetBundleAsync(LoadAssetBundleCallback, got);
                loadingODB = false;
                CityAssetBundle = got.assetBundle;
                CityAssetBundleTex = package.odbPackageBundleTex;
            }
        }
        done?.Invoke(CityAssetBundle.IfExists(), param);
    }

    public static void LoadAssetBundleCallback(Bundle? bundle, object? param)
    {
        if (param is LoadAssetBundleCallbackParam got)
            got.assetBundle = bundle;
    }

    static string PathOf(string name) =>
        ZVNResourceManager.FixPath("City/" + name, bundleType: AssetBundleType.OnDemandBundle);

    /// <summary>Puts a building picture on an image or a sprite, or the fallback's when the atlas lacks it.</summary>
    public Routine? LoadBuildingSprite(string name, Component target, string? fallback, Action? done) =>
        FromPackages ? StartRoutine(LoadSprite(name, target, fallback, done)) : null;

    IEnumerator LoadSprite(string name, Component target, string? fallback, Action? done)
    {
        var atlasName = AtlasPrefix + ZVNLODConfigManager.Entity.GetCurrentLODConfig().SpriteAtlasSuffix;
        if (BuildingAtlas is null)
        {
            while (!CityAssetBundle.Exists())
                yield return null;
            BuildingAtlas = CityAssetBundle!.Load<SpriteAtlas>(PathOf(atlasName));
        }
        AssignSpToObject(name, target, fallback, done);
    }

    public void AssignSpToObject(string name, Component target, string? fallback, Action? done)
    {
        if (BuildingAtlas is null)
            return;
        var sprite = BuildingAtlas.Find(name) ?? (fallback is null ? null : BuildingAtlas.Find(fallback));
        if (target is SpriteRenderer renderer)
            renderer.Sprite = sprite;
        else if (target is Image image)
            image.Sprite = sprite;
        done?.Invoke();
    }

    /// <summary>Copies an object of the package under a parent once the package is in.</summary>
    public Routine? LoadPrefabFromODB(string name, Transform parent, Action<SceneObject>? done) =>
        FromPackages ? StartRoutine(LoadObject(name, parent, done)) : null;

    IEnumerator LoadObject(string name, Transform parent, Action<SceneObject>? done)
    {
        while (!CityAssetBundle.Exists())
            yield return null;
        if (CityAssetBundle!.Load<SceneObject>(PathOf(name)) is not { } template)
            yield break;
        var copy = template.Instantiate(parent);
        done?.Invoke(copy);
    }

    public void UnloadCityAssetBundle()
    {
        if (!CityAssetBundle.Exists())
            return;
        ZVNAssetBundleManager.UnloadAssetBundle(CityAssetBundle, unloadAllLoadedObjects: false);
        CityAssetBundle = null;
    }
}
