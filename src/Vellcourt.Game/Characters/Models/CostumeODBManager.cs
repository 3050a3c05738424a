using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Players;
using Vellcourt.Teams;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// Which uniform packages a scene needs, keyed by team index: -1 the shared body package, 0 the first side, 1 the
/// opponent. It outlives scenes, so that a package can download while the loading screen shows; its objects are made
/// once a costume controller is in the scene.
/// </summary>
public sealed class CostumeODBManager : ZVNSingleton<CostumeODBManager>
{
    public const string SHARED_BODY_PACKAGE_ID = "BodyAcc_Shared";
    public const string PH_TeamUniformPath = "PlaceholderPackages/PH/";
    public const string PH_Character = "PlaceholderPackages/PH_Character";
    public const string PH_Body = "PlaceholderPackages/PH_Body";
    public const string PH_SharedUniform = "PlaceholderPackages/PH_Shared_Uniform";
    public const int SharedBodyTeamIndex = -1;
    public const int PoolTeamIndex = -5;

    [NotCopied]
    public readonly List<UniformPackageBundle> UniformPool = [];

    /// <summary>The battle's, the roster's and the animation viewer's packages.</summary>
    [NotCopied]
    public readonly List<UniformPackageBundle> Cached = [];

    /// <summary>The landing scene's packages: -1 the shared body package, else the viewer team index of the model dressed.</summary>
    [NotCopied]
    public readonly List<UniformPackageBundle> CachedForLanding = [];

    /// <summary>The gacha hub's packages: 0 the shared body package, 1 + i for its i-th model.</summary>
    [NotCopied]
    public readonly List<UniformPackageBundle> CachedForGachaHub = [];

    public bool isDoneUniformLoadingAll => Cached.All(package => package.isDoneLoading);

    public bool isDoneUniformLoadingAllForLanding => CachedForLanding.All(package => package.isDoneLoading);

    public bool isDoneUniformLoadingAllForGachaHub => CachedForGachaHub.All(package => package.isDoneLoading);

    public bool isDoneGeneratingDecalAllForGachaHub => CachedForGachaHub.All(package => package.IsGenerateDecalDone);

    public UniformPackageBundle? SharedBodyPackageForLanding =>
        CachedForLanding.Find(package => package.HoldsSharedBodies);

    public UniformPackageBundle? SharedBodyPackageForGachaHub =>
        CachedForGachaHub.Find(package => package.HoldsSharedBodies);

    public UniformPackageBundle? GetUniformPkgForLanding(int teamIndex) =>
        CachedForLanding.Find(package => package.TeamIndex == teamIndex);

    /// <summary>A hub model asks with its own viewer team index, counted from 0.</summary>
    public UniformPackageBundle? GetPkgForGachaHub(int teamIndex) =>
        CachedForGachaHub.Find(package => package.TeamIndex == teamIndex + 1);

    /// <summary>One package a landing model, and the shared body package unless one is loaded already.</summary>
    public void LoadUniformPackagesForLanding(CharacterItem? character, int teamIndex)
    {
        // One shared body package serves every landing model, also while the first is still loading.
        if (CachedForLanding.All(package => package.packageName != SHARED_BODY_PACKAGE_ID))
            CachedForLanding.Add(new UniformPackageBundle(SHARED_BODY_PACKAGE_ID, SharedBodyTeamIndex));
        // At home each player wears his team's kit, as in his games, and not a kit of his own in another club's colours.
        var kit = TeamKit() ?? HomeCostumeOf(character);
        CachedForLanding.Add(new UniformPackageBundle(kit?.PackageName ?? "", teamIndex));
        foreach (var package in CachedForLanding.ToList())
            StartRoutine(LoadPackageCo(package, null, null));
    }

    public void LoadUniformPackagesForGachaHub(IReadOnlyList<CharacterModelScriptRoster?> models)
    {
        for (var index = 0; index <= models.Count; index++)
        {
            var name =
                index == 0 ? SHARED_BODY_PACKAGE_ID : HomeCostumeOf(models[index - 1]?.CharItem)?.PackageName ?? "";
            CachedForGachaHub.Add(new UniformPackageBundle(name, index));
        }
        for (var i = 0; i < CachedForGachaHub.Count; i++)
        {
            if (GetPooledUniform(CachedForGachaHub[i]) is { } pooled)
            {
                pooled.TeamIndex = CachedForGachaHub[i].TeamIndex;
                CachedForGachaHub[i] = pooled;
            }
            else
                StartRoutine(LoadPackageCo(CachedForGachaHub[i], null, null));
        }
    }

    /// <summary>Lets one landing package go; its loaded objects stay while another model wears the same kit.</summary>
    public void UnloadUniformAssetBundleLanding(int teamIndex, bool unloadAllLoadedObjects)
    {
        if (GetUniformPkgForLanding(teamIndex) is not { } package)
            return;
        Unload(package, unloadAllLoadedObjects && !IsWornElsewhere(package));
        CachedForLanding.Remove(package);
    }

