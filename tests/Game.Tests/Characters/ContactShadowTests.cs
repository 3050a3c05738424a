using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Game.Tests.Characters;

/// <summary>Every player on a court or a stage stands on a soft blob of his own, which weak devices go without.</summary>
public sealed class ContactShadowTests : GameTest
{
    readonly CostumeController dresser;

    public ContactShadowTests() => dresser = new SceneObject("CostumeController").Add<CostumeController>();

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
        Assert.Equal(Vector3.Zero, shadow.Transform.LocalPosition);
        Assert.Equal(19, shadow.SceneObject.Layer);
        Assert.True(shadow.IsRunning);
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

    [Fact]
    public void A_model_set_up_again_keeps_its_one_blob_and_one_without_hips_gets_none()
    {
        var model = Athlete("Again");
        model.SwitchLODRuntime(goLOD1: false);
        model.SwitchLODRuntime(goLOD1: true);
        model.SwitchLODRuntime(goLOD1: false);
        Assert.Single(model.GetAllInChildren<MeshRenderer>(), r => r.Material == ContactShadow.Material);

        var bare = new SceneObject("Bare").Add<CharacterModelScript>();
        bare.SwitchLODRuntime(goLOD1: false);
        Assert.Empty(bare.GetAllInChildren<MeshRenderer>());
    }
}
