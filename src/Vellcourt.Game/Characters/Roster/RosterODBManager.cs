using Vellcourt.Assets;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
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
    readonly OrderedDictionary<string, RosterAnimBundle> RosterAnimBundleDict = [];

    /// <summary>The object that carries the last combined idle package.</summary>
    [NotCopied]
    public SceneObject? animPkgObj;

    [NotCopied]
    readonly Random rnd = new((int)(Time.Clock.GetTimestamp() & int.MaxValue));

    /// <summary>The six scenery names are roster backgrounds; any other is a battle arena shown in their place.</summary>
    public static ODBPackageType KindOf(string name) =>
        RosterBackgrounds.Contains(name) ? ODBPackageType.WEAPON_MODEL : ODBPackageType.BATTLEBG;

    public PackageBundle Record(string name)
    {
        if (!RosterBGBundleDict.TryGetValue(name, out var record))
            RosterBGBundleDict[name] = record = new RosterBGBundle(name, KindOf(name));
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

    /// <summary>The package of idles and fidgets that every superstar shares, once it is registered.</summary>
    public RosterAnimBundle? GetSharedAnimBundle => RosterAnimBundleDict.GetValueOrDefault(ROSTER_SHARED_FIDGET);

    /// <summary>
    /// Loads the superstar's idle package, once, then puts its idle into the model's animations. The model's stage keeps
    /// it hidden until <see cref="isDoneLoadingAllAnim"/>.
    /// </summary>
    public Routine LoadRosterAnim(CharacterItem character, CharacterModelScript? model, Action? done) =>
        StartRoutine(LoadIdles(character.Form.SSGroup.RosterIdlePkgName ?? "", model));

    IEnumerator LoadIdles(string name, CharacterModelScript? model)
    {
        if (!RosterAnimBundleDict.ContainsKey(name))
        {
            var record = new RosterAnimBundle(name);
            RosterAnimBundleDict[name] = record;
            if (ZVNResourceManager.LoadSSFromODB())
                yield return record.LoadAssetBundleAsync();
            record.isDoneLoading = true;
        }
        StartRoutine(CombineIdles(name, model));
    }

    /// <summary>Once nothing is loading, gathers the idle of every package of that name into one and loads it into the model.</summary>
    IEnumerator CombineIdles(string idleName, CharacterModelScript? model)
    {
        while (!isDoneLoadingAllAnim)
            yield return null;
        var clips = RosterAnimBundleDict
            .Values.Where(record => record.packageName.Contains(idleName, StringComparison.Ordinal))
            .Select(record => record.IdleClip())
            .OfType<MotionClip>()
            .ToList();
        animPkgObj = new SceneObject((model?.SceneObject.Name ?? "") + "AnimPkg", Transform);
        var package = animPkgObj.Add<RosterAnimationPackage>();
        if (clips.Count == 0)
            yield break;
        package.Roster_Idle = clips[0];
        if (model.Exists() && model.Get<MotionPlayer>() is { } animator)
            LoadAnimPackageToController(animator, package);
    }

    public static void LoadAnimPackageToController(MotionPlayer? animator, AnimationPackage? package)
    {
        if (animator?.Graph is OverrideSet overrides && package.Exists())
            package.LoadAnimationPackage(overrides);
    }

    /// <summary>
    /// Lets go of the shared package and keeps every superstar's idles for the next visit; the combined package goes.
    /// The shared one is what the stage may load again at once, and a record it releases is taken out of the table.
    /// </summary>
    public void UnloadRosterAnim(bool keepShared)
    {
        if (GetSharedAnimBundle is { } shared)
        {
            shared.Release();
            RosterAnimBundleDict.Remove(ROSTER_SHARED_FIDGET);
        }
        animPkgObj?.Destroy();
        animPkgObj = null;
    }

    /// <summary>The shared clips in an order of chance; past their number, random ones of them again.</summary>
    public List<MotionClip> GetRandomSharedClips(int count)
    {
        var shuffled = GetSharedAnimBundle?.DistinctClips() ?? [];
        for (var k = shuffled.Count - 1; k >= 1; k--)
        {
            var j = rnd.Next(k + 1);
            (shuffled[j], shuffled[k]) = (shuffled[k], shuffled[j]);
        }
        if (shuffled.Count == 0)
            return [];
        var picked = shuffled.Take(count).ToList();
        while (picked.Count < count)
            picked.Add(shuffled[rnd.Next(shuffled.Count)]);
        return picked;
    }
}

/// <summary>The package record of a roster background.</summary>
public sealed class RosterBGBundle(string name, ODBPackageType kind) : PackageBundle(name, kind);

/// <summary>The package record of a superstar's roster idles, with the idle package that its bundle holds.</summary>
public sealed class RosterAnimBundle(string name) : PackageBundle(name, ODBPackageType.ALLINONE)
{
    /// <summary>The package of its bundle, made once at the origin.</summary>
    public RosterAnimationPackage? animPkg { get; private set; }

    /// <summary>Loads the package from its bundle once it is in, and keeps it; null until then.</summary>
    public RosterAnimationPackage? LoadRosterAnimPrefab()
    {
        if (animPkg.Exists() || !ZVNResourceManager.LoadSSFromODB() || odbPackageBundle.IfExists() is not { } bundle)
            return animPkg;
        var path = ZVNResourceManager.FixPath(packageName, bundleType: AssetBundleType.OnDemandBundle);
        if (bundle.Load<SceneObject>(path) is { } template)
            animPkg = ZVNPrefabManager.FixPrefab(template)?.Instantiate().Get<RosterAnimationPackage>();
        return animPkg;
    }

    /// <summary>The last of its clips in the order idle, fidget 1 to 6.</summary>
    public MotionClip? IdleClip() => LoadRosterAnimPrefab()?.Clips.LastOrDefault(clip => clip is not null);

    public List<MotionClip> DistinctClips() =>
        [.. (LoadRosterAnimPrefab()?.Clips ?? []).OfType<MotionClip>().Distinct()];

    public void Release()
    {
        UnloadAssetBundle(unloadAllLoadedObjects: true);
        animPkg?.SceneObject.Destroy();
        animPkg = null;
    }
}

/// <summary>A superstar's roster idle and fidgets; loaded into a model, they replace the placeholders of those names.</summary>
public sealed class RosterAnimationPackage : AnimationPackage
{
    public MotionClip? Roster_Idle;
    public MotionClip? Roster_Fidget_01;
    public MotionClip? Roster_Fidget_02;
    public MotionClip? Roster_Fidget_03;
    public MotionClip? Roster_Fidget_04;
    public MotionClip? Roster_Fidget_05;
    public MotionClip? Roster_Fidget_06;

    public MotionClip?[] Clips =>
        [
            Roster_Idle,
            Roster_Fidget_01,
            Roster_Fidget_02,
            Roster_Fidget_03,
            Roster_Fidget_04,
            Roster_Fidget_05,
            Roster_Fidget_06,
        ];
}

/// <summary>The idles and intros that the menus share, kept by name; nothing reads it yet.</summary>
public sealed class RosterSharedAnimPackage : Component
{
    public List<MotionClip> MenuIdles = [];
    public List<MotionClip> MenuIntros = [];
    public List<MotionClip> IntroTag = [];
    public Dictionary<string, MotionClip> RosterDict = [];
}
