using Vellcourt.Engine;
using Vellcourt.Engine.Assets;

namespace ZVNCore;

// Loads that take several frames, and that their callers can stop or wait for by an id.
public sealed partial class ZVNResourceManager
{
    const float AutoReleaseSeconds = 4;

    readonly Dictionary<int, TrackedLoad> TrackedLoadResourceCoroutines = [];
    int lastLoadId;

    /// <summary>Nothing may be released while this holds.</summary>
    public static bool IsLoading => InstanceOrNull is not null && Instance.currentlyLoadingCount > 0;

    public int currentlyLoadingCount => WorkingLoads.Count();
    public List<string> currentlyLoadingBundleName => [.. WorkingLoads.Select(load => load.assetBundleName)];

    IEnumerable<TrackedLoad> WorkingLoads => TrackedLoadResourceCoroutines.Values.Where(load => load.doneWaiting);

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
        TrackedLoad? fresh = null;
        return StartLoadResourceCoroutine(
            ref fresh,
            path,
            type,
            assetBundleName,
            loadResourceCallback,
            loadResourceCallbackParam,
            retryOnError,
            assetBundleType,
            cacheAssetBundle,
            unloadAssetBundle,
            unloadAllLoadedObjects
        );
    }

    /// <summary>
    /// Loads as <see cref="StartLoadResourceCoroutine(string?, Type?, string?, Action{object?, object?}?, object?, bool, AssetBundleType, bool, bool, bool)"/>
    /// does, on <paramref name="kept"/> again once its load has ended: a caller that loads again and again, as the
    /// music's next track every quarter of a minute, keeps one load, its record and routine, and makes nothing. A load
    /// still on its way is left to go on, and this one gets a load of its own.
    /// </summary>
    public int StartLoadResourceCoroutine(
        ref TrackedLoad? kept,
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

        var load = kept is { HasEnded: true } ? kept : new TrackedLoad(this);
        kept ??= load;
        var id = ++lastLoadId;
        TrackedLoadResourceCoroutines[id] = load.Set(
            id,
            path,
            type,
            assetBundleName ?? "",
            assetBundleType,
            (loadResourceCallback, loadResourceCallbackParam),
            (retryOnError, cacheAssetBundle, unloadAssetBundle, unloadAllLoadedObjects)
        );
        load.coroutine = StartRoutine(load, load.coroutine);
        return id;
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

    /// <summary>
    /// One load by its id: it waits while memory is released, finds the asset's bundle, downloads it if need be, takes the
    /// asset from it or from what ships with the game a frame later, and calls back; it leaves the tracker as it ends,
    /// however it ends. Its steps are written out, so that a kept load can run again.
    /// </summary>
    public sealed class TrackedLoad(ZVNResourceManager resources) : IEnumerator, IDisposable
    {
        static readonly Wait WhileReleasingMemory = Wait.While(IsReleasingMemory);

        int id;
        string resource = "";
        Type? type;
        AssetBundleType bundleType;
        Action<object?, object?>? callback;
        object? callbackParam;
        bool retryOnError;
        bool cacheAssetBundle;
        bool unloadAssetBundle;
        bool unloadAllLoadedObjects;
        float started;
        Step step = Step.Ended;
        string fullPath = "";
        Bundle? bundle;
        bool downloads;
        object? current;
        Action<Bundle?>? onDownloaded;

        // Each resource's full path, which a load run again remembers while the detail level that names its folder stays;
        // a load that runs once, as most do, has no need of it.
        Dictionary<string, (AssetBundleType Type, ZVNLODConfig Level, string Folder, string FullPath)>? fullPaths;
        int runs;

        enum Step
        {
            Waiting,
            Finding,
            Arriving,
            Delivering,
            Ended,
        }

        public string assetBundleName { get; private set; } = "";

        public bool isODL => bundleType == AssetBundleType.OnDemandLoose;

        internal Routine? coroutine { get; set; }

        /// <summary>It is past the wait for a memory release, so the next release has to wait for it.</summary>
        internal bool doneWaiting { get; private set; }

        internal float timeElapsed => Time.RealNow - started;

        /// <summary>Its routine has ended, or it never ran, so it may load again.</summary>
        internal bool HasEnded => coroutine is null or { IsDone: true };

        object? IEnumerator.Current => current;

        internal TrackedLoad Set(
            int id,
            string resource,
            Type? type,
            string assetBundleName,
            AssetBundleType bundleType,
            (Action<object?, object?>? Call, object? Param) callback,
            (bool Retry, bool Cache, bool Unload, bool UnloadAll) bundles
        )
        {
            (this.id, this.resource, this.type, this.assetBundleName, this.bundleType) = (
                id,
                resource,
                type,
                assetBundleName,
                bundleType
            );
            (this.callback, callbackParam) = callback;
            (retryOnError, cacheAssetBundle, unloadAssetBundle, unloadAllLoadedObjects) = bundles;
            (started, step, doneWaiting, bundle, downloads) = (Time.RealNow, Step.Waiting, false, null, false);
            if (++runs == 2)
                fullPaths = new(StringComparer.Ordinal);
            return this;
        }

        public bool MoveNext()
        {
            try
            {
                return Advance();
            }
            catch
            {
                End();
                throw;
            }
        }

        bool Advance()
        {
            current = null;
            switch (step)
            {
                case Step.Waiting:
                    (step, current) = (Step.Finding, WhileReleasingMemory);
                    return true;
                case Step.Finding:
                    doneWaiting = true;
                    fullPath = FullPath();
                    var usesBundles = UsesBundles(isODL, bundleType);
                    bundle = usesBundles ? ZVNAssetBundleManager.GetAssetBundleForResource(fullPath) : null;
                    downloads = usesBundles && bundle is null && assetBundleName != "";
                    step = Step.Arriving;
                    if (!downloads)
                        return Advance();
                    current = resources.DownloadAssetBundle(
                        isODL,
                        onDownloaded ??= fetched => bundle = fetched,
                        assetBundleName,
                        retryOnError,
                        cacheAssetBundle,
                        showProgressBar: true,
                        bundleType
                    );
                    return true;
                case Step.Arriving:
                    // Callers keep the id, so the answer must never come before they have it.
                    step = Step.Delivering;
                    return true;
                case Step.Delivering:
                    if (bundle is { IsDestroyed: true })
                        Log.Error($"the asset bundle no longer exists! may cause missing images. {assetBundleName}");
                    var asset = FromBundle(bundle, fullPath, resource, type) ?? BuiltIn(resource, type);
                    FixLoadedResource(asset);
                    if (downloads && unloadAssetBundle)
                        ZVNAssetBundleManager.UnloadAssetBundle(bundle, unloadAllLoadedObjects, queued: true);
                    callback?.Invoke(asset, callbackParam);
                    End();
                    return false;
                default:
                    return false;
            }
        }

        /// <summary>A load stopped on its way leaves the tracker as one that ended does.</summary>
        public void Dispose()
        {
            if (step != Step.Ended)
                End();
        }

        public void Reset() => throw new NotSupportedException();

        void End()
        {
            step = Step.Ended;
            (bundle, callback, callbackParam, current) = (null, null, null, null);
            resources.RemoveCoroutineFromTracker(id);
        }

        string FullPath()
        {
            if (fullPaths is null)
                return FixPath(resource, forceHighRez: false, bundleType);
            var level = LevelOf(resource, forceHighRez: false, bundleType);
            if (
                !fullPaths.TryGetValue(resource, out var known)
                || known.Type != bundleType
                || known.Level != level
                || known.Folder != level.AssetPath
            )
                fullPaths[resource] = known = (
                    bundleType,
                    level,
                    level.AssetPath,
                    FixPath(resource, false, bundleType)
                );
            return known.FullPath;
        }
    }
}
