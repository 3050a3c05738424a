using Vellcourt.Assets;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// Fetches the scenery behind the 3D scenes of the front end, one package record a name, and hands back copies of the
/// background in it. The callers place and destroy the copies; the records stay until <see cref="UnloadRosterBG"/>.
/// </summary>
public sealed class RosterODBManager : ZVNSingleton<RosterODBManager>
{
    public const string ROSTER_RESOURCE_PATH = "Garage";
    public const string LANDING_RESOURCE_PATH = "LandingBG";
    public const string GACHA_RESOURCE_PATH = "GachaBG";
    public const string RECRUIT_RESOURCE_PATH = "RecruitBG";
    public const string GACHA_HUB_RESOURCE_PATH = "GachaHubBG";
    public const string GRABBAG_BG_RESOURCE_PATH = "GrabBagBG";
    public const string ROSTER_SHARED_FIDGET = "Roster_Fidget_Shared";

    static readonly string[] RosterBackgrounds =
    [
        ROSTER_RESOURCE_PATH,
        LANDING_RESOURCE_PATH,
        GACHA_RESOURCE_PATH,
        RECRUIT_RESOURCE_PATH,
        GACHA_HUB_RESOURCE_PATH,
        GRABBAG_BG_RESOURCE_PATH,
    ];

    [NotCopied]
    readonly Dictionary<string, PackageBundle> RosterBGBundleDict = [];

    [NotCopied]
    readonly OrderedDictionary<string, PackageBundle> RosterAnimBundleDict = [];

    /// <summary>The six scenery names are roster backgrounds; any other is a battle arena shown in their place.</summary>
    public static ODBPackageType KindOf(string name) =>
        RosterBackgrounds.Contains(name) ? ODBPackageType.WEAPON_MODEL : ODBPackageType.BATTLEBG;

    public PackageBundle Record(string name)
    {
        if (!RosterBGBundleDict.TryGetValue(name, out var record))
            RosterBGBundleDict[name] = record = new PackageBundle(name, KindOf(name));
        return record;
    }

    /// <summary>Preloads the roster stage's garage; the callback gets its main bundle and the given parameter.</summary>
    public static void PreLoadRosterBGPackages(Action<Bundle?, object?>? done, string reportName) =>
        Instance.Record(ROSTER_RESOURCE_PATH).LoadAssetBundleAsync(done, reportName);

    public Routine LoadRosterBG(string name, Action<SceneObject?> callback) =>
        StartRoutine(LoadBackground(Record(name), callback));

    IEnumerator LoadBackground(PackageBundle record, Action<SceneObject?> callback)
    {
        var fromPackages = ZVNResourceManager.LoadSSFromODB();
        if (fromPackages && record.odbPackageBundle is null)
            yield return record.LoadAssetBundleAsync();
        SceneObject? made = null;
        if (fromPackages && record.odbPackageBundle.IfExists() is { } bundle)
        {
            var path = ZVNResourceManager.FixPath(record.packageName, bundleType: AssetBundleType.OnDemandBundle);
            if (bundle.Load<SceneObject>(path) is { } template)
                made = ZVNPrefabManager.FixPrefab(template)?.Instantiate();
        }
        callback(made);
    }

    public void UnloadRosterBG()
    {
        foreach (var record in RosterBGBundleDict.Values)
            record.UnloadAssetBundle(unloadAllLoadedObjects: true);
        RosterBGBundleDict.Clear();
    }

    /// <summary>No registered idle package is still loading.</summary>
    public bool isDoneLoadingAllAnim => RosterAnimBundleDict.Values.All(record => record.isDoneLoading);
}
