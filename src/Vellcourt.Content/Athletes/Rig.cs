using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Content.Athletes;

/// <summary>A bone and where it rests in the model.</summary>
public sealed record Joint(int Index, string Name, Joint? Parent, Vector3 Rest)
{
    public Vector3 Offset => Rest - (Parent?.Rest ?? Vector3.Zero);
}

/// <summary>The bones of one side. <paramref name="Sign"/> is 1 on the right and -1 on the left.</summary>
public sealed record RigSide(
    int Sign,
    Joint Clavicle,
    Joint UpperArm,
    Joint Forearm,
    Joint Hand,
    Joint Prop,
    Joint Thigh,
    Joint Calf,
    Joint Foot,
    Joint Toe,
    Joint Eye
);

/// <summary>
/// The one skeleton of every athlete: 2.06 m tall, facing +z, arms hanging with the palms inward. At rest all bones but
/// the eyes share the model's axes, which is what lets a clip be mirrored. Height is a scale on the whole.
/// </summary>
public static class Rig
{
    public const float BallRadius = 0.14f;

    static readonly List<Joint> joints = [];

    public static readonly Joint Root = Add("Puppet", null, 0, 0);
    public static readonly Joint Pelvis = Add("Puppet_Pelvis", Root, 0, 1.06f);
    public static readonly Joint Waist = Add("Puppet_Spine", Pelvis, 0, 1.14f);
    public static readonly Joint Ribs = Add("Puppet_Spine1", Waist, 0, 1.28f);
    public static readonly Joint Chest = Add("Puppet_Spine2", Ribs, 0, 1.44f);
    public static readonly Joint Neck = Add("Puppet_Neck", Chest, 0, 1.66f);
    public static readonly Joint Head = Add("Puppet_Head", Neck, 0, 1.76f);
    public static readonly RigSide Left = AddSide("L", -1);
    public static readonly RigSide Right = AddSide("R", 1);

    /// <summary>Parents first.</summary>
    public static IReadOnlyList<Joint> Joints => joints;

    /// <summary>A model that holds only the bones.</summary>
    public static ModelNode Skeleton(string name)
    {
        var model = new ModelNode(name);
        foreach (var joint in joints)
        {
            // A blink flattens an eye along its z axis, so that axis points up.
            var turn = joint == Left.Eye || joint == Right.Eye ? Rotations.FromAngles(-90, 0, 0) : Quaternion.Identity;
            var parent = joint.Parent is null ? model : model.Find(joint.Parent.Name)!;
            parent.Add(new ModelNode(joint.Name) { Position = joint.Offset, Rotation = turn });
        }
        return model;
    }

    /// <summary>Adds a mesh that was built around the resting rig to a skeleton.</summary>
    public static ModelNode Wear(this ModelNode model, string name, Mesh mesh, Material material)
    {
        ModelNode[] bones = [.. joints.Select(joint => model.Find(joint.Name)!)];
        var skinned = new Mesh([.. mesh.Vertices], [.. mesh.Indices])
        {
            Name = name,
            BindPoses = model.BindPoses(bones),
            BlendShapes = mesh.BlendShapes,
        };
        model.Add(
            new ModelNode(name)
            {
                Mesh = skinned,
                Materials = [material],
                Bones = bones,
                Shadows = ShadowMode.On,
            }
        );
        return model;
    }

    static Joint Add(string name, Joint? parent, float x, float y, float z = 0)
    {
        joints.Add(new Joint(joints.Count, name, parent, new Vector3(x, y, z)));
        return joints[^1];
    }

    static RigSide AddSide(string letter, int sign)
    {
        var clavicle = Limb("Clavicle", Chest, 0.06f, 1.6f);
        var upperArm = Limb("UpArm", clavicle, 0.275f, 1.565f);
        var forearm = Limb("Forearm", upperArm, 0.275f, 1.215f);
        var hand = Limb("Hand", forearm, 0.275f, 0.895f);
        var prop = Limb("Prop", hand, 0.115f, 0.8f);
        var thigh = Limb("Thigh", Pelvis, 0.115f, 1.02f);
        var calf = Limb("Calf", thigh, 0.115f, 0.56f);
        var foot = Limb("Foot", calf, 0.115f, 0.11f);
        var toe = Limb("Toe", foot, 0.115f, 0.03f, 0.16f);
        var eye = Add($"Puppet_Eye_{letter}_Blink_Face", Head, sign * 0.054f, 1.9f, 0.12f);
        return new RigSide(sign, clavicle, upperArm, forearm, hand, prop, thigh, calf, foot, toe, eye);

        Joint Limb(string name, Joint parent, float x, float y, float z = 0) =>
            Add($"Puppet_{letter}_{name}", parent, sign * x, y, z);
    }
}
