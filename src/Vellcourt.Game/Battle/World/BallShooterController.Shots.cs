using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Physics;
using ZVNCore;

namespace Vellcourt.Battle;

public sealed partial class BallShooterController
{
    public float BouncePassSpeed = 10,
        NormalPassSpeed = 14;
    public float MinShootSpeed = 4,
        MaxShootSpeed = 8;
    public Vector3 minAngularVelocity = new(0, 0, 10),
        maxAngularVelocity = new(0, 0, 13);
    public Vector3 minLayupAngularVelocity = new(0, 0, 0),
        maxLayupAngularVelocity = new(0, 0, 2);
    public int bankShotWeight = 1,
        rimShotWeight = 2,
        swishWeight = 1;
    public float layupBankShotWeight = 9;
    public int layupRimShotWeight = 2,
        layupSwishWeight = 1;
    public float minShotAngle = 45,
        maxShotAngle = 64;
    public float minBankShotAngle = 48,
        maxBankShotAngle = 52;
    public float minSwishAngle = 65,
        maxSwishAngle = 66;
    public float minLayupAngle = 70,
        maxLayupAngle = 75;
    public float minLayupAngle_BankShot = 70,
        maxLayupAngle_BankShot = 70;
    public float minMissedLayupAngle = 40,
        maxMissedLayupAngle = 70;
    public float minMissedLayupAngle_BankShot = 40,
        maxMissedLayupAngle_BankShot = 70;
    public float minShotOffsetPercent = 50,
        maxShotOffsetPercent = 100;
    public float minSwishOffsetPercent = 10,
        maxSwishOffsetPercent = 10;
    public float minLayupOffsetPercent = 0,
        maxLayupOffsetPercent = 50;
    public float minMissedOffsetPercent = -100,
        maxMissedOffsetPercent = 100;
    public float minMissedLayupOffsetPercent = 0,
        maxMissedLayupOffsetPercent = 0;
    public float minMissedLateralOffsetPercent = 150,
        maxMissedLateralOffsetPercent = 170;
    public float minMissedLayupLateralOffsetPercent = 150,
        maxMissedLayupLateralOffsetPercent = 170;
    public float minBankShotOffset = 0,
        maxBankShotOffset = 0;
    public float minForcedShotOffsetPercent = 0,
        maxForcedShotOffsetPercent = 10;
    public float minForcedSwishOffsetPercent = 10,
        maxForcedSwishOffsetPercent = 10;
    public float forceAmount_up = 0.1f,
        forceAmount_down = 0.2f;
    public float forceAmount_missed = 0.1f,
        forceAmount_missedLayup = 0.2f;
    public float torqueAmount_missed = 10;
    public float detachVelocityScale = 0.5f;
    public float inBasketVelocityScale = 0.9f,
        inBasketMaxVelocity = 6;
    public float missedInBasketRadiusPercent = 0.1f;
    public float minMissedShotRepelVelocity = 0.1f;

    [NotCopied]
    readonly HashSet<Collider> physicsBallColliders = [];

    [NotCopied]
    int? applyForceToBall;

    [NotCopied]
    float? ballCollisionTime;

    [NotCopied]
    bool ignoreScoreMarker;

    [NotCopied]
    CharacterModelScript? thrower,
        catcher;

    [field: NotCopied]
    public bool shot { get; private set; }

    [field: NotCopied]
    public ShotType shotType { get; private set; }

    [field: NotCopied]
    public ShotSubType shotSubType { get; private set; }

    [field: NotCopied]
    public bool shotMissed { get; private set; }

    [field: NotCopied]
    public PlayerType shootBallPlayerType { get; private set; } = PlayerType.User;

    [field: NotCopied]
    public Transform? shootBallTarget { get; private set; }

    [field: NotCopied]
    public bool scoreMarkerReceived { get; set; }

    [field: NotCopied]
    public bool isBouncePass { get; private set; }

    [field: NotCopied]
    public float PassDistance { get; private set; }

    /// <summary>A made shot's ball still free on its way through the hoop, which it has not yet dropped through.</summary>
    public bool IsMadeBallFalling =>
        shot
        && !shotMissed
        && ballAttachMode == BallAttachMode.None
        && pass is null
        && !ballRb.IsKinematic
        && TargetDetector is { scored: false, disqualified: false };

