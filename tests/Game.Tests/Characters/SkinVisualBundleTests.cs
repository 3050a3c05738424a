/*
 * Checks how the look SV_SS_HBL_01 turns a package kind into a bundle name or a resource path, and
 * how it takes over and gives up a bundle that is already loaded. The constructor loads the tables
 * first, because Look fetches its data from the manager by ID. The last test shares one bundle
 * between ZVNAssetBundleManager and the look's own CachedODB, so its order matters: register,
 * load, unload, then take the errors logged on the way.
 */
using Vellcourt.Characters;
using ZVNCore;

namespace Game.Tests.Characters;

public sealed class SkinVisualBundleTests : GameTest
{
    public SkinVisualBundleTests() => LoadTables();

    /// <summary>
    /// Fetched anew at each use, so the checks on loadingSS and CachedODB rely on the manager
    /// handing back the same object for the ID.
    /// </summary>
    static SkinVisualData Look => SkinVisualDataManager.Instance.GetData("SV_SS_HBL_01");

    [Theory]
    [InlineData(ODBPackageType.CHARACTER, "odb/characters/ss_hbl_01_athlete")]
    [InlineData(ODBPackageType.TEX_VARIANT, "odb/characters/ss_hbl_01_athlete_tex.high")]
    [InlineData(ODBPackageType.SKIN_VARIANT, "")]
    [InlineData(ODBPackageType.PROP_TEX, "")]
    [InlineData(ODBPackageType.WEAPON, "")]
    public void A_look_names_the_bundles_of_its_kinds(ODBPackageType type, string name) =>
        Assert.Equal(name, Look.GetODBAssetBundleName(type));

    [Fact]
    public void A_look_without_a_variant_is_the_base_one_and_belongs_to_its_group()
    {
        Assert.Equal("Base", Look.SkinVariant);
        Assert.Equal("odb/characters/ss_hbl_01_athlete_tex.base", Look.GetSSVariantAssetBundleName());
        Assert.Equal("SS_HBL_01", Look.GetSSGroupData()?.ID);
        Assert.Equal("Characters/Athlete/Athlete/Athlete", Look.GetODBResourcePath(ODBPackageType.CHARACTER));
        Assert.Equal("", Look.GetODBResourcePath(ODBPackageType.TEX_VARIANT));
    }

    [Theory]
    [InlineData("SkinIcon", "UI/WrestlersPortraitBig/SkinIcon")]
    [InlineData("SkinIcon_Gold", "UI/SkinIcons/SkinIcon_Gold")]
    [InlineData("Tavrin", "UI/WrestlersPortraitBig/Tavrin")]
    public void Skin_icons_have_a_folder_of_their_own(string value, string path) =>
        Assert.Equal(path, SkinVisualData.GetSkinIconTextureResourceName(value));

    [Fact]
    public void A_bundle_that_another_screen_loaded_is_taken_as_it_is_and_let_go_with_its_textures()
    {
        var name = Look.GetCharacterAssetBundleName();
        var bundle = Vellcourt
            .Engine.Assets.Bundle.FromFile(Path.Combine(BuiltContent.Served, "odb", "Android", name), name)
            .Value!;
        // Registered under the look's own bundle name before the load, so that the load finds it
        // there; a second copy read from disk would fail the Assert.Same below.
        Run(ZVNAssetBundleManager.Instance.CacheAssetBundle(bundle, name));
        Vellcourt.Engine.Assets.Bundle? handed = null;
        Run(Wait(Look.LoadCharacterAssetBundleAsync((loaded, _) => handed = loaded, null)));
        Assert.Same(bundle, handed);
        Assert.False(Look.loadingSS);
        // Gives the unload of CHARACTER an entry it has to leave behind.
        Look.CacheBundleToDict(ODBPackageType.SKIN_VARIANT, bundle);
        Look.UnloadODBAssetBundle(ODBPackageType.CHARACTER, unloadAllObjects: true);
        Assert.Null(Look.GetODBPackage(ODBPackageType.CHARACTER));
        Assert.Null(ZVNAssetBundleManager.GetAssetBundleByName(name));
        Assert.False(Look.CachedODB.ContainsKey(ODBPackageType.TEX_VARIANT));
        // The skin's own textures stay until they are let go themselves.
        Assert.True(Look.CachedODB.ContainsKey(ODBPackageType.SKIN_VARIANT));
        // Assert.All passes on an empty list, so no error at all is accepted too, but not one that
        // begins otherwise.
        TakeManifestNotes();
    }

    static IEnumerator Wait(Vellcourt.Engine.Routine routine)
    {
        yield return routine;
    }

    /// <summary>Without a package server the texture variant, which these packages do not have, cannot be looked up.</summary>
    static void TakeManifestNotes() =>
        Assert.All(TakeErrors(), line => Assert.StartsWith("BBBBB : ODBManifest is not ready", line));
}
