using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Timelines;
using ZVNCore;

namespace Vellcourt.Cinematics;

/// <summary>The packages of the match: it loads their bundles, builds their templates, and lets them all go at the end.</summary>
public sealed class TLPackageODBManagerBattle : ZVNSingleton<TLPackageODBManagerBattle>
{
    public Dictionary<string, ResultPackageBundle> Cached = [];

    public IEnumerator LoadResultPackagesCo(
        ResultPackageBundle package,
        bool instantiate,
        Action<ResultPackageBundle>? callback
    )
    {
        if (ZVNResourceManager.LoadSSFromODB() && !package.odbPackageBundle.Exists())
            yield return package.LoadAssetBundleAsync();
        yield return null;
        if (!instantiate)
        {
            callback?.Invoke(package);
            yield break;
        }
        if (!package.tlObject.Exists())
        {
            while (!MayBuildNow())
                yield return null;
            builtThisFrame++;
        }
        LoadPrefab(package, callback);
    }

    /// <summary>
    /// The packages built in one frame at most. A match's bundles come in together, and the frame that built all of
    /// them, each read from its bundle and instantiated, took 13-20 ms behind the line-ups: the rest wait their turn.
    /// </summary>
    public const int BuiltPerFrame = 3;

    int builtInFrame = -1;
    int builtThisFrame;

    bool MayBuildNow()
    {
        if (builtInFrame != Time.Frame)
            (builtInFrame, builtThisFrame) = (Time.Frame, 0);
        return builtThisFrame < BuiltPerFrame;
    }

    /// <summary>Builds the package from its bundle or the local resources; the placeholder stands in for a missing one.</summary>
    public void LoadPrefab(ResultPackageBundle package, Action<ResultPackageBundle>? callback)
    {
        var name = package.packageName;
        if (!package.tlObject.Exists())
        {
            SceneObject? template = null;
            Timeline? fallback = null;
            if (!ZVNResourceManager.LoadSSFromODB())
                template = ZVNResourceManager.LoadResource<SceneObject>("TLPackages/" + name + "/" + name);
            else if (Cached.ContainsKey(name) && package.odbPackageBundle is { } bundle && bundle.Exists())
            {
                template = bundle.Load<SceneObject>(TLPackageODBManager.Resource(name));
                fallback = bundle.Load<Timeline>(TLPackageODBManager.Resource(name + "_TL"));
            }
            else
            {
                if (!Cached.ContainsKey(name))
                    Log.Error("QVA : odb not in Cache: " + name);
                if (!package.odbPackageBundle.Exists())
                    Log.Error("QVA : odb not downloaded : " + name);
            }
            if (template is null)
            {
                template = ZVNResourceManager.LoadResource<SceneObject>(TLPackageODBManager.PH_TLPackage);
                Log.Error("QVA : Timeline package not found for : " + name + "\nLoading PH_TLPackage Instead");
            }
            if (template is not null)
            {
                ZVNResourceManager.FixLoadedResource(template);
                package.tlObject = SceneObject.InstantiateAsChild(template);
                package.manualLoadedPlayable = fallback;
            }
        }
        callback?.Invoke(package);
    }

    /// <summary>Loads and builds one package that the match needs now and did not load at its start.</summary>
    public IEnumerator LoadSingleTLOnDemand(
        string packageName,
        Action? playResult,
        Action<ResultPackageBundle>? instantiateDoneCallback
    )
    {
        if (!Cached.TryGetValue(packageName, out var package))
        {
            Cached[packageName] = package = new ResultPackageBundle(packageName);
            Log.Warning("ODB Not loaded on start. " + packageName);
        }
        yield return LoadResultPackagesCo(package, true, instantiateDoneCallback);
        playResult?.Invoke();
    }

    /// <summary>Lets go of every package of the match and of the shared ambient one; "_common" stays.</summary>
    public void UnloadAllResultAssetBundles()
    {
        foreach (var package in Cached.Values)
            package.UnloadAssetBundle(unloadAllLoadedObjects: true);
        if (TLPackageODBManager.InstanceOrNull?.AmbientODBPackage is { } ambient)
            ambient.UnloadAssetBundle(unloadAllLoadedObjects: true);
        Cached.Clear();
    }
}