    public float PassSpeed => isBouncePass ? BouncePassSpeed : NormalPassSpeed;
    public float bounceDurationMinus => PassDistance / 10 * 0.2f;
    public float bounceStrength => PassDistance / 10 * 2 + 4.5f;
    public float PassDuration => PassDistance / PassSpeed - (isBouncePass ? bounceDurationMinus : 0);

    static float Gravity => PhysicsWorld.Current.Gravity.Y;

    QVABasketballScoreDetector? TargetDetector =>
        BattleWorldController.InstanceOrNull is not null
            ? BattleWorldController.Instance.GetOpponentScoreDetector(shootBallPlayerType)
            : null;

    /// <summary>Launches the ball at the hoop or at the board; false when a shot is already in the air.</summary>
    public bool ShootBall(PlayerType shooter, Transform target, ShotType type)
    {
        if (shot)
            return false;
        (ballCollisionTime, applyForceToBall, approachArmed) = (null, null, false);
        // What the ball touched before it left the hand, the last shot's board among it, is not this shot's rim: a
        // contact that a carried ball never ended stood for a touch of the rim from the release on.
        physicsBallColliders.Clear();
        (shotType, shootBallPlayerType, shootBallTarget, shot) = (type, shooter, target, true);
        shotMissed = IsDecidedMiss;
        if (physicsBall is not null)
        {
            physicsBall.collisionCallback = null;
            physicsBall.ResetCollisionCount();
        }
        DetachBall();

        var origin = ballRb.Position;
        var detector = TargetDetector;
        var aim = detector is not null && target == detector.Transform ? detector.shotTargetPos : target.Position;
        var relative = aim - origin;
        var distance = relative.Length();
        isBouncePass = false;
        var reference = CalculateVelocity(relative, Vector3.Zero, distance / ShootingSpeed(distance)).Length();

        if (detector is not null)
        {
            detector.detectMiss = shotMissed;
            if (detector.IsBallInScoreDetector(physicsBall) || detector.IsBallInScoreDetector(riggedBall))
            {
                shotSubType = ShotSubType.None;
                return false;
            }
        }
        if (physicsBall is not null)
            physicsBall.collisionCallback = PhysicsBallCollisionCallback;

        var hoopRadius = detector?.hoopRadius ?? 0;
        if (target.Get<QVABasketballScoreDetector>() is not null)
        {
            var (rim, swish) =
                shotType == ShotType.Layup ? (layupRimShotWeight, layupSwishWeight) : (rimShotWeight, swishWeight);
            var chance = rim * 100f / (rim + swish);
            shotSubType = ZVNRandom.Looks.GetRandomIndex(100) + 1 > chance ? ShotSubType.Swish : ShotSubType.RimShot;
            var along = CourtMath.Flat(relative).Normalized();
            relative += along * hoopRadius * GetShotOffsetPercent() * 0.01f;
            if (shotMissed)
            {
                var lateral =
                    shotType == ShotType.Layup
                        ? ZVNRandom.Looks.GetValue(
                            minMissedLayupLateralOffsetPercent,
                            maxMissedLayupLateralOffsetPercent
                        )
                        : ZVNRandom.Looks.GetValue(minMissedLateralOffsetPercent, maxMissedLateralOffsetPercent);
                relative.Z += lateral * hoopRadius * 0.01f * (ZVNRandom.Looks.GetRandomIndex(100) < 50 ? 1 : -1);
            }
        }
        else
        {
            shotSubType = ShotSubType.BankShot;
            relative.Z +=
                ZVNRandom.Looks.GetValue(minBankShotOffset, maxBankShotOffset)
                * MathF.Sign(origin.Z - target.Position.Z);
        }

        if (BattleWorldController.InstanceOrNull?.GetOpponentBasketRim(shooter) is { } hoopRim)
            hoopRim.EnableShotBlocker(shotMissed);
        QVABasketRim.EnableBallCollision(!(shotSubType == ShotSubType.Swish && !shotMissed));

        // Solve the flight in the upright plane through the ball and the aim point.
        var heading = MathF.Atan2(relative.Z, relative.X);
        var toPlane = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        var planar = Vector3.Transform(relative, toPlane);
        var targetInPlane = new Vector2(planar.X, planar.Y);
        var (low, high) = LaunchAngles();
        var angle = ZVNRandom.Looks.GetValue(low, high);
        if (!shotMissed && shotSubType != ShotSubType.BankShot)
            angle = MathF.Max(angle, SteepestEntryLaunch(targetInPlane));
        var launch = float.IsNaN(low)
            ? reference * new Vector2(-0.6156615f, 0.7880107f)
            : CalculateVelocityGivenAngle(Vector2.Zero, targetInPlane, angle * MathF.PI / 180);
        var fromPlane = Quaternion.Inverse(toPlane);
        ballRb.Velocity = Vector3.Transform(new Vector3(launch, 0), fromPlane);
        ballRb.MaxAngularVelocity = 1000;
        ballRb.AngularVelocity = Vector3.Zero;
        ballRb.AddTorque(Vector3.Transform(GetShotAngularVelocity(), fromPlane));
        return true;
    }

