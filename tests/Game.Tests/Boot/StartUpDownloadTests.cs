/*
 * Runs the start-up download through AssetLoaderScene and checks the bundle order, the music, the
 * backdrop and the popups for a full disk or a lost network, then the downloader screen's own
 * arithmetic. Scene tests load the scene, run the host until a condition holds and answer popups
 * with OnClickYes. Screen tests build the UI alone and set its state and the loader's by hand.
 * Disk space and reachability are replaced through static delegates before the loader reads them,
 * and stored answers pass through Preferences.
 */
using Vellcourt.Boot;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Net;
using Vellcourt.Piloting;
using ZVNCore;

namespace Game.Tests.Boot;

public sealed class StartUpDownloadTests : GameTest
{
    /// <summary>
    /// Preference with the player's answer about carrier data: 1 for yes, 0 for no, absent while
    /// the question is unanswered.
    /// </summary>
    const string CarrierKey = QJAssetBundleDownloader.DOWNLOAD_VIA_CARRIER_DATA_WARNIUNG;

    static QJAssetBundleDownloader Loader => QJAssetBundleDownloader.Instance;

    /// <summary>
    /// Builds the screen without loading AssetLoaderScene, so a test can set the fields it needs
    /// and call the methods directly.
    /// </summary>
    static QJAssetBundleDownloaderUI Screen() =>
        Templates.Get(QJAssetBundleDownloaderUI.TemplatePath).Instantiate().Get<QJAssetBundleDownloaderUI>()!;

    /// <summary>
    /// Returns when the bundles are done, which is before the start-up scene opens; a test that
    /// needs that scene has to wait for it separately.
    /// </summary>
    void StartAssetLoader()
    {
        Scenes.LoadNow("AssetLoaderScene");
        Host.RunUntil(() => Loader.DoneLoadingStartupBundles());
    }

    [Fact]
    public void The_start_up_bundles_come_one_after_the_other_and_then_the_start_up_scene_opens()
    {
        StartAssetLoader();

        Assert.Equal(
            [null, "MUSIC", "qj_common", "qj_resources_tex", "qj_resources", "qj_scenes"],
            Loader.StartUpAssetBundleList.Select(entry => entry?.Name)
        );
        // Both counts take in the null entry at the head of the list. The load progress ends at
        // five, which GetProgressCallback reports as a full 1 below.
        Assert.Equal((6, 6, 5f), (Loader.loadCount, Loader.doneCount, Loader.currentLoadProgress));
        Assert.True(ZVNAssetBundleManager.IsAssetBundleLoaded("qj_scenes"));
        Assert.True(ZVNResourceManager.IsUsingAssetBundles());
        // A computer is on a local network: the first download needs no answer, and later ones never ask.
        Assert.Equal(1, Preferences.GetInt(CarrierKey));
        Assert.True(Loader.GetProgressCallback(out _, out var progress));
        Assert.Equal(1f, progress);

        Host.RunUntil(() => SceneFlowManager.GetCurrentScene() == SceneFlowManager.Scene.StartUp);
        Assert.Equal("", Loader.nextSceneToLoad);
        Assert.False(Loader.checkConnection);
    }

    [Theory]
    [InlineData(false, "ondemandloose/bgm/mx_frontend3.high")]
    [InlineData(true, "ondemandloose/bgm/mx_frontend1.high")]
    public void The_download_plays_the_first_launchs_own_tune_and_later_ones_the_other(bool played, string bundle)
    {
        using var link = new ServerLink(Host);
        // The flag picks the tune, so it must be stored before the start-up runs: unset gives
        // mx_frontend3, set gives mx_frontend1.
        Preferences.SetInt(QJAssetBundleDownloader.FIRST_EVER_MUSIC_PLAYED_KEY, played ? 1 : 0);
        Assert.Equal(bundle, QJAssetBundleDownloader.GetMusicAssetBundleNameQVA());

        // WarningsOf runs the whole start-up while it gathers the warnings, so the music checks
        // below see the finished state.
        Assert.DoesNotContain(WarningsOf(StartAssetLoader), line => line.Contains(bundle));
        Assert.True(Loader.IsMusicPlaying());
        // Set in both cases afterwards, which moves the next launch to the other tune.
        Assert.True(Preferences.GetBool(QJAssetBundleDownloader.FIRST_EVER_MUSIC_PLAYED_KEY));
    }

