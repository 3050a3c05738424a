/*
 * Keeps plays by package name in two stages: Cached holds the record of each bundle asked for, and
 * TLPkgDict holds what has been built. A request goes from LoadSingle or a list loader to
 * LoadTLPackages, which waits for the bundle if it must, and then to LoadPrefab, which builds the
 * instance and answers the caller. Initializing the built package ties its players to
 * OnTimelineMarkerReceived and OnTimelinePlayerStopped, which pass events on to whichever
 * callbacks are set. A record has to be in Cached before its bundle is loaded for building,
 * because a bundle that arrives for a record no longer there is not built.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Timelines;
using ZVNCore;

namespace Vellcourt.Cinematics;

/// <summary>
/// The plays that run outside the match (home's landing plays, the recruit stage, the grab bag) and the two shared
/// packages that other plays lean on. It loads, builds, hands out and unloads them, and passes on their markers and
/// stops. It outlives scenes.
/// </summary>
public sealed class TLPackageODBManager : ZVNSingleton<TLPackageODBManager>
{
    /// <summary>
    /// PlayTemplates registers its placeholder under this same constant, so LoadPrefab can ask for
    /// it as it would for a resource.
    /// </summary>
    public const string PH_TLPackage = "PlaceholderPackages/PH_TLPackage";
    public const string FALLBACK_RECRUIT = "Recruit_Stage_v0";
    public const string FALLBACK_GRABBAG = "GrabBag_Generic";
    public const string COMMON_PACKAGE = "_common";
    public const string AMBIENT_PACKAGE = "_ambients";

    public TLPackageBundle? CommonODBPackage;
    public TLPackageBundle? AmbientODBPackage;
    /// <summary>
    /// Being listed here marks a package as still wanted: unloading removes the record, and a
    /// bundle that arrives later is then ignored.
    /// </summary>
    public Dictionary<string, TLPackageBundle> Cached = [];
    /// <summary>
    /// Rises at the end of each LoadPrefab that does not find its package already built, and is
    /// compared with the size of Cached.
    /// </summary>
    public int loadDoneCount;
    /// <summary>
    /// Two names can share one root here, since LoadPrefab reuses a living root whose name matches
    /// the template's.
    /// </summary>
    public Dictionary<string, PlayablesPackage> TLPkgDict = [];
    /// <summary>
    /// Lets LoadPrefab fetch the bundle's "_TL" timeline, which Initialize gives to players that
    /// have none. Plays from local resources get no such timeline.
    /// </summary>
    public bool doFallback = true;

    [NotCopied]
    readonly PlayListeners<Action<TimelineMarker>> onTLMarkerReceived = new();

    /// <summary>
    /// Holds each callback for one stop only: OnTimelinePlayerStopped empties the list before it
    /// calls it.
    /// </summary>
    [NotCopied]
    readonly PlayListeners<Action> onTLStopped = new();

    [NotCopied]
    readonly PlayListeners<Action> onTLStoppedLanding = new();

    protected override void OnEnable() => Scenes.Loaded.Add(OnSceneLoaded);

    protected override void OnDisable() => Scenes.Loaded.Remove(OnSceneLoaded);

    // Shared packages

    public void PreloadCommonTL(Action<Bundle?, object?>? callback, object? param) =>
        Preload(CommonODBPackage ??= new TLPackageBundle(COMMON_PACKAGE), callback, param);

    /// <summary>
    /// Unloading leaves this field set, so the next preload puts the same record back into Cached.
    /// </summary>
    public void PreloadAmbientTL(Action<Bundle?, object?>? callback, object? param) =>
        Preload(AmbientODBPackage ??= new TLPackageBundle(AMBIENT_PACKAGE), callback, param);

    /// <summary>Loads "_common" without building anything, again if its bundle has been let go since.</summary>
    public void LoadCommonODBPackage() =>
        LoadTLPackages(CommonODBPackage ??= new TLPackageBundle(COMMON_PACKAGE), null, false);

    public void LoadAmbientODBPackage() =>
        LoadTLPackages(AmbientODBPackage ??= new TLPackageBundle(AMBIENT_PACKAGE), null, false);

    // A second preload of a package keeps its one record rather than adding the name again.
    void Preload(TLPackageBundle package, Action<Bundle?, object?>? callback, object? param)
    {
        // Where another record stood under this name, a build still waiting on that one is
        // dropped, as LoadTLPackages checks that Cached holds the record it started with.
        Cached[package.packageName] = package;
        package.LoadAssetBundleAsync(callback, param);
    }

    // Packages that are played

    /// <summary>Loads one landing play, or a random one of the battle parameters' list for an empty name.</summary>
    public void LoadSingleTLPackageForLanding(string? packageName, Action<SceneObject?>? done)
    {
        // A null pick becomes an empty string, which LoadSingle then treats as a name like any
        // other.
        if (string.IsNullOrEmpty(packageName))
            packageName = ZVNRandom.GetRandomElement(SportsBattleParams.Instance.ODBLanding) ?? "";
        LoadSingle(packageName, done);
    }

    public void LoadSingleTLPackageForRecruit(string? packageName, Action<SceneObject?>? done) =>
        LoadSingle(string.IsNullOrEmpty(packageName) ? FALLBACK_RECRUIT : packageName, done);

    public void LoadSingleTLPackageForGrabBag(string? packageName, Action<SceneObject?>? done) =>
        LoadSingle(string.IsNullOrEmpty(packageName) ? FALLBACK_GRABBAG : packageName, done);

    void LoadSingle(string packageName, Action<SceneObject?>? done)
    {
        var package = new TLPackageBundle(packageName);
        if (!Cached.TryGetValue(packageName, out var cached))
            Cached[packageName] = cached = package;
        // The record passed on must be the one in Cached, not the one just made, or the check
        // after the bundle arrives would turn it down.
        LoadTLPackages(cached, done, true);
    }

    /// <summary>Loads the package's bundle when plays come in bundles and it is not in yet, then builds it if asked.</summary>
    public void LoadTLPackages(TLPackageBundle package, Action<SceneObject?>? done, bool instantiate)
    {
        // The callback done is reached only through LoadPrefab, so it does not run when
        // instantiate is false or when the record was unloaded during the wait.
        if (ZVNResourceManager.LoadSSFromODB() && !package.odbPackageBundle.Exists())
            package.LoadAssetBundleAsync(
                (_, _) =>
                {
                    // A reload can take the manager, and the scene it builds into, away while the bundle comes;
                    // and a scene that leaves unloads the plays it asked for, which nobody waits for any more.
                    if (instantiate && this.Exists() && Cached.GetValueOrDefault(package.packageName) == package)
                        LoadPrefab(package, done);
                }
            );
        else if (instantiate)
            LoadPrefab(package, done);
    }

    /// <summary>Builds a package once, from its bundle or the local resources, or the placeholder when neither has it.</summary>
    public void LoadPrefab(TLPackageBundle package, Action<SceneObject?>? done)
    {
        var name = package.packageName;
        if (TLPkgDict.TryGetValue(name, out var built))
        {
            // A repeated request gets the root that is already there, and loadDoneCount stays as
            // it is, so one package is not counted twice.
            done?.Invoke(built.packageRoot);
            return;
        }
        SceneObject? template = null;
        Timeline? fallback = null;
        if (ZVNResourceManager.LoadSSFromODB())
        {
            // If the record is gone from Cached or its bundle is not in, the template stays null
            // and the placeholder is used below.
            if (Cached.ContainsKey(name) && package.odbPackageBundle is { } bundle && bundle.Exists())
            {
                template = bundle.Load<SceneObject>(Resource(name));
                // For "GrabBag_Generic" this asks for "GrabBag_Generic_TL".
                if (doFallback)
                    fallback = bundle.Load<Timeline>(Resource(name + "_TL"));
            }
        }
        else
            template = ZVNResourceManager.LoadResource<SceneObject>("TLPackages/" + name + "/" + name);
        if (template is null)
        {
            // The placeholder is recorded under the name asked for, so later requests for that
            // name get it without another search until the package is unloaded.
            template = ZVNResourceManager.LoadResource<SceneObject>(PH_TLPackage);
            Log.Error("QVA : Timeline package not found for : " + name + "\nLoading PH_TLPackage Instead");
        }
        SceneObject? instance = null;
        if (template is not null)
        {
            ZVNResourceManager.FixLoadedResource(template);
            // Looks for a living root of the template's name before making a new one, leaving
            // "(Clone)" out of the comparison. Two missing packages therefore share a single
            // placeholder root.
            instance =
                TLPkgDict
                    .Values.Select(known => known.packageRoot)
                    .FirstOrDefault(root => root.Exists() && root.Name.Replace("(Clone)", "") == template.Name)
                ?? SceneObject.InstantiateAsChild(template);
        }
        if (instance is not null)
        {
            var record = new PlayablesPackage();
            // Leaves the root active and each timeline player inactive. Running it again on a
            // shared root does not double the manager's callbacks, because each is removed before
            // it is added.
            record.Initialize(instance, fallback);
            TLPkgDict[name] = record;
        }
        // Receives null when not even the placeholder could be loaded; the attempt is counted all
        // the same. The count rises after the callback, so the callback still sees the old number.
        done?.Invoke(instance);
        loadDoneCount++;
    }

    internal static string Resource(string name) =>
        ZVNResourceManager.FixPath(name, bundleType: AssetBundleType.OnDemandBundle);

    /// <summary>The first timeline player of a built landing play: the named one, or any for an empty name.</summary>
    public TimelinePlayer? GetLandingTLPkg(string? packageName)
    {
        // Only built plays are candidates, and a name without "Landing" gives null even if its
        // package is built.
        var landing = TLPkgDict.Where(entry => IsLanding(entry.Key)).Select(entry => entry.Value).ToList();
        var package =
            string.IsNullOrEmpty(packageName) ? ZVNRandom.GetRandomElement(landing)
            : IsLanding(packageName) ? TLPkgDict.GetValueOrDefault(packageName)
            : null;
        return package?.timelinePlayers.FirstOrDefault();
    }

    public PlayablesPackage? GetTLPkgObj(string packageName) => TLPkgDict.GetValueOrDefault(packageName);

    public PlayablesPackage? GetGachaTLPkgObj(string packageName) => GetTLPkgObj(packageName);

    public PlayablesPackage? GetGrabBagTLPkgObj(string packageName) => GetTLPkgObj(packageName);

    // Unloading

    public void UnloadTLPackages()
    {
        // Emptying Cached also cancels builds whose bundles are still on their way.
        foreach (var package in Cached.Values)
            package.UnloadAssetBundle(unloadAllLoadedObjects: true);
        Cached.Clear();
        foreach (var package in TLPkgDict.Values)
            package.packageRoot?.DestroyNow();
        TLPkgDict.Clear();
        loadDoneCount = 0;
    }

    public void UnloadTLPackageSingle(string packageName)
    {
        // The two removals are independent, since a package may have a record with nothing built
        // yet.
        if (Cached.Remove(packageName, out var package))
            package.UnloadAssetBundle(unloadAllLoadedObjects: true);
        if (TLPkgDict.Remove(packageName, out var built))
            built.packageRoot?.DestroyNow();
    }

    public void UnloadAllTLPackagesLanding()
    {
        // The names are copied to a list first because UnloadTLPackageSingle removes entries from
        // both dictionaries. The second pass catches plays that were built but have no record left
        // in Cached.
        foreach (var name in Cached.Keys.Reverse().Where(IsLanding).ToList())
            UnloadTLPackageSingle(name);
        foreach (var name in TLPkgDict.Keys.Reverse().Where(IsLanding).ToList())
            UnloadTLPackageSingle(name);
        loadDoneCount = 0;
    }

    /// <summary>
    /// Matches the word anywhere in the name, but only in this case: "Home_Landing_v1" counts and
    /// "home_landing_v1" does not.
    /// </summary>
    static bool IsLanding(string name) => name.Contains("Landing", StringComparison.Ordinal);

    // Events

    public void SetTLMarkerReceivedEvent(Action<TimelineMarker> callback) => onTLMarkerReceived.Set(callback);

    public void RemoveTLMarkerReceivedEvent(Action<TimelineMarker> callback) => onTLMarkerReceived.Remove(callback);

    public void SetTLStoppedEvent(Action callback) => onTLStopped.Set(callback);

    public void RemoveTLStoppedEvent(Action callback) => onTLStopped.Remove(callback);

    public void ForceResetTLStoppedEvents() => onTLStopped.Clear();

    public void SetTLStoppedEventLanding(Action callback) => onTLStoppedLanding.Set(callback);

    public void RemoveTLStoppedEventLanding(Action callback) => onTLStoppedLanding.Remove(callback);

    public void OnTimelineMarkerReceived(TimelineMarker marker)
    {
        Log.Info("TimelineMarker " + marker + " received.");
        // Markers leave the callbacks set, so each one hears every marker until it is removed.
        onTLMarkerReceived.All?.Invoke(marker);
    }

    public void OnTimelinePlayerStopped(TimelinePlayer player)
    {
        // The name of the player's own object decides which list hears the stop, not the name of
        // its package.
        var isLanding = player.SceneObject.Name.Contains("Landing", StringComparison.Ordinal);
        var taken = (isLanding ? onTLStoppedLanding : onTLStopped).Take();
        Log.Info(player.SceneObject.Name + " is now stopped");
        // The player is switched off before the callbacks run, so one that starts it again is not
        // undone. Taking the list earlier keeps a callback set during the call for the next stop.
        player.SceneObject.SetActive(false);
        taken?.Invoke();
    }

    void OnSceneLoaded(LoadedScene scene)
    {
        // Only reports the leftovers; the callbacks stay set.
        if (onTLStopped.Any)
            Log.Error(
                "Scene loaded with TLPackageODBManager.onTLStopped events still registered: " + onTLStopped.Count
            );
        if (onTLMarkerReceived.Any)
            Log.Error(
                "Scene loaded with TLPackageODBManager.onTLMarkerReceived events still registered: "
                    + onTLMarkerReceived.Count
            );
    }

    // Further operations that no scene calls yet

    public void PreLoadTLPackages(string packageName, Action<Bundle?, object?>? callback, object? param) =>
        Preload(new TLPackageBundle(packageName), callback, param);

    public void LoadTLPackages()
    {
        // TryAdd keeps a record that already exists, along with any bundle it has loaded.
        foreach (var name in SportsBattleParams.Instance.ODBLanding.Where(name => !string.IsNullOrWhiteSpace(name)))
            Cached.TryAdd(name, new TLPackageBundle(name));
        foreach (var package in Cached.Values.ToList())
            LoadTLPackages(package, null, true);
    }

    public void LoadTLPackagesForGacha(List<string> names) => LoadNamed(names);

    public void LoadTLPackagesForGrabBag(List<string> names, Action? done) => LoadNamed(names);

    void LoadNamed(List<string> names)
    {
        foreach (var name in names)
            Cached.TryAdd(name, new TLPackageBundle(name));
        // Goes through the whole of Cached, not just the names given; packages already built
        // return early from LoadPrefab.
        foreach (var package in Cached.Values.ToList())
            LoadTLPackages(package, null, true);
    }

    public void LoadViewerPackages(List<string> names, Action? done)
    {
        // Brings in bundles without building anything; GetViewerTLPkgObject builds a play when it
        // is first asked for.
        foreach (var name in names)
            Cached.TryAdd(name, new TLPackageBundle(name));
        if (!ZVNResourceManager.LoadSSFromODB())
        {
            done?.Invoke();
            return;
        }
        var pending = Cached.Values.Where(package => !package.odbPackageBundle.Exists()).ToList();
        // Bundles already in count as finished. With five records and two of them in, it starts at
        // 2 and the third callback reaches 5 and calls done. Cached has to keep its size until
        // then.
        var finished = Cached.Count - pending.Count;
        if (pending.Count == 0)
            done?.Invoke();
        foreach (var package in pending)
            package.LoadAssetBundleAsync(
                (_, _) =>
                {
                    if (++finished == Cached.Count)
                        done?.Invoke();
                }
            );
    }

    public PlayablesPackage? GetViewerTLPkgObject(string packageName)
    {
        if (!Cached.TryGetValue(packageName, out var package))
            return null;
        // Building is synchronous here, so the lookup on the next line finds the new record, or
        // null if no template could be loaded.
        LoadPrefab(package, null);
        return GetTLPkgObj(packageName);
    }

    /// <summary>
    /// Also true when both are zero, as after UnloadTLPackages.
    /// </summary>
    public bool areAllTLPackageLoadDone => loadDoneCount == Cached.Count;

    public void LoadDoneSingle() => loadDoneCount++;

    public void DebugLoadTLPackages() { }
}
