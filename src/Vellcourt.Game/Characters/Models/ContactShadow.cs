using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Characters;

/// <summary>
/// The soft dark blob that grounds a player: one round quad hung on his hips, laid flat on the floor under his feet in
/// every frame once his bones have their pose (<see cref="ContactShadowBlob"/>), so that it stays on the floor as he
/// runs, leans and jumps, fainter and smaller the higher he rises. It is drawn after the solids, tested against their
/// depth but writing none: his feet and anyone in front of it cover it, and it never hides the floor's markings or
/// another blob. Its material is the effects' own soft puff, dark: the blobs need no program of their own, and their
/// box is the quad on the floor, so that a player who breathes in place draws again no more of the court than he covers.
/// </summary>
public static class ContactShadow
{
    public const string TemplatePath = "Characters/ContactShadow";

    /// <summary>Its radius on the floor, in metres of a player of the rig's own height.</summary>
    public const float Radius = 0.42f;

    /// <summary>How dark its middle is.</summary>
    public const float Darkness = 0.55f;

    /// <summary>Where the rig's hips rest above the floor.</summary>
    public const float HipsHeight = 1.06f;

    /// <summary>How far above the floor it lies, so that the floor's own pixels never hide it.</summary>
    public const float AboveFloor = 0.005f;

    /// <summary>The blob of a player on the floor; one who rises takes a fainter copy of his own.</summary>
    public static Material Material { get; } = MakeMaterial();

    static Material MakeMaterial()
    {
        var material = Material.Effect(BlendMode.Alpha, Texture.SoftDot);
        material.Name = "ContactShadow";
        material.Color = new Color(0, 0, 0, Darkness);
        return material;
    }

    /// <summary>How high his hips stand above their rest, from 0 on the floor to 1 at the height of a dunk.</summary>
    /// <param name="hips">The hips' height above the floor.</param>
    /// <param name="size">The hips bone's scale: a player taller than the rig stands higher.</param>
    public static float Lift(float hips, float size) => Math.Clamp((hips - HipsHeight * size) / (1.4f * size), 0, 1);

    /// <summary>The blob's scale on the floor and its colour at a lift.</summary>
    public static (float Scale, Color Color) AtLift(float lift) =>
        (1 - 0.35f * lift, new Color(0, 0, 0, Darkness * (1 - 0.6f * lift)));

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
            }
        );
        hips.Add<ContactShadowBlob>();
        return holder;
    }
}

/// <summary>
/// Lays a blob flat on the floor under the feet of the rig whose bone it hangs on, scaled as the bone is: after every component and system
/// has posed the bones for the frame, just before it is drawn, as a mirrored pose turns them late in the frame.
/// </summary>
public sealed class ContactShadowBlob : Component
{
    [NotCopied]
    MeshRenderer? renderer;

    /// <summary>The shared blob, and the fainter copy of his own that he takes while he rises.</summary>
    [NotCopied]
    Material[]? onFloor,
        inAir;

    /// <summary>His feet, looked for once on the rig that holds his hips.</summary>
    [NotCopied]
    Transform? leftFoot,
        rightFoot;

    [NotCopied]
    bool feetSought;

    protected override void OnEnable() => GameLoop.System<ContactShadows>().Blobs.Add(this);

    protected override void OnDisable() => GameLoop.System<ContactShadows>().Blobs.Remove(this);

    protected override void OnDestroy()
    {
        if (inAir is [var faded])
            faded.Destroy();
    }

    internal void Lay()
    {
        renderer ??= Get<MeshRenderer>();
        if (Transform.Parent is not { } bone || renderer is null)
            return;
        ref readonly var pose = ref bone.LocalToWorld;
        var at = pose.Translation;
        var size = new Vector3(pose.M11, pose.M12, pose.M13).Length();
        var floor = Lighting.GroundHeight;
        var lift = size > 0 ? ContactShadow.Lift(at.Y - floor, size) : 0;
        var (scale, color) = ContactShadow.AtLift(lift);
        var under = Stance(bone, at);
        Transform.Rotation = Quaternion.Identity;
        Transform.Position = new Vector3(under.X, floor + ContactShadow.AboveFloor, under.Z);
        Transform.LocalScale = new Vector3(scale);

        onFloor ??= [ContactShadow.Material];
        if (lift <= 0)
        {
            if (renderer.Materials != onFloor)
                renderer.Materials = onFloor;
            return;
        }
        inAir ??= [ContactShadow.Material.Copy()];
        inAir[0].Color = color;
        if (renderer.Materials != inAir)
            renderer.Materials = inAir;
    }

    /// <summary>
    /// Where his weight comes down: the middle of his feet, or his hips on a rig without both. A player who shoots or
    /// strides stands with his hips to one side of his feet, and a blob under the hips lay beside them.
    /// </summary>
    Vector3 Stance(Transform hips, Vector3 at)
    {
        if (!feetSought)
        {
            feetSought = true;
            var rig = (hips.Parent ?? hips).SceneObject;
            leftFoot = rig.FindInChildren("Puppet_L_Foot")?.Transform;
            rightFoot = rig.FindInChildren("Puppet_R_Foot")?.Transform;
        }
        if (leftFoot is null || rightFoot is null || leftFoot.IsDestroyed || rightFoot.IsDestroyed)
            return at;
        return (leftFoot.LocalToWorld.Translation + rightFoot.LocalToWorld.Translation) / 2;
    }
}

/// <summary>The blobs on court, laid on the floor in each frame's last step before the picture.</summary>
sealed class ContactShadows : EngineSystem
{
    public List<ContactShadowBlob> Blobs { get; } = [];

    protected override void Layout()
    {
        foreach (var blob in Blobs)
            blob.Lay();
    }
}
