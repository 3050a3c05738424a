/*
 * Dresses real academy models through the landing, roster, gacha hub and viewer controllers and
 * checks the kit, the lettering texture and the merged mesh each one ends with. Athlete loads a
 * model and gives it a slot. The controller under test then fetches packages through
 * CostumeODBManager, and the test runs frames until its callback comes. Uniform and Merged read
 * the result off the model's renderers. The package manager and the decal switch are shared state,
 * so tests compare against the manager's caches and put the switch back when done.
 */
using Vellcourt.Characters;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using ZVNCore;

namespace Game.Tests.Characters;

/// <summary>The dressers of home's court, the gacha hub and the viewers, on the built academy packages.</summary>
public sealed class SceneDresserTests : BuiltPackageTest
{
    /// <summary>
    /// The index of a group here doubles as the slot its athlete is dressed in.
    /// </summary>
    static readonly string[] Groups = ["SS_ACD_01", "SS_ACD_02"];

    /// <summary>
    /// Builds a character from the first form of the group, loads the model of the look he wears
    /// and sets him up for the landing. The slot becomes both his team and his player index. First
    /// throws if the tables hold no such group, so LoadTables must have run.
    /// </summary>
    CharacterModelScriptRoster Athlete(string group, int slot)
    {
        var form = CharacterDataManager.Instance.DatabaseArray.First(form => form.SSGroupID == group);
        var character = CharacterItem.Create().Populate(form);
        var model = LoadModel(character.EquipedSkinVisual!);
        // Takes off a model script the prefab may carry before the roster one goes on; a model
        // without one is left as it is.
        model.Get<CharacterModelScript>()?.RemoveNow();
        var script = model.Add<CharacterModelScriptRoster>();
        script.CharacterSetup(character, forLanding: true);
        (script.ViewerTeamIndex, script.ViewerPlayerIndex) = (slot, slot);
        return script;
    }

    /// <summary>
    /// Single makes this a check as well: a model with no such renderer, or with two, fails here.
    /// </summary>
    static SkinnedMeshRenderer Uniform(CharacterModelScriptRoster model) =>
        model.GetAllInChildren<SkinnedMeshRenderer>().Single(r => r.SceneObject.Name == "Uniform_LOD0");

    /// <summary>
    /// Merging is recognised by a renderer whose name starts with "Combined_".
    /// </summary>
    static bool Merged(CharacterModelScriptRoster model) =>
        model.GetAllInChildren<SkinnedMeshRenderer>().Any(r => r.SceneObject.Name.StartsWith("Combined_"));

    void Academy()
    {
        LoadTables();
        Register("odb/uniforms/bodyacc_shared");
        Register("odb/uniforms/uniform_acd_home");
    }

    [Fact]
    public void Each_landing_athlete_wears_the_lettering_of_his_own_slot_and_hears_twice_that_he_is_dressed()
    {
        Academy();
        var costumes = new SceneObject("Costumes").Add<CostumeController>();
        var landing = new SceneObject("LandingWorld").Add<CostumeControllerLanding>();
        var packages = CostumeODBManager.Instance;
        List<Texture?> decals = [];
        for (var slot = 0; slot < Groups.Length; slot++)
        {
            var model = Athlete(Groups[slot], slot);
            // The test loaded the model itself, so it raises the flag by hand before dressing
            // starts.
            costumes.isCharacterODBDone = true;
            var calls = 0;
            landing.SetupUniformToAll(model, () => calls++, slot);
            Host.RunUntil(() => calls == 2);
            // RunUntil stops at the second call. The extra tenth of a second gives a third one
            // time to show up and fail the count.
            Host.Run(0.1f);
            Assert.Equal(2, calls);

            var package = packages.GetUniformPkgForLanding(slot)!;
            // The kit's layout mesh lends its lettering layout and is never drawn beside him.
            Assert.False(package.uvMesh!.IsActive);
            var decal = Uniform(model).Material.GetTexture(CostumeController.DecalProperty);
            Assert.Same(package.PreGeneratedTextures[0], decal);
            decals.Add(decal);
            Assert.True(Merged(model));
            // No render space may be left over once the lettering has been made.
            Assert.Empty(costumes.UniformRenderSpaceDict);
            Assert.Equal(landing.BodyAccSetupShould, landing.BodyAccSetupDone);
        }
        Assert.NotSame(decals[0], decals[1]);
        // One shared body package serves both slots.
        Assert.Equal(3, packages.CachedForLanding.Count);
        // The packages go with the landing object: destroying it alone must empty the cache.
        landing.SceneObject.DestroyNow();
        Assert.Empty(packages.CachedForLanding);
        // Passes with no errors at all, but an error line with any other beginning fails the test.
        Assert.All(TakeErrors(), line => Assert.StartsWith("BBBBB : ODBManifest is not ready", line));
    }

