/*
 * Prepares a skin's effect templates and applies mirroring and turning to prop objects.
 * PropPackage replaces its templates once, on creation, with what ZVNPrefabManager.FixPrefab
 * returns. PropOptionScript acts only when called: Flip uses one setting for a whole list,
 * FlipIndividual a separate setting per entry.
 */
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The effect templates that come with a skin.</summary>
public sealed class PropPackage : Component
{
    public List<SceneObject?> CommonVFXPrefabs = [];
    public SceneObject? MuzzleEffectPrefab;
    public SceneObject? P1ABGroundImpactPrefab;
    public SceneObject? HitEffectPrefab;
    public SceneObject? AbilityHitEffectPrefab;
    public SceneObject? DefeatEffectPrefab;
    public SceneObject? P1ShortAttackPrefab;
    public SceneObject? TracerEffectPrefab;

    /// <summary>
    /// Code that reads these fields earlier gets the templates as they were before FixPrefab.
    /// </summary>
    protected override void OnCreate()
    {
        MuzzleEffectPrefab = ZVNPrefabManager.FixPrefab(MuzzleEffectPrefab);
        HitEffectPrefab = ZVNPrefabManager.FixPrefab(HitEffectPrefab);
        DefeatEffectPrefab = ZVNPrefabManager.FixPrefab(DefeatEffectPrefab);
        P1ABGroundImpactPrefab = ZVNPrefabManager.FixPrefab(P1ABGroundImpactPrefab);
        TracerEffectPrefab = ZVNPrefabManager.FixPrefab(TracerEffectPrefab);
        P1ShortAttackPrefab = ZVNPrefabManager.FixPrefab(P1ShortAttackPrefab);
        // Goes by index because each element is replaced in place, which a foreach would not
        // allow.
        for (var i = 0; i < CommonVFXPrefabs.Count; i++)
            CommonVFXPrefabs[i] = ZVNPrefabManager.FixPrefab(CommonVFXPrefabs[i]);
    }
}

/// <summary>Flips and turns a prop's objects, for animation events and controls of the art.</summary>
public sealed class PropOptionScript : Component
{
    /// <summary>
    /// The defaults mean no change: a scale factor of one and a rotation of zero are both skipped.
    /// </summary>
    public sealed class PropList
    {
        public SceneObject? FlipObj;
        public Vector3 AxisToFlip = Vector3.One;
        public Vector3 ObjRotation = Vector3.Zero;
    }

    public Vector3 FlipAxis = Vector3.One;
    public Vector3 NewRotation = Vector3.Zero;
    public List<SceneObject?> FlipObjects = [];
    public List<PropList> Prop_List = [];

    public void Flip()
    {
        foreach (var member in FlipObjects)
        {
            if (member is null)
                continue;
            // The scale is multiplied, so a second call with (-1, 1, 1) undoes the first.
            if (FlipAxis != Vector3.One)
                member.Transform.LocalScale *= FlipAxis;
            // The angles are set outright, so repeated calls give the same pose. Zero means leave
            // alone and cannot turn an object back to zero.
            if (NewRotation != Vector3.Zero)
                member.Transform.LocalAngles = NewRotation;
        }
    }

    /// <summary>Like <see cref="Flip"/> per entry, but an axis of zeros never collapses an object.</summary>
    public void FlipIndividual()
    {
        foreach (var entry in Prop_List)
        {
            if (entry.FlipObj is not { } member)
                continue;
            if (entry.AxisToFlip != Vector3.One && entry.AxisToFlip != Vector3.Zero)
                member.Transform.LocalScale *= entry.AxisToFlip;
            if (entry.ObjRotation != Vector3.Zero)
                member.Transform.LocalAngles = entry.ObjRotation;
        }
    }
}
