/*
 * Checks what becomes of bundle loads that the content server refuses, with and without a retry,
 * and how a second message waits behind an open alert. The download tests open a ServerLink, run
 * the start-up, empty the bundle cache and only then inject a fault, so the requests have to reach
 * the server and meet it. Download collects callbacks in a list, which tells a load still waiting
 * (empty) from one that gave up (a single null).
 */
using Vellcourt.Assets;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Piloting;
using Vellcourt.Server.Hosting;
using ZVNCore;

namespace Game.Tests.Assets;

public sealed class BundleRetryTests : GameTest
{
    const string Package = "odb/tlpackages/_common";

    static ZVNResourceManager Resources => ZVNResourceManager.Instance;

    Routine Download(string name, bool retry, List<Bundle?> results) =>
        Resources.StartRoutine(
            Resources.DownloadAssetBundle(false, results.Add, name, retry, bundleType: AssetBundleType.OnDemandBundle)
        );

    /// <summary>
    /// Call it before injecting a fault, or the start-up's own downloads could be refused and the
    /// wait might not end.
    /// </summary>
    void StartAssetLoader()
    {
        Scenes.LoadNow("AssetLoaderScene");
        Host.RunUntil(() => QJAssetBundleDownloader.Instance.DoneLoadingStartupBundles());
        // The start-up's pre-download has put the packages on disk; these tests need them fetched.
        BundleCache.Shared.Clear();
    }

    [Fact]
    public void Loads_that_fail_together_share_one_prompt_and_one_answer_retries_them_all()
    {
        using var link = new ServerLink(Host);
        StartAssetLoader();
        var reports = 0;
        ZVNDebug.critcalMessageRecieved += (_, _, _) => reports++;
        link.Server.Faults.Inject(new Fault(FaultKind.Refuse, Path: "/tlpackages/"));

        List<Bundle?> first = [],
            second = [];
        Download(Package, retry: true, first);
        Download("odb/tlpackages/_ambients", retry: true, second);
        Host.RunUntil(() => Resources.isRetryPopupShown);
        // Thirty more frames give the other load time to fail too, so a second prompt would show
        // up in the Single below.
        Host.Frames(30);
        var alert = Assert.Single(Scenes.FindAll<NativeAlert>());
        Assert.EndsWith($"\n{Package}", alert.body.Text);
        Assert.Equal(1, reports);
        Assert.True(Resources.showingAndroidAlert);
        // Neither callback has run: a load with retry holds its answer back while the prompt is
        // up.
        Assert.Empty(first.Concat(second));
        ExpectErrors("FAILED!!", "Writing out error");

        link.Server.Faults.Clear();
        alert.OnClickButton();
        Host.RunUntil(() => first.Count + second.Count == 2);
        Assert.All(first.Concat(second), bundle => Assert.NotNull(bundle));
        Assert.False(Resources.isRetryPopupShown || Resources.showingAndroidAlert);
        Assert.Empty(Scenes.FindAll<NativeAlert>());
    }

    [Fact]
    public void A_load_without_retry_calls_back_once_with_nothing_and_asks_nobody()
    {
        using var link = new ServerLink(Host);
        StartAssetLoader();
        link.Server.Faults.Inject(new Fault(FaultKind.Refuse, Path: "/tlpackages/"));

        List<Bundle?> results = [];
        var load = Download(Package, retry: false, results);
        Host.RunUntil(() => !load.IsRunning);
        // The extra frames would reveal a second callback or a late prompt.
        Host.Frames(10);
        Assert.Equal([null], results);
        Assert.Empty(Scenes.FindAll<NativeAlert>());
        ExpectErrors("FAILED!!", "Writing out error");
    }

    [Fact]
    public void A_message_while_an_alert_is_up_waits_and_runs_its_retry_when_that_alert_closes()
    {
        var ran = new List<string>();
        Resources.ShowMessage("Title", "First", () => ran.Add("first"), "Retry");
        Resources.ShowMessage("Title", "Second", () => ran.Add("second"), "Retry");
        var alert = Assert.Single(Scenes.FindAll<NativeAlert>());
        Host.Frames(3);
        Assert.Empty(ran);

        // Cancelling runs the first retry as well, and the second follows without a click of its
        // own.
        alert.OnCancel();
        Host.Frames(2);
        Assert.Equal(["first", "second"], ran);
        Assert.Empty(Scenes.FindAll<NativeAlert>());
    }
}
