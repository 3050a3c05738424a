using Vellcourt.Characters;
using Vellcourt.Engine;
using ZVNCore;

namespace Game.Tests.Characters;

/// <summary>Tests on the built content's character packages, each loaded as a device loads it once downloaded.</summary>
public abstract class BuiltPackageTest : GameTest
{
    /// <summary>Hands the served package of that name to the bundle manager, as a finished download would.</summary>
    protected void Register(string name)
    {
        var path = Path.Combine(BuiltContent.Served, "odb", "Android", name);
        var bundle = Vellcourt.Engine.Assets.Bundle.FromFile(path, name).Value!;
        Run(ZVNAssetBundleManager.Instance.CacheAssetBundle(bundle, name));
    }

    /// <summary>A new copy of a look's model, from its own package, which is loaded first.</summary>
    protected SceneObject LoadModel(SkinVisualData look)
    {
        Register(look.GetCharacterAssetBundleName());
        Run(Load(look));
        return ZVNResourceManager
            .LoadResource<SceneObject>(
                look.GetODBPackage(ODBPackageType.CHARACTER)!,
                look.Prefab!,
                AssetBundleType.OnDemandBundle
            )!
            .Instantiate();
    }

    static IEnumerator Load(SkinVisualData look)
    {
        yield return look.LoadCharacterAssetBundleAsync(null, null);
    }
}