    [Fact]
    public void The_backdrop_is_up_before_the_first_download_stays_alone_across_scenes_and_goes_with_the_screen()
    {
        StartAssetLoader();
        var backdrop = Scenes.Find<QJAssetBundleDownloaderBackground>()!;
        Assert.True(backdrop.IsReadyToDownload());
        Assert.NotNull(backdrop.background!.Texture);
        var screen = QJAssetBundleDownloaderUI.Instance;
        Assert.Same(backdrop, screen.bg);

        // A second backdrop has to give way to the first. Inactive objects are counted below, so
        // merely hiding the copy would not pass.
        Templates.Instantiate(QJAssetBundleDownloaderBackground.TemplatePath, null);
        Host.RunUntil(() => SceneFlowManager.GetCurrentScene() == SceneFlowManager.Scene.StartUp);
        Assert.Same(backdrop, Assert.Single(Scenes.FindAll<QJAssetBundleDownloaderBackground>(includeInactive: true)));

        screen.DestroyUI();
        // One frame lets the destruction take effect before the search.
        Host.Frames(1);
        Assert.Empty(Scenes.FindAll<QJAssetBundleDownloaderBackground>(includeInactive: true));
        Assert.False(QJAssetBundleDownloaderUI.InstanceOrNull is not null);
    }

    [Fact]
    public void A_full_disk_stops_the_start_up_at_a_message_whose_retry_downloads_the_same_bundle()
    {
        // The pair (100, 1000) counts as too little room, and (100_000, 200_000) further down as
        // enough.
        ZVNAssetBundleManager.DiskSpace = () => (100, 1000);
        Scenes.LoadNow("AssetLoaderScene");
        Host.RunUntil(() => SimplePopupController.InstanceOrNull?.IsActive == true);
        Assert.Equal(
            ZVNLocalization.Get("!!ERROR_LOADING_ASSETS_BODY_NO_SPACE"),
            SimplePopupController.Instance.Body.Text.Trim()
        );
        // One load begun and none finished: the start-up is held at its first entry.
        Assert.Equal((1, 0), (Loader.loadCount, Loader.doneCount));

        // Still full: the same message again, and nothing downloaded.
        SimplePopupController.Instance.OnClickYes();
        Host.RunUntil(() => SimplePopupController.Instance.IsActive);
        // The counts have not moved, so a retry repeats the same load and does not count as a new
        // one.
        Assert.Equal((1, 0), (Loader.loadCount, Loader.doneCount));

        ZVNAssetBundleManager.DiskSpace = () => (100_000, 200_000);
        SimplePopupController.Instance.OnClickYes();
        Host.RunUntil(() => Loader.DoneLoadingStartupBundles());
        // The same totals as an undisturbed start-up; the failed tries added nothing.
        Assert.Equal((6, 6), (Loader.loadCount, Loader.doneCount));
    }