    /// <summary>
    /// The landing's packages go. A bundle is shared by every package of its name, so what the stage, a match, the
    /// gacha hub or the pool still wears of it keeps its loaded meshes: the stage's athlete would lose his body.
    /// </summary>
    public void UnloadUniformAssetBundleLandingAll()
    {
        foreach (var package in CachedForLanding.ToList())
        {
            Unload(package, unloadAllLoadedObjects: !IsWornElsewhere(package));
            CachedForLanding.Remove(package);
        }
    }

    /// <summary>Another package of the same name, in any list, still dresses somebody from its bundle.</summary>
    bool IsWornElsewhere(UniformPackageBundle package) =>
        Cached
            .Concat(CachedForLanding)
            .Concat(CachedForGachaHub)
            .Concat(UniformPool)
            .Any(other => other != package && other.packageName == package.packageName);

    /// <summary>The hub's packages go; what the landing scene below it still wears keeps its loaded objects.</summary>
    public void UnloadGachaHubUniformAssetBundle()
    {
        foreach (var package in CachedForGachaHub)
            Unload(package, CachedForLanding.All(landing => landing.packageName != package.packageName));
        CachedForGachaHub.Clear();
    }

    public bool isDoneGeneratingDecalAll => Cached.All(package => package.IsGenerateDecalDone);

    public UniformPackageBundle? SharedBodyPackage => Cached.Find(package => package.HoldsSharedBodies);

    public UniformPackageBundle? GetUniformPkgFromTeamIndex(int teamIndex) =>
        Cached.Find(package => package.TeamIndex == teamIndex);

    /// <summary>The second side is planned only in a match.</summary>
    public void CacheUniformPackages(CostumeData? teamCostume1, CostumeData? teamCostume2) =>
        Add(
            Plan(
                teamCostume1?.PackageName ?? "",
                SceneFlowManager.InBattleScene() ? teamCostume2?.PackageName ?? "" : null
            )
        );

    public void CacheUniformPackages(string team1PkgName, string team2PkgName) =>
        Add(Plan(team1PkgName, CostumeController.InstanceOrNull is not null ? team2PkgName : null));

    public void CacheUniformPackages(CharacterItem? character) => CacheUniformPackages(HomeCostumeOf(character), null);

    public void LoadUniformPackages(CostumeData? teamCostume1, CostumeData? teamCostume2)
    {
        CacheUniformPackages(teamCostume1, teamCostume2);
        LoadUniformPackages();
    }

    public void LoadUniformPackages(string team1PkgName, string team2PkgName)
    {
        CacheUniformPackages(team1PkgName, team2PkgName);
        LoadUniformPackages();
    }

    public void LoadUniformPackages(CharacterItem? character)
    {
        CacheUniformPackages(character);
        LoadUniformPackages();
    }

    /// <summary>Loads every planned package; one that is pooled already takes the planned one's place.</summary>
    public void LoadUniformPackages()
    {
        for (var i = 0; i < Cached.Count; i++)
        {
            if (GetPooledUniform(Cached[i]) is { } pooled)
            {
                pooled.TeamIndex = Cached[i].TeamIndex;
                Cached[i] = pooled;
            }
            else
                StartRoutine(LoadPackageCo(Cached[i], null, null));
        }
    }

    /// <summary>Fetches a package's bundles, waits for a costume controller in the scene, then makes its objects.</summary>
    public IEnumerator LoadPackageCo(UniformPackageBundle package, Action<object?>? callback, object? callbackParam)
    {
        if (ZVNResourceManager.LoadSSFromODB() && !package.odbPackageBundle.Exists())
            yield return package.LoadAssetBundleAsync();
        while (CostumeController.InstanceOrNull is null)
            yield return null;
        if (package.packageName == SHARED_BODY_PACKAGE_ID)
            package.LoadSharedBodyPrefab();
        else
            package.LoadUniformPrefab();
        callback?.Invoke(callbackParam);
        if (package.HoldsSharedBodies)
            StartRoutine(package.MakeTheRestOfTheBodies());
    }

    /// <summary>
    /// What the player's team wears in his games: the kit of the line-up in use, else his club's home kit; none
    /// before he has a club.
    /// </summary>
    public static CostumeData? TeamKit()
    {
        if (FormationsFeature.InstanceOrNull?.Loadouts.SelectedLoadoutItem?.GetCostumeData() is { } chosen)
            return chosen;
        var club = PlayerInfoScript.InstanceOrNull is not null
            ? PlayerInfoScript.Profile.FavoriteCharacterCategoryId
            : null;
        return string.IsNullOrEmpty(club)
            ? null
            : CostumeDataManager.Instance.GetDefaultForTeam(club, isHomeElseAway: true, null);
    }

