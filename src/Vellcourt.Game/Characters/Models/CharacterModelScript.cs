using Vellcourt.Battle;
using Vellcourt.Cinematics;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;

namespace Vellcourt.Characters;

/// <summary>
/// The root of every athlete: finds his bones, gives him hand colliders, scales him to his real height and names him
/// after his side and slot. His idles, look-at, rim light, cloth and detail levels are driven from here.
/// </summary>
public partial class CharacterModelScript : Component
{
    // TODO(Characters): the player he shows in the match.
    public PlayerState? player;

    // TODO(Characters): the hand that holds the ball.
    public BallAttachHandEnum ballAttachHand = BallAttachHandEnum.RHand;

    // TODO(Characters): the points where the ball sits in each hand.
    public Transform? ThrowCatchNodeR;
    public Transform? ThrowCatchNodeL;

    // TODO(Characters): the pelvis bone.
    public Transform? Pelvis;

    // TODO(Characters): the catch he plays, which the pass chooses.
    public PassCatchEnum catchType = PassCatchEnum.CatchGen;

    // TODO(Characters): whether a play's highlight is on him.
    public bool isHiLighted;

    // TODO(Characters): his height as a scale of the rig.
    public float sizeScale = 1;

    // TODO(Characters): his spot in the formation.
    public BasketballSubZoneEnum subZone = BasketballSubZoneEnum.None;

    public MotionPlayer? animator => GetInChildren<MotionPlayer>(includeInactive: true);

    public BasketballZoneEnum parentZone => subZone.GetParentZone();

    // TODO(Characters): the finer place inside his sub-zone: -1, 0 or 1.
    public int GetSubZoneIndex() => 0;

    /// <summary>Sets him up for the player he shows in a match.</summary>
    public virtual void CharacterSetup(PlayerState? newPlayer)
    {
        player = newPlayer;
        if (newPlayer?.Character is { } character)
            CharacterSetup(character, forLanding: false);
    }

    // TODO(Characters): the catch point of a pass at that position of his catch targets.
    public Transform? GetCatchTarget(int target) => ThrowCatchNodeR;

    // TODO(Characters): the variant of the set-up timeline that brings him into a duel.
    public int setupTimelineVar;

    // TODO(Characters): whether a camera sees him now.
    public bool isVisibleInCamera => SceneObject.IsActive;

    // TODO(Characters): start his sweat for a new period.
    public void InitSweatValue() { }

    // TODO(Characters): let his skin shine with the sweat of play.
    public void ApplySweatMatToSkin() { }

    // TODO(Characters): switch his cloth off or on.
    public void DisableCloth(bool disable) { }

    // TODO(Characters): drop to his second level of detail, or come back.
    public void SwitchLODRuntime(bool disable) { }

    // TODO(Characters): the idle he stands in: attacking or defending, with the ball, dribbling.
    public void SetIdleState(bool isOffense, bool hasBall, bool isDribbling) { }

    // TODO(Characters): turn his head towards a point, or with none stop looking.
    public void SetLookAtTarget(Transform? target) { }

    // TODO(Characters): his head bone.
    public Transform? Head;

    // TODO(Characters): light the rim of his skin and uniform from that direction.
    public void SetRimLightShaderVal(Vector3 lightVector, Engine.Color color, float spread) { }

    // TODO(Characters): how much his cloth follows his body.
    public void SetClothWeight(float weight) { }

    // TODO(Characters): switch his rim light off.
    public void TurnOffRimLight() { }

    // TODO(Characters): let physics drive his animation around a shot, or the clips again.
    public void SetPhysicsAnimation(bool physics) { }

    // TODO(Characters): take the ball of a pass into his hands.
    public void CatchBall() { }

    // TODO(Characters): draw his body on the focus camera's layer for a star's move.
    public void AssignSkinnedMeshToFocusCam() { }

    /// <summary>Lets the ball go at the hoop his side attacks, when his shooting clip says so.</summary>
    public void ShootBall(string shotParameter, ShotType shotType)
    {
        // TODO(Characters): the ball trail and the shot effects of the clip's parameter.
        if (!BallShooterController.HasInstance || !BattleWorldController.HasInstance)
            return;
        var side =
            player?.Type
            ?? (CinemaTLController.HasInstance ? CinemaTLController.Instance.CurrentTeam : ZVNCore.PlayerType.User);
        var shooter = BallShooterController.Instance;
        var target = BattleWorldController.Instance.GetShootTarget(side, shooter.IsDecidedMiss, shotType);
        if (target is null || !shooter.ShootBall(side, target, shotType))
            return;
        if (CinemaTLController.HasInstance)
            CinemaTLController.Instance.UseColliderForScoreMarker();
    }
}