    /// <summary>The least angle, in degrees, at which a made shot comes down into the hoop.</summary>
    public float minEntryAngle = 35;

    /// <summary>
    /// The launch angle, in degrees, at which a throw reaches the target coming down at <see cref="minEntryAngle"/>: a
    /// flight's slope where it ends is its launch slope less twice the slope of the line to the target, so a flat
    /// jumper from under the rim was still rising as it reached it, and hit the front of it.
    /// </summary>
    float SteepestEntryLaunch(Vector2 target) =>
        MathF.Atan(MathF.Tan(minEntryAngle * MathF.PI / 180) + 2 * target.Y / MathF.Max(MathF.Abs(target.X), 0.01f))
        * 180
        / MathF.PI;

    (float Min, float Max) LaunchAngles()
    {
        var layup = shotType == ShotType.Layup;
        return (shotSubType, layup, shotMissed) switch
        {
            (ShotSubType.Swish, false, _) => (minSwishAngle, maxSwishAngle),
            (ShotSubType.BankShot, false, _) => (minBankShotAngle, maxBankShotAngle),
            (ShotSubType.BankShot, true, false) => (minLayupAngle_BankShot, maxLayupAngle_BankShot),
            (ShotSubType.BankShot, true, true) => (minMissedLayupAngle_BankShot, maxMissedLayupAngle_BankShot),
            (_, true, false) => (minLayupAngle, maxLayupAngle),
            (_, true, true) => (minMissedLayupAngle, maxMissedLayupAngle),
            _ => (minShotAngle, maxShotAngle),
        };
    }

    public float GetShotOffsetPercent()
    {
        var layup = shotType == ShotType.Layup;
        if (shotMissed)
            return layup
                ? ZVNRandom.Looks.GetValue(minMissedLayupOffsetPercent, maxMissedLayupOffsetPercent)
                : ZVNRandom.Looks.GetValue(minMissedOffsetPercent, maxMissedOffsetPercent);
        return layup ? ZVNRandom.Looks.GetValue(minLayupOffsetPercent, maxLayupOffsetPercent)
            : shotSubType == ShotSubType.Swish ? ZVNRandom.Looks.GetValue(minSwishOffsetPercent, maxSwishOffsetPercent)
            : shotSubType == ShotSubType.RimShot ? ZVNRandom.Looks.GetValue(minShotOffsetPercent, maxShotOffsetPercent)
            : 0;
    }

    public Vector3 GetShotAngularVelocity()
    {
        var (min, max) =
            shotType == ShotType.Layup
                ? (minLayupAngularVelocity, maxLayupAngularVelocity)
                : (minAngularVelocity, maxAngularVelocity);
        return new Vector3(
            ZVNRandom.Looks.GetValue(min.X, max.X),
            ZVNRandom.Looks.GetValue(min.Y, max.Y),
            ZVNRandom.Looks.GetValue(min.Z, max.Z)
        );
    }

    public float GetBankShotChance(ShotType type)
    {
        var (bank, rim, swish) =
            type == ShotType.Layup
                ? (layupBankShotWeight, (float)layupRimShotWeight, (float)layupSwishWeight)
                : (bankShotWeight, (float)rimShotWeight, (float)swishWeight);
        return bank * 100 / (bank + rim + swish);
    }