    [Fact]
    public void Without_network_the_first_loss_is_told_at_once_and_each_later_one_after_three_seconds()
    {
        var online = false;
        // The delegate reads the local variable on every call, so changing online later switches
        // the network without replacing the delegate.
        Network.Reachability = () => online;
        Scenes.LoadNow("AssetLoaderScene");
        Host.RunUntil(() => SimplePopupController.InstanceOrNull?.IsActive == true);
        var popups = SimplePopupController.Instance;
        Assert.InRange(Time.RealNow, 0.2f, 0.5f);
        Assert.Equal(ZVNLocalization.Get("!!WARNING_CONNECTIONERROR_DESC"), popups.Body.Text.Trim());
        Assert.Equal(0, Loader.loadCount);

        // Taken before the click, so the measured time includes the popup's closing; the upper
        // bound of 3.6 s leaves room for that.
        var retried = Time.RealNow;
        popups.OnClickYes();
        // The popup must be seen closed first, or the next wait would end at once on the old one.
        Host.RunUntil(() => !popups.IsActive);
        Host.RunUntil(() => popups.IsActive);
        Assert.InRange(Time.RealNow - retried, 3, 3.6f);

        // Back on the network, the retry lets the start-up go on.
        online = true;
        popups.OnClickYes();
        Host.RunUntil(() => Loader.DoneLoadingStartupBundles());
        Assert.False(popups.IsActive);
    }

    [Fact]
    public void A_fatal_lack_of_space_comes_back_each_time_it_is_closed()
    {
        // No scene is loaded here, so the popup service has to be created by hand before
        // FatalError can show anything.
        Templates.Instantiate(Vellcourt.Ui.UiManagersTemplate.Path);
        var popups = SimplePopupController.Instance;
        new SceneObject("Fatal").StartRoutine(Loader.FatalError());
        Host.RunUntil(() => popups.IsActive);
        for (var time = 0; time < 3; time++)
        {
            Assert.Equal(ZVNLocalization.Get("!!ERROR_LOADING_ASSETS_BODY_NO_SPACE"), popups.Body.Text.Trim());
            popups.OnClickYes();
            // Sixty frames are given for the popup to return after it was closed. Three rounds
            // show a message that keeps coming back, not a single repeat.
            Host.Frames(60);
            Assert.True(popups.IsActive);
        }
    }

    [Fact]
    public void A_new_client_version_empties_the_bundle_cache_and_the_same_one_keeps_it()
    {
        // The old version and the cached file must be in place before the loader is first touched,
        // because the version check runs when its instance is created.
        Preferences.SetString(QJAssetBundleDownloader.ClientVersionKey, "0.9");
        var cached = Path.Combine(Folders.Cache, "Bundles", "keep.bundle");
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        File.WriteAllText(cached, "");
        // Reading the property is what creates the loader; the value itself is not needed.
        _ = Loader;
        Assert.False(File.Exists(cached));
        Assert.Equal(
            SessionManager.GetClientVersionString(),
            Preferences.GetString(QJAssetBundleDownloader.ClientVersionKey)
        );
    }

    /// <summary>
    /// A negative progress hides the bar even after consent. A force-hidden bar still shows until
    /// completion has been displayed three times: at 2 it is up, at 3 it goes.
    /// </summary>
    [Theory]
    // warning shown, carrier answer, force hide, times completion was shown, progress, expected
    [InlineData(true, 1, false, 0, 0.5f, false)]
    [InlineData(false, null, false, 0, 0.5f, false)]
    [InlineData(false, 0, false, 0, 0.5f, false)]
    [InlineData(false, 1, false, 0, 0.5f, true)]
    [InlineData(false, 1, false, 0, -1f, false)]
    [InlineData(false, 1, true, 0, 0.5f, true)]
    [InlineData(false, 1, true, 2, 1f, true)]
    [InlineData(false, 1, true, 3, 1f, false)]
    public void The_bar_shows_only_once_the_download_is_allowed_and_a_hidden_one_goes_after_showing_completion(
        bool warning,
        int? answer,
        bool forceHide,
        int doneShown,
        float progress,
        bool shown
    )
    {
        // A null answer leaves the preference unset, which is a different case from a stored
        // refusal of 0, though both keep the bar hidden.
        if (answer is { } value)
            Preferences.SetInt(CarrierKey, value);
        var screen = Screen();
        if (warning)
            screen.ShowDownloadWarning();
        (screen.ForceHideProgressBar, screen.progressBarDone) = (forceHide, doneShown);
        Assert.Equal(shown, screen.ShouldDisplayProgressBar(progress));
    }

