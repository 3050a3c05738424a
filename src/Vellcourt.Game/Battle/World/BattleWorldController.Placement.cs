using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>Who goes for a rebound or runs a break, and which way the players' space faces.</summary>
public sealed partial class BattleWorldController
{
    static BasketballSubZoneEnum SubZoneOf(PlayerState player) =>
        (player as SportsPlayerState)?.formationSlot?.SubZone ?? BasketballSubZoneEnum.None;

    /// <summary>A side's players by the spots of their formation, nearest the basket first, without one of them.</summary>
    static List<PlayerState> TeammatesBySpot(PlayerState? of, params PlayerState?[] without) =>
        of is null || BattleGame is not { } game
            ? []
            : [.. game.GetTeamPlayers(of.Type).OrderBy(SubZoneOf).Where(player => !without.Contains(player))];

    /// <summary>A teammate of the next shooter who is in none of the current timeline's shots and not at the top of the key.</summary>
    public PlayerState? GetReboundPlayer(PlayerState? next1v1player)
    {
        var players = TeammatesBySpot(next1v1player, next1v1player);
        var actors = CinemaTLController.HasInstance ? CinemaTLController.Instance.CurrentTLActors : [];
        var characters = BattleCharacterController.HasInstance ? BattleCharacterController.Instance : null;
        var found = players.FirstOrDefault(player =>
            characters?.GetCharacterModel(player) is not { } model || !actors.Contains(model.SceneObject)
                ? SubZoneOf(player) is not (BasketballSubZoneEnum.CenterMid or BasketballSubZoneEnum.CenterPerim)
                : false
        );
        if (found is not null)
            return found;
        Log.Error("rebound player is null, will pick someone else.\nCurrentTLActor count: " + actors.Count);
        return players.FirstOrDefault();
    }

    /// <summary>Any other teammate of the ability's user than the one the last duel's defender guarded.</summary>
    public PlayerState? GetFastbreakPlayer(PlayerState? abilityPlayer, PlayerState? prev1v1FocusActorDef)
    {
        var players = TeammatesBySpot(abilityPlayer, abilityPlayer, prev1v1FocusActorDef);
        if (players.Count > 0)
            return players[ZVNRandom.GetRandomIndex(players.Count)];
        var actors = CinemaTLController.HasInstance ? CinemaTLController.Instance.CurrentTLActors.Count : 0;
        Log.Error("rebound player is null, will pick someone else.\nCurrentTLActor count: " + actors);
        return null;
    }

    /// <summary>The side on offence always plays towards +z of the players' space.</summary>
    public void RotateCharacterSpace(PlayerType offense) =>
        CharacterSpawnPoint.LocalRotation = Rotations.FromAngles(0, offense == PlayerType.User ? 0 : 180, 0);

    /// <summary>Moves one object onto another over a time, following it if it moves.</summary>
    public IEnumerator TargetPositionFollow(Transform targetTR, Transform tr, float duration)
    {
        var start = tr.Position;
        for (var elapsed = 0f; ; )
        {
            elapsed += Time.Delta;
            var t = Maths.Clamp01(elapsed / duration);
            tr.Position = Vector3.Lerp(start, targetTR.Position, t);
            if (t >= 1)
                yield break;
            yield return null;
        }
    }

    /// <summary>Hides every model that the camera does not look at closely, but the two of a duel.</summary>
    public IEnumerator HideCharactersBasedonCamera(
        Transform camTR,
        CharacterModelScript? excludeOff,
        CharacterModelScript? excludeDef
    )
    {
        yield return null;
        if (!BattleCharacterController.HasInstance)
            yield break;
        foreach (var model in BattleCharacterController.Instance.AllModels())
        {
            if (model == excludeOff || model == excludeDef)
                continue;
            var toModel = model.Transform.Position - camTR.Position;
            var ahead = Vector3.Dot(toModel, camTR.Forward);
            if (ahead < 2 || CourtMath.Degrees(toModel, camTR.Forward) > 35)
                model.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// The pass to the user of an ability from the teammate who holds the ball: the thrower throws, the catcher's
    /// camera frames the catch, and the callback comes when the ball is in the catcher's hands.
    /// </summary>
    public void PassBallToAbilityPlayer(PlayerState? abilityPlayer, Action? callback, int whohasBallId)
    {
        if (CinemaTLController.HasInstance)
            CinemaTLController.Instance.ClearDelayHideCoroutine();
        StartRoutine(Pass(callback, whohasBallId));
    }

    IEnumerator Pass(Action? callback, int whohasBallId)
    {
        var characters = BattleCharacterController.HasInstance ? BattleCharacterController.Instance : null;
        characters?.UnhideAllPlayers();
        var team = CinemaTLController.HasInstance ? CinemaTLController.Instance.CurrentTeam : PlayerType.User;
        var thrower = characters?.GetCharacterModel(team, whohasBallId);
        var catcherPlayer = BattleGame is BattleGameQVA match ? match.usingAbilityState?.OwnerPlayer : null;
        var catcher = characters?.GetCharacterModel(catcherPlayer);
        var throwerDef = characters?.GetCharacterModel(BattleGame?.GetDefender(thrower?.player));
        var catcherDef = characters?.GetCharacterModel(BattleGame?.GetDefender(catcherPlayer));
        passController?.PassAnimatorSetup(thrower, throwerDef, catcher, catcherDef);
        shooter?.SetPassActors(thrower, catcher);
        if (CinemaTLController.HasInstance)
            (CinemaTLController.Instance.isIn1v1, CinemaTLController.Instance.isInPassCatch) = (false, true);
        // TODO(Characters): the thrower's and his defender's throw animations, and the hands' colliders.
        if (thrower is not null && throwerDef is not null)
            StartRoutine(TargetPositionFollow(thrower.Transform, throwerDef.Transform, 0.4f));
        if (thrower is not null)
        {
            thrower.ballAttachHand = BallAttachHandEnum.RHand;
            shooter?.AttachBallToChar(thrower);
        }
        if (virtual1on1CamScript is { } duel)
        {
            var from = duel.Transform.Position;
            var to = duel.Transform.TransformPoint(new Vector3(0, 0, -1));
            CourtTween.Run(this, 2, Ease.InOutQuad, t => duel.Transform.Position = Vector3.Lerp(from, to, t));
        }
        yield return Wait.Seconds(PassCameraTime);
        if (catcher is not null)
        {
            catcher.ballAttachHand = BallAttachHandEnum.RHand;
            shooter?.AttachBallToChar(catcher);
        }
        yield return Wait.Seconds(CatcherCamSwitch);
        callback?.Invoke();
    }
}
