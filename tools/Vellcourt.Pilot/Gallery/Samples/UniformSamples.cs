/*
 * Dresses up to five players of one club in its home or away kit and lines them up in 3D for a
 * picture. The club's costume picks the uniform package, which is registered from the served files
 * and loaded once for the whole line-up. Each player then gets his own model, which goes through
 * costume set-up, texture baking, decals and mesh combining in a fixed order. The costume
 * controller and the uniform package are shared by all of them, so the render spaces are released
 * only after the last player is done.
 */
using Vellcourt.Assets;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Assets;
using Vellcourt.Teams;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>A club's starting five in its home or away kit, loaded from the built packages and dressed as a match does.</summary>
static class UniformSamples
{
    /// <summary>
    /// The arguments after the name are club, home and backs. Only this entry passes the last one,
    /// so the other pictures show the players from the front.
    /// </summary>
    [Sample("Athletes/HBL home backs", "HBL", true, true)]
    [Sample("Athletes/HBL home", "HBL", true)]
    [Sample("Athletes/HBL away", "HBL", false)]
    [Sample("Athletes/IRV home", "IRV", true)]
    [Sample("Athletes/IRV away", "IRV", false)]
    [Sample("Athletes/MRB home", "MRB", true)]
    [Sample("Athletes/MRB away", "MRB", false)]
    [Sample("Athletes/HSP home", "HSP", true)]
    [Sample("Athletes/HSP away", "HSP", false)]
    [Sample("Athletes/NGT home", "NGT", true)]
    [Sample("Athletes/NGT away", "NGT", false)]
    [Sample("Athletes/RDF home", "RDF", true)]
    [Sample("Athletes/RDF away", "RDF", false)]
    [Sample("Athletes/SLM home", "SLM", true)]
    [Sample("Athletes/SLM away", "SLM", false)]
    [Sample("Athletes/KSP home", "KSP", true)]
    [Sample("Athletes/KSP away", "KSP", false)]
    [Sample("Athletes/ELK home", "ELK", true)]
    [Sample("Athletes/ELK away", "ELK", false)]
    [Sample("Athletes/DSK home", "DSK", true)]
    [Sample("Athletes/DSK away", "DSK", false)]
    [Sample("Athletes/WDM home", "WDM", true)]
    [Sample("Athletes/WDM away", "WDM", false)]
    [Sample("Athletes/GRN home", "GRN", true)]
    [Sample("Athletes/GRN away", "GRN", false)]
    [Sample("Athletes/PTV home", "PTV", true)]
    [Sample("Athletes/PTV away", "PTV", false)]
    [Sample("Athletes/VLT home", "VLT", true)]
    [Sample("Athletes/VLT away", "VLT", false)]
    [Sample("Athletes/CGW home", "CGW", true)]
    [Sample("Athletes/CGW away", "CGW", false)]
    [Sample("Athletes/PLN home", "PLN", true)]
    [Sample("Athletes/PLN away", "PLN", false)]
    static void Five(Showcase stage, string club, bool home, bool backs = false)
    {
        stage.LoadTables();
        var served = Path.Combine(stage.Pilot.Content.Served, "odb", "Android");
        var costume = CostumeDataManager.Instance.GetDefaultForTeam("Team_" + club, home, null)!;
        // Both the shared body package and the costume's own one must be in the bundle manager
        // before LoadUniformPackages asks for them. The names are lowered because the same string
        // serves as file path and as lookup key.
        Register(stage, served, "odb/uniforms/" + CostumeODBManager.SHARED_BODY_PACKAGE_ID.ToLowerInvariant());
        Register(stage, served, "odb/uniforms/" + costume.PackageName.ToLowerInvariant());
        var controller = new SceneObject("CostumeController").Add<CostumeController>();
        var packages = CostumeODBManager.Instance;
        packages.LoadUniformPackages(costume, null);
        stage.Pilot.RunUntil(() => packages.isDoneUniformLoadingAll, "the uniforms to load");
        var package = packages.GetUniformPkgFromTeamIndex(0)!;

        var places = AthleteSamples.OpenFive();
        // Keeps the club's forms that are still at their group's base rarity, so upgraded forms of
        // a character take no place. Table order decides which five are used, and a club with
        // fewer matches simply gives a shorter line.
        var forms = CharacterDataManager
            .Instance.DatabaseArray.FindAll(form =>
                form.GetCategory(Link_Category.Team)?.ID == "Team_" + club && form.Rarity == form.SSGroup.BaseRarity
            )
            .Take(5)
            .ToList();
        // The slot, counted from 0, ties a player's steps together: it selects his render space,
        // his decal and his place on the floor, so the same number must be passed to each.
        foreach (var (slot, form) in forms.Index())
        {
            var character = CharacterItem.Create().Populate(form);
            var visual = character.EquipedSkinVisual!;
            // The character's bundle is registered before its load routine runs, and stage.Run
            // returns only when that routine has ended, so the package and prefab can be read
            // straight after.
            Register(stage, served, visual.GetCharacterAssetBundleName());
            stage.Run(Load(visual));
            var bundle = visual.GetODBPackage(ODBPackageType.CHARACTER)!;
            var template = ZVNResourceManager.LoadResource<SceneObject>(
                bundle,
                visual.Prefab!,
                AssetBundleType.OnDemandBundle
            )!;
            var model = template.Instantiate();
            var script = model.Get<CharacterModelScript>()!;
            script.CharacterSetup(character, forLanding: false);
            controller.SetupUniformSingle(character, model, package, BodyThicknessType.Unknown, null);
            controller.SetupBodySingle(character, model, package, BodyThicknessType.Unknown, null, null);
            controller.SetupAccSingle(character, model, package, BodyThicknessType.Unknown, null, null);
            controller.LoadUniformRenderSpace(package, character, slot);
            // Waits until the player's texture has been handed to the callback and added to the
            // package's list, because the decal step that follows takes the package and the slot.
            stage.Run(controller.toTexture2DCo(character, texture => package.PreGeneratedTextures.Add(texture)));
            CostumeController.AssignDecalToPlayer(model, package, slot);
            // Meshes are combined only after uniform, body, accessories and decal are all on the
            // model.
            controller.CombineMesheSingle(model);
            CostumeController.RemoveHiddenMeshSingle(model);
            PracticeCourt.Clip("idle").Sample(model, slot);
            (model.Transform.Position, model.Transform.Forward) = (
                places[slot],
                backs ? Vector3.UnitZ : -Vector3.UnitZ
            );
        }
        controller.UnloadUniformRenderSpaceAll();
        stage.Pilot.Run(0.2f);
    }

    /// <summary>
    /// Wraps the bundle load in an iterator, the form that stage.Run takes.
    /// </summary>
    static IEnumerator Load(SkinVisualData visual)
    {
        yield return visual.LoadCharacterAssetBundleAsync(null, null);
    }

    /// <summary>
    /// Makes a served bundle known to the bundle manager under its relative name, which is also its
    /// path below the served folder. A name already registered returns at once, so players or
    /// samples that share a bundle do not load it twice. A file that yields no bundle is not
    /// handled here.
    /// </summary>
    static void Register(Showcase stage, string served, string name)
    {
        if (ZVNAssetBundleManager.GetAssetBundleByName(name) is not null)
            return;
        var bundle = Bundle.FromFile(Path.Combine(served, name), name).Value!;
        stage.Run(ZVNAssetBundleManager.Instance.CacheAssetBundle(bundle, name));
    }
}
