/*
 * Takes loaded bundles out of the name and asset indexes and unloads them, either at once or by
 * way of a queue. UnloadAssetBundle is the common path: a queued call only pushes, and the
 * coroutine later pops each item and calls it again unqueued. OnUpdate starts that coroutine once
 * loading has been idle long enough, unless timed unloading is switched off.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;

namespace ZVNCore;

// Bundles go at once, or through a queue that is emptied at a scene change, a memory release or an idle moment.
public sealed partial class ZVNAssetBundleManager
{
    const float timedUnloadIntervalOverride = 30;
    const bool disableTimedUnloadingABOverride = true;

    static bool disableTimedUnloadingAB;
    static float timedUnloadInterval = 5;

    readonly Stack<UnloadQueueItem> unloadQueue = [];
    /// <summary>
    /// Real time at which the current idle spell began; -1 means none is being timed.
    /// </summary>
    float idleStartTime = -1;

    public bool isUnloading { get; private set; }

    /// <summary>Whether bundles wait in the queue; each holds what was loaded from it until it goes.</summary>
    public static bool HasQueuedUnloads => InstanceOrNull is not null && Instance.unloadQueue.Count > 0;

    public static void SetDisableTimedUnload() =>
        (disableTimedUnloadingAB, timedUnloadInterval) = (disableTimedUnloadingABOverride, timedUnloadIntervalOverride);

    public static void UnloadAssetBundle(Bundle? bundle, bool unloadAllLoadedObjects = false, bool queued = false)
    {
        if (!bundle.Exists())
            return;
        if (queued)
        {
            Instance.unloadQueue.Push(new UnloadQueueItem(bundle, unloadAllLoadedObjects));
            return;
        }
        // Uncaching comes first, as it reads the bundle's asset names to find the index entries to
        // drop.
        Instance.UncacheAssetBundle(bundle);
        bundle.Unload(unloadAllLoadedObjects);
    }

    /// <param name="force">Destroys what was loaded from the bundles too, whatever was asked when they were queued.</param>
    public static void UnloadQueuedAssetBundles(bool force = false) =>
        Instance.StartRoutine(Instance.UnloadQueuedAssetBundlesCoroutine(force));

    public void UncacheAssetBundle(Bundle bundle)
    {
        // For a bundle that was never cached, the default pair has a null key, so nothing is
        // removed.
        if (assetBundleDict.FirstOrDefault(entry => entry.Value == bundle).Key is not { } name)
            return;
        assetBundleDict.Remove(name);
        foreach (var asset in bundle.AssetNames)
            assetInfoDict.Remove(KeyOf(asset));
    }

    public void UnloadAllAssetBundles()
    {
        UnloadWhere(_ => true);
        mainManifest = null;
    }

    public void UnloadAllODLandODB()
    {
        UnloadWhere(name =>
            name.Contains("ondemandloose", StringComparison.Ordinal) || name.Contains("odb", StringComparison.Ordinal)
        );
        ZVNMemoryManager.Instance.UnloadUnusedAssetsAsync();
    }

    protected override void OnUpdate()
    {
        if (disableTimedUnloadingAB)
            return;
        // Any load or running drain restarts the wait. With an interval of 5, a spell begun at 100
        // starts a drain on the first update past 105.
        if (isBusy >= 1 || (activeWWW ?? activeFTUEWWW) is not null || HasStepsLeft || isUnloading)
            idleStartTime = -1;
        else if (idleStartTime < 0)
            idleStartTime = Time.RealNow;
        else if (Time.RealNow - idleStartTime > timedUnloadInterval)
        {
            idleStartTime = -1;
            UnloadQueuedAssetBundles();
        }
    }

    void UnloadWhere(Func<string, bool> matches)
    {
        // The matches are copied first, because each unload removes its entry from this
        // dictionary.
        foreach (var (_, bundle) in assetBundleDict.Where(entry => matches(entry.Key)).ToList())
            UnloadAssetBundle(bundle, unloadAllLoadedObjects: true);
    }

    IEnumerator UnloadQueuedAssetBundlesCoroutine(bool force)
    {
        if (isUnloading)
            yield break;

        // Set before the wait, so that a second run started meanwhile ends at the check above.
        // Bundles queued during the wait still go in this run, last in first out.
        isUnloading = true;
        yield return Wait.While(() => ZVNResourceManager.IsLoading);
        while (unloadQueue.TryPop(out var item))
            UnloadAssetBundle(item.assetBundle, force || item.unloadAllLoadedObjects);
        isUnloading = false;
    }

    sealed record UnloadQueueItem(Bundle assetBundle, bool unloadAllLoadedObjects);
}
