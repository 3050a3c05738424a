using Vellcourt.Engine;
using Vellcourt.Engine.Assets;

namespace ZVNCore;

// Loads that take several frames, and that their callers can stop or wait for by an id.
public sealed partial class ZVNResourceManager
{
    const float AutoReleaseSeconds = 4;

    readonly Dictionary<int, TrackedLoadResourceCoroutine> TrackedLoadResourceCoroutines = [];
    int lastLoadId;

    /// <summary>Nothing may be released while this holds.</summary>
    public static bool IsLoading => InstanceOrNull is not null && Instance.currentlyLoadingCount > 0;

    public int currentlyLoadingCount => WorkingLoads.Count();
    public List<string> currentlyLoadingBundleName => [.. WorkingLoads.Select(load => load.assetBundleName)];

    IEnumerable<TrackedLoadResourceCoroutine> WorkingLoads =>
        TrackedLoadResourceCoroutines.Values.Where(load => load.doneWaiting);

    /// <summary>Loads an asset, with its bundle if need be. Unless the load is stopped it calls back once, with null on failure.</summary>
    /// <returns>The load's id, or -1 for an empty path.</returns>
    public int StartLoadResourceCoroutine(
        string? path,
        Type? type,
        string? assetBundleName,
        Action<object?, object?>? loadResourceCallback,
        object? loadResourceCallbackParam,
        bool retryOnError,
        AssetBundleType assetBundleType = AssetBundleType.None,
        bool cacheAssetBundle = true,
        bool unloadAssetBundle = false,
        bool unloadAllLoadedObjects = false
    )
    {
        if (IsMissingPath(path, "cannot load resource, path is empty!"))
        {
            loadResourceCallback?.Invoke(null, loadResourceCallbackParam);
            return -1;
        }

        var id = ++lastLoadId;
        var load = TrackedLoadResourceCoroutines[id] = new(
            assetBundleName ?? "",
            assetBundleType == AssetBundleType.OnDemandLoose,
            Time.RealNow
        );
        load.coroutine = StartRoutine(LoadResourceCoroutine(path));
        return id;

        IEnumerator LoadResourceCoroutine(string resource)
        {
            try
            {
                yield return Wait.While(IsReleasingMemory);
                load.doneWaiting = true;

                var fullPath = FixPath(resource, forceHighRez: false, assetBundleType);
                var usesBundles = UsesBundles(load.isODL, assetBundleType);
                var bundle = usesBundles ? ZVNAssetBundleManager.GetAssetBundleForResource(fullPath) : null;
                var downloads = usesBundles && bundle is null && load.assetBundleName != "";
                if (downloads)
                    yield return DownloadAssetBundle(
                        load.isODL,
                        fetched => bundle = fetched,
                        load.assetBundleName,
                        retryOnError,
                        cacheAssetBundle,
                        showProgressBar: true,
                        assetBundleType
                    );

                // Callers keep the id, so the answer must never come before they have it.
                yield return null;
                if (bundle is { IsDestroyed: true })
                    Log.Error($"the asset bundle no longer exists! may cause missing images. {load.assetBundleName}");
                var asset = FromBundle(bundle, fullPath, resource, type) ?? BuiltIn(resource, type);
                FixLoadedResource(asset);
                if (downloads && unloadAssetBundle)
                    ZVNAssetBundleManager.UnloadAssetBundle(bundle, unloadAllLoadedObjects, queued: true);
                loadResourceCallback?.Invoke(asset, loadResourceCallbackParam);
            }
            finally
            {
                RemoveCoroutineFromTracker(id);
            }
        }
    }

    public IEnumerator EnumerateLoadResourceCoroutine(int loadId)
    {
        if (TrackedLoadResourceCoroutines.GetValueOrDefault(loadId)?.coroutine is { } running)
            yield return running;
    }

    /// <param name="odlOnly">Any other load than a loose file's is only forgotten, and still calls back.</param>
    public void StopLoadResourceCoroutine(int loadId, bool odlOnly = true)
    {
        if (TrackedLoadResourceCoroutines.Remove(loadId, out var load) && (load.isODL || !odlOnly))
            load.coroutine?.Stop();
    }

    public void ForceStopAllResourceCoroutine()
    {
        foreach (var id in TrackedLoadResourceCoroutines.Keys.ToList())
            StopLoadResourceCoroutine(id);
        foreach (var picture in odlInProgress.Keys.Where(picture => picture.IsDestroyed).ToList())
            RemoveOdlLoadingIcon(picture);
        Log.Warning($"EEEEEE : TrackedCoroutine Force cleared : count is {currentlyLoadingCount}");
    }

    public void RemoveCoroutineFromTracker(int loadId) => TrackedLoadResourceCoroutines.Remove(loadId);

    /// <summary>Gives up on a load that takes too long.</summary>
    public IEnumerator AutoReleaseCoroutineCo(int loadId)
    {
        while (TrackedLoadResourceCoroutines.TryGetValue(loadId, out var load))
        {
            if (load.timeElapsed >= AutoReleaseSeconds)
            {
                StopLoadResourceCoroutine(loadId);
                Log.Warning($"EEEEEE : tracker past 4 sec. force releasing now : {load.assetBundleName}");
            }
            yield return null;
        }
    }

    static bool IsReleasingMemory() =>
        (ZVNMemoryManager.InstanceOrNull?.busy == true) || (ZVNAssetBundleManager.InstanceOrNull?.isUnloading == true);

    sealed record TrackedLoadResourceCoroutine(string assetBundleName, bool isODL, float started)
    {
        public Routine? coroutine { get; set; }

        /// <summary>It is past the wait for a memory release, so the next release has to wait for it.</summary>
        public bool doneWaiting { get; set; }
        public float timeElapsed => Time.RealNow - started;
    }
}
