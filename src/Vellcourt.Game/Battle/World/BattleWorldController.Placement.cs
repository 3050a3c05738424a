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
}
