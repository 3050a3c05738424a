/*
 * Checks the swap of costly shaders for cheaper ones on a model built from bare scene objects.
 * Each test hangs renderers under one parent, runs a swap over the parent and reads the shaders
 * back from the materials. The swap writes into the material objects themselves, so the second
 * test can look at the ones it made.
 */
using Vellcourt.Assets;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using ZVNCore;

namespace Game.Tests.Assets;

public sealed class CheapShaderTests : GameTest
{
    static Material Using(string shader, string? colour = null)
    {
        var material = new Material { Shader = new Shader(shader) };
        if (colour is not null)
            material.SetColor(colour, Color.Black);
        return material;
    }

    [Fact]
    public void A_forced_swap_puts_the_cheaper_shader_and_its_tint_on_known_shaders_and_leaves_others_alone()
    {
        // Only the body gets a colour, black, so that the tint written over it can be told apart.
        var (body, decal, own) = (Using("ZVN/Specular", "_MainColor"), Using("ZVN/Legacy_Decal_uv2"), Using("Glass"));
        var model = new SceneObject("Athlete");
        new SceneObject("Body", model.Transform).Add(new MeshRenderer { Materials = [body, decal] });
        new SceneObject("Visor", model.Transform).Add(new MeshRenderer { Materials = [own] });

        // A strong device swaps nothing unless told to.
        ZVNRuntimeLODManager.FixShadersInWrestler(model);
        Assert.Equal("ZVN/Specular", model.GetInChildren<MeshRenderer>()!.Materials[0].Shader.Name);

        ZVNRuntimeLODManager.FixShadersInWrestler(model, forceLow: true);
        // Body's two materials come first and Visor's third, which is what the indexes below rely
        // on.
        var materials = model.GetAllInChildren<MeshRenderer>().SelectMany(renderer => renderer.Materials).ToList();
        Assert.Equal(
            [CheapShaders.Diffuse, CheapShaders.LightDecal],
            materials.Take(2).Select(material => material.Shader)
        );
        Assert.Equal(ZVNRuntimeLODManager.BODY_ACC_COLOR, materials[0].GetColor("_MainColor"));
        Assert.Equal("Glass", materials[2].Shader.Name);
        Assert.Equal([400, 300], ZVNRuntimeLODManager.SHADER_LOD_LOW_CPU);
    }

    [Fact]
    public void The_debug_look_puts_the_plain_diffuse_shader_on_skinned_meshes_only()
    {
        var (skin, prop) = (Using("ZVN/Specular"), Using("ZVN/Specular"));
        var model = new SceneObject("Athlete");
        new SceneObject("Body", model.Transform).Add(new SkinnedMeshRenderer { Materials = [skin] });
        new SceneObject("Ball", model.Transform).Add(new MeshRenderer { Materials = [prop] });

        ZVNResourceManager.DebugMobileShader(model);
        // Both materials began with the same shader, so only the kind of renderer explains the
        // different outcome.
        Assert.Equal((CheapShaders.Diffuse.Name, "ZVN/Specular"), (skin.Shader.Name, prop.Shader.Name));
    }
}
