using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Timelines;
using Vellcourt.Engine.World;
using Vellcourt.Teams;
using ZVNCore;

namespace Vellcourt.Battle;

// Casting: who plays each track of a play, and who else stays on the floor.
public sealed partial class CinemaTLController
{
    /// <summary>The track of a play that holds its nested plays.</summary>
    public const string ControlTrack = "Control Track";

    /// <summary>The track that drives the court's camera; the focus camera's has " Focus" after it.</summary>
    public const string CameraTrackName = "Camera Track";

    const int TeamSize = 5;

    static int TeamOf(PlayerType side) => side == PlayerType.User ? 0 : 1;

    static IEnumerable<CharacterModelScript> TeamModels(int team) =>
        (characters?.PlayerModels.ElementAtOrDefault(team) ?? []).OfType<CharacterModelScript>().Where(m => m.Exists());

    static IEnumerable<CharacterModelScript> AllModels() => TeamModels(0).Concat(TeamModels(1));

    void ClearLists()
    {
        atList.Clear();
        dfList.Clear();
    }

    void Append(List<CharacterModelScript> list, CharacterModelScript? model, string listName)
    {
        if (model is null)
            return;
        if (list.Contains(model))
            // The carrier is often the one-on-one player too; the second place is then simply not repeated.
            Log.Warning($"EEEEE : {model.SceneObject.Name} is already contained to {listName}");
        else
            list.Add(model);
    }

    public void AddToActorList(bool isAT, CharacterModelScript? actor)
    {
        if (actor is null)
            return;
        var list = isAT ? atList : dfList;
        if (list.Contains(actor))
            Log.Warning(
                $"EEEEE : {actor.SceneObject.Name} is already contained to {(isAT ? "atList" : "dfList")}List. skipping"
            );
        else
            list.Add(actor);
    }

    /// <summary>
    /// Fills the attacking side up to five from a team at random, and each pick's defender into the defence: once, since
    /// against a side short of five one player guards two, and a body cast in two of a play's tracks is bound twice.
    /// </summary>
    public void FillActorListWithRemaining(PlayerType atListTeam)
    {
        var pool = TeamModels(TeamOf(atListTeam)).Where(model => !atList.Contains(model)).ToList();
        while (atList.Count < TeamSize && pool.Count > 0)
        {
            var pick = pool[Chance.Cosmetic.Next(pool.Count)];
            atList.Add(pick);
            if (ModelOf(DefenderOf(pick.player)) is { } guard && !dfList.Contains(guard))
                dfList.Add(guard);
            pool.Remove(pick);
        }
    }

    void FillFrom(List<CharacterModelScript> list, PlayerType team)
    {
        var pool = TeamModels(TeamOf(team)).Where(model => !list.Contains(model)).ToList();
        for (var n = TeamSize - list.Count; n > 0 && pool.Count > 0; n--)
        {
            var pick = pool[Chance.Cosmetic.Next(pool.Count)];
            list.Add(pick);
            pool.Remove(pick);
        }
    }

    /// <summary>The ability player and his guard first, each side filled from its own team.</summary>
    public void SetActorList(
        PlayerType offense,
        PlayerState? abilityPlayer,
        TimelinePlayer? tl,
        string? secondCharacterCheck
    )
    {
        ClearLists();
        var guard = DefenderOf(abilityPlayer);
        var onOffence = abilityPlayer?.Type == offense;
        Append(atList, ModelOf(onOffence ? abilityPlayer : guard), "atList");
        Append(dfList, ModelOf(onOffence ? guard : abilityPlayer), "dfList");
        if (IsGateOpen(InclusionGate) && GetSecondaryCharacter(abilityPlayer, secondCharacterCheck) is { } second)
            Append(onOffence ? atList : dfList, second, onOffence ? "atList" : "dfList");
        if (atList.FirstOrDefault()?.player is { } attacker)
            FillFrom(atList, attacker.Type);
        if (dfList.FirstOrDefault()?.player is { } defender)
            FillFrom(dfList, defender.Type);
    }

