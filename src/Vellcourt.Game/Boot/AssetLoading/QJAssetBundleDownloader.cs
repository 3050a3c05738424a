using Vellcourt.Boot;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Audio;
using Vellcourt.Features;
using Vellcourt.Net;
using Vellcourt.Ui;

namespace ZVNCore;

/// <summary>
/// Brings the start-up bundles in, one after the other, while the loader's music plays, and then opens the next scene.
/// It stays for the whole run: it owns the base URLs, the loader music and the counters that the download screen reads.
/// </summary>
public sealed partial class QJAssetBundleDownloader : ZVNSingleton<QJAssetBundleDownloader>
{
    public const string DOWNLOAD_VIA_CARRIER_DATA_WARNIUNG = "downloadViaCarrierDataWarning";
    public const string ClientVersionKey = "QJAssetBundleDownloader_ClientVersionString";

    /// <summary>The platform's bundle cache never holds more than this.</summary>
    public const long BundleCacheLimit = 1073741824;

    /// <summary>Seconds without network before the player is told. The count starts near it, so a first loss shows soon.</summary>
    const float ConnectionLossLimit = 3.0f;

    /// <summary>One entry of the start-up list. Every entry weighs the same in the progress.</summary>
    public sealed class BundleConfig(string name, AssetBundleType bundleType, Action<Bundle>? doneCallback = null)
    {
        public string Name { get; } = name;
        public int Size { get; set; }
        public Action<Bundle>? DoneCallback { get; } = doneCallback;
        public AssetBundleType BundleType { get; } = bundleType;
        public string AssetBundleName => GetAssetBundleName(Name);
    }

    /// <summary>
    /// Set when a match ends during the first-time tutorial: the front end then starts the download that follows the
    /// tutorial, and shows its slide show meanwhile.
    /// </summary>
    public static bool ShouldTriggerAfterFTUEDownload { get; set; }

    public static bool ShouldTriggerSlideShow { get; set; }

    /// <summary>Index 0 is an empty entry that is never downloaded.</summary>
    public readonly List<BundleConfig?> StartUpAssetBundleList = [];

    public string StepProgressionString { get; set; } = "";

    /// <summary>The scene that opens once the start-up bundles are in; empty once it has been asked for.</summary>
    public string nextSceneToLoad = "";

    /// <summary>The download screen's template; empty for none.</summary>
    public string downloadScreenTemplatePath = QJAssetBundleDownloaderUI.TemplatePath;

    public string DebugLanguageCode = "";
    public string forcingLODConfig = "";
    public SoundSource? musicAudioSource;
    public string resourcePathPrefix_hires = "";
    public string resourcePathPrefix_lores = "";

    public int loadCount;
    public int doneCount;
    public float currentLoadProgress;
    public int totalDownloadSize;
    public int downloadedSize;
    public int currentAssetBundleSize;
    public float currProgress;
    public float startTime;
    public float startupTime = -1;
    public float mConnectionWaitTime = 2.8f;
    public bool checkConnection = true;
    bool startedAssetBundleDownload;
    bool mShowingErrorMessage;

    /// <summary>The last reading of the network and the server-time second it was taken.</summary>
    public NetworkReachability networkReachability;
    public uint lastNetworkCheckTS;

    public QJAssetBundleDownloaderUI? ui;
    bool madeDownloadScreen;

    /// <summary>True while a splash video asks the downloads to wait for it.</summary>
    public bool IsYieldingForVideo { get; set; }

    /// <summary>True while the start-up waits for the pre-download.</summary>
    public bool IsYieldingForPreload { get; set; }

