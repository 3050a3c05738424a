/*
 * Takes a match's athletes through SetupAll in a fixed order: wait for the kits, fill render
 * spaces, fit meshes, copy lettering to textures, assign decals, merge, then release the sources.
 * Each stage looks its athletes up afresh by team and index through Teammate and ModelOf, so a
 * missing one is passed over and does not stop the run. Stages meet through inherited flags and
 * counters and through each package's PreGeneratedTextures, which CopyDecals fills in teammate
 * order. The developer switches in OnUpdate start a load, the whole run or single steps by hand.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>Dresses both teams of a match: letters every jersey, dresses one athlete a frame, then merges and tidies.</summary>
public sealed class CostumeControllerBattle : CostumeController
{
    public const int Teams = 2;
    public const int Teammates = 5;

    public string CostumePkgName1 = "Lornex";
    public string CostumePkgName2 = "Vastrel";

    /// <summary>When set, it decides instead of the gate "costume_skip_decal".</summary>
    public static bool? _costume_skip_decal;

    /// <summary>Developer switches, read each frame; each runs once and switches itself off.</summary>
    public bool LoadUniformsFull,
        SetUniformsToAllDebug,
        UndoCombineMeshDebug,
        RTToTextures,
        RemoveUnused,
        UnloadTest;

    public static new CostumeControllerBattle Instance =>
        InstanceOrNull ?? throw SingletonMissing.Error(typeof(CostumeControllerBattle));

    /// <summary>
    /// Null when the current controller is not a match's dresser, as well as when there is none.
    /// </summary>
    public static new CostumeControllerBattle? InstanceOrNull =>
        CostumeController.InstanceOrNull as CostumeControllerBattle;

    /// <summary>
    /// SetupAll reads this twice, many frames apart, to decide on generating and then on copying.
    /// It has to keep one value through a run, since the copying branch waits for decals that the
    /// first branch produces.
    /// </summary>
    static bool SkipDecals => _costume_skip_decal ?? FeatureGateManager.IsFeatureActive("costume_skip_decal");

    static IBattleGame? Game => BattleSceneRegistry.InstanceOrNull?.BattleGame;

    static PlayerState? Teammate(int team, int index) => Game?.GetTeammate(team, index);

    /// <summary>
    /// Null when the character controller, the model or its script is missing; callers either test
    /// for that or hand the null on.
    /// </summary>
    static SceneObject? ModelOf(int team, int index) =>
        BattleCharacterController.InstanceOrNull is not null
            ? BattleCharacterController.Instance.GetCharacterModel(Teammate(team, index))?.SceneObject
            : null;

    static UniformPackageBundle? PackageOf(int team) => CostumeODBManager.Instance.GetUniformPkgFromTeamIndex(team);

    public Routine SetupUniformToAll(Action? callback) => StartRoutine(SetupAll(callback));

    IEnumerator SetupAll(Action? callback)
    {
        var packages = CostumeODBManager.Instance;
        // Only waits: the run starts no load itself, so the kits have to be cached and loaded by
        // someone else, as the LoadUniformsFull switch does.
        while (!packages.isDoneUniformLoadingAll)
            yield return null;
        // Nested, so the render spaces of both teams have been requested before any mesh is
        // fitted.
        if (!SkipDecals)
            yield return GenerateDecalTextures();
        while (!isCharacterODBDone)
            yield return null;
        yield return Wait.Seconds(0.1f);

        yield return SetupUniformMeshesToPlayers();

        // Without lettering CopyDecals does not run, so the flag it would raise is set here;
        // otherwise the wait below would depend on a step that never comes.
        if (SkipDecals)
            isTexture2DAllDone = true;
        else
        {
            while (!packages.isDoneGeneratingDecalAll)
                yield return null;
            // Started beside this coroutine; the next loop waits for its flag and for the bodies
            // together.
            StartRoutine(CopyDecals());
        }
        while (!isTexture2DAllDone || !isAllBodyDone)
            yield return null;

        // The two teams' packages; the shared body package has no lettering and dresses no one of its own.
        foreach (var package in packages.Cached.Where(package => !package.HoldsSharedBodies).ToList())
        {
            // Decals go on before the merge, and each team is merged in a frame of its own. The
            // loop walks a ToList copy, so packages may be added or removed during these yields
            // without breaking the enumeration.
            AssignDecalToPlayers(package);
            yield return null;
            CombineMeshes(package.TeamIndex);
            yield return null;
        }

        // From here each step over all athletes gets its own wait, which spreads the cost. Render
        // spaces and cached sources are released last, when lettering has been copied, assigned
        // and merged.
        yield return EndsOfFrame();
        PushToGPUAll();
        yield return EndsOfFrame();
        RemoveHiddenMesh();
        yield return EndsOfFrame();
        UnloadUniformRenderSpaceAll();
        yield return EndsOfFrame();
        RemoveCachedObjectsAll();
        yield return EndsOfFrame();

        // Runs before cloth and LOD status are restored, so the callee cannot count on either yet.
        callback?.Invoke();
        if (PerfSwitchController.InstanceOrNull is { } perfSwitch)
        {
            perfSwitch.RestoreClothStatus();
            perfSwitch.RestoreLODStatus();
        }
    }

    /// <summary>Fits every teammate's uniform, body pieces and accessories, one athlete a frame.</summary>
    IEnumerator SetupUniformMeshesToPlayers()
    {
        (BodyAccSetupShould, BodyAccSetupDone) = (Teams * Teammates, 0);
        // Every place adds exactly one to BodyAccSetupDone, through SetupBodyAndAcc or the else
        // branch. With 2 x 5 places and one model missing, that is 9 + 1 = 10, equal to
        // BodyAccSetupShould.
        for (var team = 0; team < Teams; team++)
        {
            for (var index = 0; index < Teammates; index++)
            {
                var player = Teammate(team, index);
                if (ModelOf(team, index) is { } model && PackageOf(team) is { } package)
                {
                    SetupUniform(model, player, package);
                    SetupBodyAndAcc(model, player, package);
                }
                else
                    BodyAccSetupDone++;
                // Yields for an empty place too, so the loop takes ten frames whoever is present.
                yield return null;
            }
        }
    }

    /// <summary>Teammate j of the package's team wears its j-th lettering.</summary>
    static void AssignDecalToPlayers(UniformPackageBundle package)
    {
        // The same index picks the teammate and the decal, so PreGeneratedTextures has to be in
        // teammate order. The model passed on may be null.
        for (var index = 0; index < Teammates; index++)
            AssignDecalToPlayer(ModelOf(package.TeamIndex, index), package, index);
    }

    void CombineMeshes(int team)
    {
        // No yield between athletes: the whole team is merged within one frame.
        for (var index = 0; index < Teammates; index++)
        {
            if (ModelOf(team, index) is { } model)
                CombineMesheSingle(model);
        }
    }

    static void PushToGPUAll() => ForEachModel(PushToGPU);

    static void RemoveHiddenMesh() => ForEachModel(RemoveHiddenMeshSingle);

    /// <summary>The packages' layout, lettering and source objects go once every athlete wears his copy.</summary>
    static void RemoveCachedObjectsAll() =>
        CostumeODBManager.Instance.Cached.ForEach(package => package.DestroyCachedObjects());

    /// <summary>
    /// Hands the action null for an absent model, so whatever is passed in has to accept that.
    /// </summary>
    static void ForEachModel(Action<SceneObject?> action)
    {
        for (var team = 0; team < Teams; team++)
        for (var index = 0; index < Teammates; index++)
            action(ModelOf(team, index));
    }

    /// <summary>One render space a teammate, one a frame; then the package's decals are ready to be copied.</summary>
    IEnumerator GenerateDecalTextures()
    {
        for (var team = 0; team < Teams; team++)
        {
            // A team without a package is skipped without spending a frame, and no package is
            // marked done for it.
            if (PackageOf(team) is not { } package)
                continue;
            for (var index = 0; index < Teammates; index++)
            {
                // A teammate without a character gets no render space, but his frame is still
                // spent.
                if (Teammate(team, index)?.Character is { } character)
                    LoadUniformRenderSpace(package, character, index);
                yield return null;
            }
            package.IsGenerateDecalDone = true;
        }
    }

    /// <summary>Copies each teammate's lettering into his package's decals, in team order.</summary>
    IEnumerator CopyDecals()
    {
        for (var team = 0; team < Teams; team++)
        {
            var package = PackageOf(team);
            for (var index = 0; index < Teammates; index++)
            {
                // Each copy is waited for before the next starts, and Add appends. Decal 3
                // therefore belongs to teammate 3 when the list starts empty and teammates 0 to 2
                // all have characters.
                if (Teammate(team, index)?.Character is { } character && package is not null)
                    yield return toTexture2DCo(character, texture => package.PreGeneratedTextures.Add(texture));
            }
        }
        isTexture2DAllDone = true;
    }

    /// <summary>An athlete in his own shorts keeps them.</summary>
    void SetupUniform(SceneObject model, PlayerState? player, UniformPackageBundle package)
    {
        // Only an active renderer with "Shorts" in its name counts, and only when there is a
        // player; a model without one is fitted with the kit regardless.
        var ownOutfit =
            player is not null
            && model
                .GetAllInChildren<SkinnedMeshRenderer>()
                .Any(renderer => renderer.SceneObject.IsActive && renderer.SceneObject.Name.Contains("Shorts"));
        // Leaves out the kit and its cloth setup only; the caller still fits body and accessories.
        if (ownOutfit)
            return;
        SetupUniformSingle(player?.Character, model, package, BodyThicknessType.Unknown, null);
        // Comes after the uniform is fitted, so that the cloth setup finds the kit's meshes on the
        // model.
        if (player is not null)
            model.Get<CharacterModelScript>()?.SetupMeshCloth();
    }

    void SetupBodyAndAcc(SceneObject model, PlayerState? player, UniformPackageBundle package)
    {
        SetupBodySingle(player?.Character, model, package, BodyThicknessType.Unknown, null, null);
        SetupAccSingle(player?.Character, model, package, BodyThicknessType.Unknown, null, null);
        // Counted here and not in SetupUniform, so an athlete who keeps his own shorts is counted
        // as well.
        BodyAccSetupDone++;
    }

    protected override void OnUpdate()
    {
        if (LoadUniformsFull)
        {
            LoadUniformsFull = false;
            var game = BattleGameQVA.InstanceOrNull;
            var packages = CostumeODBManager.Instance;
            // The running game's costumes win; the two named kits serve when there is no such
            // game.
            if (game is not null)
                packages.CacheUniformPackages(game.Teams[0]?.Costume, game.Teams[1]?.Costume);
            else
                packages.CacheUniformPackages(CostumePkgName1, CostumePkgName2);
            packages.LoadUniformPackages();
            // Lets a SetupAll that is waiting on this flag go on, without the character data step
            // having to raise it.
            isCharacterODBDone = true;
            DestroyCanvasRenderers(SceneObject);
        }
        // Tested after the load switch, so ticking both in one frame starts the load before the
        // dressing.
        if (SetUniformsToAllDebug)
        {
            SetUniformsToAllDebug = false;
            debugSetUniform();
        }
        if (UndoCombineMeshDebug)
        {
            UndoCombineMeshDebug = false;
            // Splits the merged meshes again; places without a model or a combiner are passed
            // over.
            ForEachModel(model => model?.Get<Engine.World.MeshCombiner>()?.Undo());
        }
        if (RTToTextures)
        {
            RTToTextures = false;
            debugRTToTexture();
        }
        if (RemoveUnused)
        {
            RemoveUnused = false;
            RemoveHiddenMesh();
        }
        if (UnloadTest)
        {
            UnloadTest = false;
            UnloadUniformRenderSpaceAll();
        }
    }

    public void debugSetUniform() => SetupUniformToAll(null);

    /// <summary>
    /// Copies alone, without a new render pass: it appends to the packages' decal lists and raises
    /// isTexture2DAllDone.
    /// </summary>
    public void debugRTToTexture() => StartRoutine(CopyDecals());

    /// <summary>
    /// Fills the render spaces and marks the packages done, but copies nothing into their decal
    /// lists.
    /// </summary>
    public void debugGenerateTextures() => StartRoutine(GenerateDecalTextures());

    protected override void OnDestroy()
    {
        // Tolerates a manager that is already gone at teardown, and releases the kits before the
        // base class cleans up.
        CostumeODBManager.InstanceOrNull?.UnloadUniformAssetBundle(unloadAllLoadedObjects: true);
        base.OnDestroy();
    }
}
