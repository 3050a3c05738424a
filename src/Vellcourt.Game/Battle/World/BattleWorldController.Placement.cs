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

    /// <summary>Whether a player's side has no other player on the court.</summary>
    static bool IsAlone(PlayerState? player) =>
        player is not null && BattleGame?.GetTeamPlayers(player.Type) is { } side && side.All(other => other == player);

    /// <summary>A teammate of the next shooter who is in none of the current timeline's shots and not at the top of the key.</summary>
    public PlayerState? GetReboundPlayer(PlayerState? next1v1player)
    {
        // A side of one, as a feud squad of a lone player, has nobody else to go for it: the shooter goes himself.
        if (IsAlone(next1v1player))
            return null;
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
        if (IsAlone(abilityPlayer))
            return null;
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
        // A camera put away meanwhile films nobody: whom it hid would stay hidden from the camera after it.
        if (BattleCharacterController.InstanceOrNull is null || !camTR.SceneObject.IsActive)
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

    /// <summary>
    /// The catcher's camera: placed between the catcher and his defender, framing both, until its cut frames the catch
    /// (<see cref="FrameTheCatch"/>) and hides whom it does not film.
    /// </summary>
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
            // Whoever would stand in its picture before the pair, or nowhere in it, goes until the catch is framed.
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
        yield return Wait.Seconds(CatcherCamSwitch);
        // Faster play loads no faster: at twice the speed, a grace of game time would give a play that loads in the
        // usual frames half the time, and the close-up would blend to the court before it came.
        yield return Wait.RealSeconds(CatcherCamGrace);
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
    /// At the cut to the catcher's close-up, once the catcher has turned to the hoop to take the ball with his guard a
    /// step in front of him: face to face, from anywhere along their line the close-up films one of their backs with the
    /// ball hidden in front of it. It films the pair from the side instead, at <see cref="CatcherCamDistance"/>, from the
    /// first way round them in <see cref="CatchAngles"/> that the boards leave room for, that sees the catcher's face or
    /// side, the court behind them and the ball wholly clear of both bodies, the side where the ball is in his hands
    /// before the other, or else from the way round that sees most of the ball. It starts on
    /// the pair from there and hides whom it would film in front of them or not at all. Where no way round shows them
    /// so, the close-up ends at its cut and the court's own camera films the catch, with everyone shown.
    /// </summary>
    public void FrameTheCatch(CharacterModelScript catcher)
    {
        if (VirtualCamCatcher is not { SceneObject.IsActive: true } camera)
            return;
        var defender = BattleCharacterController.InstanceOrNull?.GetCharacterModel(
            BattleGame?.GetDefender(catcher.player)
        );
        BattleCharacterController.InstanceOrNull?.UnhideAllPlayers();
        if (CatchFraming(catcher, defender) is not { } eye)
        {
            EnableCatcherCamera(null, null, false);
            return;
        }
        var pair = PairMiddle(catcher, defender);
        camera.Transform.Position = eye;
        camera.Transform.LookAt(pair);
        // It cuts in on the pair, rather than swinging round to them from where it looked before.
        camera.StartOnTargets();
        HideAllButThePair(camera.Transform, catcher, defender);
    }

    /// <summary>How far from the middle of the pair, along the floor, the catcher's close-up films them.</summary>
    public float CatcherCamDistance = 4.4f;

    /// <summary>
    /// The nearest that the close-up stands to either of the pair, where the boards keep it from its distance: nearer, his
    /// torso fills half its picture.
    /// </summary>
    public float CatcherCamNearest = 2.8f;

    /// <summary>
    /// The ways round the pair that the close-up may film them from, in degrees from the way the catcher faces, in the
    /// order tried: side-on, then towards his face, then a little towards his back.
    /// </summary>
    public static readonly float[] CatchAngles = [90, 70, 105, 50];

    /// <summary>How much of the court the close-up keeps behind the pair, and the court's floor within its lines.</summary>
    const float CourtBehindThePair = 3,
        CourtHalfLength = 14,
        CourtHalfWidth = 7.5f;

    /// <summary>How far round from a player's face, across the floor, a camera films him before it films his back.</summary>
    public const float MostOffHisFace = 100;

    /// <summary>
    /// How wide a player's body is about its middle, and the ball, for what one hides of the other.
    /// </summary>
    const float TorsoRadius = 0.2f,
        BallRadius = 0.12f;

    /// <summary>
    /// How far the ball passes from a body, seen from the close-up, when it stands wholly clear of it with room to spare,
    /// and when half of it shows: the first way round that sees it wholly clear is taken, else the one that sees most of it.
    /// </summary>
    const float BallWhollyClear = TorsoRadius + 2 * BallRadius,
        BallHalfClear = TorsoRadius + BallRadius / 2;

    /// <summary>The middle of the pair at the height of their hips: what the close-up looks at.</summary>
    static Vector3 PairMiddle(CharacterModelScript catcher, CharacterModelScript? defender)
    {
        var hips = (catcher.Pelvis ?? catcher.Transform).Position;
        return defender is null ? hips : Vector3.Lerp(hips, (defender.Pelvis ?? defender.Transform).Position, 0.5f);
    }

    /// <summary>
    /// Where the close-up films the pair from, at the height of the catcher's head, or nothing where no way round them in
    /// <see cref="CatchAngles"/> shows his face or side and the ball clear of both bodies from far enough off.
    /// </summary>
    public Vector3? CatchFraming(CharacterModelScript catcher, CharacterModelScript? defender)
    {
        var at = CourtMath.Flat(catcher.Transform.Position);
        var facing = CourtMath.Flat(catcher.Transform.Forward);
        if (facing.LengthSquared() < 1e-6f)
            return null;
        facing = facing.Normalized();
        var across = Vector3.Cross(Vector3.UnitY, facing);
        // The ball where the court draws it, on its way into his right hand, which holds it from now on: both are filmed.
        // His right side is the ball's: the ball may still be in the air, and he holds it at his right hip once caught.
        var hand = catcher.ThrowCatchNodeR?.Position ?? (catcher.Pelvis ?? catcher.Transform).Position;
        Vector3[] balls = shooter?.DrawnBall() is { } drawn ? [drawn, hand] : [hand];
        var ballSide = Vector3.Dot(CourtMath.Flat(hand) - at, across) < 0 ? -1 : 1;
        var middle = CourtMath.Flat(PairMiddle(catcher, defender));
        var height = (catcher.Head ?? catcher.Transform).Position.Y;
        (Vector3 Eye, float Clear)? best = null;
        foreach (var side in new[] { ballSide, -ballSide })
        foreach (var degrees in CatchAngles)
        {
            var turn = degrees * Maths.DegreesToRadians;
            var way = facing * MathF.Cos(turn) + across * (side * MathF.Sin(turn));
            var eye = Vector3.Clamp(
                middle + way * CatcherCamDistance + new Vector3(0, height, 0),
                CameraRoom.Min,
                CameraRoom.Max
            );
            if (BallClearance(eye, catcher, defender, balls) is not { } clear)
                continue;
            if (clear >= BallWhollyClear)
                return eye;
            if (clear >= BallHalfClear && clear > (best?.Clear ?? 0))
                best = (eye, clear);
        }
        return best?.Eye;
    }

    /// <summary>
    /// How far the ball passes from the nearer of the pair's bodies, seen from here, or nothing where a close-up from
    /// here would not film the catcher's face or side, would stand so near either that his torso fills its picture, or
    /// would not have the court behind them.
    /// </summary>
    float? BallClearance(Vector3 eye, CharacterModelScript catcher, CharacterModelScript? defender, Vector3[] balls)
    {
        var at = catcher.Transform.Position;
        if (CourtMath.Degrees(CourtMath.Flat(catcher.Transform.Forward), CourtMath.Flat(eye - at)) > MostOffHisFace)
            return null;
        CharacterModelScript[] pair = defender is null ? [catcher] : [catcher, defender];
        if (pair.Any(model => CourtMath.Flat(eye - model.Transform.Position).Length() < CatcherCamNearest))
            return null;
        // It films them against the court, not against the stands past its end or its side a step behind them.
        var middle = CourtMath.Flat(PairMiddle(catcher, defender));
        var beyond = middle + CourtMath.Flat(middle - eye).Normalized() * CourtBehindThePair;
        if (MathF.Abs(beyond.X) > CourtHalfLength || MathF.Abs(beyond.Z) > CourtHalfWidth)
            return null;
        return pair.SelectMany(model => balls.Select(ball => Clearance(model, eye, ball))).Min();
    }

    /// <summary>
    /// How far the line from a camera to the ball passes from a player's body about its middle, from his hips to his
    /// shoulders: a ball held against his chest, seen from his side, passes as far from it as his hands hold it out.
    /// </summary>
    static float Clearance(CharacterModelScript model, Vector3 eye, Vector3 ball)
    {
        var hips = (model.Pelvis ?? model.Transform).Position;
        var shoulders = hips with { Y = MathF.Max(hips.Y, (model.Head ?? model.Transform).Position.Y - 0.25f) };
        return CourtMath.Apart(eye, ball, hips, shoulders);
    }

    /// <summary>
    /// Hides, without waiting a frame, every other player whom a camera that films the pair would not show, or would
    /// show in front of them: in its picture nearer than both, he stands between it and them.
    /// </summary>
    void HideAllButThePair(Transform eye, CharacterModelScript catcher, CharacterModelScript? defender)
    {
        if (BattleCharacterController.InstanceOrNull is not { } characters)
            return;
        CharacterModelScript[] pair = defender is null ? [catcher] : [catcher, defender];
        foreach (var model in characters.AllModels().Where(model => !pair.Contains(model)))
        {
            if (
                StandsInFront(eye, pair, model)
                || Ahead(eye, model) < 2
                || CourtMath.Degrees(model.Transform.Position - eye.Position, eye.Forward) > 35
            )
                model.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Takes out of the picture, without waiting a frame, each player drawn but those a camera films who stands in its
    /// picture between it and them, and answers them: a play's close shot that a runner crosses. They play on as
    /// before; only the picture loses them. One with the ball in his hands stays, or the court would draw it in the air.
    /// </summary>
    public IReadOnlyList<CharacterModelScript> HideWhomItFilmsThrough(Transform eye, CharacterModelScript[] filmed)
    {
        if (filmed.Length == 0 || BattleCharacterController.InstanceOrNull is not { } characters)
            return [];
        var ball = shooter?.DrawnBall();
        bool Holds(CharacterModelScript model) =>
            ball is { } at
            && new[] { model.ThrowCatchNodeR, model.ThrowCatchNodeL }.Any(hand =>
                hand is not null && Vector3.Distance(hand.Position, at) < 0.5f
            );
        var hidden = characters
            .AllModels()
            .Where(model =>
                model.SceneObject.IsActive && !model.IsOutOfThePicture && !filmed.Contains(model) && !Holds(model)
            )
            .Where(model => StandsInFront(eye, filmed, model) && InItsView(eye, model))
            .ToArray();
        foreach (var model in hidden)
            model.LeaveThePicture();
        return hidden;
    }

    /// <summary>
    /// Whether any of a player, his feet, hips or head, stands within the camera's view, or at its lens: one who stands at
    /// its feet, close beside it, fills a corner of its picture with his head while his feet lie far below its view, and
    /// one whose body it stands in shows whatever of him the lens cuts through.
    /// </summary>
    static bool InItsView(Transform eye, CharacterModelScript model) =>
        new[] { model.Transform, model.Pelvis, model.Head }
            .OfType<Transform>()
            .Any(part =>
                Vector3.Distance(part.Position, eye.Position) < AtTheLens
                || CourtMath.Degrees(part.Position - eye.Position, eye.Forward) <= 35
            );

    /// <summary>How near the camera a part of a player stands at its lens.</summary>
    const float AtTheLens = 1;

    static float Ahead(Transform eye, CharacterModelScript model) =>
        Vector3.Dot(model.Transform.Position - eye.Position, eye.Forward);

    /// <summary>Whether a player stands before the camera, half a metre or more nearer it than those it films.</summary>
    static bool StandsInFront(Transform eye, CharacterModelScript[] filmed, CharacterModelScript model) =>
        Ahead(eye, model) < filmed.Min(other => Ahead(eye, other)) - 0.5f;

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