    /// <summary>
    /// The kit a character wears on the front end's stage: one of the player's own wears his team's, as in his games;
    /// any other his own home kit.
    /// </summary>
    public static CostumeData? StageKitOf(CharacterItem? character) =>
        (character is { IsPlayerOwned: true } ? TeamKit() : null) ?? HomeCostumeOf(character);

    /// <summary>A character's own home kit, else his club's; without either, the player's favourite club's.</summary>
    public static CostumeData? HomeCostumeOf(CharacterItem? character)
    {
        if (character?.Form is { SSGroup: not null } form && form.GetCostume(isHomeElseAway: true) is { } costume)
            return costume;
        // Without a player yet (a sample, a test) there is no favourite club, and the kit is the placeholder's.
        var favourite = PlayerInfoScript.InstanceOrNull is not null
            ? PlayerInfoScript.Profile.FavoriteCharacterCategoryId
            : null;
        return string.IsNullOrEmpty(favourite)
            ? null
            : CostumeDataManager.Instance.GetDefaultForTeam(favourite, isHomeElseAway: true, null);
    }

    public void ReplaceUniformPackage(int teamIdx, CostumeData costume)
    {
        UnloadUniformAssetBundle(teamIdx, unloadAllLoadedObjects: true);
        Cached.Add(new UniformPackageBundle(costume.PackageName, teamIdx));
    }

    public void UnloadUniformAssetBundle(int teamIndex, bool unloadAllLoadedObjects)
    {
        if (GetUniformPkgFromTeamIndex(teamIndex) is not { } package)
            return;
        Unload(package, unloadAllLoadedObjects);
        Cached.Remove(package);
    }

    public void UnloadUniformAssetBundle(bool unloadAllLoadedObjects)
    {
        Cached.ForEach(package => Unload(package, unloadAllLoadedObjects));
        Cached.Clear();
    }

    public void UnloadAllUniformAssetBundles()
    {
        UnloadUniformAssetBundle(unloadAllLoadedObjects: true);
        CachedForGachaHub.ForEach(package => Unload(package, unloadAllLoadedObjects: true));
        CachedForGachaHub.Clear();
        UnloadUniformAssetBundleLandingAll();
        UniformPool.ForEach(package => Unload(package, unloadAllLoadedObjects: true));
        UniformPool.Clear();
    }

    public void ResetDecalFlags() => Cached.ForEach(package => package.IsGenerateDecalDone = false);

    public void ResetDecalFlag(int teamIdx) =>
        Cached.FindAll(package => package.TeamIndex == teamIdx).ForEach(package => package.IsGenerateDecalDone = false);

    public static Material InstantiateMaterial(Material material) => material.Copy();

    /// <summary>Loads ahead the shared body package and each character's home kit; the callback comes once, after all.</summary>
    public void PoolUniformPackages(IEnumerable<CharacterItem?> characters, Action? alldonecallback)
    {
        var names = new[] { SHARED_BODY_PACKAGE_ID }.Concat(
            characters.Select(character => HomeCostumeOf(character)?.PackageName ?? "")
        );
        foreach (var name in names.Distinct())
        {
            if (UniformPool.All(package => package.packageName != name))
                UniformPool.Add(new UniformPackageBundle(name, PoolTeamIndex));
        }
        var left = UniformPool.Count;
        foreach (var package in UniformPool.ToList())
            StartRoutine(
                LoadPackageCo(
                    package,
                    _ =>
                    {
                        if (--left == 0)
                            alldonecallback?.Invoke();
                    },
                    null
                )
            );
    }

    public UniformPackageBundle? GetPooledUniform(UniformPackageBundle package) =>
        UniformPool.Find(pooled => pooled.packageName == package.packageName);

    static List<(int TeamIndex, string Name)> Plan(string first, string? second)
    {
        List<(int, string)> plan = [(SharedBodyTeamIndex, SHARED_BODY_PACKAGE_ID), (0, first)];
        if (second is not null)
            plan.Add((1, second));
        return plan;
    }

    void Add(List<(int TeamIndex, string Name)> plan)
    {
        if (Cached.Count > 0)
            Log.Info("costume cache already has packages in it");
        foreach (var (teamIndex, name) in plan)
        {
            if (GetUniformPkgFromTeamIndex(teamIndex) is { } held)
            {
                if (held.packageName != name)
                    Log.Error(
                        $"costume already added for team {teamIndex}. It has package '{held.packageName}'. Cannot set it to '{name}'."
                    );
            }
            else
                Cached.Add(new UniformPackageBundle(name, teamIndex));
        }
    }

    static void Unload(UniformPackageBundle package, bool unloadAllLoadedObjects)
    {
        package.UnloadAssetBundle(unloadAllLoadedObjects);
        package.DestroyCachedObjects();
        package.DestroyPreGeneratedTexture();
    }
}
