/*
 * Checks how an athlete is sized, posed and dressed, from single lookups up to whole models built
 * from packages. Dressing follows one path: the package manager loads a shared body package and a
 * team's kit, the dresser puts uniform, body and accessories on the model, the lettering is
 * painted and copied into a decal, and the pieces are merged. The helpers at the end of each group
 * prepare that state. The packages are held by a shared manager, so several tests check that one
 * user letting go of a kit leaves another's athlete whole. Logged errors are collected with
 * TakeErrors and compared too.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.World;
using ZVNCore;

namespace Game.Tests.Characters;

public sealed class AthleteModelTests : BuiltPackageTest
{
    /// <summary>
    /// The scale is the height over 81 inches: "6_4" is 6 * 12 + 4 = 76, or about 0.938. A lone "7"
    /// counts as 84 inches, and an empty height falls back to 81, a scale of 1. The rows put the
    /// counter scale on at 76 and off at 77.
    /// </summary>
    [Theory]
    [InlineData("6_9", 81, false)]
    [InlineData("6_4", 76, true)]
    [InlineData("6_5", 77, false)]
    [InlineData("5_11", 71, true)]
    [InlineData("7", 84, false)]
    [InlineData("", 81, false)]
    public void A_height_in_feet_and_inches_scales_the_rig_and_short_players_get_a_counter_scale(
        string height,
        int inches,
        bool counterScale
    )
    {
        var model = new SceneObject("Athlete").Add<CharacterModelScript>();
        Assert.Equal(inches / 81f, model.CalculateCharacterSize(height), 5);
        Assert.Equal(counterScale, model.useCounterScale);
    }

    [Fact]
    public void A_height_that_is_no_number_is_a_data_error_and_the_rig_keeps_its_size()
    {
        var model = new SceneObject("Athlete").Add<CharacterModelScript>();
        Assert.Equal(1, model.CalculateCharacterSize("six_9"));
        Assert.Contains("DATA ERROR", Assert.Single(TakeErrors()));
    }

    /// <summary>
    /// The thresholds themselves belong to the middle: x = 11 gives 0 where 11.01 gives 1, and z =
    /// 2 gives 0 where 2.5 gives -1. A positive z gives -1 and a negative one 1 in the centre
    /// zones. Without a zone the index is 0 wherever he stands.
    /// </summary>
    [Theory]
    [InlineData(BasketballSubZoneEnum.LeftPost, 11f, 0f, 0)]
    [InlineData(BasketballSubZoneEnum.RightPost, 11.01f, 0f, 1)]
    [InlineData(BasketballSubZoneEnum.CenterPerim, 0f, 2.5f, -1)]
    [InlineData(BasketballSubZoneEnum.CenterPerim, 0f, -2.5f, 1)]
    [InlineData(BasketballSubZoneEnum.CenterPerim, 0f, 2f, 0)]
    [InlineData(BasketballSubZoneEnum.CenterMid, 0f, 1.6f, -1)]
    [InlineData(BasketballSubZoneEnum.LeftPerim, -10.5f, 0f, 1)]
    [InlineData(BasketballSubZoneEnum.RightMid, 0f, -3.6f, 1)]
    [InlineData(BasketballSubZoneEnum.None, 20f, 20f, 0)]
    public void A_sub_zone_splits_by_where_he_stands_with_strict_thresholds(
        BasketballSubZoneEnum zone,
        float x,
        float z,
        int index
    ) => Assert.Equal(index, CharacterModelScript.SubZoneIndexOf(zone, new Vector3(x, 0, z)));

    /// <summary>
    /// Side 0 is the left and 1 the right. For High, 0.5 already counts as right, while CatchGen
    /// uses 0.5 for the high right hand and 1 for the middle one. With no catch type the target is
    /// Mid_L, even with side 1.
    /// </summary>
    [Theory]
    [InlineData(PassCatchEnum.Skip, 0f, CatchTargetEnum.Mid_L)]
    [InlineData(PassCatchEnum.Post_Bounce, 1f, CatchTargetEnum.Mid_R)]
    [InlineData(PassCatchEnum.High, 0.5f, CatchTargetEnum.High_R)]
    [InlineData(PassCatchEnum.Post, 0f, CatchTargetEnum.Low_L)]
    [InlineData(PassCatchEnum.CatchGen, 1f, CatchTargetEnum.Mid_R)]
    [InlineData(PassCatchEnum.CatchGen, 0.5f, CatchTargetEnum.High_R)]
    [InlineData(PassCatchEnum.None, 1f, CatchTargetEnum.Mid_L)]
    public void A_pass_is_aimed_at_the_catch_point_of_his_catch_and_side(
        PassCatchEnum catchType,
        float side,
        CatchTargetEnum target
    ) => Assert.Equal(target, CharacterModelScript.CatchTargetOf(catchType, side));

    [Fact]
    public void Idles_tell_attack_from_defence_and_start_together()
    {
        var (model, motion) = Posable();
        // Defence is 1 on OffenseDefense. IsDribbling comes out as 1 here although false is
        // passed, whereas the attacker below, also passed false, gets 0.
        model.SetIdleState(isOffense: false, hasBall: true, isDribbling: false);
        Assert.Equal(
            (1f, 1f, 1f),
            (motion.GetFloat("OffenseDefense"), motion.GetFloat("HasBall"), motion.GetFloat("IsDribbling"))
        );
        Assert.Equal(0, motion.GetFloat("ParentZone"));

        model.SetIdleState(isOffense: true, hasBall: false, isDribbling: false);
        Assert.Equal(0, motion.GetFloat("IsDribbling"));

        // Still in his first pose, he only starts his first idle; into a duel he takes the offset he is given.
        model.TriggerIdle(false, SetupTimelineType.LPost, 0);
        // ResetTrigger tells whether the trigger was set and clears it, so it serves as the probe:
        // InitialIdle was set, and Idle, asked further down, was not.
        Assert.True(motion.ResetTrigger("InitialIdle"));
        model.TriggerIdle(true, SetupTimelineType.RPost, 0.25f);
        Assert.Equal((3f, 0.25f), (motion.GetFloat("SetupTimelineType"), motion.GetFloat("IdleCycleOffset")));
        Assert.False(motion.ResetTrigger("Idle"));
    }

    [Fact]
    public void The_look_at_weight_blends_in_over_a_second_and_out_again()
    {
        var (model, _) = Posable();
        var target = new SceneObject("Target").Transform;
        model.SetLookatTarget(target);
        // Halfway through the blend the weight is near 0.5, with room for the size of the frame
        // steps. The next 0.7 seconds carry it past the full second, where it must stop at exactly
        // 1.
        Host.Run(0.5f);
        Assert.Same(target, model.LookAtTarget);
        Assert.InRange(model.CurrentLookWeight, 0.3f, 0.7f);
        Host.Run(0.7f);
        Assert.Equal(1, model.CurrentLookWeight);
        // The target is gone at once, but the weight still needs its second to fall, so the two
        // are checked apart.
        model.SetLookatTarget(null);
        Assert.Null(model.LookAtTarget);
        Host.Run(1.2f);
        Assert.Equal(0, model.CurrentLookWeight);
    }

    /// <summary>
    /// The graph has the single state Character_TPose, so the model stays in the first pose that
    /// TriggerIdle treats differently. The head is assigned by hand because this bare rig has only
    /// that one child.
    /// </summary>
    static (CharacterModelScript, MotionPlayer) Posable()
    {
        var root = new SceneObject("Athlete");
        var head = new SceneObject("Puppet_Head", root.Transform);
        var idle = new MotionClip(1);
        var motion = root.Add(
            new MotionPlayer
            {
                Graph = new MotionGraph(new MotionLayer("Body", new MotionState("Character_TPose", idle))),
            }
        );
        var model = root.Add<CharacterModelScript>();
        model.Head = head.Transform;
        return (model, motion);
    }

    /// <summary>
    /// The side has to match as well as the part: arm_l is covered by armwrap_l but not by
    /// armwrap_r. A name without the level and build in it, such as "Body_arm", is simply not
    /// covered.
    /// </summary>
    [Theory]
    [InlineData("Body_LOD0_Normal_arm_l", "armwrap_l", true)]
    [InlineData("Body_LOD0_Normal_arm_l", "armwrap_r", false)]
    [InlineData("Body_LOD1_Big_tshirt", "Acc_tshirt", true)]
    [InlineData("Body_LOD0_Normal_leg_r", "legwrap_r", true)]
    [InlineData("Body_LOD0_Normal_neck", "headband", false)]
    [InlineData("Body_arm", "headband", false)]
    public void A_bare_skin_piece_is_covered_only_by_the_accessory_that_goes_over_it(
        string piece,
        string accessory,
        bool covered
    ) => Assert.Equal(covered, CostumeController.IsBodyPieceReplaceWithAccesory([accessory], piece));

    [Fact]
    public void Accessories_and_body_parts_find_each_other_both_ways()
    {
        // The lookup ignores case, and a name with no counterpart gives an empty string rather
        // than null.
        Assert.Equal("arm_l", CostumeController.GetAssociatedBodyPart("ArmWrap_L"));
        Assert.Equal("", CostumeController.GetAssociatedBodyPart("socks_m"));
        Assert.Equal("legwrap_r", CostumeController.GetAssociatedAccName("leg_r"));
        Assert.Equal("", CostumeController.GetAssociatedAccName("neck"));
        Assert.Equal(17, CostumeController.allAccessries.Length);
        Assert.Equal(17, CostumeController.accessoryAssociatedBodyParts.Length);
        Assert.InRange(CostumeController.RandomName().Length, 4, 17);
    }

    [Fact]
    public void A_package_is_planned_once_a_team_and_a_second_plan_for_it_is_refused()
    {
        var packages = CostumeODBManager.Instance;
        // The shared package is planned along with the team's, under index -1. The second name
        // gets no entry here: only the first is listed, at index 0.
        packages.CacheUniformPackages("Uniform_A_Home", "Uniform_B_Away");
        Assert.Equal(
            [(-1, "BodyAcc_Shared"), (0, "Uniform_A_Home")],
            packages.Cached.Select(package => (package.TeamIndex, package.packageName))
        );
        // Index 0 is already taken by another kit, so the first plan stands, the refusal is logged
        // and the list does not grow.
        packages.CacheUniformPackages("Uniform_C_Home", "Uniform_B_Away");
        Assert.Equal(2, packages.Cached.Count);
        Assert.Equal(
            ["costume already added for team 0. It has package 'Uniform_A_Home'. Cannot set it to 'Uniform_C_Home'."],
            TakeErrors()
        );
        // Planning loads nothing, so the kits are not done and there is no shared package yet.
        // After unloading nothing is left to wait for, and both flags read as done.
        Assert.False(packages.isDoneUniformLoadingAll);
        Assert.Null(packages.SharedBodyPackage);
        packages.UnloadUniformAssetBundle(unloadAllLoadedObjects: true);
        Assert.True(packages.isDoneUniformLoadingAll && packages.isDoneGeneratingDecalAll);
    }

    [Fact]
    public void Landing_and_gacha_hub_keep_lists_of_their_own_by_their_models_places()
    {
        ZVNResourceManager.ForceLoadODBSS = false;
        var packages = CostumeODBManager.Instance;
        // Each place gets an entry even without a character, and the second call does not add the
        // shared package again: the indexes are -1, 0 and 1.
        packages.LoadUniformPackagesForLanding(null, 0);
        packages.LoadUniformPackagesForLanding(null, 1);
        Assert.Equal([-1, 0, 1], packages.CachedForLanding.Select(package => package.TeamIndex));
        Assert.Empty(packages.Cached);

        var models = Enumerable
            .Range(0, 3)
            .Select(_ => new SceneObject("Hub").Add<CharacterModelScriptRoster>())
            .ToList();
        // This list numbers differently from the landing one: the shared package is entry 0 and
        // the models follow, so three models give 0 to 3 and model 0 finds its package at entry 1.
        packages.LoadUniformPackagesForGachaHub(models);
        Assert.Equal([0, 1, 2, 3], packages.CachedForGachaHub.Select(package => package.TeamIndex));
        Assert.Same(packages.CachedForGachaHub[1], packages.GetPkgForGachaHub(0));
        Assert.Equal(CostumeODBManager.SHARED_BODY_PACKAGE_ID, packages.CachedForGachaHub[0].packageName);

        packages.UnloadUniformAssetBundleLanding(1, unloadAllLoadedObjects: true);
        Assert.Null(packages.GetUniformPkgForLanding(1));
        packages.UnloadGachaHubUniformAssetBundle();
        Assert.Empty(packages.CachedForGachaHub);
        packages.UnloadAllUniformAssetBundles();
        Assert.Empty(packages.CachedForLanding);
    }

    [Fact]
    public void A_missing_package_is_made_of_the_placeholders_and_the_shared_package_keeps_every_build()
    {
        ZVNResourceManager.ForceLoadODBSS = false;
        new SceneObject("Costumes").Add<CostumeController>();
        var team = new UniformPackageBundle("Uniform_Nowhere", 0);
        // Loading must end even when the package does not exist, or whoever waits for it would
        // wait for ever. The placeholder mesh is inactive, so it is not drawn as it stands.
        team.LoadUniformPrefab();
        Assert.True(team.isDoneLoading);
        Assert.NotNull(team.uniMat?.Texture);
        Assert.NotNull(team.rdMesh);
        Assert.False(team.rdMesh.IsActiveSelf);

        // TakeErrors empties the log as it reads it. The errors are therefore gathered in batches,
        // and the checks in between see only what was logged since the last batch.
        List<string> missing = [.. TakeErrors()];

        var shared = new UniformPackageBundle(CostumeODBManager.SHARED_BODY_PACKAGE_ID, -1);
        shared.LoadSharedBodyPrefab();
        Assert.True(shared.HoldsSharedBodies);
        Assert.True(shared.IsGenerateDecalDone);
        // A build is made when a model first asks for it, and once: the first screen waits for its own builds alone.
        Assert.Empty(TakeErrors());
        // The first request makes the build and logs its one missing asset; the second must return
        // the same object and log nothing more.
        var thick = shared.GetBodyAccMesh(BodyThicknessType.Thick);
        Assert.NotNull(thick);
        Assert.Same(thick, shared.GetBodyAccMesh(BodyThicknessType.Thick));
        missing.Add(Assert.Single(TakeErrors()));
        // The rest are made after it, as the first screen's models have asked for theirs.
        var rest = shared.MakeTheRestOfTheBodies();
        // The routine is stepped to its end by hand, so the remaining builds are made without
        // running the host.
        while (rest.MoveNext()) { }
        Assert.All(
            Enum.GetValues<BodyThicknessType>().SkipLast(1),
            type => Assert.NotNull(shared.GetBodyAccMesh(type))
        );
        Assert.NotNull(shared.GetUniformMesh(0, BodyThicknessType.Thick));
        // Outside a match there is no opponent set.
        Assert.Null(shared.GetUniformMesh(1, BodyThicknessType.Normal));
        Assert.Null(shared.GetBodyAccMesh(BodyThicknessType.Unknown));
        // Each missing asset is named once; the placeholders load without a word.
        missing.AddRange(TakeErrors());
        // The total covers all the batches. A build made twice, or an asset reported at each
        // request, would raise it above 12.
        Assert.Equal(12, missing.Count);
        Assert.All(missing, line => Assert.Matches("Uniform_Nowhere|BodyAcc_Shared/(BodyAcc|Uniform)_", line));

        // The lettering sets a number in the decal's chest half.
        var space = Templates.Get("Characters/UniformRenderSpace").Instantiate().Get<UniformRenderSpace>()!;
        // The decal is two squares side by side: columns 0 to 255 are the chest and 256 to 511 the
        // back, which is how the ink checks below divide it.
        var decal = space.InitAndGetRT(team, 0, "HOLT", "23")!;
        Assert.Equal((512, 256), (decal.Width, decal.Height));
        Assert.Equal("23", space.NumLabelFront?.text);
        Assert.Equal(40, space.NameLabel?.Arc);
        Assert.True(Inked(decal, 0, 256), "the chest has no number");
        Assert.True(Inked(decal, 256, 512), "the back has no number");
    }

    /// <summary>
    /// A club's player, from the built packages, dressed as a match dresses him; a stage that merges him again, as
    /// the roster's screens do, leaves him the same.
    /// </summary>
    [Theory]
    [InlineData("HBL", 1)]
    [InlineData("ACD", 2)]
    public void A_player_from_his_package_is_dressed_in_his_clubs_kit_as_one_mesh_a_level(string club, int merges)
    {
        var (controller, package, character, model) = ClubPlayer(club, home: true);
        Assert.Equal(
            $"odb/characters/ss_{club.ToLowerInvariant()}_01_athlete",
            character.EquipedSkinVisual!.GetCharacterAssetBundleName()
        );
        var script = model.Get<CharacterModelScript>()!;
        script.CharacterSetup(character, forLanding: false);
        Assert.StartsWith("Roster_Slot-1[", model.Name);
        Assert.NotNull(script.HandColliderL);

        // The pieces have to be on the model before the merge, and the lettering has to be painted
        // by LoadUniformRenderSpace before it can be copied.
        controller.SetupUniformSingle(character, model, package, BodyThicknessType.Unknown, null);
        controller.SetupBodySingle(character, model, package, BodyThicknessType.Unknown, null, null);
        controller.SetupAccSingle(character, model, package, BodyThicknessType.Unknown, null, null);
        controller.LoadUniformRenderSpace(package, character, 0);
        // The callback stores the copied decal in the package's list, and AssignDecalToPlayer
        // below takes it from there by index 0, so the copy must have finished first.
        Run(controller.toTexture2DCo(character, package.PreGeneratedTextures.Add));
        CostumeController.AssignDecalToPlayer(model, package, 0);
        // Merging a second time must replace the first result, not add to it: the same six names
        // are expected after one merge and after two.
        for (var merge = 0; merge < merges; merge++)
        {
            controller.CombineMesheSingle(model);
            CostumeController.RemoveHiddenMeshSingle(model);
            Host.Run(0.05f);
        }

        var shown = model.GetAllInChildren<SkinnedMeshRenderer>().Where(renderer => renderer.Enabled).ToList();
        var names = shown.Select(renderer => renderer.SceneObject.Name).Order().ToList();
        Assert.Equal(
            [
                "Combined_LOD0_Acc",
                "Combined_LOD0_Body",
                "Combined_LOD1_Acc",
                "Combined_LOD1_Body",
                "Uniform_LOD0",
                "Uniform_LOD1",
            ],
            names
        );
        // Everything he wears follows his own bones.
        var bones = model.GetAllInChildren<Transform>(includeInactive: true).ToHashSet();
        // The set includes inactive transforms, so a bone that is switched off still counts as
        // his. A piece still bound to the skeleton of its package would fail here and would not
        // move with him.
        Assert.All(shown, renderer => Assert.All(renderer.Bones, bone => Assert.Contains(bone, bones)));
        var uniform = shown.Single(renderer => renderer.SceneObject.Name == "Uniform_LOD0");
        Assert.Same(package.PreGeneratedTextures[0], uniform.Material.GetTexture(CostumeController.DecalProperty));
        var fullDetail = shown
            .Where(renderer => !renderer.SceneObject.Name.Contains("LOD1"))
            .Sum(r => r.Mesh!.TriangleCount);
        // The budget covers body, accessories and uniform together at full detail; the LOD1 pieces
        // are left out because they stand in for these at a distance and would count twice.
        Assert.InRange(fullDetail, 1500, 3500);
        Assert.True(controller.isCostumeSetupDone);

        // Made final, the merges live on the card alone; the kit keeps its vertices for its decal and its neckline.
        CostumeController.PushToGPU(model);
        Host.Run(0.05f);
        Assert.Empty(model.GetAll<MeshCombiner>());
        // Only the merged meshes give up their vertices in memory; the uniform, which is not
        // merged, must still have its own.
        Assert.All(
            shown,
            renderer =>
                Assert.Equal(
                    renderer.SceneObject.Name.StartsWith("Combined", StringComparison.Ordinal),
                    renderer.Mesh!.KeptOnlyOnCard
                )
        );
        // Without a package server the texture variants, which these packages do not have, cannot be looked up.
        Assert.All(TakeErrors(), line => Assert.StartsWith("BBBBB : ODBManifest is not ready", line));
    }

    /// <summary>
    /// Home's court and the stage take the same bundles: the court going away, as it does when his own screen opens,
    /// leaves the stage's athlete his body, his kit and his accessories.
    /// </summary>
    [Fact]
    public void The_court_letting_its_kits_go_leaves_the_stage_athlete_whole()
    {
        var (controller, package, character, model) = ClubPlayer("ACD", home: true);
        var packages = CostumeODBManager.Instance;
        packages.LoadUniformPackagesForLanding(character, 0);
        Host.RunUntil(() => packages.isDoneUniformLoadingAllForLanding);
        Assert.Equal(
            packages.Cached.Select(held => held.packageName).Order(),
            packages.CachedForLanding.Select(held => held.packageName).Order()
        );
        // Both lists name the same packages at this point. The athlete is dressed only after the
        // landing list lets go, so he depends on what the other list still holds.
        packages.UnloadUniformAssetBundleLandingAll();
        Assert.Empty(packages.CachedForLanding);

        controller.SetupUniformSingle(character, model, package, BodyThicknessType.Unknown, null);
        controller.SetupBodySingle(character, model, package, BodyThicknessType.Unknown, null, null);
        controller.SetupAccSingle(character, model, package, BodyThicknessType.Unknown, null, null);
        // Counted before the merge as a yardstick: if the shared bodies had been released, the
        // merged body would hold just these vertices and no more.
        var headAndHair = model
            .GetAllInChildren<SkinnedMeshRenderer>()
            .Where(renderer => renderer.SceneObject.Name is "LOD0_Head" or "LOD0_Hair")
            .Sum(renderer => renderer.Mesh!.Vertices.Length);
        controller.CombineMesheSingle(model);

        var shown = model.GetAllInChildren<SkinnedMeshRenderer>().Where(renderer => renderer.Enabled).ToList();
        Assert.All(shown, renderer => Assert.True(renderer.Mesh.Exists(), $"{renderer.SceneObject.Name} has no mesh"));
        var body = shown.Single(renderer => renderer.SceneObject.Name == "Combined_LOD0_Body");
        Assert.True(body.Mesh!.Vertices.Length > headAndHair, "only his head and hair were merged");
        Assert.Contains(shown, renderer => renderer.SceneObject.Name == "Uniform_LOD0");
        Assert.All(TakeErrors(), line => Assert.StartsWith("BBBBB : ODBManifest is not ready", line));
    }

    /// <summary>A club's first player and the dresser, with the shared package and one of the club's loaded.</summary>
    (CostumeController, UniformPackageBundle, CharacterItem, SceneObject) ClubPlayer(string club, bool home)
    {
        // The tables come first because the costume is looked up in them, and the packages are
        // registered before the manager is asked to load them.
        LoadTables();
        var costume = Vellcourt.Teams.CostumeDataManager.Instance.GetDefaultForTeam("Team_" + club, home, null)!;
        Register("odb/uniforms/bodyacc_shared");
        Register("odb/uniforms/" + costume.PackageName.ToLowerInvariant());
        var controller = new SceneObject("Costumes").Add<CostumeController>();
        var packages = CostumeODBManager.Instance;
        // Null stands for no opponent, so the club's kit is the one at team index 0. The wait is
        // needed before the package can be used for dressing.
        packages.LoadUniformPackages(costume, null);
        Host.RunUntil(() => packages.isDoneUniformLoadingAll);
        var package = packages.GetUniformPkgFromTeamIndex(0)!;

        // A group has forms of several rarities; the one at the group's base rarity is picked, so
        // "HBL" gives the base form of SS_HBL_01.
        var form = CharacterDataManager.Instance.DatabaseArray.First(form =>
            form.SSGroupID == $"SS_{club}_01" && form.Rarity == form.SSGroup.BaseRarity
        );
        var character = CharacterItem.Create().Populate(form);
        var model = LoadModel(character.EquipedSkinVisual!);
        return (controller, package, character, model);
    }

    /// <summary>A club whose home kit is cut as a V dresses his uniform with its V-neck shape at full weight, in either kit.</summary>
    [Theory]
    [InlineData("KSP", true, 100f)]
    [InlineData("KSP", false, 100f)]
    [InlineData("HBL", true, 0f)]
    public void The_uniform_opens_into_a_v_neck_only_for_a_player_whose_home_kit_has_one(
        string club,
        bool home,
        float weight
    )
    {
        var (controller, package, character, model) = ClubPlayer(club, home);
        controller.SetupUniformSingle(character, model, package, BodyThicknessType.Unknown, null);

        var uniforms = model
            .GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true)
            .Where(renderer => renderer.SceneObject.Name.StartsWith("Uniform_LOD"))
            .ToList();
        Assert.Equal(2, uniforms.Count);
        // The shape has to be there even at weight 0: the HBL row checks that the round-necked kit
        // has the V-neck shape and leaves it unused.
        Assert.All(
            uniforms,
            uniform =>
                Assert.Equal(("VNeck", weight), (uniform.Mesh!.BlendShapes[0].Name, uniform.GetBlendShapeWeight(0)))
        );
        // The round collar folds away into the neck's edge: the front of the chest shows the V beneath it.
        Assert.Contains(uniforms[0].Mesh!.BlendShapes[0].Positions, move => move.Y > 0.1f);
        Assert.All(TakeErrors(), line => Assert.StartsWith("BBBBB : ODBManifest is not ready", line));
    }

    /// <summary>The front end's stage dresses one athlete after another in the same kit: each keeps his own number.</summary>
    [Fact]
    public void Athletes_dressed_one_after_another_on_the_stage_each_wear_their_own_lettering()
    {
        LoadTables();
        Register("odb/uniforms/bodyacc_shared");
        Register("odb/uniforms/uniform_acd_home");
        var controller = new SceneObject("Costumes").Add<CostumeControllerRoster>();
        // A canvas piece left under the dresser is taken away before a decal is copied.
        var stray = Vellcourt.Engine.Ui.LayoutRect.Create("Stray").SceneObject.Add<Vellcourt.Engine.Ui.Image>();
        stray.Transform.SetParent(controller.Transform);
        List<Texture?> decals = [];
        foreach (var group in new[] { "SS_ACD_01", "SS_ACD_02" })
        {
            var (character, model) = StageAthlete(group);
            var done = false;
            controller.StartRoutine(
                controller.Dress(character, model, null, BodyThicknessType.Unknown, null, () => done = true)
            );
            // The dressing runs as a routine over several frames, and its last argument is called
            // when it ends, so the flag tells when the uniform can be read.
            Host.RunUntil(() => done);
            Host.Run(1);
            var uniform = model
                .GetAllInChildren<SkinnedMeshRenderer>()
                .Single(r => r.SceneObject.Name == "Uniform_LOD0");
            decals.Add(uniform.Material.GetTexture(CostumeController.DecalProperty));
        }
        Assert.All(decals, decal => Assert.NotNull(decal));
        // The two wear the same kit, so a decal shared between them would put the second athlete's
        // number on the first as well.
        Assert.NotSame(decals[0], decals[1]);
        // Each chest carries his number.
        Assert.All(decals, decal => Assert.True(Inked(decal!, 0, decal!.Width / 2), "a chest without its number"));
        Assert.False(stray.Exists());
        Assert.All(TakeErrors(), line => Assert.StartsWith("BBBBB : ODBManifest is not ready", line));
    }

    /// <summary>
    /// The roster's featured superstar, dressed by the clock in another club's kit behind a player's own screen, takes
    /// the stage's kit away: the player on the stage keeps the number on his jersey.
    /// </summary>
    [Fact]
    public void The_stage_athlete_keeps_his_number_when_the_featured_superstar_is_dressed_in_another_kit()
    {
        LoadTables();
        Register("odb/uniforms/bodyacc_shared");
        Register("odb/uniforms/uniform_acd_home");
        var other = Vellcourt.Teams.CostumeDataManager.Instance.GetDefaultForTeam("Team_KSP", true, null)!;
        Register("odb/uniforms/" + other.PackageName.ToLowerInvariant());
        var stage = new SceneObject("Costumes").Add<CostumeControllerRoster>();
        var featured = new SceneObject("Featured").Add<CostumeControllerRoster>();
        var (character, model) = StageAthlete("SS_ACD_01");
        Dress(stage, character, model);
        var (star, starModel) = StageAthlete("SS_KSP_01");
        // A second dresser puts another club's kit on another athlete. The first athlete's decal
        // is read only afterwards, because it is this step that lets his kit go.
        Dress(featured, star, starModel);

        var decal = model
            .GetAllInChildren<SkinnedMeshRenderer>()
            .Single(r => r.SceneObject.Name == "Uniform_LOD0")
            .Material.GetTexture(CostumeController.DecalProperty);
        // A texture can have been destroyed while the material still refers to it, so its
        // existence is asked before its pixels are read.
        Assert.True(decal.Exists(), "his decal went with the kit the stage let go");
        Assert.True(Inked(decal!, 0, decal!.Width / 2), "a chest without its number");
        Assert.All(TakeErrors(), line => Assert.StartsWith("BBBBB : ODBManifest is not ready", line));
    }

    /// <summary>
    /// Dresses to the end, then runs one second more, so that whatever follows the callback has
    /// also happened before the next athlete is dressed.
    /// </summary>
    void Dress(CostumeControllerRoster dresser, CharacterItem character, SceneObject model)
    {
        var done = false;
        dresser.StartRoutine(dresser.Dress(character, model, null, BodyThicknessType.Unknown, null, () => done = true));
        Host.RunUntil(() => done);
        Host.Run(1);
    }

    /// <summary>A player tapped away from the stage while his kit was still being painted: nothing is dressed.</summary>
    [Fact]
    public void An_athlete_let_go_while_his_kit_is_painted_ends_his_dressing_without_a_fault()
    {
        LoadTables();
        Register("odb/uniforms/bodyacc_shared");
        Register("odb/uniforms/uniform_acd_home");
        var controller = new SceneObject("Costumes").Add<CostumeControllerRoster>();
        var (character, model) = StageAthlete("SS_ACD_01");
        var done = false;
        controller.StartRoutine(
            controller.Dress(character, model, null, BodyThicknessType.Unknown, null, () => done = true)
        );
        // Stops partway, once the body and accessories are on and before the callback has come.
        // The model is destroyed there, and the routine must still reach its callback, or the wait
        // below is not met.
        Host.RunUntil(() => controller.BodyAccSetupDone == 1);
        model.DestroyNow();
        Host.RunUntil(() => done);
        Host.Run(1);
        Assert.All(TakeErrors(), line => Assert.StartsWith("BBBBB : ODBManifest is not ready", line));
    }

    (CharacterItem, SceneObject) StageAthlete(string group)
    {
        // Takes the first form of the group whatever its rarity, unlike ClubPlayer, and sets him
        // up for the landing stage.
        var form = CharacterDataManager.Instance.DatabaseArray.First(form => form.SSGroupID == group);
        var character = CharacterItem.Create().Populate(form);
        var model = LoadModel(character.EquipedSkinVisual!);
        model.Get<CharacterModelScript>()!.CharacterSetup(character, forLanding: true);
        return (character, model);
    }

    /// <summary>
    /// The copy of a lettering as it was painted is that paint; a label changed after it is painted anew into the copy,
    /// as a render space of its own paints the same texts.
    /// </summary>
    [Fact]
    public void A_lettering_copied_is_the_one_its_labels_hold_when_it_is_copied()
    {
        var (controller, package, character, _) = ClubPlayer("HBL", home: true);
        controller.LoadUniformRenderSpace(package, character, 0);
        var space = controller.UniformRenderSpaceDict[character];
        // ToArray keeps the pixels as they are now, so a later repaint of the same texture cannot
        // change what the copies are compared with.
        var painted = space.UniformRT!.Pixels.ToArray();
        List<Texture> copies = [];
        Run(controller.toTexture2DCo(character, copies.Add));
        Assert.Equal(painted, copies[0].Pixels.ToArray());

        space.NameLabel!.text = "Okonkwo-Reyes";
        space.NameLabel.Arc = 130;
        // The labels were changed after painting, so this copy must paint them again first;
        // without that it would equal the old pixels.
        Run(controller.toTexture2DCo(character, copies.Add));
        var fresh = Templates.Get("Characters/UniformRenderSpace").Instantiate().Get<UniformRenderSpace>()!;
        // The fresh space is given only the texts. For the pixels to match, it must arrive by
        // itself at the arc of 130 set by hand above for this longer name.
        var expected = fresh.InitAndGetRT(package, 0, "Okonkwo-Reyes", space.NumLabelFront!.text)!;
        Assert.NotEqual(painted, copies[1].Pixels.ToArray());
        Assert.Equal(expected.Pixels.ToArray(), copies[1].Pixels.ToArray());
    }

    /// <summary>
    /// Looks for one pixel more than half opaque in the columns from the first bound up to, but not
    /// including, the second, over the full height. An empty range gives false.
    /// </summary>
    static bool Inked(Texture decal, int from, int to)
    {
        for (var y = 0; y < decal.Height; y++)
        for (var x = from; x < to; x++)
        {
            if (decal.GetPixel(x, y).A > 0.5f)
                return true;
        }
        return false;
    }
}