    public void SetActorListForDefensiveAbility(
        PlayerState? abilityOwner,
        PlayerState? fastBreaker,
        ResultTLType upcomingTimelineType,
        TurnOverType currentTurnOverType
    )
    {
        ClearLists();
        var gate = IsGateOpen(InclusionGate);
        var breaker =
            gate && upcomingTimelineType == ResultTLType.fastBreak ? fastBreaker
            : abilityOwner is null ? null
            : ballCarriers[TeamOf(abilityOwner.Type)];
        var (ownerGuard, breakerGuard) = (DefenderOf(abilityOwner), DefenderOf(breaker));
        if (gate)
        {
            AddToActorList(true, ModelOf(current1v1PlayerSPS));
            AddToActorList(false, ModelOf(DefenderOf(current1v1PlayerSPS)));
            switch (currentTurnOverType)
            {
                case TurnOverType.A2 or TurnOverType.B2:
                    AddToActorList(true, ModelOf(breakerGuard));
                    AddToActorList(false, ModelOf(breaker));
                    break;
                case TurnOverType.B1:
                    AddToActorList(true, ModelOf(ownerGuard));
                    AddToActorList(false, ModelOf(abilityOwner));
                    break;
                case TurnOverType.B3:
                    AddToActorList(true, ModelOf(ownerGuard));
                    AddToActorList(false, ModelOf(abilityOwner));
                    AddToActorList(true, ModelOf(breakerGuard));
                    AddToActorList(false, ModelOf(breaker));
                    break;
            }
        }
        else
        {
            Append(atList, ModelOf(ownerGuard), "atList");
            Append(atList, ModelOf(breakerGuard), "atList");
            Append(dfList, ModelOf(abilityOwner), "dfList");
            Append(dfList, ModelOf(breaker), "dfList");
        }
        if (ownerGuard is not null)
            FillActorListWithRemaining(ownerGuard.Type);
        SetTLScaleUseForATDF(true);
    }

    /// <summary>
    /// After a shot the side that just defended becomes the attack: the guards of the one who takes the ball back
    /// and of his team's carrier lead it, and those two follow them onto the defence.
    /// </summary>
    public void SetActorListForShotResolution(PlayerState? reboundPlayer, PlayerState? next1v1player)
    {
        var rebound = reboundPlayer?.Type == next1v1player?.Type ? reboundPlayer : DefenderOf(reboundPlayer);
        ClearLists();
        var carrier = next1v1player is null ? null : ballCarriers[TeamOf(next1v1player.Type)];
        var (reboundGuard, carrierGuard) = (DefenderOf(rebound), DefenderOf(carrier));
        Append(atList, ModelOf(reboundGuard), "atList");
        Append(atList, ModelOf(carrierGuard), "atList");
        Append(dfList, ModelOf(rebound), "dfList");
        Append(dfList, ModelOf(carrier), "dfList");
        if (reboundGuard is not null)
            FillActorListWithRemaining(reboundGuard.Type);
        SetTLScaleUseForATDF(true);
    }

    /// <summary>Before a one-on-one: the team's carrier and the next player lead the attack, their guards the defence.</summary>
    public void SetActorListForSetupTL(PlayerState? next1v1player)
    {
        ClearLists();
        var carrier = next1v1player is null ? null : ballCarriers[TeamOf(next1v1player.Type)];
        Append(atList, ModelOf(carrier), "atList");
        Append(atList, ModelOf(next1v1player), "atList");
        Append(dfList, ModelOf(DefenderOf(carrier)), "dfList");
        Append(dfList, ModelOf(DefenderOf(next1v1player)), "dfList");
        if (carrier is not null)
            FillActorListWithRemaining(carrier.Type);
        SetTLScaleUseForATDF(true);
    }

    /// <summary>The closing play: the focused player and as many teammates as the play has extra actors.</summary>
    public void SetActorListForPostAbility(int extraActors)
    {
        ClearLists();
        var team = CurrentTeam;
        var focused = ModelOf(BattleGame?.GetFocusedTeammate(team));
        Append(atList, focused, "atList");
        var mates = TeamModels(TeamOf(team)).Where(model => model != focused).ToList();
        foreach (var mate in extraActors < 0 ? mates : mates.Take(extraActors))
            atList.Add(mate);
        foreach (var other in TeamModels(1 - TeamOf(team)))
            dfList.Add(other);
    }

    public void SetActorListForNav(PlayerType offense)
    {
        atList = [.. TeamModels(TeamOf(offense))];
        dfList = [.. TeamModels(1 - TeamOf(offense))];
    }

