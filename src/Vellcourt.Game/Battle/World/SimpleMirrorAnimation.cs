using Vellcourt.Engine;

namespace Vellcourt.Battle;

/// <summary>
/// Mirrors a "Puppet_" rig's pose left to right after its animation: each left bone takes its right partner's turn
/// and the reverse, centre bones keep their own, and every turn is reflected across a plane.
/// </summary>
public sealed partial class SimpleMirrorAnimation : Component
{
    public bool mirrorYZ;

    /// <summary>Mirror across the XY plane; switching it on sets every bone's XY flag once.</summary>
    public bool mirrorXY;

    [NotCopied]
    public bool alreadySet;

    sealed record Slot(
        Func<Transform?> Bone,
        Action<Transform?> Found,
        Func<string> Name,
        Func<Vector3> Offset,
        Func<bool> MirrorsXY,
        Action<bool> SetMirrorsXY,
        Func<Quaternion> Stored,
        Action<Quaternion> Store,
        int Partner
    );

    [NotCopied]
    Slot[]? slots;

    public Transform? ReassignPuppetBone(string name) => FindChildObject(Transform, name, false);

    /// <summary>The first transform of the tree, itself first, whose name is the name, or with <paramref name="contains"/> holds it.</summary>
    public static Transform? FindChildObject(Transform parent, string name, bool contains)
    {
        var all = parent.SceneObject.SelfAndDescendants(includeInactive: true).ToList();
        Log.Info("child list is " + all.Count);
        Log.Info("looking for name " + name);
        foreach (var member in all)
        {
            Log.Info("checking " + member.Name);
            if (contains ? member.Name.Contains(name) : member.Name == name)
            {
                if (!contains)
                    Log.Info("found bone for name " + name);
                return member.Transform;
            }
        }
        return null;
    }

    protected override void OnStart()
    {
        foreach (var slot in Slots)
            slot.Found(ReassignPuppetBone(slot.Name()));
    }

    protected override void OnUpdate()
    {
        if (mirrorXY && alreadySet)
            return;
        foreach (var slot in Slots)
            slot.SetMirrorsXY(mirrorXY);
        alreadySet = mirrorXY;
    }

    /// <summary>After the animation: store every turn with its offset, then give each bone its partner's, reflected.</summary>
    protected override void OnLateUpdate()
    {
        foreach (var slot in Slots)
        {
            if (slot.Bone() is { } bone)
                slot.Store(bone.LocalRotation * Rotations.FromAngles(slot.Offset()));
        }
        if (!mirrorYZ && !mirrorXY)
            return;
        foreach (var slot in Slots)
        {
            // A partner that the rig lacks has no turn to give, so its bone keeps its own.
            if (slot.Bone() is not { } bone || Slots[slot.Partner].Bone() is null)
                continue;
            var turn = Slots[slot.Partner].Stored();
            bone.LocalRotation = slot.MirrorsXY()
                ? new Quaternion(-turn.X, -turn.Y, turn.Z, turn.W)
                : new Quaternion(turn.X, -turn.Y, -turn.Z, turn.W);
        }
    }
}
