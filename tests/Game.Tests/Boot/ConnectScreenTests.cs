using Vellcourt.Boot;
using Vellcourt.Engine;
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
        TakeErrors();

        // Once the server answers and the session is ready, the start-up's backdrop goes.
        link.Server.Faults.Clear();
        Network.Reachability = () => true;
        SimplePopupController.Instance.OnClickYes();
        Host.RunUntil(() =>
            SceneFlowManager.GetCurrentScene() == SceneFlowManager.Scene.Connect
            && Scenes.Find<QJAssetBundleDownloaderBackground>() is null
        );
        TakeErrors();
    }
}
