using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Teams;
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
        var actors = CinemaTLController.InstanceOrNull is not null ? CinemaTLController.Instance.CurrentTLActors : [];
        var characters = BattleCharacterController.InstanceOrNull;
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
        var actors = CinemaTLController.InstanceOrNull is not null
            ? CinemaTLController.Instance.CurrentTLActors.Count
            : 0;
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
        if (BattleCharacterController.InstanceOrNull is null)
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
        CinemaTLController.InstanceOrNull?.ClearDelayHideCoroutine();
        StartRoutine(Pass(callback, whohasBallId));
    }

    IEnumerator Pass(Action? callback, int whohasBallId)
    {
        var characters = BattleCharacterController.InstanceOrNull;
        characters?.UnhideAllPlayers();
        var team = CinemaTLController.InstanceOrNull is not null
            ? CinemaTLController.Instance.CurrentTeam
            : PlayerType.User;
        var thrower = characters?.GetCharacterModel(team, whohasBallId);
        var catcherPlayer = BattleGame is BattleGameQVA match ? match.usingAbilityState?.OwnerPlayer : null;
        var catcher = characters?.GetCharacterModel(catcherPlayer);
        var throwerDef = characters?.GetCharacterModel(BattleGame?.GetDefender(thrower?.player));
        var catcherDef = characters?.GetCharacterModel(BattleGame?.GetDefender(catcherPlayer));
        if (CinemaTLController.InstanceOrNull is not null && catcher is not null)
            StartRoutine(CinemaTLController.Instance.PreTriggerAnim(catcher, "Pass_Catch", true, false));
        passController?.PassAnimatorSetup(thrower, throwerDef, catcher, catcherDef);
        shooter?.SetPassActors(thrower, catcher);
        if (CinemaTLController.InstanceOrNull is { } cinemaTLController)
            (cinemaTLController.in1v1, cinemaTLController.inPassCatch) = (false, true);
        // The ball flies to the catcher through the hands, not off them.
        thrower?.HandColliderOnOff(false);
        catcher?.HandColliderOnOff(false);
        thrower?.ThrowBall(true, catcher);
        throwerDef?.ThrowBall(false, catcher);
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
        SetLookatTargetForAll(catcher);
        yield return Wait.Seconds(PassCameraTime);
        thrower?.HandColliderOnOff(true);
        catcher?.HandColliderOnOff(true);
        EnableCatcherCamera(thrower, catcher, true);
        if (catcher is not null)
        {
            catcher.ballAttachHand = BallAttachHandEnum.RHand;
            shooter?.AttachBallToChar(catcher);
        }
        yield return Wait.Seconds(CatcherCamSwitch);
        callback?.Invoke();
    }

    /// <summary>Whether the catcher takes the ball on his left, by where the two stand along the court.</summary>
    public static bool isLeftCatch(CharacterModelScript thrower, CharacterModelScript catcher) =>
        thrower.Transform.Position.Z > catcher.Transform.Position.Z
            ? thrower.player?.Type == PlayerType.Opponent
            : thrower.player?.Type == PlayerType.User;

    public PassType GetAppropriatePassType(CharacterModelScript thrower, CharacterModelScript catcher)
    {
        var distance = Vector3.DistanceSquared(thrower.Transform.Position, catcher.Transform.Position);
        if (distance > SkipPassThreshold * SkipPassThreshold)
            return ZVNRandom.Looks.GetRandomIndex(2) == 0 ? PassType.SkipPass : PassType.Overhead;
        if (distance < BouncePassThreshold * BouncePassThreshold)
            return PassType.BouncePass;
        return ZVNRandom.Looks.GetRandomIndex(2) == 0 ? PassType.Overhead : PassType.Chest;
    }

    public PassType GetAppropriatePassCatch(CharacterModelScript thrower, CharacterModelScript catcher)
    {
        var far =
            Vector3.DistanceSquared(thrower.Transform.Position, catcher.Transform.Position)
            > SkipPassThreshold * SkipPassThreshold;
        var left = isLeftCatch(thrower, catcher);
        List<PassType> choices = far ? [PassType.SkipPass] : [];
        choices.AddRange(left ? [PassType.BouncePass, PassType.Overhead] : [PassType.Lob, PassType.Side]);
        if (!far)
            choices.Add(left ? PassType.Chest : PassType.None);
        return choices[ZVNRandom.Looks.GetRandomIndex(choices.Count)];
    }

    /// <summary>The thrower's camera, behind and beside him on the side of the catch.</summary>
    public void PassCamThrowerPlacement(CharacterModelScript thrower, CharacterModelScript catcher)
    {
        if (VirtualCamThrower is null)
            return;
        var side = isLeftCatch(thrower, catcher) ? OffsetSideTr : -OffsetSideTr;
        VirtualCamThrower.Transform.Position = thrower.Transform.TransformPoint(
            new Vector3(side, OffsetUpTr, OffsetBackTr)
        );
    }

    public void BindActorsToPassThrowerTG(CharacterModelScript thrower, CharacterModelScript catcher)
    {
        if (VirtualCamThrowerTG is not null)
            VirtualCamThrowerTG.Targets = [new(thrower.Pelvis ?? thrower.Transform, 1, 1)];
    }

    public void EnableThrowerCamera(CharacterModelScript? thrower, CharacterModelScript? catcher, bool enable)
    {
        if (enable && thrower is not null && catcher is not null)
        {
            PassCamThrowerPlacement(thrower, catcher);
            BindActorsToPassThrowerTG(thrower, catcher);
        }
        VirtualCamThrower?.SceneObject.SetActive(enable);
    }

    /// <summary>Everyone looks at the ball holder, who looks at nobody.</summary>
    public void SetLookatTargetForAll(CharacterModelScript? whoHasBall)
    {
        if (BattleCharacterController.InstanceOrNull is null)
            return;
        foreach (var model in BattleCharacterController.Instance.AllModels())
            model.SetLookAtTarget(model == whoHasBall ? null : whoHasBall?.Head ?? whoHasBall?.Transform);
    }

    public void SetLookatTargetForAll(Transform? lookAtTarget)
    {
        if (BattleCharacterController.InstanceOrNull is not null)
            BattleCharacterController
                .Instance.AllModels()
                .ToList()
                .ForEach(model => model.SetLookAtTarget(lookAtTarget));
    }

    public void ResetLookatTargetsForAll() => SetLookatTargetForAll((Transform?)null);

    /// <summary>The idle variant (0 to 3) of an attacker without the ball, by where he stands against the focus actor.</summary>
    public int GetAmbientAnimVar(PlayerState offensePlayer, PlayerState focusActor)
    {
        var characters = BattleCharacterController.InstanceOrNull;
        if (
            characters?.GetCharacterModel(offensePlayer) is not { } attacker
            || characters.GetCharacterModel(focusActor) is not { } focus
        )
            return 0;
        var (zA, zF) = (attacker.Transform.Position.Z, focus.Transform.Position.Z);
        var ahead =
            (offensePlayer.Type == PlayerType.User && zF > zA)
            || (offensePlayer.Type == PlayerType.Opponent && zA > zF);
        var (spot, focusSpot) = (SubZoneOf(offensePlayer), SubZoneOf(focusActor));
        return spot.GetParentZone() switch
        {
            BasketballZoneEnum.Interior => focusSpot
                is BasketballSubZoneEnum.CenterMid
                    or BasketballSubZoneEnum.CenterPerim
            && ((zF > 0 && zA > 0) || (zF < 0 && zA < 0))
                ? 0
            : ahead ? 3
            : 1,
            BasketballZoneEnum.MidRange => (focusSpot, spot)
                is
                    (BasketballSubZoneEnum.CenterPerim, BasketballSubZoneEnum.CenterMid)
                    or
                    (BasketballSubZoneEnum.RightPerim, BasketballSubZoneEnum.RightMid)
                    or
                    (BasketballSubZoneEnum.LeftPerim, BasketballSubZoneEnum.LeftMid)
                ? 1
                : 0,
            BasketballZoneEnum.Perimeter => ahead ? 1 : 2,
            _ => 0,
        };
    }

    /// <summary>Puts the rebounder and his marker under the hoop the current team attacks, on one side of it.</summary>
    public void PlayReboundIdles(PlayerState reboundPlayer, bool isRight)
    {
        var team = CinemaTLController.InstanceOrNull is not null
            ? CinemaTLController.Instance.CurrentTeam
            : PlayerType.User;
        if (GetOpponentHoop(team) is not { } hoop || BattleCharacterController.InstanceOrNull is null)
            return;
        var characters = BattleCharacterController.Instance;
        var (defenderSpot, offenseSpot) = isRight
            ? (ReboundDefR, ReboundOffR)
            : (ReboundDefR with { Y = -ReboundDefR.Y }, ReboundOffR with { Y = -ReboundOffR.Y });
        void Place(CharacterModelScript? model, Vector3 local)
        {
            if (model is null)
                return;
            model.Transform.Position = hoop.TransformPoint(local) with { Y = 0 };
            model.animator?.Set("OffenseDefense", model.player?.Type == team ? 0 : 1);
            model.Transform.LookAt(hoop.Position with { Y = 0 });
        }
        var marker = characters.GetCharacterModel(BattleGame?.GetCurrentTarget(reboundPlayer));
        var rebounder = characters.GetCharacterModel(reboundPlayer);
        Place(marker, defenderSpot);
        Place(rebounder, defenderSpot + offenseSpot);
        rebounder?.animator?.SetTrigger("ReboundIdle");
        marker?.animator?.SetTrigger("ReboundIdle");
    }

    /// <summary>Everyone's idle around a ball holder: his side attacking, the other defending.</summary>
    public void ResetIdleParams(CharacterModelScript whoHasBall)
    {
        if (BattleCharacterController.InstanceOrNull is null || whoHasBall.player is not { } holder)
            return;
        var characters = BattleCharacterController.Instance;
        var holderDefender = characters.GetCharacterModel(BattleGame?.GetDefender(holder));
        foreach (var model in characters.AllModels())
        {
            if (model.player?.Type == holder.Type)
                model.SetIdleState(true, model == whoHasBall, model == whoHasBall);
            else
                model.SetIdleState(false, model == holderDefender, false);
        }
    }

    /// <summary>
    /// At a camera cut: for a duel, both fives in place around the ball holder and the duel's camera on him and his
    /// defender, hiding whom it does not frame when it films; for a caught pass, the catcher turned to the hoop and his
    /// defender in front of him. Nothing without a defender.
    /// </summary>
    public void PlaceActorsAndCamera(PlayerState? hasBallActor, bool for1v1)
    {
        var actor = hasBallActor ?? BattleGame?.GetFocusedTeammate(CurrentTeam);
        var characters = BattleCharacterController.InstanceOrNull;
        if (
            characters?.GetCharacterModel(actor) is not { } offense
            || characters.GetCharacterModel(BattleGame?.GetDefender(actor)) is not { } defense
        )
            return;
        if (!for1v1)
        {
            var hoop = GetOpponentHoopPos(actor!.Type);
            offense.Transform.Rotation = Rotations.Facing(
                CourtMath.Flat(hoop - offense.Transform.Position).Normalized()
            );
            // The clips bring no offset of their own for a pair, so the defender marks a step nearer the hoop.
            defense.Transform.Position = FormationLayoutController.MarkingSpot(offense.Transform.Position, hoop);
            defense.Transform.Rotation = Rotations.Facing(
                CourtMath.Flat(offense.Transform.Position - defense.Transform.Position).Normalized()
            );
            return;
        }
        if (FormationLayoutController.InstanceOrNull is { } formationLayout)
        {
            formationLayout.PlacementPositionSetup(offense, true, false, null);
            formationLayout.TriggerIdleToSynchAnims(offense, false);
        }
        ResetLookatTargetsForAll();
        if (virtual1on1CamScript is { } duel)
        {
            duel.BindActorsTo1on1TargetGroup(offense, defense);
            duel.Flip1on1CamForOffenseSide(PlayerType.User);
        }
        foreach (var model in new[] { offense, defense })
        {
            if (model.animator is { } animator)
                animator.Speed = 1;
        }
        rimLightUpdateOn = true;
        StartRoutine(DelayedRimLightUpdateOff());
        // The duel's camera hides whom it does not frame only when it is the one that the court cut to: while the game
        // camera films the duel, all that it shows stays, and the duel's later clean-up hides only whom no camera sees.
        if (virtual1on1CamScript?.GetVirtualCamera() is { } camera && Brain?.Live == camera)
            StartRoutine(HideCharactersBasedonCamera(camera.Transform, offense, defense));
    }

    /// <summary>The catcher's camera: placed between the catcher and his defender, framing both, hiding who is in the way.</summary>
    public void EnableCatcherCamera(CharacterModelScript? thrower, CharacterModelScript? catcher, bool enable)
    {
        if (enable && catcher is not null && VirtualCamCatcher is not null)
        {
            var catcherDef = BattleCharacterController.InstanceOrNull is not null
                ? BattleCharacterController.Instance.GetCharacterModel(BattleGame?.GetDefender(catcher.player))
                : null;
            if (catcherDef is not null)
            {
                PassCamCatcherPlacement(thrower, catcher, catcherDef);
                BindActorsToPassCatcherTG(catcher, catcherDef);
            }
            VirtualCamCatcher.Aim.Over = catcher.ThrowCatchNodeR;
            VirtualCamCatcher.Aim.Under = [.. new[] { catcher.Head, catcherDef?.Head }.OfType<Transform>()];
            StartRoutine(HideCharactersBasedonCamera(VirtualCamCatcher.Transform, catcher, catcherDef));
            StartRoutine(EndCatcherCloseUpInTime(++catcherCloseUps));
        }
        VirtualCamCatcher?.SceneObject.SetActive(enable);
    }

    int catcherCloseUps;

    /// <summary>
    /// The catcher's close-up frames the pair and the ball, never the hoop, and its play takes over under the ability's
    /// flash. A play that is late, still loading, would leave it filling the court with two torsos for as long as the load
    /// takes: after its time and the flash it gives way to the court's own camera, with everyone it hid shown again.
    /// </summary>
    IEnumerator EndCatcherCloseUpInTime(int closeUp)
    {
        yield return Wait.Seconds(CatcherCamSwitch + CatcherCamGrace);
        if (closeUp != catcherCloseUps || VirtualCamCatcher is not { SceneObject.IsActive: true })
            yield break;
        EnableCatcherCamera(null, null, false);
        BattleCharacterController.InstanceOrNull?.UnhideAllPlayers();
    }

    /// <summary>
    /// Between the two heads, looking at the catcher's, three units on; shifted two units sideways for a post or
    /// perimeter spot (towards +x on the left), and six back for a bounce pass caught on the left. Those steps run along
    /// the court's axes, so by a sideline or a baseline they could carry it past the boards: it stays on the floor.
    /// </summary>
    public void PassCamCatcherPlacement(
        CharacterModelScript? thrower,
        CharacterModelScript catcher,
        CharacterModelScript catcherDef
    )
    {
        if (VirtualCamCatcher is null)
            return;
        var camera = VirtualCamCatcher.Transform;
        var head = catcher.Head ?? catcher.Transform;
        camera.Position = Vector3.Lerp(head.Position, (catcherDef.Head ?? catcherDef.Transform).Position, 0.5f);
        camera.LookAt(head.Position);
        var local = camera.LocalPosition;
        local.Z += 3;
        var spot = catcher.subZone.ToString();
        var left = spot.Contains("Left");
        if (!spot.Contains("Center") && (spot.Contains("Post") || spot.Contains("Perim")))
            local.X += left ? 2 : -2;
        if (catcher.animator?.GetFloat("CatchType") == (float)PassCatchEnum.Post_Bounce && left)
            local.Z -= 6;
        camera.LocalPosition = local;
        camera.Position = Vector3.Clamp(camera.Position, CameraRoom.Min, CameraRoom.Max);
    }

    /// <summary>
    /// At the cut to the catcher's camera, once the catcher has turned to take the ball: a camera on the other side of
    /// him from the ball in his hands would film his back with the ball hidden behind it, so it steps round to the ball's
    /// side, as far from him as it stood, looks at the pair, and hides anew whom it now has in the way.
    /// </summary>
    public void TurnCatcherCameraToTheBall(CharacterModelScript catcher)
    {
        if (VirtualCamCatcher is not { SceneObject.IsActive: true } camera)
            return;
        var body = (catcher.Pelvis ?? catcher.Transform).Position;
        // The ball is on its way into his right hand, which holds it from now on.
        var ball = catcher.ThrowCatchNodeR?.Position ?? body;
        var toBall = CourtMath.Flat(ball - body);
        if (toBall.LengthSquared() < 0.0025f)
            return;
        toBall = toBall.Normalized();
        var behind = Vector3.Dot(CourtMath.Flat(camera.Transform.Position - body), toBall);
        if (behind >= 0)
            return;
        camera.Transform.Position = Vector3.Clamp(
            camera.Transform.Position - 2 * behind * toBall,
            CameraRoom.Min,
            CameraRoom.Max
        );
        var defender = BattleCharacterController.InstanceOrNull?.GetCharacterModel(
            BattleGame?.GetDefender(catcher.player)
        );
        // It cuts in on the pair, rather than swinging round to them from where it looked before.
        camera.StartOnTargets();
        BattleCharacterController.InstanceOrNull?.UnhideAllPlayers();
        StartRoutine(HideCharactersBasedonCamera(camera.Transform, catcher, defender));
    }

    /// <summary>The catcher first, his defender nearly as much: a little less for a skip pass.</summary>
    public void BindActorsToPassCatcherTG(CharacterModelScript catcher, CharacterModelScript catcherDef)
    {
        if (VirtualCamCatcherTG is null)
            return;
        var skip = catcher.animator?.GetFloat("CatchType") == (float)PassCatchEnum.Skip;
        VirtualCamCatcherTG.Targets =
        [
            new(catcher.Pelvis ?? catcher.Transform, 1, 1),
            new(catcherDef.Pelvis ?? catcherDef.Transform, skip ? 0.8f : 0.95f, 1),
        ];
    }
}
