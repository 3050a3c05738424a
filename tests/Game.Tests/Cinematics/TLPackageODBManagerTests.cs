/*
 * Drives the one shared play manager outside a match and checks what it builds, what it keeps and
 * which stop callback it fires. A play that the local resources lack falls back to a placeholder,
 * and the tests read the outcome from TLPkgDict, Cached and loadDoneCount. The last test turns on
 * ForceLoadODBSS before it loads, so that the shared package comes with a bundle.
 */
using Vellcourt.Assets;
using Vellcourt.Cinematics;
using Vellcourt.Engine;
using ZVNCore;

namespace Game.Tests.Cinematics;

/// <summary>The plays outside the match, from the local resources, where every play is the placeholder.</summary>
public sealed class TLPackageODBManagerTests : GameTest
{
    static TLPackageODBManager Plays => TLPackageODBManager.Instance;

    [Fact]
    public void A_play_loaded_twice_is_built_once_and_a_missing_one_stands_in_with_the_placeholder()
    {
        var got = new List<SceneObject?>();
        Plays.LoadSingleTLPackageForLanding("Landing_A", got.Add);
        Plays.LoadSingleTLPackageForLanding("Landing_A", got.Add);
        // Both callbacks have already run here, with no Host.Run in between: a placeholder load
        // finishes within the call.
        Assert.Equal(2, got.Count);
        Assert.Same(got[0], got[1]);
        Assert.Equal(1, Plays.loadDoneCount);
        Assert.Contains(TakeErrors(), error => error.StartsWith("QVA : Timeline package not found for : Landing_A"));

        Plays.LoadSingleTLPackageForGrabBag("", got.Add);
        Assert.Same(got[0], got[2]);
        // The empty name is kept under the grab bag's fallback key, so the dictionary has two
        // entries for one and the same object.
        Assert.Equal(2, Plays.TLPkgDict.Count);
        Assert.True(Plays.Cached.ContainsKey(TLPackageODBManager.FALLBACK_GRABBAG));
        ExpectErrors("Timeline package not found for");
    }

    [Fact]
    public void Landing_plays_fire_only_the_landing_stop_and_their_unload_leaves_the_others()
    {
        Plays.LoadSingleTLPackageForLanding("Landing_A", null);
        Plays.LoadSingleTLPackageForRecruit("", null);
        ExpectErrors("Timeline package not found for");
        // The recruit play is loaded, but the landing look-up does not hand it out.
        Assert.Null(Plays.GetLandingTLPkg(TLPackageODBManager.FALLBACK_RECRUIT));
        var landing = Plays.GetLandingTLPkg("");
        Assert.NotNull(landing);

        var (stops, landingStops) = (0, 0);
        Plays.SetTLStoppedEvent(() => stops++);
        Plays.SetTLStoppedEventLanding(() => landingStops++);
        Plays.SetTLStoppedEventLanding(() => landingStops++);
        // The placeholder's player is not named for the landing, so its stop is the plain one.
        landing.SceneObject.SetActive(true);
        landing.Play();
        Host.Run(3);
        Assert.Equal((1, 0), (stops, landingStops));
        Assert.False(landing.SceneObject.IsActiveSelf);

        Plays.UnloadAllTLPackagesLanding();
        Assert.Equal([TLPackageODBManager.FALLBACK_RECRUIT], Plays.TLPkgDict.Keys);
        // The count falls to 0 while the recruit play is still held, so it can't be read as the
        // number of plays loaded.
        Assert.Equal(0, Plays.loadDoneCount);
    }

    [Fact]
    public void Preloading_a_shared_package_twice_keeps_one_record()
    {
        Plays.PreloadCommonTL(null, null);
        Plays.PreloadCommonTL(null, null);
        Plays.PreloadAmbientTL(null, null);
        Plays.PreloadAmbientTL(null, null);
        Assert.Equal(["_common", "_ambients"], Plays.Cached.Keys);
        Host.Run(1);
    }

    [Fact]
    public void The_shared_package_loads_again_once_its_bundle_was_let_go()
    {
        ZVNResourceManager.ForceLoadODBSS = true;
        Plays.LoadCommonODBPackage();
        Host.Run(1);
        var common = Plays.CommonODBPackage!;
        Assert.True(common.isABDone);
        // Letting the bundle go and clearing isABDone puts the record back to not loaded. The next
        // load must fill this same record again, not make a second one.
        common.UnloadAssetBundle(unloadAllLoadedObjects: true);
        common.isABDone = false;
        Plays.LoadCommonODBPackage();
        Host.Run(1);
        Assert.True(common.isABDone);
        Assert.Same(common, Plays.CommonODBPackage);
    }
}
