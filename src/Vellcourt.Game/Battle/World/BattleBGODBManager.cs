using Vellcourt.Assets;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>Holds the package of the arena of the current battle, from its preload until the end of the battle.</summary>
public sealed class BattleBGODBManager : ZVNSingleton<BattleBGODBManager>
{
    public PackageBundle? bgPackage { get; private set; }

    /// <summary>The background template of the held package, once it has loaded.</summary>
    public Bundle? Bundle => bgPackage?.odbPackageBundle.IfExists();

    public bool IsLoaded => bgPackage is { isABDone: true };

    public Routine LoadBattleBGAssetBundleAsync(
        string? battleBG,
        Action<Bundle?, object?>? callback = null,
        object? param = null
    )
    {
        if (bgPackage is not null)
            Log.Error("battle BG ODB package bundle already exists when creating a new one");
        if (string.IsNullOrEmpty(battleBG))
            Log.Error("LoadBattleBGAssetBundleAsync: battleBG is empty!");
        bgPackage = new PackageBundle(battleBG ?? "", ODBPackageType.BATTLEBG);
        return bgPackage.LoadAssetBundleAsync(callback, param);
    }

    public void UnloadBattleBGAssetBundle()
    {
        if (bgPackage is null)
            return;
        bgPackage.UnloadAssetBundle(unloadAllLoadedObjects: true);
        bgPackage = null;
    }
}
