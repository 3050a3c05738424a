/*
 * Two scene components turn bare character models into dressed athletes, one model at a time for
 * the landing and a whole list for the gacha hub. In both, SetupUniformToAll starts a Setup
 * routine that has CostumeODBManager load the packages, fits uniform, body and accessories through
 * CostumeController, assigns decals and merges the meshes. Setup waits by polling flags on those
 * two singletons, so the flags are shared state and not private to one run. Destroying either
 * component unloads the manager's packages.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.World;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// Dresses the athlete that home's court shows, in the landing kit of his cache slot: the slot of the one playing and
/// the slot of the one loaded next alternate. The scene's own dresser does the fitting.
/// </summary>
public sealed class CostumeControllerLanding : Component
{
    /// <summary>
    /// Setup puts this at 1 and BodyAccSetupDone at 0 just before fitting, and raises the latter to
    /// 1 afterwards, even when nothing could be fitted.
    /// </summary>
    [NotCopied]
    public int BodyAccSetupShould;

    [NotCopied]
    public int BodyAccSetupDone;

    static CostumeController Costumes => CostumeController.Instance;

    /// <summary>The callback comes twice: once he is merged, and again once his hidden pieces and letters are gone.</summary>
    public Routine SetupUniformToAll(CharacterModelScriptRoster model, Action? callback, int teamIndex) =>
        SetupUniformToAll(model.CharItem, model.SceneObject, callback, teamIndex);

    /// <summary>
    /// The athlete is passed apart from his character because either can be missing: without a
    /// character the kit is still fitted, but no lettering is made.
    /// </summary>
    public Routine SetupUniformToAll(CharacterItem? character, SceneObject athlete, Action? callback, int teamIndex) =>
        StartRoutine(Setup(character, athlete, callback, teamIndex));

    IEnumerator Setup(CharacterItem? character, SceneObject athlete, Action? callback, int teamIndex)
    {
        var packages = CostumeODBManager.Instance;
        packages.LoadUniformPackagesForLanding(character, teamIndex);
        // This waits for every package in the landing list, those of other slots included.
        while (!packages.isDoneUniformLoadingAllForLanding)
            yield return null;
        // The search returns the first package with this team index. An older one still held for
        // the slot would be found before the one just added, so it has to be let go first with
        // UnloadUniformAssetBundleLanding.
        var package = packages.GetUniformPkgForLanding(teamIndex);
        var shared = packages.SharedBodyPackageForLanding;
        if (package is not null && character is not null)
            Costumes.LoadUniformRenderSpace(package, character, 0);
        while (!Costumes.isCharacterODBDone)
            yield return null;
        yield return Wait.Seconds(0.1f);

        (BodyAccSetupShould, BodyAccSetupDone) = (1, 0);
        // The athlete may have been destroyed during the waits above, hence the check here and
        // again after each later wait.
        if (package is not null && athlete.Exists())
        {
            Costumes.SetupUniformSingle(character, athlete, package, BodyThicknessType.Unknown, shared);
            Costumes.SetupBodySingle(character, athlete, package, BodyThicknessType.Unknown, null, shared);
            Costumes.SetupAccSingle(character, athlete, package, BodyThicknessType.Unknown, null, shared);
        }
        BodyAccSetupDone++;

        if (package is not null && character is not null)
        {
            if (Hub.LandingWorldController.InstanceOrNull is { } landingWorld)
                CostumeController.DestroyCanvasRenderers(landingWorld.SceneObject);
            // The package's own list receives the textures, so they stay with the package until
            // the manager's Unload has it destroy them.
            yield return Costumes.toTexture2DCo(character, package.PreGeneratedTextures.Add);
        }
        // Set even when there was no lettering to copy, so that nothing polling the flag waits for
        // textures that will not come.
        Costumes.isTexture2DAllDone = true;
        if (!athlete.Exists())
        {
            // A destroyed athlete still brings this one callback, so the caller is not left
            // waiting; the second never comes.
            callback?.Invoke();
            yield break;
        }
        CostumeController.AssignDecalToPlayer(athlete, package, 0);
        Costumes.CombineMesheSingle(athlete);
        callback?.Invoke();

        yield return Wait.Seconds(0.5f);
        // If he goes during the half second, the callback above remains the only one.
        if (!athlete.Exists())
            yield break;
        ZVNResourceManager.FixLoadedResource(athlete);
        ZVNRuntimeLODManager.FixShadersInWrestler(athlete);
        CostumeController.RemoveHiddenMeshSingle(athlete);
        if (character is not null)
            Costumes.UnloadUniformRenderSpace(character);
        callback?.Invoke();
        CostumeController.PushToGPU(athlete);
        if (PerfSwitchController.InstanceOrNull is { } perfSwitch)
        {
            perfSwitch.RestoreClothStatus();
            perfSwitch.RestoreLODStatus();
        }
    }

    protected override void OnDestroy()
    {
        // This empties all the manager's lists, the pool and the hub's included, not just the
        // landing's.
        CostumeODBManager.InstanceOrNull?.UnloadAllUniformAssetBundles();
    }
}

/// <summary>Dresses the gacha hub's featured athletes: model i wears the hub's package i and the i-th lettering.</summary>
public sealed class CostumeControllerGachaHub : Component
{
    /// <summary>When set, it decides instead of the gate "costume_skip_decal".</summary>
    public static bool? _costume_skip_decal;

    [NotCopied]
    public int BodyAccSetupShould;

    [NotCopied]
    public int BodyAccSetupDone;

    /// <summary>
    /// True before any run too, as 0 equals 0.
    /// </summary>
    public bool isAllBodyDone => BodyAccSetupShould == BodyAccSetupDone;

    static CostumeController Costumes => CostumeController.Instance;

    /// <summary>
    /// An override of false forces decals even while the gate is active; only null leaves the
    /// choice to the gate.
    /// </summary>
    static bool SkipDecals => _costume_skip_decal ?? FeatureGateManager.IsFeatureActive("costume_skip_decal");

    /// <summary>
    /// The list is copied, so the caller may change his own while the routine runs over many
    /// frames.
    /// </summary>
    public Routine SetupUniformToAll(IReadOnlyList<CharacterModelScriptRoster?> models, Action? callback) =>
        StartRoutine(Setup([.. models], callback));

    IEnumerator Setup(List<CharacterModelScriptRoster?> models, Action? callback)
    {
        var packages = CostumeODBManager.Instance;
        packages.LoadUniformPackagesForGachaHub(models);
        while (!packages.isDoneUniformLoadingAllForGachaHub)
            yield return null;
        // Read once, so that a switch changed midway cannot mix the two paths.
        var skip = SkipDecals;
        if (!skip)
        {
            for (var i = 0; i < models.Count; i++)
            {
                // Here the list position picks the package, while the fitting below uses
                // ViewerTeamIndex, so the two must agree: the model at position 2 needs index 2,
                // and both then find the package numbered 3.
                if (models[i]?.CharItem is { } character && packages.GetPkgForGachaHub(i) is { } package)
                    Costumes.LoadUniformRenderSpace(package, character, i);
                yield return null;
            }
            packages.CachedForGachaHub.ForEach(package => package.IsGenerateDecalDone = true);
        }
        while (!Costumes.isCharacterODBDone)
            yield return null;
        yield return Wait.Seconds(0.1f);

        var shared = packages.SharedBodyPackageForGachaHub;
        (BodyAccSetupShould, BodyAccSetupDone) = (models.Count, 0);
        foreach (var model in models)
        {
            if (model.Exists() && packages.GetPkgForGachaHub(model!.ViewerTeamIndex) is { } package)
            {
                var (character, athlete) = (model.CharItem, model.SceneObject);
                Costumes.SetupUniformSingle(character, athlete, package, BodyThicknessType.Unknown, shared);
                Costumes.SetupBodySingle(character, athlete, package, BodyThicknessType.Unknown, null, shared);
                Costumes.SetupAccSingle(character, athlete, package, BodyThicknessType.Unknown, null, shared);
            }
            // Empty places count too: three places with one null still end at 3 of 3, and the wait
            // below can finish.
            BodyAccSetupDone++;
            yield return null;
        }

        // CopyDecals, which otherwise sets this flag, does not run on this path.
        if (skip)
            Costumes.isTexture2DAllDone = true;
        else
        {
            while (!packages.isDoneGeneratingDecalAllForGachaHub)
                yield return null;
            StartRoutine(CopyDecals(models));
        }
        // CopyDecals runs as a routine of its own, and its flag is what holds the merging back
        // until the textures are there.
        while (!Costumes.isTexture2DAllDone || !isAllBodyDone)
            yield return null;

        // Chosen only after the waits, so models destroyed meanwhile drop out.
        var shown = models.Where(model => model.Exists()).Select(model => model!).ToList();
        foreach (var model in shown)
        {
            CostumeController.AssignDecalToPlayer(
                model.SceneObject,
                packages.GetPkgForGachaHub(model.ViewerTeamIndex),
                0
            );
            yield return null;
            Costumes.CombineMesheSingle(model.SceneObject);
            ZVNResourceManager.FixLoadedResource(model.SceneObject);
            ZVNRuntimeLODManager.FixShadersInWrestler(model.SceneObject);
        }
        yield return CostumeController.EndsOfFrame();
        shown.ForEach(model => CostumeController.PushToGPU(model.SceneObject));
        yield return CostumeController.EndsOfFrame();
        shown.ForEach(model => CostumeController.RemoveHiddenMeshSingle(model.SceneObject));
        yield return CostumeController.EndsOfFrame();
        foreach (var character in shown.Select(model => model.CharItem).OfType<CharacterItem>())
            Costumes.UnloadUniformRenderSpace(character);
        yield return CostumeController.EndsOfFrame();
        // Only the objects made from the packages go; the packages stay listed until they are
        // unloaded.
        packages.CachedForGachaHub.ForEach(package => package.DestroyCachedObjects());
        callback?.Invoke();
    }

    /// <summary>Each model's lettering goes to the package of his place, where it is his only decal.</summary>
    IEnumerator CopyDecals(List<CharacterModelScriptRoster?> models)
    {
        var packages = CostumeODBManager.Instance;
        foreach (var model in models)
        {
            if (model?.CharItem is { } character && packages.GetPkgForGachaHub(model.ViewerTeamIndex) is { } package)
                yield return Costumes.toTexture2DCo(character, package.PreGeneratedTextures.Add);
        }
        // Reached even if every model was skipped, which lets Setup go on.
        Costumes.isTexture2DAllDone = true;
    }

    protected override void OnDestroy()
    {
        CostumeODBManager.InstanceOrNull?.UnloadAllUniformAssetBundles();
    }
}