    [Fact]
    public void Homes_athlete_wears_his_clubs_kit_and_not_a_kit_of_his_own()
    {
        Academy();
        Spawn<Vellcourt.Players.PlayerInfoScript>();
        const string club = "Team_RDF";
        Vellcourt.Players.PlayerInfoScript.Profile.FavoriteCharacterCategoryId = club;
        var kit = Vellcourt.Teams.CostumeDataManager.Instance.GetDefaultForTeam(club, isHomeElseAway: true, null)!;
        var athlete = Athlete(Groups[0], 0).CharItem;
        // Guards the check below: if his own kit were the club's, finding the club's kit would
        // prove nothing.
        Assert.NotEqual(kit.PackageName, CostumeODBManager.HomeCostumeOf(athlete)?.PackageName);

        CostumeODBManager.Instance.LoadUniformPackagesForLanding(athlete, 0);
        // The uniform is read as the last package cached, since the cache holds more than
        // uniforms.
        Assert.Equal(kit.PackageName, CostumeODBManager.Instance.CachedForLanding[^1].packageName);
    }

    /// <summary>
    /// His own screen's stage puts a player of the player's in the kit his team wears, the club's where he came in an
    /// academy kit of his own; another club's player, as the featured ones, stays in his own.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_stage_dresses_a_player_of_his_in_his_clubs_kit_and_anyone_else_in_his_own(bool owned)
    {
        Academy();
        Spawn<Vellcourt.Players.PlayerInfoScript>();
        const string club = "Team_RDF";
        Vellcourt.Players.PlayerInfoScript.Profile.FavoriteCharacterCategoryId = club;
        var kit = Vellcourt.Teams.CostumeDataManager.Instance.GetDefaultForTeam(club, isHomeElseAway: true, null)!;
        var athlete = Athlete(Groups[0], 0);
        var character = athlete.CharItem!;
        // Ownership is the one thing that differs between the two cases; club, character and kits
        // are the same.
        character.IsPlayerOwned = owned;
        var own = CostumeODBManager.HomeCostumeOf(character)!;
        Assert.NotEqual(kit.PackageName, own.PackageName);

        var stage = new SceneObject("Stage").Add<CostumeControllerRoster>();
        // No frame is run before the check, so the kit must already be chosen and stored under
        // team index 0 when StartRoutine returns.
        stage.StartRoutine(stage.Dress(character, athlete.SceneObject, null, BodyThicknessType.Unknown, null, null));
        Assert.Equal(
            owned ? kit.PackageName : own.PackageName,
            CostumeODBManager.Instance.GetUniformPkgFromTeamIndex(0)!.packageName
        );
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_gacha_hub_dresses_and_merges_every_featured_athlete_and_letters_them_unless_the_gate_says_not(
        bool skipDecals
    )
    {
        Academy();
        // The switch is static and would outlive this test, so the finally block sets it back to
        // null even when an assertion fails.
        CostumeControllerGachaHub._costume_skip_decal = skipDecals;
        try
        {
            var costumes = new SceneObject("Costumes").Add<CostumeController>();
            var hub = new SceneObject("GachaHub").Add<CostumeControllerGachaHub>();
            var models = Groups.Select((group, slot) => Athlete(group, slot)).ToList();
            costumes.isCharacterODBDone = true;
            var done = false;
            hub.SetupUniformToAll([.. models], () => done = true);
            Host.RunUntil(() => done);

            // The query is lazy: each assertion below reads the textures from the materials again.
            var decals = models.Select(model => Uniform(model).Material.GetTexture(CostumeController.DecalProperty));
            if (skipDecals)
                Assert.All(decals, Assert.Null);
            else
            {
                Assert.All(decals, Assert.NotNull);
                Assert.NotSame(decals.First(), decals.Last());
                // With two athletes the last one stands in slot 1, so his texture must be the one
                // made for package 1.
                Assert.Same(CostumeODBManager.Instance.GetPkgForGachaHub(1)!.PreGeneratedTextures[0], decals.Last());
            }
            Assert.True(costumes.isTexture2DAllDone);
            Assert.All(models, model => Assert.True(Merged(model)));
            Assert.Empty(costumes.UniformRenderSpaceDict);
            Assert.True(hub.isAllBodyDone);
        }
        finally
        {
            CostumeControllerGachaHub._costume_skip_decal = null;
        }
        Assert.All(TakeErrors(), line => Assert.StartsWith("BBBBB : ODBManifest is not ready", line));
    }

    [Fact]
    public void A_gacha_hub_visit_shows_its_athletes_in_their_places_only_once_all_are_dressed_and_lets_their_kits_go()
    {
        Academy();
        CostumeControllerGachaHub._costume_skip_decal = false;
        try
        {
            new SceneObject("Costumes").Add<CostumeController>();
            var roster = new SceneObject("RosterWorld").Add<RosterWorldController>();
            roster.CharacterSpawnPoint = new SceneObject("Characters", roster.Transform).Transform;
            var world = new SceneObject("GachaHubWorld").Add<GachaHubWorldController>();
            world.ModelSpots = [.. Groups.Select(group => new SceneObject("Spot " + group, world.Transform).Transform)];
            var characters = Groups
                .Select(group => CharacterDataManager.Instance.DatabaseArray.First(form => form.SSGroupID == group))
                .Select(form => CharacterItem.Create().Populate(form))
                .ToList();
            // Here the world loads the models itself, so their packages have to be registered
            // first.
            foreach (var character in characters)
                Register(character.EquipedSkinVisual!.GetCharacterAssetBundleName());

            var shown = false;
            var everSeenBeforeDressed = false;
            world.LoadModels(characters, () => shown = true);
            Host.RunUntil(() =>
            {
                // The condition runs again and again while loading goes on, and |= keeps a single
                // early sighting. Places still without a model count as not shown, and sightings
                // after the callback are not counted.
                everSeenBeforeDressed |= !shown && world.Models.Any(model => model?.SceneObject.IsActiveSelf == true);
                return shown;
            });

            Assert.False(everSeenBeforeDressed);
            Assert.Equal(Groups.Length, world.Models.Count);
            for (var place = 0; place < Groups.Length; place++)
            {
                var model = world.Models[place]!;
                Assert.Same(characters[place], model.CharItem);
                Assert.Equal(place, model.ViewerTeamIndex);
                Assert.Same(world.ModelSpots[place], model.Transform.Parent);
                Assert.True(model.SceneObject.IsActiveSelf);
                Assert.True(Merged(model));
                Assert.Same(
                    CostumeODBManager.Instance.GetPkgForGachaHub(place)!.PreGeneratedTextures[0],
                    Uniform(model).Material.GetTexture(CostumeController.DecalProperty)
                );
            }

            // Copied into a list before unloading, because UnloadModels empties Models and a lazy
            // query would then have nothing left to check.
            var athletes = world.Models.Select(model => model!.SceneObject).ToList();
            world.UnloadModels();
            Assert.Empty(CostumeODBManager.Instance.CachedForGachaHub);
            Assert.Empty(world.Models);
            Assert.All(athletes, athlete => Assert.True(athlete.IsDestroyed));
        }
        finally
        {
            CostumeControllerGachaHub._costume_skip_decal = null;
        }
        Assert.All(TakeErrors(), line => Assert.StartsWith("BBBBB : ODBManifest is not ready", line));
    }

    [Fact]
    public void A_viewer_athlete_in_the_named_kits_is_lettered_in_his_slot_and_never_swings_cloth()
    {
        LoadTables();
        Register("odb/uniforms/bodyacc_shared");
        var viewer = new SceneObject("Costumes").Add<CostumeControllerAnimViewer>();
        Register("odb/uniforms/uniform_acd_home");
        var model = Athlete(Groups[0], 0);
        // Both kit names get the athlete's own home kit, so the expected package is the same
        // whichever name is used.
        viewer.CostumePkgName1 = viewer.CostumePkgName2 = CostumeODBManager.HomeCostumeOf(model.CharItem)!.PackageName;
        viewer.isCharacterODBDone = true;
        var done = false;
        viewer.StartRoutine(viewer.SetupSingleCharacter(model, () => done = true));
        Host.RunUntil(() => done);

        var package = CostumeODBManager.Instance.GetUniformPkgFromTeamIndex(0)!;
        var decal = package.PreGeneratedTextures[0];
        Assert.Equal("num_" + model.SceneObject.Name, decal.Name);
        Assert.Same(decal, Uniform(model).Material.GetTexture(CostumeController.DecalProperty));
        // Inactive objects are searched too, so cloth that is merely switched off also fails.
        Assert.Empty(model.GetAllInChildren<Vellcourt.Engine.World.Cloth>(includeInactive: true));
        Assert.True(Merged(model));

        // A new lettering for the slot takes the old one's place, and the old one goes.
        var again = new Texture(4, 4);
        // Index 0 is taken, so the list stays one long and the texture that stood there is
        // destroyed.
        CostumeControllerAnimViewer.Keep(package.PreGeneratedTextures, 0, again, "num_again");
        Assert.Same(again, Assert.Single(package.PreGeneratedTextures));
        Assert.True(decal.IsDestroyed);
        // Index 3 lies past the end of a list of one. The texture is added as the second entry,
        // with no empty places put in between.
        CostumeControllerAnimViewer.Keep(package.PreGeneratedTextures, 3, new Texture(4, 4), "num_next");
        Assert.Equal(2, package.PreGeneratedTextures.Count);
        Assert.All(TakeErrors(), line => Assert.StartsWith("BBBBB : ODBManifest is not ready", line));
    }
}
