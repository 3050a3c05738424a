using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Physics;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>Turns the events of a character's clips into the ball's moves, footstep sounds and trails.</summary>
public sealed class CharacterClipEventReceiver : Component
{
    public float gravityMultiplier = 0.5f;

    [NotCopied]
    CharacterModelScript? characterModel;

    static BallShooterController? shooter => BallShooterController.InstanceOrNull;

    static BallShooterControllerLanding? landingShooter => BallShooterControllerLanding.InstanceOrNull;

    static bool InBattle => BattleGameQVA.InstanceOrNull is not null;

    /// <summary>
    /// Shots are taken on a battle's court, a match's or a practice arena's, or in the viewers that preview clips.
    /// </summary>
    static bool ShotGate =>
        GameLoop.IsRunning
        && (
            BattleWorldController.InstanceOrNull is not null
            || Scenes.All.Count > 0 && Scenes.Current.Name is "AnimationViewer" or "ClipViewer"
        );

    protected override void OnCreate() => characterModel = Get<CharacterModelScript>();

    public void FreezeBallSpin(ClipEvent clipEvent)
    {
        if (ShotGate && BattleWorldController.InstanceOrNull is not null)
            BattleWorldController.Instance.FreezeBallRBSpin(true);
    }

    public void Shoot(ClipEvent clipEvent)
    {
        if (ShotGate)
            characterModel?.ShootBall(clipEvent.Text, ShotType.ThreePointer);
    }

    public void ShootLayup(ClipEvent clipEvent)
    {
        if (ShotGate)
            characterModel?.ShootBall(clipEvent.Text, ShotType.Layup);
    }

    public void Throw(ClipEvent clipEvent) { }

    /// <summary>
    /// A play's pass leaves the hand: the ball flies to the carrier whom the play casts, reaching him in the event's
    /// seconds, as his catch meets it.
    /// </summary>
    public void PassBall(ClipEvent clipEvent)
    {
        if (
            !GameLoop.IsRunning
            || shooter is not { } ball
            || ball.shot
            || ball.scoreMarkerReceived
            || ball.DidScoreOrMiss()
        )
            return;
        var catcher = CinemaTLController.InstanceOrNull?.currentCarrier.FirstOrDefault()?.Get<CharacterModelScript>();
        if (catcher is not null && catcher != characterModel && ball.CharacterToAttachBall == characterModel)
            ball.PassTo(catcher, clipEvent.Value);
    }

    /// <summary>Only marks where a loop starts, for the idle offsets.</summary>
    public void LoopStartOffset(ClipEvent clipEvent) { }

    public void Catch(ClipEvent clipEvent)
    {
        if (GameLoop.IsRunning && !CinemaTLController.IsTimelineActive && shooter is { } ball)
            ball.AttachBallToChar(characterModel);
    }

    /// <summary>Puts the ball in a hand or on the animated ball, unless a shot is being decided.</summary>
    public void AttachBall(ClipEvent clipEvent)
    {
        if (!GameLoop.IsRunning || characterModel is null)
            return;
        if (shooter is { } ball && (ball.shot || ball.scoreMarkerReceived || ball.DidScoreOrMiss()))
            return;
        if (!EnumNames.TryParse<BallAttachHandEnum>(clipEvent.Text, out var hand))
            return;
        switch (hand)
        {
            case BallAttachHandEnum.RHand or BallAttachHandEnum.LHand:
                characterModel.ballAttachHand = hand;
                if (shooter is { } battleBall)
                    battleBall.AttachBallToChar(characterModel);
                else
                    landingShooter?.AttachBallToChar(characterModel);
                break;
            case BallAttachHandEnum.Ball:
                if (shooter is { } riggedBall)
                    riggedBall.FollowBallRbToBallRig();
                else
                    landingShooter?.FollowBallRbToBallRig();
                break;
        }
    }

    public void PlayIndexedGenericSound(ClipEvent clipEvent)
    {
        if (!CinemaTLController.IsTimelineActive)
            PlayGenSound(clipEvent.Number, clipEvent.Value);
    }

    public void PlayGenSound(int index, float pitchAdjust)
    {
        ZVNSoundPlayer.InstanceOrNull?.PlayIndexedGenericSound(index, pitchAdjust);
    }

    public void Trail_Feet(ClipEvent clipEvent)
    {
        if (TrailGate && characterModel is not null)
            VFXManagerQVA.Instance.ClipEventFootTrailVFX(characterModel);
    }

    public void Trail_Body(ClipEvent clipEvent)
    {
        if (TrailGate && characterModel is not null)
            VFXManagerQVA.Instance.ClipEventBodyTrailVFX(characterModel);
    }

    public void Trail_Off(ClipEvent clipEvent)
    {
        if (TrailGate)
            VFXManagerQVA.Instance.ClipEventDestroyTrails(clipEvent.Text);
    }

    static bool TrailGate => GameLoop.IsRunning && InBattle && VFXManagerQVA.InstanceOrNull is not null;

    /// <summary>The launch that carries a body from one point to another in that time under the court's gravity.</summary>
    public Vector3 RunningVelocity(Vector3 target, Vector3 origin, float time)
    {
        var across = (target - origin) with { Y = 0 };
        var up = (target.Y - origin.Y) / time + gravityMultiplier * MathF.Abs(PhysicsWorld.Current.Gravity.Y) * time;
        return across / time + Vector3.UnitY * up;
    }

    /// <summary>When a clip hands the ball over: its first "Catch" event, or 0.</summary>
    public static float GetCatchEventTime(MotionClip? clip) =>
        clip?.Events.FirstOrDefault(clipEvent => clipEvent.Method == "Catch")?.Time ?? 0;
}
