/*
 * Blends clips one at a time, so their weights need not be summed beforehand: Add turns each
 * weight into a share of what is covered so far, and Blend moves the gathered value towards the
 * clip by that share. A layer opens with BeginLayer and its Add calls follow; Apply then writes
 * the result to the transforms and empties what was gathered. Bones are found by name and shared
 * between clips, so tracks for the same name meet in one Bone.
 */
namespace Vellcourt.Engine.Animation;

/// <summary>Gathers weighted clips for the bones below one object, then writes the channels that any of them moved.</summary>
sealed class Pose(Transform root)
{
    readonly List<Bone> bones = [];
    /// <summary>
    /// Mirroring is part of the key because a mirrored clip drives the twin bones. A null slot
    /// records a bone that was not found, which is not searched for again.
    /// </summary>
    readonly Dictionary<(MotionClip Clip, bool Mirror), Bone?[]> bindings = [];
    float covered;

    /// <summary>The clips that follow share this weight, and what was gathered before keeps the rest.</summary>
    public void BeginLayer(float weight) => covered = 1 - weight;

    public void Add(MotionClip clip, float time, float weight, bool mirror = false, IReadOnlySet<string>? mask = null)
    {
        if (weight <= 0)
            return;
        covered += weight;
        // In a layer of weight 1, clips of 0.3 and 0.7 get shares of 0.3 / 0.3 = 1 and 0.7 / 1 =
        // 0.7, which leaves 0.3 of the first.
        var (targets, at, share) = (Binding(clip, mirror), clip.ShareAt(time), weight / covered);
        for (var i = 0; i < targets.Length; i++)
        {
            // No mask lets every found bone through; a mask is asked for the target's name, after
            // mirroring.
            if (targets[i] is { } bone && mask?.Contains(bone.Name) != false)
                bone.Blend(clip.Tracks[i], at, share, mirror);
        }
    }

    public void Apply()
    {
        foreach (var bone in bones)
            bone.Apply();
        covered = 0;
    }

    Bone?[] Binding(MotionClip clip, bool mirror)
    {
        if (bindings.TryGetValue((clip, mirror), out var targets))
            return targets;
        targets = bindings[(clip, mirror)] = new Bone?[clip.Tracks.Length];
        for (var i = 0; i < targets.Length; i++)
            targets[i] = Find(mirror ? Mirroring.Twin(clip.Tracks[i].Bone) : clip.Tracks[i].Bone);
        return targets;
    }

    Bone? Find(string name)
    {
        if (bones.Find(bone => bone.Name == name) is { } known)
            return known;
        var owner = root.SceneObject.SelfAndDescendants().FirstOrDefault(below => name == "" || below.Name == name);
        if (owner is null)
            return null;
        bones.Add(new Bone(name, owner.Transform));
        return bones[^1];
    }

    sealed class Bone(string name, Transform transform)
    {
        /// <summary>
        /// The rest pose is taken when the bone is first bound, and a channel starts from it: a
        /// first share of 0.7 keeps 0.3 of rest.
        /// </summary>
        readonly Vector3 restPosition = transform.LocalPosition;
        readonly Quaternion restRotation = transform.LocalRotation;
        readonly Vector3 restScale = transform.LocalScale;
        Vector3? position;
        Quaternion? rotation;
        Vector3? scale;

        public string Name => name;

        public void Blend(BoneTrack track, float at, float share, bool mirror)
        {
            if (track.Positions.Length > 0)
            {
                var value = track.PositionAt(at);
                position = Vector3.Lerp(position ?? restPosition, mirror ? value.Mirrored() : value, share);
            }
            if (track.Rotations.Length > 0)
            {
                var value = mirror ? track.RotationAt(at).Mirrored() : track.RotationAt(at);
                rotation = share >= 1 ? value : Quaternion.Lerp(rotation ?? restRotation, value, share);
            }
            if (track.Scales.Length > 0)
                scale = Vector3.Lerp(scale ?? restScale, track.ScaleAt(at), share);
        }

        /// <summary>
        /// A channel that no clip moved keeps the transform's present value. Clearing them makes
        /// the next round start from rest again.
        /// </summary>
        public void Apply()
        {
            transform.SetLocalPose(
                position ?? transform.LocalPosition,
                rotation ?? transform.LocalRotation,
                scale ?? transform.LocalScale
            );
            (position, rotation, scale) = (null, null, null);
        }
    }
}
