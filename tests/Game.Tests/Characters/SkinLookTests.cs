/*
 * Loads the head of each skin and of its group's default look from the built packages, and checks
 * that the two use different prefabs and that exactly one of them has a headband.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using ZVNCore;

namespace Game.Tests.Characters;

/// <summary>A skin is a look of its own on the court: the game loads its head from its package, and it is not his usual one.</summary>
public sealed class SkinLookTests : BuiltPackageTest
{
    public SkinLookTests() => LoadTables();

    [Fact]
    public void Every_skin_loads_a_head_of_its_own_with_the_headband_the_other_way_round()
    {
        var skins = SkinDataManager.Instance.GetDatabase();
        // An empty table would let the loop below pass without checking anything.
        Assert.NotEmpty(skins);
        foreach (var skin in skins)
        {
            var group = SSGroupDataManager.Instance.GetData(skin.SSGroupID)!;
            var own = SkinVisualDataManager.Instance.GetData(group.DefaultSkinVisualID!);
            Assert.NotEqual(own.Prefab, skin.SkinVisual.Prefab);
            // Single also demands that a group has exactly one skin.
            Assert.Equal(skin.SkinVisual, SkinDataManager.Instance.FindAll(group.ID).Single().SkinVisual);
            Assert.NotEqual(HasHeadband(own), HasHeadband(skin.SkinVisual));
        }
        Assert.All(TakeErrors(), line => Assert.StartsWith("BBBBB : ODBManifest is not ready", line));
    }

    bool HasHeadband(SkinVisualData look)
    {
        var model = LoadModel(look);
        // Inactive renderers count, so a headband that is present but hidden is still found.
        var headband = model
            .GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true)
            .Any(renderer => renderer.SceneObject.Name.Contains("HeadBand", StringComparison.Ordinal));
        // Any has already given its answer, so the model's package can be unloaded before the next
        // look is loaded.
        look.UnloadODBAssetBundle(ODBPackageType.CHARACTER, unloadAllObjects: true);
        return headband;
    }
}
