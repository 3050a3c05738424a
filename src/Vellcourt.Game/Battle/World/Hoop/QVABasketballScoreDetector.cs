/*
 * Turns trigger contacts and ball heights at one hoop into a single verdict per shot.
 * OnTriggerEnter records a ball, OnTriggerExit has JudgeExit compare its height with the
 * detector's, and LookForMiss watches for a ball that drops past the hoop. Both outcomes end in
 * Decided, which raises scoreEvent and winds down the rim. Init must come before Reset, because
 * Reset turns the detector according to playerType, and Reset reopens the detector for the next
 * shot.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Physics;
using ZVNCore;

namespace Vellcourt.Battle;

public enum BallEnterDirection
{
    /// <summary>
    /// Must stay the zero value, since looking up a ball that was not recorded yields it and so
    /// cannot score.
    /// </summary>
    Neither = 0,
    FromTop = 1,
    FromBottom = 2,
}

/// <summary>
/// A trigger inside the hoop that decides a shot: a ball that went in and leaves below its centre scored; on a shot
/// that was decided as a miss, a ball that falls well below it without scoring is a miss.
/// </summary>
public sealed class QVABasketballScoreDetector : Component, ITriggerListener
{
    /// <summary>
    /// Keyed by the ball's own object, while ballHash is keyed by the object of the collider that
    /// touched the trigger; the two can differ when the collider sits on a child.
    /// </summary>
    readonly Dictionary<SceneObject, BallEnterDirection> enterDirHash = [];
    readonly Dictionary<SceneObject, QVABasketball> ballHash = [];
    readonly List<QVABasketball> collidingBalls = [];

    /// <summary>
    /// The last ball to enter. It is kept after the ball leaves, so that LookForMiss can follow it
    /// down.
    /// </summary>
    [NotCopied]
    QVABasketball? theBall;

    /// <summary>The target that the world chose for the current shot.</summary>
    public Transform? shootTarget { get; set; }

    public float hoopRadius { get; set; }

    /// <summary>The side that defends this hoop.</summary>
    public PlayerType playerType { get; set; } = PlayerType.User;

    public bool disqualified { get; set; }
    public bool scored { get; set; }
    public bool detectMiss { get; set; }

    /// <summary>Where the detector stood when it was set up, which the shooter aims at.</summary>
    public Vector3 shotTargetPos { get; private set; }

    /// <summary>True for a made basket, false for a miss.</summary>
    public event Action<bool>? scoreEvent;

    bool IsDecided => scored || disqualified;

    public void Init(PlayerType side)
    {
        playerType = side;
        // Taken once, so moving the detector later does not move the aim point until Init runs
        // again.
        shotTargetPos = Transform.Position;
    }

    public void SetShootTarget(Transform? target) => shootTarget = target;

    public Vector3 GetShotTargetPos() => shotTargetPos;

    /// <summary>
    /// Besides recorded contacts, a ball counts when its centre is nearer than both radii together:
    /// with radii 0.12 and 0.23, anything under 0.35. Null gives false.
    /// </summary>
    public bool IsBallInScoreDetector(QVABasketball? ball) =>
        ball is not null
        && (
            collidingBalls.Contains(ball)
            || Vector3.Distance(ball.GetPosition(), Transform.Position) < ball.ballRadius + hoopRadius
        );

    public void Reset()
    {
        (disqualified, scored, detectMiss) = (false, false, false);
        enterDirHash.Clear();
        ballHash.Clear();
        collidingBalls.Clear();
        (shootTarget, theBall) = (null, null);
        Transform.LocalAngles = playerType == PlayerType.Opponent ? Vector3.Zero : new Vector3(0, 180, 0);
    }

    protected override void OnCreate() => hoopRadius = CourtMath.CombinedBounds(SceneObject).Size.X / 2;

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (IsDecided || CourtMath.FindInParents<QVABasketball>(other.SceneObject) is not { } ball)
            return;
        theBall = ball;
        if (ball.clothCollider.Exists())
            ball.clothCollider.Enabled = true;
        CourtMath.FindInParents<QVABasketNet>(SceneObject)?.DisableNetColliders(false);
        if (!collidingBalls.Contains(ball))
            collidingBalls.Add(ball);
        if (!enterDirHash.ContainsKey(ball.SceneObject))
        {
            enterDirHash[ball.SceneObject] = BallEnterDirection.FromTop;
            // Only the collider that first registered the ball is stored, so an exit by another of
            // its colliders is ignored.
            ballHash[other.SceneObject] = ball;
        }
    }

    void ITriggerListener.OnTriggerExit(Collider other)
    {
        if (enterDirHash.Count == 0 || !ballHash.TryGetValue(other.SceneObject, out var ball))
            return;
        collidingBalls.Remove(ball);
        // Judging comes before the removal below because JudgeExit still reads the recorded
        // direction.
        JudgeExit(ball);
        enterDirHash.Remove(ball.SceneObject);
        ballHash.Remove(other.SceneObject);
    }

    void JudgeExit(QVABasketball ball)
    {
        if (IsDecided)
            return;
        // With the detector at height 3, a ball leaving at 2.9 scores; one leaving at 3.1 bounced
        // out and may enter again.
        if (
            enterDirHash.GetValueOrDefault(ball.SceneObject) == BallEnterDirection.FromTop
            && ball.GetPosition().Y - Transform.Position.Y < 0
        )
            Score(ball);
    }

    protected override void OnUpdate() => LookForMiss();

    /// <summary>Also run by the shooter after each physics step, so that no frame rate lets a miss slip by.</summary>
    internal void LookForMiss()
    {
        // The side that defends this hoop cannot miss at it, so nothing is judged while that side
        // is the current team.
        if (!detectMiss || IsDecided || BattleWorldController.CurrentTeam == playerType)
            return;
        var shooter = BallShooterController.InstanceOrNull;
        QVABasketball? candidate =
            theBall is not null ? (collidingBalls.Contains(theBall) ? null : theBall)
            : shooter?.physicsBall is { } physics && physics.rigidbody is { Velocity.Y: < 0 } ? physics
            : null;
        // The ball must be more than a radius below: with height 3 and radius 0.25, 2.75 is still
        // open and 2.74 is a miss.
        if (candidate is null || candidate.GetPosition().Y >= Transform.Position.Y - hoopRadius)
            return;
        if (theBall == candidate)
            theBall = null;
        Disqualify();
        if (candidate is QVABasketballRigged)
            shooter?.DetachBall();
    }

    void Score(QVABasketball ball)
    {
        if (IsDecided)
            return;
        scored = true;
        var shooter = BallShooterController.InstanceOrNull;
        if (
            shooter is not null
            && (
                ball is QVABasketballRigged
                || shooter.ballAttachMode is BallAttachMode.ToChar or BallAttachMode.ToBallRig
            )
        )
            shooter.DetachBall();
        Decided(true);
    }

    void Disqualify()
    {
        if (IsDecided)
            return;
        disqualified = true;
        detectMiss = false;
        Decided(false);
    }

    void Decided(bool made)
    {
        // The verdict flag is already set here, so a handler can read it, and a second verdict is
        // turned away.
        scoreEvent?.Invoke(made);
        CourtMath.FindInParents<QVABasketRim>(SceneObject)?.EnableShotBlocker(false);
        ZVNCoroutineManager.Instance.StartRoutine(SwitchRimOffLater());
    }

    static IEnumerator SwitchRimOffLater()
    {
        yield return Wait.Seconds(1);
        QVABasketRim.EnableBallCollision(false);
    }
}
