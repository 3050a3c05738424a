/*
 * Fetches the required characters' bundles as a chain: LoadCharacterAssetBundles resets the state
 * and builds the list, LoadNextCharacterAssetBundle asks for one bundle, and the done callback
 * caches it and asks for the next until the list is used up. A failure halts the chain at a retry
 * popup. loadCount and doneCount are shared with the start-up downloads, and a run without
 * failures raises both by the same amount. Apart from the chain, pre-download entries are appended
 * to the start-up list, and the shared roster package is spawned once and kept.
 */
using Vellcourt.Boot;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Tutorial;

namespace ZVNCore;

// The bundles of the characters that must be there before the game starts, fetched when asked for, and the entries
// that the pre-download hands over.
public sealed partial class QJAssetBundleDownloader
{
    /// <summary>One required-character bundle.</summary>
    public sealed class AssetBundleInfo(string name, string groupID, AssetBundleAssetType assetType)
    {
        public string name { get; } = name;
        public string groupID { get; } = groupID;
        public AssetBundleAssetType assetType { get; } = assetType;

        /// <summary>
        /// The key under which the arrived bundle is cached on its look.
        /// </summary>
        public ODBPackageType odbType { get; } = assetType.ToPackageType();
    }

    const string SharedRosterResource = "RosterPackages/_RosterSharedPackage";

    readonly List<string> characterBundleNames = [];
    /// <summary>
    /// Runs parallel to characterBundleNames: both are filled and cleared together, and
    /// characterBundleIndex points into both.
    /// </summary>
    readonly List<AssetBundleInfo> characterBundles = [];
    /// <summary>
    /// A name goes in when its fetch is asked for, not when it succeeds.
    /// </summary>
    readonly HashSet<string> loadedCharacterBundles = [];
    int characterBundleIndex;
    int totalCharLoadProgress;
    bool isLoadingCharacterBundle;

    /// <summary>Set once every required character has come, in the last run that was asked for.</summary>
    public bool AreRequiredCharactersDone { get; private set; }

    public SceneObject? SharedRosterPackage { get; private set; }

    /// <summary>Takes the pre-download's list into the start-up list, behind the start-up bundles. Each weighs nothing.</summary>
    public void GenerateODBBundleConfig(IEnumerable<ODBPreloader.PreloadEntry> entries)
    {
        foreach (var entry in entries)
        {
            var type = entry.IsLoose ? AssetBundleType.OnDemandLoose : AssetBundleType.OnDemandBundle;
            // The zero lasts only until CalculateDownloadSize runs, which sets each entry then in
            // the list to 1.
            StartUpAssetBundleList.Add(new(entry.P, type) { Size = 0 });
        }
    }

    public int GetCharacterLoadSteps() => characterBundleNames.Count;

    public int GetCharLoadProgress() => characterBundleIndex;

    /// <summary>
    /// The index moves on when a fetch starts, so the bundle under way already counts: the first of
    /// four gives 0.25. The finished run clears the names, which gives 1.
    /// </summary>
    public float GetCharacterAssetBundleProgress() =>
        characterBundleNames.Count == 0 ? 1 : (float)characterBundleIndex / characterBundleNames.Count;

    /// <summary>
    /// The flag covers the last bundle, whose fetch runs with the index already at the end of the
    /// list.
    /// </summary>
    public bool IsBusyDownloadingCharacterAssetBundles() =>
        (characterBundleNames.Count > 0 && characterBundleIndex < characterBundleNames.Count)
        || isLoadingCharacterBundle;

    public void AddTotalCharLoadProgress() => totalCharLoadProgress++;

    bool HasCharacterBundlesLeft => characterBundleNames.Count > 0 && characterBundleIndex < characterBundleNames.Count;

    /// <summary>Fetches the bundle of every required character, one by one, each with a retry until it comes.</summary>
    public void LoadCharacterAssetBundles()
    {
        (characterBundleIndex, isLoadingCharacterBundle, AreRequiredCharactersDone) = (0, false, false);
        loadedCharacterBundles.Clear();
        SetCharacterBundleList();
        if (
            characterBundleNames.Count > 0
            && TutorialController.InstanceOrNull is not null
            && !TutorialController.Instance.IsFTUEComplete
        )
            StartSlideShow(TipsType.BeforeFTUE);
        loadCount++;
        LoadNextCharacterAssetBundle();
    }

    /// <summary>Each required row's default look names its bundle of the row's kind; each bundle is listed once.</summary>
    void SetCharacterBundleList()
    {
        // Cleared before the data check, so that missing data leaves an empty list; the run then
        // ends at once and counts as done.
        characterBundleNames.Clear();
        characterBundles.Clear();
        if (!CharacterDataManager.Instance.IsLoaded || RequiredWrestlerDataManager.Instance.DatabaseArray.Count == 0)
            return;
        foreach (var row in RequiredWrestlerDataManager.Instance.DatabaseArray)
        {
            // A row without a group or look is skipped and does not hold up the run.
            if (SSGroupDataManager.Instance.Lookup(row.ID)?.GetSkinVisualData("") is not { } look)
                continue;
            var name = look.GetODBAssetBundleName(row.ODBType);
            // Two rows that name the same bundle give one entry, which carries the first row's ID.
            if (name == "" || characterBundleNames.Contains(name))
                continue;
            characterBundleNames.Add(name);
            AddTotalCharLoadProgress();
            characterBundles.Add(new(name, row.ID, row.AssetBundleType));
        }
    }

