using Vellcourt.Boot;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Net;
using Vellcourt.Piloting;
using Vellcourt.Server.Hosting;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Boot;

public sealed class ConnectScreenTests : GameTest
{
    [Fact]
    public void Offline_the_screen_asks_the_platform_about_once_a_second_and_offers_a_retry_after_five_seconds()
    {
        using var link = new ServerLink(Host);
        Scenes.LoadNow("AssetLoaderScene");
        Host.RunUntil(() => SceneFlowManager.GetCurrentScene() == SceneFlowManager.Scene.Connect);
        // The game server does not answer, so the session stays short of ready and the screen keeps counting.
        link.Server.Faults.Inject(new Fault(FaultKind.Stall, Path: "account/"));
        Host.RunUntil(() => Scenes.Find<ConnectScreenController>() is { IsLogoTweenCompleted: true });
        Assert.NotNull(Scenes.Find<QJAssetBundleDownloaderBackground>());

        var asked = 0;
        Network.Reachability = () =>
        {
            asked++;
            return false;
        };
        var lost = Time.RealNow;
        Host.RunUntil(() => SimplePopupController.InstanceOrNull?.IsActive == true);
        Assert.InRange(Time.RealNow - lost, 5, 6.5f);
        Assert.InRange(asked, 3, 8);

        // Once the server answers and the session is ready, the start-up's backdrop goes.
        link.Server.Faults.Clear();
        Network.Reachability = () => true;
        SimplePopupController.Instance.OnClickYes();
        Host.RunUntil(() =>
            SceneFlowManager.GetCurrentScene() == SceneFlowManager.Scene.Connect
            && Scenes.Find<QJAssetBundleDownloaderBackground>() is null
        );
        ExpectErrors("Server returned error");
    }

    sealed class UndecidedTracking : IAttributionService
    {
        public Attribution? Attribution => null;

        public int TrackingStatus => 0;

        public void AddSessionParameter(string name, string value) { }

        public void Start(AttributionConfig config, string pushToken) { }

        public void Track(AttributionEvent happened) { }

        public void RequestTrackingAuthorization(Action<int> answered) { }

        public void SetPaused(bool paused) { }
    }

    [Fact]
    public void Where_the_system_asks_about_tracking_the_soft_prompt_explains_it_first_and_start_up_goes_on_once_answered()
    {
        using var link = new ServerLink(Host);
        Scenes.LoadNow("AssetLoaderScene");
        Host.RunUntil(() => Scenes.Find<ConnectScreenController>() is not null);
        var connect = Scenes.Find<ConnectScreenController>()!;
        connect.mOSRequiresPermissions = true;
        (ZVNAdjustManager.InstanceOrNull ?? Spawn<ZVNAdjustManager>()).Service = new UndecidedTracking();

        // The soft prompt's gate opens for this player before the session is ready.
        Host.RunUntil(() => SessionManager.InstanceOrNull?.State == SessionManager.States.GET_CURRENCY);
        var segments = GameSegmentationManager.Instance;
        segments.SetFeatureGates([.. segments.FeatureGates, "ask_download_permission_soft_prompt"], isOverride: true);

        // The prompt waits for the player; declining it reports so and lets start-up go on.
        Host.RunUntil(() => UIManager.InstanceOrNull?.TopScreen() is AdsPermissionsSoftController);
        Assert.True(FeatureGateManager.IsFeatureActive(FeatureGate.ask_download_permission_soft_prompt));
        ((AdsPermissionsSoftController)UIManager.Instance.TopScreen()!).OnTapReject();

        // A first launch asks for the terms once the permissions are done with.
        Host.RunUntil(() => UIManager.InstanceOrNull?.TopScreen() is LegalPopupViewController);
    }
}
