/*
 * Checks that a landing play let go before its bundle arrives is neither built nor kept, and that
 * a later request for the same play brings both the bundle and the object. ForceLoadODBSS is set
 * before the first load, and Host.Run gives each load its time.
 */
using Vellcourt.Assets;
using Vellcourt.Cinematics;
using Vellcourt.Engine;
using ZVNCore;

namespace Game.Tests.Cinematics;

/// <summary>Landing plays from their bundles, which come from the server.</summary>
public sealed class LandingPlayBundleTests : OnlineTest
{
    static TLPackageODBManager Plays => TLPackageODBManager.Instance;

    [Fact]
    public void A_landing_play_let_go_while_its_bundle_comes_is_not_built_and_its_bundle_goes_again()
    {
        ZVNResourceManager.ForceLoadODBSS = true;
        var bundleName = new TLPackageBundle("Landing_Slam_v1").GetAssetBundleName();
        var built = new List<SceneObject?>();
        Plays.LoadSingleTLPackageForLanding("Landing_Slam_v1", built.Add);
        // No Host.Run stands between the load and this unload, so the request is still under way.
        Plays.UnloadAllTLPackagesLanding();
        Host.Run(2);
        Assert.Equal((0, 0), (built.Count, Plays.TLPkgDict.Count));
        Assert.Null(ZVNAssetBundleManager.GetAssetBundleByName(bundleName));

        // Asked for again and kept, it comes and is built.
        Plays.LoadSingleTLPackageForLanding("Landing_Slam_v1", built.Add);
        Host.Run(2);
        Assert.NotNull(Assert.Single(built));
        Assert.NotNull(ZVNAssetBundleManager.GetAssetBundleByName(bundleName));
        Assert.Empty(TakeErrors());
    }
}
