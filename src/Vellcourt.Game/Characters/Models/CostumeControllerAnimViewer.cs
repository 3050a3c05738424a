/*
 * Runs viewer models through one coroutine, SetupAll, which both SetupSingleCharacter overloads
 * reach through SetupUniformToAll. It waits for the kits, loads a render space for each character,
 * fits the meshes, copies the lettering into the kits' decal lists, then assigns the decals,
 * merges and tidies. Frames pass between these stages, so SetupAll tests the models for existence
 * again as it goes. Progress is shared through inherited flags and counters: CopyDecals raises
 * isTexture2DAllDone, and SetupAll polls it together with isAllBodyDone.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.World;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// Dresses the models of the animation and clip viewers, team row by team row, within a frame's time budget. Viewer
/// models never simulate cloth, and each keeps the lettering of his slot.
/// </summary>
public sealed class CostumeControllerAnimViewer : CostumeController
{
    public const int Teams = 2;
    public const int Teammates = 5;

    public string CostumePkgName1 = "Lornex";
    public string CostumePkgName2 = "Vastrel";

    /// <summary>Developer switch, read each frame: loads the two named kits once.</summary>
    public bool LoadUniformsFull;

    public static new CostumeControllerAnimViewer Instance =>
        InstanceOrNull ?? throw SingletonMissing.Error(typeof(CostumeControllerAnimViewer));

    /// <summary>
    /// Null also when the current controller is another kind of dresser, since the cast fails
    /// quietly; Instance throws in both cases.
    /// </summary>
    public static new CostumeControllerAnimViewer? InstanceOrNull =>
        CostumeController.InstanceOrNull as CostumeControllerAnimViewer;

    /// <summary>One model alone, in the first named kit; the dressing goes on after this returns.</summary>
    public IEnumerator SetupSingleCharacter(CharacterModelScript? model, Action? callback = null)
    {
        while (!isCharacterODBDone)
            yield return null;
        // A lone row puts the model at row 0, slot 0. A model of another script type becomes null
        // here and is dropped by Present, yet the callback still comes.
        CharacterModelScriptRoster?[][] rows =
        [
            [model as CharacterModelScriptRoster],
        ];
        SetupUniformToAll(rows, callback, packagesLoaded: false);
    }

    /// <summary>One model at his place in two full teams, in kits that are already loaded.</summary>
    public void SetupSingleCharacter(CharacterModelScript? model, int teamIndex, int playerIndex, Action? callback)
    {
        var rows = new CharacterModelScriptRoster?[Teams][];
        for (var team = 0; team < Teams; team++)
            rows[team] = new CharacterModelScriptRoster?[Teammates];
        // The row picks the kit for the render space and the place in the row picks the decal.
        // Indexes outside 0..1 and 0..4 leave the grid empty: nothing is dressed, but the callback
        // still runs.
        if (teamIndex is >= 0 and < Teams && playerIndex is >= 0 and < Teammates)
            rows[teamIndex][playerIndex] = model as CharacterModelScriptRoster;
        SetupUniformToAll(rows, callback, packagesLoaded: true);
    }

    public Routine SetupUniformToAll(CharacterModelScriptRoster?[][] rows, Action? callback, bool packagesLoaded) =>
        StartRoutine(SetupAll(rows, callback, packagesLoaded));

    static UniformPackageBundle? PackageOf(int team) => CostumeODBManager.Instance.GetUniformPkgFromTeamIndex(team);

    /// <summary>Every model present, with his team row and his slot in it.</summary>
    static List<(CharacterModelScriptRoster Model, int Row, int Slot)> Present(CharacterModelScriptRoster?[][] rows) =>
        [
            .. rows.SelectMany(
                (row, team) =>
                    row.Select((model, slot) => (Model: model, Row: team, Slot: slot))
                        .Where(entry => entry.Model.Exists())
                        .Select(entry => (entry.Model!, entry.Row, entry.Slot))
            ),
        ];

    IEnumerator SetupAll(CharacterModelScriptRoster?[][] rows, Action? callback, bool packagesLoaded)
    {
        var packages = CostumeODBManager.Instance;
        if (!packagesLoaded)
            LoadNamedKits();
        while (!packages.isDoneUniformLoadingAll)
            yield return null;
        // Taken once, before the frames that follow. A model destroyed later stays in the list,
        // hence the repeated Exists tests below.
        var models = Present(rows);
        foreach (var (model, row, _) in models)
        {
            if (model.CharItem is { } character && PackageOf(row) is { } package)
                LoadUniformRenderSpace(package, character, model.ViewerPlayerIndex);
            if (ZVNCoroutineManager.ShouldYield())
                yield return null;
        }
        while (!isCharacterODBDone)
            yield return null;
        yield return Wait.Seconds(0.1f);

        (BodyAccSetupShould, BodyAccSetupDone) = (models.Count, 0);
        foreach (var (model, _, _) in models)
        {
            if (model.Exists() && PackageOf(model.ViewerTeamIndex) is { } package)
                Dress(model, package);
            // Counted even when the model has gone or has no kit, so Done still ends equal to
            // Should: with 10 models of which 2 vanished, it reaches 10.
            BodyAccSetupDone++;
            if (ZVNCoroutineManager.ShouldYield())
                yield return null;
        }

        // Runs beside this coroutine, not nested in it; the loop below joins the two through the
        // flag that CopyDecals sets at its end.
        StartRoutine(CopyDecals(models));
        while (!isTexture2DAllDone || !isAllBodyDone)
            yield return null;

        // Where is lazy, so each model is tested when his turn comes, after the frames spent on
        // those before him. His decal goes on before his meshes are merged.
        foreach (var (model, _, slot) in models.Where(entry => entry.Model.Exists()))
        {
            AssignDecalToPlayer(model.SceneObject, PackageOf(model.ViewerTeamIndex), slot);
            yield return null;
            CombineMesheSingle(model.SceneObject);
        }
        // Starts once the merging loop is over and runs without a yield. The render spaces can go
        // now because CopyDecals has already taken the lettering out of them.
        foreach (var (model, _, _) in models.Where(entry => entry.Model.Exists()))
        {
            RemoveHiddenMeshSingle(model.SceneObject);
            if (model.CharItem is { } character)
                UnloadUniformRenderSpace(character);
            PushToGPU(model.SceneObject);
        }
        callback?.Invoke();
    }

    void Dress(CharacterModelScriptRoster model, UniformPackageBundle package)
    {
        // The character may be null: the model is dressed all the same, but he gets no render
        // space and no lettering copy.
        var (character, athlete) = (model.CharItem, model.SceneObject);
        SetupUniformSingle(character, athlete, package, BodyThicknessType.Unknown, null);
        // A viewer shows clips as they are made: no cloth swings on top of them.
        foreach (var cloth in athlete.GetAllInChildren<Cloth>(includeInactive: true))
            cloth.Remove();
        SetupBodySingle(character, athlete, package, BodyThicknessType.Unknown, null, null);
        SetupAccSingle(character, athlete, package, BodyThicknessType.Unknown, null, null);
    }

    /// <summary>A model's lettering takes his slot in his kit's decals, in place of whatever was there.</summary>
    IEnumerator CopyDecals(List<(CharacterModelScriptRoster Model, int Row, int Slot)> models)
    {
        foreach (var (model, _, slot) in models)
        {
            // A model without character or kit is passed over, and the flag below is still raised,
            // so he cannot hold SetupAll up.
            if (model.CharItem is not { } character || PackageOf(model.ViewerTeamIndex) is not { } package)
                continue;
            var name = "num_" + model.SceneObject.Name;
            // Each copy is waited for before the next begins, so a row's textures reach Keep in
            // rising slot order.
            yield return toTexture2DCo(character, texture => Keep(package.PreGeneratedTextures, slot, texture, name));
        }
        isTexture2DAllDone = true;
    }

    /// <summary>
    /// Replaces the decal at the slot, or appends when the list is too short to have one. Slots 0,
    /// 1 and 2 arriving in order on an empty list each land at their own index; on a second pass
    /// slot 1 is below Count 3, so the old texture is destroyed and the new one takes its place.
    /// </summary>
    public static void Keep(List<Texture> decals, int slot, Texture texture, string name)
    {
        texture.Name = name;
        if (slot < decals.Count)
        {
            // A texture that is already held here must survive, as it is stored again just below.
            if (!ReferenceEquals(decals[slot], texture))
                decals[slot].Destroy();
            decals[slot] = texture;
        }
        else
            decals.Add(texture);
    }

    void LoadNamedKits()
    {
        var packages = CostumeODBManager.Instance;
        // The kits are cached first, then loaded. SetupAll waits on isDoneUniformLoadingAll before
        // it asks for a package.
        packages.CacheUniformPackages(CostumePkgName1, CostumePkgName2);
        packages.LoadUniformPackages();
    }

    protected override void OnUpdate()
    {
        if (!LoadUniformsFull)
            return;
        // Cleared before the load, so one tick of the switch gives one load even if loading
        // throws.
        LoadUniformsFull = false;
        LoadNamedKits();
    }

    protected override void OnDestroy()
    {
        // The manager may already be gone at teardown, so its absence is tolerated.
        CostumeODBManager.InstanceOrNull?.UnloadUniformAssetBundle(unloadAllLoadedObjects: true);
        base.OnDestroy();
    }
}
