using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Teams;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// Keeps the court showing the match whenever no timeline directs it: when the ball changes hands both fives take
/// their formation around the new holder, he holds the ball, everybody watches him, and the game camera looks at the
/// hoop his side attacks. A result without its timeline is shown as the bare shot, flown as the match decided it.
/// </summary>
public sealed class CourtStaging : Singleton<CourtStaging>
{
    /// <summary>Where the ball leaves a shooter's hands, in his own space: above and in front of his head.</summary>
    public static readonly Vector3 ReleasePoint = new(0.12f, 2.35f, 0.3f);

    /// <summary>The longest a shot may take to be decided by the hoop before the play goes on regardless.</summary>
    public float ShotPatienceSeconds = 4;

    /// <summary>How long the court lingers on a decided shot before the match goes on.</summary>
    public float AfterShotSeconds = 0.3f;

    [NotCopied]
    CharacterModelScript? staged;

    [NotCopied]
    bool playing;

    /// <summary>The longest that the bare shot now playing may last; 0 when none plays.</summary>
    public float PlayingSeconds => playing ? ShotPatienceSeconds + AfterShotSeconds : 0;

    static BattleWorldController? World => BattleWorldController.InstanceOrNull;

    static BallShooterController? Ball => BallShooterController.InstanceOrNull;

    static BattleCharacterController? Models => BattleCharacterController.InstanceOrNull;

    protected override void OnLateUpdate()
    {
        if (playing || CinemaTLController.IsTimelineActive || BattleWorldController.BattleGame is not { } game)
            return;
        if (Models?.GetCharacterModel(BallHolder(game)) is { } holder && holder != staged)
            Stage(holder);
    }

    /// <summary>
    /// The player with the ball: the attacker of a duel from the moment it starts, which may come before the match's
    /// turn passes to his side, as a duel set up while the last score's banners show; otherwise the match's player in
    /// focus.
    /// </summary>
    static PlayerState? BallHolder(IBattleGame game) =>
        CinemaTLController.InstanceOrNull is { in1v1: true, inPassCatch: false, hasBallActor: { } attacker }
            ? attacker
            : game.GetFocusedTeammate(game.CurrentTeam);

    /// <summary>Stands both fives around the holder and gives him the ball.</summary>
    public void Stage(CharacterModelScript holder)
    {
        if (holder.player is not { } player || World is not { } world)
            return;
        staged = holder;
        FormationLayoutController.InstanceOrNull?.PlacementPositionSetup(holder, false, false, null);
        holder.ThrowCatchNodeR ??= holder.SceneObject.FindInChildren("Puppet_R_Prop")?.Transform ?? holder.Transform;
        holder.ballAttachHand = BallAttachHandEnum.RHand;
        if (Ball is { shot: false } ball)
        {
            ball.EnableBall(true);
            ball.AttachBallToChar(holder);
        }
        world.SetLookatTargetForAll(holder);
        // A cut to the other end: a blend between the two ends' cameras would look into the stands on its way.
        world.MixCamL(player.Type == PlayerType.User ? 0 : 1);
        world.MixCamR(player.Type == PlayerType.User ? 1 : 0);
    }

    /// <summary>
    /// The bare shot of a play that has no timeline: the shooter lets the ball go as decided; the score marker comes
    /// when the hoop has decided it, and the end a moment later.
    /// </summary>
    public void PlayShot(PlayerState? shooter, string trigger, bool made, Action scoreMarker, Action done)
    {
        if (Models?.GetCharacterModel(shooter) is not { } model || Ball is not { } ball || World is null)
        {
            scoreMarker();
            done();
            return;
        }
        StartRoutine(Shoot(model, ball, ShotOf(trigger), made, scoreMarker, done));
    }

    /// <summary>Lay-ups and dunks go in from under the rim; every other play is a jump shot.</summary>
    public static ShotType ShotOf(string trigger) =>
        trigger.Contains("layup", StringComparison.OrdinalIgnoreCase)
        || trigger.Contains("dunk", StringComparison.OrdinalIgnoreCase)
            ? ShotType.Layup
            : ShotType.ThreePointer;

    IEnumerator Shoot(
        CharacterModelScript model,
        BallShooterController ball,
        ShotType type,
        bool made,
        Action scoreMarker,
        Action done
    )
    {
        playing = true;
        var world = World!;
        var side = model.player?.Type ?? PlayerType.User;
        var hand = model.ThrowCatchNodeR;
        var release = new SceneObject("ShotRelease", model.Transform).Transform;
        try
        {
            if (staged != model)
                Stage(model);
            ball.ResetScoreDetectors();
            ball.decidedMade = made;
            model.ThrowCatchNodeR = release;
            release.LocalPosition = ReleasePoint - new Vector3(0, 0.05f, 0);
            model.ballAttachHand = BallAttachHandEnum.RHand;
            ball.AttachBallToChar(model);
            // Two steps of rising hands, so that the ball leaves with their motion.
            for (var step = 0; step < 2; step++)
            {
                yield return null;
                release.LocalPosition += new Vector3(0, 0.025f, 0);
            }
            model.ShootBall("", type);
            var detector = world.GetOpponentScoreDetector(side);
            for (var waited = 0f; waited < ShotPatienceSeconds; waited += Time.Delta)
            {
                if (detector is null || detector.scored || detector.disqualified)
                    break;
                yield return null;
            }
            scoreMarker();
            yield return Wait.Seconds(AfterShotSeconds);
        }
        finally
        {
            ball.decidedMade = null;
            model.ThrowCatchNodeR = hand;
            release.SceneObject.Destroy();
            (playing, staged) = (false, null);
        }
        done();
    }
}
