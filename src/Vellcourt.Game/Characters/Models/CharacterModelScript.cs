using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;

namespace Vellcourt.Characters;

/// <summary>
/// The root of every athlete: finds his bones, gives him hand colliders, scales him to his real height and names him
/// after his side and slot. His idles, look-at, rim light, cloth and detail levels are driven from here.
/// </summary>
public partial class CharacterModelScript : Component
{
    /// <summary>The player he shows in a match; none outside one.</summary>
    public PlayerState? player;

    public PlayerState? Player
    {
        get => player;
        set => player = value;
    }

    /// <summary>Where the ball sits while he holds it.</summary>
    public BallAttachHandEnum ballAttachHand = BallAttachHandEnum.RHand;

    /// <summary>The bones "Puppet_R_Prop" and "Puppet_L_Prop": the centre of a ball held in that hand.</summary>
    public Transform? ThrowCatchNodeR;
    public Transform? ThrowCatchNodeL;

    public Transform? Pelvis;
    public Transform? Head;

    /// <summary>How he catches the next pass; the pass set-up chooses it.</summary>
    public PassCatchEnum catchType = PassCatchEnum.CatchGen;

    /// <summary>The model that throws the pass he will catch, from a skip or chest pass to his catch.</summary>
    public CharacterModelScript? catchThrower;

    public CatchTargetsScript? catchTargetScript;

    /// <summary>A play's highlight is on him.</summary>
    public bool isHiLighted;

    /// <summary>His height as a scale of the rig.</summary>
    public float sizeScale = 1;

    /// <summary>The variant of the set-up timeline that brings him into a duel.</summary>
    public int setupTimelineVar;

    public MotionPlayer? animator => GetInChildren<MotionPlayer>(includeInactive: true);

    /// <summary>Around a shot his clips step with physics, in time with the ball he lets go; then with the frames again.</summary>
    public void SetPhysicsAnimation(bool physics)
    {
        if (animator is { } motion)
            motion.StepsWithPhysics = physics;
    }

    /// <summary>Draws his body on the focus camera's layer, for a star's move.</summary>
    public void AssignSkinnedMeshToFocusCam() => AssignSkinnedMeshToFocusCam(CourtLayers.FocusCamera);

    /// <summary>Lets the ball go at the hoop his side attacks, when his shooting clip says so.</summary>
    public void ShootBall(string shotParameter, ShotType shotType)
    {
        if (
            isGhostCharacter
            || BallShooterController.InstanceOrNull is null
            || BattleWorldController.InstanceOrNull is null
        )
            return;
        VFXManagerQVA.InstanceOrNull?.SwitchBallTrailParent(true);
        var side =
            player?.Type
            ?? (
                CinemaTLController.InstanceOrNull is not null
                    ? CinemaTLController.Instance.CurrentTeam
                    : ZVNCore.PlayerType.User
            );
        var missed = CinemaTLController.InstanceOrNull is not null && !CinemaTLController.Instance.isAbilitySuccess;
        var shooter = BallShooterController.Instance;
        var target = BattleWorldController.Instance.GetShootTarget(side, missed, shotType);
        if (target is null || !shooter.ShootBall(side, target, shotType))
            return;
        CinemaTLController.InstanceOrNull?.UseColliderForScoreMarker(side);
    }
}