    public void SetTLScaleUseForATDF(bool armRotOffsetOn)
    {
        foreach (var model in atList.Concat(dfList))
        {
            model.TLusingCharScale();
            model.usingArmRotOffset = armRotOffsetOn;
        }
    }

    /// <summary>The first piece of a track name that is two characters long, holds "O" or "D" and ends in a digit.</summary>
    static (char Side, int Place)? ActorToken(string name)
    {
        foreach (var piece in name.Split('_'))
        {
            if (piece.Length == 2 && (piece.Contains('O') || piece.Contains('D')) && char.IsAsciiDigit(piece[1]))
                return (piece.Contains('O') ? 'O' : 'D', piece[1] - '0');
        }
        return null;
    }

    /// <summary>What a track name stands for: an actor of either list, a focus actor, the ball, the hoop or an effect.</summary>
    public SceneObject? GetActorObject(PlayerType offense, string streamName)
    {
        if (ActorToken(streamName) is { } token)
        {
            if (streamName.Contains("Focus"))
            {
                var focused = BattleGame?.GetFocusedTeammate(offense);
                return streamName.Contains('O') ? ModelOf(focused)?.SceneObject
                    : streamName.Contains('D') ? ModelOf(DefenderOf(focused))?.SceneObject
                    : null;
            }
            if (atList.Count < token.Place - 1 || dfList.Count < token.Place - 1)
                Log.Warning($"{token.Place - 1} is shorter than the array for {streamName}");
            var list = token.Side == 'O' ? atList : dfList;
            return token.Place >= 1 && list.Count >= token.Place ? list[token.Place - 1].SceneObject : null;
        }
        if (streamName == "Hoop")
            return worldController?.GetOpponentHoop(offense)?.SceneObject;
        if (streamName == "Ball")
            return shooter?.ballRig.SceneObject;
        if (streamName.Contains("Ball_Trail"))
            return VFXManagerQVA.InstanceOrNull?.BallTrailVFXObj;
        if (streamName.Contains("Shoot_VFX"))
            return VFXManagerQVA.InstanceOrNull?.ShootVFXObj;
        if (streamName.Contains("Focus_Camera"))
            return worldController?.FocusCamera?.SceneObject;
        return null;
    }

    /// <summary>Binds every track of a play, and of the plays nested in it, to the actors and things it names.</summary>
    public void BindActors(PlayerType offense, TimelinePlayer tl, bool clearTLActors, bool isEndOfGame)
    {
        if (clearTLActors)
        {
            foreach (
                var model in CurrentTLActors
                    .Select(actor => actor.Get<CharacterModelScript>())
                    .OfType<CharacterModelScript>()
            )
            {
                model.NonTLusingCharScale();
                model.isHiLighted = false;
            }
            if (VFXManagerQVA.InstanceOrNull is { } vfxManagerQVA)
                foreach (var ghost in vfxManagerQVA.ghostActors.Where(ghost => ghost.Exists()))
                    ghost!.SetActive(false);
            CurrentTLActors.Clear();
            shooter?.UsingTLSetup(false);
            currentTLShooter = null;
            currentCarrier = [];
        }
        var shootTime = GetShootTime(tl);
        var defensive = tl.SceneObject.Name.Contains("Defensive");
        if (shootTime > 0 && !defensive)
            StartRoutine(UpdateCharacterBallAnimMode(shootTime));
        if (tl.Timeline is null)
            return;
        foreach (var track in tl.Tracks)
        {
            var name = track.Name;
            if (track is CameraTrack)
            {
                if (name == CameraTrackName)
                    tl.Bind(track, worldController?.Brain?.SceneObject);
                else if (name == CameraTrackName + " Focus")
                    tl.Bind(track, worldController?.FocusCamera?.SceneObject.Get<CameraDirector>()?.SceneObject);
                continue;
            }
            if (track is SoundTrack)
            {
                // The court's sounds of a play come from the ball, wherever it is.
                tl.Bind(track, shooter.IfExists()?.SceneObject ?? tl.SceneObject);
                continue;
            }
            var target = GetActorObject(offense, name);
            var model = target?.Get<CharacterModelScript>();
            if (target is not null && model is not null)
            {
                if (name.Contains("_Shooter"))
                {
                    currentTLShooter = target;
                    currentShooterAnimTrack = track as MotionTrack;
                    model.isHiLighted = true;
                }
                if (name.Contains("_Carrier"))
                {
                    currentCarrier.Add(target);
                    model.isHiLighted = true;
                }
                if (name.Contains("_H") || name.Contains("_Ability"))
                    model.isHiLighted = true;
                if (!isShotResolution && !defensive && name.Contains("O1"))
                    shooter?.AdjustBallRigSize(model.sizeScale < 1 ? model.sizeScale * 1.02f : model.sizeScale, 0);
                else if ((isShotResolution || defensive) && name.Contains("D1"))
                    shooter?.AdjustBallRigSize(model.sizeScale, 0);
            }
            if (target is not null && !name.Contains("Ghost"))
            {
                tl.Bind(track, target);
                if (track is MotionTrack motion)
                {
                    if (CurrentTLActors.Contains(target))
                        Log.Error($"EEEEEE : {target.Name} is already contained in the currentTLActors!!!!");
                    else
                        CurrentTLActors.Add(target);
                    FitToActor(motion, target, offense, model);
                }
                if (model is not null)
                {
                    model.TLusingCharScale();
                    model.TurnOffRimLight();
                }
            }
            else if (name.Contains("Ghost"))
            {
                if (SetupGhostCharacter(target) is not { } ghost)
                    return;
                ghost.ChangeLayer(CourtLayers.NameToLayer("FocusCamera"));
                tl.Bind(track, ghost);
            }
            if (track is NestedTrack && name == ControlTrack)
            {
                foreach (var cue in track.Cues)
                {
                    if (tl.Resolve(cue.Source) is not { } referenced)
                        continue;
                    currentNestedTL = referenced.Get<TimelinePlayer>();
                    if (currentNestedTL is { } nested)
                    {
                        BindActorsToTargetGroup(offense, nested);
                        BindCamera(offense, nested);
                        BindActors(offense, nested, false, false);
                        if (shootTime == 0)
                            shootTime = GetShootTime(nested);
                    }
                }
            }
            var exempt =
                name.Contains("Audio")
                || name.Contains("Animation")
                || name.Contains(ControlTrack)
                || name.Contains("Ghost");
            if (!exempt && track is not NestedTrack && tl.BindingOf(track) is null)
                Log.Warning($"{tl.SceneObject.Name}:{name} not bound with any actor!");
        }
    }

