using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Characters;

/// <summary>
/// The soft dark blob that grounds a player: one round quad hung on his hips, which its shader lays flat on the floor
/// under them wherever they are, so that it stays on the floor as he runs, leans and jumps, fainter and smaller the
/// higher he rises. It is drawn after the solids, tested against their depth but writing none: his feet and anyone
/// in front of it cover it, and it never hides the floor's markings or another blob.
/// </summary>
public static class ContactShadow
{
    public const string TemplatePath = "Characters/ContactShadow";

    /// <summary>Its radius on the floor, in metres of a player of the rig's own height.</summary>
    public const float Radius = 0.42f;

    /// <summary>How dark its middle is.</summary>
    public const float Darkness = 0.55f;

    /// <summary>
    /// Mesh space is the hips bone's; the vertices' x and z are taken as offsets on the floor from the bone, scaled as
    /// the bone is, and put back into mesh space at the floor's height just above it. "_Floor" holds that height and
    /// "_Rest" the hips' own height above the floor at rest, scaled as the bone is: above it, the blob fades and shrinks.
    /// </summary>
    public static Shader Shader { get; } =
        new("ContactShadow")
        {
            IsLit = false,
            Uniforms = "uniform vec4 _Floor, _Rest;",
            VertexCode = """
                vec3 at = (uModel * vec4(0.0, 0.0, 0.0, 1.0)).xyz;
                float size = length(uModel[0].xyz);
                float lift = clamp((at.y - _Floor.x - _Rest.x * size) / (1.4 * size), 0.0, 1.0);
                vec2 spread = position.xz * size * (1.0 - 0.35 * lift);
                vec3 onFloor = vec3(at.x + spread.x, _Floor.x + 0.005, at.z + spread.y);
                position = (inverse(uModel) * vec4(onFloor, 1.0)).xyz;
                color *= 1.0 - 0.6 * lift;
                """,
        };

    public static Material Material { get; } = MakeMaterial();

    static Material MakeMaterial()
    {
        var material = new Material
        {
            Name = "ContactShadow",
            Shader = Shader,
            Blend = BlendMode.Alpha,
            DoubleSided = true,
            Texture = Texture.SoftDot,
            Color = new Color(0, 0, 0, Darkness),
        };
        material.SetFloat("_Floor", Lighting.GroundHeight);
        material.SetFloat("_Rest", HipsHeight);
        return material;
    }

    /// <summary>Where the rig's hips rest above the floor.</summary>
    const float HipsHeight = 1.06f;

    /// <summary>A square on the floor, facing up, that holds the blob's circle.</summary>
    static Mesh Quad { get; } =
        new(
            [
                new(new(-Radius, 0, -Radius), Vector3.UnitY, new(0, 1), Color.White),
                new(new(-Radius, 0, Radius), Vector3.UnitY, new(0, 0), Color.White),
                new(new(Radius, 0, Radius), Vector3.UnitY, new(1, 0), Color.White),
                new(new(Radius, 0, -Radius), Vector3.UnitY, new(1, 1), Color.White),
            ],
            [0, 1, 2, 0, 2, 3]
        )
        {
            Name = "ContactShadow",
        };

    /// <summary>
    /// The costume controller's shadow template: a holder that is never drawn itself, with a blob for each bone named
    /// as it is but for "Shadow_" in place of "Puppet_".
    /// </summary>
    [Template(TemplatePath)]
    static SceneObject Build()
    {
        var holder = new SceneObject("CharShadows");
        holder.SetActive(false);
        var hips = new SceneObject("Shadow_Pelvis", holder.Transform);
        hips.Add(
            new MeshRenderer
            {
                Mesh = Quad,
                Materials = [Material],
                Shadows = ShadowMode.Off,
                // The blob lies as far below the bone as the hips stand above the floor, a jump's height included.
                Reach = new Vector3(Radius, 3f, Radius),
            }
        );
        return holder;
    }
}
