/*
 * Builds bare athletes out of named scene objects, switches their detail level, runs a frame and
 * reads back the blob that hangs below the model under the name Shadow_Pelvis(Clone). The order
 * counts: the rig's bones must exist before the switch, and the blob's place, size and strength
 * are read only after Host.Frame. Positions are compared in the world, since models are moved,
 * turned and scaled to tell world from local.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Game.Tests.Characters;

/// <summary>Every player on a court or a stage stands on a soft blob of his own, which weak devices go without.</summary>
public sealed class ContactShadowTests : GameTest
{
    readonly CostumeController dresser;

    /// <summary>
    /// xUnit constructs the class anew for each case, so every athlete is switched with a
    /// controller already in the scene.
    /// </summary>
    public ContactShadowTests() => dresser = new SceneObject("CostumeController").Add<CostumeController>();

    /// <summary>
    /// The bone names are the contract here, as the tests look bones up by them. He stands off the
    /// origin, so a blob left at the origin would fail. There is a left foot but no right one: such
    /// a rig is expected to have its blob under the hips, and the test of the feet adds the other.
    /// </summary>
    static CharacterModelScript Athlete(string name)
    {
        var model = new SceneObject(name).Add<CharacterModelScript>();
        model.Transform.Position = new Vector3(3, 0, -2);
        var root = new SceneObject("Puppet", model.Transform);
        new SceneObject("Puppet_Pelvis", root.Transform).Transform.LocalPosition = new Vector3(0, 1.06f, 0);
        new SceneObject("Puppet_L_Foot", root.Transform).Transform.LocalPosition = new Vector3(-0.1f, 0.11f, 0);
        model.SceneObject.Layer = 19;
        return model;
    }

    /// <summary>
    /// Gives null when no blob was hung. The search has to reach inactive objects too, because at
    /// low detail the blob is there but switched off.
    /// </summary>
    static MeshRenderer? ShadowOf(CharacterModelScript model) =>
        model.SceneObject.FindInChildren("Shadow_Pelvis(Clone)")?.Get<MeshRenderer>();

    [Fact]
    public void Full_detail_hangs_a_drawn_blob_on_his_hips_and_low_detail_hangs_a_hidden_one()
    {
        var full = Athlete("Full");
        var low = Athlete("Low");
        full.SwitchLODRuntime(goLOD1: false);
        low.SwitchLODRuntime(goLOD1: true);
        Host.Frame();

        var shadow = ShadowOf(full)!;
        Assert.Equal("Puppet_Pelvis", shadow.SceneObject.Parent!.Name);
        Assert.Equal(19, shadow.SceneObject.Layer);
        Assert.True(shadow.IsRunning);
        // Same compares references: standing players share one material instead of each holding an
        // equal copy.
        Assert.Same(ContactShadow.Material, shadow.Material);
        Assert.Equal(ShadowMode.Off, shadow.Shadows);
        Assert.Single(full.shadowObjects);

        var hidden = ShadowOf(low)!;
        Assert.False(hidden.SceneObject.IsActiveSelf);
        Assert.False(hidden.IsRunning);

        // The controller's own copy of the blobs is drawn nowhere.
        Assert.All(
            dresser.charShadowMeshObj!.GetAllInChildren<MeshRenderer>(includeInactive: true),
            renderer => Assert.False(renderer.IsRunning)
        );
    }

    /// <summary>
    /// The third row lies midway between the first and the last: (1 + 0.65) / 2 = 0.825 and (0.55 +
    /// 0.22) / 2 = 0.385. Size and strength thus give way by the same share of their range for the
    /// same rise. The second row, below rest height, must not grow the blob past 1.
    /// </summary>
    [Theory]
    // The hips' height above the floor and the rig's scale: at rest, a little lower as he crouches, and high in a jump.
    [InlineData(1.06f, 1f, 1f, 0.55f)]
    [InlineData(0.9f, 1.1f, 1f, 0.55f)]
    [InlineData(1.06f + 0.7f, 1f, 0.825f, 0.385f)]
    [InlineData(4f, 1f, 0.65f, 0.22f)]
    public void The_blob_lies_flat_on_the_floor_under_his_hips_smaller_and_fainter_as_he_rises(
        float hips,
        float size,
        float scale,
        float alpha
    )
    {
        var model = Athlete("Leaper");
        model.SwitchLODRuntime(goLOD1: false);
        var pelvis = model.SceneObject.FindInChildren("Puppet_Pelvis")!.Transform;
        model.Transform.LocalScale = new Vector3(size);
        model.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0, 0);
        // Leaning over, as in a layup: the blob stays flat all the same.
        pelvis.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.5f, 0.2f);
        // Dividing by the size undoes the model's scale, so the hips' height is one in the world:
        // 0.9 / 1.1 is about 0.818 locally, and times 1.1 it is 0.9 again. This holds because the
        // model stands at height 0 and is only turned about the upright axis.
        pelvis.LocalPosition = new Vector3(0.2f, hips / size, 0.1f);
        Host.Frame();

        var shadow = ShadowOf(model)!;
        var under = pelvis.Position;
        var floor = Lighting.GroundHeight + ContactShadow.AboveFloor;
        AssertNear(new Vector3(under.X, floor, under.Z), shadow.Transform.Position);
        var bounds = shadow.Bounds;
        Assert.Equal(0, bounds.Size.Y, 4);
        Assert.Equal(2 * ContactShadow.Radius * size * scale, bounds.Size.X, 3);
        Assert.Equal(2 * ContactShadow.Radius * size * scale, bounds.Size.Z, 3);
        Assert.Equal(alpha, shadow.Material.Color.A, 3);
        // A fainter blob needs a material other than the shared one, or every standing player
        // would fade with him; the next line checks that the shared one kept its strength. The
        // comparison is exact, so the rows at full strength must give the very value of Darkness.
        Assert.Equal(alpha == ContactShadow.Darkness, shadow.Material == ContactShadow.Material);
        Assert.Equal(ContactShadow.Darkness, ContactShadow.Material.Color.A, 5);

        // Back on the floor, he takes the shared blob again.
        pelvis.LocalPosition = new Vector3(0, ContactShadow.HipsHeight, 0);
        // The height is not divided by the size this time: a rig of size 1.1 has its hips at 1.1
        // times HipsHeight and still counts as standing.
        Host.Frame();
        Assert.Same(ContactShadow.Material, shadow.Material);
        AssertNear(new Vector3(pelvis.Position.X, floor, pelvis.Position.Z), shadow.Transform.Position);
    }

    /// <summary>
    /// Shooting, his hips lean back and to one side of his feet, as in home's pose: the blob lies under the middle of
    /// his feet, where it lay beside them under his hips.
    /// </summary>
    [Fact]
    public void The_blob_lies_under_the_middle_of_his_feet_when_his_hips_stand_to_one_side()
    {
        var model = Athlete("Shooter");
        var root = model.SceneObject.FindInChildren("Puppet")!.Transform;
        new SceneObject("Puppet_R_Foot", root).Transform.LocalPosition = new Vector3(0.3f, 0.11f, 0.4f);
        model.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0, 0);
        model.SwitchLODRuntime(goLOD1: false);
        var pelvis = model.SceneObject.FindInChildren("Puppet_Pelvis")!.Transform;
        // The feet are at (-0.1, 0) and (0.3, 0.4) on the floor, so their middle is (0.1, 0.2),
        // well away from the hips at (0.5, -0.3). The hips stay at rest height so that the shared
        // material is still expected.
        pelvis.LocalPosition = new Vector3(0.5f, ContactShadow.HipsHeight, -0.3f);
        Host.Frame();

        var feet =
            (
                model.SceneObject.FindInChildren("Puppet_L_Foot")!.Transform.Position
                + model.SceneObject.FindInChildren("Puppet_R_Foot")!.Transform.Position
            ) / 2;
        var shadow = ShadowOf(model)!;
        AssertNear(
            new Vector3(feet.X, Lighting.GroundHeight + ContactShadow.AboveFloor, feet.Z),
            shadow.Transform.Position
        );
        Assert.Same(ContactShadow.Material, shadow.Material);
    }

    /// <summary>
    /// A distance is used since positions that went through a rotation seldom match to the last
    /// bit.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");

    [Fact]
    public void A_model_set_up_again_keeps_its_one_blob_and_one_without_hips_gets_none()
    {
        var model = Athlete("Again");
        model.SwitchLODRuntime(goLOD1: false);
        model.SwitchLODRuntime(goLOD1: true);
        model.SwitchLODRuntime(goLOD1: false);
        // Going up, down and up again must reuse the blob; a second one hung by the last switch
        // would make two matches.
        Assert.Single(model.GetAllInChildren<MeshRenderer>(), r => r.Material == ContactShadow.Material);

        var bare = new SceneObject("Bare").Add<CharacterModelScript>();
        bare.SwitchLODRuntime(goLOD1: false);
        Assert.Empty(bare.GetAllInChildren<MeshRenderer>());
    }
}