    public float GetRimShotVsSwishChance(ShotType type)
    {
        var (rim, swish) =
            type == ShotType.Layup ? (layupRimShotWeight, layupSwishWeight) : (rimShotWeight, swishWeight);
        return rim * 100f / (rim + swish);
    }

    /// <summary>A shot from far out to the side, which the board cannot help.</summary>
    public bool IsSideShot(PlayerType shooter)
    {
        var detector = BattleWorldController.InstanceOrNull is not null
            ? BattleWorldController.Instance.GetOpponentScoreDetector(shooter)
            : null;
        if (detector is null)
            return false;
        var court = CourtMath.Flat(
            detector.Transform.Position - BattleWorldController.Instance.BackgroundSpawnPoint.Position
        );
        var toTarget = detector.shotTargetPos - ballRb.Position;
        return CourtMath.Degrees(court, toTarget) >= 67;
    }

    /// <summary>Ends the shot: the detectors start afresh and the world chooses a new aim.</summary>
    public void ResetScoreDetectors(bool ignoreScoreMarker = false)
    {
        shot = false;
        if (BattleWorldController.InstanceOrNull is { } battleWorld)
        {
            foreach (var detector in battleWorld.scoreDetectors)
                detector?.Reset();
            battleWorld.ResetForShot();
        }
        (scoreMarkerReceived, shotMissed) = (false, false);
        this.ignoreScoreMarker = ignoreScoreMarker;
    }

    public void OnScoreMarkerReceived()
    {
        if (!ignoreScoreMarker)
            scoreMarkerReceived = true;
    }

    public bool DidScoreOrMiss() =>
        CinemaTLController.InstanceOrNull is not null
        && BattleWorldController.InstanceOrNull is not null
        && BattleWorldController.Instance.GetOpponentScoreDetector(CinemaTLController.Instance.CurrentTeam)
            is { } detector
        && (detector.scored || detector.disqualified);

    public void SetApplyForceToBall(bool apply)
    {
        if (!apply)
            applyForceToBall = null;
        else
            applyForceToBall ??= Time.Frame;
    }

    public void PhysicsBallCollisionCallback(Contact contact, bool touching)
    {
        // The hands that let the ball go, or a mate's in the play, are not the hoop: a made shot guided from the
        // shooter's own hand would have the pull added to its whole flight, and sail over the rim.
        if (IsPlayers(contact.Other))
            return;
        if (!touching)
        {
            physicsBallColliders.Remove(contact.Other);
            return;
        }
        physicsBallColliders.Add(contact.Other);
        // A made shot that clips the rim on its way up is guided from that touch: waiting for its fall would leave it
        // bouncing off, away from the hoop and below the rim, where nothing guides it any more.
        if (shot && !shotMissed && !approachArmed)
        {
            approachArmed = true;
            SetApplyForceToBall(true);
        }
        if (!shotMissed && physicsBall is not null)
            physicsBall.collisionCallback = null;
        if (physicsBall?.collisionCount_Backboard > 0)
            applyForceToBall = Time.Frame;
        ballCollisionTime ??= Time.Now;
    }

    /// <summary>A collider of a player's body, such as the boxes of his hands.</summary>
    static bool IsPlayers(Collider collider) => collider.SceneObject.GetInParent<CharacterModelScript>() is not null;

    /// <summary>The most speed along the floor with which a made shot knocked off the rim is sent back over it.</summary>
    public float reboundSpeedIntoHoop = 1.4f;

    /// <summary>How near the hoop, along the floor, a made shot coming down starts to be guided.</summary>
    public float finalApproachDistance = 1.2f;

    [NotCopied]
    bool approachArmed;

    /// <summary>
    /// A made shot is guided only on its way down into the hoop: guided from the hand, the pull would add to its
    /// whole flight and carry it past the rim into the board.
    /// </summary>
    void ArmFinalApproach()
    {
        if (!shot || shotMissed || approachArmed || ballRb.Velocity.Y >= 0 || TargetDetector is not { } detector)
            return;
        if (CourtMath.Flat(detector.Transform.Position - ballRb.Position).Length() > finalApproachDistance)
            return;
        approachArmed = true;
        SetApplyForceToBall(true);
    }

