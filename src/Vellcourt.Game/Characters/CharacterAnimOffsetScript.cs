using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Physics;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// The older model's corrections after each frame's animation: its head bones keep their own rest pose against the
/// base rig's, its wheels turn as it moves, it rides level on the ground, and an opponent that takes aim flashes and
/// turns its head or body by the aim angle. It works only beside a <see cref="WrestlerModel"/>.
/// </summary>
public sealed class CharacterAnimOffsetScript : Component
{
    /// <summary>Seconds over which the aim angle is blended.</summary>
    public static float TurretAimingSpeed = 0.3f;

    public SceneObject? baseHierarchy;

    [NotCopied]
    public List<Transform>[] OffsetBones =
    [
        [],
        [],
    ];

    [NotCopied]
    public List<Vector3> mDifList = [];

    [NotCopied]
    public List<Quaternion> mRotDifList = [];

    public bool ApplyOffset = true;
    public bool AlignToLevel = true;
    public bool ApplyWheel = true;
    public bool shouldAim;
    public bool currentShouldAim;
    public SceneObject? DebugTargetModelObject;
    public bool mInitDone;
    public WrestlerModel? modelScript;
    public SceneObject? headBone,
        rootBone;
    public bool isP2;
    public Quaternion originalRotHead,
        originalRotRoot;
    public List<Transform> wheels = [];
    public float wheelDiameter = 0.68f;

    /// <summary>The rig root's movement in the last frame, in this object's space.</summary>
    public Vector3 localVector;

    public Vector3 origin;
    public float debugDeg,
        debugDistance;
    public Vector3 prevPosition;
    public float elapsed;
    public Light? pointLight;

    /// <summary>The group of its character can turn the head alone, as a turret does.</summary>
    public bool TurretRotatable => modelScript?.TurretRotatable ?? false;

    public SceneObject? LerpingBone => TurretRotatable ? headBone : rootBone;

    /// <summary>No live flow gives it a target, so the aim angles are nought.</summary>
    public SceneObject? targetModel => null;

    float startAngle => 0;
    float endAngle => 0;

    protected override void OnCreate() => Init();

    public void Init()
    {
        if (baseHierarchy is null)
            return;
        modelScript = Get<WrestlerModel>();
        headBone = SceneObject.FindInChildren("Puppet_Head");
        rootBone = SceneObject.FindInChildren("Puppet");
        originalRotHead = headBone?.Transform.LocalRotation ?? Quaternion.Identity;
        originalRotRoot = rootBone?.Transform.LocalRotation ?? Quaternion.Identity;
        isP2 = modelScript?.IsOpponent ?? false;
        wheels =
        [
            .. GetAllInChildren<Transform>(includeInactive: true)
                .Where(bone => bone.SceneObject.Name.StartsWith("Puppet_Wheel", StringComparison.Ordinal)),
        ];
        origin = Transform.Position;
        (OffsetBones[0], OffsetBones[1], mDifList, mRotDifList) = ([], [], [], []);
        var ownHead = headBone;
        foreach (var bone in baseHierarchy.FindInChildren("Puppet_Head")?.GetAllInChildren<Transform>(true) ?? [])
        {
            if (ownHead?.FindInChildren(bone.SceneObject.Name) is not { } own)
                continue;
            OffsetBones[0].Add(bone);
            OffsetBones[1].Add(own.Transform);
            mDifList.Add(own.Transform.LocalPosition - bone.LocalPosition);
            mRotDifList.Add(own.Transform.LocalRotation * Quaternion.Inverse(bone.LocalRotation));
        }
        mInitDone = true;
    }

    public void TriggerOpponentAiming(bool on) => shouldAim = on;

    public void ResetOpponentAiming() => shouldAim = false;

    /// <summary>Degrees about the world's up from the direction to the target to the lerping bone's downward axis.</summary>
    public float GetSignedAngle(Transform target)
    {
        if (LerpingBone is not { } bone)
            return 0;
        var toTarget = target.Position - Transform.Position;
        var to = -bone.Transform.Up;
        var (a, b) = (toTarget with { Y = 0 }, to with { Y = 0 });
        if (a.LengthSquared() < 1e-8f || b.LengthSquared() < 1e-8f)
            return 0;
        var angle = Maths.Angle(a, b);
        return Vector3.Cross(a, b).Y < 0 ? -angle : angle;
    }

    protected override void OnUpdate()
    {
        if (rootBone is null)
            return;
        var moved = rootBone.Transform.Position - prevPosition;
        localVector = Transform.InverseTransformDirection(moved);
        prevPosition = rootBone.Transform.Position;
        if (!ApplyWheel)
            return;
        var degrees = localVector.Z / (wheelDiameter * 0.5f) * 57.29578f;
        foreach (var wheel in wheels)
            wheel.LocalRotation *= Rotations.FromAngles(degrees, 0, 0);
    }

    protected override void OnLateUpdate()
    {
        if (!mInitDone)
            Init();
        baseHierarchy = null;
        if (ApplyOffset)
        {
            for (var i = 0; i < OffsetBones[1].Count; i++)
            {
                var own = OffsetBones[1][i];
                own.LocalPosition += mDifList[i];
                own.LocalRotation *= mRotDifList[i];
            }
        }
        if (TurretRotatable && headBone is not null)
            headBone.Transform.LocalRotation = originalRotHead;
        if (!isP2)
            return;
        if (shouldAim != currentShouldAim)
        {
            (elapsed, currentShouldAim) = (0, shouldAim);
            if (shouldAim)
                ChargeEffect();
            modelScript?.ForceBackToIdle();
        }
        elapsed += Time.Delta;
        var angle =
            elapsed < TurretAimingSpeed ? float.Lerp(startAngle, endAngle, elapsed / TurretAimingSpeed) : endAngle;
        if (LerpingBone is { } bone)
            bone.Transform.LocalRotation *= TurretRotatable
                ? Rotations.FromAngles(angle, 0, 0)
                : Rotations.FromAngles(0, -angle, 0);
        DebugTargetModelObject = null;
    }

    /// <summary>Rides 0.2 units above whatever ground is below it, its up along the ground's normal.</summary>
    protected override void OnFixedStep()
    {
        if (!AlignToLevel)
            return;
        if (PhysicsWorld.Current.Raycast(new Ray(Transform.Position, -Transform.Up), 100) is not { } hit)
            return;
        Transform.Rotation = Rotations.Facing(Transform.Forward, hit.Normal);
        Transform.Position += Transform.Up * (0.2f - hit.Distance);
    }

    /// <summary>A flash at the muzzle that rises to 50 in 0.3 s, then falls back.</summary>
    public void ChargeEffect()
    {
        if (pointLight is null)
        {
            var muzzle = modelScript?.MuzzleBone ?? SceneObject;
            pointLight = new SceneObject("ChargeFlash", muzzle.Transform).Add(new Light { Kind = LightKind.Point });
        }
        LerpLightIntensity(0);
        Tween.Run(SceneObject, 0.3f, t => LerpLightIntensity(50 * t)).Then(FinishCharge);
    }

    public void FinishCharge()
    {
        if (pointLight is not null)
            Tween.Run(SceneObject, 0.5f, t => LerpLightIntensity(50 * (1 - t)));
    }

    public void LerpLightIntensity(float value) => pointLight?.Intensity = value;

    public IEnumerator delayDisableLightCo()
    {
        yield return Wait.Seconds(1);
        LerpLightIntensity(0);
    }
}