    void LoadNextCharacterAssetBundle()
    {
        while (HasCharacterBundlesLeft)
        {
            var info = characterBundles[characterBundleIndex];
            // Add returns false for a name already asked for; such an entry is passed over with
            // both counters raised, so the gap between them stays.
            if (!loadedCharacterBundles.Add(info.name))
            {
                (characterBundleIndex, loadCount, doneCount) = (characterBundleIndex + 1, loadCount + 1, doneCount + 1);
                continue;
            }
            Log.Info($"loading character asset bundle: {info.name}");
            currentAssetBundleSize = 0;
            characterBundleIndex++;
            LoadCharacterBundle(info);
            return;
        }

        // Reached after the last bundle and also straight away for an empty list. This doneCount
        // step answers the loadCount step in LoadCharacterAssetBundles.
        AreRequiredCharactersDone = true;
        characterBundleNames.Clear();
        characterBundles.Clear();
        loadedCharacterBundles.Clear();
        if (TutorialController.InstanceOrNull?.IsFTUEComplete == true)
            SSGroupDataManager.UnloadAllCharacterAssetBundles();
        StopSlideShow();
        doneCount++;
    }

    void LoadCharacterBundle(AssetBundleInfo info)
    {
        // Set before the call, so that a callback arriving during it is not overwritten.
        isLoadingCharacterBundle = true;
        Bundles.LoadAssetBundle(
            isODL: false,
            ZVNResourceManager.IsUsingAssetBundles() ? GetODBAssetBundleBaseURL() : GetAssetBundleBaseURL(),
            info.name,
            LoadCharacterAssetBundleDoneCallback,
            info,
            cacheAssetBundle: true,
            showProgressBar: true,
            AssetBundleType.OnDemandBundle
        );
    }

    void LoadCharacterAssetBundleDoneCallback(bool success, string? errMsg, Bundle? assetBundle, object? param)
    {
        isLoadingCharacterBundle = false;
        var info = (AssetBundleInfo)param!;
        if (!success)
        {
            Log.Error($"{info.name} failed : {errMsg}");
            // Nothing is counted here, so doneCount stays behind while the popup waits. Only the
            // part of the name after the last slash is shown.
            ShowLoadError(
                code: "3",
                $"{ZVNLocalization.Get("!!ERROR_LOADING_ASSETS_BODY")}\n{info.name.Split('/')[^1]}\n is missing",
                () => ErrorRetryCallback1a(info)
            );
            return;
        }
        // A success without a bundle leaves the resource mode as it is, but the null is still
        // handed to the look's cache.
        if (assetBundle is not null)
            ZVNResourceManager.SetUsingAssetBundles(true);
        SSGroupDataManager
            .Instance.Lookup(info.groupID)
            ?.GetSkinVisualData("")
            ?.CacheBundleToDict(info.odbType, assetBundle);
        // From 6 and 6 with two bundles, loadCount and doneCount go to 7 and 6 at the start, 8 and
        // 7 after the first arrival, and 9 and 9 after the second.
        loadCount++;
        LoadNextCharacterAssetBundle();
        doneCount++;
    }

    /// <summary>Once no popup shows, the same bundle again. The counters go back to where the start-up left them.</summary>
    void ErrorRetryCallback1a(AssetBundleInfo info)
    {
        (loadCount, doneCount) = (4, 3);
        // Asks for the bundle directly, because the index is already past it and its name is
        // already in loadedCharacterBundles; the chain would skip it.
        StartRoutine(AfterPopups(() => LoadCharacterBundle(info)));
    }

    /// <summary>Keeps the roster's shared package for the whole run; the bundle that held it can go.</summary>
    public void SpawnSharedRosterPackage()
    {
        // A package that still exists makes a repeated call do nothing; after a failed load a
        // later call tries again.
        if (SharedRosterPackage.Exists())
            return;
        var bundle = ZVNAssetBundleManager.GetAssetBundleForResource(SharedRosterResource);
        if (ZVNResourceManager.LoadResource(SharedRosterResource) is not SceneObject template)
        {
            Log.Error($"failed to load resource: {SharedRosterResource}");
            return;
        }
        SharedRosterPackage = template.Instantiate();
        SharedRosterPackage.KeepAcrossScenes();
        // Passing false keeps the assets already loaded from the bundle, which the spawned package
        // still uses.
        if (bundle is not null)
            ZVNAssetBundleManager.UnloadAssetBundle(bundle, unloadAllLoadedObjects: false);
    }
}