    [Fact]
    public void Each_phase_fills_its_share_of_the_bar_and_the_connect_scene_starts_past_the_bundles()
    {
        Spawn<SceneFlowManager>();
        var screen = Screen();
        // Phases 1 to 3 take 0.8 of the bar and server loading the remaining 0.2. Scene loading
        // has a ratio of 1 and stands outside that sum. Five decimals absorb the rounding of the
        // float addition.
        Assert.Equal(
            0.1f + 0.1f + 0.6f,
            Enumerable.Range(1, 3).Sum(phase => screen.GetSegmentRatio((ABLoadingPhase)phase)),
            5
        );
        Assert.Equal(0.2f, screen.GetSegmentRatio(ABLoadingPhase.ServerLoading));
        Assert.Equal(1f, screen.GetSegmentRatio(ABLoadingPhase.SceneLoading));
        Assert.Equal(10, QJAssetBundleDownloaderUI.GetPhaseTotalProgress(ABLoadingPhase.None));

        SceneFlowManager.Instance.mCurrentScene = SceneFlowManager.Scene.AssetLoader;
        Loader.currentLoadProgress = 3;
        screen.GetProgressCallback(out _, out var value);
        // Three steps fill 3 / totalLoadProgress() of the first phase's tenth of the bar.
        Assert.Equal(0.1f * 3 / Loader.totalLoadProgress(), value, 5);

        SceneFlowManager.Instance.mCurrentScene = SceneFlowManager.Scene.Loading;
        screen.GetProgressCallback(out _, out value);
        Assert.Equal(1f, value);
        // Asking for the progress also stores it, so currentProgress has followed the callback to
        // 1.
        Assert.Equal(1f, screen.currentProgress);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_carrier_data_answer_is_stored_before_the_question_goes_and_a_refusal_quits(bool accept, int stored)
    {
        var screen = Screen();
        screen.ShowDownloadWarning();
        if (accept)
            screen.OnClickDownloadWarningYes();
        else
            screen.OnClickDownloadWarningNo();
        // The wait ends as soon as the question is gone, so the answer must have been stored by
        // then.
        Host.RunUntil(() => !screen.IsDownloadWarningShown);
        Assert.Equal(stored, Preferences.GetInt(CarrierKey));
        Assert.Equal(!accept, GameLoop.IsQuitRequested);
    }

    [Fact]
    public void Past_the_asset_loader_a_network_reading_holds_for_its_second_and_the_next()
    {
        var online = true;
        Network.Reachability = () => online;
        // The asset loader reads the platform every time.
        Scenes.LoadNow("AssetLoaderScene");
        // The network changes twice with no frame run in between, and both readings must follow at
        // once.
        online = false;
        Assert.Equal(NetworkReachability.NotReachable, Loader.GetNetReachability());
        online = true;
        Assert.Equal(NetworkReachability.ViaLocalArea, Loader.GetNetReachability());
        Host.RunUntil(() => Scenes.Current.Name == "StartUpScene");

        var read = Loader.GetNetReachability();
        // The loader keeps the whole Unix second of its last reading. For a reading taken in
        // second s, the old answer holds through s and s + 1, and at s + 2 the platform is asked
        // again.
        var second = Loader.lastNetworkCheckTS;
        online = false;
        Assert.Equal(read, Loader.GetNetReachability());
        Host.RunUntil(() => VQUtils.ServerTimeUtc.UnixTimestamp() == second + 1);
        Assert.Equal(read, Loader.GetNetReachability());
        Host.RunUntil(() => VQUtils.ServerTimeUtc.UnixTimestamp() == second + 2);
        Assert.Equal(NetworkReachability.NotReachable, Loader.GetNetReachability());
    }
}