    public string Hirez_ResourcePathPrefix => resourcePathPrefix_hires;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsAssetLoaderScene)
            GameAnalytics.Instance.ReportStartupTime("LAUNCH");
        if (DebugLanguageCode != "")
            Language.SwitchLanguage(DebugLanguageCode);
        ZVNMusicController.UpdateMusicStatus();
        _ = ZVNMemoryManager.Instance;
        InitializeStartUpBundleConfig();
        HBSettings.Init();
        CheckClientVersion();
        if (forcingLODConfig != "")
            ZVNLODConfigManager.Entity.ForceLODConfig(forcingLODConfig);
        if (resourcePathPrefix_hires == "")
            resourcePathPrefix_hires = "Assets/_hirez/Resources/";
        if (resourcePathPrefix_lores == "")
            resourcePathPrefix_lores = "Assets/_lowrez/Resources/";
        SceneObject.KeepAcrossScenes();
    }

    /// <summary>
    /// How the device reaches the network. Outside the asset loader a reading stays good for the server-time second it was
    /// taken in and the next, so the platform is asked about once a second; the asset loader always asks.
    /// </summary>
    public NetworkReachability GetNetReachability()
    {
        var now = VQUtils.ServerTimeUtc.UnixTimestamp();
        if (!IsAssetLoaderScene && lastNetworkCheckTS != 0 && now - lastNetworkCheckTS <= 1)
            return networkReachability;
        networkReachability = Network.GetReachability();
        lastNetworkCheckTS = now;
        return networkReachability;
    }

    static bool IsAssetLoaderScene => Scenes.Current.Name == "AssetLoaderScene";

    void InitializeStartUpBundleConfig()
    {
        StartUpAssetBundleList.Clear();
        StartUpAssetBundleList.Add(null);
        StartUpAssetBundleList.Add(new(MusicEntry, AssetBundleType.OnDemandLoose, FinishLoadMusicAssetBundle));
        if (Language.DoesNeedFontAssetODB())
            StartUpAssetBundleList.Add(new(FontEntry, AssetBundleType.OnDemandBundle, FinishLoadFontAssetBundle));
        foreach (
            var name in new[]
            {
                COMMON_ASSET_BUNDLE_NAME,
                RESOURCE_TEX_ASSET_BUNDLE_NAME,
                RESOURCE_ASSET_BUNDLE_NAME,
                SCENE_ASSET_BUNDLE_NAME,
            }
        )
            StartUpAssetBundleList.Add(new(name, AssetBundleType.Streaming));
    }

    /// <summary>A new client version starts from an empty bundle cache, so that no bundle of the old one is kept.</summary>
    static void CheckClientVersion()
    {
        var current = SessionManager.GetClientVersionString();
        if (Preferences.GetString(ClientVersionKey) is { Length: > 0 } stored && stored == current)
            return;
        BundleCache.Shared.Clear();
        Preferences.SetString(ClientVersionKey, current);
        Preferences.Save();
    }

    protected override void OnUpdate()
    {
        if (
            checkConnection
            && GetNetReachability() == NetworkReachability.NotReachable
            && !(ui?.IsDownloadWarningShown ?? false)
        )
        {
            mConnectionWaitTime += Time.RealDelta;
            if (mConnectionWaitTime > ConnectionLossLimit)
                OnConnectionError();
        }
        else if (!startedAssetBundleDownload)
        {
            startedAssetBundleDownload = true;
            OnDeviceTokenReceived(null);
        }

        if (loadCount > 0 && doneCount >= loadCount && nextSceneToLoad != "")
            FinishStartUp();

        if (musicAudioSource is { Clip: not null, IsPlaying: false } music)
        {
            if (ZVNMusicController.InstanceOrNull is not null)
            {
                music.Remove();
                musicAudioSource = null;
            }
            else if (music.Enabled)
                music.Play();
        }
    }

    void FinishStartUp()
    {
        if (startupTime < 0)
        {
            startupTime = Time.RealNow - startTime;
            GameAnalytics.Instance.ReportStartupTime("BUNDLE_DL_FINISH");
        }
        GameAnalytics.Instance.TrackLoadingEnds(startupTime, "StartupAssetBundles");
        var next = SceneFlowManager.GetSceneFromName(nextSceneToLoad);
        nextSceneToLoad = "";
        checkConnection = false;
        SceneFlowManager.Instance.LoadScene(next, bypass: true);
        NextSceneLoadedCallback();
    }

    static void NextSceneLoadedCallback()
    {
        JUWaitIndicator.InstanceOrNull?.disabled = true;
    }

    public void OnDeviceTokenReceived(string? token)
    {
        if (ZVNAnalyticsManager.InstanceOrNull is not null && !SceneFlowManager.InBattleScene() && IsAssetLoaderScene)
            StartAssetBundleDownload();
    }

    public void StartAssetBundleDownload()
    {
        startTime = Time.RealNow;
        startupTime = -1;
        if (ZVNResourceManager.m_UsingAssetBundles)
            loadCount = doneCount = 1;
        else
            StartRoutine(GetClientVersionFromS3());
    }

    /// <summary>The start-up sequence: the servers, the splash and the pre-download, the carrier-data question, the downloads.</summary>
    public IEnumerator GetClientVersionFromS3()
    {
        yield return ResolveBaseUrls();
        if (ZVNAnalyticsManager.InstanceOrNull is not null && !SceneFlowManager.InBattleScene())
        {
            GameAnalytics.Instance.ReportStartupTime("BUNDLE_DL_READY");
            GameAnalytics.Instance.SetProperty("asset_bundle", ZVNLODManager.CurrentConfigName);
        }
        // Without the pre-download the manifest of the on-demand bundles comes now, to be there when the first is asked.
        if ((ODBPreloader.InstanceOrNull?.UseThis != true) && GetODBAssetBundleBaseURL() != "")
            StartRoutine(Bundles.LoadODBManifest(ZVNAssetBundleManager.PlatformUrl(GetODBAssetBundleBaseURL())));
        yield return Wait.While(() => IsYieldingForVideo);
        yield return Wait.While(() => IsYieldingForPreload);
        ShowDownloadScreen();
        yield return CarrierDataGate();
    }

    void ShowDownloadScreen()
    {
        // The screen is made once in the downloader's life: once it has gone, its field is cleared but it stays gone.
        if (!madeDownloadScreen && downloadScreenTemplatePath != "")
        {
            madeDownloadScreen = true;
            ui = (ZVNResourceManager.LoadResource(downloadScreenTemplatePath) as SceneObject)
                ?.Instantiate(SceneObject.Transform)
                .Get<QJAssetBundleDownloaderUI>();
        }
        ui?.SetActive(true);
    }

    IEnumerator CarrierDataGate()
    {
        Bundles.CurrentLoadStep = 0;
        Bundles.TotalLoadSteps = 4;
        yield return Wait.While(() => ui.Exists() && !ui!.IsReadyToDownload());
        if (GetNetReachability() != NetworkReachability.ViaCarrierData || AllowsCarrierData())
        {
            Preferences.SetInt(DOWNLOAD_VIA_CARRIER_DATA_WARNIUNG, 1);
            Preferences.Save();
            LoadMusicPath();
            loadCount++;
            CalculateDownloadSize();
            yield break;
        }

        ui?.ShowDownloadWarning();
        yield return Wait.While(() => ui.Exists() && ui!.IsDownloadWarningShown);
        if (!AllowsCarrierData())
            yield break;
        LoadMusicPath();
        loadCount++;
        CalculateDownloadSize();
    }

    static bool AllowsCarrierData() => Preferences.GetInt(DOWNLOAD_VIA_CARRIER_DATA_WARNIUNG) != 0;

    void CalculateDownloadSize()
    {
        BundleCache.Shared.MaxBytes = BundleCacheLimit;
        foreach (var entry in StartUpAssetBundleList.OfType<BundleConfig>())
        {
            entry.Size = 1;
            totalDownloadSize++;
        }
        if (LoadingAnimPanelController.InstanceOrNull is null)
            Templates.Instantiate(LoadingAnimPanelController.TemplatePath, null);
        LoadingAnimPanelController.Instance.ShowAnimPanel(isFirstTime: true, remapCamera: true);
        StartUpBundleDownload();
    }

    void StartUpBundleDownload()
    {
        var entry = StartUpAssetBundleList[loadCount];
        if (ZVNAssetBundleManager.IsDiskSpaceFull())
        {
            ShowMessage(
                ZVNLocalization.Get("!!ERROR_LOADING_ASSETS_TITLE"),
                ZVNLocalization.Get("!!ERROR_LOADING_ASSETS_BODY_NO_SPACE") + "\n",
                StartUpBundleDownload,
                ZVNLocalization.Get("!!Btn_Retry")
            );
            return;
        }
        loadCount++;
        currentAssetBundleSize = entry?.Size ?? 0;
        var type = entry?.BundleType ?? AssetBundleType.None;
        Bundles.LoadAssetBundle(
            isODL: type == AssetBundleType.OnDemandLoose,
            GetAssetBundleURL(type),
            entry?.AssetBundleName ?? "",
            LoadStartupAssetBundleDoneCallback,
            entry,
            cacheAssetBundle: true,
            showProgressBar: true,
            type
        );
    }

    void LoadStartupAssetBundleDoneCallback(bool success, string? errMsg, Bundle? assetBundle, object? param)
    {
        var entry = (BundleConfig?)param;
        if (!success)
        {
            var name = entry?.AssetBundleName ?? "";
            if (entry?.Name == MusicEntry)
                // The loader's music is a nicety: the start-up goes on without it.
                Log.Warning($"{name} failed : {errMsg}");
            else
            {
                Log.Error($"{name} failed : {errMsg}");
                ShowLoadError(
                    code: "1",
                    $"{ZVNLocalization.Get("!!ERROR_LOADING_ASSETS_BODY")}\n{entry?.Name}\n{name}",
                    ErrorRetryCallback
                );
                return;
            }
        }

        doneCount++;
        GameAnalytics.Instance.ReportStartupTime("BUNDLE_DL_DONE : " + entry?.AssetBundleName);
        currentLoadProgress++;
        downloadedSize += entry?.Size ?? 0;
        Bundles.CurrentLoadStep++;
        if (assetBundle is not null)
            entry?.DoneCallback?.Invoke(assetBundle);
        GiveBaseUrlsToResources();
        ZVNResourceManager.SetUsingAssetBundles(assetBundle is not null);

        if (doneCount + 1 < StartUpAssetBundleList.Count)
            StartUpBundleDownload();
        else
            doneCount++;
    }

    void ErrorRetryCallback()
    {
        loadCount--;
        StartRoutine(AfterPopups(StartUpBundleDownload));
    }

    static IEnumerator AfterPopups(Action then)
    {
        yield return Wait.While(() =>
            SimplePopupController.InstanceOrNull is not null
            && SimplePopupController.Instance.mCurrentPriority != PopupPriority.None
        );
        then();
    }

    /// <summary>A disk too full to go on: the message comes back each time it is closed, for as long as the game runs.</summary>
    public IEnumerator FatalError()
    {
        while (true)
        {
            var closed = false;
            ShowMessage(
                ZVNLocalization.Get("!!ERROR_LOADING_ASSETS_TITLE"),
                ZVNLocalization.Get("!!ERROR_LOADING_ASSETS_BODY_NO_SPACE"),
                () => closed = true,
                ZVNLocalization.Get("!!Btn_Retry")
            );
            yield return Wait.Until(() => closed);
            yield return AfterPopups(() => { });
        }
    }

    /// <summary>Sizes the downloads again once no popup shows.</summary>
    public IEnumerator ErrorRetryCallbackCalc() => AfterPopups(CalculateDownloadSize);

    void OnConnectionError()
    {
        if (mShowingErrorMessage)
            return;
        mShowingErrorMessage = true;
        ShowMessage(
            ZVNLocalization.Get("!!WARNING_CONNECTIONERROR"),
            ZVNLocalization.Get("!!WARNING_CONNECTIONERROR_DESC"),
            RetryConnectionCallback,
            ZVNLocalization.Get("!!BUTTON_RETRY"),
            PopupPriority.ServerError
        );
    }

    void RetryConnectionCallback()
    {
        mShowingErrorMessage = false;
        mConnectionWaitTime = 0;
    }

    public bool IsDone() => DoneLoadingStartupBundles() && !HasCharacterBundlesLeft;

    public bool DoneLoadingStartupBundles() => loadCount >= 1 && doneCount >= loadCount;

    public int totalLoadProgress() => StartUpAssetBundleList.Count;

    public float GetLoadProgress() => currentLoadProgress;

    /// <summary>The part of the start-up downloads done, by entry, weighing in the file under way. It never goes back.</summary>
    public bool GetProgressCallback(out string msg, out float progress)
    {
        progress = currProgress;
        if (Bundles.IsBusy)
        {
            var fileProgress = Bundles.GetLoadProgress(currentFileOnly: true);
            var candidate =
                totalDownloadSize < 1
                    ? 0
                    : (fileProgress * currentAssetBundleSize + downloadedSize) / (float)totalDownloadSize;
            if (candidate > currProgress && fileProgress >= 0)
                progress = currProgress = candidate;
        }
        else if (totalDownloadSize > 0 && (float)downloadedSize / totalDownloadSize > currProgress)
            progress = currProgress = (float)downloadedSize / totalDownloadSize;
        msg = ZVNLocalization.Get("!!LOADING");
        return true;
    }

    public static string ToMB(int bytes) =>
        (bytes / 1048576).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool IsMusicPlaying() => musicAudioSource is { IsPlaying: true };

    public void StopMusic()
    {
        if (musicAudioSource is { Enabled: true } music)
        {
            music.Stop();
            music.Enabled = false;
        }
    }

    void FinishLoadMusicAssetBundle(Bundle assetBundle)
    {
        if (PlayMusic(assetBundle, bIgnoreCacheCheck: false))
        {
            Preferences.SetInt(FIRST_EVER_MUSIC_PLAYED_KEY, 1);
            Preferences.Save();
        }
        ZVNAssetBundleManager.UnloadAssetBundle(assetBundle, unloadAllLoadedObjects: false);
    }

    /// <summary>Music plays only while a real download is due: with the three large bundles cached, the loader keeps quiet.</summary>
    public bool PlayMusic(Bundle assetBundle, bool bIgnoreCacheCheck)
    {
        if (
            !bIgnoreCacheCheck
            && Bundles.GetMainManifest() is not null
            && Bundles.IsBundleCached(COMMON_ASSET_BUNDLE_NAME)
            && Bundles.IsBundleCached(RESOURCE_ASSET_BUNDLE_NAME)
            && Bundles.IsBundleCached(SCENE_ASSET_BUNDLE_NAME)
        )
            return false;
        if (
            ZVNResourceManager.LoadResource(assetBundle, GetMusicPathQVA(), AssetBundleType.OnDemandLoose)
            is not SoundClip clip
        )
            return false;
        musicAudioSource ??= SceneObject.GetOrAdd<SoundSource>();
        musicAudioSource.Group ??= Mixer.Main.Music;
        musicAudioSource.Enabled = true;
        musicAudioSource.Clip = clip;
        musicAudioSource.Loop = true;
        musicAudioSource.Play();
        Mixer.Main.Music.Decibels = ZVNMusicController.LinearToDecibel(
            ZVNMusicController.IsMusicDisabled() ? 0 : ZVNMusicController.GetVolumeInSetting()
        );
        return true;
    }

    static void FinishLoadFontAssetBundle(Bundle assetBundle) => Language.LoadFontAsset(Language.currentLanguage);

    static void LoadMusicPath()
    {
        var settings = Json.ParseMap(File.ReadAllText(Folders.SettingsFile(SettingsFile))) ?? [];
        if (settings.GetValueOrDefault("first_music_path") is string { Length: > 0 } path)
            firstMusicPath = path;
    }

    public void OnAssetBundleLoaded() => doneCount++;

    void GiveBaseUrlsToResources()
    {
        var resources = ZVNResourceManager.Instance;
        resources.assetBundleBaseURL = GetAssetBundleBaseURL();
        resources.ODLassetBundleBaseURL = GetODLAssetBundleBaseURL();
        resources.ODBassetBundleBaseURL = GetODBAssetBundleBaseURL();
        resources.areBaseURLsLoaded = true;
    }

    /// <summary>Starts the loading tips of a kind over the screen, until the slide show is stopped.</summary>
    public static void StartSlideShow(TipsType tipType)
    {
        if (SlideShowController.InstanceOrNull is null)
            Templates.Instantiate(SlideShowController.TemplatePath, null);
        SlideShowController.Instance.TriggerSlideShow(tipType);
    }

    /// <inheritdoc cref="StartSlideShow(TipsType)"/>
    public static void StartSlideShow(string kind) =>
        StartSlideShow(EnumNames.TryParse<TipsType>(kind, ignoreCase: true, out var type) ? type : TipsType.Common);

    public static void StopSlideShow()
    {
        SlideShowController.InstanceOrNull?.StopSlideShow(null);
    }
}