    /// <summary>
    /// A play is authored for actors who stand at its origin facing the hoop they attack. Each actor plays it from
    /// where he stands, turned as he faces, at his own height.
    /// </summary>
    static void FitToActor(MotionTrack motion, SceneObject actor, PlayerType offense, CharacterModelScript? model)
    {
        var local = actor.Transform.LocalPosition;
        motion.Offset = new Vector3(local.X, model?.offsetY ?? 0, local.Z);
        var heading = actor.Transform.LocalAngles.Y;
        if (!authoredHeadings.TryGetValue(motion, out var authored))
            authoredHeadings.Add(motion, authored = [.. motion.Cues.Select(cue => cue.Heading)]);
        for (var i = 0; i < motion.Cues.Length; i++)
            motion.Cues[i] = motion.Cues[i] with { Heading = authored[i] + heading };
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<MotionTrack, float[]> authoredHeadings = [];

    /// <summary>How near the rim a shooter's run may take him: a dunk ends with his hips this far in front of it.</summary>
    public const float RimStandOff = 0.9f;

    /// <summary>The widest angle from the court's long axis at which a shot is taken; beyond it he stands beside the board.</summary>
    public const float WidestShotAngle = 45;

    /// <summary>
    /// Readies the first attacker of a shot's play as the play was authored, before it is cast: he faces the hoop he
    /// attacks from far enough out that his run ends at the rim and not past it, on the court's side of the board, and
    /// the first defender marks him from the hoop's side.
    /// </summary>
    public void SquareUpForShot(PlayerType offense, TimelinePlayer tl)
    {
        if (
            atList.FirstOrDefault() is not { } shooterModel
            || worldController is not { } world
            || ShooterTrack(tl) is not { } track
        )
            return;
        var hoop = CourtMath.Flat(world.GetOpponentHoopPos(offense));
        var stand = ShotSpot(
            CourtMath.Flat(shooterModel.Transform.Position),
            hoop,
            Reach(track, tl.Duration) + RimStandOff
        );
        shooterModel.Transform.Position = stand with { Y = shooterModel.Transform.Position.Y };
        shooterModel.Transform.Rotation = Rotations.Facing(Vector3.Normalize(hoop - stand));
        if (dfList.FirstOrDefault() is not { } guard)
            return;
        var mark = FormationLayoutController.MarkingSpot(stand, hoop);
        guard.Transform.Position = mark with { Y = guard.Transform.Position.Y };
        guard.Transform.Rotation = Rotations.Facing(Vector3.Normalize(stand - mark));
    }

    /// <summary>
    /// Where a shooter standing at a spot takes a shot whose run needs that much room before the rim: the spot itself
    /// when it has the room and lies within the widest angle off the court's axis, else the nearest spot that does.
    /// </summary>
    public static Vector3 ShotSpot(Vector3 at, Vector3 hoop, float room)
    {
        // The court's axis out of the hoop points at the middle of the court.
        var axis = new Vector3(-MathF.Sign(hoop.X), 0, 0);
        var away = CourtMath.Flat(at - hoop);
        var distance = away.Length();
        var direction = distance > 1e-3f ? away / distance : axis;
        var angle = CourtMath.Degrees(direction, axis);
        if (angle > WidestShotAngle)
        {
            var side = MathF.Sign(direction.Z) is 0 ? 1 : MathF.Sign(direction.Z);
            var radians = float.DegreesToRadians(WidestShotAngle);
            direction = new Vector3(axis.X * MathF.Cos(radians), 0, side * MathF.Sin(radians));
        }
        return hoop + direction * MathF.Max(distance, room);
    }

    static MotionTrack? ShooterTrack(TimelinePlayer tl) =>
        tl.Tracks.OfType<MotionTrack>().FirstOrDefault(track => track.Name.Contains("_Shooter"));

    /// <summary>How far a track carries its actor from where he starts, at most, within a time.</summary>
    public static float Reach(MotionTrack track, float duration)
    {
        var start = track.PlaceAt(0);
        var reach = 0f;
        const int Samples = 24;
        for (var i = 1; i <= Samples; i++)
            reach = MathF.Max(reach, CourtMath.Flat(track.PlaceAt(duration * i / Samples) - start).Length());
        return reach;
    }

    public void ResetControlTrackTrackOffsetPos(TimelinePlayer tl, NestedTrack control)
    {
        foreach (var cue in control.Cues)
        {
            if (tl.Resolve(cue.Source) is not { } referenced)
                continue;
            currentNestedTL = referenced.Get<TimelinePlayer>();
            if (currentNestedTL is not { } nested)
                continue;
            foreach (var track in nested.Tracks)
            {
                if (track is MotionTrack motion)
                    motion.Offset = motion.Offset with { Y = 0 };
                else if (track is NestedTrack inner && track.Name == ControlTrack)
                    ResetControlTrackTrackOffsetPos(nested, inner);
            }
        }
    }

    /// <summary>How many tracks name the text, counting the first nested play of each control track.</summary>
    public int GetActorTrackCount(TimelinePlayer tl, string searchString)
    {
        var count = 0;
        foreach (var track in tl.Tracks)
        {
            if (track.Name.Contains(searchString))
                count++;
            if (track is NestedTrack && track.Name == ControlTrack && track.Cues.FirstOrDefault() is { } first)
            {
                if (tl.Resolve(first.Source)?.Get<TimelinePlayer>() is { } nested)
                    count += GetActorTrackCount(nested, searchString);
            }
        }
        return count;
    }

    /// <summary>Whether every camera and nested play that the play's cues name can be found.</summary>
    public bool IsTimelineValid(TimelinePlayer tl)
    {
        foreach (var track in tl.Tracks)
        {
            if (track is not (CameraTrack or NestedTrack))
                continue;
            foreach (var cue in track.Cues.Where(cue => cue.Source.Length > 0))
            {
                var name = tl.SceneObject.Name;
                if (tl.Resolve(cue.Source) is not { } found)
                {
                    Log.Error($"reference obj not found for : {name}:{track.Name}:{cue.Start}:{cue.Source}");
                    return false;
                }
                if (track is CameraTrack && found.Get<VirtualCamera>() is null)
                {
                    Log.Error($"vcam fails to cast : {name}:{cue.Start}:{found.Name}");
                    return false;
                }
                if (track is NestedTrack && !found.Name.EndsWith("_Base", StringComparison.Ordinal))
                {
                    Log.Error($"control track fails to cast : {name}:{track.Name}:{cue.Start}:{found.Name}");
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Mirrors a play for the other side's offence, with the goal turned about.</summary>
    /// <summary>Turns the hoops and the players' space to the side on offence.</summary>
    void FaceTheCourtFor(PlayerType offense)
    {
        if (worldController is not { } world)
            return;
        world.RotateCharacterSpace(offense);
        FaceTheGoalsFor(offense);
    }

    void FaceTheGoalsFor(PlayerType offense)
    {
        if (worldController?.GoalParent is { } goal)
            goal.LocalAngles = new Vector3(0, offense == PlayerType.User ? 0 : 180, 0);
    }

    public void FlipPackageForOffenseSide(TimelinePlayer tl, PlayerType offense)
    {
        var mirror = offense == PlayerType.User ? 1 : -1;
        FaceTheGoalsFor(offense);
        tl.Transform.LocalScale = tl.Transform.LocalScale with { X = mirror };
        if (tl.Timeline is null)
        {
            Log.Warning("!!!Missing Playable Asset in : " + tl.SceneObject.Name);
            return;
        }
        foreach (var track in tl.Tracks.Where(track => track is NestedTrack && track.Name == ControlTrack))
        {
            foreach (var cue in track.Cues)
            {
                if (tl.Resolve(cue.Source) is { } referenced)
                    referenced.Transform.LocalScale = referenced.Transform.LocalScale with { X = mirror };
            }
        }
    }

    /// <summary>Only the actors of the play stay on the floor.</summary>
    public void SetActorVisibilityForTL()
    {
        ShowAllModels(true);
        foreach (var model in AllModels().Where(model => !CurrentTLActors.Contains(model.SceneObject)))
            model.SceneObject.SetActive(false);
    }

    public void HideAmbientFromSameSubZone(PlayerState? next1v1player)
    {
        ShowAllModels(true);
        var player = next1v1player as SportsPlayerState;
        var guard = DefenderOf(player);
        foreach (var model in AllModels())
        {
            if (CurrentTLActors.Contains(model.SceneObject) || model.player == player || model.player == guard)
                continue;
            if (SlotOf(model.player)?.SubZone is { } zone && zone == player?.formationSlot?.SubZone)
                model.SceneObject.SetActive(false);
        }
    }

    public void HideAmbientIfinterfere(PlayerType offense, TimelinePlayer tl, PlayerState? reboundPlayer)
    {
        ShowAllModels(true);
        var rebound = ModelOf(reboundPlayer);
        foreach (var model in AllModels())
        {
            if (
                !CurrentTLActors.Contains(model.SceneObject)
                && model != rebound
                && isModelInterfereWithTL(offense, tl, model)
            )
                model.SceneObject.SetActive(false);
        }
    }

    /// <summary>Whether a bystander's pelvis comes within reach of the shooter's path through the play.</summary>
    public bool isModelInterfereWithTL(PlayerType offense, TimelinePlayer tl, CharacterModelScript ambientModel)
    {
        if (scenarioController is not { } scenario || checkTimeSegment < 2)
            return false;
        var at = (ambientModel.Pelvis ?? ambientModel.Transform).Position;
        for (var i = 0; i < checkTimeSegment; i++)
        {
            var time = tl.Duration * i / (checkTimeSegment - 1);
            var point = GetReorientRelativePos(scenario.GetPelvisFromTLAnimClipsSampling(offense, tl, time));
            if ((at - point).LengthSquared() < closeDistance * closeDistance)
                return true;
        }
        return false;
    }

    public Vector3 GetReorientRelativePos(Vector3 posOnTL)
    {
        if (worldController is not { ReOrientParent: { } pivot } world)
            return posOnTL;
        return pivot.TransformPoint(world.CharacterSpawnPoint.InverseTransformPoint(posOnTL));
    }

    public void HideHandColliders()
    {
        foreach (
            var model in CurrentTLActors
                .Select(actor => actor.Get<CharacterModelScript>())
                .OfType<CharacterModelScript>()
        )
            model.HandColliderOnOff(false);
    }

    public void SetIKLookAtForResultTL(Transform? targetObj)
    {
        worldController?.SetLookatTargetForAll(targetObj);
        foreach (
            var model in CurrentTLActors
                .Select(actor => actor.Get<CharacterModelScript>())
                .OfType<CharacterModelScript>()
        )
            model.SetLookAtTarget(null);
    }
}