    /// <summary>Guides a made shot into the basket, and pushes a missed one away from it.</summary>
    void Steer()
    {
        var detector = TargetDetector;
        var ball = ballRb.Position;
        if (
            detector is not null
            && ball.Y > detector.Transform.Position.Y
            && !detector.scored
            && !detector.disqualified
        )
        {
            var aimRight =
                BattleWorldController.Instance.GetShootTarget(shootBallPlayerType, shotMissed, ShotType.None)?.Right
                ?? Vector3.UnitX;
            var forced =
                shotSubType == ShotSubType.Swish
                    ? ZVNRandom.Looks.GetValue(minForcedSwishOffsetPercent, maxForcedSwishOffsetPercent)
                    : ZVNRandom.Looks.GetValue(minForcedShotOffsetPercent, maxForcedShotOffsetPercent);
            var steerTo = detector.Transform.Position - aimRight.Normalized() * detector.hoopRadius * forced * 0.01f;
            var toward = (steerTo - ball).Normalized();
            var away = CourtMath.Flat(ballRb.Velocity);
            var back = CourtMath.Flat(steerTo - ball);
            if (
                !shotMissed
                && shotSubType != ShotSubType.BankShot
                && physicsBallColliders.Count > 0
                && Vector3.Dot(away, back) < 0
                && back.Length() > detector.hoopRadius - (physicsBall?.ballRadius ?? 0)
            )
            {
                // Knocked away from the hoop by the rim: a made shot is turned back over it instead of pushed, in a
                // play as anywhere, where the rim-out showed a miss for the points that the scoreboard gave. Beside
                // the rim it is held up until it is back over it; over the rim it falls as it will, and over the
                // opening it is left alone: turned back and forth there, held up, it hung over the net.
                var speed = MathF.Min(away.Length(), reboundSpeedIntoHoop);
                var fall = back.Length() > detector.hoopRadius ? MathF.Max(ballRb.Velocity.Y, 0) : ballRb.Velocity.Y;
                ballRb.Velocity = back.Normalized() * speed + Vector3.UnitY * fall;
            }
            else if (!shotMissed && shotSubType != ShotSubType.BankShot)
                ballRb.AddImpulse(toward * (ballRb.Velocity.Y < 0 ? forceAmount_down : forceAmount_up));
            else if (!shotMissed && physicsBall?.collisionCount_Backboard > 0)
                ballRb.Velocity = toward * ballRb.Velocity.Length();
            else if (
                shotMissed
                && ballCollisionTime is { } first
                && Time.Now - first > 0.1f
                && physicsBallColliders.Count > 0
            )
            {
                var share = Maths.Clamp01((Time.Now - first) / 4.9f);
                var push = shotType == ShotType.Layup ? forceAmount_missedLayup : forceAmount_missed;
                if (push != 0)
                    ballRb.AddImpulse(-toward * share * push);
                if (torqueAmount_missed != 0)
                    ballRb.AddTorque(Vector3.Cross(-toward, Vector3.UnitY) * share * torqueAmount_missed);
            }
        }
        if (shotMissed)
        {
            applyForceToBall = null;
            return;
        }
        if (
            detector is not null
            && detector.IsBallInScoreDetector(physicsBall)
            && !detector.scored
            && !detector.disqualified
        )
        {
            var velocity = ballRb.Velocity;
            velocity.Y = MathF.Min(velocity.Y, 0);
            (velocity.X, velocity.Z) = (velocity.X * inBasketVelocityScale, velocity.Z * inBasketVelocityScale);
            ballRb.Velocity =
                velocity.Length() > inBasketMaxVelocity ? velocity.Normalized() * inBasketMaxVelocity : velocity;
        }
    }

