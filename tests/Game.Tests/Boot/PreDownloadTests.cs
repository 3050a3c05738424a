/*
 * Checks how on-demand bundles are fetched ahead of play, from reading the JSON list to filling
 * BundleCache, and how the downloader's retry alerts behave. The tests that look at the cache open
 * a ServerLink first, inject a Fault where a failure is wanted, and then call StartAssetLoader.
 * That helper returns once the start-up bundles are done and the bar is gone, after which the
 * counters, the manifest and the cache can be read. Error logs are part of the expected result and
 * are collected with TakeErrors or ExpectErrors.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Piloting;
using Vellcourt.Server.Hosting;
using ZVNCore;

namespace Game.Tests.Boot;

public sealed class PreDownloadTests : GameTest
{
    static QJAssetBundleDownloader Loader => QJAssetBundleDownloader.Instance;

    [Fact]
    public void The_list_puts_every_texture_bundle_first_and_reads_kinds_without_regard_to_case()
    {
        // Six entries come out as eight. The athlete and the harbor each gain a texture entry
        // ending in _tex.high, and both stand at the head in list order; the bodyacc character and
        // the GENERIC_ANIM package gain none. Loose files are lower-cased, put under
        // ondemandloose/ and given .high, so BGM/MX_Frontend1 becomes
        // ondemandloose/bgm/mx_frontend1.high.
        var entries = ODBPreloader.ReadList(
            """
            [
              { "P": "odb/characters/ss_a_athlete", "T": "Character" },
              { "P": "odb/characters/ss_b_bodyacc", "T": "CHARACTER" },
              { "P": "odb/battlebg/harbor", "T": "battlebg" },
              { "P": "BGM/MX_Frontend1", "T": "ODL" },
              { "P": "UI/Loose/Banner", "T": "odl" },
              { "P": "odb/tlpackages/_common", "T": "GENERIC_ANIM" }
            ]
            """
        );

        Assert.Equal(
            [
                ("odb/characters/ss_a_athlete_tex.high", ODBPackageType.CHARACTER, true),
                ("odb/battlebg/harbor_tex.high", ODBPackageType.BATTLEBG, true),
                ("odb/characters/ss_a_athlete", ODBPackageType.CHARACTER, false),
                ("odb/characters/ss_b_bodyacc", ODBPackageType.CHARACTER, false),
                ("odb/battlebg/harbor", ODBPackageType.BATTLEBG, false),
                ("ondemandloose/bgm/mx_frontend1.high", ODBPackageType.NONE, false),
                // A kind that names nothing, "odl" in small letters among them, is a loose file too.
                ("ondemandloose/ui/loose/banner.high", ODBPackageType.NONE, false),
                ("odb/tlpackages/_common", ODBPackageType.GENERIC_ANIM, false),
            ],
            entries.Select(entry => (entry.P, entry.type, entry.isTexture))
        );
        // Neither empty nor malformed text throws: both give an empty list, and the two calls
        // together log exactly one error.
        Assert.Empty(ODBPreloader.ReadList(""));
        Assert.Empty(ODBPreloader.ReadList("{ not a list"));
        Assert.Single(TakeErrors());
    }

    /// <summary>
    /// Sizes are divided by 1048576 and the remainder dropped, so 12 * 1048576 + 5 bytes read as
    /// 12. The spacing, none before the first mb and one before the second, is part of the expected
    /// text.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0mb / 0 mb")]
    [InlineData(12 * 1048576 + 5, 340 * 1048576L, "12mb / 340 mb")]
    public void The_bar_counts_whole_mebibytes(long done, long total, string text) =>
        Assert.Equal(text, ODBPreloaderUI.SizeText(done, total));

    [Fact]
    public void The_start_up_fills_the_cache_with_the_shipped_list_without_opening_a_bundle_and_sizes_it_truly()
    {
        using var link = new ServerLink(Host);
        Scenes.LoadNow("AssetLoaderScene");
        // Stops in the middle of the download to catch the bar while it is up. StartAssetLoader
        // then finds the preloader already there and waits for this same run instead of loading
        // the scene again.
        Host.RunUntil(() => ODBPreloader.InstanceOrNull?.loadStartedODB == true);
        Assert.True(BarShown());
        StartAssetLoader();

        var preloader = ODBPreloader.Instance;
        var manifest = ZVNAssetBundleManager.Instance.GetODBManifest()!;
        Assert.Equal(3, preloader.odbFilePathes.Length);
        foreach (var entry in preloader.odbFilePathes)
        {
            // The cache is asked by the manifest's hash, not by the bundle's name. Being in the
            // cache and being loaded are separate states: the preload must reach the first without
            // the second.
            Assert.True(BundleCache.Shared.Contains(manifest.HashOf(entry.P)!), entry.P);
            Assert.False(ZVNAssetBundleManager.IsAssetBundleLoaded(entry.P), entry.P);
            Assert.True(entry.size > 0, entry.P);
        }
        Assert.Equal(preloader.odbFilePathes.Sum(entry => entry.size), preloader.totalSize);
        Assert.Equal(1f, preloader.progress);
        Assert.False(preloader.loadStartedODB);
        Assert.False(BarShown());
        Assert.Empty(TakeErrors());
    }

    [Theory]
    [InlineData(FaultKind.Stall)]
    [InlineData(FaultKind.Refuse)]
    [InlineData(FaultKind.Drop)]
    public void A_package_server_that_fails_every_request_leaves_the_cache_empty_and_the_start_up_goes_on(
        FaultKind kind
    )
    {
        using var link = new ServerLink(Host);
        // The path takes in the manifest as well as the bundles, so no sizes become known and both
        // totals below stay at zero.
        link.Server.Faults.Inject(new Fault(kind, Path: "odb/"));
        StartAssetLoader();

        Assert.False(Loader.IsYieldingForPreload);
        Assert.Equal(0, ODBPreloader.Instance.totalSize);
        Assert.Equal(0, ODBPreloader.Instance.doneCount);
        // A dropped connection logs the downloader's failure messages on top of the manifest
        // error; a stall or a refusal logs the manifest error alone.
        ExpectErrors(
            kind == FaultKind.Drop
                ? new[]
                {
                    "The manifest could not be loaded",
                    "FAILED!!",
                    "Writing out error",
                    "Network Request ERROR!!",
                }
                : ["The manifest could not be loaded"]
        );
    }

    [Fact]
    public void Failed_sizes_and_downloads_count_as_done_so_the_bar_still_ends()
    {
        using var link = new ServerLink(Host);
        // The two manifests come; every bundle after them fails.
        link.Server.Faults.Inject(new Fault(FaultKind.Refuse, Path: "/tlpackages/"));
        StartAssetLoader();

        var preloader = ODBPreloader.Instance;
        // Failed entries count here as well, so doneCount reaches the length of the list although
        // _common is missing from the cache below.
        Assert.Equal(preloader.odbFilePathes.Length, preloader.doneCount);
        Assert.Equal(preloader.totalSize, preloader.currentSize);
        Assert.False(Loader.IsYieldingForPreload);
        var manifest = ZVNAssetBundleManager.Instance.GetODBManifest()!;
        // The landing background lies outside /tlpackages/ and must still arrive: one failing
        // bundle may not stop the others.
        Assert.True(BundleCache.Shared.Contains(manifest.HashOf("odb/rosterbg/landingbg")!));
        Assert.False(BundleCache.Shared.Contains(manifest.HashOf("odb/tlpackages/_common")!));
        ExpectErrors("FAILED!!", "Writing out error");
    }

    [Fact]
    public void With_the_bundle_config_option_the_list_joins_the_start_up_downloads()
    {
        var preloader = new SceneObject("Preloader").Add(new ODBPreloader { BundleConfigOption = true });
        // Set by hand so that the last assertion shows the preload routine itself clearing it.
        Loader.IsYieldingForPreload = true;
        Run(preloader.StartODBPreload());

        // The first six entries are the ordinary start-up bundles; with the option on, the preload
        // list follows them in its own order.
        Assert.Equal(
            ["odb/rosterbg/landingbg", "odb/tlpackages/_common", "odb/tlpackages/_ambients"],
            Loader.StartUpAssetBundleList.Skip(6).Select(entry => entry!.Name)
        );
        Assert.All(
            Loader.StartUpAssetBundleList.Skip(6),
            entry => Assert.Equal(AssetBundleType.OnDemandBundle, entry!.BundleType)
        );
        Assert.False(Loader.IsYieldingForPreload);
    }

    /// <summary>
    /// Also false when no preloader UI is found, because the property pattern does not match null.
    /// </summary>
    static bool BarShown() => Scenes.Find<ODBPreloaderUI>() is { barRoot.IsActive: true };

    /// <summary>
    /// Loads the scene only when no preloader exists yet, so a test may load it earlier and look at
    /// the download midway. The bundles are awaited before the bar, since a hidden bar alone could
    /// also mean that the download has not begun.
    /// </summary>
    void StartAssetLoader()
    {
        if (ODBPreloader.InstanceOrNull is null)
            Scenes.LoadNow("AssetLoaderScene");
        Host.RunUntil(() => Loader.DoneLoadingStartupBundles());
        Host.RunUntil(() => !BarShown());
    }
}

public sealed class LoaderAlertTests : GameTest
{
    [Fact]
    public void Without_the_popup_service_the_newest_alert_runs_its_own_retry_first_whether_pressed_or_cancelled()
    {
        var loader = QJAssetBundleDownloader.Instance;
        var ran = new List<string>();
        loader.ShowMessage("Title", "First", () => ran.Add("first"), "Retry");
        loader.ShowMessage("Title", "Second", () => ran.Add("second"), "Retry");
        // With no popup service up, ShowMessage falls back to native alerts, and the second
        // message does not replace the first.
        var alerts = Scenes.FindAll<Vellcourt.Assets.NativeAlert>();
        Assert.Equal(2, alerts.Count);

        // Cancelling counts as a retry too. Each alert keeps its own callback, so closing the
        // second runs "second" alone and leaves "first" for the other alert's button.
        alerts.Single(alert => alert.body.Text == "Second").OnCancel();
        Assert.Equal(["second"], ran);
        alerts.Single(alert => alert.body.Text == "First").OnClickButton();
        Assert.Equal(["second", "first"], ran);
    }
}
