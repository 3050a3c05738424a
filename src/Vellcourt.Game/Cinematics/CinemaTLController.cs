using Vellcourt.Engine;
using Vellcourt.Engine.Timelines;
using ZVNCore;

namespace Vellcourt.Cinematics;

// TODO(Cinematics): direct the match's timelines: bind actors, play set-ups, shots and results, and wait on the hoop for the score marker.
public sealed partial class CinemaTLController : Singleton<CinemaTLController>
{
    // TODO(Cinematics): whether the play that the match decided succeeds; set before its timeline plays.
    public bool isAbilitySuccess;

    // TODO(Cinematics): the side whose play is shown.
    public PlayerType CurrentTeam = PlayerType.User;

    // TODO(Cinematics): the timeline that plays now, or none.
    public TimelinePlayer? activeTL;

    // TODO(Cinematics): the actor objects bound to the current timeline.
    public List<SceneObject> CurrentTLActors = [];

    // TODO(Cinematics): the actor who shoots in the current timeline.
    public SceneObject? currentTLShooter;

    // TODO(Cinematics): the copies of actors that a play's ghost effect uses.
    public List<SceneObject> ghostActorObjs = [];

    // TODO(Cinematics): the kind of result that the playing timeline shows.
    public Battle.ResultTLType resultTLType;

    // TODO(Cinematics): whether a timeline plays a one-on-one now.
    public bool isIn1v1;

    // TODO(Cinematics): whether a pass is being caught.
    public bool isInPassCatch;

    public static bool IsTimelineActive => HasInstance && Instance.activeTL.Exists();

    // TODO(Cinematics): show or hide every player's model.
    public void ShowAllModels(bool show) { }

    // TODO(Cinematics): take the score marker from the hoop's colliders instead of the timeline's marker.
    public void UseColliderForScoreMarker(PlayerType shooter) { }

    // TODO(Cinematics): play the opening of a period for the side with the ball, and call back at its end.
    public void PlayBattleOpeningTL(PlayerType team, Action onEnd) => onEnd();

    // TODO(Cinematics): fade out what the opening left on the court.
    public void FadeFXAfterBattleSequence() { }

    // TODO(Cinematics): finish a pass catch, or the placement that a cut asks for.
    public void CMCameraCutEvent() { }

    // TODO(Cinematics): stop the pending hide of the players who are out of the one-on-one.
    public void ClearDelayHideCoroutine() { }
}