    /// <summary>A ball that must miss is never let down through the hoop.</summary>
    void KeepMissOut()
    {
        var detector = TargetDetector;
        if (!shot || !shotMissed || !ballRb.SceneObject.IsActive || detector is null || physicsBall is null)
            return;
        if (ballRb.Velocity.Length() < minMissedShotRepelVelocity)
            return;
        var center = detector.Transform.Position;
        var offset = ballRb.Position - center;
        var keepOut = physicsBall.ballRadius + missedInBasketRadiusPercent * detector.hoopRadius * 0.01f;
        if (offset.Length() >= keepOut)
            return;
        if (ballRb.Position.Y < center.Y)
            offset = -offset;
        ballRb.Position = center + offset.Normalized() * keepOut;
    }

    public float ShootingSpeed(float distance) =>
        Maths.Lerp(MinShootSpeed, MaxShootSpeed, Maths.Clamp01(distance / 10));

    /// <summary>The launch that reaches the target in that time; a bounce pass is thrown flatter.</summary>
    public Vector3 CalculateVelocity(Vector3 target, Vector3 origin, float time)
    {
        var offset = target - origin;
        var vertical = offset.Y / time + MathF.Abs(Gravity) * 0.5f * time;
        if (isBouncePass)
            vertical -= bounceStrength;
        return new Vector3(offset.X / time, vertical, offset.Z / time);
    }

    /// <summary>
    /// The launch at an angle that reaches the target. An angle too flat to reach it at any speed is raised to the one
    /// that needs the least speed, halfway between the line to the target and straight up.
    /// </summary>
    public static Vector2 CalculateVelocityGivenAngle(Vector2 origin, Vector2 target, float angle)
    {
        var (dx, dy) = (target.X - origin.X, target.Y - origin.Y);
        var rise = MathF.Abs(dx) * MathF.Tan(angle) - dy;
        if (!(rise > 1e-4f) || MathF.Abs(angle) >= MathF.PI / 2)
        {
            angle = (MathF.Atan2(dy, MathF.Abs(dx)) + MathF.PI / 2) / 2;
            rise = MathF.Abs(dx) * MathF.Tan(angle) - dy;
        }
        var horizontal = MathF.Sqrt(dx * dx * Gravity / (-2 * rise));
        return horizontal / MathF.Cos(angle) * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>The two angles, in degrees, at which a throw at that speed reaches the target; not numbers when none does.</summary>
    public static (float Low, float High) CalculateAnglesGivenVelocity(Vector2 origin, Vector2 target, float speed)
    {
        var (dx, dy, g, v2) = (target.X - origin.X, target.Y - origin.Y, Gravity, speed * speed);
        var root = MathF.Sqrt(v2 * v2 - g * g * dx * dx + 2 * g * dy * v2);
        return (MathF.Atan((v2 - root) / (dx * g)) * -57.29578f, MathF.Atan((v2 + root) / (dx * g)) * -57.29578f);
    }

    public void SetPassActors(CharacterModelScript? passer, CharacterModelScript? receiver) =>
        (thrower, catcher) = (passer, receiver);

    /// <summary>A pass by physics, from the thrower's right hand to the catcher's catch point.</summary>
    public void ThrowBall(bool bounce)
    {
        applyForceToBall = null;
        isBouncePass = bounce;
        if (thrower?.ThrowCatchNodeR is not { } hand || catcher?.GetCatchTarget(0) is not { } catchPoint)
            return;
        PassDistance = Vector3.Distance(hand.Position, catchPoint.Position);
        DetachBall();
        ballRb.Position = hand.Position;
        ballRb.Velocity = CalculateVelocity(catchPoint.Position, hand.Position, MathF.Max(PassDuration, 0.05f));
    }

    /// <summary>When, in the catcher's catch clip, the ball arrives in his hands.</summary>
    public float GetCatchEventTime()
    {
        if (catcher?.animator is not { } animator)
            return 0;
        var side = animator.GetFloat("LeftRightMid") switch
        {
            1 => "R",
            2 => "M",
            _ => "L",
        };
        var kind = (PassCatchEnum)animator.GetInt("CatchType");
        var suffix = kind is PassCatchEnum.CatchGen or PassCatchEnum.None ? "" : "_" + kind;
        var clip = animator.Graph?.Clips.FirstOrDefault(clip => clip.Name == $"Pass_Catch_{side}{suffix}_OB");
        return clip?.Events.FirstOrDefault(e => e.Method == "Catch")?.Time ?? 0;
    }
}
